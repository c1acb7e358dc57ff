/*
 * Checks that an order collects place, date and constellation, moves the sky to match and ends in
 * a summary or a web page. Each test gets a fresh ShopScene with a location, a clock and an
 * OrderContainer, and sets the order's parts through its methods. The chosen date passes through
 * the static DatePicker.DateGlobal, which must be set before SetSelectedDate takes it over.
 * Registry calls, opened links and log lines are recorded by the scene and read after a few steps.
 */
using Nightglass.Engine;
using Nightglass.Selection;
using Nightglass.Shop;
using Nightglass.Shell;
using Nightglass.Shop.ChooseBest;
using Nightglass.Sky;

namespace Nightglass.Tests.Shop.ChooseBest;

/// <summary>The choose-best order: place, date and hour at that place, constellation; the sky follows the place and moment.</summary>
public sealed class OrderContainerTests : IDisposable
{
    readonly ShopScene s = new(new DateTime(2025, 1, 10, 20, 0, 0));
    readonly Location location;
    readonly OrderContainer order;

    public OrderContainerTests()
    {
        // This is the observer's own place, which ReleaseSky must bring back.
        location = new GameObject("Location").AddComponent(new Location { SetLatitude = 51.48f, SetLongitude = 0f });
        new GameObject("Clock").AddComponent<TimeManager>();
        order = new GameObject("Order").AddComponent(new OrderContainer { Registry = s.Registry });
        s.App.Host.Step(2);
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// All constellations made here share every value but the name, so any difference in what the
    /// order does with them comes from the name.
    /// </summary>
    static Constellation Named(string name) => new(1, 0, 0, 0, "XXX", name);

    [Fact]
    public void ThePickedHourIsTakenInThePlacesTimeZoneAndTheSkyShowsThatPlaceAndMoment()
    {
        // Longitude comes first and latitude second, the reverse of the pairs compared below.
        // Swapping them would give a latitude of 151.21, which is off the globe.
        order.SetOrderLocation(151.21f, -33.87f, true);
        DatePicker.DateGlobal = new DateTime(2025, 1, 15, 22, 0, 0);
        order.SetSelectedDate();
        Assert.Equal("15 / 1 / 2025", order.DateLabel);
        // Sydney keeps summer time in January: 22:00 there is 11:00 at Greenwich.
        Assert.Equal(new DateTime(2025, 1, 15, 11, 0, 0), TimeManager.Manager!.GetCurrentGreenwichTime());
        Assert.Equal((-33.87f, 151.21f), (location.GetLatitude(), location.GetLongitude()));
        // The clock must stand still, or the sky would drift away from the picked moment.
        Assert.False(TimeManager.Manager.updateTime);

        // A place picked after the date keeps the date, now at the new place's hour (Kathmandu, +5:45).
        order.SetOrderLocation(85.32f, 27.71f, true);
        // 22:00 less 5:45 is 16:15. The picked local hour is kept and the Greenwich time worked
        // out anew.
        Assert.Equal(new DateTime(2025, 1, 15, 16, 15, 0), TimeManager.Manager.GetCurrentGreenwichTime());
    }

    [Fact]
    public void APreferredConstellationIsKeptAndBecomesTheGuidanceTarget()
    {
        // Created before the constellation is set, so that there is a controller to receive the
        // target.
        var controller = new GameObject("Navigation").AddComponent<Nightglass.Selection.Guidance.NavigationController>();
        var lyra = Named("Lyra");
        order.SetPreferredConstellation(lyra);
        Assert.Same(lyra, order.PreferedConstellation);
        Assert.Same(lyra, controller.NavigateToBody);
    }

    [Theory]
    // Width over height: above 0.7 the constellation's picture fills the summary's width; a narrower screen leaves it out.
    [InlineData(1.6f, true)]
    [InlineData(0.71f, true)]
    [InlineData(0.7f, false)]
    [InlineData(0.5625f, false)]
    public void ThePictureFillsTheWidthOnlyOnScreensWiderThanSevenTenthsOfTheirHeight(float aspect, bool fills) =>
        Assert.Equal(fills, Nightglass.Shop.ChooseBest.ChooseBest.PictureFitsWidth(aspect));

    [Fact]
    public void ReleasingTheSkyGivesBackTheObserversPlace()
    {
        order.SetOrderLocation(151.21f, -33.87f, true);
        order.ReleaseSky();
        Assert.Equal((51.48f, 0f), (location.GetLatitude(), location.GetLongitude()));
        // Only the sky returns to the observer; the order keeps the place it was given.
        Assert.True(order.HasLocation);
    }

    [Fact]
    public void TheSummaryOpensOnlyWhenPlaceDateAndConstellationAreKnown()
    {
        int summaries = 0;
        // Subscribed before the first constellation is chosen, so the count would also show a
        // summary opened too early.
        order.SummaryRequested += () => summaries++;
        // A tap on a constellation in the choose-best sky.
        MenuManager.PublishMenuState(MenuState.CHOOSE_BEST);
        // The menu state has to be CHOOSE_BEST by now for the selection to reach the order. The
        // constellation is stored even though the missing place stops the summary.
        new GameObject("Selection").AddComponent<SkySelectionManager>().SelectCelestialBody(Named("Crux"));
        Assert.Same(order.OrderConstellation, SkySelectionManager.SelectedConstellation);
        Assert.True(s.Log.Contains(LogLevel.Error, "Could not finalise order: location not set"));
        Assert.Equal(0, summaries);
        order.SetOrderLocation(151.21f, -33.87f, true);
        // Setting the place alone opens nothing; it is choosing the constellation again that makes
        // the order check itself and ask for the summary.
        order.SetConstellation(Named("Crux"));
        Assert.Equal(1, summaries);
    }

    [Fact]
    public void TheOrderPageIsAskedForTheConstellationAndDateAndOpensInTheBrowser()
    {
        order.SetOrderLocation(151.21f, -33.87f, true);
        DatePicker.DateGlobal = new DateTime(2024, 3, 5, 21, 0, 0);
        order.SetSelectedDate();
        Assert.Equal("5 / 3 / 2024", order.DateLabel);
        order.SetConstellation(Named("Canes Venatici"));
        order.ShowWebview();
        s.App.Host.Step(2);
        var call = s.Calls("getOrderform").Single();
        // The form number is found by name: the constellation itself was built with 1, yet the
        // registry is asked for 9.
        Assert.Equal(9, call.Args[0]);
        Assert.Equal(new DateTime(2024, 3, 5, 21, 0, 0), call.Args[1]);
        // Day and month carry no leading zeros, and the hour sent to the registry is not part of
        // the address.
        Assert.Equal(["http://127.0.0.1:9/order?constellation=9&date=2024-3-5"], s.Links.Opened);
    }

    [Fact]
    public void AConstellationTheRegistryDoesNotListOpensNoPage()
    {
        order.SetOrderLocation(10, 50, true);
        order.SetConstellation(Named("Felis"));
        order.ShowWebview();
        s.App.Host.Step(2);
        Assert.Empty(s.Links.Opened);
        // The name in the warning tells which constellation had no form.
        Assert.Contains(s.Log.Messages(LogLevel.Warning), m => m.Contains("Felis"));
    }

    [Fact]
    public void APlaceOffTheGlobeIsNotTaken()
    {
        // NaN needs a case of its own because it compares false with both ends of a range. The
        // second call is a plain overrun: 200 lies beyond the longitude limit of 180.
        order.SetOrderLocation(float.NaN, 10, true);
        order.SetOrderLocation(200, 10, true);
        Assert.False(order.HasLocation);
    }
}

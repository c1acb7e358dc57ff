/*
 * Exercises the information button, popup and detail cards for constellations and landmark stars
 * in the complete app. InformationTests selects bodies through SkySelectionManager and calls the
 * pages directly; InformationPointerTests reaches the same popup with mouse input alone. Both
 * constructors set position and preferences first, then load the start scene, wait for the sky
 * view and aim the camera. The managers are static and belong to the running app, so each test
 * gets a new AppHost and disposes it.
 */
using Nightglass.Settings;
using System.Numerics;
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Info;
using Nightglass.Selection;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;
using Nightglass.State;
using Nightglass.Tests.Support;
using Nightglass.View;

namespace Nightglass.Tests.Info;

/// <summary>The information layer over the real sky: Vienna, 23 December 2026 at 22:00, looking at Orion.</summary>
public sealed class InformationTests : IDisposable
{
    /// <summary>
    /// The clock is fixed because the sky depends on it: 22:00 at one hour ahead of UTC is 21:00
    /// UTC, when Orion stands in the view set below.
    /// </summary>
    readonly AppHost app = new(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0), utcOffset: TimeSpan.FromHours(1));
    readonly ConstellationPressed pressed;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from this state and not
    /// from what another left behind.
    /// </summary>
    public InformationTests()
    {
        app.Host.Location.LastPosition = new GeoPosition(48.2f, 16.4f);
        // A returning user: the first run's tutorial would hold the sky view back.
        Prefs.SetInt(MenuManager.FirstRunKey, 0);
        app.Host.World.Scenes.Load(new StartScene(new AppConfig()));
        app.Steps.Until("the sky view is shown", () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW, 3600);
        // Azimuth 160° and altitude 30° put Orion in view; tests that need another part of the sky
        // turn the camera again and step a few frames.
        SOCamManager.Instance!.SetView(160f, 30f);
        SOCamManager.Instance.Cam.FieldOfView = 60f;
        app.Host.Step(5);
        pressed = app.Host.World.FindAll<ConstellationPressed>().Single();
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Single fails the test at once if the name is missing or occurs twice.
    /// </summary>
    static Constellation Figure(string name) => ConstellationManager.Instance!.Constellations.Single(c => c.Name == name);
    static Landmark Star(string name) => StarManager.Manager!.Landmarks.Single(l => l.Name == name);
    MoreInformationCardManager Cards => pressed.CardManager!;
    DetailsManager Details => Cards.DetailsManager!;

    /// <summary>
    /// Takes the route of a real selection, so the button, its label and the popup texts all follow
    /// from the selection event.
    /// </summary>
    void Select(CelestialBody body)
    {
        app.Host.World.FindAll<SkySelectionManager>().Single().SelectCelestialBody(body);
        // The button appears only after WaitTime, and the extra tenth of a second carries the
        // clock safely past it.
        app.Host.StepSeconds(pressed.WaitTime + 0.1);
    }

    // The popup's constellation is shown with its figure and picture behind it, even with both switched off; closing
    // it puts the user's settings back, and a close without an open changes nothing.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_popup_shows_lines_and_pictures_while_up_and_puts_the_settings_back(bool lines, bool pictures)
    {
        SettingsController.SetShowConstellationLines(lines);
        SettingsController.SetShowConstellationImages(pictures);
        Select(Figure("Orion"));
        pressed.ButtonPanel!.GetComponent<UiButton>()!.Click();
        app.Host.StepSeconds(0.6);
        Assert.True(StackElement.CheckCurrentStackElement(InfoPages.PopupTitle));
        // Both must be on whatever the case started with, even false and false.
        Assert.True(SettingsController.IsShowConstellationLines && SettingsController.IsShowConstellationImages);
        Assert.True(ConstellationManager.Instance!.ShowingImages && ConstellationManager.Instance.ShowingConstellations);

        pressed.CloseDetails();
        app.Host.StepSeconds(0.6);
        // The pair is compared with the values the case began with, so a close that simply
        // switched both off would fail the last two cases.
        Assert.Equal((lines, pictures), (SettingsController.IsShowConstellationLines, SettingsController.IsShowConstellationImages));
        Assert.Equal(pictures, ConstellationManager.Instance.ShowingImages);
        // Closing again with nothing open must not write back remembered values a second time.
        pressed.CloseDetails();
        app.Host.StepSeconds(0.6);
        Assert.Equal((lines, pictures), (SettingsController.IsShowConstellationLines, SettingsController.IsShowConstellationImages));
    }

    [Fact]
    public void Selecting_Orion_shows_its_button_popup_and_card_in_the_interface_language()
    {
        // The language is set before the selection, because selecting already fills in the popup
        // texts.
        Res.SetLanguage(Res.Language.GERMAN);
        Select(Figure("Orion"));
        Assert.True(pressed.BtnEnabled);
        Assert.True(pressed.ButtonPanel!.GameObject.ActiveSelf);
        // In the sky view a selection only calls up the information and is not kept, unlike in the
        // choose-best state.
        Assert.False(SkySelectionManager.HasSelection);

        pressed.ButtonPanel.GetComponent<UiButton>()!.Click();
        app.Host.Step();
        Assert.True(StackElement.CheckCurrentStackElement(InfoPages.PopupTitle));
        Assert.Equal("ORION", pressed.PopupTitle!.Text);
        // The popup tells of Orion itself, not of constellations in general.
        Assert.StartsWith("Orion: ein Sternbild nahe dem Himmelsäquator", pressed.PopupDescription!.Text);

        pressed.OpenDetails();
        app.Host.Step();
        Assert.True(StackElement.CheckCurrentStackElement(InfoPages.DetailsTitle));
        // Orion's own card comes first, followed by eleven neighbours.
        Assert.Equal(12, Cards.Cards.Count);
        Assert.Equal("Orion", Cards.Cards[0].CelestialBodyName);
        Assert.Equal("ORION", Details.Title!.Text);
        Assert.StartsWith("Orion: ein Sternbild nahe dem Himmelsäquator", Details.Description!.Text);
        Assert.NotNull(Details.BackgroundPicture!.Texture);
        Assert.Equal("Benachbarte Sternbilder", pressed.StripTitle!.Text);
        // Skipping the first card leaves the neighbours, among which Orion must not appear again.
        var neighbours = Cards.Cards.Skip(1).Select(c => c.CelestialBodyName).ToList();
        Assert.Contains("Taurus", neighbours);
        Assert.Contains("Monoceros", neighbours);
        Assert.DoesNotContain("Orion", neighbours);
        // Card titles are the translated names.
        Assert.Contains(Cards.Cards, c => c.CelestialBodyTranslatedName == "Stier");

        pressed.CloseDetails();
        // Closing the details leaves no page on the stack, so the popup opened before them does
        // not come back.
        Assert.False(StackElement.HasStack);
    }

    // Cetus's popup read "A constellation. Open the details…", and a picked bright star at the edge of the view showed
    // a button with no name beside it while its sky name had faded out.
    [Theory]
    [InlineData("Cetus", 215f, 30f)]
    [InlineData("Rigel", 190f, 20f)]
    public void A_picked_body_shows_its_own_text_and_a_landmark_its_name_beside_the_button(string name, float azimuth, float altitude)
    {
        // Each case has its own direction, since neither body has to be in the view the
        // constructor sets.
        SOCamManager.Instance!.SetView(azimuth, altitude);
        app.Host.Step(3);
        // The name alone decides the kind: Rigel is found among the landmarks and Cetus is not, so
        // Cetus is looked up as a constellation.
        bool landmark = StarManager.Manager!.Landmarks.Any(l => l.Name == name);
        Select(landmark ? Star(name) : Figure(name));
        Assert.True(pressed.BtnEnabled, "the button shows");
        Assert.Equal(Res.GetString(name + "_Description"), pressed.PopupDescription!.Text);
        Assert.StartsWith(name, pressed.PopupDescription.Text);
        // A name may stand on either side, so both labels are joined; the result is "Rigel" for
        // the star and empty for the constellation.
        string beside = pressed.LeftLabel!.Text + pressed.RightLabel!.Text;
        Assert.Equal(landmark ? name : "", beside);
    }

    [Fact]
    public void A_landmarks_card_shows_its_distance_and_magnitude_from_the_catalogue()
    {
        var betelgeuse = Star("Betelgeuse");
        Select(betelgeuse);
        Assert.True(pressed.BtnEnabled);
        pressed.HideInfoButton(true);
        app.Host.Step();
        Assert.Equal("BETELGEUSE", pressed.PopupTitle!.Text);
        pressed.OpenDetails();

        Assert.Equal("Betelgeuse", Cards.Cards[0].CelestialBodyName);
        string text = Details.Description!.Text;
        // The expected figures are formatted from the catalogue object rather than written out, so
        // a corrected catalogue value does not break the test. The magnitude has two decimals and
        // the distance is rounded to whole light years, both with invariant formatting.
        Assert.Contains(betelgeuse.Magnitude.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.Contains(Math.Round(betelgeuse.Distance).ToString(System.Globalization.CultureInfo.InvariantCulture) + " light years", text);
        Assert.Contains("Orion", text);
    }

    [Theory]
    [InlineData("Betelgeuse")]
    [InlineData("Sirius")]
    public void A_landmark_gets_its_constellations_landmarks_then_the_nearest_others(string name)
    {
        var star = Star(name);
        // The star itself is not counted, only the other landmarks of its constellation.
        int others = StarManager.Manager!.Landmarks.Count(l => l != star && l.ConstellationName == star.ConstellationName);
        Cards.SetDetailsWithLandmark(name);
        // At most nine of the ten neighbour places may be taken by the constellation, so at least
        // one nearest star is left; the Max below would throw on an empty list.
        Assert.True(others <= 9);
        // The landmark, then its constellation's, then the nearest others: ten neighbours in all.
        Assert.Equal(11, Cards.Cards.Count);
        Assert.Equal(name, Cards.Cards[0].CelestialBodyName);
        // With three others, for example, cards 1 to 3 belong to the constellation and cards 4 to
        // 10 are the nearest from elsewhere.
        Assert.All(Cards.Cards.Skip(1).Take(others), c => Assert.Equal(star.ConstellationName, ((Landmark)c.CardCelestialBody!).ConstellationName));
        // A star that is both in the constellation and near must still appear only once.
        Assert.Equal(Cards.Cards.Count, Cards.Cards.Select(c => c.CelestialBodyName).Distinct().Count());

        // Nearest by the angle between them on the sky, nearest first; no landmark left out is nearer than one taken.
        var nearest = Cards.Cards.Skip(1 + others).Select(c => Separation(star, c.CardCelestialBody!)).ToList();
        // Equal to its own sorted copy means the cards already run from near to far.
        Assert.Equal(nearest.OrderBy(d => d), nearest);
        var listed = Cards.Cards.Select(c => c.CelestialBodyName).ToHashSet();
        double farthestTaken = nearest.Max();
        // Every landmark without a card is compared with the farthest one taken. The margin of a
        // millionth of a degree lets a tie or a rounding difference pass.
        foreach (var left in StarManager.Manager!.Landmarks.Where(l => !listed.Contains(l.Name)))
            Assert.True(Separation(star, left) >= farthestTaken - 1e-6, $"{left.Name} ({Separation(star, left):0.00}°) is nearer than a card at {farthestTaken:0.00}°");
    }

    [Fact]
    public void Read_more_takes_a_long_description_to_its_end_and_comes_back_with_the_next_card()
    {
        Select(Figure("Orion"));
        pressed.OpenDetails();
        // A description three times as long as the longest shipped one, so it cannot fit whatever the font.
        string longText = string.Concat(Enumerable.Repeat(Details.DetailsList[0].DetailsDescription + " ", 6));
        // The entry is replaced by a changed copy, and the page shows it only after SetDetails has
        // been called for that index again.
        Details.DetailsList[0] = Details.DetailsList[0] with { DetailsDescription = longText };
        Details.SetDetails(0, null, null);
        app.Host.Step();
        var scroll = Details.TextScroll!;
        var more = Details.MoreButton!;
        // Without an overflow there would be nothing to scroll, and the checks below would prove
        // little.
        Assert.True(scroll.MaxOffset > 0, $"the text fits its box ({scroll.ContentHeight} in {scroll.Viewport.Size.Y})");
        Assert.True(more.GameObject.ActiveSelf && more.Interactable);
        // TextPosition runs against Offset: it is 1 at the top, where Offset is 0, and 0 at the
        // end, where Offset is MaxOffset.
        Assert.Equal(1f, Details.TextPosition);

        more.Click();
        Assert.Equal(scroll.MaxOffset, scroll.Offset);
        Assert.Equal(0f, Details.TextPosition);
        Assert.False(more.Interactable);

        // Halfway back up it stays withdrawn; at the top it is offered again.
        scroll.Offset = scroll.MaxOffset * 0.5f;
        app.Host.Step();
        Assert.False(more.Interactable);
        // Choosing another card returns the scroll to the top, which is also what makes the button
        // usable again.
        Cards.Cards[1].Button!.Click();
        Assert.Equal(0f, scroll.Offset);
        Assert.True(more.Interactable);
    }

    [Fact]
    public void The_choose_best_sky_offers_every_constellation_as_a_card_and_a_card_picks_it_as_a_tap_would()
    {
        var selection = Nightglass.Shop.Pages.ShopPages.Instance!.Selection;
        // The state is published before the page is shown, because it decides what a pick means:
        // here the constellation stays selected.
        MenuManager.PublishMenuState(MenuState.CHOOSE_BEST);
        selection.Element.Show();
        app.Host.Step(2);
        var strip = selection.Cards;
        var figures = ConstellationManager.Instance!.Constellations;
        // The cards follow the order of the manager's list, not merely the same set of names.
        Assert.Equal(figures.Select(c => c.Name), strip.Cards.Select(c => c.CelestialBodyName));
        // Built once: opening the page again adds none.
        selection.Element.Show();
        app.Host.Step();
        Assert.Equal(figures.Count, strip.Cards.Count);

        Constellation? picked = null;
        // Listening to the event shows that a card reports its pick the way a selection in the sky
        // does, not just by setting the property.
        Nightglass.Selection.SkySelectionManager.OnConstellationSelection += c => picked = c;
        var orion = strip.Cards.Single(c => c.CelestialBodyName == "Orion");
        orion.Button!.Click();
        Assert.Same(Figure("Orion"), picked);
        Assert.Same(Figure("Orion"), Nightglass.Selection.SkySelectionManager.SelectedConstellation);
        Assert.True(orion.Selected);
    }

    [Fact]
    public void Choosing_a_card_shows_its_details_and_scrolls_the_strip()
    {
        Select(Figure("Orion"));
        pressed.OpenDetails();
        Assert.Equal(12, Cards.Cards.Count);
        var fifth = Cards.Cards[5];
        fifth.Button!.Click();
        // Each card moves the strip by 0.1, so card 5 gives 0.5; the last argument compares to
        // three decimals.
        Assert.Equal(0.5f, Details.StripPosition, 3);
        Assert.True(fifth.Selected);
        Assert.Single(Cards.Cards, c => c.Selected);
        Assert.Equal(fifth.CelestialBodyTranslatedName.ToUpperInvariant(), Details.Title!.Text);
        // The strip moves left to bring later cards in, so its X is negative away from the start.
        Assert.True(Details.CardStrip!.AnchoredPosition.X < 0f);
        Cards.Cards[0].Button!.Click();
        Assert.Equal(0f, Details.StripPosition);

        // A notch of the wheel towards the user moves the strip on by one card; it stops at the ends.
        app.Host.NextInput = new InputFrame { Scroll = -1f };
        app.Host.Step();
        // A scroll of -1 moves from 0 to 0.1, one card on.
        Assert.Equal(0.1f, Details.StripPosition, 3);
        app.Host.NextInput = new InputFrame { Scroll = 5f };
        app.Host.Step();
        // Five notches back from 0.1 would lead to -0.4, so the position is held at 0.
        Assert.Equal(0f, Details.StripPosition);
    }

    /// <summary>
    /// The flags say which list to search: the constellations, the landmarks or neither. No case
    /// finds a body, and the empty name is among them.
    /// </summary>
    [Theory]
    [InlineData("No Such Thing", true, false)]
    [InlineData("Vulcan", false, true)]
    [InlineData("", false, false)]
    public void A_name_that_matches_nothing_shows_a_plain_card_with_the_name(string name, bool constellation, bool landmark)
    {
        Cards.SetMoreInfoDetails(name, constellation, landmark);
        var card = Assert.Single(Cards.Cards);
        // The card exists without a body behind it, so code that reads CardCelestialBody must
        // allow for null.
        Assert.Null(card.CardCelestialBody);
        Assert.Equal(MoreInformationCardManager.TitleCase(name).ToUpperInvariant(), Details.Title!.Text);
        Assert.Equal("", Details.Description!.Text);
    }

    [Fact]
    public void A_body_near_the_bottom_shows_its_name_on_the_side_away_from_the_edge()
    {
        Select(Figure("Orion"));
        // Only the second argument differs between these two calls: 0.7 puts the name in the left
        // label and 0.2 in the right. The other label must be emptied each time, or a name from
        // the previous call would stay beside the button.
        pressed.SetLabel(true, 0.7f);
        Assert.Equal(("Orion", ""), (pressed.LeftLabel!.Text, pressed.RightLabel!.Text));
        pressed.SetLabel(true, 0.2f);
        Assert.Equal(("", "Orion"), (pressed.LeftLabel.Text, pressed.RightLabel.Text));
        pressed.SetLabel(false);
        Assert.Equal(("", ""), (pressed.LeftLabel.Text, pressed.RightLabel.Text));
    }

    [Fact]
    public void A_constellation_whose_label_is_out_of_view_gets_the_popup_texts_but_no_button()
    {
        // 340° is exactly opposite the 160° at which Orion is in view, so its label is behind the
        // camera.
        SOCamManager.Instance!.SetView(340f, 30f);
        app.Host.Step(3);
        Select(Figure("Orion"));
        Assert.False(pressed.BtnEnabled);
        // The texts are filled in by the selection itself and do not depend on the button being
        // shown.
        Assert.Equal("ORION", pressed.PopupTitle!.Text);
    }

    [Fact]
    public void Opening_the_menu_takes_the_button_away()
    {
        Select(Figure("Orion"));
        Assert.True(pressed.BtnEnabled);
        // Goes through the menu's own button handler, so the state change that hides the
        // information button is the real one.
        MenuManager.Manager!.BTN_Main();
        app.Host.StepSeconds(0.5);
        Assert.NotEqual(MenuState.SKY_VIEW, MenuManager.CurrentMenuState);
        Assert.False(pressed.BtnEnabled);
    }

    [Fact]
    public void The_button_hides_itself_after_a_while()
    {
        Select(Figure("Orion"));
        Assert.True(pressed.BtnEnabled);
        // The wait is taken from the component's own ShowSeconds plus half a second, so a changed
        // duration needs no change here.
        app.Host.StepSeconds(pressed.AutoHide!.ShowSeconds + 0.5);
        Assert.False(pressed.BtnEnabled);
        // The flag and the visible object are checked separately, since one could change without
        // the other.
        Assert.False(pressed.ButtonPanel!.GameObject.ActiveSelf);
    }

    /// <summary>Degrees between two bodies on the sky, from their catalogue right ascension and declination.</summary>
    static double Separation(CelestialBody a, CelestialBody b)
    {
        // Right ascension is in hours, and 24 hours make 360°, so one hour is 15°; declination is
        // in degrees already.
        double ra1 = a.GetRightAscensionInHours() * 15 * Math.PI / 180, ra2 = b.GetRightAscensionInHours() * 15 * Math.PI / 180;
        double d1 = a.GetDeclinationInDegrees() * Math.PI / 180, d2 = b.GetDeclinationInDegrees() * Math.PI / 180;
        // The spherical law of cosines. Two bodies on the equator six hours apart give a cosine of
        // 0, which is 90°.
        double cos = Math.Sin(d1) * Math.Sin(d2) + Math.Cos(d1) * Math.Cos(d2) * Math.Cos(ra1 - ra2);
        // Rounding can push the cosine of nearly equal directions just above 1, where Acos returns
        // NaN; the clamp prevents that.
        return Math.Acos(Math.Clamp(cos, -1, 1)) * 180 / Math.PI;
    }

}

/// <summary>
/// Opens and closes the popup using nothing but simulated mouse frames, so hit testing, the click
/// on a label and the blocking of the sky behind the popup are covered too.
/// </summary>
public sealed class InformationPointerTests : IDisposable
{
    readonly AppHost app = new(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0), utcOffset: TimeSpan.FromHours(1));

    public InformationPointerTests()
    {
        app.Host.Location.LastPosition = new GeoPosition(48.2f, 16.4f);
        // The window size is fixed because the test clicks at pixel positions, one of them written
        // out as a constant.
        Screen.Width = 1280;
        Screen.Height = 800;
        // As on a computer without motion sensors: the mouse drags the view.
        app.Host.Store.SetString("PPK_EnableARControls", "FALSE");
        // A returning user: the first run's tutorial would hold the sky view back.
        Prefs.SetInt(MenuManager.FirstRunKey, 0);
        app.Host.World.Scenes.Load(new StartScene(new AppConfig()));
        app.Steps.Until("the sky view is shown", () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW, 3600);
        SOCamManager.Instance!.SetView(160f, 30f);
        SOCamManager.Instance.Cam.FieldOfView = 60f;
        app.Host.Step(5);
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Holds the left button at one point for some frames and then sends three frames without it at
    /// the same point. The position never changes, so the gesture is a click and not a drag of the
    /// view. Input is set anew before each step, so every frame carries the state meant for it.
    /// </summary>
    void Press(Vector2 at, int heldFrames = 8)
    {
        for (int i = 0; i < heldFrames; i++)
        {
            var frame = new InputFrame { MousePosition = at };
            frame.ButtonsHeld.Add(MouseButton.Left);
            app.Host.NextInput = frame;
            app.Host.Step();
        }
        for (int i = 0; i < 3; i++)
        {
            app.Host.NextInput = new InputFrame { MousePosition = at };
            app.Host.Step();
        }
    }

    [Fact]
    public void Clicking_a_label_then_its_button_opens_the_popup()
    {
        var pressed = app.Host.World.FindAll<ConstellationPressed>().Single();
        var orion = ConstellationManager.Instance!.Constellations.Single(c => c.Name == "Orion");
        // The label's place on the screen is computed from the live camera, so the click lands on
        // it wherever the view puts it.
        var label = SOCamManager.CAM!.WorldToScreenPoint(ConstellationManager.Instance.ConstLabelDict[orion].Transform.Position);
        Press(new Vector2(label.X, label.Y));
        // Time has to pass before the button is there to be clicked, as its appearance is delayed
        // after a selection.
        app.Host.StepSeconds(0.5);
        Assert.True(pressed.BtnEnabled);
        var corners = pressed.ButtonPanel!.ScreenCorners();
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle of the button.
        var centre = (corners[0] + corners[2]) * 0.5f;
        Press(centre);
        app.Host.StepSeconds(0.5);
        Assert.True(StackElement.CheckCurrentStackElement(InfoPages.PopupTitle), "the popup is open");
        Assert.Equal("ORION", pressed.PopupTitle!.Text);

        // A click beside the popup closes it; the sky is not picked through it.
        Press(new Vector2(20f, 400f));
        app.Host.StepSeconds(0.6);
        Assert.False(StackElement.HasStack);
        // Had the click gone through to the sky and picked something, the button could be up
        // again.
        Assert.False(pressed.BtnEnabled);
    }

}

/*
 * Covers the saved-star detail page, the button choices for archived stars and the labels shown
 * while guiding to a star by its code. Page builds a SavedStarDetailPage inside an AppHost and
 * wires fake labels to it, so a test calls Display and reads the texts back. Opened addresses land
 * in a RecordingLauncher instead of a browser. The last test joins KeepsakeManager, the star
 * catalogue, CodeManager and NavigationController, which have to be set up in that order.
 */
using Nightglass.Registry;
using Nightglass.Registry.Pages;
using Nightglass.Selection.Guidance;
using Nightglass.Sky;
using Nightglass.Tests.Services.SystemLinks;
using Nightglass.Tests.Sky;
using Nightglass.Tests.Support;
using static Nightglass.Tests.Registry.SavedStarFixtures;

namespace Nightglass.Tests.Registry;

public class StarPageTests
{
    /// <summary>
    /// Hands back the labels under short keys so a test can read what the page wrote. They are
    /// assigned before the page is returned, since Display has nowhere to write until then.
    /// </summary>
    static SavedStarDetailPage Page(AppHost app, out Dictionary<string, FakeLabel> labels)
    {
        var page = app.Add<SavedStarDetailPage>("StarPage");
        labels = new[] { "name", "coord", "code", "date", "constellation", "occasion", "page", "map" }.ToDictionary(k => k, _ => new FakeLabel());
        page.StarName = labels["name"];
        page.StarCoordinates = labels["coord"];
        page.Code = labels["code"];
        page.StarDate = labels["date"];
        page.Constellation = labels["constellation"];
        page.Occasion = labels["occasion"];
        page.StarPageURL = labels["page"];
        page.OMSPageURL = labels["map"];
        return page;
    }

    [Fact]
    public void The_page_shows_the_star_and_its_two_addresses_open_in_the_browser()
    {
        using var app = new AppHost();
        using var launcher = new RecordingLauncher();
        // Set before Display because the map address is built on this base: base, then oms/, then
        // the star's code. The star page address does not use it and keeps its own host.
        Nightglass.Registry.Api.RegistryEndpoints.Use("http://127.0.0.1:5000/");
        var page = Page(app, out var labels);
        var star = Star("LPR805246", "17", "Stella & Luna");

        page.Display(star);
        Assert.Equal(("Stella & Luna", UrsaMajorCoord, "LPR805246", "February 14, 2024", "Ursa Major", "Birthday"),
            (labels["name"].Text, labels["coord"].Text, labels["code"].Text, labels["date"].Text, labels["constellation"].Text, labels["occasion"].Text));
        Assert.Equal("http://127.0.0.1:5000/oms/LPR805246", labels["map"].Text);

        Assert.True(page.OpenStarPage());
        Assert.True(page.OpenOMSPage());
        Assert.Equal(new[] { "https://registry.example/star/LPR805246", "http://127.0.0.1:5000/oms/LPR805246" }, launcher.Opened.Select(u => u.AbsoluteUri));
    }

    // The registry writes the constellation in English; the page speaks the interface language where the map knows
    // the name, and follows a change of language. A name it does not know is shown as the registry wrote it.
    [Theory]
    [InlineData("Cancer", Nightglass.I18n.Res.Language.GERMAN, "Krebs")]
    [InlineData("ursa major", Nightglass.I18n.Res.Language.JAPANESE, "おおぐま座")]
    [InlineData("Bootes", Nightglass.I18n.Res.Language.GERMAN, "Bärenhüter")]
    [InlineData("Cancer", Nightglass.I18n.Res.Language.ENGLISH, "Cancer")]
    [InlineData("The Crab Nebula", Nightglass.I18n.Res.Language.GERMAN, "The Crab Nebula")]
    public void The_constellation_is_named_in_the_interface_language(string registryName, Nightglass.I18n.Res.Language language, string shown)
    {
        using var app = new AppHost();
        var page = Page(app, out var labels);
        var star = Star("LPR805246", "17", "Stella");
        star.Constellation = registryName;
        page.Display(star);

        // The language changes after Display, so the label has to be rewritten without a second
        // call. The rows also show that the lookup ignores case ("ursa major") and accepts the
        // spelling without a diaeresis ("Bootes").
        Nightglass.I18n.Res.SetLanguage(language);
        Assert.Equal(shown, labels["constellation"].Text);
        // The occasion is the star's own text and must stay as it is while the constellation
        // beside it is translated.
        Assert.Equal("Birthday", labels["occasion"].Text);
    }

    [Fact]
    public void A_star_page_address_that_is_not_a_web_page_is_refused()
    {
        using var app = new AppHost();
        using var launcher = new RecordingLauncher();
        var page = Page(app, out _);
        var star = Star("LPR805246", "17", "Stella");
        // A file address parses as a perfectly good absolute URI, so the refusal has to rest on
        // its scheme. OpenStarPage reports it by returning false, and the launcher must hear
        // nothing.
        star.StarURL = "file:///etc/passwd";
        page.Display(star);

        Assert.False(page.OpenStarPage());
        Assert.Empty(launcher.Opened);
    }

    [Fact]
    public void A_store_of_another_star_leaves_the_displayed_star_alone()
    {
        using var app = new AppHost();
        var keepsake = app.Add<KeepsakeManager>("Keepsake");
        var page = Page(app, out _);
        var stella = Star("LPR805246", "17", "Stella");
        page.Display(stella);

        keepsake.SaveStar(Star("ABC123456", "11", "Anna"));
        Assert.Equal("Stella", page.DisplayedStar?.Name);

        // A separate object with the displayed star's code. The test never archives the displayed
        // object itself, so an archived DisplayedStar shows that the page reacted to the store by
        // matching codes.
        var archived = Star("LPR805246", "17", "Stella");
        archived.ArchiveStar(true);
        keepsake.SaveStar(archived);
        Assert.True(page.DisplayedStar?.IsArchived);
    }

    /// <summary>
    /// Each row is detail icon, left icon and child panel: a star that is not archived gives 1, 4
    /// and the archive confirmation, an archived one gives 0, 3 and the saved panel. All three
    /// derive from the archived flag, so they have to change together.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 4, KeepsakeButtons.ArchiveConfirmationChild)]
    [InlineData(true, 0, 3, KeepsakeButtons.StarSavedChild)]
    public void The_saved_stars_buttons_follow_the_star(bool archived, int detailIcon, int leftIcon, int child)
    {
        var star = Star("LPR805246", "17", "Stella");
        star.ArchiveStar(archived);
        Assert.Equal((detailIcon, leftIcon, child), (KeepsakeButtons.DetailIcon(star), KeepsakeButtons.LeftIcon(star), KeepsakeButtons.ChildFor(star)));
    }

    [Fact]
    public void The_guidance_labels_name_the_star_until_it_is_found_then_its_code_and_name()
    {
        using var sky = new SkyRig();
        var keepsake = sky.App.Add<KeepsakeManager>("Keepsake");
        var star = Star("lpr805246", "17", "Stella");
        star.Code = "LPR805246";
        keepsake.SaveStar(star);
        // Runs after SaveStar, so that the stored star can be gathered into
        // StarManager.SavedStars, where the navigation target is looked up below.
        sky.Catalogue.GatherArchivedStars(false);
        GuidanceScene.Build(sky.Camera.Camera.Transform);
        var codes = sky.App.Add<CodeManager>("Codes");
        var header = new FakeLabel();
        var target = new FakeLabel();
        (codes.HeaderLabel, codes.TargetLabel, codes.CodeIF) = (header, target, () => "lpr805246");
        sky.Steps.Frames(1);

        // The typed code is lower case and the star's Code upper case, so the search has to bridge
        // the two. Until the star is located the header carries its name in capitals and the
        // target label stays empty.
        codes.SetNavigation(true);
        Assert.Same(StarManager.SavedStars[star.SkyKey], NavigationController.Controller!.NavigateToBody);
        Assert.Equal(("STELLA", ""), (header.Text, target.Text));

        // Called directly in place of the controller's event, so the label switch is tested
        // without turning the camera onto the star.
        codes.OnTargetLocated(true);
        Assert.Equal(("LPR805246", "STELLA"), (header.Text, target.Text));

        codes.SetNavigation(false);
        Assert.Null(NavigationController.Controller.NavigateToBody);
    }
}

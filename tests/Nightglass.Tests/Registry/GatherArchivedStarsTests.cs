/*
 * Checks how records in the saved-star store become stars in the sky. A test stores records
 * through the manager, builds a catalogue from small in-memory tables and calls the gathering,
 * then reads the static table of saved stars; one test makes no such call and relies on the
 * store's added event instead. That table is shared by the whole process, so it is emptied before
 * and after each test. The cases cover parsing, damaged records and index entries, replacement of
 * catalogue stars, repeated gathering and clean-up.
 */
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Sky;
using Nightglass.Tests.Support;
using static Nightglass.Tests.Registry.SavedStarFixtures;

namespace Nightglass.Tests.Registry;

public class GatherArchivedStarsTests : IDisposable
{
    /// <summary>
    /// Rows passed to Catalogue must follow this column order: the sixth field is the order, then
    /// come declination, magnitude and right ascension.
    /// </summary>
    const string StarHeader = "id,hip,bv,line,constellation,order,dec,mag,ra\n";

    readonly AppHost app = new();
    readonly KeepsakeManager keepsake;

    /// <summary>
    /// The field initialiser has already created the app when this body runs, so the manager can be
    /// added to it. The table is static and could still hold stars of an earlier test.
    /// </summary>
    public GatherArchivedStarsTests()
    {
        StarManager.SavedStars.Clear();
        keepsake = app.Add<KeepsakeManager>("Keepsake");
    }

    public void Dispose()
    {
        StarManager.SavedStars.Clear();
        app.Dispose();
    }

    /// <summary>
    /// With no rows given, the star table has a header and nothing else, so a star found after
    /// gathering can only have come from the store.
    /// </summary>
    StarManager Catalogue(string starRows = "") => new GameObject("Catalogue").AddComponent(new StarManager
    {
        starPoints = new TextAsset("stars", StarHeader + starRows),
        constellationCSV = new TextAsset("constellations", "header\n"),
        linePoints = new TextAsset("lines", "header\n"),
        landmarkStars = new TextAsset("landmarks", "[]"),
    });

    [Fact]
    public void A_saved_star_becomes_a_highlighted_sky_star()
    {
        keepsake.SaveStar(Star("ABC123456", "48213", "Anna", coord: "6h 45m 9s -16° 42′ 58″ dec 16 mag", bv: "1.25"));
        var catalogue = Catalogue();

        catalogue.GatherArchivedStars(false);

        var star = Assert.Single(StarManager.SavedStars.Values);
        Assert.Equal(SavedStar.HashID("48213"), star.ID);
        Assert.Equal(star.ID, StarManager.SavedStars.Keys.Single());
        Assert.Equal("Anna", star.SavedStarName);
        // 6h 45m 9s is 6 + 45/60 + 9/3600 = 6.7525 hours. The declination's sign covers its
        // minutes and seconds too: -(16 + 42/60 + 58/3600) = -16.7161, which is why DECMinutes is
        // expected as -42.
        Assert.Equal(6.7525f, star.GetRightAscensionInHours(), 3);
        Assert.Equal(-16.7161f, star.GetDeclinationInDegrees(), 3);
        Assert.Equal((6, 45, -16, -42), (star.RAHours, star.RAMinutes, star.DECAngle, star.DECMinutes));
        Assert.Equal(16f, star.Magnitude);
        Assert.Equal(32f, star.Size);
        Assert.Equal(1.25f, star.bv);
        Assert.Equal(Color.FromBytes(118, 218, 228, 255), star.Color);
        Assert.False(star.PartOfLine);
    }

    /// <summary>
    /// The expected sizes fit twice the magnitude, held to the range: 9.5 gives 19 and is raised to
    /// 25, 12.5 gives exactly 25, 14 gives 28, and 20 gives 40 and is cut to 35.
    /// </summary>
    [Theory]
    [InlineData("9.5 mag", 25f)]
    [InlineData("12.5 mag", 25f)]
    [InlineData("14 mag", 28f)]
    [InlineData("20 mag", 35f)]
    public void The_size_follows_the_magnitude_within_25_to_35(string magnitudeText, float size)
    {
        keepsake.SaveStar(Star("ABC123456", "1", "Anna", coord: "1h 2m 3s +4° 5′ 6″ dec " + magnitudeText));

        Catalogue().GatherArchivedStars(false);

        Assert.Equal(size, StarManager.SavedStars.Values.Single().Size);
    }

    [Fact]
    public void Unreadable_records_are_skipped_with_a_warning_and_the_others_still_come()
    {
        using var log = new LogCapture();
        keepsake.SaveStar(Star("ABC123456", "1", "Anna"));
        // The declination has no plus or minus sign, which makes the whole coordinate unreadable.
        // It is stored between two good records to show that the loop goes on after it.
        keepsake.SaveStar(Star("BAD000002", "3", "No sign", coord: "13h 25m 11.6s 54° 55′ 31″ dec 12.5 mag"));
        keepsake.SaveStar(Star("XYZ654321", "5", "Ben"));

        Catalogue().GatherArchivedStars(false);

        // Sorted by name, because the order in which a dictionary gives its values is no promise.
        Assert.Equal(new[] { "Anna", "Ben" }, StarManager.SavedStars.Values.Select(s => s.SavedStarName).Order());
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Saved star BAD000002 is not shown in the sky", StringComparison.Ordinal));
    }

    // The guidance and the list still point at such a star, so it keeps its place with the bad part read as 0.
    [Theory]
    [InlineData("n/a", "13h 25m 11.6s +54° 55′ 31″ dec 12.5 mag", 0f, 54.925f, 12.5f)]
    [InlineData("NaN", "13h 25m 11.6s +54° 55′ 31″ dec 12.5 mag", 0f, 54.925f, 12.5f)]
    [InlineData("0.4", "13h 25m 11.6s +54° 55′ 31″ dec bright", 0.4f, 54.925f, 0f)]
    [InlineData("0.4", "13h 25m 11.6s +954° 55′ 31″ dec 12.5 mag", 0.4f, 0f, 12.5f)]
    public void A_record_with_a_bad_colour_magnitude_or_declination_keeps_its_place_with_a_warning(string bv, string coord, float bvIndex, float decDegrees, float magnitude)
    {
        using var log = new LogCapture();
        // "NaN" is a case of its own beside "n/a" because .NET parses it as a valid float, so a
        // check that only asks whether parsing succeeded would let it through.
        keepsake.SaveStar(Star("BAD000001", "2", "Odd", coord: coord, bv: bv));

        Catalogue().GatherArchivedStars(false);

        var star = Assert.Single(StarManager.SavedStars.Values);
        Assert.Equal((bvIndex, magnitude), (star.bv, star.Magnitude));
        // The right ascension is good in all four records and must survive the bad part: 13 +
        // 25/60 + 11.6/3600 = 13.4199. A declination of 954 degrees parses as a number but is out
        // of range, so it is read as 0.
        Assert.Equal(13.4199f, star.GetRightAscensionInHours(), 3);
        Assert.Equal(decDegrees, star.GetDeclinationInDegrees(), 3);
        Assert.Contains(log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
    }

    // Each of these index files stopped the sky build with an exception, leaving the app on its splash for good.
    [Theory]
    [InlineData(-1, false)]
    [InlineData(int.MaxValue, false)]
    [InlineData(3, true)]
    public void A_damaged_index_still_gives_every_readable_record(int count, bool nullEntries)
    {
        using var log = new LogCapture();
        keepsake.SaveStar(Star("ABC123456", "1", "Anna"));
        // Overwrites the count that SaveStar has just written. One star is really stored, so -1 is
        // too low, and int.MaxValue and 3 claim entries that do not exist.
        Prefs.SetInt(KeepsakeManager.PPK_TOTAL_SAVED, count);
        if (nullEntries)
        {
            // What a JSON null under these keys of the preference file reads as.
            Prefs.SetString(KeepsakeManager.StarIDKey(1), null!);
            Prefs.SetString(KeepsakeManager.StarIDKey(2), "");
            Prefs.SetString("XYZ654321", null!);
        }

        // The list is read first, so the gathering works on whatever that read left in the store.
        // The log covers both calls, and a warning from either satisfies the last check.
        var stars = keepsake.RetrieveLocalStars();
        Catalogue().GatherArchivedStars(false);

        // A negative count is rebuilt from the index entries, so the stored star is not lost either.
        Assert.Single(stars);
        Assert.Single(StarManager.SavedStars);
        Assert.NotEmpty(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Each code misses the shape of three capital letters and six digits in one way: lower case,
    /// two letters with seven digits, or only five digits.
    /// </summary>
    [Theory]
    [InlineData("abc123456")]
    [InlineData("AB1234567")]
    [InlineData("ABC12345")]
    public void A_record_without_a_registration_code_stays_stored_but_gets_no_sky_star(string code)
    {
        keepsake.SaveStar(Star(code, "1", "Anna"));

        Catalogue().GatherArchivedStars(false);

        Assert.Empty(StarManager.SavedStars);
        Assert.Equal(code, Assert.Single(keepsake.RetrieveLocalStars()).Code);
    }

    [Fact]
    public void Archived_stars_stay_in_the_sky()
    {
        var first = Star("ABC123456", "1", "Anna");
        keepsake.SaveStar(first);
        keepsake.SaveStar(Star("XYZ654321", "2", "Ben"));
        first.ArchiveStar(true);
        // The flag is set on the object, so the star is saved again under its code to bring it
        // into the stored record.
        keepsake.SaveStar(first);

        Catalogue().GatherArchivedStars(false);

        Assert.Equal(2, StarManager.SavedStars.Count);
    }

    [Fact]
    public void A_saved_star_takes_the_place_of_the_catalogue_star_with_its_key()
    {
        int key = SavedStar.HashID("777");
        // The first row carries the key that the saved star will hash to and must leave the
        // catalogue. Row 42 is the control that must stay.
        var catalogue = Catalogue($"{key},1,0.5,,,,10,500,20\n42,42,0.5,,,,11,500,21\n");
        keepsake.SaveStar(Star("ABC123456", "777", "Anna"));

        catalogue.GatherArchivedStars(false);

        Assert.False(catalogue.Stars.ContainsKey(key));
        Assert.True(catalogue.Stars.ContainsKey(42));
        Assert.Equal("Anna", StarManager.SavedStars[key].SavedStarName);
    }

    [Fact]
    public void The_saved_stars_go_with_the_catalogue_that_gathered_them()
    {
        keepsake.SaveStar(Star("ABC123456", "1", "Anna"));
        var catalogue = Catalogue();
        catalogue.GatherArchivedStars(false);
        Assert.Single(StarManager.SavedStars);

        GameObject.Destroy(catalogue.GameObject);
        // The table is static and would outlive the destroyed object, so the catalogue has to
        // empty it on its way out. The step lets the destruction run before the check.
        app.Host.Step();

        Assert.Empty(StarManager.SavedStars);
    }

    [Fact]
    public void Gathering_again_keeps_the_stars_already_made_unless_the_name_changed()
    {
        keepsake.SaveStar(Star("ABC123456", "1", "Anna"));
        keepsake.SaveStar(Star("XYZ654321", "2", "Ben"));
        var catalogue = Catalogue();
        catalogue.GatherArchivedStars(false);
        var anna = StarManager.SavedStars[SavedStar.HashID("1")];
        var ben = StarManager.SavedStars[SavedStar.HashID("2")];

        keepsake.SaveStar(Star("XYZ654321", "2", "Benjamin"));
        catalogue.GatherArchivedStars(false);

        // Identity is compared, not content, since others hold the star by reference, as the
        // guidance does with its target. Only the renamed star may be replaced by a new object.
        Assert.Same(anna, StarManager.SavedStars[SavedStar.HashID("1")]);
        Assert.NotSame(ben, StarManager.SavedStars[SavedStar.HashID("2")]);
        Assert.Equal("Benjamin", StarManager.SavedStars[SavedStar.HashID("2")].SavedStarName);
    }

    [Fact]
    public void A_newly_stored_star_reaches_the_sky_through_the_added_event()
    {
        Catalogue();
        // GatherArchivedStars is not called here. The catalogue needs one step to subscribe; a
        // star stored before that would raise the event with nobody listening.
        app.Steps
            .Step("let the catalogue subscribe to the store", () => app.Host.Step())
            .Step("store a new star", () => keepsake.SaveStar(Star("ABC123456", "1", "Anna")))
            .Assert("the star is in the sky table", () => StarManager.SavedStars.ContainsKey(SavedStar.HashID("1")));
    }

    [Fact]
    public void Without_the_saved_stars_manager_nothing_is_gathered()
    {
        using var log = new LogCapture();
        GameObject.Destroy(keepsake.GameObject);
        // The step completes the manager's destruction, so the catalogue built next finds none.
        app.Host.Step();

        Catalogue().GatherArchivedStars(false);

        Assert.Empty(StarManager.SavedStars);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("saved-stars manager does not exist", StringComparison.Ordinal));
    }
}

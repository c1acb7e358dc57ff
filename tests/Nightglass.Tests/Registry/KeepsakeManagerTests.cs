/*
 * Checks the saved-star manager against the preference store it writes. The store has two levels:
 * numbered index keys hold registration codes, and each code is the key of that star's JSON
 * record, with a separate count telling how many index entries there are. Most tests save stars
 * through the manager and read the raw keys back, while others write the raw keys first to imitate
 * old or damaged files. Each test creates its own app host, which must exist before the manager is
 * added.
 */
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Shell;
using Nightglass.Tests.Support;
using static Nightglass.Tests.Registry.SavedStarFixtures;

namespace Nightglass.Tests.Registry;

public class KeepsakeManagerTests
{
    [Fact]
    public void First_reading_of_the_count_writes_zero()
    {
        using var app = new AppHost();
        var keepsake = app.Add<KeepsakeManager>("Keepsake");
        // Shows that adding the manager writes nothing yet, so the key found below comes from
        // reading the count.
        Assert.False(Prefs.HasKey("PPK_TOTAL_SAVED"));

        Assert.Equal(0, keepsake.TotalSavedCount());
        Assert.True(Prefs.HasKey("PPK_TOTAL_SAVED"));
        // The default of -1 tells a stored 0 from an absent key, which would also read as 0
        // without it.
        Assert.Equal(0, Prefs.GetInt("PPK_TOTAL_SAVED", -1));
        // The next index key is numbered by the count, so it starts at 0.
        Assert.Equal("SAVED_STAR_0", keepsake.NextID());
    }

    [Fact]
    public void Stars_are_indexed_in_order_of_first_storage_and_stored_under_their_code()
    {
        using var app = new AppHost();
        var keepsake = app.Add<KeepsakeManager>("Keepsake");
        var first = Star("ABC123456", "11", "Anna");
        var second = Star("XYZ654321", "12", "Ben");

        keepsake.SaveStar(first);
        keepsake.SaveStar(second);

        Assert.Equal(2, Prefs.GetInt("PPK_TOTAL_SAVED"));
        // The keys are spelled out, not taken from the manager's constants, so a changed key name,
        // which would lose the stars in existing files, fails here.
        Assert.Equal("ABC123456", Prefs.GetString("SAVED_STAR_0"));
        Assert.Equal("XYZ654321", Prefs.GetString("SAVED_STAR_1"));
        Assert.Equal(first.ToJson(), Prefs.GetString("ABC123456"));
        Assert.Equal(second.ToJson(), keepsake.GetStarJSON("XYZ654321"));
        Assert.Equal("Ben", keepsake.GetSavedStar(1)?.Name);
        Assert.Equal("XYZ654321", keepsake.GetStarCode(1));
        Assert.True(keepsake.HasStarSaved("ABC123456"));
        // An unknown code gives null and no exception.
        Assert.Null(keepsake.GetSavedStar("QQQ000000"));
    }

    [Fact]
    public void Storing_a_code_again_overwrites_its_record_and_keeps_the_index()
    {
        using var app = new AppHost();
        var keepsake = app.Add<KeepsakeManager>("Keepsake");
        int added = 0;
        var saved = new List<(string? name, bool onOverview)>();
        keepsake.OnSavedStarAdded += _ => added++;
        keepsake.OnStarSaved += (star, onOverview) => saved.Add((star.Name, onOverview));

        // Both saves use one code. The first creates index entry 0 and raises both events; the
        // second replaces the record and raises only OnStarSaved, so one star is added but two
        // saves are reported. The flag is false because no overview page is shown.
        keepsake.SaveStar(Star("ABC123456", "11", "Anna"));
        keepsake.SaveStar(Star("ABC123456", "11", "Anna Maria"));

        Assert.Equal(1, keepsake.TotalSavedCount());
        Assert.False(Prefs.HasKey("SAVED_STAR_1"));
        Assert.Equal("Anna Maria", keepsake.GetSavedStar("ABC123456")?.Name);
        Assert.Equal(1, added);
        Assert.Equal(new (string?, bool)[] { ("Anna", false), ("Anna Maria", false) }, saved);
    }

    /// <summary>Two stars stored by an older or repaired file whose count is absent, short or damaged.</summary>
    [Theory]
    [InlineData(null, "absent")]
    [InlineData(0, "was 0")]
    [InlineData(1, "was 1")]
    [InlineData(-3, "was -3")]
    public void A_count_short_of_the_stored_index_is_rebuilt_and_a_new_star_overwrites_none(int? storedCount, string warned)
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        var keepsake = app.Add<KeepsakeManager>("Keepsake");
        var anna = Star("ABC123456", "11", "Anna");
        var ben = Star("XYZ654321", "12", "Ben");
        // Writes two complete stars behind the manager's back, index entries and records, so that
        // only the count is wrong.
        Prefs.SetString("SAVED_STAR_0", anna.Code!);
        Prefs.SetString(anna.Code!, anna.ToJson());
        Prefs.SetString("SAVED_STAR_1", ben.Code!);
        Prefs.SetString(ben.Code!, ben.ToJson());
        // A null case leaves the count key out altogether, which is different from a stored 0 and
        // is warned about in other words.
        if (storedCount is int count) Prefs.SetInt("PPK_TOTAL_SAVED", count);

        Assert.Equal(new[] { "Anna", "Ben" }, keepsake.RetrieveLocalStars().Select(s => s.Name));
        // This is where a wrong count would do harm: with 0 still stored, the new star would take
        // SAVED_STAR_0 and Anna would drop out of the index. With the count repaired to 2 it gets
        // SAVED_STAR_2.
        keepsake.SaveStar(Star("LPR805246", "13", "Cleo"));

        Assert.Equal(3, Prefs.GetInt("PPK_TOTAL_SAVED"));
        Assert.Equal(new[] { "ABC123456", "XYZ654321", "LPR805246" }, Enumerable.Range(0, 3).Select(keepsake.GetStarCode));
        Assert.Equal(new[] { "Anna", "Ben", "Cleo" }, keepsake.RetrieveLocalStars().Select(s => s.Name));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("PPK_TOTAL_SAVED", StringComparison.Ordinal) && m.Contains(warned, StringComparison.Ordinal) && m.Contains("repaired to 2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_count_that_matches_the_index_is_left_alone_without_a_warning()
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        var keepsake = app.Add<KeepsakeManager>("Keepsake");
        keepsake.SaveStar(Star("ABC123456", "11", "Anna"));
        keepsake.SaveStar(Star("XYZ654321", "12", "Ben"));

        Assert.Equal(2, keepsake.TotalSavedCount());
        // Guards against a repair that also fires on a sound store, where the count of 2 matches
        // entries 0 and 1.
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_store_from_the_saved_stars_list_page_says_so()
    {
        using var app = new AppHost();
        var keepsake = app.Add<KeepsakeManager>("Keepsake");
        var page = app.Add<StackElement>("StarOverview page");
        // The title is what marks this as the list page, and the page must be shown before the
        // star is saved.
        page.SETitle = "StarOverview";
        page.Show();
        // Starts as null, so the test also fails if the event is never raised.
        bool? onOverview = null;
        keepsake.OnStarSaved += (_, flag) => onOverview = flag;

        keepsake.SaveStar(Star("ABC123456", "11", "Anna"));

        Assert.True(onOverview);
    }

    [Fact]
    public void Archiving_hides_a_star_from_the_active_list_but_keeps_its_record()
    {
        using var app = new AppHost();
        var keepsake = app.Add<KeepsakeManager>("Keepsake");
        var first = Star("ABC123456", "11", "Anna");
        keepsake.SaveStar(first);
        keepsake.SaveStar(Star("XYZ654321", "12", "Ben"));

        first.ArchiveStar(true);
        // Saved under the same code, so the record is overwritten with the archived flag and the
        // index keeps its order.
        keepsake.SaveStar(first);

        Assert.Equal(new[] { "Anna", "Ben" }, keepsake.RetrieveLocalStars().Select(s => s.Name));
        Assert.Equal(new[] { "Ben" }, keepsake.GetActiveLocalStars().Select(s => s.Name));
        // The test sets no current star; with Anna archived, the one active star is what comes
        // out.
        Assert.Equal("Ben", keepsake.CurrentStar?.Name);
        Assert.True(keepsake.GetSavedStar(0)?.IsArchived);
    }

    [Fact]
    public void No_active_star_leaves_no_current_star()
    {
        using var app = new AppHost();
        var keepsake = app.Add<KeepsakeManager>("Keepsake");
        var only = Star("ABC123456", "11", "Anna");
        // The star is made current before it is archived, so the null below shows that an archived
        // star does not linger as the current one.
        keepsake.SetCurrentStar(only);
        only.ArchiveStar(true);
        keepsake.SaveStar(only);

        Assert.Empty(keepsake.GetActiveLocalStars());
        Assert.Null(keepsake.CurrentStar);
    }

    [Fact]
    public void Setting_the_current_star_remembers_its_code()
    {
        using var app = new AppHost();
        var keepsake = app.Add<KeepsakeManager>("Keepsake");
        var star = Star("ABC123456", "11", "Anna");

        keepsake.SetCurrentStar(star);

        Assert.Same(star, keepsake.CurrentStar);
        // The code is static, so it can be read without the manager. The star was never saved, so
        // setting it as current does not depend on a stored record.
        Assert.Equal("ABC123456", KeepsakeManager.STARCODE);
    }

    [Fact]
    public void An_unreadable_record_is_left_out_of_the_list_with_a_warning()
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        var keepsake = app.Add<KeepsakeManager>("Keepsake");
        keepsake.SaveStar(Star("ABC123456", "11", "Anna"));
        keepsake.SaveStar(Star("XYZ654321", "12", "Ben"));
        // Cuts the JSON off inside a string while the index entry still points at the record, so
        // the reader meets it and has to step over it to reach Ben.
        Prefs.SetString("ABC123456", "{\"Name\":\"An");

        Assert.Equal(new[] { "Ben" }, keepsake.RetrieveLocalStars().Select(s => s.Name));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Saved star ABC123456 is skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_manager_leaves_the_first_registered()
    {
        using var app = new AppHost();
        var first = app.Add<KeepsakeManager>("Keepsake");
        app.Add<KeepsakeManager>("Keepsake 2");
        // The second manager removes itself, and its game object with it, by the end of this step.
        app.Host.Step();

        Assert.Same(first, KeepsakeManager.Instance);
        Assert.Null(app.Host.World.Find("Keepsake 2"));
    }
}

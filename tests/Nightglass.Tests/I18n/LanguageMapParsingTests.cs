/*
 * Pins down how Res reads the semicolon-separated language map and looks texts up in it. Each test
 * starts an AppHost, replaces Res.LoadMapAsset with inline text, directly or through
 * LanguageMapFixture.Use, and then asks for strings by ID. The map, the language and the loader
 * are static state of Res, so a test sets its own map before the first lookup that needs one.
 * LogCapture is started before the load whose messages are checked.
 */
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Tests.Support;
using static Nightglass.I18n.Res;

namespace Nightglass.Tests.I18n;

public class LanguageMapParsingTests
{
    /// <summary>
    /// A slash before a semicolon keeps it inside the cell, NEW_LINE becomes a line feed, and
    /// double quotes are dropped wherever they stand.
    /// </summary>
    [Theory]
    [InlineData("a/;b", "a;b")]
    [InlineData("two NEW_LINEwords", "two \nwords")]
    [InlineData("say \"word\"", "say word")]
    [InlineData("\"a/;b\"NEW_LINE\"c\"", "a;b\nc")]
    [InlineData("ends with/;", "ends with;")]
    [InlineData("line\u2028separator\u0085kept", "line\u2028separator\u0085kept")] // only CR and LF end a row
    [InlineData("/;/;NEW_LINENEW_LINE", ";;\n\n")]
    public void A_cell_unescapes_semicolons_and_line_breaks_and_loses_its_quotes(string cell, string expected)
    {
        using var app = new AppHost();
        LanguageMapFixture.Use("ID;ENGLISH\nkey;" + cell + "\n");

        Assert.Equal(expected, GetString("key"));
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n")]
    [InlineData("\r")]
    public void Every_line_ending_separates_rows_and_blank_lines_are_dropped(string newline)
    {
        using var app = new AppHost();
        // The empty strings in the join produce blank lines between the rows and a newline at the
        // end of the text.
        LanguageMapFixture.Use(string.Join(newline, "ID;ENGLISH;GERMAN", "", "one;One;Eins", "", "", "two;Two;Zwei", ""));
        SetLanguage(Language.GERMAN);

        Assert.Equal("Eins", GetString("one"));
        Assert.Equal("Zwei", GetString("two"));
        // Eins is the last cell of its row, so a carriage return left over from "\r\n" would end
        // up here.
        Assert.DoesNotContain('\r', GetString("one"));
    }

    [Fact]
    public void A_misspelt_language_in_the_header_aborts_the_load()
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        // "English" is accepted once upper-cased; KLINGON alone makes the whole load fail, so the
        // valid column is not kept either.
        Res.LoadMapAsset = () => new TextAsset("LanguageMap_xl", "ID;English;Klingon\nkey;Text;Text\n");

        Assert.False(LoadLanguageMap());
        Assert.Contains("Could not parse string KLINGON to Language enum: returning UNDEFINED", log.Messages(LogLevel.Warning));
        Assert.Contains("LanguageMap CSV parsing error: one of the languages is not spelled correctly. Aborting file extraction.", log.Messages(LogLevel.Error));
        Assert.Equal("", GetString("key"));
    }

    [Fact]
    public void Header_names_are_upper_cased_before_parsing_and_empty_header_cells_are_no_columns()
    {
        using var app = new AppHost();
        // The header has four cells but the row three. The empty header cell is removed before
        // columns are counted, so GERMAN takes the row's third cell.
        LanguageMapFixture.Use("ID;english;;german\nkey;Text;Text auf Deutsch\n");
        SetLanguage(Language.GERMAN);

        Assert.Equal("Text auf Deutsch", GetString("key"));
    }

    [Fact]
    public void A_header_without_language_cells_fails_with_the_formatting_message()
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        // With the empty cells gone no language is left, which gives a different message from a
        // misspelt name.
        Res.LoadMapAsset = () => new TextAsset("LanguageMap_xl", "ID;;\nkey;Text\n");

        Assert.False(LoadLanguageMap());
        Assert.Contains("Unable to load LanguageMap CSV file. Check formatting of Assets/Languages/LanguageMap.csv", log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// "1" and "404" matter because a plain enum parse would accept digits as values; here they
    /// give UNDEFINED, as does a name in the wrong case.
    /// </summary>
    [Theory]
    [InlineData("ENGLISH", Language.ENGLISH)]
    [InlineData("PORTUGUESE_BRAZILIAN", Language.PORTUGUESE_BRAZILIAN)]
    [InlineData("CHINESE_TAIWANESE", Language.CHINESE_TAIWANESE)]
    [InlineData("english", Language.UNDEFINED)]
    [InlineData("1", Language.UNDEFINED)]
    [InlineData("404", Language.UNDEFINED)]
    [InlineData("", Language.UNDEFINED)]
    public void ParseToLanguage_accepts_enumerator_names_only(string text, Language expected)
    {
        using var app = new AppHost();
        Assert.Equal(expected, ParseToLanguage(text));
    }

    [Fact]
    public void A_row_with_the_wrong_number_of_cells_is_skipped_unless_translations_are_incomplete()
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        // The header asks for three cells: "short" has two and "long" has four, so only "full"
        // fits.
        const string map = "ID;ENGLISH;GERMAN\nshort;Only English\nlong;One;Eins;Extra\nfull;Full;Voll\n";
        LanguageMapFixture.Use(map);

        Assert.Equal("", GetString("short"));
        Assert.Equal("", GetString("long"));
        Assert.Equal("Full", GetString("full"));
        Assert.Contains("Res: could not find string ID short", log.Messages(LogLevel.Warning));

        // Rows are filtered while the map loads, so the flag has to be set before the second load.
        // After it the missing German cell of "short" falls back to English, and the surplus cell
        // of "long" is ignored.
        TranslationIncomplete = true;
        LanguageMapFixture.Use(map);
        SetLanguage(Language.GERMAN);
        Assert.Equal("Only English", GetString("short"));
        Assert.Equal("Eins", GetString("long"));
    }

    [Fact]
    public void An_empty_translation_falls_back_to_English_and_the_first_row_of_an_ID_wins()
    {
        using var app = new AppHost();
        LanguageMapFixture.Use(LanguageMapFixture.EnglishGerman + "menu_main_title;Second;Zweite\n");
        SetLanguage(Language.GERMAN);

        Assert.Equal("Settings", GetString("settings_header"));
        Assert.Equal("Menü", GetString("menu_main_title"));
        // The fallback happens at lookup: the German table has no entry for the empty cell, not a
        // copy of the English text.
        Assert.False(TextsOf(Language.GERMAN)!.ContainsKey("settings_header"));
    }

    [Fact]
    public void A_duplicated_ID_is_warned_about_with_the_file_and_both_lines()
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        LanguageMapFixture.Use("ID;ENGLISH\nfirst;First\n\nrepeated;One\nother;Other\nrepeated;Two\n");

        Assert.Equal("One", GetString("repeated"));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(LanguageMapAssetName + " line 6", warning);
        Assert.Contains("\"repeated\" is already on line 4", warning);
    }

    [Fact]
    public void A_stored_language_without_a_column_gives_empty_texts_and_says_so_at_every_lookup()
    {
        using var app = new AppHost();
        using var log = new LogCapture();
        LanguageMapFixture.Use(LanguageMapFixture.EnglishGerman);
        SetLanguage(Language.FRENCH);

        Assert.Equal("", GetString("menu_main_title"));
        Assert.Equal("", GetString("menu_main_title"));
        // The error is written once per lookup, hence two for the two calls above.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m == "Requested language not present in language_map: FRENCH"));
    }

    [Fact]
    public void A_failed_load_is_retried_by_the_next_lookup()
    {
        using var app = new AppHost();
        int loads = 0;
        string text = "ID;ENGLISH;KLINGON\nkey;Text;Text\n";
        // The lambda captures the variable, not its value, so changing the text below changes what
        // the next load reads.
        Res.LoadMapAsset = () => { loads++; return new TextAsset("LanguageMap_xl", text); };

        Assert.Equal("", GetString("key"));
        text = "ID;ENGLISH\nkey;Text\n";
        Assert.Equal("Text", GetString("key"));
        Assert.Equal("Text", GetString("key"));
        // The first lookup loads and fails, the second loads again and succeeds, and the third
        // uses the map already held.
        Assert.Equal(2, loads);
    }

    [Fact]
    public void An_empty_ID_gives_an_empty_text_without_loading_the_map()
    {
        using var app = new AppHost();
        // The loader throws, so any attempt to read the map for an empty or null ID would fail the
        // test.
        Res.LoadMapAsset = () => throw new InvalidOperationException("the map must not be read");

        Assert.Equal("", GetString(""));
        Assert.Equal("", GetString(null));
    }

    [Fact]
    public void RandomString_draws_upper_case_letters_and_digits_afresh_each_call()
    {
        using var app = new AppHost();
        string first = RandomString(50), second = RandomString(50);

        Assert.Equal(50, first.Length);
        Assert.Matches("^[A-Z0-9]{50}$", first);
        // With 36 possible characters in each of 50 places, two equal draws are practically
        // impossible.
        Assert.NotEqual(first, second);
    }
}

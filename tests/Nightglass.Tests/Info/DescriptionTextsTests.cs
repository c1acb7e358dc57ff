/*
 * Compares the description texts of landmarks and constellations with the catalogue files they
 * talk about. The tests read the JSON or CSV asset, format its values as the language in question
 * writes them, and search the "NAME_Description" text for the result. Two of them collect problems
 * over all languages and assert an empty list at the end, so one run reports all mismatches. The
 * last test leaves the texts aside and checks the landmarks' article links against their
 * designations.
 */
using System.Globalization;
using System.Text.Json;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Info;

/// <summary>The information cards' texts in the shipped language map agree with the shipped catalogue, in every language.</summary>
public sealed class DescriptionTextsTests
{
    static readonly Res.Language[] languages = Enum.GetValues<Res.Language>().Where(l => l != Res.Language.UNDEFINED).ToArray();

    /// <summary>The decimal separator each language writes numbers with.</summary>
    static string Decimal(Res.Language language) => language is Res.Language.ENGLISH or Res.Language.JAPANESE or Res.Language.KOREAN
        or Res.Language.CHINESE or Res.Language.CHINESE_TAIWANESE or Res.Language.HINDI ? "." : ",";

    /// <summary>
    /// Formatting with the invariant culture first gives a known "." to replace, independent of the
    /// machine: 0.42 with "0.00" becomes "0,42" in German and stays "0.42" in English. The formats
    /// contain no group separator, so a text must write 1300 without one.
    /// </summary>
    static string Number(double value, string format, Res.Language language) =>
        value.ToString(format, CultureInfo.InvariantCulture).Replace(".", Decimal(language));

    [Fact]
    public void Every_landmark_text_states_its_catalogue_magnitude_distance_and_temperature()
    {
        using var app = new AppHost();
        Res.LoadLanguageMap();
        using var document = JsonDocument.Parse(Resources.LoadText("Catalogue/landmarks.json")!.Text);
        var problems = new List<string>();
        foreach (var star in document.RootElement.EnumerateArray())
        {
            string name = star.GetProperty("name").GetString()!;
            double magnitude = star.GetProperty("magnitude").GetDouble(), distance = star.GetProperty("distance").GetDouble();
            // Rounds to the nearest hundred: 3590 becomes 35.9, then 36, then 3600. Math.Round
            // sends halves to the even neighbour, so 3650 gives 3600 but 3750 gives 3800.
            double temperature = Math.Round(star.GetProperty("temperature").GetDouble() / 100) * 100;
            foreach (var language in languages)
            {
                // A missing text becomes an empty string, so it is reported as a problem for its
                // facts instead of ending the loop with an exception.
                string text = Res.TextsOf(language)!.GetValueOrDefault(name + "_Description", "");
                // Distances below 100 keep one decimal and larger ones none, so 8.6 is sought as
                // "8.6" or "8,6" and 548.2 as "548". The designation is sought unchanged in all
                // languages.
                foreach (string fact in new[]
                         {
                             star.GetProperty("alt_name").GetString()!, Number(magnitude, "0.00", language),
                             Number(distance, distance < 100 ? "0.0" : "0", language), Number(temperature, "0", language),
                         })
                    if (!text.Contains(fact, StringComparison.Ordinal)) problems.Add($"{name} in {language}: no '{fact}' in \"{text}\"");
            }
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// The arguments are the constellation, its brightest star, its area in square degrees and its
    /// rank by area. Hydra and Crux are the largest and the smallest. Serpens Cauda is expected to
    /// carry the figures of the undivided Serpens, including a star that lies in the other half.
    /// </summary>
    [Theory]
    [InlineData("Hydra", "Alphard", "1303", "1")]
    [InlineData("Crux", "Acrux (α¹ Crucis)", "68", "88")]
    [InlineData("Orion", "Rigel (β Orionis)", "594", "26")]
    [InlineData("Ursa Major", "Alioth (ε Ursae Majoris)", "1279", "3")]
    [InlineData("Mensa", "α Mensae", "153", "75")]
    [InlineData("Serpens Cauda", "Unukalhai (α Serpentis)", "637", "23")]
    public void A_constellation_text_names_its_brightest_star_and_its_area_and_rank_in_every_language(string name, string star, string area, string rank)
    {
        using var app = new AppHost();
        Res.LoadLanguageMap();
        foreach (var language in languages)
        {
            string text = Res.TextsOf(language)!.GetValueOrDefault(name + "_Description", "");
            // Ordinal comparison matches the Greek letters and superscripts character by
            // character, without culture rules.
            Assert.True(text.Contains(star, StringComparison.Ordinal) && text.Contains(area, StringComparison.Ordinal) && text.Contains(rank, StringComparison.Ordinal),
                $"{name} in {language}: \"{text}\"");
        }
    }

    [Fact]
    public void Every_constellation_has_a_text_in_every_language_with_its_abbreviation()
    {
        using var app = new AppHost();
        Res.LoadLanguageMap();
        var lines = Resources.LoadText("Catalogue/constellations.csv")!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var header = lines[0].Trim().Split(',');
        // Columns are found by name, so their order in the file may change. A missing one gives
        // -1, and indexing the first row with it throws.
        int nameColumn = Array.IndexOf(header, "name"), codeColumn = Array.IndexOf(header, "code");
        var problems = new List<string>();
        foreach (string line in lines.Skip(1))
        {
            // Trim removes the "\r" that splitting at "\n" leaves. The plain split at commas
            // requires cells without quoted commas.
            var cells = line.Trim().Split(',');
            foreach (var language in languages)
            {
                string text = Res.TextsOf(language)!.GetValueOrDefault(cells[nameColumn] + "_Description", "");
                if (!text.Contains(cells[codeColumn], StringComparison.Ordinal)) problems.Add($"{cells[nameColumn]} in {language}");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_landmark_link_is_the_article_of_its_own_designation()
    {
        using var app = new AppHost();
        Res.LoadLanguageMap();
        // Keyed by the designation's first character; one that starts with anything else throws
        // and so fails the test.
        var letters = new Dictionary<char, string>
        {
            ['α'] = "Alpha", ['β'] = "Beta", ['γ'] = "Gamma", ['δ'] = "Delta", ['ε'] = "Epsilon", ['ζ'] = "Zeta", ['η'] = "Eta",
            ['θ'] = "Theta", ['ι'] = "Iota", ['κ'] = "Kappa", ['λ'] = "Lambda", ['μ'] = "Mu", ['ν'] = "Nu", ['ξ'] = "Xi",
            ['ο'] = "Omicron", ['π'] = "Pi", ['ρ'] = "Rho", ['σ'] = "Sigma", ['τ'] = "Tau", ['υ'] = "Upsilon", ['φ'] = "Phi",
            ['χ'] = "Chi", ['ψ'] = "Psi", ['ω'] = "Omega",
        };
        using var document = JsonDocument.Parse(Resources.LoadText("Catalogue/landmarks.json")!.Text);
        foreach (var star in document.RootElement.EnumerateArray())
        {
            string designation = star.GetProperty("alt_name").GetString()!;
            var link = new Uri(star.GetProperty("wiki_link").GetString()!);
            Assert.Equal(("https", "en.wikipedia.org"), (link.Scheme, link.Host));
            // For "α Canis Majoris" the first character gives "Alpha" and the part after the first
            // space "Canis_Majoris", together "Alpha_Canis_Majoris". A superscript stands before
            // that space, so "α¹ Crucis" gives "Alpha_Crucis".
            string expected = letters[designation[0]] + "_" + designation[(designation.IndexOf(' ') + 1)..].Replace(' ', '_');
            // The path is unescaped first, so a percent-encoded link compares equal to the plain
            // name.
            Assert.Equal("/wiki/" + expected, Uri.UnescapeDataString(link.AbsolutePath));
        }
    }
}

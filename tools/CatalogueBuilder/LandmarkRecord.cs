/*
 * Joins a chosen landmark with the built catalogue to make the record that goes into the landmark
 * JSON. From looks up the star by its Hipparcos number, checks the source's name entry against the
 * choice, and takes the constellation from the entry's code. The helpers then derive the
 * designation and temperature, and Sexagesimal formats the position. A mismatch throws, so a wrong
 * choice stops the build instead of yielding a partial record.
 */
using System.Globalization;

namespace Nightglass.Tools.CatalogueBuilder;

/// <summary>One landmark as written to the landmark file.</summary>
sealed record LandmarkRecord(string Name, string AltName, string ConstellationName, string RightAscension, string Declination,
    decimal Magnitude, decimal BV, decimal DistanceLightYears, decimal TemperatureKelvin, string WikiLink)
{
    /// <summary>
    /// Parallax in milliarcseconds gives parsecs as 1000 / parallax: 100 mas is 10 pc, stored as
    /// 32.6 light years. A zero parallax throws.
    /// </summary>
    const decimal LightYearsPerParsec = 3.26156377716743m;

    /// <summary>
    /// Must hold the first character of each landmark's Bayer letter, because the link lookup
    /// throws on a missing key.
    /// </summary>
    static readonly Dictionary<char, string> greekLetters = new()
    {
        ['α'] = "Alpha", ['β'] = "Beta", ['γ'] = "Gamma", ['δ'] = "Delta", ['ε'] = "Epsilon", ['ζ'] = "Zeta",
        ['η'] = "Eta", ['θ'] = "Theta", ['ι'] = "Iota", ['κ'] = "Kappa", ['λ'] = "Lambda", ['μ'] = "Mu",
        ['ν'] = "Nu", ['ξ'] = "Xi", ['ο'] = "Omicron", ['π'] = "Pi", ['ρ'] = "Rho", ['σ'] = "Sigma",
        ['τ'] = "Tau", ['υ'] = "Upsilon", ['φ'] = "Phi", ['χ'] = "Chi", ['ψ'] = "Psi", ['ω'] = "Omega",
    };

    /// <summary>
    /// Other characters pass through unchanged, so a digit above 3 would stay full size.
    /// </summary>
    static readonly Dictionary<char, char> superscripts = new() { ['1'] = '¹', ['2'] = '²', ['3'] = '³' };

    public static LandmarkRecord From(LandmarkChoice choice, Catalogue catalogue)
    {
        var star = catalogue.Stars.SingleOrDefault(s => s.Hip == choice.Hip)
            ?? throw new InvalidDataException($"landmark HIP {choice.Hip} is not in the star catalogue");
        // The check for an empty Bayer letter also protects the Bayer[0] lookup below.
        if (!catalogue.Names.TryGetValue(choice.Hip, out var names) || names.Name != choice.Name || names.Bayer.Length == 0)
            throw new InvalidDataException($"landmark HIP {choice.Hip} is not {choice.Name} with a Bayer letter in the source");
        var constellation = catalogue.ByCode(names.ConstellationCode);
        string genitive = constellation.Genitive;
        // B−V is kept as source text until here; an empty value, which the star table accepts,
        // throws for a landmark.
        decimal bv = decimal.Parse(star.BV, NumberStyles.Float, CultureInfo.InvariantCulture);

        // Arguments go by position, and neighbours share a type, so two swapped strings or
        // decimals would compile and end up under the wrong JSON property.
        return new LandmarkRecord(
            choice.Name,
            BayerDesignation(names.Bayer, genitive),
            constellation.Name,
            Sexagesimal.RightAscension(star.RaDegrees),
            Sexagesimal.Declination(star.DecDegrees),
            star.Magnitude,
            bv,
            Math.Round(1000m / choice.ParallaxMas * LightYearsPerParsec, 1, MidpointRounding.AwayFromZero),
            TemperatureFromBV(bv),
            // Wikipedia keeps an article or a redirect under every bright star's Bayer name; the component digit is dropped.
            "https://en.wikipedia.org/wiki/" + Uri.EscapeDataString(greekLetters[names.Bayer[0]] + "_" + genitive.Replace(' ', '_')));
    }

    /// <summary>"α¹ Centauri" from the letter "α1" and the genitive "Centauri".</summary>
    static string BayerDesignation(string bayer, string genitive) =>
        new string(bayer.Select(c => superscripts.GetValueOrDefault(c, c)).ToArray()) + " " + genitive;

    /// <summary>
    /// Effective temperature in kelvin from B−V by Ballesteros' black-body relation (EPL 97, 34008, 2012):
    /// T = 4600 K × (1 / (0.92 (B−V) + 1.7) + 1 / (0.92 (B−V) + 0.62)), rounded to a whole kelvin.
    /// </summary>
    static decimal TemperatureFromBV(decimal bv)
    {
        // B−V of 0 gives 4600 × (1/1.7 + 1/0.62), or 10125 K; larger values are cooler. The second
        // denominator reaches zero near B−V = −0.67, so the relation is usable only above that.
        double x = 0.92 * (double)bv;
        return Math.Round((decimal)(4600.0 * (1.0 / (x + 1.7) + 1.0 / (x + 0.62))), 0, MidpointRounding.AwayFromZero);
    }
}

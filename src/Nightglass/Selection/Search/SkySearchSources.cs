/*
 * Turns the loaded sky into the list of entries that SkySearchIndex is built from. Gather walks
 * the solar bodies, constellations, catalogue stars, remaining landmarks, deep-sky objects and
 * saved stars in turn, giving each its shown name, detail and typed names. Positions are passed as
 * functions and worked out when asked, so entries follow the moving sky without a rebuild. Names
 * and details are fixed in the language of the moment, so a language change needs a new Gather.
 * The subject put in each entry decides what SkySearch opens on arrival.
 */
using System.Globalization;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Sky;
using Nightglass.Solar;

namespace Nightglass.Selection.Search;

/// <summary>
/// Gathers what the search can find from the live sky: catalogue stars by name, designation and number, the Sun,
/// Moon and planets, the constellations and the saved stars. Names come in every language of the language map, so a
/// German name finds its star in an English interface too; the shown name is the interface language's.
/// </summary>
public static class SkySearchSources
{
    /// <summary>First ID of the catalogue's figure-line rows, which are points of lines and not stars.</summary>
    const int FirstLineRowId = 200001;

    /// <summary>The user's saved stars as entries, each with a <see cref="SavedStarCode"/>; the app's wiring installs the registry's list.</summary>
    public static Func<IEnumerable<SearchEntry>> SavedStars { get; set; } = () => [];

    /// <summary>
    /// Managers that are not there yet contribute nothing instead of failing, so an early call
    /// returns a shorter list.
    /// </summary>
    public static List<SearchEntry> Gather(StarNameTable names, string constellationTable)
    {
        var language = Res.GetCurrentLanguage();
        Res.HasColumn(language); // reads the map when nothing has yet
        // Only languages with loaded texts pass, which is what allows the null-forgiving TextsOf
        // calls further on.
        var languages = Enum.GetValues<Res.Language>().Where(l => Res.TextsOf(l) != null).ToArray();
        var entries = new List<SearchEntry>();
        var genitives = Genitives(constellationTable);
        var constellations = StarManager.Manager?.Constellations ?? [];
        // ToDictionary throws on a repeated key, so constellations are grouped first and the first
        // of each code is kept.
        var byCode = constellations.GroupBy(c => c.Code).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);

        AddSolarBodies(entries, languages);
        foreach (var constellation in constellations)
        {
            // OfType drops the nulls of languages that lack this name; an empty genitive is
            // dropped later by SearchEntry.
            var all = languages.Select(l => Res.TextsOf(l)!.GetValueOrDefault(constellation.Name + "_Name")).OfType<string>()
                .Append(constellation.Name).Append(constellation.Code).Append(genitives.GetValueOrDefault(constellation.Code) ?? "");
            var shown = constellation;
            entries.Add(new SearchEntry(SearchKind.Constellation, Translated(constellation.Name + "_Name", constellation.Name), constellation.Code,
                all, () => Selection.Guidance.NavigationController.TargetPositionOf(shown), constellation));
        }

        var landmarksByName = new Dictionary<string, Landmark>(StringComparer.OrdinalIgnoreCase);
        foreach (var landmark in StarManager.Manager?.Landmarks ?? []) landmarksByName.TryAdd(landmark.Name, landmark);
        // Landmarks already listed through their catalogue star, so the loop after this one does
        // not list them twice.
        var usedLandmarks = new HashSet<Landmark>();
        foreach (var star in StarManager.Manager?.Stars.Values ?? (IEnumerable<MyStar>)[])
        {
            // Saved stars are left out here because SavedStars brings them in as entries of their
            // own.
            if (star.ID >= FirstLineRowId || star.SavedStarName != null) continue;
            names.Rows.TryGetValue(star.ID, out var row);
            string hip = star.ID.ToString(CultureInfo.InvariantCulture);
            // The bare number is a name of its own, so typing it in full ranks as a whole-name
            // match and not as a later word of "HIP …".
            var keys = new List<string> { "HIP " + hip, hip };
            string designation = "";
            if (row != null)
            {
                keys.AddRange(row.Names.Values);
                string genitive = genitives.GetValueOrDefault(row.Code) ?? "";
                if (row.Bayer.Length > 0)
                {
                    designation = row.Bayer + " " + row.Code;
                    // Only the first character is spelled out and the rest is kept, so "α1"
                    // becomes "alpha1". "α" in Ori can then be typed as "α Ori", "α Orionis",
                    // "alpha Ori" or "alpha Orionis". A letter that is not Greek gives repeats,
                    // which SearchEntry removes.
                    string letter = row.Bayer.Length > 0 && SearchText.GreekLetterNames.TryGetValue(row.Bayer[0], out var n) ? n + row.Bayer[1..] : row.Bayer;
                    keys.AddRange([designation, row.Bayer + " " + genitive, letter + " " + row.Code, letter + " " + genitive]);
                }
                if (row.Flamsteed.Length > 0)
                {
                    string flamsteed = row.Flamsteed + " " + row.Code;
                    // The Flamsteed number is shown only when there is no Bayer letter, but it can
                    // be typed either way.
                    if (designation.Length == 0) designation = flamsteed;
                    keys.AddRange([flamsteed, row.Flamsteed + " " + genitive]);
                }
            }
            string? proper = row == null ? null : StarNameTable.NameIn(row, language);
            // A landmark is tied to its star by the English name, ignoring case; a star without a
            // name row gets none.
            Landmark? landmark = row?.Names.GetValueOrDefault(Res.Language.ENGLISH) is { } english ? landmarksByName.GetValueOrDefault(english) : null;
            if (landmark != null)
            {
                usedLandmarks.Add(landmark);
                keys.Add(landmark.Name);
                keys.Add(landmark.AltName);
            }
            string constellationName = row != null && byCode.TryGetValue(row.Code, out var home) ? Translated(home.Name + "_Name", home.Name) : "";
            // The designation is added only beside a proper name, since otherwise it is the title
            // already. A full line reads like "α Ori · Orion · HIP 27989".
            string detail = string.Join(" · ", new[] { proper != null ? designation : "", constellationName, "HIP " + hip }.Where(s => s.Length > 0));
            var target = star;
            // A matched landmark replaces the star as subject, so arrival opens its pop-up. The
            // magnitude as rank puts brighter stars first among equal matches.
            entries.Add(new SearchEntry(SearchKind.Star, proper ?? (designation.Length > 0 ? designation : "HIP " + hip), detail, keys,
                () => StarSetter.GetCoordinatesForCurrentTimePlace(target.GetRightAscensionInHours(), target.GetDeclinationInDegrees()),
                (object?)landmark ?? star, star.Magnitude / 100f));
        }
        foreach (var landmark in StarManager.Manager?.Landmarks ?? [])
        {
            if (usedLandmarks.Contains(landmark)) continue;
            var target = landmark;
            entries.Add(new SearchEntry(SearchKind.Star, landmark.Name, landmark.AltName, [landmark.Name, landmark.AltName],
                () => StarSetter.GetCoordinatesForCurrentTimePlace(target.GetRightAscensionInHours(), target.GetDeclinationInDegrees()),
                landmark, landmark.Magnitude / 100f));
        }

        foreach (var item in Sky.DeepSky.DeepSkyObject.Parse(Resources.LoadText(Sky.DeepSky.DeepSkyObject.FileName)?.Text ?? ""))
        {
            var keys = new List<string> { item.Id, item.Designation, item.Name };
            // "M31" is typed as "M 31" and "Messier 31" too.
            if (item.Id.Length > 1 && item.Id[0] == 'M' && char.IsAsciiDigit(item.Id[1])) keys.AddRange(["M " + item.Id[1..], "Messier " + item.Id[1..]]);
            var target = item;
            // The second line shows the Id, or the designation when the label is the Id itself.
            // Right ascension goes from degrees to hours: 90° is 6 h.
            entries.Add(new SearchEntry(SearchKind.DeepSky, item.Label, item.Label == item.Id ? item.Designation : item.Id, keys,
                () => StarSetter.GetCoordinatesForCurrentTimePlace((float)(target.RaDegrees / 15.0), (float)target.DecDegrees), item, item.Magnitude));
        }

        entries.AddRange(SavedStars());
        return entries;
    }

    static void AddSolarBodies(List<SearchEntry> entries, Res.Language[] languages)
    {
        var solar = SolarSystemManager.manager;
        if (solar == null) return;
        foreach (var (planet, body) in solar.planetObjects)
        {
            // The object kept under Earth is listed as the Sun, in its key, its names and its
            // first rank of -2; the Moon follows with -1.
            string key = planet == Planets.Earth ? SolarSystemManager.SunKey : planet.ToString();
            var target = body;
            entries.Add(new SearchEntry(SearchKind.SolarBody, Translated("planet_" + key, key), "",
                Names("planet_" + key, key, languages), () => target.Transform.Position, new SolarBodyKey(key),
                planet == Planets.Earth ? -2 : (float)planet));
        }
        if (solar.moonObject is { } moon)
            entries.Add(new SearchEntry(SearchKind.SolarBody, Translated("planet_" + SolarSystemManager.MoonKey, "Moon"), "",
                Names("planet_" + SolarSystemManager.MoonKey, "Moon", languages), () => moon.Transform.Position, new SolarBodyKey(SolarSystemManager.MoonKey), -1));
    }

    /// <summary>A body of the solar system as its card knows it: "Sun", a planet's name or "Moon".</summary>
    public sealed record SolarBodyKey(string Key);

    /// <summary>
    /// The English name is appended last, so a body can be found even when no language has a text
    /// for it.
    /// </summary>
    static IEnumerable<string> Names(string id, string english, Res.Language[] languages) =>
        languages.Select(l => Res.TextsOf(l)!.GetValueOrDefault(id)).OfType<string>().Append(english);

    static string Translated(string id, string fallback)
    {
        string text = Res.GetString(id);
        // An empty text counts as untranslated and gives way to the fallback.
        return text.Length > 0 ? text : fallback;
    }

    /// <summary>Genitive by constellation code ("Ori" → "Orionis") from the catalogue's constellation table.</summary>
    static Dictionary<string, string> Genitives(string table)
    {
        var genitives = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = table.Split('\n');
        if (lines.Length == 0) return genitives;
        // Columns are found by their header, so their order is free. The carriage return is
        // trimmed because it would keep the last header from matching. Empty text has neither
        // column and gives an empty result.
        var header = lines[0].TrimEnd('\r').Split(',');
        int g = Array.IndexOf(header, "genitive"), c = Array.IndexOf(header, "code");
        if (g < 0 || c < 0) return genitives;
        foreach (string line in lines.Skip(1))
        {
            var cells = line.TrimEnd('\r').Split(',');
            // Rows too short to hold both columns, such as a blank last line, are skipped; for a
            // repeated code the first row stays.
            if (cells.Length > Math.Max(g, c)) genitives.TryAdd(cells[c], cells[g]);
        }
        return genitives;
    }
}

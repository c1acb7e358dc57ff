/*
 * Turns catalogue stars into the registry's seed registrations. Make sorts and shuffles the
 * candidates, then walks them once, building one RegisteredStar for each row it accepts. Shuffle
 * and NewCode draw from the same Random that Make creates, so the order of draws is part of the
 * result: adding, removing or moving a draw, or resizing a word list, alters the stars that
 * follow.
 */
using System.Globalization;
using Nightglass.RegistryService;
using Nightglass.RegistryService.Storage;

namespace Nightglass.Tools.RegistrySeed;

/// <summary>
/// Invented registrations, the same on every run: a fixed random sequence picks catalogue stars (a few per
/// constellation, so the set covers the sky), names, dates, occasions and codes. The first is the example code the
/// app offers, "LPR805246".
/// </summary>
public static class Registrations
{
    public const string ExampleCode = "LPR805246";
    /// <summary>
    /// At four each, a set of 200 needs candidates from at least 50 constellations.
    /// </summary>
    const int MaxPerConstellation = 4;

    // Given names and dedications in many scripts; some carry the characters a registry must pass through intact.
    static readonly string[] names =
    [
        "Stella Aurora", "Anna & Ben", "Grandpa Joe", "O'Neill's Light", "Emma Louise", "Sophie", "Lucas", "Mia Rose",
        "Jürgen Müller", "Zoë", "Françoise", "Señora Nuñez", "Łucja Wójcik", "Åsa Ødegård", "Şule Çelik", "Ítalo",
        "Мария Иванова", "Александр", "Бабушка Оля", "Ελένη", "Γιώργος & Κατερίνα", "אורית", "נועה", "فاطمة", "يوسف",
        "नेहा", "आरव शर्मा", "さくら", "ゆうと", "星野 光", "小明", "王芳 & 李伟", "김민준", "서연", "สมชาย", "ნინო",
        "Արամ", "Ngozi Okafor", "Aroha", "Kalani", "Saoirse", "Siobhán Ní Bhriain", "Dr. Helen Carter", "Mum",
        "Our little Leo", "Forever Sam", "The Kowalski Family", "Ana-Lucía", "Mateus", "Björn", "Katarzyna", "Václav",
        "Ilse", "Maximilian", "Chloé", "Yusuf", "Amara", "Kenji", "Priya", "Ravi <3 Anu", "Jack \"Skip\" Doyle",
    ];

    /// <summary>
    /// The repeated plain "{0}" is a weight: three of the seven entries leave the name undecorated.
    /// </summary>
    static readonly string[] dedications = ["{0}", "{0}", "{0}", "For {0}", "{0}'s Star", "{0} — always", "Light of {0}"];
    static readonly string[] occasions = ["Birthday", "Anniversary", "Wedding", "Memorial", "Graduation", "New baby", "Christmas", "Just because", "Engagement", "Retirement"];

    /// <summary>
    /// Returns fewer than SeedCount stars, without an error, when the candidates or the
    /// per-constellation quotas run out first.
    /// </summary>
    public static List<RegisteredStar> Make(IReadOnlyList<StarRow> candidates, IReadOnlyDictionary<string, string> constellationNames, int SeedCount)
    {
        var random = new Random(805246);
        // Dropping unknown codes here keeps the name lookup below from throwing; sorting by Hip
        // makes the shuffle independent of the row order in the catalogue.
        var order = candidates.Where(s => constellationNames.ContainsKey(s.ConstellationCode)).OrderBy(s => s.Hip).ToList();
        Shuffle(order, random);

        var perConstellation = new Dictionary<string, int>();
        // Reserved from the start, so that NewCode cannot hand it to a second star.
        var codes = new HashSet<string> { ExampleCode };
        var stars = new List<RegisteredStar>();
        var start = new DateOnly(2014, 1, 1);
        // The span is 4716 days; the draw below passes days + 1 because Next excludes its upper
        // bound, so the last day can occur too.
        int days = new DateOnly(2026, 11, 30).DayNumber - start.DayNumber;
        foreach (var row in order)
        {
            if (stars.Count == SeedCount) break;
            int taken = perConstellation.GetValueOrDefault(row.ConstellationCode);
            if (taken == MaxPerConstellation) continue;
            perConstellation[row.ConstellationCode] = taken + 1;

            string code = stars.Count == 0 ? ExampleCode : NewCode(random, codes);
            string name = stars.Count == 0 ? "Stella Aurora"
                : string.Format(CultureInfo.InvariantCulture, dedications[random.Next(dedications.Length)], names[random.Next(names.Length)]);
            string occasion = occasions[random.Next(occasions.Length)];
            stars.Add(new RegisteredStar
            {
                Code = code,
                Name = name,
                Coordinates = CoordinateText.Format(row.RaHours, row.DecDegrees, row.Magnitude),
                Bv = row.Bv,
                Constellation = constellationNames[row.ConstellationCode],
                StarDate = start.AddDays(random.Next(days + 1)).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                Occasion = occasion,
                StarPageUrl = "/star/" + code,
                OccasionUri = "/occasion/" + occasion.ToLowerInvariant().Replace(' ', '-'),
            });
        }
        return stars;
    }

    /// <summary>
    /// Draws of 0, 1, 2 and 42 give "ABC000042"; a code already in the set makes Add return false
    /// and the loop draw again.
    /// </summary>
    static string NewCode(Random random, HashSet<string> codes)
    {
        while (true)
        {
            string code = string.Concat(Enumerable.Range(0, 3).Select(_ => (char)('A' + random.Next(26))))
                + random.Next(1_000_000).ToString("000000", CultureInfo.InvariantCulture);
            if (codes.Add(code)) return code;
        }
    }

    static void Shuffle<T>(List<T> items, Random random)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            // The bound i + 1 lets an item stay where it is, which an unbiased shuffle needs.
            int j = random.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}

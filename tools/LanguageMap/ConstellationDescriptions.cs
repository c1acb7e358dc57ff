using System.Globalization;

namespace Nightglass.Tools.LanguageMap;

/// <summary>
/// "NAME_Description" texts built from per-language sentence templates (<see cref="DescriptionTemplates"/>) and facts taken from
/// d3-celestial: the part of the sky (from the label's declination), membership of the zodiac, the month in which the
/// constellation stands highest at about 9 pm local time (from the label's right ascension), and the IAU abbreviation;
/// then its brightest star and its area with its rank by size (<see cref="ConstellationFacts"/>).
/// </summary>
public static class ConstellationDescriptions
{
    /// <summary>Labels within this many degrees of the celestial equator count as equatorial.</summary>
    const double EquatorialBandDegrees = 15;

    /// <summary>Local sidereal time at 9 pm local mean time on 1 January, hours (6.65 h at 0 h + 21 h × 1.00274).</summary>
    const double SiderealHoursAt9pmOnJanuaryFirst = 3.71;

    /// <summary>Sidereal hours gained per day at a fixed clock time (24 h / 365.2422 days).</summary>
    const double SiderealHoursPerDay = 0.065710;

    static readonly HashSet<string> zodiac = new(StringComparer.Ordinal)
    {
        "Aries", "Taurus", "Gemini", "Cancer", "Leo", "Virgo", "Libra", "Scorpius", "Sagittarius", "Capricornus", "Aquarius", "Pisces",
    };

    static readonly int[] monthStartDays = { 0, 31, 59, 90, 120, 151, 181, 212, 243, 273, 304, 334 };

    public static void AddTo(MapTable table, IReadOnlyList<D3Constellation> d3, Dictionary<string, Dictionary<string, string>> names,
        IReadOnlyDictionary<string, DescriptionTemplates> templates, IReadOnlyDictionary<string, ConstellationFact> measured)
    {
        var facts = d3.ToDictionary(c => c.Name, c => c, StringComparer.Ordinal);
        facts[ConstellationNames.Serpens] = Combine(d3.Where(c => c.Name.StartsWith("Serpens ", StringComparison.Ordinal)).ToList());

        foreach (string key in ConstellationNames.Keys(d3))
        {
            // Each half of Serpens is described as the whole constellation it belongs to.
            string subject = key.StartsWith("Serpens ", StringComparison.Ordinal) ? ConstellationNames.Serpens : key;
            var c = facts[subject];
            foreach (var column in Columns.All)
            {
                var t = templates[column.Code];
                if (t.Months.Length != 12) throw new InvalidDataException($"descriptions.json: {column.Code} needs 12 months");
                string place = c.DecDegrees > EquatorialBandDegrees ? t.North : c.DecDegrees < -EquatorialBandDegrees ? t.South : t.Equator;
                var sentences = new List<string> { place.Replace("{name}", names[subject][column.Code]) };
                if (zodiac.Contains(subject)) sentences.Add(t.Zodiac);
                sentences.Add(t.Culmination.Replace("{month}", t.Months[CulminationMonth(c.RaDegrees)]));
                var fact = measured[c.Abbreviation];
                sentences.Add(t.Brightest.Replace("{star}", fact.BrightestStar)
                    .Replace("{magnitude}", fact.BrightestMagnitude.ToString("0.00", CultureInfo.InvariantCulture).Replace(".", t.Decimal)));
                sentences.Add(t.Area.Replace("{area}", Math.Round(fact.AreaSquareDegrees).ToString("0", CultureInfo.InvariantCulture))
                    .Replace("{rank}", fact.AreaRank.ToString(CultureInfo.InvariantCulture)));
                sentences.Add(t.Abbreviation.Replace("{abbr}", c.Abbreviation));
                table.Add(key + "_Description", column.Code, string.Join(t.Joiner, sentences));
            }
        }
    }

    /// <summary>Month index (0 = January) in which the right ascension crosses the meridian at about 9 pm.</summary>
    internal static int CulminationMonth(double raDegrees)
    {
        double raHours = ((raDegrees % 360) + 360) % 360 / 15;
        double day = ((raHours - SiderealHoursAt9pmOnJanuaryFirst) % 24 + 24) % 24 / SiderealHoursPerDay;
        int month = 11;
        while (month > 0 && day < monthStartDays[month]) month--;
        return month;
    }

    static D3Constellation Combine(IReadOnlyList<D3Constellation> halves)
    {
        // The two halves lie either side of Ophiuchus; their mean place stands for the whole constellation.
        double ra = halves.Average(h => h.RaDegrees), dec = halves.Average(h => h.DecDegrees);
        return halves[0] with { Name = ConstellationNames.Serpens, RaDegrees = ra, DecDegrees = dec };
    }
}

namespace Nightglass.Tools.CatalogueBuilder;

/// <summary>Finds the catalogue star at a figure vertex: the nearest one within <see cref="ToleranceDegrees"/>.</summary>
sealed class FigureMatcher
{
    /// <summary>
    /// The source draws its figures through the catalogue's own positions, so a real match is exact to the 4 decimals
    /// given; 36″ leaves room for rounding yet is far below the spacing of stars bright enough to be figure vertices.
    /// </summary>
    public const double ToleranceDegrees = 0.01;

    readonly Dictionary<int, List<SourceStar>> byDecBand = new();

    public FigureMatcher(IEnumerable<SourceStar> stars)
    {
        foreach (var star in stars)
        {
            int band = Band(star.DecDegrees);
            if (!byDecBand.TryGetValue(band, out var list)) byDecBand[band] = list = new List<SourceStar>();
            list.Add(star);
        }
    }

    /// <summary>The nearest star within the tolerance; ties go to the first in catalogue order. Null when there is none.</summary>
    public SourceStar? Match(decimal raDegrees, decimal decDegrees)
    {
        SourceStar? best = null;
        double bestSeparation = ToleranceDegrees;
        int band = Band(decDegrees);
        for (int b = band - 1; b <= band + 1; b++)
        {
            if (!byDecBand.TryGetValue(b, out var stars)) continue;
            foreach (var star in stars)
            {
                double separation = SeparationDegrees(raDegrees, decDegrees, star.RaDegrees, star.DecDegrees);
                if (separation <= bestSeparation && (best == null || separation < bestSeparation))
                {
                    best = star;
                    bestSeparation = separation;
                }
            }
        }
        return best;
    }

    static int Band(decimal decDegrees) => (int)Math.Floor(decDegrees);

    /// <summary>Angular separation by the haversine formula, sound for the tiny angles compared here.</summary>
    static double SeparationDegrees(decimal ra1, decimal dec1, decimal ra2, decimal dec2)
    {
        double toRadians = Math.PI / 180.0;
        double d1 = (double)dec1 * toRadians, d2 = (double)dec2 * toRadians;
        double dRa = (double)(ra2 - ra1) * toRadians, dDec = d2 - d1;
        double h = Math.Pow(Math.Sin(dDec / 2), 2) + Math.Cos(d1) * Math.Cos(d2) * Math.Pow(Math.Sin(dRa / 2), 2);
        return 2 * Math.Asin(Math.Min(1, Math.Sqrt(h))) / toRadians;
    }
}

using Nightglass.Common;

namespace Nightglass.Solar;

/// <summary>
/// Mean orbital elements, referred to the mean ecliptic and equinox of J2000, as linear functions of T (Julian centuries
/// from J2000.0, TDB). Source: E. M. Standish, "Keplerian Elements for Approximate Positions of the Major Planets"
/// (JPL Solar System Dynamics), Table 2a (valid 3000 BC to AD 3000, fitted to DE406), with the extra mean-anomaly terms
/// of its Table 2b for Jupiter to Pluto. The row of <see cref="Planets.Earth"/> is the table's Earth–Moon barycentre.
/// </summary>
public static class PlanetVariables
{
    // Rows in Planets order: Earth–Moon barycentre, Mercury, Venus, Mars, Jupiter, Saturn, Uranus, Neptune, Pluto.
    // Each pair is the value at J2000.0 and the rate per Julian century.

    static readonly double[,] semiMajorAxisAU =
    {
        { 1.00000018, -0.00000003 },
        { 0.38709843, 0.00000000 },
        { 0.72332102, -0.00000026 },
        { 1.52371243, 0.00000097 },
        { 5.20248019, -0.00002864 },
        { 9.54149883, -0.00003065 },
        { 19.18797948, -0.00020455 },
        { 30.06952752, 0.00006447 },
        { 39.48686035, 0.00449751 },
    };

    static readonly double[,] eccentricity =
    {
        { 0.01673163, -0.00003661 },
        { 0.20563661, 0.00002123 },
        { 0.00676399, -0.00005107 },
        { 0.09336511, 0.00009149 },
        { 0.04853590, 0.00018026 },
        { 0.05550825, -0.00032044 },
        { 0.04685740, -0.00001550 },
        { 0.00895439, 0.00000818 },
        { 0.24885238, 0.00006016 },
    };

    static readonly double[,] inclinationDegrees =
    {
        { -0.00054346, -0.01337178 },
        { 7.00559432, -0.00590158 },
        { 3.39777545, 0.00043494 },
        { 1.85181869, -0.00724757 },
        { 1.29861416, -0.00322699 },
        { 2.49424102, 0.00451969 },
        { 0.77298127, -0.00180155 },
        { 1.77005520, 0.00022400 },
        { 17.14104260, 0.00000501 },
    };

    static readonly double[,] meanLongitudeDegrees =
    {
        { 100.46691572, 35999.37306329 },
        { 252.25166724, 149472.67486623 },
        { 181.97970850, 58517.81560260 },
        { -4.56813164, 19140.29934243 },
        { 34.33479152, 3034.90371757 },
        { 50.07571329, 1222.11494724 },
        { 314.20276625, 428.49512595 },
        { 304.22289287, 218.46515314 },
        { 238.96535011, 145.18042903 },
    };

    static readonly double[,] longitudePerihelionDegrees =
    {
        { 102.93005885, 0.31795260 },
        { 77.45771895, 0.15940013 },
        { 131.76755713, 0.05679648 },
        { -23.91744784, 0.45223625 },
        { 14.27495244, 0.18199196 },
        { 92.86136063, 0.54179478 },
        { 172.43404441, 0.09266985 },
        { 46.68158724, 0.01009938 },
        { 224.09702598, -0.00968827 },
    };

    static readonly double[,] longitudeAscendingNodeDegrees =
    {
        { -5.11260389, -0.24123856 },
        { 48.33961819, -0.12214182 },
        { 76.67261496, -0.27274174 },
        { 49.71320984, -0.26852431 },
        { 100.29282654, 0.13024619 },
        { 113.63998702, -0.25015002 },
        { 73.96250215, 0.05739699 },
        { 131.78635853, -0.00606302 },
        { 110.30167986, -0.00809981 },
    };

    // Table 2b: M = L − ϖ + b T² + c cos(f T) + s sin(f T), for the outer planets only (degrees, f in degrees per century).
    public static readonly IReadOnlyDictionary<Planets, double> bDict = new Dictionary<Planets, double>
    {
        [Planets.Jupiter] = -0.00012452,
        [Planets.Saturn] = 0.00025899,
        [Planets.Uranus] = 0.00058331,
        [Planets.Neptune] = -0.00041348,
        [Planets.Pluto] = -0.01262724,
    };

    public static readonly IReadOnlyDictionary<Planets, double> cDict = new Dictionary<Planets, double>
    {
        [Planets.Jupiter] = 0.06064060,
        [Planets.Saturn] = -0.13434469,
        [Planets.Uranus] = -0.97731848,
        [Planets.Neptune] = 0.68346318,
        [Planets.Pluto] = 0.0,
    };

    public static readonly IReadOnlyDictionary<Planets, double> sDict = new Dictionary<Planets, double>
    {
        [Planets.Jupiter] = -0.35635438,
        [Planets.Saturn] = 0.87320147,
        [Planets.Uranus] = 0.17689245,
        [Planets.Neptune] = -0.10162547,
        [Planets.Pluto] = 0.0,
    };

    public static readonly IReadOnlyDictionary<Planets, double> fDict = new Dictionary<Planets, double>
    {
        [Planets.Jupiter] = 38.35125000,
        [Planets.Saturn] = 38.35125000,
        [Planets.Uranus] = 7.67025000,
        [Planets.Neptune] = 7.67025000,
        [Planets.Pluto] = 0.0,
    };

    /// <summary>Semi-major axis in AU at <paramref name="t"/> centuries from J2000.0.</summary>
    public static double SemiMajorAxisInAU(Planets planet, double t) => Linear(semiMajorAxisAU, planet, t);

    public static double Eccentricity(Planets planet, double t) => Linear(eccentricity, planet, t);

    /// <summary>Inclination in degrees, in [0, 360).</summary>
    public static double Inclination(Planets planet, double t) => Utils.RefactorDegrees(Linear(inclinationDegrees, planet, t));

    /// <summary>Longitude of the ascending node Ω in degrees, in [0, 360).</summary>
    public static double LongitudeAscendingNode(Planets planet, double t) =>
        Utils.RefactorDegrees(Linear(longitudeAscendingNodeDegrees, planet, t));

    /// <summary>Longitude of perihelion ϖ in degrees, in [0, 360).</summary>
    public static double LongitudePerihelion(Planets planet, double t) =>
        Utils.RefactorDegrees(Linear(longitudePerihelionDegrees, planet, t));

    /// <summary>Mean longitude L in degrees, in [0, 360).</summary>
    public static double MeanLongitude(Planets planet, double t) => Utils.RefactorDegrees(Linear(meanLongitudeDegrees, planet, t));

    /// <summary>Argument of perihelion ω = ϖ − Ω in degrees, in [0, 360).</summary>
    public static double ArgumentPerihelion(Planets planet, double t) =>
        Utils.RefactorDegrees(LongitudePerihelion(planet, t) - LongitudeAscendingNode(planet, t));

    /// <summary>Mean anomaly M = L − ϖ in degrees, in [0, 360), with the Table 2b terms from Jupiter outwards.</summary>
    public static double MeanAnomaly(Planets planet, double t)
    {
        double m = MeanLongitude(planet, t) - LongitudePerihelion(planet, t);
        if (bDict.TryGetValue(planet, out double b))
        {
            float tf = (float)t;
            double ft = fDict[planet] * t * Utils.DegreesToRadians;
            m += b * (tf * tf) + cDict[planet] * MathF.Cos((float)ft) + sDict[planet] * MathF.Sin((float)ft);
        }
        return Utils.RefactorDegrees(m);
    }

    static double Linear(double[,] table, Planets planet, double t) => table[(int)planet, 0] + table[(int)planet, 1] * t;
}

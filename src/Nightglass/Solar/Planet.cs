using System.Numerics;
using Nightglass.Sky;

namespace Nightglass.Solar;

/// <summary>
/// One body's orbit and place in the sky, recomputed on request from the mean elements. <see cref="Planets.Earth"/>
/// must be recomputed first for an instant: it sets the Sun's geocentric vector and the obliquity that the other
/// bodies and the Moon read.
/// </summary>
public sealed class Planet : CelestialBody
{
    public Planet(Planets planet) => this.planet = planet;

    /// <summary>Mean obliquity of the ecliptic in degrees, from the latest recomputation of <see cref="Planets.Earth"/>.</summary>
    public static double ObliquityEcliptic { get; private set; }

    /// <summary>The Sun seen from the Earth, J2000 ecliptic, AU, from the latest recomputation of <see cref="Planets.Earth"/>.</summary>
    public static Vector3 SunGeocentricEclipticCoordinates { get; private set; }

    public readonly Planets planet;

    public double SemiMajorAxis;
    public double Eccentricity;
    public double Inclination;
    public double LongitudeAscendingNode;
    public double LongitudeOfPerihelion;
    public double MeanLongitude;
    public double ArgumentOfPerihelion;
    public double MeanAnomaly;
    public double EccentricAnomaly;
    public double TrueAnomaly;
    /// <summary>Heliocentric distance r, AU.</summary>
    public double DistanceSun;
    /// <summary>Geocentric distance, AU.</summary>
    public double DistanceEarth;
    public Vector3 HelioCentricEclipticCoordinates;
    public Vector3 GeocentricEclipticCoordinates;
    public Vector3 GeoCentricEquatorialCoordinates;

    /// <summary>Recomputes every field for the Greenwich date and time.</summary>
    public void UpdateVariables(DateTime greenwichTime) => UpdateVariables(TimeManager.GetJulianTime(greenwichTime));

    /// <summary>Recomputes every field for a Julian date (with the fraction of the day).</summary>
    public void UpdateVariables(double julianTime)
    {
        double t = TimeManager.GetJulianCenturiesSinceJ2000(julianTime);
        SetPrimaryElements(t);
        SetSecondaryElements(t);
        MeanAnomaly = PlanetVariables.MeanAnomaly(planet, t);
        EccentricAnomaly = Kepler.CalculateEccentricAnomaly(MeanAnomaly, Eccentricity);
        TrueAnomaly = Kepler.CalculateTrueAnomaly(EccentricAnomaly, Eccentricity);
        DistanceSun = Kepler.CalculateHeliocentricRadialDistance(SemiMajorAxis, Eccentricity, EccentricAnomaly, TrueAnomaly);
        SetCoordinates();
        SetRightAscensionDeclination();
    }

    void SetPrimaryElements(double t)
    {
        SemiMajorAxis = PlanetVariables.SemiMajorAxisInAU(planet, t);
        Eccentricity = PlanetVariables.Eccentricity(planet, t);
        Inclination = PlanetVariables.Inclination(planet, t);
        LongitudeAscendingNode = PlanetVariables.LongitudeAscendingNode(planet, t);
        LongitudeOfPerihelion = PlanetVariables.LongitudePerihelion(planet, t);
        MeanLongitude = PlanetVariables.MeanLongitude(planet, t);
    }

    void SetSecondaryElements(double t)
    {
        ArgumentOfPerihelion = PlanetVariables.ArgumentPerihelion(planet, t);
        if (planet == Planets.Earth) ObliquityEcliptic = Kepler.CalculateObliquityEcliptic(t);
    }

    void SetCoordinates()
    {
        HelioCentricEclipticCoordinates = Kepler.CalculateHeliocentricEclipticLatitudeLongitude(
            ArgumentOfPerihelion, TrueAnomaly, LongitudeAscendingNode, Inclination, DistanceSun);
        if (planet == Planets.Earth)
        {
            SunGeocentricEclipticCoordinates = -HelioCentricEclipticCoordinates;
            GeocentricEclipticCoordinates = SunGeocentricEclipticCoordinates;
        }
        else
        {
            GeocentricEclipticCoordinates = HelioCentricEclipticCoordinates + SunGeocentricEclipticCoordinates;
        }
        GeoCentricEquatorialCoordinates = Kepler.CalculateEquatorialCoordinates(GeocentricEclipticCoordinates, ObliquityEcliptic);
    }

    void SetRightAscensionDeclination()
    {
        DistanceEarth = Kepler.CalculateSphericalCoordinates(GeoCentricEquatorialCoordinates, out double ra, out double dec);
        SetVariables((float)(ra / 15.0), (float)dec);
    }
}

/*
 * Follows the planetary calculation from the orbital elements to a direction in the sky: mean
 * anomaly, Kepler's equation, true anomaly and distance, equatorial rotation, then right ascension
 * and declination. Most expected values come from a closed form or a property that must hold.
 * Kepler takes and returns angles in degrees, hence the conversions around Math's functions, and
 * angles are normalised to 0 up to but not including 360, so negative ones appear as 360 minus
 * their size.
 */
using System.Numerics;
using Nightglass.Solar;

namespace Nightglass.Tests.Solar;

public class OrbitTests
{
    [Theory]
    [InlineData(Planets.Earth, 357.53685687)] // 100.46691572 − 102.93005885, normalised
    [InlineData(Planets.Mars, 19.34931620)] // −4.56813164 − (−23.91744784)
    [InlineData(Planets.Jupiter, 20.12047968)] // 34.33479152 − 14.27495244 + c cos 0
    [InlineData(Planets.Pluto, 14.86832413)] // 238.96535011 − 224.09702598, c = s = 0
    public void Mean_anomaly_at_J2000(Planets planet, double expectedDegrees)
    {
        // At T = 0 the rates per century drop out, leaving the epoch constants and, for Jupiter,
        // the cosine correction: 20.05983908 + 0.06064060 = 20.12047968.
        Assert.Equal(expectedDegrees, PlanetVariables.MeanAnomaly(planet, 0.0), 6);
    }

    [Theory]
    [InlineData(-30.0)]
    [InlineData(30.0)]
    [InlineData(-0.5)]
    public void Angles_far_from_the_epoch_still_fall_in_one_turn(double centuries)
    {
        foreach (var planet in Enum.GetValues<Planets>())
        {
            // The remainder operator in C# keeps the sign of its left operand, so negative angles
            // need a further turn added; the dates on both sides of the epoch exercise this.
            // Exactly 360 fails as well.
            foreach (var (name, value) in new (string, double)[]
                     {
                         ("L", PlanetVariables.MeanLongitude(planet, centuries)),
                         ("ϖ", PlanetVariables.LongitudePerihelion(planet, centuries)),
                         ("Ω", PlanetVariables.LongitudeAscendingNode(planet, centuries)),
                         ("I", PlanetVariables.Inclination(planet, centuries)),
                         ("ω", PlanetVariables.ArgumentPerihelion(planet, centuries)),
                         ("M", PlanetVariables.MeanAnomaly(planet, centuries)),
                     })
                Assert.True(value is >= 0.0 and < 360.0, $"{planet} {name} at T = {centuries} is {value}");
        }
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(42.0)]
    [InlineData(359.0)]
    public void A_circular_orbit_gives_the_mean_anomaly_back(double meanAnomaly)
    {
        Assert.Equal(meanAnomaly, Kepler.CalculateEccentricAnomaly(meanAnomaly, 0.0), 4);
    }

    [Theory]
    [InlineData(10.0, 0.0167)]
    [InlineData(200.0, 0.2056)]
    [InlineData(75.0, 0.2489)] // Pluto, the largest eccentricity of the table
    public void The_solver_satisfies_Keplers_equation_for_the_tables_eccentricities(double meanAnomaly, double e)
    {
        double eccentric = Kepler.CalculateEccentricAnomaly(meanAnomaly, e) * Math.PI / 180.0;
        // Kepler's equation M = E − e sin E holds in radians, so the left-over is formed there and
        // turned into degrees before M is subtracted.
        double residual = (eccentric - e * Math.Sin(eccentric)) * 180.0 / Math.PI - meanAnomaly;
        Assert.True(Math.Abs(residual) < 1e-4, $"M = {meanAnomaly}, e = {e}: off by {residual}°");
    }

    [Theory]
    [InlineData(2.0, 0.79, false)] // fixed-point iteration crawls near perihelion of an eccentric orbit
    [InlineData(2.0, 0.95, true)] // from 0.8 on the start value is π
    public void The_solver_stops_after_twenty_iterations_from_its_start_value(double meanAnomaly, double e, bool startsAtPi)
    {
        double m = meanAnomaly * Math.PI / 180.0;
        // Since sin π is 0, the first step from π lands on m, which leaves fromPi exactly one step
        // behind fromM.
        double fromM = TwentySteps(m, m, e), fromPi = TwentySteps(Math.PI, m, e);
        double exact = m;
        // Newton's method on E − e sin E − m converges quickly even at these eccentricities and
        // gives the true root for comparison.
        for (int i = 0; i < 50; i++) exact -= (exact - e * Math.Sin(exact) - m) / (1 - e * Math.Cos(exact));

        double result = Kepler.CalculateEccentricAnomaly(meanAnomaly, e) * Math.PI / 180.0;
        Assert.Equal(startsAtPi ? fromPi : fromM, result, 4);
        // Without a visible gap between the two candidates, matching one of them would say nothing
        // about the start value used.
        Assert.True(Math.Abs(fromPi - fromM) > 1e-4, "the two start values should still disagree after 20 steps");
        // At e = 0.79 the root is near 0.1635 rad and a step keeps about 0.78 of the error, so the
        // 0.129 rad at the start shrinks to roughly 0.001 after twenty. Adding steps or a better
        // method to the solver would make this test fail.
        Assert.True(Math.Abs(result - exact) > 1e-4, $"expected the iteration to stop short of {exact}, got {result}");
    }

    /// <summary>
    /// Repeats the fixed-point step E = m + e sin E in radians with no test for convergence, as the
    /// model the solver must match.
    /// </summary>
    static double TwentySteps(double start, double m, double e)
    {
        double value = start;
        for (int i = 0; i < 20; i++) value = m + e * Math.Sin(value);
        return value;
    }

    [Theory]
    [InlineData(0.0067)]
    [InlineData(0.0934)]
    [InlineData(0.2489)]
    public void Distance_is_right_where_the_true_anomaly_is_a_right_angle(double e)
    {
        // At ν = 90° the distance is the semi-latus rectum a (1 − e²); there cos E − e and cos ν both vanish.
        const double a = 1.5;
        // The true anomaly is 90° exactly where cos E = e. For e = 0.2489 that is E ≈ 75.6°, and
        // the distance must be 1.5 × (1 − 0.06195) ≈ 1.40707. A formula dividing cos E − e by cos
        // ν would meet 0/0 here.
        double eccentricAnomaly = Math.Acos(e) * 180.0 / Math.PI;
        double trueAnomaly = Kepler.CalculateTrueAnomaly(eccentricAnomaly, e);
        Assert.Equal(90.0, trueAnomaly, 3);
        double r = Kepler.CalculateHeliocentricRadialDistance(a, e, eccentricAnomaly, trueAnomaly);
        Assert.Equal(a * (1 - e * e), r, 6);
    }

    [Theory]
    [InlineData(-20.0, 340.0)]
    [InlineData(20.0, 20.0)]
    [InlineData(-89.0, 271.0)]
    public void Southern_declinations_are_carried_as_360_minus_the_angle(double declination, double expected)
    {
        double dec = declination * Math.PI / 180.0, ra = 4.0 * 15.0 * Math.PI / 180.0;
        // The vector has length 2 and a right ascension of 4 h, or 60°, so the distance is tested
        // too and the angles must not depend on the length.
        var v = new Vector3((float)(2 * Math.Cos(dec) * Math.Cos(ra)), (float)(2 * Math.Cos(dec) * Math.Sin(ra)), (float)(2 * Math.Sin(dec)));
        double distance = Kepler.CalculateSphericalCoordinates(v, out double raDegrees, out double decDegrees);
        Assert.Equal(expected, decDegrees, 3);
        Assert.Equal(60.0, raDegrees, 3);
        Assert.Equal(2.0, distance, 5);
    }

    [Fact]
    public void A_body_south_of_the_equator_keeps_its_declination_as_more_than_180_degrees()
    {
        // Mid-December the Sun stands near −23.3°.
        var sun = new Planet(Planets.Earth);
        sun.UpdateVariables(new DateTime(2026, 12, 21, 12, 0, 0));
        // The range stands for declinations from −23.5° to −23.2°.
        Assert.InRange(sun.GetDeclinationInDegrees(), 336.5f, 336.8f);
    }

    [Theory]
    [InlineData(0.0, 23.4392911)] // 84381.448″
    [InlineData(1.0, 23.4262890)] // AD 2100
    [InlineData(100.0, 22.6114856)] // U = 1: the sum of all eleven coefficients, 81401.348″
    [InlineData(-100.0, 24.2328411)] // U = −1: their alternating sum, 87238.228″
    public void Obliquity_follows_Laskars_polynomial(double centuries, double expectedDegrees)
    {
        Assert.Equal(expectedDegrees, Kepler.CalculateObliquityEcliptic(centuries), 6);
    }

    [Fact]
    public void Ecliptic_to_equatorial_turns_about_the_equinox_by_the_obliquity()
    {
        // The ecliptic pole must land on (0, −sin ε, cos ε), about (0, −0.398, 0.917). X staying 0
        // shows that the turn is about the equinox axis, and the sign of Y fixes its direction.
        var pole = Kepler.CalculateEquatorialCoordinates(Vector3.UnitZ, 23.4392911);
        Assert.Equal(0f, pole.X, 6);
        Assert.Equal(-MathF.Sin(23.4392911f * MathF.PI / 180f), pole.Y, 5);
        Assert.Equal(MathF.Cos(23.4392911f * MathF.PI / 180f), pole.Z, 5);
    }
}

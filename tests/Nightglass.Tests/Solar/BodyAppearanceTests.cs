using Nightglass.Sky;
using Nightglass.Solar;

namespace Nightglass.Tests.Solar;

/// <summary>The Sun and the planets drawn as bright as they are: the Sun far above all, Venus and Jupiter above Sirius.</summary>
public class BodyAppearanceTests
{
    // Mid-January 2025: Venus brilliant in the evening (about −4.7), Jupiter just past opposition (about −2.6),
    // Mars at opposition (about −1.4), Saturn low in the dusk (about +1.1), as the almanacs give them for that week.
    static readonly DateTime January2025 = new(2025, 1, 16, 18, 0, 0);

    static float Drawn(SolarScene scene, Planets body) => scene.Body(body).GetChild(0).LossyScale.X;

    [Theory]
    [InlineData(Planets.Venus, -4.9, -4.4)]
    [InlineData(Planets.Jupiter, -2.9, -2.4)]
    [InlineData(Planets.Mars, -1.6, -1.0)]
    [InlineData(Planets.Saturn, 0.8, 1.4)]
    public void Planets_have_the_magnitudes_of_their_date(Planets planet, double brightest, double faintest)
    {
        using var scene = new SolarScene(January2025);
        Assert.InRange(scene.Manager.Magnitudes[planet], brightest, faintest);
    }

    [Fact]
    public void Venus_and_Jupiter_are_drawn_larger_than_Sirius_and_the_Sun_above_every_planet()
    {
        using var scene = new SolarScene(January2025);
        // Sirius as the star field draws it: its landmark size times the landmark factor.
        float sirius = LandmarkFile.SizeFor(-1.44f) * new StarManager().LandmarkFactor;
        Assert.True(Drawn(scene, Planets.Venus) > sirius && Drawn(scene, Planets.Jupiter) > sirius,
            $"Venus {Drawn(scene, Planets.Venus):0.0}, Jupiter {Drawn(scene, Planets.Jupiter):0.0}, Sirius {sirius:0.0}");
        Assert.True(Drawn(scene, Planets.Venus) > Drawn(scene, Planets.Jupiter));
        var planets = SolarSystemManager.planetOrder.Skip(1).ToList();
        float widest = planets.Max(p => Drawn(scene, p));
        Assert.True(Drawn(scene, Planets.Earth) > 2f * widest, $"the Sun is drawn {Drawn(scene, Planets.Earth):0} wide, a planet {widest:0}");
        // Fainter planets are drawn dimmer.
        var byMagnitude = planets.OrderBy(p => scene.Manager.Magnitudes[p]).ToList();
        for (int i = 1; i < byMagnitude.Count; i++)
            Assert.True(Drawn(scene, byMagnitude[i]) <= Drawn(scene, byMagnitude[i - 1]), $"{byMagnitude[i]} is drawn larger than the brighter {byMagnitude[i - 1]}");
    }

    [Fact]
    public void The_Suns_disc_has_its_apparent_size()
    {
        using var scene = new SolarScene(January2025);
        var sun = scene.Body(Planets.Earth);
        float disc = Drawn(scene, Planets.Earth) * BodyTextures.SunDiscRadius;
        double degrees = 2 * Math.Atan(disc / 2 / sun.Position.Length()) * 180 / Math.PI;
        Assert.InRange(degrees, 0.52, 0.55);
    }
}

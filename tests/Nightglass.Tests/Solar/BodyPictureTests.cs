/*
 * Checks how the Moon, Sun and planets look in two ways. One test builds a whole SolarScene at the
 * moment of a known lunar phase and examines the Moon's disc: its phase angle, its orientation and
 * the texture it draws. The others paint BodyTextures pictures directly and sample pixels through
 * Alpha and Pixel, at points given as fractions of half the picture's size from the centre, so
 * they move with BodyTextures.Size.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Solar;

namespace Nightglass.Tests.Solar;

public class BodyPictureTests
{
    [Theory]
    [InlineData("2026-03-03T11:38:00", 0f, 2f)] // full Moon (a total lunar eclipse)
    [InlineData("2026-03-25T19:18:00", 87f, 93f)] // first quarter
    [InlineData("2026-02-17T12:01:00", 176f, 180f)] // new Moon (an annular solar eclipse)
    public void The_Moon_shows_its_phase_with_the_lit_side_towards_the_Sun(string utc, float minPhaseAngle, float maxPhaseAngle)
    {
        using var scene = new SolarScene(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture));
        var disc = scene.MoonBody.GetChild(0);
        var phase = disc.GameObject.GetComponent<MoonPhaseDisc>()!;
        Assert.InRange(phase.PhaseAngleDegrees, minPhaseAngle, maxPhaseAngle);

        var moon = Vector3.Normalize(scene.MoonBody.Position);
        // The body under Planets.Earth stands where the Sun is seen, so its direction serves as
        // the Sun's.
        var sun = Vector3.Normalize(scene.Body(Planets.Earth).Position);
        Assert.True(Vector3.Dot(disc.Forward, -moon) > 0.9999f, "the disc faces the observer");
        // Taking away the part of the Sun's direction that lies along the line of sight leaves its
        // direction within the plane of the disc, which Right can be compared with.
        var towardsSun = Vector3.Normalize(sun - Vector3.Dot(sun, moon) * moon);
        // Near full and new Moon the Sun lies almost along the line of sight and the projected
        // direction is ill-defined, so of the three rows just the quarter (87 to 93) gets this
        // check.
        if (maxPhaseAngle < 175f && minPhaseAngle > 5f)
            Assert.True(Vector3.Dot(disc.Right, towardsSun) > 0.999f, $"lit side points {disc.Right}, the Sun lies towards {towardsSun}");
        Assert.Same(phase.Texture, disc.GameObject.GetComponent<QuadRenderer>()!.Texture);
    }

    [Theory]
    [InlineData(0f, true, true)] // full: both halves lit
    [InlineData(90f, false, true)] // quarter: the half towards the Sun (+x, the right of the picture)
    [InlineData(180f, false, false)] // new: only earthshine
    public void The_phase_picture_lights_the_side_towards_the_Sun(float phaseAngle, bool leftLit, bool rightLit)
    {
        var texture = new Texture("phase", BodyTextures.Size, BodyTextures.Size);
        BodyTextures.DrawMoonPhase(texture, phaseAngle);
        int mid = BodyTextures.Size / 2;
        Assert.Equal(leftLit, Alpha(texture, mid / 2, mid) > 0.9f);
        Assert.Equal(rightLit, Alpha(texture, mid + mid / 2, mid) > 0.9f);
        // The left half is the dark one at 90° and 180°, so there the lower bound of 0.1 tests the
        // earthshine.
        Assert.InRange(Alpha(texture, mid / 2, mid), 0.1f, 1f); // the unlit part still shows faintly
        Assert.Equal(0f, Alpha(texture, 0, 0)); // outside the disc
    }

    [Fact]
    public void The_Sun_glows_and_Saturn_has_rings_where_other_planets_are_round()
    {
        var sun = BodyTextures.Sun();
        int mid = BodyTextures.Size / 2;
        Assert.Equal(1f, Alpha(sun, mid, mid));
        Assert.InRange(Alpha(sun, mid + (int)(mid * 0.6f), mid), 0.02f, 0.5f); // glow beyond the disc
        Assert.Equal(0f, Alpha(sun, 0, 0));

        var saturn = BodyTextures.Planet(Planets.Saturn);
        var jupiter = BodyTextures.Planet(Planets.Jupiter);
        // The ring point lies 0.9 of the half-width sideways, the other 0.6 upwards. Jupiter's
        // globe must cover the upper point while Saturn's must not, so Saturn's globe has to be
        // drawn smaller to leave room for the rings.
        int ringX = mid + (int)(mid * 0.9f), aboveY = mid - (int)(mid * 0.6f);
        Assert.True(Alpha(saturn, ringX, mid) > 0.5f, "Saturn's ring reaches beyond its globe");
        Assert.Equal(0f, Alpha(saturn, mid, aboveY)); // above globe and rings
        Assert.Equal(1f, Alpha(jupiter, mid, aboveY));
        Assert.NotEqual(Pixel(BodyTextures.Planet(Planets.Mars), mid, mid), Pixel(BodyTextures.Planet(Planets.Neptune), mid, mid));
    }

    /// <summary>
    /// Pixels are four bytes each, row after row, with alpha last: in a picture 4 wide, (1, 2) is
    /// pixel 9 and its alpha is byte 39.
    /// </summary>
    static float Alpha(Texture texture, int x, int y) => texture.Pixels[(y * texture.Width + x) * 4 + 3] / 255f;

    static (byte, byte, byte) Pixel(Texture texture, int x, int y)
    {
        int i = (y * texture.Width + x) * 4;
        return (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2]);
    }
}

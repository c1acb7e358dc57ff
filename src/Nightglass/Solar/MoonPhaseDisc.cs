using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Solar;

/// <summary>
/// Shows the Moon's phase: a quad turned to the observer with its lit (+x) side towards the Sun, redrawn when the
/// phase has changed enough to see (the phase angle moves about 12° a day).
/// </summary>
public sealed class MoonPhaseDisc : Component
{
    /// <summary>Degrees of phase angle before the picture is drawn again.</summary>
    const float RedrawDegrees = 1f;

    Texture texture = null!;
    float drawnPhaseAngle = float.NaN;

    /// <summary>Sun–Moon–observer angle in degrees: 0 at full Moon, 180 at new Moon.</summary>
    public float PhaseAngleDegrees { get; private set; }

    /// <summary>Share of the disc that is lit, 0 to 1.</summary>
    public float IlluminatedFraction => (1f + MathF.Cos(PhaseAngleDegrees * MathF.PI / 180f)) / 2f;

    protected override void Awake()
    {
        texture = new Texture("Moon phase", BodyTextures.Size, BodyTextures.Size);
        if (GetComponent<QuadRenderer>() is { } quad) quad.Texture = texture;
    }

    /// <summary>
    /// Turns and draws the disc for the directions of the Moon and the Sun seen by the observer at the origin. The Sun
    /// is so much farther than the Moon that its direction from the Moon is its direction from the observer.
    /// </summary>
    public void Show(Vector3 sunDirection)
    {
        var moon = Vector3.Normalize(Transform.Position);
        var sun = Vector3.Normalize(sunDirection);
        float cosElongation = Math.Clamp(Vector3.Dot(sun, moon), -1f, 1f);
        PhaseAngleDegrees = 180f - MathF.Acos(cosElongation) * 180f / MathF.PI;

        var towardsSun = sun - cosElongation * moon;
        if (towardsSun.LengthSquared() < 1e-10f) towardsSun = Vector3.Cross(moon, Vector3.UnitY); // new or full: any side
        if (towardsSun.LengthSquared() < 1e-10f) towardsSun = Vector3.UnitX;
        towardsSun = Vector3.Normalize(towardsSun);
        var forward = -moon; // facing the observer
        Transform.Rotation = Transform.LookRotation(forward, Vector3.Cross(forward, towardsSun));

        if (!(MathF.Abs(PhaseAngleDegrees - drawnPhaseAngle) < RedrawDegrees))
        {
            BodyTextures.DrawMoonPhase(texture, PhaseAngleDegrees);
            drawnPhaseAngle = PhaseAngleDegrees;
        }
    }

    public Texture Texture => texture;
}

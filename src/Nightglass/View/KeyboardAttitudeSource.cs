using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.View;

/// <summary>
/// A virtual device for computers without motion sensors: the arrow keys turn it (left/right for heading,
/// up/down for elevation), so the attitude-steered view can be used and demonstrated with a keyboard.
/// </summary>
public sealed class KeyboardAttitudeSource : IAttitudeSource
{
    /// <summary>Degrees per second while an arrow key is held.</summary>
    public const float TurnRate = 45f;

    float heading, elevation;
    int lastFrame = -1;

    public bool HasGyroscope => true;
    public bool GyroEnabled { get; set; }
    public bool CompassEnabled { get; set; }
    public float UpdateInterval { get; set; }

    public Quaternion Attitude
    {
        get
        {
            if (Time.FrameCount != lastFrame)
            {
                lastFrame = Time.FrameCount;
                float step = TurnRate * Time.UnscaledDeltaTime;
                if (Input.GetKey(Key.Left)) heading -= step;
                if (Input.GetKey(Key.Right)) heading += step;
                if (Input.GetKey(Key.Up)) elevation = MathF.Min(elevation + step, 89f);
                if (Input.GetKey(Key.Down)) elevation = MathF.Max(elevation - step, -89f);
            }
            return TiltCompensatedCompass.AttitudeFor(SOCamManager.FromEuler(-elevation, heading, 0f));
        }
    }
}

/*
 * Keeps the view as yaw and pitch in degrees and rebuilds the object's rotation from them on each
 * frame of a drag. Both angles must be set to the starting view beforehand, so that a drag goes on
 * from there. Zoom changes the field of view of the Camera on the same object; without one, Update
 * does nothing.
 */
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Desktop.Demo;

/// <summary>Looks around the demo sky: drag the sky with the left button, zoom with the wheel or + and −.</summary>
internal sealed class DemoLook : Component
{
    const float DegreesPerPixel = 0.1f;
    const float DegreesPerNotch = 3f;

    public float YawDegrees { get; set; }
    public float PitchDegrees { get; set; }

    protected override void Update()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        if (Input.GetMouseButton(MouseButton.Left) && !UiPointer.IsOverUi)
        {
            var delta = Input.MouseDelta;
            // Scaled by the field of view so that dragging feels alike at each zoom: 10 pixels
            // turn 1 degree at 60 degrees, but half a degree at 30.
            YawDegrees -= delta.X * DegreesPerPixel * camera.FieldOfView / 60f;
            // Stopping at 89 degrees keeps the view from tipping over the zenith or nadir.
            PitchDegrees = Math.Clamp(PitchDegrees - delta.Y * DegreesPerPixel * camera.FieldOfView / 60f, -89f, 89f);
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(YawDegrees * MathF.PI / 180f, -PitchDegrees * MathF.PI / 180f, 0f);
        }
        // A held key adds 0.2 notch a frame, 0.6 degrees, so key zoom speed follows the frame
        // rate.
        float zoom = Input.ScrollDelta + (Input.GetKey(Key.Plus) ? 0.2f : 0f) - (Input.GetKey(Key.Minus) ? 0.2f : 0f);
        if (zoom != 0) camera.FieldOfView = Math.Clamp(camera.FieldOfView - zoom * DegreesPerNotch, 10f, 100f);
    }
}

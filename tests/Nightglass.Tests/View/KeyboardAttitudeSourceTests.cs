/*
 * Holds two arrow keys for ten frames of 0.1 s and checks the attitude that the keyboard source
 * hands to the compass.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.View;

namespace Nightglass.Tests.View;

public class KeyboardAttitudeSourceTests
{
    [Fact]
    public void Arrow_keys_turn_the_view_the_compass_steers_toward()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var source = new KeyboardAttitudeSource();
        for (int i = 0; i < 10; i++)
        {
            host.NextInput = new InputFrame { MousePresent = false };
            host.NextInput.KeysHeld.Add(Key.Right);
            host.NextInput.KeysHeld.Add(Key.Up);
            host.Step();
            _ = source.Attitude; // read once per frame, as the compass does
        }
        // Turns the forward axis by the pivot rotation the compass would use, so the sign
        // conventions of both classes are tested together. X against Z then gives the heading and
        // Y the elevation.
        var view = Vector3.Transform(Vector3.UnitZ, TiltCompensatedCompass.PivotRotationFor(source.Attitude));
        float heading = MathF.Atan2(view.X, view.Z) * 180f / MathF.PI;
        float elevation = MathF.Asin(view.Y) * 180f / MathF.PI;
        // One second at 45° per second: turned east and raised by 45°.
        Assert.Equal(45f, heading, 1);
        Assert.Equal(45f, elevation, 1);
    }
}

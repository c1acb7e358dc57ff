/*
 * Checks when the device's attitude reaches the view: after a start-up delay, with AR controls on
 * and no registered star screen showing. Start builds a host with a settable attitude sensor and a
 * new rig; a test then advances time through app.Steps and inspects the rig's pivot. The sensor
 * holds one turned attitude throughout, so a pivot still at identity has not been steered.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.State;
using Nightglass.Tests.Support;
using Nightglass.View;

namespace Nightglass.Tests.View;

public class TiltCompensatedCompassTests
{
    /// <summary>
    /// 1.2 radians is about 69°, far beyond the 0.5° tolerance below, so a following pivot can't be
    /// confused with one at identity.
    /// </summary>
    static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);

    static (AppHost app, SkyCameraRig rig) Start(bool hasGyroscope = true)
    {
        var app = new AppHost();
        app.Host.Attitude.HasGyroscope = hasGyroscope;
        // PivotRotationFor maps this attitude back to Turned, so the tests can compare the pivot
        // with Turned directly.
        app.Host.Attitude.Attitude = TiltCompensatedCompass.AttitudeFor(Turned);
        app.Add<SettingsController>("Settings");
        app.Add<TimeManager>("Clock");
        app.Add<Location>("Location");
        return (app, new SkyCameraRig());
    }

    [Fact]
    public void Steering_starts_three_and_three_quarter_seconds_after_start_up_and_follows_the_device()
    {
        var (app, rig) = Start();
        using var _ = app;
        // 3.7 s and 3.8 s bracket the 3.75 s delay. The view may need further frames to arrive, so
        // the last step waits for closeness.
        app.Steps
            .Seconds(3.7)
            .Assert("still starting", () => !rig.Compass!.InitDone && rig.Pivot.Transform.Rotation == Quaternion.Identity)
            .Seconds(0.1)
            .Assert("started", () => rig.Compass!.InitDone && app.Host.Attitude.GyroEnabled && app.Host.Attitude.CompassEnabled)
            .Until("view follows the device", () => SOCamManager.AngleBetween(rig.Pivot.Transform.Rotation, Turned) < 0.5f);
    }

    [Fact]
    public void With_AR_controls_off_the_pivot_is_never_written_though_sensors_run()
    {
        var (app, rig) = Start();
        using var _ = app;
        SettingsController.SetEnableARControls(false);
        // Five seconds is well past the start-up delay, so the setting, not the delay, must be
        // what keeps the pivot at identity.
        app.Steps
            .Seconds(5)
            .Assert("sensors on", () => app.Host.Attitude.GyroEnabled)
            .Assert("pivot untouched", () => rig.Pivot.Transform.Rotation == Quaternion.Identity);
    }

    [Fact]
    public void The_view_holds_still_under_a_registered_star_screen_and_resumes_under_another()
    {
        var (app, rig) = Start();
        using var _ = app;
        var page = new GameObject("Page").AddComponent(new StackElement { SETitle = "StarOverview" });
        page.Show();
        app.Steps
            .Seconds(5)
            .Assert("held", () => rig.Pivot.Transform.Rotation == Quaternion.Identity)
            .Step("another screen", () => new GameObject("Gifts").AddComponent(new StackElement { SETitle = "Gifts" }).Show())
            .Frames(1)
            .Assert("moving again", () => rig.Pivot.Transform.Rotation != Quaternion.Identity);
    }

    /// <summary>
    /// The rows bracket the limit: 10° left takes half of SlerpFactorAndroid, 12° takes all of it.
    /// With CompassActive off, both distances give the plain GyroFactor.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(12f, 1f)]
    public void Near_the_target_a_live_place_halves_the_approach(float degreesLeft, float share)
    {
        var (app, rig) = Start();
        using var _ = app;
        app.Steps.Until("location ready", () => Location.location!.FinishedInit);
        rig.Compass!.CompassActive = true;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degreesLeft * MathF.PI / 180f);
        Assert.Equal(rig.Compass.SlerpFactorAndroid * share, rig.Compass.ChooseFactor(target, Quaternion.Identity));
        rig.Compass.CompassActive = false;
        Assert.Equal(rig.Compass.GyroFactor, rig.Compass.ChooseFactor(target, Quaternion.Identity));
    }

    [Fact]
    public void A_computer_without_a_gyroscope_switches_AR_controls_off()
    {
        var (app, rig) = Start(hasGyroscope: false);
        using var _ = app;
        app.Steps
            .Seconds(0.3)
            .Assert("stored off", () => Prefs.GetString("PPK_EnableARControls") == "FALSE")
            .Assert("compass ignores the sensors", () => rig.Compass!.IgnoreCompass && !rig.Compass.InitDone);
    }

    [Fact]
    public void The_axis_mapping_swaps_y_and_z_and_flips_handedness()
    {
        // (x, y, z, w) becomes (-x, -z, -y, w), so y = 0.2 arrives as z = -0.2. Swaps and sign
        // changes don't round, so exact equality holds.
        var mapped = TiltCompensatedCompass.PivotRotationFor(new Quaternion(0.1f, 0.2f, 0.3f, 0.927f));
        Assert.Equal(new Quaternion(-0.1f, -0.3f, -0.2f, 0.927f), mapped);
        Assert.Equal(Turned, TiltCompensatedCompass.PivotRotationFor(TiltCompensatedCompass.AttitudeFor(Turned)));
    }
}

/*
 * Checks how Location finds the observer's place: from the device's location service when it runs,
 * otherwise from the fixed latitude and longitude. Scene holds the app, a log capture and the fake
 * service; a test sets up the service or the stored setting first, then calls Start, and steps
 * frames until FinishedInit. Later tests pin and release places through SetLocation, which also
 * holds and frees the clock. The fixed place is 10°, 20° throughout, so a fallback is easy to tell
 * from a live position.
 */
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Sky;
using Nightglass.State;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Sky;

public class LocationTests
{
    sealed class Scene : IDisposable
    {
        public readonly AppHost App = new();
        public readonly LogCapture Log = new();
        public Location Location = null!;
        public FakeLocationService Service => App.Host.Location;

        /// <summary>
        /// Kept apart from construction so that a test can change the service or the preferences
        /// before Location exists. Settings and clock are added first, ahead of the component that
        /// works with them.
        /// </summary>
        public Scene Start(int maxWait = 3)
        {
            App.Add<SettingsController>("Settings");
            App.Add<TimeManager>("Clock");
            var obj = new GameObject("Location");
            Location = obj.AddComponent(new Location { MaxWait = maxWait, SetLatitude = 10f, SetLongitude = 20f });
            return this;
        }

        /// <summary>
        /// Releases in the reverse order of creation: the capture goes before the app it was
        /// listening to.
        /// </summary>
        public void Dispose()
        {
            Log.Dispose();
            App.Dispose();
        }
    }

    [Fact]
    public void A_running_service_gives_the_live_position()
    {
        using var s = new Scene();
        s.Service.LastPosition = new GeoPosition(-33.9f, 18.4f);
        s.Start();
        // The steps run in sequence, each starting from the state the one before it left, so their
        // order is part of the test.
        s.App.Steps
            .Until("start-up finished", () => s.Location.FinishedInit)
            .Assert("live", () => s.Location.UseLiveLocation && s.Location.GetLatitude() == -33.9f && s.Location.GetLongitude() == 18.4f)
            .Assert("logged", () => s.Log.Contains(LogLevel.Info, "GPS Running"))
            .Assert("GPS still on", () => SettingsController.IsEnableGPS);
    }

    [Theory]
    [InlineData(LocationStatus.Failed, LogLevel.Error, "User denied access to location service")]
    [InlineData(LocationStatus.Stopped, LogLevel.Error, "Failed to INIT LocationServices")]
    [InlineData(LocationStatus.Initializing, LogLevel.Warning, "Location service failed initializing")]
    public void A_service_that_does_not_run_falls_back_to_the_fixed_place(LocationStatus outcome, LogLevel level, string message)
    {
        using var s = new Scene();
        s.Service.StatusOnStart = outcome;
        // The service holds a position of its own here, so the test would notice if Location used
        // it although the service never ran.
        s.Service.LastPosition = new GeoPosition(1, 2);
        var results = new List<bool>();
        // Subscribed before Start, so a result reported early in the start-up is not missed. The
        // list must end up as exactly one false.
        SettingsController.GPSCallbackAction += results.Add;
        s.Start();
        s.App.Steps
            .Until("start-up finished", () => s.Location.FinishedInit)
            .Assert("logged", () => s.Log.Contains(level, message))
            .Assert("fixed place", () => s.Location.GetLatitude() == 10f && s.Location.GetLongitude() == 20f)
            .Assert("GPS switched off", () => Prefs.GetString("PPK_EnableGPS") == "FALSE" && !s.Location.IsEnabled)
            .Assert("result reported", () => results.SequenceEqual(new[] { false }));
    }

    [Fact]
    public void A_slow_service_is_waited_for_at_most_MaxWait_seconds()
    {
        using var s = new Scene();
        s.Service.StatusOnStart = LocationStatus.Initializing;
        s.Start(maxWait: 0);
        // 0.25 s start delay and no waiting after it.
        s.App.Steps.Seconds(0.3).Assert("ended at once", () => s.Location.FinishedInit && !s.Location.UseLiveLocation);
    }

    [Fact]
    public void Device_location_off_ends_after_a_quarter_second_and_switches_the_setting_off()
    {
        using var s = new Scene();
        // Location is switched off on the device itself, so the start-up has to give up before
        // starting the service; the count of starts at the end shows that it did.
        s.Service.IsEnabledByUser = false;
        s.Start();
        s.App.Steps
            .Frames(10)
            .Assert("not yet", () => !s.Location.FinishedInit)
            .Seconds(0.2)
            .Assert("finished", () => s.Location.FinishedInit)
            .Assert("logged", () => s.Log.Contains(LogLevel.Error, "Location service not enabled on device"))
            .Assert("setting off", () => Prefs.GetString("PPK_EnableGPS") == "FALSE")
            .Assert("service never started", () => s.Service.Starts == 0);
    }

    [Fact]
    public void GPS_off_at_launch_is_switched_on_and_the_start_up_runs_again()
    {
        using var s = new Scene();
        // Stored before Start, so the first start-up pass already finds GPS off.
        Prefs.SetString("PPK_EnableGPS", "FALSE");
        s.Start();
        // A start of the service proves that the start-up ran on after switching the setting back
        // on, instead of ending at the refusal.
        s.App.Steps
            .Until("second pass started the service", () => s.Service.Starts == 1)
            .Until("live", () => s.Location.FinishedInit && s.Location.UseLiveLocation)
            .Assert("setting on", () => SettingsController.IsEnableGPS);
    }

    [Fact]
    public void Switching_GPS_off_keeps_the_last_live_position()
    {
        using var s = new Scene();
        s.Service.LastPosition = new GeoPosition(60f, 25f);
        s.Start();
        // The switch is thrown only once a live position is in use; the service then stops, but
        // its last reading stays in place of the fixed 10°, 20°.
        s.App.Steps
            .Until("live", () => s.Location.UseLiveLocation)
            .Step("switch GPS off", () => SettingsController.SetEnableGPS(false))
            .Assert("stopped", () => s.Service.Status == LocationStatus.Stopped && !s.Location.IsEnabled)
            .Assert("last place kept", () => s.Location.GetLatitude() == 60f && s.Location.GetLongitude() == 25f);
    }

    /// <summary>
    /// The zone is the longitude divided by 15 with the fraction cut off: -75 gives -5, -74.9 gives
    /// -4.99 and so -4, and 139.7 gives 9.31 and so 9. Rounding to the nearest hour would fail the
    /// middle case.
    /// </summary>
    [Theory]
    [InlineData(-75f, -5)]
    [InlineData(-74.9f, -4)]
    [InlineData(139.7f, 9)]
    public void Pinning_a_place_holds_the_clock_in_the_place_nominal_zone(float longitude, int zone)
    {
        using var s = new Scene();
        s.Start();
        s.App.Steps.Until("started", () => s.Location.FinishedInit);
        var clock = TimeManager.Manager!;

        s.Location.SetLocation(10f, longitude);

        Assert.Equal((10f, longitude), (s.Location.GetLatitude(), s.Location.GetLongitude()));
        Assert.Equal(zone, clock.TimeZone);
        // While a place is pinned the clock no longer follows real time; the release below has to
        // restore both the running clock and the live position.
        Assert.False(clock.updateTime);

        s.Location.SetLocation();
        Assert.True(clock.updateTime);
        Assert.True(s.Location.UseLiveLocation);
    }

    // Without a running service the fixed place is what the sky shows; each of these made it 0°, 0°.
    [Theory]
    [InlineData("released without a pin")]
    [InlineData("released after a pin")]
    [InlineData("switched off during start-up")]
    public void The_configured_fixed_place_survives_releases_and_switching_off(string how)
    {
        using var s = new Scene();
        s.Service.IsEnabledByUser = false;
        s.Start();
        switch (how)
        {
            case "released without a pin":
                s.App.Steps.Until("started", () => s.Location.FinishedInit);
                s.Location.SetLocation();
                break;
            case "released after a pin":
                s.App.Steps.Until("started", () => s.Location.FinishedInit);
                s.Location.SetLocation(-33.9f, 151.2f);
                // A second pin without a release in between must not make the first pin the place
                // to return to.
                s.Location.SetLocation(35f, 139f);
                s.Location.SetLocation();
                break;
            default:
                // One frame lets the start-up begin but not finish, so the service is switched off
                // in the middle of it.
                s.App.Host.Step();
                s.Location.DisableLocationService();
                break;
        }
        Assert.Equal((10f, 20f), (s.Location.GetLatitude(), s.Location.GetLongitude()));
    }

    [Theory]
    [InlineData(float.NaN, 10f)]
    [InlineData(float.PositiveInfinity, 10f)]
    [InlineData(91f, 10f)]
    [InlineData(45f, 181f)]
    public void A_pinned_place_off_the_globe_is_refused_with_a_warning(float latitude, float longitude)
    {
        using var s = new Scene();
        s.Start();
        s.App.Steps.Until("started", () => s.Location.FinishedInit);
        // Remembered so that a refusal can be shown to leave the place as it was. NaN is neither
        // below -90 nor above 90, so a test for values past the bounds alone would let it through.
        float before = s.Location.GetLatitude();
        s.Location.SetLocation(latitude, longitude);
        Assert.Equal(before, s.Location.GetLatitude());
        Assert.Contains(s.Log.Messages(LogLevel.Warning), m => m.Contains("not on the globe", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_computer_without_a_configured_place_the_missing_service_is_information_not_an_error(bool myPlacePage)
    {
        using var s = new Scene();
        // Swapped in before Start, so Location meets this service from its first pass. Both kinds
        // are given null, meaning no place has been chosen or configured.
        Devices.Location = myPlacePage ? new Nightglass.Shop.Place.ChosenPlaceLocationService(null) : new ConfiguredLocationService(null);
        s.Start();
        s.App.Steps.Seconds(0.3).Assert("finished", () => s.Location.FinishedInit);
        Assert.True(s.Log.Contains(LogLevel.Info, "Location service not enabled on device"));
        // The same message is logged as an error when the device's own service is off; here it has
        // to come as information only, with the fixed place still in use.
        Assert.Empty(s.Log.Messages(LogLevel.Error));
        Assert.Equal((10f, 20f), (s.Location.GetLatitude(), s.Location.GetLongitude()));
    }
}

/*
 * Pins down how the sky settings are stored and announced. Adding the controller fills the
 * preference store with defaults, after which its static members read, write and raise events. The
 * tests therefore prepare the store before adding the component, subscribe after it, and compare
 * the stored text with the events seen. Settings are kept as the texts TRUE and FALSE, and the
 * reports from location, motion and camera follow rules of their own.
 */
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.State;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Settings;

public class SettingsControllerTests
{
    [Fact]
    public void A_fresh_store_gets_the_twelve_defaults()
    {
        using var app = new AppHost();
        app.Add<SettingsController>("Settings");

        var expected = new Dictionary<string, string>
        {
            ["PPK_ShowStars"] = "TRUE", ["PPK_ShowConstellationLines"] = "TRUE", ["PPK_ShowConstellationImages"] = "TRUE",
            ["PPK_EnableLandmarks"] = "TRUE", ["PPK_ShowPlanets"] = "TRUE", ["PPK_ShowMoon"] = "TRUE",
            ["PPK_ShowHorizon"] = "FALSE", ["PPK_EnableNightMode"] = "FALSE", ["PPK_EnableARControls"] = "TRUE",
            ["PPK_EnableCamera"] = "FALSE", ["PPK_EnableGPS"] = "TRUE", ["PPK_EnablePushNotifications"] = "TRUE",
        };
        // Compares the stored text rather than the properties, because the spelling matters:
        // anything but upper-case TRUE reads as off.
        foreach (var (key, value) in expected) Assert.Equal(value, Prefs.GetString(key));
        Assert.True(SettingsController.IsShowLandmarks);
        Assert.False(SettingsController.IsShowHorizon);
    }

    [Theory]
    [InlineData("true")]
    [InlineData("1")]
    [InlineData("")]
    public void Only_upper_case_TRUE_reads_as_on_and_other_texts_are_not_repaired(string stored)
    {
        using var app = new AppHost();
        // Stored before the component exists, so the key is already present when the defaults are
        // filled in and must be left alone.
        Prefs.SetString("PPK_ShowMoon", stored);
        app.Add<SettingsController>("Settings");

        Assert.False(SettingsController.IsShowMoon);
        Assert.Equal(stored, Prefs.GetString("PPK_ShowMoon"));
    }

    [Fact]
    public void Clearing_on_creation_wipes_every_preference_before_the_defaults()
    {
        using var app = new AppHost();
        Prefs.SetString("SAVED_STAR_0", "{}");
        Prefs.SetInt("NbTimeAppRun", 7);
        Prefs.SetString("PPK_ShowHorizon", "TRUE");
        var obj = new GameObject("Settings");
        obj.SetActive(false);
        obj.AddComponent(new SettingsController { ClearPlayerPlefs = true });
        // The assertions follow without a frame being stepped, so the wipe and the defaults must
        // both be done when this call returns.
        obj.SetActive(true);

        Assert.False(Prefs.HasKey("SAVED_STAR_0"));
        Assert.False(Prefs.HasKey("NbTimeAppRun"));
        // Shows the order of the two steps. Without the wipe the stored TRUE would have stayed,
        // and with the wipe last there would be no FALSE to read.
        Assert.Equal("FALSE", Prefs.GetString("PPK_ShowHorizon"));
    }

    [Fact]
    public void A_setter_fires_its_event_even_when_the_value_is_unchanged()
    {
        using var app = new AppHost();
        app.Add<SettingsController>("Settings");
        var seen = new List<bool>();
        SettingsController.MoonAction += seen.Add;

        // The default is already TRUE, so neither call changes the value, yet each must raise the
        // event.
        SettingsController.SetShowMoon(true);
        SettingsController.SetShowMoon(true);

        Assert.Equal(new[] { true, true }, seen);
    }

    [Fact]
    public void Result_callbacks_fire_the_change_event_first_and_store_only_failures()
    {
        using var app = new AppHost();
        app.Add<SettingsController>("Settings");
        var order = new List<string>();
        SettingsController.GPSAction += v => order.Add($"GPSAction({v})");
        SettingsController.GPSCallbackAction += v => order.Add($"GPSCallbackAction({v})");
        SettingsController.GyroAction += v => order.Add($"GyroAction({v})");
        SettingsController.GyroCallbackAction += v => order.Add($"GyroCallbackAction({v})");

        SettingsController.GPSCallBack(false);
        Assert.Equal("FALSE", Prefs.GetString("PPK_EnableGPS"));
        // A marker that no setter would write: if the successful result below stored anything, the
        // marker would be gone.
        Prefs.SetString("PPK_EnableGPS", "odd");
        SettingsController.GPSCallBack(true);
        Assert.Equal("odd", Prefs.GetString("PPK_EnableGPS"));
        SettingsController.GyroCallBack(false);

        // GPS gives three entries, two for the failure and one for the success, which raises no
        // change event. The failed gyro adds the last two, again with the change event first.
        Assert.Equal(new[] { "GPSAction(False)", "GPSCallbackAction(False)", "GPSCallbackAction(True)", "GyroAction(False)", "GyroCallbackAction(False)" }, order);
        Assert.False(SettingsController.IsEnableARControls);
    }

    [Fact]
    public void The_camera_result_is_stored_without_calling_the_camera_change_handler()
    {
        using var app = new AppHost();
        app.Add<SettingsController>("Settings");
        // The default is FALSE, so without this line the check on the stored value would pass even
        // if the callback wrote nothing.
        Prefs.SetString("PPK_EnableCamera", "TRUE");
        int changes = 0, results = 0;
        SettingsController.CameraAction += _ => changes++;
        SettingsController.CameraCallBackAction += _ => results++;

        SettingsController.CameraCallBack(false);

        Assert.Equal("FALSE", Prefs.GetString("PPK_EnableCamera"));
        Assert.Equal((0, 1), (changes, results));
    }
}

/*
 * Works the settings page as a user would, with clicks and keys, and checks that switches, stored
 * preferences, device notes and the language list agree. OpenSettings carries each test from the
 * sky through the main menu to the open page. From there a test either presses a control or calls
 * SettingsController directly, as a device reporting back would, and then looks at the switch and
 * the store together. A control is scrolled into view and a frame stepped before it is clicked.
 */
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.State;
using Nightglass.Tests.Shell;

namespace Nightglass.Tests.Settings;

public class SettingsScreenTests
{
    /// <summary>
    /// Goes through the real menus and returns only once the settings page is on top of the stack.
    /// The callback runs on the settled sky, before the page is opened, so that changes to the
    /// devices are in place when the page shows. The caller owns the rig and must dispose it.
    /// </summary>
    static ShellRig OpenSettings(Action<ShellRig>? beforeOpening = null)
    {
        var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        beforeOpening?.Invoke(rig);
        rig.Click(rig.Menu.Layout.CentreButton.Button);
        rig.UntilState(MenuState.MAIN_MENU, 5).Settle();
        rig.Click(rig.Button("BTN_OpenSettings"));
        rig.Steps.Seconds(1.5).Assert("settings on top", () => StackElement.CheckCurrentStackElement(SettingsPage.PageTitle));
        return rig;
    }

    /// <summary>
    /// Each expected text is the opposite of that setting's default: night mode and the horizon
    /// start FALSE and become TRUE, the stars start TRUE and become FALSE.
    /// </summary>
    [Theory]
    [InlineData(SettingsType.ENABLE_NIGHTMODE, "PPK_EnableNightMode", "TRUE")]
    [InlineData(SettingsType.SHOW_STARS, "PPK_ShowStars", "FALSE")]
    [InlineData(SettingsType.SHOW_HORIZON, "PPK_ShowHorizon", "TRUE")]
    public void A_click_on_a_switch_flips_it_and_writes_its_setting(SettingsType type, string key, string stored)
    {
        using var rig = OpenSettings();
        var page = (SettingsPage)rig.Menu.Pages.Settings;
        var toggle = page.Controller.Switches.Single(s => s.SettingType == type);
        // The list scrolls, so the switch may lie outside the visible part. The frame after this
        // lets the new position take effect before the click is aimed.
        page.List.Reveal(toggle.GetComponent<UiRect>()!);
        rig.App.Host.Step();

        rig.Click(toggle.Btn);
        Assert.Equal(stored, Prefs.GetString(key));
        Assert.Equal(stored == "TRUE", toggle.IsEnabled);
        // The stored value and the logical state can be right while the drawn switch is not, so
        // its look is checked as well.
        Assert.True(toggle.LooksRight);
    }

    // A switch for a device the computer lacks would turn on and do nothing: the note beside it says so and how to
    // give the app one. With the device there, the note is gone.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_device_switch_says_so_when_the_computer_lacks_the_device(bool hasMotion, bool hasPlace)
    {
        using var rig = OpenSettings(r =>
        {
            r.App.Host.Attitude.HasGyroscope = hasMotion;
            r.App.Host.Location.IsEnabledByUser = hasPlace;
        });
        // The notes share one object name, so the right one is told apart by its parent, which is
        // named after the setting. Single fails if the note is missing or doubled.
        string Note(SettingsType type) => rig.App.Host.World.FindAll<UiText>()
            .Single(t => t.GameObject.Name == "MissingDevice" && t.Transform.Parent?.GameObject.Name == type.ToString()).Text;

        Assert.Equal(hasMotion ? "" : Res.GetString("settings_missing_motionSensor"), Note(SettingsType.ENABLE_ARCONTROLS));
        Assert.Equal(hasPlace ? "" : Res.GetString("settings_missing_placeService"), Note(SettingsType.ENABLE_GPS));
        // The headless computer has no camera at all.
        Assert.Equal("This computer has no camera: start with --camera FILE", Note(SettingsType.ENABLE_CAMERA));
    }

    [Fact]
    public void A_refused_location_turns_the_switch_back_without_writing_again()
    {
        using var rig = OpenSettings();
        var gps = ((SettingsPage)rig.Menu.Pages.Settings).Controller.CallbackButtons[SettingsType.ENABLE_GPS];
        Assert.True(gps.IsEnabled);
        int writes = 0;
        SettingsController.GPSAction += _ => writes++;

        // Plays the part of the location service refusing, with no click on the switch.
        SettingsController.GPSCallBack(false);
        Assert.False(gps.IsEnabled);
        Assert.Equal("FALSE", Prefs.GetString("PPK_EnableGPS"));
        // The one event comes from the callback itself. If turning the switch back went through
        // the setter, it would raise a second one.
        Assert.Equal(1, writes);
    }

    [Fact]
    public void A_location_service_switched_off_on_the_device_turns_the_open_switch_off_with_its_setting()
    {
        using var rig = OpenSettings();
        var gps = ((SettingsPage)rig.Menu.Pages.Settings).Controller.CallbackButtons[SettingsType.ENABLE_GPS];
        Assert.True(gps.IsEnabled);
        rig.App.Host.Location.IsEnabledByUser = false;

        // The start-up runs again when the setting is switched on and finds no service.
        SettingsController.SetEnableGPS(false);
        SettingsController.SetEnableGPS(true);
        // Leaves the location start-up time to find no service and report the failure, which must
        // reach both the store and the open switch.
        rig.Steps.Seconds(1);
        Assert.Equal("FALSE", Prefs.GetString("PPK_EnableGPS"));
        Assert.False(gps.IsEnabled);
    }

    [Fact]
    public void The_language_menu_lists_twenty_languages_sorted_and_a_choice_retranslates_the_open_page()
    {
        using var rig = OpenSettings();
        var controller = ((SettingsPage)rig.Menu.Pages.Settings).Controller;
        var options = controller.languageDropDown!.Options;
        Assert.Equal(20, options.Count);
        // The order depends on the current culture, so the expected list is sorted with the same
        // comparer rather than written out.
        Assert.Equal(options.OrderBy(o => o, StringComparer.CurrentCulture), options);
        // Value is an index into the sorted options, so it moves with the sorting and says nothing
        // by itself about the language.
        Assert.Equal("English", options[controller.languageDropDown.Value]);
        // Found by its English text while the page is still English. The same object is read again
        // after the choice, so the test sees the open page change rather than a new one.
        var header = ((SettingsPage)rig.Menu.Pages.Settings).Content.GameObject.GetComponentsInChildren<UiText>().First(t => t.Text == "Settings");

        var dropdown = controller.languageDropDown;
        ((SettingsPage)rig.Menu.Pages.Settings).List.Reveal(dropdown.GetComponent<UiRect>()!);
        rig.App.Host.Step();
        rig.Click(dropdown.Button);
        rig.Click(rig.Button("Option:Deutsch"));
        Assert.False(dropdown.IsOpen);
        Assert.Equal(Res.Language.GERMAN, Res.GetCurrentLanguage());
        Assert.Equal("Einstellungen", header.Text);
    }

    [Fact]
    public void Esc_closes_the_language_list_then_the_settings_then_the_menu()
    {
        using var rig = OpenSettings();
        var dropdown = ((SettingsPage)rig.Menu.Pages.Settings).Controller.languageDropDown!;
        ((SettingsPage)rig.Menu.Pages.Settings).List.Reveal(dropdown.GetComponent<UiRect>()!);
        rig.App.Host.Step();
        rig.Click(dropdown.Button);
        Assert.True(dropdown.IsOpen);
        rig.Key(Key.Escape);
        Assert.False(dropdown.IsOpen);
        Assert.True(StackElement.CheckCurrentStackElement(SettingsPage.PageTitle));

        rig.Key(Key.Escape);
        // Closing the page takes time, so the stack is checked only after the movement has ended.
        rig.Steps.Seconds(1.5);
        Assert.False(StackElement.HasStack);
        Assert.Equal(MenuState.MAIN_MENU, MenuManager.CurrentMenuState);
        rig.Key(Key.Escape);
        Assert.Equal(MenuState.SKY_VIEW, MenuManager.CurrentMenuState);
    }
}

using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.State;

namespace Nightglass.Settings;

/// <summary>The settings screen: the fourteen switches in two groups and the language menu, in a scrolling list.</summary>
public sealed class SettingsPage : StackPage
{
    /// <summary>Opens the "my place" page; the shop installs it when its pages are built.</summary>
    public static Action? OpenMyPlace { get; set; }

    /// <summary>
    /// CustomButton also checks this title, so that a switch corrects its look only while this page
    /// is the current stack element.
    /// </summary>
    public const string PageTitle = "SETTINGS_MENU";
    const float RowHeight = 112f;

    static readonly (SettingsType Type, string TextId)[] display =
    [
        (SettingsType.SHOW_STARS, "settings_subsection_01_stars"),
        (SettingsType.SHOW_CONSTELLATION_LINES, "settings_subsection_01_constellations"),
        (SettingsType.SHOW_CONSTELLATION_IMAGES, "settings_subsection_01_graphic"),
        (SettingsType.SHOW_LANDMARKS, "settings_subsection_01_landmarks"),
        (SettingsType.SHOW_PLANETS, "settings_subsection_01_planets"),
        (SettingsType.SHOW_MOON, "settings_subsection_01_moon"),
        (SettingsType.SHOW_HORIZON, "settings_subsection_01_horizon"),
        (SettingsType.SHOW_MILKY_WAY, "settings_subsection_01_milkyWay"),
        (SettingsType.SHOW_DEEP_SKY, "settings_subsection_01_deepSky"),
    ];

    static readonly (SettingsType Type, string TextId)[] device =
    [
        (SettingsType.ENABLE_NIGHTMODE, "settings_subsection_02_nightMode"),
        (SettingsType.ENABLE_ARCONTROLS, "settings_subsection_02_ARMode"),
        (SettingsType.ENABLE_CAMERA, "settings_subsection_02_camera"),
        (SettingsType.ENABLE_GPS, "settings_subsection_02_GPS"),
        (SettingsType.ENABLE_PUSHNOTIFS, "settings_subsection_02_push"),
    ];

    public override string Title => PageTitle;
    public override string HeaderId => "settings_header";
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.Settings;

    public SettingsUIController Controller { get; private set; } = null!;
    public ScrollView List { get; private set; } = null!;

    protected override void BuildContent(UiRect content)
    {
        AddBackButton(content, "BTN_CloseSettings");

        var viewport = UiKit.Node(content.Transform, "List");
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        viewport.SizeDelta = new Vector2(-80, -(240 + ContentBottom));
        viewport.AnchoredPosition = new Vector2(0, (ContentBottom - 240) / 2);
        List = ScrollView.Create(viewport);
        Controller = Root.GameObject.AddComponent<SettingsUIController>();

        float y = 0;
        var list = List.Content.Transform;
        y = Subheader(list, "settings_subheader_01", y);
        foreach (var (type, textId) in display) y = SwitchRow(list, type, textId, y);
        y = Subheader(list, "settings_subsection_02_device", y);
        foreach (var (type, textId) in device) y = SwitchRow(list, type, textId, y);
        UiKit.Button(UiKit.Row(list, "MyPlace", y + 10, RowHeight - 20, 20), "settings_myPlace", () => OpenMyPlace?.Invoke(), "BTN_OpenMyPlace", UiPalette.PanelLight, 42);
        y += RowHeight;
        y = AnalyticsSwitch.AddRow(list, y, RowHeight);
        y = Subheader(list, "settings_language", y);
        var row = UiKit.Row(list, "Language", y, RowHeight - 12, 20);
        Controller.languageDropDown = Dropdown.Create(row, ShellLayout.Instance!.Overlays.Transform, "BTN_Language");
        y += RowHeight + 20;
        var version = UiKit.Row(list, "LabelApplicationVersion", y, 70, 20);
        var label = UiKit.Text(version, "", 36, TextAnchor.MiddleLeft, UiPalette.TextDim);
        VersionLabel = label;
        ShowVersion();
        I18n.Res.LanguageChanged += ShowVersion;
        I18n.Res.LanguageChanged += ShowDeviceNotes;
        y += 90;
        List.ContentHeight = y;
    }

    UiText? VersionLabel;

    /// <summary>"Version 1.0.0" in the interface language, after every language change.</summary>
    void ShowVersion()
    {
        // A language change can arrive when the label is already gone, so it is checked before
        // use.
        if (VersionLabel == null || VersionLabel.IsDestroyed) return;
        var version = typeof(SettingsPage).Assembly.GetName().Version;
        VersionLabel.Text = $"{I18n.Res.GetString("about_label_version")} {version?.ToString(3) ?? "1.0.0"}";
    }

    protected override void OnDestroyPage()
    {
        I18n.Res.LanguageChanged -= ShowVersion;
        I18n.Res.LanguageChanged -= ShowDeviceNotes;
    }

    /// <summary>
    /// The text starts 20 units below y and is 70 high, so the 100 returned leaves 10 before the
    /// next row.
    /// </summary>
    static float Subheader(Transform list, string textId, float y)
    {
        var text = UiKit.Label(UiKit.Row(list, textId, y + 20, 70, 20), textId, 40, TextAnchor.LowerLeft, UiPalette.Accent).BestFit(24);
        text.Wrap = false;
        return y + 100;
    }

    readonly List<(SettingsType Type, UiText Note, UiRect Label)> deviceNotes = new();
    /// <summary>Share of a device row's height under its label for the note: two lines of small text.</summary>
    const float NoteShare = 0.5f;

    float SwitchRow(Transform list, SettingsType type, string textId, float y)
    {
        // A switch for a device this computer may lack has room under its label to say so.
        bool mayLack = type is SettingsType.ENABLE_ARCONTROLS or SettingsType.ENABLE_CAMERA or SettingsType.ENABLE_GPS;
        float height = mayLack ? RowHeight + 82 : RowHeight;
        var (row, toggle) = AddSwitchRow(list, type.ToString(), textId, y, height, type);
        Controller.Switches.Add(toggle);
        if (mayLack)
        {
            var label = row.Transform.Children.First(c => c.GameObject.Name == "Label").GameObject.GetComponent<UiRect>()!;
            var noteRect = UiKit.Node(row.Transform, "MissingDevice");
            noteRect.AnchorMin = Vector2.Zero;
            noteRect.AnchorMax = new Vector2(1, NoteShare);
            // The whole lower half: in Japanese and Korean the note takes two lines at the smallest readable size.
            noteRect.SizeDelta = new Vector2(-240, 0);
            noteRect.AnchoredPosition = new Vector2(-110, 0);
            var note = UiKit.Text(noteRect, "", 28, TextAnchor.UpperLeft, UiPalette.TextDim).BestFit(18);
            note.Wrap = true;
            deviceNotes.Add((type, note, label));
        }
        return y + height;
    }

    /// <summary>Says at each device switch when this computer lacks the device: turned on, the switch would do nothing.</summary>
    void ShowDeviceNotes()
    {
        foreach (var (type, note, label) in deviceNotes)
        {
            if (note.IsDestroyed) continue;
            string? id = MissingDeviceTextId(type);
            note.Text = id == null ? "" : I18n.Res.GetString(id);
            label.AnchorMin = new Vector2(0, id == null ? 0 : NoteShare);
        }
    }

    protected override void OnShown() => ShowDeviceNotes();

    /// <summary>The note for a switch whose device this computer lacks, or none.</summary>
    internal static string? MissingDeviceTextId(SettingsType type) => type switch
    {
        SettingsType.ENABLE_ARCONTROLS when !Devices.Attitude.HasGyroscope => "settings_missing_motionSensor",
        SettingsType.ENABLE_CAMERA when Devices.Camera.FindRearCamera() == null => "settings_missing_camera",
        SettingsType.ENABLE_GPS when !Devices.Location.IsEnabledByUser => "settings_missing_placeService",
        _ => null,
    };

    /// <summary>One row of the list: a line under it, its label on the left and its switch on the right.</summary>
    internal static (UiRect Row, CustomButton Toggle) AddSwitchRow(Transform list, string name, string textId, float y, float rowHeight, SettingsType type)
    {
        var row = UiKit.Row(list, name, y, rowHeight, 20);
        UiKit.Line(UiKit.Node(row.Transform, "Line", new Vector2(0.5f, 0), new Vector2(900, 2)));
        var label = UiKit.Node(row.Transform, "Label");
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
        label.SizeDelta = new Vector2(-240, 0);
        label.AnchoredPosition = new Vector2(-110, 0);
        // A long label (usage statistics in Russian or French) takes two lines rather than running under the switch.
        UiKit.Label(label, textId, 46, TextAnchor.MiddleLeft).BestFit(26).Wrap = true;
        var switchRect = UiKit.Node(row.Transform, "Switch", new Vector2(1, 0.5f), new Vector2(180, 100), new Vector2(-10, 0), new Vector2(1, 0.5f));
        return (row, CustomButton.Create(switchRect, type));
    }
}

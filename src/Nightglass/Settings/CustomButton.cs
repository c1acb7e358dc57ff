using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.State;

namespace Nightglass.Settings;

/// <summary>
/// A switch: a rounded track that fills with colour when on and a knob that sits at <see cref="OnPos"/> or
/// <see cref="OffPos"/>. It shows <see cref="IsEnabled"/>; the settings screen decides what a press does.
/// </summary>
public sealed class CustomButton : Component
{
    public SettingsType SettingType { get; set; }
    public UiImage Fill { get; private set; } = null!;
    public UiRect Handle { get; private set; } = null!;
    public UiButton Btn { get; private set; } = null!;
    public bool IsEnabled { get; set; }
    public Vector2 OnPos { get; set; } = new(-50, 0);
    public Vector2 OffPos { get; set; } = new(-130, 0);

    /// <summary>Builds a switch of 180 × 100 units whose right edge is the rectangle's anchor.</summary>
    public static CustomButton Create(UiRect rect, SettingsType type)
    {
        var track = UiKit.Panel(rect, UiPalette.SwitchOff, 50);
        track.RaycastTarget = true;
        var fill = UiKit.Panel(UiKit.Node(rect.Transform, "Fill").Stretch(), UiPalette.Accent, 50);
        var handle = UiKit.Node(rect.Transform, "Handle", new Vector2(1, 0.5f), new Vector2(80, 80), new Vector2(-50, 0));
        UiKit.Image(handle, UiShapes.Disc(), Color.White);
        var switchButton = rect.GameObject.AddComponent<CustomButton>();
        switchButton.SettingType = type;
        switchButton.Fill = fill;
        switchButton.Handle = handle;
        switchButton.Btn = rect.GameObject.AddComponent<UiButton>();
        switchButton.Btn.TargetGraphic = track;
        switchButton.Btn.Operation = "Switch:" + type;
        return switchButton;
    }

    public void SwitchOn()
    {
        Fill.Visible = true;
        Handle.AnchoredPosition = OnPos;
    }

    public void SwitchOff()
    {
        Fill.Visible = false;
        Handle.AnchoredPosition = OffPos;
    }

    public void UpdateState()
    {
        IsEnabled = !IsEnabled;
        Apply();
    }

    public void Apply()
    {
        if (IsEnabled) SwitchOn();
        else SwitchOff();
    }

    /// <summary>Whether the knob and the fill show <see cref="IsEnabled"/>.</summary>
    public bool LooksRight => Fill.Visible == IsEnabled && Handle.AnchoredPosition == (IsEnabled ? OnPos : OffPos);

    protected override void Update()
    {
        if (Time.FrameCount % 60 != 0 || !StackElement.CheckCurrentStackElement(SettingsPage.PageTitle)) return;
        if (!LooksRight) Apply();
    }
}

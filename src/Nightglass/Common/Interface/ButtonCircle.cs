using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>
/// A round icon button of the menu bar. A press scales it to 1.1 and back in 0.1 s; it shows and hides by scaling to 1
/// or 0; it switches between its icons with a 0.25 s cross-fade, each icon with its own disc colour; its outline can be
/// hidden by an amount, and an outer ring pulses while <see cref="OuterAnimEnabled"/> is on (a few beats, then it rests,
/// so an idle window stays still).
/// </summary>
public sealed class ButtonCircle : Component
{
    public const float PressScale = 1.1f;
    public const float PressSeconds = 0.1f;
    public const float IconFadeSeconds = 0.25f;
    const float PulseSeconds = 1.6f;
    const int PulseBeats = 3;

    readonly List<(UiImage Icon, Color Disc)> icons = new();
    IconShape[] shapes = [];
    UiImage disc = null!;
    UiImage outline = null!;
    UiImage pulse = null!;
    float pulseStarted;
    Tween? scaleTween, colorTween;

    public UiButton Button { get; private set; } = null!;
    public UiRect Rect { get; private set; } = null!;
    public int CurrentIcon { get; private set; }
    /// <summary>The shape of the icon shown.</summary>
    public IconShape? Icon => CurrentIcon < shapes.Length ? shapes[CurrentIcon] : null;
    public bool IsShown { get; private set; } = true;

    public bool OuterAnimEnabled
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            pulseStarted = (float)Time.GameTime;
            if (!value && pulse != null) pulse.Alpha = 0;
        }
    }

    /// <summary>Builds the button on <paramref name="rect"/>: its icons in index order with their disc colours.</summary>
    public static ButtonCircle Create(UiRect rect, string operation, Action onClick, params (IconShape Shape, Color Disc)[] iconList)
    {
        var circle = rect.GameObject.AddComponent<ButtonCircle>();
        circle.Build(rect, operation, onClick, iconList);
        return circle;
    }

    void Build(UiRect rect, string operation, Action onClick, (IconShape Shape, Color Disc)[] iconList)
    {
        Rect = rect;
        shapes = iconList.Select(i => i.Shape).ToArray();
        pulse = UiKit.Image(UiKit.Node(rect.Transform, "Pulse").Stretch(), UiShapes.Ring(0.05f), UiPalette.Accent.WithAlpha(0));
        outline = UiKit.Image(UiKit.Node(rect.Transform, "Outline").Stretch(-14), UiShapes.Ring(0.04f), UiPalette.Accent.WithAlpha(0.9f));
        disc = UiKit.Image(UiKit.Node(rect.Transform, "Background").Stretch(), UiShapes.Disc(), iconList.Length > 0 ? iconList[0].Disc : UiPalette.PanelLight);
        disc.RaycastTarget = true;
        for (int i = 0; i < iconList.Length; i++)
        {
            var image = UiKit.Image(UiKit.Node(rect.Transform, $"Icon{i}").Stretch(rect.SizeDelta.X * 0.22f), Icons.Get(iconList[i].Shape), UiPalette.Text.WithAlpha(i == 0 ? 1 : 0));
            icons.Add((image, iconList[i].Disc));
        }
        Button = rect.GameObject.AddComponent<UiButton>();
        Button.TargetGraphic = disc;
        Button.Operation = operation;
        Button.Clicked += Pressed;
        Button.Clicked += onClick;
    }

    void Pressed()
    {
        scaleTween?.Cancel();
        scaleTween = Tween.Scale(GameObject, new Vector3(PressScale, PressScale, 1), PressSeconds / 2).SetOnComplete(() =>
            scaleTween = Tween.Scale(GameObject, Vector3.One, PressSeconds / 2));
    }

    /// <summary>Shows (scale 1, ease-out-back) or hides (scale 0, ease-in-back) over <paramref name="seconds"/> ÷ 1.8.</summary>
    public void Show(bool show, float seconds = 1f, bool withOutline = true)
    {
        IsShown = show;
        Button.Interactable = show;
        scaleTween?.Cancel();
        float target = show ? 1f : 0f;
        scaleTween = Tween.Scale(GameObject, new Vector3(target, target, 1), seconds / 1.8f).SetEase(show ? Ease.OutBack : Ease.InBack);
        // The outline is a child and scales along; without it, it keeps its size while the disc grows or shrinks.
        outline.Transform.LocalScale = withOutline || !show ? Vector3.One : new Vector3(1f / Math.Max(0.01f, target), 1f / Math.Max(0.01f, target), 1);
    }

    /// <summary>Hides the outline by <paramref name="amount"/> percent (100 hides it, 0 shows it fully).</summary>
    public void HideOutline(float amount, float seconds, Ease ease = Ease.Linear)
    {
        float alpha = 0.9f * (1f - Math.Clamp(amount, 0f, 100f) / 100f);
        Tween.Alpha(outline.GameObject, alpha, seconds).SetEase(ease);
    }

    /// <summary>Cross-fades to icon <paramref name="index"/>; the disc takes that icon's colour.</summary>
    public void SetIcon(int index)
    {
        if (index < 0 || index >= icons.Count || index == CurrentIcon) return;
        CurrentIcon = index;
        for (int i = 0; i < icons.Count; i++)
            Tween.Alpha(icons[i].Icon.GameObject, i == index ? 1f : 0f, IconFadeSeconds);
        var from = disc.Color;
        var to = icons[index].Disc;
        colorTween?.Cancel();
        colorTween = Tween.Value(disc.GameObject, 0f, 1f, IconFadeSeconds, k => disc.Color = Color.Lerp(from, to, k));
    }

    protected override void Update()
    {
        if (!OuterAnimEnabled) return;
        float t = (float)Time.GameTime - pulseStarted;
        if (t > PulseSeconds * PulseBeats)
        {
            if (pulse.Alpha > 0) pulse.Alpha = 0;
            return;
        }
        float phase = t % PulseSeconds / PulseSeconds;
        float scale = 1f + 0.35f * phase;
        pulse.Transform.LocalScale = new Vector3(scale, scale, 1);
        pulse.Alpha = 0.6f * (1f - phase);
    }
}

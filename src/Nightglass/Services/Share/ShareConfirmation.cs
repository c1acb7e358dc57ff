using System.Collections;
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Services.Share;

/// <summary>A short note at the bottom of the window saying where a shared picture went.</summary>
public sealed class ShareConfirmation : Component
{
    /// <summary>Above the menus and pages, under the capture flash.</summary>
    public const int SortingOrder = 90;
    public const float ShownSeconds = 5f;

    GameObject panel = null!;
    Routine? hiding;

    public UiText Label { get; private set; } = null!;
    public bool IsShown => panel.ActiveSelf;

    protected override void Awake()
    {
        var canvas = new GameObject("ShareConfirmationCanvas", Transform);
        canvas.AddComponent(new Canvas { SortingOrder = SortingOrder });
        canvas.AddComponent<UiRect>();
        panel = new GameObject("ShareConfirmation", canvas.Transform);
        var rect = panel.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0.1f, 0f);
        rect.AnchorMax = new Vector2(0.9f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, 64f);
        rect.AnchoredPosition = new Vector2(0f, 24f);
        panel.AddComponent(new UiImage { Color = new Color(0.05f, 0.07f, 0.12f, 0.88f), RaycastTarget = false });
        var text = new GameObject("Text", panel.Transform);
        text.AddComponent<UiRect>().Stretch(10f);
        Label = text.AddComponent(new UiText { FontSize = 22f, Color = Color.White });
        panel.SetActive(false);
    }

    public void Show(string message)
    {
        Label.Text = message;
        panel.SetActive(true);
        if (hiding is { IsDone: false }) StopRoutine(hiding);
        hiding = StartRoutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(ShownSeconds);
        panel.SetActive(false);
    }
}

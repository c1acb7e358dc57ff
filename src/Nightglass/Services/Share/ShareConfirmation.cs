/*
 * Builds a hidden panel with a text label on its own canvas, shows it on request and hides it
 * again after a delay. Show sets the text, positions the panel, activates it and starts the hiding
 * routine, while Update repeats the positioning as long as the panel is active. Both rely on the
 * panel and label that Awake creates, so Awake must have run first.
 */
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
    const float MarginPixels = 24f, HeightPixels = 64f, MinWidthPixels = 320f;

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
        // With anchors and pivot at zero, the position set in Place is the panel's own bottom-left
        // corner.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        Place(rect);
        panel.AddComponent(new UiImage { Color = new Color(0.05f, 0.07f, 0.12f, 0.88f), RaycastTarget = false });
        var text = new GameObject("Text", panel.Transform);
        text.AddComponent<UiRect>().Stretch(10f);
        Label = text.AddComponent(new UiText { FontSize = 22f, Color = Color.White });
        panel.SetActive(false);
    }

    protected override void Update()
    {
        // Follows a window resize or a moved column while the note is up.
        if (panel.ActiveSelf) Place(panel.GetComponent<UiRect>()!);
    }

    /// <summary>
    /// Along the bottom of the sky beside the menu column, so it never covers the menu bar's buttons; where the
    /// column fills the window, above the buttons.
    /// </summary>
    static void Place(UiRect rect)
    {
        float left = MarginPixels, right = Screen.Width - MarginPixels, bottom = MarginPixels;
        if (Nightglass.Shell.ShellLayout.Instance is { Column: not null } shell)
        {
            float columnLeft = shell.Column.ScreenBounds().Left;
            // Needs a margin on both sides: a column starting at 400 leaves 400 - 48 = 352,
            // enough, so the note spans 24 to 376.
            if (columnLeft - 2 * MarginPixels >= MinWidthPixels) right = columnLeft - MarginPixels;
            else
            {
                var centre = shell.CentreButton.Rect;
                bottom += (centre.AnchoredPosition.Y + centre.SizeDelta.Y) * shell.Canvas.ScaleFactor;
            }
        }
        // A window narrower than both margins would otherwise give a negative width.
        rect.SizeDelta = new Vector2(MathF.Max(0, right - left), HeightPixels);
        rect.AnchoredPosition = new Vector2(left, bottom);
    }

    public void Show(string message, float seconds = ShownSeconds)
    {
        Label.Text = message;
        Place(panel.GetComponent<UiRect>()!);
        panel.SetActive(true);
        // A countdown still running from an earlier message would hide this one too soon.
        if (hiding is { IsDone: false }) StopRoutine(hiding);
        hiding = StartRoutine(HideLater(seconds));
    }

    IEnumerator HideLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        panel.SetActive(false);
    }
}

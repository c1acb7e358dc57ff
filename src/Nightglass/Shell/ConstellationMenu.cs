using System.Collections;
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>
/// The main menu's entrance: its buttons grow, rise and straighten one after another, later ones taking longer, and
/// faint circles spread from the menu bar behind them; leaving, they shrink and fade faster.
/// </summary>
public sealed class ConstellationMenu : Component
{
    public const float circleAlpha = 0.2f, timeShow = 0.4f, timeHide = 0.2f;
    /// <summary>Canvas units of a circle's radius step; the last of five or more stays small, round the button.</summary>
    const float CircleStep = 290f, LastCircleScale = 50f;

    readonly Dictionary<Transform, Vector3> rest = new();

    /// <summary>Spacing of the column: button pitch less its height, button height, and how far below its place a button starts.</summary>
    public float seperationAmount { get; set; } = 130f;
    public float height { get; set; } = 160f;
    public float startOffset { get; set; } = 70f;

    public UiRect? ButtonHolder { get; set; }
    public UiRect? CircleHolder { get; set; }

    /// <summary>Seconds of child <paramref name="i"/>'s motion: half a second, plus a fifth (showing) or a tenth (hiding) per earlier child, at most one.</summary>
    public static float TimeForIndex(int i, bool show) => Math.Clamp(i * (show ? timeShow : timeHide) * 0.5f + 0.5f, 0f, 1f);

    public static float GetShowTime(bool show) => show ? timeShow : timeHide;

    bool shown;

    public void Show(bool show)
    {
        shown = show;
        StartRoutine(Buttons(show));
        StartRoutine(Circles(show));
    }

    /// <summary>As <see cref="Show"/>, ending when the circles have.</summary>
    public IEnumerator EShow(bool show)
    {
        shown = show;
        StartRoutine(Buttons(show));
        yield return StartRoutine(Circles(show));
    }

    IEnumerator Buttons(bool show)
    {
        if (ButtonHolder == null) yield break;
        var children = ButtonHolder.Transform.Children.Where(c => c.GameObject.GetComponent<UiButton>() != null).ToList();
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!rest.TryGetValue(children[i], out var place)) rest[children[i]] = place = children[i].LocalPosition;
            float t = TimeForIndex(i, show);
            Tween.Cancel(child);
            var fade = FadeMaterial.On(child);
            if (show)
            {
                // Each row starts below its place, small and tilted, and settles into it.
                child.Transform.LocalScale = new Vector3(0, 0, 1);
                child.Transform.LocalPosition = place with { Y = place.Y - startOffset };
                child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 5f * (i + 1) * MathF.PI / 180f);
                Tween.Scale(child, Vector3.One, t).SetEase(Ease.InOutSine);
                Tween.MoveLocalY(child, place.Y, t).SetEase(Ease.OutBack);
                Tween.RotateLocal(child, Quaternion.Identity, t).SetEase(Ease.OutSine);
                fade.Fade(0f, 1f, timeShow, Ease.InCubic);
            }
            else
            {
                Tween.Scale(child, new Vector3(0, 0, 1), t).SetEase(Ease.InOutSine);
                Tween.MoveLocalY(child, place.Y - startOffset, t).SetEase(Ease.InCubic);
                fade.Fade(fade.Opacity, 0f, 2f * timeHide, Ease.InCubic);
            }
        }
        yield return new WaitForSeconds(GetShowTime(show));
    }

    IEnumerator Circles(bool show)
    {
        if (CircleHolder == null) yield break;
        float duration = GetShowTime(show);
        if (show) CircleHolder.GameObject.SetActive(true);
        var circles = CircleHolder.Transform.Children.ToList();
        for (int i = 0; i < circles.Count; i++)
        {
            var circle = circles[i].GameObject;
            float half = Math.Max(1f, circle.GetComponent<UiRect>()!.Size.Y * 0.5f);
            float scale = circles.Count >= 5 && i == circles.Count - 1 ? LastCircleScale / half : i * CircleStep / half;
            Tween.Cancel(circle);
            var fade = FadeMaterial.On(circle);
            if (show)
            {
                circle.Transform.LocalScale = new Vector3(0, 0, 1);
                Tween.Scale(circle, new Vector3(scale, scale, 1), duration).SetEase(Ease.InOutSine);
                fade.Fade(0f, circleAlpha, duration, Ease.InSine);
            }
            else
            {
                Tween.Scale(circle, new Vector3(0, 0, 1), duration).SetEase(Ease.InOutSine);
                fade.Fade(fade.Opacity, 0f, duration, Ease.InSine);
            }
        }
        yield return new WaitForSeconds(duration);
        // Shown again meanwhile: the newer entrance keeps them.
        if (!show && !shown) CircleHolder.GameObject.SetActive(false);
    }
}

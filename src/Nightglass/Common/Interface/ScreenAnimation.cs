using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>
/// A page's show animation: its background flashes a little brighter and settles, its back button pops, and the
/// page's inner elements swoop in from the right one after another.
/// </summary>
public sealed class ScreenAnimation : Component
{
    public FadeMaterial? Background { get; set; }
    public Transform? BackButton { get; set; }
    public float SwoopAnimationAmount { get; set; } = 40f;
    public float SwoopAnimationTimeFt { get; set; } = 1f;
    public Ease Ease { get; set; } = Ease.InOutSine;
    public bool SlideDelay { get; set; } = true;
    public bool SlideInAnimation { get; set; } = true;

    readonly List<Transform> swooped = new();
    // Resting places are taken once, so a page shown again mid-swoop does not settle where the last swoop left it.
    readonly Dictionary<Transform, float> restX = new();

    public void Play(bool show, float time)
    {
        float t = show ? 1f : 0f;
        if (Background is { } background)
        {
            background.Maximum = MathF.Max(background.Maximum, 1.2f);
            background.SetOpacity(Math.Min(1f, t + 0.2f));
            background.Fade(t, time / 4f, Ease.OutQuart);
        }
        if (BackButton is { } back)
        {
            back.LocalScale = new Vector3(t + 0.2f, t + 0.2f, 1);
            Tween.Scale(back.GameObject, new Vector3(Math.Max(t, 0.001f), Math.Max(t, 0.001f), 1), time / 4f).SetEase(Ease.OutQuart);
        }
        if (!show || !SlideInAnimation) return;
        swooped.Clear();
        Collect(Transform, depth: 0);
        int n = swooped.Count + 1;
        for (int k = 1; k <= swooped.Count; k++)
        {
            var target = swooped[k - 1];
            float f = SwoopAnimationTimeFt * k / n;
            Tween.Cancel(target.GameObject);
            if (!restX.TryGetValue(target, out float rest)) restX[target] = rest = target.LocalPosition.X;
            target.LocalPosition = target.LocalPosition with { X = rest + SwoopAnimationAmount * f };
            Tween.MoveLocalX(target.GameObject, rest, f * 0.5f + time * 0.5f).SetEase(Ease);
        }
    }

    void Collect(Transform node, int depth)
    {
        foreach (var child in node.Children)
        {
            // The page's own panels stay put; what lies inside them swoops. Marked elements keep their place.
            if (depth >= 1 && child != BackButton && child != Background?.Transform && child.GameObject.GetComponent<ResetUIPos>() == null)
                swooped.Add(child);
            if (depth < 2) Collect(child, depth + 1);
        }
    }
}

/// <summary>Marks an element that keeps its place when its page swoops in.</summary>
public sealed class ResetUIPos : Component;

namespace Nightglass.Engine;

/// <summary>The world's running tweens, advanced once per frame in the order they were made.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> tweens = new();

    internal Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    internal void Cancel(GameObject target)
    {
        foreach (var tween in tweens)
            if (tween.Target == target) tween.Cancel();
    }

    internal bool IsTweening(GameObject target)
    {
        foreach (var tween in tweens)
            if (tween.Target == target && !tween.IsDone) return true;
        return false;
    }

    /// <summary>Tweens made during the pass (for instance by a completion callback) start moving in the next frame.</summary>
    internal void Advance()
    {
        if (tweens.Count == 0) return;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            try
            {
                tween.Advance();
            }
            catch (Exception e)
            {
                tween.Cancel();
                string owner = tween.Target is { } target ? $" on '{target.Name}'" : "";
                Log.Error($"Tween{owner} failed: {e}");
            }
        }
        tweens.RemoveAll(static t => t.IsDone);
    }
}

using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// A change of one value over time, driven by the world once per frame after Update. Start values are read when the
/// delay is over; the tween's clock starts in the frame it is made, so it ends together with a wait of the same length
/// started at the same moment. Configure with the Set methods, which return the tween.
/// </summary>
public sealed partial class Tween
{
    /// <summary>Frame times are summed from single-precision steps; this keeps a tween from ending a frame after a wait of the same length.</summary>
    const double TimeToleranceSeconds = 1e-6;

    readonly Action begin;
    readonly Action<float> apply;
    readonly int createdFrame;
    Action? onComplete;
    double elapsedSeconds;
    bool begun;

    Tween(GameObject? target, float durationSeconds, Action begin, Action<float> apply)
    {
        Target = target;
        DurationSeconds = Math.Max(0f, durationSeconds);
        this.begin = begin;
        this.apply = apply;
        createdFrame = Time.FrameCount;
    }

    /// <summary>The object whose tweens <see cref="Cancel(GameObject)"/> stops; a value tween may have none.</summary>
    public GameObject? Target { get; }
    public float DurationSeconds { get; }
    public float DelaySeconds { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    /// <summary>Runs on real frame time, so it keeps moving while the time scale is 0 (menus over a paused sky).</summary>
    public bool IgnoresTimeScale { get; private set; }
    /// <summary>Finished or cancelled.</summary>
    public bool IsDone { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        DelaySeconds = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    /// <summary>Called once when the tween reaches its end value; not called when it is cancelled.</summary>
    public Tween SetOnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel() => IsDone = true;

    internal void Advance()
    {
        if (IsDone) return;
        if (Target is { IsDestroyed: true })
        {
            IsDone = true;
            return;
        }
        if (Time.FrameCount != createdFrame) elapsedSeconds += IgnoresTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (elapsedSeconds < DelaySeconds - TimeToleranceSeconds) return;
        if (!begun)
        {
            begun = true;
            begin();
        }
        double running = elapsedSeconds - DelaySeconds;
        float progress = running >= DurationSeconds - TimeToleranceSeconds ? 1f : (float)(running / DurationSeconds);
        apply(Easing.Evaluate(Ease, progress));
        if (progress < 1f) return;
        IsDone = true;
        onComplete?.Invoke();
    }

    static Tween Start(GameObject? target, float seconds, Action begin, Action<float> apply)
    {
        var world = target?.World ?? World.Current ?? throw new InvalidOperationException("No world is running");
        return world.Tweens.Add(new Tween(target, seconds, begin, apply));
    }

    // Exact at both ends (unlike a + (b - a) * k), so a finished tween lands on its end value.
    static float Lerp(float from, float to, float k) => from * (1f - k) + to * k;

    static Vector3 Lerp(Vector3 from, Vector3 to, float k) => from * (1f - k) + to * k;
}

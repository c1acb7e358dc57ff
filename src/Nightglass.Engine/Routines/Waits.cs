namespace Nightglass.Engine;

/// <summary>Something a routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class Wait
{
    internal abstract bool IsDone { get; }
}

/// <summary>Waits for seconds of game time (affected by the time scale).</summary>
public sealed class WaitForSeconds : Wait
{
    readonly double until;
    public WaitForSeconds(double seconds) => until = Time.GameTime + seconds;
    internal override bool IsDone => Time.GameTime >= until - 1e-9;
}

/// <summary>Waits for seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    readonly double until;
    public WaitForSecondsRealtime(double seconds) => until = Time.RealtimeSinceStartup + seconds;
    internal override bool IsDone => Time.RealtimeSinceStartup >= until - 1e-9;
}

public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool IsDone => condition();
}

public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal override bool IsDone => !condition();
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    internal override bool IsDone => true;
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedStep : Wait
{
    readonly long step = World.Current?.FixedStepCount ?? 0;
    internal override bool IsDone => (World.Current?.FixedStepCount ?? 0) > step;
}

using System.Collections;

namespace Nightglass.Engine;

/// <summary>Runs every live routine once per frame after the updates, and end-of-frame waits after drawing.</summary>
public sealed class RoutineRunner
{
    readonly List<Routine> routines = new();

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error($"Routine couldn't be started because the game object '{owner.Name}' is inactive!");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.Stop();
        routines.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines.ToArray())
            if (r.Owner == owner) Stop(r);
    }

    internal void StopAll(GameObject owner)
    {
        foreach (var r in routines.ToArray())
            if (r.Owner.GameObject == owner) Stop(r);
    }

    /// <summary>Resumes routines whose wait is over; a routine that yields null this frame resumes next frame.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    void Run(bool endOfFrame)
    {
        foreach (var routine in routines.ToArray())
        {
            if (routine.IsDone || routine.IsWaitingForEndOfFrame != endOfFrame || !routine.CanResume) continue;
            Step(routine);
        }
        routines.RemoveAll(r => r.IsDone);
    }

    void Step(Routine routine)
    {
        try
        {
            routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.Name}' failed: {e}");
        }
    }
}

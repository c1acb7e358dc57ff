using System.Collections;

namespace Nightglass.Engine;

/// <summary>Runs every live routine once per frame after the updates, and end-of-frame waits after drawing.</summary>
public sealed class RoutineRunner
{
    readonly List<Routine> routines = new();
    readonly List<Routine> pass = new();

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

    /// <summary>Called for every component of an object that is deactivated or destroyed, so it must not allocate.</summary>
    internal void StopAll(Component owner)
    {
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (routines[i].Owner != owner) continue;
            routines[i].Stop();
            routines.RemoveAt(i);
        }
    }

    /// <summary>Resumes routines whose wait is over; a routine that yields null this frame resumes next frame.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    void Run(bool endOfFrame)
    {
        // Routines started during the pass have run their first step already and wait for the next one.
        pass.AddRange(routines);
        foreach (var routine in pass)
        {
            if (routine.IsDone || routine.IsWaitingForEndOfFrame != endOfFrame) continue;
            Step(routine, checkWait: true);
        }
        pass.Clear();
        routines.RemoveAll(static r => r.IsDone);
    }

    /// <summary>Resumes the routine, if its wait is over when <paramref name="checkWait"/>; a throwing step or wait condition ends it.</summary>
    void Step(Routine routine, bool checkWait = false)
    {
        try
        {
            if (checkWait && !routine.CanResume) return;
            routine.MoveNext();
        }
        catch (Exception e)
        {
            routine.Stop();
            Log.Error($"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.Name}' failed: {e}");
        }
    }
}

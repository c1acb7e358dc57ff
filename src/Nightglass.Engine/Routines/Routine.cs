using System.Collections;

namespace Nightglass.Engine;

/// <summary>A resumable piece of work owned by a component; yield another routine to wait for it to finish.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    internal object? Waiting { get; private set; }
    internal int LastStepFrame { get; private set; } = -1;

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        Waiting = null;
    }

    internal bool IsWaitingForEndOfFrame => Waiting is WaitForEndOfFrame;

    /// <summary>True when the current wait is over; apart from end-of-frame waits a routine never resumes in the frame it yielded.</summary>
    internal bool CanResume => Waiting switch
    {
        WaitForEndOfFrame => true,
        _ when LastStepFrame == Time.FrameCount => false,
        null => true,
        Wait w => w.IsDone,
        Routine r => r.IsDone,
        _ => true,
    };

    /// <summary>Runs steps until the routine waits or ends. Exceptions end the routine and are reported to the caller.</summary>
    internal void MoveNext()
    {
        LastStepFrame = Time.FrameCount;
        while (!IsDone)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }
            if (IsDone) return; // the step stopped its own routine
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { Stop(); return; }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other when other.IsDone:
                    continue;
                default:
                    Waiting = top.Current;
                    return;
            }
        }
    }
}

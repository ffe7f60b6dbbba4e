/*
 * Runs an iterator body in slices, from one wait to the next, on the clocks the loop advances.
 * Advance moves the body on and SetWait records what it yielded; IsReady and WaitsForEndOfFrame
 * then tell the caller when to call Advance again. Advance does not check the wait itself, so the
 * caller must ask first.
 */
using System.Collections;

namespace Smackora.Engine;

/// <summary>A running routine of a component: a body that yields <see cref="Wait"/> instructions.</summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost body is on top; those beneath are paused at the yield that produced the one
    /// above.
    /// </summary>
    private readonly Stack<IEnumerator> stack = new();
    private EWaitKind waitKind;
    private double resumeAt;
    private int yieldFrame;
    private Func<bool>? condition;
    private Routine? awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    private enum EWaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        Condition,
        Routine,
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>
    /// Also releases a routine waiting on this one, since that wait looks only at IsDone.
    /// </summary>
    public void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    internal bool WaitsForEndOfFrame => !IsDone && waitKind == EWaitKind.EndOfFrame;

    /// <summary>Whether the wait is over at the timer stage of the current frame.</summary>
    internal bool IsReady()
    {
        // The frame check makes even Seconds(0) wait: yielded in frame 10, it is ready in frame 11
        // at the earliest.
        if (IsDone || waitKind == EWaitKind.EndOfFrame || Clock.FrameCount <= yieldFrame)
        {
            return false;
        }

        return waitKind switch
        {
            EWaitKind.GameTime => Clock.TimeExact >= resumeAt - Wait.TOLERANCE,
            EWaitKind.RealTime => Clock.RealTimeExact >= resumeAt - Wait.TOLERANCE,
            EWaitKind.Condition => condition!(),
            EWaitKind.Routine => awaited!.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs the body to its next wait.</summary>
    internal void Advance()
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            var more = top.MoveNext();
            // Must come before the stack is used again: Stop has emptied it, so Pop would throw.
            if (IsDone)
            {
                // The body stopped its own routine (destroyed or deactivated its object).
                return;
            }

            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    IsDone = true;
                }

                // The outer body resumes at once, in the same frame.
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            SetWait(top.Current);
            return;
        }
    }

    private void SetWait(object? instruction)
    {
        yieldFrame = Clock.FrameCount;
        condition = null;
        awaited = null;
        switch (instruction)
        {
            case Wait.EndOfFrameWait:
                waitKind = EWaitKind.EndOfFrame;
                break;
            case Wait.SecondsWait seconds:
                waitKind = seconds.RealTime ? EWaitKind.RealTime : EWaitKind.GameTime;
                // Seconds(2) yielded at game time 5 gives 7, which IsReady accepts from 6.999999.
                resumeAt = (seconds.RealTime ? Clock.RealTimeExact : Clock.TimeExact) + seconds.Duration;
                break;
            case Wait.UntilWait until:
                waitKind = EWaitKind.Condition;
                condition = until.Condition;
                break;
            case Routine routine:
                waitKind = EWaitKind.Routine;
                awaited = routine;
                break;
            // Null, or an object no case matches, waits one frame.
            default:
                waitKind = EWaitKind.NextFrame;
                break;
        }
    }
}

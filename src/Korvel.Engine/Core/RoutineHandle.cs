/*
 * Stores the state of one routine between steps: a stack of nested enumerators, innermost on top,
 * and the wait that RoutineScheduler checks before moving it on.
 */
using System.Collections;

namespace Korvel.Engine;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    internal Component Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal RoutineWaitKind WaitKind { get; set; }
    internal double ResumeAt { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal RoutineHandle? Awaited { get; set; }
    /// <summary>
    /// Lets StepNormal skip a routine that has already advanced in the current frame.
    /// </summary>
    internal long LastStepFrame { get; set; } = -1;

    public bool IsRunning { get; internal set; } = true;
}

internal enum RoutineWaitKind
{
    Frame,
    Seconds,
    EndOfFrame,
    Until,
    Routine,
}

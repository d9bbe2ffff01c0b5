/*
 * Drives enumerator-based routines by moving each one to its next yield and recording on its
 * handle what it waits for. Start runs the first stretch at once; later stretches come from
 * StepNormal, or from StepEndOfFrame for end-of-frame waits. Both go through Advance, which also
 * enters and leaves nested enumerators. Ending a routine only marks its handle, and Compact drops
 * marked handles after a pass.
 */
using System.Collections;

namespace Korvel.Engine;

/// <summary>Runs the routines of all components; resumed once per frame after the per-frame step.</summary>
public sealed class RoutineScheduler
{
    private readonly GameHost _host;
    private readonly List<RoutineHandle> _running = new();
    /// <summary>
    /// Set when a handle has ended but is still listed. Removing it at once would shift the indices
    /// of a pass in progress, since routines can stop others while they run.
    /// </summary>
    private bool _compact;

    internal RoutineScheduler(GameHost host) => _host = host;

    public int Count => _running.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        if (owner.IsDestroyed) { handle.IsRunning = false; return handle; }
        _running.Add(handle);
        // The body runs up to its first wait before the caller gets the handle, so a short routine
        // may already have ended.
        Advance(handle);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning) return;
        handle.IsRunning = false;
        _compact = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var h in _running)
            if (h.Owner == owner && h.IsRunning) { h.IsRunning = false; _compact = true; }
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var h in _running)
            if (h.IsRunning && h.Owner.GameObject == go) { h.IsRunning = false; _compact = true; }
    }

    /// <summary>Resumes the routines whose waits are over (frame, seconds, conditions, awaited routines).</summary>
    internal void StepNormal()
    {
        // The count is fixed up front, so routines started during the pass are appended beyond it
        // and not visited until a later pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var h = _running[i];
            if (!h.IsRunning || h.LastStepFrame == _host.Time.FrameCount) continue;
            // The small tolerance absorbs rounding: with ResumeAt 2.0, a time of 1.9999995 is
            // enough. A routine awaiting one that ends earlier in this pass resumes in the same
            // pass; if the awaited one comes later in the list, it resumes next time.
            var ready = h.WaitKind switch
            {
                RoutineWaitKind.Frame => true,
                RoutineWaitKind.Seconds => _host.Time.Time >= h.ResumeAt - 1e-6,
                RoutineWaitKind.Until => SafeCondition(h),
                RoutineWaitKind.Routine => !h.Awaited!.IsRunning,
                _ => false,
            };
            if (ready) Advance(h);
        }
        Compact();
    }

    internal void StepEndOfFrame()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var h = _running[i];
            // LastStepFrame is not checked here, so a routine that reached its end-of-frame wait
            // during this frame resumes in this frame.
            if (h.IsRunning && h.WaitKind == RoutineWaitKind.EndOfFrame) Advance(h);
        }
        Compact();
    }

    private bool SafeCondition(RoutineHandle h)
    {
        try { return h.Condition!(); }
        catch (Exception ex)
        {
            _host.ReportException(h.Owner, ex);
            // A throwing condition ends its own routine; the pass goes on with the others.
            h.IsRunning = false;
            _compact = true;
            return false;
        }
    }

    private void Advance(RoutineHandle h)
    {
        h.LastStepFrame = _host.Time.FrameCount;
        while (h.IsRunning)
        {
            var top = h.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                // An exception in a nested enumerator ends the whole routine; the outer
                // enumerators are not resumed.
                _host.ReportException(h.Owner, ex);
                Finish(h);
                return;
            }
            if (!moved)
            {
                h.Stack.Pop();
                if (h.Stack.Count == 0) { Finish(h); return; }
                // The outer enumerator continues at once, so returning from a nested one costs no
                // frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                case Wait.FrameWait:
                    h.WaitKind = RoutineWaitKind.Frame;
                    return;
                case Wait.SecondsWait s:
                    h.WaitKind = RoutineWaitKind.Seconds;
                    h.ResumeAt = _host.Time.Time + s.Duration;
                    return;
                case Wait.EndOfFrameWait:
                    h.WaitKind = RoutineWaitKind.EndOfFrame;
                    return;
                case Wait.UntilWait u:
                    h.WaitKind = RoutineWaitKind.Until;
                    h.Condition = u.Condition;
                    return;
                case RoutineHandle other:
                    // Waiting on a routine that has already ended also costs no frame.
                    if (!other.IsRunning) continue;
                    h.WaitKind = RoutineWaitKind.Routine;
                    h.Awaited = other;
                    return;
                case IEnumerator nested:
                    h.Stack.Push(nested);
                    continue;
                default:
                    h.WaitKind = RoutineWaitKind.Frame;
                    return;
            }
        }
    }

    private void Finish(RoutineHandle h)
    {
        h.IsRunning = false;
        _compact = true;
    }

    private void Compact()
    {
        if (!_compact) return;
        _compact = false;
        _running.RemoveAll(static h => !h.IsRunning);
    }
}

namespace Korvel.Engine.Tweening;

/// <summary>
/// A running change over time: a single value tween or a <see cref="Tweening.Sequence"/>. It plays on the
/// host's game time from the frame it is created, waits its delay, captures its start value when it actually
/// starts, and is removed when it completes or is killed. Times are seconds.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack for float frame times adding up to a duration (a millionth-scale shortfall still ends).</summary>
    internal const double EPSILON = 1e-5;

    private long _loopsDone;

    internal TweenSystem? System;
    internal Sequence? Parent;
    internal object? Target;
    internal GameObject? Owner;
    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal Ease EaseKind = Ease.OutQuad;
    internal Func<float, float>? CustomEase;
    internal bool IsRelative;
    internal double Position;
    internal bool Started;
    internal bool Completed;
    internal bool Killed;
    internal bool Paused;

    /// <summary>Set when a callback threw or a target was destroyed: the root stops without completing.</summary>
    internal bool Halted;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay => DelaySeconds;

    /// <summary>Number of loops; -1 plays forever.</summary>
    public int Loops => LoopCount;

    /// <summary>Delay plus every loop, in seconds; infinite for endless loops.</summary>
    public float FullDuration => (float)Total;

    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed => (float)Position;

    /// <summary>Loops finished so far.</summary>
    public long CompletedLoops => _loopsDone;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => !Killed;

    /// <summary>True while active and not paused (also while waiting out its delay).</summary>
    public bool IsPlaying => !Killed && !Paused;

    public bool IsComplete => Completed;

    internal double Total => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + (double)Duration * LoopCount;

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    internal bool IsTargetGone => Owner is { IsDestroyed: true } || Target is Component { IsDestroyed: true };

    /// <summary>A tween of a plain float from <paramref name="from"/> to <paramref name="to"/>, owned by a component.</summary>
    public static Tween Value(Component owner, float from, float to, float duration, Action<float> setter)
    {
        var tween = TweenSystem.CreateValue(from, to, duration, setter);
        return TweenSystem.Attach(tween, owner, owner.GameObject);
    }

    /// <summary>An empty sequence owned by a component: it stops when the component is destroyed.</summary>
    public static Sequence Sequence(Component owner)
    {
        var sequence = new Sequence();
        TweenSystem.Attach(sequence, owner, owner.GameObject);
        return sequence;
    }

    public void Pause() => Paused = true;

    public void Play() => Paused = false;

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> the value stays where it is and OnComplete is not
    /// called; with it the value jumps to its end and OnComplete runs first. OnKill runs either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete && Parent == null && !Completed) ForceComplete();
        KillNow();
    }

    /// <summary>Jumps to the end (the end of the current loop for endless loops), calls OnComplete and kills.</summary>
    public void Complete()
    {
        if (Killed || Parent != null) return;
        ForceComplete();
        KillNow();
    }

    internal void KillNow()
    {
        if (Killed) return;
        Killed = true;
        Fire(KillCallback);
    }

    /// <summary>Captures the start value; called once, when the delay has passed.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the state at <paramref name="time"/> seconds into loop <paramref name="loop"/>.</summary>
    internal abstract void Apply(long loop, double time, bool done, bool backwards);

    /// <summary>Forgets the completion of the previous pass when a parent sequence plays again.</summary>
    internal virtual void ResetPass()
    {
        Completed = false;
        _loopsDone = 0;
    }

    /// <summary>
    /// Renders the tween at <paramref name="position"/> seconds of its own timeline (delay included).
    /// Going backwards (a parent's yo-yo or rewind) calls no completion callbacks.
    /// </summary>
    internal void Goto(double position, bool backwards = false)
    {
        if (Killed) return;
        var root = Root;
        if (IsTargetGone) { root.Halted = true; return; }
        Position = position;
        if (!Started)
        {
            if (position < DelaySeconds - EPSILON) return;
            Started = true;
            try { Begin(); }
            catch (Exception ex) { Report(ex); return; }
            Fire(StartCallback);
            if (root.Halted) return;
        }

        var local = Math.Max(0d, position - DelaySeconds);
        double d = Duration;
        long loop;
        double time;
        bool done;
        if (d <= 0 || (LoopCount >= 0 && local >= d * LoopCount - EPSILON))
        {
            done = true;
            loop = LoopCount > 0 ? LoopCount - 1 : 0;
            time = Math.Max(d, 0);
        }
        else
        {
            done = false;
            loop = (long)Math.Floor(local / d);
            time = Math.Clamp(local - loop * d, 0, d);
        }

        try { Apply(loop, time, done, backwards); }
        catch (Exception ex) { Report(ex); return; }
        if (root.Halted) return;
        Fire(UpdateCallback);
        if (backwards) return;

        var passed = done ? loop + 1 : loop;
        if (passed - _loopsDone > 1000) _loopsDone = passed - 1000;
        while (_loopsDone < passed && !root.Halted)
        {
            _loopsDone++;
            Fire(StepCompleteCallback);
        }
        if (done && !Completed && !root.Halted)
        {
            Completed = true;
            Fire(CompleteCallback);
        }
    }

    internal void Fire(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Report(ex); }
    }

    private void Report(Exception ex)
    {
        var root = Root;
        root.Halted = true;
        (root.System ?? System)?.Log.Warning($"EXCEPTION in tween callback: {ex.GetType().Name}: {ex.Message}");
    }

    private void ForceComplete()
    {
        if (LoopCount < 0) LoopCount = (int)Math.Min(int.MaxValue - 1, _loopsDone + 1);
        Goto(Total);
    }
}

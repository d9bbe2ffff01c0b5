namespace Korvel.Engine.Animation;

/// <summary>
/// One animation playing, or queued, on a track. Times are seconds; <see cref="TrackTime"/> runs on from the
/// moment the entry became current, scaled by <see cref="TimeScale"/>.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationClip animation, int trackIndex, bool loop, float delay)
    {
        Animation = animation;
        TrackIndex = trackIndex;
        Loop = loop;
        Delay = delay;
    }

    public AnimationClip Animation { get; }

    public string Name => Animation.Name;

    public int TrackIndex { get; }

    public bool Loop { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>The delay it was queued with (seconds).</summary>
    public float Delay { get; }

    /// <summary>Length of one pass of the animation, seconds.</summary>
    public float Duration => Animation.Duration;

    /// <summary>
    /// Seconds played since the entry became current. Setting it jumps there without firing the events or
    /// completions in between.
    /// </summary>
    public float TrackTime
    {
        get => (float)Time;
        set
        {
            Time = float.IsFinite(value) ? Math.Max(value, 0f) : 0d;
            LastTime = Time > 0 ? Time : -1;
        }
    }

    /// <summary>Where in the clip the pose is taken: wraps for loops, holds the last pose otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            double d = Duration;
            if (d <= 0) return 0f;
            if (!Loop) return (float)Math.Min(Time, d);
            return (float)(Time - Math.Floor(Time / d) * d);
        }
    }

    /// <summary>True once a full pass has played.</summary>
    public bool IsComplete => Time >= Duration;

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>True from the moment the entry was replaced or cleared.</summary>
    public bool IsEnded { get; internal set; }

    public event Action<TrackEntry>? Start;

    /// <summary>At the end of every pass (every loop of a looping entry, once otherwise).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>When the entry stops being current: replaced, cleared, or followed by its queued entry.</summary>
    public event Action<TrackEntry>? End;

    public event Action<TrackEntry, AnimationEvent>? Event;

    internal double Time;

    /// <summary>Track time up to which events and completions were fired; -1 before the first update.</summary>
    internal double LastTime = -1;

    /// <summary>Seconds still to wait before the track time starts to run (queued on an empty track).</summary>
    internal double Wait;

    internal Action<TrackEntry>? StartHandlers => Start;
    internal Action<TrackEntry>? CompleteHandlers => Complete;
    internal Action<TrackEntry>? EndHandlers => End;
    internal Action<TrackEntry, AnimationEvent>? EventHandlers => Event;

    public override string ToString() => $"{TrackIndex}:{Name}{(Loop ? " (loop)" : "")}";
}

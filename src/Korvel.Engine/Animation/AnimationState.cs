namespace Korvel.Engine.Animation;

/// <summary>
/// Numbered tracks of animations over one skeleton. Each track plays one entry and may hold a queue; tracks are
/// applied in ascending order, so a higher track overrides the channels it keys. Times are seconds.
/// </summary>
/// <remarks>
/// A queued entry with delay d &gt; 0 becomes current d seconds of track time after the entry before it
/// became current (cutting it short if need be). With d &lt;= 0 it follows when the entry before it ends:
/// d seconds after the end of a non-looping one (at its end for d = 0); a looping entry never ends by itself,
/// so it holds the queue until something replaces it.
/// </remarks>
public sealed class AnimationState
{
    private const double EPSILON = 1e-6;
    private const int MAX_PASSES_PER_STEP = 10000;

    private readonly List<TrackEntry?> _tracks = new();
    private readonly ILog? _log;

    public AnimationState(SkeletonData data, ILog? log = null)
    {
        Data = data;
        _log = log;
    }

    internal AnimationState() { }

    public SkeletonData? Data { get; internal set; }

    /// <summary>Scales the time of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Current entries by track number (null where a track is empty).</summary>
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, AnimationEvent>? Event;

    /// <summary>The skeleton whose channels go back to the setup pose when an animation that keyed them is replaced.</summary>
    internal Skeleton? Skeleton { get; set; }

    internal Func<ILog?>? LogSource { get; set; }

    private ILog? Log => _log ?? LogSource?.Invoke();

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>
    /// Plays <paramref name="name"/> now on <paramref name="track"/>, dropping the track's queue. An unknown name
    /// is logged ("NO SUCH ANIMATION name"), changes nothing and returns null.
    /// </summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var clip = Find(name, track);
        if (clip == null) return null;
        var entry = new TrackEntry(clip, track, loop, 0f);
        var current = GetCurrent(track);
        if (current != null) DropQueue(current);
        Replace(track, current, entry);
        return entry;
    }

    /// <summary>
    /// Queues <paramref name="name"/> after the last entry of <paramref name="track"/> (see the class remarks for
    /// <paramref name="delay"/>). On an empty track it becomes current at once and starts after a positive delay.
    /// Unknown names are logged and return null.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay)
    {
        var clip = Find(name, track);
        if (clip == null) return null;
        if (!float.IsFinite(delay)) delay = 0f;
        var entry = new TrackEntry(clip, track, loop, delay);
        var last = GetCurrent(track);
        if (last == null)
        {
            entry.Wait = Math.Max(delay, 0f);
            Replace(track, null, entry);
            return entry;
        }
        while (last.Next != null) last = last.Next;
        last.Next = entry;
        return entry;
    }

    /// <summary>Empties the track, leaving the parts in their current pose.</summary>
    public void ClearTrack(int track)
    {
        var current = GetCurrent(track);
        if (current == null) return;
        DropQueue(current);
        _tracks[track] = null;
        current.IsEnded = true;
        Raise(current.EndHandlers, End, current);
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="deltaTime"/> seconds, firing events in time order.</summary>
    public void Update(float deltaTime)
    {
        var dt = deltaTime * TimeScale;
        if (!(dt > 0f)) dt = 0f;
        for (var i = 0; i < _tracks.Count; i++) UpdateTrack(i, dt);
    }

    /// <summary>Poses the skeleton from every track, lowest first.</summary>
    public void Apply(Skeleton skeleton)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry != null) entry.Animation.Apply(skeleton, entry.AnimationTime);
        }
    }

    private AnimationClip? Find(string name, int track)
    {
        var clip = track >= 0 ? Data?.FindAnimation(name) : null;
        if (clip == null) Log?.Warning($"NO SUCH ANIMATION {name}");
        return clip;
    }

    private void UpdateTrack(int index, double remaining)
    {
        var entry = _tracks[index];
        for (var hops = 0; entry != null && hops < 64; hops++)
        {
            double scale = Math.Max(entry.TimeScale, 0f);
            if (entry.Wait > 0)
            {
                if (scale <= 0) return;
                var need = entry.Wait / scale;
                if (remaining < need)
                {
                    entry.Wait -= remaining * scale;
                    return;
                }
                remaining -= need;
                entry.Wait = 0;
            }
            var newTime = entry.Time + remaining * scale;
            var next = entry.Next;
            if (next != null && StartTimeOf(entry, next, out var at) && newTime >= at - EPSILON)
            {
                at = Math.Max(at, entry.Time);
                if (!Advance(index, entry, at)) return;
                remaining = scale > 0 ? Math.Max(0, newTime - at) / scale : 0;
                if (!Replace(index, entry, next)) return;
                entry = next;
                continue;
            }
            Advance(index, entry, newTime);
            return;
        }
    }

    private static bool StartTimeOf(TrackEntry previous, TrackEntry next, out double at)
    {
        at = 0;
        if (next.Delay > 0) { at = next.Delay; return true; }
        double d = previous.Duration;
        if (previous.Loop && d > 0) return false;
        at = Math.Max(0, d + next.Delay);
        return true;
    }

    /// <summary>Moves the entry to <paramref name="to"/>, firing what lies between; false once it is no longer current.</summary>
    private bool Advance(int index, TrackEntry entry, double to)
    {
        var last = entry.LastTime;
        entry.Time = to;
        var clip = entry.Animation;
        var events = clip.Events;
        double d = clip.Duration;
        if (!entry.Loop || d <= 0)
        {
            for (var i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if (t > last && t <= to && t <= d && !FireEvent(index, entry, events[i], to)) return false;
            }
            if (d > last && d <= to && !FireComplete(index, entry, to)) return false;
        }
        else
        {
            var pass = last < 0 ? 0 : (long)Math.Floor(last / d);
            var lastPass = (long)Math.Floor(to / d);
            if (lastPass - pass > MAX_PASSES_PER_STEP) pass = lastPass - MAX_PASSES_PER_STEP;
            for (; pass <= lastPass; pass++)
            {
                var start = pass * d;
                for (var i = 0; i < events.Count; i++)
                {
                    var t = start + events[i].Time;
                    if (t > last && t <= to && !FireEvent(index, entry, events[i], to)) return false;
                }
                var end = start + d;
                if (end > last && end <= to && !FireComplete(index, entry, to)) return false;
            }
        }
        entry.LastTime = to;
        return IsCurrent(index, entry, to);
    }

    private bool FireEvent(int index, TrackEntry entry, AnimationEvent e, double to)
    {
        try { entry.EventHandlers?.Invoke(entry, e); }
        catch (Exception ex) { Report(ex); }
        if (!IsCurrent(index, entry, to)) return false;
        try { Event?.Invoke(entry, e); }
        catch (Exception ex) { Report(ex); }
        return IsCurrent(index, entry, to);
    }

    private bool FireComplete(int index, TrackEntry entry, double to)
    {
        Raise(entry.CompleteHandlers, Complete, entry);
        return IsCurrent(index, entry, to);
    }

    // A handler may replace the entry or jump its time; the rest of this step's firing then belongs to no one.
    private bool IsCurrent(int index, TrackEntry entry, double to) =>
        !entry.IsEnded && index < _tracks.Count && _tracks[index] == entry && entry.Time == to;

    private bool Replace(int index, TrackEntry? old, TrackEntry entry)
    {
        while (_tracks.Count <= index) _tracks.Add(null);
        _tracks[index] = entry;
        if (old != null)
        {
            old.IsEnded = true;
            ResetChannels(old.Animation, entry.Animation);
            Raise(old.EndHandlers, End, old);
            if (_tracks[index] != entry) return false;
        }
        Raise(entry.StartHandlers, Start, entry);
        return _tracks[index] == entry && !entry.IsEnded;
    }

    private static void DropQueue(TrackEntry current)
    {
        for (var e = current.Next; e != null; e = e.Next) e.IsEnded = true;
        current.Next = null;
    }

    private void ResetChannels(AnimationClip old, AnimationClip incoming)
    {
        var skeleton = Skeleton;
        if (skeleton == null || ReferenceEquals(old, incoming)) return;
        var slots = skeleton.Slots;
        foreach (var t in old.Timelines)
            if ((uint)t.SlotIndex < (uint)slots.Count && !incoming.Keys(t.SlotIndex, t.Channel))
                slots[t.SlotIndex].ResetChannel(t.Channel);
    }

    private void Raise(Action<TrackEntry>? own, Action<TrackEntry>? shared, TrackEntry entry)
    {
        try { own?.Invoke(entry); }
        catch (Exception ex) { Report(ex); }
        try { shared?.Invoke(entry); }
        catch (Exception ex) { Report(ex); }
    }

    private void Report(Exception ex) =>
        Log?.Warning($"EXCEPTION in animation callback: {ex.GetType().Name}: {ex.Message}");
}

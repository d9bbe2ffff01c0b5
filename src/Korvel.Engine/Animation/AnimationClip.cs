using System.Numerics;
using Korvel.Engine.Tweening;

namespace Korvel.Engine.Animation;

/// <summary>
/// A named animation of a skeleton: key curves per part (offset, scale, rotation, alpha) and named events.
/// Times are seconds from the start of the clip. A clip belongs to one <see cref="SkeletonData"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTimeline> _timelines = new();
    private readonly List<AnimationEvent> _events = new();

    /// <param name="duration">Length of one pass in seconds; 0 takes the time of the last key or event.</param>
    public AnimationClip(string name, float duration = 0f)
    {
        Name = name;
        ExplicitDuration = Math.Max(duration, 0f);
    }

    public string Name { get; }

    /// <summary>Length of one pass, seconds.</summary>
    public float Duration
    {
        get
        {
            if (ExplicitDuration > 0f) return ExplicitDuration;
            var d = 0f;
            foreach (var t in _timelines) d = Math.Max(d, t.Keys[^1].Time);
            foreach (var e in _events) d = Math.Max(d, e.Time);
            return d;
        }
    }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<AnimationTimeline> Timelines => _timelines;

    private float ExplicitDuration { get; }

    public AnimationClip Key(string slot, SlotChannel channel, float time, float value, Ease ease = Ease.Linear)
    {
        AnimationTimeline? timeline = null;
        foreach (var t in _timelines)
            if (t.SlotName == slot && t.Channel == channel) { timeline = t; break; }
        if (timeline == null)
        {
            timeline = new AnimationTimeline(slot, channel);
            _timelines.Add(timeline);
        }
        timeline.Add(new Keyframe(Math.Max(time, 0f), value, ease));
        return this;
    }

    /// <summary>Keys the part's offset from the skeleton's origin.</summary>
    public AnimationClip Offset(string slot, float time, Vector2 offset, Ease ease = Ease.Linear) =>
        Key(slot, SlotChannel.X, time, offset.X, ease).Key(slot, SlotChannel.Y, time, offset.Y, ease);

    public AnimationClip Scale(string slot, float time, Vector2 scale, Ease ease = Ease.Linear) =>
        Key(slot, SlotChannel.ScaleX, time, scale.X, ease).Key(slot, SlotChannel.ScaleY, time, scale.Y, ease);

    public AnimationClip Scale(string slot, float time, float scale, Ease ease = Ease.Linear) =>
        Scale(slot, time, new Vector2(scale), ease);

    /// <summary>Keys the part's rotation in degrees.</summary>
    public AnimationClip Rotation(string slot, float time, float degrees, Ease ease = Ease.Linear) =>
        Key(slot, SlotChannel.Rotation, time, degrees, ease);

    public AnimationClip Alpha(string slot, float time, float alpha, Ease ease = Ease.Linear) =>
        Key(slot, SlotChannel.Alpha, time, alpha, ease);

    public AnimationClip AddEvent(float time, string name, int intValue = 0, float floatValue = 0f, string? stringValue = null)
    {
        var e = new AnimationEvent(name, Math.Max(time, 0f), intValue, floatValue, stringValue);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>Whether this clip drives the given channel of the part at <paramref name="slotIndex"/>.</summary>
    public bool Keys(int slotIndex, SlotChannel channel)
    {
        foreach (var t in _timelines)
            if (t.SlotIndex == slotIndex && t.Channel == channel) return true;
        return false;
    }

    /// <summary>Poses the skeleton's parts at <paramref name="time"/> seconds into the clip.</summary>
    internal void Apply(Skeleton skeleton, float time)
    {
        var slots = skeleton.Slots;
        foreach (var t in _timelines)
        {
            if ((uint)t.SlotIndex >= (uint)slots.Count) continue;
            slots[t.SlotIndex].Set(t.Channel, t.Evaluate(time));
        }
    }
}

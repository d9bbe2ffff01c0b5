using Korvel.Engine.Tweening;

namespace Korvel.Engine.Animation;

/// <summary>The keys of one channel of one part within a clip, sorted by time.</summary>
internal sealed class AnimationTimeline
{
    private readonly List<Keyframe> _keys = new();

    public AnimationTimeline(string slotName, SlotChannel channel)
    {
        SlotName = slotName;
        Channel = channel;
    }

    public string SlotName { get; }

    public SlotChannel Channel { get; }

    /// <summary>Index of the part in the skeleton data; -1 when the data has no such part.</summary>
    public int SlotIndex { get; set; } = -1;

    public IReadOnlyList<Keyframe> Keys => _keys;

    public void Add(Keyframe key)
    {
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > key.Time) i--;
        if (i > 0 && _keys[i - 1].Time == key.Time) _keys[i - 1] = key;
        else _keys.Insert(i, key);
    }

    public float Evaluate(float time)
    {
        var n = _keys.Count;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        var i = 1;
        while (_keys[i].Time <= time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var e = EaseFunctions.Evaluate(b.Ease, (time - a.Time) / (b.Time - a.Time));
        return a.Value + (b.Value - a.Value) * e;
    }
}

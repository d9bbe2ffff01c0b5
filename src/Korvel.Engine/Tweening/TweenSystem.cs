using System.Numerics;

namespace Korvel.Engine.Tweening;

/// <summary>
/// Plays every tween of a host on its game time, in the animation phase of the frame (after the per-frame step
/// and routines). Tweens created during a step start on the next one.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> _tweens = new();
    private uint _seed = 0x2545F491u;

    public TweenSystem(ILog log) => Log = log;

    internal ILog Log { get; }

    /// <summary>Top-level tweens and sequences still running.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (!t.Killed && t.Parent == null) n++;
            return n;
        }
    }

    public void Step(float deltaTime)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Parent != null) continue;
            if (t.IsTargetGone) { t.KillNow(); continue; }
            if (t.Paused) continue;
            t.Goto(t.Position + deltaTime);
            if (t.Halted || t.Completed) t.KillNow();
        }
        var write = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Parent != null) continue;
            _tweens[write++] = t;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    /// <summary>An empty sequence owned by no object.</summary>
    public Sequence Sequence()
    {
        var s = new Sequence();
        Register(s);
        return s;
    }

    /// <summary>A tween of a plain float owned by no object.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter)
    {
        var tween = CreateValue(from, to, duration, setter);
        Register(tween);
        return tween;
    }

    /// <summary>Kills the running tweens made on <paramref name="target"/> (a transform or component); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Parent != null || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills the running tweens of an object's transform and components; returns how many.</summary>
    public int KillOwnedBy(GameObject owner, bool complete = false)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Parent != null || t.Owner != owner) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (_tweens[i].Parent == null) _tweens[i].Kill(complete);
    }

    /// <summary>Whether a top-level tween made on <paramref name="target"/> is running.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (!t.Killed && t.Parent == null && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void Register(Tween tween)
    {
        tween.System = this;
        _tweens.Add(tween);
    }

    internal uint NextSeed()
    {
        _seed = _seed * 1664525u + 1013904223u;
        return _seed;
    }

    internal static ValueTween<float> CreateValue(float from, float to, float duration, Action<float> setter)
    {
        var tween = new ValueTween<float>(null, setter, to, duration);
        tween.SetFrom(from);
        return tween;
    }

    /// <summary>Registers a tween with the host of its owner; without a host it is born dead and never runs.</summary>
    internal static T Attach<T>(T tween, object target, GameObject? owner) where T : Tween
    {
        tween.Target = target;
        tween.Owner = owner;
        var system = owner?.Scene?.Host?.Tweens;
        if (system == null) tween.Killed = true;
        else system.Register(tween);
        return tween;
    }

    internal static Tween Shake(object target, GameObject owner, Func<Vector2> getter, Action<Vector2> setter,
        float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        var seed = owner.Scene?.Host?.Tweens.NextSeed() ?? 1u;
        return Attach(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, fadeOut, seed), target, owner);
    }
}

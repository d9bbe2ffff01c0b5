using System.Numerics;

namespace Korvel.Engine;

/// <summary>
/// The 2D physics of the host: trigger overlaps found on each fixed step (enter on the first step, stay on the
/// following ones, exit when they part or one is disabled), and the tap target under a point.
/// </summary>
public sealed class Physics2D
{
    private readonly GameHost _host;
    private readonly List<Collider2D> _colliders = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _next = new();
    private readonly Dictionary<long, (Collider2D A, Collider2D B)> _pairs = new();
    private readonly List<long> _gone = new();
    private readonly List<Collider2D> _snapshot = new();

    internal Physics2D(GameHost host) => _host = host;

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    internal void Register(Collider2D c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Unregister(Collider2D c) => _colliders.Remove(c);

    /// <summary>The topmost enabled collider containing <paramref name="world"/> that takes taps.</summary>
    public Collider2D? TapTarget(Vector2 world)
    {
        Collider2D? best = null;
        var bestOrder = long.MinValue;
        foreach (var c in _colliders)
        {
            if (!c.ReceivesTaps || !c.IsActiveAndEnabled || !c.OverlapPoint(world)) continue;
            var order = c.TapOrder();
            if (best == null || order >= bestOrder) { best = c; bestOrder = order; }
        }
        return best;
    }

    public Collider2D? OverlapPoint(Vector2 world, string? tag = null)
    {
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.IsActiveAndEnabled && (tag == null || c.Tag == tag) && c.OverlapPoint(world)) return c;
        }
        return null;
    }

    internal void Step()
    {
        _next.Clear();
        // A handler may enable or disable colliders; walk a copy so the list can change under it.
        _snapshot.Clear();
        _snapshot.AddRange(_colliders);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var a = _snapshot[i];
            for (var j = i + 1; j < _snapshot.Count; j++)
            {
                // An earlier handler of this step may have disabled either of them.
                if (!a.IsActiveAndEnabled) break;
                var b = _snapshot[j];
                if (!b.IsActiveAndEnabled) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.GameObject == b.GameObject) continue;
                if (!a.Overlaps(b)) continue;
                var key = Key(a, b);
                _next.Add(key);
                var isNew = !_touching.Contains(key);
                _pairs[key] = (a, b);
                if (isNew)
                {
                    Dispatch(a, b, static (c, o) => c.OnTriggerEnter2D(o));
                }
                else
                {
                    Dispatch(a, b, static (c, o) => c.OnTriggerStay2D(o));
                }
            }
        }
        _gone.Clear();
        foreach (var key in _touching)
            if (!_next.Contains(key)) _gone.Add(key);
        foreach (var key in _gone)
        {
            var (a, b) = _pairs[key];
            _pairs.Remove(key);
            Dispatch(a, b, static (c, o) => c.OnTriggerExit2D(o));
        }
        (_touching, _next) = (_next, _touching);
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private void Dispatch(Collider2D a, Collider2D b, Action<Component, Collider2D> call)
    {
        Send(a.GameObject, b, call);
        Send(b.GameObject, a, call);
    }

    private void Send(GameObject go, Collider2D other, Action<Component, Collider2D> call)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || (c.Callbacks & ComponentCallbacks.Triggers) == 0) continue;
            _host.Call(c, call, other);
        }
    }
}

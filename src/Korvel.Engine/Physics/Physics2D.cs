using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvel.Engine;

/// <summary>
/// The 2D physics of the host: trigger overlaps found on each fixed step (enter on the first step, stay on the
/// following ones, exit when they part or one is disabled), and the tap target under a point.
/// <para>
/// A step keeps the colliders sorted by the left edge of their world bounds (from step to step, so an insertion sort
/// has little to move) and each trigger tests exactly only the colliders near it whose bounds meet its own: cost
/// grows with the colliders and the triggers' neighbours, not with every pair. The pairs found are reported in the order
/// of the colliders' registration, as a test of every pair would report them.
/// </para>
/// </summary>
public sealed class Physics2D
{
    private readonly GameHost _host;
    // A collider this many times wider than the average is paired with every other directly.
    private const float LARGE_FACTOR = 8f;

    private readonly List<Collider2D> _colliders = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _next = new();
    private readonly Dictionary<long, (Collider2D A, Collider2D B)> _pairs = new();
    private readonly List<long> _gone = new();
    private readonly List<Collider2D> _snapshot = new();
    // Every collider of the snapshot in the order of the last step's sort; those taking part this step, sorted.
    private readonly List<Body> _order = new();
    private readonly List<Body> _sorted = new();
    private readonly Dictionary<Collider2D, int> _indexOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> _large = new();
    private readonly List<long> _candidates = new();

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
        FindCandidates();
        foreach (var pair in _candidates)
        {
            var a = _snapshot[(int)(pair >> 32)];
            var b = _snapshot[(int)(uint)pair];
            // An earlier handler of this step may have disabled either of them.
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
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

    // The pairs of snapshot indices (lower in the high half) whose world bounds meet, of which at least one is a
    // trigger, on different objects, in index order: the broad phase. Every collider is kept sorted by its left
    // edge; each trigger looks only at those whose left edge lies within its own span (less the widest collider's
    // width), found by a binary search. Colliders far wider than the rest are set apart and paired directly.
    private void FindCandidates()
    {
        _candidates.Clear();
        RefreshBodies();
        if (_sorted.Count < 2) return;
        // Insertion sort by the left edge: objects move little between steps, so there is little to move.
        var sorted = CollectionsMarshal.AsSpan(_sorted);
        for (var i = 1; i < sorted.Length; i++)
        {
            var b = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].Min.X > b.Min.X)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = b;
        }
        // The next step starts from this order.
        if (_sorted.Count == _order.Count) sorted.CopyTo(CollectionsMarshal.AsSpan(_order));
        else
        {
            _order.Clear();
            _order.AddRange(_sorted);
        }
        // The widest of the usual colliders bounds how far left of a trigger a collider that reaches it can start;
        // one many times wider than the typical (a ground-sized box) would widen every search, and is paired alone.
        var typical = 0f;
        foreach (ref readonly var b in sorted) typical += b.Max.X - b.Min.X;
        typical = LARGE_FACTOR * MathF.Max(typical / sorted.Length, 1e-3f);
        var widest = 0f;
        _large.Clear();
        for (var i = 0; i < sorted.Length; i++)
        {
            var w = sorted[i].Max.X - sorted[i].Min.X;
            if (w > typical) _large.Add(i);
            else widest = MathF.Max(widest, w);
        }
        for (var i = 0; i < sorted.Length; i++)
        {
            var t = sorted[i];
            if (!t.Trigger || t.Max.X - t.Min.X > typical) continue;
            for (var j = FirstFrom(sorted, t.Min.X - widest); j < sorted.Length && sorted[j].Min.X <= t.Max.X; j++)
                if (j != i) Consider(t, sorted[j]);
        }
        foreach (var l in _large)
            for (var j = 0; j < sorted.Length; j++)
                if (j != l) Consider(sorted[l], sorted[j]);
        // A pair of two triggers, or with a large collider, is found from both sides: sorted, each once.
        _candidates.Sort();
        var n = 0;
        for (var i = 0; i < _candidates.Count; i++)
            if (n == 0 || _candidates[i] != _candidates[n - 1]) _candidates[n++] = _candidates[i];
        _candidates.RemoveRange(n, _candidates.Count - n);
    }

    // Brings the kept order up to this step's snapshot: colliders that stay keep their place, new ones join at the
    // end, and every one's bounds are read again. Those switched off or with bounds that are not numbers sit out.
    private void RefreshBodies()
    {
        if (_order.Count != _snapshot.Count || !SameIndices())
        {
            _indexOf.Clear();
            for (var i = 0; i < _snapshot.Count; i++) _indexOf[_snapshot[i]] = i;
            var kept = 0;
            for (var i = 0; i < _order.Count; i++)
                if (_indexOf.Remove(_order[i].Collider, out var index)) _order[kept++] = _order[i] with { Index = index };
            _order.RemoveRange(kept, _order.Count - kept);
            for (var i = 0; i < _snapshot.Count; i++)
                if (_indexOf.ContainsKey(_snapshot[i])) _order.Add(new Body(_snapshot[i], i, false, default, default));
        }
        _sorted.Clear();
        for (var i = 0; i < _order.Count; i++)
        {
            var c = _order[i].Collider;
            if (!c.IsActiveAndEnabled) continue;
            var (min, max) = c.WorldBounds();
            if (!float.IsFinite(min.X) || !float.IsFinite(max.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.Y)) continue;
            _sorted.Add(_order[i] with { Trigger = c.IsTrigger, Min = min, Max = max });
        }
    }

    private bool SameIndices()
    {
        for (var i = 0; i < _order.Count; i++)
            if (!ReferenceEquals(_snapshot[_order[i].Index], _order[i].Collider)) return false;
        return true;
    }

    // The first body whose left edge is at or right of x.
    private static int FirstFrom(ReadOnlySpan<Body> sorted, float x)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (sorted[mid].Min.X < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void Consider(in Body a, in Body b)
    {
        if (!a.Trigger && !b.Trigger) return;
        if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y) return;
        if (a.Collider.GameObject == b.Collider.GameObject) return;
        var (lo, hi) = a.Index < b.Index ? (a.Index, b.Index) : (b.Index, a.Index);
        _candidates.Add(((long)lo << 32) | (uint)hi);
    }

    private readonly record struct Body(Collider2D Collider, int Index, bool Trigger, Vector2 Min, Vector2 Max);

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

using System.Numerics;

namespace Korvel.Engine;

/// <summary>A 2D collider. Triggers report overlaps on physics steps; any enabled collider can be tapped.</summary>
public abstract class Collider2D : Component
{
    private static int _nextId;

    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    public bool IsTrigger { get; set; }

    /// <summary>Centre offset from the transform, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>False for colliders that follow the pointer themselves (fingers), so taps pass through them.</summary>
    public bool ReceivesTaps { get; set; } = true;

    public string Tag => GameObject.Tag;

    public Vector2 WorldCenter => Transform.TransformPoint(Offset);

    public abstract bool OverlapPoint(Vector2 world);

    internal abstract bool Overlaps(Collider2D other);

    /// <summary>Sorting of the renderer this collider belongs to (its own object's or the nearest parent's).</summary>
    internal long TapOrder()
    {
        var s = GameObject.GetComponentInParent<ISortable>();
        return s == null ? long.MinValue : ((long)s.SortingLayer << 32) + s.SortingOrder;
    }

    protected internal override void OnEnable() => Host?.Physics.Register(this);

    protected internal override void OnDisable() => Host?.Physics.Unregister(this);

    /// <summary>The world rectangle the collider covers (a circle's square).</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        switch (this)
        {
            case BoxCollider2D b:
                var half = Vector2.Abs(b.Size * Transform.LossyScale) * 0.5f;
                var c = WorldCenter;
                return (c - half, c + half);
            case CircleCollider2D ci:
                var r = ci.WorldRadius;
                var cc = WorldCenter;
                return (cc - new Vector2(r), cc + new Vector2(r));
            default:
                return (WorldCenter, WorldCenter);
        }
    }

    internal static bool Overlap(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca && b is CircleCollider2D cb)
        {
            var r = ca.WorldRadius + cb.WorldRadius;
            return Vector2.DistanceSquared(ca.WorldCenter, cb.WorldCenter) <= r * r;
        }
        if (a is CircleCollider2D circle && b is BoxCollider2D box) return CircleBox(circle, box);
        if (b is CircleCollider2D circle2 && a is BoxCollider2D box2) return CircleBox(circle2, box2);
        var (amin, amax) = a.WorldBounds();
        var (bmin, bmax) = b.WorldBounds();
        return amin.X <= bmax.X && bmin.X <= amax.X && amin.Y <= bmax.Y && bmin.Y <= amax.Y;
    }

    private static bool CircleBox(CircleCollider2D c, BoxCollider2D b)
    {
        var (min, max) = b.WorldBounds();
        var p = Vector2.Clamp(c.WorldCenter, min, max);
        var r = c.WorldRadius;
        return Vector2.DistanceSquared(p, c.WorldCenter) <= r * r;
    }
}

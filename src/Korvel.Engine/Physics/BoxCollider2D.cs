using System.Numerics;

namespace Korvel.Engine;

/// <summary>An axis-aligned box collider; <see cref="Size"/> is in local units and follows the object's scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 world)
    {
        var (min, max) = WorldBounds();
        return world.X >= min.X && world.X <= max.X && world.Y >= min.Y && world.Y <= max.Y;
    }

    internal override bool Overlaps(Collider2D other) => Overlap(this, other);
}

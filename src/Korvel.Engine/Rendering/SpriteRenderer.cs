using Korvel.Engine.Art;

namespace Korvel.Engine;

/// <summary>Draws a sprite at its transform in the world, ordered by sorting layer then order (higher in front).</summary>
public sealed class SpriteRenderer : Component, ISortable, IColored
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Null draws plainly; a material picks a backend shader and its properties.</summary>
    public Material? Material { get; set; }

    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>Drawn size in world units (sprite pixels over its pixels-per-unit), before the transform's scale.</summary>
    public System.Numerics.Vector2 Size => Sprite == null
        ? System.Numerics.Vector2.Zero
        : new System.Numerics.Vector2(Sprite.Width / Sprite.PixelsPerUnit, Sprite.Height / Sprite.PixelsPerUnit);
}

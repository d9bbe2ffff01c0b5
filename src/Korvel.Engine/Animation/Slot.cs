/*
 * Holds one part's current pose between the code that changes it and the objects that draw it.
 * Construction loads the setup pose and the default skin; later writes touch only this slot until
 * Push copies the values to the part. SkeletonAnimation.Build assigns Part with either Renderer or
 * Image, and Push picks its branch by which one is set.
 */
using System.Numerics;
using Korvel.Engine.Art;

namespace Korvel.Engine.Animation;

/// <summary>The live pose of one part of a skeleton and the object that draws it.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, int index)
    {
        Data = data;
        Index = index;
        SetBoneToSetupPose();
        SetToSetupColor(SkeletonData.DEFAULT_SKIN);
    }

    public SlotData Data { get; }

    public int Index { get; }

    public string Name => Data.Name;

    /// <summary>Offset from the skeleton's origin, skeleton units.</summary>
    public Vector2 Offset { get; set; }

    public Vector2 Scale { get; set; }

    /// <summary>Degrees counter-clockwise.</summary>
    public float Rotation { get; set; }

    public float Alpha { get; set; }

    public Sprite? Sprite { get; set; }

    /// <summary>The child object that draws this part; null until the skeleton is placed on an object.</summary>
    public GameObject? Part { get; internal set; }

    internal SpriteRenderer? Renderer { get; set; }

    internal Image? Image { get; set; }

    /// <summary>
    /// Replaces one axis through a copy of the vector, so the other keeps its value: Offset (3, 5)
    /// with X set to 7 becomes (7, 5).
    /// </summary>
    internal void Set(SlotChannel channel, float value)
    {
        switch (channel)
        {
            case SlotChannel.X: Offset = Offset with { X = value }; break;
            case SlotChannel.Y: Offset = Offset with { Y = value }; break;
            case SlotChannel.ScaleX: Scale = Scale with { X = value }; break;
            case SlotChannel.ScaleY: Scale = Scale with { Y = value }; break;
            case SlotChannel.Rotation: Rotation = value; break;
            case SlotChannel.Alpha: Alpha = value; break;
        }
    }

    internal void ResetChannel(SlotChannel channel)
    {
        switch (channel)
        {
            case SlotChannel.X: Offset = Offset with { X = Data.Offset.X }; break;
            case SlotChannel.Y: Offset = Offset with { Y = Data.Offset.Y }; break;
            case SlotChannel.ScaleX: Scale = Scale with { X = Data.Scale.X }; break;
            case SlotChannel.ScaleY: Scale = Scale with { Y = Data.Scale.Y }; break;
            case SlotChannel.Rotation: Rotation = Data.Rotation; break;
            case SlotChannel.Alpha: Alpha = Data.Color.A; break;
        }
    }

    internal void SetBoneToSetupPose()
    {
        Offset = Data.Offset;
        Scale = Data.Scale;
        Rotation = Data.Rotation;
    }

    /// <summary>
    /// Restores alpha and sprite but not the transform. A skin without an entry for this part falls
    /// back to the default sprite, while an entry holding null yields no sprite.
    /// </summary>
    internal void SetToSetupColor(string skin)
    {
        Alpha = Data.Color.A;
        Sprite = Data.SpriteFor(skin);
    }

    /// <summary>Writes the pose onto the part object, tinted by the skeleton's colour.</summary>
    internal void Push(Color tint)
    {
        if (Part == null || Part.IsDestroyed) return;
        var t = Part.Transform;
        t.LocalPosition = Offset;
        t.LocalScale = Scale;
        t.LocalRotation = Rotation;
        // Alpha starts as the setup alpha and then carries the animated value, so it is used in
        // place of the alpha in Data.Color.
        var color = Data.Color.WithAlpha(Alpha) * tint;
        if (Renderer != null)
        {
            Renderer.Sprite = Sprite;
            Renderer.Color = color;
        }
        else if (Image != null)
        {
            // The size is written only when the sprite changes, so a size set elsewhere lasts
            // until the next swap. A null sprite leaves the last size in place.
            if (!ReferenceEquals(Image.Sprite, Sprite))
            {
                Image.Sprite = Sprite;
                if (Sprite != null) Part.RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
            }
            // An interface image without a sprite is switched off, and comes back on with the next
            // push that has one.
            Image.Enabled = Sprite != null;
            Image.Color = color;
        }
    }
}

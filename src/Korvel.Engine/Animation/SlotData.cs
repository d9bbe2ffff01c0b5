using System.Numerics;
using Korvel.Engine.Art;

namespace Korvel.Engine.Animation;

/// <summary>
/// One sprite part of a rig with its setup pose: offset from the skeleton's origin (skeleton units), scale,
/// rotation (degrees), tint, and a sprite per skin (the "default" skin when a skin has none).
/// </summary>
public sealed class SlotData
{
    private readonly Dictionary<string, Sprite?> _sprites = new();

    public SlotData(string name, Sprite? sprite = null)
    {
        Name = name;
        _sprites[SkeletonData.DEFAULT_SKIN] = sprite;
    }

    public string Name { get; }

    public Vector2 Offset { get; init; }

    public Vector2 Scale { get; init; } = Vector2.One;

    public float Rotation { get; init; }

    /// <summary>Setup tint; its alpha is the setup alpha.</summary>
    public Color Color { get; init; } = Color.White;

    public IReadOnlyDictionary<string, Sprite?> Sprites => _sprites;

    /// <summary>Sets the part's sprite in a skin (null hides the part in that skin).</summary>
    public SlotData WithSprite(string skin, Sprite? sprite)
    {
        _sprites[skin] = sprite;
        return this;
    }

    public Sprite? SpriteFor(string skin) =>
        _sprites.TryGetValue(skin, out var s) ? s : _sprites.GetValueOrDefault(SkeletonData.DEFAULT_SKIN);
}

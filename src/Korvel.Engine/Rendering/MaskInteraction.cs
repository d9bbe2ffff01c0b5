namespace Korvel.Engine;

/// <summary>How a sprite relates to the circular <see cref="SpriteMask"/>s of its scene.</summary>
public enum MaskInteraction
{
    None,

    /// <summary>Drawn only inside the masks.</summary>
    VisibleInsideMask,

    /// <summary>Drawn only outside the masks.</summary>
    VisibleOutsideMask,
}

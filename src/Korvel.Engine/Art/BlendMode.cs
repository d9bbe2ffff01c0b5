namespace Korvel.Engine.Art;

/// <summary>How a painted pixel combines with what is already on the canvas.</summary>
public enum BlendMode
{
    /// <summary>Source-over on straight alpha.</summary>
    Normal = 0,

    /// <summary>Light adds to light; for glows, glints and neon.</summary>
    Additive = 1,
}

namespace Korvel.Engine;

public enum FillMethod
{
    None,

    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,

    Vertical,

    /// <summary>Fills a full turn clockwise from the top.</summary>
    Radial360,
}

namespace Korvel.Engine.Animation;

/// <summary>One animatable value of a skeleton part.</summary>
public enum SlotChannel
{
    /// <summary>Offset from the skeleton's origin, x, in the skeleton's units.</summary>
    X,
    Y,
    ScaleX,
    ScaleY,

    /// <summary>Degrees counter-clockwise.</summary>
    Rotation,

    /// <summary>0..1, multiplied into the part's tint.</summary>
    Alpha,
}

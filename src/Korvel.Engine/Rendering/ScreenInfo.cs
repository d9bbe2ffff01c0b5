namespace Korvel.Engine;

/// <summary>Size of the game view in pixels, and the safe area inside it.</summary>
public readonly record struct ScreenInfo(float Width, float Height)
{
    /// <summary>Safe area as x, y, width, height in pixels (origin top-left); the whole view when unset.</summary>
    public System.Numerics.Vector4 SafeArea { get; init; } = new(0, 0, Width, Height);
}

namespace Korvel.Engine.Art;

/// <summary>A colour at a position along a gradient, <paramref name="Offset"/> in 0..1.</summary>
public readonly record struct GradientStop(float Offset, Color Color);

using System.Numerics;

namespace Korvel.Engine;

/// <summary>A laid-out piece of a label: text at an offset from the label's top-left, canvas units.</summary>
public readonly record struct TextGlyphRun(string Text, Vector2 Offset, float FontSize, Color Color);

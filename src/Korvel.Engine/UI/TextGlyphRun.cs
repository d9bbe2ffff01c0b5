using System.Numerics;

namespace Korvel.Engine;

/// <summary>
/// A laid-out piece of a label: text at an offset from the label's top-left, canvas units. Only a run coloured
/// by markup has its own colour; the others take the label's colour when drawn, so fades and tints reach them
/// without a new layout.
/// </summary>
public readonly record struct TextGlyphRun(string Text, Vector2 Offset, float FontSize, Color Color, bool HasOwnColor = false);

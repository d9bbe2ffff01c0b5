namespace Korvel.Engine;

/// <summary>A piece of a label with one size and colour; <see cref="LineBreak"/> runs end a line.</summary>
public readonly record struct TextRun(string Text, float SizeScale, Color? Color, bool LineBreak = false);

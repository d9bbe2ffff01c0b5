using System.Numerics;

namespace Korvel.Engine;

/// <summary>Measures a run of plain text; the backend supplies real font metrics.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in canvas units of <paramref name="text"/> at <paramref name="fontSize"/> canvas units.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>As <see cref="Measure(ReadOnlySpan{char}, float)"/>, in the bold or the regular face.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => Measure(text, fontSize);
}

using System.Globalization;
using System.Numerics;

namespace Korvel.Engine.Automation;

/// <summary>A script's screen point, "@X,Y": fractions of the game view's width and height from its top-left corner.</summary>
internal static class ScreenFraction
{
    public static bool TryParse(string word, out Vector2 fraction)
    {
        fraction = default;
        if (!word.StartsWith('@')) return false;
        var parts = word[1..].Split(',');
        if (parts.Length != 2) return false;
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)) return false;
        if (!(x >= 0f && x <= 1f && y >= 0f && y <= 1f)) return false;
        fraction = new Vector2(x, y);
        return true;
    }
}

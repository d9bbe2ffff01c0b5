using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The keyboard's focus ring: a bright rounded frame with a dark edge, so it reads on light and dark alike.</summary>
internal static class FocusArt
{
    public const int BORDER = 44;

    /// <summary>Nine-sliced: the corners keep their shape around anything from a small button to a building.</summary>
    public static readonly Sprite Ring = new("keyboard/focus-ring", 128, 128, DrawRing, border: new Vector4(BORDER, BORDER, BORDER, BORDER));

    private static void DrawRing(PixelCanvas c)
    {
        // Only the frame: the middle stays clear, so what has the focus shows through unchanged.
        c.StrokeRoundedRect(4, 4, 120, 120, 36, 5, Palette.Cyan.WithAlpha(0.4f));
        c.StrokeRoundedRect(8, 8, 112, 112, 32, 14, Palette.Rgb(20, 10, 40, 220));
        c.StrokeRoundedRect(10, 10, 108, 108, 30, 9, Palette.Rgb(255, 255, 255));
        c.StrokeRoundedRect(17, 17, 94, 94, 23, 4, Palette.Cyan);
    }
}

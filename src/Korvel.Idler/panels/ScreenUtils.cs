using Korvel.Engine;

namespace Korvel.Utils.UI;

/// <summary>The shape of the game view.</summary>
public static class ScreenUtils
{
    /// <summary>16:9 along the long side.</summary>
    public const float WIDE_LANDSCAPE = 1.7777778f;
    public const float WIDE_PORTRAIT = 0.5625f;

    /// <summary>
    /// Landscape screens are wide from 16:9 on, portrait ones from 9:16 on (a long phone is wide, a tablet is not).
    /// </summary>
    public static ScreenType GetScreeType(ScreenInfo screen)
    {
        var w = screen.Width;
        var h = screen.Height;
        if (w <= 0 || h <= 0) return ScreenType.NotWide;
        if (h < w) return w / h >= WIDE_LANDSCAPE ? ScreenType.Wide : ScreenType.NotWide;
        return w / h <= WIDE_PORTRAIT ? ScreenType.Wide : ScreenType.NotWide;
    }

    public static ScreenType GetScreeType(GameHost host) => GetScreeType(host.Screen);

    public static ScreenOrientation GetScreenOrientation(ScreenInfo screen) =>
        screen.Height < screen.Width ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    public static ScreenOrientation GetScreenOrientation(GameHost host) => GetScreenOrientation(host.Screen);
}

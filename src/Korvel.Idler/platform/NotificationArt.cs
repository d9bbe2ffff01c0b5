using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler.Platform;

/// <summary>The notification banner and the game's notification icons ("icon_small", "icon_large").</summary>
internal static class NotificationArt
{
    /// <summary>The game's icon as notifications show it: a neon skyline over the coast with a coin.</summary>
    public static readonly Sprite IconLarge = new("notification/icon_large", 160, 160, DrawLargeIcon);

    /// <summary>The status-bar glyph: one tower and a coin, flat white.</summary>
    public static readonly Sprite IconSmall = new("notification/icon_small", 48, 48, DrawSmallIcon);

    /// <summary>The banner's card, 9-sliced with 56-pixel borders.</summary>
    public static readonly Sprite Card = new("notification/card", 176, 176, DrawCard, border: new Vector4(56, 56, 56, 56));

    /// <summary>The icon resource of a notification; the large icon for any name the game does not ship.</summary>
    public static Sprite Icon(string? name) => name == PushService.SMALL_ICON ? IconSmall : IconLarge;

    private static void DrawLargeIcon(PixelCanvas c)
    {
        c.FillRoundedRect(4, 8, 152, 150, 38, Palette.Rgb(20, 10, 40, 90));
        c.FillRoundedRect(4, 4, 152, 150, 38, Paint.Vertical(4, 154, Palette.Rgb(92, 52, 196), Palette.NeonViolet, Palette.Peach));
        c.SetClip(4, 4, 152, 150);
        c.Glow(80, 70, 70, Palette.NeonPink.WithAlpha(0.35f));
        // Skyline: three towers of different heights with lit windows.
        Tower(c, 26, 62, 30, 92, Palette.Rgb(60, 30, 120));
        Tower(c, 62, 34, 36, 120, Palette.Rgb(44, 22, 96));
        Tower(c, 104, 74, 28, 80, Palette.Rgb(60, 30, 120));
        c.FillRect(4, 122, 152, 32, Paint.Vertical(122, 154, Palette.Cyan.WithAlpha(0.85f), Palette.Rgb(40, 110, 220)));
        c.StrokeLine(4, 123, 156, 123, 3, Palette.Rgb(255, 255, 255, 150));
        c.ResetClip();
        c.Glow(118, 112, 34, Palette.GoldLight.WithAlpha(0.6f));
        c.FillCircle(118, 112, 24, Palette.GoldRim);
        c.FillCircle(118, 110, 24, Paint.Vertical(86, 134, Palette.GoldLight, Palette.Gold, Palette.GoldDeep));
        c.StrokeCircle(118, 110, 16, 3, Palette.Rgb(255, 255, 255, 120));
        c.StrokeRoundedRect(6, 6, 148, 146, 36, 3, Palette.Rgb(255, 255, 255, 110));
    }

    private static void Tower(PixelCanvas c, float x, float y, float w, float h, Color body)
    {
        c.FillRoundedRect(x, y, w, h, CornerRadii.Top(8), body);
        c.StrokeLine(x + w / 2f, y - 10, x + w / 2f, y, 3, Palette.NeonCyan);
        c.FillCircle(x + w / 2f, y - 11, 3, Palette.NeonPink);
        for (var row = y + 10; row < y + h - 14; row += 14)
            for (var col = x + 6; col < x + w - 8; col += 10)
                c.FillRect(col, row, 5, 7, ((int)(row + col) % 3 == 0) ? Palette.WindowLitCool : Palette.WindowLit);
    }

    private static void DrawSmallIcon(PixelCanvas c)
    {
        var white = Palette.Rgb(255, 255, 255);
        c.FillRoundedRect(8, 10, 16, 32, CornerRadii.Top(4), white);
        c.StrokeLine(16, 3, 16, 10, 3, white);
        c.FillCircle(32, 32, 11, white);
        c.FillCircle(32, 32, 6, Palette.Rgb(255, 255, 255, 0));
        c.StrokeCircle(32, 32, 6, 2, Palette.Rgb(120, 120, 120, 120));
    }

    private static void DrawCard(PixelCanvas c)
    {
        c.FillRoundedRect(6, 14, 164, 156, 48, Palette.Rgb(20, 10, 40, 70));
        c.FillRoundedRect(6, 6, 164, 156, 48, Paint.Vertical(6, 162, Palette.Rgb(255, 255, 255, 250), Palette.Rgb(240, 234, 252, 250)));
        c.StrokeRoundedRect(8, 8, 160, 152, 46, 3, Palette.Lavender);
    }
}

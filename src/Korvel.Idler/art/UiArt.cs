/*
 * Sprites here pair a name and a pixel size with a routine that paints on a canvas whose y axis
 * runs down. Layers go from back to front: shadow or rim first, then the body, then highlights, so
 * reordering calls hides details. DrawCoin and DrawButton take their position or colours as
 * arguments, which lets one routine serve several looks. Stretchable pieces also carry a border
 * that has to enclose their rounded corners.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler.Art;

/// <summary>
/// Interface pieces several features share: coins, gems, stars, sparkles, panels and buttons (9-sliced) and the
/// close button. A feature's own pieces live in its folder (<c>LevelUpArt</c>, <c>HammerArt</c>, <c>MenuArt</c>…).
/// Sizes are pixels at 100 per world unit; in the interface one pixel is one canvas unit.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// The rim sits 0.08 × 44 = 3.52 lower than the face, so the coin ends at 48 + 3.52 + 44 =
    /// 95.52, just inside the 96-pixel texture.
    /// </summary>
    public static readonly Sprite Coin = new("ui/coin", 96, 96, c => DrawCoin(c, 48, 48, 44, false));

    public static readonly Sprite Gem = new("ui/gem", 96, 96, DrawGem);

    public static readonly Sprite Star = new("ui/star", 96, 96, c =>
    {
        c.Glow(48, 50, 46, Palette.GoldLight.WithAlpha(0.6f));
        // The gradient runs from 12 to 92, the centre 52 plus and minus the outer radius 40.
        c.FillStar(48, 52, 5, 40, 18, Paint.Vertical(12, 92, Palette.Cream, Palette.GoldLight, Palette.Gold));
        c.FillStar(48, 52, 5, 24, 11, Palette.Rgb(255, 255, 255, 90));
    });

    public static readonly Sprite Sparkle = new("ui/sparkle", 64, 64, c =>
    {
        c.Glow(32, 32, 30, Palette.Cream.WithAlpha(0.7f));
        c.FillStar(32, 32, 4, 30, 5, Palette.Cream);
    });

    /// <summary>Popup panel, 9-sliced with 64-pixel borders.</summary>
    public static readonly Sprite Panel = new("ui/panel", 192, 192, DrawPanel, border: new Vector4(64, 64, 64, 64));

    /// <summary>
    /// Corners end at inset 4 + radius 40 = 44, within the 48-pixel border, so stretching leaves
    /// them round.
    /// </summary>
    public static readonly Sprite ButtonGreen = new("ui/button-green", 160, 120, c => DrawButton(c, Palette.Green, Palette.GreenDeep), border: new Vector4(48, 48, 48, 48));

    public static readonly Sprite ButtonPurple = new("ui/button-purple", 160, 120, c => DrawButton(c, Palette.NeonViolet, Palette.Purple), border: new Vector4(48, 48, 48, 48));

    /// <summary>The pressed-out look of a button that cannot be used now.</summary>
    public static readonly Sprite ButtonGray = new("ui/button-gray", 160, 120, c => DrawButton(c, Palette.Rgb(190, 180, 206), Palette.Rgb(130, 120, 150)), border: new Vector4(48, 48, 48, 48));

    public static readonly Sprite CloseButton = new("ui/close", 104, 104, c =>
    {
        // This darker disc lies 6 pixels lower and shows as a lip under the face; it ends at 102
        // of 104.
        c.FillCircle(52, 56, 46, Palette.Rgb(150, 30, 70));
        c.FillCircle(52, 50, 46, Paint.Vertical(4, 96, Palette.Lighten(Palette.Red, 0.3f), Palette.Red));
        c.StrokeCircle(52, 50, 44, 5, Palette.Rgb(255, 255, 255, 120));
        c.StrokeLine(36, 34, 68, 66, 12, Palette.Cream);
        c.StrokeLine(68, 34, 36, 66, 12, Palette.Cream);
    });

    internal static void DrawCoin(PixelCanvas c, float cx, float cy, float r, bool gray)
    {
        // Mutes the gold tones for a gray coin; the white shine below needs no muting.
        Color Tone(Color col) => gray ? Palette.Muted(col) : col;
        c.FillCircle(cx, cy + r * 0.08f, r, Tone(Palette.GoldRim));
        c.FillCircle(cx, cy, r, Paint.Vertical(cy - r, cy + r, Tone(Palette.GoldLight), Tone(Palette.Gold), Tone(Palette.GoldDeep)));
        c.FillCircle(cx, cy, r * 0.74f, Paint.Vertical(cy - r, cy + r, Tone(Palette.GoldDeep), Tone(Palette.Gold)));
        // Slightly smaller than the disc before it, leaving a darker groove 0.08 r wide, about 3.5
        // pixels at r = 44.
        c.FillCircle(cx, cy, r * 0.66f, Paint.Vertical(cy - r, cy + r, Tone(Palette.GoldLight), Tone(Palette.Gold)));
        c.FillStar(cx, cy + r * 0.04f, 5, r * 0.44f, r * 0.2f, Tone(Palette.GoldDeep));
        // The shine sweeps from 200 to 270 degrees, the upper left of the rim.
        c.StrokeArc(cx, cy, r * 0.86f, 200, 70, r * 0.08f, Palette.Rgb(255, 255, 255, 170));
    }

    private static void DrawGem(PixelCanvas c)
    {
        Vector2[] outline = [new(26, 14), new(70, 14), new(90, 38), new(48, 88), new(6, 38)];
        c.FillPolygon(outline, Paint.Vertical(14, 88, Palette.GemLight, Palette.Gem, Palette.GemDeep));
        // The facets reuse the outline's corners plus (34, 38) and (62, 38). The triangle between
        // those two and the tip (48, 88) stays uncovered and shows the base gradient.
        c.FillPolygon([new(26, 14), new(70, 14), new(62, 38), new(34, 38)], Palette.Lighten(Palette.GemLight, 0.3f));
        c.FillPolygon([new(6, 38), new(34, 38), new(48, 88)], Palette.Lighten(Palette.Gem, 0.15f));
        c.FillPolygon([new(62, 38), new(90, 38), new(48, 88)], Palette.GemDeep);
        // The first point is repeated to close the line.
        c.StrokePolyline([.. outline, outline[0]], 3, Palette.Rgb(110, 10, 100));
        c.FillStar(30, 24, 4, 10, 2.5f, Palette.Cream);
    }

    private static void DrawPanel(PixelCanvas c)
    {
        c.FillRoundedRect(4, 10, 184, 178, 44, Palette.Rgb(20, 10, 40, 120));
        c.FillRoundedRect(4, 4, 184, 178, 44, Palette.DeepPurple);
        // Inset 8 pixels from the body with the radius reduced by 8 (44 to 36), so the purple
        // frame keeps its width around the corners.
        c.FillRoundedRect(12, 12, 168, 162, 36, Paint.Vertical(12, 174, Palette.Rgb(255, 250, 255), Palette.Rgb(232, 222, 252)));
        c.StrokeRoundedRect(8, 8, 176, 170, 40, 4, Palette.NeonViolet);
    }

    private static void DrawButton(PixelCanvas c, Color light, Color deep)
    {
        // The lip reaches 116 while the face ends at 104, so 12 dark pixels show below it.
        c.FillRoundedRect(4, 14, 152, 102, 40, Palette.Darken(deep, 0.4f));
        c.FillRoundedRect(4, 4, 152, 100, 40, Paint.Vertical(4, 104, Palette.Lighten(light, 0.2f), light, deep));
        c.FillRoundedRect(18, 12, 124, 30, 15, Palette.Rgb(255, 255, 255, 70));
        c.StrokeRoundedRect(6, 6, 148, 96, 38, 3, Palette.Rgb(255, 255, 255, 90));
    }

}

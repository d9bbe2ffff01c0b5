/*
 * Draws the pictures of the daily-gift popup in code, each as a sprite with a name, a pixel size
 * and a drawing function. Tiles, gems, scrolls and chests share private helpers that take only
 * what differs, such as colours or position. For maps a gift type to its picture by position in
 * Scrolls and Chests, so reordering those lists changes which picture a gift gets. Within a
 * drawing, later shapes cover earlier ones, so the order of the calls matters.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler.Art;

/// <summary>
/// The daily-gift popup's pieces: the day tiles in their three looks (claimed, today, later), the tick of a claimed
/// day, and the gift pictures (coins, gems, the three time scrolls, the four chests).
/// </summary>
public static class GiftArt
{
    /// <summary>
    /// The base look: BuildTile gives it to a new tile, and UpdateView returns to it for days that
    /// are neither claimed nor today's.
    /// </summary>
    public static readonly Sprite TileLater = new("gifts/tile-later", 200, 240, c => DrawTile(c,
        Paint.Vertical(8, 232, Palette.Rgb(252, 248, 255), Palette.Rgb(220, 206, 248)), Palette.NeonViolet.WithAlpha(0.7f), false));

    /// <summary>
    /// The only look that asks DrawTile for the glow behind the tile.
    /// </summary>
    public static readonly Sprite TileToday = new("gifts/tile-today", 200, 240, c => DrawTile(c,
        Paint.Vertical(8, 232, Palette.Rgb(255, 244, 190), Palette.Gold, Palette.GoldDeep), Palette.Cream, true));

    /// <summary>
    /// Keeps its full strength in the popup, because the view dims only the tile's content and not
    /// this backing.
    /// </summary>
    public static readonly Sprite TileClaimed = new("gifts/tile-claimed", 200, 240, c => DrawTile(c,
        Paint.Vertical(8, 232, Palette.Rgb(170, 226, 190), Palette.Rgb(90, 170, 130)), Palette.Rgb(255, 255, 255, 110), false));

    public static readonly Sprite Tick = new("gifts/tick", 110, 110, c =>
    {
        // The dark disc sits 4 pixels below the bright one of the same radius, so a thin dark edge
        // shows at the bottom.
        c.FillCircle(55, 58, 48, Palette.GreenDeep);
        c.FillCircle(55, 54, 48, Paint.Vertical(6, 102, Palette.Lighten(Palette.Green, 0.2f), Palette.GreenDeep));
        c.StrokePolyline([new(32, 56), new(50, 74), new(80, 38)], 12, Palette.Cream);
    });

    public static readonly Sprite Coins = new("gifts/coins", 140, 120, c =>
    {
        // The upper coin comes last so that it overlaps the two behind it. Each coin is a rim disc
        // shifted down by 4, a face, a sunken inner disc and a star.
        foreach (var (x, y) in new[] { (44f, 76f), (96f, 76f), (70f, 50f) })
        {
            c.FillCircle(x, y + 4, 34, Palette.GoldRim);
            c.FillCircle(x, y, 34, Paint.Vertical(y - 34, y + 34, Palette.GoldLight, Palette.Gold, Palette.GoldDeep));
            c.FillCircle(x, y, 24, Paint.Vertical(y - 24, y + 24, Palette.GoldDeep, Palette.Gold));
            c.FillStar(x, y + 1, 5, 14, 6, Palette.GoldLight);
        }
    });

    public static readonly Sprite Gems = new("gifts/gems", 140, 120, c =>
    {
        Gem(c, 46, 70, 0.8f);
        Gem(c, 96, 74, 0.8f);
        // Drawn last and at full scale, so the large gem stands in front of the two small ones.
        Gem(c, 70, 46, 1f);
    });

    /// <summary>Time scrolls: an hourglass on a scroll, [hours, day, week], tinted cyan, gold and pink.</summary>
    public static IReadOnlyList<Sprite> Scrolls { get; } =
    [
        new("gifts/scroll-hours", 140, 130, c => DrawScroll(c, Palette.Cyan)),
        new("gifts/scroll-day", 140, 130, c => DrawScroll(c, Palette.Gold)),
        new("gifts/scroll-week", 140, 130, c => DrawScroll(c, Palette.NeonPink)),
    ];

    /// <summary>Chests, [blue, silver, gold, alien].</summary>
    public static IReadOnlyList<Sprite> Chests { get; } =
    [
        new("gifts/chest-blue", 140, 130, c => DrawChest(c, Palette.Cyan, Palette.Rgb(40, 100, 220), Palette.Gold)),
        new("gifts/chest-silver", 140, 130, c => DrawChest(c, Palette.Rgb(236, 240, 250), Palette.Rgb(140, 150, 180), Palette.Cyan)),
        new("gifts/chest-gold", 140, 130, c => DrawChest(c, Palette.GoldLight, Palette.GoldDeep, Palette.Red)),
        new("gifts/chest-alien", 140, 130, c => DrawChest(c, Palette.Rgb(150, 255, 150), Palette.Rgb(60, 150, 80), Palette.NeonPink)),
    ];

    /// <summary>The picture of a gift type.</summary>
    public static Sprite For(DailyRewardType type) => type switch
    {
        DailyRewardType.Coins => Coins,
        DailyRewardType.Gems => Gems,
        DailyRewardType.TimeHours => Scrolls[0],
        DailyRewardType.TimeDay => Scrolls[1],
        DailyRewardType.TimeWeek => Scrolls[2],
        DailyRewardType.BlueBox => Chests[0],
        DailyRewardType.SilverBox => Chests[1],
        DailyRewardType.GoldBox => Chests[2],
        _ => Chests[3],
    };

    /// <summary>
    /// Layers run from back to front: optional glow, shadow, face, gloss, rim. The shadow has the
    /// size of the face but sits 8 pixels lower, so only its lower edge shows.
    /// </summary>
    private static void DrawTile(PixelCanvas c, Paint face, Color rim, bool glow)
    {
        if (glow) c.GlowRoundedRect(8, 8, 184, 224, 34, 10, Palette.GoldLight.WithAlpha(0.8f));
        c.FillRoundedRect(8, 16, 184, 218, 34, Palette.Rgb(20, 10, 40, 90));
        c.FillRoundedRect(8, 8, 184, 218, 34, face);
        c.FillRoundedRect(20, 16, 160, 40, 18, Palette.Rgb(255, 255, 255, 70));
        // The rim is inset by 3 on each side to follow the face: 8 + 3 = 11, 184 - 6 = 178, 218 -
        // 6 = 212 and radius 34 - 3 = 31. Change these together with the face.
        c.StrokeRoundedRect(11, 11, 178, 212, 31, 5, rim);
    }

    private static void Gem(PixelCanvas c, float cx, float cy, float s)
    {
        // Maps design coordinates centred on (48, 50) to the canvas. With cx = 70, cy = 46 and s =
        // 1, the point (48, 88) lands at (70, 46 + 38 * 0.7) = (70, 72.6).
        Vector2 P(float x, float y) => new(cx + (x - 48) * 0.7f * s, cy + (y - 50) * 0.7f * s);
        c.FillPolygon([P(26, 14), P(70, 14), P(90, 38), P(48, 88), P(6, 38)], Paint.Vertical(cy - 30 * s, cy + 30 * s, Palette.GemLight, Palette.Gem, Palette.GemDeep));
        // The whole outline is filled first; this lighter top facet and the dark right one then
        // cover parts of it, and the rest keeps the gradient.
        c.FillPolygon([P(26, 14), P(70, 14), P(62, 38), P(34, 38)], Palette.Lighten(Palette.GemLight, 0.3f));
        c.FillPolygon([P(62, 38), P(90, 38), P(48, 88)], Palette.GemDeep);
    }

    private static void DrawScroll(PixelCanvas c, Color tint)
    {
        c.FillRoundedRect(18, 30, 104, 80, 12, Paint.Vertical(30, 110, Palette.Rgb(255, 244, 220), Palette.Peach));
        c.FillCircle(18, 70, 16, Palette.Rgb(220, 170, 120));
        c.FillCircle(122, 70, 16, Palette.Rgb(220, 170, 120));
        c.Glow(70, 62, 44, tint.WithAlpha(0.5f));
        c.FillRect(48, 22, 44, 8, Palette.DeepPurple);
        c.FillRect(48, 100, 44, 8, Palette.DeepPurple);
        // The hourglass narrows to a neck 4 pixels wide, from x = 68 to 72 at y = 64, and its ends
        // touch the two caps at y = 30 and y = 100.
        c.FillPolygon([new(52, 30), new(88, 30), new(72, 64), new(88, 100), new(52, 100), new(68, 64)], tint.WithAlpha(0.55f));
        // The sand follows the glass: at y = 88 the walls stand at about x = 57.3 and 82.7, so 58
        // to 82 stays just inside.
        c.FillPolygon([new(58, 88), new(82, 88), new(88, 100), new(52, 100)], tint);
        // The first point is repeated at the end to close the polyline.
        c.StrokePolyline([new(52, 30), new(88, 30), new(72, 64), new(88, 100), new(52, 100), new(68, 64), new(52, 30)], 4, Palette.DeepPurple);
    }

    private static void DrawChest(PixelCanvas c, Color light, Color deep, Color trim)
    {
        c.Glow(70, 70, 64, light.WithAlpha(0.4f));
        c.FillRoundedRect(14, 58, 112, 62, 10, Paint.Vertical(58, 120, light, deep));
        c.FillRoundedRect(10, 26, 120, 40, CornerRadii.Top(20), Paint.Vertical(26, 66, Palette.Lighten(light, 0.3f), deep));
        // The lid reaches down to y = 66 and the body starts at 58, so this band from 58 to 67
        // hides the overlap.
        c.FillRect(10, 58, 120, 9, trim);
        // Strap and lock are both centred on x = 70: 62 + 16 / 2 and 58 + 24 / 2. Move them
        // together.
        c.FillRect(62, 26, 16, 94, trim);
        c.FillRoundedRect(58, 62, 24, 24, 6, Palette.Darken(trim, 0.3f));
        c.StrokeRoundedRect(14, 58, 112, 62, 10, 3, Palette.Darken(deep, 0.4f));
    }
}

/*
 * Holds the shop's sprites, each painted in code on a canvas of fixed size whose y grows
 * downwards. Within a painter, later shapes cover earlier ones, so the order of the calls is the
 * layering. Arrow, DrawScroll and DrawPile are shared painters: the first marks both boosts, the
 * other two turn an index into one picture of a series.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The shop's look: the main-screen buttons of the shop and the buildings list, the icons of the multipliers and
/// time scrolls, the gem piles of the packs, the strips of the free chests and the section ribbons.
/// </summary>
public static class ShopArt
{
    /// <summary>
    /// The painter is empty because the icon is a separate animated object that ShopPiece lays over
    /// this plate.
    /// </summary>
    public static readonly Sprite ShopPlate = MenuArt.Round("shop/plate", true, _ => { });

    /// <summary>The shop button's icon (its rig bounces it): a striped awning over a bag of coins.</summary>
    public static readonly Sprite ShopIcon = new("shop/icon", 120, 120, c =>
    {
        c.FillRoundedRect(18, 46, 84, 62, 12, Paint.Vertical(46, 108, Palette.Cream, Palette.Lavender));
        // Four stripes of 25 start at x 10, 35, 60 and 85, pink first, and end at 110 under the
        // bar drawn next.
        for (var i = 0; i < 4; i++)
            c.FillRoundedRect(10 + i * 25, 18, 25, 34, CornerRadii.Bottom(12), i % 2 == 0 ? Palette.NeonPink : Palette.Cream);
        c.FillRoundedRect(8, 12, 104, 10, 5, Palette.Rgb(160, 30, 120));
        c.DrawBitmap(UiArt.Coin.GetPartBitmap(), 38, 56, 0.46f);
    });

    public static readonly Sprite BuildingsButton = MenuArt.Round("shop/buildings", true, c =>
    {
        c.FillRoundedRect(36, 66, 22, 50, CornerRadii.Top(6), Palette.Cyan);
        c.FillRoundedRect(62, 38, 28, 78, CornerRadii.Top(8), Palette.Cream);
        c.FillRoundedRect(94, 58, 22, 58, CornerRadii.Top(6), Palette.NeonPink);
        // Windows at y 48, 62, 76, 90 and 104, down the middle tower alone.
        for (var y = 48; y < 108; y += 14) c.FillRect(70, y, 12, 6, Palette.Rgb(112, 66, 176));
        c.FillRect(30, 114, 92, 6, Palette.Cream);
    });

    public static readonly Sprite CoinBoost = new("shop/coin-boost", 150, 150, c =>
    {
        c.Glow(75, 80, 70, Palette.GoldLight.WithAlpha(0.6f));
        c.DrawBitmap(UiArt.Coin.GetPartBitmap(), 18, 30, 1f);
        Arrow(c, 112, 40, Palette.Green);
    });

    public static readonly Sprite GemBoost = new("shop/gem-boost", 150, 150, c =>
    {
        c.Glow(75, 80, 70, Palette.GemLight.WithAlpha(0.6f));
        c.DrawBitmap(UiArt.Gem.GetPartBitmap(), 16, 34, 1f);
        Arrow(c, 112, 40, Palette.Green);
    });

    /// <summary>Time scroll icons by type: four hours, a day, a week.</summary>
    public static IReadOnlyList<Sprite> Scrolls { get; } =
    [
        new("shop/scroll-hours", 150, 150, c => DrawScroll(c, 0)),
        new("shop/scroll-day", 150, 150, c => DrawScroll(c, 1)),
        new("shop/scroll-week", 150, 150, c => DrawScroll(c, 2)),
    ];

    /// <summary>Gem piles growing with the pack, [0] smallest.</summary>
    public static IReadOnlyList<Sprite> GemPiles { get; } = [.. Enumerable.Range(0, 4).Select(i => new Sprite($"shop/gems-{i}", 260, 220, c => DrawPile(c, i)))];

    public static readonly Sprite StripOn = new("shop/strip-on", 120, 64, c =>
    {
        // The darker shape lies 4 lower than the green one, so its lower rim shows as a thickness.
        c.FillRoundedRect(2, 6, 116, 56, 28, Palette.Darken(Palette.GreenDeep, 0.3f));
        c.FillRoundedRect(2, 2, 116, 56, 28, Paint.Vertical(2, 58, Palette.Lighten(Palette.Green, 0.25f), Palette.GreenDeep));
        c.StrokeRoundedRect(4, 4, 112, 52, 26, 3, Palette.Rgb(255, 255, 255, 110));
    }, border: new Vector4(30, 30, 30, 30));

    public static readonly Sprite StripOff = new("shop/strip-off", 120, 64, c =>
    {
        c.FillRoundedRect(2, 2, 116, 58, 28, Palette.Rgb(58, 36, 92, 200));
        c.StrokeRoundedRect(4, 4, 112, 54, 26, 2, Palette.Rgb(255, 255, 255, 60));
    }, border: new Vector4(30, 30, 30, 30));

    /// <summary>
    /// The tails are 24 wide and fit inside the 40 wide side borders, so slicing to a wider ribbon
    /// stretches the 80 columns between them and keeps the notches in shape.
    /// </summary>
    public static readonly Sprite Ribbon = new("shop/ribbon", 160, 72, c =>
    {
        c.FillPolygon([new(0, 10), new(24, 10), new(24, 62), new(0, 62), new(12, 36)], Palette.Darken(Palette.Purple, 0.3f));
        c.FillPolygon([new(160, 10), new(136, 10), new(136, 62), new(160, 62), new(148, 36)], Palette.Darken(Palette.Purple, 0.3f));
        c.FillRoundedRect(16, 4, 128, 58, 12, Paint.Vertical(4, 62, Palette.NeonViolet, Palette.Purple));
        c.FillRoundedRect(24, 8, 112, 14, 7, Palette.Rgb(255, 255, 255, 60));
    }, border: new Vector4(40, 30, 40, 30));

    /// <summary>
    /// Centred on x, y. At 112, 40 the tip is at y 16, the wings reach from x 92 to 132 and the
    /// stem ends at y 58; the dark disc sits 3 lower as a shadow.
    /// </summary>
    private static void Arrow(PixelCanvas c, float x, float y, Color color)
    {
        c.FillCircle(x, y, 30, Palette.Darken(color, 0.35f));
        c.FillCircle(x, y - 3, 30, color);
        c.FillPolygon([new(x, y - 24), new(x + 20, y - 2), new(x + 8, y - 2), new(x + 8, y + 18), new(x - 8, y + 18), new(x - 8, y - 2), new(x - 20, y - 2)], Palette.Cream);
    }

    private static void DrawScroll(PixelCanvas c, int kind)
    {
        c.Glow(75, 78, 70, Palette.Cyan.WithAlpha(0.45f));
        // A rolled scroll with a clock face on it.
        c.FillRoundedRect(22, 30, 106, 96, 16, Paint.Vertical(30, 126, Palette.Cream, Palette.Peach));
        c.FillRoundedRect(14, 22, 122, 20, 10, Palette.GoldDeep);
        c.FillRoundedRect(14, 114, 122, 20, 10, Palette.GoldDeep);
        // Any kind other than 0 and 1 is painted as the week.
        var face = kind switch { 0 => Palette.Cyan, 1 => Palette.Gold, _ => Palette.NeonViolet };
        c.FillCircle(75, 78, 30, Palette.Darken(face, 0.3f));
        c.FillCircle(75, 76, 28, face);
        c.FillCircle(75, 76, 22, Palette.Cream);
        var hand = kind switch { 0 => 120f, 1 => 0f, _ => 240f };
        // The hand is given in degrees clockwise from twelve, while angle 0 of the cosine points
        // right, hence the 90 taken off. For 120 that leaves 30 degrees and an end near 89, 84,
        // which is four o'clock.
        var a = (hand - 90f) * MathF.PI / 180f;
        c.StrokeLine(75, 76, 75 + 16 * MathF.Cos(a), 76 + 16 * MathF.Sin(a), 4, Palette.Ink);
        c.StrokeLine(75, 76, 75, 62, 4, Palette.Ink);
        // One star more than the kind, at x 36, 50 and 64 on the upper rod.
        for (var i = 0; i <= kind; i++) c.FillStar(36 + i * 14, 112 - 84, 4, 7, 2, Palette.Cream);
    }

    /// <summary>
    /// Sizes 0 to 3 hold 1, 3, 6 and 10 gems, and the glow grows from radius 100 to 130. Any other
    /// size gets the largest layout.
    /// </summary>
    private static void DrawPile(PixelCanvas c, int size)
    {
        var gem = UiArt.Gem.GetPartBitmap();
        c.Glow(130, 130, 100 + size * 10, Palette.GemLight.WithAlpha(0.35f + size * 0.1f));
        (float X, float Y, float S)[] layout = size switch
        {
            0 => [(82, 80, 1f)],
            1 => [(44, 104, 0.8f), (120, 100, 0.8f), (82, 60, 0.9f)],
            2 => [(20, 126, 0.7f), (92, 130, 0.7f), (160, 124, 0.7f), (54, 80, 0.8f), (126, 80, 0.8f), (90, 36, 0.85f)],
            _ => [(4, 140, 0.65f), (64, 146, 0.65f), (128, 146, 0.65f), (188, 140, 0.65f), (34, 98, 0.7f), (100, 100, 0.7f),
                (164, 98, 0.7f), (64, 56, 0.75f), (134, 56, 0.75f), (98, 14, 0.8f)],
        };
        // Rows are listed from the bottom up, so the upper gems overlap the lower ones.
        foreach (var (x, y, s) in layout) c.DrawBitmap(gem, x, y, s);
        if (size >= 2) c.FillStar(220, 40, 4, 14, 3, Palette.Cream);
    }
}

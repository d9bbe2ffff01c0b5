/*
 * Paints the art of the chest opening in code: each sprite pairs a name and a canvas size with a
 * delegate that draws onto a PixelCanvas. Boxes, Lids, Icons and Lights hold one sprite per chest
 * type and take their colours from the same row of Looks, while cards go through DrawCard,
 * directly or by way of DrawHero. Icons are put together from the finished box and lid bitmaps.
 * Coordinates run from the top left with y downwards, and later calls paint over earlier ones, so
 * the order of calls in each method matters.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The chests (a box and its lid, one look per type), the light and flash of an opening, the card faces of coins,
/// gems and the four heroes, and the small chest icons of the shop. Interface pixels: one pixel per canvas unit.
/// </summary>
public static class ChestArt
{
    /// <summary>
    /// The drawing methods use literal coordinates fitted to these sizes, so changing a constant
    /// resizes the canvas but not the picture on it. The lid is 20 wider than the box and overhangs
    /// it by 10 on each side when both are centred. The scene's rig also works out the lid's rest
    /// height from BOX_H and LID_H.
    /// </summary>
    public const int BOX_W = 360, BOX_H = 230, LID_W = 380, LID_H = 190;
    public const int CARD_W = 260, CARD_H = 360;

    /// <summary>
    /// Light, Body and Deep run from top to bottom in the gradients of box and lid; Trim and
    /// TrimDeep do the same for bands, lock plate and rim.
    /// </summary>
    private readonly record struct Look(Color Light, Color Body, Color Deep, Color Trim, Color TrimDeep, Color Glow);

    /// <summary>
    /// Rows are picked by the numeric value of ChestType, and row 3 is the one drawn with the alien
    /// extras. The table stands above the sprites because static initialisers run in textual order,
    /// so it is filled before a drawing delegate can read it.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(Palette.Rgb(120, 220, 255), Palette.Rgb(40, 130, 230), Palette.Rgb(20, 60, 150), Palette.GoldLight, Palette.GoldDeep, Palette.NeonCyan),
        new(Palette.Rgb(236, 240, 255), Palette.Rgb(170, 176, 206), Palette.Rgb(92, 96, 132), Palette.Rgb(120, 230, 255), Palette.Rgb(40, 120, 190), Palette.Rgb(200, 230, 255)),
        new(Palette.GoldLight, Palette.Gold, Palette.GoldDeep, Palette.Rgb(200, 40, 110), Palette.Rgb(110, 10, 70), Palette.GoldLight),
        new(Palette.Rgb(170, 255, 150), Palette.Rgb(70, 200, 110), Palette.Rgb(20, 100, 80), Palette.NeonViolet, Palette.Rgb(80, 30, 150), Palette.Rgb(120, 255, 160)),
    ];

    /// <summary>The box of each chest type, [type].</summary>
    public static IReadOnlyList<Sprite> Boxes { get; } =
        [.. Enumerable.Range(0, 4).Select(i => new Sprite($"chest/box-{(ChestType)i}", BOX_W, BOX_H, c => DrawBox(c, Looks[i], i == 3)))];

    /// <summary>The lid of each chest type, [type].</summary>
    public static IReadOnlyList<Sprite> Lids { get; } =
        [.. Enumerable.Range(0, 4).Select(i => new Sprite($"chest/lid-{(ChestType)i}", LID_W, LID_H, c => DrawLid(c, Looks[i], i == 3)))];

    /// <summary>A small whole chest per type for the shop's buttons, [type].</summary>
    public static IReadOnlyList<Sprite> Icons { get; } =
        [.. Enumerable.Range(0, 4).Select(i => new Sprite($"chest/icon-{(ChestType)i}", 200, 180, c => DrawIcon(c, i)))];

    /// <summary>The light that swells inside a chest as it opens, tinted per type.</summary>
    public static IReadOnlyList<Sprite> Lights { get; } =
        [.. Enumerable.Range(0, 4).Select(i => new Sprite($"chest/light-{(ChestType)i}", 420, 420, c =>
        {
            c.Glow(210, 210, 200, Looks[i].Glow.WithAlpha(0.85f));
            c.Glow(210, 210, 110, Palette.Cream.WithAlpha(0.9f));
        }))];

    /// <summary>
    /// Fourteen wedges stand 360 / 14, about 25.7 degrees, apart. Each spans 9 degrees either side
    /// of its axis, which leaves gaps of about 7.7 degrees that make the turning visible. The paint
    /// fades to nothing at radius 350, inside the canvas half-width of 360, so no hard ends show.
    /// </summary>
    public static readonly Sprite Rays = new("chest/rays", 720, 720, c =>
    {
        for (var k = 0; k < 14; k++)
        {
            var a = k * MathF.Tau / 14f;
            var b = a + MathF.Tau / 40f;
            var d = a - MathF.Tau / 40f;
            c.FillPolygon([new(360, 360), new(360 + 350 * MathF.Cos(b), 360 + 350 * MathF.Sin(b)), new(360 + 350 * MathF.Cos(d), 360 + 350 * MathF.Sin(d))],
                Paint.Radial(new Vector2(360, 360), 350, new GradientStop(0f, Palette.Cream.WithAlpha(0.75f)), new GradientStop(1f, Palette.GoldLight.WithAlpha(0f))));
        }
    });

    public static readonly Sprite Flash = new("chest/flash", 600, 600, c =>
    {
        c.Glow(300, 300, 290, Palette.Cream.WithAlpha(0.9f));
        c.StrokeCircle(300, 300, 230, 26, Palette.Rgb(255, 255, 255, 200));
    });

    /// <summary>The soft light behind the dealt cards.</summary>
    public static readonly Sprite Halo = new("chest/halo", 512, 512, c =>
    {
        c.Glow(256, 256, 250, Palette.NeonViolet.WithAlpha(0.55f));
        c.Glow(256, 256, 140, Palette.Lavender.WithAlpha(0.35f));
    });

    public static readonly Sprite Spark = new("chest/spark", 72, 72, c =>
    {
        c.Glow(36, 36, 34, Palette.GoldLight.WithAlpha(0.8f));
        c.FillStar(36, 36, 4, 32, 6, Palette.Cream);
    });

    /// <summary>
    /// The currency backs carry no coin or gem and no amount: ChestCardAnimation lays an icon and a
    /// label over them. The big versions use the currency's strong colour as the face instead of
    /// the trim.
    /// </summary>
    public static readonly Sprite CoinsBack = new("chest/card-coins", CARD_W, CARD_H, c => DrawCard(c, Palette.Rgb(120, 70, 200), Palette.DeepPurple, Palette.Gold, false));

    public static readonly Sprite CoinsBigBack = new("chest/card-coins-big", CARD_W, CARD_H, c => DrawCard(c, Palette.Gold, Palette.GoldDeep, Palette.Cream, true));

    public static readonly Sprite GemsBack = new("chest/card-gems", CARD_W, CARD_H, c => DrawCard(c, Palette.Rgb(100, 60, 190), Palette.DeepPurple, Palette.GemLight, false));

    public static readonly Sprite GemsBigBack = new("chest/card-gems-big", CARD_W, CARD_H, c => DrawCard(c, Palette.Gem, Palette.GemDeep, Palette.Cream, true));

    /// <summary>
    /// The number is the hero's index in HeroArt.Icons, the order ChestService.HeroIndex also uses.
    /// It differs from the order of ChestCardType, where Noir comes before Nebulla, so the enum
    /// value can't be cast to it.
    /// </summary>
    public static readonly Sprite TarnixFace = new("chest/card-tarnix", CARD_W, CARD_H, c => DrawHero(c, 0));

    public static readonly Sprite NebullaFace = new("chest/card-nebulla", CARD_W, CARD_H, c => DrawHero(c, 1));

    public static readonly Sprite FrogFace = new("chest/card-frog", CARD_W, CARD_H, c => DrawHero(c, 2));

    public static readonly Sprite NoirFace = new("chest/card-noir", CARD_W, CARD_H, c => DrawHero(c, 3));

    /// <summary>
    /// Builds up from the ground shadow through a dark, slightly larger shape that reads as an
    /// outline to the body, bands and lock. Only the bottom corners are rounded, since the lid
    /// covers the top edge.
    /// </summary>
    private static void DrawBox(PixelCanvas c, Look k, bool alien)
    {
        c.FillEllipse(180, 214, 170, 16, Palette.Rgb(20, 10, 40, 110));
        c.FillRoundedRect(14, 10, 332, 200, CornerRadii.Bottom(34), Palette.Darken(k.Deep, 0.35f));
        c.FillRoundedRect(18, 6, 324, 194, CornerRadii.Bottom(30), Paint.Vertical(6, 200, k.Light, k.Body, k.Deep));
        // Planks or ribs, then the bands and the lock plate.
        for (var i = 1; i < 4; i++)
            c.FillRect(18, 6 + i * 46, 324, 5, Palette.Darken(k.Deep, 0.15f).WithAlpha(0.45f));
        // The dots sit at x 60, 120, 180, 240 and 300. They come before the bands, which partly
        // cover the first and the last.
        if (alien)
        {
            for (var i = 0; i < 5; i++) c.FillCircle(60 + i * 60, 160, 14, Palette.Lighten(k.Glow, 0.2f).WithAlpha(0.7f));
        }
        foreach (var x in new[] { 56f, 280f })
        {
            c.FillRoundedRect(x, 6, 26, 194, 6, Paint.Vertical(6, 200, k.Trim, k.TrimDeep));
            c.FillRect(x + 4, 6, 5, 194, Palette.Rgb(255, 255, 255, 80));
        }
        c.FillRoundedRect(148, 0, 64, 78, 14, Paint.Vertical(0, 78, k.Trim, k.TrimDeep));
        c.FillCircle(180, 32, 12, Palette.Darken(k.TrimDeep, 0.5f));
        c.FillRoundedRect(175, 34, 10, 24, 4, Palette.Darken(k.TrimDeep, 0.5f));
        c.StrokeRoundedRect(18, 6, 324, 194, CornerRadii.Bottom(30), 4, Palette.Rgb(255, 255, 255, 60));
    }

    /// <summary>
    /// Follows the same layering as DrawBox but rounds only the top corners; the alien lid's much
    /// larger radii turn it into a dome.
    /// </summary>
    private static void DrawLid(PixelCanvas c, Look k, bool alien)
    {
        c.FillRoundedRect(4, 26, 372, 160, CornerRadii.Top(alien ? 170 : 90), Palette.Darken(k.Deep, 0.35f));
        c.FillRoundedRect(8, 22, 364, 156, CornerRadii.Top(alien ? 166 : 86), Paint.Vertical(22, 178, Palette.Lighten(k.Light, 0.25f), k.Body, k.Deep));
        c.FillEllipse(150, 62, 90, 20, Palette.Rgb(255, 255, 255, 70));
        if (alien)
        {
            // A glowing eye on the dome.
            c.Glow(190, 100, 60, k.Glow.WithAlpha(0.8f));
            c.FillEllipse(190, 100, 40, 26, Palette.Cream);
            c.FillCircle(190, 100, 16, k.TrimDeep);
            c.FillCircle(184, 94, 5, Palette.Cream);
        }
        // These are the box's band positions, 56 and 280, moved right by the lid's overhang of 10,
        // so the bands line up once both parts are centred. Move them together.
        foreach (var x in new[] { 66f, 290f })
        {
            c.FillRoundedRect(x, 28, 26, 150, 6, Paint.Vertical(28, 178, k.Trim, k.TrimDeep));
            c.FillRect(x + 4, 28, 5, 150, Palette.Rgb(255, 255, 255, 80));
        }
        // The rim covers y 150 to 180 and is painted after the bands, hiding their lower ends at
        // 178.
        c.FillRoundedRect(8, 150, 364, 30, 10, Paint.Vertical(150, 180, k.Trim, k.TrimDeep));
        c.FillRect(16, 154, 348, 5, Palette.Rgb(255, 255, 255, 90));
        if (!alien)
            for (var i = 0; i < 5; i++) c.FillCircle(40 + i * 75, 165, 6, Palette.Darken(k.TrimDeep, 0.3f));
    }

    /// <summary>
    /// Reuses the full-size bitmaps at half scale, so an icon follows changes to its box and lid.
    /// The box becomes 180 wide at x 10 and the lid 190 wide at x 5, both centred on x 100; the lid
    /// goes on second to overlap the box.
    /// </summary>
    private static void DrawIcon(PixelCanvas c, int type)
    {
        const float scale = 0.5f;
        c.Glow(100, 100, 96, Looks[type].Glow.WithAlpha(0.45f));
        c.DrawBitmap(Boxes[type].GetPartBitmap(), 10, 178 - BOX_H * scale - 8, scale);
        c.DrawBitmap(Lids[type].GetPartBitmap(), 5, 178 - BOX_H * scale - LID_H * scale + 6, scale);
        if (type == (int)ChestType.Alien) c.FillStar(160, 30, 4, 14, 3, Palette.Cream);
        c.FillStar(40, 40, 4, 12, 3, Palette.Cream);
    }

    /// <summary>
    /// Shared ground of currency and hero cards. The point (130, 150) is the centre of the prize:
    /// rays, glow and hero icon are placed around it, and ChestSceneBuilder puts the coin or gem
    /// icon close to it.
    /// </summary>
    private static void DrawCard(PixelCanvas c, Color face, Color deep, Color trim, bool big)
    {
        c.FillRoundedRect(6, 12, 248, 344, 30, Palette.Rgb(20, 10, 40, 120));
        c.FillRoundedRect(6, 6, 248, 344, 30, Paint.Vertical(6, 350, Palette.Lighten(face, 0.2f), face, deep));
        c.StrokeRoundedRect(14, 14, 232, 328, 24, 6, trim);
        if (big)
        {
            // Rays behind the prize mark the bigger card.
            for (var i = 0; i < 12; i++)
            {
                // Twelve wedges, 30 degrees apart and 0.1 radians, about 5.7 degrees, to either
                // side of their axis.
                var a = i * MathF.Tau / 12f;
                c.FillPolygon([new(130, 150), new(130 + 170 * MathF.Cos(a + 0.1f), 150 + 170 * MathF.Sin(a + 0.1f)), new(130 + 170 * MathF.Cos(a - 0.1f), 150 + 170 * MathF.Sin(a - 0.1f))],
                    Palette.Rgb(255, 255, 255, 60));
            }
            c.FillStar(40, 40, 4, 16, 4, Palette.Cream);
            c.FillStar(222, 60, 4, 12, 3, Palette.Cream);
        }
        c.Glow(130, 150, 100, Palette.Cream.WithAlpha(big ? 0.55f : 0.3f));
        // A dark plate that keeps the amount readable; the label placed by ChestSceneBuilder has
        // to stay within y 262 to 332.
        c.FillRoundedRect(30, 262, 200, 70, 22, Palette.Rgb(20, 10, 40, 120));
    }

    /// <summary>A hero card: the hero's own round icon (from the heroes' art) on a card of the hero's colour.</summary>
    private static void DrawHero(PixelCanvas c, int hero)
    {
        var (face, deep) = hero switch
        {
            0 => (Palette.Rgb(255, 150, 70), Palette.Rgb(170, 60, 30)),
            1 => (Palette.NeonViolet, Palette.Rgb(60, 20, 120)),
            2 => (Palette.Green, Palette.GreenDeep),
            _ => (Palette.Rgb(70, 70, 100), Palette.Ink),
        };
        DrawCard(c, face, deep, Palette.GoldLight, false);
        var icon = HeroArt.Icons[hero];
        // Fits the icon to a width of 210 and keeps its proportions. An icon 420 wide gets scale
        // 0.5 and starts at x 130 - 105 = 25.
        var scale = 210f / icon.Width;
        c.DrawBitmap(icon.GetPartBitmap(), 130 - icon.Width * scale * 0.5f, 150 - icon.Height * scale * 0.5f, scale);
        c.FillStar(36, 40, 4, 12, 3, Palette.Cream);
    }
}

/*
 * Draws the main screen's art in code: each sprite pairs a name and pixel size with a callback
 * that paints shapes on a canvas whose y grows downwards. Shapes cover whatever was painted before
 * them, so the order of calls inside a callback is part of the picture. Round supplies the shared
 * disc of the round buttons and then runs an icon callback, built from small glyph helpers such as
 * Note, Speaker and Slash. Coordinates are absolute pixels, so resizing a sprite means reworking
 * its shapes too. MenuPiece lays the results out and picks two of the decorations by their
 * position in the list.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler.Art;

/// <summary>
/// The main screen's menu: the settings gear and its round buttons with their switch icons, the menu bars'
/// backings, the feature buttons of the bottom bar and the mark that calls the player to the daily reward.
/// </summary>
public static class MenuArt
{
    /// <summary>Stands in for a hero portrait: a framed silhouette.</summary>
    public static readonly Sprite HeroPlaceholder = new("ui/hero", 180, 180, c =>
    {
        c.FillCircle(90, 90, 86, Paint.Vertical(4, 176, Palette.GoldLight, Palette.GoldDeep));
        c.FillCircle(90, 90, 74, Paint.Vertical(16, 164, Palette.Rgb(120, 90, 220), Palette.DeepPurple));
        // The shoulders' ellipse would reach y 190 (150 + 40), past the sprite's edge. The clip
        // cuts it flat at 164, the lowest point of the inner disc (90 + 74), so it does not run
        // over the bottom of the gold ring.
        c.SetClip(0, 0, 180, 164);
        c.FillCircle(90, 74, 28, Palette.Lavender);
        c.FillEllipse(90, 150, 50, 40, Palette.Lavender);
        c.ResetClip();
        c.StrokeArc(90, 90, 74, 200, 60, 6, Palette.Rgb(255, 255, 255, 90));
    });

    /// <summary>A drifting cloud for the sky.</summary>
    public static readonly Sprite Cloud = new("ui/cloud", 320, 160, c =>
    {
        // The bluish base goes first and ends at y 140, while the white body over it ends at 132.
        // The strip left between them reads as the cloud's shaded underside.
        c.FillRoundedRect(20, 84, 280, 56, 28, Palette.Rgb(214, 222, 250));
        c.FillCircle(96, 92, 48, Color.White);
        c.FillCircle(170, 66, 62, Color.White);
        c.FillCircle(240, 96, 42, Color.White);
        c.FillRoundedRect(30, 86, 260, 46, 23, Color.White);
    });

    /// <summary>Small scenery: a tree, a street lamp, a gull, a boat and two cars.</summary>
    public static IReadOnlyList<Sprite> Decorations { get; } =
    [
        new("deco/tree", 100, 150, c =>
        {
            // The trunk runs down to y 148 of 150, and the pivot at the bottom centre lets the
            // tree be placed by its foot.
            c.FillRoundedRect(44, 80, 12, 68, 5, Palette.Rgb(120, 100, 150));
            c.FillCircle(50, 56, 46, Palette.Rgb(84, 200, 140));
            c.FillCircle(36, 42, 22, Palette.Rgb(150, 236, 170));
        }, pivot: new Vector2(0.5f, 0f)),
        new("deco/lamp", 64, 160, c =>
        {
            // The pole covers x 14 to 22. The pivot at a quarter of the width is x 16, so the lamp
            // stands on its pole and not on the middle of the sprite.
            c.FillRect(14, 10, 8, 150, Palette.Rgb(120, 130, 170));
            c.FillRoundedRect(14, 6, 44, 10, 5, Palette.Rgb(120, 130, 170));
            c.FillRoundedRect(34, 12, 26, 10, 5, Palette.WindowLit);
        }, pivot: new Vector2(0.25f, 0f)),
        new("deco/gull", 80, 40, c =>
        {
            // MenuPiece takes this sprite as Decorations[2], so entries added before it would
            // change what flies. The wings mirror each other about x 40: arcs from 200 to 310
            // degrees and from 230 to 340.
            c.StrokeArc(24, 30, 18, 200, 110, 6, Palette.Rgb(70, 80, 120));
            c.StrokeArc(56, 30, 18, 230, 110, 6, Palette.Rgb(70, 80, 120));
        }),
        new("deco/boat", 200, 110, c =>
        {
            // MenuPiece takes this sprite as Decorations[3], so its place in the list matters as
            // well.
            c.FillPolygon([new(10, 60), new(190, 60), new(160, 100), new(30, 100)], Paint.Vertical(60, 100, Palette.Cream, Palette.Lavender));
            c.FillRect(16, 64, 170, 6, Palette.NeonPink);
            c.FillRoundedRect(60, 26, 80, 36, CornerRadii.Top(14), Palette.Rgb(236, 240, 255));
            c.FillRoundedRect(70, 34, 60, 14, 6, Palette.Rgb(120, 200, 250));
        }),
        new("deco/car-pink", 150, 70, c => DrawCar(c, Palette.NeonPink)),
        new("deco/car-cyan", 150, 70, c => DrawCar(c, Palette.Cyan)),
    ];

    /// <summary>
    /// Round's disc and the icon helpers use fixed coordinates for a 150 pixel square, so changing
    /// this number alone crops or pads the art without scaling it.
    /// </summary>
    private const int ROUND = 150;

    public static readonly Sprite Gear = new("menu/gear", 170, 170, DrawGear);

    /// <summary>The soft ring behind the gear; it flickers with the buttons.</summary>
    public static readonly Sprite Halo = new("menu/halo", 220, 220, c =>
    {
        // The ring below has its inner edge at 79 (82 less half of 6), just outside the gear's
        // teeth at 78. It therefore shows around the gear when both are laid out at their own
        // sizes on one centre.
        c.Glow(110, 110, 104, Palette.Rgb(170, 96, 255, 150));
        c.StrokeCircle(110, 110, 82, 6, Palette.Rgb(255, 255, 255, 140));
    });

    /// <summary>
    /// Each switch has an on and an off sprite built on the same glyph. The off one changes the
    /// disc to grey and the ink to lavender and adds a slash, so the state does not rest on colour
    /// alone.
    /// </summary>
    public static readonly Sprite MusicOn = Round("menu/music-on", true, c => Note(c, Palette.Cream));
    public static readonly Sprite MusicOff = Round("menu/music-off", false, c => { Note(c, Palette.Lavender); Slash(c); });
    public static readonly Sprite SoundOn = Round("menu/sound-on", true, c => { Speaker(c, Palette.Cream); Waves(c, Palette.Cream); });
    public static readonly Sprite SoundOff = Round("menu/sound-off", false, c => { Speaker(c, Palette.Lavender); Slash(c); });
    public static readonly Sprite VibroOn = Round("menu/vibro-on", true, c => { Phone(c, Palette.Cream); Buzz(c, Palette.Cream); });
    public static readonly Sprite VibroOff = Round("menu/vibro-off", false, c => { Phone(c, Palette.Lavender); Slash(c); });
    /// <summary>
    /// Privacy and terms are plain commands with no off state, so they have one lit sprite each.
    /// </summary>
    public static readonly Sprite Privacy = Round("menu/privacy", true, DrawShield);
    public static readonly Sprite Terms = Round("menu/terms", true, DrawDocument);

    /// <summary>The pill under the open menu that names the game and its version.</summary>
    public static readonly Sprite AboutPill = new("menu/about", 360, 96, c =>
    {
        // The rounded ends of the body finish at x 45 (4 + 41), inside the 46 pixel border.
        // Slicing therefore stretches only the straight middle, and a larger radius needs a larger
        // border.
        c.FillRoundedRect(4, 10, 352, 82, 41, Palette.Rgb(20, 10, 40, 120));
        c.FillRoundedRect(4, 4, 352, 82, 41, Paint.Vertical(4, 86, Palette.Rgb(96, 60, 160), Palette.DeepPurple));
        // Inset by 3 pixels from the body on each side, with the radius cut by the same 3 (41 to
        // 38) so the line stays parallel to the corners.
        c.StrokeRoundedRect(7, 7, 346, 76, 38, 3, Palette.Rgb(255, 255, 255, 80));
    }, border: new Vector4(46, 46, 46, 46));

    /// <summary>The options card behind the interface-size and motion switches.</summary>
    public static readonly Sprite OptionsCard = new("menu/options-card", 192, 192, c =>
    {
        // The corners end 54 pixels in (6 + 48), within the 64 pixel border, so the small square
        // can be stretched to the 860 by 1480 options card with its corners intact.
        c.FillRoundedRect(6, 14, 180, 172, 48, Palette.Rgb(20, 10, 40, 130));
        c.FillRoundedRect(6, 6, 180, 172, 48, Paint.Vertical(6, 178, Palette.Rgb(86, 54, 146), Palette.Rgb(46, 28, 78)));
        c.StrokeRoundedRect(9, 9, 174, 166, 45, 4, Palette.Rgb(255, 255, 255, 70));
    }, border: new Vector4(64, 64, 64, 64));

    /// <summary>The mark on the chosen interface size: its shape, not only its colour, tells the choice.</summary>
    public static readonly Sprite CheckMark = new("menu/check", 72, 72, c =>
    {
        c.FillCircle(36, 38, 32, Palette.Rgb(20, 10, 40, 120));
        // The cream disc has radius 32 and the green one over it 26, which leaves a 6 pixel rim.
        c.FillCircle(36, 36, 32, Palette.Cream);
        c.FillCircle(36, 36, 26, Palette.GreenDeep);
        c.StrokePolyline([new(22, 37), new(32, 47), new(51, 26)], 7, Palette.Cream);
    });

    /// <summary>The knob of the motion switch; it sits left for off and right for on.</summary>
    public static readonly Sprite SwitchKnob = new("menu/switch-knob", 80, 80, c =>
    {
        c.FillCircle(40, 43, 34, Palette.Rgb(20, 10, 40, 110));
        c.FillCircle(40, 40, 34, Paint.Vertical(6, 74, Palette.Cream, Palette.Lavender));
    });

    /// <summary>The top bar's backing: a dusk band that keeps the counters readable over a bright sky.</summary>
    public static readonly Sprite TopBar = new("menu/top-bar", 64, 260, c =>
        c.FillRect(0, 0, 64, 260, Paint.Linear(new Vector2(0, 0), new Vector2(0, 260),
            new GradientStop(0f, Palette.Rgb(28, 18, 44, 150)), new GradientStop(0.55f, Palette.Rgb(28, 18, 44, 70)),
            new GradientStop(1f, Palette.Rgb(28, 18, 44, 0)))));

    /// <summary>
    /// The top bar's fade turned over: clear at the top edge, darkest at the bottom. Colour varies
    /// only along y, so stretching it sideways does not alter the look.
    /// </summary>
    public static readonly Sprite BottomBar = new("menu/bottom-bar", 64, 300, c =>
        c.FillRect(0, 0, 64, 300, Paint.Linear(new Vector2(0, 0), new Vector2(0, 300),
            new GradientStop(0f, Palette.Rgb(28, 18, 44, 0)), new GradientStop(0.5f, Palette.Rgb(28, 18, 44, 80)),
            new GradientStop(1f, Palette.Rgb(28, 18, 44, 170)))));

    /// <summary>
    /// The 180 pixel portrait at half scale is 90 wide, and from x 30 it spans 30 to 120, centred
    /// on the disc's x 75. HeroPlaceholder is declared above, so it is already set when this
    /// initializer runs.
    /// </summary>
    public static readonly Sprite HeroesButton = Round("menu/heroes", true, c => c.DrawBitmap(MenuArt.HeroPlaceholder.GetPartBitmap(), 30, 26, 0.5f));
    public static readonly Sprite GemShopButton = Round("menu/gem-shop", true, c => c.DrawBitmap(UiArt.Gem.GetPartBitmap(), 27, 24, 1f));
    public static readonly Sprite DailyRewardButton = Round("menu/daily-reward", true, DrawGift);

    /// <summary>The red dot with an exclamation mark on the daily-reward button.</summary>
    public static readonly Sprite Mark = new("menu/mark", 64, 64, c =>
    {
        // The dark disc sits 3 pixels lower than the red one and shows as a crescent beneath it.
        // Its lowest point, 34 + 28 = 62, still fits the 64 pixel sprite.
        c.FillCircle(32, 34, 28, Palette.Rgb(150, 20, 60));
        c.FillCircle(32, 31, 28, Paint.Vertical(3, 59, Palette.Lighten(Palette.Red, 0.25f), Palette.Red));
        c.StrokeLine(32, 16, 32, 36, 8, Palette.Cream);
        c.FillCircle(32, 46, 4.5f, Palette.Cream);
    });

    /// <summary>
    /// Builds a round button: shadow, body, gloss and rim, then the icon on top. The callback gets
    /// the same canvas, so it must draw in the coordinates of the 150 pixel square; the body's
    /// centre is (75, 73).
    /// </summary>
    internal static Sprite Round(string name, bool lit, Action<PixelCanvas> icon) => new(name, ROUND, ROUND, c =>
    {
        var (light, deep) = lit ? (Palette.NeonViolet, Palette.Purple) : (Palette.Rgb(150, 140, 176), Palette.Rgb(92, 82, 120));
        // Drawn 6 pixels below the body to give the button a thick lower edge; it ends at y 147,
        // close to the sprite's limit of 150.
        c.FillCircle(75, 79, 68, Palette.Darken(deep, 0.45f));
        c.FillCircle(75, 73, 68, Paint.Vertical(5, 141, Palette.Lighten(light, 0.25f), light, deep));
        c.FillEllipse(75, 36, 44, 18, Palette.Rgb(255, 255, 255, 60));
        c.StrokeCircle(75, 73, 64, 4, Palette.Rgb(255, 255, 255, 110));
        icon(c);
    });

    private static void DrawGear(PixelCanvas c)
    {
        const float cx = 85, cy = 85;
        var teeth = new Vector2[32];
        for (var i = 0; i < 32; i++)
        {
            // Eight teeth: each tooth spans four corners, two out and two in.
            var a = (i / 32f) * MathF.Tau;
            // Corners 0 and 3 of each group lie at radius 60, corners 1 and 2 at 78. With 32
            // corners set 11.25 degrees apart, that makes 32 / 4 = 8 teeth; another corner count
            // should stay a multiple of four or the last tooth breaks.
            var r = (i % 4) is 1 or 2 ? 78f : 60f;
            teeth[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        c.Glow(cx, cy + 4, 84, Palette.Rgb(20, 10, 40, 110));
        // The gradient runs from 7 to 163, which is the centre 85 less and plus the outer radius
        // 78; it has to follow if the teeth change.
        c.FillPolygon(teeth, Paint.Vertical(7, 163, Palette.Lighten(Palette.Lavender, 0.4f), Palette.Lavender, Palette.Purple));
        c.FillCircle(cx, cy, 52, Paint.Vertical(33, 137, Palette.Lighten(Palette.NeonViolet, 0.3f), Palette.Purple));
        c.StrokeCircle(cx, cy, 50, 4, Palette.Rgb(255, 255, 255, 120));
        c.FillCircle(cx, cy, 20, Palette.DeepPurple);
        c.StrokeCircle(cx, cy, 20, 5, Palette.Cyan);
    }

    private static void Note(PixelCanvas c, Color ink)
    {
        c.FillEllipse(56, 100, 15, 11, ink);
        c.FillEllipse(96, 92, 15, 11, ink);
        c.StrokeLine(69, 100, 69, 44, 7, ink);
        c.StrokeLine(109, 92, 109, 36, 7, ink);
        // The beam rises 8 pixels from left to right, as the stem tops do, and its 12 pixel stroke
        // covers both of their ends.
        c.StrokeLine(69, 46, 109, 38, 12, ink);
    }

    private static void Speaker(PixelCanvas c, Color ink)
    {
        c.FillRoundedRect(38, 58, 22, 32, 4, ink);
        // The cone starts at x 54, inside the box that ends at 60, so no seam shows between them.
        c.FillPolygon([new(54, 60), new(82, 40), new(82, 108), new(54, 88)], ink);
    }

    private static void Waves(PixelCanvas c, Color ink)
    {
        // Both arcs sweep from -50 to 50 degrees, opening to the right, and share the speaker's
        // middle height, y 74.
        c.StrokeArc(86, 74, 16, -50, 100, 6, ink);
        c.StrokeArc(86, 74, 30, -50, 100, 6, ink);
    }

    private static void Phone(PixelCanvas c, Color ink)
    {
        c.StrokeRoundedRect(58, 38, 36, 70, 8, 6, ink);
        c.FillRect(70, 96, 12, 4, ink);
    }

    private static void Buzz(PixelCanvas c, Color ink)
    {
        // The bars mirror each other about x 76, the middle of the phone: 44 with 108 and 34 with
        // 118.
        c.StrokeLine(44, 56, 44, 90, 5, ink);
        c.StrokeLine(34, 62, 34, 84, 5, ink);
        c.StrokeLine(108, 56, 108, 90, 5, ink);
        c.StrokeLine(118, 62, 118, 84, 5, ink);
    }

    private static void Slash(PixelCanvas c)
    {
        // The wide stroke repeats the darker grey of Round's unlit disc and leaves 3 pixels on
        // either side of the coral line, parting it from the glyph. Call Slash after the glyph,
        // and change the two greys together.
        c.StrokeLine(42, 40, 110, 108, 12, Palette.Rgb(92, 82, 120));
        c.StrokeLine(42, 40, 110, 108, 6, Palette.Coral);
    }

    private static void DrawShield(PixelCanvas c)
    {
        c.FillPolygon([new(75, 34), new(108, 46), new(104, 84), new(75, 112), new(46, 84), new(42, 46)], Palette.Cream);
        c.StrokeLine(60, 72, 72, 86, 8, Palette.Purple);
        c.StrokeLine(72, 86, 94, 58, 8, Palette.Purple);
    }

    private static void DrawDocument(PixelCanvas c)
    {
        c.FillRoundedRect(48, 34, 54, 76, 8, Palette.Cream);
        for (var i = 0; i < 4; i++) c.StrokeLine(58, 52 + i * 14, i == 3 ? 78 : 92, 52 + i * 14, 5, Palette.Purple);
    }

    private static void DrawGift(PixelCanvas c)
    {
        c.FillRoundedRect(40, 64, 70, 50, 6, Paint.Vertical(64, 114, Palette.Coral, Palette.Rgb(210, 70, 90)));
        c.FillRoundedRect(34, 50, 82, 20, 6, Palette.Lighten(Palette.Coral, 0.2f));
        // Painted after the box and lid so the ribbon crosses both. It is centred on x 75, with
        // the bow's loops 13 pixels to either side.
        c.FillRect(69, 50, 12, 64, Palette.Gold);
        c.FillEllipse(62, 44, 14, 9, Palette.Gold);
        c.FillEllipse(88, 44, 14, 9, Palette.Gold);
    }

    private static void DrawCar(PixelCanvas c, Color body)
    {
        c.FillRoundedRect(10, 26, 130, 30, 14, Paint.Vertical(26, 56, Palette.Lighten(body, 0.3f), body));
        c.FillRoundedRect(40, 8, 70, 26, CornerRadii.Top(14), Palette.Rgb(150, 220, 255));
        c.FillRect(74, 8, 4, 26, Palette.Lighten(body, 0.2f));
        c.FillCircle(38, 56, 12, Palette.Ink);
        c.FillCircle(112, 56, 12, Palette.Ink);
        // The headlight is at the right end, so the car faces right unless its renderer flips it.
        c.FillRoundedRect(130, 34, 10, 8, 3, Palette.WindowLit);
    }
}

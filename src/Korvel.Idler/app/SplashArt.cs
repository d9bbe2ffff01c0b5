using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler.Art;

/// <summary>
/// The start screen: a dark backdrop and three images that fade in one after another — the studio mark,
/// the title wordmark and a neon skyline. They make the first frames of a run, so they are drawn at
/// reduced resolution: the size in interface units of the 1080 × 1920 canvas is <see cref="Sprite.WorldSize"/> × 100.
/// </summary>
public static class SplashArt
{
    // Texture pixels per interface unit: the splash is seen for seconds, its first frame matters more.
    private const float RESOLUTION = 0.75f;

    public const string TITLE = "KORVEL";
    public const string SUBTITLE = "IDLER";

    /// <summary>Full-screen backdrop; a soft gradient, drawn small and stretched.</summary>
    public static readonly Sprite Background = new("splash/background", 108, 192, DrawBackground, pixelsPerUnit: 10f);

    /// <summary>First image: the studio mark.</summary>
    public static readonly Sprite LogoMark = Scaled("splash/logo", 360, 360, DrawLogoMark);

    /// <summary>Second image: the title wordmark.</summary>
    public static readonly Sprite Wordmark = Scaled("splash/wordmark", 920, 360, DrawWordmark);

    /// <summary>Third image: a neon city skyline over the water.</summary>
    public static readonly Sprite Skyline = Scaled("splash/skyline", 1080, 520, DrawSkyline);

    /// <summary>The three images in the order they fade in.</summary>
    public static IReadOnlyList<Sprite> Images { get; } = [LogoMark, Wordmark, Skyline];

    private static Sprite Scaled(string name, int width, int height, Action<PixelCanvas> draw) =>
        new(name, (int)(width * RESOLUTION), (int)(height * RESOLUTION), c =>
        {
            c.Scale = RESOLUTION;
            draw(c);
        }, pixelsPerUnit: 100f * RESOLUTION);

    private static void DrawBackground(PixelCanvas c)
    {
        c.FillRect(0, 0, c.Width, c.Height, Paint.Vertical(0, c.Height, Palette.Rgb(24, 14, 40), Palette.Dimmer, Palette.Rgb(52, 26, 74), Palette.Rgb(20, 12, 34)));
        c.Glow(c.Width * 0.5f, c.Height * 0.36f, c.Width * 0.9f, Palette.NeonViolet.WithAlpha(0.22f));
        c.Glow(c.Width * 0.5f, c.Height * 0.78f, c.Width * 0.7f, Palette.NeonPink.WithAlpha(0.16f));
    }

    /// <summary>Draws the studio mark centred on a canvas of 360 × 360 units; the app icon uses it too.</summary>
    internal static void DrawLogoMark(PixelCanvas c)
    {
        var cx = c.UnitWidth * 0.5f;
        var cy = c.UnitHeight * 0.5f;
        c.Glow(cx, cy, 176, Palette.NeonViolet.WithAlpha(0.5f));
        var hex = Hexagon(cx, cy, 128);
        c.FillPolygon(hex, Paint.Linear(new Vector2(cx, cy - 128), new Vector2(cx, cy + 128), Palette.Rgb(84, 48, 150), Palette.Rgb(36, 20, 70)));
        var ring = Hexagon(cx, cy, 128);
        c.StrokePolyline([.. ring, ring[0]], 10, Paint.Linear(new Vector2(cx - 128, cy - 128), new Vector2(cx + 128, cy + 128), Palette.NeonCyan, Palette.NeonPink));
        c.Blend = BlendMode.Additive;
        c.GlowLine(cx - 60, cy - 70, cx - 60, cy + 70, 20, 34, Palette.NeonCyan.WithAlpha(0.45f));
        c.GlowLine(cx + 56, cy - 70, cx - 50, cy + 4, 20, 34, Palette.NeonPink.WithAlpha(0.45f));
        c.Blend = BlendMode.Normal;
        // A "K" made of a pillar and two blades, with a bright core like a neon tube.
        c.StrokeLine(cx - 60, cy - 70, cx - 60, cy + 70, 26, Palette.NeonCyan);
        c.StrokeLine(cx + 56, cy - 70, cx - 48, cy + 6, 26, Palette.NeonPink);
        c.StrokeLine(cx - 12, cy - 10, cx + 58, cy + 70, 26, Palette.GoldLight);
        c.StrokeLine(cx - 60, cy - 66, cx - 60, cy + 66, 8, Palette.Cream.WithAlpha(0.8f));
        c.StrokeLine(cx + 52, cy - 66, cx - 44, cy + 4, 8, Palette.Cream.WithAlpha(0.7f));
        c.StrokeLine(cx - 8, cy - 6, cx + 55, cy + 66, 8, Palette.Cream.WithAlpha(0.7f));
        c.FillCircle(cx + 70, cy - 84, 9, Palette.Cream);
        c.Glow(cx + 70, cy - 84, 30, Palette.NeonCyan.WithAlpha(0.7f));
    }

    private static void DrawWordmark(PixelCanvas c)
    {
        const float BIG = 150f;
        const float SMALL = 78f;
        const float STROKE = 30f;
        var bigWidth = StrokeFont.Measure(TITLE, BIG, 42f);
        var x = (c.UnitWidth - bigWidth) * 0.5f;
        const float Y = 34f;
        // A row of soft lights behind the title: a halo per stroke costs several times more for the same look.
        for (var i = 0; i < TITLE.Length; i++)
            c.Glow(x + bigWidth * (i + 0.5f) / TITLE.Length, Y + BIG * 0.5f, 120, Palette.NeonPink.WithAlpha(0.4f));
        StrokeFont.Draw(c, TITLE, x, Y + 8, BIG, 42f, STROKE + 16, Palette.Ink);
        StrokeFont.Draw(c, TITLE, x, Y, BIG, 42f, STROKE + 16, Palette.GoldRim);
        StrokeFont.Draw(c, TITLE, x, Y, BIG, 42f, STROKE, Paint.Vertical(Y - 10, Y + BIG + 10, Palette.Cream, Palette.GoldLight, Palette.Gold, Palette.GoldDeep));
        StrokeFont.Draw(c, TITLE, x - 3, Y - 4, BIG, 42f, 7, Palette.Cream.WithAlpha(0.55f));

        var smallWidth = StrokeFont.Measure(SUBTITLE, SMALL, 44f);
        var sx = (c.UnitWidth - smallWidth) * 0.5f;
        const float SY = 236f;
        var barY = SY + SMALL * 0.5f;
        c.FillRoundedRect(sx - 64, SY - 20, smallWidth + 128, SMALL + 40, 59, Paint.Vertical(SY - 20, SY + SMALL + 20, Palette.NeonViolet, Palette.Purple));
        c.StrokeRoundedRect(sx - 64, SY - 20, smallWidth + 128, SMALL + 40, 59, 6, Palette.NeonCyan);
        c.Blend = BlendMode.Additive;
        c.GlowRoundedRect(sx - 64, SY - 20, smallWidth + 128, SMALL + 40, 59, 26, Palette.NeonCyan.WithAlpha(0.35f));
        c.Blend = BlendMode.Normal;
        StrokeFont.Draw(c, SUBTITLE, sx, SY, SMALL, 44f, 18, Palette.Cream);
        c.FillStar(sx - 110, barY, 4, 20, 6, Palette.NeonCyan);
        c.FillStar(sx + smallWidth + 110, barY, 4, 20, 6, Palette.NeonCyan);
    }

    private static void DrawSkyline(PixelCanvas c)
    {
        var w = c.UnitWidth;
        var h = c.UnitHeight;
        const float HORIZON = 380f;
        // A striped sunset disc behind the towers.
        var sun = Paint.Vertical(HORIZON - 300, HORIZON, Palette.GoldLight, Palette.Coral, Palette.NeonPink);
        c.Glow(w * 0.5f, HORIZON - 90, 330, Palette.NeonPink.WithAlpha(0.35f));
        const float SUN_R = 220f;
        var sunY = HORIZON - 70;
        c.SetClip(0, 0, w, HORIZON);
        c.FillCircle(w * 0.5f, sunY, SUN_R, sun);
        for (var i = 0; i < 6; i++)
        {
            var y = HORIZON - 150 + i * 22;
            var dy = y + 2 - sunY;
            var half = MathF.Sqrt(MathF.Max(0f, SUN_R * SUN_R - dy * dy)) + 2;
            c.FillRect(w * 0.5f - half, y, half * 2, 4 + i * 2.2f, Palette.Dimmer);
        }
        c.ResetClip();

        var rng = new Korvel.Engine.Audio.XorShift(7);
        var back = Palette.Rgb(62, 34, 104);
        var front = Palette.Rgb(30, 18, 54);
        DrawTowers(c, ref rng, HORIZON, 34, 60, 180, back, null);
        DrawTowers(c, ref rng, HORIZON, 58, 40, 250, front, Palette.NeonCyan);

        // The water: dark with streaks of the sun and the neon.
        c.FillRect(0, HORIZON, w, h - HORIZON, Paint.Vertical(HORIZON, h, Palette.Rgb(40, 20, 70), Palette.Rgb(16, 10, 30).WithAlpha(0f)));
        c.FillRect(0, HORIZON - 3, w, 6, Palette.NeonPink);
        c.Blend = BlendMode.Additive;
        c.GlowLine(40, HORIZON, w - 40, HORIZON, 4, 18, Palette.NeonPink.WithAlpha(0.5f));
        for (var i = 0; i < 7; i++)
        {
            var y = HORIZON + 18 + i * 17;
            var half = 180 - i * 22;
            c.StrokeLine(w * 0.5f - half, y, w * 0.5f + half, y, 5 - i * 0.5f, Palette.Coral.WithAlpha(0.5f - i * 0.06f));
        }
        c.Blend = BlendMode.Normal;
    }

    private static void DrawTowers(PixelCanvas c, ref Korvel.Engine.Audio.XorShift rng, float ground, int count, float minH, float maxH, Color body, Color? neon)
    {
        var x = -20f;
        var step = (c.UnitWidth + 40f) / count;
        while (x < c.UnitWidth)
        {
            var tw = step * rng.Range(0.7f, 1.25f);
            // Taller towers near the middle frame the sun.
            var centre = 1f - MathF.Abs((x + tw * 0.5f) / c.UnitWidth - 0.5f) * 1.2f;
            var th = minH + (maxH - minH) * rng.Range(0.3f, 1f) * centre;
            var top = ground - th;
            var kind = rng.Range(0, 4);
            if (kind == 0) c.FillRoundedRect(x, top, tw, th + 2, CornerRadii.Top(tw * 0.5f), body);
            else c.FillRect(x, top, tw, th + 2, body);
            if (kind == 1)
            {
                c.FillRect(x + tw * 0.45f, top - 40, 3, 40, body);
                if (neon is { } tip) c.FillCircle(x + tw * 0.45f + 1.5f, top - 40, 4, Palette.NeonPink);
            }
            if (neon is { } n)
            {
                c.FillRect(x + 3, top + 6, tw - 6, 3, n.WithAlpha(0.8f));
                for (var wy = top + 20; wy < ground - 12; wy += 16)
                    for (var wx = x + 6; wx < x + tw - 8; wx += 12)
                        if (rng.NextFloat() < 0.3f) c.FillRect(wx, wy, 5, 7, Palette.WindowLit.WithAlpha(0.85f));
            }
            x += tw * 0.92f;
        }
    }

    private static Vector2[] Hexagon(float cx, float cy, float r)
    {
        var p = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            var a = (i * 60f - 90f) * MathF.PI / 180f;
            p[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return p;
    }
}

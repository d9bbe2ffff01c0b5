using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Engine.Audio;

namespace Korvel.Idler.Art;

/// <summary>
/// The city's backdrop by day and by night: sky, distant skyline, bay, terraced streets and harbour, one
/// image per theme covering the whole world the camera flies over and scrolls through (<see cref="WORLD_WIDTH"/> ×
/// <see cref="WORLD_HEIGHT"/> units, its top edge at <see cref="WORLD_TOP"/>, centred at <see cref="WorldCentreY"/>). Backdrops are soft and large, so they are
/// stored at <see cref="BACKDROP_PIXELS_PER_UNIT"/>; buildings and interface stay at full resolution.
/// </summary>
public static class CityArt
{
    public const float WORLD_WIDTH = 10.8f;
    public const float WORLD_HEIGHT = 44.4f;

    /// <summary>World y of the top edge of the world; the first screen is centred 19.2 units below it.</summary>
    public const float WORLD_TOP = 19.2f;
    public const float BACKDROP_PIXELS_PER_UNIT = 45f;

    // Layout in design pixels (100 per unit) from the top of the world.
    private const float W = 1080f;
    private const float H = 4440f;
    private const float HORIZON = 1180f;
    private const float COAST = 1380f;
    private const float HARBOUR = 4160f;
    private const float ROAD = 130f;
    // Terraces widen downwards: the grander buildings stand lower, nearer the viewer. The lowest street, above
    // the harbour, is the activity row.
    private static readonly float[] TierLines = [1800f, 2260f, 2760f, 3360f, 3960f];

    public static readonly Sprite DayBackdrop = Backdrop("city/day", night: false);

    public static readonly Sprite NightBackdrop = Backdrop("city/night", night: true);

    /// <summary>World y of the middle of the world, where its backdrops are placed.</summary>
    public static float WorldCentreY => WORLD_TOP - WORLD_HEIGHT * 0.5f;

    /// <summary>World y of the bottom edge of the world.</summary>
    public static float WorldBottomY => WORLD_TOP - WORLD_HEIGHT;

    /// <summary>World y of the ground line of each street terrace, top to bottom; buildings stand on these.</summary>
    public static IReadOnlyList<float> TerraceGroundY { get; } = [.. TierLines.Select(ToWorldY)];

    /// <summary>World y of the middle of the far and the near lane of each terrace's road.</summary>
    public static IReadOnlyList<(float Far, float Near)> LaneY { get; } =
        [.. TierLines.Select(t => (ToWorldY(t + ROAD * 0.3f), ToWorldY(t + ROAD * 0.72f)))];

    /// <summary>World y of the sea line of the harbour, where boats and the sea monster show.</summary>
    public static float HarbourWaterY => ToWorldY(HARBOUR + 70f);

    /// <summary>Suggested base points (bottom centre) of buildings 0..6 and further plots, in world units.</summary>
    public static IReadOnlyList<Vector2> BuildingSlots { get; } =
    [
        new(-2.9f, ToWorldY(TierLines[0])), new(2.6f, ToWorldY(TierLines[0])),
        new(-3.0f, ToWorldY(TierLines[1])), new(2.5f, ToWorldY(TierLines[1])),
        // The third terrace's building stands right of the hammer and far enough from the button column at the
        // window's edge that its price plate shows whole beside the shop button, and the fourth's right one left of
        // the column: the bottom bar lies over the third terrace at rest, and the column over the fourth as the city
        // scrolls.
        new(2.1f, ToWorldY(TierLines[2])), new(2.4f, ToWorldY(TierLines[3])), new(-2.6f, ToWorldY(TierLines[3])),
        new(0f, ToWorldY(TierLines[0])), new(-3.6f, ToWorldY(TierLines[2])),
    ];

    /// <summary>
    /// Plots of the activity row, the lowest street (left, middle, right): where the activities' buildings stand.
    /// The city scrolls down to it, and buildings standing there are clear of the hammer and the gear.
    /// </summary>
    public static IReadOnlyList<Vector2> ActivityPlots { get; } =
        [new(-3.0f, ToWorldY(TierLines[4])), new(0.2f, ToWorldY(TierLines[4])), new(3.0f, ToWorldY(TierLines[4]))];

    private static float ToWorldY(float designY) => WORLD_TOP - designY / 100f;

    private static Sprite Backdrop(string name, bool night)
    {
        var scale = BACKDROP_PIXELS_PER_UNIT / 100f;
        return new Sprite(name, (int)(W * scale), (int)(H * scale), c =>
        {
            c.Scale = scale;
            DrawCity(c, night);
        }, BACKDROP_PIXELS_PER_UNIT);
    }

    private static void DrawCity(PixelCanvas c, bool night)
    {
        // An opaque ground first: the soft edges where two bands meet would otherwise leave seams of partial
        // alpha, and a backdrop with any see-through pixel cannot hide what lies under it from the renderer.
        c.Clear(night ? Palette.Rgb(33, 42, 85) : Palette.Rgb(178, 233, 215));
        Sky(c, night);
        FarSkyline(c, night);
        Bay(c, night);
        Land(c, night);
        Harbour(c, night);
    }

    private static void Sky(PixelCanvas c, bool night)
    {
        if (!night)
        {
            c.FillRect(0, 0, W, HORIZON, Paint.Linear(new Vector2(0, 0), new Vector2(0, HORIZON),
                new GradientStop(0f, Palette.DaySkyTop), new GradientStop(0.55f, Palette.DaySkyMid), new GradientStop(1f, Palette.DaySkyLow)));
            c.Glow(800, 880, 420, Palette.Rgb(255, 240, 200, 150));
            c.FillCircle(800, 880, 70, Palette.Rgb(255, 250, 226));
            c.Glow(800, 880, 130, Palette.Rgb(255, 255, 240, 200));
            var rng = new XorShift(11);
            Cloud(c, 180, 260, 1.2f, false);
            Cloud(c, 760, 420, 0.9f, false);
            Cloud(c, 330, 640, 1.4f, false);
            Cloud(c, 940, 730, 0.8f, false);
            Cloud(c, 120, 930, 0.9f, false);
            for (var i = 0; i < 5; i++) Gull(c, rng.Range(80f, W - 80f), rng.Range(160f, 760f), rng.Range(0.7f, 1.1f));
            return;
        }
        c.FillRect(0, 0, W, HORIZON, Paint.Linear(new Vector2(0, 0), new Vector2(0, HORIZON),
            new GradientStop(0f, Palette.NightSkyTop), new GradientStop(0.6f, Palette.NightSkyMid), new GradientStop(1f, Palette.NightSkyLow)));
        c.Glow(260, 640, 420, Palette.NeonViolet.WithAlpha(0.18f));
        c.Glow(860, 980, 380, Palette.NeonPink.WithAlpha(0.16f));
        var stars = new XorShift(5);
        for (var i = 0; i < 260; i++)
        {
            var x = stars.Range(0f, W);
            var y = stars.Range(0f, HORIZON - 120f);
            var r = stars.Range(1.2f, 3.2f);
            var a = stars.Range(0.35f, 1f);
            c.FillCircle(x, y, r, Palette.Cream.WithAlpha(a));
            if (r > 2.8f) c.Glow(x, y, r * 5f, Palette.WindowLitCool.WithAlpha(0.4f));
        }
        // A low moon with a soft halo and a few seas on its face.
        c.Glow(250, 360, 300, Palette.Rgb(200, 190, 255, 90));
        c.FillCircle(250, 360, 84, Paint.Linear(new Vector2(190, 300), new Vector2(320, 440), Palette.Rgb(255, 250, 232), Palette.Rgb(214, 206, 246)));
        c.FillCircle(222, 340, 18, Palette.Rgb(200, 194, 236, 150));
        c.FillCircle(280, 392, 12, Palette.Rgb(200, 194, 236, 130));
        c.FillCircle(270, 322, 8, Palette.Rgb(200, 194, 236, 120));
        Cloud(c, 760, 520, 1.1f, true);
        Cloud(c, 150, 880, 1.2f, true);
    }

    private static void Cloud(PixelCanvas c, float x, float y, float s, bool night)
    {
        var shade = night ? Palette.Rgb(70, 52, 130, 150) : Palette.Rgb(214, 222, 250);
        var body = night ? Palette.Rgb(96, 72, 160, 150) : Palette.Rgb(255, 255, 255);
        c.FillRoundedRect(x - 120 * s, y - 4 * s, 240 * s, 46 * s, 23 * s, shade);
        c.FillCircle(x - 66 * s, y + 2 * s, 40 * s, body);
        c.FillCircle(x + 2 * s, y - 22 * s, 58 * s, body);
        c.FillCircle(x + 70 * s, y + 4 * s, 38 * s, body);
        c.FillRoundedRect(x - 110 * s, y - 2 * s, 220 * s, 38 * s, 19 * s, body);
    }

    private static void Gull(PixelCanvas c, float x, float y, float s)
    {
        var ink = Palette.Rgb(70, 80, 120);
        c.StrokeArc(x - 11 * s, y + 6 * s, 12 * s, 200, 110, 3.2f * s, ink);
        c.StrokeArc(x + 11 * s, y + 6 * s, 12 * s, 230, 110, 3.2f * s, ink);
    }

    private static void FarSkyline(PixelCanvas c, bool night)
    {
        var rng = new XorShift(21);
        var back = night ? Palette.Rgb(40, 24, 84) : Palette.Rgb(176, 186, 236);
        var front = night ? Palette.Rgb(26, 16, 58) : Palette.Rgb(140, 152, 214);
        Towers(c, ref rng, HORIZON, 90, 300, back, night, lights: false);
        Towers(c, ref rng, HORIZON, 60, 220, front, night, lights: true);
    }

    private static void Towers(PixelCanvas c, ref XorShift rng, float ground, float minH, float maxH, Color body, bool night, bool lights)
    {
        var x = -30f;
        while (x < W + 30f)
        {
            var tw = rng.Range(40f, 86f);
            var th = rng.Range(minH, maxH);
            var top = ground - th;
            var kind = rng.Range(0, 5);
            switch (kind)
            {
                case 0: c.FillRoundedRect(x, top, tw, th + 4, CornerRadii.Top(tw * 0.5f), body); break;
                case 1:
                    c.FillPolygon([new(x, ground + 4), new(x, top + 20), new(x + tw * 0.5f, top), new(x + tw, top + 20), new(x + tw, ground + 4)], body);
                    break;
                case 2:
                    c.FillRect(x, top, tw, th + 4, body);
                    c.FillRect(x + tw * 0.5f - 2, top - 46, 4, 48, body);
                    if (night) c.Glow(x + tw * 0.5f, top - 46, 10, Palette.NeonPink);
                    break;
                default: c.FillRect(x, top, tw, th + 4, body); break;
            }
            if (lights)
            {
                var glass = night ? Palette.WindowLit.WithAlpha(0.75f) : Palette.Rgb(220, 236, 255, 140);
                if (night || kind == 3)
                {
                    for (var wy = top + 26; wy < ground - 10; wy += 18)
                        for (var wx = x + 7; wx < x + tw - 9; wx += 13)
                            if (!night || rng.NextFloat() < 0.35f) c.FillRect(wx, wy, 6, 8, glass);
                }
                else c.FillRect(x + tw * 0.14f, top + 18, tw * 0.16f, th - 24, glass);
            }
            x += tw + rng.Range(-14f, 6f);
        }
    }

    private static void Bay(PixelCanvas c, bool night)
    {
        var top = night ? Palette.Rgb(38, 30, 96) : Palette.Rgb(110, 214, 240);
        var bottom = night ? Palette.Rgb(16, 16, 56) : Palette.Rgb(36, 150, 214);
        c.FillRect(0, HORIZON, W, COAST - HORIZON + 40, Paint.Vertical(HORIZON, COAST, top, bottom));
        var glint = night ? Palette.Rgb(255, 220, 160, 140) : Palette.Rgb(255, 255, 255, 170);
        var rng = new XorShift(33);
        for (var i = 0; i < 38; i++)
        {
            var y = rng.Range(HORIZON + 8f, COAST - 30f);
            var x = night ? 250f + rng.Range(-90f, 90f) * (1f + (y - HORIZON) / 200f) : rng.Range(20f, W - 20f);
            var len = rng.Range(14f, 46f);
            c.StrokeLine(x - len, y, x + len, y, 3, glint);
        }
        if (night) c.Glow(250, HORIZON + 90, 180, Palette.Rgb(230, 200, 255, 60));
        // The sea wall the city rises from, with a neon trim along its top.
        c.FillRect(0, COAST - 24, W, 40, night ? Palette.Rgb(40, 34, 80) : Palette.Rgb(236, 226, 214));
        c.FillRect(0, COAST + 10, W, 14, night ? Palette.Rgb(28, 24, 60) : Palette.Rgb(196, 184, 200));
        Neon(c, 0, COAST - 24, W, night, Palette.NeonCyan);
    }

    private static void Land(PixelCanvas c, bool night)
    {
        var rng = new XorShift(42);
        var plazaTop = night ? Palette.Rgb(36, 48, 92) : Palette.Rgb(196, 240, 222);
        var plazaLow = night ? Palette.Rgb(30, 36, 78) : Palette.Rgb(160, 226, 208);
        var lawn = night ? Palette.Rgb(24, 62, 82) : Palette.Rgb(122, 212, 150);
        var lawnEdge = night ? Palette.Rgb(20, 48, 70) : Palette.Rgb(96, 190, 130);
        var start = COAST + 24f;
        for (var t = 0; t < TierLines.Length; t++)
        {
            var ground = TierLines[t];
            c.FillRect(0, start, W, ground - start, Paint.Vertical(start, ground, plazaTop, plazaLow));
            // Lawns and paving between the plots.
            var lawnY = ground - 120f;
            for (var k = 0; k < 3; k++)
            {
                var lx = 20f + k * 360f + rng.Range(-10f, 30f);
                c.FillRoundedRect(lx, lawnY, 300, 90, 45, lawnEdge);
                c.FillRoundedRect(lx + 6, lawnY + 4, 288, 76, 38, lawn);
            }
            for (var px = 0f; px < W; px += 90f)
                c.FillRect(px, ground - 22, 2, 22, night ? Palette.Rgb(50, 62, 110) : Palette.Rgb(180, 222, 210));
            c.FillRect(0, ground - 22, W, 2, night ? Palette.Rgb(50, 62, 110) : Palette.Rgb(180, 222, 210));
            Road(c, ground, night);
            // Trees and lamps along the pavement, between where buildings stand.
            foreach (var tx in new[] { 70f, 540f, 1010f })
            {
                Tree(c, tx + rng.Range(-20f, 20f), ground - 6, rng.Range(0.85f, 1.15f), night);
            }
            foreach (var lx in new[] { 300f, 780f })
                Lamp(c, lx, ground + 4, night);
            start = ground + ROAD;
        }
        c.FillRect(0, start, W, HARBOUR - start, Paint.Vertical(start, HARBOUR, plazaTop, plazaLow));
    }

    private static void Road(PixelCanvas c, float ground, bool night)
    {
        var kerb = night ? Palette.Rgb(58, 64, 120) : Palette.Rgb(236, 242, 250);
        var tarmac = night ? Palette.Rgb(22, 22, 52) : Palette.Rgb(88, 104, 146);
        var tarmacLow = night ? Palette.Rgb(18, 18, 44) : Palette.Rgb(74, 88, 130);
        c.FillRect(0, ground, W, 16, kerb);
        c.FillRect(0, ground + 16, W, ROAD - 30, Paint.Vertical(ground + 16, ground + ROAD - 14, tarmac, tarmacLow));
        c.FillRect(0, ground + ROAD - 14, W, 14, night ? Palette.Rgb(40, 44, 96) : Palette.Rgb(200, 210, 230));
        var mid = ground + 16 + (ROAD - 30) * 0.5f;
        var dash = night ? Palette.NeonCyan.WithAlpha(0.9f) : Palette.Rgb(255, 255, 255, 220);
        for (var x = 20f; x < W; x += 90f) c.FillRoundedRect(x, mid - 3, 50, 6, 3, dash);
        if (night)
        {
            c.Blend = BlendMode.Additive;
            c.GlowLine(0, mid, W, mid, 2, 16, Palette.NeonCyan.WithAlpha(0.18f));
            c.Blend = BlendMode.Normal;
        }
        Neon(c, 0, ground + 15, W, night, Palette.NeonPink);
        Neon(c, 0, ground + ROAD - 15, W, night, Palette.NeonCyan);
    }

    // A thin light strip: a pastel trim by day, a glowing tube by night.
    private static void Neon(PixelCanvas c, float x, float y, float w, bool night, Color color)
    {
        if (!night)
        {
            c.FillRect(x, y - 2, w, 4, Palette.Lighten(color, 0.35f).WithAlpha(0.9f));
            return;
        }
        c.Blend = BlendMode.Additive;
        c.GlowLine(x, y, x + w, y, 3, 18, color.WithAlpha(0.45f));
        c.Blend = BlendMode.Normal;
        c.FillRect(x, y - 2, w, 4, Palette.Lighten(color, 0.5f));
    }

    private static void Tree(PixelCanvas c, float x, float ground, float s, bool night)
    {
        var trunk = night ? Palette.Rgb(40, 34, 70) : Palette.Rgb(120, 100, 150);
        var leaf = night ? Palette.Rgb(28, 82, 100) : Palette.Rgb(84, 200, 140);
        var leafLight = night ? Palette.Rgb(40, 110, 130) : Palette.Rgb(150, 236, 170);
        c.FillEllipse(x, ground, 34 * s, 8 * s, Palette.Rgb(0, 0, 0, 40));
        c.FillRoundedRect(x - 5 * s, ground - 60 * s, 10 * s, 60 * s, 4 * s, trunk);
        c.FillCircle(x, ground - 84 * s, 38 * s, leaf);
        c.FillCircle(x - 10 * s, ground - 96 * s, 20 * s, leafLight);
        if (night) c.FillCircle(x + 14 * s, ground - 76 * s, 4 * s, Palette.NeonCyan);
    }

    private static void Lamp(PixelCanvas c, float x, float ground, bool night)
    {
        var pole = night ? Palette.Rgb(70, 70, 130) : Palette.Rgb(120, 130, 170);
        c.FillRect(x - 3, ground - 120, 6, 120, pole);
        c.FillRoundedRect(x - 3, ground - 124, 40, 8, 4, pole);
        var head = night ? Palette.WindowLit : Palette.Rgb(255, 250, 230);
        c.FillRoundedRect(x + 20, ground - 120, 22, 8, 4, head);
        if (!night) return;
        c.Blend = BlendMode.Additive;
        c.Glow(x + 31, ground - 112, 60, Palette.WindowLit.WithAlpha(0.45f));
        c.Blend = BlendMode.Normal;
        c.FillPolygon([new(x + 22, ground - 114), new(x + 40, ground - 114), new(x + 70, ground), new(x - 8, ground)], Palette.WindowLit.WithAlpha(0.08f));
    }

    private static void Harbour(PixelCanvas c, bool night)
    {
        var top = night ? Palette.Rgb(30, 26, 84) : Palette.Rgb(84, 206, 236);
        var bottom = night ? Palette.Rgb(10, 10, 40) : Palette.Rgb(24, 120, 196);
        // The promenade, then the open sea to the bottom of the world.
        c.FillRect(0, HARBOUR - 10, W, 50, night ? Palette.Rgb(52, 46, 100) : Palette.Rgb(244, 232, 214));
        for (var x = 10f; x < W; x += 44f) c.FillRect(x, HARBOUR - 44, 4, 36, night ? Palette.Rgb(80, 80, 150) : Palette.Rgb(170, 180, 210));
        c.FillRect(0, HARBOUR - 46, W, 5, night ? Palette.Rgb(90, 90, 170) : Palette.Rgb(170, 180, 210));
        Neon(c, 0, HARBOUR + 40, W, night, Palette.NeonViolet);
        c.FillRect(0, HARBOUR + 42, W, H - HARBOUR - 42, Paint.Vertical(HARBOUR + 42, H, top, bottom));
        var rng = new XorShift(77);
        var crest = night ? Palette.Rgb(160, 150, 255, 90) : Palette.Rgb(255, 255, 255, 150);
        for (var row = 0; row < 6; row++)
        {
            var y = HARBOUR + 90 + row * 42;
            for (var x = rng.Range(-40f, 0f); x < W; x += rng.Range(120f, 200f))
                c.StrokeArc(x, y + 14, 26, 225, 90, 4, crest);
        }
        // A pier with a beacon for the far end of the flight.
        var deck = night ? Palette.Rgb(60, 50, 100) : Palette.Rgb(200, 170, 150);
        c.FillRect(760, HARBOUR + 40, 60, 200, deck);
        for (var y = HARBOUR + 60; y < HARBOUR + 240; y += 40) c.FillRect(760, y, 60, 4, Palette.Darken(deck, 0.2f));
        c.FillRoundedRect(770, HARBOUR + 210, 40, 50, 10, night ? Palette.Rgb(90, 80, 160) : Palette.Cream);
        c.FillCircle(790, HARBOUR + 210, 12, Palette.NeonPink);
        if (night) c.Glow(790, HARBOUR + 210, 70, Palette.NeonPink.WithAlpha(0.5f));
    }
}

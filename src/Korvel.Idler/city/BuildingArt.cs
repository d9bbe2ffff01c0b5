/*
 * Draws the city's buildings in code and keeps each as three sprites, for day, night and
 * construction. Make wraps a drawing callback in a sprite of the right size and pivot; Draw picks
 * the building's own method by index, and Site draws the construction look from the size alone.
 * The building methods share a few helpers (Block, Windows, Trim, Beacon), and a Style passed down
 * to them decides between day and night colours. Drawing runs from back to front, with y growing
 * downwards and y = h as the ground line, so the order of calls decides what covers what. Blend
 * mode and clip are state of the canvas, and code that changes them sets them back before it goes
 * on.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Engine.Audio;

namespace Korvel.Idler.Art;

/// <summary>
/// The seven buildings of the city, from a street kiosk to a spaceport, each as seen by day, by night
/// (lit windows, glowing trims) and as a construction site. Pivot at the middle of the ground line, so a
/// building placed on a terrace's ground y stands on it.
/// </summary>
public static class BuildingArt
{
    public const int COUNT = 7;

    // Pixels below the ground line kept for the contact shadow.
    private const int BASE = 14;

    /// <summary>
    /// Width and height in pixels by building index, without the shadow margin, which Make adds.
    /// There must be an entry for each index below COUNT. The field has to stay above Day, Night
    /// and Construction: static initialisers run in textual order, and theirs read it through Make.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = [(240, 220), (280, 300), (240, 470), (360, 330), (420, 340), (320, 640), (500, 680)];

    public static IReadOnlyList<Sprite> Day { get; } = [.. Enumerable.Range(0, COUNT).Select(i => Make(i, "day", c => Draw(c, i, false)))];

    public static IReadOnlyList<Sprite> Night { get; } = [.. Enumerable.Range(0, COUNT).Select(i => Make(i, "night", c => Draw(c, i, true)))];

    public static IReadOnlyList<Sprite> Construction { get; } = [.. Enumerable.Range(0, COUNT).Select(i => Make(i, "construction", c => Site(c, i)))];

    /// <summary>Size of building <paramref name="index"/> in world units, shadow margin included.</summary>
    public static Vector2 WorldSize(int index) => Day[Math.Clamp(index, 0, COUNT - 1)].WorldSize;

    /// <summary>
    /// The canvas is BASE pixels taller than the building, so drawing code can treat h as the
    /// ground and still paint a shadow below it. The pivot's y is the margin's share of the full
    /// height, counted from the bottom: for index 0 it is 14 / 234, about 0.06.
    /// </summary>
    private static Sprite Make(int index, string look, Action<PixelCanvas> draw)
    {
        var (w, h) = Sizes[index];
        return new Sprite($"building/{index}/{look}", w, h + BASE, draw, 100f, new Vector2(0.5f, BASE / (float)(h + BASE)));
    }

    private static void Draw(PixelCanvas c, int index, bool night)
    {
        var (w, h) = Sizes[index];
        // Painted first so that the building covers its upper half. With a centre at h + 2 and a
        // half-height of 9.8 it ends at h + 11.8, inside the 14 pixel margin.
        c.FillEllipse(w * 0.5f, h + 2, w * 0.46f, BASE * 0.7f, Palette.Rgb(10, 10, 40, (byte)(night ? 90 : 60)));
        var s = new Style(night);
        switch (index)
        {
            case 0: Kiosk(c, w, h, s); break;
            case 1: House(c, w, h, s); break;
            case 2: Tower(c, w, h, s); break;
            case 3: DomeLab(c, w, h, s); break;
            case 4: Factory(c, w, h, s); break;
            case 5: Skyscraper(c, w, h, s); break;
            // The last building is the default case, so a further index would also be drawn as a
            // spaceport unless it gets a case of its own.
            default: Spaceport(c, w, h, s); break;
        }
    }

    // Colours by theme: surfaces darken towards indigo at night, lights come on.
    private readonly struct Style(bool night)
    {
        public bool IsNight { get; } = night;

        /// <summary>
        /// Surfaces pass through here, while lamps, signs and lit glass choose their night colour
        /// themselves, so that they stay bright.
        /// </summary>
        public Color Surface(Color day) => IsNight ? Palette.Nightfall(day) : day;

        /// <summary>
        /// The lighter and darker shades are made from the day colour first and only then turned to
        /// night, so the shading from top to bottom is kept in both looks. Top and bottom are
        /// canvas y values, not a height.
        /// </summary>
        public Paint Body(Color day, float top, float bottom) =>
            Paint.Vertical(top, bottom, Surface(Palette.Lighten(day, 0.18f)), Surface(day), Surface(Palette.Darken(day, 0.12f)));
    }

    /// <summary>
    /// Gives a flat box volume with a light strip on the left 12% and a dark one on the right 12%.
    /// Each strip takes over only the outer corners of the box, so it follows the outline. At night
    /// the highlight fades from alpha 50 to 14 and the shade grows from 28 to 40.
    /// </summary>
    private static void Block(PixelCanvas c, float x, float y, float w, float h, CornerRadii r, Color color, Style s)
    {
        c.FillRoundedRect(x, y, w, h, r, s.Body(color, y, y + h));
        c.FillRoundedRect(x, y, w * 0.12f, h, new CornerRadii(r.TopLeft, 0, 0, r.BottomLeft), Palette.Rgb(255, 255, 255, (byte)(s.IsNight ? 14 : 50)));
        c.FillRoundedRect(x + w * 0.88f, y, w * 0.12f, h, new CornerRadii(0, r.TopRight, r.BottomRight, 0), Palette.Rgb(20, 10, 60, (byte)(s.IsNight ? 40 : 28)));
    }

    /// <summary>
    /// Fills the area with a grid of panes, where gap is a fraction of a pane's size and also runs
    /// around the outer edge. Seeds differ between the window groups, so their lit patterns are
    /// independent.
    /// </summary>
    private static void Windows(PixelCanvas c, float x, float y, float w, float h, int cols, int rows, Style s, uint seed, float gap = 0.3f)
    {
        var rng = new XorShift(seed);
        // Solves the pane width from cols panes plus cols + 1 gaps. The factory's 250 pixels with
        // 4 columns and gap 0.2 give 250 / (4 + 1) = 50, so gaps are 10, panes start at 10, 70,
        // 130 and 190, and 10 remain at the right.
        var cw = w / (cols + (cols + 1) * gap);
        var ch = h / (rows + (rows + 1) * gap);
        var glass = Paint.Vertical(y, y + h, Palette.Rgb(200, 246, 255), Palette.Rgb(110, 190, 240), Palette.Rgb(80, 140, 220));
        for (var r = 0; r < rows; r++)
            for (var k = 0; k < cols; k++)
            {
                var wx = x + cw * gap + k * cw * (1 + gap);
                var wy = y + ch * gap + r * ch * (1 + gap);
                var radius = MathF.Min(cw, ch) * 0.22f;
                if (!s.IsNight)
                {
                    c.FillRoundedRect(wx, wy, cw, ch, radius, glass);
                    // A slanted reflection that leans right towards the top; its corners stay
                    // between 15% and 65% of the pane's width, so it needs no clip.
                    c.FillPolygon([new(wx + cw * 0.15f, wy + ch), new(wx + cw * 0.45f, wy), new(wx + cw * 0.65f, wy), new(wx + cw * 0.35f, wy + ch)], Palette.Rgb(255, 255, 255, 90));
                    continue;
                }
                // One number per pane decides its state: 0.1 leaves it dark, 0.3 gives the cool
                // tone and 0.6 the usual one. Another draw from rng inside this loop would shift
                // the pattern of the panes after it.
                var lit = rng.NextFloat();
                if (lit < 0.25f)
                {
                    c.FillRoundedRect(wx, wy, cw, ch, radius, Palette.Rgb(30, 26, 70));
                    continue;
                }
                var tone = lit < 0.45f ? Palette.WindowLitCool : Palette.WindowLit;
                // Only the halo is additive. The mode must return to Normal before the pane is
                // filled, or the pane and later shapes would add to what lies under them.
                c.Blend = BlendMode.Additive;
                c.GlowRoundedRect(wx, wy, cw, ch, radius, MathF.Max(cw, ch) * 0.7f, tone.WithAlpha(0.28f));
                c.Blend = BlendMode.Normal;
                c.FillRoundedRect(wx, wy, cw, ch, radius, Paint.Vertical(wy, wy + ch, Palette.Lighten(tone, 0.5f), tone));
            }
    }

    /// <summary>
    /// By day a plain line; at night a half-transparent halo first and then a lightened core over
    /// it, so the line itself stays crisp.
    /// </summary>
    private static void Trim(PixelCanvas c, float x0, float y, float x1, Color color, Style s, float thickness = 6f)
    {
        if (s.IsNight)
        {
            c.Blend = BlendMode.Additive;
            c.GlowLine(x0, y, x1, y, thickness, thickness * 3.5f, color.WithAlpha(0.5f));
            c.Blend = BlendMode.Normal;
            c.StrokeLine(x0, y, x1, y, thickness, Palette.Lighten(color, 0.45f));
        }
        else c.StrokeLine(x0, y, x1, y, thickness, color);
    }

    /// <summary>
    /// The glow reaches five times the radius and goes under the disc, which is lightened at night
    /// to look like the source.
    /// </summary>
    private static void Beacon(PixelCanvas c, float x, float y, float r, Color color, Style s)
    {
        if (s.IsNight) c.Glow(x, y, r * 5f, color.WithAlpha(0.7f));
        c.FillCircle(x, y, r, s.IsNight ? Palette.Lighten(color, 0.4f) : color);
    }

    private static void Kiosk(PixelCanvas c, float w, float h, Style s)
    {
        Block(c, 30, 90, w - 60, h - 90, 18, Palette.Rgb(255, 240, 226), s);
        // Counter window and a striped awning.
        Windows(c, 48, 118, w - 96, 56, 1, 1, s, 1, 0.08f);
        c.FillRect(40, h - 42, w - 80, 14, s.Surface(Palette.Rgb(140, 110, 190)));
        var stripeA = s.Surface(Palette.NeonPink);
        var stripeB = s.Surface(Palette.Cream);
        for (var i = 0; i < 7; i++)
        {
            // Seven stripes share w - 36 pixels, about 29.1 each for a width of 240. Each is one
            // pixel wider than its step, so no seam shows between neighbours, and even indices put
            // pink at both ends.
            var x = 18 + i * (w - 36) / 7f;
            c.FillRoundedRect(x, 74, (w - 36) / 7f + 1, 40, CornerRadii.Bottom(16), i % 2 == 0 ? stripeA : stripeB);
        }
        // This bar spans y 62 to 78 and is drawn after the stripes, so it hides their top edge at
        // 74.
        c.FillRoundedRect(14, 62, w - 28, 16, 8, s.Surface(Palette.Rgb(230, 60, 150)));
        Trim(c, 24, 70, w - 24, Palette.NeonPink, s, 4);
        // Round coin sign on a mast.
        c.FillRect(w * 0.5f - 4, 22, 8, 44, s.Surface(Palette.Rgb(120, 110, 170)));
        c.FillCircle(w * 0.5f, 30, 26, s.IsNight ? Palette.Gold : Palette.GoldLight);
        c.StrokeCircle(w * 0.5f, 30, 26, 5, s.Surface(Palette.GoldDeep));
        c.FillStar(w * 0.5f, 31, 5, 13, 6, s.IsNight ? Palette.Cream : Palette.GoldDeep);
        if (s.IsNight) c.Glow(w * 0.5f, 30, 70, Palette.Gold.WithAlpha(0.4f));
    }

    private static void House(PixelCanvas c, float w, float h, Style s)
    {
        Block(c, 24, 110, w - 48, h - 110, new CornerRadii(8, 8, 4, 4), Palette.Rgb(236, 236, 255), s);
        // The roof's lower edge at 118 lies 8 pixels below the top of the walls, which closes the
        // joint between them. The ridge sits off centre, at 62% of the width.
        c.FillPolygon([new(10, 118), new(w * 0.62f, 50), new(w - 10, 100), new(w - 10, 118)], s.Surface(Palette.Rgb(120, 86, 200)));
        // Solar panels on the roof slope.
        for (var i = 0; i < 3; i++)
        {
            // Panels are 38 wide with 6 between them. Each starts 8 higher than the one before and
            // tilts more: the right edge rises by 4, 6 and then 8 pixels.
            var x = 60 + i * 44;
            c.FillPolygon([new(x, 104 - i * 8), new(x + 38, 100 - i * 10), new(x + 38, 88 - i * 10), new(x, 92 - i * 8)], s.Surface(Palette.Rgb(40, 80, 170)));
        }
        Trim(c, 14, 118, w - 14, Palette.NeonCyan, s, 5);
        Windows(c, 40, 134, w - 80, 80, 3, 1, s, 2, 0.18f);
        c.FillRoundedRect(w * 0.5f - 26, h - 70, 52, 70, CornerRadii.Top(10), s.Surface(Palette.Rgb(255, 150, 110)));
        c.FillCircle(w * 0.5f + 14, h - 36, 4, Palette.Gold);
        Windows(c, 40, h - 70, 70, 52, 1, 1, s, 3, 0.1f);
        Windows(c, w - 110, h - 70, 70, 52, 1, 1, s, 4, 0.1f);
    }

    private static void Tower(PixelCanvas c, float w, float h, Style s)
    {
        // The top corner radius is half the body's width (172 / 2 = 86), which turns the top into
        // a half circle.
        Block(c, 34, 60, w - 68, h - 60, CornerRadii.Top((w - 68) * 0.5f), Palette.Rgb(176, 220, 255), s);
        Windows(c, 50, 130, w - 100, h - 170, 3, 9, s, 5, 0.35f);
        // Floor bands go over the windows. The step of 66 is close to two window rows: 300 / (9 +
        // 10 * 0.35) = 24 per pane, and 24 * 1.35 * 2 = 64.8. At this height the loop makes five
        // bands, from 150 to 414.
        for (var y = 150f; y < h - 30; y += 66f)
        {
            c.FillRoundedRect(26, y, w - 52, 10, 5, s.Surface(Palette.Rgb(250, 250, 255)));
            Trim(c, 32, y + 10, w - 32, Palette.NeonViolet, s, 3);
        }
        c.FillRect(w * 0.5f - 3, 10, 6, 56, s.Surface(Palette.Rgb(130, 130, 190)));
        Beacon(c, w * 0.5f, 12, 7, Palette.NeonPink, s);
        c.FillCircle(w * 0.5f, 96, 20, s.IsNight ? Palette.NeonCyan : Palette.Rgb(90, 200, 250));
    }

    private static void DomeLab(PixelCanvas c, float w, float h, Style s)
    {
        Block(c, 20, h - 110, w - 40, 110, 14, Palette.Rgb(230, 226, 250), s);
        var cx = w * 0.5f;
        var baseY = h - 110;
        var r = w * 0.36f;
        // The gradient's centre is shifted up and to the left of the dome's, so the brightest spot
        // looks like light falling on a sphere.
        var dome = s.IsNight
            ? Paint.Radial(new Vector2(cx - r * 0.3f, baseY - r * 0.6f), r * 1.4f, Palette.Rgb(120, 240, 255, 230), Palette.Rgb(40, 90, 180, 220))
            : Paint.Radial(new Vector2(cx - r * 0.3f, baseY - r * 0.6f), r * 1.4f, Palette.Rgb(230, 252, 255, 240), Palette.Rgb(110, 200, 245, 230));
        // The dome is a full circle, and the clip cuts it just below the hall's roof line. Without
        // it the lower half would paint over the hall.
        c.SetClip(0, 0, w, baseY + 2);
        c.FillCircle(cx, baseY + 2, r, dome);
        // Ribs at 225, 270 and 315 degrees; the sine is negative there, so with y growing
        // downwards they point up from the base.
        for (var k = 1; k < 4; k++) c.StrokeLine(cx, baseY, cx + MathF.Cos((180 + k * 45) * MathF.PI / 180f) * r, baseY + 2 + MathF.Sin((180 + k * 45) * MathF.PI / 180f) * r, 3, Palette.Rgb(255, 255, 255, 70));
        c.StrokeCircle(cx, baseY + 2, r, 6, s.Surface(Palette.Rgb(150, 150, 210)));
        c.FillEllipse(cx - r * 0.35f, baseY - r * 0.6f, r * 0.18f, r * 0.1f, Palette.Rgb(255, 255, 255, 160));
        // Must come before the trim, windows and hall details below, which lie under the clip's
        // lower edge and would not appear.
        c.ResetClip();
        if (s.IsNight) c.Glow(cx, baseY - r * 0.3f, r * 1.3f, Palette.NeonCyan.WithAlpha(0.25f));
        Trim(c, 24, baseY + 4, w - 24, Palette.NeonCyan, s, 6);
        Windows(c, 40, baseY + 24, w - 80, 60, 5, 1, s, 6, 0.25f);
        // A dish on the roof.
        c.FillRect(w - 70, baseY - 40, 6, 40, s.Surface(Palette.Rgb(130, 130, 190)));
        c.StrokeArc(w - 67, baseY - 48, 26, 110, 140, 8, s.Surface(Palette.Rgb(240, 240, 255)));
        Beacon(c, w - 67, baseY - 48, 5, Palette.NeonPink, s);
    }

    private static void Factory(PixelCanvas c, float w, float h, Style s)
    {
        // Chimneys behind the hall.
        for (var i = 0; i < 2; i++)
        {
            // The chimneys reach down to y 160, and the hall drawn later starts at 140 and hides
            // their feet. Night swaps the smoke puffs for a glow at the mouth.
            var x = 60 + i * 80;
            c.FillRoundedRect(x, 30, 36, 130, CornerRadii.Top(8), s.Surface(Palette.Rgb(190, 170, 210)));
            c.FillRect(x, 50, 36, 10, s.Surface(Palette.Coral));
            if (s.IsNight) c.Glow(x + 18, 30, 40, Palette.Coral.WithAlpha(0.5f));
            else
            {
                c.FillCircle(x + 18, 18, 16, Palette.Rgb(255, 255, 255, 190));
                c.FillCircle(x + 36, 4, 12, Palette.Rgb(255, 255, 255, 140));
            }
        }
        Block(c, 16, 140, w - 32, h - 140, new CornerRadii(6, 6, 4, 4), Palette.Rgb(255, 210, 170), s);
        // Saw-tooth roof with glass faces.
        var teeth = 5;
        var tw = (w - 32) / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var x = 16 + i * tw;
            // Each tooth has an upright left side and slopes down to the right. Its base at 142
            // overlaps the hall's top at 140, so no gap shows.
            c.FillPolygon([new(x, 142), new(x, 96), new(x + tw, 142)], s.Surface(Palette.Rgb(230, 120, 110)));
            // A smaller triangle inside the tooth, which leaves a rim of roof colour around the
            // glass.
            c.FillPolygon([new(x + 4, 136), new(x + 4, 108), new(x + tw * 0.6f, 136)], s.IsNight ? Palette.WindowLit.WithAlpha(0.9f) : Palette.Rgb(180, 230, 255));
        }
        Trim(c, 20, 146, w - 20, Palette.NeonPink, s, 6);
        Windows(c, 40, 170, w - 170, 70, 4, 1, s, 7, 0.2f);
        // Big gear emblem and the loading door.
        var gx = w - 84;
        var gy = 205f;
        // A ten-pointed star with close radii, 40 and 32, passes for the teeth of a gear.
        c.FillStar(gx, gy, 10, 40, 32, s.Surface(Palette.Rgb(120, 90, 190)));
        c.FillCircle(gx, gy, 28, s.Surface(Palette.Rgb(120, 90, 190)));
        c.FillCircle(gx, gy, 12, s.IsNight ? Palette.NeonCyan : Palette.Cream);
        c.FillRoundedRect(50, h - 80, w - 180, 80, CornerRadii.Top(10), s.Surface(Palette.Rgb(110, 100, 160)));
        for (var y = h - 70; y < h; y += 14) c.FillRect(58, y, w - 196, 4, s.Surface(Palette.Rgb(140, 130, 190)));
        c.FillRoundedRect(w - 118, h - 70, 68, 70, CornerRadii.Top(8), s.Surface(Palette.Rgb(90, 180, 220)));
    }

    private static void Skyscraper(PixelCanvas c, float w, float h, Style s)
    {
        var body = Palette.Rgb(150, 170, 255);
        Block(c, 30, 240, w - 60, h - 240, 6, body, s);
        // The upper block reaches from 120 to 250, 10 pixels into the lower one, so the two join
        // without a gap.
        Block(c, 60, 120, w - 120, 130, 6, Palette.Lighten(body, 0.1f), s);
        c.FillPolygon([new(80, 124), new(w * 0.5f, 40), new(w - 80, 124)], s.Surface(Palette.Rgb(200, 210, 255)));
        Windows(c, 48, 270, w - 96, h - 300, 5, 12, s, 8, 0.28f);
        Windows(c, 74, 140, w - 148, 96, 4, 3, s, 9, 0.3f);
        Trim(c, 34, 244, w - 34, Palette.NeonCyan, s, 6);
        Trim(c, 64, 124, w - 64, Palette.NeonPink, s, 5);
        // Crown ring and spire.
        c.FillRect(w * 0.5f - 3, 0, 6, 60, s.Surface(Palette.Rgb(220, 220, 255)));
        Beacon(c, w * 0.5f, 6, 7, Palette.NeonPink, s);
        c.StrokeLine(w * 0.5f - 50, 88, w * 0.5f + 50, 88, 5, s.IsNight ? Palette.NeonCyan : Palette.Rgb(255, 255, 255, 200));
        // The entrance is drawn after the window grid and covers the panes behind it, which end at
        // h - 30.
        c.FillRoundedRect(w * 0.5f - 40, h - 60, 80, 60, CornerRadii.Top(12), s.Surface(Palette.Rgb(80, 90, 170)));
        Windows(c, w * 0.5f - 34, h - 54, 68, 54, 2, 1, s, 10, 0.1f);
    }

    private static void Spaceport(PixelCanvas c, float w, float h, Style s)
    {
        // Gantry tower.
        var gx = 64f;
        c.FillRect(gx, 120, 12, h - 180, s.Surface(Palette.Rgb(255, 150, 100)));
        c.FillRect(gx + 44, 120, 12, h - 180, s.Surface(Palette.Rgb(255, 150, 100)));
        // Each pass crosses two braces between the centres of the legs, at gx + 6 and gx + 50. The
        // last pass starts at 570 and ends at 614, just above the legs' feet at 620.
        for (var y = 130f; y < h - 70; y += 44)
        {
            c.StrokeLine(gx + 6, y, gx + 50, y + 44, 5, s.Surface(Palette.Rgb(240, 130, 90)));
            c.StrokeLine(gx + 50, y, gx + 6, y + 44, 5, s.Surface(Palette.Rgb(240, 130, 90)));
        }
        // The arm runs to x 184, past the hull's left edge at 162, so the rocket drawn next covers
        // its end and seems to touch it.
        c.FillRect(gx + 50, 200, 70, 10, s.Surface(Palette.Rgb(240, 130, 90)));
        Beacon(c, gx + 6, 116, 6, Palette.NeonPink, s);
        // The rocket.
        var rx = w * 0.42f;
        var rw = 96f;
        var top = 40f;
        // Leaves 26 pixels above the pad's top at h - 84, exactly the height of the nozzle.
        // Changing one of the three numbers opens a gap or sinks the nozzle.
        var bottom = h - 110;
        var hull = s.IsNight ? Paint.Linear(new Vector2(rx - rw / 2, 0), new Vector2(rx + rw / 2, 0), Palette.Rgb(120, 120, 190), Palette.Rgb(70, 66, 130))
            : Paint.Linear(new Vector2(rx - rw / 2, 0), new Vector2(rx + rw / 2, 0), Palette.Rgb(255, 255, 255), Palette.Rgb(200, 206, 240));
        c.FillPolygon([new(rx, top), new(rx + rw * 0.5f, top + 130), new(rx + rw * 0.5f, bottom), new(rx - rw * 0.5f, bottom), new(rx - rw * 0.5f, top + 130)], hull);
        c.FillPolygon([new(rx - rw * 0.5f, bottom - 120), new(rx - rw, bottom + 10), new(rx - rw * 0.5f, bottom)], s.Surface(Palette.NeonPink));
        c.FillPolygon([new(rx + rw * 0.5f, bottom - 120), new(rx + rw, bottom + 10), new(rx + rw * 0.5f, bottom)], s.Surface(Palette.NeonPink));
        // The cap's half-width of about 34.6 is a little more than the hull's at the same height
        // (48 * 90 / 130, about 33.2), so no hull colour shows beside it.
        c.FillPolygon([new(rx, top), new(rx + rw * 0.36f, top + 90), new(rx - rw * 0.36f, top + 90)], s.Surface(Palette.NeonPink));
        c.FillCircle(rx, top + 180, 24, s.Surface(Palette.Rgb(90, 90, 160)));
        c.FillCircle(rx, top + 180, 17, s.IsNight ? Palette.WindowLitCool : Palette.Rgb(150, 220, 255));
        c.FillRect(rx - rw * 0.5f, top + 260, rw, 12, s.Surface(Palette.Rgb(120, 110, 200)));
        c.FillRoundedRect(rx - 30, bottom, 60, 26, CornerRadii.Bottom(12), s.Surface(Palette.Rgb(110, 100, 160)));
        // Launch pad and control building.
        Block(c, 10, h - 84, w - 20, 84, new CornerRadii(16, 16, 4, 4), Palette.Rgb(200, 196, 236), s);
        Trim(c, 20, h - 80, w - 20, Palette.NeonCyan, s, 6);
        // Spread evenly from x 40 to w - 40: six lamps make five steps of 84 pixels.
        for (var i = 0; i < 6; i++) Beacon(c, 40 + i * (w - 80) / 5f, h - 58, 6, i % 2 == 0 ? Palette.NeonCyan : Palette.Gold, s);
        Block(c, w - 170, h - 250, 150, 170, new CornerRadii(40, 12, 4, 4), Palette.Rgb(220, 226, 255), s);
        Windows(c, w - 160, h - 236, 130, 50, 3, 1, s, 11, 0.2f);
        Windows(c, w - 160, h - 170, 130, 70, 3, 2, s, 12, 0.2f);
        c.FillRect(w - 100, h - 300, 6, 52, s.Surface(Palette.Rgb(140, 140, 200)));
        c.StrokeArc(w - 97, h - 306, 22, 110, 140, 7, s.Surface(Palette.Rgb(240, 240, 255)));
        if (s.IsNight)
        {
            // The engine glow goes last and additively, so it brightens nozzle and pad instead of
            // covering them.
            c.Blend = BlendMode.Additive;
            c.Glow(rx, bottom + 30, 90, Palette.NeonCyan.WithAlpha(0.25f));
            c.Blend = BlendMode.Normal;
        }
    }

    private static void Site(PixelCanvas c, int index)
    {
        var (w, h) = Sizes[index];
        // Seeding with the index gives each building its own cone positions.
        var rng = new XorShift((uint)(index + 100));
        c.FillEllipse(w * 0.5f, h + 2, w * 0.46f, BASE * 0.7f, Palette.Rgb(10, 10, 40, 50));
        // The plot: packed earth and the footprint of what will stand here.
        c.FillRoundedRect(8, h - 26, w - 16, 30, 10, Palette.Rgb(214, 170, 130));
        c.FillRoundedRect(20, h - 24, w - 40, 8, 4, Palette.Rgb(234, 196, 156));
        // The scaffold is half the building's height but at least 120, so small plots still look
        // like a site. Index 0 would get 110 and takes 120; index 5 gets 320.
        var sh = MathF.Max(120f, h * 0.5f);
        var top = h - 26 - sh;
        // The faint outline rises a further 20% of the building's height above the scaffold.
        c.StrokeRoundedRect(30, top - h * 0.2f, w - 60, sh + h * 0.2f, 14, 4, Palette.Rgb(255, 255, 255, 110));
        // Scaffold: poles, planks and cross braces.
        var poles = Math.Max(3, (int)((w - 60) / 70f) + 1);
        var scaffold = Palette.Rgb(150, 140, 200);
        for (var i = 0; i < poles; i++)
        {
            var x = 36 + i * (w - 72) / (poles - 1f);
            c.StrokeLine(x, top, x, h - 24, 7, scaffold);
        }
        for (var y = top + 6; y < h - 30; y += 56)
        {
            c.FillRoundedRect(28, y, w - 56, 12, 4, Palette.Rgb(255, 190, 90));
            for (var i = 0; i < poles - 1; i++)
            {
                var x0 = 36 + i * (w - 72) / (poles - 1f);
                var x1 = 36 + (i + 1) * (w - 72) / (poles - 1f);
                // A brace ends at the next plank, or at the earth if that is nearer. For index 1
                // the last plank is at 242, and its braces stop at 274 instead of 298.
                c.StrokeLine(x0, y + 12, x1, MathF.Min(y + 56, h - 26), 4, Palette.Rgb(170, 160, 220, 200));
            }
        }
        if (index >= 3)
        {
            // A tower crane over bigger sites.
            var cx = w - 50f;
            // The crane stands 120 above the scaffold, with a floor of 10 to keep the jib on the
            // canvas. Index 3 has its scaffold top at 139, so the crane starts at 19.
            var ct = MathF.Max(10f, top - 120);
            c.StrokeLine(cx, ct, cx, h - 26, 10, Palette.Gold);
            for (var y = ct + 10; y < h - 40; y += 30) c.StrokeLine(cx - 5, y, cx + 5, y + 30, 3, Palette.GoldDeep);
            c.StrokeLine(30, ct + 10, w - 20, ct + 10, 9, Palette.Gold);
            c.StrokeLine(90, ct + 10, 90, ct + 80, 3, Palette.Rgb(90, 80, 130));
            c.FillRoundedRect(76, ct + 80, 28, 20, 4, Palette.Coral);
            c.FillRoundedRect(cx - 18, ct + 14, 36, 28, 6, Palette.Rgb(120, 200, 255));
        }
        // Striped barrier and cones in front.
        var barY = h - 60f;
        c.FillRoundedRect(18, barY, w - 36, 20, 6, Palette.Cream);
        // The slanted stripes begin at x 0 and run past the board's right end, so they are clipped
        // to it. The clip must be gone before the legs, which stand below the board.
        c.SetClip(18, barY, w - 36, 20);
        for (var x = 0f; x < w; x += 36f)
            c.FillPolygon([new(x, barY + 20), new(x + 18, barY), new(x + 34, barY), new(x + 16, barY + 20)], Palette.Rgb(255, 110, 90));
        c.ResetClip();
        c.FillRect(30, barY + 20, 8, 36, Palette.Rgb(120, 110, 170));
        c.FillRect(w - 38, barY + 20, 8, 36, Palette.Rgb(120, 110, 170));
        var cones = Math.Max(2, (int)(w / 120f));
        for (var i = 0; i < cones; i++)
        {
            // Each cone gets an equal slot and moves up to 10 pixels from its middle. The
            // narrowest slot is 80 pixels (index 0), so cones 40 wide cannot touch.
            var x = 40 + (i + 0.5f) * (w - 80) / cones + rng.Range(-10f, 10f);
            Cone(c, x, h - 2);
        }
    }

    private static void Cone(PixelCanvas c, float x, float ground)
    {
        c.FillRoundedRect(x - 20, ground - 8, 40, 8, 3, Palette.Rgb(240, 90, 60));
        c.FillPolygon([new(x - 14, ground - 6), new(x - 4, ground - 46), new(x + 4, ground - 46), new(x + 14, ground - 6)], Palette.Rgb(255, 120, 70));
        // The band's corners follow the cone's slant and stay just inside it: 9 against 9.5 at the
        // lower edge, 6 against 7 at the upper.
        c.FillPolygon([new(x - 9, ground - 24), new(x - 6, ground - 34), new(x + 6, ground - 34), new(x + 9, ground - 24)], Palette.Cream);
    }
}

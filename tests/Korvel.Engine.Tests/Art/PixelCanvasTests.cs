/*
 * Checks PixelCanvas by drawing onto small blank bitmaps and reading the RGBA bytes back. Each
 * test gets its own bitmap and canvas from Blank, draws, then looks at single pixels through Px
 * and Alpha or at the total through CoveredArea. Coordinates name pixel corners, so pixel x spans
 * x to x + 1 and is sampled around x + 0.5; many expected values follow from that half. Colour is
 * stored unmultiplied by alpha, which is why partly covered pixels still show full colour
 * channels.
 */
using System.Numerics;
using Korvel.Engine.Art;

namespace Korvel.Engine.Tests.Art;

public class PixelCanvasTests
{
    private static readonly Color Red = Color.FromBytes(255, 0, 0);
    private static readonly Color Blue = Color.FromBytes(0, 0, 255);

    private static (Bitmap Bitmap, PixelCanvas Canvas) Blank(int w = 32, int h = 32)
    {
        var bitmap = new Bitmap(w, h);
        return (bitmap, new PixelCanvas(bitmap));
    }

    /// <summary>
    /// Rows follow one another at four bytes a pixel with alpha last: in a 32 wide bitmap (1, 2) is
    /// byte (2 * 32 + 1) * 4 + 3 = 263. An x past the width would read from the next row.
    /// </summary>
    private static byte Alpha(Bitmap b, int x, int y) => b.Pixels[(y * b.Width + x) * 4 + 3];

    private static (int R, int G, int B, int A) Px(Bitmap b, int x, int y)
    {
        var i = (y * b.Width + x) * 4;
        return (b.Pixels[i], b.Pixels[i + 1], b.Pixels[i + 2], b.Pixels[i + 3]);
    }

    /// <summary>
    /// Adds alpha as fractions of a pixel, so a half-covered edge pixel counts 0.5. The sum equals
    /// the area only for opaque paint.
    /// </summary>
    private static double CoveredArea(Bitmap b)
    {
        double sum = 0;
        for (var i = 3; i < b.Pixels.Length; i += 4) sum += b.Pixels[i] / 255.0;
        return sum;
    }

    /// <summary>
    /// Compares channel by channel; the default tolerance of 1 absorbs rounding to bytes.
    /// </summary>
    private static void AssertClose((int R, int G, int B, int A) expected, (int R, int G, int B, int A) actual, int tolerance = 1)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Filled_circle_covers_its_centre_leaves_corners_empty_and_blends_its_edge()
    {
        var (b, c) = Blank();
        c.FillCircle(16, 16, 10.5f, Red);

        Assert.Equal((255, 0, 0, 255), Px(b, 16, 16));
        Assert.Equal(0, Alpha(b, 0, 0));
        Assert.Equal(0, Alpha(b, 31, 31));
        // The rim lies at 16 + 10.5 = 26.5, halfway through pixel 26, so its alpha should be near
        // 127.
        var edge = Alpha(b, 26, 16);
        Assert.InRange(edge, 60, 200);
        // Coverage goes into alpha alone; the red channel must not be dimmed with it.
        Assert.Equal(255, Px(b, 26, 16).R);
    }

    /// <summary>
    /// Expected areas come from geometry. A rounded corner set of radius r removes (4 - pi) * r *
    /// r, so the 30 by 20 rectangle with radius 6 keeps about 569. Strokes straddle their path:
    /// radius 12 with width 6 covers 9 to 15. Round caps add one full circle of the line's half
    /// width.
    /// </summary>
    public static TheoryData<string, Action<PixelCanvas>, double> Shapes => new()
    {
        { "circle", c => c.FillCircle(20, 20, 10.3f, Color.White), Math.PI * 10.3 * 10.3 },
        { "ellipse", c => c.FillEllipse(20, 20, 14, 7, Color.White), Math.PI * 14 * 7 },
        { "rect with fractional edges", c => c.FillRect(3.25f, 5.5f, 17.5f, 11.75f, Color.White), 17.5 * 11.75 },
        { "rounded rect", c => c.FillRoundedRect(4, 6, 30, 20, 6, Color.White), 30 * 20 - (4 - Math.PI) * 36 },
        { "ring", c => c.StrokeCircle(20, 20, 12, 6, Color.White), Math.PI * (15 * 15 - 9 * 9) },
        { "square outline", c => c.StrokeRoundedRect(6, 6, 28, 28, 0, 2, Color.White), 30 * 30 - 26 * 26 },
        { "rounded outline", c => c.StrokeRoundedRect(6, 6, 28, 28, 8, 2, Color.White), 30 * 30 - 26 * 26 - (4 - Math.PI) * (9 * 9 - 7 * 7) },
        { "line with round caps", c => c.StrokeLine(8, 10, 30, 28, 6, Color.White), Math.Sqrt(22 * 22 + 18 * 18) * 6 + Math.PI * 9 },
        { "half-circle arc", c => c.StrokeArc(20, 20, 12, 180, 180, 4, Color.White), Math.PI * 12 * 4 + Math.PI * 2 * 2 },
        { "triangle", c => c.FillPolygon([new(2, 2), new(37, 5.5f), new(11, 36)], Color.White), Math.Abs((35 * 34) - (3.5 * 9)) / 2 },
        { "star", c => c.FillStar(20, 20, 5, 15, 6, Color.White), 5 * 15 * 6 * Math.Sin(Math.PI / 5) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Anti_aliased_coverage_adds_up_to_the_shape_area(string shape, Action<PixelCanvas> draw, double area)
    {
        var (b, c) = Blank(40, 40);
        draw(c);
        // The slack is 1.5 % plus one pixel, so the fractional rectangle of about 205.6 may be off
        // by about 4.1.
        Assert.True(Math.Abs(CoveredArea(b) - area) <= area * 0.015 + 1, $"{shape}: covered {CoveredArea(b):F1}, area {area:F1}");
    }

    [Fact]
    public void Rounded_rect_cuts_its_corners_and_keeps_square_ones_square()
    {
        var (b, c) = Blank(40, 40);
        // The first and last radii belong to the two corners at x = 0; the other two stay square.
        // The pixels at (20, 0) and (0, 20) check that the straight edges next to a curve remain
        // full.
        c.FillRoundedRect(0, 0, 40, 40, new CornerRadii(12, 0, 0, 12), Red);

        Assert.Equal(0, Alpha(b, 0, 0));
        Assert.Equal(0, Alpha(b, 1, 38));
        Assert.Equal(255, Alpha(b, 39, 0));
        Assert.Equal(255, Alpha(b, 39, 39));
        Assert.Equal(255, Alpha(b, 20, 0));
        Assert.Equal(255, Alpha(b, 0, 20));
    }

    [Fact]
    public void Linear_gradient_meets_its_stops_at_the_ends_and_the_middle()
    {
        var (b, c) = Blank(257, 1);
        var green = Color.FromBytes(0, 255, 0);
        // The ends sit on the centres of pixels 0 and 256, which puts the centre of pixel 128 at
        // exactly one half, where the middle of three evenly spaced colours belongs.
        c.FillRect(0, 0, 257, 1, Paint.Linear(new Vector2(0.5f, 0), new Vector2(256.5f, 0), Red, green, Blue));

        AssertClose((255, 0, 0, 255), Px(b, 0, 0));
        AssertClose((0, 255, 0, 255), Px(b, 128, 0), 2);
        AssertClose((0, 0, 255, 255), Px(b, 256, 0));
    }

    [Fact]
    public void Gradient_stops_hold_beyond_the_ends_and_respect_offsets()
    {
        var (b, c) = Blank(100, 1);
        // Offset 0.5 of the span from 20 to 80 is x = 50, so pixel 45 is inside the span but still
        // before the first stop and must be plain red.
        c.FillRect(0, 0, 100, 1, Paint.Linear(new Vector2(20, 0), new Vector2(80, 0),
            new GradientStop(0.5f, Red), new GradientStop(1f, Blue)));

        Assert.Equal((255, 0, 0, 255), Px(b, 5, 0));
        Assert.Equal((255, 0, 0, 255), Px(b, 45, 0));
        Assert.Equal((0, 0, 255, 255), Px(b, 95, 0));
    }

    [Fact]
    public void Radial_gradient_runs_from_centre_colour_to_rim_colour()
    {
        var (b, c) = Blank(64, 64);
        c.FillRect(0, 0, 64, 64, Paint.Radial(new Vector2(32, 32), 20, Color.White, Blue));

        AssertClose((255, 255, 255, 255), Px(b, 32, 32), 10);
        // This pixel's centre is about 10.5 from the gradient's centre, or 0.53 of the radius,
        // giving red near 121; the tolerance of 8 covers the gap to 128.
        AssertClose((128, 128, 255, 255), Px(b, 42, 32), 8);
        Assert.Equal((0, 0, 255, 255), Px(b, 0, 0));
        Assert.Equal((0, 0, 255, 255), Px(b, 32, 55));
    }

    [Fact]
    public void Fading_to_transparent_keeps_the_colour_instead_of_greying()
    {
        var (b, c) = Blank(101, 1);
        c.FillRect(0, 0, 101, 1, Paint.Linear(new Vector2(0.5f, 0), new Vector2(100.5f, 0), Color.White, Color.Clear));

        var mid = Px(b, 50, 0);
        // A transparent stop may lower alpha only. Mixing its colour channels into the white would
        // darken the middle of the fade.
        Assert.Equal((255, 255, 255), (mid.R, mid.G, mid.B));
        Assert.InRange(mid.A, 124, 131);
    }

    [Fact]
    public void Source_over_of_two_half_transparent_colours_follows_the_straight_alpha_formula()
    {
        var (b, c) = Blank(4, 4);
        c.Clear(Color.FromBytes(255, 0, 0, 128));
        c.FillRect(0, 0, 4, 4, Color.FromBytes(0, 0, 255, 128));

        // alpha = 0.5 + 0.5 * 0.5; colour = (0.5 * blue + 0.25 * red) / 0.75
        AssertClose((85, 0, 170, 192), Px(b, 1, 1));
    }

    [Fact]
    public void Painting_onto_transparency_keeps_the_source_colour_and_alpha()
    {
        var (b, c) = Blank(4, 4);
        c.FillRect(0, 0, 4, 4, Color.FromBytes(30, 200, 90, 77));

        // Exact on purpose: over an empty pixel the source must arrive unchanged, neither darkened
        // by its alpha of 77 nor mixed with the empty pixel's colour.
        Assert.Equal((30, 200, 90, 77), Px(b, 2, 2));
    }

    [Fact]
    public void Additive_blend_adds_light_and_saturates()
    {
        var (b, c) = Blank(4, 1);
        c.Clear(Color.FromBytes(100, 50, 200));
        c.Blend = BlendMode.Additive;
        c.FillRect(0, 0, 4, 1, Color.FromBytes(100, 100, 100));

        // Blue would reach 200 + 100 = 300 and must stop at 255 instead of wrapping round.
        AssertClose((200, 150, 255, 255), Px(b, 0, 0));
    }

    [Fact]
    public void Opacity_scales_alpha_of_what_is_drawn()
    {
        var (b, c) = Blank(4, 1);
        c.Opacity = 0.25f;
        c.FillRect(0, 0, 4, 1, Red);

        // 0.25 * 255 is 63.75, rounded to 64, with the red left at full strength.
        AssertClose((255, 0, 0, 64), Px(b, 1, 0));
    }

    [Fact]
    public void Clip_rectangle_keeps_drawing_inside_it()
    {
        var (b, c) = Blank(16, 16);
        // The arguments are x, y, width and height, so columns 4 to 9 and rows 2 to 9 stay open.
        // Both shapes below cover the whole bitmap, which makes the clip the sole limit for circle
        // and polygon alike.
        c.SetClip(4, 2, 6, 8);
        c.FillCircle(8, 8, 20, Red);
        c.FillPolygon([new(0, 0), new(16, 0), new(16, 16), new(0, 16)], Red);

        Assert.Equal(255, Alpha(b, 4, 2));
        Assert.Equal(255, Alpha(b, 9, 9));
        Assert.Equal(0, Alpha(b, 3, 5));
        Assert.Equal(0, Alpha(b, 10, 5));
        Assert.Equal(0, Alpha(b, 5, 10));
        Assert.Equal(6 * 8, CoveredArea(b), 3);
    }

    [Theory]
    [InlineData(FillRule.NonZero, 255)]
    [InlineData(FillRule.EvenOdd, 0)]
    public void Self_crossing_pentagram_centre_follows_the_fill_rule(FillRule rule, int centreAlpha)
    {
        var (b, c) = Blank(40, 40);
        Span<Vector2> points = stackalloc Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // Steps of 144 degrees join every second corner, so the outline crosses itself and
            // winds twice round the centre: non-zero fills it, even-odd leaves a hole. The arm
            // tested at (20, 6) is wound once and filled under both rules.
            var a = -MathF.PI / 2 + i * 4 * MathF.PI / 5;
            points[i] = new Vector2(20 + 18 * MathF.Cos(a), 20 + 18 * MathF.Sin(a));
        }
        c.FillPolygon(points, Red, rule);

        Assert.Equal(centreAlpha, Alpha(b, 20, 20));
        Assert.Equal(255, Alpha(b, 20, 6));
    }

    [Fact]
    public void A_wide_polygon_drawn_in_many_bands_of_rows_covers_each_row_by_its_width()
    {
        // 700 px wide: the accumulator holds a few dozen rows of it at a time.
        var (b, c) = Blank(700, 100);
        c.FillPolygon([new(0, 0), new(700, 0), new(0, 100)], Red);

        for (var y = 0; y < 100; y++)
        {
            double row = 0;
            for (var x = 0; x < 700; x++) row += Alpha(b, x, y) / 255.0;
            // The slanted edge is measured at the row's middle: row 0 is 696.5 wide and row 99 is
            // 3.5. Checking each row exposes a seam between bands that a total could hide.
            var width = 700 * (1 - (y + 0.5) / 100);
            Assert.True(Math.Abs(row - width) < 2, $"row {y}: covered {row:F1}, width {width:F1}");
        }
    }

    [Fact]
    public void Polygon_partly_off_canvas_still_fills_what_is_on_it()
    {
        var (b, c) = Blank(20, 20);
        c.FillPolygon([new(-30, -30), new(10, -30), new(10, 50), new(-30, 50)], Red);

        Assert.Equal(255, Alpha(b, 0, 0));
        Assert.Equal(255, Alpha(b, 9, 19));
        Assert.Equal(0, Alpha(b, 10, 10));
        // Columns 0 to 9 over 20 rows give 200; edges beyond the left, top and bottom must still
        // count towards the winding.
        Assert.Equal(200, CoveredArea(b), 3);
    }

    [Fact]
    public void Glow_is_brightest_at_its_centre_and_gone_beyond_its_radius()
    {
        var (b, c) = Blank(64, 64);
        c.Glow(32, 32, 20, Color.White);

        // One above the largest byte, so the first comparison passes whatever the centre holds.
        var previous = 256;
        for (var x = 32; x < 64; x++)
        {
            var a = Alpha(b, x, 32);
            Assert.True(a <= previous, $"glow rises again at x={x}");
            previous = a;
        }
        Assert.True(Alpha(b, 32, 32) >= 230);
        Assert.Equal(0, Alpha(b, 53, 32));
        Assert.Equal(0, Alpha(b, 0, 0));
    }

    [Fact]
    public void Canvas_scale_draws_design_units_onto_smaller_bitmaps()
    {
        var (scaled, c1) = Blank(32, 32);
        // Scale applies to positions, radii and line widths alike: radius 21 becomes 10.5 and
        // width 6 becomes 3. Halving these numbers is exact in floating point, so the bitmaps can
        // be compared byte for byte.
        c1.Scale = 0.5f;
        c1.FillCircle(32, 30, 21, Red);
        c1.StrokeLine(4, 4, 60, 20, 6, Blue);

        var (direct, c2) = Blank(32, 32);
        c2.FillCircle(16, 15, 10.5f, Red);
        c2.StrokeLine(2, 2, 30, 10, 3, Blue);

        Assert.Equal(direct.Pixels, scaled.Pixels);
    }

    [Fact]
    public void Draw_bitmap_copies_at_unit_scale_and_magnifies_with_tint()
    {
        var source = new Bitmap(2, 2);
        source.SetPixel(0, 0, Red);
        source.SetPixel(1, 1, Color.FromBytes(0, 255, 0, 128));

        var (b, c) = Blank(8, 8);
        c.DrawBitmap(source, 3, 4);
        Assert.Equal((255, 0, 0, 255), Px(b, 3, 4));
        Assert.Equal((0, 255, 0, 128), Px(b, 4, 5));
        // This comes from source pixel (1, 0), which was never set and so must leave the canvas
        // empty.
        Assert.Equal(0, Alpha(b, 4, 4));
        Assert.Equal(0, Alpha(b, 2, 4));

        var (big, c2) = Blank(8, 8);
        // At scale 4 each source pixel becomes a 4 by 4 block, and the tint's alpha halves the
        // opaque red to 128.
        c2.DrawBitmap(source, 0, 0, 4, Color.FromBytes(255, 255, 255, 128));
        AssertClose((255, 0, 0, 128), Px(big, 0, 0));
        AssertClose((255, 0, 0, 128), Px(big, 1, 1));
        Assert.Equal(0, Alpha(big, 7, 0));
    }
}

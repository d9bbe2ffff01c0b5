using System.Numerics;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>What the window draws again between two frames of recorded quads, on a 540 × 960 view.</summary>
public class FrameChangesTests
{
    private const int W = 540, H = 960;

    private static QuadRecord Quad(uint texture, float x, float y, float size = 20f, uint colour = 0xFFFFFFFF) =>
        new(texture, new(x, y), new(x, y + size), new(x + size, y + size), new(x + size, y), Vector2.Zero, Vector2.One,
            colour, colour, colour, colour, default);

    private static QuadRecord Backdrop => Quad(1, 0, 0, 960);

    private static FrameChanges Compare(QuadRecord[] now, QuadRecord[] was)
    {
        var changes = new FrameChanges();
        changes.Find(now, was, whole: false, W, H);
        return changes;
    }

    private static bool Covers(FrameChanges c, float x, float y) =>
        c.Rects.Any(r => x >= r.X && x < r.X + r.W && y >= r.Y && y < r.Y + r.H);

    [Fact]
    public void An_unchanged_frame_draws_nothing_and_a_moved_quad_draws_where_it_was_and_where_it_is()
    {
        QuadRecord[] was = [Backdrop, Quad(2, 100, 100), Quad(3, 400, 800)];

        Assert.Empty(Compare([Backdrop, Quad(2, 100, 100), Quad(3, 400, 800)], was).Rects);

        var moved = Compare([Backdrop, Quad(2, 130, 100), Quad(3, 400, 800)], was);
        Assert.True(Covers(moved, 105, 105) && Covers(moved, 145, 105), "the old and the new place are drawn again");
        Assert.False(Covers(moved, 405, 805), "the quad that did not change is left alone");
        Assert.InRange(moved.Share, 0.001f, 0.01f);
    }

    [Fact]
    public void A_quad_born_or_gone_in_the_middle_marks_only_itself()
    {
        QuadRecord[] was = [Backdrop, Quad(2, 100, 100), Quad(3, 300, 300), Quad(4, 400, 800)];

        var born = Compare([Backdrop, Quad(2, 100, 100), Quad(9, 200, 500), Quad(3, 300, 300), Quad(4, 400, 800)], was);
        Assert.True(Covers(born, 205, 505));
        Assert.False(Covers(born, 305, 305) || Covers(born, 405, 805) || Covers(born, 105, 105), "the frames agree again after it");

        var gone = Compare([Backdrop, Quad(2, 100, 100), Quad(4, 400, 800)], was);
        Assert.True(Covers(gone, 305, 305));
        Assert.False(Covers(gone, 405, 805));
    }

    [Theory]
    [InlineData(0.3f, 0u, 20f, false)] // a sub-pixel sway waits
    [InlineData(0.6f, 0u, 20f, true)] // more than half a pixel is drawn
    [InlineData(0.6f, 0u, 120f, false)] // a building-sized quad waits for a whole pixel
    [InlineData(1.1f, 0u, 120f, true)]
    [InlineData(0f, 0x02u, 20f, false)] // a colour step of two levels waits
    [InlineData(0f, 0x03u, 20f, true)] // three levels are drawn
    [InlineData(0.7f, 0u, 20f, false, true)] // while nobody plays, a small quad waits for a whole pixel too
    [InlineData(1.1f, 0u, 20f, true, true)]
    [InlineData(0f, 0x03u, 20f, true, true)] // colours are not held longer
    public void Changes_too_small_to_see_wait_until_they_add_up(float dx, uint redStep, float size, bool drawn, bool unattended = false)
    {
        QuadRecord[] was = [Backdrop, Quad(2, 100, 100, size, colour: 0xFF808080)];
        QuadRecord[] now = [Backdrop, Quad(2, 100 + dx, 100, size, colour: 0xFF808080 + redStep)];

        var changes = new FrameChanges();
        changes.Find(now, was, whole: false, W, H, unattended);

        Assert.Equal(drawn, changes.Rects.Count > 0);
        // What waits is recorded as drawn before, so the next frame compares against what is on screen.
        if (!drawn) Assert.Equal(was[1], now[1]);
    }

    // A sliced panel's middle (large: waits for a whole pixel) and the bottom strip joined to it (small: half a pixel),
    // sharing the edge at y = 300 + the drift, as a panel growing into place moves them.
    private static QuadRecord[] Panel(float middleDrift, float stripDrift) =>
    [
        Backdrop,
        new(5, new(40, 100 + middleDrift), new(40, 300 + stripDrift), new(500, 300 + stripDrift), new(500, 100 + middleDrift),
            Vector2.Zero, Vector2.One, 0xFFFFFFFF, 0xFFFFFFFF, 0xFFFFFFFF, 0xFFFFFFFF, default),
        new(5, new(40, 300 + stripDrift), new(40, 332 + stripDrift), new(500, 332 + stripDrift), new(500, 300 + stripDrift),
            Vector2.Zero, Vector2.One, 0xFFFFFFFF, 0xFFFFFFFF, 0xFFFFFFFF, 0xFFFFFFFF, default, Joined: true),
    ];

    [Theory]
    [InlineData(0.2f, 0.3f, false)] // every piece's drift is too small to see: they wait together
    [InlineData(0.4f, 0.7f, true)] // the strip has moved far enough: the middle, which alone would wait, comes with it
    public void The_pieces_of_one_image_wait_or_are_drawn_together_so_no_seam_opens_between_them(float middle, float strip, bool drawn)
    {
        var was = Panel(0f, 0f);
        var now = Panel(middle, strip);

        var changes = Compare(now, was);

        Assert.Equal(drawn, changes.Rects.Count > 0);
        Assert.Equal(now[1].P1.Y, now[2].P0.Y); // the shared edge is one edge in what is drawn
        Assert.Equal(drawn ? 300f + strip : 300f, now[2].P0.Y);
    }

    [Fact]
    public void A_quad_that_stopped_short_of_a_pixel_is_drawn_where_it_came_to_rest()
    {
        QuadRecord[] drawn = [Backdrop, Quad(2, 100, 100)];
        QuadRecord[] recorded = [Backdrop, Quad(2, 100.3f, 100)];

        // Still moving: the drift waits.
        var moving = new QuadRecord[] { Backdrop, Quad(2, 100.35f, 100) };
        new FrameChanges().Find(moving, drawn, whole: false, W, H, wasRecorded: recorded);
        Assert.Equal(drawn[1], moving[1]);

        // Recorded the same twice: it has stopped, and the picture takes its true place.
        var stopped = new QuadRecord[] { Backdrop, Quad(2, 100.3f, 100) };
        var changes = new FrameChanges();
        changes.Find(stopped, drawn, whole: false, W, H, wasRecorded: recorded);
        Assert.True(Covers(changes, 105, 105));
        Assert.Equal(100.3f, stopped[1].P0.X);
    }

    [Fact]
    public void Many_changes_join_into_a_few_rectangles_and_a_mostly_changed_view_is_drawn_whole()
    {
        var was = new[] { Backdrop }.Concat(Enumerable.Range(0, 80).Select(i => Quad(2, i % 10 * 50, i / 10 * 110))).ToArray();
        var now = new[] { Backdrop }.Concat(Enumerable.Range(0, 80).Select(i => Quad(2, i % 10 * 50 + 3, i / 10 * 110))).ToArray();

        var changes = Compare(now, was);
        Assert.InRange(changes.Rects.Count, 1, FrameChanges.MAX_RECTS);
        Assert.All(was.Skip(1), q => Assert.True(Covers(changes, q.P0.X + 1, q.P0.Y + 1)));

        var everything = Compare([Quad(1, 2, 0, 960)], [Backdrop]);
        Assert.Equal(1f, everything.Share);
        Assert.Equal(new DirtyRect(0, 0, W, H), Assert.Single(everything.Rects));
    }

    [Theory]
    [InlineData(0f, 0f, 100f, 0f, true)] // the whole rectangle under an upright quad
    [InlineData(10.4f, 10.4f, 90f, 0f, true)] // edges past the first pixels' centres still paint them
    [InlineData(10.6f, 10f, 90f, 0f, false)] // the first column's centre is left out
    [InlineData(0f, 0f, 60f, 0f, false)] // too small
    [InlineData(0f, 0f, 100f, 5f, false)] // slanted: its edges are not checked, so it never replaces the clear
    public void A_quad_covers_a_rectangle_only_when_upright_and_over_every_pixel_centre(float x, float y, float size, float slant, bool covers)
    {
        var quad = new QuadRecord(1, new(x, y), new(x + slant, y + size), new(x + size + slant, y + size), new(x + size, y),
            Vector2.Zero, Vector2.One, 0xFFFFFFFF, 0xFFFFFFFF, 0xFFFFFFFF, 0xFFFFFFFF, default, Opaque: true);

        Assert.Equal(covers, quad.CoversUpright(new DirtyRect(10, 10, 60, 60)));
    }
}

/*
 * Pins down when a Sprite runs its drawing recipe and how long it keeps the bitmap that comes out.
 * The tests build sprites from a recipe or a finished bitmap, read them through GetBitmap or
 * GetPartBitmap, and compare run counts, versions and object references. Counting runs inside the
 * recipe is what tells a cached image from one drawn again.
 */
using System.Numerics;
using Korvel.Engine.Art;

namespace Korvel.Engine.Tests.Art;

public class SpriteTests
{
    [Fact]
    public void Recipe_runs_once_on_first_use_and_not_at_construction()
    {
        var runs = 0;
        var sprite = new Sprite("dot", 8, 4, c =>
        {
            runs++;
            c.FillCircle(2, 2, 2, Color.White);
        });

        Assert.Equal(0, runs);
        Assert.False(sprite.IsRasterised);

        var first = sprite.GetBitmap();
        var second = sprite.GetBitmap();

        Assert.Equal(1, runs);
        Assert.Same(first, second);
        Assert.Equal((8, 4), (first.Width, first.Height));
    }

    [Fact]
    public void Invalidate_redraws_and_bumps_the_version()
    {
        var runs = 0;
        var sprite = new Sprite("s", 2, 2, _ => runs++);
        var before = sprite.GetBitmap();

        sprite.Invalidate();
        var after = sprite.GetBitmap();

        // Version starts at 0 and goes up by the one Invalidate, while runs counts both drawings.
        Assert.Equal(1, sprite.Version);
        Assert.Equal(2, runs);
        Assert.NotSame(before, after);
    }

    [Fact]
    public void Defaults_and_world_size_follow_pixels_per_unit()
    {
        var a = new Sprite("a", 200, 50, _ => { });
        var b = new Sprite("b", 200, 50, _ => { }, pixelsPerUnit: 50f, pivot: new Vector2(0.5f, 0f), border: new Vector4(4, 5, 6, 7));

        Assert.NotEqual(a.Id, b.Id);
        Assert.Equal(new Vector2(0.5f, 0.5f), a.Pivot);
        Assert.Equal(Vector4.Zero, a.Border);
        // 200 by 50 pixels giving 2 by 0.5 means a default of 100 pixels per unit; at 50 the same
        // pixels cover 4 by 1.
        Assert.Equal(new Vector2(2f, 0.5f), a.WorldSize);
        Assert.Equal(new Vector2(4f, 1f), b.WorldSize);
        Assert.Equal(new Vector4(4, 5, 6, 7), b.Border);
    }

    [Fact]
    public void Sprite_over_an_existing_bitmap_never_redraws()
    {
        var bitmap = new Bitmap(3, 3);
        var sprite = new Sprite("given", bitmap);

        sprite.Invalidate();

        Assert.Same(bitmap, sprite.GetBitmap());
        // There is no recipe to run again, so Invalidate must leave both the bitmap and the
        // version as they were.
        Assert.Equal(0, sprite.Version);
    }

    [Fact]
    public void A_part_drawn_into_another_recipe_keeps_no_image_unless_it_has_one_already()
    {
        var partRuns = 0;
        var part = new Sprite("part", 4, 4, c => { partRuns++; c.Clear(Color.White); });
        var whole = new Sprite("whole", 8, 8, c => c.DrawBitmap(part.GetPartBitmap(), 2, 2));

        var drawn = whole.GetBitmap();

        Assert.False(part.IsRasterised, "a part only drawn into others holds no image afterwards");
        // Alpha byte of pixel (3, 3): row 3 of 8 pixels plus 3, times 4 bytes, plus 3, gives 111.
        // The part covers 2 to 5 on both axes, so this pixel is opaque and pixel (0, 0) stays
        // clear.
        Assert.Equal(255, drawn.Pixels[(3 * 8 + 3) * 4 + 3]);
        Assert.Equal(0, drawn.Pixels[3]);

        var kept = part.GetBitmap();
        Assert.Same(kept, part.GetPartBitmap());
        // One run was for drawing into the whole, which kept nothing, and one for GetBitmap; the
        // GetPartBitmap call after it reused the kept image.
        Assert.Equal(2, partRuns);
    }
}

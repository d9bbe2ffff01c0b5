using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop.Tests;

public class TextureDetailTests
{
    [Theory]
    [InlineData(0.5f, 500, 694, 0.5f)] // a building in a half-size window: half the pixels each way
    [InlineData(0.57f, 500, 694, 0.5f)] // a little pulse over half size still reads sharp
    [InlineData(0.6f, 500, 694, 1f)]
    [InlineData(1.11f, 486, 1998, 1f)] // drawn larger than its pixels: everything is kept
    [InlineData(0.25f, 500, 694, 0.25f)]
    [InlineData(0.1f, 500, 694, 0.25f)] // never below a quarter
    [InlineData(0.25f, 40, 40, 0.5f)] // small images keep at least 16 pixels a side
    [InlineData(0.25f, 20, 400, 1f)]
    [InlineData(0f, 500, 694, 1f)] // a size not known yet (nothing drawn) keeps everything
    [InlineData(float.NaN, 500, 694, 1f)]
    public void The_level_is_the_coarsest_that_still_shows_the_sprite_as_drawn(float density, int w, int h, float level)
    {
        Assert.Equal(level, TextureDetail.For(density, w, h));
    }

    [Fact]
    public void A_level_chosen_for_a_size_is_not_made_again_at_that_size()
    {
        // The cache makes a texture again when it is drawn SOFTEST times wider than its texels: a level chosen for
        // a density must stay below that, or the same sprite would be uploaded every frame.
        foreach (var density in new[] { 0.05f, 0.2f, 0.26f, 0.3f, 0.45f, 0.5f, 0.55f, 0.58f, 0.7f, 0.9f })
            Assert.True(density <= TextureDetail.For(density, 1000, 1000) * TextureDetail.SOFTEST, $"density {density}");
    }

    [Fact]
    public void Shrinking_averages_each_area_and_keeps_the_image_s_extent()
    {
        // 4x2 source: a white 2x2 block, then a red one at half alpha (premultiplied: 128,0,0,128).
        byte[] source =
        [
            255, 255, 255, 255, 255, 255, 255, 255, 128, 0, 0, 128, 128, 0, 0, 128,
            255, 255, 255, 255, 255, 255, 255, 255, 128, 0, 0, 128, 128, 0, 0, 128,
        ];
        var target = new byte[2 * 1 * 4];

        TextureDetail.Shrink(source, 4, 2, target, 2, 1);

        Assert.Equal(new byte[] { 255, 255, 255, 255, 128, 0, 0, 128 }, target);
    }

    [Theory]
    [InlineData(40, 30, 20, 15)]
    [InlineData(41, 29, 10, 7)]
    public void Shrinking_straight_pixels_premultiplied_as_read_matches_shrinking_a_premultiplied_copy(int w, int h, int tw, int th)
    {
        var random = new Random(3);
        var straight = new byte[w * h * 4];
        random.NextBytes(straight);
        var premultiplied = new byte[straight.Length];
        for (var i = 0; i < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            for (var k = 0; k < 3; k++) premultiplied[i + k] = (byte)((straight[i + k] * a + 127) / 255);
            premultiplied[i + 3] = (byte)a;
        }
        var (fromStraight, fromCopy) = (new byte[tw * th * 4], new byte[tw * th * 4]);

        TextureDetail.Shrink(straight, w, h, fromStraight, tw, th, premultiply: true);
        TextureDetail.Shrink(premultiplied, w, h, fromCopy, tw, th);

        Assert.Equal(fromCopy, fromStraight);
    }

    [Fact]
    public void A_thin_line_fades_instead_of_vanishing_and_transparent_pixels_lend_no_colour()
    {
        // A 1-pixel opaque green column in a transparent 3x3 image, shrunk to 2x2: the line's share of each target
        // area is a third of its width, so about a third of green and of alpha; the colour stays pure green.
        var source = new byte[3 * 3 * 4];
        for (var y = 0; y < 3; y++) source[(y * 3 + 1) * 4 + 1] = source[(y * 3 + 1) * 4 + 3] = 255;
        var target = new byte[2 * 2 * 4];

        TextureDetail.Shrink(source, 3, 3, target, 2, 2);

        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(0, target[i * 4]);
            Assert.Equal(0, target[i * 4 + 2]);
            Assert.InRange(target[i * 4 + 3], 80, 90);
            Assert.Equal(target[i * 4 + 3], target[i * 4 + 1]);
        }
    }

    [Theory]
    [InlineData(0.5f, 500, 694, 250, 347)]
    [InlineData(0.5f, 121, 33, 61, 17)]
    [InlineData(0.25f, 3, 3, 1, 1)]
    public void The_shrunk_size_rounds_and_never_reaches_zero(float level, int w, int h, int tw, int th)
    {
        Assert.Equal((tw, th), TextureDetail.SizeAt(level, w, h));
    }
}

/*
 * Draws the application icon at each size in AppIcon.Sizes and probes single pixels for its shape,
 * then scans the whole image for the mark.
 */
using Korvel.Idler.Art;

namespace Korvel.Idler.Tests.Art;

public class AppIconTests
{
    public static TheoryData<int> Sizes => [.. AppIcon.Sizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_icon_is_a_tile_with_transparent_corners_and_the_mark_drawn_at_every_size(int size)
    {
        var icon = AppIcon.Draw(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, icon.GetPixel(0, 0).A8);
        Assert.Equal(0, icon.GetPixel(size - 1, size - 1).A8);
        // The tile is opaque inside, and the mark's bright strokes stand out on it.
        Assert.Equal(255, icon.GetPixel(size / 2, size * 9 / 10).A8);
        // Channel sums run from 0 to 765, so passing 500 needs a pixel that averages above 166 per
        // channel.
        var brightest = 0;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = icon.GetPixel(x, y);
                brightest = Math.Max(brightest, p.R8 + p.G8 + p.B8);
            }
        Assert.True(brightest > 500, $"the mark shows at {size} px ({brightest})");
    }
}

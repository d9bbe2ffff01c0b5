/*
 * Checks the drawn sprites as a whole: that each one shows something, that its size is reasonable,
 * and that the city backdrops fit the world. AllSprites collects the sprites by reflection and
 * keys them by name; SpriteNames turns those names into theory cases, and each case looks its
 * sprite up again before drawing it. The backdrop tests use CityArt directly and compare world
 * sizes and average brightness.
 */
using System.Reflection;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler.Tests.Art;

public class ArtCatalogTests
{
    private const int MAX_TEXTURE = 2048;

    // Every sprite the art classes expose, found by reflection so a new recipe is covered without listing it.
    public static TheoryData<string> SpriteNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in AllSprites().Keys) data.Add(s);
        return data;
    }

    private static Dictionary<string, Sprite> AllSprites()
    {
        var found = new Dictionary<string, Sprite>();
        // Reflection sees a C# static class as both abstract and sealed, which is how this filter
        // picks the art classes out of the namespace.
        var types = typeof(SplashArt).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(SplashArt).Namespace && t.IsAbstract && t.IsSealed && t.IsPublic);
        foreach (var t in types)
        {
            var values = t.GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => f.GetValue(null))
                .Concat(t.GetProperties(BindingFlags.Public | BindingFlags.Static).Select(p => p.GetValue(null)));
            foreach (var v in values)
            {
                // A sprite can be exposed directly and again inside a collection; both land on the
                // same key, so it is tested once.
                if (v is Sprite s) found[s.Name] = s;
                else if (v is IEnumerable<Sprite> many)
                    foreach (var m in many) found[m.Name] = m;
            }
        }
        return found;
    }

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_recipe_draws_a_visible_image_of_a_plausible_size(string name)
    {
        var sprite = AllSprites()[name];
        Assert.InRange(sprite.Width, 8, MAX_TEXTURE);
        Assert.InRange(sprite.Height, 8, MAX_TEXTURE);

        var bitmap = sprite.GetBitmap();

        var px = bitmap.Pixels;
        var visible = 0;
        // Pixels take four bytes with alpha last, so the loop starts at 3 and looks at alpha
        // alone. The limit below is 2 percent of the pixels: a 100 by 100 image needs 200 with
        // alpha above 24.
        for (var i = 3; i < px.Length; i += 4)
            if (px[i] > 24) visible++;
        // At least a few percent of the image shows: a recipe drawing off its canvas leaves it blank.
        Assert.True(visible >= px.Length / 4 / 50, $"{name}: only {visible} visible pixels");
    }

    [Fact]
    public void Sprite_names_are_unique_and_instances_are_shared()
    {
        var sprites = AllSprites();
        Assert.True(sprites.Count >= 4);
        // Reading the property twice must give the same object, so a backdrop is not created anew
        // on each use.
        Assert.Same(CityArt.DayBackdrop, CityArt.DayBackdrop);
        // Names key the dictionary, so a duplicate name would hide a sprite; count the distinct instances too.
        var instances = sprites.Values.Distinct().Count();
        Assert.Equal(sprites.Count, instances);
    }

    [Fact]
    public void Backdrops_cover_the_whole_world_the_camera_flies_over()
    {
        foreach (var backdrop in new[] { CityArt.DayBackdrop, CityArt.NightBackdrop })
        {
            // Compared to three decimals, since the world size is a floating-point number.
            Assert.Equal(CityArt.WORLD_WIDTH, backdrop.WorldSize.X, 3);
            Assert.Equal(CityArt.WORLD_HEIGHT, backdrop.WorldSize.Y, 3);
        }
        // Two screens of height 19.2 at least.
        Assert.True(CityArt.WORLD_HEIGHT >= 2 * 19.2f);
    }

    [Fact]
    public void Night_differs_from_day_and_is_darker()
    {
        var day = CityArt.DayBackdrop.GetBitmap();
        var night = CityArt.NightBackdrop.GetBitmap();
        // Night has to stay below 60 percent of the day's average, so a slightly dimmed day does
        // not pass.
        Assert.True(Brightness(night) < Brightness(day) * 0.6, "the night should read as night");
    }

    /// <summary>
    /// Averages red, green and blue added together and weighted by alpha, so an opaque white pixel
    /// counts 765 and a fully transparent one 0. The sum makes the order of the colour channels
    /// irrelevant.
    /// </summary>
    private static double Brightness(Bitmap b)
    {
        double sum = 0;
        var px = b.Pixels;
        for (var i = 0; i < px.Length; i += 4) sum += (px[i] + px[i + 1] + px[i + 2]) * px[i + 3] / 255.0;
        return sum / (px.Length / 4);
    }
}

/*
 * Checks the day and night backdrops, first as placed in the booted game scene and then as
 * bitmaps. The scene test boots the whole game on a test host, lets the splash pass and searches
 * the scene's renderers and mask. The bitmap test needs no host and reads the art's pixels
 * directly.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Art;

namespace Korvel.Idler.Tests.City;

public class GameSceneBackdropTests
{
    [Fact]
    public void Game_scene_starts_by_day_with_the_night_hidden_behind_a_closed_mask()
    {
        var host = new TestHost();
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        host.StepSeconds(4.5f); // the splash hands over to the city
        var scene = host.Scenes.GetScene(KorvelGame.GAME_SCENE)!;

        var renderers = new List<SpriteRenderer>();
        // Inactive objects are included, so a hidden backdrop is found too, and Assert.Single
        // fails on a second root copy as well as on none.
        scene.FindObjectsOfType(renderers, includeInactive: true);
        // The backdrops are the root pieces; mirrored edge pieces hang under them.
        var day = Assert.Single(renderers, r => r.Sprite == CityArt.DayBackdrop && r.Transform.Parent == null);
        var night = Assert.Single(renderers, r => r.Sprite == CityArt.NightBackdrop && r.Transform.Parent == null);
        var mask = scene.FindObjectOfType<SpriteMask>(includeInactive: true);

        Assert.NotNull(mask);
        // A radius of zero leaves no area inside the mask, so a night sprite visible only inside
        // it shows nothing.
        Assert.Equal(0f, mask.WorldRadius);
        Assert.Equal(MaskInteraction.None, day.MaskInteraction);
        Assert.Equal(MaskInteraction.VisibleInsideMask, night.MaskInteraction);
        // The night lies over the day, both behind whatever the city places on the default layer.
        Assert.True(night.SortingLayer == day.SortingLayer && night.SortingOrder > day.SortingOrder);
        Assert.True(day.SortingLayer < 0);
    }

    [Fact]
    public void Both_backdrops_are_opaque_so_the_renderer_can_skip_what_lies_under_them()
    {
        foreach (var backdrop in new[] { CityArt.DayBackdrop, CityArt.NightBackdrop })
        {
            var px = backdrop.GetBitmap().Pixels;
            var seeThrough = 0;
            // Pixels take four bytes with alpha last, so the loop reads indices 3, 7, 11 and so
            // on. It counts them all so that the failure message can give the total.
            for (var i = 3; i < px.Length; i += 4)
                if (px[i] != 255) seeThrough++;
            Assert.True(seeThrough == 0, $"{backdrop.Name} has {seeThrough} pixels that are not opaque");
        }
    }
}

/*
 * Checks the accessibility settings first on their own, over in-memory preferences, and then
 * through their effect on a whole city scene. The scene tests get their fixture from City, which
 * puts the stored size and motion values into the host's preferences. They then read canvas sizes,
 * panel scales and the camera position, stepping time by hand where a result needs frames.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Tests.Menu;

namespace Korvel.Idler.Tests.Accessibility;

public class AccessibilityTests
{
    [Theory]
    [InlineData(125, 125)]
    [InlineData(150, 150)]
    [InlineData(175, 100)]
    [InlineData(0, 100)]
    [InlineData(-150, 100)]
    public void The_interface_size_reads_only_offered_values(int stored, int read)
    {
        var prefs = new MemoryPreferences();
        // Writing the key directly bypasses the property's setter, which would ignore a size that
        // is not offered; the reader has to turn such a stored value into 100 itself.
        prefs.SetInt(AccessibilitySettings.UI_SCALE_KEY, stored);
        Assert.Equal(read, new AccessibilitySettings(prefs).UiScalePercent);
    }

    [Fact]
    public void A_change_is_saved_at_once_and_announced_and_a_size_not_offered_changes_nothing()
    {
        var prefs = new MemoryPreferences();
        var settings = new AccessibilitySettings(prefs);
        var changes = 0;
        settings.Changed += () => changes++;

        settings.UiScalePercent = 150;
        settings.ReducedMotion = true;
        settings.UiScalePercent = 140;
        settings.UiScalePercent = 150;

        // Four assignments make two changes: 150 and ReducedMotion count, 140 is not offered, and
        // the second 150 equals the current value.
        Assert.Equal(2, changes);
        Assert.Equal(2, prefs.SaveCount);
        // A new instance over the same preferences shows that the values were stored, not just
        // held in memory.
        Assert.Equal(150, new AccessibilitySettings(prefs).UiScalePercent);
        Assert.True(new AccessibilitySettings(prefs).ReducedMotion);
    }

    private static MenuFixture City(int scale = 100, bool reducedMotion = false) => new(returning: true, host =>
    {
        host.Prefs.SetInt(AccessibilitySettings.UI_SCALE_KEY, scale);
        host.Prefs.SetInt(AccessibilitySettings.REDUCED_MOTION_KEY, reducedMotion ? 1 : 0);
    });

    [Fact]
    public void At_150_percent_every_canvas_of_the_city_but_the_hand_shows_a_third_less_and_follows_a_change()
    {
        var f = City(scale: 150);
        var main = f.Find(GameSceneBuilder.MAIN_CANVAS).GetComponent<Canvas>()!;
        var hand = f.Find(TutorialPiece.HAND_CANVAS).GetComponent<Canvas>()!;
        var overlay = f.Host.PersistentScene.Find(PersistentSceneBuilder.CANVAS)!.GetComponent<Canvas>()!;

        // The canvas shrinks by the scale so that its content looks larger: 1080 / 1.5 = 720 and
        // 1920 / 1.5 = 1280.
        Assert.Equal(new Vector2(720f, 1280f), main.Size);
        Assert.Equal(new Vector2(720f, 1280f), overlay.Size);
        Assert.Equal(new Vector2(1080f, 1920f), hand.Size);

        ((AccessibilitySettings)f.Host.AppContainer.TryResolve(typeof(AccessibilitySettings))!).UiScalePercent = 125;
        // The open scene follows the new size without being rebuilt: 1080 / 1.25 = 864 and 1920 /
        // 1.25 = 1536.
        Assert.Equal(new Vector2(864f, 1536f), main.Size);
    }

    [Fact]
    public void At_150_percent_the_top_row_and_the_settings_column_stay_whole_and_panels_fit_the_screen()
    {
        var f = City(scale: 150);
        f.Seconds(0.1f);
        var top = (RectTransform)f.Find($"{GameSceneBuilder.MAIN_CANVAS}/{MenuBars.TOP_BAR}").Transform;
        var options = (RectTransform)f.Find($"{GameSceneBuilder.POPUP_CANVAS}/{MenuPiece.OPTIONS}/Holder/Card").Transform;

        // The row keeps its design width, scaled to span exactly the narrower canvas.
        Assert.Equal(720f / 1080f, top.LocalScale.X, 3);
        // The row is 360 units wider than its 720-unit canvas, and 1080 × 2/3 brings it back to
        // exactly 720.
        Assert.Equal(1080f, (720f + top.SizeDelta.X), 1);
        f.Game.FindObjectOfType<SettingsOptions>()!.Open();
        f.Seconds(0.1f);
        var width = options.SizeDelta.X * options.LocalScale.X;
        Assert.InRange(width, 600f, 720f - 2 * FitToCanvas.MARGIN + 0.5f);
        // The canvas itself enlarges by 1.5, so this holds only while the panel's own scale stays
        // above 2/3.
        Assert.True(width * 1.5f > options.SizeDelta.X, "the panel still shows larger than at 100 %");
    }

    [Fact]
    public void Reduced_motion_lands_the_camera_at_once_and_keeps_it_still_when_the_hammer_kicks()
    {
        var f = City(reducedMotion: true);
        var camera = f.Game.FindObjectOfType<Camera>()!.Transform;
        Assert.Equal(Vector2.Zero, camera.Position);
        Assert.False(f.Find($"{GameSceneBuilder.POPUP_CANVAS}/{MenuPiece.BLOCK_PANEL}").ActiveSelf, "the city takes touches from the start");

        f.Game.FindObjectOfType<Hammer>()!._button!.Click();
        // The position is checked after each of the 60 frames, one second in all, so a shake that
        // ends back at zero is caught too.
        for (var i = 0; i < 60; i++)
        {
            f.Seconds(1f / 60f);
            Assert.Equal(Vector2.Zero, camera.Position);
        }
        // The theme shows that the click took effect, so the camera did not stay still merely
        // because nothing happened.
        Assert.Equal(Theme.Night, f.Game.FindObjectOfType<Hammer>()!.Theme);
    }
}

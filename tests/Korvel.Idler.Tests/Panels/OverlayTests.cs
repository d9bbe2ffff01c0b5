/*
 * Checks what lies over the game's scenes, using the fully booted game: the error popup, the
 * developer keys for frame rate and screenshots, and the panels the city registers. App-wide
 * objects are resolved from the host's container or found in the persistent scene, while city
 * panels come from the game scene's own container. Boot takes no step, so each test decides how
 * far the start has run before it looks.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Utils;

namespace Korvel.Idler.Tests.Panels;

public class OverlayTests
{
    private static TestHost Boot()
    {
        var host = new TestHost();
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        return host;
    }

    [Fact]
    public void The_error_popup_shows_its_text_at_once_and_ok_hides_it()
    {
        var host = Boot();
        var popup = (ErrorPopup)host.AppContainer.TryResolve(typeof(ErrorPopup))!;
        host.Step();
        Assert.False(popup.IsShown);

        popup.Show("Not enough coins");
        Assert.True(popup.IsShown);
        Assert.Equal("Not enough coins", popup.Text);

        popup._okButton!.Click();
        Assert.False(popup.IsShown);
        popup.Show("Not enough gems");
        host.StepSeconds(3.5f);
        Assert.True(popup.IsShown, "it stays until closed, over every scene change");
        Assert.Equal("Not enough gems", popup.Text);
    }

    [Fact]
    public void The_city_registers_its_panels_and_texts_come_from_the_table()
    {
        var host = Boot();
        // The game scene is looked up only after 3 s, which gives the start time to reach it.
        host.StepSeconds(3f);
        var game = host.Scenes.GetScene(KorvelGame.GAME_SCENE)!;
        var scrolls = game.Container.TryResolve(typeof(TimeScrollService));
        var view = game.Container.TryResolve(typeof(BuildingDescriptionView));
        Assert.NotNull(scrolls);
        Assert.NotNull(view);
        var title = game.Find($"{GameSceneBuilder.POPUP_CANVAS}/{OfflinePiece.WELCOME_BACK}/Holder/Title")!.GetComponent<Label>()!;
        Assert.Equal("Welcome back!", title.Text);
        Assert.Empty(host.MemoryLog.Warnings);
    }

    [Fact]
    public void Keys_toggle_the_frame_rate_and_ask_for_a_screenshot()
    {
        var host = Boot();
        host.Step();
        var fps = host.PersistentScene.Find($"{PersistentSceneBuilder.CANVAS}/{DeveloperAidsPiece.FPS_VIEW}/Text")!;
        Assert.False(fps.ActiveSelf);

        host.Input.PressKey(Key.F);
        host.Step(1f / 50f);
        Assert.True(fps.ActiveSelf);
        // The first frame only switches the counter on; the next one, also a fiftieth of a second
        // long, is the one whose rate is read as 50.
        host.Step(1f / 50f);
        Assert.Equal("50", fps.GetComponent<Label>()!.Text);

        host.Input.PressKey(Key.S);
        host.Step();
        Assert.Contains(host.MemoryLog.Lines, l => l.StartsWith("Screenshot screenshot-", StringComparison.Ordinal));
        // The test host draws no picture, so the request is logged with its file name and followed
        // by this warning.
        Assert.Contains(host.MemoryLog.Warnings, w => w.Contains("nothing to capture"));
    }

    [Fact]
    public void Every_screenshot_gets_a_name_of_its_own_from_the_clock()
    {
        var shooter = new Korvel.Utils.ScreenShooter();
        var at = new DateTime(2026, 12, 24, 7, 15, 30);

        // The plain name goes to the first shot in a given second and the repeat gets "-2". The
        // count begins again when the second changes, so 07:15:31 starts without a suffix.
        string[] names = [shooter.NextName(at), shooter.NextName(at), shooter.NextName(at.AddSeconds(1)), shooter.NextName(at.AddSeconds(1))];

        Assert.Equal(["screenshot-20261224-071530.png", "screenshot-20261224-071530-2.png", "screenshot-20261224-071531.png",
            "screenshot-20261224-071531-2.png"], names);
    }
}

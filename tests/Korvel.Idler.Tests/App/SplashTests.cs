/*
 * Boots the game in a test host and steps its clock by hand to pin down the splash: when the
 * images fade, when the city takes the start scene's place, and what lives on afterwards. Each
 * test boots its own host, so the times count from zero.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.App;

public class SplashTests
{
    private const float FRAME = 1f / 60f;

    private static TestHost Boot()
    {
        var host = new TestHost();
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        return host;
    }

    /// <summary>
    /// Looks in the start scene, so it has to be called before the city replaces that scene.
    /// </summary>
    private static Image SplashImage(TestHost host, string name) =>
        host.Scenes.GetScene(KorvelGame.START_SCENE)!.Find("Canvas/" + name)!.GetComponent<Image>()!;

    [Fact]
    public void An_instant_load_still_waits_half_a_second_fades_and_waits_two_seconds()
    {
        var host = Boot();
        var image1 = SplashImage(host, "Image1");
        var image3 = SplashImage(host, "Image3");

        host.StepSeconds(0.45f, FRAME);
        Assert.Equal(0f, image1.Color.A);

        host.StepSeconds(0.6f, FRAME); // ~1.05 s: the first fade is done, the third has not started
        Assert.Equal(1f, image1.Color.A, 3);
        Assert.Equal(0f, image3.Color.A);

        host.StepSeconds(1.3f, FRAME); // ~2.35 s: every fade is done, activation still held
        Assert.Equal(1f, image3.Color.A, 3);
        Assert.False(host.Scenes.IsLoaded(KorvelGame.GAME_SCENE), "the city waits 2 s after the fades start");

        // The fades start at about 0.5 s, so the two-second wait ends near 2.5 s, between the last
        // check and this one.
        host.StepSeconds(0.3f, FRAME); // ~2.65 s
        Assert.True(host.Scenes.IsLoaded(KorvelGame.GAME_SCENE));
        Assert.False(host.Scenes.IsLoaded(KorvelGame.START_SCENE), "activating the city replaces the start scene");
    }

    [Fact]
    public void The_application_scope_outlives_the_splash()
    {
        var host = Boot();
        var money = host.AppContainer.TryResolve(typeof(MoneyService));
        // Three seconds is past the change of scene.
        host.StepSeconds(3f, FRAME);

        Assert.NotNull(money);
        Assert.Same(money, host.AppContainer.TryResolve(typeof(MoneyService)));
        Assert.Empty(host.MemoryLog.Warnings);
    }
}

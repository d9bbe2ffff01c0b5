/*
 * Checks the dependency wiring from both sides. Building the city scene on a bare host has to
 * throw, with each missing binding listed once and a warning logged; booting the whole game has to
 * reach the same scene with no such warning.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.App;

public class WiringTests
{
    [Fact]
    public void The_city_without_the_application_scope_pieces_does_not_start_and_names_every_missing_binding()
    {
        var host = new TestHost();

        // The city scene alone: none of the application scope's pieces (money, audio, heroes…) was built.
        var failure = Assert.Throws<MissingBindingException>(() => host.CreateScene(KorvelGame.GAME_SCENE, GameSceneBuilder.Build));

        Assert.Equal(KorvelGame.GAME_SCENE, failure.Scene);
        Assert.Contains("MoneyService for MoneyView (on Canvas/TopBar/Money)._moneyService", failure.Missing);
        Assert.Contains(failure.Missing, m => m.StartsWith("AudioService for Hammer"));
        Assert.Contains("ChestService for SpecialChestView (on Popups/Shop/Holder/Panel/Gold)._chestService", failure.Missing);
        Assert.Contains("AnalyticsSdks for AnalyticsService (on Analytics)._sdks", failure.Missing);
        Assert.Equal(failure.Missing.Count, failure.Missing.Distinct().Count());
        // A scene that is absent and one that was kept but is not live both pass.
        Assert.False(host.Scenes.GetScene(KorvelGame.GAME_SCENE)?.IsLive ?? false, "nothing of the city runs half wired");
        Assert.Contains(host.MemoryLog.Warnings, w => w.StartsWith("WIRING FAILED") && w.Contains("MoneyView"));
    }

    [Fact]
    public void The_whole_game_boots_into_the_city_with_every_binding_found()
    {
        var host = new TestHost();
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        // The city is checked after 4.5 seconds of stepped host time, not real waiting; a longer
        // boot sequence would need a larger number.
        host.StepSeconds(4.5f);

        Assert.True(host.Scenes.IsLoaded(KorvelGame.GAME_SCENE));
        Assert.DoesNotContain(host.MemoryLog.Warnings, w => w.StartsWith("WIRING FAILED") || w.Contains("MissingBindingException"));
    }
}

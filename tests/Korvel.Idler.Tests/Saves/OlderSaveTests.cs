using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Saves;

/// <summary>Saves of earlier versions load with nothing lost, whatever stages the tutorial gained since.</summary>
public class OlderSaveTests
{
    [Fact]
    public void A_free_play_save_of_the_first_version_stays_in_free_play_with_its_city()
    {
        var host = new TestHost(now: StoredSave.FreePlayV1SavedAt);
        StoredSave.LoadInto(StoredSave.FREE_PLAY_V1, host.Prefs);
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        host.StepSeconds(4f);

        var game = host.Scenes.GetScene(KorvelGame.GAME_SCENE)!;
        var tutorial = game.FindObjectOfType<TutorialService>()!;
        Assert.Equal(TutorialService.FREE_PLAY_STAGE, tutorial.CurrentStage.Stage);
        var data = (DesignerData)host.AppContainer.TryResolve(typeof(DesignerData))!;
        foreach (var stage in data.Tutorial.Stages.Where(s => s.Stage < TutorialService.FREE_PLAY_STAGE))
            Assert.True(host.Prefs.GetInt(TutorialStage.CompletedKeyOf(stage.Name)) == 1, $"{stage.Name} is behind this player");

        var buildings = game.FindObjectOfType<GameService>()!.Buildings;
        Assert.Equal((31, true), (buildings[0].Level, buildings[0].IsConstructed));
        Assert.Equal((1, true), (buildings[1].Level, buildings[1].IsConstructed));
        Assert.All(buildings.Skip(2), b => Assert.False(b.IsConstructed));
        // The activities added since: no boost was ever started, the rover waits for its readiness check, the
        // portal is open for a free-play player.
        var rover = game.FindObjectOfType<RoverService>()!;
        Assert.Equal((false, ActivityStage.NotReady), (rover.IsActive(), rover.Stage));
        Assert.Equal(ActivityStage.Ready, game.FindObjectOfType<PortalService>()!.Stage);
        var money = (MoneyService)host.AppContainer.TryResolve(typeof(MoneyService))!;
        Assert.True(money.MoneyCount >= 249264, $"the balance {money.MoneyCount} kept what was saved");

        // The shop's and the free chest's stages came after this save: skipped, so no tutorial gift either.
        var chests = (ChestService)host.AppContainer.TryResolve(typeof(ChestService))!;
        Assert.Equal(0, chests.GetFreeChestCount(ChestType.Blue));
        Assert.Equal(new System.Numerics.BigInteger(10_000), chests.ChestPrice());

        // The festival's tutorial stages lie behind this player: it becomes ready by the ordinary check, with a video.
        var festival = game.FindObjectOfType<CarnivalService>()!;
        Assert.Contains(data.Tutorial.Stages, s => s.Stage == CarnivalService.FREE_START_STAGE);
        Assert.Equal(ActivityStage.NotReady, festival.Stage);
        host.StepSeconds(CarnivalService.FIRST_CHECK_SECONDS);
        Assert.Equal(ActivityStage.Ready, festival.Stage);
        Assert.Equal(TutorialService.FREE_PLAY_STAGE, tutorial.CurrentStage.Stage);
        // The bonus vehicles' stage came later: this player is past it, so the saucer comes when it is due.
        Assert.Contains(data.Tutorial.Stages, s => s.Name == "Vehicles_Watch");
        var ufo = game.FindObjectOfType<UFOVehicle>()!;
        Assert.True(ufo.IsOpen(), "the vehicles are open to a free-play player");
        // No hero was chosen in the first version: the top bar shows the empty frame.
        Assert.Equal(HeroesService.NO_HERO, ((HeroesService)host.AppContainer.TryResolve(typeof(HeroesService))!).CurrentHeroIndex);
        // The first version knew no comfort settings: the design size, with motion.
        var comfort = (AccessibilitySettings)host.AppContainer.TryResolve(typeof(AccessibilitySettings))!;
        Assert.Equal((100, false), (comfort.UiScalePercent, comfort.ReducedMotion));
    }

    [Fact]
    public void A_save_of_the_first_version_exports_and_reads_back_whole()
    {
        var prefs = new MemoryPreferences();
        StoredSave.LoadInto(StoredSave.FREE_PLAY_V1, prefs);
        using var sealedCounts = new EncryptedPreferences(prefs, new byte[EncryptedPreferences.KEY_BYTES], new MemoryLog());
        var key = Enumerable.Repeat((byte)7, SaveTransferSettings.KEY_BYTES).ToArray();
        var transfer = new SaveTransfer(prefs, sealedCounts, key, new ManualClock(StoredSave.FreePlayV1SavedAt), TutorialData.Empty, null,
            ShippedChecks.Rules(null), ShippedChecks.Texts());

        Assert.Equal(SaveRefusal.None, transfer.Read(transfer.ExportText(), out var contents, out var detail));
        Assert.True(contents != null, detail);
        Assert.Equal(prefs.ReadAll().Where(v => !SaveTransfer.ProtectedKeys.Contains(v.Key)), contents.Values);
        Assert.Equal(2, transfer.Summarize(contents).Buildings);
    }
}

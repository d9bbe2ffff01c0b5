using BenchmarkDotNet.Attributes;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Benchmarks;

/// <summary>
/// A steady frame of the whole city as the game builds it — buildings, views, labels, menu, tutorial — on a
/// headless host, by day and by night: the game logic's share of a frame, without drawing.
/// </summary>
[MemoryDiagnoser]
public class CitySceneBenchmarks
{
    private TestHost _host = null!;

    [Params(false, true)]
    public bool Night { get; set; }

    /// <summary>With the scenery (cars, drill, the port's ship) or without it, to see what the living city costs.</summary>
    [Params(true, false)]
    public bool Ambient { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost { ClockFollowsFrames = false };
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        foreach (var stage in DesignerData.Load(data).Tutorial.Stages)
            if (stage.Stage < TutorialService.FREE_PLAY_STAGE) _host.Prefs.SetInt(TutorialStage.CompletedKeyOf(stage.Name), 1);
        _host.Prefs.SetString(MoneyService.MONEY_COUNT_KEY, "1000000000");
        KorvelGame.Boot(_host, data);
        _host.StepSeconds(14f); // splash and the opening flight
        foreach (var building in _host.Scenes.GetScene(KorvelGame.GAME_SCENE)!.FindObjectOfType<GameService>()!.Buildings)
            if (!building.IsConstructed) building.Construct();
        if (!Ambient) _host.Scenes.GetScene(KorvelGame.GAME_SCENE)!.Find(AmbientPiece.AMBIENT)!.SetActive(false);
        if (Night)
        {
            var hammer = _host.Scenes.GetScene(KorvelGame.GAME_SCENE)!.FindObjectOfType<Hammer>()!;
            hammer.Click();
        }
        _host.StepSeconds(3f);
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);
}

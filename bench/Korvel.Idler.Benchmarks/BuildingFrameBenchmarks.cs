using BenchmarkDotNet.Attributes;
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Benchmarks;

/// <summary>A steady frame of producing buildings with every income service bound.</summary>
[MemoryDiagnoser]
public class BuildingFrameBenchmarks
{
    private TestHost _host = null!;

    [Params(7, 40)]
    public int Buildings { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost { ClockFollowsFrames = false };
        var scene = _host.CreateScene();
        scene.Container.Bind(new MoneyService(_host.Prefs, _host.MemoryLog));
        scene.Container.Bind(new CoefService(_host.Prefs));
        var services = new GameObject("Services", scene);
        scene.Container.Bind(services.AddComponent<TutorialService>());
        scene.Container.Bind(services.AddComponent<HeroesService>());
        scene.Container.Bind(services.AddComponent<RoverService>());
        for (var i = 0; i < Buildings; i++)
        {
            var data = new BuildingData { Id = "b" + i, BaseIncomeValue = "12", BaseIncomeInterval = 1f + i % 5, IsFree = true };
            // Half hold their one payment, half keep accumulating.
            _host.Prefs.SetString(Building.KEY_PREFIX + data.Id,
                new BuildingSave(i % 2 == 0 ? 10 : 60, "0", 0f, DateTimeText.Format(_host.ManualClock.Now), true).ToJson());
            using (_host.DeferActivation())
            {
                var building = new GameObject(data.Id, scene).AddComponent<Building>();
                building._data = data;
            }
        }
        _host.Step(1f / 60f, 120);
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);
}

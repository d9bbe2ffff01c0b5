/*
 * Setup fills one scene on a headless TestHost: services go into the scene's container first, then
 * each building gets a save in the host's preferences and is created from matching data. Both
 * benchmarks work on that one scene, and Frame keeps advancing it, so state carries over from one
 * invocation to the next.
 */
using BenchmarkDotNet.Attributes;
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Benchmarks;

/// <summary>
/// A steady frame of producing buildings with every income service bound, at early amounts and at late-game
/// ones (incomes of 10^300 coins, a balance of 10^300), and one building's income read.
/// </summary>
[MemoryDiagnoser]
public class BuildingFrameBenchmarks
{
    private TestHost _host = null!;

    private Building _first = null!;

    [Params(7, 40)]
    public int Buildings { get; set; }

    [Params(false, true)]
    public bool LateGame { get; set; }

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
            var income = LateGame ? "1" + new string('0', 300) : "12";
            // Intervals cycle from 1 to 5 seconds, so payments are spread out: i = 0 and i = 5
            // both get 1, i = 4 gets 5.
            var data = new BuildingData { Id = "b" + i, BaseIncomeValue = income, BaseIncomeInterval = 1f + i % 5, IsFree = true };
            // Half hold their one payment, half keep accumulating.
            _host.Prefs.SetString(Building.KEY_PREFIX + data.Id,
                new BuildingSave(i % 2 == 0 ? 10 : 60, "0", 0f, DateTimeText.Format(_host.ManualClock.Now), true).ToJson());
            // AddComponent leaves no chance to pass the data in, so activation is held back until
            // _data is assigned.
            using (_host.DeferActivation())
            {
                var building = new GameObject(data.Id, scene).AddComponent<Building>();
                building._data = data;
            }
        }
        if (LateGame) _host.Prefs.SetString(MoneyService.MONEY_COUNT_KEY, "1" + new string('0', 300));
        // 120 steps of 1/60 make two seconds of frame time, which keeps first-frame work out of
        // the measurements.
        _host.Step(1f / 60f, 120);
        _first = scene.FindObjectOfType<Building>()!;
    }

    [Benchmark]
    public System.Numerics.BigInteger CurrentIncome() => _first.CurrentIncome;

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Economy;

/// <summary>A running scene with the economy's services bound, and helpers to place buildings in it.</summary>
internal sealed class EconomyFixture
{
    public EconomyFixture(int[]? tutorialStages = null, AvatarData[]? heroes = null)
    {
        Host = new TestHost();
        AppScope.BindBasics(Host);
        Scene = Host.CreateScene();
        Money = new MoneyService(Host.Prefs, Host.MemoryLog);
        Coef = new CoefService(Host.Prefs);
        Economy = new CityEconomy();
        Scene.Container.Bind(Money);
        Scene.Container.Bind(Coef);
        Scene.Container.Bind(Economy);
        Grants = new Grants(Host.Prefs, Money);
        Scene.Container.Bind(Grants);

        var services = new GameObject("Services", Scene);
        using (Host.DeferActivation())
        {
            Tutorial = Idler.Tests.Tutorial.TutorialProgress.AddService(services, tutorialStages ?? []);
            Heroes = services.AddComponent<HeroesService>();
            Heroes._datas = heroes ?? [];
            Rover = services.AddComponent<RoverService>();
            // No ad network: no video is ever ready.
            Scene.Container.Bind(services.AddComponent<AdsService>());
            // Bound before the deferred injection runs: the stages and services need each other.
            Scene.Container.Bind(Tutorial);
            Scene.Container.Bind(Heroes);
            Scene.Container.Bind(Rover);
        }
        Economy.AddFactor(Heroes);
        Economy.AddFactor(Coef);
        Economy.AddFactor(Rover);
    }

    public TestHost Host { get; }
    public Scene Scene { get; }
    public MoneyService Money { get; }
    public CoefService Coef { get; }
    public CityEconomy Economy { get; }
    public Grants Grants { get; }
    public TutorialService Tutorial { get; }
    public HeroesService Heroes { get; }
    public RoverService Rover { get; }
    public MemoryLog Log => Host.MemoryLog;
    public DateTime Now => Host.ManualClock.Now;

    public static BuildingData Data(string id = "dock", string income = "10", float interval = 2f, string upgradeCost = "100",
        double multiplier = 1.15, string price = "50", bool isFree = false) => new()
    {
        Id = id,
        BaseIncomeValue = income,
        BaseIncomeInterval = interval,
        BaseUpgradeCost = upgradeCost,
        BaseUpgradeMultiplier = multiplier,
        ConstructionPrice = price,
        IsFree = isFree,
        BuildingName = id,
        Description = id + "_description",
    };

    /// <summary>Adds a building whose designer record is set before it becomes active, as a scene builder does.</summary>
    public Building Add(BuildingData data, int index = 0)
    {
        using (Host.DeferActivation())
        {
            var building = new GameObject(data.Id, Scene).AddComponent<Building>();
            building._data = data;
            building._index = index;
            return building;
        }
    }

    /// <summary>Stores a constructed building's record as a previous run would have left it.</summary>
    public void Store(string id, int level, BigInteger held, float timer, DateTime lastCollect) =>
        Host.Prefs.SetString(Building.KEY_PREFIX + id,
            new BuildingSave(level, held.ToString(), timer, DateTimeText.Format(lastCollect), true).ToJson());

    /// <summary>A constructed building of <paramref name="level"/> holding nothing, loaded now.</summary>
    public Building AddConstructed(BuildingData data, int level, int index = 0)
    {
        Store(data.Id, level, 0, 0f, Now);
        return Add(data, index);
    }

    public BuildingSave Saved(string id)
    {
        Assert.True(BuildingSave.TryFromJson(Host.Prefs.GetString(Building.KEY_PREFIX + id), out var save), "record stored");
        return save;
    }

    public void SetRover(bool active) => Rover.NextTime = active ? Now.AddHours(4) : Now.AddSeconds(-1);
}

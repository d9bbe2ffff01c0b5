using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Chests;

/// <summary>
/// A chest service on a test host: the four heroes of the chests, a wallet over the host's store, a city scene whose
/// game service earns <see cref="IncomePerMinute"/>, and an empty "Chest" scene whose loads are counted.
/// </summary>
internal sealed class ChestFixture
{
    public ChestFixture(IRandom? random = null, int seed = 1, BigInteger? incomePerMinute = null)
    {
        Host = random == null ? new TestHost(seed) : new TestHost(random);
        Host.Scenes.Register(ChestService.CHEST_SCENE, _ => ChestLoads++);
        Heroes = AddHeroes(Host);
        Wallet = new Wallet(Host.Prefs, Host.MemoryLog);
        Money = new MoneyService(Host.Prefs, Host.MemoryLog);
        Settings = new GlobalSettings();
        Service = new ChestService(Host, Settings, Money, Heroes, Wallet);

        // One building paying the asked income per minute: income every 60 s.
        var game = Host.CreateScene(KorvelGame.GAME_SCENE);
        var income = incomePerMinute ?? 100;
        using (Host.DeferActivation())
        {
            var building = new GameObject("Building", game).AddComponent<Building>();
            building._data = new BuildingData
            {
                Id = "test", BaseIncomeValue = MoneyText.ToText(income), BaseIncomeInterval = 60f, BaseUpgradeCost = "1",
                BaseUpgradeMultiplier = 1.1, ConstructionPrice = "1", BuildingName = "test", Description = "test",
            };
            Host.Prefs.SetString(Building.KEY_PREFIX + "test",
                new BuildingSave(income.IsZero ? 0 : 1, "0", 0f, DateTimeText.Format(Host.ManualClock.Now), !income.IsZero).ToJson());
            Game = new GameObject("Services", game).AddComponent<GameService>();
            Game._buildings = [building];
            Economy.BuildingWiring.Bind(Host, game, Money, Heroes);
        }
    }

    public TestHost Host { get; }
    public HeroesService Heroes { get; }
    public Wallet Wallet { get; }
    public MoneyService Money { get; }
    public GlobalSettings Settings { get; }
    public ChestService Service { get; }
    public GameService Game { get; }
    public int ChestLoads { get; private set; }

    public int Gems
    {
        get => Wallet.Count(CurrencyType.Gems);
        set => Wallet.SetCount(CurrencyType.Gems, value);
    }

    public AvatarData Hero(ChestCardType card) => Heroes.Data(ChestService.HeroIndex(card))!;

    /// <summary>Heroes in the order the hero cards name them: Tarnix, Nebulla, Frog, Noir.</summary>
    private static HeroesService AddHeroes(TestHost host)
    {
        var scene = host.CreateScene("Heroes");
        using (host.DeferActivation())
        {
            // The chest opening plays its sounds through the application's service.
            host.AppContainer.Bind(new GameObject("Audio", scene).AddComponent<Korvel.Utils.Settings.AudioService>());
            var heroes = new GameObject("Heroes", scene).AddComponent<HeroesService>();
            heroes._datas = new[] { "Tarnix", "Nebulla", "Frog", "Noir" }
                .Select(n => new AvatarData { AssetName = n, CharacterName = n, InGameIncome = 10, RequiredCardCount = 20 })
                .ToArray();
            return heroes;
        }
    }
}

using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Shop;

/// <summary>
/// The real city on a headless host, landed past its opening, with the shop at hand. The wallet facade is set up
/// for this host, so tests using it belong to the "Vaultry" collection.
/// </summary>
internal sealed class ShopFixture
{
    /// <param name="stagesBefore">Complete every stage listed before the one of this name; null finishes the tutorial.</param>
    public ShopFixture(string? money = null, int gems = 0, string? stagesBefore = null, Action<TestHost>? seed = null)
    {
        Vaultry.ResetForTests();
        Host = new TestHost();
        if (stagesBefore == null) Korvel.Idler.Tests.Tutorial.TutorialProgress.SkipToFreePlay(Host.Prefs);
        else CompleteBefore(Host.Prefs, stagesBefore);
        if (money != null) Host.Prefs.SetString(MoneyService.MONEY_COUNT_KEY, money);
        seed?.Invoke(Host);
        KorvelGame.Boot(Host, Path.Combine(AppContext.BaseDirectory, "data"));
        Host.StepSeconds(4.5f);
        Game = Host.Scenes.GetScene(KorvelGame.GAME_SCENE) ?? throw new InvalidOperationException("the city did not load");
        Korvel.Idler.Tests.Menu.Opening.Skip(Game);
        Host.StepSeconds(0.5f); // the store answers its start
        Vaultry.Wallet.SetCount(CurrencyType.Gems, gems);
        Money = Resolve<MoneyService>();
        Chests = Resolve<ChestService>();
        Coef = Resolve<CoefService>();
        Store = Resolve<SandboxStore>();
        Shop = Game.FindObjectOfType<ShopAnimation>(includeInactive: true)!;
        Menu = Game.FindObjectOfType<ShopMenu>(includeInactive: true)!;
        GemShop = Game.FindObjectOfType<GemShopPanel>(includeInactive: true)!;
        Error = Host.PersistentScene.FindObjectOfType<ErrorPopup>(includeInactive: true)!;
        Tutorial = Game.FindObjectOfType<TutorialService>()!;
    }

    public TestHost Host { get; }
    public Scene Game { get; }
    public MoneyService Money { get; }
    public ChestService Chests { get; }
    public CoefService Coef { get; }
    public SandboxStore Store { get; }
    public ShopAnimation Shop { get; }
    public ShopMenu Menu { get; }
    public GemShopPanel GemShop { get; }
    public ErrorPopup Error { get; }
    public TutorialService Tutorial { get; }

    public int Gems => Vaultry.Wallet.Count(CurrencyType.Gems);

    public T Resolve<T>() where T : class => (T)Host.AppContainer.TryResolve(typeof(T))!;

    public Button Button(string path) =>
        Game.Find(GameSceneBuilder.POPUP_CANVAS + "/" + path)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button " + path);

    public Button ShopButton(string name) => Button("Shop/Holder/Panel/" + name);

    /// <summary>Opens the shop with the main screen's button and lets it slide in.</summary>
    public void OpenShop()
    {
        Game.Find("Canvas/BottomBar/Shop")!.GetComponent<Button>()!.Click();
        Host.StepSeconds(0.5f);
        Assert.True(Shop.IsShown);
    }

    /// <summary>Waits out a chest's opening and claims it.</summary>
    public void ClaimChest()
    {
        Host.StepSeconds(7f);
        var claim = Host.Scenes.GetScene(ChestService.CHEST_SCENE)!.Find("Canvas/Opening/Claim")!.GetComponent<Button>()!;
        claim.Click();
        Host.Step();
    }

    private static void CompleteBefore(IPreferences prefs, string name)
    {
        var data = TutorialData.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", TutorialData.FILE)));
        foreach (var stage in data.Stages)
        {
            if (stage.Name == name) return;
            prefs.SetInt(TutorialStage.CompletedKeyOf(stage.Name), 1);
        }
        throw new InvalidOperationException("no stage " + name);
    }
}

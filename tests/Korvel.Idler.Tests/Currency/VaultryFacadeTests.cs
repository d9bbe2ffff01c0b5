/*
 * Checks the life cycle of the static Vaultry facade: configured first, created on first use, then
 * shared until it is reset. Configure stores an environment without creating anything, and the
 * first access to a member, or the first view in a scene, builds the wallet, inventory and service
 * from it. Because that state outlives a test, the class joins the non-parallel collection and
 * resets the facade after each test.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Currency;

[Collection(VaultryCollection.NAME)]
public sealed class VaultryFacadeTests : IDisposable
{
    private readonly CurrencyFixture _f = new();

    public void Dispose() => Vaultry.ResetForTests();

    private CurrencyView ViewIn(string scene)
    {
        CurrencyView? view = null;
        // The callback has to run before CreateScene returns, since the local it fills is handed
        // back as non-null.
        _f.Host.CreateScene(scene, s =>
        {
            var go = new GameObject("Gems", s, ui: true);
            view = go.AddComponent<CurrencyView>();
            view._text = go.AddComponent<Label>();
            view._type = CurrencyType.Gems;
        });
        return view!;
    }

    [Fact]
    public void The_first_scene_that_uses_the_facade_creates_it_and_every_later_scene_shares_it()
    {
        _f.ConfigureFacade();
        Assert.False(Vaultry.IsCreated);

        var first = ViewIn("First");
        Assert.True(Vaultry.IsCreated);
        var wallet = Vaultry.Wallet;
        var inventory = Vaultry.Inventory;
        var service = Vaultry.TransactionService;
        wallet.SetCount(CurrencyType.Gems, 30);
        Assert.Equal("30", first._text!.Text);

        _f.Host.Scenes.UnloadScene("First");
        _f.Host.Step();
        var second = ViewIn("Second");
        // One second would be enough for a second store start to show up in the log. A single PASS
        // line over both scenes proves that the service was not rebuilt.
        _f.Host.StepSeconds(1f);

        Assert.Same(wallet, Vaultry.Wallet);
        Assert.Same(inventory, Vaultry.Inventory);
        Assert.Same(service, Vaultry.TransactionService);
        Assert.Equal("30", second._text!.Text);
        Assert.Single(_f.Log.Lines, "OnInitialized: PASS");
    }

    [Fact]
    public void A_configuration_after_first_use_replaces_nothing()
    {
        _f.ConfigureFacade();
        var wallet = Vaultry.Wallet;
        var other = new CurrencyFixture();

        Vaultry.Configure(new VaultryEnvironment { Preferences = other.Encrypted, Log = other.Log, Store = other.Store });

        Assert.Same(wallet, Vaultry.Wallet);
        // The 5 gems land in the first fixture's preferences and the other fixture stays at 0. The
        // late configuration leaves its trace in the log it brought along.
        Vaultry.Wallet.SetCount(CurrencyType.Gems, 5);
        Assert.Equal(5, _f.Gems);
        Assert.Equal(0, other.Gems);
        Assert.Contains(other.Log.Lines, l => l.Contains("already in use"));
    }

    [Fact]
    public void Use_before_configuration_works_in_memory_and_the_store_stays_closed()
    {
        Vaultry.ResetForTests();

        // The fixture exists but was not handed to the facade, so its preferences must stay
        // untouched by this count.
        Vaultry.Wallet.AddCount(CurrencyType.Gems, 8);

        Assert.Equal(8, Vaultry.Wallet.Count(CurrencyType.Gems));
        Assert.False(Vaultry.TransactionService.BuyIAP(CurrencyFixture.Gems100));
        Assert.False(_f.Host.Prefs.HasKey("Vaultry_Currency_Gems"));
    }

    [Fact]
    public void Record_operations_without_arguments_use_the_facade()
    {
        _f.ConfigureFacade();
        Vaultry.Wallet.SetCount(CurrencyType.Gems, 10);
        // The constructor takes rewards before payouts: this trade costs 4 gems and gives 1 coin,
        // so 10 gems become 6.
        var trade = new VirtualTransaction("trade", [TransactionReward.Currency(CurrencyType.Coins, 1)], [TransactionReward.Currency(CurrencyType.Gems, 4)]);

        Assert.True(trade.CanDoTransaction());
        trade.GetPayots();
        trade.AddRewards();

        Assert.Equal(6, _f.Gems);
        Assert.Equal(1, _f.Wallet.Count(CurrencyType.Coins));
    }

    [Fact]
    public void Boot_configures_the_facade_over_the_encrypting_wrapper_with_the_shipped_packs()
    {
        Vaultry.ResetForTests();
        var host = new TestHost();
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        Assert.False(Vaultry.IsCreated, "booting configures the facade without creating it");

        Vaultry.Wallet.SetCount(CurrencyType.Gems, 9);
        // Lets the store finish starting, without which there would be no price to read below.
        host.StepSeconds(1f);

        Assert.True(host.Prefs.HasKey("Vaultry_Currency_Gems"));
        Assert.NotEqual("9", host.Prefs.GetString("Vaultry_Currency_Gems"));
        Assert.True(Vaultry.TransactionService.IsInitialized);
        Assert.Equal(4, Vaultry.TransactionService.IAPs.Count);
        Assert.Equal("$0.99", Vaultry.TransactionService.GetItemPrice(Vaultry.TransactionService.IAPs[0]));
        Assert.Empty(host.MemoryLog.Warnings);
    }
}

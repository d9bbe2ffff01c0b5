/*
 * Boots the whole game to check the sandbox store's ledger of purchases not yet delivered. Boot
 * resets the static facade, seeds the preferences, starts the game and steps it past its start.
 * The tests then compare the raw stored text, the store's own reading of it and the gems in the
 * wallet.
 */
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Currency;

[Collection(VaultryCollection.NAME)]
public sealed class PurchaseLedgerTests
{
    private static TestHost Boot(Action<TestHost> seed)
    {
        Vaultry.ResetForTests();
        var host = new TestHost();
        Tutorial.TutorialProgress.SkipToFreePlay(host.Prefs);
        // Seeding comes before the game boots, so the ledger is already in the preferences when
        // the store starts.
        seed(host);
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        host.StepSeconds(5f);
        return host;
    }

    [Fact]
    public void A_ledger_written_by_hand_grants_nothing_and_is_reported_once()
    {
        // Ten plain product ids are not accepted as entries, and together they produce one log
        // line rather than ten.
        var host = Boot(h => h.Prefs.SetString(SandboxStore.UNDELIVERED_KEY, string.Join('\n', Enumerable.Repeat("korvel.gems.2500", 10))));

        Assert.Equal(0, Vaultry.Wallet.Count(CurrencyType.Gems));
        var store = (SandboxStore)host.AppContainer.TryResolve(typeof(SandboxStore))!;
        Assert.Empty(store.Undelivered());
        Assert.Single(host.MemoryLog.Lines, l => l.Contains(SandboxStore.UNDELIVERED_KEY, StringComparison.Ordinal));
    }

    [Fact]
    public void A_purchase_confirmed_in_the_game_is_kept_on_the_ledger_sealed()
    {
        var host = Boot(_ => { });
        var store = (SandboxStore)host.AppContainer.TryResolve(typeof(SandboxStore))!;
        var product = store.WithId("korvel.gems.2500")!;
        // Confirming inside the request handler completes the purchase during InitiatePurchase.
        // The ledger can then be read before any step delivers the gems, and delivery later
        // empties it.
        store.OnPurchaseRequested += _ => store.Confirm();
        store.InitiatePurchase(product);

        var stored = host.Prefs.GetString(SandboxStore.UNDELIVERED_KEY, "");
        Assert.NotEqual("", stored);
        Assert.DoesNotContain("korvel.gems", stored, StringComparison.Ordinal);
        Assert.Equal(["korvel.gems.2500"], store.Undelivered());
        host.StepSeconds(0.1f);
        Assert.Equal(2500, Vaultry.Wallet.Count(CurrencyType.Gems));
        Assert.Empty(store.Undelivered());
    }
}

/*
 * Checks how TransactionService turns store callbacks into wallet grants and log lines, first
 * within one run and then across simulated restarts. BuyIAP passes a request to the sandbox store,
 * Confirm or Cancel plays the customer's answer, and the next step delivers that answer to the
 * service, which grants or logs. The store has to be stepped past its initialisation delay before
 * a purchase is accepted, and once more after each answer. Whole log lines are compared, so a
 * change of wording breaks these tests.
 */
using Korvel.Idler.Platform;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Currency;

public sealed class TransactionServiceTests
{
    [Fact]
    public void The_store_starts_with_every_record_and_answers_later()
    {
        var f = new CurrencyFixture();
        var service = f.CreateService();

        Assert.False(service.IsInitialized);
        Assert.False(service.BuyIAP(CurrencyFixture.Gems100));
        Assert.Equal(["BuyProductID FAIL. Not initialized."], f.Log.Lines);

        // One default step is shorter than the initialisation delay, so the service is still
        // closed here and has no price even for a record it knows.
        f.Host.Step();
        Assert.False(service.IsInitialized);
        Assert.Null(service.GetItemPrice("gems.100"));

        f.Host.StepSeconds(f.Store.InitializeDelaySeconds);
        Assert.True(service.IsInitialized);
        Assert.Equal("OnInitialized: PASS", f.Log.Lines[^1]);
        Assert.Equal("$0.99", service.GetItemPrice(CurrencyFixture.Gems100));
        Assert.Null(service.GetItemPrice("gems.unknown"));
    }

    [Theory]
    [InlineData(InitializationFailureReason.PurchasingUnavailable)]
    [InlineData(InitializationFailureReason.AppNotKnown)]
    public void A_failed_start_is_logged_by_reason_and_purchases_keep_failing(InitializationFailureReason reason)
    {
        var f = new CurrencyFixture();
        f.Store.InitializeFailure = reason;
        var service = f.CreateService();

        // The failure arrives through stepping, just as success does. The service then stays
        // uninitialised, so the later BuyIAP adds the second of the two expected lines.
        f.Host.StepSeconds(1f);
        Assert.False(service.IsInitialized);
        Assert.False(service.BuyIAP(CurrencyFixture.Gems100));

        Assert.Equal(["OnInitializeFailed InitializationFailureReason:" + reason, "BuyProductID FAIL. Not initialized."], f.Log.Lines);
    }

    [Fact]
    public void A_store_that_lists_none_of_the_products_fails_to_start()
    {
        // The service asks for gems.100 and the catalogue lists just "other". With no product in
        // common the store reports a failure instead of starting with an empty list.
        var f = new CurrencyFixture(catalogue: [new SandboxProduct("other", "$1", "Other")]);
        f.CreateService();

        f.Host.StepSeconds(1f);

        Assert.Equal(["OnInitializeFailed InitializationFailureReason:NoProductsAvailable"], f.Log.Lines);
    }

    [Fact]
    public void A_purchase_grants_only_when_the_store_confirms_it()
    {
        var f = new CurrencyFixture();
        var service = f.CreateStartedService();

        // True means the store accepted the request, not that anything was paid: the gems stay at
        // 0 through three further seconds of waiting.
        Assert.True(service.BuyIAP(CurrencyFixture.Gems100));
        Assert.Equal(["Purchasing product asychronously: 'gems.100'"], f.Log.Lines);
        f.Host.Step(1f, 3);
        Assert.Equal(0, f.Gems);
        Assert.Equal("gems.100", f.Store.PendingPurchase?.Id);

        Assert.True(f.Store.Confirm());
        // Confirm records the answer and the grant follows in the next step, so a grant made
        // inside Confirm would fail here.
        Assert.Equal(0, f.Gems);
        f.Host.Step();

        Assert.Equal(100, f.Gems);
        Assert.Equal("ProcessPurchase: PASS. Product: 'gems.100'", f.Log.Lines[^1]);
        Assert.Empty(f.Store.UnfinishedPurchases);
    }

    [Theory]
    [InlineData(PurchaseFailureReason.UserCancelled)]
    [InlineData(PurchaseFailureReason.PaymentDeclined)]
    public void A_failed_purchase_is_logged_and_grants_nothing(PurchaseFailureReason reason)
    {
        var f = new CurrencyFixture();
        var service = f.CreateStartedService();
        service.BuyIAP(CurrencyFixture.Gems100);
        // Drops the line written by BuyIAP so that the comparison below sees the failure line
        // alone.
        f.Log.Clear();

        f.Store.Cancel(reason);
        f.Host.Step();

        Assert.Equal(0, f.Gems);
        Assert.Equal([$"OnPurchaseFailed: FAIL. Product: 'gems.100', PurchaseFailureReason: {reason}"], f.Log.Lines);
    }

    [Fact]
    public void A_second_purchase_while_one_waits_fails_without_touching_the_first()
    {
        var f = new CurrencyFixture();
        var service = f.CreateStartedService();
        service.BuyIAP(CurrencyFixture.Gems100);

        // The second request also returns true, because its refusal comes back as a callback in
        // the next step. The later Confirm still answers the first purchase, giving 100 gems
        // rather than 200.
        Assert.True(service.BuyIAP(CurrencyFixture.Gems100));
        f.Host.Step();
        Assert.EndsWith("PurchaseFailureReason: ExistingPurchasePending", f.Log.Lines[^1]);

        f.Store.Confirm();
        f.Host.Step();
        Assert.Equal(100, f.Gems);
    }

    /// <summary>
    /// Both catalogues keep gems.550 on sale. Without one requested product on offer the store
    /// would fail to start, and BuyIAP would log "Not initialized" instead of refusing silently.
    /// </summary>
    public static TheoryData<string, SandboxProduct[]> NotOffered => new()
    {
        { "the store does not list it", [new SandboxProduct("gems.550", "$4.99", "Pouch")] },
        { "the store lists it as unavailable", [new SandboxProduct("gems.100", "$0.99", "Handful", Available: false), new SandboxProduct("gems.550", "$4.99", "Pouch")] },
    };

    [Theory]
    [MemberData(nameof(NotOffered))]
    public void A_product_the_store_does_not_offer_is_refused_silently(string why, SandboxProduct[] catalogue)
    {
        var f = new CurrencyFixture([CurrencyFixture.Gems100, CurrencyFixture.Pack("pouch", "gems.550", 550)], catalogue);
        var service = f.CreateStartedService();

        Assert.False(service.BuyIAP(CurrencyFixture.Gems100), why);

        Assert.Empty(f.Log.Lines);
        Assert.Null(f.Store.PendingPurchase);
        Assert.True(service.BuyIAP(f.Iaps[1]), "the listed pack still sells");
    }

    [Fact]
    public void A_confirmed_identifier_shared_by_two_records_grants_both_and_logs_two_passes()
    {
        // Two records name gems.100, worth 100 and 20 gems. One confirmed purchase walks through
        // both, giving 120 gems and one PASS line for each record.
        var f = new CurrencyFixture([CurrencyFixture.Gems100, CurrencyFixture.Pack("bonus", "gems.100", 20)]);
        var service = f.CreateStartedService();

        service.BuyIAP(CurrencyFixture.Gems100);
        f.Store.Confirm();
        f.Host.Step();

        Assert.Equal(120, f.Gems);
        Assert.Equal(2, f.Log.Lines.Count(l => l == "ProcessPurchase: PASS. Product: 'gems.100'"));
    }

    [Fact]
    public void A_confirmed_product_no_record_names_grants_nothing_and_is_still_completed()
    {
        var f = new CurrencyFixture();
        var service = f.CreateService();
        var stranger = new StoreProduct("gems.gift", "gems.gift", ProductType.Consumable, true, "$0", "Gift");

        // Calls the callback directly, so no started store is needed. Complete matters even though
        // nothing is granted: a Pending answer would leave the purchase unfinished in the store.
        Assert.Equal(PurchaseProcessingResult.Complete, service.ProcessPurchase(new PurchaseEventArgs(stranger)));

        Assert.Equal(0, f.Gems);
        Assert.Equal(["ProcessPurchase: FAIL. Unrecognized product: 'gems.gift'"], f.Log.Lines);
    }

    [Fact]
    public void A_failed_purchase_names_the_store_specific_identifier()
    {
        var f = new CurrencyFixture();
        var service = f.CreateService();

        // The product's two identifiers differ on purpose. With equal ones, as in the other tests,
        // the log line could not show which of them is used.
        service.OnPurchaseFailed(new StoreProduct("gems.100", "com.store.gems100", ProductType.Consumable, true, "$0.99", ""),
            PurchaseFailureReason.SignatureInvalid);

        Assert.Equal(["OnPurchaseFailed: FAIL. Product: 'com.store.gems100', PurchaseFailureReason: SignatureInvalid"], f.Log.Lines);
    }
}

/// <summary>
/// The preferences object plays the disk: it holds both the wallet counts and the store's ledger of
/// purchases. Building a second Run over the same object is a restart, since everything else is
/// created afresh.
/// </summary>
public sealed class PurchaseAcrossRestartTests
{
    /// <summary>One run of the game over the same saved store: a sandbox store, a wallet and a started service.</summary>
    private sealed class Run
    {
        public Run(Korvel.Engine.MemoryPreferences disk)
        {
            var log = new Korvel.Engine.MemoryLog();
            Store = new SandboxStore([new SandboxProduct("gems.100", "$0.99", "Handful")], disk);
            Wallet = new Wallet(disk, log);
            Service = new TransactionService([CurrencyFixture.Gems100], Store, Wallet, new Inventory(disk, log), log);
            // Passes the initialisation delay, because a purchase made before that would be
            // refused.
            Step(Store.InitializeDelaySeconds + 0.01f);
            Assert.True(Service.IsInitialized);
        }

        public SandboxStore Store { get; }
        public Wallet Wallet { get; }
        public TransactionService Service { get; }
        public int Gems => Wallet.Count(CurrencyType.Gems);

        public void Step(float seconds = 0.02f) => Store.Step(seconds);
    }

    [Fact]
    public void A_purchase_confirmed_as_the_game_quits_is_granted_once_on_the_next_start()
    {
        var disk = new Korvel.Engine.MemoryPreferences();
        var first = new Run(disk);
        Assert.True(first.Service.BuyIAP(CurrencyFixture.Gems100));
        Assert.True(first.Store.Confirm());
        // The game quits before the store's next step: nothing granted yet, the purchase is on the ledger.
        Assert.Equal(0, first.Gems);
        Assert.Equal(["gems.100"], first.Store.Undelivered());

        // The ledger entry left by the first run is delivered here. The extra step and the third
        // run show that delivery also clears the entry, as a second delivery would bring the gems
        // to 200.
        var second = new Run(disk);
        second.Step();
        Assert.Equal(100, second.Gems);
        Assert.Empty(second.Store.Undelivered());
        second.Step();
        Assert.Equal(100, second.Gems);

        var third = new Run(disk);
        third.Step();
        Assert.Equal(100, third.Gems);
    }

    [Fact]
    public void A_purchase_delivered_in_its_own_run_is_not_delivered_again_and_a_cancelled_one_never()
    {
        var disk = new Korvel.Engine.MemoryPreferences();
        var first = new Run(disk);
        var refused = new List<PurchaseFailureReason>();
        first.Service.OnPurchaseRefused += (_, reason) => refused.Add(reason);
        first.Service.BuyIAP(CurrencyFixture.Gems100);
        first.Store.Confirm();
        first.Step();
        // The second purchase is cancelled, so it must neither add gems now nor leave a ledger
        // entry that pays out in the next run.
        first.Service.BuyIAP(CurrencyFixture.Gems100);
        first.Store.Cancel();
        first.Step();
        Assert.Equal(100, first.Gems);
        Assert.Equal([PurchaseFailureReason.UserCancelled], refused);

        var second = new Run(disk);
        second.Step();
        Assert.Equal(100, second.Gems);
    }
}

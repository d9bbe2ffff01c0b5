/*
 * Runs the currency and item views and the shop buttons against the static Vaultry facade. The
 * constructor points the facade at a new CurrencyFixture and Dispose resets it, and the shared
 * collection keeps xUnit from running these tests beside others that use the same static state.
 * Build makes a scene with one component under test; the tests then change the wallet, the
 * inventory or the store and read labels, holders and counts.
 */
using Korvel.Engine;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Currency;

[Collection(VaultryCollection.NAME)]
public sealed class CurrencyViewTests : IDisposable
{
    private readonly CurrencyFixture _f = new();

    public CurrencyViewTests() => _f.ConfigureFacade();

    public void Dispose() => Vaultry.ResetForTests();

    private T Build<T>(Action<T, GameObject> setUp) where T : Component, new()
    {
        // Filled by the callback, which has run by the time CreateScene returns; the
        // null-forgiving return depends on that. Fields are set inside the callback, so they are
        // in place while the scene is still being built.
        T? component = null;
        _f.Host.CreateScene("Shop", s =>
        {
            var go = new GameObject(typeof(T).Name, s, ui: true);
            component = go.AddComponent<T>();
            setUp(component, go);
        });
        return component!;
    }

    [Fact]
    public void A_currency_view_follows_its_currency_only_while_active()
    {
        var view = Build<CurrencyView>((v, go) => (v._text, v._type, v._prefix, v._postfix) = (go.AddComponent<Label>(), CurrencyType.Gems, "x", " gems"));
        Assert.Equal("x0 gems", view._text!.Text);

        Vaultry.Wallet.AddCount(CurrencyType.Gems, 12);
        Assert.Equal("x12 gems", view._text.Text);

        // The marker text would be overwritten by any refresh, so its survival shows that changes
        // to items and to other currencies are ignored.
        view._text.Text = "untouched";
        Vaultry.Inventory.AddCount(InventoryItemType.None, 1);
        Vaultry.Wallet.AddCount(CurrencyType.Coins, 1);
        Assert.Equal("untouched", view._text.Text);

        view.GameObject.SetActive(false);
        // The gem added while the view is inactive does not reach the label; activation reads the
        // wallet again, hence 12 + 1 = 13 below.
        Vaultry.Wallet.AddCount(CurrencyType.Gems, 1);
        Assert.Equal("untouched", view._text.Text);
        view.GameObject.SetActive(true);
        Assert.Equal("x13 gems", view._text.Text);
    }

    [Fact]
    public void An_item_view_follows_its_item_and_ignores_the_wallet()
    {
        // None is used here as a countable item type like any other.
        var view = Build<ItemView>((v, go) => (v._text, v._type, v._postfix) = (go.AddComponent<Label>(), InventoryItemType.None, "×"));
        Assert.Equal("0×", view._text!.Text);

        Vaultry.Inventory.AddCount(InventoryItemType.None, 4);
        Assert.Equal("4×", view._text.Text);

        view._text.Text = "untouched";
        Vaultry.Wallet.AddCount(CurrencyType.Gems, 3);
        Assert.Equal("untouched", view._text.Text);
    }

    [Fact]
    public void A_virtual_button_buys_when_covered_and_announces_a_refusal_otherwise()
    {
        // The first list is what the player receives and the second what is paid: 1 coin for 10
        // gems.
        var trade = new VirtualTransaction("scroll", [TransactionReward.Currency(CurrencyType.Coins, 1)], [TransactionReward.Currency(CurrencyType.Gems, 10)]);
        var button = Build<BuyVirtualButton>((b, go) => (b._transaction, b._button) = (trade, go.AddComponent<Button>()));
        _f.Host.Step();
        var refusals = 0;
        void Count() => refusals++;
        // The event is static, so a handler left on it would outlive the test and count refusals
        // from others. The finally block removes it even when an assertion fails.
        BuyVirtualButton.OnImpossibleTransaction += Count;
        try
        {
            Vaultry.Wallet.SetCount(CurrencyType.Gems, 15);
            button._button!.Click();
            Assert.Equal((5, 1, 0), (_f.Gems, _f.Wallet.Count(CurrencyType.Coins), refusals));

            // Five gems do not cover the price of ten, so both balances stay as they are and one
            // refusal is announced.
            button._button.Click();
            Assert.Equal((5, 1, 1), (_f.Gems, _f.Wallet.Count(CurrencyType.Coins), refusals));
        }
        finally
        {
            BuyVirtualButton.OnImpossibleTransaction -= Count;
        }
    }

    [Fact]
    public void An_iap_button_shows_the_store_price_once_the_store_answers_and_starts_the_purchase()
    {
        var button = Build<BuyIAPButton>((b, go) =>
        {
            b._transaction = CurrencyFixture.Gems100;
            b._button = go.AddComponent<Button>();
            b._priceText = new GameObject("Price", go.Transform, ui: true).AddComponent<Label>();
            b._priceText.Text = "...";
        });
        // A single step is shorter than the store's start delay, so the placeholder is still shown
        // and a click is merely logged.
        _f.Host.Step();
        Assert.Equal("...", button._priceText!.Text);
        button._button!.Click();
        Assert.Equal("BuyProductID FAIL. Not initialized.", _f.Log.Lines[^1]);

        // One second is longer than the store's start delay, so the price has arrived.
        _f.Host.StepSeconds(1f);
        Assert.Equal("$0.99", button._priceText.Text);

        button._button.Click();
        // The click leaves the purchase pending; the gems are checked after it has been confirmed
        // and the host has stepped once more.
        Assert.Equal("gems.100", _f.Store.PendingPurchase?.Id);
        _f.Store.Confirm();
        _f.Host.Step();
        Assert.Equal(100, _f.Gems);
    }

    [Fact]
    public void A_boost_button_shows_the_plus_without_items_and_the_count_with_them()
    {
        var clicks = 0;
        var button = Build<UseBoostButton>((b, go) =>
        {
            b._button = go.AddComponent<Button>();
            b._type = InventoryItemType.None;
            b._plusHolder = new GameObject("Plus", go.Transform, ui: true);
            b._countHolder = new GameObject("Count", go.Transform, ui: true);
        });
        button.OnClick += () => clicks++;
        _f.Host.Step();
        (bool Plus, bool Count) Shown() => (button._plusHolder!.ActiveSelf, button._countHolder!.ActiveSelf);

        Assert.Equal((true, false), Shown());
        Assert.False(button.CanUse());

        Vaultry.Inventory.AddCount(InventoryItemType.None, 1);
        Assert.Equal((false, true), Shown());
        Assert.True(button.CanUse());

        button._button!.Click();
        Assert.Equal(1, clicks);
        // Use takes the single item, 1 to 0, which brings the plus back without another step of
        // the host.
        button.Use();
        Assert.Equal(0, Vaultry.Inventory.Count(InventoryItemType.None));
        Assert.Equal((true, false), Shown());
    }
}

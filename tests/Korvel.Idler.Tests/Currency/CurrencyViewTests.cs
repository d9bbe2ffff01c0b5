/*
 * Tests the two shop components that show currency data, a balance label and a purchase button,
 * against the static Vaultry facade. xUnit creates the class anew for each test, so the
 * constructor points the facade at a fresh fixture and Dispose resets it afterwards. Build then
 * creates the component in a scene, and the tests change the wallet or step the host and read the
 * label.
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

    /// <summary>
    /// The fields are set inside the scene's build callback, so the component is wired by the time
    /// the scene is created and Build returns.
    /// </summary>
    private T Build<T>(Action<T, GameObject> setUp) where T : Component, new()
    {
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

        // A marker text reveals redraws: a refresh would overwrite it, so its survival shows that
        // the view ignored changes to the inventory and to another currency.
        view._text.Text = "untouched";
        Vaultry.Inventory.AddCount(InventoryItemType.None, 1);
        Vaultry.Wallet.AddCount(CurrencyType.Coins, 1);
        Assert.Equal("untouched", view._text.Text);

        view.GameObject.SetActive(false);
        Vaultry.Wallet.AddCount(CurrencyType.Gems, 1);
        Assert.Equal("untouched", view._text.Text);
        view.GameObject.SetActive(true);
        // Reactivation redraws from the wallet, so the gem added while the view was inactive
        // appears: 12 + 1 = 13.
        Assert.Equal("x13 gems", view._text.Text);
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
        // One step is shorter than the store's start delay, so the placeholder price stays and a
        // click only logs a failure.
        _f.Host.Step();
        Assert.Equal("...", button._priceText!.Text);
        button._button!.Click();
        Assert.Equal("BuyProductID FAIL. Not initialized.", _f.Log.Lines[^1]);

        _f.Host.StepSeconds(1f);
        Assert.Equal("$0.99", button._priceText.Text);

        button._button.Click();
        Assert.Equal("gems.100", _f.Store.PendingPurchase?.Id);
        _f.Store.Confirm();
        // The reward is checked after a further step, once the confirmed purchase has been
        // delivered.
        _f.Host.Step();
        Assert.Equal(100, _f.Gems);
    }
}

using Korvel.Engine;

namespace Korvel.VaultrySDK;

/// <summary>A button that starts an in-app purchase and shows the store's price of it.</summary>
public sealed class BuyIAPButton : Component
{
    internal IAPTransaction? _transaction;
    internal Label? _priceText;
    internal Button? _button;

    private TransactionService? _service;

    /// <summary>Raised when the purchase could not even start (store not ready, product not listed).</summary>
    public event Action? OnRefused;

    protected override void OnEnable()
    {
        _service = Vaultry.TransactionService;
        // The store answers some frames after start-up; a button that drew before then still gets its price.
        _service.OnStoreInitialized += ShowPrice;
    }

    protected override void OnDisable()
    {
        if (_service != null) _service.OnStoreInitialized -= ShowPrice;
        _service = null;
    }

    protected override void Start()
    {
        if (_button == null || _transaction == null)
        {
            Host?.Log.Warning($"BUY IAP BUTTON NOT SET UP: {Name}");
            return;
        }
        _button.OnClick += Buy;
        ShowPrice();
    }

    private void Buy()
    {
        if (_transaction != null && !Vaultry.TransactionService.BuyIAP(_transaction)) OnRefused?.Invoke();
    }

    // Before the store lists the product the label keeps its designer text.
    private void ShowPrice()
    {
        if (_priceText == null || _transaction == null) return;
        if (Vaultry.TransactionService.GetItemPrice(_transaction) is { } price) _priceText.Text = price;
    }
}

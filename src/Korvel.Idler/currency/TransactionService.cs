using System.Globalization;
using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.VaultrySDK;

/// <summary>
/// Runs virtual transactions and in-app purchases; it is the in-app store's listener. Creating it starts the store,
/// once per run; until the store reports success every purchase fails.
/// </summary>
public sealed class TransactionService : IStoreListener
{
    private readonly List<IAPTransaction> _iaps;
    private IStoreController? _storeController;
    private IStoreExtensions? _storeExtensionProvider;
    private readonly IStoreService _store;
    private readonly Wallet _wallet;
    private readonly Inventory _inventory;
    private readonly ILog _log;

    public TransactionService(IEnumerable<IAPTransaction> iaps, IStoreService store, Wallet wallet, Inventory inventory, ILog log)
    {
        ArgumentNullException.ThrowIfNull(iaps);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(log);
        _iaps = iaps.ToList();
        _store = store;
        _wallet = wallet;
        _inventory = inventory;
        _log = log;
        InitializePurchasing();
    }

    /// <summary>True once the store reported a successful start.</summary>
    public bool IsInitialized => _storeController != null && _storeExtensionProvider != null;

    /// <summary>Every in-app transaction record, in load order.</summary>
    public IReadOnlyList<IAPTransaction> IAPs => _iaps;

    /// <summary>
    /// Raised when the store has started: price labels that drew before then show the store's prices now.
    /// </summary>
    public event Action? OnStoreInitialized;

    /// <summary>Raised after a confirmed purchase granted its rewards, with the product's identifier.</summary>
    public event Action<string>? OnPurchaseGranted;

    /// <summary>Raised when a purchase failed or was cancelled (nothing granted), with the product's identifier.</summary>
    public event Action<string, PurchaseFailureReason>? OnPurchaseRefused;

    /// <summary>Pays the payouts and grants the rewards when they are covered; false and nothing changed otherwise.</summary>
    public bool BuyVirtual(VirtualTransaction transaction)
    {
        if (transaction == null || !transaction.CanDoTransaction(_wallet, _inventory)) return false;
        transaction.GetPayots(_wallet, _inventory);
        transaction.AddRewards(_wallet, _inventory);
        return true;
    }

    /// <summary>Starts a purchase; true when it started. The rewards come when the store confirms it.</summary>
    public bool BuyIAP(IAPTransaction iAP)
    {
        if (!IsInitialized)
        {
            _log.Info("BuyProductID FAIL. Not initialized.");
            return false;
        }
        if (iAP == null) return false;
        var product = _storeController!.WithId(iAP.StoreID);
        if (product == null || !product.AvailableToPurchase) return false;
        _log.Info(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.Id));
        _storeController.InitiatePurchase(product);
        return true;
    }

    /// <summary>The store's price text of the product, or null before the store started or for a product it does not list.</summary>
    public string? GetItemPrice(string id) => id == null ? null : _storeController?.WithId(id)?.LocalizedPriceString;

    public string? GetItemPrice(IAPTransaction transaction) => transaction == null ? null : GetItemPrice(transaction.StoreID);

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        _log.Info("OnInitialized: PASS");
        _storeController = controller;
        _storeExtensionProvider = extensions;
        OnStoreInitialized?.Invoke();
    }

    public void OnInitializeFailed(InitializationFailureReason reason) =>
        _log.Info("OnInitializeFailed InitializationFailureReason:" + reason);

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        var id = args.PurchasedProduct.Id;
        var matched = false;
        foreach (var iap in _iaps)
        {
            if (!string.Equals(iap.StoreID, id, StringComparison.Ordinal)) continue;
            matched = true;
            iap.AddRewards(_wallet, _inventory);
            _log.Info(string.Format(CultureInfo.InvariantCulture, "ProcessPurchase: PASS. Product: '{0}'", id));
        }
        if (!matched) _log.Info(string.Format(CultureInfo.InvariantCulture, "ProcessPurchase: FAIL. Unrecognized product: '{0}'", id));
        else OnPurchaseGranted?.Invoke(id);
        // Completed either way: an unknown product must not come back on every start.
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        _log.Info(string.Format(CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}",
            product.StoreSpecificId, reason));
        OnPurchaseRefused?.Invoke(product.Id, reason);
    }

    private void InitializePurchasing()
    {
        if (IsInitialized) return;
        var configuration = _store.CreateConfiguration();
        foreach (var iap in _iaps)
        {
            if (string.IsNullOrEmpty(iap.StoreID))
            {
                _log.Warning($"IAP WITHOUT STORE ID: {iap.Name}");
                continue;
            }
            configuration.AddProduct(iap.StoreID, iap.ProductType);
        }
        _store.Initialize(configuration, this);
    }
}

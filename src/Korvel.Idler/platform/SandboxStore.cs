using Korvel.Engine;

namespace Korvel.Idler.Platform;

/// <summary>
/// A local in-app store for the desktop and for tests. It answers on its frame step, never inside the call that
/// asked: initialisation after <see cref="InitializeDelaySeconds"/>, purchases once answered.
/// </summary>
/// <remarks>
/// A purchase waits in <see cref="PendingPurchase"/> until something answers it: the shop's confirmation dialog
/// (which listens to <see cref="OnPurchaseRequested"/>) or a test calls <see cref="Confirm"/> or
/// <see cref="Cancel"/>. Nothing answers by itself, so no purchase is ever granted without a player's yes.
/// </remarks>
public sealed class SandboxStore : IStoreService, IStoreController, IStoreExtensions, IFrameSystem
{
    private readonly Dictionary<string, SandboxProduct> _catalogue = new(StringComparer.Ordinal);
    private readonly List<StoreProduct> _products = [];
    private readonly AnswerQueue _answers = new();
    private readonly List<StoreProduct> _unfinished = [];
    private readonly IPreferences? _ledger;
    private string _runLedger = "";
    private IStoreListener? _listener;

    /// <param name="ledger">
    /// Where confirmed purchases wait for delivery across runs; none keeps them for this run only. The game passes its
    /// sealed store, since every entry grants a pack at the next start.
    /// </param>
    public SandboxStore(IEnumerable<SandboxProduct> catalogue, IPreferences? ledger = null)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var product in catalogue) _catalogue[product.Id] = product;
        _ledger = ledger;
    }

    /// <summary>The ledger key: product identifiers of confirmed purchases not yet completed, one per line.</summary>
    public const string UNDELIVERED_KEY = "sandbox_store_undelivered";

    /// <summary>Seconds of game time between <see cref="Initialize"/> and its answer.</summary>
    public float InitializeDelaySeconds { get; set; } = 0.25f;

    /// <summary>When set, initialisation fails with this reason (tests, or a store switched off).</summary>
    public InitializationFailureReason? InitializeFailure { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The purchase waiting for the player's answer, or null.</summary>
    public StoreProduct? PendingPurchase { get; private set; }

    /// <summary>Purchases the listener answered as pending: charged but not yet delivered.</summary>
    public IReadOnlyList<StoreProduct> UnfinishedPurchases => _unfinished;

    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>A purchase started and waits for <see cref="Confirm"/> or <see cref="Cancel"/>; the dialog shows it.</summary>
    public event Action<StoreProduct>? OnPurchaseRequested;

    /// <summary>Adds the store to the host's frame so that its answers arrive.</summary>
    public void AttachTo(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AddSystem(FramePhase.Input, this);
    }

    public PurchasingConfiguration CreateConfiguration() => new();

    public void Initialize(PurchasingConfiguration configuration, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        ArgumentNullException.ThrowIfNull(listener);
        var requested = configuration.Products.ToArray();
        Later(InitializeDelaySeconds, () => AnswerInitialize(requested, listener));
    }

    public StoreProduct? WithId(string id)
    {
        foreach (var product in _products)
            if (string.Equals(product.Id, id, StringComparison.Ordinal)) return product;
        return null;
    }

    public void InitiatePurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var listener = _listener;
        if (listener == null) return; // no controller was handed out yet: nobody can be answered
        if (!_products.Contains(product) || !product.AvailableToPurchase)
        {
            Later(0f, () => listener.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable));
            return;
        }
        if (PendingPurchase != null)
        {
            Later(0f, () => listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        PendingPurchase = product;
        OnPurchaseRequested?.Invoke(product);
    }

    /// <summary>The player said yes: the purchase is processed on the next step. False when nothing is pending.</summary>
    public bool Confirm()
    {
        if (PendingPurchase is not { } product || _listener is not { } listener) return false;
        PendingPurchase = null;
        // Charged from here on: the ledger reaches the disk before anything is granted.
        ChangeLedger(product.Id, add: true);
        Later(0f, () => Deliver(product, listener));
        return true;
    }

    /// <summary>The player said no (or the payment failed): the purchase fails on the next step.</summary>
    public bool Cancel(PurchaseFailureReason reason = PurchaseFailureReason.UserCancelled)
    {
        if (PendingPurchase is not { } product || _listener is not { } listener) return false;
        PendingPurchase = null;
        Later(0f, () => listener.OnPurchaseFailed(product, reason));
        return true;
    }

    public T? GetExtension<T>() where T : class => this as T;

    /// <summary>Delivers the answers that are due, in the order they were queued.</summary>
    public void Step(float deltaTime) => _answers.Step(deltaTime);

    private void AnswerInitialize(ProductDefinition[] requested, IStoreListener listener)
    {
        if (InitializeFailure is { } failure)
        {
            listener.OnInitializeFailed(failure);
            return;
        }
        var listed = new List<StoreProduct>();
        foreach (var definition in requested)
        {
            if (!_catalogue.TryGetValue(definition.Id, out var entry)) continue; // the store does not list it
            if (listed.Exists(p => p.Id == definition.Id)) continue;
            listed.Add(new StoreProduct(definition.Id, definition.Id, definition.Type, entry.Available, entry.Price, entry.Title));
        }
        if (listed.Count == 0)
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            return;
        }
        _products.Clear();
        _products.AddRange(listed);
        _listener = listener;
        IsInitialized = true;
        listener.OnInitialized(this, this);
        // Purchases paid in an earlier run and never completed come again, as on a phone.
        foreach (var id in Undelivered())
            if (WithId(id) is { } product) Later(0f, () => Deliver(product, listener));
    }

    /// <summary>Identifiers of confirmed purchases the game has not completed yet, oldest first.</summary>
    public IReadOnlyList<string> Undelivered()
    {
        var text = _ledger?.GetString(UNDELIVERED_KEY, "") ?? _runLedger;
        return text.Length == 0 ? [] : text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private void Deliver(StoreProduct product, IStoreListener listener)
    {
        if (listener.ProcessPurchase(new PurchaseEventArgs(product)) == PurchaseProcessingResult.Pending)
        {
            _unfinished.Add(product);
            return;
        }
        ChangeLedger(product.Id, add: false);
    }

    private void ChangeLedger(string id, bool add)
    {
        var ids = Undelivered().ToList();
        if (add) ids.Add(id);
        else if (!ids.Remove(id)) return;
        var text = string.Join('\n', ids);
        if (_ledger == null)
        {
            _runLedger = text;
            return;
        }
        _ledger.SetString(UNDELIVERED_KEY, text);
        _ledger.Save();
    }

    private void Later(float seconds, Action deliver) => _answers.Later(seconds, deliver);
}

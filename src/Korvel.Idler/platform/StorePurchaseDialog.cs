using Korvel.Engine;

namespace Korvel.Idler.Platform;

/// <summary>
/// The sandbox store's own confirmation, as a phone shows its payment sheet: the product and its price, then buy
/// (the purchase is processed) or cancel (it fails as cancelled by the player). Nothing is bought without a yes.
/// </summary>
public sealed class StorePurchaseDialog : Component, IPanel
{
    internal GameObject? _holder;
    internal Label? _titleText;
    internal Label? _priceText;
    internal Button? _confirmButton;
    internal Button? _cancelButton;
    internal SandboxStore? _store;

    [Inject] internal Localization _localization = null!;

    private StoreProduct? _shown;

    public bool IsShown => _holder is { ActiveSelf: true };

    public string PanelName => "StorePurchase";

    Transform IPanel.Root => (_holder ?? GameObject).Transform;

    void IPanel.Dismiss() => Cancel();

    /// <summary>The product the dialog asks about, or null.</summary>
    public StoreProduct? Product => _shown;

    protected override void OnEnable()
    {
        if (_store != null) _store.OnPurchaseRequested += Ask;
        // A purchase that started before this dialog existed (another screen) still gets its question.
        if (_store?.PendingPurchase is { } pending) Ask(pending);
    }

    protected override void OnDisable()
    {
        if (_store != null) _store.OnPurchaseRequested -= Ask;
        // A dialog that goes away unanswered must not leave the store waiting for ever.
        if (_shown != null) Cancel();
    }

    protected override void Start()
    {
        if (_confirmButton != null) _confirmButton.OnClick += Confirm;
        if (_cancelButton != null) _cancelButton.OnClick += Cancel;
    }

    public void Confirm()
    {
        if (_shown == null) return;
        _shown = null;
        _holder?.SetActive(false);
        _store?.Confirm();
    }

    public void Cancel()
    {
        if (_shown == null) return;
        _shown = null;
        _holder?.SetActive(false);
        _store?.Cancel(PurchaseFailureReason.UserCancelled);
    }

    private void Ask(StoreProduct product)
    {
        _shown = product;
        // The test store names its products by term; a real store's titles arrive in the player's language.
        if (_titleText != null)
            _titleText.Text = _localization.Has(Texts.PREFIX + product.LocalizedTitle) ? _localization.Get(Texts.PREFIX + product.LocalizedTitle) : product.LocalizedTitle;
        if (_priceText != null) _priceText.Text = product.LocalizedPriceString;
        _holder?.SetActive(true);
    }
}

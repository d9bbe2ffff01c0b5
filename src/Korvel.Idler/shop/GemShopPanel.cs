using Korvel.Engine;
using Korvel.Idler.Platform;
using Korvel.Utils.Settings;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// The gem shop: the gem packs for real money, bought through the store. It says when a purchase did not go
/// through, and chimes when gems arrive.
/// </summary>
public sealed class GemShopPanel : Component, IPanel
{
    internal GameObject? _mainPanel;
    internal CanvasGroup? _mainPanelCanvasGroup;
    internal Button? _closeButton;
    internal BuyIAPButton[] _packButtons = [];

    [Inject] private AudioService _audioService = null!;
    [Inject] private ErrorPopup _errorPopup = null!;
    [Inject] private Localization _localization = null!;

    private TransactionService? _transactions;

    public bool IsShown => _mainPanel is { ActiveSelf: true };

    public string PanelName => "GemShop";

    Transform IPanel.Root => (_mainPanel ?? GameObject).Transform;

    void IPanel.Dismiss() => Close();

    /// <summary>Opens the gem shop without a sound of its own: the button that opened it played one.</summary>
    public void ShowAnimation() => PanelSlide.Open(_mainPanel, _mainPanelCanvasGroup, Host?.Screen.Height ?? 1920);

    public void Close()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        PanelSlide.Close(_mainPanel, _mainPanelCanvasGroup, Host?.Screen.Height ?? 1920);
    }

    protected override void Start()
    {
        if (_closeButton != null) _closeButton.OnClick += Close;
        foreach (var pack in _packButtons) pack.OnRefused += StoreUnavailable;
    }

    protected override void OnEnable()
    {
        _transactions = Vaultry.TransactionService;
        _transactions.OnPurchaseRefused += Refused;
        _transactions.OnPurchaseGranted += Granted;
    }

    protected override void OnDisable()
    {
        if (_transactions == null) return;
        _transactions.OnPurchaseRefused -= Refused;
        _transactions.OnPurchaseGranted -= Granted;
        _transactions = null;
    }

    private void StoreUnavailable() => _errorPopup.Show(Text("translation/store_unavailable"));

    private void Refused(string id, PurchaseFailureReason reason) =>
        _errorPopup.Show(Text(reason == PurchaseFailureReason.UserCancelled ? "translation/purchase_cancelled" : "translation/purchase_failed"));

    private void Granted(string id) => _audioService.PlaySound(SoundType.MONETKA);

    private string Text(string term) => _localization.Get(term);
}

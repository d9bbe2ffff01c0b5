/*
 * Turns clicks in the shop into purchases and keeps the price and multiplier labels current. Start
 * wires each button through Wire to a handler that checks the balance, pays, and then calls the
 * service that delivers. Labels refresh in OnEnable, on money updates while enabled, and after a
 * multiplier click. Buying a chest locks the purchase buttons until the chest scene unloads, when
 * OnSceneUnloaded frees them and refreshes the coin price. The button fields must be filled before
 * Start.
 */
using System.Globalization;
using Korvel.Engine;
using Korvel.Utils.Settings;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// The shop's buttons, prices and texts: time scrolls for gems, chests for coins or gems, and the coin and gem
/// income multipliers. A purchase the player cannot pay changes nothing and says so.
/// </summary>
public sealed class ShopMenu : Component
{
    public const int HOURS_PRICE = 100;
    public const int DAY_PRICE = 500;
    public const int WEEK_PRICE = 1500;
    public const int COEF_STAGE = 12;
    public const string COEF_FORMAT = "{0} <color=\"white\"><size=130%>{1}x<color=#C247E3><size=100%>!";

    internal Button? _hoursTimeScrollButton;
    internal Button? _dayTimeScrollButton;
    internal Button? _weekTimeScrollButton;
    internal Button? _gemsButton;
    internal Button? _blueChestButton;
    internal Button? _silverChestButton;
    internal Button? _goldenChestButton;
    internal Button? _alienChestButton;
    internal Label? _chestPriceTest;
    internal Button? _coefButton;
    internal Label? _coefPriceText;
    internal GameObject? _coefLock;
    internal Label? _coefValueText;
    internal Button? _coefGemButton;
    internal Label? _coefGemPriceText;
    internal Label? _coefXText;

    [Inject] private TimeScrollService _timeScrollService = null!;
    [Inject] private GemShopPanel _gemShopPanel = null!;
    [Inject] private AudioService _audioService = null!;
    [Inject] private MoneyService _moneyService = null!;
    [Inject] private ChestService _chestService = null!;
    [Inject] private ErrorPopup _errorPopup = null!;
    [Inject] private CoefService _coefService = null!;
    [Inject] private TutorialService _tutorialService = null!;
    [Inject] private Localization _localization = null!;

    /// <summary>
    /// Set at the end of Start. It stops a second wiring from doubling the handlers, and tells
    /// OnDestroy whether there is a subscription to take back.
    /// </summary>
    private bool _wired;

    public string NOT_ENOUGH_COINS => _localization.Get("translation/not_enough_coins");

    public string NOT_ENOUGH_GEMS => _localization.Get("translation/not_enough_gems");

    /// <summary>The eight purchase buttons: the three scrolls, the gems button and the four chests.</summary>
    private IEnumerable<Button?> PurchaseButtons =>
    [
        _hoursTimeScrollButton, _dayTimeScrollButton, _weekTimeScrollButton, _gemsButton,
        _blueChestButton, _silverChestButton, _goldenChestButton, _alienChestButton,
    ];

    /// <summary>
    /// Read through Vaultry on each use, so no wallet reference is kept here.
    /// </summary>
    private static Wallet Wallet => Vaultry.Wallet;

    protected override void Start()
    {
        Wire(_hoursTimeScrollButton, () => TimeScroll(TimeScrollType.Hours, HOURS_PRICE));
        Wire(_dayTimeScrollButton, () => TimeScroll(TimeScrollType.Day, DAY_PRICE));
        Wire(_weekTimeScrollButton, () => TimeScroll(TimeScrollType.Week, WEEK_PRICE));
        Wire(_gemsButton, () => _gemShopPanel.ShowAnimation());
        Wire(_blueChestButton, () => Chest(ChestType.Blue));
        Wire(_silverChestButton, () => Chest(ChestType.Silver));
        Wire(_goldenChestButton, () => Chest(ChestType.Gold));
        Wire(_alienChestButton, () => Chest(ChestType.Alien));
        Wire(_coefButton, Coef);
        Wire(_coefGemButton, CoefGem);
        if (Host != null && !_wired) Host.Scenes.SceneUnloaded += OnSceneUnloaded;
        // Has to follow the Wire calls, since Wire does nothing once this is true.
        _wired = true;
    }

    protected override void OnEnable()
    {
        // Nothing refreshes the labels while the shop is disabled, so both are brought up to date
        // before listening to money again.
        UpdateChestPriceText();
        UpdateCoefView();
        _moneyService.OnUpdate += UpdateCoefView;
    }

    protected override void OnDisable()
    {
        _moneyService.OnUpdate -= UpdateCoefView;
    }

    // The scene-unloaded notification outlives the city: a reloaded city must not reach this destroyed shop.
    protected override void OnDestroy()
    {
        if (Host != null && _wired) Host.Scenes.SceneUnloaded -= OnSceneUnloaded;
    }

    public void UpdateChestPriceText()
    {
        if (_chestPriceTest != null)
            _chestPriceTest.Text = _moneyService.BigIntegerToString(_chestService.ChestPrice());
    }

    public void UpdateCoefView()
    {
        if (_coefXText != null)
            _coefXText.Text = string.Format(CultureInfo.InvariantCulture, COEF_FORMAT, _localization.Get("translation/current"),
                _coefService.MultiplyGem());
        if (_coefGemPriceText != null) _coefGemPriceText.Text = _coefService.PriceGem().ToString(CultureInfo.InvariantCulture);
        var price = _coefService.Price();
        if (_coefPriceText != null) _coefPriceText.Text = _moneyService.BigIntegerToString(price);
        if (_coefValueText != null) _coefValueText.Text = "x" + _coefService.Multiply().ToString(CultureInfo.InvariantCulture);
        // Strictly less, to agree with Coef: with a price of 500 and 500 coins, 500 < 500 is
        // false, the lock goes away and the purchase is accepted.
        _coefLock?.SetActive(_moneyService.MoneyCount < price);
    }

    /// <summary>
    /// Missing buttons are skipped. The click sound plays before the handler, so a refused purchase
    /// still answers the press.
    /// </summary>
    private void Wire(Button? button, Action handler)
    {
        if (button == null || _wired) return;
        button.OnClick += () =>
        {
            _audioService.PlaySound(SoundType.KNOPKI);
            handler();
        };
    }

    private void TimeScroll(TimeScrollType type, int price)
    {
        // An exact balance is enough: 100 gems buy the 100-gem scroll and leave 0. The return
        // comes before anything is taken.
        if (Wallet.Count(CurrencyType.Gems) < price)
        {
            _errorPopup.Show(NOT_ENOUGH_GEMS);
            return;
        }
        Wallet.AddCount(CurrencyType.Gems, -price);
        _audioService.PlaySound(SoundType.nBUSTI_EFFEKT_OTKRITIYA);
        _timeScrollService.Use(type);
    }

    private void Chest(ChestType type)
    {
        // With a chest active, or a free one of this type waiting, the press ends here, so the
        // player is not charged for a chest they could claim.
        if (_chestService.IsActive || _chestService.GetFreeChestCount(type) > 0) return;
        if (_chestService.BuyChest(type))
        {
            // Blocks further purchases while the chest is opened. The two multiplier buttons are
            // not in this list and stay usable.
            foreach (var button in PurchaseButtons)
                if (button != null) button.Interactable = false;
            return;
        }
        // The blue chest is the one paid in coins, so its refusal names coins and the others name
        // gems.
        _errorPopup.Show(type == ChestType.Blue ? NOT_ENOUGH_COINS : NOT_ENOUGH_GEMS);
    }

    private void Coef()
    {
        // Read once before Buy, so the amount checked and the amount taken are the same.
        var price = _coefService.Price();
        if (_moneyService.MoneyCount >= price)
        {
            _moneyService.AddMoney(-price);
            _coefService.Buy();
            // Completes the tutorial step only if the player is on it; buying at another stage
            // leaves the tutorial alone.
            if (_tutorialService is { } tutorial && tutorial.CurrentStage.Stage == COEF_STAGE) tutorial.CompleteStage(tutorial.CurrentStage);
        }
        UpdateCoefView();
    }

    private void CoefGem()
    {
        var price = _coefService.PriceGem();
        if (Wallet.Count(CurrencyType.Gems) < price) _errorPopup.Show(NOT_ENOUGH_GEMS);
        else
        {
            Wallet.AddCount(CurrencyType.Gems, -price);
            _coefService.BuyGem();
        }
        // Runs after BuyGem so that the labels show the multiplier and price that hold after the
        // purchase.
        UpdateCoefView();
    }

    private void OnSceneUnloaded(Scene scene)
    {
        // Other scenes unload too; only the end of the chest scene may unlock the buttons.
        if (scene.Name != ChestService.CHEST_SCENE) return;
        UpdateChestPriceText();
        foreach (var button in PurchaseButtons)
            if (button != null) button.Interactable = true;
    }
}

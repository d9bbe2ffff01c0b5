using System.Globalization;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler;

/// <summary>
/// The free-chest strip on a shop chest button. While free chests of its type wait it shows their count and a claim
/// button in place of the price; otherwise it shows how many cards the chest holds.
/// </summary>
public sealed class SpecialChestView : Component
{
    internal Sprite? _onBackgroundSprite;
    internal Sprite? _offBackgroundSprite;
    internal Image? _backgroundImage;
    internal Label? _countText;
    internal Color _onCountTextColor = Color.White;
    internal Color _offCountTextColor = Color.White;
    internal GameObject[] _hideObjects = [];
    internal GameObject? _claimButton;
    internal Button? _backButton;
    internal ChestType _chestType;
    internal ShopMenu? _shopMenu;
    internal int _awardsCount;

    [Inject] private ChestService _chestService = null!;
    [Inject] private Localization _localization = null!;

    protected override void OnEnable()
    {
        Refresh();
        // A chest granted while the shop is open (a tutorial gift, a delivery) shows at once.
        _chestService.OnGetChest += OnGetChest;
    }

    protected override void OnDisable()
    {
        _chestService.OnGetChest -= OnGetChest;
    }

    protected override void Start()
    {
        if (_backButton != null) _backButton.OnClick += Claim;
    }

    public void Claim()
    {
        if (_chestService.GetFreeChestCount(_chestType) > 0) _chestService.GiveChest(_chestType);
        Refresh();
    }

    public void Refresh()
    {
        var count = _chestService.GetFreeChestCount(_chestType);
        var waiting = count != 0;
        _claimButton?.SetActive(waiting);
        if (_backgroundImage != null) _backgroundImage.Sprite = waiting ? _onBackgroundSprite : _offBackgroundSprite;
        if (_countText != null)
        {
            _countText.Text = waiting
                ? string.Format(CultureInfo.InvariantCulture, "{0}: {1}", _localization.Get("translation/chests"), count)
                : string.Format(CultureInfo.InvariantCulture, "{0}: {1} ", _localization.Get("translation/awards"), _awardsCount);
            _countText.Color = waiting ? _onCountTextColor : _offCountTextColor;
        }
        foreach (var o in _hideObjects) o.SetActive(!waiting);
        if (!waiting) _shopMenu?.UpdateChestPriceText();
    }

    private void OnGetChest(ChestType type)
    {
        if (type == _chestType) Refresh();
    }
}

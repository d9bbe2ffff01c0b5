using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler;

/// <summary>
/// The offer to construct a building not yet built, with its price; it looks unaffordable at night or when the
/// balance falls short, and a tap by day opens the construction.
/// </summary>
public sealed class ConstructionView : Component
{
    private static readonly Vector2 AffordableCoinScale = new(0.65f);

    internal GameObject? _holder;
    internal Sprite?[] _coinSprites = [null, null];

    /// <summary>Shown while the price is out of reach: the look says so by its shape, not only by the grey.</summary>
    internal GameObject? _lockedMark;
    internal Color[] _textColors = [Color.White, Color.White];
    internal Label? _priceText;
    internal SpriteRenderer? _coinRender;
    internal Building? _building;
    internal Collider2D? _collider;

    [Inject] private MoneyService _moneyService = null!;
    [Inject] private Hammer _hammer = null!;
    [Inject] private BuildingDescriptionView _buildingDescriptionView = null!;

    /// <summary>Whether the offer shows the affordable look now.</summary>
    public bool LooksAffordable { get; private set; }

    protected override void OnEnable()
    {
        _moneyService.OnUpdate += Redraw;
        _hammer.OnSmash += Redraw;
        if (_building != null) _building.OnConstruct += Hide;
    }

    protected override void OnDisable()
    {
        _moneyService.OnUpdate -= Redraw;
        _hammer.OnSmash -= Redraw;
        if (_building != null) _building.OnConstruct -= Hide;
    }

    protected override void Start()
    {
        if (_building is { IsConstructed: true })
        {
            Hide();
            return;
        }
        Show();
        Redraw();
    }

    protected override void OnTap()
    {
        if (_building == null || IsNight() || this.IsPointerOverUIObject() || !_building.IsEnoughMoney()) return;
        // The information card's build button constructs.
        _buildingDescriptionView.Show(_building, false);
    }

    private void Redraw()
    {
        if (_building == null) return;
        if (_priceText != null) _priceText.Text = _moneyService.BigIntegerToString(_building.BuildingData.ConstructionPriceValue);
        LooksAffordable = _building.IsEnoughMoney() && !IsNight();
        var i = LooksAffordable ? 1 : 0;
        if (_coinRender != null)
        {
            _coinRender.Transform.LocalScale = LooksAffordable ? AffordableCoinScale : Vector2.One;
            _coinRender.Sprite = i < _coinSprites.Length ? _coinSprites[i] : _coinRender.Sprite;
        }
        if (_priceText != null && i < _textColors.Length) _priceText.Color = _textColors[i];
        _lockedMark?.SetActive(!LooksAffordable);
    }

    private void Show()
    {
        _holder?.SetActive(true);
        if (_collider != null) _collider.Enabled = true;
    }

    private void Hide()
    {
        _holder?.SetActive(false);
        if (_collider != null) _collider.Enabled = false;
    }

    private bool IsNight() => _hammer is { Theme: Theme.Night };
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The building information card: name, description, picture and construction price. Opened from an unbuilt
/// building with a build button, or from the buildings list for information only.
/// </summary>
public sealed class BuildingDescriptionView : Component, IPanel
{
    public const string PER_MINUTE_TERM = Texts.PREFIX + "per_minute";
    public const string LEVEL_TERM = Texts.PREFIX + "level";

    internal Label? _titleText;
    internal Label? _descriptionText;
    internal Label? _priceText;
    // A standing building's card (from the buildings list) shows its level and income instead of a price.
    internal GameObject? _levelBadge;
    internal Label? _levelText;
    internal ScoreFitter? _scoreFitter;
    internal Image? _descriptionImage;
    internal Button? _closeButton;
    internal Button? _buildButton;
    internal Button? _infoButton;
    internal GameObject? _holder;
    internal RectTransform? _innerHolder;
    internal Image? _background;
    internal Image? _fade;
    internal Image? _line;
    internal Vector2 _originalAnchoredPosition;

    /// <summary>Designer pictures by the name in a building's record.</summary>
    internal Dictionary<string, Sprite> _sprites = new();

    [Inject] private MoneyService _moneyService = null!;
    [Inject] private AudioService _audioService = null!;
    [Inject] private Localization _localization = null!;
    private Building? _building;
    private bool _wired;

    /// <summary>The building shown last.</summary>
    public Building? Building => _building;

    public bool IsShown => _holder is { ActiveSelf: true };

    public string PanelName => "BuildingDescription";

    Transform IPanel.Root => (_holder ?? GameObject).Transform;

    void IPanel.Dismiss() => Close();

    public void Show(Building building, bool justInfo)
    {
        if (building == null) return;
        Wire();
        _audioService.PlaySound(SoundType.OBYAVLENIE);
        _building = building;
        var data = building.BuildingData;

        if (_titleText != null) _titleText.Text = _localization.Get(Texts.PREFIX + data.BuildingName);
        if (_descriptionText != null) _descriptionText.Text = _localization.Get(Texts.PREFIX + data.Description);
        var standing = justInfo && building.IsConstructed;
        var amount = standing ? GameService.OneMinuteIncomeOf(building) : data.ConstructionPriceValue;
        if (_priceText != null)
            _priceText.Text = (_moneyService.BigIntegerToString(amount) ?? MoneyText.Short(amount))
                + (standing ? _localization.Get(PER_MINUTE_TERM) : "");
        _scoreFitter?.UpdateView();
        _levelBadge?.SetActive(standing);
        if (_levelText != null)
            _levelText.Text = _localization.Get(LEVEL_TERM) + " " + building.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (_descriptionImage != null)
        {
            var sprite = _sprites.GetValueOrDefault(data.DescriptionSprite);
            _descriptionImage.Sprite = sprite;
            if (_descriptionImage.Transform is RectTransform pic)
            {
                if (sprite != null) pic.SizeDelta = new Vector2(sprite.Width, sprite.Height);
                // The record's offset is in world units of the picture: 100 canvas units each.
                pic.AnchoredPosition = _originalAnchoredPosition + data.SpriteOffset * 100f;
            }
        }

        // Chosen before the opening so the button that shows fades in with the rest of the card.
        _buildButton?.GameObject.SetActive(!justInfo);
        _infoButton?.GameObject.SetActive(justInfo);
        _holder?.SetActive(true);

        var graphics = PanelIntro.GraphicsUnder(_innerHolder);
        PanelIntro.Finish(graphics, _titleText, _background, _line, _fade);
        PanelIntro.Play(graphics, null, _background, _fade, _line, _titleText);
    }

    public void Close()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        _holder?.SetActive(false);
    }

    /// <summary>Constructs the building shown; the caller offered the card only when it was affordable.</summary>
    public void Build()
    {
        _building?.Construct();
        Close();
    }

    protected override void Start() => Wire();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        if (_closeButton != null) _closeButton.OnClick += Close;
        if (_infoButton != null) _infoButton.OnClick += Close;
        if (_buildButton != null) _buildButton.OnClick += Build;
        if (_fade != null) TapOutside.Closes(_fade, this);
    }
}

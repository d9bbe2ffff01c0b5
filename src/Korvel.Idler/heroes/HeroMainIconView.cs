using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The chosen hero's icon on the main screen with the ring of its level's progress; an empty frame while no hero
/// is chosen. Follows the choice while active; the rank-up stars refresh it when they land.
/// </summary>
public sealed class HeroMainIconView : Component
{
    internal GameObject? _circleHolder;
    internal Image? _iconImage;
    internal Image? _fillImage;
    internal Sprite? _defaultSprite;

    /// <summary>The icon of each hero, by hero index.</summary>
    internal Sprite[] _icons = [];

    [Inject] internal HeroesService _heroesService = null!;

    protected override void OnEnable()
    {
        _heroesService.OnUpdateHeroIndex += UpdateIcon;
    }

    protected override void OnDisable()
    {
        _heroesService.OnUpdateHeroIndex -= UpdateIcon;
    }

    protected override void Start() => UpdateIcon();

    public void UpdateIcon()
    {
        var hero = _heroesService.CurrentHero;
        if (hero == null)
        {
            if (_iconImage != null) _iconImage.Sprite = _defaultSprite;
            _circleHolder?.SetActive(false);
            return;
        }
        var index = _heroesService.CurrentHeroIndex;
        if (_iconImage != null) _iconImage.Sprite = index >= 0 && index < _icons.Length ? _icons[index] : _defaultSprite;
        _circleHolder?.SetActive(true);
        if (_fillImage != null) _fillImage.FillAmount = _heroesService.CurrentPercentage(hero);
    }
}

using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// One hero's card in the heroes list: the portrait, its level, or for a locked hero a lock, the cards collected
/// against those needed and a grey portrait that stands still. Read when the card first runs, that is each time
/// the screen opens.
/// </summary>
public sealed class HeroAvatarView : Component
{
    internal SkeletonAnimation? _animation;
    internal AvatarData? _data;
    internal string _grayscaleSkin = Korvel.Idler.Art.HeroArt.SKIN_GRAY;
    internal string _defaultSkin = SkeletonData.DEFAULT_SKIN;
    internal GameObject? _lockholder;
    internal Label? _cardCountText;
    internal Label? _levelText;
    internal GameObject? _levelHolder;

    [Inject] internal HeroesService _heroesService = null!;

    protected override void Start() => Refresh();

    internal void Refresh()
    {
        if (_data == null) return;
        var opened = _data.IsOpened;
        if (_levelText != null) _levelText.Text = _heroesService.Level(_data).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_cardCountText != null) _cardCountText.Text = $"{Math.Max(0, _data.CardCount)}/{_data.RequiredCardCount}";
        (_levelHolder ?? _levelText?.GameObject)?.SetActive(opened);
        _lockholder?.SetActive(!opened);
        if (_animation == null) return;
        _animation.Skeleton.SetSkin(opened ? _defaultSkin : _grayscaleSkin);
        _animation.TimeScale = opened ? 1f : 0f;
    }
}

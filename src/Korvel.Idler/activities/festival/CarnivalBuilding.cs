using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The festival building in the city: it pops up when a festival is ready, stands in front of the shade while one
/// runs, settles when it ends, and a tap by day while a festival is ready opens the festival panel.
/// </summary>
public class CarnivalBuilding : Component
{
    /// <summary>In front of the festival's shade while a festival runs.</summary>
    public const int RAISED_LAYER = FestivalPiece.SHADE_LAYER + 1;
    public const int RAISED_ORDER = 52;

    /// <summary>With the other buildings the rest of the time.</summary>
    public const int REST_LAYER = CityPiece.BUILDING_LAYER;
    public const int REST_ORDER = 4;

    internal SkeletonAnimation? _animation;

    /// <summary>The night look over the body; it follows the body's sorting.</summary>
    internal SpriteRenderer? _nightRenderer;
    internal CarnivalMenu? _carnivalMenu;
    internal Collider2D? _collider;

    [Inject] internal CarnivalService? _carnivalService;
    [Inject] internal Hammer _hammer = null!;
    [Inject] internal AudioService _audioService = null!;

    public bool IsRaised => _animation?.SortingLayer == RAISED_LAYER;

    protected override void OnEnable()
    {
        if (_carnivalService != null) _carnivalService.OnChangeStage += ChangeStage;
        _hammer.OnClick += HammerClick;
    }

    protected override void OnDisable()
    {
        if (_carnivalService != null) _carnivalService.OnChangeStage -= ChangeStage;
        _hammer.OnClick -= HammerClick;
    }

    private void ChangeStage(ActivityStage stage)
    {
        var state = _animation?.AnimationState;
        switch (stage)
        {
            case ActivityStage.Ready:
                state?.SetAnimation(0, "start", false);
                state?.AddAnimation(0, "Idle", true, 0f);
                break;
            case ActivityStage.InProcess:
                _audioService.PlaySound(SoundType.karnaval);
                Sort(RAISED_LAYER, RAISED_ORDER);
                state?.SetAnimation(0, "Idle_festival", true);
                break;
            case ActivityStage.End:
                Sort(REST_LAYER, REST_ORDER);
                state?.SetAnimation(0, "End", false);
                state?.AddAnimation(0, "Clean", true, 0f);
                break;
        }
    }

    private void Sort(int layer, int order)
    {
        if (_animation != null)
        {
            _animation.SortingLayer = layer;
            _animation.SortingOrder = order;
        }
        if (_nightRenderer != null)
        {
            _nightRenderer.SortingLayer = layer;
            _nightRenderer.SortingOrder = order + 1;
        }
    }

    protected override void OnTap()
    {
        if (_carnivalService?.Stage != ActivityStage.Ready || this.IsPointerOverUIObject()) return;
        _carnivalMenu?.ShowMenu();
    }

    private void HammerClick()
    {
        if (_collider != null) _collider.Enabled = _hammer.Theme == Theme.Day;
    }
}

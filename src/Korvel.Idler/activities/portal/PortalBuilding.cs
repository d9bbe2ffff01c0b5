/*
 * Ties the portal's stage to its gate animation and its panel. While enabled it listens to the
 * service and the hammer: stage changes drive the animation, and hammer clicks switch the
 * collider. A tap reaches the menu only when the stage is Ready and no interface element is under
 * the pointer.
 */
using Korvel.Engine;
using Korvel.Engine.Animation;

namespace Korvel.Idler;

/// <summary>The portal over the bay: it swirls open when offered and a tap opens its panel; after a trip it closes.</summary>
public sealed class PortalBuilding : Component
{
    public const string START = "Start";
    public const string ON = "On";
    public const string END = "End";
    public const string OFF = "Off";

    internal SkeletonAnimation? _animation;
    internal PortalMenu? _menu;
    internal Collider2D? _collider;

    [Inject] private PortalService _portalService = null!;
    [Inject] private Hammer _hammer = null!;

    protected override void OnEnable()
    {
        _portalService.OnChangeStage += ChangeStage;
        _hammer.OnClick += HammerClick;
    }

    protected override void OnDisable()
    {
        _portalService.OnChangeStage -= ChangeStage;
        _hammer.OnClick -= HammerClick;
    }

    protected override void OnTap()
    {
        if (_portalService.Stage != ActivityStage.Ready) return;
        if (this.IsPointerOverUIObject()) return;
        _menu?.ShowMenu();
    }

    private void ChangeStage(ActivityStage stage)
    {
        var state = _animation?.AnimationState;
        if (state == null) return;
        if (stage == ActivityStage.Ready)
        {
            // Plays the opening once on track 0 and queues the looping animation behind it. The
            // closing below works the same way; other stages leave the current animation running.
            state.SetAnimation(0, START, false);
            state.AddAnimation(0, ON, true, 0f);
        }
        else if (stage == ActivityStage.End)
        {
            state.SetAnimation(0, END, false);
            state.AddAnimation(0, OFF, true, 0f);
        }
    }

    private void HammerClick()
    {
        // Leaves the portal tappable only in the Day theme.
        if (_collider != null) _collider.Enabled = _hammer.Theme == Theme.Day;
    }
}

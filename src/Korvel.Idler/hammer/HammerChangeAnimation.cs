using Korvel.Engine;
using Korvel.Engine.Animation;

namespace Korvel.Idler;

/// <summary>A scene element that leaves when the night comes ("end") and returns by day ("start", then "idle").</summary>
public sealed class HammerChangeAnimation : Component
{
    public const string START = "start";
    public const string IDLE = "idle";
    public const string END = "end";

    internal float _delayBeforeHideAnimation;
    internal float _delayBeforeShowAnimation;
    internal SkeletonAnimation? _animation;

    [Inject] internal Hammer _hammer = null!;

    private RoutineHandle? _pending;

    protected override void OnEnable()
    {
        _hammer.OnClick += HandleClick;
        _hammer.OnSmash += HandleSmash;
    }

    protected override void OnDisable()
    {
        _hammer.OnClick -= HandleClick;
        _hammer.OnSmash -= HandleSmash;
    }

    private void HandleClick()
    {
        if (_hammer.Theme != Theme.Night) return;
        Schedule(_delayBeforeHideAnimation, () => _animation?.AnimationState.SetAnimation(0, END, false));
    }

    private void HandleSmash()
    {
        if (_hammer.Theme != Theme.Day) return;
        Schedule(_delayBeforeShowAnimation, () =>
        {
            var state = _animation?.AnimationState;
            state?.SetAnimation(0, START, false);
            state?.AddAnimation(0, IDLE, true, 0f);
        });
    }

    // Only the latest switch counts: a leave still waiting must not follow a return that came after it.
    private void Schedule(float delay, Action play)
    {
        StopRoutine(_pending);
        _pending = Invoke(play, delay);
    }
}

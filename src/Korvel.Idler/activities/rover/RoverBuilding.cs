/*
 * Runs the rover's garage from the stages of the rover service. Ready resets the parked rover and
 * plays the charged one rising; InProcess plays the launch, whose completion shows the countdown
 * and sends the rover driving; End hides the countdown. Update refreshes the label text in each
 * stage, but times the helpers' crossings only during a boost. Handlers are attached in OnEnable
 * and removed in OnDisable, so a disabled garage does not react.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Tweening;
using Korvel.Idler.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The rover's garage in the city. When the rover is offered its charged rover rises into the bay; a tap opens the
/// rover's panel. When a boost starts the rover rolls out to its parking place, the label over the garage counts
/// the boost down, and two helpers cross the street now and then until it ends.
/// </summary>
public sealed class RoverBuilding : Component
{
    /// <summary>
    /// Rich text that puts a double-size 2x on its own line and returns to normal size for the time
    /// appended after it.
    /// </summary>
    public const string LABEL_PREFIX = "<size=200%>2x<br><size=100%>";
    public const float ROVER_DRIVE_SECONDS = 4f;
    public const float FIRST_CROSSING_SECONDS = 15f;
    public const float MIN_CROSSING_SECONDS = 15f;
    public const float MAX_CROSSING_SECONDS = 20f;

    internal SkeletonAnimation? _animation;
    internal RoverMenu? _menu;
    internal Collider2D? _collider;
    internal GameObject? _rover2;
    internal Transform? _movePoint;
    internal Label? _timeText;
    internal GameObject? _timePlate;
    internal Transform? _move1;
    internal Transform? _move2;
    internal Transform? _move1Start;
    internal Transform? _move2Start;
    internal Transform? _move1End;
    internal Transform? _move2End;

    [Inject] private RoverService _roverService = null!;
    [Inject] private Hammer _hammer = null!;
    [Inject] private CarnivalService _carnivalService = null!;
    [Inject] private AudioService _audioService = null!;

    /// <summary>
    /// Seconds a helper takes to cross. At 10 it arrives before the shortest 15-second gap is over;
    /// a value above that gap could let the next crossing cut it short.
    /// </summary>
    internal float _move1Time = 10f;
    internal float _move2Time = 10f;
    internal float _animationCooldown = FIRST_CROSSING_SECONDS;

    private Vector2 _rover2StartPosition;
    private string? _shownText;
    /// <summary>
    /// No real remaining time equals this value, so the first redraw writes the label.
    /// </summary>
    private TimeSpan _shownSpan = TimeSpan.MinValue;

    public bool IsLabelShown => _timeText is { GameObject.ActiveSelf: true };

    protected override void OnEnable()
    {
        _roverService.OnChangeStage += ChangeStage;
        _hammer.OnClick += HammerClick;
    }

    protected override void OnDisable()
    {
        _roverService.OnChangeStage -= ChangeStage;
        _hammer.OnClick -= HammerClick;
    }

    protected override void Start()
    {
        // Remembers where the rover stands before its first drive, because Ready puts it back here
        // for the next launch.
        if (_rover2 != null) _rover2StartPosition = _rover2.Transform.Position;
    }

    protected override void Update(float deltaTime)
    {
        RedrawTime();
        if (_roverService.Stage != ActivityStage.InProcess) return;
        // Counts down only during a boost. When it reaches zero one of the two helpers is sent,
        // and a new gap of 15 to 20 seconds is drawn.
        _animationCooldown -= deltaTime;
        if (_animationCooldown > 0f) return;
        var random = RequireHost.Random;
        if (random.Range(0, 2) == 0) Cross(_move1, _move1Start, _move1End, _move1Time);
        else Cross(_move2, _move2Start, _move2End, _move2Time);
        _animationCooldown = random.Range(MIN_CROSSING_SECONDS, MAX_CROSSING_SECONDS);
    }

    protected override void OnTap()
    {
        if (_roverService.Stage != ActivityStage.Ready) return;
        // During a festival's race taps on the city are for collecting.
        if (this.IsPointerOverUIObject() || _carnivalService.Stage == ActivityStage.InProcess) return;
        _menu?.ShowMenu();
    }

    private void ChangeStage(ActivityStage stage)
    {
        switch (stage)
        {
            case ActivityStage.Ready:
                if (_rover2 != null)
                {
                    // The drive has to be stopped before the position is reset, or a tween still
                    // running would pull the rover away again.
                    _rover2.Transform.KillTweens();
                    _rover2.SetActive(false);
                    _rover2.Transform.Position = _rover2StartPosition;
                }
                ShowTime(false);
                if (_animation != null)
                {
                    // The ready skin gives the pad and the rover their sprites and leaves the door
                    // without one. Skin and setup pose come before the animation, so that the rise
                    // begins from the charged look.
                    _animation.Skeleton.SetSkin(RoverArt.SKIN_READY);
                    _animation.Skeleton.SetToSetupPose();
                    _animation.AnimationState.SetAnimation(0, RoverArt.RISE, false);
                    _animation.AnimationState.AddAnimation(0, RoverArt.IDLE, true, 0f);
                }
                _audioService.PlaySound(SoundType.morsoxod_poyavlenie);
                break;
            case ActivityStage.InProcess:
                _audioService.PlaySound(SoundType.marsoxod);
                // The label and the drive wait for the launch clip, 1.2 seconds long, to finish.
                // With no animation there is nothing to wait for, so Launched is called directly
                // with null and the boost still shows.
                var launch = _animation?.AnimationState.SetAnimation(0, RoverArt.LAUNCH, false);
                if (launch != null) launch.Complete += Launched;
                else Launched(null);
                break;
            case ActivityStage.End:
                // Only the countdown goes away here; the rover stays at its parking place until
                // the next Ready hides and resets it.
                ShowTime(false);
                break;
        }
    }

    private void Launched(TrackEntry? entry)
    {
        // Unsubscribes first, so one launch triggers these steps once.
        if (entry != null) entry.Complete -= Launched;
        ShowTime(true);
        if (_animation != null)
        {
            // The empty skin has no rover or pad sprite and shows the door again, so the idle loop
            // runs over an empty bay.
            _animation.Skeleton.SetSkin(RoverArt.SKIN_EMPTY);
            _animation.Skeleton.SetToSetupPose();
            _animation.AnimationState.SetAnimation(0, RoverArt.IDLE, true);
        }
        // The label and the garage are already updated by now; a missing rover or parking point
        // only skips the drive.
        if (_rover2 == null || _movePoint == null) return;
        _rover2.SetActive(true);
        _rover2.Transform.KillTweens();
        _rover2.Transform.MoveTo(_movePoint.Position, ROVER_DRIVE_SECONDS).SetEase(Ease.Linear);
    }

    // The text changes once a second; formatting every frame would allocate for nothing.
    private void RedrawTime()
    {
        if (_timeText == null) return;
        var left = _roverService.RemainTime();
        // Rounds down to whole seconds, so 61.9 and 61.2 both give 61 and the second call returns
        // without touching the label.
        var whole = TimeSpan.FromSeconds(Math.Floor(left.TotalSeconds));
        if (whole == _shownSpan && _shownText != null) return;
        _shownSpan = whole;
        _shownText = LABEL_PREFIX + RoverService.Format(whole);
        _timeText.Text = _shownText;
    }

    private void ShowTime(bool shown)
    {
        _timeText?.GameObject.SetActive(shown);
        _timePlate?.SetActive(shown);
    }

    private static void Cross(Transform? vehicle, Transform? from, Transform? to, float seconds)
    {
        // A missing helper or end point skips this crossing, while Update still starts the next
        // gap.
        if (vehicle == null || from == null || to == null) return;
        vehicle.KillTweens();
        vehicle.GameObject.SetActive(true);
        // Jumps to the start before moving, since the helper is not hidden on arrival and stays at
        // its end point until its next turn.
        vehicle.Position = from.Position;
        vehicle.MoveTo(to.Position, seconds).SetEase(Ease.Linear);
    }

    private void HammerClick()
    {
        // The garage takes taps only in the Day theme, and this is re-evaluated on each hammer
        // click.
        if (_collider != null) _collider.Enabled = _hammer.Theme == Theme.Day;
    }
}

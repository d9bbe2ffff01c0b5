/*
 * Drives the ship's transform and animation through one landing and then an endless roam. The
 * landing is triggered by the building's OnConstruct or, for a port already built when Start runs,
 * by a delayed call; both lead to StartLanding, which lets just one through. Landing and Roaming
 * are routines that pair each movement with waits of matching length, and Landing hands over to
 * Roaming at its end. Points, times and nodes are filled in from outside.
 */
using System.Collections;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>
/// The space ship of the port: once its building stands it flies in, lands on the pad, takes off again and then
/// roams the sky, a random flight every 20 to 30 seconds. Scenery only; nothing of it is saved.
/// </summary>
public sealed class ShipAnimation : Component
{
    public const string FLIGHT_RIGHT = "prav_polet";
    public const string FLIGHT_RIGHT_LOW = "prav_polet2";
    public const string FLIGHT_LEFT = "lev_polet";
    public const string FLIGHT_LEFT_LOW = "lev_polet2";
    public const string TILT_INVERTED = "prav_naklon_invert";
    public const string TILT = "prav_naklon";
    public const string DESCENT = "posad";
    public const string PARKED = "idle_p_naklon";
    public const string TAKE_OFF = "vzlet";

    /// <summary>How long an already built port waits before its ship comes in at the start of a run.</summary>
    public const float BUILT_PORT_DELAY = 12f;
    public const float PARKED_SECONDS = 5f;
    public const float MIN_ROAM_WAIT = 20f;
    public const float MAX_ROAM_WAIT = 30f;

    internal Building? _building;
    internal SkeletonAnimation? _animation;
    internal Transform? _shipTransform;
    internal Transform? _spawnPoint;
    internal Transform? _topPoint;
    internal Transform? _landPoint;
    internal Transform? _endPoint;
    internal float _startTime = 3f;
    internal float _landTime = 2f;
    internal float _endTime = 3f;
    internal ShipNode[] _nodes = [];

    private RoutineHandle? _routine;

    /// <summary>True from the start of the landing sequence on.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>True once the landing sequence is over and the ship roams.</summary>
    public bool IsRoaming { get; private set; }

    protected override void OnEnable()
    {
        if (_building != null) _building.OnConstruct += StartLanding;
    }

    protected override void OnDisable()
    {
        if (_building != null) _building.OnConstruct -= StartLanding;
    }

    protected override void Start()
    {
        if (_building is { IsConstructed: true }) Invoke(StartLanding, BUILT_PORT_DELAY);
    }

    private void StartLanding()
    {
        // Both triggers can reach this, so HasArrived admits only the first. Without a ship it
        // returns before setting the flag.
        if (HasArrived || _shipTransform == null) return;
        HasArrived = true;
        _shipTransform.GameObject.SetActive(true);
        StopRoutine(_routine);
        _routine = StartRoutine(Landing());
    }

    private IEnumerator Landing()
    {
        var ship = _shipTransform!;
        var t1 = _startTime;
        var t2 = _landTime;
        if (_spawnPoint != null) ship.Position = _spawnPoint.Position;
        Play(FLIGHT_RIGHT, loop: true);
        MoveTo(_topPoint, t1);
        // The tilt begins 0.6 s before the ship reaches the top point and the descent 0.4 s after.
        // With the 3.5 s set by AmbientPiece, that is at 2.9 s and 3.9 s.
        yield return Wait.Seconds(t1 - 0.6f);
        Play(TILT_INVERTED, loop: false);
        yield return Wait.Seconds(1f);
        Play(DESCENT, loop: true);
        MoveTo(_landPoint, t2);
        yield return Wait.Seconds(t2);
        Play(PARKED, loop: true);
        yield return Wait.Seconds(PARKED_SECONDS);
        Play(TAKE_OFF, loop: true);
        MoveTo(_topPoint, t2);
        yield return Wait.Seconds(t2);
        Play(TILT, loop: false);
        yield return Wait.Seconds(0.4f);
        // Bypasses the MoveTo helper to add an ease that starts slowly. The waits below, 0.6 and
        // _endTime - 0.6, add up to the whole flight, so roaming starts only once it is over.
        if (_endPoint != null) ship.MoveTo(_endPoint.Position, _endTime).SetEase(Ease.InSine);
        yield return Wait.Seconds(0.6f);
        Play(FLIGHT_RIGHT, loop: true);
        yield return Wait.Seconds(_endTime - 0.6f);
        IsRoaming = true;
        _routine = StartRoutine(Roaming());
    }

    private IEnumerator Roaming()
    {
        var random = RequireHost.Random;
        while (true)
        {
            // The wait comes before the node check, so an empty list waits again instead of
            // spinning. It counts from the end of the last flight: after an 11 s flight, the next
            // starts 31 to 41 s after that one did.
            yield return Wait.Seconds(random.Range(MIN_ROAM_WAIT, MAX_ROAM_WAIT));
            if (_nodes.Length == 0) continue;
            var node = _nodes[random.Range(0, _nodes.Length)];
            Play(FlightOf(node.Direction), loop: true);
            _shipTransform!.Position = node.FromPoint.Position;
            _shipTransform.MoveTo(node.ToPoint.Position, node.FlyTime);
            yield return Wait.Seconds(node.FlyTime);
        }
    }

    /// <summary>
    /// RightTop is served by the default, as an undefined value would be.
    /// </summary>
    public static string FlightOf(ShipDirection direction) => direction switch
    {
        ShipDirection.RightBottom => FLIGHT_RIGHT_LOW,
        ShipDirection.LeftTop => FLIGHT_LEFT,
        ShipDirection.LeftBottom => FLIGHT_LEFT_LOW,
        _ => FLIGHT_RIGHT,
    };

    /// <summary>
    /// A missing point skips only the movement; the caller's waits still run in full.
    /// </summary>
    private void MoveTo(Transform? point, float seconds)
    {
        if (point != null) _shipTransform!.MoveTo(point.Position, seconds);
    }

    private void Play(string name, bool loop) => _animation?.AnimationState.SetAnimation(0, name, loop);
}

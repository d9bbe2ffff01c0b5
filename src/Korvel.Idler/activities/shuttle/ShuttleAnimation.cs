/*
 * Plays a landing as one tween sequence: Land puts the moving object in the sky, shows the flying
 * shuttle, empties the pad and moves the object down. When the move ends, the Landed routine swaps
 * the flying shuttle for the parked one and enables the collider.
 */
using System.Collections;
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Tweening;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>The shuttle's landing: it drops from the sky onto its pad, then stands there while the station blinks.</summary>
public sealed class ShuttleAnimation : Component
{
    internal SkeletonAnimation? _shuttleAnimation;
    internal SkeletonAnimation? _stationAnimation;
    internal Transform? _moveTransform;
    /// <summary>
    /// The names follow the pad, not the flight: the shuttle comes from _endPoint in the sky and
    /// comes down on _startPoint.
    /// </summary>
    internal Transform? _startPoint;
    internal Transform? _endPoint;
    internal Collider2D? _collider;
    internal float _startTime;
    /// <summary>
    /// Length of the descent in seconds, passed to the move as its duration.
    /// </summary>
    internal float _endTime = 2.5f;
    internal float _landTime;
    internal float _flyTime;

    [Inject] private AudioService _audioService = null!;

    /// <summary>Landings started so far (each update of the shuttle starts one).</summary>
    public int Landings { get; private set; }

    public void Land()
    {
        if (_moveTransform == null || _startPoint == null || _endPoint == null) return;
        Landings++;
        var moving = _moveTransform;
        // Read now because the move needs its target while the sequence is being built; the sky
        // position is read only when the first callback runs.
        var pad = _startPoint.Position;
        Tween.Sequence(this)
            .AppendCallback(() =>
            {
                _audioService.PlaySound(SoundType.prizemlenie_shatl);
                moving.Position = _endPoint.Position;
                _shuttleAnimation?.GameObject.SetActive(true);
                _stationAnimation?.AnimationState.SetAnimation(0, ShuttleArt.IDLE, true);
                _shuttleAnimation?.AnimationState.SetAnimation(0, ShuttleArt.FLY, true);
                HideParked(true);
            })
            .Append(moving.MoveTo(pad, _endTime))
            .AppendCallback(() => StartRoutine(Landed()));
    }

    private IEnumerator Landed()
    {
        yield return Wait.EndOfFrame;
        if (_collider != null) _collider.Enabled = true;
        // The flying shuttle goes and the parked one returns in the same step, so the pad shows
        // neither two shuttles nor none.
        _shuttleAnimation?.GameObject.SetActive(false);
        HideParked(false);
        _stationAnimation?.AnimationState.SetAnimation(0, ShuttleArt.END, false);
        _stationAnimation?.AnimationState.SetAnimation(0, ShuttleArt.IDLE, true);
    }

    // While the shuttle flies in, the pad stands empty.
    private void HideParked(bool hide)
    {
        if (_stationAnimation?.Skeleton.Slots.FirstOrDefault(s => s.Data.Name == ShuttleArt.PARKED)?.Part is { } parked)
            parked.SetActive(!hide);
    }
}

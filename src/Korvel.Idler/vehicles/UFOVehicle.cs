using System.Collections;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Tweening;
using Korvel.Idler.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The flying saucer: comes in from a point off screen, hovers over the city for its show time with its beam on,
/// and flies back out; collected, it spins and leaves at once. It takes taps from the moment it comes in: a player
/// taps what flies past, and a saucer that ignored the taps of its arrival left new players tapping in vain.
/// </summary>
public sealed class UFOVehicle : BonusVehicle
{
    public const float ARRIVAL_SECONDS = 3f;
    public const float DEPARTURE_SECONDS = 2f;

    internal SkeletonAnimation? _animation;
    internal Transform[] _endPositions = [];
    internal Transform[] _startPositions = [];
    internal Transform? _ufoTransform;
    internal Collider2D? _collider;
    internal float _showTime = 12f;
    internal RoutineHandle? _appearanceRoutine;

    private Tween? _flight;

    public override bool CanCollect => _collider is { Enabled: true };

    internal override void Show()
    {
        _audioService?.PlaySound(SoundType.nnTARELKA_PRILETELA);
        SetCollider(true);
        // A new appearance replaces one still running, so only its own timer sends the saucer away.
        StopRoutine(_appearanceRoutine);
        IsShown = true;
        _appearanceRoutine = StartRoutine(Appearance());
    }

    private IEnumerator Appearance()
    {
        if (_ufoTransform != null && _startPositions.Length > 0 && _endPositions.Length > 0)
        {
            var random = RequireHost.Random;
            _ufoTransform.Position = _startPositions[random.Range(0, _startPositions.Length)].Position;
            var end = _endPositions[random.Range(0, _endPositions.Length)].Position;
            _animation?.AnimationState.SetAnimation(0, VehicleArt.UFO_FLY, true);
            _flight?.Kill();
            _flight = _ufoTransform.MoveTo(end, ARRIVAL_SECONDS).OnComplete(() =>
                _animation?.AnimationState.SetAnimation(0, VehicleArt.UFO_IDLE, true));
        }
        yield return Wait.Seconds(_showTime);
        _appearanceRoutine = null;
        Hide();
    }

    internal override void Hide()
    {
        _audioService?.PlaySound(SoundType.nnTARELKA_ULETELA);
        SetCollider(false);
        StopRoutine(_appearanceRoutine);
        _appearanceRoutine = null;
        var state = _animation?.AnimationState;
        // Swaps the idle clip alone: a triggered clip still playing is left to finish and run on
        // into its queued fly clip.
        if (state?.GetCurrent(0)?.Name == VehicleArt.UFO_IDLE) state.SetAnimation(0, VehicleArt.UFO_FLY, true);
        _flight?.Kill();
        // With nowhere to fly there is no completion callback to wait for, so the visit ends here.
        if (_ufoTransform == null || _startPositions.Length == 0)
        {
            IsShown = false;
            return;
        }
        var home = _startPositions[RequireHost.Random.Range(0, _startPositions.Length)].Position;
        _flight = _ufoTransform.MoveTo(home, DEPARTURE_SECONDS).OnComplete(() => IsShown = false);
    }

    internal override void Collect()
    {
        base.Collect();
        var state = _animation?.AnimationState;
        state?.SetAnimation(0, VehicleArt.UFO_TRIGGERED, false);
        state?.AddAnimation(0, VehicleArt.UFO_FLY, true, 0f);
        RaiseCollect(BonusVehicleType.Ufo);
    }

    private void SetCollider(bool on)
    {
        if (_collider != null) _collider.Enabled = on;
    }
}

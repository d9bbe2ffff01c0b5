/*
 * Runs one visit of the kraken as clips on track 0 plus one timer. Show starts the Appearance
 * routine, which plays the rise, opens the collider when the rise completes and calls Hide once
 * the show time is over. Hide plays the sinking clip and clears IsShown when that completes.
 * CanCollect mirrors the collider, so switching the collider is what makes the kraken catchable.
 */
using System.Collections;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Idler.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>The sea monster: rises from the bay, sways for its show time and sinks back; tapped, it flinches and dives.</summary>
public sealed class Craken : BonusVehicle
{
    internal SkeletonAnimation? _animation;
    internal Collider2D? _collider;
    internal float _showTime = 10f;
    internal RoutineHandle? _appearanceRoutine;

    public override bool CanCollect => _collider is { Enabled: true };

    internal override void Show()
    {
        SetCollider(false);
        StopRoutine(_appearanceRoutine);
        IsShown = true;
        _appearanceRoutine = StartRoutine(Appearance());
    }

    private IEnumerator Appearance()
    {
        _audioService?.PlaySound(SoundType.kraken_vishel);
        var state = _animation?.AnimationState;
        var start = state?.SetAnimation(0, VehicleArt.KRAKEN_START, false);
        if (start != null && state != null)
        {
            start.Complete += _ =>
            {
                // A rise that another clip has since replaced must not open the collider.
                if (state.GetCurrent(0) == start) SetCollider(true);
            };
            state.AddAnimation(0, VehicleArt.KRAKEN_IDLE, true, 0f);
        }
        yield return Wait.Seconds(_showTime);
        // Forgotten first, so that Hide does not stop the routine it is being called from.
        _appearanceRoutine = null;
        Hide();
    }

    internal override void Hide()
    {
        SetCollider(false);
        StopRoutine(_appearanceRoutine);
        _appearanceRoutine = null;
        var state = _animation?.AnimationState;
        var end = state?.SetAnimation(0, VehicleArt.KRAKEN_END, false);
        if (end != null && state != null)
            end.Complete += _ =>
            {
                // A Show during the sinking replaces this clip, and the new visit must stay marked
                // as shown.
                if (state.GetCurrent(0) == end) IsShown = false;
            };
        else IsShown = false;
    }

    internal override void Collect()
    {
        base.Collect();
        _audioService?.PlaySound(SoundType.kraken_ushel);
        _animation?.AnimationState.SetAnimation(0, VehicleArt.KRAKEN_TAP, false);
        RaiseCollect(BonusVehicleType.Kraken);
    }

    private void SetCollider(bool on)
    {
        if (_collider != null) _collider.Enabled = on;
    }
}

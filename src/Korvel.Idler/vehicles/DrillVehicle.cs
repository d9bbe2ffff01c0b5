/*
 * Runs one visit of the drill on two skeletons. The drill's rig uses track 0 for arrival and
 * departure, 1 for the looping spin and 2 for the looping dust, while the rocks play clips of
 * their own. Show starts the Appearance routine; the arrival's completion opens the collider, and
 * after the show time the routine calls Hide. IsShown turns false when the departure completes, or
 * at once if there is no clip to wait for.
 */
using System.Collections;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Idler.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>The drill: bores out of a mound of earth throwing rocks, spins for its show time and sinks back.</summary>
public sealed class DrillVehicle : BonusVehicle
{
    internal SkeletonAnimation? _drillAnimation;
    internal SkeletonAnimation? _rockAnimation;
    internal Collider2D? _collider;
    internal float _showTime = 10f;
    internal RoutineHandle? _appearanceRoutine;

    public override bool CanCollect => _collider is { Enabled: true };

    internal override void Show()
    {
        _audioService?.PlaySound(SoundType.nnBUR_POYAVLENIE);
        SetCollider(false);
        StopRoutine(_appearanceRoutine);
        IsShown = true;
        _appearanceRoutine = StartRoutine(Appearance());
    }

    private IEnumerator Appearance()
    {
        var drill = _drillAnimation?.AnimationState;
        if (drill != null)
        {
            var start = drill.SetAnimation(0, VehicleArt.DRILL_START, false);
            if (start != null)
                start.Complete += _ =>
                {
                    // Only while this arrival is still the drill's current one.
                    if (drill.GetCurrent(0) != start) return;
                    // The dust is a loop and would blow on through the whole stay; the spin on
                    // track 1 is left running.
                    drill.ClearTrack(2);
                    // A cleared track leaves its parts as they were: the dust goes back to its hidden look.
                    _drillAnimation?.Skeleton.SetSlotsToSetupPose();
                    SetCollider(true);
                };
            drill.SetAnimation(1, VehicleArt.DRILL_SPIN, true);
            drill.SetAnimation(2, VehicleArt.DRILL_DUST_IN, true);
        }
        _rockAnimation?.AnimationState.SetAnimation(0, VehicleArt.ROCKS_BURST, false);
        yield return Wait.Seconds(_showTime);
        // Hide stops the stored routine, so this one drops its own handle before calling it.
        _appearanceRoutine = null;
        Hide();
    }

    internal override void Hide()
    {
        _audioService?.PlaySound(SoundType.nnBUR_ISCHZNOVENIE);
        SetCollider(false);
        StopRoutine(_appearanceRoutine);
        _appearanceRoutine = null;
        var drill = _drillAnimation?.AnimationState;
        if (drill != null)
        {
            drill.ClearTracks();
            var end = drill.SetAnimation(0, VehicleArt.DRILL_END, false);
            drill.SetAnimation(1, VehicleArt.DRILL_SPIN, true);
            drill.SetAnimation(2, VehicleArt.DRILL_DUST_OUT, true);
            if (end != null)
                end.Complete += _ =>
                {
                    // A Show during the departure puts a new clip on track 0, and this late
                    // callback must not end that visit.
                    if (drill.GetCurrent(0) != end) return;
                    // Spin and dust have no end of their own. They are cleared before the pose
                    // reset so that they do not move the hidden parts again.
                    drill.ClearTrack(1);
                    drill.ClearTrack(2);
                    _drillAnimation?.Skeleton.SetSlotsToSetupPose();
                    IsShown = false;
                };
            else IsShown = false;
        }
        else IsShown = false;
        _rockAnimation?.AnimationState.SetAnimation(0, VehicleArt.ROCKS_END, false);
    }

    internal override void Collect()
    {
        base.Collect();
        RaiseCollect(BonusVehicleType.Drill);
    }

    private void SetCollider(bool on)
    {
        if (_collider != null) _collider.Enabled = on;
    }
}

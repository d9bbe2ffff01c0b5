using Korvel.Engine;
using Korvel.Engine.Animation;

namespace Korvel.Utils;

/// <summary>
/// Keeps identical idle rigs out of step: the idle starts at a random point, and after a random number of idle
/// loops one of the extra animations plays once before the idle comes back.
/// </summary>
public sealed class SkeletalStartAnimationRandomizer : Component
{
    internal string[] _names = [];
    internal int _minCycle = 2;
    internal int _maxCycle = 4;
    internal SkeletonAnimation? _animation;
    internal SkeletonAnimation? _uiAnimation;
    internal int _cycle;
    internal int _randomCycle;

    /// <summary>Extra animations started so far.</summary>
    public int Extras { get; private set; }

    protected override void Start()
    {
        if (_names.Length == 0) return;
        var random = RequireHost.Random;
        _randomCycle = random.Range(_minCycle, _maxCycle);
        foreach (var rig in SkeletalRigs.OnObject(GameObject, ref _animation, ref _uiAnimation))
        {
            var idle = rig.AnimationState.SetAnimation(0, _names[0], true);
            if (idle == null) continue;
            idle.TrackTime = random.Range(0f, idle.Duration);
            if (_names.Length > 1) idle.Complete += _ => CycleStep(rig);
        }
    }

    private void CycleStep(SkeletonAnimation rig)
    {
        _cycle++;
        if (_cycle < _randomCycle) return;
        var random = RequireHost.Random;
        _randomCycle = random.Range(_minCycle, _maxCycle);
        _cycle = 0;
        Extras++;
        var extra = rig.AnimationState.SetAnimation(0, _names[random.Range(1, _names.Length)], false);
        if (extra == null) return;
        extra.Complete += _ =>
        {
            var idle = rig.AnimationState.SetAnimation(0, _names[0], true);
            if (idle != null) idle.Complete += _ => CycleStep(rig);
        };
    }
}

using Korvel.Engine;
using Korvel.Engine.Animation;

namespace Korvel.Utils;

/// <summary>Plays a rig's animations one after another from its first frame; a looping one holds the queue.</summary>
public sealed class SkeletalSequenceAnimation : Component
{
    internal string[] _names = [];
    internal bool[] _isLoops = [];
    internal SkeletonAnimation? _animation;
    internal SkeletonAnimation? _uiAnimation;

    protected override void Start()
    {
        foreach (var rig in SkeletalRigs.OnObject(GameObject, ref _animation, ref _uiAnimation))
            for (var i = 0; i < _names.Length; i++)
                rig.AnimationState.AddAnimation(0, _names[i], i < _isLoops.Length && _isLoops[i], 0f);
    }
}

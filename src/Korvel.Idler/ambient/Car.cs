using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>
/// A car driving along a street, over and over: each pass it takes a random look, drives to its end point at a
/// steady speed, waits and starts again from where it first stood.
/// </summary>
public sealed class Car : Component
{
    internal Transform? _endTransform;
    internal float _moveTime = 6f;
    internal float _delayTime = 2f;
    internal SkeletonAnimation? _animation;
    internal string[] _animationNames = [];

    private System.Numerics.Vector2 _home;
    private Sequence? _drive;

    /// <summary>The look of the current pass (a skin of the car's rig), or null before the first.</summary>
    public string? CurrentLook { get; private set; }

    protected override void Start()
    {
        if (_endTransform == null) return;
        _home = Transform.Position;
        _drive = Tween.Sequence(this)
            .AppendCallback(NewPass)
            .Append(Transform.MoveTo(_endTransform.Position, _moveTime).SetEase(Ease.Linear))
            .AppendInterval(_delayTime);
        _drive.SetLoops(-1);
    }

    private void NewPass()
    {
        Transform.Position = _home;
        if (_animation == null || _animationNames.Length == 0) return;
        CurrentLook = _animationNames[RequireHost.Random.Range(0, _animationNames.Length)];
        _animation.Skeleton.SetSkin(CurrentLook);
        _animation.Skeleton.SetToSetupPose();
    }
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>The bounce of the main screen's hero button when a rank-up star reaches it: a squash down and back.</summary>
public sealed class AvatarButtonView : Component
{
    /// <summary>The squashed scale as a share of the resting scale.</summary>
    public const float SQUASH = 0.625f;
    public const float SECONDS = 0.2f;

    internal Tween? _tween;
    private Vector2? _rest;

    public void Animate()
    {
        _tween?.Kill();
        var rest = _rest ??= Transform.LocalScale;
        Transform.LocalScale = rest;
        _tween = Transform.ScaleTo(rest * SQUASH, SECONDS).SetLoops(2, LoopType.Yoyo);
    }
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>
/// One card of a <see cref="Box"/>: it rises out of the box, turns to show its face, grows to twice its size on its
/// way to its place and floats there.
/// </summary>
public sealed class Card : Component
{
    public const string ROTATE = "rotate";
    public const float RISE_SECONDS = 0.75f;
    public const float PLACE_SECONDS = 1.3888888f;
    public const float FLOAT_HEIGHT = 0.25f;
    public const float FLOAT_SECONDS = 3f;

    internal Transform? _cardTransform;
    internal Transform? _end1Transform;
    internal Transform? _end2Transform;
    internal SkeletonAnimation? _animator;
    internal GameObject? _boxRender;

    /// <summary>True once the card has turned to show its face.</summary>
    public bool IsTurned { get; private set; }

    public void Show(float delay)
    {
        if (_cardTransform is not { } card || _end1Transform is not { } end1 || _end2Transform is not { } end2) return;
        Tween.Sequence(this)
            .AppendInterval(delay)
            .Append(card.MoveTo(end1.Position, RISE_SECONDS))
            .AppendCallback(Turn)
            .Append(card.MoveTo(end2.Position, PLACE_SECONDS))
            .Join(card.ScaleTo(new Vector2(2f, 2f), PLACE_SECONDS))
            .AppendCallback(() => card.MoveYTo(end2.Position.Y + FLOAT_HEIGHT, FLOAT_SECONDS).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo))
            .AppendInterval(0.75f);
    }

    private void Turn()
    {
        IsTurned = true;
        _animator?.AnimationState.SetAnimation(0, ROTATE, false);
        _boxRender?.SetActive(false);
    }
}

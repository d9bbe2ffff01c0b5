using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>One progress circle of the heroes screen: a glow, a backing, a ring filled to the progress, a label.</summary>
public sealed class AvatarSkillCircle : Component
{
    public const float FILL_SECONDS = 0.5f;

    internal Image? _backGlowImage;
    internal Image? _backImage;
    internal Image? _inImage;
    internal Label? _text;
    internal float _progress;

    private Tween? _tween;

    /// <summary>The fill shown now, 0 to 1.</summary>
    public float Progress => _progress;

    /// <summary>Takes the hero's colour pieces and text, and fills the ring from where it is to <paramref name="progress"/>.</summary>
    public void ChangeView(Sprite backGlowSprite, Sprite backSprite, Sprite inSprite, string text, float progress)
    {
        if (_backGlowImage != null) _backGlowImage.Sprite = backGlowSprite;
        if (_backImage != null) _backImage.Sprite = backSprite;
        if (_inImage != null) _inImage.Sprite = inSprite;
        if (_text != null) _text.Text = text;
        _tween?.Kill();
        var target = float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;
        _tween = Tween.Value(this, _progress, target, FILL_SECONDS, v => _progress = v);
    }

    protected override void Update(float deltaTime)
    {
        if (_inImage != null) _inImage.FillAmount = _progress;
    }
}

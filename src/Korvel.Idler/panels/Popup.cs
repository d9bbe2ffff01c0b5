using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Utils.UI;

/// <summary>
/// A panel that slides in from one screen edge over a dimmer and slides out to another. The slide distance is the
/// screen size, never less than the design size, so the panel starts fully off screen on small views too.
/// </summary>
public class Popup : Component
{
    internal PopupDirection _showDirection = PopupDirection.Bottom;
    internal PopupDirection _hideDirection = PopupDirection.Bottom;
    internal Image? _fade;
    internal GameObject? _allHolder;
    internal RectTransform? _movingHolder;
    internal float _animationTime = 0.3f;
    internal int _minHeight = 1920;
    internal int _minWidth = 1080;
    internal Vector2 _startPosition;
    internal Vector2 _endPosition;
    internal float _startFadeAlpha;

    private bool _created;

    private float Height => MathF.Max(Host?.Screen.Height ?? 0f, _minHeight);

    private float Width => MathF.Max(Host?.Screen.Width ?? 0f, _minWidth);

    /// <summary>Off-screen position for a direction (the centre for <see cref="PopupDirection.None"/>).</summary>
    internal Vector2 Offscreen(PopupDirection direction) => direction switch
    {
        PopupDirection.Top => new Vector2(0f, Height),
        PopupDirection.Right => new Vector2(Width, 0f),
        PopupDirection.Left => new Vector2(-Width, 0f),
        PopupDirection.Bottom => new Vector2(0f, -Height),
        _ => Vector2.Zero,
    };

    public virtual void Show()
    {
        EnsureCreated();
        if (_movingHolder != null)
        {
            _movingHolder.KillTweens();
            _movingHolder.AnchoredPosition = _startPosition;
        }
        _allHolder?.SetActive(true);
        _movingHolder?.MoveAnchoredTo(Vector2.Zero, _animationTime);
        if (_fade != null)
        {
            _fade.KillTweens();
            _fade.Color = _fade.Color.WithAlpha(0f);
            _fade.Fade(_startFadeAlpha, _animationTime);
        }
    }

    public virtual void Hide()
    {
        EnsureCreated();
        if (_movingHolder != null)
        {
            _movingHolder.KillTweens();
            _movingHolder.MoveAnchoredTo(_endPosition, _animationTime);
        }
        if (_fade == null)
        {
            // Without a dimmer there is no fade to wait for; still switch off once the slide is over.
            Invoke(AfterHide, _animationTime);
            return;
        }
        _fade.KillTweens();
        _fade.Fade(0f, _animationTime).OnComplete(AfterHide);
    }

    public virtual void AfterHide() => _allHolder?.SetActive(false);

    /// <summary>Takes the dimmer's designed alpha and the slide ends; runs once, before the first show or hide.</summary>
    protected virtual void OnCreate()
    {
        _startFadeAlpha = _fade?.Color.A ?? 0f;
        _startPosition = Offscreen(_showDirection);
        _endPosition = Offscreen(_hideDirection);
        if (_movingHolder != null) _movingHolder.AnchoredPosition = _startPosition;
    }

    protected override void OnEnable() => EnsureCreated();

    private void EnsureCreated()
    {
        if (_created) return;
        _created = true;
        OnCreate();
    }
}

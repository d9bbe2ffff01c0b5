using System.Collections;
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// A box that opens when tapped: its top flies off and fades with its light, the city behind dims, and its fixed
/// cards rise out one after another (<see cref="Card.Show"/>). It pays nothing itself: what it shows was granted
/// before it appeared.
/// </summary>
public sealed class Box : Component
{
    public const float TOP_RISE = 2f;
    public const float FADE_ALPHA = 0.5f;

    // The dimmer behind the box: a world sprite, since every canvas is drawn over the world and would hide the box.
    internal SpriteRenderer? _fade;
    internal float _animationTime = 0.5f;
    internal SpriteRenderer? _boxTop;
    internal SpriteRenderer? _boxLight;
    internal Card[] _cards = [];
    internal Collider2D? _box;
    internal float _boxTopAnimationTime = 0.6f;

    [Inject] internal AudioService _audioService = null!;

    /// <summary>True once the box was tapped open.</summary>
    public bool IsOpened { get; private set; }

    /// <summary>Raised when the last card has started to rise.</summary>
    public event Action? OnCardsShown;

    protected override void OnTap()
    {
        if (IsOpened || this.IsPointerOverUIObject()) return;
        IsOpened = true;
        if (_box != null) _box.Enabled = false;
        _audioService.PlaySound(SoundType.nSUNDEK_EFFEKT_OTKRITIYA);
        StartRoutine(Open());
    }

    private IEnumerator Open()
    {
        if (_boxTop != null)
        {
            _boxTop.Transform.MoveTo(_boxTop.Transform.Position + new Vector2(0f, TOP_RISE), _boxTopAnimationTime);
            _boxTop.Fade(0f, _boxTopAnimationTime);
        }
        _boxLight?.Fade(0f, _boxTopAnimationTime);
        yield return Wait.Seconds(0.5f);
        _fade?.Fade(FADE_ALPHA, _animationTime);
        for (var i = 0; i < _cards.Length; i++) _cards[i]?.Show(i * 0.1f);
        OnCardsShown?.Invoke();
    }
}

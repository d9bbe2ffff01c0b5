/*
 * Shows one chest card and plays its entrance. UpdateView picks the face, icon and label for a
 * reward and hands them to Show; PlayAnimation then sets a starting pose on the face and tweens it
 * to rest. The two are independent, so a card can be revealed again without being filled again.
 * ChestSceneBuilder wires the internal fields, and a part left null is skipped.
 */
using System.Globalization;
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>One dealt card: its face and label for the reward, and one of ten reveals.</summary>
public sealed class ChestCardAnimation : Component
{
    public const int REVEAL_STATES = 10;

    internal RectTransform? _face;
    internal Label? _countText;
    internal Label? _otherText;
    internal Image? _backRender;
    internal Image? _iconRender;
    internal Sprite? _coinsSprite;
    internal Sprite? _gemsSprite;
    internal Sprite? _coinsBackSprite;
    internal Sprite? _coinsBigBackSprite;
    internal Sprite? _gemsBackSprite;
    internal Sprite? _gemsBigBackSprite;
    internal Sprite? _tarnixSprite;
    internal Sprite? _nebullaSprite;
    internal Sprite? _noirSprite;
    internal Sprite? _frogSprite;

    /// <summary>The reveal last played, "1" to "10".</summary>
    public string? State { get; private set; }

    /// <summary>
    /// Both labels get the text, and Show decides which one is seen. Hero cards ignore isBig and
    /// pass no icon, because their face already has the hero painted on.
    /// </summary>
    public void UpdateView(ChestCardType type, string count, bool isBig)
    {
        if (_countText != null) _countText.Text = count;
        if (_otherText != null) _otherText.Text = count;
        switch (type)
        {
            case ChestCardType.Coins:
                Show(isBig ? _coinsBigBackSprite : _coinsBackSprite, _coinsSprite, coinsLabel: true);
                break;
            case ChestCardType.Gems:
                Show(isBig ? _gemsBigBackSprite : _gemsBackSprite, _gemsSprite, coinsLabel: false);
                break;
            case ChestCardType.Tarnix:
                Show(_tarnixSprite, null, coinsLabel: false);
                break;
            case ChestCardType.Noir:
                Show(_noirSprite, null, coinsLabel: false);
                break;
            case ChestCardType.Nebulla:
                Show(_nebullaSprite, null, coinsLabel: false);
                break;
            case ChestCardType.Frog:
                Show(_frogSprite, null, coinsLabel: false);
                break;
        }
    }

    /// <summary>Plays one of the reveals "1" to "10", drawn at random.</summary>
    public void PlayAnimation()
    {
        // The upper bound is exclusive, hence the + 1. Without a host the first reveal is played.
        var state = Host?.Random.Range(1, REVEAL_STATES + 1) ?? 1;
        State = state.ToString(CultureInfo.InvariantCulture);
        if (_face == null) return;
        // Odd reveals turn the card over (its width grows from nothing), even ones spin it in; each a little longer.
        var seconds = 0.3f + state * 0.04f;
        // Running tweens must go before the starting pose is set, or they would keep writing over
        // it.
        _face.KillTweens();
        // Even reveals alternate in direction: 2 starts at 108 degrees, 4 at -126. Odd ones start
        // upright and need no rotation tween.
        _face.LocalRotation = state % 2 == 0 ? (state % 4 == 0 ? -1f : 1f) * (90f + state * 9f) : 0f;
        _face.LocalScale = state % 2 == 0 ? new Vector2(0.2f) : new Vector2(0f, 1f);
        // OutBack overshoots full size a little before settling. The time runs from 0.34 seconds
        // for reveal 1 to 0.7 for reveal 10.
        _face.ScaleTo(Vector2.One, seconds).SetEase(Ease.OutBack);
        if (state % 2 == 0) _face.RotateLocalTo(0f, seconds).SetEase(Ease.OutCubic);
    }

    private void Show(Sprite? face, Sprite? icon, bool coinsLabel)
    {
        if (_backRender != null) _backRender.Sprite = face;
        if (_iconRender != null)
        {
            _iconRender.Sprite = icon;
            _iconRender.GameObject.SetActive(icon != null);
        }
        _countText?.GameObject.SetActive(coinsLabel);
        _otherText?.GameObject.SetActive(!coinsLabel);
    }
}

/*
 * Ties a building's state to its badge, skeleton animations and collider. Every frame Update polls
 * the building through Redraw, which sets the ring, amount text, coin icon and badge look. Showing
 * and hiding run on events instead: the building's construct events lead to Appear, while the
 * hammer's click and smash lead to HideSequence and ShowSequence. Collect goes the other way,
 * launching a coin and then calling the building.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// A built building by day: its coin badge with the held coins and the production ring, and the touch that
/// collects. Hidden until constructed; leaves (collider off, "end") at night and comes back by day.
/// </summary>
public sealed class BuildingView : Component
{
    public const string ARC_PROPERTY = "_Arc2";
    public const float COIN_FLIGHT_SECONDS = 0.7f;

    internal GameObject? _holder;
    internal Building? _building;
    internal SkeletonAnimation? _buildingAnimation;
    internal float _delayBeforeHideAnimation;
    internal float _delayBeforeShowAnimation;
    internal Collider2D? _collider;
    internal SkeletonAnimation? _moneyAnimation;
    internal string _circleShader = "radial";
    internal SpriteRenderer? _moneyBar;
    internal Transform? _coinIcon;
    internal Label? _moneyText;

    /// <summary>The badge's slot and its two looks: a pill with the amount, or a round plate when nothing is held.</summary>
    internal Slot? _badgeSlot;
    internal Sprite? _fullBadge;
    internal Sprite? _emptyBadge;
    internal Transform? _moneyEndTransform;
    internal Prefab? _moneyTemplate;
    internal Transform? _coinTemplateInstantiateTransform;
    internal MoneyView? _moneyView;
    /// <summary>
    /// Starts at minus one, which an amount of zero or more can't equal, so the first coins held
    /// get their text written.
    /// </summary>
    private BigInteger _shownMoney = BigInteger.MinusOne;
    private NumberNotation _shownNotation;

    [Inject] private Hammer _hammer = null!;
    [Inject] private AudioService _audioService = null!;
    [Inject] private MoneyService _moneyService = null!;

    /// <summary>Collects the held coins with a flying coin; does nothing while the building holds none.</summary>
    public void Collect()
    {
        if (_building == null || !_building.HaveMoney()) return;
        _audioService.PlaySound(SoundType.CLICK);
        LaunchCoin();
        var badge = _moneyAnimation?.AnimationState;
        if (badge != null)
        {
            badge.SetAnimation(0, "pulsaciya", false);
            badge.AddAnimation(0, "idle", true, 0.567f);
        }
        // The coins reach the balance now; the coin in flight is only a picture.
        _building.Collect();
    }

    /// <summary>
    /// Mirrors OnDisable handler for handler; one added here but not removed there would run twice
    /// after the view is enabled again.
    /// </summary>
    protected override void OnEnable()
    {
        if (_hammer != null)
        {
            _hammer.OnSmash += ShowSequence;
            _hammer.OnClick += HideSequence;
        }
        if (_building != null)
        {
            _building.OnConstruct += Construct;
            _building.OnConstructSilently += Appear;
        }
    }

    protected override void OnDisable()
    {
        if (_hammer != null)
        {
            _hammer.OnSmash -= ShowSequence;
            _hammer.OnClick -= HideSequence;
        }
        if (_building != null)
        {
            _building.OnConstruct -= Construct;
            _building.OnConstructSilently -= Appear;
        }
    }

    protected override void Start()
    {
        // Redraw writes the arc into the material, so each view makes its own to keep its ring
        // apart from other buildings' rings.
        if (_moneyBar != null) _moneyBar.Material = new Material(_circleShader);
        // A building already constructed by now appears without the construction sound; one that
        // isn't stays hidden until a construct event calls Appear.
        if (_building is { IsConstructed: true }) Appear();
        else Hide();
    }

    protected override void Update(float deltaTime) => Redraw();

    /// <summary>The open arc of the production ring: 360 at the start of an interval, 0 when it is full.</summary>
    internal static int OpenArc(float time, float interval)
    {
        // With time 1.5 of interval 2, 360 - 0.75 * 360 leaves 90 open. Time past the interval
        // goes negative and is clamped to 0 below.
        var open = 360f - time / interval * 360f;
        // An interval of zero gives NaN or an infinity, which has no meaningful int value, so the
        // ring shows as just started.
        if (!float.IsFinite(open)) return 360;
        return Math.Clamp((int)open, 0, 360);
    }

    private void Redraw()
    {
        if (_building == null) return;
        _moneyBar?.Material?.SetInt(ARC_PROPERTY, OpenArc(_building.CurrentTime, _building.CurrentInterval));
        var holds = _building.HaveMoney();
        if (_moneyText != null)
        {
            // The short text is made again only when the amount held or the notation changed.
            var notation = _moneyService.Notation;
            // The remembered amount is kept while nothing is held, so the same amount coming back
            // reuses its text. The length test fills a label that is still empty even when amount
            // and notation match.
            if (holds && (_shownMoney != _building.CurrentMoney || notation != _shownNotation || _moneyText.Text.Length == 0))
            {
                _shownMoney = _building.CurrentMoney;
                _shownNotation = notation;
                _moneyText.Text = _building.CurrentMoneyString;
            }
            _moneyText.GameObject.SetActive(holds);
        }
        _coinIcon?.GameObject.SetActive(holds);
        // Assigns the sprite only when the look changes; if the wanted look is null, the badge
        // keeps the one it has.
        if (_badgeSlot != null && (holds ? _fullBadge : _emptyBadge) is { } look && !ReferenceEquals(_badgeSlot.Sprite, look))
            _badgeSlot.Sprite = look;
    }

    private void LaunchCoin()
    {
        if (_moneyTemplate == null || _coinTemplateInstantiateTransform == null) return;
        var coin = _moneyTemplate.Instantiate(Transform, _coinTemplateInstantiateTransform.Position);
        // Without an end point the coin's own position is the target, so it stays put while the
        // completion step still plays the sound and destroys it.
        var end = _moneyEndTransform?.Position ?? coin.Transform.Position;
        coin.Transform.MoveTo(end, COIN_FLIGHT_SECONDS).OnComplete(() =>
        {
            _audioService.PlaySound(SoundType.MONETKA);
            _moneyView?.Animate();
            coin.Destroy();
        });
    }

    private void Construct()
    {
        _audioService.PlaySound(SoundType.POSTROYKA_NOVOGO_ZDANIYA);
        Appear();
    }

    private void Appear()
    {
        _holder?.SetActive(true);
        if (_collider != null) _collider.Enabled = true;
        PlayStart();
    }

    /// <summary>
    /// Start calls this for an unbuilt building. It switches the whole holder off, whereas
    /// HideSequence leaves it active and plays "end".
    /// </summary>
    private void Hide()
    {
        _holder?.SetActive(false);
        if (_collider != null) _collider.Enabled = false;
    }

    /// <summary>
    /// Queues a looping "idle" behind the one-shot "start" so neither skeleton is left without a
    /// loop. Badge and body are checked apart, so one may be missing.
    /// </summary>
    private void PlayStart()
    {
        var badge = _moneyAnimation?.AnimationState;
        if (badge != null)
        {
            badge.SetAnimation(0, "start", false);
            badge.AddAnimation(0, "idle", true, 0.333f);
        }
        var body = _buildingAnimation?.AnimationState;
        if (body != null)
        {
            body.SetAnimation(0, "start", false);
            body.AddAnimation(0, "idle", true, 0f);
        }
    }

    /// <summary>
    /// Acts only if the theme already reads Night when the click event arrives. The delay then
    /// holds back the collider and both "end" animations together.
    /// </summary>
    private void HideSequence()
    {
        if (_building is not { IsConstructed: true } || _hammer is not { Theme: Theme.Night }) return;
        Invoke(() =>
        {
            if (_collider != null) _collider.Enabled = false;
            _moneyAnimation?.AnimationState.SetAnimation(0, "end", false);
            _buildingAnimation?.AnimationState.SetAnimation(0, "end", false);
        }, _delayBeforeHideAnimation);
    }

    /// <summary>
    /// Reverses HideSequence once the smash arrives with the theme at Day. The holder needs no
    /// switching on, since HideSequence never turned it off.
    /// </summary>
    private void ShowSequence()
    {
        if (_building is not { IsConstructed: true } || _hammer is not { Theme: Theme.Day }) return;
        Invoke(() =>
        {
            if (_collider != null) _collider.Enabled = true;
            PlayStart();
        }, _delayBeforeShowAnimation);
    }
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The level-up control at night: a circle with level, rank and cost, filled by the progress within the rank.
/// A finger held on it buys a level per 0.09 s of contact; a new rank sends stars to the hero icon, each giving
/// the current hero one experience point.
/// </summary>
public sealed class LevelUpView : Component
{
    public const string ARC_PROPERTY = "_Arc2";
    public const float STAR_SPEED = 9f;
    public const float STAR_START_ROTATION = -13.072f;

    /// <summary>Seconds between two refusals of a held finger that cannot pay, so the price pulses, not flickers.</summary>
    public const float REFUSAL_INTERVAL = 0.8f;
    public const float REFUSAL_SCALE = 1.3f;
    public const float REFUSAL_SECONDS = 0.15f;

    /// <summary>Distance each star flies, by index, in world units; with the speed it sets the flight time.</summary>
    public static readonly float[] StarDistances = [12.21387f, 11.89215f, 11.14263f, 11.12563f, 10.12958f];

    internal Building? _building;
    internal Label? _levelText;
    internal Label? _rankText;
    internal Label? _costText;
    internal SkeletonAnimation? _circleAnimation;
    internal Prefab? _levelUpAnimationTemplate;
    internal SpriteRenderer? _fillCircle;
    internal SpriteRenderer? _rankImage;
    internal string _radialShader = "radial";
    internal float _delayBeforeHideAnimation;
    internal float _delayBeforeShowAnimation;
    internal Collider2D? _collider;
    /// <summary>
    /// The two-entry arrays here share one index, set in Redraw: 0 is the affordable look, 1 the
    /// unaffordable one. ConstructionView uses the opposite order.
    /// </summary>
    internal Color[] _textColors = [Color.White, Color.White];
    internal Sprite?[] _fillSprites = [null, null];
    internal Sprite?[] _rankSprites = [null, null];
    internal GameObject?[] _coinImages = [null, null];
    internal Prefab? _starAnimationTemplate;
    internal Transform? _endTransform;
    internal Prefab? _starTemplate;
    internal Transform? _light;
    internal ParticleEmitter? _starParticles;
    internal Prefab? _starEndParticlesTemplate;

    /// <summary>The price with its plate and coin: it pulses when a held finger cannot pay the next level.</summary>
    internal Transform? _costHolder;
    internal Color _refusedColor = Color.White;

    [Inject] private Hammer _hammer = null!;
    [Inject] private MoneyService _moneyService = null!;
    [Inject] private AudioService _audioService = null!;
    [Inject] private VibrationService _vibrationService = null!;
    [Inject] private HeroesService _heroesService = null!;

    /// <summary>
    /// Indexed by star like StarDistances, so both need an entry for each index StarIndex can
    /// return. Only X and Y are used, and X also sets the trail's width.
    /// </summary>
    private readonly Vector3[] _starsScales =
    [
        new(0.9537f, 0.9537f, 0.9537f), new(0.2854f, 0.2854f, 0.2854f), new(0.5591f, 0.5591f, 0.5591f),
        new(0.4498f, 0.4498f, 0.4498f), new(0.4498f, 0.4498f, 0.4498f),
    ];

    private GameObject? _starsAnimation;
    private int _lastRank;
    private float _levelUpDelay = 0.09f;
    private float _currentLevelUpDelay = 1f;
    private double _lastRefusal = double.NegativeInfinity;

    /// <summary>Raised when a rank-up star reaches the hero icon.</summary>
    public event Action? OnStarLanded;

    /// <summary>Raised when a held finger asked for a level that the balance cannot pay (at most once per interval).</summary>
    public event Action? OnRefused;

    /// <summary>Seconds of contact per bought level.</summary>
    public float LevelUpDelay => _levelUpDelay;

    /// <summary>One physics step of finger contact: buys a level once enough contact time has gathered.</summary>
    public void CheckClick()
    {
        _currentLevelUpDelay += FrameTime.FIXED_DELTA_TIME;
        if (_currentLevelUpDelay < _levelUpDelay) return;
        _currentLevelUpDelay = 0f;
        if (_building == null) return;
        var level = _building.Level;
        _building.Upgrade();
        if (_building.Level == level) Refuse();
    }

    // A hold that cannot pay says why: the price swells and flushes for a moment.
    private void Refuse()
    {
        var now = Host?.Time.Time ?? 0d;
        if (now - _lastRefusal < REFUSAL_INTERVAL) return;
        _lastRefusal = now;
        if (_costHolder != null)
        {
            _costHolder.KillTweens(complete: true);
            var rest = _costHolder.LocalScale;
            Tween.Sequence(this)
                .Append(_costHolder.ScaleTo(rest * REFUSAL_SCALE, REFUSAL_SECONDS))
                .Append(_costHolder.ScaleTo(rest, REFUSAL_SECONDS));
        }
        if (_costText != null)
        {
            var color = _costText.Color;
            _costText.Color = _refusedColor;
            Tween.Sequence(this).AppendInterval(REFUSAL_SECONDS * 2f).AppendCallback(() =>
            {
                if (_costText.Color == _refusedColor) _costText.Color = color;
            });
        }
        OnRefused?.Invoke();
    }

    protected override void OnEnable()
    {
        if (_hammer != null)
        {
            _hammer.OnSmash += ShowSequence;
            _hammer.OnClick += HideSequence;
        }
        if (_building != null) _building.OnUpgrade += LevelUp;
        _moneyService.OnUpdate += Redraw;
        Redraw();
    }

    protected override void OnDisable()
    {
        if (_hammer != null)
        {
            _hammer.OnSmash -= ShowSequence;
            _hammer.OnClick -= HideSequence;
        }
        if (_building != null) _building.OnUpgrade -= LevelUp;
        _moneyService.OnUpdate -= Redraw;
    }

    protected override void Start()
    {
        // A material of its own lets Redraw set this circle's arc without touching another view's.
        // It has to exist before the Redraw at the end of this method, which writes the arc to it.
        if (_fillCircle != null) _fillCircle.Material = new Material(_radialShader);
        var entry = _circleAnimation?.AnimationState.SetAnimation(0, "start", false);
        if (entry != null)
        {
            // Resting closed: the first frame of the opening.
            entry.TrackTime = 0f;
            entry.TimeScale = 0f;
        }
        // Without this, the first upgrade of a building that already has a rank would be taken for
        // a rank-up and send stars.
        _lastRank = _building?.CurrentRank ?? 0;
        Redraw();
    }

    /// <summary>The open arc of the rank fill: 360 at the first level of a rank, shrinking to its last.</summary>
    internal static int OpenArc(int rankLevel, int rankSpan)
    {
        // Level 5 in a span of 20 gives 360 - 0.25 * 360 = 270 degrees left open.
        var open = 360f - rankLevel / (float)rankSpan * 360f;
        // A span of zero divides to NaN or infinity, whose cast to int has no dependable value, so
        // it counts as a fully open arc.
        if (!float.IsFinite(open)) return 360;
        return Math.Clamp((int)open, 0, 360);
    }

    private void Redraw()
    {
        var building = _building;
        if (building == null) return;
        var rank = building.CurrentRank;
        var requirements = building.LevelRequirements;
        var span = requirements.GetValueOrDefault(rank) - requirements.GetValueOrDefault(rank - 1);
        _fillCircle?.Material?.SetInt(ARC_PROPERTY, OpenArc(building.CurrentRankLevel, span));

        if (_levelText != null) _levelText.Text = building.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_rankText != null) _rankText.Text = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_costText != null) _costText.Text = building.CurrentUpgradeCostString();

        var affordable = building.IsEnoughMoneyForUpgrade();
        if (_circleAnimation != null)
        {
            var skeleton = _circleAnimation.Skeleton;
            skeleton.SetSkin(affordable ? Art.LevelUpArt.SKIN_BRIGHT : Art.LevelUpArt.SKIN_GRAY);
            skeleton.SetSlotsToSetupPose();
            _circleAnimation.AnimationState.Apply(skeleton);
        }

        var i = affordable ? 0 : 1;
        var color = At(_textColors, i, Color.White);
        if (_levelText != null) _levelText.Color = color;
        if (_rankText != null) _rankText.Color = color;
        if (_costText != null) _costText.Color = color;
        if (_fillCircle != null) _fillCircle.Sprite = At(_fillSprites, i, _fillCircle.Sprite);
        foreach (var coin in _coinImages) coin?.SetActive(false);
        At(_coinImages, i, null)?.SetActive(true);
        if (_rankImage != null) _rankImage.Sprite = At(_rankSprites, i, _rankImage.Sprite);
    }

    private void LevelUp()
    {
        if (_building == null) return;
        if (_lastRank == _building.CurrentRank)
        {
            _vibrationService.VibratePeek();
            _audioService.PlaySound(SoundType.CLICK);
        }
        else
        {
            RankUp();
        }
        _lastRank = _building.CurrentRank;
        Redraw();
        UpgradeEffect();
    }

    private void RankUp()
    {
        _audioService.PlaySound(SoundType.POVISHENIE_UROVNYA_EFFECT);
        _vibrationService.VibrationPop();
        if (_starAnimationTemplate != null && _circleAnimation != null)
        {
            var stars = _starAnimationTemplate.Instantiate(Transform, _circleAnimation.Transform.Position);
            _starsAnimation = stars;
            var animation = stars.GetComponent<SkeletonAnimation>();
            if (animation != null)
            {
                // Each rig launches its stars from its own children, even after a quicker rank-up has started another.
                animation.AnimationState.Event += (_, e) => OnStarEvent(stars, e.Name);
                // The rig has done its part once every star is away.
                animation.AnimationState.Complete += _ => stars.Destroy();
            }
        }
        _starParticles?.Play();
        if (_light != null)
        {
            Tween.Sequence(this)
                .Append(_light.ScaleTo(Vector2.One, 0.3f))
                .Append(_light.ScaleTo(Vector2.Zero, 0.3f));
        }
    }

    private void UpgradeEffect()
    {
        if (_circleAnimation != null)
        {
            var state = _circleAnimation.AnimationState;
            // Replaces whatever track 0 was playing, so rapid purchases restart the pulse; the
            // looping idle is queued behind it.
            state.SetAnimation(0, "pulsaciya", false);
            _circleAnimation.Skeleton.SetSlotsToSetupPose();
            state.AddAnimation(0, "idle", true, 0f);
        }
        if (_levelUpAnimationTemplate != null && _circleAnimation != null)
        {
            var effect = _levelUpAnimationTemplate.Instantiate(_circleAnimation.Transform, _circleAnimation.Transform.Position);
            // The effect is removed by this timer, not by its own animation ending, so a longer
            // effect would be cut off.
            Invoke(effect.Destroy, 0.567f);
        }
    }

    /// <summary>Star index 0 to 4 from the event names "star1" to "star5"; -1 for any other event.</summary>
    internal static int StarIndex(string eventName) => eventName switch
    {
        "star1" => 0,
        "star2" => 1,
        "star3" => 2,
        "star4" => 3,
        "star5" => 4,
        _ => -1,
    };

    private void OnStarEvent(GameObject stars, string eventName)
    {
        var i = StarIndex(eventName);
        if (i < 0 || _starTemplate == null || stars.IsDestroyed || i >= stars.Transform.ChildCount) return;
        // The star is parented to this view, not to the rig, because its flight outlasts the rig,
        // which is destroyed when its clip completes.
        var star = _starTemplate.Instantiate(Transform, stars.Transform.GetChild(i).Position);
        var scale = _starsScales[i];
        star.Transform.LocalScale = new Vector2(scale.X, scale.Y);
        var trail = star.GetComponent<TrailRenderer>();
        if (trail != null) trail.WidthMultiplier = scale.X * 0.5f;
        star.Transform.LocalRotation = STAR_START_ROTATION;

        // Flight time comes from the table, not from the measured path. Star 0 takes 12.21387 / 9,
        // about 1.36 s; star 4 takes 1.4 * 10.12958 / 9, about 1.58 s.
        var duration = (1f + i * 0.1f) * (StarDistances[i] / STAR_SPEED);
        // Without an end point the star stays where it is, but it still lands after the same time
        // and gives its experience.
        var end = _endTransform?.Position ?? star.Transform.Position;
        star.Transform.MoveTo(end, duration);
        // Landing hangs on the rotation's end, so the rotation must keep the same duration as the
        // move.
        star.Transform.RotateLocalTo(0f, duration).OnComplete(() => LandStar(star));
    }

    private void LandStar(GameObject star)
    {
        var hero = _heroesService.CurrentHero;
        if (hero != null) hero.Experience += 1;
        OnStarLanded?.Invoke();
        if (_starEndParticlesTemplate != null && _endTransform != null)
        {
            var burst = _starEndParticlesTemplate.Instantiate(Transform, _endTransform.Position);
            burst.GetComponent<ParticleEmitter>()?.Play();
            Invoke(burst.Destroy, 0.5f);
        }
        star.Destroy();
    }

    private void HideSequence()
    {
        // The theme is checked when the hammer's event arrives, not again when the delay has
        // passed.
        if (_building is not { IsConstructed: true } || _hammer is not { Theme: Theme.Day }) return;
        Invoke(() =>
        {
            if (_collider != null) _collider.Enabled = false;
            _circleAnimation?.AnimationState.SetAnimation(0, "end", false);
        }, _delayBeforeHideAnimation);
    }

    private void ShowSequence()
    {
        if (_building is not { IsConstructed: true } || _hammer is not { Theme: Theme.Night }) return;
        Invoke(() =>
        {
            // The collider is switched before the animation is looked up, so contact works even
            // without a circle animation.
            if (_collider != null) _collider.Enabled = true;
            var state = _circleAnimation?.AnimationState;
            if (state == null) return;
            state.SetAnimation(0, "start", false);
            // 0.333 s is the length of the circle's "start" clip in CityRigs; change the two
            // together.
            state.AddAnimation(0, "idle", true, 0.333f);
        }, _delayBeforeShowAnimation);
    }

    /// <summary>
    /// Guards only against arrays that are too short; a null entry within range is returned as it
    /// is, not replaced by the fallback.
    /// </summary>
    private static T At<T>(T[] items, int index, T fallback) => index < items.Length ? items[index] : fallback;
}

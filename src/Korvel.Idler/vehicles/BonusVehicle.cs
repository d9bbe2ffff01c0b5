using System.Collections;
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// What the three bonus vehicles share: a randomised cooldown between appearances, open only from the vehicles'
/// tutorial stage on and never while the chest or heroes screen is over the city; one collection per appearance
/// by a tap; and the reward (coins worth about a minute of income, one or two gems, or a free blue chest) flying
/// from the vehicle to its counter. The subclasses bring the arrival, stay, departure and tap animations.
/// </summary>
public abstract class BonusVehicle : Component
{
    /// <summary>The tutorial stage from which the vehicles come.</summary>
    public const int GATE_STAGE = 18;

    public const float COIN_ODDS = 45f;
    public const float GEM_ODDS = 91f;
    public const int COIN_SPRITES = 5;
    public const int GEM_SPRITES = 3;
    public const float SPRITE_GROW_SECONDS = 0.3f;
    public const float SPRITE_FLIGHT_SECONDS = 0.7f;

    internal float _baseCooldown = 120f;
    // The tutorial stage from which this vehicle comes: the saucer's stage, or later for those that stay away
    // while its hint line lies over the bay.
    internal int _gateStage = GATE_STAGE;
    // Seconds between visits while the vehicles' tutorial stage is current; 0 for the usual cooldown.
    internal float _tutorialCooldown;
    internal Prefab? _moneyTemplate;
    internal MoneyView? _moneyView;
    internal Transform? _moneyEndTransform;
    internal Transform? _coinTemplateInstantiateTransform;
    internal Prefab? _gemTemplate;
    internal Transform? _gemView;
    internal Transform? _gemEndTransform;
    internal Prefab? _chestTemplate;
    internal Transform? _chestEndTransform;

    [Inject] internal Grants? _grants;
    [Inject] internal GameService _gameService = null!;
    [Inject] internal AudioService _audioService = null!;
    [Inject] internal TutorialService _tutorialService = null!;
    [Inject] internal ChestService _chestService = null!;

    internal bool _isCollected;
    internal float _currentCooldown;
    internal float _currentBaseCooldown;

    /// <summary>Raised by each vehicle when the player collects it.</summary>
    public event Action<BonusVehicleType>? OnCollect;

    /// <summary>True from the vehicle's arrival until it has gone.</summary>
    public bool IsShown { get; protected set; }

    /// <summary>Whether a tap now would pay: on show with its collider on and not collected yet.</summary>
    public abstract bool CanCollect { get; }

    protected override void Start() => CalculateBaseCooldown();

    protected override void Update(float deltaTime)
    {
        _currentCooldown += deltaTime;
        if (_currentCooldown < DueAfter()) return;
        _currentCooldown = 0f;
        if (!IsOpen()) return;
        Show();
        CalculateBaseCooldown();
        _isCollected = false;
    }

    // While the tutorial's vehicles stage waits for its first catch, the vehicle that stage points at calls
    // often, so a new player is not left waiting minutes for it.
    private float DueAfter() =>
        _tutorialCooldown > 0f && _tutorialService.CurrentStage.Stage == GATE_STAGE
            ? Math.Min(_currentBaseCooldown, _tutorialCooldown)
            : _currentBaseCooldown;

    /// <summary>The vehicle's gate: its tutorial stage reached, and no chest, heroes screen or delivery crate over the city.</summary>
    internal bool IsOpen()
    {
        if (_tutorialService.CurrentStage.Stage < _gateStage) return false;
        var scenes = Host?.Scenes;
        return scenes == null || !(scenes.IsLoaded(ChestService.CHEST_SCENE) || scenes.IsLoaded(GameMenu.AVATARS_SCENE)
            || scenes.IsLoaded(BoxPiece.SCENE));
    }

    internal virtual void CalculateBaseCooldown()
    {
        var random = Host?.Random;
        _currentBaseCooldown = _baseCooldown * (random?.Range(0.75f, 1.25f) ?? 1f);
    }

    /// <summary>A tap on the vehicle's collider: pays once per appearance, never through the interface.</summary>
    internal void Tap()
    {
        if (_isCollected || !CanCollect || this.IsPointerOverUIObject()) return;
        _audioService.PlaySound(SoundType.nnCLICK_NA_BUR_ILI_TARELKU);
        Collect();
        Hide();
    }

    internal abstract void Show();

    internal abstract void Hide();

    internal virtual void Collect()
    {
        _currentCooldown = 0f;
        _isCollected = true;
        var random = RequireHost.Random;
        var roll = random.Range(0f, 100f);
        var reward = RewardFor(roll);
        if (reward == BonusReward.Coins)
        {
            var factor = random.Range(0.8f, 1.2f);
            var millionths = new BigInteger((int)(factor * 1_000_000f));
            var income = _gameService.OneMinuteIncome();
            _grants!.Coins(income * millionths / 1_000_000);
            StartRoutine(CoinAnimation());
        }
        else if (reward == BonusReward.Gems)
        {
            _grants!.Gems(random.Range(1, 3));
            StartRoutine(GemAnimation());
        }
        else ChestAnimation();
    }

    /// <summary>The reward of a draw in [0, 100]: coins up to 45, gems up to 91, a chest above.</summary>
    public static BonusReward RewardFor(float roll) =>
        roll <= COIN_ODDS ? BonusReward.Coins : roll <= GEM_ODDS ? BonusReward.Gems : BonusReward.Chest;

    protected void RaiseCollect(BonusVehicleType type)
    {
        Collections++;
        OnCollect?.Invoke(type);
    }

    /// <summary>How many times the player has collected this vehicle in this run.</summary>
    public int Collections { get; private set; }

    internal IEnumerator CoinAnimation()
    {
        for (var i = 0; i < COIN_SPRITES; i++)
        {
            Fly(_moneyTemplate, _moneyEndTransform, () =>
            {
                _audioService.PlaySound(SoundType.MONETKA);
                _moneyView?.Animate();
            });
            yield return Wait.Seconds(i * 0.02f);
        }
    }

    internal IEnumerator GemAnimation()
    {
        for (var i = 0; i < GEM_SPRITES; i++)
        {
            Fly(_gemTemplate, _gemEndTransform, () =>
            {
                _audioService.PlaySound(SoundType.MONETKA);
                Pulse(_gemView);
            });
            yield return Wait.Seconds(i * 0.02f);
        }
    }

    // The free chest counts only when its picture lands.
    internal void ChestAnimation() => Fly(_chestTemplate, _chestEndTransform, () => _chestService.AddFreeChestCount(ChestType.Blue, 1), destroyFirst: true);

    private void Fly(Prefab? template, Transform? end, Action landed, bool destroyFirst = false)
    {
        if (template == null || _coinTemplateInstantiateTransform == null || Host is not { } host)
        {
            landed();
            return;
        }
        var from = _coinTemplateInstantiateTransform.Position
            + new Vector2(host.Random.Range(-0.4f, 0.4f), host.Random.Range(-0.4f, 0.4f));
        var root = GameObject.Scene?.Find(VehiclesPiece.FLIGHTS)?.Transform ?? Transform;
        var sprite = template.Instantiate(root, from);
        var scale = sprite.Transform.LocalScale;
        sprite.Transform.LocalScale = Vector2.Zero;
        sprite.Transform.ScaleTo(scale, SPRITE_GROW_SECONDS);
        var target = end?.Position ?? from;
        sprite.Transform.MoveTo(target, SPRITE_FLIGHT_SECONDS).SetDelay(SPRITE_GROW_SECONDS).OnComplete(() =>
        {
            if (destroyFirst) sprite.Destroy();
            landed();
            if (!destroyFirst) sprite.Destroy();
        });
    }

    private static void Pulse(Transform? target)
    {
        if (target == null) return;
        target.KillTweens(complete: true);
        var rest = target.LocalScale;
        target.ScaleTo(rest * 1.15f, 0.12f).SetLoops(2, LoopType.Yoyo);
    }
}

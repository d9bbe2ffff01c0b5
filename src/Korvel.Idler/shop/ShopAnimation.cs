/*
 * Drives the shop panel's visibility and, separately, the animation on the shop button. Open and
 * Close are hooked to the buttons in Start and hand the motion to PanelSlide. Update runs on its
 * own track: it asks IsWorthALook whether to attract the player and passes the answer to
 * UpdateNotify, which picks the clip from the current name and cooldown. The component must
 * therefore sit on an object that stays active while the panel is off.
 */
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Utils.Settings;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// Opens and closes the shop panel, and calls the player to the shop button ("Notify" every 4 to 6 seconds) while
/// something in the shop can be afforded or a free chest waits.
/// </summary>
public sealed class ShopAnimation : Component, IPanel
{
    public const string IDLE = "Idle";
    public const string NOTIFY = "Notify";
    public const string IDLE_READY = "Idle2";

    internal GameObject? _mainPanel;
    internal CanvasGroup? _mainPanelCanvasGroup;
    internal Button? _closeButton;
    internal Button? _shopButton;
    internal ChestParticles[] _particles = [];
    internal GameObject? _buildingsGO;
    internal SkeletonAnimation? _notifyAnimation;

    [Inject] private AudioService _audioService = null!;
    [Inject] private ChestService _chestService = null!;
    [Inject] private MoneyService _moneyService = null!;
    [Inject] private CoefService _coefService = null!;
    [Inject] private FingerService _fingerService = null!;

    internal string? _currentAnimationName;
    /// <summary>
    /// Seconds left until the next call. It starts at zero, so the first frame with something worth
    /// a look plays the call at once.
    /// </summary>
    internal float _currentAnimationCooldown;

    public event Action? OnOpenStore;

    public bool IsShown => _mainPanel is { ActiveSelf: true };

    public string PanelName => "Shop";

    Transform IPanel.Root => (_mainPanel ?? GameObject).Transform;

    void IPanel.Dismiss() => Close();

    public void Open()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        // The mirror of the check in BuildingsMenu.Show: each panel refuses to open while the
        // other is active, and a refused opening does not raise OnOpenStore.
        if (_buildingsGO is { ActiveSelf: true }) return;
        // Fingers left on the city would keep collecting under the shop.
        _fingerService.Clear();
        // Switched on ahead of PanelSlide.Open so that the panel is already active when the
        // particles start.
        _mainPanel?.SetActive(true);
        foreach (var p in _particles) p.Play();
        PanelSlide.Open(_mainPanel, _mainPanelCanvasGroup, Host?.Screen.Height ?? 1920);
        OnOpenStore?.Invoke();
    }

    public void Close()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        foreach (var p in _particles) p.Stop();
        PanelSlide.Close(_mainPanel, _mainPanelCanvasGroup, Host?.Screen.Height ?? 1920);
    }

    protected override void Start()
    {
        if (_shopButton != null) _shopButton.OnClick += Open;
        if (_closeButton != null) _closeButton.OnClick += Close;
    }

    protected override void Update(float deltaTime) => UpdateNotify(IsWorthALook(), deltaTime);

    /// <summary>A free blue chest, a blue chest or the coin multiplier in reach, a free silver or gold chest, or 150 gems.</summary>
    internal bool IsWorthALook()
    {
        if (_coefService == null) return false;
        if (_chestService.GetFreeChestCount(ChestType.Blue) > 0) return true;
        var money = _moneyService.MoneyCount;
        if (money >= _chestService.ChestPrice() || money >= _coefService.Price()) return true;
        if (_chestService.GetFreeChestCount(ChestType.Silver) > 0 || _chestService.GetFreeChestCount(ChestType.Gold) > 0) return true;
        return Vaultry.Wallet.Count(CurrencyType.Gems) >= ChestService.SILVER_PRICE;
    }

    internal void UpdateNotify(bool worthALook, float deltaTime)
    {
        if (!worthALook)
        {
            // Started once on the change, not each frame, which would restart the clip. The
            // cooldown is left as it is: with 3 seconds remaining, the next call comes 3 seconds
            // after something is in reach again.
            if (_currentAnimationName != IDLE) Play(IDLE, true);
            return;
        }
        if (_currentAnimationCooldown <= 0f)
        {
            var entry = Play(NOTIFY, false);
            // The call does not loop, so its end has to start the waiting sway.
            if (entry != null) entry.Complete += _ => Play(IDLE_READY, true);
            _currentAnimationCooldown = Host?.Random.Range(4f, 6f) ?? 5f;
            return;
        }
        // A running call is left to finish; just a button coming from rest, or not animated yet,
        // is moved to the sway here.
        if (_currentAnimationName is not (IDLE_READY or NOTIFY)) Play(IDLE_READY, true);
        _currentAnimationCooldown -= deltaTime;
    }

    private TrackEntry? Play(string name, bool loop)
    {
        _currentAnimationName = name;
        return _notifyAnimation?.AnimationState.SetAnimation(0, name, loop);
    }
}

using System.Globalization;
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The daily-gift popup: the twelve days of the streak, the days already claimed in it, and a claim button that
/// counts down to the next gift while none is open. A gift shown by its own animation (a time scroll, a chest)
/// hides the content so it can be seen; the next opening shows it again.
/// </summary>
public sealed class DailyRewardsPopup : Component, IPanel
{
    public const string CLAIM_TERM = "translation/claim";

    internal GameObject? _holder;
    internal PanelAnimation? _panelAnimation;
    internal Button? _closeButton;
    internal Button? _claimButton;
    internal Label? _claimButtonText;
    internal DailyGiftDayView[] _dayViews = [];
    internal Label? _daysText;

    [Inject] internal DailyGiftService _dailyGiftService = null!;
    [Inject] internal AudioService _audioService = null!;
    [Inject] internal Localization _localization = null!;

    private bool _wasClaimable;

    public bool IsShown => _panelAnimation?.IsShown ?? false;

    public string PanelName => "DailyRewards";

    Transform IPanel.Root => (_panelAnimation?._holder ?? GameObject).Transform;

    void IPanel.Dismiss() => Hide();

    protected override void Start()
    {
        if (_closeButton != null) _closeButton.OnClick += Close;
        if (_claimButton != null) _claimButton.OnClick += Claim;
    }

    // The panel's own close control closes it.
    private void Close()
    {
    }

    protected override void Update(float deltaTime)
    {
        if (!IsShown) return;
        var claimable = _dailyGiftService.Check();
        if (_claimButtonText != null) _claimButtonText.Text = claimable ? _localization.Get(CLAIM_TERM) : _dailyGiftService.RemainTime();
        if (_claimButton != null) _claimButton.Interactable = claimable;
        // The gift that opens while the popup is up lights its tile.
        if (claimable && !_wasClaimable) UpdateViews();
        _wasClaimable = claimable;
    }

    public void Show()
    {
        _holder?.SetActive(true);
        UpdateViews();
        Update(0f);
        _panelAnimation?.Show();
        Update(0f);
    }

    public void Hide() => _panelAnimation?.Hide();

    internal void UpdateViews()
    {
        var streak = _dailyGiftService.DayStrick;
        var claimable = _dailyGiftService.Check();
        _wasClaimable = claimable;
        for (var i = 0; i < _dayViews.Length; i++)
        {
            var n = i + 1;
            if (n < streak) _dayViews[i].UpdateView(DailyGiftDayType.Claimed, _dailyGiftService.PaidOn(n));
            else _dayViews[i].UpdateView(n == streak && claimable ? DailyGiftDayType.Today : DailyGiftDayType.Tomorrow);
        }
        if (_daysText != null)
            _daysText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", streak - 1, _dailyGiftService._maxDays);
    }

    private void Claim()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        var claimed = _dailyGiftService.Claim();
        UpdateViews();
        if (claimed is { Reward: { } reward } && reward.Type is not (DailyRewardType.Coins or DailyRewardType.Gems)) _holder?.SetActive(false);
    }
}

using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The shuttle's panel: six prize slots, the time left, and one button that loads a prize through a video or claims
/// the delivery once it has arrived.
/// </summary>
public sealed class ShuttleMenu : Component, IPanel
{
    public const string CLAIM_TERM = "translation/claim";
    public const string LOAD_TERM = "translation/load_shuttle";

    internal PanelAnimation? _panelAnimation;
    internal Button? _loadButton;
    internal Label? _loadButtonText;
    internal ShuttlePrizeView[] _prizes = [];
    internal Label? _timeText;
    internal GameObject? _timeHolder;

    [Inject] private ShuttleService? _shuttleService = null;
    [Inject] private Localization _localization = null!;

    /// <summary>
    /// Starts at -1, which ShowTime's clamp to zero can never produce, so the first countdown is
    /// written whatever time is left.
    /// </summary>
    private long _shownSeconds = -1;

    public bool IsShown => _panelAnimation?.IsShown ?? false;

    public string PanelName => "ShuttleMenu";

    Transform IPanel.Root => (_panelAnimation?._holder ?? GameObject).Transform;

    void IPanel.Dismiss() => _panelAnimation?.Hide();

    public void Show() => _panelAnimation?.Show();

    protected override void Start()
    {
        if (_loadButton != null) _loadButton.OnClick += LoadOrClaim;
    }

    protected override void Update(float deltaTime)
    {
        if (_shuttleService == null || !IsShown) return;
        Redraw(_shuttleService);
    }

    internal void LoadOrClaim()
    {
        if (_shuttleService == null) return;
        if (!_shuttleService.HasArrived)
        {
            _shuttleService.Load();
            return;
        }
        // The delivery is paid, then its crate is opened over the city for the player to see what came.
        if (!_shuttleService.Claim() || Host is not { } host) return;
        _panelAnimation?.Hide();
        BoxPiece.Show(host);
    }

    private void Redraw(ShuttleService shuttle)
    {
        var count = shuttle.CurrentPrizeCount;
        if (shuttle.HasArrived)
        {
            _timeHolder?.SetActive(false);
            SetLabel(CLAIM_TERM);
            if (_loadButton != null) _loadButton.Interactable = true;
        }
        else
        {
            SetLabel(LOAD_TERM);
            // With all six prizes loaded the button stays off until arrival, when the branch above
            // turns it on for the claim.
            if (_loadButton != null) _loadButton.Interactable = shuttle.IsReady() && count < ShuttleService.MAX_PRIZE_COUNT;
            _timeHolder?.SetActive(count != 0);
            if (count != 0) ShowTime(shuttle);
        }
        for (var i = 0; i < _prizes.Length; i++) _prizes[i].SetEnable(i < count);
    }

    // The countdown changes once a second: the text is only made then.
    private void ShowTime(ShuttleService shuttle)
    {
        // The rounded-up second serves only as a change key: 1.9 s left gives 2, while the text
        // written then reads 00:00:01 because Countdown drops the fraction.
        var seconds = (long)Math.Max(0, Math.Ceiling(shuttle.RemainTime().TotalSeconds));
        if (seconds == _shownSeconds || _timeText == null) return;
        _shownSeconds = seconds;
        _timeText.Text = shuttle.RemainTimeString();
    }

    private void SetLabel(string term)
    {
        var text = _localization.Get(term);
        if (_loadButtonText != null && !ReferenceEquals(_loadButtonText.Text, text)) _loadButtonText.Text = text;
    }
}

using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The festival panel and overlay. Before a start it advertises the best payout and offers the start button, which
/// works only with a video ready (or for the free tutorial festival) and otherwise says why; while a festival runs
/// it hides the ordinary interface behind a shade and shows the countdown, the progress bar and five bonus lamps
/// lighting at their tiers; at the end it shows the result with a collect button.
/// </summary>
public class CarnivalMenu : Component, IPanel
{
    public const string READY_TERM = Texts.PREFIX + "intergalactic_station_description";
    public const string REVENUE_TERM = Texts.PREFIX + "carnival_revenue";
    public const string NO_VIDEO_TERM = Texts.PREFIX + "carnival_no_video";
    public const string START_TERM = Texts.PREFIX + "carnival_start";
    public const string FREE_START_TERM = Texts.PREFIX + "carnival_start_free";
    public const string BEST_COINS = "5x";
    public const string BEST_GEMS = "3";

    internal PanelAnimation? _panelAnimation;
    internal Button? _startButton;

    /// <summary>The shade over the city while a festival runs (a world sprite, so the festival building can stand in front).</summary>
    internal SpriteRenderer? _fade;
    internal ParticleEmitter[] _particles = [];
    internal GameObject[] _hideObjects = [];
    internal Image? _progressBar;
    internal Label? _timerText;
    internal GameObject? _progressHolder;
    internal Button? _collectButton;
    internal Label? _collectCointText;
    internal Label? _collectGemsText;
    internal Label? _collectText;
    internal Sprite[] _offBonusSprites = [];
    internal Sprite[] _onBonusSprites = [];
    internal Image[] _bonusImages = [];

    /// <summary>Why the start button is off, the start button's caption, and the running count of collected coins.</summary>
    internal Label? _reasonText;
    internal Label? _startCaption;
    internal GameObject? _videoIcon;
    internal Label? _collectedText;

    [Inject] internal CarnivalService? _carnivalService;
    [Inject] internal MoneyService _moneyService = null!;
    [Inject] internal AudioService _audioService = null!;
    [Inject] internal AdsService _adsService = null!;
    [Inject] internal TutorialService _tutorialService = null!;
    [Inject] internal Localization _localization = null!;

    internal bool[] _hideObjectStates = [];
    internal float _sec = 1f;
    internal int _soundCount;

    public bool IsShown => _panelAnimation?.IsShown == true;

    public string PanelName => "CarnivalMenu";

    Transform IPanel.Root => (_panelAnimation?._holder ?? GameObject).Transform;

    /// <summary>Lamps lit now, from the first.</summary>
    public int LitLamps { get; private set; }

    protected override void OnEnable()
    {
        if (_carnivalService != null) _carnivalService.OnChangeStage += ChangeStage;
    }

    protected override void OnDisable()
    {
        if (_carnivalService != null) _carnivalService.OnChangeStage -= ChangeStage;
    }

    protected override void Start()
    {
        if (_startButton != null) _startButton.OnClick += StartCarnival;
        if (_collectButton != null) _collectButton.OnClick += Collect;
    }

    public void ShowMenu() => _panelAnimation?.Show();

    /// <summary>True while the result of an ended festival waits for its claim.</summary>
    public bool ShowsResult { get; private set; }

    /// <summary>The desktop's Esc key: closes the panel as its close button would; on the result, it claims.</summary>
    public void Dismiss()
    {
        if (!IsShown) return;
        _audioService.PlaySound(SoundType.KNOPKI);
        if (ShowsResult) Collect();
        else _panelAnimation?.Hide();
    }

    // Only a waiting or ready festival starts: a tap that arrives once one runs must not reset it.
    private void StartCarnival()
    {
        if (_carnivalService?.Stage is ActivityStage.Ready or ActivityStage.Wait) _carnivalService.StartCarnival();
    }

    // The takings reach the balance when the player claims them, as the button says.
    private void Collect()
    {
        if (ShowsResult) _carnivalService?.ClaimPayout();
        ShowsResult = false;
        _panelAnimation?.Hide();
        if (_carnivalService?.Stage == ActivityStage.Ready) ShowStartView();
    }

    private string T(string term) => _localization.Get(term);

    private void ChangeStage(ActivityStage stage)
    {
        switch (stage)
        {
            case ActivityStage.NotReady:
                if (!ShowsResult) _panelAnimation?.Hide();
                break;
            case ActivityStage.Ready when ShowsResult:
                // The result stays until it is claimed; the next start view comes with the next opening.
                break;
            case ActivityStage.Ready:
                ShowStartView();
                break;
            case ActivityStage.InProcess:
                _panelAnimation?.Hide();
                _hideObjectStates = new bool[_hideObjects.Length];
                for (var i = 0; i < _hideObjects.Length; i++)
                {
                    _hideObjectStates[i] = _hideObjects[i] is { ActiveSelf: true };
                    _hideObjects[i]?.SetActive(false);
                }
                _progressHolder?.SetActive(true);
                _fade?.GameObject.SetActive(true);
                foreach (var p in _particles) p?.Play();
                Redraw();
                break;
            case ActivityStage.End:
                for (var i = 0; i < _hideObjects.Length && i < _hideObjectStates.Length; i++) _hideObjects[i]?.SetActive(_hideObjectStates[i]);
                _progressHolder?.SetActive(false);
                _fade?.GameObject.SetActive(false);
                foreach (var p in _particles) p?.Stop();
                _collectButton?.GameObject.SetActive(true);
                _startButton?.GameObject.SetActive(false);
                _reasonText?.GameObject.SetActive(false);
                SetText(_collectText, T(REVENUE_TERM));
                // What the claim pays: the takings again by the lamps lit (the race's own coins are already in).
                var win = _carnivalService?.CoinWin ?? 0;
                SetText(_collectCointText, "+" + (_moneyService.BigIntegerToString(win) ?? MoneyText.Short(win)));
                ShowsResult = true;
                SetText(_collectGemsText, (_carnivalService?.GemWin ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
                _panelAnimation?.Show();
                break;
        }
    }

    private void ShowStartView()
    {
        SetText(_collectCointText, BEST_COINS);
        SetText(_collectGemsText, BEST_GEMS);
        _collectButton?.GameObject.SetActive(false);
        _startButton?.GameObject.SetActive(true);
        SetText(_collectText, T(READY_TERM));
        RefreshStartButton();
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    protected override void Update(float deltaTime)
    {
        if (_carnivalService == null) return;
        if (_carnivalService.Stage is ActivityStage.Ready or ActivityStage.Wait)
        {
            if (IsShown) RefreshStartButton();
            return;
        }
        if (_carnivalService.Stage != ActivityStage.InProcess) return;
        _sec -= deltaTime;
        if (_sec <= 0f)
        {
            _sec = 1f;
            _audioService.PlaySound(SoundType.na_karnavale_zvuk_na_sekundi);
        }
        Redraw();
    }

    private void Redraw()
    {
        var service = _carnivalService!;
        SetText(_timerText, service.CurrentTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_progressBar != null) _progressBar.FillAmount = service.Progress();
        if (_collectedText != null) _collectedText.Text = "+" + (_moneyService.BigIntegerToString(service.CurrentCollectMoney) ?? MoneyText.Short(service.CurrentCollectMoney));

        var progress = service.Progress();
        var lit = 0;
        for (var tier = 0; tier < CarnivalService.Tiers.Count; tier++)
        {
            if (progress < CarnivalService.Tiers[tier].Threshold) continue;
            lit = CarnivalService.Tiers.Count - tier;
            // Tier sounds step one tier at a time; the top one starts the count again.
            if (_soundCount == lit - 1)
            {
                _audioService.PlaySound(SoundType.b1x2x3x_na_karnavale);
                _soundCount = lit == CarnivalService.Tiers.Count ? 0 : lit;
            }
            break;
        }
        LitLamps = lit;
        for (var i = 0; i < _bonusImages.Length; i++)
        {
            if (_bonusImages[i] == null) continue;
            var sprites = i < lit ? _onBonusSprites : _offBonusSprites;
            if (i < sprites.Length) _bonusImages[i].Sprite = sprites[i];
        }
    }

    private void RefreshStartButton()
    {
        var free = _tutorialService.CurrentStage.Stage == CarnivalService.FREE_START_STAGE;
        var video = _adsService.IsRewardedAdReady() == true;
        var can = free || video;
        if (_startButton != null) _startButton.Interactable = can;
        _reasonText?.GameObject.SetActive(!can);
        SetText(_startCaption, T(free ? FREE_START_TERM : START_TERM));
        _videoIcon?.SetActive(!free);
    }
}

using Korvel.Engine;
using Korvel.Idler.Platform;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The desktop's rewarded video: a full-window sponsor card over everything with a countdown and a close button.
/// Watching to the end earns the reward; closing earlier earns nothing. While it is up the game stands still as
/// on a phone behind a video: it is told it went to the background (so it saves), its time scale is 0 (no
/// production, no festival clock, no routines), and when the card closes it comes back and the buildings credit
/// the seconds from their clock as after any absence. The countdown runs on real frame time.
/// </summary>
public class SponsorCard : Component, IPanel
{
    /// <summary>How long the "reward earned" note stays before the card closes by itself.</summary>
    public const float END_SECONDS = 0.8f;
    public const string REWARD_IN_TERM = "translation/sponsor_reward_in";
    public const string REWARD_EARNED_TERM = "translation/sponsor_reward_earned";

    internal LocalAdNetwork? _network;
    internal GameObject? _holder;
    internal Button? _closeButton;
    internal Label? _countdownText;
    internal Image? _countdownFill;
    internal Image? _progressFill;
    internal Label? _captionText;
    internal Label? _taglineText;
    // Terms, read when shown: the language may have changed since the card was built.
    internal string[] _taglineTerms = [];
    internal Localization? _texts;
    internal float _seconds = 5f;

    [Inject] internal AudioService _audioService = null!;

    private float _watched;
    private float _endTimer;
    private bool _earned;
    private float _savedTimeScale = 1f;

    public bool IsShown => _holder is { ActiveSelf: true };

    public string PanelName => "SponsorCard";

    Transform IPanel.Root => (_holder ?? GameObject).Transform;

    void IPanel.Dismiss() => Close();

    /// <summary>Seconds of video left; 0 once it was watched to the end.</summary>
    public float SecondsLeft => MathF.Max(0f, _seconds - _watched);

    public bool RewardEarned => _earned;

    protected override void Start()
    {
        if (_network != null) _network.OnShowRequested += Open;
        if (_closeButton != null) _closeButton.OnClick += Close;
        _holder?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_network != null) _network.OnShowRequested -= Open;
    }

    private void Open(AdInfo info)
    {
        // Each video has its own length, drawn by the network as it shows it.
        if (_network != null) _seconds = _network.ShowSeconds;
        _watched = 0f;
        _endTimer = 0f;
        _earned = false;
        if (_taglineText != null && _texts != null && _taglineTerms.Length > 0)
        {
            var n = 0;
            foreach (var ch in info.CreativeIdentifier) n = (n * 31 + ch) & 0xffff;
            _taglineText.Text = _texts.Get(_taglineTerms[n % _taglineTerms.Length]);
        }
        _holder?.SetActive(true);
        Redraw();
        if (Host is { } host)
        {
            host.SetPaused(true);
            host.SetFocus(false);
            _savedTimeScale = host.Time.TimeScale;
            host.Time.TimeScale = 0f;
        }
    }

    /// <summary>The close button (or Esc): ends the video now; the reward only if it was watched to the end.</summary>
    public void Close()
    {
        if (!IsShown) return;
        _audioService.PlaySound(SoundType.KNOPKI);
        Finish();
    }

    protected override void Update(float deltaTime)
    {
        if (!IsShown || Host is not { } host) return;
        var real = host.Time.UnscaledDeltaTime;
        if (!_earned)
        {
            _watched += real;
            if (_watched >= _seconds)
            {
                _earned = true;
                _audioService.PlaySound(SoundType.MONETKA);
            }
            Redraw();
            return;
        }
        _endTimer += real;
        if (_endTimer >= END_SECONDS) Finish();
    }

    private void Finish()
    {
        _holder?.SetActive(false);
        if (Host is { } host)
        {
            host.Time.TimeScale = _savedTimeScale;
            host.SetPaused(false);
            host.SetFocus(true);
        }
        _network?.FinishShow(_earned);
    }

    private void Redraw()
    {
        var left = SecondsLeft;
        var share = _seconds > 0f ? Math.Clamp(_watched / _seconds, 0f, 1f) : 1f;
        if (_countdownText != null) _countdownText.Text = _earned ? "0" : ((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_countdownFill != null) _countdownFill.FillAmount = 1f - share;
        if (_progressFill != null) _progressFill.FillAmount = share;
        if (_captionText != null)
            _captionText.Text = _texts == null ? ""
                : _earned ? _texts.Get(REWARD_EARNED_TERM) : _texts.Format(REWARD_IN_TERM, (int)MathF.Ceiling(left));
    }
}

using System.Collections;
using System.Numerics;
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// After an absence of more than ten minutes, shows what the buildings hold now: the coins their catch-up
/// credited for the time away plus what they held already. Records the time of leaving on every pause and on quit.
/// </summary>
public sealed class WelcomeBackPopup : Component, IPanel
{
    public const string KEY = EconomyClock.LAST_EXIT_KEY;

    /// <summary>The absence must be longer than this for the popup to show.</summary>
    public static readonly TimeSpan ABSENCE = TimeSpan.FromMinutes(10);

    /// <summary>Seconds between the start of the city and the popup.</summary>
    public const float DELAY = 4f;

    internal Label? _titleText;
    internal Label? _incomeText;
    internal Button? _closeButton;
    internal Button? _buildButton;
    internal GameObject? _holder;
    internal RectTransform? _innerHolder;
    internal Image? _background;
    internal Image? _fade;
    internal Image? _line;

    [Inject] private MoneyService _moneyService = null!;
    [Inject] private AudioService _audioService = null!;
    [Inject] private GameService _gameService = null!;
    [Inject] private EconomyClock _economyClock = null!;
    private DateTimeKey? _key;

    public bool IsShown => _holder is { ActiveSelf: true };

    public string PanelName => "WelcomeBack";

    Transform IPanel.Root => (_holder ?? GameObject).Transform;

    void IPanel.Dismiss() => Close();

    private DateTime Now => _economyClock.Now;

    private DateTimeKey Key => _key ??= new DateTimeKey(RequireHost.Preferences, RequireHost.Log, KEY);

    /// <summary>The stored time of leaving; now when none is stored.</summary>
    private DateTime LastTime
    {
        get => Key.Read(Now);
        set
        {
            _economyClock.Remember();
            Key.Write(value, save: true);
        }
    }

    /// <summary>Everything the buildings hold now, constructed or not.</summary>
    public BigInteger Total()
    {
        var total = BigInteger.Zero;
        if (_gameService == null) return total;
        foreach (var building in _gameService.Buildings)
            if (building != null) total += building.CurrentMoney;
        return total;
    }

    protected override void Start()
    {
        if (_closeButton != null) _closeButton.OnClick += Close;
        if (_buildButton != null) _buildButton.OnClick += Build;
        // A clock set back makes the absence negative: no popup, and the stored time stays until the next exit.
        if (Now - LastTime > ABSENCE) StartRoutine(WelcomeBack());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) LastTime = Now;
    }

    protected override void OnApplicationQuit() => LastTime = Now;

    public void Close()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        _holder?.SetActive(false);
    }

    /// <summary>Closes too: the coins stay in the buildings until the player collects them.</summary>
    public void Build() => Close();

    private IEnumerator WelcomeBack()
    {
        LastTime = Now;
        yield return Wait.Seconds(DELAY);
        Show();
    }

    internal void Show()
    {
        _audioService.PlaySound(SoundType.OBYAVLENIE);
        var total = Total();
        if (_incomeText != null) _incomeText.Text = _moneyService.BigIntegerToString(total) ?? MoneyText.Short(total);
        _holder?.SetActive(true);

        var graphics = PanelIntro.GraphicsUnder(_innerHolder);
        PanelIntro.Finish(graphics, _titleText, _background, _line, _fade);
        var alphas = new float[graphics.Count];
        for (var i = 0; i < graphics.Count; i++) alphas[i] = graphics[i].Color.A;
        PanelIntro.Play(graphics, alphas, _background, _fade, _line, _titleText);
    }
}

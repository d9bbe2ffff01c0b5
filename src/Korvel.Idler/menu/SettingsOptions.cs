/*
 * Turns taps on the options panel into changes of the settings services and draws those services'
 * state back onto the buttons. Start wires each button through Click, which plays the sound and
 * then runs the change; Redraw reads the settings afresh, so the panel keeps no copy of its own.
 * Interface size and reduced motion are redrawn through the accessibility settings' Changed event,
 * held only while the panel is enabled, whereas the notation, language and notification handlers
 * call Redraw themselves.
 */
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The options panel, opened from the settings menu: interface size, number notation, language, reduced motion, desktop
/// notifications (where the desktop has a service for them), and save export and import. The chosen size and
/// notation carry a check mark and each switch says "On" or "Off" with its knob on that side, so no state is told
/// by colour alone.
/// </summary>
public sealed class SettingsOptions : CardPanel
{
    internal Button? _close;
    /// <summary>
    /// Index i is the same choice in the buttons, plates and checks, and the same entry of
    /// AccessibilitySettings.Scales; reordering one without the others marks the wrong size.
    /// </summary>
    internal Button?[] _scaleButtons = [];
    internal Image?[] _scalePlates = [];
    internal GameObject?[] _scaleChecks = [];
    internal Button?[] _notationButtons = [];
    internal Image?[] _notationPlates = [];
    internal GameObject?[] _notationChecks = [];
    internal Button?[] _languageButtons = [];
    internal Image?[] _languagePlates = [];
    internal GameObject?[] _languageChecks = [];
    internal OptionSwitch? _motion;
    internal OptionSwitch? _desktopNotifications;
    internal Button? _exportButton;
    internal Button? _importButton;
    internal Sprite? _onPlate;
    internal Sprite? _offPlate;

    [Inject] private AccessibilitySettings _accessibility = null!;
    [Inject] private SaveTransferPanel _transfer = null!;
    [Inject] private Localization _localization = null!;
    [Inject] private MoneyService _moneyService = null!;
    [Inject] private LanguageSettings _language = null!;
    /// <summary>
    /// Null where no notification centre is registered; Start then hides the switch, and the
    /// handler and Redraw both allow for null.
    /// </summary>
    [Inject(Optional = true)] private Platform.LocalNotificationCenter? _notifications = null;

    public override string PanelName => "Options";

    protected override void Opened()
    {
        Redraw();
    }

    protected override void OnEnable()
    {
        // Paired with the removal in OnDisable, or each enabling would add another redraw per
        // change; the redraw that follows catches changes missed while disabled.
        _accessibility.Changed += Redraw;
        Redraw();
    }

    protected override void OnDisable()
    {
        _accessibility.Changed -= Redraw;
    }

    protected override void Start()
    {
        for (var i = 0; i < _scaleButtons.Length && i < AccessibilitySettings.Scales.Count; i++)
        {
            // A for loop's i is one variable shared by the closures and has run past the end by
            // the time of a tap, so each handler captures its own percent.
            var percent = AccessibilitySettings.Scales[i];
            if (_scaleButtons[i] is { } b) b.OnClick += () => Click(() => { _accessibility.UiScalePercent = percent; });
        }
        var notations = Enum.GetValues<NumberNotation>();
        for (var i = 0; i < _notationButtons.Length && i < notations.Length; i++)
        {
            var notation = notations[i];
            if (_notationButtons[i] is { } b) b.OnClick += () => Click(() =>
            {
                _moneyService.Notation = notation;
                Redraw();
            });
        }
        for (var i = 0; i < _languageButtons.Length && i < Languages.Codes.Count; i++)
        {
            var code = Languages.Codes[i];
            if (_languageButtons[i] is { } b) b.OnClick += () => Click(() =>
            {
                _language.Choose(code);
                Redraw();
            });
        }
        if (_motion != null) _motion.Button.OnClick += () => Click(() => { _accessibility.ReducedMotion = !_accessibility.ReducedMotion; });
        // The switch shows only where the desktop has a notification service to hand notifications to.
        if (_desktopNotifications != null)
        {
            _desktopNotifications.SetVisible(_notifications is { HasDesktop: true });
            _desktopNotifications.Button.OnClick += () => Click(() =>
            {
                if (_notifications != null) _notifications.DesktopEnabled = !_notifications.DesktopEnabled;
                Redraw();
            });
        }
        if (_exportButton != null) _exportButton.OnClick += () => Click(() => _transfer.Export());
        if (_importButton != null) _importButton.OnClick += () => Click(() => _transfer.ImportFromClipboard());
        if (_close != null) _close.OnClick += () => Click(Close);
        Redraw();
    }

    private void Click(Action action)
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        action();
    }

    /// <summary>
    /// Each array is bounds-checked on its own and null entries are skipped, so a list with fewer
    /// plates or checks than choices draws what it has.
    /// </summary>
    private void ShowChoice(Image?[] plates, GameObject?[] checks, int i, bool on)
    {
        if (i < plates.Length && plates[i] is { } plate) plate.Sprite = on ? _onPlate : _offPlate;
        if (i < checks.Length) checks[i]?.SetActive(on);
    }

    private void Redraw()
    {
        var scales = AccessibilitySettings.Scales;
        var chosen = _accessibility.UiScalePercent;
        for (var i = 0; i < scales.Count; i++) ShowChoice(_scalePlates, _scaleChecks, i, scales[i] == chosen);
        var notation = _moneyService.Notation;
        // Start gives button i the i-th value in ascending order, while this compares i with the
        // value itself, so the two agree only while the NumberNotation values run 0, 1, 2 without
        // gaps.
        for (var i = 0; i < _notationPlates.Length; i++) ShowChoice(_notationPlates, _notationChecks, i, (int)notation == i);
        var language = _language.Current;
        for (var i = 0; i < _languagePlates.Length && i < Languages.Codes.Count; i++) ShowChoice(_languagePlates, _languageChecks, i, Languages.Codes[i] == language);
        ShowSwitch(_motion, _accessibility.ReducedMotion);
        ShowSwitch(_desktopNotifications, _notifications?.DesktopEnabled ?? true);
    }

    private void ShowSwitch(OptionSwitch? option, bool on) =>
        option?.Show(on, _onPlate, _offPlate, _localization.Get(Texts.PREFIX + (on ? "option_on" : "option_off")));
}

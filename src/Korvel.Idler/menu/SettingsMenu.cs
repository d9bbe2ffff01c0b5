using System.Collections;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;
using Korvel.Idler.Platform;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The gear in the corner of the main screen. Pressed, it turns and fans out the music, sound and vibration
/// switches and the information buttons over a dimmed screen; pressed again, it gathers them back under itself.
/// </summary>
public sealed class SettingsMenu : Component, IPanel
{
    public const int BUTTON_COUNT = 6;
    public const float MOVE_SECONDS = 0.4f;
    public const float FADE_ALPHA = 0.5f;
    public const float FLICKER_DELAY_SECONDS = 0.4f;
    public const float FLICKER_GAP_SECONDS = 0.05f;
    public const float GEAR_TURN_DEGREES = 180f;

    // The order the buttons light up in once they have fanned out.
    private static readonly int[] FlickerOrder = [1, 5, 4, 0, 2, 3];

    internal Button? _settingsButton;
    internal RectTransform?[] _buttons = [];
    internal RectTransform?[] _positions = [];
    internal Image? _fade;
    internal Button? _vibroButton;
    internal Button? _audioButton;
    internal Button? _musicButton;
    internal Button? _firstButton;
    internal Button? _secondButton;
    internal Button? _thirdButton;
    internal Image? _vibroImage;
    internal Image? _audioImage;
    internal Image? _musicImage;
    internal Sprite? _vibroOnSprite;
    internal Sprite? _vibroOffSprite;
    internal Sprite? _audioOnSprite;
    internal Sprite? _audioOffSprite;
    internal Sprite? _musicOnSprite;
    internal Sprite? _musicOffSprite;

    [Inject] internal AudioService _audioService = null!;
    [Inject] internal VibrationService _vibrationService = null!;
    [Inject] internal FingerService _fingerService = null!;
    [Inject] internal IWebPages _webPages = null!;
    [Inject] internal MenuSettings _settings = null!;
    [Inject] internal AccessibilitySettings _accessibility = null!;
    [Inject] internal CarnivalService _carnivalService = null!;
    [Inject] internal ErrorPopup _errorPopup = null!;
    [Inject] internal Localization _localization = null!;

    /// <summary>Term of the popup text shown when no browser could open a page; {0} is the address.</summary>
    public const string PAGE_NOT_OPENED_TERM = "translation/web_page_not_opened";

    internal bool _isOpened;

    // Pills that features added over the dimmer (their panels' ways in), counted so each stacks on the last.
    internal int _entries;
    internal float _frameTime = 0.04166f;

    private Sequence? _sequence;
    private RoutineHandle? _flicker;
    private float _gearRestRotation;

    public bool IsOpened => _isOpened;

    public bool IsShown => _isOpened;

    public string PanelName => "Settings";

    Transform IPanel.Root => Transform;

    protected override void OnEnable()
    {
        _carnivalService.OnChangeStage += CarnivalStageChanged;
    }

    protected override void OnDisable()
    {
        _carnivalService.OnChangeStage -= CarnivalStageChanged;
    }

    private void CarnivalStageChanged(ActivityStage stage)
    {
        if (stage == ActivityStage.InProcess) FestivalStarted();
    }

    protected override void Start()
    {
        if (_buttons.Length != BUTTON_COUNT || _positions.Length != BUTTON_COUNT)
            Host?.Log.Warning($"SETTINGS MENU NEEDS {BUTTON_COUNT} BUTTONS AND PLACES, HAS {_buttons.Length} AND {_positions.Length}");

        if (_settingsButton != null)
        {
            _gearRestRotation = _settingsButton.Transform.LocalRotation;
            _settingsButton.OnClick += Toggle;
        }
        else Host?.Log.Warning("SETTINGS MENU HAS NO GEAR");
        if (_musicButton != null) _musicButton.OnClick += () => FlipSwitch(() => { _audioService.IsMusic = !_audioService.IsMusic; });
        if (_audioButton != null) _audioButton.OnClick += () => FlipSwitch(() => { _audioService.IsSound = !_audioService.IsSound; });
        if (_vibroButton != null) _vibroButton.OnClick += () => FlipSwitch(() => { _vibrationService.IsVibro = !_vibrationService.IsVibro; });
        if (_firstButton != null) _firstButton.OnClick += () => OpenPage(_settings.PrivacyPolicy, MenuSettings.PRIVACY_POLICY_KEY);
        if (_secondButton != null) _secondButton.OnClick += () => _audioService.PlaySound(SoundType.KNOPKI);
        if (_thirdButton != null) _thirdButton.OnClick += () => OpenPage(_settings.TermsOfUse, MenuSettings.TERMS_OF_USE_KEY);
        // A tap beside the fanned-out buttons folds them away, as the gear does.
        if (_fade != null) TapOutside.Closes(_fade, this);
        UpdateIcons();
    }

    private void UpdateIcons()
    {
        // A switch without its service reads as on, as a fresh install has it.
        SetIcon(_musicImage, _audioService.IsMusic ? _musicOnSprite : _musicOffSprite);
        SetIcon(_audioImage, _audioService.IsSound ? _audioOnSprite : _audioOffSprite);
        SetIcon(_vibroImage, _vibrationService.IsVibro ? _vibroOnSprite : _vibroOffSprite);
    }

    private static void SetIcon(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    // The click sound comes after the flip, so turning sound off is silent and turning it on is heard.
    private void FlipSwitch(Action flip)
    {
        flip();
        _audioService.PlaySound(SoundType.KNOPKI);
        UpdateIcons();
    }

    private void OpenPage(Uri? address, string setting)
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        if (address == null)
        {
            Host?.Log.Warning($"NO WEB PAGE FOR {setting}");
            return;
        }
        if (_webPages == null)
        {
            Host?.Log.Warning("NO WAY TO OPEN WEB PAGES");
            return;
        }
        // Without a browser the player still gets the address, to open by hand elsewhere.
        if (!_webPages.Open(address) && WebAddress.IsSafe(address))
            _errorPopup.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                _localization.Get(PAGE_NOT_OPENED_TERM), address.AbsoluteUri));
    }

    private void Toggle()
    {
        if (_isOpened) Close();
        else Open();
    }

    private void Open()
    {
        _audioService.PlaySound(SoundType.EFFECT_NA_KNOPKU_NASTROYKI_POYAVLENIE);
        ClearFingers();
        SetGearInteractable(false);
        _isOpened = true;

        if (_fade != null)
        {
            _fade.GameObject.SetActive(true);
            _fade.Fade(FADE_ALPHA, MOVE_SECONDS);
        }

        // The gear turns half a round; as it stops the buttons fan out and light up one after another.
        StopAnimation();
        var sequence = Tween.Sequence(this);
        if (_settingsButton != null)
            sequence.Insert(0f, _settingsButton.Transform.RotateLocalTo(_gearRestRotation - GEAR_TURN_DEGREES, MOVE_SECONDS));
        sequence.InsertCallback(MOVE_SECONDS, () => _flicker = StartRoutine(FlickerAll()));
        for (var i = 1; i < BUTTON_COUNT; i++)
            if (ButtonAt(i) is { } button && PlaceAt(i) is { } place)
                sequence.Insert(MOVE_SECONDS, button.MoveAnchoredTo(place.AnchoredPosition, MOVE_SECONDS));
        sequence.InsertCallback(2f * MOVE_SECONDS, () => SetGearInteractable(true));
        _sequence = sequence;
    }

    private void Close()
    {
        _audioService.PlaySound(SoundType.EFFECT_NA_KNOPKU_NASTROYKI_ISCHEZNOVENIE);
        SetGearInteractable(false);
        _isOpened = false;
        _fade?.Fade(FADE_ALPHA, MOVE_SECONDS);

        // A close that interrupts the opening takes over from it, so the opening cannot hand the gear back
        // half way; the gear turns back to its resting angle from wherever the opening left it.
        StopAnimation();
        var sequence = Tween.Sequence(this);
        if (PlaceAt(0) is { } home)
            for (var i = 1; i < BUTTON_COUNT; i++)
                if (ButtonAt(i) is { } button)
                    sequence.Insert(0f, button.MoveAnchoredTo(home.AnchoredPosition, MOVE_SECONDS));
        if (_settingsButton != null)
            sequence.Insert(MOVE_SECONDS, _settingsButton.Transform.RotateLocalTo(_gearRestRotation, MOVE_SECONDS));
        if (_fade != null) sequence.Insert(MOVE_SECONDS, _fade.Fade(0f, MOVE_SECONDS));
        sequence.InsertCallback(2f * MOVE_SECONDS, () =>
        {
            for (var i = 0; i < BUTTON_COUNT; i++)
                if (ImageAt(i) is { } image) image.Color = Color.White.WithAlpha(FADE_ALPHA);
            SetGearInteractable(true);
            _fade?.GameObject.SetActive(false);
        });
        _sequence = sequence;
    }

    /// <summary>The festival's clock started: an open menu gets out of the way.</summary>
    internal void FestivalStarted()
    {
        if (_isOpened) Close();
    }

    /// <summary>Folds the menu away if it is open, as the gear would (the desktop's Esc key).</summary>
    public void Dismiss()
    {
        if (_isOpened) Close();
    }

    private void StopAnimation()
    {
        _sequence?.Kill();
        _sequence = null;
        StopRoutine(_flicker);
        _flicker = null;
    }

    private IEnumerator FlickerAll()
    {
        yield return Wait.Seconds(FLICKER_DELAY_SECONDS);
        foreach (var index in FlickerOrder)
        {
            if (ImageAt(index) is { } image) StartRoutine(Flicker(image));
            yield return Wait.Seconds(FLICKER_GAP_SECONDS);
        }
        _flicker = null;
    }

    private IEnumerator Flicker(Image image)
    {
        image.Color = image.Color.WithAlpha(1f);
        // Reduced motion: the buttons light up once and stay lit, without the flash.
        if (_accessibility.ReducedMotion == true) yield break;
        yield return Wait.Seconds(2f * _frameTime);
        image.Color = image.Color.WithAlpha(FADE_ALPHA);
        yield return Wait.Seconds(2f * _frameTime);
        image.Color = image.Color.WithAlpha(1f);
    }

    private void SetGearInteractable(bool on)
    {
        if (_settingsButton != null) _settingsButton.Interactable = on;
    }

    private void ClearFingers() => _fingerService.Clear();

    private RectTransform? ButtonAt(int i) => i < _buttons.Length ? _buttons[i] : null;

    private RectTransform? PlaceAt(int i) => i < _positions.Length ? _positions[i] : null;

    private Image? ImageAt(int i) => ButtonAt(i)?.GameObject.GetComponent<Image>();
}

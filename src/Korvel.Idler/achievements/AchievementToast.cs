using System.Numerics;
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The note that a milestone was reached: it slides down under the top bar with the medal, the name and a chime,
/// stays a few seconds and goes back up; a tap sends it away early. Several reached together follow one another, and
/// a notification's banner on show goes first; while a popup is open the toast waits for it to close.
/// With reduced motion it appears and leaves in place.
/// </summary>
public sealed class AchievementToast : Component
{
    public const float SLIDE_SECONDS = 0.35f;
    public const float SHOW_SECONDS = 3.5f;
    public const float SHOWN_Y = -300f;
    public const float HIDDEN_Y = 160f;

    internal GameObject? _holder;
    internal RectTransform? _plate;
    internal Image? _badge;
    internal Label? _name;
    internal Label? _line;
    internal Button? _button;
    internal CanvasGroup? _group;

    [Inject] internal AchievementService? _achievements;
    [Inject] internal AudioService _audioService = null!;
    [Inject] internal Localization _localization = null!;
    [Inject] internal MoneyService _moneyService = null!;
    [Inject] internal AccessibilitySettings _accessibility = null!;

    private readonly Queue<Achievement> _waiting = new();
    private Platform.NotificationToast? _banner;
    private Achievement? _current;
    private float _time;

    /// <summary>The achievement on show, if any (the state a test reads).</summary>
    public Achievement? Current => _current;

    /// <summary>Every achievement shown this run, in order.</summary>
    public List<string> Shown { get; } = [];

    protected override void OnEnable()
    {
        if (_achievements != null) _achievements.OnReached += Enqueue;
    }

    protected override void OnDisable()
    {
        if (_achievements != null) _achievements.OnReached -= Enqueue;
    }

    protected override void Start()
    {
        if (_button != null) _button.OnClick += Dismiss;
        _holder?.SetActive(false);
    }

    private void Enqueue(Achievement achievement) => _waiting.Enqueue(achievement);

    /// <summary>Sends the toast on show up at once.</summary>
    public void Dismiss()
    {
        if (_current != null && _time < SLIDE_SECONDS + SHOW_SECONDS) _time = SLIDE_SECONDS + SHOW_SECONDS;
    }

    protected override void Update(float deltaTime)
    {
        if (_current == null)
        {
            if (_waiting.Count == 0 || BannerShown() || PopupOpen()) return;
            Show(_waiting.Dequeue());
        }
        _time += deltaTime;
        var total = 2f * SLIDE_SECONDS + SHOW_SECONDS;
        if (_time >= total)
        {
            _current = null;
            _holder?.SetActive(false);
            return;
        }
        var t = _time < SLIDE_SECONDS ? _time / SLIDE_SECONDS : _time > SLIDE_SECONDS + SHOW_SECONDS ? (total - _time) / SLIDE_SECONDS : 1f;
        Place(t);
    }

    // A notification's banner comes down over the same strip of the screen: the milestone waits for it to go.
    private bool BannerShown()
    {
        _banner ??= Host?.PersistentScene.FindObjectOfType<Platform.NotificationToast>(includeInactive: true);
        return _banner is { IsShown: true };
    }

    // A popup's close button sits under the same strip: the milestone waits until the player has closed it, so
    // it never catches the tap meant for the close.
    private bool PopupOpen()
    {
        if (Host == null) return false;
        foreach (var panel in PanelStack.Of(Host).Registered)
            if (panel.ClosesOnBack && panel.IsShown) return true;
        return false;
    }

    private void Show(Achievement achievement)
    {
        _current = achievement;
        _time = 0f;
        Shown.Add(achievement.Id);
        if (_badge != null) _badge.Sprite = AchievementArt.Badge(achievement);
        if (_name != null) _name.Text = AchievementTexts.Name(achievement, _localization);
        if (_line != null) _line.Text = AchievementTexts.Line(achievement, _localization, _moneyService);
        _holder?.SetActive(true);
        Place(0f);
        _audioService.PlaySound(SoundType.ACHIEVEMENT);
    }

    // 0 is out of sight above the screen, 1 in place; eased out on the way in and back.
    private void Place(float t)
    {
        if (_plate == null) return;
        var reduced = _accessibility.ReducedMotion;
        var eased = 1f - MathF.Pow(1f - Math.Clamp(t, 0f, 1f), 3f);
        _plate.AnchoredPosition = new Vector2(0f, reduced ? SHOWN_Y : HIDDEN_Y + (SHOWN_Y - HIDDEN_Y) * eased);
        if (_group != null) _group.Alpha = reduced ? Math.Clamp(t * 3f, 0f, 1f) : 1f;
    }
}

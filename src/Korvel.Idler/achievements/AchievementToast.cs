using System.Numerics;
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The note that a milestone was reached: it slides down under the top bar with the medal, the name and a chime,
/// stays a few seconds and goes back up; a tap sends it away early. Several reached together follow one another, and
/// a notification's banner on show goes first; while a popup is open the toast waits for it to close.
/// During the tutorial it comes down under the hint line, and never over what the tutorial's hand points at: it
/// waits while that lies under its place, and goes back up to come again later if the hand moves there or a popup
/// opens.
/// With reduced motion it appears and leaves in place.
/// </summary>
public sealed class AchievementToast : Component
{
    public const float SLIDE_SECONDS = 0.35f;
    public const float SHOW_SECONDS = 3.5f;
    public const float SHOWN_Y = -300f;
    public const float HIDDEN_Y = 160f;

    /// <summary>Canvas units between the tutorial's hint line and the toast under it.</summary>
    public const float HINT_GAP = 20f;

    /// <summary>How far the tutorial's drawn hand reaches from its point, in its canvas's units.</summary>
    public const float HAND_REACH = 220f;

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
    // A city built without a tutorial (some test scenes) has neither.
    [Inject(Optional = true)] internal TutorialService? _tutorial;
    [Inject(Optional = true)] internal HandView? _hand;

    private readonly Queue<Achievement> _waiting = new();
    private Platform.NotificationToast? _banner;
    private Achievement? _current;
    private Achievement? _again;
    private float _time;
    private float _shownY = SHOWN_Y;
    private HintTextView? _hint;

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
            if ((_again == null && _waiting.Count == 0) || BannerShown() || PopupOpen()) return;
            var place = ShownY();
            if (OverTheHand(place)) return;
            _shownY = place;
            if (_again != null) Show(_again, again: true);
            else Show(_waiting.Dequeue(), again: false);
            _again = null;
        }
        else if (_time < SLIDE_SECONDS + SHOW_SECONDS && _again == null && (PopupOpen() || OverTheHand(_shownY)))
        {
            // A popup opened or the tutorial moved its hand under the toast: the player must reach what is there, the
            // milestone comes again later.
            _again = _current;
            Dismiss();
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
        // Asked every frame a toast shows: indexed, since an enumerator through the list's interface is an allocation.
        var panels = PanelStack.Of(Host).Registered;
        for (var i = 0; i < panels.Count; i++)
            if (panels[i] is { ClosesOnBack: true, IsShown: true }) return true;
        return false;
    }

    // Under the tutorial's hint line while it shows (both use the same strip), else in the usual place.
    private float ShownY()
    {
        _hint ??= _tutorial == null ? null : GameObject.Scene?.FindObjectOfType<HintTextView>(includeInactive: true);
        if (_plate == null || _hint?._holder is not { ActiveInHierarchy: true } line || line.Transform is not RectTransform
            || !ScreenLayout.TryScreenRect(line.Transform, out _, out var lineMax) || Canvas is not { } canvas)
            return SHOWN_Y;
        // Screen y grows downwards, canvas y upwards from the bottom; the plate is placed from the canvas's top.
        var lineBottom = canvas.ScreenToCanvas(new Vector2(0f, lineMax.Y)).Y - canvas.Size.Y;
        return MathF.Min(SHOWN_Y, lineBottom - HINT_GAP - _plate.SizeDelta.Y * _plate.LocalScale.Y * 0.5f);
    }

    // Whether the toast at its place would lie over the tutorial's hand or the interface object it points at.
    private bool OverTheHand(float shownY)
    {
        if (_hand is not { IsShown: true } hand || _hand._holder is not { } holder || _plate == null || Canvas is not { } canvas
            || !ScreenLayout.TryScreenRect(holder.Transform, out var handMin, out var handMax))
            return false;
        var half = _plate.SizeDelta * _plate.LocalScale * 0.5f;
        var centre = new Vector2(canvas.Size.X * 0.5f, canvas.Size.Y + shownY);
        var a = canvas.CanvasToScreen(centre - half);
        var b = canvas.CanvasToScreen(centre + half);
        var (toastMin, toastMax) = (Vector2.Min(a, b), Vector2.Max(a, b));
        var reach = HAND_REACH * (hand._renderer?.ScaleFactor ?? 1f);
        if (Overlap(toastMin, toastMax, handMin - new Vector2(reach), handMax + new Vector2(reach))) return true;
        return _tutorial?.CurrentStage._handRectPosition is { } target && ScreenLayout.TryScreenRect(target, out var min, out var max)
            && Overlap(toastMin, toastMax, min, max);
    }

    private static bool Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;

    private Canvas? Canvas => _plate?.GameObject.GetComponentInParent<Canvas>();

    private void Show(Achievement achievement, bool again)
    {
        _current = achievement;
        _time = 0f;
        if (!again) Shown.Add(achievement.Id);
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
        _plate.AnchoredPosition = new Vector2(0f, reduced ? _shownY : HIDDEN_Y + (_shownY - HIDDEN_Y) * eased);
        if (_group != null) _group.Alpha = reduced ? Math.Clamp(t * 3f, 0f, 1f) : 1f;
    }
}

using System.Collections;
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Platform;

/// <summary>
/// The banner that slides down from the top of the window when a scheduled notification comes due while the game
/// runs, as a phone shows one over an open app. It stays a few seconds; a tap sends it away at once. Banners that
/// arrive while one shows wait their turn.
/// </summary>
public sealed class NotificationToast : Component
{
    public const float SLIDE_TIME = 0.35f;
    public const float SHOWN_FOR = 4f;

    /// <summary>The card's resting place below the top edge, and where it waits above it.</summary>
    public const float REST_Y = -36f;
    public const float HIDDEN_Y = 300f;

    internal GameObject? _holder;
    internal RectTransform? _card;
    internal Label? _titleText;
    internal Label? _bodyText;
    internal Image? _icon;
    internal Button? _button;

    [Inject] private LocalNotificationCenter _center = null!;
    [Inject] private AudioService _audioService = null!;

    private readonly Queue<ScheduledNotification> _waiting = new();
    private readonly List<string> _shown = [];
    private RoutineHandle? _routine;
    private bool _leaving;

    public bool IsShown => _holder is { ActiveSelf: true };

    /// <summary>Titles of the banners shown in this run, oldest first.</summary>
    public IReadOnlyList<string> Shown => _shown;

    protected override void OnEnable()
    {
        _center.OnDelivered += Show;
    }

    protected override void OnDisable()
    {
        _center.OnDelivered -= Show;
    }

    protected override void Start()
    {
        if (_button != null) _button.OnClick += Dismiss;
    }

    public void Show(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _waiting.Enqueue(notification);
        if (_routine == null || !_routine.IsRunning) _routine = StartRoutine(Play());
    }

    /// <summary>Slides the banner away now; the next waiting one follows.</summary>
    public void Dismiss()
    {
        if (!IsShown || _leaving) return;
        _leaving = true;
    }

    private IEnumerator Play()
    {
        while (_waiting.Count > 0)
        {
            var next = _waiting.Dequeue();
            Fill(next.Notification);
            _shown.Add(next.Notification.Title);
            _audioService.PlaySound(SoundType.OBYAVLENIE);
            _leaving = false;
            _holder?.SetActive(true);
            if (_card != null)
            {
                _card.KillTweens();
                _card.AnchoredPosition = new Vector2(0f, HIDDEN_Y);
                _card.MoveAnchoredTo(new Vector2(0f, REST_Y), SLIDE_TIME).SetEase(Ease.OutBack);
            }

            var left = SHOWN_FOR;
            while (left > 0f && !_leaving)
            {
                yield return Wait.Frame;
                left -= Host?.Time.DeltaTime ?? SHOWN_FOR;
            }

            _card?.MoveAnchoredTo(new Vector2(0f, HIDDEN_Y), SLIDE_TIME).SetEase(Ease.InQuad);
            yield return Wait.Seconds(SLIDE_TIME);
            _holder?.SetActive(false);
        }
    }

    private void Fill(Notification notification)
    {
        if (_titleText != null) _titleText.Text = notification.Title;
        if (_bodyText != null) _bodyText.Text = notification.Text;
        if (_icon != null) _icon.Sprite = NotificationArt.Icon(notification.LargeIcon);
    }
}

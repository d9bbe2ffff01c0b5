using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Tweening;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The main screen of the city: the opening flight over the city, the menu bars that slide in after it (or
/// after the opening messages of a new game), the feature buttons of the bars, the mark on the daily-reward
/// button, and the scenery that only the day or only the night shows.
/// </summary>
public sealed class GameMenu : Component
{
    public const string AVATARS_SCENE = "Avatars";

    /// <summary>The id of the opening message whose closing brings the menu in.</summary>
    public const string MENU_MESSAGE_ID = "0";

    /// <summary>Where the opening flight lands: the first terraces with the bay above them.</summary>
    public static readonly Vector2 RestPosition = Vector2.Zero;

    public const float CAMERA_FLIGHT_SECONDS = 9f;
    public const float OBJECTS_FLIGHT_SECONDS = 15f;
    public const float INTRO_LIFETIME_SECONDS = 12f;
    public const float BARS_OFFSET = 700f;
    public const float BARS_SECONDS = 2f;
    public const float MARK_COOLDOWN_SECONDS = 5f;

    public const string MARK_IDLE = "Idle";
    public const string MARK_IDLE_READY = "Idle2";
    public const string MARK_NOTIFY = "Notify";

    internal Button? _avatarButton;
    internal Button? _gemButton;
    internal Button? _dailyRewardButton;
    internal Button[] _counterButtons = [];
    internal Button? _heroIconButton;
    internal SkeletonAnimation? _dailyRewardMarkAnimation;
    internal GameObject? _blockPanel;
    internal Transform? _camera;
    internal Transform[] _transforms = [];
    internal Transform[] _endPoints = [];
    internal RectTransform? _topPanel;
    internal RectTransform? _bottomPanel;
    internal GameObject? _introHolder;
    internal List<TutorialText> _startTexts = [];
    internal GameObject[] _hammerHideObjects = [];
    internal GameObject[] _hammerShowObjects = [];

    [Inject] internal MessagePanel _messagePanel = null!;
    [Inject] internal TutorialService _tutorialService = null!;
    [Inject] internal AudioService _audioService = null!;
    [Inject] internal Hammer _hammer = null!;
    [Inject] internal FingerService _fingerService = null!;
    [Inject] internal DailyRewardsPopup _dailyRewardsPopup = null!;
    [Inject] internal DailyGiftService _dailyGiftService = null!;
    [Inject] internal AccessibilitySettings _accessibility = null!;

    internal bool[] _hammerHideObjectStates = [];
    internal float _dailyRewardMarkCooldown;
    internal string? _dailyRewardCurrentAnimationName;

    // Features that land later plug in here: the gem shop, the daily rewards popup and the daily gift's readiness.
    internal Action? _showGemShop;
    internal Action? _showDailyRewards;
    internal Func<bool>? _canClaimDailyGift;

    private bool _openingSkipped;
    private SceneLoadOperation? _avatarsLoad;
    private Action? _hammerClick;
    private Action? _hammerSmash;

    /// <summary>True from the camera's arrival on the first screen.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>True once the menu bars have been sent in.</summary>
    public bool IsMenuShown { get; private set; }

    protected override void OnEnable()
    {
        if (_hammer != null)
        {
            var hammer = _hammer;
            _hammerClick = () => HammerClicked(hammer.Theme);
            _hammerSmash = () => HammerSmashed(hammer.Theme);
            hammer.OnClick += _hammerClick;
            hammer.OnSmash += _hammerSmash;
        }
        _messagePanel.OnButtonClick += MessageClosed;
        if (Host != null) Host.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDisable()
    {
        if (_hammer != null)
        {
            _hammer.OnClick -= _hammerClick;
            _hammer.OnSmash -= _hammerSmash;
        }
        _messagePanel.OnButtonClick -= MessageClosed;
        if (Host != null) Host.Scenes.SceneUnloaded -= OnSceneUnloaded;
    }

    protected override void Start()
    {
        if (_avatarButton != null) _avatarButton.OnClick += OpenHeroes;
        if (_heroIconButton != null) _heroIconButton.OnClick += OpenHeroes;
        if (_gemButton != null) _gemButton.OnClick += OpenGemShop;
        // Until the gem shop is in the game the counters stay quiet.
        foreach (var counter in _counterButtons) counter.OnClick += () => { if (_showGemShop != null) OpenGemShop(); };
        if (_dailyRewardsPopup != null)
        {
            var popup = _dailyRewardsPopup;
            var gifts = _dailyGiftService;
            _showDailyRewards ??= popup.Show;
            _canClaimDailyGift ??= gifts.Check;
            _dailyRewardButton?.GameObject.SetActive(true);
        }
        if (_dailyRewardButton != null) _dailyRewardButton.OnClick += OpenDailyRewards;

        if (_topPanel != null) _topPanel.AnchoredPosition += new Vector2(0f, BARS_OFFSET);
        if (_bottomPanel != null) _bottomPanel.AnchoredPosition -= new Vector2(0f, BARS_OFFSET);
        _blockPanel?.SetActive(true);
        StartOpening();
    }

    protected override void Update(float deltaTime) =>
        UpdateDailyRewardMark(_canClaimDailyGift?.Invoke() ?? false, deltaTime);

    private void StartOpening()
    {
        _audioService.PlaySound(SoundType.CHAYKI_V_NACHALE);

        // Reduced motion: no flight. The camera and the scenery start where the flight would leave them.
        if (_accessibility.ReducedMotion == true)
        {
            if (_camera != null) _camera.Position = RestPosition;
            for (var i = 0; i < Math.Min(_transforms.Length, _endPoints.Length); i++) _transforms[i].Position = _endPoints[i].Position;
            DestroyIntro();
            Arrive();
            return;
        }

        if (_camera != null) _camera.MoveTo(RestPosition, CAMERA_FLIGHT_SECONDS).OnComplete(Arrive);
        else
        {
            Host?.Log.Warning("GAME MENU HAS NO CAMERA");
            Arrive();
        }

        if (_transforms.Length != _endPoints.Length)
            Host?.Log.Warning($"GAME MENU: {_transforms.Length} flying objects but {_endPoints.Length} end points");
        for (var i = 0; i < Math.Min(_transforms.Length, _endPoints.Length); i++)
            _transforms[i].MoveTo(_endPoints[i].Position, OBJECTS_FLIGHT_SECONDS).SetEase(Ease.Linear);

        Invoke(DestroyIntro, INTRO_LIFETIME_SECONDS);
    }

    private void DestroyIntro()
    {
        if (_introHolder is { IsDestroyed: false }) _introHolder.Destroy();
        _introHolder = null;
    }

    private void Arrive()
    {
        HasArrived = true;
        if (_openingSkipped || _tutorialService.CurrentStage.Stage != 0) ShowMenu();
        else
        {
            _audioService.PlaySound(SoundType.OBYAVLENIE);
            if (_startTexts.Count > 0) _messagePanel.Show(_startTexts);
            else
            {
                // Without messages to close the player could never leave the opening.
                Host?.Log.Warning("NO OPENING MESSAGES");
                ShowMenu();
            }
        }
        _blockPanel?.SetActive(false);
    }

    private void ShowMenu()
    {
        IsMenuShown = true;
        _topPanel?.MoveAnchoredTo(Vector2.Zero, BARS_SECONDS);
        _bottomPanel?.MoveAnchoredTo(Vector2.Zero, BARS_SECONDS);
    }

    /// <summary>The message panel closed on the message with <paramref name="id"/>.</summary>
    internal void MessageClosed(string id)
    {
        if (id == MENU_MESSAGE_ID) ShowMenu();
    }

    private void OpenHeroes()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        ClearFingers();
        if (Host is not { } host) return;
        if (!host.Scenes.IsRegistered(AVATARS_SCENE))
        {
            host.Log.Warning($"NO SCENE {AVATARS_SCENE}");
            return;
        }
        // One screen at a time, however fast the taps come.
        if (host.Scenes.IsLoaded(AVATARS_SCENE) || _avatarsLoad is { IsDone: false }) return;
        _blockPanel?.SetActive(true);
        // Shown once its portraits and cards are drawn on the workers, a frame or two later, so the frame that
        // shows it does not draw them.
        _avatarsLoad = host.Scenes.LoadSceneWhenReady(AVATARS_SCENE, LoadSceneMode.Additive);
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene.Name == AVATARS_SCENE) _blockPanel?.SetActive(false);
    }

    private void OpenDailyRewards()
    {
        ClearFingers();
        _showDailyRewards?.Invoke();
    }

    private void OpenGemShop()
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        _showGemShop?.Invoke();
        ClearFingers();
    }

    // Fingers left on the city would keep collecting under a screen opened over it.
    private void ClearFingers() => _fingerService.Clear();

    /// <summary>
    /// Lands the opening at once, messages left out: camera, flying objects and bars where the flight would leave
    /// them, the intro scenery gone and the input free. For runs that start in the city without the opening.
    /// </summary>
    internal void SkipOpening()
    {
        _openingSkipped = true;
        _camera?.KillTweens(complete: true);
        foreach (var t in _transforms) t.KillTweens(complete: true);
        DestroyIntro();
        _topPanel?.KillTweens(complete: true);
        _bottomPanel?.KillTweens(complete: true);
    }

    internal void HammerClicked(Theme theme)
    {
        if (theme != Theme.Night) return;
        _hammerHideObjectStates = new bool[_hammerHideObjects.Length];
        for (var i = 0; i < _hammerHideObjects.Length; i++)
            _hammerHideObjectStates[i] = _hammerHideObjects[i] is { IsDestroyed: false, ActiveSelf: true };
    }

    internal void HammerSmashed(Theme theme)
    {
        for (var i = 0; i < _hammerHideObjects.Length; i++)
        {
            if (_hammerHideObjects[i] is not { IsDestroyed: false } o) continue;
            // A day that began before any night brings back what the designers switched on.
            o.SetActive(theme != Theme.Night && (i >= _hammerHideObjectStates.Length || _hammerHideObjectStates[i]));
        }
        foreach (var o in _hammerShowObjects)
            if (o is { IsDestroyed: false }) o.SetActive(theme == Theme.Night);
    }

    /// <summary>One frame of the daily-reward mark: "Notify" every 5 seconds while a gift waits, "Idle" otherwise.</summary>
    internal void UpdateDailyRewardMark(bool canClaim, float deltaTime)
    {
        if (!canClaim)
        {
            if (_dailyRewardCurrentAnimationName != MARK_IDLE) PlayMark(MARK_IDLE, true);
            return;
        }
        if (_dailyRewardMarkCooldown <= 0f)
        {
            var entry = PlayMark(MARK_NOTIFY, false);
            if (entry != null)
                entry.Complete += _ =>
                {
                    if (_dailyRewardCurrentAnimationName == MARK_NOTIFY) PlayMark(MARK_IDLE_READY, true);
                };
            _dailyRewardMarkCooldown = MARK_COOLDOWN_SECONDS;
            return;
        }
        if (_dailyRewardCurrentAnimationName is not (MARK_IDLE_READY or MARK_NOTIFY)) PlayMark(MARK_IDLE_READY, true);
        _dailyRewardMarkCooldown -= deltaTime;
    }

    private TrackEntry? PlayMark(string name, bool loop)
    {
        _dailyRewardCurrentAnimationName = name;
        return _dailyRewardMarkAnimation?.AnimationState.SetAnimation(0, name, loop);
    }
}

using System.Collections;
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Tweening;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The hammer button and the day/night theme. A press switches the theme and plays the kick; at the kick event
/// of the hammer's animation the night grows in (or is cleared) behind the expanding mask, the camera shakes
/// and the phone vibrates. The theme starts as <see cref="Theme.Day"/> in every run and is not saved.
/// </summary>
public sealed class Hammer : Component
{
    public const string PINK_KICK = "pink kick";
    public const string BLUE_KICK = "blue kick";
    public const string PINK_IDLE = "pink idle";
    public const string BLUE_IDLE = "blue idle";
    public const string KICK_EVENT = "kick";

    public const int HAMMER_TUTORIAL_STAGE = 2;

    /// <summary>Scale the mask grows to, from zero, over <see cref="MASK_SECONDS"/>.</summary>
    public const float MASK_SCALE = 100f;
    public const float MASK_SECONDS = 0.3f;

    public const float SHAKE_SECONDS = 0.5f;
    public const float SHAKE_STRENGTH = 0.5f;
    public const int SHAKE_VIBRATO = 10;
    public const float SHAKE_RANDOMNESS = 90f;

    /// <summary>Seconds after the kick until the button takes presses again.</summary>
    public const float REENABLE_SECONDS = 0.3f;

    /// <summary>The rig's tint while locked: dimmed towards grey, so the hammer reads as resting.</summary>
    public static readonly Color LockedTint = new(0.6f, 0.58f, 0.68f, 1f);

    internal SpriteRenderer? _nightBackground;
    internal Transform? _cameraTransform;
    internal Transform? _mask;
    internal SkeletonAnimation? _hammerAnimation;
    internal SkeletonAnimation? _nightWavesAnimation;
    internal Button? _button;

    /// <summary>The padlock shown over the plate while the hammer is locked.</summary>
    internal GameObject? _lockBadge;

    /// <summary>Where the circle opens from at each kick; the mask stays where it is when unset.</summary>
    internal Transform? _maskOrigin;

    [Inject] internal TutorialService _tutorialService = null!;
    [Inject] internal AudioService _audioService = null!;
    [Inject] internal VibrationService _vibrationService = null!;
    [Inject] internal AccessibilitySettings _accessibility = null!;

    private TrackEntry? _pendingKick;
    private Tween? _shake;
    private readonly List<SpriteRenderer> _renderers = new();

    /// <summary>The press, after the theme has already changed.</summary>
    public event Action? OnClick;

    /// <summary>The kick inside the hammer's animation.</summary>
    public event Action? OnSmash;

    public Theme Theme { get; private set; }

    /// <summary>True from a press until the button takes presses again.</summary>
    public bool IsSwitching { get; private set; }

    /// <summary>
    /// While true the hammer takes no presses: the tutorial holds it while a switch would contradict the step
    /// on screen.
    /// </summary>
    public bool Locked
    {
        get => _locked;
        set
        {
            if (_locked == value) return;
            _locked = value;
            // A kick in progress finishes in full colour; the resting look follows when the button comes back.
            if (IsSwitching) return;
            if (_button != null) _button.Interactable = !value;
            ShowLock();
        }
    }

    private bool _locked;

    protected override void Start()
    {
        if (_hammerAnimation != null)
        {
            var state = _hammerAnimation.AnimationState;
            if (state.GetCurrent(0) == null) state.SetAnimation(0, BLUE_IDLE, true);
            state.Event += HandleAnimationEvent;
        }
        if (_button != null) _button.OnClick += Click;
        ShowLock();
    }

    private void ShowLock()
    {
        if (_hammerAnimation != null) _hammerAnimation.Color = _locked ? LockedTint : Color.White;
        _lockBadge?.SetActive(_locked);
    }

    protected override void OnDestroy()
    {
        if (_hammerAnimation != null) _hammerAnimation.AnimationState.Event -= HandleAnimationEvent;
        if (_button != null) _button.OnClick -= Click;
    }

    /// <summary>The button's click: switches the theme and starts the kick.</summary>
    internal void Click()
    {
        // The button is off until after the kick (or while locked); code that presses anyway is held to the same rule.
        if (IsSwitching || _locked) return;
        IsSwitching = true;

        _audioService.PlaySound(SoundType.UDAR_MOLOTKOM_EFFEKT);
        string kick, idle;
        if (Theme == Theme.Night)
        {
            Theme = Theme.Day;
            (kick, idle) = (PINK_KICK, BLUE_IDLE);
        }
        else
        {
            Theme = Theme.Night;
            (kick, idle) = (BLUE_KICK, PINK_IDLE);
        }
        var state = _hammerAnimation?.AnimationState;
        var entry = state?.SetAnimation(0, kick, false);
        state?.AddAnimation(0, idle, true, 0f);

        if (_tutorialService.CurrentStage.Stage == HAMMER_TUTORIAL_STAGE) _tutorialService.CompleteCurrentStage();
        OnClick?.Invoke();
        if (_button != null) _button.Interactable = false;

        if (entry == null)
        {
            // Without a kick animation nothing would ever kick: switch at once rather than lock the button.
            Kick();
            return;
        }
        _pendingKick = entry;
        entry.End += KickAnimationEnded;
    }

    private void HandleAnimationEvent(TrackEntry entry, AnimationEvent e)
    {
        if (e.Name == KICK_EVENT) Kick();
    }

    private void KickAnimationEnded(TrackEntry entry)
    {
        entry.End -= KickAnimationEnded;
        if (_pendingKick != entry) return;
        // A kick animation without its event must not leave the player stuck in one theme.
        Host?.Log.Warning($"NO KICK EVENT IN {entry.Name}");
        Kick();
    }

    private void Kick()
    {
        _pendingKick = null;
        _vibrationService.VibrationPop();

        if (_mask != null)
        {
            _mask.KillTweens();
            _mask.LocalScale = Vector2.Zero;
            if (_maskOrigin != null) _mask.Position = _maskOrigin.Position;
        }

        // A shake still running would be remembered as the camera's place: end it where it started first.
        _shake?.Kill(complete: true);
        _shake = null;

        var interaction = Theme == Theme.Night ? MaskInteraction.VisibleInsideMask : MaskInteraction.VisibleOutsideMask;
        if (_nightBackground != null) SetMaskInteraction(_nightBackground.GameObject, interaction);
        if (_nightWavesAnimation != null) SetMaskInteraction(_nightWavesAnimation.GameObject, interaction);
        SetSceneNightLooks(interaction);

        // An even growth keeps the circle readable while it sweeps across the screen.
        _mask?.ScaleTo(MASK_SCALE, MASK_SECONDS).SetEase(Ease.Linear);

        // Reduced motion keeps the camera still; the theme changes all the same.
        if (_cameraTransform is { } cam && _accessibility.ReducedMotion != true)
        {
            var start = cam.Position;
            _shake = cam.Shake(SHAKE_SECONDS, SHAKE_STRENGTH, SHAKE_VIBRATO, SHAKE_RANDOMNESS, fadeOut: true)
                .OnComplete(() => cam.Position = start);
        }

        StartRoutine(Reenable());
        OnSmash?.Invoke();
    }

    // The backdrop and the waves are drawn in pieces (edges, wave parts): every piece follows the mask.
    private void SetMaskInteraction(GameObject root, MaskInteraction interaction)
    {
        _renderers.Clear();
        root.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers) r.MaskInteraction = interaction;
    }

    // Buildings and other city pieces carry night looks of their own behind the same mask: they follow it too.
    private void SetSceneNightLooks(MaskInteraction interaction)
    {
        _renderers.Clear();
        GameObject.Scene?.FindObjectsOfType(_renderers, includeInactive: true);
        foreach (var r in _renderers)
            if (r.MaskInteraction != MaskInteraction.None) r.MaskInteraction = interaction;
    }

    private IEnumerator Reenable()
    {
        yield return Wait.Seconds(REENABLE_SECONDS);
        if (_button != null) _button.Interactable = !_locked;
        IsSwitching = false;
        ShowLock();
    }
}

using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Keeps the tutorial's step and the theme on screen in agreement. A stage played in one theme holds the hammer
/// while that theme shows, so a tap cannot turn the step's buildings away; when the other theme shows (after a
/// restart, which always starts by day) the hand and the hint send the player to the hammer first. A hammer
/// stage whose goal already shows is done at once. The city scrolls to the hand's building when a stage starts.
/// </summary>
public sealed class TutorialThemeGuide : Component
{
    /// <summary>Where the hand points at the hammer, as the hammer stages place it.</summary>
    public static readonly Vector2 HammerHandOffset = new(0.2f, 0.1f);
    public const float HAMMER_HAND_ROTATION = 25f;

    public const string NIGHT_HINT = "tutorial_hint_night";
    public const string DAY_HINT = "tutorial_hint_day";

    // Half the height of the band revealed around the hand's point, world units: a building with its labels.
    private const float REVEAL_BELOW = 2.2f;
    private const float REVEAL_ABOVE = 3.2f;

    internal HintTextView? _hint;

    [Inject] internal TutorialService _tutorialService = null!;
    [Inject] internal Hammer _hammer = null!;
    [Inject] internal HandView _handView = null!;
    [Inject] internal CityScroll _cityScroll = null!;

    private bool _dirty = true;
    private bool _stageStarted;
    private TutorialStage? _detouring;

    /// <summary>True while the hand and hint send the player to the hammer instead of the stage's own target.</summary>
    public bool IsDetouring => _detouring != null;

    protected override void OnEnable()
    {
        _tutorialService.OnStartNewStage += StageStarted;
        _hammer.OnClick += MarkDirty;
        _hammer.OnSmash += MarkDirty;
    }

    protected override void OnDisable()
    {
        _tutorialService.OnStartNewStage -= StageStarted;
        _hammer.OnClick -= MarkDirty;
        _hammer.OnSmash -= MarkDirty;
    }

    private void StageStarted()
    {
        _dirty = true;
        _stageStarted = true;
        // The new stage placed the hand and the hint itself.
        _detouring = null;
    }

    private void MarkDirty() => _dirty = true;

    // Applied in the frame step, after every subscriber of the stage's start (the hint line among them) has run.
    protected override void Update(float deltaTime)
    {
        var stage = _tutorialService.CurrentStage;
        if (stage.Theme is not { } wanted)
        {
            _hammer.Locked = false;
            EndDetour(stage);
            _dirty = false;
            return;
        }

        var hammerStep = stage.Stage == Hammer.HAMMER_TUTORIAL_STAGE;
        if (_hammer.Theme == wanted)
        {
            // The hammer stages are the hammer's own step; every other step keeps the theme it shows.
            _hammer.Locked = !hammerStep;
            if (_dirty) EndDetour(stage);
        }
        else if (hammerStep)
        {
            // A hammer stage whose goal already shows (a restart by day on the way back to day) is done.
            if (!_hammer.IsSwitching)
            {
                _hammer.Locked = false;
                _tutorialService.CompleteStage(stage);
                return;
            }
        }
        else
        {
            _hammer.Locked = false;
            if (_dirty && !_hammer.IsSwitching) StartDetour(stage, wanted);
        }

        if (_stageStarted && _detouring == null) RevealHand(stage);
        _stageStarted = false;
        _dirty = false;
    }

    private void StartDetour(TutorialStage stage, Theme wanted)
    {
        if (_detouring == stage) return;
        _detouring = stage;
        _hint?.Show(wanted == Theme.Night ? NIGHT_HINT : DAY_HINT);
        if (_hammer.Transform is not RectTransform button) return;
        _handView.SetPosition(stage.RectCentreInWorld(button) + HammerHandOffset);
        _handView.Show();
        _handView.SetParent(button);
        _handView.SetRotation(new Vector3(0f, 0f, HAMMER_HAND_ROTATION));
    }

    private void EndDetour(TutorialStage stage)
    {
        if (_detouring == null) return;
        _detouring = null;
        stage.PlaceHand();
        _hint?.Show(stage.HintText);
        RevealHand(stage);
    }

    private void RevealHand(TutorialStage stage)
    {
        if (!stage.PointsIntoTheWorld || stage.HandTarget is not { } point) return;
        _cityScroll.Reveal(point.Y - REVEAL_BELOW, point.Y + REVEAL_ABOVE);
    }
}

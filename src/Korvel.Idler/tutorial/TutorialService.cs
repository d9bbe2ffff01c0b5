using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The tutorial: an ordered list of stages of which exactly one is current. Progress lives in the preferences
/// store under each stage's keys, so every start walks the list from the top to the first unfinished stage.
/// </summary>
public class TutorialService : Component
{
    /// <summary>The stage that opens every gate; the stage data ends with one that nothing completes.</summary>
    public const int FREE_PLAY_STAGE = 20;

    /// <summary>The opening messages: no building produces while they show.</summary>
    public const int OPENING_STAGE = 0;

    /// <summary>Levelling a building to <see cref="UPGRADE_STAGE_LEVEL"/> completes it.</summary>
    public const int UPGRADE_STAGE = 3;

    public const int UPGRADE_STAGE_LEVEL = 5;

    /// <summary>Constructing any building completes either of these stages.</summary>
    public const int FIRST_CONSTRUCTION_STAGE = 4;

    public const int SECOND_CONSTRUCTION_STAGE = 9;

    [Inject] private CityEconomy _cityEconomy = null!;

    internal int _currentStageIndex;
    internal TutorialStage[] _stages = [];

    // Stands in when there are no stages at all.
    private readonly TutorialStage _freePlay = new() { _stage = FREE_PLAY_STAGE };
    private TutorialStage? _currentStage;
    private bool _started;

    /// <summary>Raised after a stage has been activated, inside the call that completed the previous one.</summary>
    public event Action? OnStartNewStage;

    /// <summary>
    /// The stage being played; never null. Before the service first runs it is the stage the first run will
    /// activate, so nothing reads a number the tutorial is not at.
    /// </summary>
    public TutorialStage CurrentStage => _currentStage ?? (_started ? null : FirstUnfinished()) ?? LastOrFreePlay();

    public void CompleteCurrentStage() => CompleteStage(CurrentStage);

    /// <summary>Stores <paramref name="stage"/> as completed and activates the first unfinished stage.</summary>
    public virtual void CompleteStage(TutorialStage stage)
    {
        if (ReferenceEquals(stage, _freePlay)) return;
        stage.IsCompleted = true;
        stage.IsActive = false;
        StartNewStage();
    }

    // The tutorial plays over a city when there is one; its stages also run without (tests of the stages alone).
    protected override void OnEnable()
    {
        _cityEconomy.AddProductionHold(IsOpening);
        _cityEconomy.OnLevelBought += OnLevelBought;
        _cityEconomy.OnConstructing += OnConstructing;
    }

    protected override void OnDisable()
    {
        _cityEconomy.RemoveProductionHold(IsOpening);
        _cityEconomy.OnLevelBought -= OnLevelBought;
        _cityEconomy.OnConstructing -= OnConstructing;
    }

    protected override void Start()
    {
        _started = true;
        CatchUpSkippedStages();
        StartNewStage();
    }

    /// <summary>
    /// Stages added to the data after a player went past their place count as done: a save that reached a stage
    /// listed later (completed it, or is playing it, free play included) never goes back to one listed before it.
    /// </summary>
    private void CatchUpSkippedStages()
    {
        var last = -1;
        for (var i = 0; i < _stages.Length; i++)
            if (_stages[i] is { } reached && (reached.IsCompleted || reached.IsActive)) last = i;
        for (var i = 0; i < last; i++)
        {
            var stage = _stages[i];
            if (stage == null || stage.IsCompleted) continue;
            stage.IsCompleted = true;
            Host?.Log.Info($"TUTORIAL: {stage.Name} completed, the save is already past it");
        }
    }

    private bool IsOpening() => CurrentStage.Stage == OPENING_STAGE;

    private void OnLevelBought(Building building)
    {
        if (CurrentStage.Stage == UPGRADE_STAGE && building.Level >= UPGRADE_STAGE_LEVEL) CompleteCurrentStage();
    }

    private void OnConstructing(Building building)
    {
        if (CurrentStage.Stage is FIRST_CONSTRUCTION_STAGE or SECOND_CONSTRUCTION_STAGE) CompleteCurrentStage();
    }

    private TutorialStage? FirstUnfinished()
    {
        foreach (var stage in _stages)
            if (stage != null && !stage.IsCompleted) return stage;
        return null;
    }

    private TutorialStage LastOrFreePlay() => _stages.Length > 0 && _stages[^1] != null ? _stages[^1] : _freePlay;

    private void StartNewStage()
    {
        for (var i = 0; i < _stages.Length; i++)
        {
            var stage = _stages[i];
            if (stage == null || stage.IsCompleted) continue;
            _currentStage = stage;
            _currentStageIndex = i;
            stage.Activate();
            OnStartNewStage?.Invoke();
            return;
        }

        // Every stage is done. Within a run the last current stage simply stays; a run that starts this way
        // keeps the last stage of the list so that every reader still finds a stage and its number.
        if (_currentStage == null && _stages.Length > 0 && _stages[^1] != null)
        {
            _currentStage = _stages[^1];
            _currentStageIndex = _stages.Length - 1;
            Host?.Log.Warning($"TUTORIAL: every stage is completed, {_currentStage.Name} stays current");
        }
    }
}

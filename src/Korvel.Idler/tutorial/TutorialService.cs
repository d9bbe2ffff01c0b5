using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The tutorial's current stage. Without stages, or once every stage is done, the game is in free play
/// (stage 20), where nothing is gated.
/// </summary>
public class TutorialService : Component
{
    public const int FREE_PLAY_STAGE = 20;

    internal TutorialStage[] _stages = [];
    internal int _currentStageIndex;

    private readonly TutorialStage _freePlay = new() { _stage = FREE_PLAY_STAGE };

    /// <summary>Raised after a stage has become the current one.</summary>
    public event Action? OnStartNewStage;

    public TutorialStage CurrentStage =>
        _currentStageIndex >= 0 && _currentStageIndex < _stages.Length ? _stages[_currentStageIndex] : _freePlay;

    public void CompleteCurrentStage() => CompleteStage(CurrentStage);

    /// <summary>Completes <paramref name="stage"/> when it is the current one and moves on to the next.</summary>
    public virtual void CompleteStage(TutorialStage stage)
    {
        if (!ReferenceEquals(stage, CurrentStage) || ReferenceEquals(stage, _freePlay)) return;
        _currentStageIndex++;
        RaiseStartNewStage();
    }

    protected void RaiseStartNewStage() => OnStartNewStage?.Invoke();
}

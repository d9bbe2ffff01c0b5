using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Added at run time to a stage's click collider: a tap on it completes that stage while it is current.</summary>
public sealed class TutorialColliderClick : Component
{
    internal TutorialStage? _tutorialStage;
    internal TutorialService? _tutorialService;

    public void Init(TutorialService tutorialService, TutorialStage tutorialStage)
    {
        _tutorialService = tutorialService;
        _tutorialStage = tutorialStage;
    }

    protected override void OnTap()
    {
        if (_tutorialService == null || _tutorialStage == null) return;
        if (!ReferenceEquals(_tutorialService.CurrentStage, _tutorialStage)) return;
        // A touch that lands on the interface over the collider is the interface's.
        if (Host?.UI.IsAnyPointerOverUI() == true) return;
        _tutorialService.CompleteCurrentStage();
    }
}

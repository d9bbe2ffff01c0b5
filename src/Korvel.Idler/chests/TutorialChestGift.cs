/*
 * Listens to the tutorial while enabled and, when its chest stage starts, adds one blue chest to
 * the chest service's free count.
 */
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Gives the free blue chest of the tutorial's chest stage, unless one already waits.</summary>
public sealed class TutorialChestGift : Component
{
    public const int FREE_CHEST_STAGE = 16;

    [Inject] private ChestService? _chestService = null;
    [Inject] private TutorialService? _tutorialService = null;

    protected override void OnEnable()
    {
        if (_tutorialService != null) _tutorialService.OnStartNewStage += OnStartNewStage;
    }

    protected override void OnDisable()
    {
        if (_tutorialService != null) _tutorialService.OnStartNewStage -= OnStartNewStage;
    }

    private void OnStartNewStage()
    {
        if (_tutorialService == null || _tutorialService.CurrentStage.Stage != FREE_CHEST_STAGE) return;
        // A count other than zero ends here, so starting the stage again while the gift still
        // waits doesn't pile up a second one.
        if (_chestService == null || _chestService.GetFreeChestCount(ChestType.Blue) != 0) return;
        _chestService.AddFreeChestCount(ChestType.Blue, 1);
    }
}

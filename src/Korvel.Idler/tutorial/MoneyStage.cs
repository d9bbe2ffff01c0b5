using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>A stage completed by the player's money reaching a threshold, checked on every money change.</summary>
public class MoneyStage : TutorialStage
{
    internal string _requiredMoney = "0";

    [Inject] internal MoneyService _moneyService = null!;

    protected override void OnEnable()
    {
        _moneyService.OnUpdate += OnMoneyUpdate;
    }

    protected override void OnDisable()
    {
        _moneyService.OnUpdate -= OnMoneyUpdate;
    }

    // Only a change counts: a player who already holds enough completes the stage at the next one.
    private void OnMoneyUpdate()
    {
        if (!IsActive) return;
        if (!MoneyText.TryParse(_requiredMoney, out var required)) return;
        if (required <= _moneyService.MoneyCount) _tutorialService?.CompleteStage(this);
    }
}

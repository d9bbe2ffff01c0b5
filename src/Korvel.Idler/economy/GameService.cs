using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Every building of the city, the income per minute that sizes coin rewards, and the free chest of stage 16.</summary>
public sealed class GameService : Component
{
    public const int FREE_CHEST_STAGE = 16;

    private static readonly BigInteger Sixty = 60;
    private static readonly BigInteger Million = 1_000_000;

    internal Building[] _buildings = [];

    [Inject(Optional = true)] private ChestService? _chestService = null;
    [Inject] private TutorialService? _tutorialService = null;

    public Building[] Buildings => _buildings;

    /// <summary>
    /// Coins per minute if every payment came on time: the sum over constructed buildings of
    /// income × 60 / interval, ignoring holds, the frame limit, the tutorial and what the buildings hold.
    /// </summary>
    public BigInteger OneMinuteIncome()
    {
        var total = BigInteger.Zero;
        foreach (var building in _buildings)
            if (building != null) total += OneMinuteIncomeOf(building);
        return total;
    }

    /// <summary>What one building earns a minute at its current income and interval; 0 until it stands.</summary>
    public static BigInteger OneMinuteIncomeOf(Building building)
    {
        if (!building.IsConstructed) return BigInteger.Zero;
        var divisor = new BigInteger(building.CurrentInterval * 1_000_000f);
        return divisor.IsZero ? BigInteger.Zero : building.CurrentIncome * Million * Sixty / divisor;
    }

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
        if (_chestService == null || _chestService.GetFreeChestCount(ChestType.Blue) != 0) return;
        _chestService.AddFreeChestCount(ChestType.Blue, 1);
    }
}

using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Every building of the city and the income per minute that sizes coin rewards.</summary>
public sealed class GameService : Component
{
    private static readonly BigInteger Sixty = 60;
    private static readonly BigInteger Million = 1_000_000;

    internal Building[] _buildings = [];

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
}

using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The two permanent income multipliers, one bought with coins and one with gems. Their purchase counts live
/// only in the store; the shop charges the player before it calls <see cref="Buy"/> or <see cref="BuyGem"/>.
/// </summary>
public sealed class CoefService
{
    public const string UPGRADE_COUNT_KEY = "coef_upgrade_count";
    public const string UPGRADE_GEM_COUNT_KEY = "coef_gem_upgrade_count";
    public const int GEM_PRICE = 1000;

    private readonly IPreferences _preferences;

    public CoefService(IPreferences preferences) => _preferences = preferences;

    public event Action? OnCoinCoefUpgrade;
    public event Action? OnGemCoefUpgrade;

    /// <summary>1 + the number of coin-multiplier purchases.</summary>
    public int UpgradeCount
    {
        get => _preferences.GetInt(UPGRADE_COUNT_KEY, 1);
        set
        {
            _preferences.SetInt(UPGRADE_COUNT_KEY, value);
            OnCoinCoefUpgrade?.Invoke();
        }
    }

    /// <summary>1 + the number of gem-multiplier purchases.</summary>
    public int UpgradeGemCount
    {
        get => _preferences.GetInt(UPGRADE_GEM_COUNT_KEY, 1);
        set
        {
            _preferences.SetInt(UPGRADE_GEM_COUNT_KEY, value);
            OnGemCoefUpgrade?.Invoke();
        }
    }

    public int Multiply() => CoinFactor(UpgradeCount);

    public int MultiplyGem() => Factor(3, UpgradeGemCount);

    /// <summary>Coins for the next coin multiplier: 100 to the power (count + 1).</summary>
    public BigInteger Price() => BigInteger.Pow(100, Math.Max(0, UpgradeCount + 1));

    public int PriceGem() => GEM_PRICE;

    public void Buy() => UpgradeCount = UpgradeCount + 1;

    public void BuyGem() => UpgradeGemCount = UpgradeGemCount + 1;

    /// <summary>The coin-multiplier factor for a stored purchase count.</summary>
    public static int CoinFactor(int upgradeCount) => Factor(5, upgradeCount);

    private static int Factor(int step, int count)
    {
        var factor = (long)step * count - step;
        return factor <= 0 ? 1 : (int)Math.Min(factor, int.MaxValue);
    }
}

using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The two permanent income multipliers, one bought with coins and one with gems. Their purchase counts live
/// only in the store; the shop charges the player before it calls <see cref="Buy"/> or <see cref="BuyGem"/>.
/// </summary>
public sealed class CoefService : IIncomeFactor
{
    public const string UPGRADE_COUNT_KEY = "coef_upgrade_count";
    public const string UPGRADE_GEM_COUNT_KEY = "coef_gem_upgrade_count";
    public const int GEM_PRICE = 1000;

    /// <summary>The multipliers apply after the hero and before a boost.</summary>
    public const int INCOME_ORDER = 200;

    /// <summary>Highest power of 100 a price is raised to: a tampered count must not ask for billions of digits.</summary>
    public const int MAX_PRICE_EXPONENT = 10_000;

    private static readonly BigInteger Hundred = 100;

    private readonly IPreferences _preferences;
    private int _pricedCount = int.MinValue;
    private BigInteger _price;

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

    public int IncomeOrder => INCOME_ORDER;

    /// <summary>Both multipliers: whole numbers, so their product multiplies a payment exactly as one after the other.</summary>
    public long IncomeFactor => (long)Multiply() * MultiplyGem();

    /// <summary>Coins for the next coin multiplier: 100 to the power (count + 1).</summary>
    public BigInteger Price()
    {
        // The shop reads it every frame: priced once per count.
        var count = UpgradeCount;
        if (count != _pricedCount)
        {
            _price = PowerOfHundred((long)count + 1);
            _pricedCount = count;
        }
        return _price;
    }

    /// <summary>100 to the power <paramref name="exponent"/>, held between 0 and <see cref="MAX_PRICE_EXPONENT"/>.</summary>
    public static BigInteger PowerOfHundred(long exponent) => BigInteger.Pow(Hundred, (int)Math.Clamp(exponent, 0, MAX_PRICE_EXPONENT));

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

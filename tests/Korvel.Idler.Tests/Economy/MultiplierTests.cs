/*
 * Checks the two purchasable income multipliers of CoefService, one bought with coins and one with
 * gems: their counts, factors, prices and events. The tests call Buy and BuyGem, or store the
 * counts directly, and read the results back from the same service.
 */
using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler.Tests.Economy;

public class MultiplierTests
{
    /// <summary>
    /// Counts start at 1. After n purchases the factors are 5n and 3n, but 1 when n is 0, and the
    /// coin price is 100^(n + 2): three purchases give 15, 9 and 100^5. The gem price stays at
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, "10000")]
    [InlineData(1, 5, 3, "1000000")]
    [InlineData(2, 10, 6, "100000000")]
    [InlineData(3, 15, 9, "10000000000")]
    [InlineData(10, 50, 30, "1000000000000000000000000")]
    public void Purchases_raise_both_factors_and_the_coin_price(int purchases, int coin, int gem, string price)
    {
        var prefs = new MemoryPreferences();
        var coef = new CoefService(prefs);
        for (var i = 0; i < purchases; i++)
        {
            coef.Buy();
            coef.BuyGem();
        }

        Assert.Equal((purchases + 1, purchases + 1), (coef.UpgradeCount, coef.UpgradeGemCount));
        Assert.Equal((coin, gem), (coef.Multiply(), coef.MultiplyGem()));
        Assert.Equal(BigInteger.Parse(price), coef.Price());
        Assert.Equal(1000, coef.PriceGem());
        Assert.Equal(0, prefs.SaveCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    public void Stored_counts_of_zero_or_less_still_give_a_factor_of_one(int stored)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("coef_upgrade_count", stored);
        prefs.SetInt("coef_gem_upgrade_count", stored);
        var coef = new CoefService(prefs);
        Assert.Equal((1, 1), (coef.Multiply(), coef.MultiplyGem()));
        Assert.True(coef.Price() >= 1);
    }

    [Fact]
    public void Each_purchase_raises_its_own_event_once()
    {
        var coef = new CoefService(new MemoryPreferences());
        var log = new List<string>();
        // The handler reads the count while the event runs, so "coin 2" shows that the count is
        // raised before the event.
        coef.OnCoinCoefUpgrade += () => log.Add("coin " + coef.UpgradeCount);
        coef.OnGemCoefUpgrade += () => log.Add("gem " + coef.UpgradeGemCount);

        coef.Buy();
        coef.BuyGem();
        coef.BuyGem();

        Assert.Equal(["coin 2", "gem 2", "gem 3"], log);
    }
}

using System.Numerics;

namespace Korvel.Idler.Tests.Economy;

public class BuildingIncomeTests
{
    public static TheoryData<int, int, float, int> Ranks => new()
    {
        // level, rank, interval factor, level factor
        { 1, 1, 1f, 1 }, { 4, 1, 1f, 1 },
        { 5, 2, 1f, 2 }, { 24, 2, 1f, 2 },
        { 25, 3, 1f / 2, 2 }, { 49, 3, 1f / 2, 2 },
        { 50, 4, 1f / 2, 4 }, { 59, 4, 1f / 2, 4 },
        { 60, 5, 1f / 4, 4 }, { 74, 5, 1f / 4, 4 },
        { 75, 6, 1f / 8, 4 }, { 99, 6, 1f / 8, 4 },
        { 100, 7, 1f / 8, 8 }, { 149, 7, 1f / 8, 8 },
        { 150, 8, 1f / 16, 8 }, { 199, 8, 1f / 16, 8 },
        { 200, 9, 1f / 32, 8 }, { 299, 9, 1f / 32, 8 },
        { 300, 10, 1f / 64, 8 }, { 349, 10, 1f / 64, 8 },
        { 350, 11, 1f / 64, 16 }, { 399, 11, 1f / 64, 16 },
        { 400, 12, 1f / 128, 16 }, { 449, 12, 1f / 128, 16 },
        { 450, 13, 1f / 256, 16 }, { 499, 13, 1f / 256, 16 },
        { 500, 14, 1f / 512, 16 }, { 999, 14, 1f / 512, 16 },
        { 1000, 15, 1f / 1024, 16 }, { 1999, 15, 1f / 1024, 16 },
        { 2000, 16, 1f / 1024, 32 }, { 9999, 16, 1f / 1024, 32 },
        { 10000, 17, 1f / 2048, 32 }, { 99999, 17, 1f / 2048, 32 },
        { 100000, 17, 1f / 2048, 32 }, { 2_000_000, 17, 1f / 2048, 32 },
    };

    [Theory]
    [MemberData(nameof(Ranks))]
    public void Rank_sets_interval_and_income_per_level(int level, int rank, float intervalFactor, int levelFactor)
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "3", interval: 4f), level);

        Assert.Equal(level, b.Level);
        Assert.Equal(rank, b.CurrentRank);
        Assert.Equal(level - b.LevelRequirements[rank - 1], b.CurrentRankLevel);
        Assert.Equal(4f * intervalFactor, b.CurrentInterval);
        Assert.Equal(new BigInteger(3L * level * levelFactor), b.CurrentIncome);
    }

    [Fact]
    public void Level_requirements_hold_the_eighteen_thresholds()
    {
        var b = new EconomyFixture().Add(EconomyFixture.Data());
        int[] expected = [0, 5, 25, 50, 60, 75, 100, 150, 200, 300, 350, 400, 450, 500, 1000, 2000, 10000, 100000];
        Assert.Equal(expected, Enumerable.Range(0, 18).Select(k => b.LevelRequirements[k]));
        Assert.Equal(18, b.LevelRequirements.Count);
    }

    [Fact]
    public void Hero_and_rover_double_twice_in_the_worked_example()
    {
        // Base 100 at level 5 gives a bonus of 150 percent: a whole factor of 2.
        var hero = new AvatarData { AssetName = "Tarnix", InGameIncome = 100, RequiredCardCount = 3 };
        var f = new EconomyFixture(heroes: [hero]);
        hero.Experience = 100;
        f.Heroes.CurrentHeroIndex = 0;
        f.SetRover(true);
        var b = f.AddConstructed(EconomyFixture.Data(income: "10", interval: 3f), 30);

        Assert.Equal(150, f.Heroes.Income(hero));
        Assert.Equal(new BigInteger(2400), b.CurrentIncome);
        Assert.Equal(1.5f, b.CurrentInterval);

        f.SetRover(false);
        Assert.Equal(new BigInteger(1200), b.CurrentIncome);
    }

    [Theory]
    [InlineData(90, 1)]  // bonus 99
    [InlineData(91, 2)]  // bonus 100
    [InlineData(181, 2)] // bonus 199
    [InlineData(182, 3)] // bonus 200
    public void Hero_bonus_is_applied_as_a_whole_factor(int heroBase, int factor)
    {
        var hero = new AvatarData { AssetName = "Frog", InGameIncome = heroBase, RequiredCardCount = 3 };
        var f = new EconomyFixture(heroes: [hero]);
        var b = f.AddConstructed(EconomyFixture.Data(income: "7"), 1);
        Assert.Equal(new BigInteger(7), b.CurrentIncome);

        f.Heroes.CurrentHeroIndex = 0;
        Assert.Equal(new BigInteger(7 * factor), b.CurrentIncome);
    }

    [Fact]
    public void Both_multipliers_apply_and_multiply_each_other()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "10"), 1);
        f.Coef.Buy();
        f.Coef.BuyGem();
        Assert.Equal(new BigInteger(150), b.CurrentIncome);
    }

    [Theory]
    [InlineData("100", 1.15, 1, "100")]
    [InlineData("100", 1.15, 2, "115")]
    [InlineData("100", 1.15, 10, "351")]
    [InlineData("1", 1.05, 3, "3")]
    [InlineData("40", 1.0, 50, "89")]
    [InlineData("1000", 1.07, 200, "703674412")]
    public void Upgrade_cost_is_geometric_but_never_below_base_plus_level(string baseCost, double multiplier, int level, string expected)
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(upgradeCost: baseCost, multiplier: multiplier), level);
        Assert.Equal(BigInteger.Parse(expected), b.CurrentUpgradeCost);
    }

    [Fact]
    public void Upgrade_cost_keeps_growing_past_the_range_of_a_double()
    {
        // 1.15^4979 × 10^6 is the last power a double holds; the next one must not fail or flatten.
        var f = new EconomyFixture();
        var data = EconomyFixture.Data(id: "a", upgradeCost: "100", multiplier: 1.15);
        var below = f.AddConstructed(data, 4980).CurrentUpgradeCost;
        var above = f.AddConstructed(EconomyFixture.Data(id: "b", upgradeCost: "100", multiplier: 1.15), 4981).CurrentUpgradeCost;
        var far = f.AddConstructed(EconomyFixture.Data(id: "c", upgradeCost: "100", multiplier: 1.15), 9000).CurrentUpgradeCost;

        var ratio = Math.Exp(BigInteger.Log(above) - BigInteger.Log(below));
        Assert.InRange(ratio, 1.15 - 1e-9, 1.15 + 1e-9);
        Assert.InRange(BigInteger.Log10(far), 8999 * Math.Log10(1.15) + 2 - 1e-6, 8999 * Math.Log10(1.15) + 2 + 1e-6);
    }

    [Fact]
    public void Affordability_and_display_strings_follow_the_balance()
    {
        var f = new EconomyFixture();
        f.Money.MoneyCount = 123456;
        var b = f.AddConstructed(EconomyFixture.Data(upgradeCost: "1500"), 1);
        Assert.Equal("1.5K", b.CurrentUpgradeCostString());
        Assert.True(b.IsEnoughMoneyForUpgrade());
        Assert.True(b.IsEnoughMoney());
        Assert.False(b.HaveMoney());
        Assert.Equal("0", b.CurrentMoneyString);
    }
}

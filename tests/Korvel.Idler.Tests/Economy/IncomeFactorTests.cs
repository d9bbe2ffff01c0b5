/*
 * Checks how income factors and production holds registered with CityEconomy act on buildings, and
 * that the economy's sources name no type of another feature. Factor stands for a feature's
 * multiplier, with a fixed order and a value the tests change after registering it, to show that
 * income is worked out from the present value.
 */
using System.Numerics;

namespace Korvel.Idler.Tests.Economy;

public class IncomeFactorTests
{
    private sealed class Factor(int order, long value) : IIncomeFactor
    {
        public int IncomeOrder { get; } = order;
        public long IncomeFactor { get; set; } = value;
    }

    [Fact]
    public void A_factor_a_feature_adds_multiplies_every_payment_and_counts_at_the_next_read()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "10"), 1);
        var festival = new Factor(400, 3);
        f.Economy.AddFactor(festival);
        Assert.Equal(new BigInteger(30), b.CurrentIncome);
        // Level 5 doubles the income, so this is 10 × 5 × 2 × 3 = 300.
        Assert.Equal(new BigInteger(10 * 5 * 2 * 3), b.IncomeAt(5));

        festival.IncomeFactor = 7;
        Assert.Equal(new BigInteger(70), b.CurrentIncome);
        Assert.Equal(new BigInteger(10), b.IncomeWithout(festival));

        f.SetRover(true);
        Assert.Equal(new BigInteger(140), b.CurrentIncome);
        Assert.Equal(new BigInteger(70), b.IncomeWithout(f.Rover));
        // A factor that was not added takes nothing away; dividing by its value would give 70.
        Assert.Equal(new BigInteger(140), b.IncomeWithout(new Factor(500, 2)));
    }

    [Fact]
    public void Factors_apply_in_their_order_whatever_order_they_were_added_in()
    {
        var economy = new CityEconomy();
        var boost = new Factor(RoverService.INCOME_ORDER, 2);
        var late = new Factor(RoverService.INCOME_ORDER, 5);
        var hero = new Factor(HeroesService.INCOME_ORDER, 2);
        var multipliers = new Factor(CoefService.INCOME_ORDER, 15);
        economy.AddFactor(boost);
        economy.AddFactor(hero);
        economy.AddFactor(late);
        economy.AddFactor(multipliers);
        // Adding hero a second time must not list it twice, or it would multiply income twice.
        economy.AddFactor(hero);

        // Boost and late share an order, so they keep the order in which they were added.
        Assert.Equal([hero, multipliers, boost, late], economy.Factors);
    }

    [Fact]
    public void A_production_hold_stops_every_building_until_it_is_taken_away()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "10", interval: 1f), 30);
        var held = true;
        bool Holds() => held;
        // The hold is a condition that is asked again, so setting held to false below resumes
        // production while the hold is still registered.
        f.Economy.AddProductionHold(Holds);
        f.Host.StepSeconds(3f, 0.25f);
        Assert.Equal(BigInteger.Zero, b.CurrentMoney);

        held = false;
        f.Host.StepSeconds(1f, 0.25f);
        Assert.True(b.CurrentMoney > 0, "production resumes once nothing holds it");
        f.Economy.RemoveProductionHold(Holds);
        Assert.False(f.Economy.IsProductionHeld);
    }

    [Fact]
    public void The_economy_folder_names_no_type_of_another_feature()
    {
        var uses = SourceTree.ForeignUses("economy", SourceTree.FilesOf("economy"));
        Assert.True(uses.Count == 0, "the economy calls no feature: " + string.Join("; ", uses));
    }
}

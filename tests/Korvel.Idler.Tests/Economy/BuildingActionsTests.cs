/*
 * Tests upgrading and constructing a building: what is charged, which events fire, when the record
 * is saved and which tutorial stages complete. Each test builds its own economy fixture, adds a
 * building with chosen costs, sets the balance and then calls Upgrade or Construct. Several tests
 * read state inside event handlers, since the order of paying, saving and announcing is part of
 * what they check.
 */
using System.Numerics;

namespace Korvel.Idler.Tests.Economy;

public class BuildingActionsTests
{
    [Fact]
    public void Upgrade_does_nothing_without_enough_coins()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(upgradeCost: "100"), 1);
        var before = f.Host.Prefs.GetString("building_dock");
        // The balance is set before the handlers are attached, so this change is not counted among
        // the events.
        f.Money.MoneyCount = 99;
        var events = 0;
        b.OnUpgrade += () => events++;
        f.Money.OnUpdate += () => events++;

        b.Upgrade();

        Assert.Equal(1, b.Level);
        Assert.Equal(new BigInteger(99), f.Money.MoneyCount);
        Assert.Equal(0, events);
        Assert.Equal(before, f.Host.Prefs.GetString("building_dock"));
    }

    [Fact]
    public void Upgrade_pays_levels_up_saves_and_then_announces()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(upgradeCost: "100", multiplier: 1.15), 1);
        f.Money.MoneyCount = 300;
        var savedLevelAtEvent = 0;
        // The handler reads the stored record, so it sees level 3 only if the second upgrade was
        // saved before the event was raised.
        b.OnUpgrade += () => savedLevelAtEvent = f.Saved("dock").Level;

        b.Upgrade();
        b.Upgrade();

        Assert.Equal(3, b.Level);
        // The second upgrade costs 100 × 1.15 = 115, which leaves 85 of the 300.
        Assert.Equal(new BigInteger(300 - 100 - 115), f.Money.MoneyCount);
        Assert.Equal(3, savedLevelAtEvent);
    }

    [Fact]
    public void Upgrade_from_24_to_25_halves_the_interval_and_keeps_the_level_factor()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "1", interval: 2f, upgradeCost: "1", multiplier: 1.0), 24);
        f.Money.MoneyCount = 1000;
        b.Upgrade();
        // The interval drops from 2 s to 1 s, and the income is 50, twice the level on a base of
        // 1.
        Assert.Equal((3, 1f, new BigInteger(50)), (b.CurrentRank, b.CurrentInterval, b.CurrentIncome));
    }

    /// <summary>
    /// The level reached is what counts: from 4 the upgrade lands on 5 and completes stage 3, from
    /// 3 it lands on 4 and does not. In other stages an upgrade to 5 completes nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(3, 9, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 4, false)]
    [InlineData(2, 4, false)]
    public void Upgrade_to_level_5_or_more_completes_stage_3(int stage, int fromLevel, bool completes)
    {
        var f = new EconomyFixture(tutorialStages: [stage, 21]);
        var b = f.AddConstructed(EconomyFixture.Data(upgradeCost: "1", multiplier: 1.0), fromLevel);
        f.Money.MoneyCount = 1000;
        var stageAtEvent = -1;
        // The event must already see the new stage, so the stage is completed before the upgrade
        // is announced.
        b.OnUpgrade += () => stageAtEvent = f.Tutorial.CurrentStage.Stage;

        b.Upgrade();

        var expected = completes ? 21 : stage;
        Assert.Equal(expected, f.Tutorial.CurrentStage.Stage);
        Assert.Equal(expected, stageAtEvent);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    public void Construction_completes_stages_4_and_9_before_paying(int stage, bool completes)
    {
        var f = new EconomyFixture(tutorialStages: [stage, 21]);
        var b = f.Add(EconomyFixture.Data(price: "50"));
        f.Money.MoneyCount = 80;
        BigInteger? balanceAtCompletion = null;
        // This handler runs only when a stage completes, so the balance stays null otherwise.
        // Seeing 80 rather than 30 shows that the stage completes before the price of 50 is taken.
        f.Tutorial.OnStartNewStage += () => balanceAtCompletion = f.Money.MoneyCount;
        var constructed = 0;
        b.OnConstruct += () => constructed++;

        Assert.True(b.IsEnoughMoney());
        b.Construct();

        Assert.True(b.IsConstructed);
        Assert.Equal(1, constructed);
        Assert.Equal(new BigInteger(30), f.Money.MoneyCount);
        Assert.Equal(completes ? new BigInteger(80) : null, balanceAtCompletion);
    }

    [Fact]
    public void Construction_is_stored_at_the_next_save_point_only()
    {
        var f = new EconomyFixture();
        var b = f.Add(EconomyFixture.Data(price: "50"));
        // A balance equal to the price is enough to construct.
        f.Money.MoneyCount = 50;

        b.Construct();
        // Construct itself writes no record; pausing the host does, with the current time as the
        // last collection.
        Assert.False(f.Host.Prefs.HasKey("building_dock"));

        f.Host.SetPaused(true);
        var save = f.Saved("dock");
        Assert.True(save.IsConstructed);
        Assert.Equal(DateTimeText.Format(f.Now), save.LastCollectTime);
    }

    [Fact]
    public void Construction_never_charges_twice_or_into_debt()
    {
        var f = new EconomyFixture();
        var poor = f.Add(EconomyFixture.Data(id: "poor", price: "50"));
        f.Money.MoneyCount = 49;
        poor.Construct();
        Assert.False(poor.IsConstructed);
        Assert.Equal(new BigInteger(49), f.Money.MoneyCount);

        // The balance of 49 would cover this price of 10, so only the building's constructed state
        // prevents a second charge.
        var built = f.AddConstructed(EconomyFixture.Data(id: "built", price: "10"), 3);
        var events = 0;
        built.OnConstruct += () => events++;
        built.Construct();
        Assert.Equal(new BigInteger(49), f.Money.MoneyCount);
        Assert.Equal(0, events);
    }

    [Fact]
    public void Free_building_constructs_itself_on_every_first_run_and_pays_its_price()
    {
        var f = new EconomyFixture();
        f.Money.MoneyCount = 100;
        var b = f.Add(EconomyFixture.Data(price: "5", isFree: true));
        var silent = 0;
        var loud = 0;
        b.OnConstructSilently += () => silent++;
        b.OnConstruct += () => loud++;
        Assert.False(b.IsConstructed);

        // A free building constructs itself on the first step after being added, not while being
        // added. It raises only the silent event, and the price of 5 leaves 95.
        f.Host.Step();
        Assert.True(b.IsConstructed);
        Assert.Equal((1, 0), (silent, loud));
        Assert.Equal(new BigInteger(95), f.Money.MoneyCount);

        // Next run: the record says constructed, and the price is paid again.
        b.GameObject.Destroy();
        f.Host.Step();
        var again = f.Add(EconomyFixture.Data(price: "5", isFree: true));
        // The second building is constructed as soon as it is added, from its record, yet the next
        // step still takes 5 and leaves 90.
        Assert.True(again.IsConstructed);
        f.Host.Step();
        Assert.Equal(new BigInteger(90), f.Money.MoneyCount);
    }
}

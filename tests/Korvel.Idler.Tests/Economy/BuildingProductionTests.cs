using System.Numerics;

namespace Korvel.Idler.Tests.Economy;

public class BuildingProductionTests
{
    [Fact]
    public void Low_building_holds_one_payment_and_its_timer_stands_still()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "10", interval: 2f), 3);

        f.Host.Step(0.25f, 7);
        Assert.Equal(BigInteger.Zero, b.CurrentMoney);
        Assert.Equal(1.75f, b.CurrentTime);

        f.Host.Step(0.25f);
        Assert.Equal(new BigInteger(30), b.CurrentMoney);

        f.Host.Step(0.25f, 40);
        Assert.Equal(new BigInteger(30), b.CurrentMoney);
        Assert.Equal(0f, b.CurrentTime);
    }

    [Fact]
    public void Held_payment_follows_the_income_down_at_once_and_up_after_another_payment()
    {
        var f = new EconomyFixture();
        f.SetRover(true);
        var b = f.AddConstructed(EconomyFixture.Data(income: "10", interval: 2f), 3);
        f.Host.Step(0.25f, 9);
        Assert.Equal(new BigInteger(60), b.CurrentMoney);

        f.SetRover(false);
        f.Host.Step(0.25f);
        Assert.Equal(new BigInteger(30), b.CurrentMoney);

        f.SetRover(true);
        f.Host.Step(0.25f, 7);
        Assert.Equal(new BigInteger(30), b.CurrentMoney);
        Assert.Equal(1.75f, b.CurrentTime);
        f.Host.Step(0.25f);
        Assert.Equal(new BigInteger(90), b.CurrentMoney);
        f.Host.Step(0.25f);
        Assert.Equal(new BigInteger(60), b.CurrentMoney);
    }

    [Fact]
    public void From_level_25_payments_accumulate_one_per_frame_at_most()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "1", interval: 2f), 25);

        f.Host.Step(0.25f, 40);
        Assert.Equal(new BigInteger(10 * 50), b.CurrentMoney);
    }

    [Fact]
    public void An_interval_shorter_than_a_frame_pays_once_per_frame()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "1", interval: 0.4f), 25);
        Assert.Equal(0.2f, b.CurrentInterval);

        f.Host.Step(0.25f, 12);
        Assert.Equal(new BigInteger(12 * 50), b.CurrentMoney);
        Assert.Equal(0f, b.CurrentTime);
    }

    [Fact]
    public void Collecting_keeps_the_timer_of_a_high_building()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "1", interval: 2f), 25);
        f.Host.Step(0.25f, 6);
        Assert.Equal(new BigInteger(50), b.CurrentMoney);
        Assert.Equal(0.5f, b.CurrentTime);

        b.Collect();
        Assert.Equal(BigInteger.Zero, b.CurrentMoney);
        Assert.Equal(0.5f, b.CurrentTime);
        f.Host.Step(0.25f);
        Assert.False(b.HaveMoney());
        f.Host.Step(0.25f);
        Assert.Equal(new BigInteger(50), b.CurrentMoney);
    }

    [Fact]
    public void Collecting_a_held_payment_starts_a_full_interval()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "10", interval: 2f), 1);
        f.Host.Step(0.25f, 12);
        Assert.Equal(new BigInteger(10), b.CurrentMoney);

        b.Collect();
        f.Host.Step(0.25f, 7);
        Assert.False(b.HaveMoney());
        f.Host.Step(0.25f);
        Assert.True(b.HaveMoney());
    }

    [Fact]
    public void Collect_pays_the_balance_then_announces_then_empties()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "10", interval: 1f), 1, index: 4);
        f.Host.Step(0.25f, 4);
        var log = new List<string>();
        f.Money.OnUpdate += () => log.Add($"update {f.Money.MoneyCount} held {b.CurrentMoney}");
        b.OnCollectMoney += (amount, index) => log.Add($"collect {amount} #{index} held {b.CurrentMoney}");

        b.Collect();
        b.Collect();

        Assert.Equal(["update 10 held 10", "collect 10 #4 held 10", "update 10 held 0", "collect 0 #4 held 0"], log);
    }

    [Fact]
    public void Nothing_is_produced_during_stage_0_or_before_construction()
    {
        // Stage data always ends with free play: completing 0 moves on to 20.
        var f = new EconomyFixture(tutorialStages: [0, TutorialService.FREE_PLAY_STAGE]);
        var built = f.AddConstructed(EconomyFixture.Data(id: "built", interval: 1f), 30);
        var empty = f.Add(EconomyFixture.Data(id: "empty", interval: 1f));

        f.Host.Step(0.25f, 20);
        Assert.Equal(BigInteger.Zero, built.CurrentMoney);
        Assert.Equal(0f, built.CurrentTime);
        Assert.False(empty.IsConstructed);
        Assert.Equal(BigInteger.Zero, empty.CurrentMoney);

        f.Tutorial.CompleteCurrentStage();
        f.Host.Step(0.25f, 4);
        Assert.True(built.HaveMoney());
        Assert.False(empty.HaveMoney());
    }
}

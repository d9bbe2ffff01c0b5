/*
 * Checks how a building turns elapsed time into payments, both when it loads a stored record and
 * when CalculateIncome is called with a span. Records are stored before the building is added,
 * because adding it is what triggers the catch-up. Expected sums rest on the interval being halved
 * from level 25, so a 2 s interval pays once a second there.
 */
using System.Numerics;

namespace Korvel.Idler.Tests.Core;

public class BuildingCatchUpTests
{
    /// <summary>
    /// From level 25 the 201 s away join the 1.2 s on the timer: 202.2 s at 2 s each is 101
    /// payments with 0.2 s left, a 0.1 share. Below 25 the same absence pays once and leaves the
    /// timer at zero.
    /// </summary>
    [Theory]
    [InlineData(30, 101, 0.1f)]
    [InlineData(25, 101, 0.1f)]
    [InlineData(24, 1, 0f)]
    [InlineData(3, 1, 0f)]
    public void Loading_credits_the_payments_that_fell_due_while_away(int level, int payments, float timerShare)
    {
        var f = new EconomyFixture();
        var data = EconomyFixture.Data(income: "10", interval: level >= 25 ? 4f : 2f);
        // Interval is 2 s at every level of this table: 100.5 intervals ago, with 0.6 of one on the timer.
        f.Store(data.Id, level, 0, 1.2f, f.Now.AddSeconds(-201));
        var updates = 0;
        var b = f.Add(data);

        var income = b.CurrentIncome;
        Assert.Equal(income * payments, b.CurrentMoney);
        Assert.Equal(timerShare * 2f, b.CurrentTime, 1e-4f);

        b.OnUpdateIncome += () => updates++;
        // Even an empty span raises the update event once.
        b.CalculateIncome(f.Now, f.Now);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Catch_up_over_one_long_span_equals_many_short_ones()
    {
        var f = new EconomyFixture();
        var one = f.AddConstructed(EconomyFixture.Data(id: "one", interval: 3f), 40);
        var many = f.AddConstructed(EconomyFixture.Data(id: "many", interval: 3f), 40);
        var start = f.Now;

        // At level 40 the 3 s interval becomes 1.5 s, so 1500 s hold 1000 payments. The short
        // calls add up to the same 4000 × 0.375 s, four to a payment, and work only if the timer
        // carries over between calls.
        one.CalculateIncome(start, start.AddSeconds(1500));
        for (var i = 0; i < 4000; i++) many.CalculateIncome(start, start.AddSeconds(0.375));

        Assert.Equal(one.CurrentIncome * 1000, one.CurrentMoney);
        Assert.Equal(one.CurrentMoney, many.CurrentMoney);
        Assert.Equal(one.CurrentTime, many.CurrentTime);
    }

    [Fact]
    public void Catch_up_uses_the_income_in_force_for_the_whole_span()
    {
        var f = new EconomyFixture();
        f.SetRover(true);
        var b = f.AddConstructed(EconomyFixture.Data(income: "1", interval: 2f), 25);
        b.CalculateIncome(f.Now.AddHours(-10), f.Now);
        // Ten hours are 36000 payments at 1 s each; level 25 earns 50 on a base of 1, and the
        // rover doubles it.
        Assert.Equal(new BigInteger(2 * 50 * 36000), b.CurrentMoney);
    }

    [Fact]
    public void Clock_set_back_credits_nothing_keeps_the_timer_and_restarts_the_span_from_now()
    {
        var f = new EconomyFixture();
        var data = EconomyFixture.Data(income: "1", interval: 2f);
        f.Store(data.Id, 30, 700, 0.3f, f.Now.AddHours(1));
        var b = f.Add(data);

        Assert.Equal(new BigInteger(700), b.CurrentMoney);
        Assert.Equal(0.3f, b.CurrentTime);

        // Pausing saves the building, which exposes the start of its next span: the current time,
        // not the stored one an hour ahead.
        f.Host.SetPaused(true);
        Assert.Equal(DateTimeText.Format(f.Now), f.Saved(data.Id).LastCollectTime);
    }

    [Fact]
    public void Stage_0_still_catches_up_on_load()
    {
        var f = new EconomyFixture(tutorialStages: [0]);
        var data = EconomyFixture.Data(income: "1", interval: 2f);
        f.Store(data.Id, 25, 0, 0f, f.Now.AddSeconds(-10));
        Assert.Equal(new BigInteger(10 * 50), f.Add(data).CurrentMoney);
    }
}

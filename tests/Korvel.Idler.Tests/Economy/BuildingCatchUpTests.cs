using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler.Tests.Economy;

public class BuildingCatchUpTests
{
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
        Assert.Equal(new BigInteger(2 * 50 * 36000), b.CurrentMoney);
    }

    [Fact]
    public void Clock_set_back_credits_nothing_and_keeps_the_timer_and_the_start_of_the_span()
    {
        var f = new EconomyFixture();
        var data = EconomyFixture.Data(income: "1", interval: 2f);
        f.Store(data.Id, 30, 700, 0.3f, f.Now.AddHours(1));
        var b = f.Add(data);

        Assert.Equal(new BigInteger(700), b.CurrentMoney);
        Assert.Equal(0.3f, b.CurrentTime);

        // Restarting the span from the earlier time would credit it again once the clock is set right.
        f.Host.SetPaused(true);
        Assert.Equal(DateTimeText.Format(f.Now.AddHours(1)), f.Saved(data.Id).LastCollectTime);
    }

    [Fact]
    public void Stage_0_still_catches_up_on_load()
    {
        var f = new EconomyFixture(tutorialStages: [0]);
        var data = EconomyFixture.Data(income: "1", interval: 2f);
        f.Store(data.Id, 25, 0, 0f, f.Now.AddSeconds(-10));
        Assert.Equal(new BigInteger(10 * 50), f.Add(data).CurrentMoney);
    }

    [Fact]
    public void Clock_set_back_then_forward_credits_only_the_real_time_past_the_latest_time_seen()
    {
        var f = new EconomyFixture();
        var economy = new EconomyClock(f.Host.ManualClock, f.Host.Prefs, f.Log);
        f.Scene.Container.Bind(economy);
        var data = EconomyFixture.Data(income: "1", interval: 1f);
        var truth = f.Now;
        f.Store(data.Id, 30, 0, 0f, truth);
        var b = f.Add(data);
        Assert.Equal(BigInteger.Zero, b.CurrentMoney);

        // A session with the clock a day behind: nothing is credited, and nothing earlier is stored.
        f.Host.ManualClock.Now = truth.AddDays(-1);
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        Assert.Equal(BigInteger.Zero, b.CurrentMoney);
        Assert.Contains(f.Log.Warnings, w => w.Contains("CLOCK BEHIND"));
        f.Host.SetPaused(true);
        Assert.Equal(DateTimeText.Format(truth), f.Saved(data.Id).LastCollectTime);
        Assert.Equal(DateTimeText.Format(truth), f.Host.Prefs.GetString(EconomyClock.KEY));

        // The clock set right, 60 s after the latest time seen: 60 s of income, not a day and a minute.
        f.Host.ManualClock.Now = truth.AddSeconds(60);
        f.Host.SetPaused(false);
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        Assert.Equal(new BigInteger(60 * 30 * 4), b.CurrentMoney);

        // A new run reads the latest time seen from the store, so a clock set back before it starts pays nothing either.
        var next = new EconomyClock(new ManualClock(truth.AddHours(-5)), f.Host.Prefs, new MemoryLog());
        Assert.Equal(truth.AddSeconds(60), next.Now);
    }
}

using System.Numerics;

namespace Korvel.Idler.Tests.Economy;

public class BuildingPersistenceTests
{
    [Fact]
    public void Without_a_record_the_building_is_new_and_an_unbuilt_one_stores_nothing()
    {
        var f = new EconomyFixture();
        var b = f.Add(EconomyFixture.Data());
        Assert.Equal((1, false, BigInteger.Zero, 0f), (b.Level, b.IsConstructed, b.CurrentMoney, b.CurrentTime));

        f.Host.SetPaused(true);
        b.GameObject.SetActive(false);
        Assert.False(f.Host.Prefs.HasKey("building_dock"));
    }

    [Fact]
    public void Pause_and_deactivation_store_the_record_that_the_next_run_loads()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(income: "1", interval: 2f), 30);
        f.Host.Step(0.25f, 6);
        var held = b.CurrentMoney;
        f.Host.SetPaused(true);
        var save = f.Saved("dock");
        Assert.Equal((30, held.ToString(), 0.5f, true), (save.Level, save.CurrentMoney, save.CurrentTime, save.IsConstructed));

        f.Host.ManualClock.AdvanceSeconds(0.5);
        b.GameObject.Destroy();
        f.Host.Step(0f);
        var next = f.Add(EconomyFixture.Data(income: "1", interval: 2f));
        Assert.Equal(30, next.Level);
        Assert.True(next.IsConstructed);
        Assert.True(next.CurrentMoney > held, "the time since the last payment is caught up");
    }

    [Fact]
    public void A_record_that_is_not_json_keeps_the_state_in_memory_with_one_warning()
    {
        var f = new EconomyFixture();
        var b = f.AddConstructed(EconomyFixture.Data(), 12);
        f.Host.Prefs.SetString("building_dock", "{broken");

        f.Host.SetFocus(true);

        Assert.Equal((12, true), (b.Level, b.IsConstructed));
        Assert.Contains("building_dock", Assert.Single(f.Log.Warnings));
    }

    [Theory]
    [InlineData(0, "5", 0f, "2025-06-01 12:00:00", "level")]
    [InlineData(7, "lots", 0f, "2025-06-01 12:00:00", "currentMoney")]
    [InlineData(7, "-5", 0f, "2025-06-01 12:00:00", "currentMoney")]
    [InlineData(7, "5", -1f, "2025-06-01 12:00:00", "currentTime")]
    [InlineData(7, "5", 0f, "01/06/2025 12:00", "lastCollectTime")]
    public void A_bad_member_reads_as_a_sound_value_with_a_warning_naming_key_and_member(
        int level, string money, float timer, string last, string member)
    {
        var f = new EconomyFixture();
        f.Host.Prefs.SetString("building_dock", new BuildingSave(level, money, timer, last, true).ToJson());
        var b = f.Add(EconomyFixture.Data());

        Assert.True(b.Level >= 1);
        Assert.True(b.CurrentMoney >= 0);
        Assert.True(b.CurrentTime >= 0);
        var warning = Assert.Single(f.Log.Warnings);
        Assert.Contains("building_dock", warning);
        Assert.Contains(member, warning);
    }

    [Fact]
    public void Coins_collected_before_losing_focus_do_not_come_back_on_focus_gain()
    {
        var f = new EconomyFixture();
        var data = EconomyFixture.Data(income: "1", interval: 2f);
        f.Store(data.Id, 30, 1000, 0f, f.Now);
        var b = f.Add(data);
        b.Collect();
        Assert.Equal(new BigInteger(1000), f.Money.MoneyCount);

        f.Host.SetFocus(false);
        f.Host.SetFocus(true);

        Assert.Equal(BigInteger.Zero, b.CurrentMoney);
        Assert.Equal(new BigInteger(1000), f.Money.MoneyCount + b.CurrentMoney);
    }

    [Fact]
    public void Coins_collected_while_unfocused_do_not_come_back_either()
    {
        var f = new EconomyFixture();
        var data = EconomyFixture.Data(income: "1", interval: 2f);
        var b = f.AddConstructed(data, 30);
        f.Host.SetFocus(false);
        f.Host.Step(0.25f, 8);
        var produced = b.CurrentMoney;
        Assert.True(produced > 0);
        b.Collect();

        f.Host.SetFocus(true);

        Assert.Equal(produced, f.Money.MoneyCount);
        Assert.Equal(BigInteger.Zero, b.CurrentMoney);
    }
}

using System.Numerics;
using Korvel.Idler.Tests.Economy;
using Korvel.Idler.Tests.Panels;

namespace Korvel.Idler.Tests.Offline;

public class TimeScrollServiceTests
{
    private static (PanelFixture F, TimeScrollService Scrolls) Create(int[]? stages = null)
    {
        var f = new PanelFixture(stages);
        var scrolls = f.Build(OfflinePiece.BuildTimeScroll);
        f.Host.Step();
        return (f, scrolls);
    }

    public static TheoryData<TimeScrollType, double, string, string> Spans => new()
    {
        { TimeScrollType.Hours, 4 * 3600, "Blue_clock", "Variant2" },
        { TimeScrollType.Day, 24 * 3600, "Yellow_clock", "Variant2" },
        { TimeScrollType.Week, 168 * 3600, "Red_clock", "Variant2" },
        { TimeScrollType.Portal, 30 * 60, "Violet_clock", "Portal" },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void A_scroll_credits_exactly_its_span_of_payments_to_constructed_buildings(TimeScrollType type, double seconds,
        string skin, string animation)
    {
        var (f, scrolls) = Create();
        var e = f.Economy;
        // Level 40 at rank 3: 1.5 s between payments, which divides every span.
        var big = e.AddConstructed(EconomyFixture.Data(id: "big", income: "7", interval: 3f), 40);
        var small = e.AddConstructed(EconomyFixture.Data(id: "small", income: "5"), 3);
        var unbuilt = e.Add(EconomyFixture.Data(id: "unbuilt"));
        f.SetBuildings(big, small, unbuilt);
        var before = big.CurrentMoney;
        var saves = f.Host.Prefs.SaveCount;

        scrolls.Use(type);

        var payments = new BigInteger(seconds / 1.5);
        Assert.Equal(before + big.CurrentIncome * payments, big.CurrentMoney);
        Assert.Equal(small.CurrentIncome, small.CurrentMoney);
        Assert.Equal(BigInteger.Zero, unbuilt.CurrentMoney);
        Assert.Equal(BigInteger.Zero, f.Money.MoneyCount);
        // Paid for before it plays: what it credits is in the buildings' records and on the disk at once.
        Assert.Equal(MoneyText.ToText(big.CurrentMoney), e.Saved("big").CurrentMoney);
        Assert.Equal(saves + 1, f.Host.Prefs.SaveCount);
        Assert.Equal(skin, scrolls._animation!.Skeleton.Skin);
        Assert.Equal(animation, scrolls._animation.AnimationState.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void One_scroll_equals_the_catch_up_over_the_same_span()
    {
        var (f, scrolls) = Create();
        var e = f.Economy;
        // An interval that does not divide the span: the leftover share stays on the timer the same way.
        var scrolled = e.AddConstructed(EconomyFixture.Data(id: "a", income: "3", interval: 7f), 60);
        var caughtUp = e.AddConstructed(EconomyFixture.Data(id: "b", income: "3", interval: 7f), 60);
        f.SetBuildings(scrolled);

        scrolls.Use(TimeScrollType.Day);
        caughtUp.CalculateIncome(f.Now.AddHours(-24), f.Now);

        Assert.Equal(caughtUp.CurrentMoney, scrolled.CurrentMoney);
        Assert.Equal(caughtUp.CurrentTime, scrolled.CurrentTime);
    }

    [Fact]
    public void Credits_during_the_tutorial_stage_without_production()
    {
        var (f, scrolls) = Create([0, 1]);
        var b = f.Economy.AddConstructed(EconomyFixture.Data(income: "2", interval: 2f), 30);
        f.SetBuildings(b);
        Assert.Equal(0, f.Economy.Tutorial.CurrentStage.Stage);

        scrolls.Use(TimeScrollType.Hours);
        Assert.Equal(b.CurrentIncome * 14400, b.CurrentMoney);
    }

    [Theory]
    [InlineData(TimeScrollType.Hours, 3.41f)]
    [InlineData(TimeScrollType.Week, 3.41f)]
    [InlineData(TimeScrollType.Portal, 4.11f)]
    public void OnUse_comes_after_the_layer_has_faded_out(TimeScrollType type, float after)
    {
        var (f, scrolls) = Create();
        var used = new List<TimeScrollType>();
        scrolls.OnUse += used.Add;

        scrolls.Use(type);
        Assert.True(scrolls._holder!.ActiveSelf);
        f.Step(after - 0.05f);
        Assert.Empty(used);
        Assert.True(scrolls._background!.Color.A < 1f, "the backdrop is fading out");

        f.Step(0.1f);
        Assert.Equal([type], used);
        Assert.False(scrolls._holder.ActiveSelf);
    }

    [Fact]
    public void Two_scrolls_at_once_both_credit_and_both_report()
    {
        var (f, scrolls) = Create();
        var b = f.Economy.AddConstructed(EconomyFixture.Data(income: "1", interval: 2f), 30);
        f.SetBuildings(b);
        var used = 0;
        scrolls.OnUse += _ => used++;

        scrolls.Use(TimeScrollType.Hours);
        f.Step(1f);
        scrolls.Use(TimeScrollType.Hours);
        f.Step(5f);

        Assert.Equal(2, used);
        Assert.True(b.CurrentMoney >= b.CurrentIncome * 2 * 14400);
    }
}

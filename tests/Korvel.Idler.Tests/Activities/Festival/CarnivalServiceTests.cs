/*
 * Checks the festival's rules without the city scene: when it becomes ready, how a video or the
 * tutorial starts it, how the share collected turns into coins and gems, and what a restart keeps.
 * A test builds a FestivalFixture, usually starts it with StartThroughVideo, moves time with Step
 * and collects through Building.Collect, then reads the service, the money and the gems. The race
 * lasts 20 s, so CollectAtTheEnd stops just short of that, collects, and steps past the end.
 */
using System.Numerics;
using Korvel.Idler.Tests.Economy;
using Korvel.Idler.Tests.Currency;

namespace Korvel.Idler.Tests.Activities.Festival;

[Collection(VaultryCollection.NAME)]
public sealed class CarnivalServiceTests : IDisposable
{
    // The wallet facade is static: the gems paid here must not stay for the tests that run after.
    public void Dispose() => Korvel.VaultrySDK.Vaultry.ResetForTests();

    private static FestivalFixture ThreeBuildings() => new(buildings: (e, list) =>
    {
        for (var i = 0; i < 3; i++) list.Add(FestivalFixture.Producing(e, i));
    });

    private static Building B(FestivalFixture f, int i) => f.Service._buildings[i];

    // Collects the chosen buildings once, just before the end, when each holds its whole festival production.
    private static void CollectAtTheEnd(FestivalFixture f, params int[] indices)
    {
        // StartThroughVideo has already run one frame of the 20 s, so this stops near 19.92 s:
        // after the last payment, due by 19 s, and before the end, when a collection would no
        // longer count. The 0.2 s below then crosses the end.
        f.Step(19.9f);
        foreach (var i in indices) B(f, i).Collect();
        f.Step(0.2f);
        Assert.Equal(ActivityStage.End, f.Service.Stage);
    }

    /// <summary>
    /// A building weighs 7 minus its index, 18 for the three, and the share is scaled by 1.1.
    /// Building 0 alone gives 7 / 18 * 1.1 = 0.428, which pays 1x coins and 2 gems. Buildings 0 and
    /// 1 give 0.794, still the tier from 0.6, with 2x and 2 gems. All three give 1.1, and the top
    /// tier pays 4x and 3 gems.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 7f / 18f * 1.1f, 1, 2)] // 0.428: the 0.4 tier
    [InlineData(new[] { 0, 1 }, 13f / 18f * 1.1f, 2, 2)] // 0.794: just short of 0.8
    [InlineData(new[] { 0, 1, 2 }, 1.1f, 4, 3)]
    [InlineData(new[] { 2 }, 5f / 18f * 1.1f, 1, 0)] // 0.306: the 0.2 tier pays coins only
    public void Three_buildings_weigh_seven_six_and_five_and_the_share_collected_picks_the_tier(int[] collected, float progress, int multiple, int gems)
    {
        var f = ThreeBuildings();
        f.StartThroughVideo();
        var money = f.Money.MoneyCount;
        // Expected reads the building's running timer, so the sum has to be taken before time
        // moves on. With a timer near 1 s, (20 + 1) / 2 truncates to 10 payments.
        var expected = collected.Aggregate(BigInteger.Zero, (sum, i) => sum + FestivalFixture.Expected(B(f, i)));
        Assert.Equal(10 * B(f, 0).CurrentIncome, FestivalFixture.Expected(B(f, 0)));

        CollectAtTheEnd(f, collected);

        Assert.Equal(progress, f.Service.Progress(), 4);
        Assert.Equal(expected, f.Service.CurrentCollectMoney);
        Assert.Equal(gems, f.Service.GemWin);
        Assert.Equal(multiple * expected, f.Service.CoinWin);
        // The race's own coins are in; the tier's payout waits for the claim.
        Assert.Equal(money + expected, f.Money.MoneyCount);
        Assert.Equal(0, f.Gems);
        f.Service.ClaimPayout();
        Assert.Equal(money + expected + multiple * expected, f.Money.MoneyCount);
        Assert.Equal(gems, f.Gems);
        f.Service.ClaimPayout();
        Assert.Equal(money + expected + multiple * expected, f.Money.MoneyCount);
        Assert.Equal(gems, f.Gems);
    }

    [Fact]
    public void Unclaimed_takings_hold_the_next_festival_back_and_a_restart_pays_them_once()
    {
        var f = ThreeBuildings();
        f.StartThroughVideo();
        CollectAtTheEnd(f, 0, 1, 2);
        f.Step(0.2f);
        Assert.Equal(ActivityStage.End, f.Service.Stage);
        Assert.True(f.Service.HasPendingPayout);
        // Without takings a check would move the stage on to Ready after the end. Two check
        // periods pass here, and the pending payout still holds it at End.
        f.Step(CarnivalService.CHECK_SECONDS * 2);
        Assert.Equal(ActivityStage.End, f.Service.Stage);
        var money = f.Money.MoneyCount;
        var win = f.Service.CoinWin;

        // The game closes before the claim: the next run reads the same store and pays the takings at its start.
        var g = new FestivalFixture(buildings: (e, list) =>
        {
            // This callback runs before the fixture creates the service, so the copied store is in
            // place when the service starts. The wallet's own entries stay behind, because the new
            // fixture encrypts with a fresh random key. No building is added, so anything above
            // the stored money comes from the takings.
            foreach (var p in f.Host.Prefs.ReadAll().Where(p => !p.Key.StartsWith("Vaultry", StringComparison.Ordinal)))
                if (p.Kind == Engine.PreferenceKind.Int) e.Host.Prefs.SetInt(p.Key, p.Int);
                else if (p.Kind == Engine.PreferenceKind.String) e.Host.Prefs.SetString(p.Key, p.String);
        });
        Assert.Equal(money + win, g.Money.MoneyCount);
        // Building the second fixture reset the static wallet, so these 3 gems were paid by the
        // restart and are not left over from the first run.
        Assert.Equal(3, g.Gems);
        Assert.False(g.Service.HasPendingPayout);
        Assert.Contains(g.Host.MemoryLog.Lines, l => l.Contains("Festival takings of the last run paid"));
        g.Step(CarnivalService.CHECK_SECONDS);
        Assert.Equal(ActivityStage.Ready, g.Service.Stage);
        Assert.Equal(money + win, g.Money.MoneyCount);
    }

    [Fact]
    public void A_building_with_no_expected_production_weighs_fully_from_its_first_collection_and_nothing_without_one()
    {
        // Interval 60 s at level 1: nothing more comes in 20 s, but it holds one payment from before.
        var f = new FestivalFixture(buildings: (e, list) =>
        {
            // After the id come the level, the coins held, the timer and the time of saving. From
            // a timer at 0, 20 s make a third of a 60 s payment, truncated to 0 expected, so there
            // is nothing to divide the collected coins by.
            e.Store("slow", 1, 5, 0f, e.Now);
            list.Add(e.Add(EconomyFixture.Data(id: "slow", interval: 60f), 0));
            list.Add(FestivalFixture.Producing(e, 1));
        });
        f.StartThroughVideo();
        B(f, 0).Collect();
        Assert.Equal(7f / 13f * 1.1f, f.Service.Progress(), 4);

        var g = new FestivalFixture(buildings: (e, list) =>
        {
            // Nothing is stored for this one and it is not collected, but its weight of 7 stays in
            // the total. The other building can therefore bring no more than 6 / 13 * 1.1 = 0.508.
            list.Add(e.AddConstructed(EconomyFixture.Data(id: "slow", interval: 60f), 1, 0));
            list.Add(FestivalFixture.Producing(e, 1));
        });
        g.StartThroughVideo();
        CollectAtTheEnd(g, 1);
        Assert.Equal(6f / 13f * 1.1f, g.Service.Progress(), 4);
    }

    [Fact]
    public void Money_held_at_the_start_earns_no_credit()
    {
        var f = new FestivalFixture(buildings: (e, list) => list.Add(FestivalFixture.Producing(e, 0, held: 1200)));
        f.StartThroughVideo();
        B(f, 0).Collect(); // only what it held: 1200 counted, no progress
        Assert.Equal(new BigInteger(1200), f.Service.CurrentCollectMoney);
        Assert.Equal(0f, f.Service.Progress());

        // Ten payments of 600 come in on top of the 1200 already taken: 7200 count as takings, but
        // only 6000 towards the share.
        CollectAtTheEnd(f, 0);
        // The production is credited less the held coins: (6000 + 1200 - 1200) / 6000.
        Assert.Equal(1.1f, f.Service.Progress(), 4);
        Assert.Equal(new BigInteger(7200), f.Service.CurrentCollectMoney);
    }

    [Fact]
    public void A_festival_without_collections_pays_nothing_and_ends()
    {
        var f = ThreeBuildings();
        f.StartThroughVideo();
        var money = f.Money.MoneyCount;
        f.Step(20.1f);
        Assert.Equal(ActivityStage.End, f.Service.Stage);
        Assert.Equal(BigInteger.Zero, f.Service.CurrentCollectMoney);
        Assert.Equal(0, f.Service.GemWin);
        Assert.Equal(money, f.Money.MoneyCount);
        Assert.Equal(0, f.Gems);
    }

    [Fact]
    public void Collections_outside_a_running_festival_count_for_nothing()
    {
        var f = ThreeBuildings();
        f.Step(3f);
        B(f, 0).Collect();
        Assert.Equal(BigInteger.Zero, f.Service.CurrentCollectMoney);
        f.StartThroughVideo();
        f.Step(20.1f);
        B(f, 0).Collect();
        Assert.Equal(BigInteger.Zero, f.Service.CurrentCollectMoney);
        Assert.Equal(0f, f.Service.Progress());
    }

    [Fact]
    public void Stage_fourteen_starts_free_without_a_video_and_completes_the_stage()
    {
        var f = new FestivalFixture([14, 20], (e, list) => list.Add(FestivalFixture.Producing(e, 0)));
        f.Network.FailNextLoads([.. Enumerable.Repeat(Idler.Platform.AdErrorCode.NoFill, 5)]);
        Assert.Equal(ActivityStage.Ready, f.Service.Stage); // stage 14 became current with the festival not ready
        Assert.False(f.Ads.IsRewardedAdReady());

        f.Service.StartCarnival();
        // The fixture subscribes after activating the service and then runs one frame, which is
        // where Ready is caught. StartCarnival goes through Wait to InProcess within the call,
        // with no frame in between.
        Assert.Equal([ActivityStage.Ready, ActivityStage.Wait, ActivityStage.InProcess], f.Stages);
        Assert.Null(f.Network.Showing);
        Assert.Equal(20, f.Economy.Tutorial.CurrentStage.Stage);
    }

    [Theory]
    [InlineData(13, 20, true)]
    [InlineData(12, 20, false)]
    public void Tutorial_stage_thirteen_makes_the_festival_ready_at_once(int stage, int next, bool ready)
    {
        var f = new FestivalFixture([stage, next]);
        Assert.Equal(ready, f.Service.Stage == ActivityStage.Ready);
    }

    [Fact]
    public void The_readiness_check_waits_for_a_video_and_for_tutorial_stage_fourteen()
    {
        var early = new FestivalFixture([9, 20]);
        early.Step(CarnivalService.FIRST_CHECK_SECONDS + 1f);
        Assert.Equal(ActivityStage.NotReady, early.Service.Stage);

        var f = new FestivalFixture();
        f.Network.FailNextLoads(Idler.Platform.AdErrorCode.NoFill, Idler.Platform.AdErrorCode.NoFill, Idler.Platform.AdErrorCode.NoFill, Idler.Platform.AdErrorCode.NoFill);
        f.Step(CarnivalService.FIRST_CHECK_SECONDS + 0.5f);
        Assert.Equal(ActivityStage.NotReady, f.Service.Stage); // 2 + 4 + 8 s of retries: no video at the first check
        f.Step(CarnivalService.CHECK_SECONDS);
        Assert.Equal(ActivityStage.Ready, f.Service.Stage);
    }

    [Fact]
    public void After_the_end_the_next_check_with_a_video_makes_it_ready_with_a_full_clock()
    {
        var f = ThreeBuildings();
        f.Step(CarnivalService.FIRST_CHECK_SECONDS + 0.1f);
        Assert.Equal(ActivityStage.Ready, f.Service.Stage);
        f.StartThroughVideo();
        f.Step(20.1f);
        Assert.Equal(ActivityStage.End, f.Service.Stage);
        Assert.True(f.Service.CurrentTime <= 0);
        // Nothing was collected, so no payout is pending and this check may leave End. The clock
        // is full again on becoming ready, before any start.
        f.Step(CarnivalService.CHECK_SECONDS);
        Assert.Equal(ActivityStage.Ready, f.Service.Stage);
        Assert.Equal(20, f.Service.CurrentTime);
    }

    [Fact]
    public void A_closed_video_leaves_it_waiting_until_any_later_reward_and_a_second_reward_restarts_nothing()
    {
        var f = ThreeBuildings();
        f.UntilVideo();
        f.Service.StartCarnival();
        f.Network.FinishShow(rewardEarned: false);
        f.Step(0.5f);
        Assert.Equal(ActivityStage.Wait, f.Service.Stage);

        // Another activity's video pays out: every waiting activity gets it.
        f.UntilVideo();
        f.Ads.ShowRewardedVideo();
        f.Network.FinishShow(rewardEarned: true);
        f.Step(FestivalFixture.FRAME);
        Assert.Equal(ActivityStage.InProcess, f.Service.Stage);

        f.Step(5f);
        B(f, 0).Collect();
        var counted = f.Service.CurrentCollectMoney;
        Assert.True(counted > 0);
        // The race is still running when this second reward arrives. A restart would show as a
        // changed count of coins or as a second InProcess in the recorded stages.
        f.UntilVideo();
        f.Ads.ShowRewardedVideo();
        f.Network.FinishShow(rewardEarned: true);
        f.Step(FestivalFixture.FRAME);
        Assert.Equal(counted, f.Service.CurrentCollectMoney);
        Assert.Equal(1, f.Stages.Count(s => s == ActivityStage.InProcess));
    }

    [Fact]
    public void A_restart_during_a_festival_keeps_the_coins_collected_and_starts_not_ready_with_nothing_paid_twice()
    {
        var f = ThreeBuildings();
        f.StartThroughVideo();
        f.Step(10f);
        B(f, 0).Collect();
        var money = f.Money.MoneyCount;
        Assert.True(money > 0);

        // The next run reads the same store: the collections were paid and stored, the festival was not.
        var g = new FestivalFixture(buildings: (e, list) =>
        {
            foreach (var key in f.Host.Prefs.Keys.Where(k => k == MoneyService.MONEY_COUNT_KEY || k.StartsWith(Building.KEY_PREFIX, StringComparison.Ordinal)))
                e.Host.Prefs.SetString(key, f.Host.Prefs.GetString(key));
            // Add is called without Store, so a building takes up the level and timer copied
            // above. Producing would write a fresh state over them.
            for (var i = 0; i < 3; i++) list.Add(e.Add(EconomyFixture.Data(id: "b" + i, income: "10", interval: 4f), i));
        });
        Assert.Equal(ActivityStage.NotReady, g.Service.Stage);
        Assert.Equal(money, g.Money.MoneyCount);
        g.Step(25f);
        Assert.Equal(money, g.Money.MoneyCount); // no festival ran on: nothing paid on top
        Assert.Equal(0, g.Gems);
        Assert.Equal(ActivityStage.Ready, g.Service.Stage);
    }

    [Fact]
    public void With_no_building_measured_it_ends_without_pay_and_without_trouble()
    {
        var f = new FestivalFixture();
        f.StartThroughVideo();
        // With no building the total weight is zero. The share has to be a real 0, because 0 / 0
        // in float gives NaN and this assert would fail.
        Assert.Equal(0f, f.Service.Progress());
        f.Step(20.1f);
        Assert.Equal(ActivityStage.End, f.Service.Stage);
        Assert.Equal(0, f.Service.GemWin);
    }
}

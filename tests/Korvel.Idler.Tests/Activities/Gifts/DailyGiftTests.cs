/*
 * Checks the daily gift's calendar, payouts and popup in a booted city whose clock stands still
 * until a test moves it. Fixture sets the starting time and any stored values before the boot,
 * then waits until the main screen's bars are in place. Setting Now moves the clock and runs one
 * frame, so the service and an open popup can react; Claim insists that a gift is open and taken.
 * A claim moves the streak on by one day and opens the next gift at noon tomorrow.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Idler.Tests.Menu;
using Korvel.Idler.Tests.Tutorial;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Activities.Gifts;

/// <summary>The daily gifts over the real city, on a clock the tests move.</summary>
[Collection(Korvel.Idler.Tests.Currency.VaultryCollection.NAME)]
public class DailyGiftTests : IDisposable
{
    // The wallet lives for the process: each test pays into its own and leaves none behind.
    public DailyGiftTests() => Vaultry.ResetForTests();

    public void Dispose() => Vaultry.ResetForTests();

    private static readonly DateTime Day = new(2026, 3, 10, 0, 0, 0, DateTimeKind.Local);

    private sealed class Fixture
    {
        public readonly MenuFixture City;

        public Fixture(DateTime start, Action<IPreferences>? seed = null)
        {
            // The clock is cut loose from the frames, so the seconds stepped for animations don't
            // shift the waiting times the tests compare exactly. The seed runs last and may
            // overwrite what skipping the tutorial stored, but still before the services start and
            // read it.
            City = new MenuFixture(returning: true, beforeBoot: h =>
            {
                h.ClockFollowsFrames = false;
                h.ManualClock.Now = start;
                TutorialProgress.SkipToFreePlay(h.Prefs);
                seed?.Invoke(h.Prefs);
            });
            City.Seconds(GameMenu.CAMERA_FLIGHT_SECONDS + GameMenu.BARS_SECONDS + 0.2f);
        }

        public DailyGiftService Gifts => City.Host.PersistentScene.FindObjectOfType<DailyGiftService>()!;
        public DailyRewardsPopup Popup => City.Host.PersistentScene.FindObjectOfType<DailyRewardsPopup>()!;
        public MoneyService Money => (MoneyService)City.Host.AppContainer.TryResolve(typeof(MoneyService))!;
        public BigInteger Income => City.Game.FindObjectOfType<GameService>()!.OneMinuteIncome();

        public DateTime Now
        {
            get => City.Host.ManualClock.Now;
            // A frame has to follow the new time, because an open popup updates itself as frames
            // run and would otherwise still show the old wait.
            set
            {
                City.Host.ManualClock.Now = value;
                City.Host.Step();
            }
        }

        public void Claim()
        {
            Assert.True(Gifts.Check(), $"a gift is open at {Now}");
            Assert.NotNull(Gifts.Claim());
        }
    }

    /// <summary>
    /// The wait runs to noon of the next calendar day, whatever the hour of the claim. From 23:50
    /// that is 12 h 10 min; from 0:10 it is 35 h 50 min, written as 35 hours because full days are
    /// not split off.
    /// </summary>
    [Theory]
    [InlineData(23, 50, "12:10:00")]
    [InlineData(0, 10, "35:50:00")]
    [InlineData(12, 0, "24:00:00")]
    public void A_claim_opens_the_next_gift_at_noon_tomorrow_and_the_wait_counts_every_hour(int hour, int minute, string wait)
    {
        var f = new Fixture(Day.AddHours(hour).AddMinutes(minute));
        f.Claim();
        Assert.Equal(Day.AddDays(1).AddHours(12), f.Gifts.NextGiftTime);
        Assert.Equal(wait, f.Gifts.RemainTime());
        Assert.False(f.Gifts.Check());
        Assert.Null(f.Gifts.Claim());
    }

    /// <summary>
    /// Counted from the first midnight, the claim falls at hour 20, the next gift opens at hour 36,
    /// and the streak holds until hour 48. So 35.999 is still closed, 47.99 offers day 2, and
    /// exactly 48 offers day 1 again. A time before the claim keeps day 2 but stays closed.
    /// </summary>
    public static TheoryData<double, bool, int> Returns => new()
    {
        // hours after the first day's midnight (the claim was at 20:00 on that day), claimable, streak day offered
        { 24 + 11.999, false, 2 },     // tomorrow before noon
        { 24 + 12, true, 2 },          // tomorrow at noon
        { 24 + 23.99, true, 2 },       // tomorrow just before midnight
        { 48, true, 1 },               // a whole day missed
        { 48 + 15, true, 1 },
        { 24 * 365 * 3, true, 1 },     // the clock set years ahead
        { 10, false, 2 },              // the same evening... and the clock set back to the morning
        { -24 * 30, false, 2 },        // a month back
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void The_streak_survives_until_the_end_of_the_next_day_and_a_clock_set_back_never_gives_a_second_gift(double hours, bool open, int day)
    {
        var f = new Fixture(Day.AddHours(20));
        f.Claim();
        f.Now = Day.AddHours(hours);
        Assert.Equal(open, f.Gifts.Check());
        Assert.Equal(day, f.Gifts.DayStrick);
        if (!open) Assert.Null(f.Gifts.Claim());
    }

    [Fact]
    public void A_gift_claimed_with_the_clock_a_year_ahead_opens_at_noon_tomorrow_on_the_right_clock()
    {
        var f = new Fixture(Day.AddYears(1).AddHours(20));
        f.Claim();
        Assert.Equal(Day.AddYears(1).AddDays(1).AddHours(12), f.Gifts.NextGiftTime);

        // The stored opening time is now a year away, further than any claim made on this clock
        // could put it. It is pulled back to noon tomorrow, 27 hours after 9:00, and written to
        // the store, so the correction also holds after a restart.
        f.Now = Day.AddHours(9);

        Assert.Equal(Day.AddDays(1).AddHours(12), f.Gifts.NextGiftTime);
        Assert.Equal("27:00:00", f.Gifts.RemainTime());
        Assert.Equal(DateTimeText.Format(Day.AddDays(1).AddHours(12)), f.City.Host.Prefs.GetString(DailyGiftService.LAST_TIME_CODE));
        // Once corrected, the time is no longer out of reach, so the later reads and frames add no
        // second warning.
        Assert.Single(f.City.Host.MemoryLog.Warnings, w => w.StartsWith("DAILY GIFT:", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_calendar_counts_across_the_new_year_and_a_year_later_is_a_missed_streak()
    {
        // Comparing days of the year would go wrong twice here: the step from the last day of a
        // year to the first looks like a break, and 1 and 2 January of different years look like
        // neighbours. Whole dates have to be compared.
        var eve = new DateTime(2026, 12, 31, 21, 0, 0, DateTimeKind.Local);
        var f = new Fixture(eve);
        f.Claim();
        f.Now = new DateTime(2027, 1, 1, 15, 0, 0, DateTimeKind.Local);
        Assert.Equal(2, f.Gifts.DayStrick);
        f.Claim();
        // Day 1 of the next year is one calendar day before 2 January of the year after: still a year away.
        f.Now = new DateTime(2028, 1, 2, 15, 0, 0, DateTimeKind.Local);
        Assert.Equal(1, f.Gifts.DayStrick);
    }

    [Fact]
    public void Twelve_days_in_a_row_pay_each_day_and_then_the_streak_starts_again()
    {
        var f = new Fixture(Day.AddHours(13));
        var days = new List<int>();
        f.Gifts.OnGetReward += days.Add;
        for (var d = 0; d < DailyGiftService.MAX_DAYS; d++)
        {
            f.Now = Day.AddDays(d).AddHours(13);
            if (f.Gifts.RewardOf(f.Gifts.DayStrick)!.Type is not (DailyRewardType.Coins or DailyRewardType.Gems)) f.Popup.Hide();
            Assert.True(f.Gifts.Check());
            var claimed = f.Gifts.Claim();
            // The claimed day's index, -1 once the streak has wrapped after day 12.
            Assert.Equal(d < DailyGiftService.MAX_DAYS - 1 ? d : -1, claimed!.Value.Index);
            f.City.Seconds(0.1f);
        }
        Assert.Equal(Enumerable.Range(1, 12), days);
        Assert.Equal(1, f.City.Host.Prefs.GetInt(DailyGiftService.STRICK_CODE));

        // The twelfth claim has set the streak back to day 1, but that gift opens only tomorrow.
        // The popup therefore shows a fresh round, with no tile claimed and none for today.
        f.Popup.Show();
        Assert.All(f.Popup._dayViews, v => Assert.Equal(DailyGiftDayType.Tomorrow, v.Type));
        Assert.Equal("0/12", f.Popup._daysText!.Text);
        f.Now = Day.AddDays(12).AddHours(13);
        Assert.Equal(1, f.Gifts.DayStrick);
    }

    [Fact]
    public void A_coin_day_pays_its_hours_of_income_and_a_gem_day_its_gems()
    {
        var f = new Fixture(Day.AddHours(13), p => p.SetInt(DailyGiftService.STRICK_CODE, 3));
        var reward = f.Gifts.RewardOf(3)!;
        Assert.Equal(DailyRewardType.Coins, reward.Type);
        var before = f.Money.MoneyCount;
        var income = f.Income;
        Assert.True(income > 0);
        var saves = f.City.Host.Prefs.SaveCount;
        f.Claim();
        // Income is one minute's worth and the reward's Count is in hours: with an income of 5 and
        // a Count of 2, the claim adds 5 * 60 * 2 = 600 coins.
        Assert.Equal(before + income * 60 * reward.Count, f.Money.MoneyCount);
        Assert.Equal(saves + 1, f.City.Host.Prefs.SaveCount);

        f.Now = Day.AddDays(1).AddHours(13);
        var gems = Vaultry.Wallet.Count(CurrencyType.Gems);
        var gemDay = f.Gifts.RewardOf(4)!;
        // The claim above moved the streak on to day 4. Writing 2 makes the gem gift of day 2 the
        // next one, so the expected amount is read from RewardOf(2). The save count is taken after
        // this write, so that it covers the claim alone.
        f.City.Host.Prefs.SetInt(DailyGiftService.STRICK_CODE, 2);
        saves = f.City.Host.Prefs.SaveCount;
        f.Claim();
        Assert.Equal(gems + f.Gifts.RewardOf(2)!.Count, Vaultry.Wallet.Count(CurrencyType.Gems));
        // The gift, its tile's record, the next gift's time and the streak go to the disk in one save.
        Assert.Equal(saves + 1, f.City.Host.Prefs.SaveCount);
        Assert.NotNull(gemDay);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(99)]
    public void A_stored_streak_that_is_no_day_reads_as_day_one_with_a_warning(int stored)
    {
        var f = new Fixture(Day.AddHours(13), p => p.SetInt(DailyGiftService.STRICK_CODE, stored));
        Assert.Equal(1, f.Gifts.DayStrick);
        Assert.Contains(f.City.Host.MemoryLog.Lines, l => l.Contains("DAILY GIFT STREAK OUT OF RANGE"));
        // The claim has to count on from the corrected day 1 and not from the stored number: 99
        // gives day 2 next, not day 100.
        f.Claim();
        Assert.Equal(2, f.Gifts.DayStrick);
    }

    [Fact]
    public void A_stored_time_that_does_not_parse_opens_the_gift_and_is_reported()
    {
        var f = new Fixture(Day.AddHours(13), p => p.SetString(DailyGiftService.LAST_TIME_CODE, "next tuesday"));
        Assert.True(f.Gifts.Check());
        Assert.Contains(f.City.Host.MemoryLog.Lines, l => l.Contains(DailyGiftService.LAST_TIME_CODE));
    }

    [Fact]
    public void The_popup_counts_down_on_a_disabled_button_and_lights_todays_tile_when_the_gift_opens()
    {
        var f = new Fixture(Day.AddHours(13));
        var button = f.City.Button($"{GameSceneBuilder.MAIN_CANVAS}/{MenuBars.BOTTOM_BAR}/DailyReward");
        Assert.True(button.GameObject.ActiveSelf, "the daily gift button is on the main screen");
        button.Click();
        f.City.Seconds(1f);
        Assert.True(f.Popup.IsShown);
        Assert.True(f.Popup._claimButton!.Interactable);
        Assert.Equal("Claim", f.Popup._claimButtonText!.Text);
        Assert.Equal(DailyGiftDayType.Today, f.Popup._dayViews[0].Type);

        f.Popup._claimButton.Click();
        f.City.Host.Step();
        Assert.True(f.Popup.IsShown, "a coin day leaves the popup up");
        Assert.Equal(DailyGiftDayType.Claimed, f.Popup._dayViews[0].Type);
        Assert.Equal(DailyGiftDayView.CLAIMED_OPACITY, f.Popup._dayViews[0]._innerCanvasGroup!.Alpha);
        Assert.Equal(DailyGiftDayType.Tomorrow, f.Popup._dayViews[1].Type);
        Assert.Equal("1/12", f.Popup._daysText!.Text);
        Assert.False(f.Popup._claimButton.Interactable);
        Assert.Equal("23:00:00", f.Popup._claimButtonText.Text);

        // The popup has stayed open since yesterday's claim. One frame at noon is enough to enable
        // its button and light the second tile, without opening it again.
        f.Now = Day.AddDays(1).AddHours(12);
        Assert.True(f.Popup._claimButton.Interactable);
        Assert.Equal(DailyGiftDayType.Today, f.Popup._dayViews[1].Type);
    }

    [Fact]
    public void A_chest_day_opens_a_chest_besides_the_one_waiting_and_hides_the_popup_for_it()
    {
        var f = new Fixture(Day.AddHours(13), p => p.SetInt(DailyGiftService.STRICK_CODE, 6));
        Assert.Equal(DailyRewardType.BlueBox, f.Gifts.RewardOf(6)!.Type);
        var chests = (ChestService)f.City.Host.AppContainer.TryResolve(typeof(ChestService))!;
        // This waiting chest tells the two apart. The gift must open one of its own and leave the
        // count at 1; taking the waiting chest would bring it to 0.
        chests.AddFreeChestCount(ChestType.Blue, 1);
        var opened = new List<ChestType>();
        chests.OnOpenChest += opened.Add;
        f.Popup.Show();
        f.City.Seconds(1f);
        f.Popup._claimButton!.Click();
        Assert.Equal([ChestType.Blue], opened);
        Assert.Equal(1, chests.GetFreeChestCount(ChestType.Blue));
        Assert.False(f.Popup.IsShown, "the chest's opening is seen, not the popup");
        f.Popup.Show();
        Assert.True(f.Popup.IsShown);
    }

    [Fact]
    public void The_buttons_mark_goes_with_the_claim_and_a_claimed_coin_day_keeps_showing_what_it_paid()
    {
        var f = new Fixture(Day.AddHours(13));
        var mark = f.City.Find($"{GameSceneBuilder.MAIN_CANVAS}/{MenuBars.BOTTOM_BAR}/DailyReward/Mark").GetComponent<SkeletonAnimation>()!;
        float MarkAlpha() => mark.Skeleton.Slots[0].Alpha;
        f.City.Seconds(0.5f);
        Assert.Equal(1f, MarkAlpha());

        Assert.Equal(DailyRewardType.Coins, f.Gifts.RewardOf(1)!.Type);
        // The amount is worked out before the claim and the upgrades. Afterwards Income gives the
        // higher figure, and what day 1 really paid could no longer be derived from it.
        var paid = f.Income * 60 * f.Gifts.RewardOf(1)!.Count;
        f.Popup.Show();
        f.City.Seconds(1f);
        f.Popup._claimButton!.Click();
        f.City.Seconds(1.5f);
        Assert.Equal(0f, MarkAlpha());

        // The city grows: the claimed tile still says what day 1 paid, later coin days show today's income.
        f.City.Host.Prefs.SetString(MoneyService.MONEY_COUNT_KEY, "1" + new string('0', 30));
        var kiosk = f.City.Game.FindObjectOfType<GameService>()!.Buildings.First(b => b.IsConstructed);
        // The huge sum written to the store pays for these upgrades. They must more than double
        // the income, so that the old and the new amounts can't end up as the same shortened text.
        for (var i = 0; i < 40; i++) kiosk.Upgrade();
        Assert.True(f.Income * 60 > paid * 2, "the income grew");
        f.Popup.Hide();
        f.Popup.Show();
        var money = f.Money;
        Assert.Equal(money.BigIntegerToString(paid), f.Popup._dayViews[0]._countText!.Text);
        var third = f.Popup._dayViews[2];
        // Day 3 is not claimed yet, so its tile is worked out anew at each opening: today's income
        // for an hour times the hours in _countMultiplier. The claimed first tile keeps its
        // recorded amount.
        Assert.Equal(money.BigIntegerToString(f.Income * 60 * third._countMultiplier), third._countText!.Text);
    }
}

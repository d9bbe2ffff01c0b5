/*
 * Checks the counts the game keeps about itself: what moves them, how they are stored, and whether
 * they survive a restart or an exported save. The games come from ShopFixture; a case reads the
 * StatisticsService, plays something through the game's services, steps the host where time
 * matters, and compares. For a restart or an import the stored preferences are copied into the
 * seed of a second fixture, so the new game starts from them. The last cases feed single records
 * to the import check and an unreadable count to the service.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Tests.Shop;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Statistics;

/// <summary>
/// Belongs to the same collection as ShopTests, and xUnit does not run the classes of one
/// collection side by side, so they cannot change the static wallet under each other.
/// </summary>
[Collection(Korvel.Idler.Tests.Currency.VaultryCollection.NAME)]
public sealed class StatisticsTests
{
    private static StatisticsService Stats(ShopFixture f) => f.Game.FindObjectOfType<StatisticsService>()!;

    private static Building Building(ShopFixture f, int index) => f.Game.FindObjectOfType<GameService>()!.Buildings[index];

    /// <summary>Each event of the game and the counts it must move, by how much; every other count stays.</summary>
    public static TheoryData<string, Statistic[], long[]> Events() => new()
    {
        { "collect a building", [Statistic.Collections, Statistic.CoinsEarned, Statistic.CoinsThisWeek], [1, UP, UP] },
        { "buy a level", [Statistic.LevelsBought, Statistic.HighestRank], [1, MAY] },
        { "open a blue chest", [Statistic.BlueChests, Statistic.CoinsEarned, Statistic.CoinsThisWeek, Statistic.GemsEarned], [1, MAY, MAY, MAY] },
        { "open an alien chest", [Statistic.AlienChests, Statistic.CoinsEarned, Statistic.CoinsThisWeek, Statistic.GemsEarned], [1, MAY, MAY, MAY] },
        { "earn and spend gems", [Statistic.GemsEarned, Statistic.GemsSpent], [7, 3] },
        { "end a festival", [Statistic.Festivals, Statistic.BestFestivalPayout, Statistic.BestFestivalTier, Statistic.Collections, Statistic.CoinsEarned, Statistic.CoinsThisWeek, Statistic.SecondsAway],
            [1, UP, UP, UP, UP, UP, MAY] },
        { "send the rover", [Statistic.RoverTrips], [1] },
        { "open the portal", [Statistic.PortalVisits], [1] },
        { "claim a shuttle delivery", [Statistic.ShuttleDeliveries, Statistic.GemsEarned], [1, -1] },
        { "claim a daily gift", [Statistic.Streak, Statistic.BestStreak, Statistic.CoinsEarned, Statistic.CoinsThisWeek, Statistic.GemsEarned], [1, 1, MAY, MAY, MAY] },
        { "buy levels at night", [Statistic.LevelsBought, Statistic.BestNightLevels, Statistic.HighestRank], [3, 3, MAY] },
    };

    // Moved up by some amount (what a building pays is timed), or maybe (what a chest or gift pays is drawn).
    private const long UP = -1;
    /// <summary>
    /// The markers share a column with exact amounts, so no row can ask for an exact change of -1
    /// or -2. The plain -1 in the shuttle row therefore reads as UP.
    /// </summary>
    private const long MAY = -2;

    /// <summary>
    /// Takes a snapshot of every count, plays the one event named by source, and compares the
    /// differences with the row. A source without a matching case would play nothing and then fail,
    /// since each row has a count that must really move.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_moves_its_own_counts_and_no_other(string source, Statistic[] moved, long[] by)
    {
        // Every case has a delivery waiting; only its own claims it.
        var f = new ShopFixture(money: "100000000000", gems: 5000, seed: host =>
        {
            host.Prefs.SetInt(ShuttleService.PRIZE_COUNT_KEY, 3);
            // The delivery time lies a minute before the host's clock, so the shuttle case can
            // claim without waiting.
            host.Prefs.SetString(ShuttleService.PRIZE_TIME_KEY, DateTimeText.Format(host.Clock.Now.AddMinutes(-1)));
        });
        var stats = Stats(f);
        // Taken after the fixture is built, so whatever the start of the game has already counted
        // drops out of the differences.
        var before = Enum.GetValues<Statistic>().ToDictionary(s => s, stats.Get);
        switch (source)
        {
            case "collect a building":
                // Gives the building time to earn; the check after it keeps an empty collection
                // from passing for a real one.
                f.Host.StepSeconds(3f);
                Assert.True(Building(f, 0).CurrentMoney > 0, "the kiosk holds coins");
                Building(f, 0).Collect();
                break;
            case "buy a level": Building(f, 0).Upgrade(); break;
            case "open a blue chest": f.Chests.GiveChest(ChestType.Blue); break;
            case "open an alien chest": f.Chests.GiveChest(ChestType.Alien); break;
            case "earn and spend gems":
                // Seven in and three out must be counted separately, as 7 earned and 3 spent, and
                // not as a net 4.
                Vaultry.Wallet.AddCount(CurrencyType.Gems, 7);
                Vaultry.Wallet.AddCount(CurrencyType.Gems, -3);
                break;
            case "end a festival":
                var carnival = f.Game.FindObjectOfType<CarnivalService>()!;
                // The festival starts behind a sponsor video, so the start is handed to Watched,
                // and the stage is checked before the long loop depends on it.
                Watched(f, carnival.StartCarnival);
                Assert.Equal(ActivityStage.InProcess, carnival.Stage);
                // Runs one second past the festival's length so that it surely ends, and collects
                // every second so that it has income to pay out and rank.
                for (var t = 0; t < CarnivalService.CARNIVAL_SECONDS + 1; t++)
                {
                    f.Host.StepSeconds(1f);
                    Building(f, 0).Collect();
                }
                Assert.Equal(ActivityStage.End, carnival.Stage);
                break;
            case "send the rover":
                var rover = f.Game.FindObjectOfType<RoverService>()!;
                rover.NextTime = f.Host.Clock.Now.AddHours(4);
                rover.SetStage(ActivityStage.InProcess);
                // The same boost seen again (a restart resumes it) is not a second trip.
                rover.SetStage(ActivityStage.InProcess);
                break;
            case "open the portal": f.Game.FindObjectOfType<PortalService>()!.SetStage(ActivityStage.End); break;
            case "claim a shuttle delivery":
                Assert.True(f.Game.FindObjectOfType<ShuttleService>()!.Claim(), "the delivery has arrived");
                break;
            case "claim a daily gift":
                f.Host.ManualClock.Advance(TimeSpan.FromDays(1));
                // A null answer means no gift was given; failing here names the cause sooner than
                // a streak that did not move.
                Assert.NotNull(f.Host.PersistentScene.FindObjectOfType<DailyGiftService>()!.Claim());
                break;
            case "buy levels at night":
                f.Game.FindObjectOfType<Hammer>()!.Click();
                // The click changes the theme only after a while. Levels bought before night has
                // come would not count for the night, so the theme is checked first.
                f.Host.StepSeconds(1.5f);
                Assert.Equal(Theme.Night, f.Game.FindObjectOfType<Hammer>()!.Theme);
                for (var i = 0; i < 3; i++) Building(f, 0).Upgrade();
                break;
        }
        f.Host.Step();

        // Pairs counts and amounts by position. Zip stops at the shorter array, so a count left
        // without an amount is treated below as one that must not move. A count listed twice
        // throws.
        var moves = moved.Zip(by).ToDictionary(p => p.First, p => p.Second);
        // Goes through the whole enum and not just the row, so a newly added Statistic is at once
        // required to stay still in every case that does not list it.
        foreach (var s in Enum.GetValues<Statistic>())
        {
            var change = stats.Get(s) - before[s];
            if (s == Statistic.SecondsPlayed) continue; // the clock runs through every case
            if (!moves.TryGetValue(s, out var expected)) Assert.True(change.IsZero, $"{source} moved {s} by {change}");
            else if (expected == UP) Assert.True(change > 0, $"{source} moves {s} up");
            else if (expected == MAY) Assert.True(change >= 0, $"{source} never moves {s} down");
            else Assert.True(change == expected, $"{source} moves {s} by {expected}, moved it by {change}");
        }
    }

    // Plays the sponsor video that the action shows to its end.
    private static void Watched(ShopFixture f, Action show)
    {
        var ads = f.Host.PersistentScene.FindObjectOfType<AdsService>()!;
        // Waits at most 30 game seconds for a video to be ready. Running out of time raises
        // nothing here; the caller notices because its action had no effect.
        for (var t = 0f; t < 30f && !ads.IsRewardedAdReady(); t += 0.1f) f.Host.Step(0.1f);
        show();
        var card = f.Host.PersistentScene.FindObjectOfType<SponsorCard>()!;
        // The video is played out in small steps, for at most 60 seconds, until its card is gone.
        for (var t = 0f; t < 60f && card.IsShown; t += 0.1f) f.Host.Step(0.1f);
        f.Host.StepSeconds(0.5f); // the network answers once the game is back
    }

    [Fact]
    public void Coins_earned_are_exact_at_thousands_of_digits_and_spending_counts_nothing()
    {
        var f = new ShopFixture(money: "0");
        var stats = Stats(f);
        // A number of 4001 digits whose last digit matters: a floating-point count would lose the
        // 7. Earned are huge and 3, so the total is huge + 3, whereas a net count would give huge
        // - 2.
        var huge = BigInteger.Pow(10, 4000) + 7;
        f.Money.AddMoney(huge);
        f.Money.AddMoney(-5);
        f.Money.AddMoney(3);
        Assert.Equal(huge + 3, stats.Get(Statistic.CoinsEarned));
        // The stored text must be the full number in plain digits, with no exponent or shortening.
        Assert.Equal((huge + 3).ToString(System.Globalization.CultureInfo.InvariantCulture),
            f.Host.Prefs.GetString(StatisticsService.KeyOf(Statistic.CoinsEarned), ""));
    }

    [Fact]
    public void The_week_starts_again_on_Monday_and_the_streak_lapses_after_a_missed_day()
    {
        var f = new ShopFixture(money: "0");
        var stats = Stats(f);
        f.Money.AddMoney(100);
        Assert.Equal(stats.Get(Statistic.CoinsEarned), stats.Get(Statistic.CoinsThisWeek));
        var gifts = f.Host.PersistentScene.FindObjectOfType<DailyGiftService>()!;
        // Two claims a day apart make a streak of 2, which is also the best so far.
        f.Host.ManualClock.Advance(TimeSpan.FromDays(1));
        gifts.Claim();
        f.Host.ManualClock.Advance(TimeSpan.FromDays(1));
        gifts.Claim();
        Assert.Equal((2, 2), ((int)stats.Get(Statistic.Streak), (int)stats.Get(Statistic.BestStreak)));

        // Eight days contain a Monday whatever weekday the clock started on, and they leave more
        // than one day without a gift. The step after it lets the game notice the new date.
        f.Host.ManualClock.Advance(TimeSpan.FromDays(8));
        f.Host.Step();
        Assert.Equal(0, stats.Get(Statistic.CoinsThisWeek));
        Assert.Equal(0, stats.Get(Statistic.Streak));
        Assert.Equal(2, stats.Get(Statistic.BestStreak));
        // Read and not assumed to be 100, because the gifts claimed above may have paid coins too.
        var allTime = stats.Get(Statistic.CoinsEarned);
        Assert.True(allTime >= 100, "the week's start takes nothing from all time");
        f.Money.AddMoney(5);
        Assert.Equal(allTime + 5, stats.Get(Statistic.CoinsEarned));
        Assert.Equal(5, stats.Get(Statistic.CoinsThisWeek));
        gifts.Claim();
        // The first claim after the gap starts a new streak at 1, while the best stays 2.
        Assert.Equal((1, 2), ((int)stats.Get(Statistic.Streak), (int)stats.Get(Statistic.BestStreak)));
    }

    [Fact]
    public void Time_played_and_away_are_counted_once_and_kept_across_a_restart()
    {
        var exit = new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Local);
        // The last exit is set two hours before the clock, so the first start has to count 7200
        // seconds away.
        void Seed(TestHost host)
        {
            host.ManualClock.Now = exit.AddHours(2);
            host.Prefs.SetString(EconomyClock.LAST_EXIT_KEY, DateTimeText.Format(exit));
        }
        var f = new ShopFixture(money: "0", seed: Seed);
        var stats = Stats(f);
        Assert.InRange((long)stats.Get(Statistic.SecondsAway), 7200, 7210);
        f.Host.StepSeconds(70f);
        Assert.InRange((long)stats.Get(Statistic.SecondsPlayed), 70, 80);
        f.Money.AddMoney(1234);
        // The game is shut down before its preferences are read, so the copy holds what the quit
        // leaves behind, including the time the next absence is measured from.
        f.Host.Shutdown();

        var saved = f.Host.Prefs.ReadAll().ToList();
        var again = new ShopFixture(money: null, seed: host =>
        {
            foreach (var v in saved) Copy(v, host.Prefs);
            // The second start comes 30 minutes after the quit, which adds 1800 seconds to the
            // first 7200.
            host.ManualClock.Now = f.Host.Clock.Now.AddMinutes(30);
        });
        var restarted = Stats(again);
        Assert.Equal(1234, restarted.Get(Statistic.CoinsEarned));
        Assert.InRange((long)restarted.Get(Statistic.SecondsPlayed), 70, 85);
        // The first absence once, then the half hour since the quit.
        Assert.InRange((long)restarted.Get(Statistic.SecondsAway), 7200 + 1800, 7200 + 1800 + 20);
    }

    [Fact]
    public void Statistics_and_milestones_travel_with_an_exported_save_and_come_back_whole()
    {
        var f = new ShopFixture(money: "0", gems: 100);
        f.Money.AddMoney(BigInteger.Pow(10, 40));
        f.Chests.GiveChest(ChestType.Gold);
        f.Host.StepSeconds(8f);
        var expected = Enum.GetValues<Statistic>().ToDictionary(s => s, Stats(f).Get);
        var played = f.Game.FindObjectOfType<AchievementService>()!;
        // Proves that the milestone was reached before the export; otherwise finding it after the
        // import would say nothing about the transfer.
        Assert.Contains(played.All.Where(played.IsReached), x => x.Id == "chest_gold");
        f.Host.Shutdown();

        var data = DesignerData.Load(Path.Combine(AppContext.BaseDirectory, "data"));
        var sealedStore = (EncryptedPreferences)f.Host.AppContainer.TryResolve(typeof(EncryptedPreferences))!;
        var transfer = new SaveTransfer(f.Host.Prefs, sealedStore, new byte[SaveTransferSettings.KEY_BYTES], f.Host.Clock, data.Tutorial, null,
            Saves.ShippedChecks.Rules(data.Buildings), Saves.ShippedChecks.Texts(), data.Buildings);
        // The same transfer writes and reads the text, so both sides share key, rules and designer
        // data, and a refusal can only come from the contents.
        var refusal = transfer.Read(transfer.ExportText(), out var contents, out var detail);
        Assert.True(refusal == SaveRefusal.None, $"{refusal}: {detail}");

        var imported = new ShopFixture(money: null, seed: host =>
        {
            foreach (var v in contents!.Values) Copy(v, host.Prefs);
            host.ManualClock.Now = f.Host.Clock.Now;
        });
        var stats = Stats(imported);
        // Time played, time away and gems earned are left out, so a difference in those three does
        // not show here.
        foreach (var s in expected.Keys.Where(s => s is not Statistic.SecondsPlayed and not Statistic.SecondsAway and not Statistic.GemsEarned))
            Assert.True(expected[s] == stats.Get(s), $"{s}: {expected[s]} exported, {stats.Get(s)} imported");
        var milestones = imported.Game.FindObjectOfType<AchievementService>()!;
        Assert.Contains(milestones.All.Where(milestones.IsReached), x => x.Id == "chest_gold");
        // Milestones that came with the save must not be announced to the player again.
        Assert.Empty(imported.Game.FindObjectOfType<AchievementToast>(includeInactive: true)!.Shown);
    }

    /// <summary>
    /// The refused rows cover a negative count, a number with a needless leading zero, a count or
    /// milestone that does not exist, a date that does not read, and a building that is not in the
    /// shipped data.
    /// </summary>
    [Theory]
    [InlineData("stats_collections", "12", true)]
    [InlineData("stats_coins_earned", "-5", false)]
    [InlineData("stats_coins_earned", "00", false)]
    [InlineData("stats_no_such_count", "1", false)]
    [InlineData("stats_week_start", "yesterday", false)]
    [InlineData("achievement_chest_gold", "1", true)]
    [InlineData("achievement_build_noodle_bar", "1", true)]
    [InlineData("achievement_build_no_such_building", "1", false)]
    [InlineData("achievement_made_up", "1", false)]
    public void An_imported_save_is_checked_for_every_record_it_holds(string key, string value, bool accepted)
    {
        var data = DesignerData.Load(Path.Combine(AppContext.BaseDirectory, "data"));
        var check = Saves.ShippedChecks.Check(data.Buildings);
        // Milestones are stored as integers and counts as text, so the record is built in the kind
        // its key calls for; then the value or the name alone decides.
        var stored = key.StartsWith(Achievement.KEY_PREFIX, StringComparison.Ordinal)
            ? StoredPreference.Of(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture))
            : StoredPreference.Of(key, value);
        var problem = check.FirstProblem(new SaveContents(DateTime.UnixEpoch, [stored], new Dictionary<string, int>()));
        Assert.True((problem == null) == accepted, $"{key} = {value}: {problem ?? "accepted"}");
    }

    /// <summary>
    /// Text that is not a number must not stop the game: the count reads 0, and the log names the
    /// key.
    /// </summary>
    [Fact]
    public void A_count_that_does_not_read_starts_from_nought_with_a_warning()
    {
        var f = new ShopFixture(money: "0", seed: host => host.Prefs.SetString(StatisticsService.KeyOf(Statistic.Collections), "many"));
        Assert.Equal(0, Stats(f).Get(Statistic.Collections));
        Assert.Contains(f.Host.MemoryLog.Lines, l => l.Contains("stats_collections", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes a stored value back in the kind it was read in, so that the next game finds it with
    /// the matching getter. Anything that is neither Int nor Float goes in as a string, with null
    /// as empty text.
    /// </summary>
    internal static void Copy(StoredPreference v, IPreferences into)
    {
        switch (v.Kind)
        {
            case PreferenceKind.Int: into.SetInt(v.Key, v.Int); break;
            case PreferenceKind.Float: into.SetFloat(v.Key, v.Float); break;
            default: into.SetString(v.Key, v.String ?? ""); break;
        }
    }
}

/*
 * Checks BalanceSimulator, which plays the economy under a BalancePolicy and returns samples over
 * time. One test compares its CSV with amounts CollectedBy works out separately; others run the
 * shipped data for several days and test what must hold at each sample or at the end, including
 * how an ad network's limits cut the videos watched and the coins earned.
 */
using System.Globalization;
using System.Numerics;

namespace Korvel.Idler.Tests.Balance;

public class BalanceSimulatorTests
{
    private static readonly string ShippedData = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>
    /// One free building at level 1 that the player only collects: a payment comes one interval after the timer
    /// starts, waits for the next look, and the timer starts again when it is collected.
    /// </summary>
    private static BigInteger CollectedBy(double seconds, double interval, double every, BigInteger income)
    {
        var collected = BigInteger.Zero;
        // Example with an interval of 3 s and a look every 2 s: the payment due at 3 is taken at
        // 4, the next is due at 7 and taken at 8, so a payment comes every 4 s and 15 minutes give
        // 225.
        var due = interval;
        for (var look = every; look <= seconds + 1e-9; look += every)
        {
            // The small margin absorbs rounding in the summed times, so a look exactly at the due
            // moment collects.
            if (look + 1e-9 < due) continue;
            collected += income;
            due = look + interval;
        }
        return collected;
    }

    [Theory]
    [InlineData("1", 1f, 5.0)]
    [InlineData("7", 2f, 1.0)]
    [InlineData("3", 3f, 2.0)]
    [InlineData("250", 0.5f, 0.125)]
    public void The_first_hour_of_one_building_matches_the_rules_worked_by_hand(string income, float interval, double every)
    {
        var data = new DesignerData([new BuildingData { Id = "farm", IsFree = true, ConstructionPrice = "0", BaseIncomeValue = income, BaseIncomeInterval = interval }], []);
        // One 90-minute session outlasts the one-hour run, and with Buys off nothing is spent.
        var policy = new BalancePolicy { Name = "test", SessionsPerDay = 1, SessionMinutes = 90, CollectEverySeconds = every, Buys = false };

        var csv = new StringWriter();
        BalanceCsv.Write(csv, new BalanceSimulator(data, policy).Run(days: 1 / 24.0, sampleMinutes: 15));
        var rows = csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        Assert.Equal(BalanceCsv.HEADER, rows[0]);
        // The header and samples at 0, 15, 30, 45 and 60 minutes.
        Assert.Equal(6, rows.Length);
        // Whole milliseconds keep the division in integers: income 250 at 0.5 s is 250 * 60 * 1000
        // / 500 = 30000.
        var perMinute = BigInteger.Parse(income, CultureInfo.InvariantCulture) * 60 * 1000 / (int)(interval * 1000);
        for (var i = 1; i < rows.Length; i++)
        {
            var minutes = (i - 1) * 15;
            // Only hours and coins differ between rows. For the first case the row at 15 minutes
            // reads 0.25,180,60,1,1,20, as one coin is collected every 5 s.
            var expectedCoins = CollectedBy(minutes * 60, interval, every, BigInteger.Parse(income, CultureInfo.InvariantCulture));
            Assert.Equal($"{(minutes / 60.0).ToString(CultureInfo.InvariantCulture)},{expectedCoins},{perMinute},1,1,20", rows[i]);
        }
    }

    [Fact]
    public void Two_casual_days_on_the_shipped_data_play_the_tutorial_through_and_never_spend_what_they_have_not()
    {
        // The tutorial ends with the shop's coin boost (10,000 coins): a casual player gets there on the second day.
        var data = DesignerData.Load(ShippedData);
        var samples = new BalanceSimulator(data, BalancePolicy.Named("casual")!).Run(days: 2, sampleMinutes: 5);

        // A sample every 5 minutes makes 12 an hour, plus the one at time zero: 577. So
        // samples[12] below is the state after one hour.
        Assert.Equal(2 * 24 * 12 + 1, samples.Count);
        Assert.All(samples, s => Assert.True(s.Coins >= 0, $"balance at {s.Hours} h is {s.Coins}"));
        for (var i = 1; i < samples.Count; i++)
        {
            Assert.True(samples[i].Levels >= samples[i - 1].Levels, "levels never go down");
            Assert.True(samples[i].Buildings >= samples[i - 1].Buildings, "buildings never go down");
        }
        var last = samples[^1];
        Assert.Equal(TutorialService.FREE_PLAY_STAGE, last.Stage);
        Assert.True(last.Buildings >= 3, "the tutorial has the player build two buildings");
        Assert.True(last.Levels > last.Buildings, "the player levels up");
        Assert.True(last.IncomePerMinute > samples[12].IncomePerMinute, "income grows over the day");
    }

    [Fact]
    public void A_table_reads_back_what_was_written_and_names_a_bad_line()
    {
        var rows = new[] { new BalanceSample(0, 0, 0, 0, 0, 0), new BalanceSample(0.25, BigInteger.Pow(10, 40), 720, 2, 6, 5) };
        var text = new StringWriter();
        BalanceCsv.Write(text, rows);

        Assert.Equal(rows, BalanceCsv.Read(new StringReader(text.ToString())));
        var error = Assert.Throws<FormatException>(() => BalanceCsv.Read(new StringReader(text + "1,x,0,0,0,0\n")));
        Assert.Contains("line 4", error.Message);
    }

    /// <summary>
    /// NaN is neither above nor below zero, so a guard written as days &lt;= 0 would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    public void A_run_needs_a_positive_number_of_days(double days)
    {
        var data = new DesignerData([new BuildingData { Id = "farm" }], []);
        Assert.Throws<ArgumentOutOfRangeException>(() => new BalanceSimulator(data, new BalancePolicy()).Run(days));
    }

    [Fact]
    public void A_player_who_watches_every_video_meets_the_networks_cap_and_daily_limit()
    {
        var data = DesignerData.Load(ShippedData);
        var policy = BalancePolicy.Named("videos")!;
        var paced = Idler.Platform.AdSettings.Load(Path.Combine(AppContext.BaseDirectory, "shipped"), new Engine.MemoryLog());
        Assert.True(paced.MinSecondsBetweenVideos > 0 && paced.VideosPerDay > 0);
        const int days = 3;

        var quick = new BalanceSimulator(data, policy, ads: Idler.Platform.AdSettings.Default);
        var quickSamples = quick.Run(days);
        var real = new BalanceSimulator(data, policy, ads: paced);
        var realSamples = real.Run(days);

        // Playing time a day is sessions × minutes; each video costs at least the cap before the next one fills.
        var playSeconds = policy.SessionsPerDay * policy.SessionMinutes * 60 * days;
        // The lower of two limits: the daily allowance over all days, and the play time divided by
        // the time one video takes. The added term leaves room for one more video in each session.
        // With 200 s per video, an hour of play in one session would allow 18 + 1.
        var bound = Math.Min(paced.VideosPerDay * days, (int)(playSeconds / (paced.MinSecondsBetweenVideos + paced.SponsorSeconds)) + policy.SessionsPerDay * days);
        Assert.InRange(real.VideosWatched, 1, bound);
        Assert.True(quick.VideosWatched > 3 * real.VideosWatched, $"the quick network gave {quick.VideosWatched} videos, the paced one {real.VideosWatched}");
        Assert.True(quickSamples[^1].Coins > realSamples[^1].Coins, "fewer videos, fewer coins");
        Assert.True(realSamples[^1].Coins > new BalanceSimulator(data, BalancePolicy.Named("casual")!).Run(days)[^1].Coins,
            "the videos still pay the player who watches them");
    }
}

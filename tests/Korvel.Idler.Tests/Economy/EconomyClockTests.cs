/*
 * Checks the time the economy runs on when the computer's clock is behind or ahead of the latest
 * time held in preferences, or when that latest time is missing or unreadable. Start seeds a store
 * and builds an EconomyClock over a test host; the tests then step the host or set its clock by
 * hand and compare Now with instants counted from Truth.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Economy;

public class EconomyClockTests
{
    private static readonly DateTime Truth = new(2026, 12, 24, 5, 49, 20, DateTimeKind.Local);

    /// <summary>
    /// Seeds the store before the clock is built, so a clock that reads its latest time at
    /// construction finds it.
    /// </summary>
    private static (TestHost Host, EconomyClock Clock) Start(Action<IPreferences> seed, DateTime clockReads)
    {
        var host = new TestHost(now: clockReads);
        seed(host.Prefs);
        return (host, new EconomyClock(host.Clock, host.Prefs, host.MemoryLog, host.Time));
    }

    [Fact]
    public void Behind_the_clock_the_economy_moves_on_with_the_time_played_and_the_clock_takes_over_once_past()
    {
        var (host, economy) = Start(p => p.SetString(EconomyClock.KEY, DateTimeText.Format(Truth)), Truth.AddDays(-1));
        Assert.Equal(Truth, economy.Now);

        host.StepSeconds(75f, 0.25f);
        Assert.Equal(Truth.AddSeconds(75), economy.Now);
        // The 75 seconds ran as 300 frames, so a single match also shows that the warning is not
        // repeated per frame.
        Assert.Single(host.MemoryLog.Warnings, w => w.Contains("CLOCK BEHIND"));

        // Set right 10 s past the economy's time: those 10 s are the clock's, the 75 played are not paid again.
        host.ManualClock.Now = Truth.AddSeconds(85);
        // Adding the played seconds to the clock would give Truth plus 160 here.
        Assert.Equal(Truth.AddSeconds(85), economy.Now);
        host.StepSeconds(5f, 0.25f);
        Assert.Equal(Truth.AddSeconds(90), economy.Now);
    }

    [Fact]
    public void Ahead_of_its_latest_time_the_economy_reads_the_clock_alone()
    {
        var (host, economy) = Start(p => p.SetString(EconomyClock.KEY, DateTimeText.Format(Truth)), Truth.AddHours(1));
        host.StepSeconds(30f, 0.25f);
        Assert.Equal(host.Clock.Now, economy.Now);
    }

    public static TheoryData<string, Action<IPreferences>> SavesWithoutALatestTime => new()
    {
        { "written before the key existed", _ => { } },
        { "with the key damaged", p => p.SetString(EconomyClock.KEY, "not a time") },
        { "with the key of the wrong type", p => p.SetInt(EconomyClock.KEY, 5) },
    };

    [Theory]
    [MemberData(nameof(SavesWithoutALatestTime))]
    public void A_save_without_a_readable_latest_time_starts_from_the_latest_time_it_holds(string what, Action<IPreferences> key)
    {
        // The clock is a day behind, so Truth can come only from the farm's record, the latest of
        // the three readable times; the broken record must not stop the search.
        var (_, economy) = Start(p =>
        {
            p.SetString(WelcomeBackPopup.KEY, DateTimeText.Format(Truth.AddSeconds(-9)));
            p.SetString(Building.KEY_PREFIX + "farm", new BuildingSave(31, "470", 0.4f, DateTimeText.Format(Truth), true).ToJson());
            p.SetString(Building.KEY_PREFIX + "bar", new BuildingSave(1, "6", 0f, DateTimeText.Format(Truth.AddMinutes(-3)), true).ToJson());
            p.SetString(Building.KEY_PREFIX + "odd", "{ not json");
            key(p);
        }, Truth.AddDays(-1));

        Assert.True(Truth == economy.Now, $"{what}: {DateTimeText.Format(economy.Now)}");
    }
}

/*
 * Seeds a playthrough with the record of a city that is one coin short of a million, then drives
 * the game with a script of taps, waits, screenshots and expectations. The script checks the live
 * values while the panels are open, and the test afterwards reads the exit code and the state the
 * run left in p.State. A second run on the same playthrough shows that the record was stored and
 * that the toast is not repeated. Seeding has to come before the first Play, and p.State is read
 * after each run because it is the latest run that counts.
 */
namespace Korvel.Idler.Desktop.Tests;

/// <summary>The statistics and achievements in the real window: counted from play, shown in their panels, a toast on reaching one.</summary>
[Collection(WindowCollection.NAME)]
public sealed class RecordsPlayTests
{
    private const string GEAR = "Canvas/BottomBar/Settings/Gear";
    private const string FADE = "Canvas/BottomBar/Settings/Fade";

    /// <summary>
    /// The first five ids are used twice, for the seeded buildings and for their build_
    /// achievements, so both uses must take the same five.
    /// </summary>
    private static readonly string[] Ids = ["solar_farm", "noodle_bar", "hover_garage", "data_tower", "hydro_dome", "sky_hotel", "space_port"];

    [Fact]
    public void A_collection_counts_reaches_a_milestone_with_its_toast_and_both_panels_show_the_record()
    {
        using var p = new Playthrough();
        p.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, "48200000");
            // The first value runs 12, 21, 30, 39, 48; the second is text with i put at its end,
            // giving 1200000 to 1200004.
            for (var i = 0; i < 5; i++)
                prefs.SetString(Building.KEY_PREFIX + Ids[i], new BuildingSave(12 + 9 * i, "120000" + i, 0f, "2025-06-01 12:00:00", true).ToJson());
            // A city some days old: its record so far, one coin short of its first million.
            void Stat(Statistic s, string v) => prefs.SetString(StatisticsService.KeyOf(s), v);
            // A collection of a single coin already brings 999999 to 1000000, which is what
            // coins_6 waits for.
            Stat(Statistic.CoinsEarned, "999999");
            Stat(Statistic.CoinsThisWeek, "412000");
            // Worked out from today's date, so that the weekly coins seeded above belong to the
            // running week whenever the test is run.
            prefs.SetString(StatisticsService.WEEK_START_KEY, DateTimeText.Format(StatisticsService.WeekStart(DateTime.Now)));
            Stat(Statistic.SecondsPlayed, "49320");
            Stat(Statistic.SecondsAway, "212400");
            Stat(Statistic.Collections, "1873");
            Stat(Statistic.LevelsBought, "164");
            Stat(Statistic.HighestRank, "4");
            Stat(Statistic.Festivals, "6");
            Stat(Statistic.BestFestivalPayout, "2150000");
            Stat(Statistic.BestFestivalTier, "4");
            Stat(Statistic.RoverTrips, "9");
            Stat(Statistic.PortalVisits, "3");
            Stat(Statistic.BlueChests, "5");
            Stat(Statistic.SilverChests, "1");
            Stat(Statistic.GemsEarned, "320");
            Stat(Statistic.GemsSpent, "180");
            Stat(Statistic.BestNightLevels, "11");
            // Milestones the seeded record has already passed are marked as reached. coins_6 is
            // left out on purpose: it must be the first toast, and an unmarked older one could
            // take its place at toasts.0.
            foreach (var id in Ids.Take(5).Select(b => "build_" + b).Concat(new[] { "coins_3", "levels_10", "levels_100", "festivals_1", "rover_1", "portal_1", "chest_blue", "chest_silver" }))
                prefs.SetInt(Achievement.KEY_PREFIX + id, 1);
            prefs.SetInt(AchievementService.BASELINE_KEY, 1);
        });

        // The one tap on a building is the collection that turns the seeded 1873 into 1874. The
        // toast is checked 0.8 s after it, before the longer wait that leads on to the panels.
        var run = p.Play($"""
            wait 13
            tap Game/City/Building1/Touch
            wait 0.8
            screenshot achievement-toast
            expect achievements.toasts.0 == "coins_6"
            wait 5
            press {GEAR}
            wait 1.5
            screenshot settings-menu
            press {FADE}/StatisticsButton
            wait 0.5
            screenshot statistics-panel
            expect statistics.Collections == "1874"
            press Popups/StatisticsPanel/Holder/Card/Close
            wait 0.3
            press {FADE}/AchievementsButton
            wait 0.5
            screenshot achievements-panel
            press Popups/AchievementsPanel/Holder/Card/Next
            wait 0.3
            screenshot achievements-panel-2
            quit
            """, "records");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");
        var reached = p.State["achievements"]!["reached"]!.AsArray().Select(n => (string)n!).ToArray();
        Assert.Contains("coins_6", reached);

        // The record and the milestone are there at the next start, and the toast does not come again.
        var again = p.Play("wait 13\nexpect statistics.Collections == \"1874\"\nquit\n", "records-again");
        // This run taps nothing, so the count must still be 1874.
        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Stdout}{again.Stderr}");
        Assert.Empty(p.State["achievements"]!["toasts"]!.AsArray());
        Assert.Contains("coins_6", p.State["achievements"]!["reached"]!.AsArray().Select(n => (string)n!));
    }
}

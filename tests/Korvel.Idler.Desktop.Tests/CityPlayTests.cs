/*
 * Plays scripted sessions in the real game window and checks them twice: the script's own expect
 * lines test the running game, then the test reads the exit code, the saved state and the
 * screenshots. Each test seeds the preferences before it starts the game, so that the tutorial is
 * done and there is money to spend. Both tests sit in the window collection, and xUnit does not
 * run tests of one collection in parallel with each other.
 */
using Korvel.Engine;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>The core loop played with the mouse in the real window.</summary>
[Collection(WindowCollection.NAME)]
public class CityPlayTests
{
    /// <summary>
    /// The order matters: building 1 has to be built before the drag can collect from both
    /// buildings, and levelling happens only after the hammer has switched the theme to Night. The
    /// shot 0.35 seconds after the hammer press catches the change under way, so the theme is
    /// checked only after a further 1.2 seconds. The second hammer press brings Day back, which the
    /// saved state must show too.
    /// </summary>
    private const string SCRIPT = """
        wait 13
        screenshot 01_city
        tap Game/City/Building1/Construction
        wait 1
        screenshot 02_card
        press Popups/BuildingDescription/Holder/Content/Build
        wait 4
        screenshot 03_built
        drag Game/City/Building0/Touch Game/City/Building1/Touch
        wait 0.3
        screenshot 04_collected
        expect buildings.1.constructed == true
        expect buildings.0.held == 0
        expect buildings.1.held == 0
        press Canvas/Hammer
        wait 0.35
        screenshot 05_night_opening
        wait 1.2
        expect theme == Night
        screenshot 06_night
        hold Game/City/Building0/Upgrade 1.5
        screenshot 07_rank_up
        wait 1.5
        press Canvas/Hammer
        wait 1.5
        screenshot 08_day
        expect theme == Day
        quit
        """;

    [Fact]
    public void Construct_collect_in_one_drag_level_up_at_night_and_back_to_day()
    {
        using var play = new Playthrough();
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, "1000000");
        });

        var run = play.Play(SCRIPT, "city");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        var state = play.State;
        Assert.Equal("Day", state["theme"]!.GetValue<string>());
        Assert.True(state["buildings"]![1]!["constructed"]!.GetValue<bool>(), "the first paid building was built");
        var level = state["buildings"]![0]!["level"]!.GetValue<int>();
        // The script has one hold, of 1.5 seconds on building 0, so a level above 5 shows that
        // holding keeps buying levels rather than buying one per press.
        Assert.True(level > 5, $"holding the level-up circle passed the first rank (level {level})");
        // Play started with 1000000, and income is collected on the way, so a total below that
        // means more was spent than earned.
        Assert.True(System.Numerics.BigInteger.Parse(state["money"]!.GetValue<string>()) < 1000000, "building and levelling were paid for");
        foreach (var name in new[] { "01_city", "02_card", "03_built", "04_collected", "05_night_opening", "06_night", "07_rank_up", "08_day" })
            Assert.True(play.Shot(name).DistinctColours() > 200, $"{name} shows a picture");
    }

    // The Hover Works on the third terrace at rest, where a player touches it (fractions of the game view): its
    // door by day and its level ring at night, beside the hammer.
    private const string HOVER_WORKS_DOOR = "@0.72,0.9";
    /// <summary>
    /// Positions are fractions of the view instead of object paths, so a touch lands on whatever is
    /// drawn on top there. That is how a button covering the building would be noticed.
    /// </summary>
    private const string HOVER_WORKS_RING = "@0.713,0.844";

    /// <summary>The lowest building at rest takes a finger by day and by night where it is drawn: no button lies over it.</summary>
    [Fact]
    public void The_building_below_the_first_screen_is_touched_and_levelled_beside_the_hammer()
    {
        using var play = new Playthrough();
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            // All the buildings share one save time, taken just before the start, so hardly any
            // time has passed for them when the game loads.
            var now = DateTimeText.Format(DateTime.Now);
            string[] ids = ["solar_farm", "noodle_bar", "hover_garage", "data_tower", "hydro_dome"];
            // Each building starts constructed at level 18, which is the number the script
            // compares with after the hold.
            foreach (var id in ids) prefs.SetString(Building.KEY_PREFIX + id, new BuildingSave(18, "0", 0f, now, true).ToJson());
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, "48200000000");
        });

        // Waiting until building 4 holds something gives the later check for 0 its meaning: the
        // tap must have collected it. The theme is checked after each touch as well, because a
        // touch that hit the hammer instead would flip it. The tap at 0.5,0.91 is the one meant to
        // do so, turning Day into Night before the level ring is held.
        var run = play.Play($"""
            wait 13
            until buildings.4.held > 0 20
            tap {HOVER_WORKS_DOOR}
            wait 0.5
            expect buildings.4.held == 0
            expect theme == Day
            tap @0.5,0.91
            wait 1.5
            expect theme == Night
            screenshot hover_works_night
            hold {HOVER_WORKS_RING} 1
            wait 0.5
            expect buildings.4.level > 18
            expect theme == Night
            quit
            """, "hover-works");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
    }
}

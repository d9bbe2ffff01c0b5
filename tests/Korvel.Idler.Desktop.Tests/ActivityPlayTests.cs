/*
 * Plays the real game in a window and checks two timed rewards: the portal's half hour of income
 * and the rover's boost across a restart. Each test seeds the saved preferences, runs a script of
 * waits, taps and expectations, and then reads the state and screenshots the run left behind. The
 * window collection keeps these tests from running in parallel with others of that collection.
 * State must be read before the next Play, which replaces it.
 */
using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>The rover's boost and the portal in the real window.</summary>
[Collection(WindowCollection.NAME)]
public class ActivityPlayTests
{
    [Fact]
    public void In_free_play_the_portal_pays_half_an_hour_of_income_through_the_sponsor_video()
    {
        using var play = new Playthrough();
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            var now = DateTimeText.Format(DateTime.Now);
            // Both buildings are stamped with the current time, so the saves themselves hold no
            // long absence that could earn income.
            prefs.SetString(Building.KEY_PREFIX + "solar_farm", new BuildingSave(40, "0", 0f, now, true).ToJson());
            prefs.SetString(Building.KEY_PREFIX + "noodle_bar", new BuildingSave(12, "0", 0f, now, true).ToJson());
        });

        var run = play.Play("""
            wait 14
            screenshot p01_portal
            expect portal == Ready
            tap Game/City/Portal
            wait 1.2
            screenshot p02_portal_menu
            expect openPanels.0 == PortalMenu
            press Popups/PortalMenu/Holder/Content/Start
            wait 2
            screenshot p03_sponsor
            wait 4.5
            screenshot p04_scroll
            expect portal == End
            wait 4
            screenshot p05_after
            quit
            """, "portal");

        // The exit code comes first and carries the game's output, since a failed run would make
        // the later state checks misleading.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        var farm = play.State["buildings"]![0]!;
        var income = BigInteger.Parse(farm["income"]!.GetValue<string>());
        // Only whole payments count within 1800 seconds; an interval of 7 seconds, for example,
        // would give 257.
        var payments = (int)(1800 / farm["interval"]!.GetValue<double>());
        var held = BigInteger.Parse(farm["held"]!.GetValue<string>());
        // A lower bound, because the buildings may also earn on their own during the script.
        Assert.True(held >= income * payments, $"held {held}: the scroll credited half an hour, {payments} payments of {income}");
        Assert.Empty(play.State["openPanels"]!.AsArray());
        foreach (var name in new[] { "p01_portal", "p02_portal_menu", "p03_sponsor", "p04_scroll" })
            Assert.True(play.Shot(name).DistinctColours() > 200, $"{name} shows a picture");
    }

    [Fact]
    public void A_restart_with_an_hour_of_boost_left_keeps_exactly_that_boost()
    {
        using var play = new Playthrough();
        // Stored as an absolute end time, so the time left can be worked out again on every start.
        var end = DateTimeText.Format(DateTime.Now.AddHours(1));
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(RoverService.ROVER_TIME_KEY, end);
        });
        const string SCRIPT = """
            wait 12
            screenshot boost
            expect rover.stage == InProcess
            expect rover.active == true
            quit
            """;

        var first = play.Play(SCRIPT, "rover-restart-1");
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Stderr}\n{first.Stdout}");
        // Taken now, because the second run overwrites the state.
        var firstLeft = play.State["rover"]!["secondsLeft"]!.GetValue<long>();
        // Runs on the same data folder without seeding again, so the boost has to come from what
        // the first run left.
        var second = play.Play(SCRIPT, "rover-restart-2");
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Stderr}\n{second.Stdout}");

        var rover = play.State["rover"]!;
        Assert.Equal(end, rover["end"]!.GetValue<string>());
        var secondLeft = rover["secondsLeft"]!.GetValue<long>();
        // Starting up and playing use up part of the hour: up to 120 seconds are allowed for one
        // run and 240 for both. The second value may not exceed the first, which would mean the
        // boost had been extended.
        Assert.InRange(firstLeft, 3600 - 120, 3600);
        Assert.InRange(secondLeft, 3600 - 240, firstLeft);
        // Exactly double rules out a boost that is lost on restart as well as one applied twice.
        // Buildings not yet constructed are left out.
        foreach (var building in play.State["buildings"]!.AsArray().Where(b => b!["constructed"]!.GetValue<bool>()))
            Assert.Equal(2 * BigInteger.Parse(building!["incomeBeforeRover"]!.GetValue<string>()), BigInteger.Parse(building["income"]!.GetValue<string>()));
        Assert.True(play.Shot("boost").DistinctColours() > 200);
    }
}

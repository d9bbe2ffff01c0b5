/*
 * Tests the shuttle's full cycle in two runs of the game on one data folder. The first run loads
 * two prizes by watching two videos and quits while the delivery is under way. The test then
 * rewrites the stored arrival time to the past, and the second run finds the shuttle arrived and
 * claims it. The prizes must therefore survive the restart between the runs.
 */
using Korvel.Engine;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// The shuttle loaded through two sponsor videos (its panel then closed with Esc), then claimed after its delivery
/// time, in the real window.
/// </summary>
[Collection(WindowCollection.NAME)]
public class ShuttlePlayTests
{
    /// <summary>
    /// Each Load press needs a ready video, so the script polls for up to 20 seconds before both.
    /// The first video is checked midway, at 2 seconds, and its prize at 8; the second only at 8.
    /// </summary>
    private const string LOAD = """
        wait 11.2
        screenshot 00_landing
        wait 2.3
        until ads.ready == true 20
        tap Game/City/Shuttle
        wait 1.2
        expect shuttle.panelShown == true
        screenshot 01_panel
        press Popups/ShuttleMenu/Holder/Inner/Load
        wait 2
        expect ads.showing == true
        wait 6
        expect shuttle.prizes == 1
        until ads.ready == true 20
        press Popups/ShuttleMenu/Holder/Inner/Load
        wait 8
        expect shuttle.prizes == 2
        expect shuttle.arrived == false
        wait 0.5
        screenshot 02_loaded
        tap Game/City/Shuttle
        wait 1.2
        expect openPanels.0 == ShuttleMenu
        key Escape
        wait 1
        expect shuttle.panelShown == false
        quit
        """;

    /// <summary>
    /// The same Load button claims once the shuttle has arrived. Prizes dropping from 2 to 0 pay
    /// out as one free blue chest and 2 gems.
    /// </summary>
    private const string CLAIM = """
        wait 13.5
        expect shuttle.arrived == true
        until ads.ready == true 20
        tap Game/City/Shuttle
        wait 1.2
        screenshot 03_arrived
        press Popups/ShuttleMenu/Holder/Inner/Load
        wait 0.5
        expect shuttle.prizes == 0
        expect chests.free.Blue == 1
        expect gems == 2
        screenshot 04_claimed
        quit
        """;

    [Fact]
    public void Two_videos_load_two_prizes_and_the_delivery_is_claimed_after_its_twelve_hours()
    {
        using var play = new Playthrough();
        play.Seed(Playthrough.FinishTutorial);

        var load = play.Play(LOAD, "shuttle-load");
        Assert.True(load.ExitCode == 0, $"exit code {load.ExitCode}\n{load.Stderr}\n{load.Stdout}");
        Assert.Equal(2, play.State["shuttle"]!["prizes"]!.GetValue<int>());

        // Twelve hours later: the stored arrival time is in the past.
        play.Seed(prefs => prefs.SetString(ShuttleService.PRIZE_TIME_KEY, DateTimeText.Format(DateTime.Now.AddMinutes(-1))));
        var claim = play.Play(CLAIM, "shuttle-claim");
        Assert.True(claim.ExitCode == 0, $"exit code {claim.ExitCode}\n{claim.Stderr}\n{claim.Stdout}");
        var state = play.State;
        Assert.Equal(0, state["shuttle"]!["prizes"]!.GetValue<int>());
        Assert.Equal(2, state["gems"]!.GetValue<int>());
        Assert.Equal(1, state["chests"]!["free"]!["Blue"]!.GetValue<int>());
        foreach (var name in new[] { "01_panel", "02_loaded", "03_arrived" })
            Assert.True(play.Shot(name).DistinctColours() > 200, $"{name} shows a picture");
    }
}

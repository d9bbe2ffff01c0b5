using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>A new player led through the tutorial with the mouse, in the real window.</summary>
[Collection(WindowCollection.NAME)]
public class TutorialPlayTests
{
    private const string NEXT = "press \"Popups/Message Panel/Holder/Button\"\nwait 0.8\n";

    // The splash, then the camera's opening flight down to the city, then the messages.
    private const string OPENING = "wait 6\nscreenshot t00_flight\nwait 7.5\nscreenshot t00_messages\n" + NEXT + NEXT + NEXT + "wait 0.5\n";

    private const string CHAPTER = """
        screenshot t01_collect
        expect stage == 1
        tap Game/City/Building0/Touch
        wait 1
        screenshot t02_night
        expect stage == 2
        press Canvas/Hammer
        wait 1.5
        screenshot t03_level_up
        expect stage == 3
        hold Game/City/Building0/Upgrade 1.2
        wait 1
        screenshot t04_day
        expect stage == 2
        press Canvas/Hammer
        wait 1.5
        screenshot t05_build
        expect stage == 4
        tap Game/City/Building1/Construction
        wait 1
        press Popups/BuildingDescription/Holder/Content/Build
        wait 1.5
        screenshot t06_earn
        expect stage >= 5
        tap Game/City/Building0/Touch
        wait 1.5
        screenshot t07_rover_ready
        expect stage == 6
        expect rover.stage == Ready
        tap Game/City/Rover
        wait 1.2
        screenshot t08_rover_menu
        expect stage == 7
        expect openPanels.0 == RoverMenu
        press Popups/RoverMenu/Holder/Content/Start
        wait 0.6
        screenshot t09_rover_launch
        expect rover.stage == InProcess
        expect rover.active == true
        wait 5
        screenshot t10_rover_out
        expect stage == 9
        tap Game/City/Building2/Construction
        wait 1
        press Popups/BuildingDescription/Holder/Content/Build
        wait 1.5
        expect stage >= 10
        tap Game/City/Building0/Touch
        wait 1
        expect stage == 11
        screenshot t11_shop
        press Canvas/BottomBar/Shop
        wait 1
        expect stage == 12
        press Popups/Shop/Holder/Panel/Coef
        wait 0.5
        expect stage == 13
        press Popups/Shop/Holder/Panel/Close
        wait 0.6
        screenshot t11_festival
        expect festival.stage == Ready
        tap Game/City/Festival
        wait 1.2
        screenshot t12_festival_start
        expect stage == 14
        press Popups/FestivalMenu/Holder/Inner/Start
        wait 1
        expect festival.stage == InProcess
        expect ads.showing == false
        expect stage == 15
        wait 19.5
        expect festival.stage == End
        press Popups/FestivalMenu/Holder/Inner/Collect
        wait 2.5
        press Canvas/BottomBar/Shop
        wait 1
        expect stage == 16
        press Popups/Shop/Holder/Panel/Blue/Claim
        wait 1
        screenshot t12_free_chest
        wait 6.5
        press Chest:Canvas/Opening/Claim
        wait 1
        press Popups/Shop/Holder/Panel/Close
        wait 0.6
        expect stage == 18
        until vehicles.ufo.collectable == true 25
        screenshot t13_vehicles
        tap Game/Vehicles/Ufo/Saucer
        wait 1.5
        screenshot t14_free_play
        expect stage == 20
        quit
        """;

    [Fact]
    public void A_new_player_is_led_from_the_opening_messages_to_free_play()
    {
        using var play = new Playthrough();
        // Enough coins that the chapter plays in seconds, not the minutes a real first session takes; the
        // money stage then completes on the first change of the balance.
        play.Seed(prefs => prefs.SetString(MoneyService.MONEY_COUNT_KEY, "14000"));

        var run = play.Play(OPENING + CHAPTER, "tutorial");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        var state = play.State;
        Assert.Equal(TutorialService.FREE_PLAY_STAGE, state["stage"]!.GetValue<int>());
        var completed = state["stagesCompleted"]!.AsArray().Select(n => n!.GetValue<string>()).ToArray();
        Assert.Equal(18, completed.Length);
        Assert.True(state["buildings"]![2]!["constructed"]!.GetValue<bool>(), "the last chapter step built the third building");
        // The rover's free first boost runs: every building earns double.
        Assert.True(state["rover"]!["active"]!.GetValue<bool>(), "the free boost runs");
        Assert.InRange(state["rover"]!["secondsLeft"]!.GetValue<long>(), 4 * 3600 - 300, 4 * 3600);
        foreach (var building in state["buildings"]!.AsArray().Where(b => b!["constructed"]!.GetValue<bool>()))
            Assert.Equal(2 * BigInteger.Parse(building!["incomeBeforeRover"]!.GetValue<string>()), BigInteger.Parse(building["income"]!.GetValue<string>()));
        foreach (var name in new[] { "t00_messages", "t01_collect", "t03_level_up", "t05_build", "t07_rover_ready", "t08_rover_menu", "t11_shop", "t11_festival", "t12_festival_start", "t12_free_chest", "t13_vehicles", "t14_free_play" })
            Assert.True(play.Shot(name).DistinctColours() > 200, $"{name} shows a picture");
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_tutorial_resumes_at_the_same_stage()
    {
        using var play = new Playthrough();
        var first = play.Play(OPENING + "tap Game/City/Building0/Touch\nwait 1\nexpect stage == 2\nquit\n", "resume-1");
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Stderr}");

        var second = play.Play("wait 13\nscreenshot resumed\nexpect stage == 2\nquit\n", "resume-2");

        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Stderr}");
        Assert.Equal(2, play.State["stage"]!.GetValue<int>());
        Assert.DoesNotContain("MessagePanel", play.State["openPanels"]!.AsArray().Select(n => n!.GetValue<string>()));
    }
}

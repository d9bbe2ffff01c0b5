using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>A new player led through the tutorial with the mouse, in the real window.</summary>
[Collection(WindowCollection.NAME)]
public class TutorialPlayTests
{
    private const string NEXT = "press \"Popups/Message Panel/Holder/Card/Button\"\nwait 0.8\n";

    // The splash, then the camera's opening flight down to the city, then the messages.
    private const string OPENING = "wait 6\nscreenshot t00_flight\nwait 7.5\nscreenshot t00_messages\n" + NEXT + NEXT + NEXT + "wait 0.5\n";

    private const string CHAPTER = """
        screenshot t01_collect
        expect stage == 1
        tap Game/City/Building0/Touch
        wait 1.2
        tap Game/City/Building0/Touch
        wait 1
        screenshot t02_night
        expect stageName == Stage2_Night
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
        expect stageName == Earn_For_Building
        tap Game/City/Building0/Touch
        wait 1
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
        var data = DesignerData.Load(Path.Combine(Path.GetDirectoryName(WindowProcess.Game)!, "data"));
        Assert.Equal(data.Tutorial.Stages.Where(s => s.Stage < TutorialService.FREE_PLAY_STAGE).Select(s => s.Name), completed);
        Assert.True(state["buildings"]![2]!["constructed"]!.GetValue<bool>(), "the last chapter step built the third building");
        // The rover's free first boost runs: every building earns double.
        Assert.True(state["rover"]!["active"]!.GetValue<bool>(), "the free boost runs");
        Assert.InRange(state["rover"]!["secondsLeft"]!.GetValue<long>(), 4 * 3600 - 300, 4 * 3600);
        foreach (var building in state["buildings"]!.AsArray().Where(b => b!["constructed"]!.GetValue<bool>()))
            Assert.Equal(2 * BigInteger.Parse(building!["incomeBeforeRover"]!.GetValue<string>()), BigInteger.Parse(building["income"]!.GetValue<string>()));
        foreach (var name in new[] { "t00_messages", "t01_collect", "t03_level_up", "t05_build", "t07_rover_ready", "t08_rover_menu", "t11_shop", "t11_festival", "t12_festival_start", "t12_free_chest", "t13_vehicles", "t14_free_play" })
            Assert.True(play.Shot(name).DistinctColours() > 200, $"{name} shows a picture");
    }

    // Where a player touches, as fractions of the game view from its top-left corner (see the screenshots).
    private const string NEXT_BUTTON = "@0.5,0.625";
    private const string KIOSK = "@0.23,0.40";
    private const string KIOSK_RING = "@0.23,0.375";
    private const string HAMMER = "@0.5,0.91";
    private const string SOLAR_HOUSE_SITE = "@0.74,0.375";
    private const string DATA_TOWER_SITE = "@0.22,0.62";
    private const string CARD_BUILD = "@0.5,0.734";
    private const string SPACE_PORT_SITE = "@0.26,0.31";
    private const string ROVER_GARAGE = "@0.45,0.63";
    private const string ROVER_START = "@0.5,0.685";
    private const string SHOP_BUTTON = "@0.89,0.84";
    private const string SHOP_CLOSE = "@0.925,0.088";
    private const string COIN_BOOST = "@0.3,0.26";
    private const string BLUE_CHEST_CLAIM = "@0.17,0.487";
    private const string CHEST_CLAIM = "@0.5,0.89";
    private const string FESTIVAL_TENT = "@0.5,0.37";
    private const string FESTIVAL_BUTTON = "@0.5,0.71";
    // The saucer comes in level from either side to one of three points close together above the big top; this
    // spot lies inside its touch circle at each of them, and in the last half second of its way in.
    private const string SAUCER = "@0.5,0.242";
    // Finger strokes along the first two terraces, across every building on them.
    private const string FIRST_TERRACE = "@0.05,0.36 @0.95,0.36";
    private const string SECOND_TERRACE = "@0.05,0.58 @0.95,0.58";

    private static string Times(int count, string lines) => string.Concat(Enumerable.Repeat(lines, count));

    /// <summary>
    /// A new game with no coins, played as a player would: only taps, drags and holds at screen positions, every
    /// coin earned by touching the buildings, from the opening messages to free play. Saving for the level-up and
    /// the first building is led by the money stages; the 2,000 for the Data Tower come faster by levelling the
    /// kiosk at night a few times first, and the levelled kiosk has saved most of the 10,000 for the coin boost
    /// meanwhile. The festival is played by stroking along the terraces until it ends.
    /// </summary>
    [Fact]
    public void A_new_player_with_no_coins_plays_the_whole_tutorial_at_screen_positions_then_scrolls_to_build_the_last_building()
    {
        using var play = new Playthrough();
        var collect = $"tap {KIOSK}\nwait 1.05\n";
        var night = $"tap {HAMMER}\nwait 1.5\nhold {KIOSK_RING} 2\ntap {HAMMER}\nwait 1.5\n";
        var script = "wait 13.5\nscreenshot p00_messages\n" + Times(3, $"tap {NEXT_BUTTON}\nwait 0.8\n") + "wait 0.5\n"
            + "expect stage == 1\nexpect money == 0\n"
            + $"tap {KIOSK}\nwait 1.05\nexpect stageName == Earn_For_Levels\n"
            // A hammer tap now would turn the kiosk away: the hammer rests.
            + $"tap {HAMMER}\nwait 1\nexpect theme == Day\n"
            + Times(11, collect) + "expect stageName == Stage2_Night\n"
            + $"tap {HAMMER}\nwait 1.5\nscreenshot p01_level_up\nexpect stageName == Stage3_LevelUp\n"
            + $"hold {KIOSK_RING} 1\nwait 0.5\nexpect buildings.0.level >= 5\nexpect stageName == Stage4_Day\n"
            + $"tap {HAMMER}\nwait 1.5\nexpect stageName == Earn_For_Building\n"
            + Times(16, collect) + "expect stageName == Stage5_Build\nscreenshot p02_build\n"
            + $"tap {SOLAR_HOUSE_SITE}\nwait 1.5\ntap {CARD_BUILD}\nwait 1.5\nexpect buildings.1.constructed == true\n"
            + "expect stageName == Stage6_Earn\n"
            + Times(3, Times(10, collect) + night)
            + Times(20, collect) + "expect stageName == Rover_Ready\n"
            + $"tap {ROVER_GARAGE}\nwait 2\nexpect stageName == Rover_Start\ntap {ROVER_START}\nwait 2\n"
            + "expect stageName == Stage7_BuildAgain\n"
            + $"tap {DATA_TOWER_SITE}\nwait 1.5\nscreenshot p03_card\ntap {CARD_BUILD}\nwait 1.5\n"
            + "expect buildings.2.constructed == true\nexpect stageName == Shop_Earn\nscreenshot p04_chapter_done\n"
            // The kiosk's waiting coins bring the balance past 10,000.
            + collect + "expect money >= 10000\nexpect stageName == Shop_Open\n"
            + $"tap {SHOP_BUTTON}\nwait 1.2\nexpect stageName == Shop_Coef\nscreenshot p05_shop\n"
            + $"tap {COIN_BOOST}\nwait 0.8\nexpect stageName == Festival_Building\nexpect multipliers.coin == 1\n"
            + $"tap {SHOP_CLOSE}\nwait 0.8\nexpect festival.stage == Ready\nscreenshot p06_festival\n"
            + $"tap {FESTIVAL_TENT}\nwait 1.2\nexpect stageName == Festival_Start\n"
            + $"tap {FESTIVAL_BUTTON}\nwait 1\nexpect festival.stage == InProcess\nexpect stageName == FreeChest_Open\n"
            + Times(12, $"drag {FIRST_TERRACE}\ndrag {SECOND_TERRACE}\nwait 0.6\n") + "screenshot p07_festival_on\n"
            + "until festival.stage == End 21\nwait 0.5\nexpect festival.collected > 0\nscreenshot p08_festival_end\n"
            + $"tap {FESTIVAL_BUTTON}\nwait 2.5\nexpect festival.panelShown == false\n"
            + $"tap {SHOP_BUTTON}\nwait 1.2\nexpect stageName == FreeChest_Claim\n"
            // The chest opens, deals its cards and shows its own Claim.
            + $"tap {BLUE_CHEST_CLAIM}\nwait 7.5\nscreenshot p09_chest\nexpect chests.opening == true\n"
            + $"tap {CHEST_CLAIM}\nwait 1\nexpect chests.opening == false\n"
            + $"tap {SHOP_CLOSE}\nwait 0.6\nexpect stageName == Vehicles_Watch\nexpect city.atTop == true\n"
            // A player hears the saucer come and taps it as it flies in, before it has stopped (3 s after it came),
            // where the hand points: the first pass catches it.
            + "until vehicles.ufo.shown == true 25\nwait 2.3\nscreenshot p10_saucer\n"
            + $"tap {SAUCER}\nwait 1.5\nexpect vehicles.ufo.collected == 1\nexpect stage == 20\nscreenshot p11_free_play\nquit\n";

        var run = play.PlayLong(script, "whole-tutorial", 420);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        var state = play.State;
        Assert.Equal(TutorialService.FREE_PLAY_STAGE, state["stage"]!.GetValue<int>());
        var data = DesignerData.Load(Path.Combine(Path.GetDirectoryName(WindowProcess.Game)!, "data"));
        Assert.Equal(data.Tutorial.Stages.Where(s => s.Stage < TutorialService.FREE_PLAY_STAGE).Select(s => s.Name),
            state["stagesCompleted"]!.AsArray().Select(n => n!.GetValue<string>()));
        foreach (var name in new[] { "p05_shop", "p07_festival_on", "p09_chest", "p10_saucer", "p11_free_play" })
            Assert.True(play.Shot(name).DistinctColours() > 200, $"{name} shows a picture");

        // The last building stands at the bottom of the city: scroll down by dragging empty ground, then build it
        // with the coins of a stored save.
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, "200000000");
        });
        var drag = "drag @0.93,0.6 @0.93,0.1\nwait 1.5\n";
        var last = "wait 13\nexpect city.atTop == true\n" + Times(2, drag) + "screenshot p06_bottom\nexpect city.atBottom == true\n"
            + $"tap {SPACE_PORT_SITE}\nwait 1.5\nscreenshot p07_space_port\ntap {CARD_BUILD}\nwait 2\n"
            + "expect buildings.6.constructed == true\nscreenshot p08_built\nquit\n";
        var second = play.Play(last, "last-building");
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Stderr}\n{second.Stdout}");
        Assert.True(play.State["buildings"]![6]!["constructed"]!.GetValue<bool>());
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_tutorial_resumes_at_the_same_stage()
    {
        using var play = new Playthrough();
        var first = play.Play(OPENING + "tap Game/City/Building0/Touch\nwait 1\nexpect stageName == Earn_For_Levels\nquit\n", "resume-1");
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Stderr}");

        var second = play.Play("wait 13\nscreenshot resumed\nexpect stageName == Earn_For_Levels\nquit\n", "resume-2");

        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Stderr}");
        Assert.Equal("Earn_For_Levels", play.State["stageName"]!.GetValue<string>());
        Assert.DoesNotContain("MessagePanel", play.State["openPanels"]!.AsArray().Select(n => n!.GetValue<string>()));
    }
}

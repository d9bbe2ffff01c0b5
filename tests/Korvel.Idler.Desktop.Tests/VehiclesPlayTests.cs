using Korvel.Engine;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>A bonus vehicle in the real window: it comes, a tap collects it and its reward is counted.</summary>
[Collection(WindowCollection.NAME)]
public class VehiclesPlayTests
{
    [Fact]
    public void The_flying_saucer_comes_over_the_city_and_a_tap_on_it_pays_a_reward()
    {
        using var play = new Playthrough();
        play.Seed(prefs => Playthrough.FinishTutorial(prefs));

        var run = play.Play("""
            wait 13
            until vehicles.ufo.shown == true 55
            wait 1.5
            screenshot saucer_arriving
            until vehicles.ufo.collectable == true 5
            screenshot saucer
            tap Vehicles/Ufo/Saucer
            wait 0.4
            screenshot saucer_collected
            wait 1.5
            expect vehicles.ufo.collected == 1
            expect vehicles.ufo.collectable == false
            quit
            """, "vehicles");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        var prefs = new FilePreferences(play.Data, new MemoryLog());
        // The reward can be gems, a free blue chest or coins, so one count above zero is enough.
        // Chests are read from the preferences, the other two from play.State, where money is text
        // and is parsed as BigInteger so that no amount overflows.
        var gems = play.State["gems"]!.GetValue<int>();
        var chests = prefs.GetInt(ChestService.FreeChestKey(ChestType.Blue), 0);
        var coins = System.Numerics.BigInteger.Parse(play.State["money"]!.GetValue<string>());
        Assert.True(gems > 0 || chests > 0 || coins > 0, $"the reward is counted: {gems} gems, {chests} chests, {coins} coins");
    }

    // Where a player touches, as fractions of the game view (see the screenshots): the portal over the bay, the
    // sea monster in the middle of it, the shuttle's pad at its right end and the drill on the beach at its left.
    private const string PORTAL = "@0.24,0.16";
    private const string KRAKEN = "@0.52,0.17";
    private const string SHUTTLE = "@0.79,0.16";
    private const string DRILL = "@0.09,0.18";

    /// <summary>
    /// With the sea monster up, a tap on the portal opens the portal, and one on the monster catches it; with the
    /// drill up, a tap on the shuttle's pad opens the shuttle, and one on the drill catches it: neither sits over
    /// another tap target.
    /// </summary>
    [Fact]
    public void The_sea_monster_and_the_drill_come_up_clear_of_the_portal_and_the_shuttle()
    {
        using var play = new Playthrough();
        play.Seed(prefs => Playthrough.FinishTutorial(prefs));

        var run = play.PlayLong($"""
            wait 13
            until vehicles.kraken.collectable == true 100
            screenshot kraken_up
            until portal == Ready 15
            tap {PORTAL}
            wait 1
            expect vehicles.kraken.collected == 0
            expect openPanels.0 == PortalMenu
            key Escape
            wait 0.8
            tap {KRAKEN}
            wait 0.5
            expect vehicles.kraken.collected == 1
            until vehicles.drill.collectable == true 130
            screenshot drill_up
            until ads.ready == true 15
            tap {SHUTTLE}
            wait 1
            expect vehicles.drill.collected == 0
            expect shuttle.panelShown == true
            key Escape
            wait 0.8
            tap {DRILL}
            wait 0.5
            expect vehicles.drill.collected == 1
            quit
            """, "vehicles-clear", 220);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        foreach (var name in new[] { "kraken_up", "drill_up" })
            Assert.True(play.Shot(name).DistinctColours() > 200, $"{name} shows a picture");
    }
}

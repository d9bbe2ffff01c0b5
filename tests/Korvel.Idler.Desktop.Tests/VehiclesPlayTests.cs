/*
 * Plays the real game through a text script, from a save with the tutorial finished, and judges
 * the reward by what is left once Play has returned: the exit code, play.State and the preferences
 * stored in play.Data.
 */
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
}

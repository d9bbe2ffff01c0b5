/*
 * Seeds a save with one locked and one opened hero, then works the heroes screen with an autoplay
 * script. The script's expect lines check the state along the way; the exit code, the state file
 * and a screenshot are checked after the game has ended. Seeding must come before Play, which
 * starts the process that reads the save.
 */
namespace Korvel.Idler.Desktop.Tests;

/// <summary>The heroes screen in the real window, from the main screen's button.</summary>
[Collection(WindowCollection.NAME)]
public class HeroesPlayTests
{
    private const string SCREEN = "Avatars:AvatarsCanvas/Screen";

    [Fact]
    public void Dragging_the_list_to_an_opened_hero_chooses_it_and_the_top_bar_shows_it()
    {
        using var play = new Playthrough();
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            // The first hero is still locked with one card of three; the second is opened.
            prefs.SetInt("character_Tarnix_card_count", 1);
            prefs.SetInt("character_Nebulla_card_count", 5);
            prefs.SetInt("character_Nebulla_opened", 1);
            prefs.SetInt("character_Nebulla_experience", 30);
        });

        // The locked hero at index 0 leaves current at -1. The drag brings index 1 into view, and
        // as that hero is opened, current follows to 1.
        var run = play.Play($"""
            wait 13
            press Canvas/BottomBar/Heroes
            wait 1
            screenshot heroes_locked
            expect heroes.screenOpen == true
            expect heroes.current == -1
            drag {SCREEN}/List {SCREEN}/Skills/Locked/Card
            wait 1
            screenshot heroes_opened
            expect heroes.inView == 1
            expect heroes.current == 1
            press {SCREEN}/Close
            wait 1
            expect heroes.screenOpen == false
            screenshot main_screen
            quit
            """, "heroes");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        // Read from the state left at the end, so the choice must also outlast closing the screen.
        Assert.Equal(1, play.State["heroes"]!["current"]!.GetValue<int>());
        Assert.True(play.Shot("heroes_opened").DistinctColours() > 200);
    }
}

/*
 * Seeds a save dated two hours back, plays the real window through the welcome-back popup, then
 * checks in the state left by the run that the first building holds money and that no panel is
 * open.
 */
using System.Numerics;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>Coming back to the city after a while away, in the real window.</summary>
[Collection(WindowCollection.NAME)]
public class WelcomeBackPlayTests
{
    [Fact]
    public void Two_hours_away_are_credited_to_the_buildings_and_reported_by_the_welcome_back_popup()
    {
        using var play = new Playthrough();
        // One rounded time goes into both seeded entries, so the popup and the building start from
        // the same moment.
        var away = DateTimeText.Round(DateTime.Now.AddHours(-2));
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(WelcomeBackPopup.KEY, DateTimeText.Format(away));
            prefs.SetString(Building.KEY_PREFIX + "solar_farm", new BuildingSave(10, "0", 0f, DateTimeText.Format(away), true).ToJson());
        });

        var run = play.Play("""
            wait 13.5
            screenshot welcome_back
            expect openPanels.0 == WelcomeBack
            press Popups/WelcomeBack/Holder/Content/Build
            wait 1.5
            screenshot after
            quit
            """, "welcome-back");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        var held = BigInteger.Parse(play.State["buildings"]![0]!["held"]!.GetValue<string>());
        Assert.True(held > 0, "the time away was credited to the first building");
        // The script saw WelcomeBack as the first open panel, so an empty list here shows that
        // pressing Build closed it.
        Assert.Empty(play.State["openPanels"]!.AsArray());
        Assert.True(play.Shot("welcome_back").DistinctColours() > 200);
    }
}

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// Clicks whose press and release both fall inside one frame, sent through the display by a real pointer: each
/// one must count, on the tutorial's messages as on the gear and the settings menu's pills.
/// </summary>
[Collection(WindowCollection.NAME)]
public class QuickClickPlayTests
{
    private const double NEXT_X = 0.5, NEXT_Y = 0.625;
    private const double GEAR_X = 0.895, GEAR_Y = 0.955;
    private const double PILL_X = 0.667, STATISTICS_Y = 0.861, ACHIEVEMENTS_Y = 0.794;

    [Fact]
    public void Every_quick_click_on_the_messages_Next_the_gear_and_the_settings_pills_counts()
    {
        using var play = new Playthrough();
        const string MESSAGES = """
            mouse
            wait 13.5
            expect stage == 0
            screenshot next1
            wait 1.2
            screenshot next2
            wait 1.2
            screenshot next3
            until stage == 1 5
            quit
            """;
        var (exit, output) = play.PlayWithMouse(MESSAGES, "quick-next", mouse =>
        {
            foreach (var mark in new[] { "next1", "next2", "next3" })
            {
                mouse.At(mark);
                mouse.Click(NEXT_X, NEXT_Y);
            }
        });
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        Assert.Equal(1, play.State["stage"]!.GetValue<int>());

        // The gear sits in the bottom bar of a city past the tutorial; the pills it opens stand above it.
        play.Seed(Playthrough.FinishTutorial);
        const string GEAR = """
            mouse
            wait 13
            screenshot gear_open
            until settingsOpened == true 5
            wait 1.5
            screenshot statistics
            until openPanels.0 == Statistics 5
            press Popups/StatisticsPanel/Holder/Card/Close
            wait 0.5
            screenshot achievements
            until openPanels.0 == Achievements 5
            press Popups/AchievementsPanel/Holder/Card/Close
            wait 0.5
            screenshot gear_close
            until settingsOpened == false 5
            quit
            """;
        (exit, output) = play.PlayWithMouse(GEAR, "quick-gear", mouse =>
        {
            foreach (var (mark, x, y) in new[] { ("gear_open", GEAR_X, GEAR_Y), ("statistics", PILL_X, STATISTICS_Y), ("achievements", PILL_X, ACHIEVEMENTS_Y),
                ("gear_close", GEAR_X, GEAR_Y) })
            {
                mouse.At(mark);
                mouse.Click(x, y);
            }
        });
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        Assert.False(play.State["settingsOpened"]!.GetValue<bool>());
    }
}

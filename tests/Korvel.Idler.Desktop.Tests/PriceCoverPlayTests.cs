/*
 * Plays a new player's first minutes up to the first free view of the city, at two interface
 * scales, and checks the layout the game reports on exit. The script clicks through the opening
 * messages. The test then reads the rectangles of prices and buttons from the state file and
 * compares every button with every price. A failure names each overlapping pair by path.
 */
using System.Text.Json.Nodes;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>What a new player first sees of the city: every price a site asks for shows whole, no button over it.</summary>
[Collection(WindowCollection.NAME)]
public sealed class PriceCoverPlayTests
{
    private const string NEXT = "press \"Popups/Message Panel/Holder/Card/Button\"\nwait 0.8\n";
    /// <summary>
    /// Three presses take the player through the messages, and the last wait lets the view settle
    /// before the script quits and the layout is read.
    /// </summary>
    private const string THROUGH_THE_MESSAGES = "wait 13.5\n" + NEXT + NEXT + NEXT + "wait 2\nscreenshot first_view\nquit\n";

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void No_button_of_the_first_view_covers_a_price(int uiScale)
    {
        using var play = new Playthrough();
        play.Seed(prefs => prefs.SetInt(AccessibilitySettings.UI_SCALE_KEY, uiScale));

        var run = play.Play(THROUGH_THE_MESSAGES, $"prices-{uiScale}");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        // Stage 1 shows that the messages are behind the player. Were one still open, the layout
        // would describe a different view.
        Assert.Equal(1, play.State["stage"]!.GetValue<int>());
        var layout = play.State["layout"]!;
        var prices = Rects(layout["prices"]!);
        // With no prices listed, the overlap search below would find nothing and pass without
        // having tested anything.
        Assert.True(prices.Count >= 3, "the sites of the first view show their prices");
        var covered = (from button in Rects(layout["buttons"]!)
                       from price in prices
                       where Overlap(button.Rect, price.Rect)
                       select $"{button.Path} over {price.Path}").ToList();
        Assert.True(covered.Count == 0, string.Join("; ", covered));
    }

    /// <summary>
    /// Keeps the path beside each rectangle so that a failure can say which button lies over which
    /// price.
    /// </summary>
    private static List<(string Path, float[] Rect)> Rects(JsonNode list) =>
        [.. list.AsArray().Select(e => (e!["path"]!.GetValue<string>(), e["rect"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray()))];

    // Rectangles as x, y, width, height; touching edges do not cover.
    private static bool Overlap(float[] a, float[] b) =>
        a[0] < b[0] + b[2] && b[0] < a[0] + a[2] && a[1] < b[1] + b[3] && b[1] < a[1] + a[3];
}

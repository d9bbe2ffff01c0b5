/*
 * Plays two sessions on one data folder and checks what they write to the two local analytics
 * files, that the developer key appears in none of the data files, and that street traffic moves.
 * The first session starts fresh; the second is seeded with a finished tutorial and enough money
 * to buy a building. The event files and the two street screenshots are examined only after both
 * sessions have ended.
 */
using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>What a played session leaves in the local analytics files, and the cars that drive meanwhile.</summary>
[Collection(WindowCollection.NAME)]
public class AnalyticsPlayTests
{
    private const string FRESH = """
        wait 12
        quit
        """;

    private const string PLAY = """
        wait 13
        screenshot 01_streets
        tap Game/City/Building1/Construction
        wait 1
        press Popups/BuildingDescription/Holder/Content/Build
        wait 1.5
        screenshot 02_streets_later
        expect buildings.1.constructed == true
        quit
        """;

    [Fact]
    public void A_session_writes_the_events_by_name_to_both_files_and_never_the_developer_key()
    {
        using var play = new Playthrough();
        var fresh = play.Play(FRESH, "analytics-fresh");
        Assert.True(fresh.ExitCode == 0, $"exit code {fresh.ExitCode}\n{fresh.Stderr}");
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, "1000000");
        });
        var run = play.Play(PLAY, "analytics");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");

        foreach (var (file, sdk) in new[] { (LocalAttributionAnalytics.FILE, "attribution"), (LocalGameAnalytics.FILE, "game") })
        {
            var lines = File.ReadAllLines(Path.Combine(play.Data, file));
            var events = lines.Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!).ToArray();
            Assert.All(events, e => Assert.Equal(sdk, e["sdk"]!.GetValue<string>()));
            var names = events.Select(e => e["event"]!.GetValue<string>()).ToArray();
            // The list spans both sessions in order, so a repeated, missing or extra event fails.
            // Building1 is reported as number 2.
            Assert.Equal(["tutorial_start", "tutorial_complete", "building_bought_2"], names);
        }

        var key = AnalyticsSettings.Load(Path.Combine(Path.GetDirectoryName(WindowProcess.Game)!, "data"), new MemoryLog()).DevKey;
        // Checked before the search, which would prove nothing if the key had not loaded.
        Assert.Equal(AnalyticsSettings.DEV_KEY_LENGTH, key.Length);
        foreach (var path in Directory.EnumerateFiles(play.Data, "*", SearchOption.AllDirectories))
            Assert.False(File.ReadAllText(path).Contains(key, StringComparison.Ordinal), $"{Path.GetFileName(path)} holds the developer key");

        // The streets change between two moments: the cars drive on.
        var before = play.Shot("01_streets");
        var after = play.Shot("02_streets_later");
        // The shots lie at least 2.5 seconds apart by the script's waits; more than 40 changed
        // pixels are asked for.
        Assert.True(LaneDifference(before, after) > 40, "cars moved along the streets");
    }

    /// <summary>
    /// Counts the pixels in a narrow band that differ clearly. Both images must have the same size,
    /// because the bounds come from the first alone. At a height of 960 the band covers rows 422 to
    /// 469.
    /// </summary>
    private static int LaneDifference(PngImage a, PngImage b)
    {
        var changed = 0;
        // The first terrace's road lies at about 46 % of the view's height.
        for (var y = (int)(a.Height * 0.44f); y < (int)(a.Height * 0.49f); y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                // The channel differences are summed: 20 in each gives 60 and does not count, 21
                // in each gives 63 and does.
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60) changed++;
            }
        return changed;
    }
}

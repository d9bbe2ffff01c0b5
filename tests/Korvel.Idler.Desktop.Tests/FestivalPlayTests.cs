using System.Numerics;
using System.Text;
using Korvel.Engine;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>A festival played with the mouse in the real window: opened from its building, started through the sponsor video.</summary>
[Collection(WindowCollection.NAME)]
public class FestivalPlayTests
{
    private const int SWEEPS = 28;

    private static string Script()
    {
        var s = new StringBuilder("""
            wait 13
            expect festival.stage == Ready
            screenshot 00_festival_ready
            tap Game/City/Festival
            wait 1.2
            screenshot 01_festival_panel
            expect festival.panelShown == true
            press Popups/FestivalMenu/Holder/Inner/Start
            wait 2
            screenshot 02_sponsor_video
            expect ads.showing == true
            expect festival.stage == Wait
            until festival.stage == InProcess 8

            """);
        // The tapping race: a sweep over both buildings about twice a second. It stops well inside the
        // festival's 20 seconds even on slow frames: a sweep after the end pays as an ordinary collection,
        // which would not be part of the race's count.
        for (var i = 0; i < SWEEPS; i++)
        {
            s.AppendLine(i % 2 == 0 ? "drag Game/City/Building0/Touch Game/City/Building1/Touch" : "drag Game/City/Building1/Touch Game/City/Building0/Touch");
            s.AppendLine("wait 0.1");
            if (i == 20) s.AppendLine("screenshot 03_festival_running").AppendLine("expect festival.litLamps >= 1");
        }
        s.Append("""
            until festival.stage == End 10
            wait 1
            screenshot 04_festival_result
            press Popups/FestivalMenu/Holder/Inner/Collect
            wait 0.5
            expect festival.panelShown == false
            quit
            """);
        return s.ToString();
    }

    [Fact]
    public void A_festival_starts_through_the_sponsor_video_and_pays_by_the_tier_reached()
    {
        using var play = new Playthrough();
        var now = DateTimeText.Format(DateTime.Now);
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(Building.KEY_PREFIX + "solar_farm", new BuildingSave(10, "0", 0f, now, true).ToJson());
            prefs.SetString(Building.KEY_PREFIX + "noodle_bar", new BuildingSave(5, "0", 0f, now, true).ToJson());
        });

        var run = play.Play(Script(), "festival");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        var state = play.State;
        var festival = state["festival"]!;
        Assert.Equal("End", festival["stage"]!.GetValue<string>());
        var collected = BigInteger.Parse(festival["collected"]!.GetValue<string>());
        var coinWin = BigInteger.Parse(festival["coinWin"]!.GetValue<string>());
        var gems = festival["gemWin"]!.GetValue<int>();
        var progress = festival["progress"]!.GetValue<float>();
        Assert.True(collected > 0, "the race collected coins");
        Assert.True(progress >= 0.2f, $"sweeping twice a second reaches a paying tier (progress {progress})");
        var (multiple, tierGems) = progress >= 1.0f ? (4, 3) : progress >= 0.8f ? (3, 3) : progress >= 0.6f ? (2, 2) : progress >= 0.4f ? (1, 2) : (1, 0);
        Assert.Equal(multiple * collected, coinWin);
        Assert.Equal(tierGems, gems);
        Assert.Equal(tierGems, state["gems"]!.GetValue<int>());
        // Everything the player holds came from the race: the buildings' own payments plus the tier's bonus.
        Assert.Equal(collected + coinWin, BigInteger.Parse(state["money"]!.GetValue<string>()));
        foreach (var name in new[] { "00_festival_ready", "01_festival_panel", "02_sponsor_video", "03_festival_running", "04_festival_result" })
            Assert.True(play.Shot(name).DistinctColours() > 200, $"{name} shows a picture");
    }
}

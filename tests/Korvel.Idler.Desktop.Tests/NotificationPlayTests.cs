using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>The local notification centre in the real window.</summary>
[Collection(WindowCollection.NAME)]
public class NotificationPlayTests
{
    [Fact]
    public void A_notification_coming_due_while_the_game_runs_shows_its_banner_over_the_city()
    {
        using var play = new Playthrough();
        play.Seed(Playthrough.FinishTutorial);
        // Scheduled as an earlier run would have left it: due a little after this run has reached the city.
        var store = new FilePreferences(Path.Combine(play.Data, LocalNotificationCenter.FOLDER), new MemoryLog());
        var center = new LocalNotificationCenter(new SystemClock(), store, new MemoryLog());
        var due = DateTime.Now.AddSeconds(14);
        var id = center.SendNotification(new Notification
        {
            Title = "The rover is back in its garage",
            Text = "The 2x income boost is over.",
            LargeIcon = PushService.LARGE_ICON,
            FireTime = due,
        }, "3");

        // Game time and the wall clock drift apart under load, so the banner is looked for in a shot every second.
        const int SHOTS = 16;
        var script = "wait 7\nscreenshot before\n" + string.Concat(Enumerable.Range(0, SHOTS).Select(i => $"wait 1\nscreenshot s{i:00}\n"))
            + "wait 7\nscreenshot after\nquit\n";
        var run = play.Play(script, "notification");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        Assert.Equal("The rover is back in its garage", play.State["toasts"]![0]!.GetValue<string>());
        var entry = play.State["notifications"]!.AsArray().Single(n => n!["id"]!.GetValue<int>() == id)!;
        Assert.Equal("Delivered", entry["status"]!.GetValue<string>());
        // A point of the banner's card clear of its texts: the card's white while it shows.
        var shown = Enumerable.Range(0, SHOTS).Where(i => IsCard(play.Shot($"s{i:00}"))).ToArray();
        Assert.True(shown.Length >= 2, "the banner shows at the top for a few seconds");
        Assert.False(IsCard(play.Shot("before")), "no banner before its time");
        Assert.False(IsCard(play.Shot("after")), "the banner has left");
    }

    private static bool IsCard(PngImage shot)
    {
        var (r, g, b) = shot.AtFraction(0.925f, 0.122f);
        return r > 225 && g > 220 && b > 235;
    }
}

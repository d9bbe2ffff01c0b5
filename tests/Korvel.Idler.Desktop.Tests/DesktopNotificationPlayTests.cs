/*
 * Plays one scenario through the real game: a notification stored before the start comes due while
 * the window lacks the focus, reaches a server the test owns, and a click there brings the window
 * back. The script given to PlayAlongside just keeps the game running, while the callback moves
 * the focus, waits on the server and notes how far it got. The checks come after the run and
 * compare those notes, what the server received, the game's reported state and its log. The bus
 * address has to reach the game through its environment, or it would not talk to the recording
 * server.
 */
using System.Diagnostics;
using System.Text.Json;
using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// The native program handing a notification to the desktop while another window has the focus, on a private
/// session bus with a recording notification server, the focus moved by xdotool as a player's click elsewhere would.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class DesktopNotificationPlayTests
{
    private const string TITLE = "The rover is back in its garage";
    private const string TEXT = "The 2x income boost is over. Send the rover out again to double every building's income.";
    /// <summary>
    /// Bounds each wait separately: the window search, the wait for the notification and the wait
    /// for its closing.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void Due_while_another_window_has_the_focus_it_shows_on_the_desktop_a_click_brings_the_game_back_and_closes_it()
    {
        // Disposal runs in reverse order, so the playthrough ends first and the bus outlives the
        // server connected to it.
        using var bus = PrivateSessionBus.Start();
        using var server = RecordingNotificationServer.Start(bus.Address);
        using var play = new Playthrough();
        // The rover's end, scheduled by an earlier run, comes due a little after this one has started.
        var store = new FilePreferences(Path.Combine(play.Data, LocalNotificationCenter.FOLDER), new MemoryLog());
        // The 25 seconds count from here, not from the game's start. They must outlast the start,
        // the 3-second pause and the focus change, yet end well inside the script's 50-second
        // wait, which also has to hold the click and the closing.
        var id = new LocalNotificationCenter(new SystemClock(), store, new MemoryLog()).SendNotification(new Notification
        {
            Title = TITLE, Text = TEXT, LargeIcon = PushService.LARGE_ICON, FireTime = DateTime.Now.AddSeconds(25),
        }, "3");
        // The game runs as its own process and reads this folder, so the notification must be on
        // disk before the run.
        store.Flush();
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            // The game's own preferences name the same id as the notification store, so the two
            // agree on which notification is the rover's.
            prefs.SetInt(PushService.ROVER_NOTIFICATION_KEY, id);
        });

        // The callback returns on a timeout instead of asserting, so a failed comparison shows
        // where it stopped: only "unfocused" in the list means the desktop never got the
        // notification.
        var steps = new List<string>();
        var run = play.PlayAlongside("wait 50\nscreenshot back\nquit\n", "desktop-notification",
            new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address },
            display =>
            {
                var game = WaitForWindow(display);
                Thread.Sleep(3000);
                // The focus goes to the desktop behind the game, as a click on another window would take it.
                Xdotool(display, "windowfocus", Xdotool(display, "search", "--maxdepth", "0", "--name", "").Trim());
                steps.Add("unfocused");
                if (!server.WaitFor(s => s.Notifications.Count > 0, Patience)) return;
                steps.Add("shown");
                server.Click(server.Notifications[0].Id);
                if (!server.WaitFor(s => s.Closed.Count > 0, Patience)) return;
                // Both sides are xdotool's window ids as text. The focus is read once, after the
                // closing, so it must be back on the game by then.
                steps.Add(Xdotool(display, "getwindowfocus").Trim() == game ? "closed, game in front" : "closed");
            });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Equal(["unfocused", "shown", "closed, game in front"], steps);
        var shown = Assert.Single(server.Notifications);
        Assert.Equal(("Korvel Idler", TITLE, TEXT), (shown.AppName, shown.Title, shown.Text));
        Assert.Equal((160, 160), (shown.IconWidth, shown.IconHeight));
        Assert.Equal([shown.Id], server.Closed);
        // Handed to the desktop, the notification must not appear as a toast in the game as well.
        Assert.Empty(play.State["toasts"]!.AsArray());
        Assert.Equal(TITLE, play.State["desktopNotifications"]![0]!.GetValue<string>());
        var entry = play.State["notifications"]!.AsArray().Single(n => n!["id"]!.GetValue<int>() == id)!;
        Assert.Equal("Cancelled", entry["state"]!.GetValue<string>());
        var log = File.ReadAllText(Path.Combine(play.Data, Log.FILE_NAME));
        Assert.Contains("The window lost the focus", log);
        Assert.Contains($"Notification {id} clicked on the desktop", log);
        Keep(shown);
    }

    private static string WaitForWindow(string display)
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            var found = Xdotool(display, "search", "--name", "Korvel Idler").Trim();
            // The search prints one window id per line; with several matches the first is taken.
            if (found.Length > 0) return found.Split('\n')[0];
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game's window did not appear");
    }

    private static string Xdotool(string display, params string[] args)
    {
        var xdotool = WindowProcess.FindOnPath("xdotool") ?? throw new InvalidOperationException("This test moves the focus with xdotool (apt-get install xdotool).");
        return WindowProcess.RunXTool(xdotool, display, args);
    }

    // With KORVEL_KEEP_SHOTS set, what the server saw is kept beside the screenshots: its texts and the icon's pixels.
    private static void Keep(RecordingNotificationServer.Received shown)
    {
        var keep = Environment.GetEnvironmentVariable("KORVEL_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        var folder = Path.Combine(keep, "desktop-notification");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "received.json"), JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["app"] = shown.AppName, ["title"] = shown.Title, ["text"] = shown.Text, ["actions"] = shown.Actions,
            ["icon"] = $"{shown.IconWidth}x{shown.IconHeight} RGBA",
        }));
        // The pixels have no header; their size and format stand in received.json, which is needed
        // to read them.
        File.WriteAllBytes(Path.Combine(folder, "icon.rgba"), shown.IconPixels);
    }
}

/*
 * Runs the notification centre inside the test process, with a clock moved by hand and frames
 * stepped one by one, against a real private bus. A test starts the bus, then the server, then a
 * Desk on that bus's address, sets the focus, and lets a notification come due with DueNow. Two
 * kinds of time meet here: the centre's moves when the test advances the clock and steps a frame,
 * while the bus and server run in real time. Results on the server are therefore awaited with
 * WaitFor, and results in the game with StepUntil, which keeps the frames going.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// The notification centre with the desktop's service on a private session bus, with a recording notification
/// server of the test's own: what goes to the desktop and when, what comes back, and every way it can fail.
/// </summary>
public sealed class DesktopNotificationTests
{
    /// <summary>
    /// Real time, not the manual clock's. It must stay well above the 2 seconds after which a
    /// silent service is given up, or that case would fail before its banner shows.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>A game host with the centre over the desktop service at <paramref name="address"/>.</summary>
    private sealed class Desk : IDisposable
    {
        public readonly TestHost Host = new(now: new DateTime(2026, 5, 4, 11, 0, 0, DateTimeKind.Local));
        public readonly FreedesktopNotifications Desktop;
        public readonly LocalNotificationCenter Center;
        public readonly List<string> Banners = [];
        public int Clicks;

        /// <summary>
        /// A null address stands for a machine without a session bus.
        /// </summary>
        public Desk(string? address)
        {
            // Stepping frames must not move the clock, or extra frames could bring a notification
            // due; time passes by Advance alone.
            Host.ClockFollowsFrames = false;
            Desktop = new FreedesktopNotifications(address, Host.Log);
            Center = new LocalNotificationCenter(Host.ManualClock, new MemoryPreferences(), Host.Log, Desktop);
            Center.AttachTo(Host);
            Center.OnDelivered += n => Banners.Add(n.Notification.Title);
            Center.OnActivated += () => Clicks++;
            Host.Step();
        }

        /// <summary>A notification that comes due a minute from now, and the minute passing.</summary>
        public int DueNow(string title = "The shuttle has landed", string text = "A delivery is waiting for you at the landing pad.", TimeSpan? repeat = null)
        {
            // The clock lands exactly on the fire time: sent at 11:00 it is set for 11:01, and the
            // advance makes it 11:01. The frame stepped after that is what lets the centre notice
            // it. The returned id is the centre's, for cancelling later.
            var id = Center.SendNotification(new Notification
            {
                Title = title, Text = text, LargeIcon = PushService.LARGE_ICON, FireTime = Host.ManualClock.Now.AddMinutes(1), RepeatInterval = repeat,
            }, "2");
            Host.ManualClock.Advance(TimeSpan.FromMinutes(1));
            Host.Step();
            return id;
        }

        /// <summary>Steps frames until <paramref name="condition"/> holds; false when it has not within the test's patience.</summary>
        public bool StepUntil(Func<bool> condition)
        {
            // The deadline uses the real clock, because the manual one stands still here. The
            // condition is tested first, so one that already holds returns true without stepping a
            // frame.
            var until = DateTime.UtcNow + Patience;
            while (!condition())
            {
                if (DateTime.UtcNow > until) return false;
                Thread.Sleep(10);
                Host.Step();
            }
            return true;
        }

        public void Dispose() => Desktop.Dispose();
    }

    [Fact]
    public void Due_while_the_window_has_no_focus_one_notification_goes_to_the_desktop_with_the_games_title_text_and_icon()
    {
        using var bus = PrivateSessionBus.Start();
        using var server = RecordingNotificationServer.Start(bus.Address);
        using var desk = new Desk(bus.Address);
        // The focus is taken away before the notification comes due, since that decides between
        // desktop and banner.
        desk.Host.HasWindowFocus = false;

        desk.DueNow();

        Assert.True(server.WaitFor(s => s.Notifications.Count > 0, Patience), "the desktop got the notification");
        // Further frames give a second sending or a late banner the chance to appear before the
        // counts are checked.
        desk.Host.Step(frames: 5);
        var shown = Assert.Single(server.Notifications);
        Assert.Equal("Korvel Idler", shown.AppName);
        Assert.Equal("The shuttle has landed", shown.Title);
        Assert.Equal("A delivery is waiting for you at the landing pad.", shown.Text);
        Assert.Contains(FreedesktopNotifications.DEFAULT_ACTION, shown.Actions);
        Assert.Equal((160, 160), (shown.IconWidth, shown.IconHeight));
        Assert.Equal(160 * 160 * 4, shown.IconPixels.Length);
        // Every fourth byte, at index 3, 7, 11 and so on, is a pixel's alpha. One fully opaque
        // pixel is enough to rule out an icon that arrived wholly transparent.
        Assert.True(shown.IconPixels.Where((_, i) => i % 4 == 3).Any(a => a == 255), "the icon has opaque pixels");
        Assert.Empty(desk.Banners);
        Assert.Equal(["The shuttle has landed"], desk.Center.HandedOff);
    }

    [Fact]
    public void Focused_play_keeps_the_banner_and_sends_nothing_to_the_desktop()
    {
        using var bus = PrivateSessionBus.Start();
        using var server = RecordingNotificationServer.Start(bus.Address);
        using var desk = new Desk(bus.Address);

        // The focus is left as the host starts with it, which this test relies on being focused.
        desk.DueNow("The rover is back in its garage");
        // A notification sent anyway would have reached the server well within this.
        Thread.Sleep(500);
        desk.Host.Step();

        Assert.Equal(["The rover is back in its garage"], desk.Banners);
        Assert.Empty(server.Notifications);
    }

    [Fact]
    public void A_notification_the_game_withdraws_is_closed_on_the_desktop_and_a_click_brings_the_game_back()
    {
        using var bus = PrivateSessionBus.Start();
        using var server = RecordingNotificationServer.Start(bus.Address);
        using var desk = new Desk(bus.Address);
        desk.Host.HasWindowFocus = false;
        var id = desk.DueNow();
        Assert.True(server.WaitFor(s => s.Notifications.Count == 1, Patience));
        // Two different ids are in play: the server's own, used for the click and the closing, and
        // the centre's, used to cancel.
        var shown = server.Notifications[0].Id;

        server.Click(shown);
        // The click arrives over the bus in real time, so frames are stepped while waiting for the
        // centre to raise it.
        Assert.True(desk.StepUntil(() => desk.Clicks == 1), "the click reached the game");

        desk.Center.CancelNotification(id);
        Assert.True(server.WaitFor(s => s.Closed.Contains(shown), Patience), "the desktop closed the notification");
        Assert.Empty(desk.Banners);
    }

    [Fact]
    public void A_daily_reminder_shown_again_replaces_yesterdays_on_the_desktop()
    {
        using var bus = PrivateSessionBus.Start();
        using var server = RecordingNotificationServer.Start(bus.Address);
        using var desk = new Desk(bus.Address);
        desk.Host.HasWindowFocus = false;
        desk.DueNow("Your city is waiting, Mayor!", repeat: TimeSpan.FromDays(1));
        Assert.True(server.WaitFor(s => s.Notifications.Count == 1, Patience));
        // Frames run between the two showings so the game can take in the server's answer with the
        // first one's id, which the second must name as the one it replaces.
        desk.Host.Step(frames: 3);

        // From 11:01 on one day to 11:01 on the next, exactly one repeat interval, so one more
        // showing is due.
        desk.Host.ManualClock.Advance(TimeSpan.FromDays(1));
        desk.Host.Step();

        Assert.True(server.WaitFor(s => s.Notifications.Count == 2, Patience));
        Assert.Equal(server.Notifications[0].Id, server.Notifications[1].Replaces);
    }

    /// <summary>
    /// The ways the desktop can fail, from no address at all to a service that stays silent. It is
    /// public because a public test method takes it as a parameter.
    /// </summary>
    public enum Fault { NoBus, NothingAtTheAddress, NoService, ServiceNeverAnswers }

    [Theory]
    [InlineData(Fault.NoBus, "no session bus")]
    [InlineData(Fault.NothingAtTheAddress, "")]
    [InlineData(Fault.NoService, "no notification service")]
    [InlineData(Fault.ServiceNeverAnswers, "no answer within 2 s")]
    public void Without_a_desktop_that_answers_the_banner_shows_with_one_log_line_and_nothing_waits(Fault fault, string reason)
    {
        // The bus is started just for the two cases that need one; using accepts null for the
        // others.
        using var bus = fault is Fault.NoService or Fault.ServiceNeverAnswers ? PrivateSessionBus.Start() : null;
        using var silent = fault == Fault.ServiceNeverAnswers ? RecordingNotificationServer.Start(bus!.Address, silent: true) : null;
        // A fresh GUID in the socket path makes sure nothing listens there.
        var address = fault switch
        {
            Fault.NoBus => null,
            Fault.NothingAtTheAddress => "unix:path=" + Path.Combine(Path.GetTempPath(), "korvel-no-bus-" + Guid.NewGuid().ToString("N")),
            _ => bus!.Address,
        };
        using var desk = new Desk(address);
        desk.Host.HasWindowFocus = false;

        desk.DueNow();
        // The frame that handed it over did not wait for the desktop's answer.
        if (fault == Fault.ServiceNeverAnswers) Assert.Empty(desk.Banners);

        // For the silent service this wait spans its 2-second timeout; the banner comes after it.
        Assert.True(desk.StepUntil(() => desk.Banners.Count == 1), "the banner shows instead");
        desk.Host.Step(frames: 3);
        Assert.Single(desk.Banners);
        // Exactly one warning may match, so a failure logged twice fails the test as surely as one
        // not logged.
        var line = Assert.Single(desk.Host.MemoryLog.Warnings, w => w.Contains("the desktop could not show it", StringComparison.Ordinal));
        Assert.True(line.Contains(reason, StringComparison.Ordinal), line);
        Assert.Contains("showing the banner", line);
    }
}

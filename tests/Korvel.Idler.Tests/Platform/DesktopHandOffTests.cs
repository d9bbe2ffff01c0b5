/*
 * Checks where a due notification goes when a desktop service is present: out through
 * IDesktopNotifications, or into the game as a banner through OnDelivered. Desk joins a
 * LocalNotificationCenter to a TestHost and a recording FakeDesktop; the tests schedule through
 * it, advance the manual clock by a minute, step the host and compare Desktop.Shown with Banners.
 * Answers travel the other way: a test queues them in the fake and the next step lets the centre
 * collect them. The last test works without Desk and turns the switch through the options screen
 * of a whole city.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Platform;

/// <summary>Which notifications the centre hands to the desktop, and what it does with the desktop's answers.</summary>
public class DesktopHandOffTests
{
    private sealed class FakeDesktop : IDesktopNotifications
    {
        public readonly List<DesktopNotice> Shown = [];
        public readonly List<int> Closed = [];
        public readonly Queue<DesktopAnswer> Answers = new();

        public void Show(DesktopNotice notice) => Shown.Add(notice);

        public void Close(int id) => Closed.Add(id);

        /// <summary>
        /// The queue starts empty and TryDequeue then returns false, so the centre sees no answer
        /// until a test enqueues one.
        /// </summary>
        public bool TryTakeAnswer(out DesktopAnswer answer) => Answers.TryDequeue(out answer);
    }

    private sealed class Desk
    {
        public readonly TestHost Host = new();
        public readonly FakeDesktop Desktop = new();
        public readonly LocalNotificationCenter Center;
        public readonly List<string> Banners = [];

        public Desk(bool focused)
        {
            // Frames must not move the clock here: a notification comes due only when a test
            // advances ManualClock by the minute that Schedule adds.
            Host.ClockFollowsFrames = false;
            Host.HasWindowFocus = focused;
            Center = new LocalNotificationCenter(Host.ManualClock, new MemoryPreferences(), Host.Log, Desktop);
            Center.AttachTo(Host);
            Center.OnDelivered += n => Banners.Add(n.Notification.Title);
            Host.Step();
        }

        public int Schedule(string title) =>
            Center.SendNotification(new Notification { Title = title, Text = "text", FireTime = Host.ManualClock.Now.AddMinutes(1) }, "3");
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_notification_goes_to_the_desktop_only_while_the_window_has_no_focus_and_the_switch_is_on(bool focused, bool enabled, bool toDesktop)
    {
        var d = new Desk(focused);
        d.Center.DesktopEnabled = enabled;
        d.Schedule("rover");

        d.Host.ManualClock.Advance(TimeSpan.FromMinutes(1));
        d.Host.Step();

        Assert.Equal(toDesktop ? 1 : 0, d.Desktop.Shown.Count);
        Assert.Equal(toDesktop ? 0 : 1, d.Banners.Count);
        // A missing key reads as 1, so only the disabled case proves that something was stored.
        // The value is looked up in the host's Prefs, not in the MemoryPreferences the centre was
        // built with.
        Assert.Equal(enabled ? 1 : 0, d.Host.Prefs.GetInt(LocalNotificationCenter.DESKTOP_KEY, 1));
    }

    [Fact]
    public void While_minimised_no_frame_runs_yet_a_notification_still_comes_due_on_the_background_step()
    {
        var d = new Desk(focused: false);
        d.Host.SetPaused(true);
        d.Schedule("shuttle");

        d.Host.ManualClock.Advance(TimeSpan.FromMinutes(1));
        // The minute has already passed on the clock, but the host is paused, so this call alone
        // has to bring the centre to look at it.
        d.Host.StepBackground(0.05f);

        Assert.Equal("shuttle", Assert.Single(d.Desktop.Shown).Title);
        Assert.NotNull(d.Desktop.Shown[0].Icon);
    }

    [Fact]
    public void A_failed_hand_off_shows_the_banner_unless_the_game_withdrew_it_meanwhile_and_only_shown_ones_are_closed()
    {
        var d = new Desk(focused: false);
        var kept = d.Schedule("kept");
        var withdrawn = d.Schedule("withdrawn");
        var never = d.Schedule("never handed over");
        // Cancelled before its time, so it was never shown: no Close goes out, and after the
        // minute only two of the three reach the desktop.
        d.Center.CancelNotification(never);
        Assert.Empty(d.Desktop.Closed);
        d.Host.ManualClock.Advance(TimeSpan.FromMinutes(1));
        d.Host.Step();
        Assert.Equal(2, d.Desktop.Shown.Count);

        d.Center.CancelNotification(withdrawn);
        Assert.Equal([withdrawn], d.Desktop.Closed);
        // Both hand-offs fail, but the second was cancelled first. Only "kept" falls back to a
        // banner, and only one warning carries the failure text.
        d.Desktop.Answers.Enqueue(new DesktopAnswer(kept, DesktopAnswerKind.Failed, "no answer within 2 s"));
        d.Desktop.Answers.Enqueue(new DesktopAnswer(withdrawn, DesktopAnswerKind.Failed, "no answer within 2 s"));
        d.Host.Step();

        Assert.Equal(["kept"], d.Banners);
        Assert.Single(d.Host.MemoryLog.Warnings, w => w.Contains("no answer within 2 s", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_options_show_the_desktop_switch_only_with_a_desktop_service_and_it_turns_the_hand_off_off(bool withDesktop)
    {
        var city = new City.CityFixture(before: host => { if (withDesktop) host.AppContainer.Bind(new FakeDesktop()); });
        var options = city.Game.FindObjectOfType<SettingsOptions>()!;
        options.Open();
        city.Host.Step(City.CityFixture.FRAME);
        var option = options._desktopNotifications!;

        Assert.Equal(withDesktop, option.Button.GameObject.ActiveInHierarchy);
        Assert.Equal(withDesktop, option.Name.GameObject.ActiveInHierarchy);
        if (!withDesktop) return;
        Assert.Equal("On", option.Text.Text);
        // One click has to change three things together: the label, the stored value and the
        // running centre's DesktopEnabled.
        option.Button.Click();
        Assert.Equal("Off", option.Text.Text);
        Assert.Equal(0, city.Host.Prefs.GetInt(LocalNotificationCenter.DESKTOP_KEY, 1));
        Assert.False(((LocalNotificationCenter)city.Host.AppContainer.TryResolve(typeof(LocalNotificationCenter))!).DesktopEnabled);
    }
}

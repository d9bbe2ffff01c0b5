/*
 * Checks what PushService schedules, remembers and cancels, mostly against a real
 * LocalNotificationCenter whose entries the tests read. Device prepares the host and its bindings,
 * and StartGame adds a push service in a new scene and runs one frame. Calling StartGame again on
 * the same host stands for a later start, because the centre and the preferences stay. Time moves
 * only when a test sets ManualClock.Now. The last test puts RecordingCenter in the centre's place
 * to compare the exact order of calls.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Platform;

public class PushServiceTests
{
    /// <summary>
    /// The rover's description and all shuttle texts are absent, and the test for missing terms
    /// relies on that: adding them here would break it.
    /// </summary>
    private const string TEXTS = """
        {
          "translation/push_title_daily": "Daily title",
          "translation/push_description_daily": "Daily text",
          "translation/push_title_rover": "Rover title",
          "translation/push_channel_rover": "Rover notifications"
        }
        """;

    /// <summary>A host at <paramref name="now"/> with the local centre and a text table; the clock moves only when told.</summary>
    private static (TestHost Host, LocalNotificationCenter Center) Device(DateTime now)
    {
        var host = new TestHost(now: now) { ClockFollowsFrames = false };
        var center = new LocalNotificationCenter(host.Clock, new MemoryPreferences(), host.Log);
        // Bound before any start, because the service's first frame already sends the daily
        // reminder through the centre.
        host.AppContainer.Bind(center);
        host.AppContainer.Bind(new Localization(TEXTS, host.Log));
        return (host, center);
    }

    /// <summary>A start of the game: a push service in a new scene, run to its first frame.</summary>
    private static PushService StartGame(TestHost host)
    {
        PushService? push = null;
        AppScope.BindBasics(host);
        // The frame count keeps scene names apart when a test starts the game twice on one host,
        // since each start steps a frame.
        host.CreateScene("Run" + host.Time.FrameCount, s => push = new GameObject("Push", s).AddComponent<PushService>());
        host.Step();
        return push!;
    }

    private static (TestHost Host, LocalNotificationCenter Center, PushService Push) Start(DateTime now)
    {
        var (host, center) = Device(now);
        return (host, center, StartGame(host));
    }

    private static DateTime At(int hour, int minute = 0, int second = 0, int day = 1) => new(2025, 6, day, hour, minute, second, DateTimeKind.Local);

    /// <summary>
    /// Pairs of starting time and expected reminder. Noon itself still counts for the same day,
    /// while one second later the reminder moves to day 2.
    /// </summary>
    public static TheoryData<DateTime, DateTime> Noons => new()
    {
        { At(9), At(12) },
        { At(0), At(12) },
        { At(12), At(12) },
        { At(12, 0, 1), At(12, day: 2) },
        { At(23, 59, 59), At(12, day: 2) },
    };

    [Theory]
    [MemberData(nameof(Noons))]
    public void Every_start_schedules_the_daily_reminder_for_the_next_noon_repeating_daily(DateTime now, DateTime noon)
    {
        var (host, center, _) = Start(now);

        var daily = center.Entries.Single();
        Assert.Equal(noon, daily.Notification.FireTime);
        Assert.Equal(TimeSpan.FromDays(1), daily.Notification.RepeatInterval);
        Assert.Equal("1", daily.ChannelId);
        // The identifier is kept in the preferences, where a later start or focus change looks it
        // up.
        Assert.Equal(daily.Id, host.Preferences.GetInt(PushService.DAILY_NOTIFICATION_KEY));
    }

    [Fact]
    public void The_notifications_carry_their_channel_texts_and_icons()
    {
        var (_, center, push) = Start(At(9));

        // The start has already put the daily reminder in the list, so the rover's entry is the
        // last one, not the first.
        push.SendRoverNotification(At(13));

        var rover = center.Entries[^1];
        Assert.Equal(("3", "Rover title"), (rover.ChannelId, rover.Notification.Title));
        Assert.Null(rover.Notification.RepeatInterval);
        Assert.Equal((PushService.SMALL_ICON, PushService.LARGE_ICON), (rover.Notification.SmallIcon, rover.Notification.LargeIcon));
        var channel = center.Channels["3"];
        // A single term, push_channel_rover, fills both the name and the description.
        Assert.Equal(("Rover notifications", "Rover notifications"), (channel.Name, channel.Description));
        Assert.Equal(NotificationImportance.Default, channel.Importance);
        Assert.Equal(LockScreenVisibility.Private, channel.LockScreenVisibility);
        Assert.False(channel.EnableVibration || channel.EnableLights || channel.CanShowBadge || channel.CanBypassDnd);
    }

    [Fact]
    public void A_missing_text_term_shows_the_term_itself()
    {
        var (_, center, push) = Start(At(9));

        push.SendRoverNotification(At(13));
        push.SendShuttleNotification(At(14));

        // Index 0 is the daily reminder from the start; the rover and the shuttle follow in the
        // order they were sent.
        Assert.Equal("translation/push_description_rover", center.Entries[1].Notification.Text);
        Assert.Equal("translation/push_title_shuttle", center.Entries[2].Notification.Title);
    }

    [Fact]
    public void Two_starts_in_one_morning_leave_two_reminders_and_remember_the_second()
    {
        var (host, center, _) = Start(At(9));
        // At ten the first reminder is still to come, so the second start leaves it and adds its
        // own for the same noon. The key then holds the newer identifier.
        host.ManualClock.Now = At(10);
        StartGame(host);

        Assert.Equal(2, center.Entries.Count(e => e.State == NotificationState.Scheduled && e.ChannelId == "1"));
        Assert.Equal(center.Entries[^1].Id, host.Preferences.GetInt(PushService.DAILY_NOTIFICATION_KEY));
    }

    [Fact]
    public void A_start_after_the_reminder_was_shown_takes_it_off_the_list_and_schedules_tomorrows()
    {
        var (host, center, _) = Start(At(9));
        var shown = center.Entries.Single().Id;
        // An hour past noon the stored reminder counts as Delivered although it repeats daily. The
        // new start cancels it, which turns its status to Unknown, and the next noon is that of
        // day 2.
        host.ManualClock.Now = At(13);

        StartGame(host);

        Assert.Equal(NotificationStatus.Unknown, center.CheckScheduledNotificationStatus(shown));
        Assert.Equal(At(12, day: 2), center.Entries[^1].Notification.FireTime);
    }

    [Fact]
    public void Focus_change_clears_a_shown_rover_notice_and_keeps_a_shuttle_one_still_to_come()
    {
        var (host, center, push) = Start(At(9));
        push.SendRoverNotification(At(10));
        push.SendShuttleNotification(At(15));
        var rover = host.Preferences.GetInt(PushService.ROVER_NOTIFICATION_KEY);
        var shuttle = host.Preferences.GetInt(PushService.SHUTTLE_NOTIFICATION_KEY);

        // Eleven lies after the rover's ten o'clock but before the daily noon and the shuttle's
        // 15:00, so only the rover's notice may go. The focus change alone does it, with no frame
        // in between.
        host.ManualClock.Now = At(11);
        host.SetFocus(false);

        Assert.Equal(NotificationStatus.Unknown, center.CheckScheduledNotificationStatus(rover));
        Assert.Equal(NotificationStatus.Scheduled, center.CheckScheduledNotificationStatus(shuttle));
        Assert.Equal(NotificationStatus.Scheduled, center.CheckScheduledNotificationStatus(host.Preferences.GetInt(PushService.DAILY_NOTIFICATION_KEY)));
    }

    private sealed class RecordingCenter : INotificationCenter
    {
        public readonly List<string> Calls = [];

        public void RegisterNotificationChannel(NotificationChannel channel) => Calls.Add("channel " + channel.Id);

        public int SendNotification(Notification notification, string channelId)
        {
            Calls.Add("send " + channelId);
            // A fixed identifier, which the service stores for its daily reminder; it comes back
            // below as "status 7".
            return 7;
        }

        public NotificationStatus CheckScheduledNotificationStatus(int id)
        {
            Calls.Add("status " + id);
            // Unknown leaves nothing to clear, so no cancel call may follow a status call.
            return NotificationStatus.Unknown;
        }

        public void CancelNotification(int id) => Calls.Add("cancel " + id);

        public void CancelAllNotifications() => Calls.Add("cancel all");
    }

    [Fact]
    public void On_a_fresh_install_focus_checks_the_three_defaults_and_cancels_nothing()
    {
        var host = new TestHost(now: At(9)) { ClockFollowsFrames = false };
        var center = new RecordingCenter();
        host.AppContainer.Bind(center);
        AppScope.BindBasics(host);
        host.CreateScene("Push", s => new GameObject("Push", s).AddComponent<PushService>());
        host.Step();
        // With nothing stored, the daily reminder is looked up under -1. The order matters: the
        // old reminder is checked first, and the channel is registered before the send that uses
        // it.
        Assert.Equal(["status -1", "channel 1", "send 1"], center.Calls);
        center.Calls.Clear();

        host.SetFocus(true);

        // The other two notifications still have their defaults, -2 and -3, while the daily one
        // now has the 7 returned by the send. Gaining focus runs this check, just as losing it
        // does in the test above.
        Assert.Equal(["status -2", "status -3", "status 7"], center.Calls);
    }
}

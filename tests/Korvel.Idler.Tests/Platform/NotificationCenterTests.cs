/*
 * Checks how LocalNotificationCenter keeps its schedule: status by the clock, identifiers,
 * repeats, cancelling, storage and damaged data. Device holds one clock, one store and one log for
 * a whole test, while Open puts a new centre over them to stand for a restart. Setting Clock.Now
 * alone changes what status queries answer; RunAt also steps the centre, which is when it
 * announces through OnDelivered. The announced titles gather in Delivered, whichever centre raised
 * them.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Platform;

public class NotificationCenterTests
{
    private static readonly DateTime Start = new(2025, 6, 1, 9, 0, 0, DateTimeKind.Local);

    private sealed class Device
    {
        public readonly ManualClock Clock = new(Start);
        public readonly MemoryPreferences Store = new();
        public readonly MemoryLog Log = new();
        public readonly List<string> Delivered = [];
        public LocalNotificationCenter Center;

        public Device() => Center = Open();

        /// <summary>The game starting again on the same device: a new centre over the same stored schedule.</summary>
        public LocalNotificationCenter Open()
        {
            // Replaces the field, so Send and RunAt use the new centre from here on. The former
            // one is not stepped again and announces nothing more.
            Center = new LocalNotificationCenter(Clock, Store, Log);
            Center.OnDelivered += n => Delivered.Add(n.Notification.Title);
            return Center;
        }

        public int Send(string title, DateTime at, TimeSpan? repeat = null) =>
            Center.SendNotification(new Notification { Title = title, FireTime = at, RepeatInterval = repeat }, "3");

        /// <summary>Moves the clock to <paramref name="time"/> and runs one frame of the centre.</summary>
        public void RunAt(DateTime time)
        {
            // Set before the step, so that the centre judges due times by the new moment. A single
            // step may therefore span hours or days.
            Clock.Now = time;
            Center.Step(1f / 60f);
        }
    }

    [Fact]
    public void Status_follows_the_clock_and_cancelling_forgets_the_notification()
    {
        var d = new Device();
        var id = d.Send("rover", Start.AddHours(4));

        Assert.True(id > 0, "identifiers are positive: the game keeps negatives for none");
        Assert.Equal(NotificationStatus.Scheduled, d.Center.CheckScheduledNotificationStatus(id));
        // No frame runs here: the status follows from the clock alone, and the exact fire time
        // already counts as delivered.
        d.Clock.Now = Start.AddHours(4);
        Assert.Equal(NotificationStatus.Delivered, d.Center.CheckScheduledNotificationStatus(id));

        d.Center.CancelNotification(id);
        Assert.Equal(NotificationStatus.Unknown, d.Center.CheckScheduledNotificationStatus(id));
        // The entry itself stays in the list as Cancelled, although the status query above answers
        // Unknown for it.
        Assert.Equal(NotificationState.Cancelled, d.Center.Entries.Single().State);
    }

    /// <summary>
    /// The negatives matter in practice: the push service asks for such numbers while it has no
    /// stored identifier. Zero and 999 were never handed out either.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-3)]
    [InlineData(0)]
    [InlineData(999)]
    public void An_identifier_never_handed_out_is_unknown_and_cancelling_it_does_nothing(int id)
    {
        var d = new Device();
        var kept = d.Send("kept", Start.AddHours(1));

        d.Center.CancelNotification(id);

        Assert.Equal(NotificationStatus.Unknown, d.Center.CheckScheduledNotificationStatus(id));
        Assert.Equal(NotificationStatus.Scheduled, d.Center.CheckScheduledNotificationStatus(kept));
    }

    [Fact]
    public void The_schedule_and_the_identifiers_outlive_the_run()
    {
        var d = new Device();
        var first = d.Send("first", Start.AddHours(1));
        var second = d.Send("second", Start.AddHours(2));
        // Cancelled before the restart, so the reopened centre must find the cancellation in the
        // store as well as the two sends.
        d.Center.CancelNotification(first);

        var reopened = d.Open();
        d.Clock.Now = Start.AddHours(3);

        Assert.Equal(NotificationStatus.Unknown, reopened.CheckScheduledNotificationStatus(first));
        Assert.Equal(NotificationStatus.Delivered, reopened.CheckScheduledNotificationStatus(second));
        var third = d.Send("third", Start.AddHours(5));
        Assert.True(third > second, "a new run never hands out an identifier again");
    }

    [Fact]
    public void A_time_passing_while_the_game_runs_is_announced_once_and_one_passed_while_closed_is_not()
    {
        var d = new Device();
        d.Send("while closed", Start.AddMinutes(30));
        d.Send("while running", Start.AddHours(2));
        // The clock still reads Start at the reopening, so the first frame, an hour in, draws the
        // line: what was due by then becomes Delivered without an announcement.
        var reopened = d.Open();

        d.RunAt(Start.AddHours(1));
        Assert.Empty(d.Delivered);
        Assert.Equal(NotificationState.Delivered, reopened.Entries[0].State);

        d.RunAt(Start.AddHours(2).AddSeconds(-1));
        Assert.Empty(d.Delivered);
        // The exact fire time is enough to announce it, and the frame one second later must not
        // announce it again.
        d.RunAt(Start.AddHours(2));
        d.RunAt(Start.AddHours(2).AddSeconds(1));
        Assert.Equal(["while running"], d.Delivered);
    }

    [Fact]
    public void A_repeating_notification_is_announced_once_a_day_and_a_clock_set_back_repeats_nothing()
    {
        var d = new Device();
        // This first frame sets the point from which passing times are announced. Without it the
        // frame at three hours would be the first one and would pass over the notification in
        // silence.
        d.RunAt(Start);
        var id = d.Send("daily", Start.AddHours(3), TimeSpan.FromDays(1));

        d.RunAt(Start.AddHours(3));
        // The clock goes back two hours, before the fire time. The status stays Delivered, and
        // reaching three hours a second time adds nothing to the list.
        d.RunAt(Start.AddHours(1));
        Assert.Equal(NotificationStatus.Delivered, d.Center.CheckScheduledNotificationStatus(id));
        d.RunAt(Start.AddHours(3));
        Assert.Single(d.Delivered);

        d.RunAt(Start.AddDays(1).AddHours(3));
        Assert.Equal(2, d.Delivered.Count);
        // A jump of several days shows it once, not once per missed day.
        d.RunAt(Start.AddDays(5).AddHours(4));
        // The repeats of days 2, 3, 4 and 5 all fell due in that one jump, yet the count rises
        // only from 2 to 3.
        Assert.Equal(3, d.Delivered.Count);
    }

    [Fact]
    public void A_notification_sent_from_a_delivery_handler_waits_for_its_own_time()
    {
        var d = new Device();
        d.RunAt(Start);
        d.Send("first", Start.AddMinutes(1));
        d.Center.OnDelivered += n =>
        {
            // Sends while the centre is still announcing "first". The new entry is due at minute 5
            // and the frame runs at minute 2, so it must not go out in the same pass.
            if (n.Notification.Title == "first") d.Send("second", Start.AddMinutes(5));
        };

        d.RunAt(Start.AddMinutes(2));
        Assert.Equal(["first"], d.Delivered);
        d.RunAt(Start.AddMinutes(5));
        Assert.Equal(["first", "second"], d.Delivered);
    }

    [Fact]
    public void Cancel_all_stops_what_was_still_to_come()
    {
        var d = new Device();
        d.RunAt(Start);
        var a = d.Send("a", Start.AddHours(1));
        var b = d.Send("b", Start.AddHours(1), TimeSpan.FromDays(1));

        d.Center.CancelAllNotifications();
        // Two days lie beyond the single notification and also beyond later repeats of the daily
        // one, so a repeat that survived the cancelling would show up here.
        d.RunAt(Start.AddDays(2));

        Assert.Empty(d.Delivered);
        Assert.Equal(NotificationStatus.Unknown, d.Center.CheckScheduledNotificationStatus(a));
        Assert.Equal(NotificationStatus.Unknown, d.Center.CheckScheduledNotificationStatus(b));
    }

    [Fact]
    public void Finished_entries_are_dropped_after_a_week_so_the_schedule_does_not_grow()
    {
        var d = new Device();
        d.RunAt(Start);
        for (var day = 0; day < 30; day++)
        {
            d.RunAt(Start.AddDays(day));
            d.Send($"day {day}", Start.AddDays(day).AddHours(1));
        }

        // Counting a week by fire time from the last frame, day 29 at 9:00, days 22 to 28 remain.
        // With the one just sent that makes eight entries, and the bound of 9 leaves room for one
        // more.
        Assert.InRange(d.Center.Entries.Count, 1, 9);
        Assert.Equal("day 29", d.Center.Entries[^1].Notification.Title);
    }

    /// <summary>
    /// The cases break at different depths: text that is no JSON, an object instead of an array, a
    /// date that cannot be read, and repeats that are too long or negative. TimeSpan ends near 922
    /// billion seconds, far below both large values.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Id\":1}")]
    [InlineData("[{\"Id\":1,\"Channel\":\"3\",\"FireTime\":\"yesterday\"}]")]
    [InlineData("[{\"Id\":1,\"Channel\":\"3\",\"FireTime\":\"2025-06-01 12:00:00\",\"RepeatSeconds\":1000000000000000}]")]
    [InlineData("[{\"Id\":1,\"Channel\":\"3\",\"FireTime\":\"2025-06-01 12:00:00\",\"RepeatSeconds\":9223372036854775807}]")]
    [InlineData("[{\"Id\":1,\"Channel\":\"3\",\"FireTime\":\"2025-06-01 12:00:00\",\"RepeatSeconds\":-1}]")]
    public void A_damaged_schedule_is_dropped_with_a_warning_and_the_centre_still_works(string stored)
    {
        var d = new Device();
        d.Store.SetString(LocalNotificationCenter.SCHEDULE_KEY, stored);

        // Device built its first centre before the text was stored, so only the centre opened here
        // meets the damage.
        var center = d.Open();

        Assert.Empty(center.Entries);
        Assert.Contains(d.Log.Warnings, l => l.Contains("NOTIFICATION SCHEDULE"));
        var id = d.Send("after", Start.AddHours(1));
        Assert.Equal(NotificationStatus.Scheduled, center.CheckScheduledNotificationStatus(id));
    }
}

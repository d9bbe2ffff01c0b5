namespace Korvel.Idler.Platform;

/// <summary>One entry of the local notification centre.</summary>
public sealed class ScheduledNotification
{
    internal ScheduledNotification(int id, string channelId, Notification notification)
    {
        Id = id;
        ChannelId = channelId;
        Notification = notification;
    }

    public int Id { get; }

    public string ChannelId { get; }

    public Notification Notification { get; }

    public NotificationState State { get; internal set; }

    /// <summary>The latest showing that has been delivered; null before the first.</summary>
    public DateTime? LastDelivered { get; internal set; }

    /// <summary>The latest showing at or before <paramref name="now"/>, or null when none is due yet.</summary>
    public DateTime? LatestDue(DateTime now)
    {
        var first = Notification.FireTime;
        if (now < first) return null;
        if (Notification.RepeatInterval is not { Ticks: > 0 } interval) return first;
        var periods = (now - first).Ticks / interval.Ticks;
        return first + TimeSpan.FromTicks(periods * interval.Ticks);
    }

    /// <summary>The first showing later than <paramref name="now"/>, or null when no more will come.</summary>
    public DateTime? NextDue(DateTime now)
    {
        if (State == NotificationState.Cancelled) return null;
        var first = Notification.FireTime;
        if (now < first) return first;
        if (Notification.RepeatInterval is not { Ticks: > 0 } interval) return null;
        var latest = LatestDue(now)!.Value;
        return DateTime.MaxValue - latest < interval ? null : latest + interval;
    }
}

namespace Korvel.Idler.Platform;

/// <summary>
/// The device's local notifications, shaped like a phone's: channels, scheduled notifications with identifiers,
/// their status, cancelling. Every call is made on the main thread.
/// </summary>
public interface INotificationCenter
{
    /// <summary>Registers or updates a channel; registering the same id again is harmless.</summary>
    void RegisterNotificationChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on the channel; returns its identifier.</summary>
    int SendNotification(Notification notification, string channelId);

    NotificationStatus CheckScheduledNotificationStatus(int id);

    /// <summary>Removes the notification from the schedule and from the player's list; an unknown id does nothing.</summary>
    void CancelNotification(int id);

    /// <summary>Removes every notification of the game, scheduled or shown.</summary>
    void CancelAllNotifications();
}

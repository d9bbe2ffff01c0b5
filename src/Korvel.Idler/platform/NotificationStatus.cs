namespace Korvel.Idler.Platform;

/// <summary>What the notification service knows of one identifier.</summary>
public enum NotificationStatus
{
    /// <summary>The service cannot tell (no notification service on this device).</summary>
    Unavailable = -1,

    /// <summary>No such notification: never sent, cancelled, or long gone.</summary>
    Unknown = 0,

    Scheduled = 1,

    /// <summary>Its time has passed: it sits in the player's notification list.</summary>
    Delivered = 2,
}

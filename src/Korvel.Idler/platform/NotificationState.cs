namespace Korvel.Idler.Platform;

/// <summary>Where one notification of the local centre stands.</summary>
public enum NotificationState
{
    Scheduled,
    Delivered,
    Cancelled,
}

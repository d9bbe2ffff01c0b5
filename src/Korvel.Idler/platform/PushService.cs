using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler;

/// <summary>
/// The game's three local notifications: a daily reminder at noon, the end of the rover boost and the shuttle's
/// arrival. The identifier of the latest of each kind is kept in the store, so a notification already shown is
/// taken off the player's list when the game gets or loses focus. Texts are looked up when a notification is sent.
/// </summary>
public sealed class PushService : Component
{
    public const string DAILY_NOTIFICATION_KEY = "push_notification_daily";
    public const string SHUTTLE_NOTIFICATION_KEY = "push_notification_shuttle";
    public const string ROVER_NOTIFICATION_KEY = "push_notification_rover";

    public const string SMALL_ICON = "icon_small";
    public const string LARGE_ICON = "icon_large";

    // Distinct negative defaults never match an identifier the service hands out.
    internal static readonly NotificationKind Daily = new(DAILY_NOTIFICATION_KEY, -1, "1", "daily", TimeSpan.FromDays(1));
    internal static readonly NotificationKind Shuttle = new(SHUTTLE_NOTIFICATION_KEY, -2, "2", "shuttle", null);
    internal static readonly NotificationKind Rover = new(ROVER_NOTIFICATION_KEY, -3, "3", "rover", null);

    [Inject] private INotificationCenter _center = null!;
    [Inject] private Localization _localization = null!;

    private int DailyNotification => Stored(Daily);

    private int ShuttleNotification => Stored(Shuttle);

    private int RoverNotification => Stored(Rover);

    public void SendDailyNotification(DateTime time) => Send(Daily, time);

    public void SendShuttleNotification(DateTime time) => Send(Shuttle, time);

    public void SendRoverNotification(DateTime time) => Send(Rover, time);

    /// <summary>Cancels every scheduled and shown notification of the game.</summary>
    public void CancelAllNotifications() => _center.CancelAllNotifications();

    /// <summary>The next noon: today's when it is still ahead (or now), else tomorrow's.</summary>
    public static DateTime NextNoon(DateTime now)
    {
        var noon = now.Date.AddHours(12);
        return noon < now ? noon.AddDays(1) : noon;
    }

    protected override void Start()
    {
        CheckAndCancel(DailyNotification);
        SendDailyNotification(NextNoon(RequireHost.Clock.Now));
    }

    protected override void OnApplicationFocus(bool focused)
    {
        CheckAndCancel(ShuttleNotification);
        CheckAndCancel(RoverNotification);
        CheckAndCancel(DailyNotification);
    }

    private int Stored(NotificationKind kind) => Host?.Preferences.GetInt(kind.Key, kind.None) ?? kind.None;

    // Schedules beside any earlier one of the kind; only the newest identifier is remembered (not flushed).
    private void Send(NotificationKind kind, DateTime time)
    {
        if (Host is not { } host) return;
        _center.RegisterNotificationChannel(new NotificationChannel
        {
            Id = kind.ChannelId,
            Name = Text(kind.ChannelTerm),
            Description = Text(kind.ChannelTerm),
            Importance = NotificationImportance.Default,
            CanBypassDnd = false,
            CanShowBadge = false,
            EnableLights = false,
            EnableVibration = false,
            VibrationPattern = null,
            LockScreenVisibility = LockScreenVisibility.Private,
        });
        var notification = new Notification
        {
            Title = Text(kind.TitleTerm),
            Text = Text(kind.TextTerm),
            SmallIcon = SMALL_ICON,
            FireTime = time,
            LargeIcon = LARGE_ICON,
            RepeatInterval = kind.Repeat,
        };
        host.Preferences.SetInt(kind.Key, _center.SendNotification(notification, kind.ChannelId));
    }

    // Only what the player has seen goes; what is still to come stays scheduled.
    private void CheckAndCancel(int id)
    {
        if (_center.CheckScheduledNotificationStatus(id) == NotificationStatus.Delivered) _center.CancelNotification(id);
    }

    private string Text(string term) => _localization.Get(term);
}

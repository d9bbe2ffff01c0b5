using System.Text.Json;
using System.Text.Json.Serialization;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler.Platform;

/// <summary>
/// The desktop's notification centre: keeps what is scheduled in its own store (so it outlives the run, as a
/// phone's schedule does), reports statuses from the clock, and raises <see cref="OnDelivered"/> when a scheduled
/// time passes while the game runs, which the in-game toast shows. Notifications due while the game was closed
/// count as delivered without a toast. While the window has no focus (minimised, or another window in front) and
/// the player has not switched it off, a notification goes to the desktop's own service instead; if that cannot
/// show it, the toast does.
/// </summary>
public sealed class LocalNotificationCenter : INotificationCenter, IFrameSystem
{
    /// <summary>On the desktop the schedule has its own store in this folder of the data folder.</summary>
    public const string FOLDER = "notifications";

    public const string SCHEDULE_KEY = "schedule";
    public const string NEXT_ID_KEY = "next_id";

    /// <summary>Delivered and cancelled entries are dropped this long after their time.</summary>
    public static readonly TimeSpan KEEP_FOR = TimeSpan.FromDays(7);

    /// <summary>The longest repeat a stored entry may have: a year, far beyond the game's daily reminder.</summary>
    public const long MAX_REPEAT_SECONDS = 366L * 24 * 3600;

    /// <summary>At most this many entries are kept; the oldest finished ones go first.</summary>
    public const int MAX_ENTRIES = 64;

    /// <summary>The player's switch for notifications on the desktop, kept with the other settings; on unless 0.</summary>
    public const string DESKTOP_KEY = "desktop_notifications";

    private readonly IClock _clock;
    private readonly IPreferences _store;
    private readonly ILog _log;
    private readonly IDesktopNotifications? _desktop;
    private readonly List<ScheduledNotification> _entries = [];
    private readonly HashSet<int> _onDesktop = [];
    private readonly List<string> _handedOff = [];
    private GameHost? _host;
    private Bitmap? _icon;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private DateTime? _nextDue;
    private bool _caughtUp;

    /// <param name="store">Where the schedule is kept; it is saved at every change.</param>
    /// <param name="desktop">The desktop's notification service, where there is one.</param>
    public LocalNotificationCenter(IClock clock, IPreferences store, ILog log, IDesktopNotifications? desktop = null)
    {
        _clock = clock;
        _store = store;
        _log = log;
        _desktop = desktop;
        Load();
    }

    /// <summary>True when notifications can go to the desktop while the window has no focus.</summary>
    public bool HasDesktop => _desktop != null;

    /// <summary>The player's switch: notifications go to the desktop while the window has no focus. Saved at once.</summary>
    public bool DesktopEnabled
    {
        get => _host?.Preferences.GetInt(DESKTOP_KEY, 1) != 0;
        set
        {
            if (_host == null || value == DesktopEnabled) return;
            _host.Preferences.SetInt(DESKTOP_KEY, value ? 1 : 0);
            _host.Preferences.Save();
        }
    }

    /// <summary>Titles handed to the desktop in this run, oldest first.</summary>
    public IReadOnlyList<string> HandedOff => _handedOff;

    /// <summary>The player clicked a notification on the desktop; main thread.</summary>
    public event Action? OnActivated;

    /// <summary>Every entry, oldest first.</summary>
    public IReadOnlyList<ScheduledNotification> Entries => _entries;

    public IReadOnlyDictionary<string, NotificationChannel> Channels => _channels;

    /// <summary>A notification's time passed while the game runs (once per showing); main thread.</summary>
    public event Action<ScheduledNotification>? OnDelivered;

    /// <summary>
    /// Adds the centre to the host's frame so that deliveries are noticed, also while the app is in the background;
    /// the host's window focus and preferences decide what goes to the desktop.
    /// </summary>
    public void AttachTo(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        host.AddSystem(FramePhase.Input, this);
        host.AddSystem(FramePhase.Background, this);
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels[channel.Id] = channel;
    }

    public int SendNotification(Notification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(channelId);
        if (!_channels.ContainsKey(channelId)) _log.Warning($"NOTIFICATION CHANNEL NOT REGISTERED: \"{channelId}\"");
        var id = NextId();
        var entry = new ScheduledNotification(id, channelId, notification);
        // A time that has already come shows at once, as a phone does.
        _entries.Add(entry);
        _log.Info($"Notification {id} scheduled for {DateTimeText.Format(notification.FireTime)} on channel {channelId}: {notification.Title}");
        Changed();
        return id;
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        var entry = Find(id);
        if (entry == null || entry.State == NotificationState.Cancelled) return NotificationStatus.Unknown;
        if (entry.State == NotificationState.Delivered) return NotificationStatus.Delivered;
        return entry.LatestDue(_clock.Now) != null ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    public void CancelNotification(int id)
    {
        var entry = Find(id);
        if (entry == null || entry.State == NotificationState.Cancelled) return;
        entry.State = NotificationState.Cancelled;
        _log.Info($"Notification {id} cancelled");
        Withdraw(id);
        Changed();
    }

    public void CancelAllNotifications()
    {
        var any = false;
        foreach (var entry in _entries)
        {
            if (entry.State == NotificationState.Cancelled) continue;
            entry.State = NotificationState.Cancelled;
            Withdraw(entry.Id);
            any = true;
        }
        if (!any) return;
        _log.Info("Every notification cancelled");
        Changed();
    }

    /// <summary>The frame step: the desktop's answers, then one comparison unless a showing is due.</summary>
    public void Step(float deltaTime)
    {
        TakeAnswers();
        var now = _clock.Now;
        if (!_caughtUp)
        {
            // What came due while the game was closed is in the player's list already: no toast for it.
            _caughtUp = true;
            if (MarkDue(now, announce: false)) Save(now);
            _nextDue = EarliestDue(now);
            return;
        }
        if (_nextDue is not { } due || now < due) return;
        if (MarkDue(now, announce: true)) Save(now);
        _nextDue = EarliestDue(now);
    }

    private bool MarkDue(DateTime now, bool announce)
    {
        var changed = false;
        // A delivery handler may send or cancel; walk a copy of the count so new entries wait for their time.
        var count = _entries.Count;
        for (var i = 0; i < count && i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.State == NotificationState.Cancelled) continue;
            if (entry.LatestDue(now) is not { } latest) continue;
            if (entry.LastDelivered is { } last && last >= latest) continue;
            entry.State = NotificationState.Delivered;
            entry.LastDelivered = latest;
            changed = true;
            if (!announce) continue;
            _log.Info($"Notification {entry.Id} delivered: {entry.Notification.Title}");
            if (ToDesktop()) HandOff(entry);
            else Announce(entry);
        }
        return changed;
    }

    private bool ToDesktop() => _desktop != null && _host is { HasWindowFocus: false } && DesktopEnabled;

    private void Announce(ScheduledNotification entry)
    {
        try
        {
            OnDelivered?.Invoke(entry);
        }
        catch (Exception e)
        {
            _log.Warning($"Notification {entry.Id}: a delivery handler failed: {e.Message}");
        }
    }

    private void HandOff(ScheduledNotification entry)
    {
        _icon ??= NotificationArt.Icon(entry.Notification.LargeIcon).GetPartBitmap();
        _onDesktop.Add(entry.Id);
        _handedOff.Add(entry.Notification.Title);
        _desktop!.Show(new DesktopNotice(entry.Id, entry.Notification.Title, entry.Notification.Text, _icon));
    }

    private void Withdraw(int id)
    {
        if (_onDesktop.Remove(id)) _desktop?.Close(id);
    }

    // The desktop answers on its own threads; the answers wait for the main thread here.
    private void TakeAnswers()
    {
        if (_desktop == null) return;
        while (_desktop.TryTakeAnswer(out var answer))
        {
            switch (answer.Kind)
            {
                case DesktopAnswerKind.Failed when _onDesktop.Remove(answer.Id):
                    _log.Warning($"Notification {answer.Id}: the desktop could not show it ({answer.Detail}); showing the banner");
                    if (Find(answer.Id) is { State: not NotificationState.Cancelled } entry) Announce(entry);
                    break;
                case DesktopAnswerKind.Clicked:
                    _log.Info($"Notification {answer.Id} clicked on the desktop");
                    try
                    {
                        OnActivated?.Invoke();
                    }
                    catch (Exception e)
                    {
                        _log.Warning($"Notification {answer.Id}: a click handler failed: {e.Message}");
                    }
                    break;
                case DesktopAnswerKind.Closed:
                    _onDesktop.Remove(answer.Id);
                    break;
            }
        }
    }

    private DateTime? EarliestDue(DateTime now)
    {
        DateTime? earliest = null;
        foreach (var entry in _entries)
            if (entry.NextDue(now) is { } next && (earliest == null || next < earliest)) earliest = next;
        return earliest;
    }

    private ScheduledNotification? Find(int id)
    {
        foreach (var entry in _entries)
            if (entry.Id == id) return entry;
        return null;
    }

    private int NextId()
    {
        var id = Math.Max(1, _store.GetInt(NEXT_ID_KEY, 1));
        // Identifiers stay positive: the game keeps negative ones as "none".
        _store.SetInt(NEXT_ID_KEY, id == int.MaxValue ? 1 : id + 1);
        return id;
    }

    private void Changed()
    {
        var now = _clock.Now;
        Save(now);
        if (_caughtUp) _nextDue = EarliestDue(now);
    }

    private void Save(DateTime now)
    {
        Prune(now);
        var stored = new List<StoredEntry>(_entries.Count);
        foreach (var entry in _entries) stored.Add(StoredEntry.From(entry));
        _store.SetString(SCHEDULE_KEY, JsonSerializer.Serialize(stored, NotificationScheduleJson.Default.ListStoredEntry));
        _store.Save();
    }

    private void Prune(DateTime now)
    {
        _entries.RemoveAll(e => Finished(e) && e.Notification.FireTime < now - KEEP_FOR);
        while (_entries.Count > MAX_ENTRIES)
        {
            var index = _entries.FindIndex(Finished);
            _entries.RemoveAt(index >= 0 ? index : 0);
        }
    }

    // Nothing more will come of it: cancelled, or a one-off already shown.
    private static bool Finished(ScheduledNotification e) =>
        e.State == NotificationState.Cancelled || (e.State == NotificationState.Delivered && e.Notification.RepeatInterval == null);

    private void Load()
    {
        var text = _store.GetString(SCHEDULE_KEY, "");
        // Nothing stored: the serializer is readied by the first schedule written, in the game's first frame,
        // which runs after the splash is on screen.
        if (text.Length == 0) return;
        List<StoredEntry>? stored;
        try
        {
            stored = JsonSerializer.Deserialize(text, NotificationScheduleJson.Default.ListStoredEntry);
        }
        catch (JsonException e)
        {
            _log.Warning($"NOTIFICATION SCHEDULE DOES NOT PARSE ({e.Message}); starting with none");
            return;
        }
        var problem = "is empty";
        foreach (var item in stored ?? [])
        {
            var entry = item?.ToEntry(out problem);
            if (entry == null)
            {
                _log.Warning($"NOTIFICATION SCHEDULE: an entry {problem} and was dropped");
                continue;
            }
            if (Find(entry.Id) == null) _entries.Add(entry);
        }
    }

    internal sealed class StoredEntry
    {
        public int Id { get; set; }
        public string? Channel { get; set; }
        public string? Title { get; set; }
        public string? Text { get; set; }
        public string? SmallIcon { get; set; }
        public string? LargeIcon { get; set; }
        public string? FireTime { get; set; }
        public long RepeatSeconds { get; set; }
        public NotificationState State { get; set; }
        public string? LastDelivered { get; set; }

        public static StoredEntry From(ScheduledNotification e) => new()
        {
            Id = e.Id,
            Channel = e.ChannelId,
            Title = e.Notification.Title,
            Text = e.Notification.Text,
            SmallIcon = e.Notification.SmallIcon,
            LargeIcon = e.Notification.LargeIcon,
            FireTime = DateTimeText.Format(e.Notification.FireTime),
            RepeatSeconds = (long)(e.Notification.RepeatInterval?.TotalSeconds ?? 0),
            State = e.State,
            LastDelivered = e.LastDelivered is { } last ? DateTimeText.Format(last) : null,
        };

        /// <summary>The entry, or null with what is wrong with it.</summary>
        public ScheduledNotification? ToEntry(out string problem)
        {
            problem = "is incomplete";
            if (Id <= 0 || Channel == null || !DateTimeText.TryParse(FireTime, out var fire) || !Enum.IsDefined(State)) return null;
            if (RepeatSeconds < 0 || RepeatSeconds > MAX_REPEAT_SECONDS)
            {
                problem = $"(id {Id}) repeats every {RepeatSeconds} s, outside 0 to {MAX_REPEAT_SECONDS}";
                return null;
            }
            var notification = new Notification
            {
                Title = Title ?? "",
                Text = Text ?? "",
                SmallIcon = SmallIcon,
                LargeIcon = LargeIcon,
                FireTime = fire,
                RepeatInterval = RepeatSeconds > 0 ? TimeSpan.FromSeconds(RepeatSeconds) : null,
            };
            var entry = new ScheduledNotification(Id, Channel, notification) { State = State };
            if (LastDelivered != null && DateTimeText.TryParse(LastDelivered, out var last)) entry.LastDelivered = last;
            return entry;
        }
    }
}

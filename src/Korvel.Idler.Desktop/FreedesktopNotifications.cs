using System.Collections.Concurrent;
using Korvel.Engine;
using Korvel.Idler.Platform;
using Tmds.DBus.Protocol;

namespace Korvel.Idler.Desktop;

/// <summary>
/// The desktop's notifications on Linux: the freedesktop notification service ("org.freedesktop.Notifications")
/// on the session bus. Every call runs on the thread pool and gives up after <see cref="CallTimeout"/>, so a bus
/// that is missing, slow or answers nothing never holds a frame; what happened comes back as answers that the
/// game takes on its main thread. The connection is made at the first notification, and made again after one
/// that failed.
/// </summary>
public sealed class FreedesktopNotifications : IDesktopNotifications, IDisposable
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string PATH = "/org/freedesktop/Notifications";
    public const string INTERFACE = "org.freedesktop.Notifications";

    /// <summary>The action a click on the notification's body invokes.</summary>
    public const string DEFAULT_ACTION = "default";

    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(2);

    // Pairs of action key and label; the default one is the click on the notification itself.
    private static readonly string[] Actions = [DEFAULT_ACTION, "Open"];

    private readonly string? _address;
    private readonly string _appName;
    private readonly ILog _log;
    private readonly ConcurrentQueue<DesktopAnswer> _answers = new();
    private readonly object _gate = new();
    private readonly Dictionary<int, uint> _desktopIds = new();
    private readonly Dictionary<uint, int> _gameIds = new();
    private readonly HashSet<int> _closeWhenShown = [];
    // Signals about a desktop id whose Notify answer is still on its way to us (the reply and the signal are
    // handled on different threads): kept until the id is known.
    private readonly List<(uint Id, DesktopAnswerKind Kind, long At)> _early = [];
    private Task<DBusConnection>? _connecting;
    private bool _disposed;

    /// <param name="address">The session bus's address (<see cref="DBusAddress.Session"/>); null when there is none.</param>
    public FreedesktopNotifications(string? address, ILog log, string appName = "Korvel Idler")
    {
        _address = string.IsNullOrEmpty(address) ? null : address;
        _log = log;
        _appName = appName;
    }

    public void Show(DesktopNotice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        _ = ShowAsync(notice);
    }

    public void Close(int id) => _ = CloseAsync(id);

    public bool TryTakeAnswer(out DesktopAnswer answer) => _answers.TryDequeue(out answer);

    public void Dispose()
    {
        Task<DBusConnection>? connecting;
        lock (_gate)
        {
            _disposed = true;
            connecting = _connecting;
            _connecting = null;
        }
        if (connecting is { IsCompletedSuccessfully: true }) connecting.Result.Dispose();
    }

    private async Task ShowAsync(DesktopNotice notice)
    {
        try
        {
            var connection = await Connection().WaitAsync(CallTimeout).ConfigureAwait(false);
            uint replaces;
            lock (_gate) replaces = _desktopIds.GetValueOrDefault(notice.Id);
            var id = await connection.CallMethodAsync(Notify(connection, notice, replaces), (m, _) => m.GetBodyReader().ReadUInt32(), null)
                .WaitAsync(CallTimeout).ConfigureAwait(false);
            bool closeNow;
            var early = new List<DesktopAnswerKind>();
            lock (_gate)
            {
                if (replaces != 0) _gameIds.Remove(replaces);
                _desktopIds[notice.Id] = id;
                _gameIds[id] = notice.Id;
                closeNow = _closeWhenShown.Remove(notice.Id);
                // Only what came just now: an old signal of that id was another program's.
                var recent = Environment.TickCount64 - (long)CallTimeout.TotalMilliseconds;
                foreach (var e in _early)
                    if (e.Id == id && e.At >= recent) early.Add(e.Kind);
                _early.RemoveAll(e => e.Id == id);
            }
            _answers.Enqueue(new DesktopAnswer(notice.Id, DesktopAnswerKind.Shown));
            foreach (var kind in early) Answer(id, kind);
            // The game withdrew it while the desktop was still answering.
            if (closeNow) await CloseAsync(notice.Id).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            lock (_gate) _closeWhenShown.Remove(notice.Id);
            _answers.Enqueue(new DesktopAnswer(notice.Id, DesktopAnswerKind.Failed, Reason(e)));
        }
    }

    private async Task CloseAsync(int gameId)
    {
        uint id;
        lock (_gate)
        {
            if (!_desktopIds.TryGetValue(gameId, out id))
            {
                // Not answered yet: closed as soon as it is.
                _closeWhenShown.Add(gameId);
                return;
            }
        }
        try
        {
            var connection = await Connection().WaitAsync(CallTimeout).ConfigureAwait(false);
            await connection.CallMethodAsync(CloseNotification(connection, id)).WaitAsync(CallTimeout).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _log.Warning($"Desktop notification {gameId} could not be closed ({Reason(e)})");
        }
    }

    // One connection for the run; a failed one is dropped so the next notification tries again.
    private Task<DBusConnection> Connection()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_address == null) throw new InvalidOperationException("no session bus (DBUS_SESSION_BUS_ADDRESS is not set)");
            if (_connecting is { IsFaulted: false, IsCanceled: false } running) return running;
            return _connecting = ConnectAsync(_address);
        }
    }

    private async Task<DBusConnection> ConnectAsync(string address)
    {
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            await connection.WatchSignalAsync(SERVICE, PATH, INTERFACE, "ActionInvoked",
                (m, _) => { var r = m.GetBodyReader(); return (Id: r.ReadUInt32(), Action: r.ReadString()); },
                n => { if (n.HasValue) Invoked(n.Value.Id, n.Value.Action); }, ObserverFlags.None, false, null).ConfigureAwait(false);
            await connection.WatchSignalAsync(SERVICE, PATH, INTERFACE, "NotificationClosed",
                (m, _) => m.GetBodyReader().ReadUInt32(),
                n => { if (n.HasValue) Closed(n.Value); }, ObserverFlags.None, false, null).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void Invoked(uint id, string action)
    {
        if (action == DEFAULT_ACTION) Answer(id, DesktopAnswerKind.Clicked);
    }

    private void Closed(uint id) => Answer(id, DesktopAnswerKind.Closed);

    private void Answer(uint id, DesktopAnswerKind kind)
    {
        int gameId;
        lock (_gate)
        {
            if (!_gameIds.TryGetValue(id, out gameId))
            {
                // Ours or another program's: only ours ever become known, and the last few are all that is kept.
                if (_early.Count >= 16) _early.RemoveAt(0);
                _early.Add((id, kind, Environment.TickCount64));
                return;
            }
            if (kind == DesktopAnswerKind.Closed)
            {
                _gameIds.Remove(id);
                _desktopIds.Remove(gameId);
            }
        }
        _answers.Enqueue(new DesktopAnswer(gameId, kind));
    }

    // Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout) -> id
    private MessageBuffer Notify(DBusConnection connection, DesktopNotice notice, uint replaces)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: INTERFACE, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(_appName);
        writer.WriteUInt32(replaces);
        writer.WriteString("");
        writer.WriteString(notice.Title);
        writer.WriteString(notice.Text);
        writer.WriteArray(Actions);
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        if (notice.Icon is { } icon)
        {
            // The icon travels as pixels, so no file has to exist for it: (width, height, rowstride, alpha, bits, channels, data).
            writer.WriteDictionaryEntryStart();
            writer.WriteString("image-data");
            writer.WriteSignature("(iiibiiay)");
            writer.WriteStructureStart();
            writer.WriteInt32(icon.Width);
            writer.WriteInt32(icon.Height);
            writer.WriteInt32(icon.Width * 4);
            writer.WriteBool(true);
            writer.WriteInt32(8);
            writer.WriteInt32(4);
            writer.WriteArray(icon.Pixels);
        }
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseNotification(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: INTERFACE, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private static string Reason(Exception e) => e switch
    {
        TimeoutException => $"no answer within {CallTimeout.TotalSeconds:0} s",
        DBusErrorReplyException { ErrorName: "org.freedesktop.DBus.Error.ServiceUnknown" } => "no notification service on the session bus",
        DBusErrorReplyException reply => $"{reply.ErrorName}: {reply.ErrorMessage}",
        _ => e.Message,
    };
}

/*
 * Plays the desktop's side of the freedesktop notification protocol over D-Bus, so tests can see
 * what the game sends and answer as a user would. Start connects to the given bus, registers the
 * object and claims the service name. From then on the connection passes incoming calls to
 * HandleMethodAsync, which records them and replies, or keeps them unanswered in silent mode.
 * Tests read the records through snapshots, usually by polling with WaitFor, and Click sends a
 * signal back to the caller. One lock guards the recorded lists and the id counter, which the test
 * and the connection may touch from different threads.
 */
using Tmds.DBus.Protocol;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// A desktop notification service for tests: it owns "org.freedesktop.Notifications" on a private bus, records
/// every notification and close it is sent, and clicks a notification when told to. Made silent, it takes calls
/// and never answers, as a hung service would.
/// </summary>
internal sealed class RecordingNotificationServer : IPathMethodHandler, IDisposable
{
    public sealed record Received(uint Id, string AppName, uint Replaces, string Title, string Text, string[] Actions,
        int IconWidth, int IconHeight, byte[] IconPixels);

    private readonly DBusConnection _connection;
    private readonly object _gate = new();
    private readonly List<Received> _notifications = [];
    private readonly List<uint> _closed = [];
    /// <summary>
    /// Keeps the unanswered calls referenced for as long as the server lives.
    /// </summary>
    private readonly List<MethodContext> _held = [];
    /// <summary>
    /// The first new notification gets id 100, the next 101. Zero must not be handed out, since in
    /// a Notify call it means "replaces nothing".
    /// </summary>
    private uint _next = 100;

    private RecordingNotificationServer(DBusConnection connection, bool silent)
    {
        _connection = connection;
        Silent = silent;
    }

    public bool Silent { get; }

    public string Path => FreedesktopNotifications.PATH;

    public bool HandlesChildPaths => false;

    /// <summary>
    /// Returns a copy taken under the lock, so a test can go through it while further calls arrive.
    /// Later notifications need a fresh read.
    /// </summary>
    public IReadOnlyList<Received> Notifications { get { lock (_gate) return [.. _notifications]; } }

    public IReadOnlyList<uint> Closed { get { lock (_gate) return [.. _closed]; } }

    public static RecordingNotificationServer Start(string address, bool silent = false)
    {
        var connection = new DBusConnection(address);
        connection.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        var server = new RecordingNotificationServer(connection, silent);
        // Registered before the name is claimed, so a client that finds the service by name also
        // finds an object that answers.
        connection.AddMethodHandler(server);
        connection.RequestNameAsync(FreedesktopNotifications.SERVICE, RequestNameOptions.Default).Wait(TimeSpan.FromSeconds(10));
        return server;
    }

    /// <summary>Waits up to <paramref name="timeout"/> for <paramref name="condition"/> on what was received.</summary>
    public bool WaitFor(Func<RecordingNotificationServer, bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!condition(this))
        {
            // The condition is tested before the deadline, so something already received counts
            // even with a zero timeout.
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>The player clicks the notification: the service reports its default action.</summary>
    public void Click(uint id)
    {
        using var writer = _connection.GetMessageWriter();
        // The null destination makes this a broadcast, which reaches clients subscribed to the
        // signal. "us" is the body's signature: the notification's id, then the action's key,
        // written in that order.
        writer.WriteSignalHeader(null, FreedesktopNotifications.PATH, FreedesktopNotifications.INTERFACE, "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString(FreedesktopNotifications.DEFAULT_ACTION);
        _connection.TrySendMessage(writer.CreateMessage());
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        if (Silent)
        {
            // Held, never answered: the caller waits for nothing.
            context.DisposesAsynchronously = true;
            // The flag set above keeps the context from being disposed when this method returns.
            // The completed task only ends the handler and sends the caller no reply.
            lock (_gate) _held.Add(context);
            return ValueTask.CompletedTask;
        }
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "Notify":
                var id = Record(request);
                using (var writer = context.CreateReplyWriter("u"))
                {
                    // The caller needs this id to recognise later signals about the notification
                    // and to close or replace it.
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                }
                break;
            case "CloseNotification":
                var closed = request.GetBodyReader().ReadUInt32();
                lock (_gate) _closed.Add(closed);
                // A null signature means a reply without a body. It still has to be sent, or the
                // caller would go on waiting.
                using (var writer = context.CreateReplyWriter(null))
                    context.Reply(writer.CreateMessage());
                // Follows the reply, as the protocol also announces a closed notification by
                // signal.
                SendClosed(closed);
                break;
            case "GetCapabilities":
                using (var writer = context.CreateReplyWriter("as"))
                {
                    writer.WriteArray(Capabilities);
                    context.Reply(writer.CreateMessage());
                }
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();

    private static readonly string[] Capabilities = ["body", "actions"];

    private uint Record(Message request)
    {
        // The body has no field names, so the reads must follow the order of Notify's arguments. A
        // value of no interest, such as the icon's name, still has to be read to reach the next
        // one.
        var reader = request.GetBodyReader();
        var app = reader.ReadString();
        var replaces = reader.ReadUInt32();
        reader.ReadString(); // app_icon
        var title = reader.ReadString();
        var text = reader.ReadString();
        var actions = reader.ReadArrayOfString();
        var hints = reader.ReadDictionaryOfStringToVariantValue();
        int width = 0, height = 0;
        byte[] pixels = [];
        // The hint is a structure of width, height, row stride, alpha flag, bits per sample,
        // channels and pixel bytes, hence items 0, 1 and 6. Without it the record holds a size of
        // 0 by 0 and no pixels.
        if (hints.TryGetValue("image-data", out var image))
        {
            width = image.GetItem(0).GetInt32();
            height = image.GetItem(1).GetInt32();
            pixels = image.GetItem(6).GetArray<byte>();
        }
        lock (_gate)
        {
            // A replacement keeps its id: replacing 100 records a second entry with id 100 and
            // leaves the counter alone. The list is therefore a history of calls, not the set of
            // notifications on show.
            var id = replaces != 0 ? replaces : _next++;
            _notifications.Add(new Received(id, app, replaces, title, text, actions, width, height, pixels));
            return id;
        }
    }

    private void SendClosed(uint id)
    {
        using var writer = _connection.GetMessageWriter();
        // "uu" stands for two unsigned numbers, the id and the reason for closing.
        writer.WriteSignalHeader(null, FreedesktopNotifications.PATH, FreedesktopNotifications.INTERFACE, "NotificationClosed", "uu");
        writer.WriteUInt32(id);
        writer.WriteUInt32(3); // closed by a call to CloseNotification
        _connection.TrySendMessage(writer.CreateMessage());
    }
}

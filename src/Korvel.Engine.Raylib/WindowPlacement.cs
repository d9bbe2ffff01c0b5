using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvel.Engine.Raylib;

/// <summary>
/// The window's remembered size, position and mode, kept as a small JSON file in the data folder. A file that
/// cannot be read is ignored (the defaults serve). What it holds is bounded when read (sizes up to
/// <see cref="MAX_SIZE"/>, positions within <see cref="MAX_COORDINATE"/>), so no remembered value can stop the
/// window from opening; once it is open, the placement is clamped onto a visible monitor.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X = null, int? Y = null, bool Fullscreen = false)
{
    public const string FILE_NAME = "window.json";
    public const int MIN_WIDTH = 180;
    public const int MIN_HEIGHT = 320;

    /// <summary>The largest width or height a window is ever opened with (as for <c>--window</c>).</summary>
    public const int MAX_SIZE = 16384;

    /// <summary>Window positions beyond this, either way, are forgotten: no desktop reaches that far.</summary>
    public const int MAX_COORDINATE = 32000;

    // A placement file is a hundred bytes; nothing bigger is ours.
    private const int MAX_FILE_BYTES = 64 * 1024;

    // How much of the window's top edge must lie on a monitor so the title bar can be grabbed.
    private const int GRAB_WIDTH = 120;
    private const int GRAB_HEIGHT = 32;

    public static WindowPlacement Default { get; } = new(540, 960);

    /// <summary>
    /// The placement stored in <paramref name="path"/>, bounded; null when there is none or it is unreadable. Only
    /// a regular file is read (<see cref="StoredFile"/>).
    /// </summary>
    public static WindowPlacement? Load(string path, ILog? log = null)
    {
        try
        {
            switch (StoredFile.TryRead(path, MAX_FILE_BYTES, out var bytes, out var reason))
            {
                case StoredFileState.Missing:
                    return null;
                case StoredFileState.Read:
                    break;
                default:
                    log?.Warning($"Window placement in {FILE_NAME} could not be read ({reason}); using the default");
                    return null;
            }
            var placement = Parse(bytes);
            if (placement == null || placement.Width <= 0 || placement.Height <= 0)
            {
                log?.Warning($"Window placement in {FILE_NAME} has no usable size; using the default");
                return null;
            }
            return placement.Bounded(log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            log?.Warning($"Window placement in {FILE_NAME} could not be read ({e.Message}); using the default");
            return null;
        }
    }

    /// <summary>
    /// The file as <see cref="Save"/> writes it (camel-case names, others ignored), read token by token: it is read
    /// before the window opens, and the serializer's first use would cost that start-up 25–35 ms. Null for a
    /// JSON null; throws <see cref="JsonException"/>, <see cref="FormatException"/> or
    /// <see cref="InvalidOperationException"/> for anything else that is not a placement object.
    /// </summary>
    private static WindowPlacement? Parse(ReadOnlySpan<byte> json)
    {
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"expected an object, found {reader.TokenType}");
        int width = 0, height = 0;
        int? x = null, y = null;
        var fullscreen = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var property = reader;
            reader.Read();
            if (property.ValueTextEquals("width"u8)) width = reader.GetInt32();
            else if (property.ValueTextEquals("height"u8)) height = reader.GetInt32();
            else if (property.ValueTextEquals("x"u8)) x = reader.TokenType == JsonTokenType.Null ? null : reader.GetInt32();
            else if (property.ValueTextEquals("y"u8)) y = reader.TokenType == JsonTokenType.Null ? null : reader.GetInt32();
            else if (property.ValueTextEquals("fullscreen"u8)) fullscreen = reader.GetBoolean();
            else reader.Skip();
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the object does not end");
        // Whatever follows the object is an error too, as for any JSON file.
        if (reader.Read()) throw new JsonException($"unexpected {reader.TokenType} after the object");
        return new WindowPlacement(width, height, x, y, fullscreen);
    }

    /// <summary>
    /// The placement within what any window system takes: sizes from the minimum to <see cref="MAX_SIZE"/>, and no
    /// position beyond <see cref="MAX_COORDINATE"/> (such a position is dropped, so the window is centred).
    /// </summary>
    public WindowPlacement Bounded(ILog? log = null)
    {
        var w = Math.Clamp(Width, MIN_WIDTH, MAX_SIZE);
        var h = Math.Clamp(Height, MIN_HEIGHT, MAX_SIZE);
        var placed = X is { } x && Y is { } y && Math.Abs((long)x) <= MAX_COORDINATE && Math.Abs((long)y) <= MAX_COORDINATE;
        var bounded = this with { Width = w, Height = h, X = placed ? X : null, Y = placed ? Y : null };
        if (bounded != this)
            log?.Warning($"Window placement in {FILE_NAME} was out of bounds ({Width}x{Height} at {X?.ToString() ?? "-"},{Y?.ToString() ?? "-"}); using {w}x{h}{(placed ? "" : ", centred")}");
        return bounded;
    }

    /// <summary>Writes the placement atomically enough for a settings file; failures are logged, never thrown.</summary>
    public void Save(string path, ILog? log = null)
    {
        var tmp = path + ".tmp";
        try
        {
            StoredFile.ClearForTemporary(tmp);
            StoredFile.ClearFolder(path);
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, WindowPlacementJson.Default.WindowPlacement));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoredFile.RemoveLeftover(tmp);
            log?.Warning($"Window placement could not be saved ({e.Message})");
        }
    }

    /// <summary>
    /// The placement made to fit: no smaller than the minimum, no larger than the area it lands on with the window
    /// manager's <paramref name="frame"/> around it, and with its top edge on some area (else centred on the first
    /// one), its title bar never above the area. The areas are the monitors' work areas (less panels and docks)
    /// where known. Without areas only the minimum applies.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<MonitorArea> monitors, FrameInsets frame = default)
    {
        var w = Math.Max(Width, MIN_WIDTH);
        var h = Math.Max(Height, MIN_HEIGHT);
        if (monitors.Count == 0) return this with { Width = w, Height = h };

        var home = monitors[0];
        int? x = X, y = Y;
        if (x is { } px && y is { } py)
        {
            var found = false;
            foreach (var m in monitors)
            {
                if (!m.Overlaps(px, py - frame.Top, Math.Min(w, GRAB_WIDTH), GRAB_HEIGHT + frame.Top)) continue;
                home = m;
                found = true;
                break;
            }
            if (!found) x = y = null;
        }

        // The content, inside its frame, fits the area; the portrait shape is kept.
        var roomW = Math.Max(MIN_WIDTH, home.Width - frame.Left - frame.Right);
        var roomH = Math.Max(MIN_HEIGHT, home.Height - frame.Top - frame.Bottom);
        if (w > roomW || h > roomH)
        {
            var scale = Math.Min(roomW / (double)w, roomH / (double)h);
            w = Math.Max(MIN_WIDTH, (int)(w * scale));
            h = Math.Max(MIN_HEIGHT, (int)(h * scale));
        }

        if (x == null || y == null)
        {
            x = home.X + frame.Left + (roomW - w) / 2;
            y = home.Y + frame.Top + (roomH - h) / 2;
        }
        else
        {
            x = Math.Clamp(x.Value, home.X - w + GRAB_WIDTH, home.X + home.Width - GRAB_WIDTH);
            y = Math.Clamp(y.Value, home.Y + frame.Top, Math.Max(home.Y + frame.Top, home.Y + home.Height - GRAB_HEIGHT));
        }
        return this with { Width = w, Height = h, X = x, Y = y };
    }
}

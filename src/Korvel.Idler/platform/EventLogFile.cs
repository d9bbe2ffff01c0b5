using System.Text;
using System.Text.Json;
using Korvel.Engine;

namespace Korvel.Idler.Platform;

/// <summary>
/// An append-only file of JSON lines ({"sdk","event","params","at"}) that the local analytics SDKs write into
/// the data folder. When it passes <see cref="MaxBytes"/> it becomes <c>NAME.1</c> (one older file is kept). A
/// write that fails (full disk, read-only folder) drops the event with one warning per run; later events try
/// again, so the file resumes when space returns.
/// </summary>
public sealed class EventLogFile
{
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;

    private readonly ILog _log;
    private readonly IClock _clock;
    private bool _warned;

    public EventLogFile(string path, ILog log, IClock clock, long maxBytes = DEFAULT_MAX_BYTES)
    {
        Path = path;
        _log = log;
        _clock = clock;
        MaxBytes = maxBytes;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>Events written since the start of the run.</summary>
    public int Written { get; private set; }

    /// <summary>Events dropped because the file could not be written.</summary>
    public int Dropped { get; private set; }

    public void Append(string sdk, string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        var line = Line(sdk, eventName, parameters, _clock.Now);
        try
        {
            Rotate();
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
            Written++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Dropped++;
            if (_warned) return;
            _warned = true;
            _log.Warning($"analytics: {System.IO.Path.GetFileName(Path)} cannot be written ({e.Message}); events are dropped until it can");
        }
    }

    private void Rotate()
    {
        // Appending to a pipe in the file's place would hang the game at every start: it is moved aside instead.
        if (StoredFile.ClearForAppend(Path) is { } aside)
            _log.Warning($"analytics: {System.IO.Path.GetFileName(Path)} was not a regular file; kept as {aside}, a new one is started");
        var info = new FileInfo(Path);
        if (!info.Exists || info.Length < MaxBytes) return;
        File.Move(Path, Path + ".1", overwrite: true);
    }

    private static byte[] Line(string sdk, string eventName, IReadOnlyDictionary<string, string>? parameters, DateTime at)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("sdk", sdk);
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            if (parameters != null)
                foreach (var (key, value) in parameters) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteString("at", DateTimeText.Format(at));
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}

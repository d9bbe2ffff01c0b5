#pragma warning disable RS0030 // The one place that writes to the console: everything else logs through ILog.
using System.Globalization;
using System.Text;

namespace Korvel.Engine;

/// <summary>
/// The engine's log: every line goes to a log file, prefixed with the local time ("2025-06-01 12:00:00.000 "),
/// and to the console when asked (<c>--verbose</c>); warnings carry <see cref="WARNING_PREFIX"/>, errors
/// <see cref="ERROR_PREFIX"/>, and errors reach the terminal's error stream whether mirrored or not. The previous run's file is kept
/// as <c>korvel-idler.log.1</c>. Nothing here throws: a line that cannot be written is dropped, and after a
/// failed file write the log goes on on the console only, trying the file again every
/// <see cref="REOPEN_SECONDS"/> (appending, with a line saying how many lines it missed). Callers never pass secrets; texts registered with
/// <see cref="AddSecret"/> are masked anyway.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    public const string FILE_NAME = "korvel-idler.log";

    /// <summary>How many earlier runs' logs are kept beside the current one.</summary>
    public const int KEPT_LOGS = 5;
    public const string WARNING_PREFIX = "WARNING: ";
    public const string ERROR_PREFIX = "ERROR: ";

    /// <summary>Seconds between two attempts to write the file again after it failed.</summary>
    public const double REOPEN_SECONDS = 10;

    private const string MASK = "***";

    // Lines may come from a thread-pool callback or an unhandled-exception handler: the gate keeps them whole.
    private readonly object _gate = new();
    private readonly IClock _clock;
    private readonly bool _echoToConsole;
    private readonly List<string> _secrets = [];
    private StreamWriter? _file;
    private DateTime _reopenAt = DateTime.MaxValue;
    private int _missedLines;
    private bool _retrying;

    /// <summary>Logs to <paramref name="filePath"/> (null: console only) and, if asked, to the console.</summary>
    public Log(string? filePath, IClock clock, bool echoToConsole = true)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        _echoToConsole = echoToConsole;
        FilePath = filePath == null ? null : Path.GetFullPath(filePath);
        if (FilePath != null) OpenFile(FilePath, rotate: true);
    }

    /// <summary>The log of a run: <c>korvel-idler.log</c> in <paramref name="dataFolder"/>.</summary>
    public static Log ForDataFolder(string dataFolder, IClock clock, bool echoToConsole = false) =>
        new(Path.Combine(dataFolder, FILE_NAME), clock, echoToConsole);

    /// <summary>The log file, or null when logging to the console only.</summary>
    public string? FilePath { get; }

    /// <summary>False once the file could not be opened or written; the console still gets every line.</summary>
    public bool IsWritingFile
    {
        get
        {
            lock (_gate) return _file != null;
        }
    }

    public void Info(string line) => Write(string.Empty, line);

    public void Warning(string line) => Write(WARNING_PREFIX, line);

    public void Error(string line) => Write(ERROR_PREFIX, line);

    /// <summary>Masks every later occurrence of <paramref name="secret"/> (a developer key...) in the log.</summary>
    public void AddSecret(string secret)
    {
        if (string.IsNullOrEmpty(secret)) return;
        lock (_gate) _secrets.Add(secret);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (Exception)
            {
                // Closing a broken file loses at most its last lines; the log never throws.
            }
            _file = null;
        }
    }

    private void Write(string prefix, string? text)
    {
        lock (_gate)
        {
            string line;
            try
            {
                line = Stamp() + prefix + Mask(text ?? string.Empty);
            }
            catch (Exception)
            {
                return;
            }

            if (_echoToConsole || prefix == ERROR_PREFIX)
            {
                try
                {
                    if (prefix == ERROR_PREFIX) Console.Error.WriteLine(line);
                    else Console.Out.WriteLine(line);
                }
                catch (Exception)
                {
                    // A closed or broken console (a pipe whose reader went away) drops the line.
                }
            }

            if (_file == null && !TryReopen())
            {
                if (FilePath != null) _missedLines++;
                return;
            }
            try
            {
                _file!.WriteLine(line);
            }
            catch (Exception e)
            {
                _missedLines++;
                DropFile($"{WARNING_PREFIX}the log file {FilePath} cannot be written ({e.Message}); logging to the console only");
            }
        }
    }

    // The last few runs' logs stay (NAME.1 the newest), so a command-line run or two never loses the play before them.
    private static void KeepOlder(string path)
    {
        for (var n = KEPT_LOGS - 1; n >= 1; n--)
            if (File.Exists($"{path}.{n}")) File.Move($"{path}.{n}", $"{path}.{n + 1}", overwrite: true);
        File.Move(path, path + ".1", overwrite: true);
    }

    private void OpenFile(string path, bool rotate)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A pipe or a device in the log's place would block the start or swallow the log: it is moved aside.
            var aside = StoredFile.ClearForAppend(path);
            if (rotate && File.Exists(path)) KeepOlder(path);
            var stream = new FileStream(path, rotate ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            if (aside != null) _file.WriteLine($"{Stamp()}{WARNING_PREFIX}the log's place held no regular file; it was kept as {aside}");
        }
        catch (Exception e)
        {
            DropFile($"{WARNING_PREFIX}the log file {path} cannot be opened ({e.Message}); logging to the console only");
        }
    }

    // After a failure (a full disk), the file is tried again now and then, so the log is whole again once the
    // disk has room.
    private bool TryReopen()
    {
        if (FilePath == null || _clock.Now < _reopenAt) return false;
        _reopenAt = DateTime.MaxValue;
        _retrying = true;
        try
        {
            OpenFile(FilePath, rotate: false);
            if (_file == null) return false;
            _file.WriteLine(Stamp() + $"{WARNING_PREFIX}the log file is written again; {_missedLines} lines went to the console only");
            _missedLines = 0;
            return true;
        }
        catch (Exception)
        {
            DropFile(string.Empty);
            return false;
        }
        finally
        {
            _retrying = false;
        }
    }

    private void DropFile(string notice)
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception)
        {
            // Already broken: nothing more to save.
        }
        _file = null;
        try
        {
            _reopenAt = _clock.Now.AddSeconds(REOPEN_SECONDS);
        }
        catch (Exception)
        {
            // A clock at the end of time: the file is not tried again.
        }
        if (_retrying) return;
        try
        {
            Console.Error.WriteLine(Stamp() + notice);
        }
        catch (Exception)
        {
            // Nowhere left to say it.
        }
    }

    private string Stamp() => _clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);

    private string Mask(string text)
    {
        foreach (var secret in _secrets)
            if (text.Contains(secret, StringComparison.Ordinal)) text = text.Replace(secret, MASK, StringComparison.Ordinal);
        return text;
    }
}

namespace Korvel.Engine;

/// <summary>
/// The desktop preferences store: one JSON file <c>prefs.json</c> in the data folder, with a header (format
/// version, SHA-256 of the body) so that damage is recognised. Reads and writes work on memory at once; the file
/// is written on <see cref="Save"/>, by <see cref="Flush"/> (the host calls it on pause, focus loss and quit) and
/// by <see cref="Tick"/> every <see cref="FlushIntervalSeconds"/> while there are unwritten changes.
/// </summary>
/// <remarks>
/// A write goes to <c>prefs.json.tmp</c>, is flushed to the device, then replaces <c>prefs.json</c>, whose
/// previous content becomes <c>prefs.json.bak</c> — but only if that previous content verifies; a damaged main
/// file is kept aside as <c>prefs.json.damaged-N</c> and the backup is left as it was. Loading (in the
/// constructor) tries the main file, then the backup, then starts fresh, and logs which. Nothing here throws
/// for I/O: a failed write is logged as a warning and stays pending for the next flush. Single-threaded, like
/// the rest of the engine; one process per data folder (<see cref="DataFolderLock"/>). Whatever stands in the way of
/// a write — a folder or a special file at the temporary or backup path — is kept aside, and the main file is
/// only ever read when it is a regular file (<see cref="StoredFile"/>). A value read with another type than it
/// was stored with reads as the caller's default, with one warning naming the key.
/// </remarks>
public sealed class FilePreferences : IPreferences, IPreferencesContent
{
    public const string MAIN_FILE_NAME = "prefs.json";
    public const string BACKUP_FILE_NAME = "prefs.json.bak";
    public const string TEMP_FILE_NAME = "prefs.json.tmp";
    public const float DEFAULT_FLUSH_INTERVAL_SECONDS = 5f;

    /// <summary>Real seconds of failing writes after which <see cref="WritesFailing"/> is raised (once a run).</summary>
    public const float FAILING_NOTICE_SECONDS = 60f;

    private readonly PreferenceTable _table = new();
    private readonly ILog _log;
    private double _secondsSinceFlush;
    private string? _lastFailure;
    private double _secondsFailing;
    private bool _failingReported;
    private readonly HashSet<string> _wrongTypeReported = new(StringComparer.Ordinal);

    /// <summary>Loads the store from <paramref name="folder"/> (created on the first write if missing).</summary>
    /// <param name="flushIntervalSeconds">Least real time, in seconds, between two periodic flushes.</param>
    public FilePreferences(string folder, ILog log, float flushIntervalSeconds = DEFAULT_FLUSH_INTERVAL_SECONDS)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        if (!(flushIntervalSeconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(flushIntervalSeconds), "must be zero or more seconds");

        _log = log;
        Folder = Path.GetFullPath(folder);
        MainPath = Path.Combine(Folder, MAIN_FILE_NAME);
        BackupPath = Path.Combine(Folder, BACKUP_FILE_NAME);
        TempPath = Path.Combine(Folder, TEMP_FILE_NAME);
        FlushIntervalSeconds = flushIntervalSeconds;
        Load();
    }

    public string Folder { get; }

    public string MainPath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    public float FlushIntervalSeconds { get; }

    public PreferencesSource LoadedFrom { get; private set; }

    /// <summary>Set when the main file could not be used at load and the store fell back; null otherwise.</summary>
    public PreferencesRecovery? Recovery { get; private set; }

    /// <summary>True while some write has not reached the file yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// Raised once a run, from <see cref="Tick"/>, when writes have failed for <see cref="FAILING_NOTICE_SECONDS"/>
    /// of real time in a row: the game tells the player that progress is not being kept.
    /// </summary>
    public event Action? WritesFailing;

    /// <summary>True while the last write attempt failed.</summary>
    public bool IsFailing => _lastFailure != null;

    /// <summary>Successful file writes since construction (for tests).</summary>
    internal int WriteCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public string GetString(string key, string defaultValue = "") =>
        Read(key, PreferenceKind.String, out var v) ? v.String! : defaultValue;

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public bool HasKey(string key) => _table.HasKey(key);

    public IReadOnlyList<StoredPreference> ReadAll() => _table.ReadAll();

    /// <summary>Replaces the whole content in memory; the next flush writes it (the previous file becomes the backup).</summary>
    public void ReplaceAll(IEnumerable<StoredPreference> values)
    {
        _table.ReplaceAll(values);
        _wrongTypeReported.Clear();
        IsDirty = true;
    }

    /// <summary>Writes everything set so far to the file now (same as <see cref="Flush"/>).</summary>
    public void Save() => Flush();

    /// <summary>Called by the host once per frame with the real elapsed seconds; flushes when due.</summary>
    public void Tick(float dtSeconds)
    {
        if (dtSeconds > 0f)
        {
            _secondsSinceFlush += dtSeconds;
            if (_lastFailure != null) _secondsFailing += dtSeconds;
        }
        if (IsDirty && _secondsSinceFlush >= FlushIntervalSeconds) Flush();
        if (_lastFailure != null && !_failingReported && _secondsFailing >= FAILING_NOTICE_SECONDS)
        {
            _failingReported = true;
            _log.Error($"Preferences have not been written for {_secondsFailing:F0} s ({_lastFailure})");
            WritesFailing?.Invoke();
        }
    }

    /// <summary>
    /// Writes pending changes to the file. Returns true when the file holds everything written so far; false
    /// when the write failed (logged as a warning; the changes stay pending and the next flush retries).
    /// </summary>
    public bool Flush()
    {
        if (!IsDirty) return true;
        _secondsSinceFlush = 0;
        try
        {
            WriteFile();
        }
        catch (Exception e)
        {
            // Disk full, folder gone read-only, file locked by a scanner...: the game goes on with memory.
            var failure = e.GetType().Name + ": " + e.Message;
            if (failure != _lastFailure)
                _log.Warning($"Preferences could not be written to {MainPath} ({failure}); keeping the changes to retry");
            _lastFailure = failure;
            StoredFile.RemoveLeftover(TempPath);
            return false;
        }
        IsDirty = false;
        WriteCount++;
        if (_lastFailure != null)
        {
            _log.Info($"Preferences written to {MAIN_FILE_NAME} again after a failed write");
            _lastFailure = null;
            _secondsFailing = 0;
        }
        return true;
    }

    private bool Read(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (!_table.TryGet(key, out value)) return false;
        if (value.Kind == kind) return true;
        if (_wrongTypeReported.Add(key))
            _log.Warning($"STORED VALUE HAS THE WRONG TYPE: {key} is stored as {Name(value.Kind)}, read as {Name(kind)}; using the default");
        return false;
    }

    private static string Name(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "an int",
        PreferenceKind.Float => "a float",
        _ => "a string",
    };

    private void Set(string key, in PreferenceValue value)
    {
        if (!_table.Set(key, value)) return;
        IsDirty = true;
        _wrongTypeReported.Remove(key);
    }

    // What stands in the way of a write and is not ours is kept aside, never deleted (see StoredFile).
    private void ReportKeptAside(string path, string? keptAs)
    {
        if (keptAs != null) _log.Warning($"Preferences: {path} was in the way of saving; kept as {keptAs}");
    }

    private void WriteFile()
    {
        var bytes = PreferencesFileFormat.Write(_table.Entries);
        Directory.CreateDirectory(Folder);
        ReportKeptAside(TempPath, StoredFile.ClearForTemporary(TempPath));
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        var main = ReadFile(MainPath, out _, out var reason);
        if (main == FileState.Missing)
        {
            File.Move(TempPath, MainPath);
            return;
        }
        if (main == FileState.Loaded)
        {
            ReportKeptAside(BackupPath, StoredFile.ClearFolder(BackupPath));
            File.Replace(TempPath, MainPath, BackupPath, ignoreMetadataErrors: true);
            return;
        }

        // Never rotate an unverified file into the backup: the backup keeps the last good state.
        var aside = DamagedFile.KeepAside(MainPath, out var error)
            ?? throw new IOException($"{MAIN_FILE_NAME} on disk is damaged ({reason}) and could not be kept aside: {error}");
        _log.Warning($"Preferences file {MainPath} was damaged on disk ({reason}); kept as {Path.GetFileName(aside)}, {BACKUP_FILE_NAME} left as it was");
        File.Move(TempPath, MainPath);
    }

    private void Load()
    {
        if (File.Exists(TempPath) || Directory.Exists(TempPath))
            _log.Info($"Preferences: ignoring {TEMP_FILE_NAME} left by an interrupted write");

        var main = ReadFile(MainPath, out var entries, out var mainReason);
        if (main == FileState.Loaded)
        {
            Adopt(entries, PreferencesSource.Main, MAIN_FILE_NAME);
            return;
        }
        var keptAside = new List<string>();
        if (ReportUnusable(MainPath, main, mainReason) is { } mainAside) keptAside.Add(mainAside);

        var backup = ReadFile(BackupPath, out entries, out var backupReason);
        if (backup == FileState.Loaded)
        {
            if (main == FileState.Missing) _log.Info($"Preferences: {MAIN_FILE_NAME} is missing, using the backup");
            Adopt(entries, PreferencesSource.Backup, BACKUP_FILE_NAME);
            Recovery = new PreferencesRecovery(PreferencesSource.Backup, WrittenAt(BackupPath), keptAside, Folder);
            return;
        }
        if (ReportUnusable(BackupPath, backup, backupReason) is { } backupAside) keptAside.Add(backupAside);
        if (main != FileState.Missing || backup != FileState.Missing)
            Recovery = new PreferencesRecovery(PreferencesSource.Fresh, null, keptAside, Folder);

        LoadedFrom = PreferencesSource.Fresh;
        if (main == FileState.Missing && backup == FileState.Missing)
            _log.Info($"Preferences: no saved file in {Folder}, starting fresh");
        else
            _log.Warning($"Preferences start fresh: neither {MAIN_FILE_NAME} nor {BACKUP_FILE_NAME} in {Folder} could be read");
    }

    private void Adopt(List<KeyValuePair<string, PreferenceValue>> entries, PreferencesSource source, string fileName)
    {
        _table.ReplaceAll(entries);
        LoadedFrom = source;
        _log.Info($"Preferences loaded from {fileName} ({entries.Count} keys)");
    }

    /// <summary>Logs why a file is not used; returns where a damaged one was kept aside, if it was.</summary>
    private string? ReportUnusable(string path, FileState state, string reason)
    {
        switch (state)
        {
            case FileState.Damaged:
                var aside = DamagedFile.KeepAside(path, out var error);
                _log.Warning(aside != null
                    ? $"Preferences file {path} is damaged ({reason}); kept as {Path.GetFileName(aside)}"
                    : $"Preferences file {path} is damaged ({reason}); it could not be kept aside ({error}) and stays in place");
                return aside;
            case FileState.Unreadable:
                _log.Warning($"Preferences file {path} could not be read ({reason})");
                break;
        }
        return null;
    }

    private static DateTime? WrittenAt(string path)
    {
        try
        {
            return File.GetLastWriteTime(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static FileState ReadFile(string path, out List<KeyValuePair<string, PreferenceValue>> entries, out string reason)
    {
        entries = [];
        switch (StoredFile.TryRead(path, PreferencesFileFormat.MAX_FILE_BYTES, out var bytes, out reason))
        {
            case StoredFileState.Missing:
                return FileState.Missing;
            case StoredFileState.Unusable:
                return FileState.Damaged;
            case StoredFileState.Unreadable:
                return FileState.Unreadable;
        }
        return PreferencesFileFormat.TryRead(bytes, out entries, out reason) ? FileState.Loaded : FileState.Damaged;
    }

    private enum FileState
    {
        Missing,
        Loaded,
        Damaged,
        Unreadable,
    }
}

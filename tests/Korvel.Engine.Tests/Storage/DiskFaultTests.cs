/*
 * Drives real file I/O into failure by filling the disk or revoking write access through
 * LimitedDisk, then checks what is left on it. The usual course is to save a good state, break the
 * disk, try to write, compare the files with the earlier state, then lift the fault and see
 * writing resume. Recovered saves are read through a second FilePreferences, so they reflect the
 * file and not values held in memory.
 */
namespace Korvel.Engine.Tests.Storage;

/// <summary>The store, the install key and the log on a disk that fills up or turns read-only under them.</summary>
public sealed class DiskFaultTests : IDisposable
{
    private readonly LimitedDisk _disk = new();
    private readonly MemoryLog _log = new();
    private readonly ManualClock _clock = new();

    public void Dispose() => _disk.Dispose();

    private string InData(string name) => Path.Combine(_disk.Path, name);

    [FullDiskFact]
    public void A_full_disk_keeps_the_last_save_whole_leaves_no_partial_file_and_saving_resumes_with_room()
    {
        var prefs = new FilePreferences(_disk.Path, _log);
        prefs.SetString("MoneyCount", "100");
        Assert.True(prefs.Flush());
        var saved = File.ReadAllBytes(prefs.MainPath);

        _disk.Fill();
        prefs.SetString("MoneyCount", "200");
        // Twice: the retry after a failure must not leave anything behind either.
        Assert.False(prefs.Flush());
        Assert.False(prefs.Flush());

        Assert.True(prefs.IsFailing);
        // Only the main file may exist: the first save had no earlier file to rotate into a
        // backup, and a failed write must leave no temporary file.
        Assert.Equal([FilePreferences.MAIN_FILE_NAME], Directory.GetFileSystemEntries(_disk.Path).Select(Path.GetFileName));
        Assert.Equal(saved, File.ReadAllBytes(prefs.MainPath));

        _disk.Free();
        // The failed flushes left "200" pending, so this one writes it without another SetString.
        Assert.True(prefs.Flush());
        Assert.False(prefs.IsFailing);
        Assert.Equal("200", new FilePreferences(_disk.Path, new MemoryLog()).GetString("MoneyCount"));
    }

    [FullDiskFact]
    public void An_install_key_that_does_not_fit_on_the_disk_leaves_no_partial_key_and_the_run_goes_on()
    {
        var file = new FilePreferences(_disk.Path, _log);
        // Filling the disk before Initialize means that no key file exists yet and none can be
        // stored.
        _disk.Fill();

        var keyPath = InData(EncryptedPreferences.KEY_FILE_NAME);
        var encrypted = new EncryptedPreferences(file, keyPath, _log);
        encrypted.Initialize();
        encrypted.SetInt("Gems", 5);

        // Without a stored key, values are kept for this run only: readable here but absent from
        // the folder.
        Assert.True(encrypted.IsSessionOnly);
        Assert.Equal(5, encrypted.GetInt("Gems"));
        Assert.Empty(Directory.GetFileSystemEntries(_disk.Path));
    }

    [FullDiskFact]
    public void The_log_goes_on_on_the_console_while_the_disk_is_full_and_writes_the_file_again_once_it_has_room()
    {
        using var log = Log.ForDataFolder(_disk.Path, _clock, echoToConsole: false);
        log.Info("before the disk filled");
        _disk.Fill();

        // The file's last page may still take a few lines.
        for (var i = 0; i < 1000 && log.IsWritingFile; i++) log.Info($"line {i} of a session that goes on " + new string('.', 60));
        // The loop also ends after 1000 lines, so this tells whether a failed write really stopped
        // the file output.
        Assert.False(log.IsWritingFile);

        _disk.Free();
        // Room alone is not enough: the log waits until REOPEN_SECONDS have passed on its clock
        // before it tries the file again.
        log.Info("too early to try the file again");
        Assert.False(log.IsWritingFile);
        _clock.AdvanceSeconds(Log.REOPEN_SECONDS);
        log.Info("after the disk had room again");

        Assert.True(log.IsWritingFile);
        var lines = ReadShared(log.FilePath!);
        Assert.EndsWith("before the disk filled", lines[0]);
        Assert.Contains(lines, l => l.Contains("the log file is written again;", StringComparison.Ordinal) && l.Contains("lines went to the console only", StringComparison.Ordinal));
        Assert.EndsWith("after the disk had room again", lines[^1]);
        // Lines logged during the outage are not written later; the file gets only a notice about
        // them.
        Assert.DoesNotContain(lines, l => l.Contains("too early", StringComparison.Ordinal));
    }

    [ReadOnlyFolderFact]
    public void A_read_only_data_folder_still_loads_the_save_and_the_run_changes_nothing_there()
    {
        var first = new FilePreferences(_disk.Path, _log);
        first.SetString("MoneyCount", "100");
        Assert.True(first.Flush());
        // A second save leaves a backup beside the main file, so the snapshot covers both
        // generations as well as the log.
        first.SetString("MoneyCount", "150");
        Assert.True(first.Flush());
        using (var firstLog = Log.ForDataFolder(_disk.Path, _clock, echoToConsole: false)) firstLog.Info("the first run");
        var before = _disk.Snapshot();

        _disk.MakeReadOnly();
        using var log = Log.ForDataFolder(_disk.Path, _clock, echoToConsole: false);
        log.Info("a run on a read-only folder");
        var lockResult = DataFolderLock.TryAcquire(_disk.Path, out var held, out _);
        held?.Dispose();
        var prefs = new FilePreferences(_disk.Path, log);
        prefs.SetString("MoneyCount", "300");
        var flushed = prefs.Flush();

        // The lock may or may not be granted here, but a read-only folder must not be mistaken for
        // one in use by another run.
        Assert.NotEqual(DataFolderLockResult.InUse, lockResult);
        Assert.Equal(PreferencesSource.Main, prefs.LoadedFrom);
        Assert.False(flushed);
        Assert.True(prefs.IsFailing);
        Assert.False(log.IsWritingFile);
        Assert.Equal(before, _disk.Snapshot());

        _disk.MakeWritable();
        Assert.True(prefs.Flush());
        Assert.Equal("300", new FilePreferences(_disk.Path, new MemoryLog()).GetString("MoneyCount"));
    }

    private static string[] ReadShared(string path)
    {
        // The log under test still has the file open for writing, so this read must share write
        // access.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}

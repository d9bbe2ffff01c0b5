/*
 * Runs FilePreferences and DataFolderLock against real files to see that damaged, foreign or
 * unwritable paths neither block nor stop them. xUnit builds a new instance for each test case, so
 * the folder and the log start empty, and Dispose removes the folder. Most store tests seed the
 * folder, put something in the way, then open a second store on the same folder: a value it
 * returns came from disk, not from memory. The lock tests acquire twice and expect the second
 * attempt to be refused while the first is held.
 */
namespace Korvel.Engine.Tests.Storage;

/// <summary>What stands at the store's paths, and writes that keep failing: the store never blocks, never gives up saving.</summary>
public sealed class StorageFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string Main => _folder.File(FilePreferences.MAIN_FILE_NAME);
    private string Backup => _folder.File(FilePreferences.BACKUP_FILE_NAME);
    private string Temp => _folder.File(FilePreferences.TEMP_FILE_NAME);

    public static TheoryData<string> Kinds() => new(SpecialFiles.All);

    private FilePreferences Open() => new(_folder.Path, _log);

    /// <summary>
    /// Two saves are needed to fill both files: the second leaves "2" in the main file and "1" in
    /// the backup. The tests tell by the value which of the two a store was read from.
    /// </summary>
    private void SaveTwoGenerations()
    {
        var prefs = Open();
        prefs.SetString("MoneyCount", "1");
        prefs.Save();
        prefs.SetString("MoneyCount", "2");
        prefs.Save();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_special_file_at_the_main_path_is_never_opened_the_backup_serves_and_saving_goes_on(string kind)
    {
        SaveTwoGenerations();
        SpecialFiles.Place(Main, kind);

        // A read that blocks (a pipe) or never ends (a device) times out here.
        var prefs = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));

        // "1" is the older generation, so this value can come only from the backup; the main file
        // held "2" before it was replaced.
        Assert.Equal(PreferencesSource.Backup, prefs.LoadedFrom);
        Assert.Equal("1", prefs.GetString("MoneyCount"));
        Assert.Contains(_log.Warnings, w => w.Contains(FilePreferences.MAIN_FILE_NAME) && w.Contains("kept as"));
        // The kept copy may be a file, a folder or a link, and no one check covers them all:
        // LinkTarget also finds a link whose target is missing.
        Assert.True(File.Exists(Main + ".damaged-1") || Directory.Exists(Main + ".damaged-1") || new FileInfo(Main + ".damaged-1").LinkTarget != null);

        prefs.SetString("MoneyCount", "3");
        Assert.True(prefs.Flush());
        // A new store has to read this from disk, so it shows that the save landed and that the
        // main path is usable again.
        Assert.Equal("3", Open().GetString("MoneyCount"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Anything_at_the_backup_or_temporary_path_is_cleared_out_of_the_way_of_every_save(string kind)
    {
        SaveTwoGenerations();
        foreach (var path in new[] { Backup, Temp })
        {
            if (File.Exists(path)) File.Delete(path);
            SpecialFiles.Place(path, kind);
        }
        var prefs = Open();
        Assert.Equal("2", prefs.GetString("MoneyCount"));

        prefs.SetString("MoneyCount", "3");
        // Opening a pipe for writing can block just as reading can, so the first save over the
        // obstacles runs under a time limit.
        Assert.True(await Task.Run(prefs.Flush).WaitAsync(TimeSpan.FromSeconds(10)));
        // The second save shows that backups rotate again: the main file must hold "4" and the
        // backup "3", the value just before it.
        prefs.SetString("MoneyCount", "4");
        Assert.True(prefs.Flush());

        Assert.Equal("4", Open().GetString("MoneyCount"));
        Assert.Equal("3", PreferencesOf(Backup));
        Assert.False(File.Exists(Temp) || Directory.Exists(Temp));
        // A folder is somebody's: it is kept aside whole, never deleted.
        if (kind == SpecialFiles.FOLDER)
            Assert.True(Directory.GetFiles(_folder.Path, "inside.txt", SearchOption.AllDirectories).Length >= 1);
    }

    [Fact]
    public void Kept_damaged_copies_are_bounded_oldest_first_and_never_stop_a_save()
    {
        SaveTwoGenerations();
        // With numbers 1 to 1000 taken, the garbage main file must become number 1001. The seeded
        // texts differ from "garbage", so the content check below proves which file was moved
        // there.
        for (var n = 1; n <= 1000; n++) File.WriteAllText(Main + ".damaged-" + n, "old " + n);
        File.WriteAllText(Main, "garbage");

        var prefs = Open();
        Assert.Equal(PreferencesSource.Backup, prefs.LoadedFrom);
        prefs.SetString("MoneyCount", "5");
        Assert.True(prefs.Flush());

        var kept = Directory.GetFiles(_folder.Path, FilePreferences.MAIN_FILE_NAME + ".damaged-*").Select(Path.GetFileName).ToHashSet();
        Assert.Equal(DamagedFile.KEPT_COPIES, kept.Count);
        Assert.Contains(FilePreferences.MAIN_FILE_NAME + ".damaged-1001", kept);
        Assert.Equal("garbage", File.ReadAllText(Main + ".damaged-1001"));
        // Number 1 is the oldest, so trimming has to drop it while the newest, 1001, stays.
        Assert.DoesNotContain(FilePreferences.MAIN_FILE_NAME + ".damaged-1", kept);
        Assert.Equal("5", Open().GetString("MoneyCount"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default_with_one_warning_naming_the_key()
    {
        var prefs = Open();
        prefs.SetInt("MoneyCount", 5000);

        Assert.Equal("0", prefs.GetString("MoneyCount", "0"));
        // The same wrong read again must return the default without adding a second warning.
        Assert.Equal("0", prefs.GetString("MoneyCount", "0"));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("MoneyCount", warning);
        Assert.Contains("int", warning);

        prefs.SetString("MoneyCount", "7");
        Assert.Equal("7", prefs.GetString("MoneyCount"));
        // One warning per key is not the limit for good: once new values have been set, reading
        // this float as an int adds a second warning to the first.
        prefs.SetFloat("MoneyCount", 1f);
        Assert.Equal(0, prefs.GetInt("MoneyCount"));
        Assert.Equal(2, _log.Warnings.Count);
    }

    [Fact]
    public void Writes_failing_for_a_minute_raise_one_notice_and_a_good_write_ends_the_stretch()
    {
        var prefs = new FilePreferences(_folder.Path, _log, flushIntervalSeconds: 1f);
        var notices = 0;
        prefs.WritesFailing += () => notices++;
        prefs.SetInt("a", 1);
        // A plain file where the folder was makes the writes fail until it is deleted, without
        // relying on permissions, which would not stop a root user.
        Directory.Delete(_folder.Path, recursive: true);
        File.WriteAllText(_folder.Path, "not a folder");

        // At one second a tick this is 59 seconds of failure, just short of the notice. The 120
        // further ticks reach 179 seconds and must still give one notice in total.
        for (var i = 0; i < 59; i++) prefs.Tick(1f);
        Assert.True(prefs.IsFailing);
        Assert.Equal(0, notices);
        for (var i = 0; i < 120; i++) prefs.Tick(1f);
        Assert.Equal(1, notices);

        File.Delete(_folder.Path);
        // Neither the file nor the folder exists now, so this tick's write has to create the
        // folder again before it can succeed.
        prefs.Tick(1f);
        Assert.False(prefs.IsFailing);
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void A_second_lock_on_a_folder_is_refused_until_the_first_is_released()
    {
        Assert.Equal(DataFolderLockResult.Held, DataFolderLock.TryAcquire(_folder.Path, out var first, out _));
        // Both attempts come from the same process, so the lock must refuse a second holder inside
        // one process as well as in another.
        Assert.Equal(DataFolderLockResult.InUse, DataFolderLock.TryAcquire(_folder.Path, out var second, out var problem));
        Assert.Null(second);
        Assert.NotEmpty(problem);

        first!.Dispose();
        Assert.Equal(DataFolderLockResult.Held, DataFolderLock.TryAcquire(_folder.Path, out var third, out _));
        third!.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Whatever_cannot_be_locked_in_the_lock_files_place_is_moved_aside_and_a_second_copy_is_still_kept_off(string kind)
    {
        var path = _folder.File(DataFolderLock.FILE_NAME);
        SpecialFiles.Place(path, kind);

        Assert.Equal(DataFolderLockResult.Held, DataFolderLock.TryAcquire(_folder.Path, out var first, out var problem));
        // The problem text is filled in although the lock is held: it reports the move rather than
        // a failure.
        Assert.Contains("kept as " + DataFolderLock.FILE_NAME + ".damaged-1", problem);
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        Assert.Equal(DataFolderLockResult.InUse, DataFolderLock.TryAcquire(_folder.Path, out var second, out _));
        Assert.Null(second);
        first!.Dispose();
    }

    [Fact]
    public void An_immutable_lock_file_is_locked_as_it_is_and_a_second_copy_is_kept_off()
    {
        var path = _folder.File(DataFolderLock.FILE_NAME);
        File.WriteAllText(path, "");
        if (!Chattr("+i", path)) return; // the file system or the user cannot make files immutable here
        try
        {
            Assert.Equal(DataFolderLockResult.Held, DataFolderLock.TryAcquire(_folder.Path, out var first, out _));
            Assert.Equal(DataFolderLockResult.InUse, DataFolderLock.TryAcquire(_folder.Path, out _, out _));
            first!.Dispose();
        }
        finally
        {
            // An immutable file cannot be deleted, so the flag must come off even after a failed
            // assertion, or Dispose could not remove the folder.
            Chattr("-i", path);
        }
    }

    /// <summary>
    /// Gives false both when chattr reports failure and when the program is missing, which
    /// Process.Start raises as a Win32Exception. Redirecting the error stream keeps its message out
    /// of the test output.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true });
            p!.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads one file through a store of its own: the file is copied as the main file into an empty
    /// folder, where no backup can stand in for it. That folder lies inside the test folder, so
    /// Dispose also clears it if a step here throws.
    /// </summary>
    private static string? PreferencesOf(string path)
    {
        var log = new MemoryLog();
        var copy = Path.Combine(Path.GetDirectoryName(path)!, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        File.Copy(path, Path.Combine(copy, FilePreferences.MAIN_FILE_NAME));
        var value = new FilePreferences(copy, log).GetString("MoneyCount");
        Directory.Delete(copy, true);
        return value;
    }
}

/*
 * Checks what a store tells about its load through Recovery, and how ReadAll and ReplaceAll treat
 * the content as a whole. The recovery tests save twice, overwrite one or both files with junk and
 * open a new store, whose Recovery names the source used and the files kept aside. It is null when
 * nothing was damaged. The last test needs no damage: it replaces everything, saves, and then
 * deletes the main file to look into the backup.
 */
namespace Korvel.Engine.Tests.Storage;

/// <summary>What the store reports of a fall-back at load, and the whole-store read and replace of save transfers.</summary>
public sealed class StoreRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    private FilePreferences Open() => new(_folder.Path, _log);

    private string Main => _folder.File(FilePreferences.MAIN_FILE_NAME);
    private string Backup => _folder.File(FilePreferences.BACKUP_FILE_NAME);

    /// <summary>
    /// After this the main file holds "2" and the backup "1"; the first save alone would leave no
    /// earlier file to become the backup.
    /// </summary>
    private void SaveTwice()
    {
        var prefs = Open();
        prefs.SetString("MoneyCount", "1");
        prefs.Save();
        prefs.SetString("MoneyCount", "2");
        prefs.Save();
    }

    [Fact]
    public void A_normal_start_and_a_first_start_report_no_recovery()
    {
        // The folder is still empty here: starting without any files is not a recovery, unlike
        // starting fresh because both are damaged.
        Assert.Null(Open().Recovery);
        SaveTwice();
        Assert.Null(Open().Recovery);
    }

    [Fact]
    public void A_damaged_main_file_reports_the_backup_its_time_and_where_the_damage_went()
    {
        SaveTwice();
        var backupTime = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        // A time far from the moment of the test shows that RestoredSaveTime comes from the backup
        // file's own timestamp and not from the clock.
        File.SetLastWriteTime(Backup, backupTime);
        File.WriteAllText(Main, "scribbled");

        var recovery = Open().Recovery;

        Assert.NotNull(recovery);
        Assert.Equal(PreferencesSource.Backup, recovery.Source);
        Assert.Equal(backupTime, recovery.RestoredSaveTime);
        Assert.Equal([Main + ".damaged-1"], recovery.KeptAside);
        Assert.Equal("scribbled", File.ReadAllText(recovery.KeptAside[0]));
        Assert.Equal(_folder.Path, recovery.Folder);
    }

    [Fact]
    public void Both_files_damaged_report_a_fresh_start_with_both_kept_untouched()
    {
        SaveTwice();
        File.WriteAllText(Main, "main junk");
        File.WriteAllText(Backup, "backup junk");

        var prefs = Open();
        // A save follows the load on purpose: the new files must not overwrite the kept ones,
        // whose contents are read only afterwards, main first and then backup.
        prefs.SetString("MoneyCount", "5");
        prefs.Save();

        var recovery = prefs.Recovery!;
        Assert.Equal(PreferencesSource.Fresh, recovery.Source);
        Assert.Null(recovery.RestoredSaveTime);
        Assert.Equal(["main junk", "backup junk"], recovery.KeptAside.Select(File.ReadAllText));
    }

    [Fact]
    public void A_replaced_content_is_written_whole_and_the_previous_file_becomes_the_backup()
    {
        var prefs = Open();
        prefs.SetString("MoneyCount", "1");
        prefs.SetInt("gone", 3);
        prefs.Save();

        // "gone" is not in the new list and must disappear, since this replaces and does not
        // merge. The change stays in memory until Save.
        prefs.ReplaceAll([StoredPreference.Of("MoneyCount", "900"), StoredPreference.Of("timer", 0.25f), StoredPreference.Of("level", 7)]);
        Assert.True(prefs.IsDirty);
        prefs.Save();

        var again = Open();
        // The items come back ordered by key and not as given: "level" now precedes "timer", and
        // the capital M sorts before both.
        Assert.Equal(
            [StoredPreference.Of("MoneyCount", "900"), StoredPreference.Of("level", 7), StoredPreference.Of("timer", 0.25f)],
            again.ReadAll());
        Assert.False(again.HasKey("gone"));
        // Without the main file the store loads the backup, which is the content from before the
        // replacement, so "gone" is 3 again.
        File.Delete(Main);
        Assert.Equal(3, Open().GetInt("gone"));
    }
}

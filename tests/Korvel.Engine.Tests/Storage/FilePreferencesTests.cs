/*
 * Tests the file-backed preferences store and its three files: the main file, a backup with the
 * previous good save and a temporary file used while writing. A typical test saves through one
 * instance, changes the files behind its back and opens another, which loads the main file, else
 * the backup, else starts fresh, and reports which in LoadedFrom. Files that fail validation are
 * kept aside under numbered names. The recovery tests start from SaveTwoGenerations, whose
 * different values show which file was read.
 */
using System.Text;

namespace Korvel.Engine.Tests.Storage;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    private FilePreferences Open(float interval = FilePreferences.DEFAULT_FLUSH_INTERVAL_SECONDS) => new(_folder.Path, _log, interval);

    private string Main => _folder.File(FilePreferences.MAIN_FILE_NAME);
    private string Backup => _folder.File(FilePreferences.BACKUP_FILE_NAME);
    private string Temp => _folder.File(FilePreferences.TEMP_FILE_NAME);

    /// <summary>Two saves: the main file holds MoneyCount "2", the backup the earlier "1".</summary>
    private void SaveTwoGenerations()
    {
        var prefs = Open();
        prefs.SetString("MoneyCount", "1");
        // Nothing exists yet to rotate, so this save makes only the main file; the next one turns
        // it into the backup.
        prefs.Save();
        prefs.SetString("MoneyCount", "2");
        prefs.Save();
        Assert.True(File.Exists(Backup));
        // Callers count warnings, so entries from this setup are dropped.
        _log.Clear();
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var prefs = Open();
        prefs.SetInt("level", -7);
        prefs.SetFloat("timer", 0.1f);
        prefs.SetFloat("nan", float.NaN);
        prefs.SetFloat("inf", float.NegativeInfinity);
        // Thirty digits do not fit a 64-bit integer; stored as a string they must come back digit
        // for digit.
        prefs.SetString("MoneyCount", "123456789012345678901234567890");
        prefs.SetString("record", "{\"name\": \"Café ✓\", \"line\": \"a\\nb\"}");
        prefs.SetString("empty", "");
        prefs.Save();

        var again = Open();

        Assert.Equal(PreferencesSource.Main, again.LoadedFrom);
        Assert.Equal(-7, again.GetInt("level"));
        Assert.Equal(0.1f, again.GetFloat("timer"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("123456789012345678901234567890", again.GetString("MoneyCount"));
        Assert.Equal("{\"name\": \"Café ✓\", \"line\": \"a\\nb\"}", again.GetString("record"));
        Assert.True(again.HasKey("empty"));
        Assert.False(again.IsDirty);
        Assert.False(File.Exists(Temp));
    }

    [Fact]
    public void Unsaved_writes_do_not_reach_the_file()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);

        Assert.True(prefs.IsDirty);
        // A second instance sees only what is on disk, so this proves that SetInt alone writes
        // nothing.
        Assert.False(Open().HasKey("a"));
    }

    [Fact]
    public void A_leftover_temp_file_of_an_interrupted_write_is_ignored()
    {
        SaveTwoGenerations();
        // Imitates a crash in the middle of writing: the temporary file ends inside its header
        // while main and backup are complete.
        File.WriteAllText(Temp, "{\"header\": {\"format\": \"korvel-idler-pref");

        var prefs = Open();

        Assert.Equal(PreferencesSource.Main, prefs.LoadedFrom);
        Assert.Equal("2", prefs.GetString("MoneyCount"));
        Assert.Contains(_log.Lines, l => l.Contains(FilePreferences.TEMP_FILE_NAME));

        prefs.SetInt("after", 1);
        prefs.Save();
        Assert.Equal(1, Open().GetInt("after"));
        Assert.False(File.Exists(Temp));
    }

    /// <summary>
    /// Left is a kind of damage that DamageMain knows, right a text the warning must contain. A new
    /// kind needs an entry in both places.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "truncated", "" },
        { "garbage", "not valid JSON" },
        { "checksum", "checksum mismatch" },
        { "empty", "empty" },
        { "other format", "not a preferences file" },
        { "newer version", "newer than this build" },
    };

    /// <summary>
    /// Expects a valid main file, because several cases are made from its bytes. The checksum and
    /// version cases edit the text by exact match, so a change in its layout, even a missing space
    /// after a colon, would leave the file undamaged.
    /// </summary>
    private void DamageMain(string how)
    {
        var bytes = File.ReadAllBytes(Main);
        switch (how)
        {
            case "truncated": File.WriteAllBytes(Main, bytes[..(bytes.Length / 2)]); break;
            case "garbage": File.WriteAllBytes(Main, [0x00, 0xFF, 0x13, 0x37, (byte)'{', (byte)'x']); break;
            case "empty": File.WriteAllBytes(Main, []); break;
            case "checksum":
                // Same length, valid JSON, one digit of the balance changed.
                File.WriteAllText(Main, Encoding.UTF8.GetString(bytes).Replace("\"string\": \"2\"", "\"string\": \"9\""));
                break;
            case "other format": File.WriteAllText(Main, "{\"MoneyCount\": \"999\"}"); break;
            case "newer version": File.WriteAllText(Main, Encoding.UTF8.GetString(bytes).Replace("\"version\": 1", "\"version\": 7")); break;
            default: throw new ArgumentOutOfRangeException(nameof(how));
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_main_file_falls_back_to_the_backup_and_is_kept_aside(string how, string reason)
    {
        SaveTwoGenerations();
        DamageMain(how);
        // Read before Open sets the file aside, so that the kept copy can be compared byte for
        // byte.
        var damaged = File.ReadAllBytes(Main);

        var prefs = Open();

        Assert.Equal(PreferencesSource.Backup, prefs.LoadedFrom);
        Assert.Equal("1", prefs.GetString("MoneyCount"));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(FilePreferences.MAIN_FILE_NAME, warning);
        Assert.Contains(reason, warning);
        Assert.Contains(_log.Lines, l => l.Contains("loaded from " + FilePreferences.BACKUP_FILE_NAME));
        Assert.Equal(damaged, File.ReadAllBytes(Main + ".damaged-1"));
    }

    [Fact]
    public void A_missing_main_file_falls_back_to_the_backup()
    {
        SaveTwoGenerations();
        File.Delete(Main);

        var prefs = Open();

        Assert.Equal(PreferencesSource.Backup, prefs.LoadedFrom);
        Assert.Equal("1", prefs.GetString("MoneyCount"));
        // A missing file is not damage, so the fallback happens without a warning.
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void With_both_files_damaged_the_store_starts_fresh_and_keeps_both_aside()
    {
        SaveTwoGenerations();
        File.WriteAllText(Main, "garbage");
        // This is valid JSON but lacks the expected content, so it counts as damaged too.
        File.WriteAllText(Backup, "{}");

        var prefs = Open();

        Assert.Equal(PreferencesSource.Fresh, prefs.LoadedFrom);
        Assert.False(prefs.HasKey("MoneyCount"));
        Assert.Equal("garbage", File.ReadAllText(Main + ".damaged-1"));
        Assert.Equal("{}", File.ReadAllText(Backup + ".damaged-1"));
        Assert.Contains(_log.Warnings, w => w.Contains("start fresh"));

        // A second bad start keeps the next copy too: nothing is ever overwritten.
        File.WriteAllText(Main, "again");
        Open();
        Assert.Equal("again", File.ReadAllText(Main + ".damaged-2"));
        Assert.Equal("garbage", File.ReadAllText(Main + ".damaged-1"));
    }

    [Fact]
    public void A_first_run_starts_fresh_without_a_warning()
    {
        var prefs = Open();

        Assert.Equal(PreferencesSource.Fresh, prefs.LoadedFrom);
        Assert.Empty(_log.Warnings);
        Assert.Empty(_folder.FileNames());
    }

    [Fact]
    public void A_save_after_falling_back_keeps_the_good_backup()
    {
        SaveTwoGenerations();
        DamageMain("truncated");
        var prefs = Open();

        prefs.SetString("MoneyCount", "3");
        // This save must not rotate the truncated main file over the backup, the only good
        // generation left; deleting main below shows that the backup still holds "1".
        prefs.Save();

        Assert.Equal("3", Open().GetString("MoneyCount"));
        File.Delete(Main);
        Assert.Equal("1", Open().GetString("MoneyCount"));
    }

    [Fact]
    public void A_main_file_damaged_on_disk_while_running_is_never_rotated_into_the_backup()
    {
        SaveTwoGenerations();
        var prefs = Open();
        // The open instance has already loaded "2", so only a check of the file at save time can
        // notice the damage.
        File.WriteAllText(Main, "scribbled by something else");

        prefs.SetString("MoneyCount", "3");
        // The scribbled file is set aside instead of rotated, so main gets "3" and the backup
        // keeps "1"; "2" is in neither.
        Assert.True(prefs.Flush());

        Assert.Equal("scribbled by something else", File.ReadAllText(Main + ".damaged-1"));
        Assert.Equal("3", Open().GetString("MoneyCount"));
        File.Delete(Main);
        var fromBackup = Open();
        Assert.Equal(PreferencesSource.Backup, fromBackup.LoadedFrom);
        Assert.Equal("1", fromBackup.GetString("MoneyCount"));
    }

    [Fact]
    public void A_good_save_rotates_the_previous_good_file_into_the_backup()
    {
        SaveTwoGenerations();
        var prefs = Open();
        prefs.SetString("MoneyCount", "3");
        prefs.Save();

        // Without the main file the store loads the backup, which now holds "2" in place of "1".
        File.Delete(Main);
        Assert.Equal("2", Open().GetString("MoneyCount"));
    }

    [Fact]
    public void Ticks_flush_only_when_dirty_and_the_interval_has_passed()
    {
        var prefs = Open(interval: 5f);
        // Time also counts while the store is clean: these 10 s write nothing but use up the 5 s
        // interval.
        prefs.Tick(10f);
        Assert.Equal(0, prefs.WriteCount);

        prefs.SetInt("a", 1);
        prefs.Tick(1f);
        Assert.Equal(1, prefs.WriteCount); // ten clean seconds already passed

        prefs.SetInt("a", 2);
        // The last flush restarted the interval, so 4 s is too early and 4 + 1 = 5 is just enough.
        prefs.Tick(4f);
        Assert.Equal(1, prefs.WriteCount);
        prefs.Tick(1f);
        Assert.Equal(2, prefs.WriteCount);

        // Setting the value already held does not make the store dirty, so even 10 s bring no
        // write.
        prefs.SetInt("a", 2);
        prefs.Tick(10f);
        Assert.Equal(2, prefs.WriteCount);
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_retried()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        // Nothing can be written while a plain file stands where the data folder should be.
        Directory.Delete(_folder.Path, recursive: true);
        File.WriteAllText(_folder.Path, "not a folder");

        Assert.False(prefs.Flush());
        Assert.False(prefs.Flush());
        // Two failures in a row log one warning, and the change stays pending for the retry.
        Assert.Single(_log.Warnings);
        Assert.True(prefs.IsDirty);

        File.Delete(_folder.Path);
        // The folder is still missing at this point, so Flush has to create it again before
        // writing.
        Assert.True(prefs.Flush());
        Assert.Equal(1, Open().GetInt("a"));
    }
}

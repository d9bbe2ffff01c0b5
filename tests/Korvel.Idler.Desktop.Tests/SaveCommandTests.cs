/*
 * Runs the game headless to export a save from one data folder and import it into another, and
 * reads the folders back to see what happened. Seed writes a small save, with the gem count going
 * through the encrypted preferences, and Read is its counterpart that returns the plain entries
 * and the gems. The tests of refused imports call Read before and after the run and expect exit
 * code 2, a reason on stderr and an unchanged save. The files moved are placed beside the data
 * folder, not in it.
 */
using Korvel.Engine;
using Korvel.Engine.Tests.Storage;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>`--export-save` and `--import-save`: a save moved between data folders without a window.</summary>
public sealed class SaveCommandTests
{
    /// <summary>
    /// The gems are written through an encrypted layer over the same preferences, with the key file
    /// in the playthrough's own data folder.
    /// </summary>
    private static void Seed(Playthrough p, string money, int gems)
    {
        p.Seed(prefs =>
        {
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, money);
            prefs.SetString(Building.KEY_PREFIX + "solar_farm", new BuildingSave(40, "12", 0.25f, "2025-06-01 12:00:00", true).ToJson());
            prefs.SetInt(HeroesService.HERO_INDEX_KEY, 1);
            using var sealedCounts = new EncryptedPreferences(prefs, Path.Combine(p.Data, EncryptedPreferences.KEY_FILE_NAME), new MemoryLog());
            sealedCounts.SetInt("Vaultry_Currency_Gems", gems);
        });
    }

    /// <summary>
    /// Opens the folder's files anew on each call, so it sees what the game process wrote. Vaultry_
    /// entries are left out of the plain list, and the gems are compared as the number they decrypt
    /// to, because the stored form depends on the folder's key.
    /// </summary>
    private static (IReadOnlyList<StoredPreference> Plain, int Gems) Read(Playthrough p)
    {
        var prefs = new FilePreferences(p.Data, new MemoryLog());
        using var sealedCounts = new EncryptedPreferences(prefs, Path.Combine(p.Data, EncryptedPreferences.KEY_FILE_NAME), new MemoryLog());
        return ([.. prefs.ReadAll().Where(v => !v.Key.StartsWith("Vaultry_", StringComparison.Ordinal))], sealedCounts.GetInt("Vaultry_Currency_Gems"));
    }

    [Fact]
    public void A_save_exported_from_one_folder_imports_into_another_with_a_backup_of_the_replaced_one()
    {
        using var from = new Playthrough();
        using var to = new Playthrough();
        Seed(from, "424242", 77);
        Seed(to, "1", 5);
        var file = Path.Combine(from.Data, "..", "moved.txt");

        // The export has to finish first, as its file is what the import reads.
        var export = WindowProcess.RunHeadless(WindowProcess.Game, "--data-dir", from.Data, "--export-save", file);
        var import = WindowProcess.RunHeadless(WindowProcess.Game, "--data-dir", to.Data, "--import-save", file);

        Assert.True(export.ExitCode == 0, export.Stderr);
        Assert.True(import.ExitCode == 0, import.Stderr);
        // The summary must describe the incoming save, with 424242 shortened to 424.2K, and not
        // the replaced one with 1 coin and 5 gems.
        Assert.Contains("424.2K coins, 1 building, 77 gems", import.Stdout);
        // A tuple would compare its lists by reference, so the comparer goes through the entries,
        // whose order counts too.
        Assert.Equal(Read(from), Read(to), (a, b) => a.Gems == b.Gems && a.Plain.SequenceEqual(b.Plain));
        var backup = Assert.Single(Directory.GetFiles(Path.Combine(to.Data, SaveTransfer.BACKUP_FOLDER)));
        Assert.Contains(backup, import.Stdout);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a shopping list")]
    [InlineData("KORVEL-IDLER-SAVE 9 abc def")]
    public void A_bad_save_file_is_refused_with_2_and_the_folder_keeps_its_save(string text)
    {
        using var p = new Playthrough();
        Seed(p, "31337", 9);
        var before = Read(p);
        var file = Path.Combine(p.Data, "..", "bad.txt");
        File.WriteAllText(file, text);

        var run = WindowProcess.RunHeadless(WindowProcess.Game, "--data-dir", p.Data, "--import-save", file);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("nothing was changed", run.Stderr);
        // Details of a refusal stand in parentheses, so an empty pair would mean that a reason
        // without details was printed badly.
        Assert.DoesNotContain("()", run.Stderr);
        Assert.Equal(before.Gems, Read(p).Gems);
        Assert.Equal(before.Plain, Read(p).Plain);
        // A backup folder would show that the import had begun to replace the save before it
        // judged the file.
        Assert.False(Directory.Exists(Path.Combine(p.Data, SaveTransfer.BACKUP_FOLDER)));
    }

    [Fact]
    public void A_resealed_save_with_negative_gems_is_refused_naming_them()
    {
        using var p = new Playthrough();
        Seed(p, "31337", 9);
        var before = Read(p);
        // The file is sealed with the key from the game's own settings, so its seal holds and the
        // refusal has to come from the check of the values.
        var key = SaveTransferSettings.Load(FaultDriver.DesignerData, new MemoryLog()).Key!;
        var file = Path.Combine(p.Data, "..", "forged.txt");
        File.WriteAllText(file, SaveText.Write(new SaveContents(DateTime.Now, [StoredPreference.Of(MoneyService.MONEY_COUNT_KEY, "5")],
            new Dictionary<string, int> { [SaveTransfer.GemsKey] = -500 }), key));

        var run = WindowProcess.RunHeadless(WindowProcess.Game, "--data-dir", p.Data, "--import-save", file);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("it holds a value the game can never have (Gems: -500, where it can only be 0 to 100,000,000)", run.Stderr);
        Assert.Equal(before.Gems, Read(p).Gems);
        Assert.Equal(before.Plain, Read(p).Plain);
    }

    /// <summary>
    /// A row holds a description, an action that puts something at the path, and the reason
    /// expected on stderr. The first file gets its length of 1,073,741,824 bytes without content
    /// being written; the second has the right beginning followed by 20,971,520 letters, so a good
    /// header must not get round the size limit. Reading /dev/zero would never end, and a pipe
    /// without a writer would block.
    /// </summary>
    public static TheoryData<string, Action<string>, string> UnreadableImports => new()
    {
        { "a 1 GB file", f => { using var s = File.Create(f); s.SetLength(1L << 30); }, "too large" },
        { "a 20 MB text with the header", f => File.WriteAllText(f, SaveText.MAGIC + " 1 " + new string('A', 20 << 20)), "too large" },
        { "a link to /dev/zero", f => SpecialFiles.Place(f, SpecialFiles.DEVICE_LINK), "not a regular file" },
        { "a pipe", f => SpecialFiles.Place(f, SpecialFiles.FIFO), "not a regular file" },
        { "a folder", f => SpecialFiles.Place(f, SpecialFiles.FOLDER), "a folder" },
        { "nothing", _ => { }, "missing" },
    };

    [Theory]
    [MemberData(nameof(UnreadableImports))]
    public void An_import_from_what_no_save_can_be_is_refused_at_once_and_changes_nothing(string what, Action<string> place, string reason)
    {
        using var p = new Playthrough();
        Seed(p, "31337", 9);
        var before = Read(p);
        var file = Path.Combine(p.Data, "..", "import-" + Guid.NewGuid().ToString("N"));
        place(file);

        var run = WindowProcess.RunHeadless(WindowProcess.Game, "--data-dir", p.Data, "--import-save", file);

        Assert.True(run.ExitCode == 2, $"{what}: {run.ExitCode} {run.Stderr}");
        Assert.Contains(reason, run.Stderr);
        Assert.Contains("nothing was changed", run.Stderr);
        Assert.Equal(before.Plain, Read(p).Plain);
    }

    [Theory]
    [InlineData(SpecialFiles.FIFO)]
    [InlineData(SpecialFiles.FOLDER)]
    [InlineData("/dev/full")]
    public void An_export_never_replaces_what_is_not_a_regular_file_and_leaves_nothing_behind(string target)
    {
        using var p = new Playthrough();
        Seed(p, "31337", 9);
        var folder = Path.Combine(p.Data, "..", "out-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // An absolute target is used as it stands; the other values are kinds of things to place
        // at save.txt in the new folder.
        var file = target.StartsWith('/') ? target : Path.Combine(folder, "save.txt");
        if (!target.StartsWith('/')) SpecialFiles.Place(file, target);
        // Noted before the run, so that a target replaced by a regular file is noticed afterwards.
        var kind = FileKinds.Of(file);

        var run = WindowProcess.RunHeadless(WindowProcess.Game, "--data-dir", p.Data, "--export-save", file);

        Assert.True(run.ExitCode == 2, $"{target}: {run.ExitCode} {run.Stderr}");
        Assert.Contains("was not written", run.Stderr);
        Assert.Equal(kind, FileKinds.Of(file));
        // The pipe or folder must be alone under its name, and for /dev/full the folder stays
        // empty. A temporary file left by the failed export would appear as one entry too many.
        Assert.Equal(target == SpecialFiles.FOLDER ? ["save.txt"] : target.StartsWith('/') ? [] : ["save.txt"],
            Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }
}

/*
 * Checks that a save can be exported as text, read on another install and put in place of what was
 * there, and that spoiled texts are refused without changing anything. Played fills an Install
 * with typical values; ExportText packs them, Read verifies and unpacks without writing, and
 * Replace applies the result. The installs share TransferKey but have random keys of their own, so
 * protected values must be opened with the first and sealed again with the second. Unpack and
 * Repack open the text format itself to look inside or forge it.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Korvel.Engine;

namespace Korvel.Idler.Tests.Saves;

public class SaveTransferTests
{
    /// <summary>
    /// The same for all installs here; with differing transfer keys, one could not open the
    /// protected part written by another.
    /// </summary>
    private static readonly byte[] TransferKey = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();

    /// <summary>
    /// Stage numbers have gaps on purpose of the summary test: a result of 4 can only be the stage
    /// number, not a position in the list.
    /// </summary>
    private static readonly TutorialData Tutorial = new()
    {
        Stages =
        [
            new TutorialStageData { Name = "Intro", Stage = 0 },
            new TutorialStageData { Name = "Build", Stage = 4 },
            new TutorialStageData { Name = "Free", Stage = 20 },
        ],
    };

    /// <summary>A player's install: its store, its own install key, and the transfer over them.</summary>
    private sealed class Install : IDisposable
    {
        /// <summary>
        /// Prefs and Clock are set by their initializers before this body runs. Sealed writes into
        /// the same Prefs, so the store holds the gems in encrypted form beside the plain values.
        /// </summary>
        public Install(string? folder = null)
        {
            Key = RandomNumberGenerator.GetBytes(EncryptedPreferences.KEY_BYTES);
            Sealed = new EncryptedPreferences(Prefs, Key, new MemoryLog());
            Transfer = new SaveTransfer(Prefs, Sealed, TransferKey, Clock, Tutorial, folder);
        }

        public MemoryPreferences Prefs { get; } = new();
        public byte[] Key { get; }
        public EncryptedPreferences Sealed { get; }
        public ManualClock Clock { get; } = new();
        public SaveTransfer Transfer { get; }

        public void Dispose() => Sealed.Dispose();
    }

    /// <summary>
    /// Two constructed buildings, only Intro completed, and gems written through the sealed store.
    /// The odd entries test the text format: JSON has no number for NaN, and quotes, line breaks
    /// and non-ASCII letters have to survive escaping.
    /// </summary>
    private static Install Played(string? folder = null)
    {
        var i = new Install(folder);
        i.Prefs.SetString(MoneyService.MONEY_COUNT_KEY, "123456789012345678901234567890");
        i.Prefs.SetString(Building.KEY_PREFIX + "farm", new BuildingSave(31, "77", 0.5f, "2025-06-01 11:00:00", true).ToJson());
        i.Prefs.SetString(Building.KEY_PREFIX + "bar", new BuildingSave(4, "0", 0f, "2025-06-01 11:00:00", true).ToJson());
        i.Prefs.SetInt(TutorialStage.CompletedKeyOf("Intro"), 1);
        i.Prefs.SetInt(HeroesService.HERO_INDEX_KEY, 2);
        i.Prefs.SetFloat("odd_float", float.NaN);
        i.Prefs.SetString("quote \" and ünïcode", "line\nbreak");
        i.Sealed.SetInt(SaveTransfer.GemsKey, 4321);
        return i;
    }

    [Fact]
    public void An_exported_save_imports_on_another_install_with_every_value_and_the_gems()
    {
        using var from = Played();
        using var to = new Install();
        // One value that the import must overwrite and one that it must remove, which shows that
        // Replace does not merge.
        to.Prefs.SetString(MoneyService.MONEY_COUNT_KEY, "5");
        to.Prefs.SetString("only_here", "gone after the import");

        var text = from.Transfer.ExportText()!;
        Assert.Equal(SaveRefusal.None, to.Transfer.Read(text, out var contents, out _));
        to.Transfer.Replace(contents!);

        var sealedKeys = SaveTransfer.ProtectedKeys.ToHashSet();
        // Protected entries are left out because their stored form differs between installs; the
        // gems are compared by their decrypted value below.
        Assert.Equal(from.Prefs.ReadAll().Where(v => !sealedKeys.Contains(v.Key)), to.Prefs.ReadAll().Where(v => !sealedKeys.Contains(v.Key)));
        Assert.Equal(4321, to.Sealed.GetInt(SaveTransfer.GemsKey));
        Assert.False(to.Prefs.HasKey("only_here"));
        // The gems were sealed again under the new install's own key, not copied.
        Assert.NotEqual(from.Prefs.GetString(SaveTransfer.GemsKey), to.Prefs.GetString(SaveTransfer.GemsKey));
        Assert.True(to.Prefs.SaveCount > 0, "the replaced store is saved at once");
    }

    [Fact]
    public void The_text_carries_neither_the_install_key_nor_the_gems_in_the_clear()
    {
        using var from = Played();
        // Searched after unpacking, because compression and Base64 would hide a leaked value from
        // a plain text search.
        var json = Unpack(from.Transfer.ExportText()!);

        Assert.DoesNotContain(Convert.ToBase64String(from.Key), json);
        Assert.DoesNotContain(Convert.ToHexString(from.Key), json, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("4321", json);
        Assert.DoesNotContain(SaveTransfer.GemsKey, json);
        // Coins do travel readable. Finding them also proves that the unpacking worked, so the
        // absences above mean something.
        Assert.Contains("123456789012345678901234567890", json);
    }

    /// <summary>
    /// A name for the failure message, a function that spoils a good export, and the refusal
    /// expected. The first three ignore the export. Cases using Repack carry a matching checksum,
    /// so they get past that test and must be caught by a later one; the truncated and altered
    /// texts must fail as Damaged. The one-character case swaps A for B and anything else for A, so
    /// the text is certain to change.
    /// </summary>
    public static TheoryData<string, Func<string, string>, SaveRefusal> BadTexts => new()
    {
        { "empty", _ => "", SaveRefusal.Empty },
        { "blank", _ => "  \n ", SaveRefusal.Empty },
        { "another program's text", _ => "{\"coins\": 999999}", SaveRefusal.Foreign },
        { "another game's save", t => Repack(t, o => o["game"] = "tower-tycoon"), SaveRefusal.Foreign },
        { "a newer format", t => t.Replace($"{SaveText.MAGIC} 1 ", $"{SaveText.MAGIC} 2 "), SaveRefusal.NewerVersion },
        { "cut short", t => t[..(t.Length * 2 / 3)], SaveRefusal.Damaged },
        { "one character changed", t => t[..^6] + (t[^6] == 'A' ? 'B' : 'A') + t[^5..], SaveRefusal.Damaged },
        { "coins edited, checksum made again", t => Repack(t, o => Value(o, MoneyService.MONEY_COUNT_KEY)["v"] = "999999999999"), SaveRefusal.ProtectedEdited },
        { "gems sealed with another key", t => Repack(t, o => o["protected"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(60))), SaveRefusal.ProtectedEdited },
        { "a value of no known type", t => Repack(t, o => Value(o, HeroesService.HERO_INDEX_KEY)["t"] = "x"), SaveRefusal.Damaged },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_text_is_refused_with_its_reason_and_changes_nothing(string what, Func<string, string> spoil, SaveRefusal reason)
    {
        using var from = Played();
        // A filled store, so that an unwanted write or removal would show in the comparison.
        using var to = Played();
        var before = to.Prefs.ReadAll();

        var refusal = to.Transfer.Read(spoil(from.Transfer.ExportText()!), out var contents, out var detail);

        // Assert.True instead of Assert.Equal, to put the case name and the detail into the
        // message.
        Assert.True(reason == refusal, $"{what}: {refusal} ({detail})");
        Assert.Null(contents);
        Assert.Equal(before, to.Prefs.ReadAll());
    }

    [Fact]
    public void The_summary_names_coins_buildings_gems_and_the_tutorial_stage()
    {
        using var played = Played();
        // Summarizes the present state without exporting it first.
        var summary = played.Transfer.Summarize(played.Transfer.Current());

        Assert.Equal(System.Numerics.BigInteger.Parse("123456789012345678901234567890"), summary.Coins);
        Assert.Equal(2, summary.Buildings);
        Assert.Equal(4321, summary.Gems);
        // Intro is completed and Build is not, so the player stands at Build, stage 4, short of
        // free play.
        Assert.Equal((4, "Build", false), (summary.StageNumber, summary.StageName, summary.FreePlay));
    }

    [Fact]
    public void The_replaced_save_is_kept_as_a_file_that_imports_back()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvel-transfer-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var played = Played(folder);
            var backup = played.Transfer.BackUpCurrent(out var error);

            Assert.NotNull(backup);
            Assert.Equal(Path.Combine(folder, SaveTransfer.BACKUP_FOLDER), Path.GetDirectoryName(backup));
            // The backup is in the same format as an export, so the ordinary Read accepts it.
            Assert.Equal(SaveRefusal.None, played.Transfer.Read(File.ReadAllText(backup!), out var contents, out _));
            Assert.Equal(4321, contents!.Protected[SaveTransfer.GemsKey]);
            // The clock has not been advanced since the first backup, so the name cannot rest on
            // the time alone or the earlier file would be overwritten.
            Assert.NotEqual(backup, played.Transfer.BackUpCurrent(out _));
        }
        finally
        {
            // The folder exists only once a backup has been written, which a failing test may not
            // reach.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Finds the entry whose "k" is the key and returns the node inside the tree, so setting "v" or
    /// "t" on it edits root. Throws if the key is absent.
    /// </summary>
    private static JsonObject Value(JsonObject root, string key) =>
        root["values"]!.AsArray().Select(n => n!.AsObject()).First(o => (string?)o["k"] == key);

    private static string Unpack(string text)
    {
        // The text is four parts split by spaces: magic, format number, checksum, data. Index 3 is
        // the Base64 data, which is gzipped JSON.
        var data = Convert.FromBase64String(text.Split(' ')[3]);
        using var gzip = new GZipStream(new MemoryStream(data), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    // Changes the JSON inside and packs it again with a checksum that matches, as a careful editor would.
    private static string Repack(string text, Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(Unpack(text))!.AsObject();
        edit(root);
        using var output = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, as it writes its last block
        // and trailer only then. ToArray still works on the closed MemoryStream.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest)) gzip.Write(Encoding.UTF8.GetBytes(root.ToJsonString()));
        var data = output.ToArray();
        // The checksum covers the compressed bytes, not the JSON, and is written in lowercase hex.
        return $"{SaveText.MAGIC} 1 {Convert.ToHexStringLower(SHA256.HashData(data))} {Convert.ToBase64String(data)}";
    }
}

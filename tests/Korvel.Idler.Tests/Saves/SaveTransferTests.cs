/*
 * Tests moving a save between installs as text: what travels, what is refused and why, the
 * summary, and the backup of the replaced save. Install bundles a store, its sealed store and a
 * SaveTransfer, and Played fills one with a typical save. A test exports from one install and
 * calls Read on another, which judges the text and hands out its contents; Replace is what writes
 * them. Bad cases are made either by editing the contents and sealing them properly, or by
 * spoiling the finished text through Repack and plain string edits.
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
    /// All installs here share this key, so a text sealed by one can be opened by another, while
    /// each install's own key is random.
    /// </summary>
    private static readonly byte[] TransferKey = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();

    /// <summary>
    /// Played completes Intro alone, which makes Build, with stage number 4, the current stage and
    /// leaves free play unreached.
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

    /// <summary>
    /// Played stores records for the farm and the bar but none for the free kiosk, which still
    /// counts as built. The farm's name key is what turns up as "Solar House" in the expected
    /// refusals.
    /// </summary>
    private static readonly BuildingData[] Buildings =
        [new BuildingData { Id = "kiosk", IsFree = true }, new BuildingData { Id = "farm", BuildingName = "building_solar_house_name" }, new BuildingData { Id = "bar" }];

    /// <summary>A player's install: its store, its own install key, and the transfer over them.</summary>
    private sealed class Install : IDisposable
    {
        /// <summary>
        /// The store and the clock come from property initializers, which run before this body; the
        /// key must be set before the sealed store that takes it. A folder is needed just for the
        /// backup test.
        /// </summary>
        public Install(string? folder = null)
        {
            Key = RandomNumberGenerator.GetBytes(EncryptedPreferences.KEY_BYTES);
            Sealed = new EncryptedPreferences(Prefs, Key, new MemoryLog());
            Transfer = new SaveTransfer(Prefs, Sealed, TransferKey, Clock, Tutorial, folder, ShippedChecks.Rules(Buildings), ShippedChecks.Texts(), Buildings);
        }

        public MemoryPreferences Prefs { get; } = new();
        public byte[] Key { get; }
        public EncryptedPreferences Sealed { get; }
        public ManualClock Clock { get; } = new();
        public SaveTransfer Transfer { get; }

        public void Dispose() => Sealed.Dispose();
    }

    /// <summary>
    /// Every value here has to satisfy the shipped rules, because the refusal tests change one
    /// thing and expect the rest to pass. The coins have 30 digits, more than a 64-bit integer can
    /// hold, and the gems go in through the sealed store, not as plain text.
    /// </summary>
    private static Install Played(string? folder = null)
    {
        var i = new Install(folder);
        i.Prefs.SetString(MoneyService.MONEY_COUNT_KEY, "123456789012345678901234567890");
        i.Prefs.SetString(Building.KEY_PREFIX + "farm", new BuildingSave(31, "77", 0.5f, "2025-06-01 11:00:00", true).ToJson());
        i.Prefs.SetString(Building.KEY_PREFIX + "bar", new BuildingSave(4, "0", 0f, "2025-06-01 11:00:00", true).ToJson());
        i.Prefs.SetInt(TutorialStage.CompletedKeyOf("Intro"), 1);
        i.Prefs.SetInt(HeroesService.HERO_INDEX_KEY, 2);
        i.Prefs.SetString(LanguageSettings.KEY, Languages.RUSSIAN);
        i.Sealed.SetInt(SaveTransfer.GemsKey, 4321);
        return i;
    }

    [Fact]
    public void An_exported_save_imports_on_another_install_with_every_value_and_the_gems()
    {
        using var from = Played();
        using var to = new Install();
        // These two values must not survive the import: the coins are overwritten, and the key
        // missing from the imported save is removed.
        to.Prefs.SetString(MoneyService.MONEY_COUNT_KEY, "5");
        to.Prefs.SetString("only_here", "gone after the import");

        var text = from.Transfer.ExportText()!;
        Assert.Equal(SaveRefusal.None, to.Transfer.Read(text, out var contents, out _));
        to.Transfer.Replace(contents!);

        // Protected values are stored sealed under each install's own key, so their stored text
        // differs even when the amounts agree. They are left out here and the gems are compared
        // through the sealed store.
        var sealedKeys = SaveTransfer.ProtectedKeys.ToHashSet();
        Assert.Equal(from.Prefs.ReadAll().Where(v => !sealedKeys.Contains(v.Key)), to.Prefs.ReadAll().Where(v => !sealedKeys.Contains(v.Key)));
        Assert.Equal(4321, to.Sealed.GetInt(SaveTransfer.GemsKey));
        Assert.False(to.Prefs.HasKey("only_here"));
        // The gems were sealed again under the new install's own key, not copied.
        Assert.NotEqual(from.Prefs.GetString(SaveTransfer.GemsKey), to.Prefs.GetString(SaveTransfer.GemsKey));
        Assert.True(to.Prefs.SaveCount > 0, "the replaced store is saved at once");
    }

    [Fact]
    public void Every_stored_value_travels_exactly_in_the_text_itself()
    {
        // JSON has no number for NaN, and quotes and line breaks need escaping, so these values
        // would show any loss in writing. SaveText is called directly because SaveTransfer would
        // refuse the undeclared keys.
        StoredPreference[] odd = [StoredPreference.Of("odd_float", float.NaN), StoredPreference.Of("quote \" and ünïcode", "line\nbreak")];
        var text = SaveText.Write(new SaveContents(ManualClock.DefaultStart, odd, new Dictionary<string, int>()), TransferKey);

        Assert.Equal(SaveRefusal.None, SaveText.TryRead(text, TransferKey, out var contents, out _));
        Assert.Equal(odd, contents!.Values);
    }

    // Each is sealed again under the shipped transfer key, as anyone with the game can do: only the values give it away.
    public static TheoryData<string, Action<Dictionary<string, StoredPreference>, Dictionary<string, int>>, string> ImpossibleSaves => new()
    {
        { "negative gems", (_, p) => p[SaveTransfer.GemsKey] = -500, "Gems: -500, where it can only be 0 to 100,000,000" },
        { "gems at the top of their type", (_, p) => p[SaveTransfer.GemsKey] = int.MaxValue, "Gems: 2,147,483,647" },
        { "negative coins", (v, _) => Set(v, MoneyService.MONEY_COUNT_KEY, "-5"), "Coins: “-5”, which is no whole amount" },
        { "coins that are no number", (v, _) => Set(v, MoneyService.MONEY_COUNT_KEY, "1e100"), "Coins: “1e100”" },
        { "coins past any balance", (v, _) => Set(v, MoneyService.MONEY_COUNT_KEY, "1" + new string('0', KeyRules.MAX_COIN_DIGITS)), "digits" },
        { "a building past the top level", (v, _) => Set(v, Building.KEY_PREFIX + "farm",
            new BuildingSave(int.MaxValue, "0", 0f, "2025-06-01 11:00:00", true).ToJson()), "Solar House level: 2,147,483,647, where it can only be 1 to 100,000" },
        { "a building holding negative coins", (v, _) => Set(v, Building.KEY_PREFIX + "farm",
            new BuildingSave(3, "-1", 0f, "2025-06-01 11:00:00", true).ToJson()), "Solar House coins waiting: “-1”" },
        { "a building the game does not have", (v, _) => Set(v, Building.KEY_PREFIX + "casino",
            new BuildingSave(3, "0", 0f, "2025-06-01 11:00:00", true).ToJson()), "a record of “casino”, which is no building" },
        { "a thousand gold chests", (v, _) => v["free_chest_count_Gold"] = StoredPreference.Of("free_chest_count_Gold", 1000), "Free chests waiting (Gold chest): 1,000" },
        { "a chest of no kind", (v, _) => v["free_chest_count_7"] = StoredPreference.Of("free_chest_count_7", 1), "“free_chest_count_7”, which the game never stores" },
        { "an unknown key", (v, _) => v["cheat"] = StoredPreference.Of("cheat", 1), "“cheat”, which the game never stores" },
        { "a hundred thousand keys", (v, _) => { for (var i = 0; i < 100_000; i++) v["k" + i] = StoredPreference.Of("k" + i, i); }, "stored values" },
        { "a purchase ledger", (v, _) => Set(v, Korvel.Idler.Platform.SandboxStore.UNDELIVERED_KEY, "korvel.gems.2500"), "purchases" },
        { "a streak day of text", (v, _) => Set(v, DailyGiftService.STRICK_CODE, "3"), "The daily gift streak: not stored the way the game stores it" },
        { "a time that is none", (v, _) => Set(v, WelcomeBackPopup.KEY, "tomorrow"), "The time the game was last closed: “tomorrow”, which is no date and time" },
        { "a video day that is none", (v, _) => Set(v, Korvel.Idler.Platform.LocalAdNetwork.DAY_KEY, "someday"), "The day videos are counted on: “someday”, which is no date" },
        { "a language the game does not speak", (v, _) => Set(v, LanguageSettings.KEY, "fr"), "Language: “fr”, which is no language of the game" },
        { "a negative count of videos", (v, _) => v["ads_day_count"] = StoredPreference.Of("ads_day_count", -4), "Videos watched today: -4" },
    };

    /// <summary>
    /// The edited contents are sealed with the right key, so checksum and seal both hold and the
    /// refusal has to come from the rules for values. Gems of -500, for instance, must be answered
    /// with Impossible and a detail giving the range 0 to 100,000,000.
    /// </summary>
    [Theory]
    [MemberData(nameof(ImpossibleSaves))]
    public void A_resealed_save_with_a_value_the_game_cannot_have_is_refused_naming_it(
        string what, Action<Dictionary<string, StoredPreference>, Dictionary<string, int>> edit, string named)
    {
        using var from = Played();
        using var to = Played();
        var before = to.Prefs.ReadAll();
        var current = from.Transfer.Current();
        // Keyed copies let an edit replace a value or add one without touching the source install.
        var values = current.Values.ToDictionary(v => v.Key);
        var counts = current.Protected.ToDictionary(c => c.Key, c => c.Value);
        edit(values, counts);
        // The dictionary's values alone are written, so an edit must put the same key in the entry
        // and in the StoredPreference it holds.
        var text = SaveText.Write(new SaveContents(current.ExportedAt, [.. values.Values], counts), TransferKey);

        var refusal = to.Transfer.Read(text, out var contents, out var detail);

        Assert.True(refusal == SaveRefusal.Impossible, $"{what}: {refusal} ({detail})");
        // Just a part of the detail is expected. The longest coins are a 1 followed by
        // MAX_COIN_DIGITS zeros, one digit over the limit, and there the word "digits" is enough.
        Assert.Contains(named, detail, StringComparison.Ordinal);
        Assert.Null(contents);
        Assert.Equal(before, to.Prefs.ReadAll());
    }

    [Fact]
    public void A_pending_purchase_stays_with_the_install_it_was_paid_on()
    {
        using var from = Played();
        // The ledger is dropped when the contents are gathered, so the export is accepted
        // elsewhere; a save that does carry one is refused, as the impossible cases show.
        from.Prefs.SetString(Korvel.Idler.Platform.SandboxStore.UNDELIVERED_KEY, "sealed");
        using var to = new Install();

        Assert.DoesNotContain(from.Transfer.Current().Values, v => v.Key == Korvel.Idler.Platform.SandboxStore.UNDELIVERED_KEY);
        Assert.Equal(SaveRefusal.None, to.Transfer.Read(from.Transfer.ExportText(), out _, out var detail));
        Assert.Equal("", detail);
    }

    /// <summary>
    /// Uses the key twice so that the entry and the value stored under it cannot disagree.
    /// </summary>
    private static void Set(Dictionary<string, StoredPreference> values, string key, string text) => values[key] = StoredPreference.Of(key, text);

    [Fact]
    public void The_text_carries_neither_the_install_key_nor_the_gems_in_the_clear()
    {
        using var from = Played();
        var json = Unpack(from.Transfer.ExportText()!);

        // The key is looked for in both usual text forms; hex is compared without regard to case,
        // while Base64 depends on it.
        Assert.DoesNotContain(Convert.ToBase64String(from.Key), json);
        Assert.DoesNotContain(Convert.ToHexString(from.Key), json, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("4321", json);
        Assert.DoesNotContain(SaveTransfer.GemsKey, json);
        // The coins are readable, which also proves that the text was really unpacked: the checks
        // above would pass on an empty string.
        Assert.Contains("123456789012345678901234567890", json);
    }

    /// <summary>
    /// The reasons show which test decides first. A cut text or a changed character breaks the
    /// checksum and is Damaged, while repacked texts have a matching checksum and get as far as the
    /// seal, which covers the plain values too. A wrong game name or an unknown type tag is
    /// reported as such, although the seal no longer fits either. The changed character is the
    /// sixth from the end, ahead of any Base64 padding, and becomes B if it was A, otherwise A, so
    /// it really differs.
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
        { "a key added, checksum made again", t => Repack(t, o => o["values"]!.AsArray().Add(new JsonObject { ["k"] = "x", ["t"] = "i", ["v"] = 1 })), SaveRefusal.ProtectedEdited },
        { "gems sealed with another key", t => Repack(t, o => o["protected"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(60))), SaveRefusal.ProtectedEdited },
        { "a value of no known type", t => Repack(t, o => Value(o, HeroesService.HERO_INDEX_KEY)["t"] = "x"), SaveRefusal.Damaged },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_text_is_refused_with_its_reason_and_changes_nothing(string what, Func<string, string> spoil, SaveRefusal reason)
    {
        using var from = Played();
        using var to = Played();
        var before = to.Prefs.ReadAll();

        // The text comes from a second install with the same kind of save, so the untouched export
        // would be accepted and the spoiling is what gets it refused.
        var refusal = to.Transfer.Read(spoil(from.Transfer.ExportText()!), out var contents, out var detail);

        Assert.True(reason == refusal, $"{what}: {refusal} ({detail})");
        Assert.Null(contents);
        Assert.Equal(before, to.Prefs.ReadAll());
    }

    [Fact]
    public void The_summary_names_coins_buildings_gems_and_the_tutorial_stage()
    {
        using var played = Played();
        var summary = played.Transfer.Summarize(played.Transfer.Current());

        Assert.Equal(System.Numerics.BigInteger.Parse("123456789012345678901234567890"), summary.Coins);
        Assert.Equal(3, summary.Buildings); // the free kiosk stands without a record of its own
        Assert.Equal(4321, summary.Gems);
        // Intro is completed and Build is not, so the summary gives Build's own stage number, 4,
        // and not its position in the list.
        Assert.Equal((4, "Build", false), (summary.StageNumber, summary.StageName, summary.FreePlay));
    }

    [Fact]
    public void The_replaced_save_is_kept_as_a_file_that_imports_back()
    {
        // A fresh name for each run keeps earlier or parallel runs from sharing backups.
        var folder = Path.Combine(Path.GetTempPath(), "korvel-transfer-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var played = Played(folder);
            var backup = played.Transfer.BackUpCurrent(out var error);

            Assert.NotNull(backup);
            Assert.Equal(Path.Combine(folder, SaveTransfer.BACKUP_FOLDER), Path.GetDirectoryName(backup));
            // The backup is an ordinary export, so the same Read accepts it and gives the gems
            // back as a plain count.
            Assert.Equal(SaveRefusal.None, played.Transfer.Read(File.ReadAllText(backup!), out var contents, out _));
            Assert.Equal(4321, contents!.Protected[SaveTransfer.GemsKey]);
            // The manual clock has not moved between the two backups, so the second needs a
            // different name even at the same moment, or it would overwrite the first.
            Assert.NotEqual(backup, played.Transfer.BackUpCurrent(out _));
        }
        finally
        {
            // The folder may not exist if the test failed before a backup was written, and
            // deleting a missing folder would throw and hide that failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Throws when no entry has the key, so an edit cannot miss its target and leave the text
    /// unspoiled.
    /// </summary>
    private static JsonObject Value(JsonObject root, string key) =>
        root["values"]!.AsArray().Select(n => n!.AsObject()).First(o => (string?)o["k"] == key);

    private static string Unpack(string text)
    {
        // The text has four parts split by spaces: the magic word, the format number, the checksum
        // and the Base64 of the gzipped JSON, so index 3 is the data.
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
        // The gzip stream must be closed before the bytes are taken, since it writes its last
        // block and trailer on closing; without that the data would be cut short.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest)) gzip.Write(Encoding.UTF8.GetBytes(root.ToJsonString()));
        var data = output.ToArray();
        // The checksum is taken over the compressed bytes, not the JSON, and written in lower-case
        // hex. The seal inside is left as it was, which is why an edited value is still noticed.
        return $"{SaveText.MAGIC} 1 {Convert.ToHexStringLower(SHA256.HashData(data))} {Convert.ToBase64String(data)}";
    }
}

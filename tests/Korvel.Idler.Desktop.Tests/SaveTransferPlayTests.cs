/*
 * Runs the real game window against a seeded data folder and checks what happens to a save when it
 * is damaged, exported, imported or refused, and whether the interface size survives a restart.
 * SeedCity writes the starting save, Play runs a text script of presses, waits and expectations,
 * and State is then read for the assertions. Tests that compare two runs reduce each state with
 * Pick and compare the JSON text. Runs within one test share one data folder, so their order
 * matters: each run starts from what the one before it left there.
 */
using System.Text.Json.Nodes;
using Korvel.Engine;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>The recovery notice, save export and import, and the interface size, in the real window.</summary>
[Collection(WindowCollection.NAME)]
public sealed class SaveTransferPlayTests
{
    private const string NOTICE = "Persistent:Overlay/Notice/Holder/Card";
    private const string OPTIONS = "Popups/Options/Holder/Card";
    private const string OPEN_OPTIONS = "Canvas/BottomBar/Settings/Fade/OptionsButton";
    private const string GEAR = "Canvas/BottomBar/Settings/Gear";

    /// <summary>A player past the tutorial with coins, two buildings and gems.</summary>
    private static void SeedCity(Playthrough p, string money = "987654", int gems = 321, int level = 12)
    {
        // The level argument reaches only solar_farm; noodle_bar stays at level 3. With the
        // defaults the two buildings therefore differ, 12 and 3, and a mix-up between their
        // records would show in the compared state.
        p.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, money);
            prefs.SetString(Building.KEY_PREFIX + "solar_farm", new BuildingSave(level, "0", 0f, "2025-06-01 12:00:00", true).ToJson());
            prefs.SetString(Building.KEY_PREFIX + "noodle_bar", new BuildingSave(3, "0", 0f, "2025-06-01 12:00:00", true).ToJson());
            // Gems go through the encrypted store, whose key file sits in the same data folder, so
            // the game started on that folder finds the key beside the value.
            using var sealedCounts = new EncryptedPreferences(prefs, Path.Combine(p.Data, EncryptedPreferences.KEY_FILE_NAME), new MemoryLog());
            sealedCounts.SetInt("Vaultry_Currency_Gems", gems);
        });
    }

    /// <summary>
    /// Run this before reading State, so a failed run is reported with its exit code and error
    /// output rather than as a puzzling mismatch later.
    /// </summary>
    private static void AssertRan(WindowProcess.Result run) => Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");

    /// <summary>
    /// Keeps only the parts of the state a save has to carry, leaving out whatever else a run
    /// reports. Each value is cloned because a JsonNode can have only one parent and would throw if
    /// added to a second tree. The properties are added in a fixed order, which makes the
    /// ToJsonString texts comparable.
    /// </summary>
    private static JsonNode Pick(JsonNode state) => new JsonObject
    {
        ["money"] = state["money"]!.DeepClone(),
        ["gems"] = state["gems"]!.DeepClone(),
        ["stage"] = state["stage"]!.DeepClone(),
        ["stagesCompleted"] = state["stagesCompleted"]!.DeepClone(),
        ["buildings"] = new JsonArray([.. state["buildings"]!.AsArray().Select(b => (JsonNode)new JsonObject
        {
            // The null-forgiving operators make a missing property fail here with an exception
            // instead of comparing two nulls as equal.
            ["index"] = b!["index"]!.DeepClone(),
            ["level"] = b["level"]!.DeepClone(),
            ["constructed"] = b["constructed"]!.DeepClone(),
        })]),
        ["accessibility"] = state["accessibility"]!.DeepClone(),
    };

    [Fact]
    public void A_damaged_save_starts_from_its_backup_and_the_player_is_told_once()
    {
        using var p = new Playthrough();
        // Seeding twice is what creates the backup: the second write moves the 5000 save into that
        // role and leaves 7000 in the main file. With one seed there would be no earlier save to
        // restore.
        SeedCity(p, money: "5000");
        SeedCity(p, money: "7000");
        var main = Path.Combine(p.Data, FilePreferences.MAIN_FILE_NAME);
        // Cut-off JSON replaces the 7000 save, so the main file can't be parsed and the game has
        // to fall back.
        File.WriteAllText(main, "{\"half a save");

        AssertRan(p.Play("wait 13\nscreenshot restored\nexpect notice.shown == true\nquit\n", "recovery"));

        // 5000 proves the backup was read; 7000 would mean the main file was, and 0 a new game.
        Assert.Equal("5000", (string?)p.State["money"]);
        Assert.Equal("Your save was restored", (string?)p.State["notice"]!["title"]);
        // The unreadable text is kept byte for byte beside the main file under a numbered name, so
        // recovery destroys nothing.
        Assert.Equal("{\"half a save", File.ReadAllText(main + ".damaged-1"));

        // The next start reads its own good save and says nothing.
        AssertRan(p.Play("wait 13\nquit\n", "after-recovery"));
        Assert.False((bool)p.State["notice"]!["shown"]!);
        Assert.Equal("5000", (string?)p.State["money"]);
    }

    [Fact]
    public void An_exported_save_imported_into_a_wiped_folder_brings_the_same_state_back()
    {
        using var p = new Playthrough();
        SeedCity(p);
        AssertRan(p.Play($"wait 13\npress {GEAR}\nwait 1.5\npress {OPEN_OPTIONS}\nwait 0.3\npress {OPTIONS}/ExportSave\nwait 0.5\nscreenshot exported\n"
            + $"expect notice.title == \"Save exported\"\npress {NOTICE}/Primary\nwait 0.5\nquit\n", "export"));
        var before = Pick(p.State);
        // Assert.Single also returns the one element, so this both checks that one export was
        // written and yields its path.
        var export = Assert.Single(Directory.GetFiles(Path.Combine(p.Data, SaveTransfer.EXPORT_FOLDER)));
        var carried = Path.Combine(Path.GetTempPath(), "korvel-carried-" + Guid.NewGuid().ToString("N") + ".txt");
        // The copy must leave the data folder before the folder is deleted below, or the export
        // would go with it.
        File.Copy(export, carried);
        try
        {
            // Wiping the folder also removes the key file that SeedCity's gems were sealed with.
            // The gems can come back only if the export doesn't depend on that key.
            Directory.Delete(p.Data, recursive: true);
            Directory.CreateDirectory(p.Data);

            // Primary confirms the import, and the second wait of 13 gives the imported save as
            // long as a fresh start gets before State is taken.
            AssertRan(p.Play($"wait 13\ndrop \"{carried}\"\nwait 0.5\nscreenshot preview\nexpect notice.title == \"Import save?\"\n"
                + $"press {NOTICE}/Primary\nwait 13\nscreenshot imported\nquit\n", "import"));

            Assert.Equal(before.ToJsonString(), Pick(p.State).ToJsonString());
            // An accepted import leaves one backup of what it replaced, even in a folder that had
            // just been emptied.
            Assert.Single(Directory.GetFiles(Path.Combine(p.Data, SaveTransfer.BACKUP_FOLDER)));
        }
        finally
        {
            File.Delete(carried);
        }
    }

    [Fact]
    public void An_import_refused_for_an_impossible_value_names_it_as_the_player_knows_it()
    {
        using var p = new Playthrough();
        SeedCity(p);
        // Sealed with the shipped transfer key, as anyone with the game could after editing a save.
        var key = SaveTransferSettings.Load(FaultDriver.DesignerData, new MemoryLog()).Key!;
        // Level 0 is the only bad value. The text is written by SaveText with the real key, so the
        // refusal has to come from checking the value, not from a broken seal or format.
        var record = StoredPreference.Of(Building.KEY_PREFIX + "solar_farm", new BuildingSave(0, "0", 0f, "2025-06-01 12:00:00", true).ToJson());
        // The parent of the data folder keeps the file out of the folder the game uses for its own
        // saves.
        var edited = Path.Combine(p.Data, "..", "edited.txt");
        File.WriteAllText(edited, SaveText.Write(new SaveContents(new DateTime(2025, 6, 1, 12, 0, 0), [record], new Dictionary<string, int>()), key));

        AssertRan(p.Play($"wait 13\ndrop \"{edited}\"\nwait 0.5\nscreenshot impossible\nexpect notice.title == \"Save not imported\"\nquit\n", "impossible"));

        var body = (string?)p.State["notice"]!["body"] ?? "";
        // The record is stored under solar_farm, but the message must use the name shown on the
        // panel and give the allowed range, without leaking a storage key.
        Assert.True(body.Contains("Noodle Kiosk level: 0, where it can only be 1 to 100,000", StringComparison.Ordinal) && !body.Contains("building_", StringComparison.Ordinal),
            $"the building by the name on its panel: {body}");
    }

    [Fact]
    public void A_refused_import_says_why_and_changes_nothing()
    {
        using var p = new Playthrough();
        SeedCity(p);
        var spoiled = Path.Combine(p.Data, "..", "spoiled.txt");
        File.WriteAllText(spoiled, "KORVEL-IDLER-SAVE 1 00ff H4sIAAAAAAAA");
        // The reference state comes from a run of its own, since State describes a played game and
        // not the seeded files.
        AssertRan(p.Play("wait 13\nquit\n", "before-refusal"));
        var before = Pick(p.State);

        AssertRan(p.Play($"wait 13\ndrop \"{spoiled}\"\nwait 0.5\nscreenshot refused\nexpect notice.title == \"Save not imported\"\n"
            + $"press {NOTICE}/Primary\nwait 1\nquit\n", "refused"));

        Assert.Equal(before.ToJsonString(), Pick(p.State).ToJsonString());
        // The missing folder shows that a refusal comes before the backup step; compare the
        // accepted import, which leaves one file there.
        Assert.False(Directory.Exists(Path.Combine(p.Data, SaveTransfer.BACKUP_FOLDER)));
    }

    [Fact]
    public void At_150_percent_the_city_and_the_settings_keep_every_control_on_screen_and_the_choice_persists()
    {
        using var p = new Playthrough();
        // Too few coins for any level: the level-up circles show their locked look.
        SeedCity(p, money: "3");
        // Scale150 is pressed first, so ReducedMotion, Close and the gear are then pressed in the
        // enlarged layout.
        AssertRan(p.Play($"wait 13\npress {GEAR}\nwait 1.5\npress {OPEN_OPTIONS}\nwait 0.3\npress {OPTIONS}/Scale150\nwait 0.5\n"
            + $"press {OPTIONS}/ReducedMotion\nwait 0.5\nscreenshot options150\npress {OPTIONS}/Close\nwait 0.3\nscreenshot settings150\n"
            + $"press {GEAR}\nwait 1.5\nscreenshot city150\nquit\n", "scale-choose"));
        Assert.Equal(150, (int)p.State["accessibility"]!["uiScale"]!);
        Assert.True((bool)p.State["accessibility"]!["reducedMotion"]!);

        // Every control a player needs is reached by a tap at 150 %, after a restart that kept the choice.
        AssertRan(p.Play($"wait 4\nscreenshot city150-start\npress Canvas/Hammer\nwait 1.5\nscreenshot night150\npress {GEAR}\nwait 1.5\n"
            + $"press {OPEN_OPTIONS}\nwait 0.3\npress {OPTIONS}/Scale125\nwait 0.3\npress {OPTIONS}/Scale150\nwait 0.3\npress {OPTIONS}/ImportSave\nwait 0.5\n"
            + $"screenshot import150\npress {NOTICE}/Primary\nwait 0.3\npress {OPTIONS}/Close\nwait 0.3\npress Canvas/BottomBar/Settings/Music\nwait 0.3\nquit\n", "scale-restart"));
        Assert.Equal(150, (int)p.State["accessibility"]!["uiScale"]!);
        Assert.Equal("Night", (string?)p.State["theme"]);
    }
}

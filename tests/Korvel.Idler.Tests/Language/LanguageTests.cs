/*
 * Covers how the language is picked and how its text table is loaded. The first tests work on
 * Languages and LanguageSettings alone, with environment values and preferences held in memory.
 * The table tests write small JSON files to a temporary folder that the constructor fills with an
 * English table and Dispose deletes. The boot test runs the game on a copy of the shipped data,
 * and the last test reads the shipped data directly to see which Cyrillic letters the atlases
 * would receive.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Language;

public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder
    /// and parallel runs do not collide.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "korvel-texts-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public LanguageTests()
    {
        Directory.CreateDirectory(Path.Combine(_data, "localization"));
        File.WriteAllText(Path.Combine(_data, LocalizationFile.FILE), """{"translation/claim": "Claim", "translation/shop": "Shop"}""");
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// The first variable that is neither null nor empty decides, even when its language is not
    /// offered: "C" in LC_ALL gives English although LC_MESSAGES says German, while an empty LC_ALL
    /// passes on to "ru_RU.UTF-8". The language part must match a code whole, so "deu" is not
    /// German.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, null, "de")]
    [InlineData("ru_RU", null, null, "ru")]
    [InlineData("ru_UA.KOI8-U", null, null, "ru")]
    [InlineData("de", null, null, "de")]
    [InlineData("C", "de_DE.UTF-8", "ru_RU.UTF-8", "en")]
    [InlineData("POSIX", null, null, "en")]
    [InlineData("fr_FR.UTF-8", null, null, "en")]
    [InlineData("", "ru_RU.UTF-8", "de_AT", "ru")]
    [InlineData(null, null, "de_CH.UTF-8", "de")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData(null, null, null, "en")]
    [InlineData("deu", null, null, "en")]
    public void The_system_language_is_the_first_of_LC_ALL_LC_MESSAGES_and_LANG_that_is_set(string? all, string? messages, string? lang, string language)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(language, Languages.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_language_in_use_is_the_forced_one_then_the_stored_choice_then_the_system_s()
    {
        var prefs = new MemoryPreferences();
        var changes = new List<string>();
        var settings = new LanguageSettings(prefs, system: () => "de_DE.UTF-8");
        settings.Changed += changes.Add;
        Assert.Equal("de", settings.Current);
        Assert.False(prefs.HasKey(LanguageSettings.KEY), "following the system stores nothing");

        settings.Choose("ru");
        // Repeating the choice and choosing the unknown "fr" must both be ignored: the stored
        // value stays "ru" and Changed has fired once.
        settings.Choose("ru");
        settings.Choose("fr");
        Assert.Equal(("ru", "ru"), (settings.Current, prefs.GetString(LanguageSettings.KEY, "")));
        Assert.Equal(["ru"], changes);

        // Written past Choose, as a hand-edited store would be; an unknown stored code counts as
        // no choice, so the system's German applies again.
        prefs.SetString(LanguageSettings.KEY, "klingon");
        Assert.Equal("de", settings.Current);

        var forced = new LanguageSettings(prefs, forced: "en", system: () => "ru_RU");
        Assert.Equal("en", forced.Current);
        // A forced language wins over the stored and system ones only until the player chooses,
        // after which the choice is in use on the same instance.
        forced.Choose("de");
        Assert.Equal("de", forced.Current);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the content of de.json (null writes no file)
    /// and the beginning of the expected warning.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenTables => new()
    {
        { "missing", null, "NO TEXTS: localization/de.json is missing; the game speaks English" },
        { "not JSON", "{\"translation/claim\": ", "BAD TEXTS: localization/de.json: not valid JSON" },
        { "a list", "[\"Abholen\"]", "BAD TEXTS: localization/de.json: expected an object" },
        { "a number for a text", "{\"translation/claim\": 5}", "BAD TEXTS: localization/de.json: the text of \"translation/claim\" is Number" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_missing_or_malformed_table_of_another_language_leaves_the_game_in_English(string what, string? json, string logged)
    {
        if (json != null) File.WriteAllText(Path.Combine(_data, LocalizationFile.FileOf("de")), json);

        var table = LocalizationFile.Load(_data, "de", _log);

        // Language must read "en" too, so that code asking the table for its language agrees with
        // the texts it gets.
        Assert.True(table.Get("translation/claim") == "Claim" && table.Language == "en", what);
        Assert.Contains(_log.Warnings, w => w.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_malformed_English_table_still_stops_the_start()
    {
        // English is the table the others fall back to, so nothing is left to replace it and
        // loading throws, even though German was asked for.
        File.WriteAllText(Path.Combine(_data, LocalizationFile.FILE), "{");
        var e = Assert.Throws<DesignerDataException>(() => LocalizationFile.Load(_data, "de", _log));
        Assert.Equal(LocalizationFile.FILE, e.File);
    }

    [Fact]
    public void The_boot_loads_the_stored_language_s_table_with_English_behind_it()
    {
        // The shipped data is copied so that the Russian table can be replaced without changing
        // the build output other tests read. The copy lies under _data and goes with it in
        // Dispose.
        var shipped = Path.Combine(AppContext.BaseDirectory, "data");
        var data = Path.Combine(_data, "shipped");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(data, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        // Only one term is translated, so "translation/shop" has to come from the shipped English
        // table.
        File.WriteAllText(Path.Combine(data, LocalizationFile.FileOf("ru")), """{"translation/claim": "Забрать"}""");
        Korvel.VaultrySDK.Vaultry.ResetForTests();
        var host = new TestHost();
        host.Prefs.SetString(LanguageSettings.KEY, "ru");

        KorvelGame.Boot(host, data);

        var table = (Localization)host.AppContainer.TryResolve(typeof(Localization))!;
        Assert.Equal(("ru", "Забрать", "Shop"), (table.Language, table.Get("translation/claim"), table.Get("translation/shop")));
    }

    [Theory]
    [InlineData("en", "")]
    [InlineData("de", "")]
    [InlineData("ru", "бвгдежзлмнопртфхцчшщыьэюя")]
    public void The_atlases_hold_the_cyrillic_of_the_language_in_use_only(string language, string moreThanTheNames)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "data");
        // Keeps the characters of the Unicode Cyrillic block, U+0400 to U+04FF, each once.
        var cyrillic = GlyphTexts.Of(shipped, language).SelectMany(t => t).Where(c => c is >= 'Ѐ' and <= 'ӿ').ToHashSet();

        // The options offer "Русский" in every language.
        Assert.Superset("Русский".ToHashSet(), cyrillic);
        // With no extra letters expected, the set must be exactly the letters of "Русский"; for
        // Russian it must be larger, and the next line names letters it has to include.
        Assert.Equal(moreThanTheNames.Length == 0, cyrillic.SetEquals("Русский"));
        Assert.Superset(moreThanTheNames.ToHashSet(), cyrillic);
    }
}

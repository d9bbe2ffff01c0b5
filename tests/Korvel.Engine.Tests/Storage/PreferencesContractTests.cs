/*
 * Holds three IPreferences implementations to one set of rules, so that code written against the
 * interface behaves alike on each. Every theory gets a store name from Stores, and Create turns it
 * into a new store for that case. The test framework makes a new instance of the class per case,
 * so the folder and log are not shared between cases, and Dispose runs after each.
 */
namespace Korvel.Engine.Tests.Storage;

/// <summary>The rules every <see cref="IPreferences"/> keeps, checked on each implementation.</summary>
public sealed class PreferencesContractTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    /// <summary>
    /// Names stand in for the stores because this member is static, while building a store needs
    /// the folder and log of the test instance. A new implementation needs a name here and an arm
    /// in Create.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "file", "encrypted" };

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The encrypting store wraps a memory store of its own, so its cases involve no files. A name
    /// without an arm throws, so a mistyped entry in Stores fails its tests.
    /// </summary>
    private IPreferences Create(string store) => store switch
    {
        "memory" => new MemoryPreferences(),
        "file" => new FilePreferences(_folder.Path, _log),
        "encrypted" => new EncryptedPreferences(new MemoryPreferences(), new byte[32], _log),
        _ => throw new ArgumentOutOfRangeException(nameof(store)),
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_read_as_the_callers_default(string store)
    {
        var prefs = Create(store);

        // With no default passed, a missing key reads as 0, 0f or empty text. A passed default
        // comes back unchanged, and reading does not create the key, as the last check shows.
        Assert.Equal(0, prefs.GetInt("missing"));
        Assert.Equal(-3, prefs.GetInt("missing", -3));
        Assert.Equal(0f, prefs.GetFloat("missing"));
        Assert.Equal(2.5f, prefs.GetFloat("missing", 2.5f));
        Assert.Equal("", prefs.GetString("missing"));
        Assert.Equal("0", prefs.GetString("missing", "0"));
        Assert.False(prefs.HasKey("missing"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Writes_are_visible_to_the_next_read_at_once(string store)
    {
        var prefs = Create(store);

        prefs.SetInt("coef_upgrade_count", 4);
        prefs.SetFloat("timer", 1.25f);
        // Twenty digits are more than a long can hold, so this value survives only if the text is
        // kept as text and not turned into a number on the way.
        prefs.SetString("MoneyCount", "12345678901234567890");

        Assert.Equal(4, prefs.GetInt("coef_upgrade_count", 1));
        Assert.Equal(1.25f, prefs.GetFloat("timer"));
        Assert.Equal("12345678901234567890", prefs.GetString("MoneyCount", "0"));
        Assert.True(prefs.HasKey("coef_upgrade_count"));

        prefs.SetInt("coef_upgrade_count", 5);
        Assert.Equal(5, prefs.GetInt("coef_upgrade_count", 1));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Reading_with_another_type_than_written_gives_the_default(string store)
    {
        var prefs = Create(store);
        prefs.SetInt("i", 7);
        prefs.SetFloat("f", 7f);
        prefs.SetString("s", "7");

        // Nothing is converted, even where it could be: the text "7" read as an int gives -1, not
        // 7. The defaults differ from the stored values, so a conversion would show.
        Assert.Equal(-1f, prefs.GetFloat("i", -1f));
        Assert.Equal("none", prefs.GetString("i", "none"));
        Assert.Equal(-1, prefs.GetInt("f", -1));
        Assert.Equal("none", prefs.GetString("f", "none"));
        Assert.Equal(-1, prefs.GetInt("s", -1));
        Assert.Equal(-1f, prefs.GetFloat("s", -1f));
        Assert.True(prefs.HasKey("i") && prefs.HasKey("f") && prefs.HasKey("s"), "a key exists whatever its type");
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_later_write_of_another_type_replaces_the_value(string store)
    {
        var prefs = Create(store);
        prefs.SetInt("k", 1);
        prefs.SetString("k", "text");

        Assert.Equal("text", prefs.GetString("k"));
        Assert.Equal(-1, prefs.GetInt("k", -1));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_are_case_sensitive(string store)
    {
        var prefs = Create(store);
        prefs.SetInt("IsMusic", 0);

        // The stored 0 differs from the default 1, so 0 proves that the key was found and 1 that
        // it was not.
        Assert.Equal(0, prefs.GetInt("IsMusic", 1));
        Assert.Equal(1, prefs.GetInt("ismusic", 1));
        Assert.False(prefs.HasKey("ISMUSIC"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_null_string_is_stored_as_empty_text(string store)
    {
        var prefs = Create(store);
        prefs.SetString("s", null!);

        Assert.True(prefs.HasKey("s"));
        // The default passed here is not empty, so an empty result can only be the stored value
        // and not a missing key.
        Assert.Equal("", prefs.GetString("s", "default"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Save_is_always_allowed_and_keeps_the_values(string store)
    {
        var prefs = Create(store);
        // This first Save comes before any write, so an empty store must accept it too, and
        // without a warning. The memory store is not given the log, so the warning check bears
        // only on the other two.
        prefs.Save();
        prefs.SetInt("hero_index", 2);
        prefs.Save();
        prefs.Save();

        Assert.Equal(2, prefs.GetInt("hero_index", -1));
        Assert.Empty(_log.Warnings);
    }
}

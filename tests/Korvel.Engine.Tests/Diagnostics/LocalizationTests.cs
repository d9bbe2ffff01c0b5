/*
 * Pins what a localization table built from JSON does with known terms, missing terms, bad format
 * texts and malformed input, reading warnings from a MemoryLog that is new per test because xUnit
 * creates a new class instance each time.
 */
namespace Korvel.Engine.Tests.Diagnostics;

public class LocalizationTests
{
    private readonly MemoryLog _log = new();

    [Fact]
    public void Terms_read_their_texts_and_a_missing_term_shows_itself_with_one_warning()
    {
        var table = new Localization("{\"translation/claim\": \"Claim\", \"translation/coins\": \"{0} coins\"}", _log);

        Assert.Equal("Claim", table.Get("translation/claim"));
        Assert.Equal("translation/nope", table.Get("translation/nope"));
        // Repeating a missing term adds no second warning, so three misses leave two log entries.
        Assert.Equal("translation/nope", table.Get("translation/nope"));
        Assert.Equal("translation/other", table.Get("translation/other"));

        Assert.Equal(["MISSING TERM: translation/nope", "MISSING TERM: translation/other"], _log.Warnings);
        // Keys are case-sensitive: only the lower-case term is defined, so this spelling comes
        // back unchanged.
        Assert.Equal("Translation/Claim", table.Get("Translation/Claim"));
    }

    [Fact]
    public void Format_fills_placeholders_and_shows_a_bad_text_unformatted()
    {
        var table = new Localization("{\"coins\": \"{0} coins\", \"broken\": \"{1 coins\"}", _log);

        Assert.Equal("5 coins", table.Format("coins", 5));
        Assert.Equal("{1 coins", table.Format("broken", 5));
        Assert.Equal("{1 coins", table.Format("broken", 5));
        Assert.Single(_log.Warnings, w => w.StartsWith("BAD FORMAT TEXT: broken"));
    }

    /// <summary>
    /// One case each for cut-off JSON, a root that is not an object, a value that is not a string
    /// and a repeated key.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": ")]
    [InlineData("[\"a\"]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": \"x\", \"a\": \"y\"}")]
    public void Malformed_tables_name_their_file(string json)
    {
        var e = Assert.Throws<InvalidDataException>(() => new Localization(json, _log, "data/localization/en.json"));
        Assert.StartsWith("data/localization/en.json", e.Message);
    }
}

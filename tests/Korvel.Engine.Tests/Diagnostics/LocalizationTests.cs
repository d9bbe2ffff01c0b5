/*
 * Checks how Localization looks up, formats, counts and swaps its texts, and which form
 * PluralRules picks for a language and a count. xUnit builds a new instance for each case, so the
 * log starts empty and its warnings come from that case alone. Tables are built from inline JSON;
 * those for another language take an English table as their last argument, which is read when a
 * term is absent from their own. Both tables write to the same log, and expected warning lists are
 * exact, so they fix number and order as well as wording.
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
        // Asking again returns the key again but adds no warning: the list below holds this term
        // once.
        Assert.Equal("translation/nope", table.Get("translation/nope"));
        Assert.Equal("translation/other", table.Get("translation/other"));

        Assert.Equal(["MISSING TERM: translation/nope", "MISSING TERM: translation/other"], _log.Warnings);
        // Keys are case-sensitive, so this one is missing and shows itself. It comes after the
        // exact check of the warnings, which another missing term could upset.
        Assert.Equal("Translation/Claim", table.Get("Translation/Claim"));
    }

    [Fact]
    public void Format_fills_placeholders_and_shows_a_bad_text_unformatted()
    {
        // "broken" opens a placeholder and never closes it, which string.Format rejects with a
        // FormatException.
        var table = new Localization("{\"coins\": \"{0} coins\", \"broken\": \"{1 coins\"}", _log);

        Assert.Equal("5 coins", table.Format("coins", 5));
        Assert.Equal("{1 coins", table.Format("broken", 5));
        Assert.Equal("{1 coins", table.Format("broken", 5));
        Assert.Single(_log.Warnings, w => w.StartsWith("BAD FORMAT TEXT: broken"));
    }

    /// <summary>
    /// In order: JSON cut off, an array as root, a value that is no string, and a key given twice.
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

    /// <summary>
    /// Russian goes by the last digit, unless the last two are 11 to 14: 21 ends in 1 and is One,
    /// but 111 ends in 11 and is Many. The sign is ignored, so -3 is Few. long.MinValue ends in 8
    /// and is Many; it has no positive counterpart in a long, so plain negation would overflow.
    /// </summary>
    [Theory]
    [InlineData("en", 1, PluralForm.One)]
    [InlineData("en", 0, PluralForm.Other)]
    [InlineData("en", 2, PluralForm.Other)]
    [InlineData("en", 21, PluralForm.Other)]
    [InlineData("de", 1, PluralForm.One)]
    [InlineData("de", 11, PluralForm.Other)]
    [InlineData("ru", 1, PluralForm.One)]
    [InlineData("ru", 21, PluralForm.One)]
    [InlineData("ru", 101, PluralForm.One)]
    [InlineData("ru", 11, PluralForm.Many)]
    [InlineData("ru", 111, PluralForm.Many)]
    [InlineData("ru", 2, PluralForm.Few)]
    [InlineData("ru", 4, PluralForm.Few)]
    [InlineData("ru", 23, PluralForm.Few)]
    [InlineData("ru", 12, PluralForm.Many)]
    [InlineData("ru", 14, PluralForm.Many)]
    [InlineData("ru", 112, PluralForm.Many)]
    [InlineData("ru", 0, PluralForm.Many)]
    [InlineData("ru", 5, PluralForm.Many)]
    [InlineData("ru", 20, PluralForm.Many)]
    [InlineData("ru", -3, PluralForm.Few)]
    [InlineData("ru", long.MinValue, PluralForm.Many)]
    public void Counts_take_their_language_s_plural_form(string language, long count, PluralForm form) =>
        Assert.Equal(form, PluralRules.Of(language, count));

    /// <summary>
    /// File name and language are left to the constructor's defaults, which is why a warning below
    /// names data/localization/en.json.
    /// </summary>
    private static Localization English(ILog log) =>
        new("{\"t/claim\": \"Claim\", \"t/card\": \"{0} cards\", \"t/card_one\": \"{0} card\", \"t/only_en\": \"Only\"}", log);

    [Fact]
    public void A_term_another_language_lacks_shows_in_English_and_is_logged_once()
    {
        var german = new Localization("{\"t/claim\": \"Abholen\"}", _log, "de.json", "de", English(_log));

        Assert.Equal("Abholen", german.Get("t/claim"));
        Assert.Equal("Only", german.Get("t/only_en"));
        Assert.Equal("Only", german.Get("t/only_en"));
        Assert.Equal("t/nowhere", german.Get("t/nowhere"));

        // A term found in English names both tables; one found in neither gets the short form.
        Assert.Equal(["MISSING TERM: t/only_en (not in de.json; data/localization/en.json used)", "MISSING TERM: t/nowhere"], _log.Warnings);
    }

    [Theory]
    [InlineData(1, "1 Karte")]
    [InlineData(2, "2 Karten")]
    [InlineData(0, "0 Karten")]
    public void A_counted_term_takes_its_form_and_the_base_term_is_other(long count, string shown)
    {
        // There is no separate key for the other form: 1 reads t/card_one, while 0 and 2 read
        // t/card itself.
        var german = new Localization("{\"t/card\": \"{0} Karten\", \"t/card_one\": \"{0} Karte\"}", _log, "de.json", "de", English(_log));
        Assert.Equal(shown, german.FormatCount("t/card", count));
    }

    [Theory]
    [InlineData(1, "1 карта")]
    [InlineData(22, "22 карты")]
    [InlineData(12, "12 карт")]
    [InlineData(25, "25 карт")]
    public void Russian_counts_choose_among_one_few_and_many(long count, string shown)
    {
        // 22 ends in 2 and takes few; 12 is among the teens and 25 ends in 5, so both take many.
        var russian = new Localization(
            "{\"t/card\": \"{0} карты\", \"t/card_one\": \"{0} карта\", \"t/card_few\": \"{0} карты\", \"t/card_many\": \"{0} карт\"}",
            _log, "ru.json", "ru", English(_log));
        Assert.Equal(shown, russian.FormatCount("t/card", count));
    }

    [Fact]
    public void A_counted_term_missing_from_a_table_uses_the_English_forms_and_a_missing_form_the_base()
    {
        var russian = new Localization("{\"t/gem\": \"{0} самоцветов\"}", _log, "ru.json", "ru", English(_log));

        // English's rule chooses among English forms: 1 is "one" there, whatever Russian would call 21.
        Assert.Equal("1 card", russian.FormatCount("t/card", 1));
        // By the Russian rule 21 would be One and show "21 card".
        Assert.Equal("21 cards", russian.FormatCount("t/card", 21));
        // 3 is Few in Russian, but the table has no t/gem_few, so its own base term is used.
        Assert.Equal("3 самоцветов", russian.FormatCount("t/gem", 3));
    }

    [Fact]
    public void Using_another_table_changes_what_every_holder_reads_and_says_so()
    {
        var table = English(_log);
        var changes = 0;
        table.Changed += () => changes++;

        table.Use(new Localization("{\"t/claim\": \"Забрать\"}", _log, "ru.json", "ru", English(_log)));

        // "Only" comes through the English fallback of the table taken over, and one Use raises
        // Changed once.
        Assert.Equal(("ru", "Забрать", "Only", 1), (table.Language, table.Get("t/claim"), table.Get("t/only_en"), changes));
        // The new table falls back to the very table that would take it over, a circle that Use
        // refuses.
        Assert.Throws<ArgumentException>(() => table.Use(new Localization("{}", _log, "de.json", "de", table)));
    }
}

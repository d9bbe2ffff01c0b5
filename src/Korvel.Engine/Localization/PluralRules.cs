namespace Korvel.Engine;

/// <summary>The plural form a count takes in a language.</summary>
public enum PluralForm
{
    Other,
    One,
    Few,
    Many,
}

/// <summary>
/// The cardinal plural rules of the languages the game speaks, for whole counts: English and German have "one"
/// (exactly 1) and "other"; Russian has "one" (1, 21, 101…; not 11), "few" (2–4, 22–24…; not 12–14) and "many"
/// (0, 5–20, 25–30…). An unknown language counts as English.
/// </summary>
public static class PluralRules
{
    public static PluralForm Of(string language, long count)
    {
        // The rules read the digits of the number, so a negative count takes the form of its size.
        var n = count == long.MinValue ? long.MaxValue : Math.Abs(count);
        if (language != "ru") return n == 1 ? PluralForm.One : PluralForm.Other;
        var last = n % 10;
        var lastTwo = n % 100;
        if (last == 1 && lastTwo != 11) return PluralForm.One;
        if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14) return PluralForm.Few;
        return PluralForm.Many;
    }

    /// <summary>The forms a language's table gives a counted term, besides the base term (which is "other").</summary>
    public static IReadOnlyList<PluralForm> FormsOf(string language) =>
        language == "ru" ? [PluralForm.One, PluralForm.Few, PluralForm.Many] : [PluralForm.One];

    /// <summary>The term of <paramref name="form"/> of a counted term: the base term for "other", else base + "_one"…</summary>
    public static string TermOf(string term, PluralForm form) => form switch
    {
        PluralForm.One => term + "_one",
        PluralForm.Few => term + "_few",
        PluralForm.Many => term + "_many",
        _ => term,
    };
}

/*
 * Compares each shipped translation table with the English one and gathers every mismatch before
 * failing, so one run lists all the terms to mend. Terms fall into two groups: plain terms, which
 * need a translation with the same placeholders, and suffixed plural forms of counted terms, which
 * depend on the plural rules of the language. The check runs both ways, so a term unknown to
 * English is reported as well as a missing one.
 */
using System.Text.RegularExpressions;
using Korvel.Engine;

namespace Korvel.Idler.Tests.Language;

/// <summary>The shipped tables of other languages against the English one, term by term.</summary>
public partial class TableTests
{
    private static readonly string Data = Path.Combine(AppContext.BaseDirectory, "data");

    private static readonly PluralForm[] Suffixed = [PluralForm.One, PluralForm.Few, PluralForm.Many];

    /// <summary>
    /// A language whose file is not in the data folder yields no case, so its absence is not
    /// reported here.
    /// </summary>
    public static TheoryData<string> ShippedLanguages()
    {
        var data = new TheoryData<string>();
        foreach (var code in Languages.Codes.Where(c => c != Languages.ENGLISH))
            if (File.Exists(Path.Combine(Data, LocalizationFile.FileOf(code)))) data.Add(code);
        return data;
    }

    private static Localization Table(string code) =>
        new(File.ReadAllText(Path.Combine(Data, LocalizationFile.FileOf(code))), new MemoryLog(), LocalizationFile.FileOf(code), code);

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void Every_English_term_is_translated_with_the_same_placeholders_and_every_plural_form_its_language_needs(string code)
    {
        var english = Table(Languages.ENGLISH);
        var table = Table(code);
        // A term is counted when English itself has its One form; the base term stays among the
        // plain terms checked below.
        var counted = english.Terms.Where(t => english.HasOwn(PluralRules.TermOf(t, PluralForm.One))).ToHashSet();
        // Maps every suffixed name to its base term, including forms English lacks, so a
        // translation's Few or Many form is not taken for an unknown term.
        var forms = counted.SelectMany(t => Suffixed.Select(f => (Form: PluralRules.TermOf(t, f), Base: t))).ToDictionary(p => p.Form, p => p.Base);
        var problems = new List<string>();

        foreach (var term in english.Terms.Where(t => !forms.ContainsKey(t)))
        {
            if (!table.HasOwn(term)) problems.Add($"{term} is missing");
            else if (!Placeholders(table.Get(term)).SetEquals(Placeholders(english.Get(term))))
                problems.Add($"{term} has {Show(table.Get(term))} where English has {Show(english.Get(term))}");
        }
        foreach (var term in counted)
            foreach (var form in PluralRules.FormsOf(code).Select(f => PluralRules.TermOf(term, f)))
                if (!table.HasOwn(form)) problems.Add($"{form} is missing (a counted term needs it in {code})");
        foreach (var term in table.Terms)
        {
            if (forms.TryGetValue(term, out var counting))
            {
                // A form may write its count out ("1 card"), so only {0} may be left out.
                var expected = Placeholders(english.Get(counting));
                var found = Placeholders(table.Get(term));
                // Adding "0" to both sets makes its presence irrelevant: "1 card" against "{0}
                // cards" compares {0} with {0}. A missing or extra {1} still differs.
                found.Add("0");
                expected.Add("0");
                if (!found.SetEquals(expected)) problems.Add($"{term} has {Show(table.Get(term))} where English has {Show(english.Get(counting))}");
            }
            else if (!english.HasOwn(term)) problems.Add($"{term} is no English term");
        }

        Assert.True(problems.Count == 0, $"{LocalizationFile.FileOf(code)}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// A set of the numbers only, so order, repetition and formatting may differ between languages.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => [.. Placeholder().Matches(text).Select(m => m.Groups[1].Value)];

    private static string Show(string text) =>
        Placeholders(text) is { Count: > 0 } found ? "{" + string.Join("}, {", found.Order()) + "}" : "no placeholder";

    /// <summary>
    /// Captures the index and skips an alignment or format after it: "{0,5:N1}" gives "0".
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();
}

using System.Text.RegularExpressions;
using Korvel.Engine;

namespace Korvel.Idler.Tests.Language;

/// <summary>
/// The real city with every text of the table marked ("⟦Claim~~⟧", a third longer, as German runs): a label that
/// shows letters without the marks shows a text that never went through the table.
/// </summary>
public partial class PseudoLanguageTests
{
    public const string OPEN = "⟦";
    public const string CLOSE = "⟧";

    // Shown as they are in every language: the game's name and each language's own name.
    private static readonly string[] Untranslated = ["Korvel Idler", "KORVEL IDLER", .. Languages.Codes.Select(Languages.NativeName)];

    private static Localization Pseudo()
    {
        var english = new Localization(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", LocalizationFile.FILE)), new MemoryLog());
        var marked = english.Terms.ToDictionary(t => t, t => Mark(english.Get(t)));
        return new Localization(System.Text.Json.JsonSerializer.Serialize(marked), new MemoryLog(), "pseudo.json");
    }

    private static string Mark(string text) =>
        OPEN + text + new string('~', (int)MathF.Ceiling(Letters().Count(text) * 0.35f)) + CLOSE;

    public static TheoryData<string> Screens => [.. ScreenTour.Screens];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_on_screen_comes_from_the_table(string screen)
    {
        var table = Pseudo();
        var f = ScreenTour.Open(screen, h => h.AppContainer.Bind(table));

        var unmarked = ScreenTour.VisibleLabels(f)
            .Select(l => (l.Path, Text: Markup().Replace(l.Label.Text, "")))
            .Where(l => Letters().IsMatch(l.Text) && !l.Text.Contains(OPEN, StringComparison.Ordinal) && !Exempt(l.Text))
            .Select(l => $"{l.Path}: \"{l.Text}\"").Distinct().ToList();

        Assert.True(unmarked.Count == 0, $"{screen} shows texts that are not in the table:\n" + string.Join("\n", unmarked));
    }

    // Amounts in the game's notations ("1.2K", "12.3e6", "1.2aa"), multiples ("x5", "5x"), times and counts.
    private static bool Exempt(string text) =>
        Amount().IsMatch(text.Trim()) || Untranslated.Any(u => text.Trim().StartsWith(u, StringComparison.Ordinal));

    [GeneratedRegex(@"\p{L}")]
    private static partial Regex Letters();

    [GeneratedRegex(@"<[^<>]*>")]
    private static partial Regex Markup();

    [GeneratedRegex(@"^[+\-×x]?\s*\d[\d.,:/ \u00a0]*(e\d+|[a-zA-Z]{1,2})?\s*[x%]?$")]
    private static partial Regex Amount();
}

using System.Text.RegularExpressions;
using Korvel.Engine;
using Korvel.Idler.Tests.Panels;
using Korvel.Idler.Tests.Shop;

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

    // The game's real ways to these panels show real texts, where the panel stack's list shows samples.
    private static readonly Dictionary<string, Action<ShopFixture, Localization>> RealTexts = new()
    {
        ["ErrorPopup"] = (f, t) => f.Error.Show(t.Get("translation/not_enough_coins")),
        ["NoticePanel"] = (f, _) => f.Host.PersistentScene.FindObjectOfType<SaveTransferPanel>(includeInactive: true)!.Export(),
        ["MessagePanel"] = (f, _) => f.Game.FindObjectOfType<MessagePanel>(includeInactive: true)!
            .Show([.. ((DesignerData)f.Host.AppContainer.TryResolve(typeof(DesignerData))!).Tutorial.StartTexts]),
    };

    public static TheoryData<string> Screens => ["Main", .. PanelStackTests.Openers.Keys];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_on_screen_comes_from_the_table(string screen)
    {
        var table = Pseudo();
        var f = new ShopFixture(money: "123456789", gems: 250, seed: h => h.AppContainer.Bind(table));
        if (RealTexts.TryGetValue(screen, out var real)) real(f, table);
        else if (screen != "Main") PanelStackTests.Openers[screen](f);
        f.Host.StepSeconds(1.5f);

        var unmarked = new List<string>();
        foreach (var scene in f.Host.Scenes.Loaded.Append(f.Host.PersistentScene))
        {
            var labels = new List<Label>();
            scene.FindObjectsOfType(labels);
            foreach (var label in labels.Where(l => l.Enabled && l.GameObject.ActiveInHierarchy))
            {
                var text = Markup().Replace(label.Text, "");
                if (Letters().IsMatch(text) && !text.Contains(OPEN, StringComparison.Ordinal) && !Exempt(text))
                    unmarked.Add($"{PathOf(label.Transform)}: \"{text}\"");
            }
        }

        Assert.True(unmarked.Count == 0, $"{screen} shows texts that are not in the table:\n" + string.Join("\n", unmarked.Distinct()));
    }

    // Amounts in the game's notations ("1.2K", "12.3e6", "1.2aa"), multiples ("x5", "5x"), times and counts.
    private static bool Exempt(string text) =>
        Amount().IsMatch(text.Trim()) || Untranslated.Any(u => text.Trim().StartsWith(u, StringComparison.Ordinal));

    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    [GeneratedRegex(@"\p{L}")]
    private static partial Regex Letters();

    [GeneratedRegex(@"<[^<>]*>")]
    private static partial Regex Markup();

    [GeneratedRegex(@"^[+\-×x]?\s*\d[\d.,:/ \u00a0]*(e\d+|[a-zA-Z]{1,2})?\s*[x%]?$")]
    private static partial Regex Amount();
}

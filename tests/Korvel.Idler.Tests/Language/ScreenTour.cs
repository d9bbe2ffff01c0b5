using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Tests.Panels;
using Korvel.Idler.Tests.Shop;

namespace Korvel.Idler.Tests.Language;

/// <summary>The main screen and every registered panel of the real city, opened as the game opens them, and the labels they show.</summary>
internal static class ScreenTour
{
    public const string MAIN = "Main";

    // The game's real ways to these panels show real texts, where the panel stack's list shows samples.
    private static readonly Dictionary<string, Action<ShopFixture>> RealTexts = new()
    {
        ["ErrorPopup"] = f => f.Error.Show(f.Resolve<Localization>().Get("translation/not_enough_coins")),
        ["NoticePanel"] = f => f.Host.PersistentScene.FindObjectOfType<SaveTransferPanel>(includeInactive: true)!.Export(),
        ["MessagePanel"] = f => f.Game.FindObjectOfType<MessagePanel>(includeInactive: true)!.Show([.. f.Resolve<DesignerData>().Tutorial.StartTexts]),
    };

    public static IEnumerable<string> Screens => [MAIN, .. PanelStackTests.Openers.Keys];

    /// <summary>A late city (coins, gems, a level-up in reach) with <paramref name="screen"/> open and settled.</summary>
    public static ShopFixture Open(string screen, Action<TestHost> seed)
    {
        var f = new ShopFixture(money: "123456789", gems: 250, seed: seed);
        if (RealTexts.TryGetValue(screen, out var real)) real(f);
        else if (screen != MAIN) PanelStackTests.Openers[screen](f);
        f.Host.StepSeconds(1.5f);
        return f;
    }

    /// <summary>Every label of every loaded scene that shows text now, with its object path.</summary>
    public static IEnumerable<(Label Label, string Path)> VisibleLabels(ShopFixture f)
    {
        foreach (var scene in f.Host.Scenes.Loaded.Append(f.Host.PersistentScene))
        {
            var labels = new List<Label>();
            scene.FindObjectsOfType(labels);
            foreach (var label in labels)
                if (label.Enabled && label.GameObject.ActiveInHierarchy && label.Text.Length > 0) yield return (label, PathOf(label.Transform));
        }
    }

    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}

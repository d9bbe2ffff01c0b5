/*
 * Opens the panels of the real game through ShopFixture and checks the order in which PanelStack
 * lists them and Escape closes them. Openers maps each panel name to the action that opens it, and
 * the theories take their cases from its keys or from Pairs. A test runs an opener, steps a second
 * so the panel is up, compares the open names with the topmost first, then presses Escape and
 * compares again. One test checks that Openers and the registered panels match, so a newly
 * registered panel needs an entry here.
 */
using Korvel.Engine;
using Korvel.Idler.Platform;
using Korvel.Idler.Tests.Shop;

namespace Korvel.Idler.Tests.Panels;

/// <summary>Every panel of the real city and its overlays, opened as the game opens it and closed with Esc.</summary>
public class PanelStackTests
{
    /// <summary>
    /// Each key must equal the PanelName the stack reports, since the tests compare the two. An
    /// opener may return before its panel has finished opening, so callers step the host
    /// afterwards.
    /// </summary>
    internal static readonly Dictionary<string, Action<ShopFixture>> Openers = new()
    {
        ["SponsorCard"] = f =>
        {
            var ads = f.Host.PersistentScene.FindObjectOfType<AdsService>()!;
            // Showing with no video loaded does nothing, so this waits for one, for up to 5 s of
            // game time.
            for (var t = 0f; t < 5f && !ads.IsRewardedAdReady(); t += 0.1f) f.Host.Step(0.1f);
            ads.ShowRewardedVideo();
        },
        ["ErrorPopup"] = f => f.Error.Show("translation/not_enough_coins"),
        ["NoticePanel"] = f => Persistent<NoticePanel>(f).Show("Title", "Body", "OK"),
        ["DailyRewards"] = f => Persistent<DailyRewardsPopup>(f).Show(),
        ["Heroes"] = f => Game<GameMenu>(f)._avatarButton!.Click(),
        ["WelcomeBack"] = f => Game<WelcomeBackPopup>(f).Show(),
        ["CarnivalMenu"] = f => Game<CarnivalMenu>(f).ShowMenu(),
        ["RoverMenu"] = f => Game<RoverMenu>(f).ShowMenu(),
        ["PortalMenu"] = f => Game<PortalMenu>(f).ShowMenu(),
        ["ShuttleMenu"] = f => Game<ShuttleMenu>(f).Show(),
        ["StorePurchase"] = f =>
        {
            // The purchase is asked for from within the gem shop, which is opened first and given
            // half a second before its button is clicked. GemShop therefore stays open underneath.
            f.GemShop.ShowAnimation();
            f.Host.StepSeconds(0.5f);
            f.Button("GemShop/Holder/Panel/Pack1/Buy").Click();
        },
        ["BuildingDescription"] = f => Game<BuildingDescriptionView>(f).Show(f.Game.FindObjectOfType<GameService>()!.Buildings[0], justInfo: true),
        ["GemShop"] = f => f.GemShop.ShowAnimation(),
        ["Shop"] = f => f.OpenShop(),
        ["BuildingsList"] = f => Game<BuildingsMenu>(f).Show(),
        ["Options"] = f => Game<SettingsOptions>(f).Open(),
        ["Statistics"] = f => Game<StatisticsPanel>(f).Open(),
        ["Achievements"] = f => Game<AchievementsPanel>(f).Open(),
        ["Settings"] = f => Game<SettingsMenu>(f)._settingsButton!.Click(),
        ["MessagePanel"] = f => Game<MessagePanel>(f).Show("Title", "Body", "Next", "test"),
    };

    public static TheoryData<string> PanelNames => [.. Openers.Keys];

    /// <summary>
    /// Includes inactive objects because a closed panel may be switched off and would otherwise not
    /// be found.
    /// </summary>
    private static T Persistent<T>(ShopFixture f) where T : class => f.Host.PersistentScene.FindObjectOfType<T>(includeInactive: true)!;

    private static T Game<T>(ShopFixture f) where T : class => f.Game.FindObjectOfType<T>(includeInactive: true)!;

    private static PanelStack Stack(ShopFixture f) => PanelStack.Of(f.Host);

    private static string[] Open(ShopFixture f) => [.. Stack(f).Open().Select(p => p.PanelName)];

    private static void PressEscape(ShopFixture f)
    {
        f.Host.Input.PressKey(Key.Escape);
        f.Host.StepSeconds(1f);
    }

    [Fact]
    public void Every_panel_the_game_registers_has_a_way_to_open_it_here()
    {
        var f = new ShopFixture(money: "1000");
        Openers["Heroes"](f); // the heroes screen's scene registers its panel when it loads
        f.Host.StepSeconds(1f);

        var registered = Stack(f).Registered.Select(p => p.PanelName).Order().ToArray();
        // Both sides are sorted, so order does not matter, but a panel missing from either side or
        // registered twice fails.
        Assert.Equal(Openers.Keys.Order().ToArray(), registered);
    }

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void Each_panel_opens_on_top_and_Esc_closes_it(string name)
    {
        var f = new ShopFixture(money: "1000");
        // Nothing may be open at the start, otherwise the names checked below could come from
        // something other than the opener.
        Assert.Empty(Open(f));

        Openers[name](f);
        f.Host.StepSeconds(1f);
        // Looks at the top name alone, because StorePurchase also has GemShop open below it.
        Assert.Equal(name, Open(f).FirstOrDefault());

        PressEscape(f);
        if (name == "MessagePanel")
        {
            Assert.Equal([name], Open(f));
            return; // the tutorial's messages wait for their answer
        }
        Assert.DoesNotContain(name, Open(f));
        // Esc closes one panel at a time; a purchase asked about and refused says that nothing was charged.
        if (name == "StorePurchase") Assert.Equal(["ErrorPopup", "GemShop"], Open(f));
        else Assert.Empty(Open(f));
    }

    /// <summary>
    /// The first name is opened first and lies under the second. The stack is then expected to list
    /// them the other way round.
    /// </summary>
    public static TheoryData<string, string> Pairs => new()
    {
        { "Settings", "Options" },
        { "Settings", "Statistics" },
        { "Settings", "Achievements" },
        { "Shop", "GemShop" },
        { "BuildingsList", "BuildingDescription" },
        { "BuildingDescription", "ErrorPopup" },
        { "Heroes", "DailyRewards" },
        { "RoverMenu", "SponsorCard" },
        { "Settings", "MessagePanel" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_panel_opened_over_another_is_listed_first_and_Esc_closes_it_first(string under, string over)
    {
        var f = new ShopFixture(money: "1000");
        Openers[under](f);
        f.Host.StepSeconds(1f);
        Openers[over](f);
        f.Host.StepSeconds(1f);
        Assert.Equal([over, under], Open(f));

        PressEscape(f);
        // Back passes over the tutorial's message to the panel under it.
        Assert.Equal(over == "MessagePanel" ? [over] : [under], Open(f));
        // With MessagePanel over Settings, the first press has already closed Settings, so this
        // one finds nothing it may close and the message stays. In the other pairs it closes the
        // lower panel.
        PressEscape(f);
        Assert.Equal(over == "MessagePanel" ? [over] : [], Open(f));
    }

    [Fact]
    public void A_tap_beside_the_card_closes_it_only_while_nothing_Back_closes_lies_over_it()
    {
        var f = new ShopFixture(money: "1000");
        var card = Game<BuildingDescriptionView>(f);
        Openers["BuildingDescription"](f);
        f.Host.StepSeconds(1f);
        // The fade behind the card carries a button, and clicking it stands for a tap beside the
        // card.
        var dimmer = card._fade!.GetComponent<Button>()!;

        f.Error.Show("translation/not_enough_coins");
        dimmer.Click();
        Assert.True(card.IsShown, "the error popup lies over the card and takes the tap first");

        f.Error.Hide();
        dimmer.Click();
        // The card has a second to close before its state is read.
        f.Host.StepSeconds(1f);
        Assert.False(card.IsShown);
    }
}

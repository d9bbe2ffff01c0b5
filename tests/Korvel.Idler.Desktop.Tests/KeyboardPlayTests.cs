namespace Korvel.Idler.Desktop.Tests;

/// <summary>Playing with the keyboard alone, in the real window: no tap, no click, no pointer at all.</summary>
[Collection(WindowCollection.NAME)]
public sealed class KeyboardPlayTests
{
    private const string KIOSK = "City/Building0";
    private const string HAMMER = "Canvas/Hammer";

    private static string Times(int count, string lines) => string.Concat(Enumerable.Repeat(lines, count));

    private static string Key(string key, string focus) => $"key {key}\nwait 0.4\nexpect keyboard.focus == {focus}\n";

    // From a button, the first arrow lands on the middle of the view (the rover's garage), then up to the big top
    // and left to the kiosk.
    private static readonly string ToKiosk = "key Up\nwait 0.4\nkey Up\nwait 0.4\n" + Key("Left", KIOSK);

    // Shift+Tab from the city walks the main screen's buttons from the last one (the gear) back to the hammer.
    private static readonly string ToHammer = "key Shift+Tab\nwait 0.3\n" + Key("Shift+Tab", HAMMER);

    [Fact]
    public void A_new_player_plays_the_tutorials_first_chapter_with_keys_only()
    {
        using var play = new Playthrough();
        var collect = "key Enter\nwait 1.05\n";
        var script = "wait 13.5\n"
            // The first Enter shows the ring on the message's button; each one after presses it.
            + "key Enter\nwait 0.5\nexpect keyboard.visible == true\nexpect keyboard.focus == \"Popups/Message Panel/Holder/Card/Button\"\n"
            + "screenshot k00_message\n"
            + Times(3, "key Enter\nwait 0.8\n") + "wait 0.5\nexpect stage == 1\nexpect money == 0\n"
            + ToKiosk + "screenshot k01_kiosk\n"
            + collect + "expect stageName == Earn_For_Levels\n"
            + Times(11, collect) + "expect stageName == Stage2_Night\n"
            + ToHammer + "screenshot k02_hammer\nkey Enter\nwait 1.5\nexpect theme == Night\nexpect stageName == Stage3_LevelUp\n"
            // Held on the kiosk's level-up ring, Enter buys level after level as a held finger does.
            + ToKiosk + "screenshot k03_ring\nholdkey Enter 1.2\nwait 0.8\nexpect buildings.0.level >= 5\nexpect stageName == Stage4_Day\n"
            + ToHammer + "key Enter\nwait 1.5\nexpect theme == Day\nexpect stageName == Earn_For_Building\n"
            + ToKiosk + Times(16, collect) + "expect stageName == Stage5_Build\n"
            + "key Right\nwait 0.4\n" + Key("Right", "City/Building1") + "screenshot k04_site\n"
            // The site's card takes the focus to its first button, the build button.
            + "key Enter\nwait 1.5\nexpect keyboard.focus == Popups/BuildingDescription/Holder/Content/Build\nscreenshot k05_card\n"
            + "key Enter\nwait 1.5\nexpect buildings.1.constructed == true\nexpect stageName == Stage6_Earn\nscreenshot k06_built\nquit\n";

        var run = play.Play(script, "keyboard-tutorial");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.True(play.State["keyboard"]!["visible"]!.GetValue<bool>(), "the ring still shows: nothing but keys was used");
    }

    [Fact]
    public void The_ring_walks_the_main_screen_and_the_shop_and_a_click_hides_it()
    {
        using var play = new Playthrough();
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, "250000");
            prefs.SetString(Building.KEY_PREFIX + "solar_farm", new BuildingSave(40, "0", 0f, "2025-06-01 12:00:00", true).ToJson());
            prefs.SetString(Building.KEY_PREFIX + "noodle_bar", new BuildingSave(12, "0", 0f, "2025-06-01 12:00:00", true).ToJson());
        });
        // Backwards from the gear: the hammer, the gem shop, the heroes, the shop.
        var script = "wait 13\n" + Times(4, "key Shift+Tab\nwait 0.3\n") + Key("Shift+Tab", "Canvas/BottomBar/Shop")
            + "screenshot main\nkey Enter\nwait 1\nexpect openPanels.0 == Shop\n"
            + "expect keyboard.focus == Popups/Shop/Holder/Panel/Coef\n" + Key("Tab", "Popups/Shop/Holder/Panel/CoefGem") + "screenshot shop\n"
            + Key("Shift+Tab", "Popups/Shop/Holder/Panel/Coef") + Key("Shift+Tab", "Popups/Shop/Holder/Panel/Close")
            // Esc is Back: the shop closes and the focus goes back to the button that opened it.
            + "key Escape\nwait 1\nexpect keyboard.focus == Canvas/BottomBar/Shop\nexpect keyboard.visible == true\n"
            // A player who takes the mouse never sees the ring.
            + "tap @0.5,0.2\nwait 0.3\nexpect keyboard.visible == false\nscreenshot clicked\nquit\n";
        var run = play.Play(script, "keyboard-shop");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
    }
}

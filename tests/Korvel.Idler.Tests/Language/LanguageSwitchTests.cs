/*
 * Drives a language change through the options screen of a booted city and checks what the player
 * sees and what is stored. The first test holds the glyph atlases back with a fake, so it can look
 * at the state before they are ready, on the frame the switch happens, and after the city has
 * loaded again. The second checks that picking the current language leaves the scene alone, and
 * the third reaches the language row by keyboard only. Scene identity and label texts are the
 * evidence, so the tests step frames and look scenes up again after a rebuild.
 */
using Korvel.Engine;
using Korvel.Idler.Tests.Menu;

namespace Korvel.Idler.Tests.Language;

public class LanguageSwitchTests
{
    /// <summary>
    /// Index into both _languageButtons and _languageChecks; index 0 is the English button, as the
    /// second test shows.
    /// </summary>
    private const int GERMAN = 1;

    /// <summary>Atlases that take as long as the test says.</summary>
    private sealed class HeldAtlases : IGlyphAtlases, IGlyphAtlasBuild
    {
        public bool IsReady { get; set; }
        public int Applied { get; private set; }
        public List<string> Texts { get; } = [];

        /// <summary>
        /// Evaluates the texts at once and returns itself as the build, so Texts is already filled
        /// while IsReady is still false.
        /// </summary>
        public IGlyphAtlasBuild Prepare(Func<IEnumerable<string>> texts)
        {
            Texts.AddRange(texts());
            return this;
        }

        public void Apply() => Applied++;
    }

    private static string OptionsTitle(Scene game) => game.Find($"{GameSceneBuilder.POPUP_CANVAS}/{MenuPiece.OPTIONS}/Holder/Card/Title")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Read from the persistent scene, which outlives the city reload, so the same lookup works
    /// before and after the switch. The popup may be closed, hence includeInactive.
    /// </summary>
    private static string GiftsTitle(MenuFixture f) =>
        f.Host.PersistentScene.FindObjectOfType<DailyRewardsPopup>(includeInactive: true)!.GetComponent<PanelAnimation>()!._titleText!.Text;

    [Fact]
    public void Choosing_a_language_waits_for_its_glyphs_then_switches_every_text_at_once_behind_the_splash()
    {
        var atlases = new HeldAtlases();
        var f = new MenuFixture(returning: true, beforeBoot: h => h.GlyphAtlases = atlases);
        f.Host.Prefs.SetString(MoneyService.MONEY_COUNT_KEY, "12345");
        var options = f.Game.FindObjectOfType<SettingsOptions>()!;
        options.Open();
        // Taken after Open, so a save made by opening the options cannot pass for the save of the
        // choice.
        var saves = f.Host.Prefs.SaveCount;

        options._languageButtons[GERMAN]!.Click();
        f.Seconds(1f);

        Assert.Equal("de", f.Host.Prefs.GetString(LanguageSettings.KEY, ""));
        Assert.True(f.Host.Prefs.SaveCount > saves, "the choice is saved before anything is rebuilt");
        Assert.Contains(atlases.Texts, t => t.Contains("Tagesgeschenke", StringComparison.Ordinal));
        Assert.DoesNotContain(atlases.Texts, t => t.Contains("Подарки", StringComparison.Ordinal));
        // Until the glyphs are there, nothing changes.
        Assert.True(f.Host.Scenes.IsLoaded(KorvelGame.GAME_SCENE));
        Assert.Equal(("Options", "Daily gifts", 0), (OptionsTitle(f.Game), GiftsTitle(f), atlases.Applied));

        atlases.IsReady = true;
        f.Host.Step(MenuFixture.FRAME);

        Assert.Equal(1, atlases.Applied);
        Assert.Equal("Tagesgeschenke", GiftsTitle(f));
        Assert.True(f.Host.Scenes.IsLoaded(KorvelGame.START_SCENE), "the splash covers the rebuild");
        Assert.False(f.Host.Scenes.IsLoaded(KorvelGame.GAME_SCENE), "no frame shows the old city under new texts");

        // At most 900 frames, 15 seconds at 60 per second; a city that never returns then fails on
        // the lookup below instead of hanging the run.
        for (var i = 0; i < 900 && !f.Host.Scenes.IsLoaded(KorvelGame.GAME_SCENE); i++) f.Host.Step(MenuFixture.FRAME);
        var game = f.Host.Scenes.GetScene(KorvelGame.GAME_SCENE)!;
        Assert.Equal("Optionen", OptionsTitle(game));
        Assert.Equal("12345", f.Host.Prefs.GetString(MoneyService.MONEY_COUNT_KEY, ""));
        Assert.True(game.FindObjectOfType<SettingsOptions>()!._languageChecks[GERMAN]!.ActiveSelf);
    }

    [Fact]
    public void Choosing_the_language_in_use_rebuilds_nothing()
    {
        var f = new MenuFixture(returning: true);
        var options = f.Game.FindObjectOfType<SettingsOptions>()!;
        options.Open();
        var game = f.Game;

        options._languageButtons[0]!.Click();
        f.Seconds(0.5f);

        // Compares instances, because a reloaded city would be loaded under the same scene name.
        Assert.Same(game, f.Host.Scenes.GetScene(KorvelGame.GAME_SCENE));
        Assert.Equal("en", f.Host.Prefs.GetString(LanguageSettings.KEY, ""));
    }

    [Fact]
    public void The_language_row_is_walked_to_and_pressed_with_the_keyboard()
    {
        var f = new Korvel.Idler.Tests.Shop.ShopFixture(money: "1000");
        f.Game.FindObjectOfType<SettingsOptions>()!.Open();
        f.Host.StepSeconds(0.5f);
        var keys = f.Host.PersistentScene.FindObjectOfType<KeyboardFocus>()!;
        void Press(Key key)
        {
            f.Host.Input.PressKey(key);
            f.Host.StepSeconds(0.05f);
        }

        // With nothing focused the name is null, which differs from the wanted one, so Tab is
        // pressed again; 30 presses is the limit.
        for (var i = 0; i < 30 && keys.FocusedButton?.GameObject.Name != MenuPiece.LANGUAGE_PREFIX + "ru"; i++) Press(Key.Tab);
        Assert.Equal($"{GameSceneBuilder.POPUP_CANVAS}/{MenuPiece.OPTIONS}/Holder/Card/{MenuPiece.LANGUAGE_PREFIX}ru", keys.FocusPath);
        Press(Key.Enter);
        // While no city is loaded the lookup gives null and counts as the old one, so the loop
        // ends only when a different scene object is there.
        for (var i = 0; i < 900 && (f.Host.Scenes.GetScene(KorvelGame.GAME_SCENE) ?? f.Game) == f.Game; i++) f.Host.Step(MenuFixture.FRAME);

        Assert.Equal("ru", ((Localization)f.Host.AppContainer.TryResolve(typeof(Localization))!).Language);
        Assert.NotSame(f.Game, f.Host.Scenes.GetScene(KorvelGame.GAME_SCENE));
    }
}

/*
 * Drives the heroes screen as a player would: a Fixture boots the city with seeded preferences,
 * Open clicks the button in the bottom bar, and Show scrolls the list to a panel. The asserts then
 * compare three things that must agree: the panel in view, the chosen index in HeroesService, and
 * the hero icon on the main screen. Scrolling chooses a hero only if it is opened, so the panel in
 * view and the chosen hero can differ. The screen is a scene of its own that is loaded on opening
 * and unloaded on closing.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;
using Korvel.Idler.Tests.Menu;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Heroes;

/// <summary>The heroes screen over the real city, opened from the main screen's button.</summary>
public class HeroesScreenTests
{
    private const string SCREEN = HeroesPiece.CANVAS + "/" + HeroesPiece.SCREEN;

    private sealed class Fixture
    {
        public readonly MenuFixture City;

        /// <summary>
        /// The seed writes to the preferences before the boot, so the game starts with those heroes
        /// as if they were saved earlier. The wait covers the camera flight and the bars sliding
        /// in, after which the bottom bar can be used.
        /// </summary>
        public Fixture(Action<IPreferences>? seed = null)
        {
            City = new MenuFixture(returning: true, beforeBoot: h => seed?.Invoke(h.Prefs));
            City.Seconds(GameMenu.CAMERA_FLIGHT_SECONDS + GameMenu.BARS_SECONDS + 0.2f);
        }

        /// <summary>
        /// Comes from the application container and not from the screen's scene, so the chosen hero
        /// can still be read after the screen has closed.
        /// </summary>
        public HeroesService Heroes => (HeroesService)City.Host.AppContainer.TryResolve(typeof(HeroesService))!;

        /// <summary>
        /// Null while the screen is not loaded. Menu and Find rely on it, so they may be used only
        /// between Open and the closing of the screen.
        /// </summary>
        public Scene? Screen => City.Host.Scenes.GetScene(GameMenu.AVATARS_SCENE);

        public AvatarsMenu Menu => Screen!.FindObjectOfType<AvatarsMenu>()!;

        public HeroMainIconView Icon => City.Game.FindObjectOfType<HeroMainIconView>()!;

        public GameObject Find(string path) => Screen!.Find(path) ?? throw new InvalidOperationException($"no {path}");

        public void Open()
        {
            City.Button($"{GameSceneBuilder.MAIN_CANVAS}/{MenuBars.BOTTOM_BAR}/Heroes").Click();
            City.Seconds(AvatarsMenu.MOTION_SECONDS + 0.2f);
        }

        /// <summary>
        /// The panel number is also the hero index: in these tests Tarnix is 0, Nebulla 1 and Frog
        /// 2. The wait lets the scroll settle, as the choice is checked right after it.
        /// </summary>
        public void Show(int panel)
        {
            Find($"{SCREEN}/{HeroesPiece.LIST}").GetComponent<HorizontalScrollSnap>()!.GoToScreen(panel);
            City.Seconds(0.6f);
        }
    }

    /// <summary>
    /// Writes the two saved values of an opened hero. The key is built from the hero's name, so a
    /// misspelt name would leave the hero locked without any error.
    /// </summary>
    private static void Opened(IPreferences prefs, string hero, int experience = 0)
    {
        prefs.SetInt($"character_{hero}_opened", 1);
        prefs.SetInt($"character_{hero}_experience", experience);
    }

    /// <summary>
    /// A hero needs three cards, so holding 0 leaves 3 and holding 2 leaves 1. The noun changes
    /// with that number in both languages, which is why each has a case for one card and a case for
    /// several.
    /// </summary>
    [Theory]
    [InlineData(0, "en", "Find 3 more hero cards in chests to meet this hero.")]
    [InlineData(2, "en", "Find 1 more hero card in chests to meet this hero.")]
    [InlineData(0, "ru", "Найди в сундуках ещё 3 карты героя, чтобы с ним познакомиться.")]
    [InlineData(2, "ru", "Найди в сундуках ещё 1 карту героя, чтобы с ним познакомиться.")]
    public void A_locked_hero_says_how_many_cards_it_still_needs_in_words_that_agree(int held, string language, string text)
    {
        var f = new Fixture(p =>
        {
            p.SetInt("character_Tarnix_card_count", held);
            p.SetString(LanguageSettings.KEY, language);
        });
        f.Open();
        Assert.Equal(text, f.Find($"{SCREEN}/Skills/Locked/Text").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void With_no_hero_chosen_the_screen_opens_on_the_first_and_a_locked_one_chooses_nothing()
    {
        // One card of three is held: the card shows 1/3, and the locked text must name the 2 that
        // are missing.
        var f = new Fixture(p => p.SetInt("character_Tarnix_card_count", 1));
        f.Open();

        Assert.True(f.City.Find($"{GameSceneBuilder.POPUP_CANVAS}/{MenuPiece.BLOCK_PANEL}").ActiveSelf, "the city takes no touches under the screen");
        Assert.Equal(0, f.Menu.CurrentPanel);
        // The list stands on panel 0, yet the index is still NO_HERO: looking at a locked hero
        // does not choose it.
        Assert.Equal(HeroesService.NO_HERO, f.Heroes.CurrentHeroIndex);
        Assert.False(f.Find($"{SCREEN}/Skills/Circles").ActiveSelf, "a locked hero shows no progress circles");
        Assert.True(f.Find($"{SCREEN}/Skills/Locked").ActiveSelf);
        Assert.Contains("2", f.Find($"{SCREEN}/Skills/Locked/Text").GetComponent<Label>()!.Text);

        var card = f.Find($"{SCREEN}/{HeroesPiece.LIST}/{HeroesPiece.CONTENT}/Card0");
        var view = card.GetComponent<HeroAvatarView>()!;
        Assert.Equal("1/3", view._cardCountText!.Text);
        Assert.True(view._lockholder!.ActiveSelf);
        Assert.False(view._levelHolder!.ActiveSelf, "a locked hero shows no level");
        // A locked hero wears the gray skin, and the time scale of 0 freezes its animation.
        Assert.Equal(HeroArt.SKIN_GRAY, view._animation!.Skeleton.Skin);
        Assert.Equal(0f, view._animation.TimeScale);
    }

    [Fact]
    public void Scrolling_past_a_locked_hero_chooses_the_opened_one_and_back_on_a_locked_one_keeps_it()
    {
        var f = new Fixture(p => { Opened(p, "Nebulla", experience: 30); });
        f.Open();
        // Opening the screen may have played this sound already, so the count is taken after Open
        // and compared as a difference.
        var heard = f.City.Heard(SoundType.SVAYP_NA_PROSMOTRE_PERSONAJEY);
        var changes = 0;
        f.Heroes.OnUpdateHeroIndex += () => changes++;

        f.Show(1);
        Assert.Equal(1, f.Heroes.CurrentHeroIndex);
        Assert.Equal(1, changes);
        Assert.Equal(heard + 1, f.City.Heard(SoundType.SVAYP_NA_PROSMOTRE_PERSONAJEY));
        Assert.True(f.Find($"{SCREEN}/Skills/Circles").ActiveSelf);
        Assert.Equal("Nebulla", f.Find($"{SCREEN}/NamePlate/Name").GetComponent<Label>()!.Text);

        // Level 3 with 30 experience is 5 of 25 points in.
        var third = f.Find($"{SCREEN}/Skills/Circles/Circle2").GetComponent<AvatarSkillCircle>()!;
        // 5 of 25 is 0.2, so the text says 20% and the image is filled to 0.2, compared to three
        // decimals.
        Assert.Equal("20%", third._text!.Text);
        Assert.Equal(0.2f, third._inImage!.FillAmount, 3);
        var first = f.Find($"{SCREEN}/Skills/Circles/Circle0").GetComponent<AvatarSkillCircle>()!;
        Assert.Equal("20%", first._text!.Text);
        // The fill sprite is picked by hero index, here 1 for Nebulla, and not by the number of
        // the circle.
        Assert.Equal(HeroArt.CircleFills[1], first._inImage!.Sprite);

        // The main screen's icon follows the choice.
        Assert.Equal(HeroArt.Icons[1], f.Icon._iconImage!.Sprite);
        Assert.True(f.Icon._circleHolder!.ActiveSelf);
        Assert.Equal(0.2f, f.Icon._fillImage!.FillAmount, 3);

        f.Show(2);
        // Hero 2 is locked, so the choice stays on 1. The circles follow the panel in view and not
        // the choice, so they are hidden all the same.
        Assert.Equal(1, f.Heroes.CurrentHeroIndex);
        Assert.False(f.Find($"{SCREEN}/Skills/Circles").ActiveSelf);
    }

    [Fact]
    public void The_screen_opens_on_the_chosen_hero_and_closing_it_unloads_it_and_frees_the_city()
    {
        var f = new Fixture(p =>
        {
            Opened(p, "Frog");
            p.SetInt(HeroesService.HERO_INDEX_KEY, 2);
        });
        Assert.Equal(HeroArt.Icons[2], f.Icon._iconImage!.Sprite);
        f.Open();
        Assert.Equal(2, f.Menu.CurrentPanel);
        // The content moves left by one panel width per panel, so panel 2 stands at minus two
        // widths.
        Assert.Equal(-2 * HeroesPiece.PANEL_WIDTH, f.Find($"{SCREEN}/{HeroesPiece.LIST}/{HeroesPiece.CONTENT}").RectTransform.AnchoredPosition.X, 1);

        // A second tap while it is open does not stack another screen.
        f.City.Menu._heroIconButton!.Click();
        f.City.Seconds(0.1f);
        Assert.Equal(1, f.City.Host.Scenes.Loaded.Count(s => s.Name == GameMenu.AVATARS_SCENE));

        f.Find($"{SCREEN}/{HeroesPiece.CLOSE}").GetComponent<Button>()!.Click();
        f.City.Seconds(AvatarsMenu.MOTION_SECONDS + 0.2f);
        // The wait covers the closing motion, and the scene must be gone after it, not merely
        // hidden.
        Assert.Null(f.Screen);
        Assert.False(f.City.Find($"{GameSceneBuilder.POPUP_CANVAS}/{MenuPiece.BLOCK_PANEL}").ActiveSelf);
        Assert.Equal(2, f.Heroes.CurrentHeroIndex);
    }

    [Fact]
    public void Without_a_chosen_hero_the_icon_shows_the_empty_frame_and_a_landing_star_bounces_the_button()
    {
        var f = new Fixture();
        Assert.Equal(HeroArt.IconEmpty, f.Icon._iconImage!.Sprite);
        Assert.False(f.Icon._circleHolder!.ActiveSelf);

        var bounce = f.Icon.GetComponent<AvatarButtonView>()!;
        bounce.Animate();
        // SECONDS is half of the bounce: the button is squashed after one such span and back at
        // exactly full size after the second.
        f.City.Seconds(AvatarButtonView.SECONDS);
        Assert.True(bounce.Transform.LocalScale.X < 0.7f, "squashed halfway");
        f.City.Seconds(AvatarButtonView.SECONDS + 0.1f);
        Assert.Equal(Vector2.One, bounce.Transform.LocalScale);
    }
}

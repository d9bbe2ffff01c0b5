/*
 * Plays the opening of the city and the main menu's behaviour on a headless host, using
 * MenuFixture to boot the game and advance it in frames of a sixtieth of a second. The timed tests
 * add up their steps from the city's first frames and look just before and just after a limit
 * taken from GameMenu's constants. Others call GameMenu's handlers directly or replace its fields,
 * to reach a state without playing up to it. Positions, active flags, heard sounds and animation
 * names are what they check.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Menu;

public class GameMenuTests
{
    /// <summary>
    /// Zero is a bar's place on screen; at the start the top bar is BARS_OFFSET above it and the
    /// bottom bar the same distance below.
    /// </summary>
    private static Vector2 Anchored(MenuFixture f, string bar) =>
        f.Find($"{GameSceneBuilder.MAIN_CANVAS}/{bar}").RectTransform.AnchoredPosition;

    /// <summary>
    /// True stands for a returning player, whose intro stage is stored as done before the boot;
    /// false is a first start, which gets the opening messages instead of the bars.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_flight_lands_on_the_first_screen_after_nine_seconds_and_only_a_returning_player_gets_the_bars(bool returning)
    {
        var f = new MenuFixture(returning);
        var camera = f.Game.FindObjectOfType<Camera>()!.Transform;
        var block = f.Find($"{GameSceneBuilder.POPUP_CANVAS}/{MenuPiece.BLOCK_PANEL}");
        var panel = f.Game.FindObjectOfType<MessagePanel>()!;

        Assert.Equal(1, f.Heard(SoundType.CHAYKI_V_NACHALE));
        Assert.Equal(new Vector2(0f, GameMenu.BARS_OFFSET), Anchored(f, MenuBars.TOP_BAR));
        Assert.Equal(new Vector2(0f, -GameMenu.BARS_OFFSET), Anchored(f, MenuBars.BOTTOM_BAR));
        Assert.True(block.ActiveSelf, "touches are swallowed during the flight");

        // One second before landing. The next step of 1.1 seconds ends a tenth past the flight
        // time, which leaves room for frame rounding.
        f.Seconds(GameMenu.CAMERA_FLIGHT_SECONDS - 1f);
        Assert.True(camera.Position.Y > 0.05f, "the camera is still on its way down");
        Assert.True(block.ActiveSelf);
        Assert.False(panel.IsShown);

        f.Seconds(1.1f);
        Assert.Equal(Vector2.Zero, camera.Position);
        Assert.False(block.ActiveSelf, "the city takes touches once the camera has landed");
        Assert.Equal(returning ? 0 : 1, f.Heard(SoundType.OBYAVLENIE));
        Assert.Equal(!returning, panel.IsShown);

        // The slide starts only after landing, so its duration is waited out separately. For a new
        // player the same wait shows that the bars do not move.
        f.Seconds(GameMenu.BARS_SECONDS + 0.1f);
        var expectedTop = returning ? Vector2.Zero : new Vector2(0f, GameMenu.BARS_OFFSET);
        Assert.Equal(expectedTop, Anchored(f, MenuBars.TOP_BAR));
        Assert.Equal(-expectedTop, Anchored(f, MenuBars.BOTTOM_BAR));
    }

    [Fact]
    public void A_new_player_gets_the_bars_when_the_last_opening_message_closes()
    {
        var f = new MenuFixture(returning: false);
        f.Seconds(GameMenu.CAMERA_FLIGHT_SECONDS + 0.1f);
        var next = f.Button($"{GameSceneBuilder.POPUP_CANVAS}/{TutorialPiece.MESSAGE_PANEL}/Holder/{TutorialPiece.MESSAGE_CARD}/{TutorialPiece.MESSAGE_BUTTON}");

        // Paging through the first messages does not count as closing.
        next.Click();
        next.Click();
        f.Seconds(GameMenu.BARS_SECONDS + 0.1f);
        Assert.Equal(new Vector2(0f, GameMenu.BARS_OFFSET), Anchored(f, MenuBars.TOP_BAR));

        // The third click closes the last message, which both brings in the bars and moves the
        // tutorial on to stage 1.
        next.Click();
        f.Seconds(GameMenu.BARS_SECONDS + 0.1f);
        Assert.Equal(Vector2.Zero, Anchored(f, MenuBars.TOP_BAR));
        Assert.Equal(Vector2.Zero, Anchored(f, MenuBars.BOTTOM_BAR));
        Assert.Equal(1, f.Game.FindObjectOfType<TutorialService>()!.CurrentStage.Stage);
    }

    [Fact]
    public void The_balance_gems_and_hero_icon_stay_off_screen_with_the_top_bar_until_it_slides_in()
    {
        var f = new MenuFixture(returning: false);
        string[] displays = ["Money", "Gems", "HeroIcon"];
        // Finds the display beside the money view and converts its canvas position to screen
        // pixels. Y grows downwards, so a negative value is above the top edge.
        float ScreenY(string name)
        {
            var rt = f.Game.FindObjectOfType<MoneyView>()!.GameObject.Transform.Parent!.Find(name)!.GameObject.RectTransform;
            return ((Canvas)rt.CanvasSpace!).CanvasToScreen(rt.CanvasPosition).Y;
        }

        f.Seconds(3f);
        foreach (var name in displays) Assert.True(ScreenY(name) < 0f, $"{name} shows during the flight");
        // Together with the first three seconds this goes three seconds past the landing, long
        // enough for a display that wrongly followed the camera to appear.
        f.Seconds(GameMenu.CAMERA_FLIGHT_SECONDS);
        foreach (var name in displays) Assert.True(ScreenY(name) < 0f, $"{name} shows under the opening messages");

        // Reports the opening messages as closed without clicking through them; "0" is the id that
        // releases the bars, and the test below shows that "1" does not.
        f.Menu.MessageClosed("0");
        f.Seconds(GameMenu.BARS_SECONDS + 0.1f);
        foreach (var name in displays) Assert.True(ScreenY(name) > 0f, $"{name} did not come in with the top bar");
    }

    [Fact]
    public void Messages_closed_with_another_id_leave_the_bars_off_screen()
    {
        var f = new MenuFixture(returning: false);
        f.Seconds(GameMenu.CAMERA_FLIGHT_SECONDS + 0.1f);

        f.Menu.MessageClosed("1");
        f.Seconds(GameMenu.BARS_SECONDS + 0.1f);

        Assert.Equal(new Vector2(0f, GameMenu.BARS_OFFSET), Anchored(f, MenuBars.TOP_BAR));
    }

    [Fact]
    public void The_intro_scenery_goes_at_twelve_seconds_and_the_boat_moors_at_its_end_point()
    {
        var f = new MenuFixture(returning: true);
        var boat = f.Find($"{MenuPiece.SKY}/Boat").Transform;
        var mooring = f.Find($"{MenuPiece.SKY}/Boat End").Transform.Position;

        // Ends 0.2 seconds before the intro's lifetime; the 0.3 seconds that follow end 0.1 after
        // it.
        f.Seconds(GameMenu.INTRO_LIFETIME_SECONDS - 0.2f);
        Assert.NotNull(f.Game.Find(MenuPiece.INTRO));
        Assert.NotEqual(mooring, boat.Position);

        f.Seconds(0.3f);
        Assert.Null(f.Game.Find(MenuPiece.INTRO));

        // The 0.1 seconds already past the intro's lifetime carry over, so this ends 0.1 seconds
        // after the objects' flight time and the boat must be exactly at its end point.
        f.Seconds(GameMenu.OBJECTS_FLIGHT_SECONDS - GameMenu.INTRO_LIFETIME_SECONDS);
        Assert.Equal(mooring, boat.Position);
    }

    [Fact]
    public void The_heroes_screen_blocks_the_city_until_the_heroes_scene_itself_unloads()
    {
        // Both scenes are registered with empty builders before the boot, so they can be loaded
        // and unloaded here without their real content.
        var f = new MenuFixture(returning: true, host =>
        {
            host.Scenes.Register(GameMenu.AVATARS_SCENE, _ => { });
            host.Scenes.Register("Chest", _ => { });
        });
        f.Seconds(GameMenu.CAMERA_FLIGHT_SECONDS + GameMenu.BARS_SECONDS + 0.1f);
        var block = f.Find($"{GameSceneBuilder.POPUP_CANVAS}/{MenuPiece.BLOCK_PANEL}");
        var heroes = f.Button($"{GameSceneBuilder.MAIN_CANVAS}/{MenuBars.BOTTOM_BAR}/Heroes");
        Assert.True(heroes.GameObject.ActiveSelf, "the button shows once the heroes screen exists");

        heroes.Click();
        f.Host.Step(MenuFixture.FRAME);
        Assert.True(block.ActiveSelf);
        Assert.True(f.Host.Scenes.IsLoaded(GameMenu.AVATARS_SCENE));
        Assert.Equal(1, f.Heard(SoundType.KNOPKI));

        // Loaded additively, so the heroes scene stays open. Unloading this one must leave the
        // block on, which fails if the menu reacts to any unloaded scene without checking which it
        // was.
        f.Host.Scenes.LoadScene("Chest", LoadSceneMode.Additive);
        f.Host.Step(MenuFixture.FRAME);
        f.Host.Scenes.UnloadScene("Chest");
        f.Host.Step(MenuFixture.FRAME);
        Assert.True(block.ActiveSelf, "another scene closing does not free the city");

        f.Host.Scenes.UnloadScene(GameMenu.AVATARS_SCENE);
        f.Host.Step(MenuFixture.FRAME);
        Assert.False(block.ActiveSelf);
    }

    [Fact]
    public void The_heroes_and_daily_gift_buttons_show_and_the_gem_shop_button_only_with_a_gem_shop()
    {
        var f = new MenuFixture(returning: true);
        var bar = $"{GameSceneBuilder.MAIN_CANVAS}/{MenuBars.BOTTOM_BAR}";

        Assert.True(f.Find($"{bar}/Heroes").ActiveSelf);
        Assert.True(f.Find($"{bar}/DailyReward").ActiveSelf);
        // Holds for either setup: the button must be visible exactly when the menu has a gem shop
        // to open.
        Assert.Equal(f.Menu._showGemShop != null, f.Find($"{bar}/GemShop").ActiveSelf);
    }

    [Fact]
    public void Night_hides_the_day_objects_and_day_restores_them_as_they_were()
    {
        var f = new MenuFixture(returning: true);
        var shown = new GameObject("Shown", f.Game);
        var off = new GameObject("Off", f.Game);
        // Already off before night, so day must leave it off; restoring by switching on the whole
        // list would fail here.
        off.SetActive(false);
        var night = new GameObject("Night", f.Game);
        night.SetActive(false);
        f.Menu._hammerHideObjects = [shown, off];
        f.Menu._hammerShowObjects = [night];

        // The two calls are kept in the order of a hammer stroke, click and then smash, and the
        // result is read only after both.
        f.Menu.HammerClicked(Theme.Night);
        f.Menu.HammerSmashed(Theme.Night);
        Assert.Equal((false, false, true), (shown.ActiveSelf, off.ActiveSelf, night.ActiveSelf));

        // Switched on during the night: day still brings back what was there when night fell.
        off.SetActive(true);
        f.Menu.HammerClicked(Theme.Day);
        f.Menu.HammerSmashed(Theme.Day);
        Assert.Equal((true, false, false), (shown.ActiveSelf, off.ActiveSelf, night.ActiveSelf));
    }

    [Fact]
    public void The_hammer_itself_swaps_the_sky_dressing()
    {
        // Past the tutorial, which holds the hammer while its steps need the day.
        var f = new MenuFixture(returning: true, h => Tutorial.TutorialProgress.SkipToFreePlay(h.Prefs));
        // Ends the opening so that the hammer can be clicked straight away instead of after the
        // flight.
        f.Menu.SkipOpening();
        var boat = f.Find($"{MenuPiece.SKY}/Boat");
        var stars = f.Find($"{MenuPiece.SKY}/Night Stars");

        f.Game.FindObjectOfType<Hammer>()!.Click();
        // Gives the stroke time to finish, since the theme and the sky are checked only after it.
        f.Seconds(1.5f);

        Assert.Equal(Theme.Night, f.Game.FindObjectOfType<Hammer>()!.Theme);
        Assert.Equal((false, true), (boat.ActiveSelf, stars.ActiveSelf));
    }

    [Fact]
    public void The_daily_reward_mark_calls_every_five_seconds_while_a_gift_waits()
    {
        // No gift has opened in this run yet.
        var f = new MenuFixture(returning: true, h => h.Prefs.SetString(DailyGiftService.LAST_TIME_CODE, "2099-01-01 00:00:00"));
        var button = f.Find($"{GameSceneBuilder.MAIN_CANVAS}/{MenuBars.BOTTOM_BAR}/DailyReward");
        button.SetActive(true);
        var state = f.Menu._dailyRewardMarkAnimation!.AnimationState;
        string Current() => state.GetCurrent(0)!.Name;
        var gift = false;
        // The menu asks this delegate for the gift state, and the lambda captures the variable, so
        // changing gift takes effect on the next frame without touching the real gift service.
        f.Menu._canClaimDailyGift = () => gift;

        f.Host.Step(MenuFixture.FRAME);
        Assert.Equal(GameMenu.MARK_IDLE, Current());

        gift = true;
        f.Host.Step(MenuFixture.FRAME);
        Assert.Equal(GameMenu.MARK_NOTIFY, Current());
        // By now the notify animation has played out and the mark rests in its ready state until
        // the next call.
        f.Seconds(1f);
        Assert.Equal(GameMenu.MARK_IDLE_READY, Current());
        // Brings the time since the call to about 0.2 seconds short of the cooldown, and the 0.4
        // seconds after it to about 0.2 past it, so the second call must fall between the two
        // checks.
        f.Seconds(GameMenu.MARK_COOLDOWN_SECONDS - 1.2f);
        Assert.Equal(GameMenu.MARK_IDLE_READY, Current());
        f.Seconds(0.4f);
        Assert.Equal(GameMenu.MARK_NOTIFY, Current());

        // Claimed: the mark rests; the cooldown carries over to the next gift.
        gift = false;
        f.Host.Step(MenuFixture.FRAME);
        Assert.Equal(GameMenu.MARK_IDLE, Current());
        // The last call was only a few frames and at most 0.4 seconds ago, so the new gift shows
        // as ready without calling again; a cooldown reset by claiming would give MARK_NOTIFY
        // here.
        gift = true;
        f.Host.Step(MenuFixture.FRAME);
        Assert.Equal(GameMenu.MARK_IDLE_READY, Current());
    }
}

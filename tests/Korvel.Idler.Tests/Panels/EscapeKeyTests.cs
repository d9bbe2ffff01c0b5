/*
 * Runs the whole city through CityFixture and checks that one Escape press closes one panel,
 * starting with the one on top. Both tests let the city run for 12 seconds, open a panel, open a
 * second one over it and then press Escape twice. After the first press they check that the lower
 * panel is still up, and after the second that it has gone too.
 */
using Korvel.Engine;
using Korvel.Idler.Tests.City;

namespace Korvel.Idler.Tests.Panels;

public class EscapeKeyTests
{
    /// <summary>
    /// Steps a full second after the key, so the press is handled and the closing has run before
    /// the caller asserts.
    /// </summary>
    private static void PressEscape(CityFixture city)
    {
        city.Host.Input.PressKey(Key.Escape);
        city.Host.StepSeconds(1f, CityFixture.FRAME);
    }

    [Fact]
    public void Esc_closes_the_topmost_panel_first_and_then_the_one_below()
    {
        var city = new CityFixture(money: "1000");
        city.Host.StepSeconds(12f, CityFixture.FRAME);
        var offer = city.Part(1, CityPiece.CONSTRUCTION);
        // Touch and release at the same screen point make a tap, which opens the card of building
        // 1.
        city.Touch(city.ScreenOf(offer));
        city.Release(city.ScreenOf(offer));
        var card = city.Game.FindObjectOfType<BuildingDescriptionView>()!;
        var error = city.Host.PersistentScene.FindObjectOfType<ErrorPopup>()!;
        error.Show("translation/not_enough_coins");
        Assert.True(card.IsShown && error.IsShown);

        PressEscape(city);
        Assert.False(error.IsShown, "the error popup lies on top and goes first");
        Assert.True(card.IsShown);

        PressEscape(city);
        Assert.False(card.IsShown);
        Assert.False(city.Building(1).IsConstructed, "closing the card builds nothing");
    }

    [Fact]
    public void Esc_closes_the_daily_gifts_over_the_heroes_screen_and_then_the_heroes_screen()
    {
        var city = new CityFixture(money: "1000");
        city.Host.StepSeconds(12f, CityFixture.FRAME);
        city.Game.FindObjectOfType<GameMenu>()!._avatarButton!.Click();
        city.Host.StepSeconds(1f, CityFixture.FRAME);
        var gifts = city.Host.PersistentScene.FindObjectOfType<DailyRewardsPopup>()!;
        gifts.Show();
        city.Host.StepSeconds(1f, CityFixture.FRAME);
        Assert.True(gifts.IsShown && city.Host.Scenes.IsLoaded(GameMenu.AVATARS_SCENE));

        PressEscape(city);
        Assert.False(gifts.IsShown, "the gifts lie over the heroes screen and go first");
        Assert.True(city.Host.Scenes.IsLoaded(GameMenu.AVATARS_SCENE));

        PressEscape(city);
        Assert.False(city.Host.Scenes.IsLoaded(GameMenu.AVATARS_SCENE));
    }
}

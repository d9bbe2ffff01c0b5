/*
 * Drives the construction offer of an unbuilt building through a city fixture: its affordable or
 * gray look, the tap that leads to construction, and its redraw on a balance change. Each test
 * creates its own fixture, with the starting balance given as text. Theme switches come before the
 * view or offer is fetched, so the checks see the state the theme left.
 */
using System.Numerics;
using Korvel.Idler.Art;

namespace Korvel.Idler.Tests.City;

public class ConstructionViewTests
{
    private const float F = CityFixture.FRAME;

    /// <summary>
    /// The price is 150, so 149 falls one short and 150 is just enough; at night the same 150 still
    /// gives the gray coin.
    /// </summary>
    [Theory]
    [InlineData("149", false, false)]
    [InlineData("150", false, true)]
    [InlineData("150", true, false)]
    public void The_offer_looks_affordable_only_by_day_with_the_price_in_hand(string money, bool night, bool affordable)
    {
        var city = new CityFixture(money);
        if (night) city.SwitchTheme();
        var view = city.Construction(1);
        Assert.Equal(affordable, view.LooksAffordable);
        Assert.Same(affordable ? UiArt.Coin : LevelUpArt.CoinGray, view._coinRender!.Sprite);
        // The two coin sprites are drawn at different scales, so sprite and scale must change
        // together.
        Assert.Equal(affordable ? new Vector2(0.65f) : Vector2.One, view._coinRender.Transform.LocalScale);
        Assert.Equal("150", view._priceText!.Text);
    }

    [Theory]
    [InlineData("1000", false, true)]
    [InlineData("1000", true, false)]
    [InlineData("100", false, false)]
    public void A_tap_constructs_only_by_day_and_when_affordable(string money, bool night, bool constructs)
    {
        var city = new CityFixture(money);
        if (night) city.SwitchTheme();
        var offer = city.Part(1, CityPiece.CONSTRUCTION);
        city.Touch(city.ScreenOf(offer));
        city.Release(city.ScreenOf(offer));

        // The tap only opens the information card; its build button constructs.
        var card = city.Game.FindObjectOfType<BuildingDescriptionView>()!;
        Assert.Equal(constructs, card.IsShown);
        Assert.False(city.Building(1).IsConstructed);
        if (card.IsShown)
        {
            // The card gets a second of frames before the button's screen position is read and
            // pressed.
            city.Host.StepSeconds(1f, CityFixture.FRAME);
            var build = city.ScreenOfUi("Popups/BuildingDescription/Holder/Content/Build");
            city.Touch(build);
            city.Release(build);
        }

        Assert.Equal(constructs, city.Building(1).IsConstructed);
        Assert.Equal(!constructs, city.Part(1, CityPiece.CONSTRUCTION + "/Offer").ActiveSelf);
    }

    [Fact]
    public void The_offer_redraws_when_the_balance_changes()
    {
        var city = new CityFixture("0");
        var view = city.Construction(1);
        Assert.False(view.LooksAffordable);
        // No frame is stepped after the money is added, so the view has to react to the balance
        // change itself.
        city.Money.AddMoney(150);
        Assert.True(view.LooksAffordable);
    }
}

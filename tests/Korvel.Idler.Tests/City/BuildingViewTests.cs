/*
 * Checks how a building's view reacts to collecting, passing time, the day and night switch and
 * construction. Each scene test builds a CityFixture, drives the view or building directly or by a
 * simulated touch, and reads the balance, the sounds played and the scene objects. Building 0
 * starts built and holding money; building 1 starts unbuilt. Time moves when the host steps, so
 * effects such as the flying coin can be checked midway.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.City;

public class BuildingViewTests
{
    private const float F = CityFixture.FRAME;

    [Fact]
    public void Collecting_pays_at_once_and_the_flying_coin_lands_with_a_ding_and_a_pulse()
    {
        // Starting from zero lets the balance be compared directly with the amount the building
        // held.
        var city = new CityFixture(money: "0");
        var building = city.Building(0);
        var held = building.CurrentMoney;
        Assert.True(held > 0);

        city.View(0).Collect();
        Assert.Equal(held, city.Money.MoneyCount);
        Assert.Equal([SoundType.CLICK], city.Audio.Played);
        Assert.NotNull(city.Part(0, CityPiece.TOUCH).Transform.Find("FlyingCoin"));

        city.Host.StepSeconds(0.72f, F);
        Assert.Equal([SoundType.CLICK, SoundType.MONETKA], city.Audio.Played);
        Assert.Null(city.Part(0, CityPiece.TOUCH).Transform.Find("FlyingCoin"));
        Assert.True(city.Game.Find("Canvas/TopBar/Money")!.Transform.LocalScale.X > 1f, "the balance pulses as the coin lands");
    }

    [Fact]
    public void Collecting_a_building_that_holds_nothing_plays_nothing_and_changes_nothing()
    {
        var city = new CityFixture(money: "0");
        city.View(0).Collect();
        city.Host.StepSeconds(0.75f, F); // the first coin has landed; the next payment is a quarter second away
        // Forgets the sounds of the first collect, so that anything found later comes from the
        // second.
        city.Audio.Played.Clear();
        var balance = city.Money.MoneyCount;

        city.View(0).Collect();
        city.Host.Step(F, 5);
        Assert.Empty(city.Audio.Played);
        Assert.Equal(balance, city.Money.MoneyCount);
    }

    [Fact]
    public void The_badge_shows_the_held_coins_and_a_full_hold_reads_an_open_ring()
    {
        var city = new CityFixture(money: "0");
        var view = city.View(0);
        city.Host.Step(F);
        // 360 degrees open means no part of the ring is drawn, the look of a building that waits
        // to be collected.
        Assert.Equal(360, view._moneyBar!.Material!.GetInt(BuildingView.ARC_PROPERTY));
        Assert.True(view._moneyText!.GameObject.ActiveSelf && view._coinIcon!.GameObject.ActiveSelf);
        Assert.Equal(city.Building(0).CurrentMoneyString, view._moneyText.Text);

        view.Collect();
        city.Host.StepSeconds(0.5f, F);
        Assert.False(view._moneyText.GameObject.ActiveSelf || view._coinIcon.GameObject.ActiveSelf);
        // Half of the one-second interval has run, leaving about 180 degrees open; the margin
        // absorbs the frame steps.
        Assert.InRange(view._moneyBar.Material.GetInt(BuildingView.ARC_PROPERTY), 170, 190);
    }

    /// <summary>
    /// The open part is 360 * (1 - time / interval), so 0.25 s of 1 s leaves 270. A time past the
    /// interval is held at 0, and a zero interval gives a full 360 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 360)]
    [InlineData(0.25f, 1f, 270)]
    [InlineData(0.999f, 1f, 0)]
    [InlineData(2f, 1f, 0)]
    [InlineData(0.5f, 0f, 360)]
    public void The_ring_leaves_open_the_part_of_the_interval_still_to_run(float time, float interval, int open) =>
        Assert.Equal(open, BuildingView.OpenArc(time, interval));

    [Fact]
    public void At_night_the_building_stops_taking_touches_and_by_day_it_takes_them_again()
    {
        var city = new CityFixture(money: "0");
        var collider = city.Part(0, CityPiece.TOUCH).GetComponent<Collider2D>()!;
        city.SwitchTheme();
        Assert.False(collider.Enabled);
        Assert.True(city.Part(0, "Holder").ActiveSelf, "the built look stays; only its animations leave");
        var balance = city.Money.MoneyCount;
        // The building still holds money here, so an unchanged balance shows that the touch was
        // ignored and not that there was nothing to collect.
        city.Touch(city.Host.ScreenOf(collider.WorldCenter + new Vector2(0f, -0.8f)));
        city.Host.Step(F, 5);
        Assert.Equal(balance, city.Money.MoneyCount);

        city.SwitchTheme();
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void An_unbuilt_building_hides_its_built_look_until_it_is_constructed()
    {
        var city = new CityFixture(money: "1000");
        Assert.False(city.Part(1, "Holder").ActiveSelf);
        Assert.False(city.Part(1, CityPiece.TOUCH).GetComponent<Collider2D>()!.Enabled);

        // No step follows, so the view must react to the construction within the call itself.
        city.Building(1).Construct();
        Assert.True(city.Part(1, "Holder").ActiveSelf);
        Assert.True(city.Part(1, CityPiece.TOUCH).GetComponent<Collider2D>()!.Enabled);
        Assert.Contains(SoundType.POSTROYKA_NOVOGO_ZDANIYA, city.Audio.Played);
    }
}

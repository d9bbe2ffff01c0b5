/*
 * Checks how touches become fingers over the city and what those fingers do. A CityFixture sends
 * pointer events by id, and the asserts read the Fingers list, the positions of the fingers, the
 * money and the played sounds. A begin makes a finger unless its id already has one, a drag moves
 * it, and an end removes it; events over the interface are ignored. A finger can therefore outlive
 * its touch, until an end with the same id arrives over the city, or until Clear or a theme switch
 * removes it.
 */
using System.Numerics;
using Korvel.Idler.Art;
using Korvel.Utils.Settings;
using Korvel.Idler.Tests.City;

namespace Korvel.Idler.Tests.Input;

public class FingerTests
{
    private const float F = CityFixture.FRAME;

    [Fact]
    public void A_touch_collects_on_entry_only_and_sliding_onto_a_second_building_collects_that_one()
    {
        // The starting money has to be there before the second building is constructed.
        var city = new CityFixture(money: "1000");
        var second = city.Building(1);
        second.Construct();
        city.Host.StepSeconds(3.5f, F); // both hold their one payment now
        var first = city.Building(0);
        Assert.True(first.HaveMoney() && second.HaveMoney());
        // Read after the wait and just before the touch, so the difference below is exactly what
        // the finger collected.
        var before = city.Money.MoneyCount;
        var firstHeld = first.CurrentMoney;

        city.Touch(city.ScreenOf(city.Part(0, CityPiece.TOUCH)));
        city.Host.Step(F, 2);
        Assert.Equal(before + firstHeld, city.Money.MoneyCount);
        Assert.False(first.HaveMoney());

        // Resting on it while it produces again collects nothing more.
        city.Host.StepSeconds(2f, F);
        Assert.True(first.HaveMoney(), "the building refills under the resting finger");
        Assert.Equal(before + firstHeld, city.Money.MoneyCount);

        // The second building went on holding its payment while the finger rested on the first, so
        // its amount is read just before the slide.
        var secondHeld = second.CurrentMoney;
        city.Host.PointerMove(city.ScreenOf(city.Part(1, CityPiece.TOUCH)));
        city.Host.Step(F, 3);
        Assert.Equal(before + firstHeld + secondHeld, city.Money.MoneyCount);
        // One click for each of the two collections, and none for the time the finger rested.
        Assert.Equal(2, city.Audio.Played.Count(s => s == SoundType.CLICK));
    }

    [Fact]
    public void A_second_begin_for_the_same_id_makes_no_second_finger_and_unknown_ids_change_nothing()
    {
        var city = new CityFixture();
        var p = new Vector2(540, 1300);
        city.Touch(p);
        city.Touch(p);
        Assert.Single(city.Fingers.Fingers);

        // Ids 7 and 8 never began. The move and the release must neither create a finger nor touch
        // the one with id 0.
        city.Host.PointerMove(p + new Vector2(50, 0), id: 7);
        city.Host.Step(F);
        city.Release(p, id: 8);
        Assert.Single(city.Fingers.Fingers);
        Assert.Equal(0, city.Fingers.Fingers[0].ID);
    }

    [Fact]
    public void A_canceled_touch_keeps_its_finger_for_the_next_touch_with_that_id()
    {
        var city = new CityFixture();
        var start = new Vector2(300, 1300);
        city.Touch(start);
        var finger = city.Fingers.Fingers[0];
        // Kept so that the cancel can be shown to leave the finger in its place as well as in the
        // list.
        var where = finger.Transform.Position;

        // A cancel maps to the begin phase, as the last test here shows. The id already has a
        // finger, so that begin is skipped, and no end arrives to remove it.
        city.Host.PointerCancel(start);
        city.Host.Step(F, 3);
        Assert.Same(finger, Assert.Single(city.Fingers.Fingers));
        Assert.Equal(where, finger.Transform.Position);

        // The next touch's begin is skipped, its drag moves the old finger, its end removes it.
        var next = new Vector2(700, 1100);
        city.Touch(next);
        Assert.Same(finger, Assert.Single(city.Fingers.Fingers));
        city.Host.PointerMove(next);
        city.Host.Step(F);
        // The finger must now sit under the new touch, which proves that the drag reached the old
        // object.
        Assert.Equal(city.Host.MainCamera!.ScreenToWorld(next), finger.Transform.Position);
        city.Release(next);
        Assert.Empty(city.Fingers.Fingers);
        Assert.True(finger.GameObject.IsDestroyed);
    }

    [Fact]
    public void Touches_over_the_interface_are_ignored_and_a_finger_ended_there_lives_until_cleared()
    {
        var city = new CityFixture();
        var money = city.ScreenOfUi("Canvas/TopBar/Money");
        // The counter leads to the gem shop, which clears the fingers: here it is only interface under a touch.
        city.Game.Find("Canvas/TopBar/Money")!.GetComponent<Korvel.Engine.Button>()!.Interactable = false;
        city.Touch(money);
        Assert.Empty(city.Fingers.Fingers);
        // The touch never made a finger, so this release has nothing to remove.
        city.Release(money);

        var onCity = new Vector2(540, 1300);
        city.Touch(onCity);
        // The drag scrolls the city, so the finger's world point is the one it began on.
        var began = city.Host.MainCamera!.ScreenToWorld(onCity);
        city.Host.PointerMove(money);
        city.Host.Step(F);
        city.Release(money);
        var finger = Assert.Single(city.Fingers.Fingers);
        // The move to the counter was over the interface and was ignored, so the finger did not
        // follow. The release there was ignored too, which is why the finger is still in the list.
        Assert.Equal(began, finger.Transform.Position);

        city.Fingers.Clear();
        // The frame after Clear lets the removal finish before the object is checked as destroyed.
        city.Host.Step(F);
        Assert.Empty(city.Fingers.Fingers);
        Assert.True(finger.GameObject.IsDestroyed);
    }

    [Fact]
    public void New_fingers_at_night_are_night_fingers_and_the_switch_clears_the_old_ones()
    {
        var city = new CityFixture();
        city.Touch(new Vector2(200, 1500), id: 1);
        var dayFinger = city.Fingers.Fingers[0];
        Assert.Same(CityRigs.FingerDay, dayFinger.GetComponent<Korvel.Engine.SpriteRenderer>()!.Sprite);

        city.SwitchTheme();
        // The switch alone must empty the list, as no release was sent for id 1.
        Assert.Empty(city.Fingers.Fingers);
        Assert.True(dayFinger.GameObject.IsDestroyed);

        // A fresh id makes this a plain begin, so the sprite shows the theme at the time the
        // finger was made.
        city.Touch(new Vector2(200, 1500), id: 2);
        var nightFinger = Assert.Single(city.Fingers.Fingers);
        Assert.Same(CityRigs.FingerNight, nightFinger.GetComponent<Korvel.Engine.SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// A resting touch counts as a drag, so a finger that is held still keeps being updated. A
    /// cancel shares the begin phase, which leaves an existing finger alone.
    /// </summary>
    [Theory]
    [InlineData(Korvel.Engine.PointerPhase.Began, FingerInputPhase.Begin)]
    [InlineData(Korvel.Engine.PointerPhase.Moved, FingerInputPhase.Drag)]
    [InlineData(Korvel.Engine.PointerPhase.Stationary, FingerInputPhase.Drag)]
    [InlineData(Korvel.Engine.PointerPhase.Ended, FingerInputPhase.End)]
    [InlineData(Korvel.Engine.PointerPhase.Canceled, FingerInputPhase.Begin)]
    public void Touch_phases_map_onto_finger_phases(Korvel.Engine.PointerPhase touch, FingerInputPhase finger) =>
        Assert.Equal(finger, TouchFingerInput.PhaseOf(touch));
}

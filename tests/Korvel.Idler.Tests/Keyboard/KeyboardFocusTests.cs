/*
 * Plays the game by keyboard and checks where the focus goes, when its ring shows and what Enter
 * does. Key sends one press through the host's input and steps the game, and Name reads the focus
 * back as a short object name. Tab moves through the buttons of the topmost panel, the arrows move
 * between places in the city, and Enter acts on whatever has the focus. By day Enter on a building
 * collects its money, and at night it buys levels, repeating while the key is held.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Tests.Currency;
using Korvel.Idler.Tests.Shop;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Keyboard;

/// <summary>
/// The tests share the static Vaultry state. The collection keeps them from running beside other
/// classes of the same collection, and Dispose resets that state after each test.
/// </summary>
[Collection(VaultryCollection.NAME)]
public sealed class KeyboardFocusTests : IDisposable
{
    private const float F = 1f / 60f;

    public void Dispose() => Vaultry.ResetForTests();

    private static KeyboardFocus Focus(ShopFixture f) => f.Host.PersistentScene.FindObjectOfType<KeyboardFocus>()!;

    /// <summary>
    /// Shift is set before the key so that both are down in the same frame. A second frame passes
    /// before returning, so the asserts read the focus after the press has been handled.
    /// </summary>
    private static void Key(ShopFixture f, Key key, bool shift = false)
    {
        if (shift) f.Host.Input.HoldKey(Engine.Key.Shift);
        f.Host.Input.PressKey(key);
        f.Host.Step(F);
        f.Host.Step(F);
    }

    /// <summary>
    /// The focus is either on a button or on a stop in the city. The button is asked first, and an
    /// empty name means that nothing has the focus.
    /// </summary>
    private static string Name(KeyboardFocus k) => k.FocusedButton?.GameObject.Name ?? k.FocusedStop?.Name ?? "";

    [Fact]
    public void Tab_walks_the_topmost_panel_in_reading_order_with_its_close_button_last_and_the_ring_shows_only_after_a_key()
    {
        var f = new ShopFixture(money: "1000000");
        var keys = Focus(f);
        Assert.False(keys.IsVisible, "a player who has not used a key sees no ring");
        Assert.False(keys._ring!.GameObject.ActiveSelf);
        // On the main screen Tab walks its buttons; Enter on the shop's opens it, and its first button takes the focus.
        for (var i = 0; i < 20 && Name(keys) != "Shop"; i++) Key(f, Engine.Key.Tab);
        Assert.Equal("Shop", Name(keys));
        Key(f, Engine.Key.Enter);
        f.Host.StepSeconds(0.6f);
        Assert.True(f.Shop.IsShown);
        Assert.StartsWith("Popups/Shop/", keys.FocusPath);

        // Tab is pressed until the first name comes round again, so order holds one full lap. The
        // cap of 40 ends the loop if the focus never returns.
        var order = new List<string> { Name(keys) };
        for (var i = 0; i < 40; i++)
        {
            Key(f, Engine.Key.Tab);
            if (Name(keys) == order[0]) break;
            order.Add(Name(keys));
        }
        Assert.True(keys.IsVisible && keys._ring.GameObject.ActiveSelf, "a key shows the ring");
        Assert.All(order, n => Assert.NotEqual("Shop", n));
        Assert.Equal("Close", order[^1]);
        Assert.True(order.IndexOf("Coef") < order.IndexOf("Blue"), "the coin boost's row comes before the chests below it");
        Assert.Equal(order.Count, order.Distinct().Count());

        // The lap ended on the first button. One Tab and one Shift+Tab must cancel out, and a
        // further Shift+Tab wraps backwards to the last, the close button.
        Key(f, Engine.Key.Tab);
        Key(f, Engine.Key.Tab, shift: true);
        Assert.Equal(order[0], Name(keys));
        Key(f, Engine.Key.Tab, shift: true);
        Assert.Equal("Close", Name(keys));

        // Enter presses what has the focus: the close button closes the shop, and the focus goes back to the
        // main screen's shop button it came from.
        Key(f, Engine.Key.Enter);
        f.Host.StepSeconds(0.8f);
        Assert.False(f.Shop.IsShown);
        Assert.Equal("Shop", Name(keys));

        // The pointer is placed once and then moved, so there is an earlier position for the
        // second one to differ from.
        f.Host.Input.HoverPosition = new Vector2(100f, 100f);
        f.Host.Step(F);
        f.Host.Input.HoverPosition = new Vector2(300f, 400f);
        f.Host.Step(F);
        Assert.False(keys.IsVisible, "the mouse moving hides the ring");
    }

    [Fact]
    public void The_arrows_walk_the_city_scrolling_each_place_into_view_and_Enter_collects_there()
    {
        var f = new ShopFixture(money: "0");
        var keys = Focus(f);
        var camera = f.Game.FindObjectOfType<Camera>()!.Transform;
        var top = camera.Position.Y;
        // The player starts with no money, and this wait gives the kiosk time to earn the payment
        // that Enter collects below.
        f.Host.StepSeconds(3f);

        Key(f, Engine.Key.Up);
        Key(f, Engine.Key.Up);
        Key(f, Engine.Key.Left);
        Assert.Equal("Building0", Name(keys));
        var kiosk = f.Game.Find(CityPiece.BuildingPath(0))!.GetComponent<Building>()!;
        Assert.True(kiosk.HaveMoney(), "the kiosk holds a payment to collect");

        Key(f, Engine.Key.Enter);
        f.Host.StepSeconds(0.3f);
        Assert.False(kiosk.HaveMoney());
        Assert.True(f.Money.MoneyCount > 0, "Enter collected as a finger would");

        // Down and down again reaches the lower streets, and the city scrolls to keep them in view.
        for (var i = 0; i < 6; i++)
        {
            Key(f, Engine.Key.Down);
            f.Host.StepSeconds(0.6f);
        }
        // World y grows upwards, so scrolling down the city lowers the camera. More than one unit
        // rules out a mere jitter.
        Assert.True(camera.Position.Y < top - 1f, "the city scrolled down after the focus");
        Assert.NotEqual("Building0", Name(keys));
    }

    [Fact]
    public void At_night_Enter_held_on_a_level_up_ring_buys_level_after_level()
    {
        var f = new ShopFixture(money: "100000");
        var keys = Focus(f);
        var hammer = f.Game.FindObjectOfType<Hammer>()!;
        // Clicks the hammer's own button, so no key has been used yet when the arrows start. The
        // wait lets the switch to night finish.
        hammer._button!.Click();
        f.Host.StepSeconds(1.5f);
        Assert.Equal(Theme.Night, hammer.Theme);
        Key(f, Engine.Key.Up);
        Key(f, Engine.Key.Up);
        Key(f, Engine.Key.Left);
        Assert.Equal("Building0", Name(keys));
        var kiosk = f.Game.Find(CityPiece.BuildingPath(0))!.GetComponent<Building>()!;
        var level = kiosk.Level;

        // The press is sent once and the hold is renewed in each of 60 frames, one second in all.
        // Buying has to repeat on the hold alone.
        f.Host.Input.PressKey(Engine.Key.Enter);
        for (var i = 0; i < 60; i++)
        {
            f.Host.Input.HoldKey(Engine.Key.Enter);
            f.Host.Step(F);
        }
        f.Host.StepSeconds(0.3f);

        // The range is wide so that the exact repeat rate may change, but a single purchase or one
        // in each frame would fail.
        Assert.InRange(kiosk.Level - level, 5, 20);
        var held = kiosk.Level;
        f.Host.StepSeconds(0.5f);
        // The key is no longer held, so the level must stay where it was for another half second.
        Assert.Equal(held, kiosk.Level);
    }
}

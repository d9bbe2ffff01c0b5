/*
 * Checks the balance counter in the top bar and the state dump built from a running city. One test
 * reads the text and the pulse's scale at chosen moments; the other boots with a known balance and
 * compares the dump's entries with the expected start.
 */
namespace Korvel.Idler.Tests.City;

// The state dump reads the wallet through the static facade: apart from other tests, on a fresh facade.
[Collection(Korvel.Idler.Tests.Currency.VaultryCollection.NAME)]
public class MoneyViewTests
{
    private const float F = CityFixture.FRAME;

    [Fact]
    public void The_balance_shows_short_and_pulses_up_and_back_restarting_from_one()
    {
        var city = new CityFixture("1500");
        var view = city.Game.FindObjectOfType<MoneyView>()!;
        var holder = view._holder!;
        Assert.Equal("1.5K", view._text!.Text);
        city.Money.AddMoney(1000);
        Assert.Equal("2.5K", view._text.Text);

        view.Animate();
        city.Host.StepSeconds(0.2f, F);
        Assert.Equal(1.2f, holder.LocalScale.X, 2);
        // Called at the peak, a second pulse snaps back to 1 at once, before any frame, so pulses
        // cannot add up.
        view.Animate();
        Assert.Equal(1f, holder.LocalScale.X);
        // 0.42 s covers the 0.2 s rise and an equal fall, with one frame to spare.
        city.Host.StepSeconds(0.42f, F);
        Assert.Equal(1f, holder.LocalScale.X, 3);
    }

    [Fact]
    public void The_state_dump_carries_money_theme_and_every_building()
    {
        Korvel.VaultrySDK.Vaultry.ResetForTests();
        var city = new CityFixture("1234567890123456789");
        var state = KorvelGame.CaptureState(city.Host);
        // The balance is compared as text, so all 19 digits must survive; a double would round
        // them.
        Assert.Equal("1234567890123456789", state["money"]);
        Assert.Equal("Day", state["theme"]);
        Assert.Equal(0, state["gems"]);
        Assert.Equal("0", city.Game.Find("Canvas/TopBar/Gems/Text")!.GetComponent<Korvel.Engine.Label>()!.Text);
        var buildings = Assert.IsType<Dictionary<string, object?>[]>(state["buildings"]);
        Assert.Equal(7, buildings.Length);
        Assert.Equal(true, buildings[0]["constructed"]);
        Assert.Equal(false, buildings[1]["constructed"]);
        Assert.Equal(1, buildings[3]["level"]);
    }
}

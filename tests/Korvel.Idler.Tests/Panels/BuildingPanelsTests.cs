using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Tests.Economy;

namespace Korvel.Idler.Tests.Panels;

public class BuildingPanelsTests
{
    /// <summary>
    /// Puts one unbuilt dock at the given price into the game service and builds the description
    /// card, which stays closed until a test calls Show. The step lets the new objects run their
    /// first frame.
    /// </summary>
    private static (PanelFixture F, BuildingDescriptionView View, Building Dock) Card(string price = "50")
    {
        var f = new PanelFixture();
        var dock = f.Economy.Add(EconomyFixture.Data(id: "dock", price: price));
        var view = f.Description();
        f.SetBuildings(dock);
        f.Host.Step();
        return (f, view, dock);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_card_shows_the_building_with_the_build_button_only_when_opened_from_the_city(bool justInfo)
    {
        var (f, view, dock) = Card("1500");
        view.Show(dock, justInfo);

        Assert.True(view.IsShown);
        Assert.Same(dock, view.Building);
        Assert.Equal("Dock", view._titleText!.Text);
        Assert.Equal("Boats come in.", view._descriptionText!.Text);
        // The price is shown in short form: 1500 becomes 1.5K.
        Assert.Equal("1.5K", view._priceText!.Text);
        Assert.Equal(!justInfo, view._buildButton!.GameObject.ActiveSelf);
        Assert.Equal(justInfo, view._infoButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("150")]
    [InlineData("2000")]
    [InlineData("400000")]
    [InlineData("123456789012")]
    public void The_price_coin_stands_beside_the_amount_and_the_pair_is_centred(string price)
    {
        var (f, view, dock) = Card(price);
        view.Show(dock, false);
        // The opening animation has to be over before positions are measured.
        f.Step(1.5f);

        var coin = (RectTransform)view._scoreFitter!._icon!.Transform;
        var amount = (RectTransform)view._priceText!.Transform;
        var coinRight = coin.AnchoredPosition.X + 0.5f * coin.Size.X;
        // The label's rectangle can be wider than its text, so the visible edges are worked out
        // from the preferred width, half to either side of the anchored centre.
        var textLeft = amount.AnchoredPosition.X - 0.5f * view._priceText.PreferredWidth;
        var textRight = amount.AnchoredPosition.X + 0.5f * view._priceText.PreferredWidth;
        Assert.True(textLeft > coinRight, $"the amount starts at {textLeft}, inside the coin that ends at {coinRight}");
        Assert.True(textLeft - coinRight < 40f, $"a gap of {textLeft - coinRight} parts the coin from its amount");
        // The midpoint between the coin's left edge and the text's right edge must be the panel's
        // centre, to one decimal. For example, edges at -90 and 90 give 0.
        Assert.Equal(0f, 0.5f * (coin.AnchoredPosition.X - 0.5f * coin.Size.X + textRight), 1);
    }

    [Fact]
    public void A_tap_beside_the_card_closes_it_and_a_tap_on_it_does_not()
    {
        var (f, view, dock) = Card("50");
        view.Show(dock, false);
        f.Step(1.5f);
        void Tap(Vector2 screen)
        {
            f.Host.PointerDown(screen);
            f.Host.Step();
            f.Host.PointerUp(screen);
            f.Host.Step();
        }

        Tap(new Vector2(f.Host.Screen.Width * 0.5f, f.Host.Screen.Height * 0.5f));
        Assert.True(view.IsShown, "a tap on the card's face keeps it open");
        Tap(new Vector2(f.Host.Screen.Width * 0.5f, f.Host.Screen.Height * 0.03f));
        f.Step(1f);
        Assert.False(view.IsShown);
    }

    [Fact]
    public void Build_constructs_the_building_shown_pays_its_price_and_closes()
    {
        var (f, view, dock) = Card("50");
        f.Money.AddMoney(80);
        view.Show(dock, false);
        f.Step(1.5f);

        view._buildButton!.Click();

        Assert.True(dock.IsConstructed);
        // 80 coins less the price of 50.
        Assert.Equal(new BigInteger(30), f.Money.MoneyCount);
        Assert.False(view.IsShown);
    }

    [Fact]
    public void Close_and_info_buttons_close_without_building()
    {
        var (f, view, dock) = Card();
        f.Money.AddMoney(100);
        // Each button is clicked in the mode where it matters: close on the card with the build
        // button, info on the card opened for information only. There is money enough to build, so
        // an accidental purchase would show.
        foreach (var (button, info) in new[] { (view._closeButton!, false), (view._infoButton!, true) })
        {
            view.Show(dock, info);
            button.Click();
            Assert.False(view.IsShown);
        }
        Assert.False(dock.IsConstructed);
        Assert.Equal(new BigInteger(100), f.Money.MoneyCount);
    }

    [Fact]
    public void Showing_again_while_opening_ends_with_the_layout_it_started_from()
    {
        var (f, view, dock) = Card();
        var title = PanelFixture.Anchored(view._titleText!);
        var panel = ((RectTransform)view._background!.Transform).SizeDelta;
        var close = PanelFixture.Anchored(view._closeButton!);

        // Two openings are cut short, at 0.2 s and 0.45 s, before the third runs to its end. If
        // Show took the half-moved positions as its target, the layout would drift a little with
        // each interruption and differ from the values saved above.
        view.Show(dock, true);
        f.Step(0.2f);
        view.Show(dock, false);
        f.Step(0.45f);
        view.Show(dock, true);
        f.Step(2f);

        Assert.Equal(title, PanelFixture.Anchored(view._titleText!));
        Assert.Equal(panel, ((RectTransform)view._background.Transform).SizeDelta);
        Assert.Equal(close, PanelFixture.Anchored(view._closeButton!));
        Assert.Equal(1f, view._infoButton!.GetComponent<Image>()!.Color.A, 3);
    }

    [Fact]
    public void A_list_card_turns_from_lock_to_level_when_its_building_is_constructed_and_opens_the_card_for_information()
    {
        var (f, view, dock) = Card("10");
        var list = f.Build(c => PanelsPiece.BuildBuildingsList(c, f.Game.Buildings, AppScope.TermsAsThemselves));
        list.Show();
        f.Host.Step();
        var card = list._mainPanel!.Transform.GetComponentInChildrenOf<BuildingCardView>();
        Assert.True(card._lock!.ActiveSelf);
        Assert.False(card._levelText!.GameObject.ActiveSelf);

        f.Money.AddMoney(10);
        dock.Construct();
        Assert.False(card._lock.ActiveSelf);
        Assert.True(card._levelText.GameObject.ActiveSelf);
        Assert.Equal("1", card._levelText.Text);

        card._button!.Click();
        Assert.True(view.IsShown);
        Assert.False(view._buildButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Level before a single upgrade, and the text the note should then show. Going from 4 to 5
    /// reaches a new rank, while 5 to 6 and 98 to 99 stay within one, so null means that the note
    /// must remain hidden.
    /// </summary>
    public static TheoryData<int, string?> RankUps => new()
    {
        { 4, "Income up" },   // to 5: rank 2
        { 5, null },
        { 24, "Faster" },     // to 25: rank 3
        { 49, "Income up" },  // to 50: rank 4
        { 59, "Faster" },     // to 60: rank 5
        { 98, null },
        { 99, "Income up" },  // to 100: rank 7
    };

    [Theory]
    [MemberData(nameof(RankUps))]
    public void The_rank_note_shows_once_for_a_new_rank_and_says_what_it_gave(int fromLevel, string? text)
    {
        var f = new PanelFixture();
        var b = f.Economy.AddConstructed(EconomyFixture.Data(upgradeCost: "1", multiplier: 1.0), fromLevel);
        // This has to come before the note is built, because the builder is handed the service's
        // buildings as they are at that moment.
        f.SetBuildings(b);
        var note = f.Build(c => PanelsPiece.BuildRankNote(c, f.Game.Buildings));
        f.Host.Step();
        f.Money.AddMoney(1_000_000);

        b.Upgrade();

        Assert.Equal(text != null, note._holder!.ActiveSelf);
        // A hidden note may hold any text, so there is nothing more to compare.
        if (text == null) return;
        Assert.Equal(text, note._text!.Text);
    }

    [Fact]
    public void The_rank_note_rises_in_stays_and_rises_away_and_a_new_rank_restarts_it()
    {
        var f = new PanelFixture();
        var b = f.Economy.AddConstructed(EconomyFixture.Data(upgradeCost: "1", multiplier: 1.0), 4);
        f.SetBuildings(b);
        var note = f.Build(c => PanelsPiece.BuildRankNote(c, f.Game.Buildings));
        f.Host.Step();
        // The resting place is read before the first upgrade moves the note away from it.
        var rest = note._startRect;
        f.Money.AddMoney(1_000_000);

        b.Upgrade();
        // The note jumps to 50 units below its rest within the Upgrade call itself, before any
        // frame passes.
        Assert.Equal(rest - new Vector2(0f, 50f), note._rootRect!.AnchoredPosition);
        f.Step(0.5f);
        Assert.Equal(rest, note._rootRect.AnchoredPosition);
        Assert.Equal(1f, note._canvasGroup!.Alpha, 3);
        f.Step(1.0f);
        // 1.5 s after the upgrade the note has finished its stay and is already on its way out.
        Assert.True(note._rootRect.AnchoredPosition.Y > rest.Y, "rising away");

        while (b.Level < 24) b.Upgrade();
        // This step from 24 to 25 brings the next rank while the note is still rising away, so it
        // must start over from below. The loop before it passes through levels that give no rank.
        b.Upgrade();
        Assert.Equal(rest - new Vector2(0f, 50f), note._rootRect.AnchoredPosition);
        // Still visible 1.5 s after the restart and gone at 1.9 s: the full run is counted from
        // the second rank, not from the first.
        f.Step(1.5f);
        Assert.True(note._holder!.ActiveSelf);
        f.Step(0.4f);
        Assert.False(note._holder.ActiveSelf);
    }

    [Fact]
    public void A_card_opened_from_the_buildings_list_gives_a_standing_buildings_level_and_income_and_an_unbuilt_ones_price()
    {
        var city = new City.CityFixture();
        var game = city.Game.FindObjectOfType<GameService>()!;
        city.Game.Find("Canvas/BottomBar/Buildings")!.GetComponent<Button>()!.Click();
        city.Host.StepSeconds(0.5f, City.CityFixture.FRAME);
        var view = city.Game.FindObjectOfType<BuildingDescriptionView>()!;
        var money = (MoneyService)city.Host.AppContainer.TryResolve(typeof(MoneyService))!;

        var kiosk = city.Building(0);
        Assert.True(kiosk.IsConstructed);
        city.Game.Find($"Popups/{PanelsPiece.BUILDINGS_LIST}/Holder/Panel/Card0")!.GetComponent<Button>()!.Click();
        Assert.True(view.IsShown);
        var income = GameService.OneMinuteIncomeOf(kiosk);
        Assert.True(income > 0);
        Assert.Equal(money.BigIntegerToString(income) + " / min", view._priceText!.Text);
        Assert.True(view._levelBadge!.ActiveSelf);
        Assert.Equal($"Level {kiosk.Level}", view._levelText!.Text);
        Assert.Equal(game.OneMinuteIncome(), game.Buildings.Aggregate(BigInteger.Zero, (sum, b) => sum + GameService.OneMinuteIncomeOf(b)));

        var unbuilt = Enumerable.Range(0, game.Buildings.Length).First(i => !game.Buildings[i].IsConstructed);
        view.Close();
        city.Game.Find($"Popups/{PanelsPiece.BUILDINGS_LIST}/Holder/Panel/Card{unbuilt}")!.GetComponent<Button>()!.Click();
        var data = game.Buildings[unbuilt].BuildingData;
        Assert.Equal(money.BigIntegerToString(data.ConstructionPriceValue), view._priceText.Text);
        Assert.False(view._levelBadge.ActiveSelf);
    }

    [Fact]
    public void Every_card_of_the_buildings_list_lies_inside_its_panel()
    {
        var city = new City.CityFixture();
        city.Game.Find("Canvas/BottomBar/Buildings")!.GetComponent<Button>()!.Click();
        city.Host.StepSeconds(1f, City.CityFixture.FRAME);
        const string panel = $"Popups/{PanelsPiece.BUILDINGS_LIST}/Holder/Panel";
        var background = city.Game.Find(panel + "/Background")!;
        var buildings = city.Game.FindObjectOfType<GameService>()!.Buildings;
        Assert.Equal(7, buildings.Length);
        for (var i = 0; i < buildings.Length; i++)
        {
            var card = city.Game.Find($"{panel}/Card{i}")!;
            CanvasBounds.AssertInside(card, background, slack: -20f);
            CanvasBounds.AssertInside(card.Transform.Find("Name")!.GameObject, card);
        }
    }
}

internal static class HierarchyExtensions
{
    /// <summary>
    /// Searches inactive children too, so a card is found even under a panel that is switched off.
    /// Failing to find one throws with the type's name, which reads better in a test report than a
    /// later null reference.
    /// </summary>
    public static T GetComponentInChildrenOf<T>(this Transform t) where T : class =>
        t.GameObject.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T).Name);
}

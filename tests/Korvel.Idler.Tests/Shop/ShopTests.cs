/*
 * Plays the shop of a running game through its buttons and checks coins, gems, error messages,
 * chest scenes and animations afterwards. A case builds a ShopFixture with the money, gems or
 * seeded preferences it needs, opens the shop, clicks, and steps the host's clock so that scenes,
 * panels and animations can move on. What the player would see is then read from the menu's
 * labels, and what was paid from the services behind it. Gems live in the static Vaultry wallet
 * rather than in the fixture, so that state is reset after every case.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Tests.Currency;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Shop;

[Collection(VaultryCollection.NAME)]
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, data rows included, so this runs
    /// after every one of them and keeps the gems of one case out of the next.
    /// </summary>
    public void Dispose() => Vaultry.ResetForTests();

    /// <summary>
    /// The rows sit on the edges of the prices: 100 gems buy Scroll0 and leave 0, while 99 stay 99.
    /// Scroll2 leaves 500 of 2000, so it costs 1500, and 1499 is one gem short.
    /// </summary>
    [Theory]
    [InlineData("Scroll0", 100, 0, true)]
    [InlineData("Scroll0", 99, 99, false)]
    [InlineData("Scroll1", 500, 0, true)]
    [InlineData("Scroll2", 1499, 1499, false)]
    [InlineData("Scroll2", 2000, 500, true)]
    public void A_time_scroll_takes_its_gems_or_says_they_are_missing(string button, int gems, int left, bool used)
    {
        var f = new ShopFixture(gems: gems);
        var scrolls = f.Game.FindObjectOfType<TimeScrollService>()!;
        var uses = new List<TimeScrollType>();
        // Subscribed before the click, so the list counts the scrolls really used: one after a
        // purchase, none after a refusal.
        scrolls.OnUse += uses.Add;
        f.OpenShop();

        f.ShopButton(button).Click();
        f.Host.StepSeconds(4f);

        Assert.Equal(left, f.Gems);
        Assert.Equal(used ? 1 : 0, uses.Count);
        Assert.Equal(!used, f.Error.IsShown);
        if (!used) Assert.Equal("Not enough gems", f.Error.Text);
    }

    [Fact]
    public void A_scroll_bought_in_the_open_shop_plays_over_the_shop_and_the_portals_still_shows()
    {
        var f = new ShopFixture(gems: 100);
        var scrolls = f.Game.FindObjectOfType<TimeScrollService>()!;
        f.OpenShop();
        f.ShopButton("Scroll0").Click();
        f.Host.StepSeconds(1f);
        Assert.True(f.Shop._mainPanel!.ActiveSelf, "the shop stays open behind the clock");
        var centre = new Vector2(f.Host.Screen.Width * 0.5f, f.Host.Screen.Height * 0.5f);
        // Climbs from the graphic that was hit through its parents until it meets the scroll
        // service's transform. When the raycast hits nothing, the loop has no start and the answer
        // is false, so an empty centre fails the test too.
        bool UnderClock(Graphic? g)
        {
            for (var t = g?.Transform; t != null; t = t.Parent)
                if (t == scrolls.Transform) return true;
            return false;
        }
        var top = f.Host.UI.Raycast(centre);
        Assert.True(UnderClock(top), $"the topmost graphic at the centre is {top?.GameObject.Name}, not the clock's");
        f.Host.StepSeconds(4f);

        // The second scroll is used directly on the service, without a purchase, so the clock has
        // to come out on top by this way as well.
        scrolls.Use(TimeScrollType.Portal);
        f.Host.StepSeconds(1f);
        top = f.Host.UI.Raycast(centre);
        Assert.True(UnderClock(top), $"the portal's clock is topmost too, not {top?.GameObject.Name}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // 100.0M
    [InlineData(12)]
    public void The_blue_chests_price_stays_inside_its_tile_however_it_has_grown(int bought)
    {
        // The price follows from the stored count, so seeding the count gives long prices without
        // buying anything: a count of 3 already reads 100.0M.
        var f = new ShopFixture(seed: h => h.Prefs.SetInt(ChestService.CHEST_COUNT_KEY, bought));
        f.OpenShop();
        var tile = f.Game.Find(GameSceneBuilder.POPUP_CANVAS + "/Shop/Holder/Panel/Blue")!;
        var price = f.Menu._chestPriceTest!;
        // Makes sure the label shows the current price before it is measured; a stale, shorter
        // text would pass the width check for nothing.
        Assert.Equal(f.Money.BigIntegerToString(f.Chests.ChestPrice()), price.Text);
        Panels.CanvasBounds.AssertInside(price.GameObject, tile, slack: -8f);
        // The label's box can lie inside the tile while its letters run past the box, so the drawn
        // width is compared with the box as well, with half a unit allowed for rounding.
        Assert.True(Panels.CanvasBounds.DrawnWidth(price) <= price.GameObject.RectTransform.Size.X + 0.5f,
            $"{price.Text} is drawn {Panels.CanvasBounds.DrawnWidth(price)} wide in a box of {price.GameObject.RectTransform.Size.X}");
        var icon = price.Transform.Parent!.Find("Icon")!.GameObject;
        Panels.CanvasBounds.AssertInside(icon, tile, slack: -8f);
    }

    // Each of the shop button's six reasons alone, the others out of reach: chests and the boost priced far away.
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a free blue chest", true)]
    [InlineData("coins for a blue chest", true)]
    [InlineData("coins for the coin boost", true)]
    [InlineData("a free silver chest", true)]
    [InlineData("a free gold chest", true)]
    [InlineData("150 gems", true)]
    [InlineData("149 gems", false)]
    [InlineData("a free alien chest", false)]
    public void The_shop_button_calls_for_each_of_its_six_reasons_and_for_nothing_else(string reason, bool calls)
    {
        var f = new ShopFixture(seed: h =>
        {
            // The reason under test gets a low count and so a price within 10,000 coins; otherwise
            // 20 chests and 30 boosts put both prices out of reach.
            h.Prefs.SetInt(ChestService.CHEST_COUNT_KEY, reason == "coins for a blue chest" ? 1 : 20);
            h.Prefs.SetInt(CoefService.UPGRADE_COUNT_KEY, reason == "coins for the coin boost" ? 0 : 30);
        });
        f.Money.MoneyCount = reason.StartsWith("coins", StringComparison.Ordinal) ? new System.Numerics.BigInteger(10_000) : 0;
        // Checks the set-up itself: coins must reach one of the two prices in the coin cases and
        // neither in the others. Without it a case could pass for a reason it does not name.
        Assert.Equal(reason.StartsWith("coins", StringComparison.Ordinal),
            f.Money.MoneyCount >= f.Chests.ChestPrice() || f.Money.MoneyCount >= f.Coef.Price());
        // "nothing" and the two coin cases have no label here, because the seed and the coins set
        // above are all they need.
        switch (reason)
        {
            case "a free blue chest": f.Chests.AddFreeChestCount(ChestType.Blue, 1); break;
            case "a free silver chest": f.Chests.AddFreeChestCount(ChestType.Silver, 1); break;
            case "a free gold chest": f.Chests.AddFreeChestCount(ChestType.Gold, 1); break;
            case "a free alien chest": f.Chests.AddFreeChestCount(ChestType.Alien, 1); break;
            case "150 gems": Vaultry.Wallet.SetCount(CurrencyType.Gems, 150); break;
            case "149 gems": Vaultry.Wallet.SetCount(CurrencyType.Gems, 149); break;
        }
        Assert.Equal(calls, f.Shop.IsWorthALook());
        f.Host.StepSeconds(0.5f);
        var current = f.Shop._notifyAnimation!.AnimationState.GetCurrent(0)?.Animation.Name;
        // After half a second a calling button may be in either of two animations, so both names
        // are accepted; a resting one has a single name.
        if (calls) Assert.Contains(current, new[] { ShopAnimation.NOTIFY, "Idle2" });
        else Assert.Equal("Idle", current);
    }

    [Fact]
    public void A_fresh_shop_shows_the_first_prices_and_the_gem_boost_at_one()
    {
        var f = new ShopFixture();
        f.OpenShop();

        Assert.Equal("10.0K", f.Menu._coefPriceText!.Text);
        Assert.Equal("10.0K", f.Menu._chestPriceTest!.Text);
        Assert.Equal("1000", f.Menu._coefGemPriceText!.Text);
        // The angle brackets of the surrounding markup are part of the search, so that 1x is not
        // found inside a longer number such as 11x.
        Assert.Contains(">1x<", f.Menu._coefXText!.Text);
        Assert.True(f.Menu._coefLock!.ActiveSelf, "no coins: the coin boost is locked");
    }

    [Fact]
    public void Buying_a_chest_locks_the_purchase_buttons_until_its_opening_is_claimed_and_then_shows_the_new_price()
    {
        // 15000 coins cover the first price of 10.0K, and the purchase moves the price on to 1.0M.
        var f = new ShopFixture(money: "15000");
        f.OpenShop();
        string[] purchases = ["Scroll0", "Scroll1", "Scroll2", "Gems", "Blue", "Silver", "Gold", "Alien"];

        f.ShopButton("Blue").Click();
        f.Host.Step();
        Assert.True(f.Host.Scenes.IsLoaded(ChestService.CHEST_SCENE));
        Assert.All(purchases, b => Assert.False(f.ShopButton(b).Interactable, b));
        Assert.True(f.ShopButton("Coef").Interactable, "the boosts are never locked");
        // The fixture was given no gems, so a click that got through would show the missing gems
        // error. No error means that the locked button ignored the click.
        f.ShopButton("Silver").Click();
        Assert.False(f.Error.IsShown);

        f.ClaimChest();
        Assert.All(purchases, b => Assert.True(f.ShopButton(b).Interactable, b));
        Assert.Equal("1.0M", f.Menu._chestPriceTest!.Text);
    }

    /// <summary>
    /// Each row is one short of the price: 9999 coins against 10.0K, or 149 and 999 gems. The gem
    /// rows hold no coins.
    /// </summary>
    [Theory]
    [InlineData("Blue", "9999", 0, "Not enough coins")]
    [InlineData("Silver", "0", 149, "Not enough gems")]
    [InlineData("Alien", "0", 999, "Not enough gems")]
    public void A_chest_out_of_reach_changes_nothing_and_says_so(string button, string money, int gems, string message)
    {
        var f = new ShopFixture(money: money, gems: gems);
        f.OpenShop();

        f.ShopButton(button).Click();
        f.Host.Step();

        Assert.Equal(message, f.Error.Text);
        Assert.Equal(BigInteger.Parse(money), f.Money.MoneyCount);
        Assert.Equal(gems, f.Gems);
        Assert.False(f.Host.Scenes.IsLoaded(ChestService.CHEST_SCENE));
    }

    [Fact]
    public void Free_chests_are_claimed_one_by_one_from_their_strip_and_the_price_comes_back_after_the_last()
    {
        // The 1000 gems are there on purpose: if the Silver button sold a chest in spite of the
        // two free ones, the gem count below would drop.
        var f = new ShopFixture(gems: 1000, seed: h => h.Prefs.SetInt(ChestService.FreeChestKey(ChestType.Silver), 2));
        f.OpenShop();
        var views = new List<SpecialChestView>();
        f.Game.FindObjectsOfType(views, includeInactive: true);
        // Single also checks that exactly one strip serves silver chests; none or two would throw
        // here.
        var view = views.Single(v => v._chestType == ChestType.Silver);
        Assert.Equal("Chests: 2", view._countText!.Text);
        Assert.All(view._hideObjects, o => Assert.False(o.ActiveSelf));

        f.ShopButton("Silver").Click();
        Assert.Equal(1000, f.Gems);
        Assert.False(f.Host.Scenes.IsLoaded(ChestService.CHEST_SCENE), "a waiting free chest is claimed from its strip, not bought");

        // The strip's claim goes through _backButton, and the count falls at the click, before the
        // opening is claimed. The opening is finished before the next click, so the two chests do
        // not overlap.
        view._backButton!.Click();
        Assert.Equal("Chests: 1", view._countText.Text);
        f.ClaimChest();
        view._backButton.Click();
        f.ClaimChest();

        // The label returns from waiting chests to cards. The comparison is exact, so the space at
        // the end belongs to the expected text.
        Assert.Equal("Cards: 4 ", view._countText.Text);
        Assert.All(view._hideObjects, o => Assert.True(o.ActiveSelf));
        Assert.False(view._claimButton!.ActiveSelf);
        Assert.Equal(0, f.Chests.GetFreeChestCount(ChestType.Silver));
    }

    /// <summary>
    /// The rows are: enough coins at the tutorial stage, one coin short at that stage, and enough
    /// coins without asking for a stage, where the tutorial must not move.
    /// </summary>
    [Theory]
    [InlineData("Shop_Coef", "10000", true)]
    [InlineData("Shop_Coef", "9999", false)]
    [InlineData(null, "10000", true)]
    public void The_coin_boost_is_paid_in_coins_and_completes_its_tutorial_stage(string? stage, string money, bool bought)
    {
        var f = new ShopFixture(money: money, stagesBefore: stage);
        var before = f.Tutorial.CurrentStage.Stage;
        f.OpenShop();
        Assert.Equal(!bought, f.Menu._coefLock!.ActiveSelf);

        f.ShopButton("Coef").Click();

        // UpgradeCount reads 1 before anything is bought, hence the subtraction: a purchase makes
        // it 2, which counts here as 1.
        Assert.Equal(bought ? 1 : 0, f.Coef.UpgradeCount - 1);
        Assert.Equal(bought ? BigInteger.Zero : BigInteger.Parse(money), f.Money.MoneyCount);
        Assert.False(f.Error.IsShown, "the lock already says it");
        // Holds for every row: a buyer is left with 0 coins, and 9999 were too few from the start.
        Assert.True(f.Menu._coefLock.ActiveSelf, "the next boost costs more");
        var completed = stage != null && bought;
        if (stage != null) Assert.Equal(completed ? 1 : 0, f.Host.Prefs.GetInt(TutorialStage.CompletedKeyOf("Shop_Coef")));
        if (completed) Assert.NotEqual(ShopMenu.COEF_STAGE, f.Tutorial.CurrentStage.Stage);
        else Assert.Equal(before, f.Tutorial.CurrentStage.Stage);
    }

    [Fact]
    public void The_gem_boost_takes_a_thousand_gems_or_says_they_are_missing()
    {
        // 1500 gems pay for one boost and not for two: the first click leaves 500 and a multiplier
        // of 3, and the second must change neither.
        var f = new ShopFixture(gems: 1500);
        f.OpenShop();

        f.ShopButton("CoefGem").Click();
        Assert.Equal((500, 3), (f.Gems, f.Coef.MultiplyGem()));
        Assert.Contains(">3x<", f.Menu._coefXText!.Text);
        f.ShopButton("CoefGem").Click();
        Assert.Equal((500, 3), (f.Gems, f.Coef.MultiplyGem()));
        Assert.Equal("Not enough gems", f.Error.Text);
    }

    [Fact]
    public void A_gem_pack_is_granted_on_the_dialogs_yes_and_a_no_grants_nothing_and_says_so()
    {
        var f = new ShopFixture(gems: 5);
        var dialog = f.Game.FindObjectOfType<Idler.Platform.StorePurchaseDialog>()!;
        f.OpenShop();
        f.ShopButton("Gems").Click();
        f.Host.StepSeconds(0.5f);
        Assert.True(f.GemShop.IsShown);

        f.Button("GemShop/Holder/Panel/Pack1/Buy").Click();
        Assert.True(dialog.IsShown);
        Assert.Equal("$4.99", dialog._priceText!.Text);
        dialog._cancelButton!.Click();
        f.Host.Step();
        Assert.Equal(5, f.Gems);
        Assert.Equal("Purchase cancelled. Nothing was charged.", f.Error.Text);
        // The message of the refused purchase is cleared, so that the check after the second
        // purchase can tell whether that one raised an error of its own.
        f.Error.Hide();

        f.Button("GemShop/Holder/Panel/Pack1/Buy").Click();
        dialog._confirmButton!.Click();
        f.Host.Step();
        // The 5 gems from the start plus the 550 of the pack.
        Assert.Equal(555, f.Gems);
        Assert.False(f.Error.IsShown);
        Assert.Empty(f.Store.Undelivered());
    }

    [Fact]
    public void Panels_slide_down_from_half_a_screen_up_and_the_shop_never_opens_over_the_buildings_list()
    {
        var f = new ShopFixture();
        var panel = f.Shop._mainPanelCanvasGroup!.GameObject.RectTransform;
        var half = f.Host.Screen.Height * 0.5f;
        var shopButton = f.Game.Find("Canvas/BottomBar/Shop")!.GetComponent<Button>()!;

        shopButton.Click();
        // Read before any time passes, so this is the starting point of the slide; 0.4 seconds
        // later the panel must rest at zero.
        Assert.Equal(new Vector2(0f, half), panel.AnchoredPosition);
        f.Host.StepSeconds(0.4f);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        f.Shop._closeButton!.Click();
        f.Host.StepSeconds(0.4f);
        Assert.False(f.Shop.IsShown);
        shopButton.Click();
        // The second opening starts from twice the distance, a whole screen height, unlike the
        // first.
        Assert.Equal(new Vector2(0f, 2 * half), panel.AnchoredPosition);
        f.Host.StepSeconds(0.4f);
        f.Shop.Close();
        f.Host.StepSeconds(0.4f);

        // The shop has been closed by now, so IsShown can be true at the end only if the last
        // click opened it over the list.
        var list = f.Game.FindObjectOfType<BuildingsMenu>()!;
        f.Game.Find("Canvas/BottomBar/Buildings")!.GetComponent<Button>()!.Click();
        f.Host.StepSeconds(0.4f);
        Assert.True(list.IsShown);
        shopButton.Click();
        Assert.False(f.Shop.IsShown);
    }

    [Fact]
    public void The_shop_button_calls_while_something_is_in_reach_and_rests_otherwise()
    {
        var f = new ShopFixture();
        var state = f.Shop._notifyAnimation!.AnimationState;
        f.Host.Step();
        Assert.Equal(ShopAnimation.IDLE, f.Shop._currentAnimationName);

        // 10,000 coins are exactly the first price of the blue chest and of the coin boost, so the
        // button has a reason to call from the next frame on.
        f.Money.MoneyCount = 10_000;
        f.Host.Step();
        Assert.Equal(ShopAnimation.NOTIFY, state.GetCurrent(0)!.Animation.Name);
        f.Host.StepSeconds(1f);
        Assert.Equal(ShopAnimation.IDLE_READY, f.Shop._currentAnimationName);
        // Kept to show that the countdown stands still at rest: after two seconds without coins
        // the value must be the same to three decimals.
        var cooldown = f.Shop._currentAnimationCooldown;
        Assert.InRange(cooldown, 2.9f, 5.1f);

        f.Money.MoneyCount = 0;
        f.Host.StepSeconds(2f);
        Assert.Equal(ShopAnimation.IDLE, f.Shop._currentAnimationName);
        Assert.Equal(cooldown, f.Shop._currentAnimationCooldown, 3);

        f.Chests.AddFreeChestCount(ChestType.Blue, 1);
        f.Host.Step();
        // The cooldown has not run out yet, so the button goes back to its ready idle and does not
        // play the notify animation again.
        Assert.Equal(ShopAnimation.IDLE_READY, f.Shop._currentAnimationName);
    }
}

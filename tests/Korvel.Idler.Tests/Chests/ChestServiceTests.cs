/*
 * Checks ChestService's prices, purchases, card odds and opening flow against a ChestFixture that
 * each test builds for itself. Prices and refusals are read back through the stored count, the
 * coin and gem balances and Settings.CurrentCards. Card tests feed the draws through
 * ScriptedRandom when one exact card matters, or fix a seed when shares over many chests matter.
 * Opening tests must step the host, because the chest scene loads on a step and not inside
 * GiveChest.
 */
using System.Numerics;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Chests;

public class ChestServiceTests
{
    /// <summary>
    /// The price is 100^(count + 1), with a missing, zero or negative count treated as 1. A stored
    /// 2 gives 100^3 = 1,000,000, while int.MaxValue stops at MAX_PRICE_EXPONENT instead of
    /// overflowing when one is added.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(300, 301)]
    [InlineData(0, 2)]
    [InlineData(-7, 2)]
    [InlineData(int.MaxValue, CoefService.MAX_PRICE_EXPONENT)]
    public void Blue_price_is_a_hundred_to_the_stored_count_plus_one(int? stored, int exponent)
    {
        var f = new ChestFixture();
        // A null case leaves the key unset, which is a different start from a stored 0 even though
        // both must give 100^2.
        if (stored is { } count) f.Host.Prefs.SetInt(ChestService.CHEST_COUNT_KEY, count);

        Assert.Equal(BigInteger.Pow(100, exponent), f.Service.ChestPrice());
    }

    [Fact]
    public void Buying_a_blue_chest_takes_its_price_and_raises_the_next()
    {
        // With no stored count the price is 100^2 = 10,000, so 10,500 coins leave 500. The count
        // then becomes 2 and the next price 100^3 = 1,000,000.
        var f = new ChestFixture();
        f.Money.MoneyCount = 10_500;
        var bought = new List<ChestType>();
        f.Service.OnBuyChest += bought.Add;

        Assert.True(f.Service.BuyChest(ChestType.Blue));

        Assert.Equal(2, f.Host.Prefs.GetInt(ChestService.CHEST_COUNT_KEY));
        Assert.Equal(new BigInteger(1_000_000), f.Service.ChestPrice());
        Assert.Equal([ChestType.Blue], bought);
        Assert.True(f.Money.MoneyCount >= 500, "the price was taken once; the cards may have added coins");
        Assert.False(f.Service.BuyChest(ChestType.Blue), "a million is out of reach");
    }

    /// <summary>
    /// The pairs straddle each price: 149 gems fail and 150 buy a Silver chest, and 400 for Gold
    /// leave 50, so its price is 350. The undefined type 9 is refused however many gems there are.
    /// </summary>
    [Theory]
    [InlineData(ChestType.Silver, 149, false, 149)]
    [InlineData(ChestType.Silver, 150, true, 0)]
    [InlineData(ChestType.Gold, 349, false, 349)]
    [InlineData(ChestType.Gold, 400, true, 50)]
    [InlineData(ChestType.Alien, 999, false, 999)]
    [InlineData(ChestType.Alien, 1000, true, 0)]
    [InlineData((ChestType)9, 5000, false, 5000)]
    public void Gem_chests_are_refused_below_their_price_and_change_nothing(ChestType type, int gems, bool bought, int left)
    {
        var f = new ChestFixture();
        f.Gems = gems;

        var result = f.Service.BuyChest(type);

        Assert.Equal(bought, result);
        // The chest's own gem cards are added on top of what the price left.
        var cardGems = f.Settings.CurrentCards.Where(c => c.Type == ChestCardType.Gems).Sum(c => int.Parse(c.Count));
        Assert.Equal(left + cardGems, f.Gems);
        // A refusal leaves the card array empty, which also makes the gem sum above 0, so the
        // balance has to match its starting value exactly.
        Assert.Equal(bought ? ChestService.CardCount(type) : 0, f.Settings.CurrentCards.Length);
        Assert.Equal(bought, f.Service.IsActive);
    }

    /// <summary>
    /// The price check includes equality: 10,000 coins against a price of 10,000 must buy the chest
    /// and not be refused.
    /// </summary>
    [Fact]
    public void A_blue_chest_bought_with_exactly_its_price_leaves_only_what_its_cards_paid()
    {
        var f = new ChestFixture();
        f.Money.MoneyCount = 10_000;
        Assert.True(f.Service.BuyChest(ChestType.Blue));
        // Card counts are strings and coin amounts may outgrow an int, so they are parsed and
        // summed as BigInteger.
        var cardCoins = f.Settings.CurrentCards.Where(c => c.Type == ChestCardType.Coins)
            .Aggregate(BigInteger.Zero, (sum, c) => sum + BigInteger.Parse(c.Count, System.Globalization.CultureInfo.InvariantCulture));
        // The price empties the balance, so whatever is there now came from the coin cards.
        Assert.Equal(cardCoins, f.Money.MoneyCount);
        Assert.Equal(2, f.Host.Prefs.GetInt(ChestService.CHEST_COUNT_KEY));
    }

    /// <summary>
    /// One coin below the price of 10,000 must leave no trace in balance, count, cards or opening
    /// state.
    /// </summary>
    [Fact]
    public void Blue_chest_with_too_few_coins_changes_nothing()
    {
        var f = new ChestFixture();
        f.Money.MoneyCount = 9_999;

        Assert.False(f.Service.BuyChest(ChestType.Blue));

        Assert.Equal(new BigInteger(9_999), f.Money.MoneyCount);
        // Looking for the key, not its value, shows that a refused purchase does not even write
        // the default count.
        Assert.False(f.Host.Prefs.HasKey(ChestService.CHEST_COUNT_KEY));
        Assert.Empty(f.Settings.CurrentCards);
        Assert.False(f.Service.IsActive);
    }

    /// <summary>
    /// Draws on and just past the bounds, which are inclusive. For Gold they are 0.15 Nebulla, 0.20
    /// Frog and 0.22 Noir: a draw of 0.22 exceeds the first two but not the third, so it is Noir,
    /// while 0.2201 passes all three and pays currency.
    /// </summary>
    public static TheoryData<ChestType, float, ChestCardType> Slots => new()
    {
        { ChestType.Blue, 0f, ChestCardType.Tarnix },
        { ChestType.Blue, 0.75f, ChestCardType.Tarnix },
        { ChestType.Blue, 0.7501f, ChestCardType.Nebulla },
        { ChestType.Blue, 0.9f, ChestCardType.Nebulla },
        { ChestType.Blue, 0.9001f, ChestCardType.Gems },
        { ChestType.Silver, 0.15f, ChestCardType.Nebulla },
        { ChestType.Silver, 0.2f, ChestCardType.Frog },
        { ChestType.Silver, 0.21f, ChestCardType.Gems },
        { ChestType.Gold, 0.15f, ChestCardType.Nebulla },
        { ChestType.Gold, 0.2f, ChestCardType.Frog },
        { ChestType.Gold, 0.22f, ChestCardType.Noir },
        { ChestType.Gold, 0.2201f, ChestCardType.Gems },
        { ChestType.Alien, 0.02f, ChestCardType.Noir },
        { ChestType.Alien, 0.0201f, ChestCardType.Gems },
        { ChestType.Alien, 1f, ChestCardType.Gems },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_slot_picks_its_card_by_the_first_bound_the_draw_does_not_exceed(ChestType type, float r, ChestCardType expected)
    {
        // Every slot draws r; a currency slot then draws 1 (gems) and the gem count 5.
        var random = new ScriptedRandom();
        // Floats and ints sit in separate queues, so all floats can be lined up first although the
        // service mixes both kinds of draw while dealing.
        for (var i = 0; i < ChestService.CardCount(type); i++) random.Floats(r);
        // A hero slot takes one int, its card count of 2. A gems slot takes two, so a Blue chest
        // of gems queues 1, 5, 1, 5, 1, 5.
        for (var i = 0; i < ChestService.CardCount(type); i++) random.Ints(expected == ChestCardType.Gems ? [1, 5] : [2]);
        var f = new ChestFixture(random);

        var cards = f.Service.GenerateCards(type);

        Assert.Equal(ChestService.CardCount(type), cards.Length);
        Assert.All(cards, c => Assert.Equal(expected, c.Type));
        Assert.All(cards, c => Assert.Equal(expected == ChestCardType.Gems ? "5" : "2", c.Count));
    }

    /// <summary>
    /// Equal seeds must give equal chests, and 3000 chests of each type must come close to the
    /// intended odds. The seed makes the sample repeatable, so the tolerances cannot fail by chance
    /// from run to run.
    /// </summary>
    [Theory]
    [InlineData(ChestType.Blue, 3)]
    [InlineData(ChestType.Silver, 4)]
    [InlineData(ChestType.Gold, 5)]
    [InlineData(ChestType.Alien, 6)]
    public void A_fixed_seed_deals_the_same_chest_and_the_odds_hold(ChestType type, int count)
    {
        var a = new ChestFixture(seed: 42);
        var b = new ChestFixture(seed: 42);
        // Each fixture has its own generator, so the two deals compare the same first draws.
        Assert.Equal(a.Service.GenerateCards(type), b.Service.GenerateCards(type));

        var cards = Enumerable.Range(0, 3000).SelectMany(_ => a.Service.GenerateCards(type)).ToArray();
        Assert.Equal(3000 * count, cards.Length);
        double Share(ChestCardType t) => cards.Count(c => c.Type == t) / (double)cards.Length;
        // A share is the gap between neighbouring bounds, not the bound itself: Gold's Frog gets
        // 0.20 - 0.15 = 0.05 and its Noir 0.22 - 0.20 = 0.02.
        var (tarnix, nebulla, frog, noir) = type switch
        {
            ChestType.Blue => (0.75, 0.15, 0.0, 0.0),
            ChestType.Silver => (0.0, 0.15, 0.05, 0.0),
            ChestType.Gold => (0.0, 0.15, 0.05, 0.02),
            _ => (0.0, 0.0, 0.0, 0.02),
        };
        Assert.Equal(tarnix, Share(ChestCardType.Tarnix), 0.02);
        Assert.Equal(nebulla, Share(ChestCardType.Nebulla), 0.02);
        Assert.Equal(frog, Share(ChestCardType.Frog), 0.01);
        Assert.Equal(noir, Share(ChestCardType.Noir), 0.006);
        // What the heroes leave is split evenly between gems and coins. Blue leaves 1 - 0.75 -
        // 0.15 = 0.10, so 0.05 each, and Alien leaves 0.98, so 0.49 each.
        var currency = 1 - tarnix - nebulla - frog - noir;
        Assert.Equal(currency / 2, Share(ChestCardType.Gems), 0.02);
        Assert.Equal(currency / 2, Share(ChestCardType.Coins), 0.02);
        // The comparison relies on the enum placing the hero cards from Tarnix on, after the
        // currencies; a new currency added behind Tarnix would be held to the 1 to 3 range.
        Assert.All(cards.Where(c => c.Type >= ChestCardType.Tarnix), c => Assert.InRange(int.Parse(c.Count), 1, 3));
        // A gems card is big from 5 upwards; 4 is still a small one.
        Assert.All(cards.Where(c => c.Type == ChestCardType.Gems), c => Assert.Equal(int.Parse(c.Count) > 4, c.IsBig));
    }

    /// <summary>
    /// With all four heroes opened, a draw that would have picked a hero has to fall through to
    /// currency, for each chest type.
    /// </summary>
    [Fact]
    public void Opened_heroes_get_no_cards_so_every_slot_pays_coins_or_gems()
    {
        var f = new ChestFixture(seed: 3);
        foreach (var card in new[] { ChestCardType.Tarnix, ChestCardType.Nebulla, ChestCardType.Frog, ChestCardType.Noir })
            f.Hero(card).IsOpened = true;

        // The query is lazy, so the 200 chests per type are dealt while Assert.All walks it, after
        // the heroes were opened.
        var cards = Enum.GetValues<ChestType>().SelectMany(t => Enumerable.Range(0, 200).SelectMany(_ => f.Service.GenerateCards(t)));

        Assert.All(cards, c => Assert.True(c.Type is ChestCardType.Coins or ChestCardType.Gems, $"{c.Type} for an opened hero"));
    }

    /// <summary>
    /// At 100 a minute, ten minutes are 1000, so a draw of 0.75 gives 750. A card is big when its
    /// count reaches the unscaled ten minutes: 1000 does, 750 does not, and with no income 0 still
    /// equals 0 and counts as big.
    /// </summary>
    [Theory]
    [InlineData(100, 0.75f, "750", false)]
    [InlineData(100, 1f, "1000", true)]
    [InlineData(100, 1.25f, "1250", true)]
    [InlineData(0, 0.75f, "0", true)]
    public void A_coins_card_is_ten_minutes_of_income_scaled_by_the_draw(int income, float f, string count, bool big)
    {
        // An Alien slot above 0.02 is currency; 0 picks coins.
        var random = new ScriptedRandom().Floats(0.5f, f).Ints(0);
        var fixture = new ChestFixture(random, incomePerMinute: income);
        Assert.Equal(new BigInteger(income), fixture.Game.OneMinuteIncome());

        // Just the first slot is scripted. The other five draw from the fallback generator, so
        // their cards are not looked at.
        var card = fixture.Service.GenerateCards(ChestType.Alien)[0];

        Assert.Equal(new ChestCard(ChestCardType.Coins, count, big), card);
    }

    [Fact]
    public void Giving_a_chest_grants_every_card_before_the_opening_shows_anything()
    {
        // Blue: Tarnix ×3, a gems card of 6, a coins card at f = 1.
        var random = new ScriptedRandom().Floats(0.1f, 0.95f, 0.95f, 1f).Ints(3, 1, 6, 0);
        // The draws run slot by slot: 0.1 picks Tarnix and 3 its count; 0.95 is currency, 1 picks
        // gems and 6 their count; 0.95 is currency again, 0 picks coins and the factor 1 pays
        // 1000.
        var f = new ChestFixture(random);
        f.Money.MoneyCount = 5;
        f.Gems = 10;
        var opened = new List<ChestType>();
        f.Service.OnOpenChest += opened.Add;

        f.Service.GiveChest(ChestType.Blue);

        Assert.Equal(
            [new ChestCard(ChestCardType.Tarnix, "3", false), new ChestCard(ChestCardType.Gems, "6", true), new ChestCard(ChestCardType.Coins, "1000", true)],
            f.Settings.CurrentCards);
        Assert.Equal(ChestType.Blue, f.Settings.CurrentChestType);
        Assert.Equal(3, f.Hero(ChestCardType.Tarnix).CardCount);
        Assert.Equal(16, f.Gems);
        Assert.Equal(new BigInteger(1005), f.Money.MoneyCount);
        Assert.True(f.Service.IsActive);
        Assert.Equal([ChestType.Blue], opened);
        // All rewards are already booked while the scene has not loaded, so a player who quits
        // before the animation loses nothing.
        Assert.Equal(0, f.ChestLoads);

        f.Host.Step();
        Assert.Equal(1, f.ChestLoads);
        Assert.True(f.Host.Scenes.IsLoaded(ChestService.CHEST_SCENE));
    }

    /// <summary>
    /// Giving a chest uses up a waiting free one of the same type, even though GiveChest is not
    /// told that it was free.
    /// </summary>
    [Fact]
    public void A_free_chest_counts_up_on_grant_and_down_when_any_chest_of_its_type_is_given()
    {
        var f = new ChestFixture();
        var changes = new List<ChestType>();
        f.Service.OnGetChest += changes.Add;

        f.Service.AddFreeChestCount(ChestType.Gold, 1);
        f.Service.AddFreeChestCount(ChestType.Blue, 1);
        f.Service.GiveChest(ChestType.Blue);
        f.Service.GiveChest(ChestType.Gold);

        Assert.Equal(0, f.Service.GetFreeChestCount(ChestType.Blue));
        Assert.Equal(0, f.Service.GetFreeChestCount(ChestType.Gold));
        // OnGetChest fires on both directions of change: the two grants first, then the two
        // reductions in the order the chests were given.
        Assert.Equal([ChestType.Gold, ChestType.Blue, ChestType.Blue, ChestType.Gold], changes);

        // Adding a negative number stops at 0 and does not leave a debt that would swallow later
        // gifts.
        f.Service.AddFreeChestCount(ChestType.Silver, -3);
        Assert.Equal(0, f.Service.GetFreeChestCount(ChestType.Silver));
    }

    [Fact]
    public void Closing_the_opening_frees_the_shop_and_shows_a_chest_given_meanwhile()
    {
        var f = new ChestFixture(seed: 9);
        f.Service.GiveChest(ChestType.Silver);
        f.Host.Step();
        var first = f.Settings.CurrentCards;

        f.Service.GiveChest(ChestType.Alien);
        // The same array instance shows that the second chest waits and does not replace the cards
        // on screen.
        Assert.Same(first, f.Settings.CurrentCards);
        f.Host.Step();
        Assert.Equal(1, f.ChestLoads);

        // Unloading the scene is the signal to go on. The next step makes the waiting Alien chest
        // current, and the step after that loads the scene for it.
        f.Host.Scenes.UnloadScene(ChestService.CHEST_SCENE);
        f.Host.Step();
        Assert.Equal(ChestType.Alien, f.Settings.CurrentChestType);
        Assert.Equal(6, f.Settings.CurrentCards.Length);
        Assert.True(f.Service.IsActive);
        f.Host.Step();
        Assert.Equal(2, f.ChestLoads);

        // This time no chest is waiting, so once the flag is cleared and the scene unloaded, a
        // step must not start another opening.
        f.Service.IsActive = false;
        f.Host.Scenes.UnloadScene(ChestService.CHEST_SCENE);
        f.Host.Step();
        Assert.False(f.Service.IsActive);
        Assert.False(f.Host.Scenes.IsLoaded(ChestService.CHEST_SCENE));
    }
}

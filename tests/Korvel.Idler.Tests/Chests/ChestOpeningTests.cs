/*
 * Plays the chest opening on a ChestFixture whose chest scene is the real one. Open binds the
 * services the scene needs, gives a chest and steps until the animation exists; the tests then
 * advance the host's clock and look at the chest shown, the cards, their positions and the claim
 * button. Times in the tests count from Open's return, so their numbers follow the animation's
 * schedule and change with it.
 */
using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler.Tests.Chests;

public class ChestOpeningTests
{
    private static (ChestFixture F, ChestAnimation Opening) Open(ChestType type, int seed = 4)
    {
        var f = new ChestFixture(seed: seed);
        // The fixture builds these services but does not bind them; the scene's components take
        // theirs from the application container.
        f.Host.AppContainer.Bind(f.Money);
        f.Host.AppContainer.Bind(f.Settings);
        f.Host.AppContainer.Bind(f.Service);
        // This takes the place of the fixture's builder, which only counts loads.
        f.Host.Scenes.Register(ChestService.CHEST_SCENE, ChestSceneBuilder.Build);
        f.Service.GiveChest(type);
        f.Host.Step(); // loads
        f.Host.Step(); // first run
        var opening = f.Host.Scenes.GetScene(ChestService.CHEST_SCENE)!.FindObjectOfType<ChestAnimation>()!;
        return (f, opening);
    }

    private static Button Claim(ChestAnimation opening) => opening._claimButton!;

    [Theory]
    [InlineData(ChestType.Blue, 3)]
    [InlineData(ChestType.Silver, 4)]
    [InlineData(ChestType.Gold, 5)]
    [InlineData(ChestType.Alien, 6)]
    public void The_chest_of_its_type_opens_and_deals_its_cards_into_the_layout_for_their_count(ChestType type, int count)
    {
        var (f, opening) = Open(type);
        Assert.True(opening._chests[(int)type]!.GameObject.ActiveSelf);
        Assert.All(opening._chests.Where((_, i) => i != (int)type), c => Assert.False(c!.GameObject.ActiveSelf));

        // One second for the chest to show, 4.125 s of opening, then the cards.
        f.Host.StepSeconds(5.05f);
        Assert.Empty(opening.Cards);
        Assert.False(Claim(opening).Interactable, "the claim waits for the cards");
        f.Host.StepSeconds(0.2f);
        Assert.Equal(count, opening.Cards.Count);

        // One card takes 0.6875 s to land and each further card comes 0.05 s later; 0.02 s is
        // slack. Six cards need 0.6875 + 0.25 + 0.02 = 0.9575 s.
        f.Host.StepSeconds(0.6875f + 0.05f * (count - 1) + 0.02f);
        // Layouts are stored by card count less one, so three cards use entry 2.
        var layout = opening._cardsPositions[count - 1];
        for (var i = 0; i < count; i++)
        {
            var at = opening.Cards[i].GameObject.RectTransform.AnchoredPosition;
            // Landed cards keep floating, so a position may be off by CARD_FLOAT plus a little
            // rounding.
            Assert.InRange(Vector2.Distance(layout.Positions[i], at), 0f, ChestAnimation.CARD_FLOAT + 0.01f);
            Assert.Equal(new Vector2(layout.Scale), opening.Cards[i].GameObject.RectTransform.LocalScale);
            Assert.InRange(int.Parse(opening.Cards[i].State!), 1, 10);
        }
        // Takes the elapsed time to 6.42 s whatever the count, as the card terms cancel those of
        // the step before. For three cards that is 5.25 + 0.8075 + 0.3625.
        f.Host.StepSeconds(6.4f - 5.25f - 0.6875f - 0.05f * (count - 1));
        Assert.True(Claim(opening).Interactable, "usable about 6.3 s after the start");
    }

    [Theory]
    [InlineData(ChestType.Blue)]
    [InlineData(ChestType.Alien)]
    public void Every_image_of_the_opening_is_made_ahead_with_the_city(ChestType type)
    {
        var (f, _) = Open(type);
        var scene = f.Host.Scenes.GetScene(ChestService.CHEST_SCENE)!;
        var shown = new HashSet<Korvel.Engine.Art.Sprite>();
        var images = new List<Image>();
        var renderers = new List<SpriteRenderer>();
        // Through the whole opening, so the faces the cards turn to count too.
        for (var i = 0; i < 60; i++)
        {
            f.Host.StepSeconds(0.2f);
            scene.FindObjectsOfType(images, includeInactive: true);
            scene.FindObjectsOfType(renderers, includeInactive: true);
            foreach (var image in images) if (image.Sprite != null) shown.Add(image.Sprite);
            foreach (var r in renderers) if (r.Sprite != null) shown.Add(r.Sprite);
        }
        var holder = new GameObject("Shop", f.Host.CreateScene("City", _ => { }));
        ChestSceneBuilder.Preload(holder);
        var preloads = new List<SpritePreload>();
        holder.GetComponentsInChildren(preloads, includeInactive: true);
        var preloaded = preloads.SelectMany(p => p.Sprites).ToHashSet();

        // Sprites from elsewhere are left out by the name prefix; the check for a non-empty list
        // keeps the next assertion from passing on nothing.
        var own = shown.Where(s => s.Name.StartsWith("chest/", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(own);
        Assert.All(own, s => Assert.True(preloaded.Contains(s), $"{s.Name} is made with the city"));
    }

    [Fact]
    public void Each_card_shows_its_reward_on_its_own_face()
    {
        var (f, opening) = Open(ChestType.Blue);
        f.Host.StepSeconds(7f);
        f.Settings.CurrentCards =
        [
            new ChestCard(ChestCardType.Coins, "123456", false), new ChestCard(ChestCardType.Gems, "5", true),
            new ChestCard(ChestCardType.Frog, "2", false),
        ];
        foreach (var c in opening.Cards) c.GameObject.Destroy();
        f.Host.Step();
        // Counting first lets Skip pick out the new cards, whether or not the list still holds the
        // destroyed ones.
        var before = opening.Cards.Count;
        opening.SpawnCards(3);
        var cards = opening.Cards.Skip(before).ToArray();

        // 123456 is cut, not rounded, to one decimal: 123.456 gives 123.4K.
        Assert.Equal("123.4K", cards[0]._countText!.Text);
        Assert.True(cards[0]._countText!.GameObject.ActiveSelf);
        Assert.False(cards[0]._otherText!.GameObject.ActiveSelf);
        Assert.Same(ChestArt.CoinsBack, cards[0]._backRender!.Sprite);
        Assert.Same(Korvel.Idler.Art.UiArt.Coin, cards[0]._iconRender!.Sprite);

        Assert.Equal("5", cards[1]._otherText!.Text);
        Assert.Same(ChestArt.GemsBigBack, cards[1]._backRender!.Sprite);
        Assert.False(cards[1]._countText!.GameObject.ActiveSelf);

        Assert.Same(ChestArt.FrogFace, cards[2]._backRender!.Sprite);
        Assert.False(cards[2]._iconRender!.GameObject.ActiveSelf);
        Assert.Equal("2", cards[2]._otherText!.Text);
    }

    [Fact]
    public void Claiming_once_closes_the_opening_and_frees_the_chest_service()
    {
        var (f, opening) = Open(ChestType.Gold);
        f.Host.StepSeconds(7f);
        var claim = Claim(opening);

        claim.Click();
        Assert.False(claim.Interactable, "a second press cannot land");
        // The service is free at once, while the scene is checked as gone only after the next
        // step.
        Assert.False(f.Service.IsActive);
        f.Host.Step();

        Assert.False(f.Host.Scenes.IsLoaded(ChestService.CHEST_SCENE));
    }
}

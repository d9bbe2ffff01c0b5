/*
 * Plays a claimed shuttle delivery in the booted city, from the crate scene appearing to its
 * closing. Claimed stores a due delivery, claims it through the ShuttleMenu and steps until the
 * crate stands ready; the tests then tap the crate and advance time past its animations. The gems
 * are in the wallet before the tap, so the crate presents rewards and does not pay them. The
 * Vaultry wallet is static, which is why the class joins a shared collection and resets it after
 * each test.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Tests.Activities;
using Korvel.Idler.Tests.City;
using Korvel.Idler.Tests.Currency;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Chests;

/// <summary>The tap-to-open crate of a claimed shuttle delivery, in the real city.</summary>
[Collection(VaultryCollection.NAME)]
public sealed class DeliveryBoxTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes one instance per test, so this runs after each of them and keeps
    /// wallet contents from reaching the next.
    /// </summary>
    public void Dispose() => Vaultry.ResetForTests();

    /// <summary>
    /// Returns the city together with the crate scene; the number of prizes decides which cards the
    /// crate holds.
    /// </summary>
    private static (CityFixture City, Scene Box) Claimed(int prizes)
    {
        // The prefs have to be written before the game boots. The prize time lies an hour back on
        // the host's own clock, so LoadOrClaim finds a delivery to claim.
        var city = new CityFixture(before: h =>
        {
            h.Prefs.SetInt(ShuttleService.PRIZE_COUNT_KEY, prizes);
            h.Prefs.SetString(ShuttleService.PRIZE_TIME_KEY, DateTimeText.Format(h.Clock.Now.AddHours(-1)));
        });
        city.Game.FindObjectOfType<ShuttleMenu>()!.LoadOrClaim();
        // The crate scene is not there right after the claim; it takes a step to load.
        city.Host.Step(CityFixture.FRAME);
        var box = city.Host.Scenes.GetScene(BoxPiece.SCENE);
        Assert.NotNull(box);
        city.Host.StepSeconds(0.5f, CityFixture.FRAME);
        return (city, box);
    }

    [Fact]
    public void A_claimed_delivery_opens_its_crate_with_a_card_for_the_gems_and_each_chest_all_paid_already()
    {
        var (city, box) = Claimed(6);
        Assert.Equal(5, Vaultry.Wallet.Count(CurrencyType.Gems));
        var crate = box.FindObjectOfType<Box>()!;
        Assert.Equal(4, crate._cards.Length); // 5 gems, a blue, a silver and a gold chest
        Assert.False(crate.IsOpened);
        Assert.False(box.Find("Canvas/" + BoxPiece.CLAIM)!.ActiveSelf, "no way past the crate before it is opened");
        Assert.True(city.Game.Find(CityPiece.CITY_LABELS)!.ActiveSelf, "the city's amounts stay on their plates");
        Assert.Equal(1f, CityLabels(city).Alpha);
        Assert.False(city.Game.FindObjectOfType<UFOVehicle>()!.IsOpen(), "no visitor comes while the crate is up");
    }

    [Fact]
    public void A_tap_lifts_the_top_dims_the_city_and_the_cards_rise_turn_grow_and_float()
    {
        var (city, box) = Claimed(4);
        var crate = box.FindObjectOfType<Box>()!;
        var top = crate._boxTop!;
        // Taken before the tap, because the expected end height is relative to where the lid
        // started.
        var topFrom = top.Transform.Position;
        Taps.TapWorld(city.Host, crate._box!.WorldCenter);
        Assert.True(crate.IsOpened);

        // The extra 0.05 s carries the clock past the end of the tween, so the end values are
        // compared and not a frame just before them.
        city.Host.StepSeconds(crate._boxTopAnimationTime + 0.05f, CityFixture.FRAME);
        Assert.Equal(topFrom.Y + Box.TOP_RISE, top.Transform.Position.Y, 2);
        Assert.Equal(0f, top.Color.A, 2);
        Assert.Equal(0f, crate._boxLight!.Color.A, 2);

        // The wait adds up the stages that follow one another, from the fade through rising to
        // placing, with half a second to spare.
        city.Host.StepSeconds(0.5f + crate._animationTime + Card.RISE_SECONDS + Card.PLACE_SECONDS + 0.5f, CityFixture.FRAME);
        Assert.Equal(Box.FADE_ALPHA, crate._fade!.Color.A, 2);
        Assert.Equal(1f - Box.FADE_ALPHA, CityLabels(city).Alpha, 2); // the amounts dim with the plates under them
        foreach (var card in crate._cards)
        {
            Assert.True(card.IsTurned);
            Assert.Equal(new Vector2(2f), card._cardTransform!.LocalScale);
            Assert.Equal(Card.ROTATE, card._animator!.AnimationState.GetCurrent(0)?.Animation.Name);
            var y = card._cardTransform.Position.Y;
            // The cards go on floating, so the height depends on the moment; it can be anywhere
            // from the end point up to FLOAT_HEIGHT above it.
            Assert.InRange(y, card._end2Transform!.Position.Y - 0.01f, card._end2Transform.Position.Y + Card.FLOAT_HEIGHT + 0.01f);
            Assert.Equal(card._end2Transform.Position.X, card._cardTransform.Position.X, 2);
        }
        var light = box.FindObjectOfType<CardLight>()!;
        var angle = light.Angle;
        city.Host.StepSeconds(0.5f, CityFixture.FRAME);
        Assert.NotEqual(angle, light.Angle);

        var claim = box.Find("Canvas/" + BoxPiece.CLAIM)!;
        Assert.True(claim.ActiveSelf, "the claim button comes once the cards are up");
        claim.GetComponent<Button>()!.Click();
        // Unloading the crate scene takes effect on a step, and closing it must also bring the
        // city's amounts back to full alpha.
        city.Host.Step(CityFixture.FRAME);
        Assert.False(city.Host.Scenes.IsLoaded(BoxPiece.SCENE));
        Assert.Equal(1f, CityLabels(city).Alpha);
    }

    private static CanvasGroup CityLabels(CityFixture city) => city.Game.Find(CityPiece.CITY_LABELS)!.GetComponent<CanvasGroup>()!;

    [Fact]
    public void A_second_tap_on_the_open_crate_does_nothing_more()
    {
        var (city, box) = Claimed(1);
        var crate = box.FindObjectOfType<Box>()!;
        Assert.Single(crate._cards);
        // Counting the event catches both failures: 0 would mean that the first tap never finished
        // its show, 2 that the second tap started it again.
        var shown = 0;
        crate.OnCardsShown += () => shown++;
        Taps.TapWorld(city.Host, crate._box!.WorldCenter);
        city.Host.StepSeconds(1.5f, CityFixture.FRAME);
        Taps.TapWorld(city.Host, crate._box.WorldCenter);
        city.Host.StepSeconds(1.5f, CityFixture.FRAME);
        Assert.Equal(1, shown);
    }
}

/*
 * Checks that TutorialChestGift grants a free Blue chest when the tutorial reaches stage 16. Each
 * test binds a ChestService into the scene's container, then adds the gift, then completes a
 * stage; the binding comes first so that the service is there when the component wakes.
 */
using Korvel.Engine;
using Korvel.Idler.Tests.Economy;

namespace Korvel.Idler.Tests.Chests;

public class TutorialChestGiftTests
{
    private static ChestService BindChests(EconomyFixture f)
    {
        var chests = new ChestService(f.Host, new GlobalSettings(), f.Money, f.Heroes,
            new Korvel.VaultrySDK.Wallet(f.Host.Prefs, f.Log));
        f.Scene.Container.Bind(chests);
        return chests;
    }

    private static TutorialChestGift AddGift(EconomyFixture f)
    {
        // Activation is held back while the component is attached and resumes when the using block
        // ends, before the caller receives the gift.
        using (f.Host.DeferActivation())
            return new GameObject("Gift", f.Scene).AddComponent<TutorialChestGift>();
    }

    /// <summary>
    /// A waiting chest is not topped up to 2, and stage 15 shows that the grant depends on the
    /// stage and not on just any completion.
    /// </summary>
    [Theory]
    [InlineData(16, 0, 1)]
    [InlineData(16, 1, 1)]
    [InlineData(15, 0, 0)]
    public void Stage_16_grants_one_free_blue_chest_unless_one_waits(int stage, int waiting, int expected)
    {
        var f = new EconomyFixture(tutorialStages: [1, stage, 21]);
        var chests = BindChests(f);
        chests.AddFreeChestCount(ChestType.Blue, waiting);
        AddGift(f);

        f.Tutorial.CompleteCurrentStage();

        Assert.Equal(expected, chests.GetFreeChestCount(ChestType.Blue));
    }

    [Fact]
    public void A_disabled_gift_no_longer_listens_to_the_tutorial()
    {
        // Moving from 1 to 16 would grant a chest to an active gift, so a count of 0 is down to
        // the disabled object.
        var f = new EconomyFixture(tutorialStages: [1, 16]);
        var chests = BindChests(f);
        AddGift(f).GameObject.SetActive(false);

        f.Tutorial.CompleteCurrentStage();

        Assert.Equal(0, chests.GetFreeChestCount(ChestType.Blue));
    }
}

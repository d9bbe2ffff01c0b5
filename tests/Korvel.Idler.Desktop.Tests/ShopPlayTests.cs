/*
 * Plays one scripted visit to the shop: buying the coin boost, claiming a free chest, cancelling
 * one gem pack and confirming another. The test seeds the tutorial stage, coins, gems and one free
 * chest, and the script's expectations depend on those numbers. Afterwards the final state is
 * checked by arithmetic, because the chest's content varies, and the screenshots are checked for
 * real pictures.
 */
using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>The shop's tutorial, a free chest's opening and the gem shop, played with the mouse in the real window.</summary>
[Collection(WindowCollection.NAME)]
public class ShopPlayTests
{
    /// <summary>
    /// The order matters: the boost moves stage 12 to 13, and the shop is closed and reopened
    /// before the chest is claimed. The waits of 2.5 and 4.2 let the chest open and deal its cards
    /// before its own Claim is pressed.
    /// </summary>
    private const string SCRIPT = """
        wait 13
        expect stage == 11
        screenshot 01_main
        press Canvas/BottomBar/Shop
        wait 1
        expect stage == 12
        screenshot 02_shop
        press Popups/Shop/Holder/Panel/Coef
        wait 0.5
        expect multipliers.coin == 1
        expect stage == 13
        press Popups/Shop/Holder/Panel/Close
        wait 0.6
        press Canvas/BottomBar/Shop
        wait 1
        expect chests.free.Blue == 1
        screenshot 03_free_chest
        press Popups/Shop/Holder/Panel/Blue/Claim
        wait 2.5
        screenshot 04_chest_opening
        expect chests.opening == true
        expect chests.free.Blue == 0
        wait 4.2
        screenshot 05_chest_cards
        press Chest:Canvas/Opening/Claim
        wait 1
        expect chests.opening == false
        screenshot 06_after_claim
        press Popups/Shop/Holder/Panel/Gems
        wait 1
        screenshot 07_gem_shop
        press Popups/GemShop/Holder/Panel/Pack0/Buy
        wait 0.5
        screenshot 08_dialog
        press Popups/PurchaseDialog/Holder/Cancel
        wait 0.5
        screenshot 09_cancelled
        press Persistent:Overlay/ErrorPopup/Holder/Card/Ok
        wait 0.5
        press Popups/GemShop/Holder/Panel/Pack1/Buy
        wait 0.5
        press Popups/PurchaseDialog/Holder/Confirm
        wait 0.5
        screenshot 10_bought
        quit
        """;

    [Fact]
    public void Buy_the_coin_boost_at_stage_12_claim_a_free_chest_and_buy_gems_through_the_store()
    {
        using var play = new Playthrough();
        play.Seed(prefs =>
        {
            // Completing the stages before Shop_Open makes the script begin at stage 11, where
            // pressing Shop is the next step.
            Playthrough.CompleteStagesBefore(prefs, "Shop_Open");
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, "12000");
            prefs.SetInt(ChestService.FreeChestKey(ChestType.Blue), 1);
        });
        play.SeedGems(7);

        var run = play.Play(SCRIPT, "shop");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        var state = play.State;
        Assert.Equal(1, state["multipliers"]!["coin"]!.GetValue<int>());
        Assert.Equal(0, state["chests"]!["free"]!["Blue"]!.GetValue<int>());
        var completed = state["stagesCompleted"]!.AsArray().Select(n => n!.GetValue<string>()).ToArray();
        Assert.Contains("Shop_Coef", completed);
        // Festival_Building is the stage the boost leads to, so it is current at the end but not
        // completed.
        Assert.DoesNotContain("Festival_Building", completed);
        // 7 seeded, the chest's gem cards, then only the confirmed pack of 550: the cancelled one gave nothing.
        var gems = state["gems"]!.GetValue<int>();
        var heroCards = state["chests"]!["heroCards"]!.AsObject().Sum(p => p.Value!.GetValue<int>());
        // 7 + 550 = 557, so what remains is the chest's share: a total of 560 means 3 gems from
        // cards. A payout from the cancelled pack would push it past 18.
        Assert.InRange(gems - 557, 0, 18);
        // The chest may deal no gems, so hero cards or coins count as well. The boost costs 10,000
        // of the 12,000 seeded, leaving 2000; anything above that was earned.
        Assert.True(heroCards + gems - 557 > 0 || BigInteger.Parse(state["money"]!.GetValue<string>()) > 2000, "the chest paid its cards");
        // More than 200 distinct colours rules out a blank or single-colour capture without tying
        // the test to exact pixels.
        foreach (var name in new[] { "02_shop", "05_chest_cards", "07_gem_shop", "08_dialog" })
            Assert.True(play.Shot(name).DistinctColours() > 200, $"{name} shows a picture");
    }
}

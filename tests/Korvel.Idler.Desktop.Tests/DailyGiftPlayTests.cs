/*
 * Plays the daily gift through the real window, with the game's clock started at a fixed time so
 * that the dates in the script are exact. The script claims a gift, checks that the next one is
 * locked until noon, moves the clock forward and claims again. The test then confirms the streak
 * and the money in the saved state.
 */
namespace Korvel.Idler.Desktop.Tests;

/// <summary>Two days of daily gifts from a fresh install, on a test clock that jumps to the next noon.</summary>
[Collection(WindowCollection.NAME)]
public class DailyGiftPlayTests
{
    /// <summary>
    /// The path is quoted because it contains a space, and the closing newline lets several copies
    /// follow one another in a script.
    /// </summary>
    private const string NEXT = "press \"Popups/Message Panel/Holder/Card/Button\"\nwait 0.8\n";
    private const string POPUP = "Persistent:Gifts/DailyRewards/Holder";

    [Fact]
    public void A_new_player_claims_the_first_gift_and_the_second_at_noon_the_next_day()
    {
        using var play = new Playthrough();
        // Play starts at 10:00 on 4 May, and 93600 seconds are 26 hours, so the jump lands just
        // after noon on 5 May, when the second gift opens.
        var run = play.Play($"""
            wait 13.5
            {NEXT}{NEXT}{NEXT}
            wait 2.5
            expect dailyGift.claimable == true
            press Canvas/BottomBar/DailyReward
            wait 1.2
            screenshot gifts_day1
            press {POPUP}/Content/Claim
            wait 1
            expect dailyGift.streak == 2
            expect dailyGift.claimable == false
            expect dailyGift.next == "2026-05-05 12:00:00"
            screenshot gifts_waiting
            advance 93600
            wait 1
            expect dailyGift.claimable == true
            screenshot gifts_day2_open
            press {POPUP}/Content/Claim
            wait 1
            expect dailyGift.streak == 3
            expect gems == 5
            screenshot gifts_day2
            press {POPUP}/Close
            wait 0.5
            expect dailyGift.popupOpen == false
            quit
            """, "daily-gifts", "--clock", "2026-05-04T10:00:00");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        // The streak reads 2 after the first claim and 3 after the second, so it runs one ahead of
        // the gifts claimed.
        Assert.Equal(3, play.State["dailyGift"]!["streak"]!.GetValue<int>());
        Assert.True(System.Numerics.BigInteger.Parse(play.State["money"]!.GetValue<string>()) > 0, "day 1 paid an hour of income");
        Assert.True(play.Shot("gifts_waiting").DistinctColours() > 200);
    }
}

/*
 * Checks how AdsService loads, shows and retries rewarded videos on LocalAdNetwork, with failures
 * scripted through the settings or FailNextLoads. Most cases follow the same path: wait for a
 * fill, call ShowRewardedVideo, end the video with FinishShow, then step a frame so the service
 * handles the result and asks for the next load. Results are read from the recorded events, the
 * log lines, the count of load requests and RetryAttempt. Back-off is measured as the gaps between
 * load requests.
 */
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Platform;

public class AdsServiceTests
{
    /// <summary>
    /// Each load uses up one listed failure, and loads fill once the list is empty. With
    /// LoadSeconds at 0 the gaps between requests are almost purely the retry delay.
    /// </summary>
    private static AdsFixture Failing(params AdErrorCode[] failures) =>
        new(AdSettings.Default with { InitializeSeconds = 0.5f, LoadSeconds = 0f, LoadFailures = failures });

    // Between two load requests lie the failure's answer (a frame) and the delay: compare to the frame.
    private static void AssertGaps(double[] expected, List<double> times)
    {
        // Pairs each time with the next, so eleven requests give ten gaps.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(expected.Length, gaps.Length);
        for (var i = 0; i < gaps.Length; i++)
            Assert.InRange(gaps[i], expected[i], expected[i] + 2.5 * AdsFixture.FRAME);
    }

    [Fact]
    public void Nothing_is_ready_before_the_network_reports_ready_then_one_video_loads()
    {
        var f = new AdsFixture();
        // Still short of the 0.5 s start-up. The 0.2 s step below crosses it.
        f.Step(0.4f);
        Assert.False(f.Ads.IsRewardedAdReady());
        Assert.Equal(0, f.Network.LoadRequests);

        f.Step(0.2f); // ready: the handlers are registered and the first load asked
        Assert.Equal(1, f.Network.LoadRequests);
        Assert.False(f.Ads.IsRewardedAdReady(), "a load answers later");
        f.Step(1.05f);
        Assert.True(f.Ads.IsRewardedAdReady());
        Assert.Contains("Rewarded ad loaded", f.LogLines);
    }

    [Fact]
    public void Ten_failures_in_a_row_wait_two_to_sixty_four_seconds_and_keep_retrying()
    {
        var f = Failing([.. Enumerable.Repeat(AdErrorCode.NoFill, 10)]);
        // The waits add up to 62 s and five times 64 s, 382 s in all. The last 3 s cover start-up
        // and the frames lost between requests.
        var times = f.LoadTimes(2 + 4 + 8 + 16 + 32 + 64 * 5 + 3f);

        AssertGaps([2, 4, 8, 16, 32, 64, 64, 64, 64, 64], times);
        Assert.Equal(10, f.LogLines.Count(l => l == "Rewarded ad failed to load with error code: NoFill"));
        Assert.True(f.Ads.IsRewardedAdReady(), "the eleventh load fills");
        // The fill sets the counter back to 0 after ten failures.
        Assert.Equal(0, f.Ads.RetryAttempt);
    }

    /// <summary>
    /// The delay is 2 to the power of the attempt, held at 64: attempt 3 gives 8 and attempt 6
    /// gives 64. Attempt 1000 checks that a very long run of failures stays at 64 and does not
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(1000, 64f)]
    public void Retry_delay_doubles_up_to_sixty_four_seconds(int attempt, float seconds) =>
        Assert.Equal(seconds, AdsService.RetryDelay(attempt));

    [Fact]
    public void A_successful_load_resets_the_back_off()
    {
        // Three failures, a fill, then a failure after the video was shown and closed.
        var f = Failing(AdErrorCode.NetworkError, AdErrorCode.NetworkError, AdErrorCode.NetworkError);
        var times = f.LoadTimes(2 + 4 + 8 + 0.5f + 1f);
        AssertGaps([2, 4, 8], times);
        Assert.True(f.Ads.IsRewardedAdReady());

        // Queued before the video is shown, because its close asks for the next load at once.
        f.Network.FailNextLoads(AdErrorCode.NoFill);
        f.Ads.ShowRewardedVideo();
        f.Network.FinishShow(rewardEarned: false);
        f.Step(AdsFixture.FRAME); // the close asks for the next video, which fails
        var start = f.Host.Time.Time;
        times = f.LoadTimes(3f);
        Assert.Single(times);
        // The wait is 2 s, as for a first failure. Had the fill not reset the counter, this would
        // be the fourth failure in a row and wait 16 s.
        Assert.InRange(times[0] - start, 2.0, 2.0 + 2.5 * AdsFixture.FRAME);
    }

    [Fact]
    public void A_display_failure_loads_again_at_once_and_leaves_the_counter()
    {
        var f = new AdsFixture(AdSettings.Default with { InitializeSeconds = 0f, LoadSeconds = 0f, DisplayFailures = [AdErrorCode.DisplayFailed] });
        f.UntilReady();
        var loads = f.Network.LoadRequests;
        // Makes the load that follows the display failure fail as well, so the checks below can
        // tell which of the two raises the counter.
        f.Network.FailNextLoads(AdErrorCode.NoFill);

        f.Ads.ShowRewardedVideo();
        f.Step(AdsFixture.FRAME);
        Assert.Contains("Rewarded ad failed to display with error code: DisplayFailed", f.LogLines);
        Assert.Equal(loads + 1, f.Network.LoadRequests);
        Assert.Empty(f.Events);

        // The display failure itself does not count. The load it caused has been asked for but has
        // not yet answered.
        Assert.Equal(0, f.Ads.RetryAttempt);

        // That load fails: the first failure since the last fill waits 2 s.
        f.Step(AdsFixture.FRAME);
        Assert.Equal(1, f.Ads.RetryAttempt);
        var start = f.Host.Time.Time;
        var times = f.LoadTimes(2.5f);
        Assert.Single(times);
        // The failure was handled in the step before start was read, so the wait may look up to
        // one frame shorter than 2 s.
        Assert.InRange(times[0] - start, 2.0 - AdsFixture.FRAME, 2.0 + 2.5 * AdsFixture.FRAME);
    }

    [Fact]
    public void A_reward_then_a_close_raise_each_event_once_and_load_the_next_video()
    {
        var f = new AdsFixture();
        f.UntilReady();
        f.Ads.ShowRewardedVideo();
        Assert.False(f.Ads.IsRewardedAdReady(), "the shown video is used up");
        f.Step(AdsFixture.FRAME);
        Assert.Contains("Rewarded ad displayed", f.LogLines);
        // Counted while the video is showing, so the one extra request below must come from the
        // close.
        var loads = f.Network.LoadRequests;

        f.Network.FinishShow(rewardEarned: true);
        f.Step(AdsFixture.FRAME);
        Assert.Equal(["reward", "dismiss"], f.Events);
        Assert.Equal(loads + 1, f.Network.LoadRequests);
        var lines = f.LogLines.ToList();
        Assert.True(lines.IndexOf("Rewarded ad received reward") < lines.IndexOf("Rewarded ad dismissed"));
        Assert.Contains("Rewarded ad revenue paid", lines);
        // A little over the 1 s load time, enough for the next video to be ready.
        f.Step(1.1f);
        Assert.True(f.Ads.IsRewardedAdReady());
    }

    [Fact]
    public void A_close_without_reward_raises_only_the_dismiss()
    {
        var f = new AdsFixture();
        f.UntilReady();
        f.Ads.ShowRewardedVideo();
        f.Network.FinishShow(rewardEarned: false);
        f.Step(AdsFixture.FRAME);
        Assert.Equal(["dismiss"], f.Events);
    }

    [Fact]
    public void Showing_with_nothing_loaded_does_nothing()
    {
        var f = new AdsFixture();
        // Called before the network is ready. The second call comes at 0.6 s, when the first load
        // is still running, so both kinds of "not loaded" are covered.
        f.Ads.ShowRewardedVideo();
        f.Step(0.6f);
        f.Ads.ShowRewardedVideo();
        f.Step(AdsFixture.FRAME);
        Assert.Null(f.Network.Showing);
        Assert.Empty(f.Events);
        Assert.DoesNotContain(f.LogLines, l => l.StartsWith("Rewarded ad failed to display", StringComparison.Ordinal));
    }

    [Fact]
    public void Initialising_twice_still_reports_each_reward_once()
    {
        var f = new AdsFixture();
        f.UntilReady();
        // If this registered the handlers a second time, the one video below would report two
        // rewards and two dismissals.
        f.Ads.InitializeAds();
        f.Step(1.1f);
        f.Ads.ShowRewardedVideo();
        f.Network.FinishShow(rewardEarned: true);
        f.Step(AdsFixture.FRAME);
        Assert.Equal(["reward", "dismiss"], f.Events);
    }

    [Fact]
    public void A_throwing_subscriber_does_not_keep_the_reward_from_the_others()
    {
        var f = new AdsFixture();
        var second = 0;
        // Subscribed before the counting handler on purpose: a plain event call stops at the first
        // exception, and the later handler would then not run.
        f.Ads.OnGetReward += () => throw new InvalidOperationException("broken activity");
        f.Ads.OnGetReward += () => second++;
        f.UntilReady();
        f.Ads.ShowRewardedVideo();
        f.Network.FinishShow(rewardEarned: true);
        f.Step(AdsFixture.FRAME);
        Assert.Equal(1, second);
        // The exception is caught and its message logged as a warning, so it is not lost.
        Assert.Contains(f.Host.MemoryLog.Warnings, w => w.Contains("broken activity", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_sdk_key_the_network_never_becomes_ready()
    {
        var f = new AdsFixture();
        // Set before the first step, while the service has not yet initialised the network.
        f.Ads._mediationSdkKey = "";
        // Well past the 1.5 s or so in which this fixture would otherwise have a video ready.
        f.Step(5f);
        Assert.False(f.Ads.IsRewardedAdReady());
        Assert.Contains(f.Host.MemoryLog.Warnings, w => w.Contains("SDK key", StringComparison.Ordinal));
    }
}

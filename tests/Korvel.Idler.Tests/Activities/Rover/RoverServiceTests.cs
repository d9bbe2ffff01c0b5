/*
 * Covers the rover's four-hour boost from its offer, through a free or video-paid start, to its
 * end and the next offer. The end time is kept in preferences as text, so restart tests write or
 * keep that value and then rebuild the game with Restart. Two kinds of time matter: Step runs
 * frames and their timers, while ManualClock.Advance jumps the wall clock without running a frame.
 * Tests that jump the clock therefore step one frame before they look at the stage.
 */
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Activities.Rover;

public class RoverServiceTests
{
    /// <summary>
    /// The order matters: completing the free stage, 7, must bring the tutorial to the next entry,
    /// 9.
    /// </summary>
    private static readonly int[] Chapter = [5, 6, 7, 9, 20];
    private static readonly TimeSpan Boost = TimeSpan.FromHours(4);

    // A network that never answers within a test: no video is ever loaded.
    private static readonly AdSettings NoVideo = AdSettings.Default with { InitializeSeconds = 100000f };

    [Fact]
    public void A_fresh_install_has_no_boost_and_the_rover_is_offered_when_its_tutorial_stage_starts()
    {
        var f = new ActivityFixture(Chapter);
        Assert.False(f.Rover.IsActive());
        Assert.Equal(ActivityStage.NotReady, f.Rover.Stage);

        f.PlayTutorialTo(RoverService.READY_STAGE);

        Assert.Equal(ActivityStage.Ready, f.Rover.Stage);
        Assert.False(f.Rover.IsActive());
    }

    [Fact]
    public void The_tutorial_start_is_free_even_without_a_video_and_completes_the_stage()
    {
        var f = new ActivityFixture(Chapter, NoVideo);
        f.PlayTutorialTo(RoverService.FREE_STAGE);
        // With no video to show, reaching InProcess below can only come from the free path.
        Assert.False(f.Ads.IsRewardedAdReady());

        f.Rover.StartRover();

        Assert.Equal(ActivityStage.InProcess, f.Rover.Stage);
        // The free start still passes through Wait, so listeners see the same two stages as with a
        // paid one.
        Assert.Equal([ActivityStage.Wait, ActivityStage.InProcess], f.RoverStages.TakeLast(2));
        // The end is rounded because its stored text must give back the same value; the last
        // assertion of this test compares the two.
        Assert.Equal(DateTimeText.Round(f.Now + Boost), f.Rover.NextTime);
        Assert.True(f.Rover.IsActive());
        Assert.Equal(9, f.Stage);
        Assert.Null(f.Network.Showing);
        // The notice falls on the stored end, to the second.
        var notice = f.Center.Entries.Single(e => e.ChannelId == "3");
        Assert.Equal(f.Rover.NextTime, notice.Notification.FireTime);
        // The notification's id is stored as well, so it has to match the entry the centre holds.
        Assert.Equal(notice.Id, f.Host.Prefs.GetInt(PushService.ROVER_NOTIFICATION_KEY));
        Assert.Equal(DateTimeText.Format(f.Rover.NextTime), f.Host.Prefs.GetString(RoverService.ROVER_TIME_KEY));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(7, true)]
    [InlineData(9, true)]
    [InlineData(20, true)]
    public void The_readiness_check_runs_seven_seconds_after_start_and_opens_from_the_free_stage_on(int stage, bool offered)
    {
        var f = new ActivityFixture(Chapter);
        f.PlayTutorialTo(stage);
        f.Restart();

        // The check is due at 7 s after the restart: 6.5 s is too early, and the next step reaches
        // 7.5 s. A video is ready by the first of these, so its absence cannot explain the closed
        // stage.
        f.Step(RoverService.FIRST_CHECK_SECONDS - 0.5f);
        Assert.True(f.Ads.IsRewardedAdReady());
        Assert.Equal(ActivityStage.NotReady, f.Rover.Stage);
        f.Step(1f);

        Assert.Equal(offered ? ActivityStage.Ready : ActivityStage.NotReady, f.Rover.Stage);
    }

    [Fact]
    public void With_a_video_the_boost_starts_on_its_reward_and_a_video_closed_early_leaves_the_rover_waiting()
    {
        var f = new ActivityFixture([20]);
        f.UntilVideo();

        f.Rover.StartRover();
        Assert.Equal(ActivityStage.Wait, f.Rover.Stage);
        Assert.NotNull(f.Network.Showing);
        f.FinishVideo(watched: false);
        Assert.Equal(ActivityStage.Wait, f.Rover.Stage);
        Assert.False(f.Rover.IsActive());

        // The next video watched to the end, whoever asked for it, pays the waiting rover.
        f.UntilVideo();
        f.Ads.ShowRewardedVideo();
        f.FinishVideo();
        Assert.Equal(ActivityStage.InProcess, f.Rover.Stage);
        // A second of tolerance covers time that passes between the reward and this reading of the
        // clock.
        Assert.Equal(DateTimeText.Round(f.Now + Boost), f.Rover.NextTime, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void Outside_the_tutorial_stage_nothing_starts_without_a_video()
    {
        var f = new ActivityFixture([20], NoVideo);
        f.Rover.StartRover();

        Assert.Equal(ActivityStage.NotReady, f.Rover.Stage);
        // MinValue is what NextTime gives when no boost has been started.
        Assert.Equal(DateTimeText.MinValue, f.Rover.NextTime);
        Assert.DoesNotContain(f.Center.Entries, e => e.ChannelId == "3");
    }

    [Fact]
    public void A_restart_an_hour_into_a_boost_resumes_it_at_once_with_three_hours_left()
    {
        var f = new ActivityFixture([20]);
        f.UntilVideo();
        f.Rover.StartRover();
        f.FinishVideo();
        var end = f.Rover.NextTime;
        // The jump comes before the restart, so the new rover has to work out the time left from
        // the stored end: four hours less one leaves three.
        f.Host.ManualClock.Advance(TimeSpan.FromHours(1));

        f.Restart();

        Assert.Equal(ActivityStage.InProcess, f.Rover.Stage);
        Assert.Equal(end, f.Rover.NextTime);
        // The two-second margin allows for rounding of the end and the time the restart takes.
        Assert.InRange(f.Rover.RemainTime(), TimeSpan.FromHours(3) - TimeSpan.FromSeconds(2), TimeSpan.FromHours(3));
    }

    [Fact]
    public void The_end_time_passing_ends_the_boost_and_the_rover_is_offered_again_at_a_later_check()
    {
        var f = new ActivityFixture([20]);
        f.UntilVideo();
        f.Rover.StartRover();
        f.FinishVideo();

        f.Host.ManualClock.Advance(Boost);
        // Jumping the clock runs no update, so this one frame is what lets the rover notice that
        // its end has passed.
        f.Step(ActivityFixture.FRAME);
        Assert.Equal(ActivityStage.End, f.Rover.Stage);
        Assert.False(f.Rover.IsActive());
        Assert.Equal("00:00:00", f.Rover.RemainTimeString());

        // One interval and a second is long enough to include a check, which moves the rover from
        // End to Ready.
        f.Step(RoverService.CHECK_SECONDS + 1f);
        Assert.Equal(ActivityStage.Ready, f.Rover.Stage);
    }

    [Fact]
    public void A_clock_set_back_neither_stretches_a_boost_nor_revives_an_ended_one()
    {
        var f = new ActivityFixture([20]);
        f.UntilVideo();
        f.Rover.StartRover();
        f.FinishVideo();
        var left = f.Rover.RemainTime();

        // Subtracting the clock from the stored end would now give about ten hours; the time left
        // must not exceed what it was before the jump.
        f.Host.ManualClock.Advance(TimeSpan.FromHours(-6));
        f.Step(ActivityFixture.FRAME);
        Assert.True(f.Rover.RemainTime() <= left, "no boost longer than four hours from its start");
        Assert.Equal(ActivityStage.InProcess, f.Rover.Stage);

        // Twelve hours forward after six back puts the clock six hours past the start, beyond the
        // four-hour end.
        f.Host.ManualClock.Advance(TimeSpan.FromHours(12));
        f.Step(ActivityFixture.FRAME);
        Assert.Equal(ActivityStage.End, f.Rover.Stage);
        // The clock is now four hours before the start, and the old end lies about eight hours
        // ahead again. The boost must not come back to life.
        f.Host.ManualClock.Advance(TimeSpan.FromHours(-10));
        f.Step(ActivityFixture.FRAME);
        Assert.False(f.Rover.IsActive(), "an ended boost stays ended");
        Assert.Equal(TimeSpan.Zero, f.Rover.RemainTime());
    }

    [Fact]
    public void A_boost_runs_out_in_play_while_the_clock_is_a_day_behind()
    {
        var f = new ActivityFixture([20]);
        f.UntilVideo();
        f.Rover.StartRover();
        f.FinishVideo();
        var left = f.Rover.RemainTime();

        f.Host.ManualClock.Advance(TimeSpan.FromDays(-1));
        // The clock stays almost a day before the boost's start throughout, so the 75 s used up
        // must be counted from time played, not from the distance to the stored end.
        f.Step(75f);

        Assert.InRange(left - f.Rover.RemainTime(), TimeSpan.FromSeconds(74), TimeSpan.FromSeconds(76));
        Assert.True(f.Rover.IsActive());
    }

    [Fact]
    public void A_stored_end_further_than_one_boost_ahead_is_cut_to_one_boost_with_a_warning()
    {
        var f = new ActivityFixture([20]);
        // The value is written before the restart because the rover that starts there has to read
        // it. Three days is 72 hours, which must be cut to 4.
        f.Host.Prefs.SetString(RoverService.ROVER_TIME_KEY, DateTimeText.Format(f.Now.AddDays(3)));

        f.Restart();

        Assert.Equal(ActivityStage.InProcess, f.Rover.Stage);
        Assert.InRange(f.Rover.RemainTime(), Boost - TimeSpan.FromSeconds(2), Boost);
        Assert.Single(f.Host.MemoryLog.Warnings, w => w.Contains("ROVER"));
    }

    [Theory]
    [InlineData("tomorrow")]
    [InlineData("2026-13-45 99:00:00")]
    [InlineData("")]
    public void A_stored_end_that_does_not_parse_reads_as_no_boost_with_one_warning(string stored)
    {
        var f = new ActivityFixture([20]);
        f.Host.Prefs.SetString(RoverService.ROVER_TIME_KEY, stored);

        f.Restart();
        // The extra second gives later frames a chance to repeat the warning, yet ends before the
        // first check at 7 s could offer the rover.
        f.Step(1f);

        Assert.False(f.Rover.IsActive());
        Assert.Equal(ActivityStage.NotReady, f.Rover.Stage);
        // At most one warning is allowed for each row; the next line demands exactly one for text
        // that is not empty, so an empty value may pass silently.
        Assert.True(f.Host.MemoryLog.Warnings.Count(w => w.Contains(RoverService.ROVER_TIME_KEY)) <= 1);
        if (stored.Length > 0) Assert.Single(f.Host.MemoryLog.Warnings, w => w.Contains(RoverService.ROVER_TIME_KEY));
    }

    /// <summary>
    /// The rows pin two digits for each part, including zeros: nine seconds reads 00:00:09, not 9.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 45, "03:07:45")]
    [InlineData(0, 0, 9, "00:00:09")]
    [InlineData(4, 0, 0, "04:00:00")]
    public void The_time_left_reads_as_hours_minutes_and_seconds(int h, int m, int s, string text)
    {
        Assert.Equal(text, RoverService.Format(new TimeSpan(h, m, s)));
    }
}

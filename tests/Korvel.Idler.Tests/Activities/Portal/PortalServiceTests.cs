/*
 * Drives the portal through its stages with a scripted tutorial, ad network and clock, all held by
 * an ActivityFixture. Free play or a later readiness check opens it, a start with a video loaded
 * moves it to Wait, and the reward moves it to End until another check opens it. Tests must load a
 * video with UntilVideo before StartPortal, then end it with FinishVideo to see the outcome.
 */
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Activities.Portal;

public class PortalServiceTests
{
    private static readonly int[] Chapter = [5, 9, 20];

    [Fact]
    public void The_portal_opens_when_free_play_starts_before_any_readiness_check()
    {
        var f = new ActivityFixture(Chapter);
        Assert.Equal(ActivityStage.NotReady, f.Portal.Stage);

        f.PlayTutorialTo(TutorialService.FREE_PLAY_STAGE);

        Assert.Equal(ActivityStage.Ready, f.Portal.Stage);
        // A later start of the game in free play opens it as the tutorial activates the stage again.
        f.Restart();
        Assert.Equal(ActivityStage.Ready, f.Portal.Stage);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void Before_free_play_no_readiness_check_opens_the_portal(int stage)
    {
        var f = new ActivityFixture(Chapter);
        f.PlayTutorialTo(stage);

        // The wait runs past two checks, and the ad assertion below shows that a video was loaded,
        // so the tutorial stage alone keeps the portal shut.
        f.Step(PortalService.FIRST_CHECK_SECONDS + PortalService.CHECK_SECONDS + 1f);

        Assert.True(f.Ads.IsRewardedAdReady());
        Assert.Equal(ActivityStage.NotReady, f.Portal.Stage);
    }

    [Fact]
    public void A_watched_video_pays_a_portal_scroll_closes_the_portal_and_a_check_forty_seconds_on_opens_it_again()
    {
        var f = new ActivityFixture([20]);
        f.UntilVideo();

        f.Portal.StartPortal();
        Assert.Equal(ActivityStage.Wait, f.Portal.Stage);
        f.FinishVideo();
        Assert.Equal(ActivityStage.End, f.Portal.Stage);
        f.Step(4.5f);
        Assert.Equal([TimeScrollType.Portal], f.ScrollsUsed);

        // The check at 8 s finds a new video loaded and opens it again; the next checks come every 40 s.
        f.Step(PortalService.FIRST_CHECK_SECONDS + 0.5f - (float)f.Host.Time.Time);
        Assert.Equal(ActivityStage.Ready, f.Portal.Stage);
        f.Portal.StartPortal();
        f.FinishVideo();
        Assert.Equal(ActivityStage.End, f.Portal.Stage);
        // This stops at 47.5 s, half a second before the check at 48 s; the one-second step below
        // crosses it.
        f.Step(PortalService.FIRST_CHECK_SECONDS + PortalService.CHECK_SECONDS - 0.5f - (float)f.Host.Time.Time);
        Assert.Equal(ActivityStage.End, f.Portal.Stage);
        f.Step(1f);
        Assert.Equal(ActivityStage.Ready, f.Portal.Stage);
    }

    [Fact]
    public void Without_a_video_nothing_starts_and_a_video_closed_early_pays_nothing()
    {
        var f = new ActivityFixture([20], AdSettings.Default with { InitializeSeconds = 100000f });
        f.Portal.StartPortal();
        Assert.Equal(ActivityStage.Ready, f.Portal.Stage);

        var g = new ActivityFixture([20]);
        g.UntilVideo();
        g.Portal.StartPortal();
        g.FinishVideo(watched: false);
        // Five seconds is longer than the 4.5 s after which the paid case shows its scroll, so an
        // empty list is not merely an early look.
        g.Step(5f);
        Assert.Equal(ActivityStage.Wait, g.Portal.Stage);
        Assert.Empty(g.ScrollsUsed);
    }

    [Fact]
    public void One_reward_pays_the_portal_and_the_rover_waiting_together()
    {
        var f = new ActivityFixture([20]);
        f.UntilVideo();
        f.Rover.StartRover();
        // Closing the video early leaves the rover in Wait, which makes it eligible for the reward
        // the portal asks for later.
        f.FinishVideo(watched: false);
        Assert.Equal(ActivityStage.Wait, f.Rover.Stage);

        f.UntilVideo();
        f.Portal.StartPortal();
        f.FinishVideo();

        Assert.Equal((ActivityStage.End, ActivityStage.InProcess), (f.Portal.Stage, f.Rover.Stage));
    }
}

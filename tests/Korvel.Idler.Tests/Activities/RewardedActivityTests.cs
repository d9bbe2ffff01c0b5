/*
 * Checks the behaviour shared by rewarded activities, using a small Probe that records what the
 * base class calls. The readiness timer calls CheckReadiness, and a start through a video puts the
 * probe in Wait until a reward arrives. A free start reaches Rewarded without a video. Probes are
 * added to the fixture's scene beside the real portal and rover, so a reward requested by one
 * activity can be seen reaching another.
 */
using Korvel.Engine;

namespace Korvel.Idler.Tests.Activities;

public class RewardedActivityTests
{
    /// <summary>The smallest activity: it records its checks, stage starts and rewards.</summary>
    private sealed class Probe : RewardedActivity
    {
        public List<double> Checks { get; } = [];
        public int Rewards { get; private set; }
        public int TutorialStarts { get; private set; }
        public int OfferStage { get; init; } = TutorialService.FREE_PLAY_STAGE;

        protected override float FirstCheckSeconds => 2f;
        protected override float CheckSeconds => 5f;

        /// <summary>
        /// These two methods expose the protected starts so that a test can choose the video path
        /// or the free one.
        /// </summary>
        public void Begin() => StartThroughVideo();
        public void BeginFree() => StartFree();

        protected override void CheckReadiness()
        {
            Checks.Add(RequireHost.Time.Time);
            if (MayOffer(OfferStage)) SetStage(ActivityStage.Ready);
        }

        protected override void StartNewTutorialStage() => TutorialStarts++;

        protected override void Rewarded()
        {
            Rewards++;
            SetStage(ActivityStage.InProcess);
        }
    }

    private static Probe AddProbe(ActivityFixture f, int offerStage = TutorialService.FREE_PLAY_STAGE)
    {
        // Activation is held back until the scope is disposed on return, when the probe already
        // has its offer stage and its place in the scene.
        using (f.Host.DeferActivation())
            return new GameObject("Probe", f.Scene).AddComponent(new Probe { OfferStage = offerStage });
    }

    [Fact]
    public void Checks_come_after_the_first_wait_then_at_every_interval_and_offer_only_with_a_video_and_the_stage()
    {
        var f = new ActivityFixture([5, 20]);
        var probe = AddProbe(f, offerStage: 20);
        var start = f.Host.Time.Time;
        f.Step(12.5f);

        Assert.Equal(3, probe.Checks.Count);
        // Times are measured from the moment the probe was added, and 2, 7 and 12 follow from a
        // first wait of 2 s and an interval of 5 s. The fourth check would come at 17 s, beyond
        // the 12.5 s stepped.
        Assert.All(probe.Checks.Zip([2d, 7d, 12d]), c => Assert.InRange(c.First - start, c.Second - 0.11, c.Second + 0.11));
        Assert.Equal(ActivityStage.NotReady, probe.Stage);

        f.PlayTutorialTo(20);
        Assert.Equal(1, probe.TutorialStarts);
        // Five seconds is one whole interval, so a check falls inside the step wherever the timer
        // stands.
        f.Step(5f);
        Assert.Equal(ActivityStage.Ready, probe.Stage);
    }

    [Fact]
    public void A_start_waits_for_a_video_and_only_a_waiting_activity_is_rewarded_once()
    {
        var f = new ActivityFixture([20]);
        var probe = AddProbe(f);
        var idle = AddProbe(f);
        probe.Begin();
        Assert.Equal(ActivityStage.NotReady, probe.Stage);

        f.UntilVideo();
        probe.Begin();
        Assert.Equal(ActivityStage.Wait, probe.Stage);
        f.FinishVideo(watched: false);
        Assert.Equal((ActivityStage.Wait, 0), (probe.Stage, probe.Rewards));

        f.UntilVideo();
        // The probe still waits from the video closed early, so the reward the rover asks for pays
        // both. The idle probe was never started and gets nothing.
        f.Rover.StartRover();
        f.FinishVideo();
        Assert.Equal((ActivityStage.InProcess, 1), (probe.Stage, probe.Rewards));
        Assert.Equal(ActivityStage.InProcess, f.Rover.Stage);
        Assert.Equal(0, idle.Rewards);
    }

    [Fact]
    public void The_free_start_is_rewarded_at_once_and_completes_the_tutorial_stage_and_a_disabled_activity_hears_nothing()
    {
        var f = new ActivityFixture([7, 20]);
        var probe = AddProbe(f);
        probe.BeginFree();
        Assert.Equal((ActivityStage.InProcess, 1, 20), (probe.Stage, probe.Rewards, f.Stage));

        var off = AddProbe(f);
        off.GameObject.SetActive(false);
        // Setting Wait by hand makes the stage right for a reward, so being inactive is what keeps
        // the count at zero.
        off.SetStage(ActivityStage.Wait);
        f.UntilVideo();
        f.Portal.StartPortal();
        f.FinishVideo();
        Assert.Equal((ActivityStage.Wait, 0), (off.Stage, off.Rewards));
    }
}

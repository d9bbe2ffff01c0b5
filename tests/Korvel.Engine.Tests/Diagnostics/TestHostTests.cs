/*
 * Pins how TestHost advances frame time and the wall clock together, and how frame length is
 * capped and scaled.
 */
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.Diagnostics;

public class TestHostTests
{
    [Fact]
    public void The_wall_clock_follows_the_frames_unless_told_not_to()
    {
        var host = new TestHost();
        var start = host.Clock.Now;

        host.Step(0.25f, 4);
        Assert.Equal(start.AddSeconds(1), host.Clock.Now);
        Assert.Equal(1.0, host.Time.Time, 5);

        host.ClockFollowsFrames = false;
        // Frame time still advances by 2 s, from 1 to 3, while the clock stays put.
        host.StepSeconds(2f);
        Assert.Equal(start.AddSeconds(1), host.Clock.Now);
        Assert.Equal(3.0, host.Time.Time, 3);
    }

    [Fact]
    public void Step_seconds_runs_whole_frames_covering_the_time()
    {
        var host = new TestHost();

        // 1 s in 0.3 s frames needs 3.33 frames, which rounds up to 4.
        host.StepSeconds(1f, 0.3f);

        Assert.Equal(4, host.Time.FrameCount);
    }

    [Fact]
    public void Frames_longer_than_the_cap_are_cut_and_follow_the_time_scale()
    {
        var host = new TestHost();

        host.Step(5f);
        Assert.Equal(host.Time.MaxDeltaTime, host.Time.DeltaTime);

        host.Time.TimeScale = 0.5f;
        // 0.1 s is within the cap, so only the scale applies: 0.1 × 0.5 = 0.05.
        host.Step(0.1f);
        Assert.Equal(0.05f, host.Time.DeltaTime, 1e-6f);
    }
}

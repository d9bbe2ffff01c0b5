using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop.Tests;

public class FramePacingTests
{
    [Fact]
    public void The_limiter_holds_the_rate_on_average_and_starts_over_after_an_overrun()
    {
        var limiter = new FrameLimiter();
        limiter.SetRate(50); // 20 ms a frame

        Assert.Equal(0.020, limiter.DelayAfterFrame(1.000), 9); // schedule starts: next frame at 1.020
        // The sleep woke 1 ms late and the frame took 4 ms: the next deadline is still 1.040, not 1.045.
        Assert.Equal(0.015, limiter.DelayAfterFrame(1.025), 9);
        // A frame a little past its deadline gets a shorter wait, so ten frames still take 200 ms.
        Assert.Equal(0.018, limiter.DelayAfterFrame(1.042), 9);
        // A frame that overran by more than a period does not rush the next ones to catch up.
        Assert.Equal(0.020, limiter.DelayAfterFrame(1.200), 9);

        limiter.SetRate(0);
        Assert.Equal(0, limiter.DelayAfterFrame(1.300));
    }

    [Fact]
    public void The_default_cap_trusts_vsync_until_frames_come_faster_than_the_display()
    {
        var pacer = new FramePacer(cap: null, refreshRate: 60);
        Assert.True(pacer.WantsVSync);
        var now = 0.0;
        for (var i = 0; i < 200; i++) Assert.Equal(0, pacer.AfterFrame(now += 1 / 60.0, 1 / 60.0, focused: true, input: true));
        Assert.True(pacer.TrustsVSync);

        // A virtual display presents as fast as it can draw: after a few early frames the limiter takes over.
        for (var i = 0; i < 10; i++) pacer.AfterFrame(now += 0.004, 0.004, focused: true);
        Assert.False(pacer.TrustsVSync);
        Assert.Equal(60, pacer.LimiterRate, 6);
        Assert.True(pacer.AfterFrame(now += 0.004, 0.004, focused: true) > 0.01);
    }

    [Theory]
    [InlineData(null, true, 0)]                              // vsync paces
    [InlineData(null, false, FramePacer.UNFOCUSED_FPS)]
    [InlineData(144, true, 144)]
    [InlineData(144, false, FramePacer.UNFOCUSED_FPS)]
    [InlineData(10, false, 10)]                              // a cap below the unfocused rate stays
    [InlineData(0, true, 0)]                                 // uncapped: benchmarks
    [InlineData(0, false, 0)]
    public void The_rate_follows_the_cap_and_drops_without_focus(int? cap, bool focused, double expected)
    {
        var pacer = new FramePacer(cap, refreshRate: 0);

        pacer.AfterFrame(1.0, 1 / 60.0, focused);

        Assert.Equal(expected, pacer.LimiterRate, 6);
        Assert.Equal(cap == null, pacer.WantsVSync);
        Assert.Equal(FramePacer.DEFAULT_REFRESH_RATE, pacer.RefreshRate);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(144, false)] // a cap the player chose is held exactly
    [InlineData(0, false)]
    public void Untouched_for_a_while_the_default_cap_halves_until_the_next_input(int? cap, bool idles)
    {
        var pacer = new FramePacer(cap, refreshRate: 60);
        var now = 10.0;
        // Under a virtual display the limiter paces: a few early frames end the trust in vsync.
        for (var i = 0; i < 10; i++) pacer.AfterFrame(now += 0.004, 0.004, focused: true, input: true);
        var full = pacer.LimiterRate;

        while (now < 10.0 + FramePacer.IDLE_AFTER_SECONDS - 0.1) pacer.AfterFrame(now += 1 / 60.0, 1 / 60.0, focused: true);
        Assert.False(pacer.IsIdle);
        Assert.Equal(full, pacer.LimiterRate, 6);

        for (var i = 0; i < 20; i++) pacer.AfterFrame(now += 1 / 60.0, 1 / 60.0, focused: true);
        Assert.Equal(idles, pacer.IsIdle);
        Assert.Equal(idles ? 30 : full, pacer.LimiterRate, 6);

        pacer.AfterFrame(now += 1 / 30.0, 1 / 30.0, focused: true, input: true);
        Assert.False(pacer.IsIdle);
        Assert.Equal(full, pacer.LimiterRate, 6);
    }

    [Theory]
    [InlineData(0.50, 5)]
    [InlineData(0.95, 10)]
    [InlineData(0.99, 10)]
    [InlineData(0.01, 1)]
    public void Frame_time_percentiles_take_the_nearest_rank(double share, double expected)
    {
        double[] sorted = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

        Assert.Equal(expected, FrameStats.Percentile(sorted, share));
        Assert.Equal(0, FrameStats.Percentile([], share));
    }
}

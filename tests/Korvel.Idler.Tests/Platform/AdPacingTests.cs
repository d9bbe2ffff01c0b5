/*
 * Runs AdsService on LocalAdNetwork with slow, realistic settings and checks the waits in game
 * time. Paced holds the base settings, and tests that need several videos in a row switch the cap
 * off with a copy. Each test waits for a fill, plays the video through the card or ends it
 * directly on the network, then steps the host to see when, or whether, the next one loads.
 */
using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Platform;

/// <summary>The local network paces its videos as a real one: fills take seconds, videos run their length, a cap and a daily limit.</summary>
public class AdPacingTests
{
    private static readonly AdSettings Paced = AdSettings.Default with
    {
        InitializeSeconds = 0.5f,
        LoadSeconds = 3f,
        LoadSecondsMax = 8f,
        SponsorSeconds = 15f,
        SponsorSecondsMax = 30f,
        MinSecondsBetweenVideos = 180f,
        VideosPerDay = 15,
    };

    // Shows the loaded video and watches it to its end on the card.
    private static void Watch(AdsFixture f)
    {
        f.Ads.ShowRewardedVideo();
        Assert.True(f.Card!.IsShown);
        // The 40 s limit lies above the longest video of 30 s, so running into it means the card
        // did not close by itself.
        for (var t = 0f; t < 40f && f.Card.IsShown; t += AdsFixture.FRAME) f.Host.Step(AdsFixture.FRAME);
        Assert.False(f.Card.IsShown, "the video ends by itself");
        // One more frame lets the service handle the close before the caller goes on.
        f.Step(AdsFixture.FRAME);
    }

    [Fact]
    public void Fills_take_their_seconds_and_each_video_runs_a_length_of_its_own()
    {
        var f = new AdsFixture(Paced with { MinSecondsBetweenVideos = 0f }, withCard: true);
        var fills = new List<double>();
        var lengths = new HashSet<float>();
        for (var i = 0; i < 6; i++)
        {
            var asked = f.Host.Time.Time;
            f.UntilReady();
            fills.Add(f.Host.Time.Time - asked);
            f.Ads.ShowRewardedVideo();
            var length = f.Network.ShowSeconds;
            Assert.InRange(length, 15f, 30f);
            Assert.Equal(length, f.Card!.SecondsLeft, 3);
            lengths.Add(length);
            f.Network.FinishShow(rewardEarned: true);
            f.Card.Close();
            f.Step(AdsFixture.FRAME);
        }
        // The first fill is skipped because it also contains the 0.5 s start-up. The others may
        // look a frame short, since the load was asked for during the step just before the time
        // was read.
        Assert.All(fills.Skip(1), s => Assert.InRange(s, 3.0 - AdsFixture.FRAME, 8.0 + 2 * AdsFixture.FRAME));
        Assert.True(lengths.Count > 1, "lengths are drawn, not fixed");
    }

    [Fact]
    public void Within_the_cap_a_load_finds_no_fill_and_the_next_video_comes_once_it_has_passed()
    {
        var f = new AdsFixture(Paced, withCard: true);
        f.UntilReady();
        Watch(f);
        var rewards = f.Events.Count(e => e == "reward");
        Assert.Equal(1, rewards);

        // Stays at -1 if nothing loads within 400 s, and the first check below then fails.
        var readyAt = -1f;
        for (var t = 0f; t < 400f && readyAt < 0f; t += AdsFixture.FRAME)
        {
            f.Host.Step(AdsFixture.FRAME);
            if (f.Ads.IsRewardedAdReady()) readyAt = t;
        }
        Assert.True(readyAt >= 180f, $"a video filled {readyAt} s after the last one, inside the 180 s cap");
        // The worst case is the 180 s cap, a 64 s retry wait that began just before it ended and
        // an 8 s load, with 1 s to spare: 253 s.
        Assert.True(readyAt < 180f + 64f + 8f + 1f, $"the retries find the fill soon after the cap ({readyAt} s)");
        Assert.Contains(f.LogLines, l => l == "Rewarded ad failed to load with error code: NoFill");
    }

    [Fact]
    public void The_days_videos_end_at_the_limit_a_restart_keeps_the_count_and_the_next_day_fills_again()
    {
        var settings = Paced with { MinSecondsBetweenVideos = 0f, VideosPerDay = 2 };
        var f = new AdsFixture(settings, withCard: true);
        // Cuts the clock loose from the frames, so stepping through videos and waits cannot carry
        // the test past midnight.
        f.Host.ClockFollowsFrames = false;
        f.Host.ManualClock.Now = new DateTime(2026, 6, 1, 20, 0, 0, DateTimeKind.Local);
        for (var i = 0; i < 2; i++)
        {
            f.UntilReady();
            Watch(f);
        }
        // Long enough for several retries, so the missing video is due to the limit and not to a
        // load still running.
        f.Step(120f);
        Assert.False(f.Ads.IsRewardedAdReady(), "no third video today");
        Assert.Equal(2, f.Network.VideosToday);

        // A new run on the same store: the day's count holds.
        var again = new LocalAdNetwork(settings, f.Host.MemoryLog);
        again.AttachTo(f.Host);
        Assert.Equal(2, again.VideosToday);
        Assert.NotNull(again.NoFillReason());

        f.Host.ManualClock.Now = new DateTime(2026, 6, 2, 8, 0, 0, DateTimeKind.Local);
        // Moving the clock to the next day is enough to clear the count, with no step in between.
        // The fill itself then needs stepping.
        Assert.Equal(0, f.Network.VideosToday);
        f.UntilReady();
    }
}

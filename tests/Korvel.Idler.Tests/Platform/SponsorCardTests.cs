/*
 * Plays a rewarded video on SponsorCard through AdsFixture and checks the reward, the pause and
 * the touches. Showing waits until an ad is ready and opens the card, so each test begins with the
 * video running and then steps the fixture. What the game is told gathers in f.Events, and what
 * components are told in the probe's Calls.
 */
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Platform;

public class SponsorCardTests
{
    private sealed class PauseProbe : Component
    {
        public List<string> Calls { get; } = [];

        protected override void OnApplicationPause(bool paused) => Calls.Add(paused ? "pause" : "resume");

        protected override void OnApplicationFocus(bool focused) => Calls.Add(focused ? "focus" : "blur");
    }

    private static (AdsFixture F, SponsorCard Card, PauseProbe Probe) Showing()
    {
        var f = new AdsFixture(withCard: true);
        // Added before the video opens, or the probe would miss the pause and the blur.
        var probe = new GameObject("Probe", f.Scene).AddComponent<PauseProbe>();
        f.UntilReady();
        f.Ads.ShowRewardedVideo();
        var card = f.Card!;
        Assert.True(card.IsShown, "the card opens with the video");
        return (f, card, probe);
    }

    [Fact]
    public void Watching_to_the_end_pays_the_reward_then_closes_while_game_time_stands_still()
    {
        var (f, card, probe) = Showing();
        var gameTime = f.Host.Time.Time;
        Assert.Equal(["pause", "blur"], probe.Calls);

        f.Step(3.2f);
        Assert.Equal(gameTime, f.Host.Time.Time);
        // After 3.2 seconds about 1.8 remain, so the video lasts about 5. The countdown rounds up
        // and shows 2.
        Assert.InRange(card.SecondsLeft, 1.7f, 1.9f);
        Assert.Equal("2", card._countdownText!.Text);
        Assert.Empty(f.Events);

        // Now 5.1 seconds are played, just past the end: the reward is earned while the card is
        // still open.
        f.Step(1.9f);
        Assert.True(card.RewardEarned);
        Assert.True(card.IsShown, "the reward note stays a moment");
        Assert.Contains(SoundType.MONETKA, f.Audio.Played);

        f.Step(SponsorCard.END_SECONDS + 0.1f);
        Assert.False(card.IsShown);
        Assert.Equal(["reward", "dismiss"], f.Events);
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.False(f.Host.IsPaused);
        Assert.Equal(["pause", "blur", "resume", "focus"], probe.Calls);
        Assert.True(f.Host.Time.Time > gameTime, "game time runs again");
    }

    [Fact]
    public void Closing_early_grants_nothing()
    {
        var (f, card, _) = Showing();
        // Half a second short of the end, so even a nearly finished video pays nothing.
        f.Step(4.5f);
        card._closeButton!.Click();
        f.Step(AdsFixture.FRAME);

        Assert.False(card.IsShown);
        Assert.False(card.RewardEarned);
        Assert.Equal(["dismiss"], f.Events);
        Assert.Contains(SoundType.KNOPKI, f.Audio.Played);
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }

    [Fact]
    public void The_card_takes_every_touch_and_a_second_show_is_refused()
    {
        var (f, card, _) = Showing();
        var hit = f.Host.UI.Raycast(new System.Numerics.Vector2(540f, 960f));
        Assert.NotNull(hit);
        // Whatever the ray meets at this point must belong to the card or lie beneath it in the
        // hierarchy.
        Assert.StartsWith(card.Transform.Path, hit!.Transform.Path, StringComparison.Ordinal);

        f.Network.ShowRewardedAd("korvel-rewarded");
        f.Step(AdsFixture.FRAME);
        Assert.Contains("Rewarded ad failed to display with error code: FullscreenAdAlreadyShowing", f.LogLines);
        Assert.True(card.IsShown);
    }
}

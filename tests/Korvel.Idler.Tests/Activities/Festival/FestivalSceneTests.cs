/*
 * Plays the festival in the booted city, where the service, the building, the panel, the sponsor
 * card and the sounds have to agree. The nested Scene finds these objects, waits for Ready unless
 * told not to, and offers the steps a player takes: tap the building, press a button, watch the
 * video. Tests advance frames after an action, because panels and cards need time to open, then
 * read the panel's fields. SetProgress writes the service's internals, so a tier can be reached
 * without collecting for it.
 */
using Korvel.Engine;
using Korvel.Idler.Tests.City;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Activities.Festival;

/// <summary>The festival in the real city scene: its building, panel and overlay, touched as a player would.</summary>
public class FestivalSceneTests
{
    /// <summary>
    /// Inside this class the name hides the engine's Scene. The game's objects come from the city
    /// scene, while the ads service and the sponsor card live in the persistent one.
    /// </summary>
    private sealed class Scene
    {
        public Scene(string? tutorialAt = null, bool waitReady = true, Action<Engine.Testing.TestHost>? before = null)
        {
            City = new CityFixture(tutorialAt: tutorialAt, before: before);
            Service = City.Game.FindObjectOfType<CarnivalService>()!;
            Menu = City.Game.FindObjectOfType<CarnivalMenu>()!;
            Building = City.Game.FindObjectOfType<CarnivalBuilding>()!;
            Ads = City.Host.PersistentScene.FindObjectOfType<AdsService>()!;
            Card = City.Host.PersistentScene.FindObjectOfType<SponsorCard>()!;
            // The first readiness check, seven seconds into the city, finds a video loaded.
            if (!waitReady) return;
            for (var t = 0f; t < 10f && Service.Stage != ActivityStage.Ready; t += CityFixture.FRAME) City.Host.Step(CityFixture.FRAME);
            Assert.Equal(ActivityStage.Ready, Service.Stage);
        }

        public CityFixture City { get; }
        public CarnivalService Service { get; }
        public CarnivalMenu Menu { get; }
        public CarnivalBuilding Building { get; }
        public AdsService Ads { get; }
        public SponsorCard Card { get; }

        /// <summary>
        /// The touch goes through the screen point of the building, so whatever decides if a tap
        /// counts, such as night or a running festival, is tested too. Press clicks its button
        /// directly.
        /// </summary>
        public void TapBuilding()
        {
            var at = City.ScreenOf(Building.GameObject);
            City.Touch(at);
            City.Release(at);
        }

        public void Press(Button button) => button.Click();

        public void Step(float seconds) => City.Host.StepSeconds(seconds, CityFixture.FRAME);

        /// <summary>Starts through the sponsor card, watched to its end.</summary>
        public void StartWatched()
        {
            TapBuilding();
            Step(1f);
            Press(Menu._startButton!);
            Assert.True(Card.IsShown, "the start shows the sponsor video");
            Step(AdsFixtureSeconds);
            Assert.Equal(ActivityStage.InProcess, Service.Stage);
        }

        /// <summary>
        /// Covers the 5 s video and the card's END_SECONDS, with 0.2 s to spare. The festival may
        /// therefore already have run for a moment when StartWatched returns.
        /// </summary>
        private const float AdsFixtureSeconds = 5f + SponsorCard.END_SECONDS + 0.2f;

        // One measured building whose share is set directly, so the lamps can be driven tier by tier.
        public void SetProgress(float progress)
        {
            // Building 0 becomes the only one measured, so its weight, _delta - 0, is the whole
            // total. The share is stored divided by _helpDelta and multiplied by that weight, and
            // the service's own calculation undoes both: after SetProgress(0.41f) it reads 0.41
            // again. A collection made afterwards could change the share, so collect first.
            Service._progresses.Clear();
            Service._progresses[0] = 0f;
            Service._totalProgress = progress / Service._helpDelta * (Service._delta - 0);
        }
    }

    [Fact]
    public void A_tap_on_the_ready_building_opens_the_panel_with_the_best_payout_and_a_working_start()
    {
        var s = new Scene();
        s.TapBuilding();
        s.Step(1f);
        Assert.True(s.Menu.IsShown);
        // The top tier pays 4x at the claim, and the coins collected in the race have already been
        // paid once, which makes 5x in all. The result panel shows only the part still to be
        // claimed.
        Assert.Equal("5x", s.Menu._collectCointText!.Text);
        Assert.Equal("3", s.Menu._collectGemsText!.Text);
        Assert.True(s.Menu._startButton!.IsInteractable);
        Assert.False(s.Menu._reasonText!.GameObject.ActiveSelf);
        Assert.False(s.Menu._collectButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_the_start_button_is_off_and_says_why()
    {
        var s = new Scene();
        s.TapBuilding();
        s.Step(1f);
        s.Ads.ShowRewardedVideo(); // another activity takes the loaded video
        s.Step(0.1f);
        Assert.False(s.Menu._startButton!.IsInteractable);
        Assert.True(s.Menu._reasonText!.GameObject.ActiveInHierarchy);
        s.Card.Close();
        s.Step(3f); // the next video loads
        Assert.True(s.Menu._startButton.IsInteractable);
        Assert.False(s.Menu._reasonText.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void At_night_or_once_started_a_tap_on_the_building_opens_nothing()
    {
        var s = new Scene();
        s.City.SwitchTheme();
        s.TapBuilding();
        s.Step(1f);
        Assert.False(s.Menu.IsShown, "night");
        // Back to day, the same building can be tapped and started by StartWatched, so the refusal
        // above came from the night and not from a missed touch.
        s.City.SwitchTheme();

        s.StartWatched();
        s.TapBuilding();
        s.Step(0.5f);
        Assert.False(s.Menu.IsShown, "running");
    }

    [Fact]
    public void A_running_festival_hides_the_interface_raises_the_building_and_gives_back_only_what_was_shown()
    {
        var s = new Scene();
        var hidden = s.Menu._hideObjects;
        // The lengths must match, or an object that was not found would drop out of the checks
        // below unnoticed.
        Assert.Equal(FestivalPiece.HiddenDuringFestival.Length, hidden.Length);
        hidden[0].SetActive(false); // off before the start: it stays off afterwards
        s.City.Audio.Played.Clear();

        s.StartWatched();
        Assert.All(hidden, h => Assert.False(h.ActiveSelf));
        Assert.True(s.Menu._progressHolder!.ActiveSelf);
        Assert.True(s.Menu._fade!.GameObject.ActiveSelf);
        Assert.True(s.Building.IsRaised);
        Assert.Contains(SoundType.karnaval, s.City.Audio.Played);
        Assert.Equal("Idle_festival", s.Building._animation!.AnimationState.GetCurrent(0)!.Animation.Name);

        s.Step(20.2f);
        Assert.Equal(ActivityStage.End, s.Service.Stage);
        Assert.False(hidden[0].ActiveSelf);
        Assert.All(hidden.Skip(1), h => Assert.True(h.ActiveSelf));
        Assert.False(s.Menu._progressHolder.ActiveSelf);
        Assert.False(s.Building.IsRaised);
        Assert.True(s.Menu.IsShown, "the result shows by itself");
        Assert.True(s.Menu._collectButton!.GameObject.ActiveSelf);
        s.Press(s.Menu._collectButton);
        Assert.False(s.Menu.IsShown);
    }

    [Fact]
    public void Lamps_light_tier_by_tier_each_with_its_sound_and_a_jump_skips_the_sounds()
    {
        var s = new Scene();
        s.StartWatched();
        s.City.Audio.Played.Clear();
        // The tiers lie 0.2 apart, and the values sit 0.01 above them so that float rounding can't
        // fall short. Each step adds exactly one lamp in one frame, which gives the five sounds
        // counted below.
        foreach (var (p, lamps) in new[] { (0.21f, 1), (0.41f, 2), (0.61f, 3), (0.81f, 4), (1.01f, 5) })
        {
            s.SetProgress(p);
            s.Step(CityFixture.FRAME);
            Assert.Equal(lamps, s.Menu.LitLamps);
            Assert.Equal(s.Menu._onBonusSprites[lamps - 1], s.Menu._bonusImages[lamps - 1].Sprite);
        }
        Assert.Equal(5, s.City.Audio.Played.Count(x => x == SoundType.b1x2x3x_na_karnavale));
        Assert.Equal(0, s.Menu._soundCount);

        var t = new Scene();
        t.StartWatched();
        t.City.Audio.Played.Clear();
        // A share of 0.1 lights nothing, so 0.5 takes the lamps from 0 to 2 in a single frame and
        // 1.05 from 2 to 5. A sound belongs to a rise of one lamp, so neither jump plays any.
        t.SetProgress(0.1f);
        t.Step(CityFixture.FRAME);
        t.SetProgress(0.5f); // two tiers at once
        t.Step(CityFixture.FRAME);
        Assert.Equal(2, t.Menu.LitLamps);
        Assert.Equal(t.Menu._offBonusSprites[2], t.Menu._bonusImages[2].Sprite);
        t.SetProgress(1.05f);
        t.Step(CityFixture.FRAME);
        Assert.DoesNotContain(SoundType.b1x2x3x_na_karnavale, t.City.Audio.Played);

        // The clock ticks about once a second.
        t.City.Audio.Played.Clear();
        t.Step(3.05f);
        Assert.Equal(3, t.City.Audio.Played.Count(x => x == SoundType.na_karnavale_zvuk_na_sekundi));
    }

    [Fact]
    public void The_result_shows_what_its_claim_pays_and_stays_until_claimed_through_the_next_readiness_check()
    {
        var s = new Scene();
        s.StartWatched();
        // Ten seconds let the kiosk earn something to collect by touch. The share is set only
        // after that, and the 10.5 s that follow carry the race past its 20 s.
        s.Step(10f);
        var kiosk = s.City.ScreenOf(s.City.Part(0, CityPiece.TOUCH));
        s.City.Touch(kiosk);
        s.City.Release(kiosk);
        var collected = s.Service.CurrentCollectMoney;
        Assert.True(collected > 0, "the race took coins in");
        s.SetProgress(1.05f);
        s.Step(10.5f);
        Assert.Equal(ActivityStage.End, s.Service.Stage);

        var money = s.City.Money.MoneyCount;
        var gems = Korvel.VaultrySDK.Vaultry.Wallet.Count(Korvel.VaultrySDK.CurrencyType.Gems);
        // A share of 1.05 is in the top tier, so the claim is worth 4x. The collected coins
        // themselves are already in the money read above and must not be shown as still to come.
        var shown = "+" + s.City.Money.BigIntegerToString(4 * collected);
        Assert.Equal(shown, s.Menu._collectCointText!.Text);
        Assert.Equal("3", s.Menu._collectGemsText!.Text);

        // A readiness check with a video loaded comes and goes: the result is still there to read and claim.
        s.Step(CarnivalService.CHECK_SECONDS + 1f);
        Assert.True(s.Menu.IsShown);
        Assert.True(s.Menu._collectButton!.GameObject.ActiveSelf);
        Assert.False(s.Menu._startButton!.GameObject.ActiveSelf);
        Assert.Equal(shown, s.Menu._collectCointText.Text);
        Assert.Equal(money, s.City.Money.MoneyCount);

        s.Press(s.Menu._collectButton);
        Assert.Equal(money + 4 * collected, s.City.Money.MoneyCount);
        Assert.Equal(gems + 3, Korvel.VaultrySDK.Vaultry.Wallet.Count(Korvel.VaultrySDK.CurrencyType.Gems));
        Assert.False(s.Menu.IsShown);
        s.Step(CarnivalService.CHECK_SECONDS);
        Assert.Equal(ActivityStage.Ready, s.Service.Stage);
        s.TapBuilding();
        s.Step(1f);
        Assert.Equal("5x", s.Menu._collectCointText.Text);
        Assert.True(s.Menu._startButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_a_result_the_next_ready_panel_advertises_the_best_payout_again()
    {
        var s = new Scene();
        s.StartWatched();
        s.Step(20.2f);
        // No building was touched during the race, so the result is empty. It still has to be
        // closed with the collect button, and its zero must not remain on the next ready panel.
        Assert.Equal("0", s.Menu._collectGemsText!.Text);
        s.Press(s.Menu._collectButton!);
        s.Step(CarnivalService.CHECK_SECONDS);
        Assert.Equal(ActivityStage.Ready, s.Service.Stage);
        Assert.Equal("5x", s.Menu._collectCointText!.Text);
        Assert.Equal("3", s.Menu._collectGemsText.Text);
        Assert.True(s.Menu._startButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_settings_menu_folds_away_when_a_festival_starts()
    {
        var s = new Scene();
        var settings = s.City.Game.FindObjectOfType<SettingsMenu>()!;
        settings._settingsButton!.Click();
        s.Step(1f);
        Assert.True(settings.IsOpened);
        // Started from elsewhere (a reward reaching a waiting festival): the open menu gets out of the way.
        s.Service.StartCarnival();
        // The direct call skips the festival panel but still shows the sponsor card, so the wait
        // is the same as in StartWatched. The further second below gives the menu time to fold.
        s.Step(5f + SponsorCard.END_SECONDS + 0.2f);
        Assert.Equal(ActivityStage.InProcess, s.Service.Stage);
        s.Step(1f);
        Assert.False(settings.IsOpened);
    }

    [Fact]
    public void The_tutorial_leads_to_the_building_then_to_a_free_start()
    {
        // The wait for Ready is turned off because readiness must come from the tutorial stage in
        // the first frames. Waiting up to 10 s would hide a festival made ready by the timer
        // instead.
        var s = new Scene(tutorialAt: "Festival_Building", waitReady: false);
        var tutorial = s.City.Game.FindObjectOfType<TutorialService>()!;
        Assert.Equal(CarnivalService.READY_STAGE, tutorial.CurrentStage.Stage);
        Assert.Equal(ActivityStage.Ready, s.Service.Stage); // at once, without waiting for a video

        s.TapBuilding();
        s.Step(1f);
        Assert.Equal(CarnivalService.FREE_START_STAGE, tutorial.CurrentStage.Stage);
        Assert.True(s.Menu.IsShown);
        var texts = (Localization)s.City.Host.AppContainer.TryResolve(typeof(Localization))!;
        Assert.Equal(texts.Get(CarnivalMenu.FREE_START_TERM), s.Menu._startCaption!.Text);
        Assert.False(s.Menu._videoIcon!.ActiveSelf, "no video for the free festival");
        var hand = s.City.Game.FindObjectOfType<HandView>()!;
        Assert.True(hand.GameObject.ActiveInHierarchy, "the hand points at the start button");

        // No frame is stepped after this press: the free start has to reach InProcess within the
        // click, with no card to watch first.
        s.Press(s.Menu._startButton!);
        Assert.False(s.Card.IsShown, "the first festival needs no video");
        Assert.Equal(ActivityStage.InProcess, s.Service.Stage);
        Assert.True(tutorial.CurrentStage.Stage > CarnivalService.FREE_START_STAGE);
    }

    [Fact]
    public void A_festival_started_through_a_video_is_reported_once_with_the_reward()
    {
        var recorded = new Idler.Platform.RecordedAnalytics();
        // The recorder is bound through the before hook, ahead of the city's start, so that events
        // sent while it starts are recorded as well.
        var s = new Scene(before: host => host.AppContainer.Bind(recorded.AsSdks()));
        s.StartWatched();
        s.Step(1f);
        // Only the "game" SDK's copy is counted, since an event sent to several SDKs would
        // otherwise look like a repeated report.
        var game = recorded.Events.Where(e => e.Sdk == "game").Select(e => e.Event).ToList();
        Assert.Equal(1, game.Count(e => e == "festival_started"));
        Assert.Equal(1, game.Count(e => e == "tap_ad_rewarded"));
    }
}

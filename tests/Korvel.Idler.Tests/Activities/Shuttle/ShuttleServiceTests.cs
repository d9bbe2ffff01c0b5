/*
 * Exercises the shuttle's twelve-hour delivery: watched videos load prizes, the first sets the
 * arrival, and a claim after it pays gems and chests. A private Fixture builds the services on a
 * test host with a local ad network, and its Load method plays one video through. Prize count and
 * arrival live in the host's preferences, so a test can write them directly or add a second
 * shuttle to the same store. Gems are read from the static Vaultry wallet, which makes resetting
 * it part of the set-up and clean-up.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;
using Korvel.Idler.Tests.Currency;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Activities.Shuttle;

/// <summary>
/// Vaultry's state is static, and xUnit does not run tests of one collection in parallel with each
/// other, so members of this collection cannot disturb each other's wallet.
/// </summary>
[Collection(VaultryCollection.NAME)]
public sealed class ShuttleServiceTests : IDisposable
{
    private const float FRAME = 0.05f;

    /// <summary>The shuttle on the local ad network, with the chests, the notifications and a tutorial at one stage.</summary>
    private sealed class Fixture
    {
        public Fixture(int stage = 20)
        {
            // The reset must come before Configure, so that gems from an earlier test do not count
            // in this one.
            Vaultry.ResetForTests();
            Host = new TestHost();
            Vaultry.Configure(new VaultryEnvironment { Preferences = Host.Prefs, Log = Host.MemoryLog, Store = new SandboxStore([]) });
            // Short waits keep the tests quick: a first video can be ready after about 0.6 s of
            // stepped time.
            Network = new LocalAdNetwork(AdSettings.Default with { InitializeSeconds = 0.1f, LoadSeconds = 0.5f, SponsorSeconds = 1f }, Host.MemoryLog);
            Network.AttachTo(Host);
            Notifications = new LocalNotificationCenter(Host.Clock, Host.Prefs, Host.MemoryLog);
            Chests = new ChestService(Host, new GlobalSettings(), new MoneyService(Host.Prefs, Host.MemoryLog), null);
            AppScope.BindBasics(Host);
            Scene = Host.CreateScene("Game", s =>
            {
                s.Container.Bind(Notifications);
                s.Container.Bind(Chests);
                s.Container.Bind(new Grants(Host.Prefs, new MoneyService(Host.Prefs, Host.MemoryLog)));
            });
            // Activation is deferred so that the ad network, the tutorial stage and the bindings
            // are in place before the services start.
            using (Host.DeferActivation())
            {
                var go = new GameObject("Services", Scene);
                Ads = go.AddComponent<AdsService>();
                Ads._network = Network;
                Push = go.AddComponent<PushService>();
                Tutorial = go.AddComponent<TutorialService>();
                Tutorial._stages = [new GameObject("Stage", go.Transform).AddComponent(new TutorialStage { _stage = stage })];
                Scene.Container.Bind(Ads);
                Scene.Container.Bind(Push);
                Scene.Container.Bind(Tutorial);
                Scene.Container.Bind(new CityEconomy());
            }
            // The shuttle is added after the block above, once the services it may need are bound.
            Shuttle = AddShuttle();
            // The handler is attached to this first shuttle alone; one added later by a test does
            // not raise the count.
            Shuttle.OnUpdate += () => Updates++;
        }

        public TestHost Host { get; }
        public Scene Scene { get; }
        public LocalAdNetwork Network { get; }
        public LocalNotificationCenter Notifications { get; }
        public ChestService Chests { get; }
        public AdsService Ads { get; }
        public PushService Push { get; }
        public TutorialService Tutorial { get; }
        public ShuttleService Shuttle { get; private set; }
        public int Updates { get; private set; }
        public int Gems => Vaultry.Wallet.Count(CurrencyType.Gems);
        public DateTime Now => Host.ManualClock.Now;

        public int ShuttleNotifications =>
            Notifications.Entries.Count(e => e.ChannelId == PushService.Shuttle.ChannelId);

        /// <summary>A new shuttle on the same store, as after a restart.</summary>
        public ShuttleService AddShuttle()
        {
            using (Host.DeferActivation()) Shuttle = new GameObject("Shuttle", Scene).AddComponent<ShuttleService>();
            return Shuttle;
        }

        public void Step(float seconds) => Host.StepSeconds(seconds, FRAME);

        /// <summary>Loads one prize: waits for a video, asks for it and watches it to the end.</summary>
        public void Load(bool watch = true)
        {
            // The loop gives up after 30 s of stepped time, about 600 frames, so a network that
            // never loads a video cannot hang the test.
            for (var t = 0f; t < 30f && !Ads.IsRewardedAdReady(); t += FRAME) Host.Step(FRAME);
            Shuttle.Load();
            Assert.Equal(ActivityStage.Wait, Shuttle.Stage);
            Host.Step(FRAME);
            Network.FinishShow(watch);
            // Four more frames let the result of the video reach the shuttle before the caller
            // checks it.
            Step(0.2f);
        }
    }

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so this clears
    /// the static state even when an assertion fails.
    /// </summary>
    public void Dispose() => Vaultry.ResetForTests();

    [Fact]
    public void The_first_load_starts_a_twelve_hour_delivery_and_later_loads_only_add_prizes()
    {
        var f = new Fixture();
        var start = f.Now;
        f.Load();
        var arrival = f.Shuttle.NextTime;
        // The start is read before Load, which may wait up to 30 s for a video, so the arrival can
        // lie that much beyond twelve hours; 40 s leaves room.
        Assert.InRange(arrival - start, TimeSpan.FromHours(12), TimeSpan.FromHours(12) + TimeSpan.FromSeconds(40));
        Assert.Equal((1, 1), (f.Shuttle.CurrentPrizeCount, f.ShuttleNotifications));
        Assert.Equal(ActivityStage.Ready, f.Shuttle.Stage);

        f.Load();
        // The unwatched video leaves the shuttle in Wait and adds no prize: three loads give a
        // count of 2, one arrival time and one notification.
        f.Load(watch: false);
        Assert.Equal(ActivityStage.Wait, f.Shuttle.Stage);
        Assert.Equal(arrival, f.Shuttle.NextTime);
        Assert.Equal((2, 1), (f.Shuttle.CurrentPrizeCount, f.ShuttleNotifications));
        // Only hours and minutes are compared, as the seconds depend on how long the videos took
        // to load.
        Assert.Equal("11:59", f.Shuttle.RemainTimeString()[..5]);

        Assert.False(f.Shuttle.Claim(), "nothing to claim before the delivery arrives");
        Assert.Equal(2, f.Shuttle.CurrentPrizeCount);
    }

    [Fact]
    public void An_arrived_delivery_is_claimed_once_and_the_next_load_starts_a_new_one()
    {
        var f = new Fixture();
        f.Load();
        f.Load();
        // The arrival was set by the first of the two loads, so twelve hours from now is already
        // past it.
        f.Host.ManualClock.Advance(TimeSpan.FromHours(12));

        Assert.Equal("00:00:00", f.Shuttle.RemainTimeString());
        Assert.True(f.Shuttle.Claim());
        Assert.Equal((2, 1, 0), (f.Gems, f.Chests.GetFreeChestCount(ChestType.Blue), f.Shuttle.CurrentPrizeCount));
        Assert.False(f.Shuttle.Claim());
        Assert.Equal(2, f.Gems);

        var before = f.Now;
        f.Load();
        // The old arrival has passed, so a time at least 11.9 hours ahead shows that a new one was
        // set. The count of 2 below includes the first delivery's notification.
        Assert.True(f.Shuttle.NextTime > before.AddHours(11.9), "a new 12-hour delivery");
        Assert.Equal(2, f.ShuttleNotifications);
    }

    /// <summary>
    /// Rewards do not simply add up: four prizes pay 3 gems with a Blue and a Silver chest, while
    /// five pay 5 gems but only a Blue one. A stored count of 9 pays the same as a full load of
    /// six.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "")]
    [InlineData(2, 2, "Blue")]
    [InlineData(3, 3, "Blue")]
    [InlineData(4, 3, "Blue Silver")]
    [InlineData(5, 5, "Blue")]
    [InlineData(6, 5, "Blue Silver Gold")]
    [InlineData(9, 5, "Blue Silver Gold")]
    public void A_claim_pays_gems_and_free_chests_by_the_prizes_loaded(int stored, int gems, string chests)
    {
        var f = new Fixture();
        // The shuttle is already running when these values are written, so the claim has to take
        // them from the store. An arrival one second ago makes the delivery claimable.
        f.Host.Prefs.SetInt(ShuttleService.PRIZE_COUNT_KEY, stored);
        f.Host.Prefs.SetString(ShuttleService.PRIZE_TIME_KEY, DateTimeText.Format(f.Now.AddSeconds(-1)));

        Assert.True(f.Shuttle.Claim());

        Assert.Equal(gems, f.Gems);
        // Each chest type is repeated by its free count, in enum order, so a chest paid twice
        // would show as Blue Blue and fail.
        var free = Enum.GetValues<ChestType>().SelectMany(t => Enumerable.Repeat(t.ToString(), f.Chests.GetFreeChestCount(t)));
        Assert.Equal(chests, string.Join(' ', free));
        Assert.Equal(0, f.Host.Prefs.GetInt(ShuttleService.PRIZE_COUNT_KEY));
    }

    [Fact]
    public void Six_prizes_fill_the_shuttle_and_a_seventh_video_adds_none()
    {
        var f = new Fixture();
        for (var i = 0; i < 7; i++) f.Load();
        Assert.Equal(6, f.Shuttle.CurrentPrizeCount);
        Assert.Equal(6, f.Host.Prefs.GetInt(ShuttleService.PRIZE_COUNT_KEY));
    }

    [Fact]
    public void A_stored_arrival_further_than_one_delivery_ahead_is_cut_to_one_delivery_with_a_warning()
    {
        var f = new Fixture();
        f.Load();
        // No frame runs after this write, so the cut to twelve hours has to happen when the time
        // is read. The corrected value is also written back, and the reads together log one
        // warning.
        f.Host.Prefs.SetString(ShuttleService.PRIZE_TIME_KEY, DateTimeText.Format(f.Now.AddYears(1)));

        Assert.InRange(f.Shuttle.RemainTime(), ShuttleService.DeliveryTime - TimeSpan.FromSeconds(2), ShuttleService.DeliveryTime);
        Assert.Equal(DateTimeText.Format(f.Shuttle.NextTime), f.Host.Prefs.GetString(ShuttleService.PRIZE_TIME_KEY));
        Assert.Single(f.Host.MemoryLog.Warnings, w => w.StartsWith("SHUTTLE:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_restart_keeps_the_prizes_and_the_arrival_time()
    {
        var f = new Fixture();
        f.Load();
        f.Load();
        var arrival = f.Shuttle.NextTime;
        // The old shuttle is gone before the clock moves, so the five hours pass with none
        // running, and the new one must rely on the store.
        f.Shuttle.GameObject.Destroy();
        f.Host.ManualClock.Advance(TimeSpan.FromHours(5));
        f.Step(0.1f);

        var again = f.AddShuttle();
        f.Step(0.1f);

        Assert.Equal((2, arrival), (again.CurrentPrizeCount, again.NextTime));
        // Twelve hours less five leaves just under seven because some frames have also run; the
        // seven-hour jump below then passes the arrival.
        Assert.StartsWith("06:59", again.RemainTimeString());
        f.Host.ManualClock.Advance(TimeSpan.FromHours(7));
        Assert.True(again.Claim());
        Assert.Equal(2, f.Gems);
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void The_shuttle_becomes_ready_only_from_free_play_on(int stage, bool ready)
    {
        var f = new Fixture(stage);
        // The step ends just after the first check, and a video is ready by then, so stages 19 and
        // 20 differ only by the tutorial rule. The update count shows that opening also notifies
        // listeners once.
        f.Step(ShuttleService.FIRST_CHECK_SECONDS + 0.2f);
        Assert.True(f.Ads.IsRewardedAdReady());
        Assert.Equal(ready ? ActivityStage.Ready : ActivityStage.NotReady, f.Shuttle.Stage);
        Assert.Equal(ready ? 1 : 0, f.Updates);
    }

    [Fact]
    public void An_arrived_delivery_calls_again_at_every_check()
    {
        var f = new Fixture();
        f.Host.Prefs.SetInt(ShuttleService.PRIZE_COUNT_KEY, 3);
        f.Host.Prefs.SetString(ShuttleService.PRIZE_TIME_KEY, DateTimeText.Format(f.Now.AddMinutes(-5)));
        // The first check and two intervals make three checks, with half a second to spare, and
        // each must raise one update for the waiting delivery.
        f.Step(ShuttleService.FIRST_CHECK_SECONDS + ShuttleService.CHECK_SECONDS * 2 + 0.5f);
        Assert.Equal(3, f.Updates);
    }

    [Fact]
    public void A_video_watched_for_another_activity_loads_nothing()
    {
        var f = new Fixture();
        for (var t = 0f; t < 30f && !f.Ads.IsRewardedAdReady(); t += FRAME) f.Host.Step(FRAME);
        // The video is requested from the ad service directly, so the shuttle never enters Wait
        // and the reward must pass it by.
        f.Ads.ShowRewardedVideo();
        f.Host.Step(FRAME);
        f.Network.FinishShow(true);
        f.Step(0.2f);
        Assert.Equal(0, f.Shuttle.CurrentPrizeCount);
    }
}

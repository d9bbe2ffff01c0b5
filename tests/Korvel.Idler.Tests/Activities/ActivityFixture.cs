using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Activities;

/// <summary>
/// The activities' services in a running scene: the tutorial at chosen stages, the ads service on the local network
/// (videos end when a test says so), the push service on the local centre and the economy's clock. A restart builds
/// the scene again over the same store, clock and notification schedule, as starting the game again does.
/// </summary>
internal sealed class ActivityFixture
{
    public const float FRAME = 0.05f;

    private readonly int[] _stages;
    private readonly MemoryPreferences _notifications = new();

    public ActivityFixture(int[] stages, AdSettings? ads = null)
    {
        _stages = stages;
        Settings = ads ?? AdSettings.Default with { InitializeSeconds = 0.1f, LoadSeconds = 0.1f };
        Host = new TestHost();
        Build();
    }

    public AdSettings Settings { get; }
    public TestHost Host { get; }
    public Scene Scene { get; private set; } = null!;
    public LocalAdNetwork Network { get; private set; } = null!;
    public AdsService Ads { get; private set; } = null!;
    public TutorialService Tutorial { get; private set; } = null!;
    public LocalNotificationCenter Center { get; private set; } = null!;
    public PushService Push { get; private set; } = null!;
    public RoverService Rover { get; private set; } = null!;
    public PortalService Portal { get; private set; } = null!;
    public TimeScrollService Scrolls { get; private set; } = null!;
    public List<TimeScrollType> ScrollsUsed { get; } = [];
    public List<ActivityStage> RoverStages { get; } = [];
    public DateTime Now => Host.ManualClock.Now;

    public int Stage => Tutorial.CurrentStage.Stage;

    public void Step(float seconds) => Host.StepSeconds(seconds, FRAME);

    /// <summary>Steps until a video is loaded.</summary>
    public void UntilVideo()
    {
        for (var t = 0f; t < 30f && !Ads.IsRewardedAdReady(); t += FRAME) Host.Step(FRAME);
        Assert.True(Ads.IsRewardedAdReady(), "a video loads");
    }

    /// <summary>The video on screen is watched to the end (or closed early), and its answers arrive.</summary>
    public void FinishVideo(bool watched = true)
    {
        Assert.True(Network.FinishShow(watched), "a video is showing");
        Host.Step(FRAME);
    }

    /// <summary>Completes tutorial stages until the current one has <paramref name="number"/>.</summary>
    public void PlayTutorialTo(int number)
    {
        for (var i = 0; i < _stages.Length && Stage != number; i++) Tutorial.CompleteCurrentStage();
        Assert.Equal(number, Stage);
    }

    /// <summary>Quits and starts the game again at the same wall-clock time.</summary>
    public void Restart()
    {
        Host.Scenes.UnloadScene(Scene.Name);
        Host.Step(FRAME);
        Build();
    }

    private void Build()
    {
        AppScope.BindBasics(Host);
        Scene = Host.CreateScene("Game");
        Network = new LocalAdNetwork(Settings, Host.MemoryLog);
        Network.AttachTo(Host);
        Center = new LocalNotificationCenter(Host.Clock, _notifications, Host.MemoryLog);
        Center.AttachTo(Host);
        Scene.Container.Bind(Center);
        Scene.Container.Bind(new Grants(Host.Prefs, new MoneyService(Host.Prefs, Host.MemoryLog)));
        Scene.Container.Bind(new EconomyClock(Host.Clock, Host.Prefs, Host.MemoryLog, Host.Time));
        using (Host.DeferActivation())
        {
            var services = new GameObject("Services", Scene);
            Tutorial = Idler.Tests.Tutorial.TutorialProgress.AddService(services, _stages);
            Ads = services.AddComponent<AdsService>();
            Ads._network = Network;
            Push = services.AddComponent<PushService>();
            Rover = services.AddComponent<RoverService>();
            Portal = services.AddComponent<PortalService>();
            Scrolls = services.AddComponent<TimeScrollService>();
            // The portal's scroll credits the city's buildings; this city has none.
            Scene.Container.Bind(services.AddComponent<GameService>());
            Scene.Container.Bind(Tutorial);
            Scene.Container.Bind(new CityEconomy());
            Scene.Container.Bind(Ads);
            Scene.Container.Bind(Push);
            Scene.Container.Bind(Rover);
            Scene.Container.Bind(Portal);
            Scene.Container.Bind(Scrolls);
        }
        RoverStages.Clear();
        Rover.OnChangeStage += RoverStages.Add;
        ScrollsUsed.Clear();
        Scrolls.OnUse += ScrollsUsed.Add;
        Host.Step(FRAME);
    }
}

/*
 * Sets up a TestHost scene with AdsService connected to LocalAdNetwork and, on request, the
 * sponsor card. The constructor attaches the network to the host before the service is created,
 * and records the service's reward and dismiss events in Events in the order they arrive. Time
 * moves when a test steps the host, which the helpers do in frames of FRAME seconds.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;
using Korvel.Idler.Tests.City;

namespace Korvel.Idler.Tests.Platform;

/// <summary>The ads service on the local network, with the sponsor card, counting what it reports.</summary>
internal sealed class AdsFixture
{
    /// <summary>
    /// Seconds per step. The tests also use it as their tolerance, since an event is seen no more
    /// finely than one frame.
    /// </summary>
    public const float FRAME = 0.05f;

    public AdsFixture(AdSettings? settings = null, bool withCard = false)
    {
        // Short times by default: ready after 0.5 s and a video about 1 s later.
        settings ??= AdSettings.Default with { InitializeSeconds = 0.5f, LoadSeconds = 1f, SponsorSeconds = 5f };
        Host = new TestHost();
        Scene = Host.CreateScene();
        Audio = new RecordingAudio();
        Scene.Container.Bind(Audio);
        Network = new LocalAdNetwork(settings, Host.MemoryLog);
        Network.AttachTo(Host);
        // Activation waits until the end of this block, so the service has its network before it
        // starts.
        using (Host.DeferActivation())
        {
            var go = new GameObject("Ads", Scene);
            go.AddComponent(Audio);
            Ads = go.AddComponent<AdsService>();
            Ads._network = Network;
            if (withCard)
            {
                var canvas = new GameObject("Overlay", Scene, ui: true).AddComponent<Canvas>();
                Card = AdsPiece.BuildCard(canvas.Transform, Network, settings, AppScope.TermsAsThemselves);
            }
        }
        Ads.OnGetReward += () => Events.Add("reward");
        Ads.OnDismissReward += () => Events.Add("dismiss");
    }

    public TestHost Host { get; }
    public Scene Scene { get; }
    public RecordingAudio Audio { get; }
    public LocalAdNetwork Network { get; }
    public AdsService Ads { get; }
    public SponsorCard? Card { get; }
    public List<string> Events { get; } = [];

    public void Step(float seconds) => Host.StepSeconds(seconds, FRAME);

    /// <summary>Steps until a video is loaded (or gives up after a minute of game time).</summary>
    public void UntilReady()
    {
        for (var t = 0f; t < 60f && !Ads.IsRewardedAdReady(); t += FRAME) Host.Step(FRAME);
        Assert.True(Ads.IsRewardedAdReady(), "a video loads");
    }

    /// <summary>Game-time seconds at which each load request reached the network, over <paramref name="seconds"/>.</summary>
    public List<double> LoadTimes(float seconds)
    {
        var times = new List<double>();
        // Starts from the present count, so earlier requests are left out.
        var seen = Network.LoadRequests;
        for (var t = 0f; t < seconds; t += FRAME)
        {
            Host.Step(FRAME);
            // Records one entry per request, so two requests within one frame give the same time
            // twice.
            for (; seen < Network.LoadRequests; seen++) times.Add(Host.Time.Time);
        }
        return times;
    }

    public IEnumerable<string> LogLines => Host.MemoryLog.Lines;
}

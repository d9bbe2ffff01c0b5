using System.Numerics;
using System.Security.Cryptography;
using Korvel.Engine;
using Korvel.Idler.Platform;
using Korvel.Idler.Tests.Economy;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Activities.Festival;

/// <summary>
/// The festival's service over the economy fixture's buildings, with the ads service on a local network that
/// loads at once, and the wallet facade on the fixture's store. Tests using it belong to the "Vaultry" collection.
/// </summary>
internal sealed class FestivalFixture
{
    public const float FRAME = 1f / 60f;

    public FestivalFixture(int[]? tutorialStages = null, Action<EconomyFixture, List<Building>>? buildings = null)
    {
        Economy = new EconomyFixture(tutorialStages ?? [TutorialService.FREE_PLAY_STAGE]);
        Vaultry.ResetForTests();
        Vaultry.Configure(new VaultryEnvironment
        {
            Preferences = new EncryptedPreferences(Host.Prefs, RandomNumberGenerator.GetBytes(EncryptedPreferences.KEY_BYTES), Host.MemoryLog),
            Log = Host.MemoryLog,
            Store = new SandboxStore([]),
        });
        var list = new List<Building>();
        buildings?.Invoke(Economy, list);
        Network = new LocalAdNetwork(AdSettings.Default with { InitializeSeconds = 0f, LoadSeconds = 0.2f }, Host.MemoryLog);
        Network.AttachTo(Host);
        using (Host.DeferActivation())
        {
            var go = new GameObject("Festival", Scene);
            Ads = go.AddComponent<AdsService>();
            Ads._network = Network;
            Service = go.AddComponent<CarnivalService>();
            Service._buildings = [.. list];
            Scene.Container.Bind(Ads);
            Scene.Container.Bind(Service);
        }
        Service.OnChangeStage += s => Stages.Add(s);
        Host.Step(FRAME);
    }

    public EconomyFixture Economy { get; }
    public Engine.Testing.TestHost Host => Economy.Host;
    public Scene Scene => Economy.Scene;
    public MoneyService Money => Economy.Money;
    public LocalAdNetwork Network { get; }
    public AdsService Ads { get; }
    public CarnivalService Service { get; }
    public List<ActivityStage> Stages { get; } = [];
    public int Gems => Vaultry.Wallet.Count(CurrencyType.Gems);

    public void Step(float seconds) => Host.StepSeconds(seconds, FRAME);

    public void UntilVideo()
    {
        for (var t = 0f; t < 5f && !Ads.IsRewardedAdReady(); t += FRAME) Host.Step(FRAME);
        Assert.True(Ads.IsRewardedAdReady(), "a video loads");
    }

    /// <summary>Starts a festival through a watched video; the reward arrives on the next frame.</summary>
    public void StartThroughVideo()
    {
        UntilVideo();
        Service.StartCarnival();
        Assert.Equal(ActivityStage.Wait, Service.Stage);
        Network.FinishShow(rewardEarned: true);
        Host.Step(FRAME);
        Assert.Equal(ActivityStage.InProcess, Service.Stage);
    }

    /// <summary>
    /// A building of level 30 (rank 3: it keeps every payment, and its interval of 4 s is halved to 2 s) whose next
    /// payment is 1 s away: during the festival it pays at 1, 3 … 19 s, exactly its expected production of 10.
    /// </summary>
    public static Building Producing(EconomyFixture e, int index, long held = 0, float timer = 1f)
    {
        var data = EconomyFixture.Data(id: "b" + index, income: "10", interval: 4f);
        e.Store(data.Id, 30, held, timer, e.Now);
        return e.Add(data, index);
    }

    public static BigInteger Expected(Building b) =>
        new BigInteger(MathF.Truncate((CarnivalService.CARNIVAL_SECONDS + b.CurrentTime) / b.CurrentInterval)) * b.CurrentIncome;
}

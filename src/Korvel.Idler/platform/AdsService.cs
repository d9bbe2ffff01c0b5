using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler;

/// <summary>
/// The game's only door to rewarded videos: starts the ad network, keeps one video loaded for the rewarded unit,
/// retries failed loads with a growing delay and reports through two events whether a shown video earned its
/// reward or was merely closed. It grants nothing itself; each activity decides on the events.
/// </summary>
public class AdsService : Component
{
    public const int MAX_RETRY_EXPONENT = 6;

    internal string _rewardedVideoKey = AdSettings.Default.RewardedVideoKey;
    internal string _mediationSdkKey = AdSettings.Default.SdkKey;

    /// <summary>The ad network; the piece that builds the service sets it.</summary>
    internal IAdNetwork? _network;

    private int _rewardedRetryAttempt;
    private bool _sdkReadyRegistered;

    /// <summary>The network reported a reward for a video.</summary>
    public event Action? OnGetReward;

    /// <summary>A video was closed, with or without a reward before it.</summary>
    public event Action? OnDismissReward;

    /// <summary>Load failures in a row since the last successful load.</summary>
    public int RetryAttempt => _rewardedRetryAttempt;

    /// <summary>Seconds to wait after the <paramref name="attempt"/>-th failure in a row: 2, 4, 8 … 64, then 64.</summary>
    public static float RetryDelay(int attempt) => (float)Math.Pow(2, Math.Min(MAX_RETRY_EXPONENT, attempt));

    protected override void Start()
    {
        if (_network == null)
        {
            Host?.Log.Warning("Ads: no ad network; rewarded videos are off");
            return;
        }
        _network.OnSdkInitializedEvent += OnSdkReady;
        _sdkReadyRegistered = true;
        _network.SetSdkKey(_mediationSdkKey);
        _network.InitializeSdk();
    }

    protected override void OnDestroy()
    {
        if (_network == null) return;
        if (_sdkReadyRegistered) _network.OnSdkInitializedEvent -= OnSdkReady;
        Unregister(_network);
    }

    private void OnSdkReady(AdSdkConfiguration configuration) => InitializeAds();

    /// <summary>Registers the rewarded-video handlers and loads the first video. Calling it again registers nothing twice.</summary>
    public void InitializeAds()
    {
        if (_network is not { } n) return;
        // A second registration would deliver every reward twice.
        Unregister(n);
        n.OnRewardedAdLoadedEvent += OnRewardedAdLoadedEvent;
        n.OnRewardedAdLoadFailedEvent += OnRewardedAdFailedEvent;
        n.OnRewardedAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        n.OnRewardedAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        n.OnRewardedAdClickedEvent += OnRewardedAdClickedEvent;
        n.OnRewardedAdHiddenEvent += OnRewardedAdDismissedEvent;
        n.OnRewardedAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        n.OnRewardedAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
        LoadRewardedAd();
    }

    public bool IsRewardedAdReady() => _network?.IsRewardedAdReady(_rewardedVideoKey) ?? false;

    /// <summary>Shows the loaded video; with none ready it does nothing and reports nothing.</summary>
    public void ShowRewardedVideo()
    {
        if (IsRewardedAdReady()) _network!.ShowRewardedAd(_rewardedVideoKey);
    }

    // Also the target of the delayed retry, found by its name.
    private void LoadRewardedAd() => _network?.LoadRewardedAd(_rewardedVideoKey);

    private void Unregister(IAdNetwork n)
    {
        n.OnRewardedAdLoadedEvent -= OnRewardedAdLoadedEvent;
        n.OnRewardedAdLoadFailedEvent -= OnRewardedAdFailedEvent;
        n.OnRewardedAdDisplayFailedEvent -= OnRewardedAdFailedToDisplayEvent;
        n.OnRewardedAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        n.OnRewardedAdClickedEvent -= OnRewardedAdClickedEvent;
        n.OnRewardedAdHiddenEvent -= OnRewardedAdDismissedEvent;
        n.OnRewardedAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
        n.OnRewardedAdRevenuePaidEvent -= OnRewardedAdRevenuePaidEvent;
    }

    private void Line(string text) => Host?.Log.Info(text);

    // Each activity gets the event even when another one's handler throws.
    private void Raise(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Host?.Log.Warning($"EXCEPTION in a rewarded-video handler: {ex.GetType().Name}: {ex.Message}"); }
        }
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Line("Rewarded ad loaded");
        _rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdFailedEvent(string adUnitId, AdError error)
    {
        _rewardedRetryAttempt++;
        var delay = RetryDelay(_rewardedRetryAttempt);
        Line("Rewarded ad failed to load with error code: " + error.Code);
        Invoke(nameof(LoadRewardedAd), delay);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        Line("Rewarded ad failed to display with error code: " + error.Code);
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) => Line("Rewarded ad displayed");

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => Line("Rewarded ad clicked");

    private void OnRewardedAdDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        Line("Rewarded ad dismissed");
        LoadRewardedAd();
        Raise(OnDismissReward);
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Line("Rewarded ad received reward");
        Raise(OnGetReward);
    }

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => Line("Rewarded ad revenue paid");
}

namespace Korvel.Idler.Platform;

/// <summary>
/// The ad-mediation network the game talks to for rewarded videos. Every call and every callback is on the main
/// thread; loads and shows answer later, through the events.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once, after <see cref="InitializeSdk"/> completed.</summary>
    event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    event Action<string, AdError>? OnRewardedAdLoadFailedEvent;
    event Action<string, AdError, AdInfo>? OnRewardedAdDisplayFailedEvent;
    event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    event Action<string, AdInfo>? OnRewardedAdClickedEvent;

    /// <summary>The video was closed, watched to the end or not.</summary>
    event Action<string, AdInfo>? OnRewardedAdHiddenEvent;

    event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;
    event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;

    /// <summary>Must come before <see cref="InitializeSdk"/>.</summary>
    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    /// <summary>Starts loading one video for the unit; answers with loaded or load-failed.</summary>
    void LoadRewardedAd(string adUnitIdentifier);

    /// <summary>True only when a loaded video of the unit can be shown now.</summary>
    bool IsRewardedAdReady(string adUnitIdentifier);

    /// <summary>Shows the unit's loaded video; answers with displayed or display-failed, then reward and hidden.</summary>
    void ShowRewardedAd(string adUnitIdentifier);
}

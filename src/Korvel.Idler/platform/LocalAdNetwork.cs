using Korvel.Engine;

namespace Korvel.Idler.Platform;

/// <summary>
/// The desktop's ad network: it fills every load with a sponsor video after <see cref="LoadDelaySeconds"/> and
/// shows it through whoever listens to <see cref="OnShowRequested"/> (the sponsor card). Loads and displays fail
/// only when told to (<see cref="FailNextLoads"/>, <see cref="FailNextDisplays"/>, the settings' failure lists),
/// never by chance. Answers arrive on its frame step, never inside the call that asked.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IFrameSystem
{
    public const string NETWORK_NAME = "Korvel Sponsors";
    public const string REWARD_LABEL = "reward";

    private readonly AnswerQueue _answers = new();
    private readonly Queue<AdErrorCode> _loadFailures = new();
    private readonly Queue<AdErrorCode> _displayFailures = new();
    private readonly Dictionary<string, AdInfo> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private readonly ILog? _log;
    private string _sdkKey = "";
    private bool _initializeAsked;
    private int _creatives;

    public LocalAdNetwork(AdSettings? settings = null, ILog? log = null)
    {
        _log = log;
        settings ??= AdSettings.Default;
        InitializeDelaySeconds = settings.InitializeSeconds;
        LoadDelaySeconds = settings.LoadSeconds;
        FailNextLoads([.. settings.LoadFailures]);
        FailNextDisplays([.. settings.DisplayFailures]);
    }

    public event Action<AdSdkConfiguration>? OnSdkInitializedEvent;
    public event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    public event Action<string, AdError>? OnRewardedAdLoadFailedEvent;
    public event Action<string, AdError, AdInfo>? OnRewardedAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
#pragma warning disable CS0067 // a sponsor card has nothing to click through to
    public event Action<string, AdInfo>? OnRewardedAdClickedEvent;
#pragma warning restore CS0067
    public event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    public event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;

    /// <summary>A video is to be shown now: the card opens it and answers with <see cref="FinishShow"/>.</summary>
    public event Action<AdInfo>? OnShowRequested;

    /// <summary>Seconds of game time from <see cref="InitializeSdk"/> to its answer.</summary>
    public float InitializeDelaySeconds { get; set; }

    /// <summary>Seconds of game time from a load request to its answer.</summary>
    public float LoadDelaySeconds { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Load requests received so far, answered or not.</summary>
    public int LoadRequests { get; private set; }

    /// <summary>The video on screen, or null.</summary>
    public AdInfo? Showing { get; private set; }

    /// <summary>The next loads fail with these codes, one each, in order; later loads fill again.</summary>
    public void FailNextLoads(params AdErrorCode[] codes)
    {
        foreach (var code in codes) _loadFailures.Enqueue(code);
    }

    /// <summary>The next shows fail to display with these codes, one each, in order.</summary>
    public void FailNextDisplays(params AdErrorCode[] codes)
    {
        foreach (var code in codes) _displayFailures.Enqueue(code);
    }

    public void AttachTo(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AddSystem(FramePhase.Input, this);
    }

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey ?? "";

    public void InitializeSdk()
    {
        if (_initializeAsked) return;
        if (_sdkKey.Length == 0)
        {
            // As a real network would: without the game's key it never becomes ready.
            _log?.Warning("Ad network: no SDK key was set before initialisation; no video will load");
            return;
        }
        _initializeAsked = true;
        _answers.Later(InitializeDelaySeconds, () =>
        {
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke(new AdSdkConfiguration("XX", IsTestMode: true));
        });
    }

    public void LoadRewardedAd(string adUnitIdentifier)
    {
        var unit = adUnitIdentifier ?? "";
        LoadRequests++;
        if (!IsInitialized)
        {
            _answers.Later(0f, () => OnRewardedAdLoadFailedEvent?.Invoke(unit, new AdError(AdErrorCode.SdkNotInitialized, "the network is not ready")));
            return;
        }
        if (_loaded.ContainsKey(unit) || !_loading.Add(unit)) return; // one video per unit: the one held or coming
        var failure = _loadFailures.Count > 0 ? _loadFailures.Dequeue() : (AdErrorCode?)null;
        _answers.Later(LoadDelaySeconds, () =>
        {
            _loading.Remove(unit);
            if (failure is { } code)
            {
                OnRewardedAdLoadFailedEvent?.Invoke(unit, new AdError(code, "no video this time"));
                return;
            }
            var info = new AdInfo(unit, NETWORK_NAME, "sponsor-" + _creatives++, 0.0);
            _loaded[unit] = info;
            OnRewardedAdLoadedEvent?.Invoke(unit, info);
        });
    }

    public bool IsRewardedAdReady(string adUnitIdentifier) =>
        Showing == null && _loaded.ContainsKey(adUnitIdentifier ?? "");

    public void ShowRewardedAd(string adUnitIdentifier)
    {
        var unit = adUnitIdentifier ?? "";
        var empty = new AdInfo(unit, NETWORK_NAME, "", 0.0);
        if (Showing != null)
        {
            DisplayFailed(unit, AdErrorCode.FullscreenAdAlreadyShowing, empty);
            return;
        }
        if (!_loaded.Remove(unit, out var info))
        {
            DisplayFailed(unit, AdErrorCode.AdNotReady, empty);
            return;
        }
        if (_displayFailures.Count > 0)
        {
            DisplayFailed(unit, _displayFailures.Dequeue(), info);
            return;
        }
        Showing = info;
        _answers.Later(0f, () => OnRewardedAdDisplayedEvent?.Invoke(unit, info));
        OnShowRequested?.Invoke(info);
    }

    /// <summary>
    /// The video on screen was closed: watched to the end (<paramref name="rewardEarned"/>) it reports the revenue
    /// and the reward, then the close; closed early it reports only the close. False when nothing is shown.
    /// </summary>
    public bool FinishShow(bool rewardEarned)
    {
        if (Showing is not { } info) return false;
        Showing = null;
        var unit = info.AdUnitIdentifier;
        if (rewardEarned)
        {
            _answers.Later(0f, () => OnRewardedAdRevenuePaidEvent?.Invoke(unit, info));
            _answers.Later(0f, () => OnRewardedAdReceivedRewardEvent?.Invoke(unit, new AdReward(REWARD_LABEL, 1), info));
        }
        _answers.Later(0f, () => OnRewardedAdHiddenEvent?.Invoke(unit, info));
        return true;
    }

    public void Step(float deltaTime) => _answers.Step(deltaTime);

    private void DisplayFailed(string unit, AdErrorCode code, AdInfo info) =>
        _answers.Later(0f, () => OnRewardedAdDisplayFailedEvent?.Invoke(unit, new AdError(code, "the video could not be shown"), info));
}

using Korvel.Engine;

namespace Korvel.Idler.Platform;

/// <summary>
/// The desktop's ad network: it fills a load with a sponsor video after a fill time drawn between the settings'
/// bounds and shows it through whoever listens to <see cref="OnShowRequested"/> (the sponsor card), for a length
/// drawn the same way (<see cref="ShowSeconds"/>). As a real network, it does not fill on demand: within the
/// frequency cap after a video, and once the day's videos are shown, a load answers "no fill" (the ads service
/// retries as after any failed load). The day's count is kept in the store, so a restart does not reset it.
/// Other failures come only when told to (<see cref="FailNextLoads"/>, <see cref="FailNextDisplays"/>, the
/// settings' failure lists). Answers arrive on its frame step, never inside the call that asked.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IFrameSystem
{
    public const string NETWORK_NAME = "Korvel Sponsors";
    public const string REWARD_LABEL = "reward";
    public const string DAY_KEY = "ads_day";
    public const string DAY_COUNT_KEY = "ads_day_count";

    private readonly AnswerQueue _answers = new();
    private readonly Queue<AdErrorCode> _loadFailures = new();
    private readonly Queue<AdErrorCode> _displayFailures = new();
    private readonly Dictionary<string, AdInfo> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private readonly ILog? _log;
    private string _sdkKey = "";
    private bool _initializeAsked;
    private int _creatives;
    private GameHost? _host;
    private float _sinceVideo = float.PositiveInfinity;

    public LocalAdNetwork(AdSettings? settings = null, ILog? log = null)
    {
        _log = log;
        Settings = settings ?? AdSettings.Default;
        InitializeDelaySeconds = Settings.InitializeSeconds;
        LoadDelaySeconds = Settings.LoadSeconds;
        FailNextLoads([.. Settings.LoadFailures]);
        FailNextDisplays([.. Settings.DisplayFailures]);
    }

    public AdSettings Settings { get; }

    /// <summary>Length of the video on screen (or the last one), seconds.</summary>
    public float ShowSeconds { get; private set; }

    /// <summary>Videos shown today, as the store keeps them (0 on a day without any).</summary>
    public int VideosToday
    {
        get
        {
            if (_host == null) return _videosWithoutStore;
            var prefs = _host.Preferences;
            return prefs.GetString(DAY_KEY) == Today ? Math.Max(0, prefs.GetInt(DAY_COUNT_KEY)) : 0;
        }
    }

    private int _videosWithoutStore;

    private string Today => (_host?.Clock.Now ?? default).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Why the network would not fill now (the cap or the day's limit), or null when it would.</summary>
    public string? NoFillReason()
    {
        if (_sinceVideo < Settings.MinSecondsBetweenVideos) return "the frequency cap";
        if (Settings.VideosPerDay > 0 && VideosToday >= Settings.VideosPerDay) return "the day's videos are shown";
        return null;
    }

    // A draw between the range's ends on the host's random; the lower end without a host.
    private float Between(float low, float high) => high > low && _host != null ? _host.Random.Range(low, high) : low;

    private float FillSeconds => Between(LoadDelaySeconds, Math.Max(LoadDelaySeconds, Settings.LoadSecondsMax));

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
        _host = host;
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
        _answers.Later(FillSeconds, () =>
        {
            _loading.Remove(unit);
            if (failure is { } code)
            {
                OnRewardedAdLoadFailedEvent?.Invoke(unit, new AdError(code, "no video this time"));
                return;
            }
            if (NoFillReason() is { } reason)
            {
                OnRewardedAdLoadFailedEvent?.Invoke(unit, new AdError(AdErrorCode.NoFill, "no video now: " + reason));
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
        ShowSeconds = Between(Settings.SponsorSeconds, Settings.SponsorSecondsMax);
        CountVideo();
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
        _sinceVideo = 0f;
        var unit = info.AdUnitIdentifier;
        if (rewardEarned)
        {
            _answers.Later(0f, () => OnRewardedAdRevenuePaidEvent?.Invoke(unit, info));
            _answers.Later(0f, () => OnRewardedAdReceivedRewardEvent?.Invoke(unit, new AdReward(REWARD_LABEL, 1), info));
        }
        _answers.Later(0f, () => OnRewardedAdHiddenEvent?.Invoke(unit, info));
        return true;
    }

    public void Step(float deltaTime)
    {
        // The cap counts play, not the video: a video stands the game still.
        if (Showing == null && float.IsFinite(_sinceVideo)) _sinceVideo += deltaTime;
        _answers.Step(deltaTime);
    }

    private void CountVideo()
    {
        if (_host == null)
        {
            _videosWithoutStore++;
            return;
        }
        var prefs = _host.Preferences;
        var count = VideosToday + 1;
        prefs.SetString(DAY_KEY, Today);
        prefs.SetInt(DAY_COUNT_KEY, count);
    }

    private void DisplayFailed(string unit, AdErrorCode code, AdInfo info) =>
        _answers.Later(0f, () => OnRewardedAdDisplayFailedEvent?.Invoke(unit, new AdError(code, "the video could not be shown"), info));
}

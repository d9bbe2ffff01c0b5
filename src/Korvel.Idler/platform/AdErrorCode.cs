namespace Korvel.Idler.Platform;

/// <summary>Why the ad network could not load or show a video.</summary>
public enum AdErrorCode
{
    Unspecified = 0,
    NoFill = 1,
    NetworkError = 2,
    NetworkTimeout = 3,
    SdkNotInitialized = 4,
    AdNotReady = 5,
    FullscreenAdAlreadyShowing = 6,
    DisplayFailed = 7,
}

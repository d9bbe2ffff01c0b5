namespace Korvel.Idler.Platform;

/// <summary>What the ad network reports once it is ready.</summary>
public sealed record AdSdkConfiguration(string CountryCode, bool IsTestMode);

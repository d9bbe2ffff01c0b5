namespace Korvel.Idler.Platform;

/// <summary>The ad network's error record: a code and a line for people.</summary>
public sealed record AdError(AdErrorCode Code, string Message);

namespace Korvel.Idler.Platform;

/// <summary>The two analytics SDKs of the run, bound in the application scope by the host's composition.</summary>
public sealed record AnalyticsSdks(IAttributionAnalytics Attribution, IGameAnalytics Game);

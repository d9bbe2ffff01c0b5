namespace Korvel.Idler.Platform;

/// <summary>What the ad network tells about one video: its unit, the network that filled it and what it paid.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string CreativeIdentifier, double Revenue);

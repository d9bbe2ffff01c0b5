namespace Korvel.Idler.Platform;

/// <summary>The reward a watched video reports: a label and an amount, as the ad unit is set up.</summary>
public sealed record AdReward(string Label, int Amount);

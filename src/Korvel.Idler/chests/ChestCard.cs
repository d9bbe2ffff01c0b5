namespace Korvel.Idler;

/// <summary>One card of a chest: what it pays, the amount as decimal digits, and whether it shows the big back.</summary>
public readonly record struct ChestCard(ChestCardType Type, string Count, bool IsBig);

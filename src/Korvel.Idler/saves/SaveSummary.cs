using System.Numerics;

namespace Korvel.Idler;

/// <summary>What a player recognises a save by: coins, buildings built, gems and where the tutorial stands.</summary>
public sealed record SaveSummary(BigInteger Coins, int Buildings, int Gems, int StageNumber, string StageName, bool FreePlay);

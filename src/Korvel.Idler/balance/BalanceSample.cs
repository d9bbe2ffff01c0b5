using System.Numerics;

namespace Korvel.Idler;

/// <summary>One row of a balance run: the economy at a moment, counted from the install.</summary>
public readonly record struct BalanceSample(double Hours, BigInteger Coins, BigInteger IncomePerMinute, int Buildings, int Levels, int Stage);

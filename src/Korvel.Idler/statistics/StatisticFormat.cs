namespace Korvel.Idler;

/// <summary>How the statistics panel writes a row's value.</summary>
public enum StatisticFormat
{
    Amount,
    Duration,
    Festival,
    Streak,
}

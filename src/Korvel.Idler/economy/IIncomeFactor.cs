namespace Korvel.Idler;

/// <summary>
/// A whole-number factor on every payment of the city's buildings (a multiplier, the hero, a boost). A feature
/// adds one to <see cref="CityEconomy"/>; the building reads it on every income read, so a change counts at once.
/// </summary>
public interface IIncomeFactor
{
    /// <summary>Where the factor applies in a payment's formula: factors apply in ascending order.</summary>
    int IncomeOrder { get; }

    /// <summary>What a payment is multiplied by now: a whole number, at least 1.</summary>
    long IncomeFactor { get; }
}

namespace Korvel.Idler;

/// <summary>Every record the statistics keep; each is a whole number, stored as its digits under its key.</summary>
public enum Statistic
{
    CoinsEarned,
    CoinsThisWeek,
    SecondsPlayed,
    SecondsAway,
    Collections,
    LevelsBought,
    HighestRank,
    Festivals,
    BestFestivalPayout,
    BestFestivalTier,
    RoverTrips,
    PortalVisits,
    ShuttleDeliveries,
    BlueChests,
    SilverChests,
    GoldChests,
    AlienChests,
    GemsEarned,
    GemsSpent,
    Streak,
    BestStreak,
    BestNightLevels,
}

namespace Korvel.Idler;

/// <summary>What an achievement's badge shows in its middle.</summary>
public enum AchievementBadge
{
    Building,
    Level,
    Rank,
    Coins,
    Festival,
    Rover,
    Portal,
    Shuttle,
    Streak,
    Heroes,
    Chest,
    Night,
}

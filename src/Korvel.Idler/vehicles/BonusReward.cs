namespace Korvel.Idler;

/// <summary>What a collected bonus vehicle gives.</summary>
public enum BonusReward
{
    Coins,
    Gems,
    Chest,
}

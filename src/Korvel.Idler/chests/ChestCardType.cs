namespace Korvel.Idler;

/// <summary>What a chest card pays; the last four are hero cards.</summary>
public enum ChestCardType
{
    Coins = 0,
    Gems = 1,
    Tarnix = 2,
    Noir = 3,
    Nebulla = 4,
    Frog = 5,
}

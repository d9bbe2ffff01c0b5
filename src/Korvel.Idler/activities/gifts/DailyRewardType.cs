/*
 * Names the gift kinds; the JSON must spell them exactly, case included.
 */
namespace Korvel.Idler;

public enum DailyRewardType
{
    Coins = 0,
    Gems = 1,
    TimeHours = 2,
    TimeDay = 3,
    TimeWeek = 4,
    BlueBox = 5,
    SilverBox = 6,
    GoldBox = 7,
    AlienBox = 8,
}

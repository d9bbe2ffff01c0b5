namespace Korvel.Idler;

/// <summary>How a day's tile shows in the daily-gift popup.</summary>
public enum DailyGiftDayType
{
    Claimed = 0,
    Today = 1,
    Tomorrow = 2,
}

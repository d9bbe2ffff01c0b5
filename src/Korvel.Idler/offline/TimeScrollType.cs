namespace Korvel.Idler;

/// <summary>The four time scrolls: 4 hours, 24 hours, 7 days, and the portal's 30 minutes.</summary>
public enum TimeScrollType
{
    Hours = 0,
    Day = 1,
    Week = 2,
    Portal = 3,
}

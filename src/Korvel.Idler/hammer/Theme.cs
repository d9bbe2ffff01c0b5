namespace Korvel.Idler;

/// <summary>The hammer's mode: collect by day, level up by night.</summary>
public enum Theme
{
    Day = 0,
    Night = 1,
}

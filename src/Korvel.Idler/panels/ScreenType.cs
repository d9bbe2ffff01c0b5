namespace Korvel.Utils.UI;

/// <summary>Whether the screen is longer than 16:9 along its long side.</summary>
public enum ScreenType
{
    Wide = 0,
    NotWide = 1,
}

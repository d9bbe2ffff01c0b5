namespace Korvel.Utils.UI;

/// <summary>The screen edge a popup slides in from or out to; <see cref="None"/> stays in place.</summary>
public enum PopupDirection
{
    Top = 0,
    Right = 1,
    Left = 2,
    Bottom = 3,
    None = 4,
}

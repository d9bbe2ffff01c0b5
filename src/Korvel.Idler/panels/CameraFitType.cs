namespace Korvel.Utils;

/// <summary>The edge of the view a fitted camera keeps in place.</summary>
public enum CameraFitType
{
    Top = 0,
    Center = 1,
    Bottom = 2,
}

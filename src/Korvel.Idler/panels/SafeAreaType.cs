namespace Korvel.Utils.UI;

/// <summary>Which edges of the safe area a layout respects.</summary>
public enum SafeAreaType
{
    TopBotton = 0,
    Top = 1,
    Bottom = 2,
}

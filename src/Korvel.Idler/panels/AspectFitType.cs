namespace Korvel.Utils;

/// <summary>Which screens a camera fitter acts on, against its default aspect.</summary>
public enum AspectFitType
{
    OnlyWide = 0,
    OnlyNotWide = 1,
    Both = 2,
}

namespace Korvel.Idler;

/// <summary>Which way a roaming flight of the space ship heads; each has its own flight animation.</summary>
public enum ShipDirection
{
    RightTop = 0,
    RightBottom = 1,
    LeftTop = 2,
    LeftBottom = 3,
}

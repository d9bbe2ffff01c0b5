/*
 * Tells a collect notice's receiver which vehicle was caught.
 */
namespace Korvel.Idler;

public enum BonusVehicleType
{
    Ufo = 0,
    Drill = 1,
    Kraken = 2,
}

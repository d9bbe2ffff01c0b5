/*
 * Names the four chest types and fixes their values from 0 to 3.
 */
namespace Korvel.Idler;

public enum ChestType
{
    Blue = 0,
    Silver = 1,
    Gold = 2,
    Alien = 3,
}

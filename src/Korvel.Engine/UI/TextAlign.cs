/*
 * Tells Label to put none, half or all of a line's spare width before it.
 */
namespace Korvel.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

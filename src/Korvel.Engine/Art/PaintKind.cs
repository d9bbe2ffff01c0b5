/*
 * Selects how PixelCanvas.CompositeRow finds each pixel's colour: constant, projected or by
 * distance.
 */
namespace Korvel.Engine.Art;

public enum PaintKind
{
    Solid = 0,
    Linear = 1,
    Radial = 2,
}

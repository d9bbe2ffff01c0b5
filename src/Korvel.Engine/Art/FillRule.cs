namespace Korvel.Engine.Art;

/// <summary>Which points of a self-overlapping polygon count as inside.</summary>
public enum FillRule
{
    NonZero = 0,
    EvenOdd = 1,
}

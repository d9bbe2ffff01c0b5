/*
 * Tells FingerService whether to create, move or destroy a finger.
 */
namespace Korvel.Idler;

public enum FingerInputPhase
{
    Begin = 0,
    Drag = 1,
    End = 2,
}

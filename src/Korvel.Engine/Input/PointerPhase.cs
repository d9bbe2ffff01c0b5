namespace Korvel.Engine;

public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

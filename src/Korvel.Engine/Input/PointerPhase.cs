namespace Korvel.Engine;

public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,

    /// <summary>The system took the touch away (a call, a gesture); the finger is gone like <see cref="Ended"/>, but nothing was released.</summary>
    Canceled,
}

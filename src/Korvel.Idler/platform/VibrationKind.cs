namespace Korvel.Idler;

/// <summary>What was asked of the vibration device.</summary>
public enum VibrationKind
{
    Initialize,
    Pop,
    Peek,
    Nope,
    Vibrate,
}

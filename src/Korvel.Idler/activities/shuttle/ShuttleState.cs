namespace Korvel.Idler;

/// <summary>The shuttle's state for this run; never stored. Here <see cref="InProcess"/> is 2 and <see cref="Wait"/> 3.</summary>
public enum ShuttleState
{
    NotReady = 0,
    Ready = 1,
    InProcess = 2,
    Wait = 3,
}

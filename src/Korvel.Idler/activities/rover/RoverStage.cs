namespace Korvel.Idler;

/// <summary>Where the rover stands: waiting for a video, offered, waiting for the reward, out on a boost, back.</summary>
public enum RoverStage
{
    NotReady = 0,
    Ready = 1,
    Wait = 2,
    InProcess = 3,
    End = 4,
}

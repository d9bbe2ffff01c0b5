namespace Korvel.Idler;

/// <summary>Where the festival is: not ready, ready to start, waiting for its video, running, over.</summary>
public enum CarnivalStage
{
    NotReady = 0,
    Ready = 1,
    Wait = 2,
    InProcess = 3,
    End = 4,
}

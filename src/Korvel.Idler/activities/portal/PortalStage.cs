namespace Korvel.Idler;

/// <summary>Where the portal stands: closed, open and offered, waiting for the video's reward, just paid out.</summary>
public enum PortalStage
{
    NotReady = 0,
    Ready = 1,
    Wait = 2,
    End = 3,
}

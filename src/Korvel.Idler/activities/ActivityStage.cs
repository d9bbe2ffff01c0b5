namespace Korvel.Idler;

/// <summary>Where a rewarded activity stands; held in memory only, so every run starts <see cref="NotReady"/>.</summary>
public enum ActivityStage
{
    NotReady = 0,
    Ready = 1,

    /// <summary>Waiting for the reward of a video it asked for.</summary>
    Wait = 2,

    InProcess = 3,
    End = 4,
}

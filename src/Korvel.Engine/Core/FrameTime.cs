namespace Korvel.Engine;

/// <summary>Game time of the host, in seconds.</summary>
public sealed class FrameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FIXED_DELTA_TIME = 0.02f;

    /// <summary>Elapsed seconds of the current frame (after the cap).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of game time since the host started.</summary>
    public double Time { get; internal set; }

    /// <summary>Frames stepped so far; the current frame's number while it runs.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>The longest frame the host steps at once; longer gaps are cut (catch-up is the game's arithmetic).</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The host's time scale; the game never changes it.</summary>
    public float TimeScale { get; set; } = 1f;
}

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

    /// <summary>Elapsed seconds of the current frame before the time scale (after the cap).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Seconds of frames presented since the host started, whatever the time scale.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Frames stepped so far; the current frame's number while it runs.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>The longest frame the host steps at once; longer gaps are cut (catch-up is the game's arithmetic).</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// The host's time scale. The game holds it at 0 only while a full-window video covers it, as a phone
    /// stops the game behind one.
    /// </summary>
    public float TimeScale { get; set; } = 1f;
}

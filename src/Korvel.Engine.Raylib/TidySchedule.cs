namespace Korvel.Engine.Raylib;

/// <summary>
/// When to tidy after a scene load. The images of the sprites the first frames uploaded are garbage from then on,
/// but a steady frame allocates nothing, so their memory stays held until the tidy collects it: the tidy comes as
/// soon as the scene has had a few frames to show itself and its warmed images are all drawn.
/// </summary>
internal sealed class TidySchedule
{
    /// <summary>Frames the scene draws first, so what it shows at once is uploaded rather than warmed and held.</summary>
    public const int MIN_FRAMES = 30;

    /// <summary>Seconds the scene runs first, for what appears in its opening moments.</summary>
    public const double MIN_SECONDS = 1.0;

    private long _frame = -1;
    private double _time;

    /// <summary>A scene loaded at this frame and time: the tidy is due after it, replacing any still waiting.</summary>
    public void SceneLoaded(long frame, double now)
    {
        _frame = frame + MIN_FRAMES;
        _time = now + MIN_SECONDS;
    }

    /// <summary>
    /// True once, when the tidy is due: enough frames and seconds since the load and no image still being warmed
    /// (one finished after the tidy would be held for good).
    /// </summary>
    public bool Due(long frame, double now, bool warming)
    {
        if (_frame < 0 || frame < _frame || now < _time || warming) return false;
        _frame = -1;
        return true;
    }
}

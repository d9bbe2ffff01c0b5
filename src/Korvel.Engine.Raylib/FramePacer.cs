namespace Korvel.Engine.Raylib;

/// <summary>
/// Chooses how fast frames are presented. By default the display's refresh rate: the driver's vertical sync when
/// it holds, else a frame limiter at that rate (vsync is taken as holding until frames come faster than it would
/// let them, as under a virtual display). An explicit cap replaces the display's rate; 0 leaves frames uncapped.
/// A window without focus drops to <see cref="UNFOCUSED_FPS"/> unless frames are uncapped. At the display's rate, a
/// game nobody has touched for <see cref="IDLE_AFTER_SECONDS"/> runs at half of it (the city's ambient motion is
/// slow; each frame costs power); any input brings the full rate back at once. Game time is unaffected.
/// </summary>
public sealed class FramePacer
{
    public const int UNFOCUSED_FPS = 15;
    public const int DEFAULT_REFRESH_RATE = 60;
    public const double IDLE_AFTER_SECONDS = 3.0;

    // Frames of a window in which vsync is judged, and how many of them may come early before it is not held.
    private const int WINDOW = 60;
    private const int EARLY_ALLOWED = 6;
    private const double EARLY_SHARE_OF_PERIOD = 0.8;

    private readonly int? _cap;
    private readonly FrameLimiter _limiter = new();
    private int _seen;
    private int _early;
    private double _lastInput = double.NegativeInfinity;
    private bool _started;

    /// <param name="cap">Frames per second; null for the display's rate, 0 for uncapped.</param>
    /// <param name="refreshRate">The display's refresh rate; 0 or an implausible value reads as 60 Hz.</param>
    public FramePacer(int? cap, int refreshRate)
    {
        _cap = cap is < 0 ? 0 : cap;
        RefreshRate = refreshRate is > 0 and <= 1000 ? refreshRate : DEFAULT_REFRESH_RATE;
    }

    public int RefreshRate { get; }

    /// <summary>The cap asked for: null for the display's rate, 0 for uncapped.</summary>
    public int? Cap => _cap;

    public string Description => _cap switch
    {
        null => $"display rate ({RefreshRate} Hz{(TrustsVSync ? ", vsync" : ", limiter")}; {IdleRate} fps after {IDLE_AFTER_SECONDS:0.#} s without input)",
        0 => "uncapped",
        var n => $"{n} fps",
    };

    /// <summary>Whether the driver should be asked to wait for the display's refresh.</summary>
    public bool WantsVSync => _cap == null;

    /// <summary>True while the display's vsync is trusted to pace frames (default cap only).</summary>
    public bool TrustsVSync { get; private set; } = true;

    /// <summary>The rate of the default cap while nobody touches the game: half the display's.</summary>
    public int IdleRate => Math.Max(1, RefreshRate / 2);

    /// <summary>True while the default cap has dropped to <see cref="IdleRate"/>.</summary>
    public bool IsIdle { get; private set; }

    /// <summary>The rate frames are held to now; 0 when uncapped or left to vsync.</summary>
    public double LimiterRate => _limiter.Period > 0 ? 1.0 / _limiter.Period : 0;

    /// <summary>
    /// Called once per presented frame with the seconds since the previous one (sleep included), whether the
    /// window has focus and whether the player did anything this frame; returns the seconds to sleep before the
    /// next frame.
    /// </summary>
    public double AfterFrame(double now, double interval, bool focused, bool input = false)
    {
        // The idle time counts from the first frame: a game just started is not idle yet.
        if (input || !_started) _lastInput = now;
        _started = true;
        if (_cap == null && TrustsVSync && focused && !IsIdle) Observe(interval);
        IsIdle = _cap == null && focused && now - _lastInput >= IDLE_AFTER_SECONDS;
        _limiter.SetRate(RateFor(focused));
        return _limiter.DelayAfterFrame(now);
    }

    private double RateFor(bool focused)
    {
        if (_cap == 0) return 0;
        if (IsIdle) return IdleRate;
        var rate = _cap ?? (TrustsVSync ? 0 : RefreshRate);
        if (focused) return rate;
        return rate == 0 && _cap == null ? UNFOCUSED_FPS : Math.Min(rate, UNFOCUSED_FPS);
    }

    private void Observe(double interval)
    {
        if (interval <= 0) return;
        if (interval < EARLY_SHARE_OF_PERIOD / RefreshRate) _early++;
        if (_early > EARLY_ALLOWED) TrustsVSync = false;
        if (++_seen < WINDOW) return;
        _seen = 0;
        _early = 0;
    }
}

using System.Diagnostics;
using System.Globalization;
using Korvel.Engine;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop;

/// <summary>
/// The <c>--bench-frames N</c> run: on a fresh data folder, past the tutorial and with every building built, it
/// measures N frames of the city by day and N by night (after a settling pause each), prints the figures and quits.
/// With N = 0 it prints the start-up time only and quits after the first presented frame. With a screenshot folder
/// it saves "bench-day.png" and "bench-night.png" just before measuring each.
/// </summary>
internal sealed class WindowBench : IFrameSystem
{
    private const double SETTLE_SECONDS = 2.0;
    /// <summary>
    /// Counted from the construction of this object, not from the first frame.
    /// </summary>
    private const double CITY_TIMEOUT_SECONDS = 60.0;
    private const int FRAMES_BEFORE_PREPARING = 10;
    /// <summary>
    /// Kept as text because the amount is far beyond the range of a long.
    /// </summary>
    private const string MONEY = "1000000000000000000000000000000";

    private enum Stage { WaitCity, Settle, Measure, Done }

    private readonly GameHost _host;
    private readonly RaylibBackend _backend;
    private readonly int _frames;
    private readonly TextWriter _out;
    private readonly FrameStats _stats;
    /// <summary>
    /// Sum of the redrawn share over the frames of the current measurement; it goes back to zero
    /// before each one and is divided by the frame count at the end.
    /// </summary>
    private double _redrawn;
    private readonly bool _shots;
    private readonly StartupTimeline _timeline;
    private readonly long _started = Stopwatch.GetTimestamp();
    private Stage _stage;
    private int _loadedFrames;
    /// <summary>
    /// Timestamp of the previous step; zero means there has been none, which makes the first
    /// interval 0.
    /// </summary>
    private long _last;
    private long _settleUntil;
    private bool _night;
    private bool _headerPrinted;
    private bool _shotTaken;

    public WindowBench(GameHost host, RaylibBackend backend, int frames, TextWriter output, bool screenshots, StartupTimeline timeline)
    {
        _shots = screenshots;
        _timeline = timeline;
        _host = host;
        _backend = backend;
        _frames = frames;
        _out = output;
        _stats = new FrameStats(frames);
        // The tutorial is read when the city starts, after the splash: finishing it now is in time.
        foreach (var stage in host.AppContainer.Resolve<DesignerData>().Tutorial.Stages)
            if (stage.Stage < TutorialService.FREE_PLAY_STAGE) host.Preferences.SetInt(TutorialStage.CompletedKeyOf(stage.Name), 1);
        host.Preferences.SetString(MoneyService.MONEY_COUNT_KEY, MONEY);
    }

    /// <summary>True when the city never came up.</summary>
    public bool Failed { get; private set; }

    /// <summary>A fresh folder for the run's save, logs and screenshots.</summary>
    public static string CreateDataFolder()
    {
        // Twelve hex digits of a new GUID keep the folder name apart from those of other runs, so
        // no earlier save is picked up.
        var dir = Path.Combine(Path.GetTempPath(), "korvel-bench-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void Step(float deltaTime)
    {
        var now = Stopwatch.GetTimestamp();
        var interval = _last == 0 ? 0 : Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        switch (_stage)
        {
            case Stage.WaitCity:
                if (_backend.FirstFrameMilliseconds is not { } first) return;
                if (!_headerPrinted) PrintHeader(first);
                if (_frames == 0)
                {
                    Finish();
                    return;
                }
                if (!_host.Scenes.IsLoaded(KorvelGame.GAME_SCENE))
                {
                    if (Stopwatch.GetElapsedTime(_started, now).TotalSeconds > CITY_TIMEOUT_SECONDS)
                    {
                        _out.WriteLine($"the city did not load within {CITY_TIMEOUT_SECONDS:F0} s");
                        Failed = true;
                        Finish();
                    }
                    return;
                }
                if (++_loadedFrames < FRAMES_BEFORE_PREPARING) return;
                PrepareCity();
                Settle(now);
                break;
            case Stage.Settle:
                // Steady means after the background uploads too: each makes a texture record.
                if (now < _settleUntil || _backend.UploadsPending) return;
                if (_shots && !_shotTaken)
                {
                    // Taken in this frame; measuring starts with the next one.
                    _host.ScreenCapture.SaveScreenshot(_night ? "bench-night" : "bench-day");
                    _shotTaken = true;
                    return;
                }
                _shotTaken = false;
                _stats.Begin();
                _redrawn = 0;
                _stage = Stage.Measure;
                break;
            case Stage.Measure:
                _stats.Add(interval);
                _redrawn += _backend.LastRedrawnShare;
                if (!_stats.IsFull) return;
                _out.WriteLine(_stats.End(_night ? "night" : "day"));
                _out.WriteLine(string.Format(CultureInfo.InvariantCulture, "redrawn  {0}: {1:F2} of the view a frame on average",
                    _night ? "night" : "day", _redrawn / Math.Max(1, _stats.Count)));
                if (_night)
                {
                    Finish();
                    return;
                }
                _night = true;
                City()?.FindObjectOfType<Hammer>()?.Click();
                Settle(now);
                break;
        }
    }

    private void PrintHeader(double firstFrameMs)
    {
        _headerPrinted = true;
        _out.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "start-up to first frame: {0:F0} ms; view {1}x{2}; load average {3}; {4} cores",
            firstFrameMs, _backend.Viewport.Width, _backend.Viewport.Height, FrameStats.LoadAverage() ?? "n/a",
            Environment.ProcessorCount));
        _out.WriteLine($"start-up steps, ms from process start: {_timeline}");
        if (_frames > 0) _out.WriteLine(FrameStats.HEADER);
    }

    private Scene? City() => _host.Scenes.GetScene(KorvelGame.GAME_SCENE);

    private void PrepareCity()
    {
        var city = City();
        city?.FindObjectOfType<GameMenu>()?.SkipOpening();
        // A missing city or game service yields an empty list, and buildings that already stand
        // are skipped.
        foreach (var building in city?.FindObjectOfType<GameService>()?.Buildings ?? [])
            if (!building.IsConstructed) building.Construct();
    }

    private void Settle(long now)
    {
        // The deadline is in stopwatch ticks, the unit Step compares it with: at 10,000,000 ticks
        // a second, two seconds add 20,000,000.
        _settleUntil = now + (long)(SETTLE_SECONDS * Stopwatch.Frequency);
        _stage = Stage.Settle;
    }

    private void Finish()
    {
        if (_frames > 0)
        {
            _out.WriteLine($"pacing: {_backend.Pacer?.Description ?? "none"}");
            // Passing false reads the heap size without forcing a collection first. Dividing by
            // 1048576 turns bytes into MB, so 52,428,800 bytes print as 50.
            _out.WriteLine(string.Format(CultureInfo.InvariantCulture, "managed heap {0:F0} MB, committed by the collector {1:F0} MB",
                GC.GetTotalMemory(false) / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0));
        }
        // Step has no case for Done, so frames that still arrive before the host stops change
        // nothing and print nothing.
        _stage = Stage.Done;
        _host.Quit();
    }
}

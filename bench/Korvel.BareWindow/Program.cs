using System.Diagnostics;
using System.Globalization;
using Korvel.Engine.Raylib;
using Korvel.Idler.Desktop;
using Raylib_cs;

// korvel-bare-window [FRAMES] [WIDTHxHEIGHT] [FPS]: opens a window, clears it every frame and prints the same figures
// as the game's --bench-frames (0 frames = start-up only). Uncapped, as the game's benchmark runs, unless FPS is given:
// then paced to that rate by sleeping, as the game paces itself.
var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
var size = args.Length > 1 && args[1].Split('x') is [var w, var h]
    ? (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture))
    : (540, 960);
var limiter = new FrameLimiter();
if (args.Length > 2) limiter.SetRate(int.Parse(args[2], CultureInfo.InvariantCulture));

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(size.Item1, size.Item2, "bare window");
if (!Raylib.IsWindowReady()) return 4;

Present();
var firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "start-up to first frame: {0:F0} ms; view {1}x{2}; load average {3}; {4} cores",
    firstFrame, size.Item1, size.Item2, FrameStats.LoadAverage() ?? "n/a", Environment.ProcessorCount));
if (frames > 0)
{
    Console.WriteLine(FrameStats.HEADER);
    var settle = Stopwatch.StartNew();
    while (settle.Elapsed.TotalSeconds < 2) Present(limiter);
    var stats = new FrameStats(frames);
    stats.Begin();
    var last = Stopwatch.GetTimestamp();
    while (!stats.IsFull)
    {
        Present(limiter);
        var now = Stopwatch.GetTimestamp();
        stats.Add(Stopwatch.GetElapsedTime(last, now).TotalSeconds);
        last = now;
    }
    Console.WriteLine(stats.End(limiter.Period > 0 ? "paced" : "bare"));
}
Raylib.CloseWindow();
return 0;

static void Present(FrameLimiter? limiter = null)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkPurple);
    Raylib.EndDrawing();
    if (limiter != null) FrameLimiter.Sleep(limiter.DelayAfterFrame(Raylib.GetTime()));
}

/*
 * Runs the probe scene in a window until it quits; exits with 2 without an output folder, 4 when
 * the window fails to open.
 */
using Korvel.Engine;
using Korvel.Engine.Raylib;
using Korvel.RenderProbe;

// korvel-render-probe OUTPUT_DIR [WIDTHxHEIGHT]
if (args.Length < 1) return 2;
// Anything that does not split into exactly two parts at "x" falls back to 540 × 960.
var size = args.Length > 1 && args[1].Split('x') is [var w, var h] ? (int.Parse(w), int.Parse(h)) : (540, 960);
var clock = new SystemClock();
using var log = new Log(null, clock);
var host = new GameHost(clock, new SeededRandom(7), log, new MemoryPreferences());
using var backend = new RaylibBackend(host, new BackendOptions
{
    WindowSize = size,
    ScreenshotDirectory = args[0],
    MaxFps = 0,
    ExitAfterSeconds = 20,
});
if (!backend.Open()) return 4;
host.Scenes.Register("Probe", ProbeScene.Build);
host.StartPersistentScene();
host.Scenes.LoadImmediately("Probe");
backend.Run();
return 0;

using System.Text.Json;
using Korvel.Engine;
using Korvel.Engine.Automation;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop;

/// <summary>
/// The desktop game from command line to exit code: 0 normally, 1 when an autoplay script reported failures,
/// 2 for a bad command line, a data folder that cannot be used or a script that cannot be read, 3 for designer
/// data the game cannot use, 4 when no window can be opened, 5 when another copy of the game runs on the same
/// data folder (nothing in the folder is touched then).
/// </summary>
public static class DesktopApp
{
    public const int EXIT_OK = 0;
    public const int EXIT_AUTOPLAY_FAILED = 1;
    public const int EXIT_USAGE = 2;
    public const int EXIT_DATA = 3;
    public const int EXIT_NO_WINDOW = 4;
    public const int EXIT_IN_USE = 5;

    public const string STATE_FILE_NAME = "state.json";

    internal const string NAME = "korvel-idler";

    /// <summary>The designer data shipped beside the executable.</summary>
    internal static string DataDirectory => Path.Combine(AppContext.BaseDirectory, "data");

    public static int Run(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"{NAME}: {error}");
            Console.Error.WriteLine($"Try '{NAME} --help' for the options.");
            return EXIT_USAGE;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(DesktopOptions.USAGE);
            return EXIT_OK;
        }
        if (options.SimulateDays is { } days) return BalanceCommand.Run(days, options.Policy, options.OutDir, DataDirectory);

        string dataDir;
        AutoplayScript? script = null;
        try
        {
            dataDir = DataFolder.Prepare(options.DataDir);
            if (options.AutoplayFile is { } file) script = AutoplayScript.Parse(File.ReadAllText(file), Path.GetFileName(file));
        }
        catch (Exception e) when (e is DataFolderException or AutoplayScriptException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{NAME}: {e.Message}");
            return EXIT_USAGE;
        }

        using var session = DesktopSession.Open(dataDir, new SystemClock(), options.Seed, out var inUse);
        if (session == null)
        {
            Console.Error.WriteLine($"{NAME}: {inUse}");
            return EXIT_IN_USE;
        }
        var host = session.Host;
        var log = session.Log;

        var screenshotDir = Path.GetFullPath(options.ScreenshotDir ?? Path.Combine(dataDir, "screenshots"));
        using var backend = new RaylibBackend(host, new BackendOptions
        {
            WindowSize = options.Window,
            Fullscreen = options.Fullscreen,
            PlacementFile = Path.Combine(dataDir, WindowPlacement.FILE_NAME),
            ScreenshotDirectory = screenshotDir,
            ExitAfterSeconds = options.ExitAfterSeconds,
        });
        // The game boots before the window opens, so bad designer data never flashes a window and the first
        // sprites rasterise while it opens.
        backend.Prepare();
        try
        {
            session.Boot(DataDirectory);
        }
        catch (DesignerDataException e)
        {
            log.Warning($"Designer data: {e.Message}");
            Console.Error.WriteLine($"{NAME}: designer data error: {e.Message}");
            return EXIT_DATA;
        }
        if (!backend.Open())
        {
            Console.Error.WriteLine($"{NAME}: no window could be opened; without a display run it under 'xvfb-run -a'");
            return EXIT_NO_WINDOW;
        }

        AutoplayRunner? runner = null;
        if (script != null)
        {
            runner = new AutoplayRunner(host, script, new DesktopAutoplayTarget(host, backend));
            host.AddSystem(FramePhase.Input, runner);
            backend.IsPointerScripted = () => runner.OwnsPointer;
        }

        backend.Run();
        if (options.ScreenshotDir != null) WriteState(host, screenshotDir, log);
        session.Dispose();

        if (runner == null) return EXIT_OK;
        // A picture the script asked for and did not get is as much a failure as a missed tap.
        var failures = runner.Failures.Concat(backend.ScreenshotFailures.Select(f => "screenshot: " + f)).ToList();
        if (failures.Count == 0) return EXIT_OK;
        foreach (var failure in failures) Console.Error.WriteLine($"{NAME}: autoplay: {failure}");
        return EXIT_AUTOPLAY_FAILED;
    }

    private static void WriteState(GameHost host, string folder, ILog log)
    {
        try
        {
            var state = StateJson.From(KorvelGame.CaptureState(host));
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, STATE_FILE_NAME), state.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{STATE_FILE_NAME} could not be written ({e.Message})");
        }
    }
}

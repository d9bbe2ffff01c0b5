using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Korvel.Engine;
using Korvel.Engine.Automation;
using Korvel.Engine.Raylib;
using Korvel.Idler.Art;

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
    public const int EXIT_WIRING = 6;

    public const string STATE_FILE_NAME = "state.json";
    public const string MAX_FPS_KEY = "MaxFps";

    private const long MAX_SCRIPT_BYTES = 1024 * 1024;

    internal const string NAME = "korvel-idler";

    // Window managers and docks scale the window's icon down; the largest sizes would only cost start-up time.
    private const int MAX_WINDOW_ICON = 128;

    /// <summary>The game's version ("0.1.0"), as <c>--version</c> prints it and the options panel shows it.</summary>
    public static string Version { get; } = typeof(DesktopApp).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The designer data shipped beside the executable.</summary>
    internal static string DataDirectory => Path.Combine(AppContext.BaseDirectory, "data");

    public static int Run(string[] args)
    {
        SoftwareRasteriser.LimitThreads();
        var timeline = new StartupTimeline();
        RaylibBackend? running = null;
        void Quit(PosixSignalContext context)
        {
            // The signal arrives on a worker thread; the window's loop ends the game on its own thread.
            context.Cancel = true;
            running?.RequestQuit(context.Signal.ToString());
        }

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
        if (options.Version)
        {
            Console.Out.WriteLine($"{NAME} {Version}");
            return EXIT_OK;
        }
        if (options.SimulateDays is { } days) return BalanceCommand.Run(days, options.Policy, options.OutDir, DataDirectory);
        if (options.ExportSoundsDir is { } soundsDir) return SoundExport.Run(soundsDir, Console.Out, Console.Error);

        string dataDir;
        AutoplayScript? script = null;
        string? adsText = null;
        try
        {
            // Everything that can refuse the command line does so before the data folder is made.
            if ((options.AutoplayFile ?? options.BenchScript) is { } file)
            {
                if (StoredFile.TryReadText(file, MAX_SCRIPT_BYTES, out var text, out var reason) != StoredFileState.Read)
                    throw new IOException($"the autoplay script {file} cannot be read ({reason})");
                script = AutoplayScript.Parse(text, Path.GetFileName(file));
            }
            if (options.AdsFile is { } ads)
            {
                if (StoredFile.TryReadText(ads, MAX_SCRIPT_BYTES, out var text, out var reason) != StoredFileState.Read)
                    throw new IOException($"the video settings {ads} cannot be read ({reason})");
                adsText = text;
            }
            if (options.ScreenshotDir is { } shots && FileKinds.Of(Path.GetFullPath(shots)) is not (FileKind.Missing or FileKind.Folder))
                throw new IOException($"--screenshot-dir {shots} is not a folder");
            if (options.ExportSave != null && !HoldsASave(DataFolder.Resolve(options.DataDir, DataFolderEnvironment.Current)))
                throw new IOException($"there is no save to export in {DataFolder.Resolve(options.DataDir, DataFolderEnvironment.Current)}; check --data-dir");
            dataDir = DataFolder.Prepare(Benching(options) ? WindowBench.CreateDataFolder() : options.DataDir);
        }
        catch (Exception e) when (e is DataFolderException or AutoplayScriptException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{NAME}: {e.Message}");
            return EXIT_USAGE;
        }

        IClock clock = new SystemClock();
        // A test clock starts where the run asks and moves on with real time and with the script's "advance".
        if (options.ClockStart is { } start) clock = new OffsetClock(clock, start - clock.Now);
        using var session = DesktopSession.Lock(dataDir, clock, out var inUse, options.Verbose);
        if (session == null)
        {
            Console.Error.WriteLine($"{NAME}: {inUse}");
            return EXIT_IN_USE;
        }
        if (options.ExportSave is { } exportFile) return SaveCommand.Export(session.Start(options.Seed), exportFile, DataDirectory);
        if (options.ImportSave is { } importFile) return SaveCommand.Import(session.Start(options.Seed), importFile, DataDirectory);
        var log = session.Log;
        timeline.Mark("data folder");

        var language = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var screenshotDir = Path.GetFullPath(options.ScreenshotDir ?? Path.Combine(dataDir, "screenshots"));
        using var backend = new RaylibBackend(new BackendOptions
        {
            WindowSize = options.Window,
            Fullscreen = options.Fullscreen,
            PlacementFile = Benching(options) ? null : Path.Combine(dataDir, WindowPlacement.FILE_NAME),
            ScreenshotDirectory = screenshotDir,
            ExitAfterSeconds = options.ExitAfterSeconds,
            MaxFps = options.Fps,
            CheckRedraw = options.CheckRedraw,
            KeptPicture = options.KeptPicture,
            WholeFrames = options.WholeFrames,
            // The atlases wait (on their worker) for the store to say which language is in use.
            GlyphTexts = () => GlyphTexts.Of(DataDirectory, language.Task.GetAwaiter().GetResult()),
            StartupStep = timeline.Mark,
            Verbose = options.Verbose,
            Icons = () => AppIcon.Sizes.Where(size => size <= MAX_WINDOW_ICON).Select(AppIcon.Draw).ToList(),
            WindowClass = (NAME, AppIcon.APP_ID),
        }, log);
        // The window opens on this thread while the preferences are read, the host is made and the game boots on a
        // worker; its first sprites rasterise meanwhile. Designer data the game cannot use closes the window before
        // it shows a frame.
        backend.Prepare();
        timeline.Mark("prepare");
        var boot = Task.Run(() =>
        {
            try
            {
                session.Start(options.Seed);
                var languageSettings = new LanguageSettings(session.Preferences, options.Language);
                session.Host.AppContainer.Bind(languageSettings);
                language.TrySetResult(languageSettings.Current);
            }
            finally
            {
                language.TrySetResult(options.Language ?? Languages.ENGLISH);
            }
            if (adsText != null) session.Host.AppContainer.Bind(Korvel.Idler.Platform.AdSettings.Parse(adsText, session.Log));
            backend.UseHost(session.Host);
            timeline.Mark("session");
            session.Boot(DataDirectory);
            timeline.Mark("boot");
        });
        var windowOpened = backend.OpenWindow();
        timeline.Mark("window");
        try
        {
            boot.GetAwaiter().GetResult();
        }
        catch (DesignerDataException e)
        {
            log.Warning($"Designer data: {e.Message}");
            Console.Error.WriteLine($"{NAME}: designer data error: {e.Message}");
            return EXIT_DATA;
        }
        catch (MissingBindingException e)
        {
            return WiringFailed(e);
        }
        var host = session.Host;
        backend.MaxFps = options.Fps ?? StoredFrameCap(session.Preferences);
        running = backend;
        if (!windowOpened || !backend.Attach())
        {
            Console.Error.WriteLine($"{NAME}: no window could be opened; without a display run it under 'xvfb-run -a'");
            return EXIT_NO_WINDOW;
        }
        // A click on the game's notification on the desktop brings the window back.
        if (host.AppContainer.TryResolve(typeof(Platform.LocalNotificationCenter)) is Platform.LocalNotificationCenter notifications)
            notifications.OnActivated += backend.BringToFront;
        backend.FirstFramePresented += () =>
        {
            timeline.Mark("first frame");
            log.Info($"Start-up, ms from process start: {timeline}");
        };

        AutoplayRunner? runner = null;
        if (script != null)
        {
            runner = new AutoplayRunner(host, script, new DesktopAutoplayTarget(host, backend));
            host.AddSystem(FramePhase.Input, runner);
            backend.IsPointerScripted = () => runner.OwnsPointer;
        }

        TransitionBench? transitions = null;
        if (options.BenchScript != null && runner != null)
        {
            transitions = new TransitionBench(host, backend, runner);
            host.AddSystem(FramePhase.End, transitions);
        }

        WindowBench? bench = null;
        if (options.BenchFrames is { } frames)
        {
            bench = new WindowBench(host, backend, frames, Console.Out, options.ScreenshotDir != null, timeline);
            host.AddSystem(FramePhase.End, bench);
        }

        // A logout, a shutdown or a kill quit through the game's own quit path, with its save points and flush.
        using (PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit))
        using (PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit))
        {
            // A scene that loads half wired (the city after the splash) stops the run as one at boot does.
            try { backend.Run(); }
            catch (MissingBindingException e) { return WiringFailed(e); }
        }
        if (options.ScreenshotDir != null) WriteState(host, screenshotDir, log);
        session.Dispose();

        if (bench != null)
        {
            TryDelete(dataDir);
            return bench.Failed ? EXIT_AUTOPLAY_FAILED : EXIT_OK;
        }
        if (transitions != null)
        {
            Console.Out.Write(transitions.Report());
            TryDelete(dataDir);
        }
        if (runner == null) return EXIT_OK;
        // A picture the script asked for and did not get is as much a failure as a missed tap.
        var failures = runner.Failures.Concat(backend.ScreenshotFailures.Select(f => "screenshot: " + f)).ToList();
        if (failures.Count == 0) return EXIT_OK;
        foreach (var failure in failures) Console.Error.WriteLine($"{NAME}: autoplay: {failure}");
        return EXIT_AUTOPLAY_FAILED;
    }

    // A build with a piece left out: nothing can be played, and the message names every binding missing.
    private static int WiringFailed(MissingBindingException e)
    {
        Console.Error.WriteLine($"{NAME}: the game is wired wrongly, {e.Message}");
        return EXIT_WIRING;
    }

    // The benchmarks play on a fresh folder of their own, deleted afterwards, and remember no window placement.
    private static bool Benching(DesktopOptions options) => options.BenchFrames != null || options.BenchScript != null;

    private static bool HoldsASave(string folder) =>
        FileKinds.Of(Path.Combine(folder, FilePreferences.MAIN_FILE_NAME)) == FileKind.Regular
        || FileKinds.Of(Path.Combine(folder, FilePreferences.BACKUP_FILE_NAME)) == FileKind.Regular;

    /// <summary>The desktop's own stored key: the frame cap travels with a save like the game's settings.</summary>
    internal static SaveRules DeclareSaves(SaveRules rules) => rules.Key(MAX_FPS_KEY, "save_value_frame_cap", KeyRules.Whole(0, 1000));

    /// <summary>The player's frame cap ("MaxFps": 0 uncapped, 1 to 1000 frames per second); else the display's rate.</summary>
    private static int? StoredFrameCap(IPreferences prefs) =>
        prefs.GetInt(MAX_FPS_KEY, -1) is var n and >= 0 and <= 1000 ? n : null;

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A bench folder left in the temporary folder is harmless.
        }
    }

    private static void WriteState(GameHost host, string folder, ILog log)
    {
        try
        {
            var state = StateJson.From(KorvelGame.CaptureState(host));
            Directory.CreateDirectory(folder);
            StoredFile.WriteReplacing(Path.Combine(folder, STATE_FILE_NAME), Encoding.UTF8.GetBytes(state.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{STATE_FILE_NAME} could not be written ({e.Message})");
        }
    }
}

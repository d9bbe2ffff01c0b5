using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Korvel.Engine.Raylib;

/// <summary>
/// The desktop window around a <see cref="GameHost"/>: opens it (portrait 540×960 by default, resizable, size,
/// position and mode remembered), feeds mouse, touch and keys to the host, runs a frame per presented frame and
/// draws the scene graph letterboxed to 9:16. F11 toggles fullscreen, a minimised window pauses the game, closing
/// the window quits it. Also the host's text measurer, audio output and screen capture.
/// <para>
/// The window needs no game to open: made with a log alone, it can open while the game's session and boot are
/// made on another thread, which hands it the host with <see cref="UseHost"/> before the game boots.
/// </para>
/// </summary>
public sealed unsafe class RaylibBackend : IScreenCapture, IGlyphAtlases, IDisposable
{
    private readonly object _hostGate = new();
    private GameHost? _host;
    private readonly ILog _log;
    private readonly BackendOptions _options;
    private readonly RaylibInput _input = new();
    private readonly List<(string Name, int SuperSize)> _screenshots = new();
    private readonly List<string> _screenshotFailures = new();
    private Painter? _painter;
    private TextureCache? _textures;
    private FontLibrary? _fonts;
    private SceneRenderer? _renderer;
    private RaylibAudioOutput? _audio;
    private Viewport _viewport;
    private WindowPlacement _windowed = WindowPlacement.Default;
    private bool _open;
    private bool _attached;
    private bool _prepared;
    private ScreenInfo _screen;
    private WindowPlacement? _remembered;
    private WindowPlacement _placement = WindowPlacement.Default;
    private (Task<FontAtlas?> Regular, Task<FontAtlas?> Bold) _fontLoad;
    private Task<RaylibAudioOutput>? _audioLoad;
    private Task<IReadOnlyList<Korvel.Engine.Art.Bitmap>>? _iconLoad;
    private bool _quitRaised;
    private volatile string? _quitRequest;
    private bool _minimised;
    private bool _focused = true;
    private long _frames;
    private double _startTime;
    private FramePacer? _pacer;
    private readonly TidySchedule _tidy = new();
    // The texture cache's frame when the last scene loaded: what was not drawn since belongs to the scene before.
    private long _loadTextureFrame;
    private SpriteWarmer? _warmer;
    private readonly Queue<(Art.Sprite Sprite, Component ShownBy)> _preloads = new();
    // Once a loaded scene has settled, prepared images are uploaded in the background, a few a frame.
    private bool _uploadPrepared;
    // The collection after a tidy, due in the frame after it.
    private bool _handBackDue;


    // Time a frame may spend on background uploads (seconds); at least one is made.
    private const double UPLOAD_BUDGET = 0.002;

    /// <summary>A window for <paramref name="host"/>.</summary>
    public RaylibBackend(GameHost host, BackendOptions options)
        : this(options, host.Log)
    {
        UseHost(host);
    }

    /// <summary>A window whose game comes later, by <see cref="UseHost"/>; <paramref name="log"/> takes its lines meanwhile.</summary>
    public RaylibBackend(BackendOptions options, ILog log)
    {
        _options = options;
        _log = log;
        MaxFps = options.MaxFps;
    }

    /// <summary>
    /// The game that runs in the window. Call it once, before the game loads its first scene (so its sprites are
    /// warmed as it loads), from any thread while the window opens; <see cref="Attach"/> follows on the window's.
    /// </summary>
    public void UseHost(GameHost host)
    {
        lock (_hostGate)
        {
            if (_host != null) throw new InvalidOperationException("The window already has a game");
            _host = host;
            if (_prepared) host.Screen = _screen;
        }
        host.Quitting += () => _quitRaised = true;
        _warmer = new SpriteWarmer(host, s => _textures is { } t && (t.Has(s) || t.IsPrepared(s)),
            () => _attached && _textures is { } t && _viewport.Height > 0 ? t.Prepare : null, WarmDensity);
        host.Scenes.ImagesReady = _warmer.IsReady;
        host.Scenes.SceneLoaded += _ =>
        {
            // The splash loads on the boot's worker, before the window (and raylib's clock) exists.
            _tidy.SceneLoaded(_frames, Seconds());
            _loadTextureFrame = _textures?.Frame ?? 0;
        };
    }

    /// <summary>
    /// Frames per second to hold once the game is attached: null for the display's refresh rate, 0 for as fast as
    /// it can draw. Starts as <see cref="BackendOptions.MaxFps"/>; may change until <see cref="Attach"/> (the
    /// player's own cap is read with the preferences, while the window opens).
    /// </summary>
    public int? MaxFps { get; set; }

    private GameHost Host => _host ?? throw new InvalidOperationException("The window has no game yet (UseHost)");

    /// <summary>The game view inside the window, render pixels.</summary>
    public Viewport Viewport => _viewport;

    /// <summary>While this answers true a script drives finger 0 and the hover position; the mouse is left out.</summary>
    public Func<bool>? IsPointerScripted { get; set; }

    /// <summary>Screenshots asked for that could not be saved, each with why.</summary>
    public IReadOnlyList<string> ScreenshotFailures => _screenshotFailures;

    /// <summary>Frames presented so far.</summary>
    public long FrameCount => _frames;

    /// <summary>Milliseconds from the start of the process to the first presented frame; null before it.</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    /// <summary>Raised once, right after the first frame is presented.</summary>
    public event Action? FirstFramePresented;

    /// <summary>How frames are paced once the window is open.</summary>
    public FramePacer? Pacer => _pacer;

    /// <summary>
    /// Work that needs no window: reads the remembered placement, gives the host (now or when it comes) the screen
    /// size it will have and starts rasterising the fonts. Booting the game between this and <see cref="Open"/> lets
    /// its first sprites rasterise while the window opens. <see cref="Open"/> calls it when nobody did.
    /// </summary>
    public void Prepare()
    {
        if (_prepared) return;
        // Before the audio device is looked for below: raylib's own lines stay quiet from the start. Its warnings
        // (no audio device) are the game's log's business; only a verbose run shows them.
        RL.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Warning : TraceLogLevel.Error);
        _remembered = _options.PlacementFile == null ? null : WindowPlacement.Load(_options.PlacementFile, _log);
        var placement = _remembered ?? WindowPlacement.Default;
        if (_options.WindowSize is { } size) placement = placement with { Width = size.Width, Height = size.Height };
        if (_options.Fullscreen) placement = placement with { Fullscreen = true };
        _placement = placement;
        var vp = Viewport.Fit(placement.Width, placement.Height);
        lock (_hostGate)
        {
            _screen = new ScreenInfo(vp.Width, vp.Height);
            _prepared = true;
            if (_host != null) _host.Screen = _screen;
        }
        // Glyphs rasterise on worker threads while the window opens, and the audio device is looked for meanwhile
        // (it needs no window; with a sound server that takes a while).
        _fontLoad = FontLibrary.BeginLoad(_options.GlyphTexts, _log);
        _audioLoad = Task.Run(() => new RaylibAudioOutput(_log));
        _iconLoad = _options.Icons is { } icons ? Task.Run(icons) : null;
    }

    /// <summary>
    /// Opens the window and installs fonts, audio and screen capture on the host. Call before the game's first
    /// frame. False when no window could be opened.
    /// </summary>
    public bool Open() => OpenWindow() && Attach();

    /// <summary>
    /// Opens the window and readies what draws and sounds in it, touching nothing of the host, so the game may be
    /// made and boot on another thread meanwhile. <see cref="Attach"/> follows once it has. False when no window
    /// could be opened.
    /// </summary>
    public bool OpenWindow()
    {
        Prepare();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        // A cap the player stored may still come; Attach puts vertical sync right if it does.
        if (MaxFps == null) flags |= ConfigFlags.VSyncHint;
        // On X the window's class has to be set before it is mapped, so it opens hidden and shows once it has one.
        var classFirst = _options.WindowClass != null && WindowIdentity.IsX11;
        if (classFirst) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);

        var placement = _placement;
        var fonts = _fontLoad;
        // The tasks hold the atlases' pixels, which are not needed once uploaded.
        _fontLoad = default;
        var title = Encoding.UTF8.GetBytes(_options.Title + "\0");
        // Without a display raylib's window set-up crashes the process instead of failing, so it is not tried.
        if (!HasDisplay() || !InitWindow(placement, title))
        {
            WindowIdentity.CloseProbe();
            _log.Warning("The window could not be opened (is there a display?)");
            Task.WaitAll(fonts.Regular, fonts.Bold);
            TakeAudio().Dispose();
            return false;
        }
        _open = true;
        WindowIdentity.Apply(_options.WindowClass, _iconLoad, _log);
        _iconLoad = null;
        if (classFirst) RL.ClearWindowState(ConfigFlags.HiddenWindow);
        Step("window init");
        _startTime = RL.GetTime();
        X11Guard.Install(_log, () =>
        {
            // The display is gone and nothing will draw again: end the game as a quit would, then leave.
            _host?.Quit();
            _host?.Shutdown();
        });
        RL.SetExitKey(KeyboardKey.Null);
        QuickClicks.Install(_log);
        RL.SetWindowMinSize(WindowPlacement.MIN_WIDTH, WindowPlacement.MIN_HEIGHT);

        // Onto a monitor's work area with the window manager's frame: a window as tall as the screen would be
        // squeezed with its title bar off the top.
        var asked = placement;
        var frame = GlfwNative.FrameSize(GlfwNative.CurrentWindow());
        var areas = Monitors();
        placement = placement.ClampTo(areas, frame);
        _log.Info($"Window frame: {frame.Left},{frame.Top},{frame.Right},{frame.Bottom}; "
            + (areas.Count > 0 ? $"work area {areas[0].Width}x{areas[0].Height} at {areas[0].X},{areas[0].Y}; " : "")
            + $"window {placement.Width}x{placement.Height} at {placement.X},{placement.Y}");
        if (_options.WindowSize is { } size && (placement.Width, placement.Height) != size)
            _log.Warning($"The window of {size.Width}x{size.Height} does not fit the monitor; it opens at {placement.Width}x{placement.Height}");
        else if (_remembered != null && (asked.Width, asked.Height) != (placement.Width, placement.Height))
            _log.Info($"The remembered window of {asked.Width}x{asked.Height} is fitted to the monitor: {placement.Width}x{placement.Height}");
        if (placement.Width != RL.GetScreenWidth() || placement.Height != RL.GetScreenHeight())
            RL.SetWindowSize(placement.Width, placement.Height);
        if (placement is { X: { } x, Y: { } y }) RL.SetWindowPosition(x, y);
        _windowed = placement with { Fullscreen = false };
        if (placement.Fullscreen) RL.ToggleBorderlessWindowed();

        _painter = new Painter(_log, probeWindow: !_options.KeptPicture && !_options.WholeFrames)
        {
            CheckRedraw = _options.CheckRedraw,
            WholeFrames = _options.WholeFrames,
        };
        _textures = new TextureCache(_log) { FullDetail = _options.WholeFrames };
        var textures = _textures;
        textures.Refine = (sprite, density) => Task.Run(() =>
        {
            try { textures.Prepare(sprite, density); }
            catch (Exception ex) { _log.Warning($"SPRITE RECIPE FAILED: {sprite.Name}: {ex.GetType().Name}: {ex.Message}"); }
            finally { textures.RefineDone(sprite); }
        });
        _textures.TextureReleased += _painter.Invalidate;
        _fonts = FontLibrary.Complete(fonts, _log);
        _audio = TakeAudio();
        return true;
    }

    private void Step(string name) => _options.StartupStep?.Invoke(name);

    private RaylibAudioOutput TakeAudio()
    {
        var audio = _audioLoad!.GetAwaiter().GetResult();
        _audioLoad = null;
        return audio;
    }

    private static bool InitWindow(WindowPlacement placement, byte[] title)
    {
        fixed (byte* t = title) RL.InitWindow(placement.Width, placement.Height, (sbyte*)t);
        return RL.IsWindowReady();
    }

    private static bool HasDisplay() =>
        (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
         || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
         || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        && WindowIdentity.DisplayAnswers();

    /// <summary>
    /// Installs the window's text measurer, audio and screen capture on the host given by <see cref="UseHost"/>
    /// and settles the frame cap; false without a window.
    /// </summary>
    public bool Attach()
    {
        if (!_open) return false;
        var host = Host;
        _attached = true;
        if (MaxFps == null != RL.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (MaxFps == null) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
        _pacer = new FramePacer(MaxFps, RL.GetMonitorRefreshRate(RL.GetCurrentMonitor()));
        _log.Info($"Frame pacing: {_pacer.Description}");
        _renderer = new SceneRenderer(host, _painter!, _textures!, _fonts!);
        host.TextMeasurer = _fonts!;
        host.Audio = _audio!;
        host.ScreenCapture = this;
        host.Clipboard = new RaylibClipboard();
        host.GlyphAtlases = this;
        UpdateViewport();
        return true;
    }

    public IGlyphAtlasBuild Prepare(Func<IEnumerable<string>> texts) => new AtlasBuild(this, FontLibrary.BeginLoad(texts, _log));

    /// <summary>Atlases rasterising on workers; applied, they replace the window's faces and the next frame is drawn whole.</summary>
    private sealed class AtlasBuild(RaylibBackend backend, (Task<FontAtlas?> Regular, Task<FontAtlas?> Bold) load) : IGlyphAtlasBuild
    {
        private bool _applied;

        public bool IsReady => load.Regular.IsCompleted && load.Bold.IsCompleted;

        public void Apply()
        {
            if (_applied || !IsReady || backend._fonts == null) return;
            _applied = true;
            // Without any TrueType face the faces in use stay: the new ones could only be the built-in font again.
            if (load.Regular is not { IsCompletedSuccessfully: true, Result: not null } && load.Bold is not { IsCompletedSuccessfully: true, Result: not null })
            {
                backend._log.Warning("The fonts for the new texts could not be made; the faces in use stay");
                return;
            }
            backend._fonts.Replace(FontLibrary.Complete(load, backend._log));
            backend._painter?.Invalidate();
        }
    }

    /// <summary>
    /// Asks the window's loop, from any thread, to quit the game at the start of its next frame (a termination
    /// signal): the quit then takes the same path as closing the window.
    /// </summary>
    public void RequestQuit(string reason) => _quitRequest = reason;

    /// <summary>
    /// Brings the window back in front of the player (restored if minimised, focused where the desktop lets a
    /// program take the focus); main thread.
    /// </summary>
    public void BringToFront()
    {
        if (!_open) return;
        if (RL.IsWindowMinimized()) RL.RestoreWindow();
        RL.SetWindowFocused();
    }

    /// <summary>Runs frames until the game quits, the window closes or the time limit passes.</summary>
    public void Run()
    {
        if (!_open || !_attached) return;
        ShowBootedScene();
        while (!_quitRaised)
        {
            if (_quitRequest is { } reason)
            {
                _log.Info($"Quitting on {reason}");
                Host.Quit();
                break;
            }
            if (RL.WindowShouldClose() || X11Guard.WindowLost)
            {
                if (X11Guard.WindowLost) _log.Warning("The window was lost; quitting");
                Host.Quit();
                break;
            }
            if (TrackWindowState()) continue;
            var frameStart = Seconds();
            UpdateViewport();
            RememberWindowed();

            var scripted = IsPointerScripted?.Invoke() == true;
            // A script driving the game counts as a player: it runs at the full rate.
            var input = _input.Poll(Host.Input, _viewport, PixelScale(), !scripted) || scripted;
            if (Host.Input.IsKeyPressed(Key.F11)) ToggleFullscreen();
            if (RL.IsFileDropped()) Host.Input.DropFiles(RL.GetDroppedFiles());
            Host.Frame(RL.GetFrameTime());
            // A screenshot asked for in the last frame is still taken when that frame quits.
            if (_quitRaised && _screenshots.Count == 0) break;
            _audio!.Update();
            var updated = Seconds();

            RL.BeginDrawing();
            _painter!.Unattended = _pacer!.IsIdle && !input;
            _renderer!.Draw(_viewport, RL.GetRenderWidth(), RL.GetRenderHeight());
            SavePendingScreenshots();
            var drawn = Seconds();
            RL.EndDrawing();
            var presented = Seconds();
            _frames++;

            if (_tidy.Due(_frames, Seconds(), _warmer?.IsWarming == true)) Tidy();
            else if (_handBackDue) HandBackNow();
            else if (_preloads.Count > 0) PreloadNext();
            else if (_uploadPrepared) UploadPrepared();
            else if (_uploadRefined || _textures?.TakeRefined() == true) UploadRefined();
            NoteLongFrame(Seconds() - frameStart, updated - frameStart, drawn - updated, presented - drawn);
            FrameLimiter.Sleep(_pacer!.AfterFrame(RL.GetTime(), RL.GetFrameTime(), RL.IsWindowFocused(), input));
            if (_options.ExitAfterSeconds is { } limit && RL.GetTime() - _startTime >= limit)
            {
                _log.Info($"Quitting after {limit:0.###} s as asked");
                Host.Quit();
            }
        }
        var seconds = RL.GetTime() - _startTime;
        if (seconds > 0 && _frames > 0)
            _log.Info($"Presented {_frames} frames in {seconds:F1} s ({_frames / seconds:F0} fps; {_renderer?.LastQuadCount} quads in the last)");
        if (_painter is { CheckRedraw: true } p)
            _log.Info($"Redraw checks: {p.RedrawChecks} partly drawn frames compared whole, {p.RedrawMismatches} differed");
    }

    /// <summary>
    /// Presents the scene the game booted with (the splash) before the game's first frame runs: the components'
    /// first updates, their Start work and what they save then come after the player sees a picture.
    /// </summary>
    private void ShowBootedScene()
    {
        RL.BeginDrawing();
        _renderer!.Draw(_viewport, RL.GetRenderWidth(), RL.GetRenderHeight());
        Step("first draw");
        RL.EndDrawing();
        _frames++;
        FirstFrameMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        _log.Info($"First frame presented {FirstFrameMilliseconds:F0} ms after start");
        FirstFramePresented?.Invoke();
    }

    /// <summary>The share of the view drawn again in the last frame (1 = all of it; the rest was kept).</summary>
    public float LastRedrawnShare => _painter?.LastRedrawnShare ?? 1f;

    /// <summary>Queues a screenshot of the game view, written after the current frame is drawn.</summary>
    public bool SaveScreenshot(string fileName, int superSize = 1)
    {
        if (!_open || string.IsNullOrWhiteSpace(fileName)) return false;
        _screenshots.Add((fileName, Math.Clamp(superSize, 1, 4)));
        return true;
    }

    /// <summary>Encodes the game view as it is now drawn (before the frame is presented) as PNG bytes.</summary>
    private byte[]? CaptureView(int superSize)
    {
        var image = RL.LoadImageFromScreen();
        if (image.Data == null) return null;
        try
        {
            var vp = _viewport;
            if (vp.Width > 0 && vp.Height > 0 && (vp.Width != image.Width || vp.Height != image.Height))
                RL.ImageCrop(&image, new Rectangle(vp.X, vp.Y, Math.Min(vp.Width, image.Width - vp.X), Math.Min(vp.Height, image.Height - vp.Y)));
            if (superSize > 1) RL.ImageResize(&image, image.Width * superSize, image.Height * superSize);
            var type = ".png\0"u8.ToArray();
            int size;
            byte* data;
            fixed (byte* t = type) data = RL.ExportImageToMemory(image, (sbyte*)t, &size);
            if (data == null || size <= 0) return null;
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            RL.MemFree(data);
            return bytes;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private void SavePendingScreenshots()
    {
        if (_screenshots.Count == 0) return;
        var pending = _screenshots.ToArray();
        _screenshots.Clear();
        foreach (var (name, superSize) in pending)
        {
            var fileName = name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png";
            try
            {
                if (fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName.Contains(".."))
                {
                    ScreenshotFailed($"Screenshot name {name} is not a plain file name; skipped");
                    continue;
                }
                var bytes = CaptureView(superSize);
                if (bytes == null)
                {
                    ScreenshotFailed($"Screenshot {fileName} could not be captured");
                    continue;
                }
                Directory.CreateDirectory(_options.ScreenshotDirectory);
                var path = Path.Combine(_options.ScreenshotDirectory, fileName);
                StoredFile.WriteReplacing(path, bytes);
                _log.Info($"Screenshot saved: {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ScreenshotFailed($"Screenshot {fileName} could not be written ({e.Message})");
            }
        }
    }

    private void ScreenshotFailed(string why)
    {
        _log.Warning(why);
        _screenshotFailures.Add(why);
    }

    /// <summary>
    /// Hands the memory of what a scene load left behind (sprite images now held by textures, images warmed that
    /// nothing drew, textures of the scene before, loading buffers) back to the system. A steady frame allocates
    /// nothing, so no collection would ever come for it by itself.
    /// </summary>
    private void Tidy()
    {
        _warmer?.ReleaseUndrawn();
        foreach (var waiting in _warmer?.TakeShownUndrawn() ?? []) _preloads.Enqueue(waiting);
        // What the loaded scenes still show (the shop under a chest's opening) stays, drawn lately or not.
        _textures?.EvictNotDrawnSince(_loadTextureFrame, SpriteWarmer.SpritesOf(_host!));
        _uploadPrepared = _textures?.PreparedCount > 0;
        if (_textures is { } t)
            _log.Info($"Tidy: {t.Count} textures ({t.TextureBytes / 1048576.0:F1} MB), {t.PreparedCount} prepared images ({t.PreparedBytes / 1048576.0:F1} MB) to upload in the background");
        // The load's garbage (the buffers its images were drawn in) goes in the next frame, before the uploads add
        // their textures (a frame of its own: a few milliseconds, the large prepared pixels living outside the
        // managed heap). After the last upload the memory goes back once more.
        _handBackDue = true;
    }

    // One warmed image a frame becomes a texture at the detail it will be drawn at, and its image goes; after the
    // last, the memory they held is handed back.
    private void PreloadNext()
    {
        var (sprite, shownBy) = _preloads.Dequeue();
        // An object gone with its scene will show nothing: its image stays as it was.
        if (!shownBy.IsDestroyed && sprite.IsRasterised && _renderer?.RestDensity(shownBy, sprite) is { } density)
            _textures?.Preload(sprite, density);
        if (_preloads.Count == 0 && _textures?.PreparedCount is null or 0) HandBack();
    }

    /// <summary>Work above this (seconds: the frame's update, drawing and present, not its wait) is logged.</summary>
    public const double LONG_FRAME = 0.020;

    // The log lines of long frames are capped, so a slow machine does not fill the log.
    private const int MAX_LONG_FRAME_LINES = 200;
    private int _longFrameLines;

    /// <summary>True while prepared images still wait for their background upload.</summary>
    public bool UploadsPending => _uploadPrepared || _preloads.Count > 0;

    /// <summary>The longest frame of work so far (seconds), the splash's first picture left out.</summary>
    public double LongestFrame { get; private set; }

    /// <summary>The last frame's work (seconds: its update, drawing and present, not its wait).</summary>
    public double LastFrameWork { get; private set; }

    // A long frame's line says where its time went: the game's update, building and drawing the picture, the
    // present, and the background work after it (a tidy, a preload, uploads).
    private void NoteLongFrame(double seconds, double update, double draw, double present)
    {
        LastFrameWork = seconds;
        LongestFrame = Math.Max(LongestFrame, seconds);
        if (seconds < LONG_FRAME || _longFrameLines >= MAX_LONG_FRAME_LINES) return;
        _longFrameLines++;
        var after = seconds - update - draw - present;
        _log.Info($"Long frame: {seconds * 1000:F0} ms of work (frame {_frames}; update {update * 1000:F0}, draw {draw * 1000:F0}, present {present * 1000:F0}, after {after * 1000:F0})");
    }

    private bool _uploadRefined;

    // Finer pixels made on workers after the window grew replace their coarse textures a few a frame, in the same
    // budget. No hand-back after them: a compacting collection would be the very hitch this avoids.
    private void UploadRefined()
    {
        if (_textures == null) return;
        _uploadRefined = _textures.UploadPrepared(UPLOAD_BUDGET) > 0;
        if (!_uploadRefined) _log.Info($"Textures made finer on workers after the window grew: {_textures.RefinedCount} so far");
    }

    // A few prepared images a frame become textures, so a panel or a scene shown later only draws them; after the
    // last, the memory their pixels held goes back.
    private void UploadPrepared()
    {
        if (_textures == null || _textures.UploadPrepared(UPLOAD_BUDGET) > 0) return;
        _uploadPrepared = false;
        // The scene has settled: the application scope's hidden panels are made now, off its first frames and its
        // load's peak; their prepared pixels wait for the panel's first showing, which then only uploads them.
        _warmer?.WarmPersistent();
        HandBack();
    }

    // Window pixels per sprite pixel a sprite will be shown at: as the renderer tells from the component, else at rest
    // at the window's scale of the design.
    private float? WarmDensity(Component shownBy, Art.Sprite sprite)
    {
        if (_renderer?.RestDensity(shownBy, sprite) is { } d) return d;
        var scale = shownBy is SpritePreload preload ? MathF.Max(preload.Scale, 0.01f) : 1f;
        return _viewport.Height > 0 ? _viewport.Height / SceneRenderer.DESIGN_HEIGHT * 100f / sprite.PixelsPerUnit * scale : null;
    }

    private static double Seconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    private void HandBackNow()
    {
        _handBackDue = false;
        HandBack();
    }

    private static void HandBack()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    // Minimised is the phone's background: paused, and no focus. Another window in front takes only the focus.
    private bool TrackWindowState()
    {
        var minimised = RL.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Host.SetPaused(minimised);
        }
        var focused = !minimised && RL.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _log.Info(focused ? "The window has the focus again" : minimised ? "The window was minimised" : "The window lost the focus");
            Host.HasWindowFocus = focused;
            Host.SetFocus(focused);
        }
        if (!minimised) return false;
        // Nothing runs while minimised, as on a phone in the background; the game catches up from its clock.
        // The music plays on, so its stream is still topped up, and notifications still come due.
        _audio?.Update();
        Host.StepBackground(BACKGROUND_STEP);
        RL.WaitTime(BACKGROUND_STEP);
        RL.PollInputEvents();
        return true;
    }

    private const float BACKGROUND_STEP = 0.05f;

    private void ToggleFullscreen()
    {
        if (!IsFullscreen()) RememberWindowed();
        RL.ToggleBorderlessWindowed();
        if (!IsFullscreen()) RL.SetWindowSize(_windowed.Width, _windowed.Height);
    }

    private static bool IsFullscreen() => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    private void RememberWindowed()
    {
        if (IsFullscreen() || _minimised) return;
        var pos = RL.GetWindowPosition();
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight(), x = (int)pos.X, y = (int)pos.Y;
        // Read every frame; a new record only when the window moved or changed size.
        if (_windowed is { Fullscreen: false } p && p.Width == w && p.Height == h && p.X == x && p.Y == y) return;
        _windowed = new WindowPlacement(w, h, x, y);
    }

    private void UpdateViewport()
    {
        var vp = Viewport.Fit(RL.GetRenderWidth(), RL.GetRenderHeight());
        if (vp == _viewport) return;
        _viewport = vp;
        Host.Screen = new ScreenInfo(vp.Width, vp.Height);
    }

    private static Vector2 PixelScale()
    {
        var sw = RL.GetScreenWidth();
        var sh = RL.GetScreenHeight();
        return sw > 0 && sh > 0 ? new Vector2(RL.GetRenderWidth() / (float)sw, RL.GetRenderHeight() / (float)sh) : Vector2.One;
    }

    private static List<MonitorArea> Monitors()
    {
        var list = GlfwNative.WorkAreas();
        if (list.Count > 0) return list;
        var n = RL.GetMonitorCount();
        for (var i = 0; i < n; i++)
        {
            var p = RL.GetMonitorPosition(i);
            var w = RL.GetMonitorWidth(i);
            var h = RL.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new MonitorArea((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        // A window that never ran the game (designer data it cannot use) leaves the remembered placement alone.
        if (_attached && _options.PlacementFile != null)
        {
            RememberWindowed();
            (_windowed with { Fullscreen = IsFullscreen() }).Save(_options.PlacementFile, _log);
        }
        if (_host is { } host)
        {
            host.TextMeasurer = new ApproximateTextMeasurer();
            host.Audio = new Audio.SilentAudioOutput();
            host.ScreenCapture = new NoScreenCapture();
            host.Clipboard = new MemoryClipboard();
        }
        _renderer?.Dispose();
        _fonts?.Dispose();
        _textures?.Dispose();
        _painter?.Dispose();
        _audio?.Dispose();
        RL.CloseWindow();
    }
}

namespace Korvel.Engine.Raylib;

/// <summary>How the desktop window opens and where its files go.</summary>
public sealed class BackendOptions
{
    public string Title { get; init; } = "Korvel Idler";

    /// <summary>A size asked for on the command line; wins over the remembered one (window pixels).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Starts in fullscreen whatever was remembered.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Where the window's size, position and mode are remembered; null to remember nothing.</summary>
    public string? PlacementFile { get; init; }

    /// <summary>Folder that screenshots are written to (created when the first one is taken).</summary>
    public required string ScreenshotDirectory { get; init; }

    /// <summary>Frames per second to hold: null for the display's refresh rate, 0 for as fast as it can draw.</summary>
    public int? MaxFps { get; init; }

    /// <summary>
    /// Every text the game may show from its data (read once, on a worker thread): the font atlases hold their
    /// characters besides Latin and Latin-1. Null holds Cyrillic too.
    /// </summary>
    public Func<IEnumerable<string>>? GlyphTexts { get; init; }

    /// <summary>
    /// Now and then draws the whole picture again off screen and logs pixels that differ from the picture kept
    /// between frames, where only what changed is drawn (for tests).
    /// </summary>
    public bool CheckRedraw { get; init; }

    /// <summary>
    /// Draws what changed into a kept picture copied to the window each frame, as with a graphics card, even where
    /// the window's buffer keeps its last frame (for tests of that path).
    /// </summary>
    public bool KeptPicture { get; init; }

    /// <summary>
    /// Draws every frame whole, with every texture at the sprite's full detail: the reference picture that drawing only
    /// what changed, at the detail the window shows, is compared with (for tests).
    /// </summary>
    public bool WholeFrames { get; init; }

    /// <summary>Told the name of each step of opening the window and of the first frame as it ends (for the start-up timeline).</summary>
    public Action<string>? StartupStep { get; init; }

    /// <summary>Raylib's own warnings go to the terminal too (the game's log is mirrored there then).</summary>
    public bool Verbose { get; init; }

    /// <summary>The window's icon at a few sizes (drawn while the window opens); null keeps the system's.</summary>
    public Func<IReadOnlyList<Korvel.Engine.Art.Bitmap>>? Icons { get; init; }

    /// <summary>
    /// The window's class on X (instance and class name), which a desktop matches against the desktop entry's
    /// <c>StartupWMClass</c>; null leaves the toolkit's own (the title).
    /// </summary>
    public (string Instance, string Class)? WindowClass { get; init; }

    /// <summary>Quits after this many seconds of real time; null runs until the window closes.</summary>
    public double? ExitAfterSeconds { get; init; }
}

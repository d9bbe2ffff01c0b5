namespace Korvel.Engine.Raylib;

/// <summary>
/// The regular and bold faces the labels use: a system TrueType font (DejaVu Sans on Linux, Segoe UI on Windows,
/// Arial on macOS), else raylib's built-in font. Also the host's text measurer, with the bold face's metrics
/// because labels are bold unless told otherwise.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    // Labels lay lines out at 1.2 font sizes; the glyph box is one font size, centred in the line.
    public const float LINE_HEIGHT = 1.2f;

    private FontLibrary(GameFont regular, GameFont bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public GameFont Regular { get; private set; }

    public GameFont Bold { get; private set; }

    /// <summary>Draws and measures with the faces of <paramref name="other"/> from now on and lets this one's go; main thread.</summary>
    public void Replace(FontLibrary other)
    {
        var (oldRegular, oldBold) = (Regular, Bold);
        (Regular, Bold) = (other.Regular, other.Bold);
        oldRegular.Dispose();
        if (!ReferenceEquals(oldBold, oldRegular)) oldBold.Dispose();
    }

    /// <summary>
    /// Starts rasterising the regular and bold faces on worker threads; needs no window, so call it before the
    /// window opens and finish with <see cref="Complete"/> once it has. <paramref name="texts"/> (read on a worker
    /// thread) names what the game shows beyond its own texts; see <see cref="GameFont.Codepoints"/>.
    /// </summary>
    public static (Task<FontAtlas?> Regular, Task<FontAtlas?> Bold) BeginLoad(Func<IEnumerable<string>>? texts, ILog log)
    {
        var codepoints = Task.Run(() =>
        {
            try
            {
                return GameFont.Codepoints(texts?.Invoke());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                log.Warning($"The texts to draw could not be read ({e.Message}); the fonts hold every script they know");
                return GameFont.Codepoints();
            }
        });
        return (codepoints.ContinueWith(c => RasteriseFirst(RegularCandidates(), c.Result), TaskScheduler.Default),
            codepoints.ContinueWith(c => RasteriseFirst(BoldCandidates(), c.Result), TaskScheduler.Default));
    }

    /// <summary>Uploads the atlases begun by <see cref="BeginLoad"/>; the built-in font stands in for both when none loaded.</summary>
    public static FontLibrary Complete((Task<FontAtlas?> Regular, Task<FontAtlas?> Bold) loading, ILog log)
    {
        var regularAtlas = Result(loading.Regular, log);
        var boldAtlas = Result(loading.Bold, log);
        if (regularAtlas == null && boldAtlas == null)
        {
            log.Warning("No TrueType font found: text uses the built-in font (ASCII only)");
            var builtIn = GameFont.BuiltIn();
            return new FontLibrary(builtIn, builtIn);
        }
        var regular = new GameFont(regularAtlas ?? boldAtlas!);
        var bold = boldAtlas == null || regularAtlas == null ? regular : new GameFont(boldAtlas);
        var atlas = regularAtlas ?? boldAtlas!;
        log.Info($"Fonts: {regular.Name}, {bold.Name} ({atlas.Codepoints.Length} glyphs, atlas {atlas.Width}x{atlas.Height})");
        return new FontLibrary(regular, bold);
    }

    private static FontAtlas? Result(Task<FontAtlas?> task, ILog log)
    {
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            log.Warning($"Font could not be loaded: {ex.GetType().Name}: {ex.Message}");
            return null;
        }
    }

    public GameFont For(bool bold) => bold ? Bold : Regular;

    public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Measure(text, fontSize, bold: true);

    // Labels are laid out in the face they are drawn in: bold advances are wider than regular ones.
    public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        new(For(bold).MeasureWidth(text, fontSize), fontSize * LINE_HEIGHT);

    public void Dispose()
    {
        Regular.Dispose();
        if (!ReferenceEquals(Bold, Regular)) Bold.Dispose();
    }

    private static FontAtlas? RasteriseFirst(IEnumerable<string> paths, int[] codepoints)
    {
        foreach (var path in paths)
        {
            byte[] bytes;
            try
            {
                if (!File.Exists(path)) continue;
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            var atlas = FontAtlas.Rasterise(bytes, Path.GetFileNameWithoutExtension(path), GameFont.BASE_SIZE, codepoints);
            if (atlas != null) return atlas;
        }
        return null;
    }

    internal static IEnumerable<string> RegularCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(WindowsFonts(), "segoeui.ttf");
            yield return Path.Combine(WindowsFonts(), "arial.ttf");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental/Arial.ttf";
            yield return "/Library/Fonts/Arial.ttf";
        }
        else
        {
            yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
            yield return "/usr/share/fonts/dejavu/DejaVuSans.ttf";
            yield return "/usr/share/fonts/TTF/DejaVuSans.ttf";
            foreach (var p in Search("DejaVuSans.ttf")) yield return p;
        }
    }

    private static IEnumerable<string> BoldCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(WindowsFonts(), "segoeuib.ttf");
            yield return Path.Combine(WindowsFonts(), "arialbd.ttf");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental/Arial Bold.ttf";
            yield return "/Library/Fonts/Arial Bold.ttf";
        }
        else
        {
            yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
            yield return "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf";
            yield return "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf";
            foreach (var p in Search("DejaVuSans-Bold.ttf")) yield return p;
        }
    }

    private static string WindowsFonts() => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows, Environment.SpecialFolderOption.DoNotVerify), "Fonts");

    private static IEnumerable<string> Search(string fileName)
    {
        const string root = "/usr/share/fonts";
        if (!Directory.Exists(root)) return [];
        try
        {
            return Directory.EnumerateFiles(root, fileName, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }).Take(1).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}

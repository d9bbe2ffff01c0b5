using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Reads the designer data's files through the bounded reader: regular files only, never more than
/// <see cref="MAX_BYTES"/>, so a pipe, a device or a huge file stops the start with its name and reason instead of
/// hanging it or filling memory.
/// </summary>
public static class DesignerFile
{
    /// <summary>Far more than any designer file needs: the largest ships at a few kilobytes.</summary>
    public const long MAX_BYTES = 4 * 1024 * 1024;

    /// <summary>The text of <paramref name="file"/> (a path under <paramref name="directory"/>); a missing file stops the start too.</summary>
    /// <exception cref="DesignerDataException">The file is missing or cannot be read.</exception>
    public static string Read(string directory, string file) =>
        TryRead(directory, file) ?? throw new DesignerDataException(file, "(file)", "(file)", "cannot be read: missing");

    /// <summary>The text of <paramref name="file"/>, or null when nothing stands at its path (an optional file).</summary>
    /// <exception cref="DesignerDataException">Something stands there that cannot be read as a designer file.</exception>
    public static string? TryRead(string directory, string file)
    {
        string path;
        try
        {
            path = Path.Combine(directory, file);
        }
        catch (ArgumentException e)
        {
            throw new DesignerDataException(file, "(file)", "(file)", $"cannot be read: {e.Message}");
        }
        return StoredFile.TryReadText(path, MAX_BYTES, out var text, out var reason) switch
        {
            StoredFileState.Read => text,
            StoredFileState.Missing => null,
            _ => throw new DesignerDataException(file, "(file)", "(file)", $"cannot be read: {reason}"),
        };
    }
}

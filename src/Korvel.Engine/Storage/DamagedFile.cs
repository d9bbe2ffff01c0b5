using System.Globalization;

namespace Korvel.Engine;

/// <summary>
/// Keeps whatever blocks a store's path (a damaged file, a folder, a special file) aside for inspection as
/// "NAME.damaged-N", N one more than the highest kept so far. Only the newest <see cref="KEPT_COPIES"/> copies
/// are kept: older files are removed so that a store that keeps finding damage never fills the folder. Folders
/// kept aside are never removed (they may hold something of the player's).
/// </summary>
internal static class DamagedFile
{
    public const int KEPT_COPIES = 10;

    private const string SUFFIX = ".damaged-";
    private const int MAX_ATTEMPTS = 100;

    /// <summary>Returns the new path, or null with <paramref name="error"/> when the entry could not be moved.</summary>
    public static string? KeepAside(string path, out string error)
    {
        var next = PruneAndNumber(path);
        for (var attempt = 0; attempt < MAX_ATTEMPTS; attempt++, next++)
        {
            var target = path + SUFFIX + next.ToString(CultureInfo.InvariantCulture);
            if (Exists(target)) continue;
            try
            {
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                error = string.Empty;
                return target;
            }
            catch (IOException) when (Exists(target))
            {
                // Another copy appeared under this name in the meantime: take the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        error = $"no free name for a damaged copy after {MAX_ATTEMPTS} tries";
        return null;
    }

    /// <summary>The paths of the kept copies of <paramref name="path"/>, oldest first.</summary>
    public static List<(int Number, string Path)> Copies(string path)
    {
        var copies = new List<(int, string)>();
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return copies;
        var prefix = Path.GetFileName(path) + SUFFIX;
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
        {
            var tail = Path.GetFileName(entry).AsSpan(prefix.Length);
            if (int.TryParse(tail, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) copies.Add((n, entry));
        }
        copies.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return copies;
    }

    // Removes the oldest kept files so that one more fits within the bound; returns the next number to use.
    private static int PruneAndNumber(string path)
    {
        List<(int Number, string Path)> copies;
        try
        {
            copies = Copies(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 1;
        }
        var next = copies.Count == 0 ? 1 : copies[^1].Number + 1;
        if (next == int.MaxValue) next = 1;
        var files = copies.Where(c => !Directory.Exists(c.Path) || new FileInfo(c.Path).LinkTarget != null).ToList();
        for (var i = 0; i <= files.Count - KEPT_COPIES; i++)
        {
            try
            {
                File.Delete(files[i].Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A copy that cannot go stays; the new one is kept all the same.
            }
        }
        return next;
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
}

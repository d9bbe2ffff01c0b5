namespace Korvel.Engine;

/// <summary>Keeps a damaged file aside for inspection under the first free "NAME.damaged-N"; never deletes it.</summary>
internal static class DamagedFile
{
    private const int MAX_COPIES = 1000;

    /// <summary>Returns the new path, or null with <paramref name="error"/> when the file could not be moved.</summary>
    public static string? KeepAside(string path, out string error)
    {
        for (var n = 1; n <= MAX_COPIES; n++)
        {
            var target = path + ".damaged-" + n;
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                error = string.Empty;
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Another copy appeared under this name in the meantime: take the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        error = $"{MAX_COPIES} damaged copies already kept";
        return null;
    }
}

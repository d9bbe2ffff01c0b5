namespace Korvel.Engine;

/// <summary>
/// Reads the small files of the data folder without trusting what stands at their path. Only a regular file with
/// some content is opened: a device, a pipe or a socket reports no size (followed through links), so it is never
/// opened and a read can neither block nor run unbounded; and never more than the cap is read, whatever the size
/// said.
/// </summary>
public static class StoredFile
{
    public static StoredFileState TryRead(string path, long maxBytes, out byte[] bytes, out string reason)
    {
        bytes = [];
        try
        {
            var state = Probe(path, out var length, out reason);
            if (state != StoredFileState.Read) return state;
            if (length > maxBytes)
            {
                reason = $"{length} bytes, too large";
                return StoredFileState.Unusable;
            }
            return ReadCapped(path, maxBytes, out bytes, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return StoredFileState.Unreadable;
        }
    }

    /// <summary>
    /// What stands at <paramref name="path"/>: nothing (<see cref="StoredFileState.Missing"/>), a regular file with
    /// content (<see cref="StoredFileState.Read"/>, with its length) or something no store reads
    /// (<see cref="StoredFileState.Unusable"/>: a folder, an empty or special file, a dangling link).
    /// </summary>
    public static StoredFileState Probe(string path, out long length, out string reason)
    {
        length = 0;
        reason = string.Empty;
        if (Directory.Exists(path))
        {
            reason = "a folder, not a file";
            return StoredFileState.Unusable;
        }
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            reason = "missing";
            return StoredFileState.Missing;
        }
        // A link's own length is that of its target's name: judge the file it leads to.
        if (info.LinkTarget != null)
        {
            if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true } target)
            {
                reason = "a link to nothing readable";
                return StoredFileState.Unusable;
            }
            info = target;
        }
        length = info.Length;
        if (length == 0)
        {
            reason = "empty, or not a regular file";
            return StoredFileState.Unusable;
        }
        return StoredFileState.Read;
    }

    /// <summary>
    /// Clears <paramref name="path"/> for a temporary file about to be written: a plain or special file there is only
    /// ever a leftover and is deleted (never opened, so a pipe cannot block the write); a folder or a link is moved
    /// aside as a damaged copy, so nothing of anyone else's is lost or written through. Returns the name of the
    /// kept copy, or null when nothing was kept; throws <see cref="IOException"/> when the way cannot be cleared.
    /// </summary>
    public static string? ClearForTemporary(string path)
    {
        var isLink = new FileInfo(path).LinkTarget != null;
        if (!isLink && !Directory.Exists(path))
        {
            if (File.Exists(path)) File.Delete(path);
            return null;
        }
        return KeepAside(path);
    }

    /// <summary>Moves a folder standing at <paramref name="path"/> aside as a damaged copy; returns its name, or null when there was none.</summary>
    public static string? ClearFolder(string path) => Directory.Exists(path) ? KeepAside(path) : null;

    /// <summary>Deletes a leftover temporary file, if one is there; never throws.</summary>
    public static void RemoveLeftover(string path)
    {
        try
        {
            if (File.Exists(path) && !Directory.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removing it can fail for the same reason the write did; the next write clears it.
        }
    }

    private static string KeepAside(string path)
    {
        var aside = DamagedFile.KeepAside(path, out var error)
            ?? throw new IOException($"{Path.GetFileName(path)} is in the way and could not be moved aside: {error}");
        return Path.GetFileName(aside);
    }

    private static StoredFileState ReadCapped(string path, long maxBytes, out byte[] bytes, out string reason)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(4096, stream.CanSeek ? stream.Length + 1 : 4096))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes)
        {
            bytes = [];
            reason = $"more than {maxBytes} bytes, too large";
            return StoredFileState.Unusable;
        }
        bytes = total == buffer.Length ? buffer : buffer[..total];
        reason = string.Empty;
        return StoredFileState.Read;
    }
}

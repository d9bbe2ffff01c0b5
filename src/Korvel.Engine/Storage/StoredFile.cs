namespace Korvel.Engine;

/// <summary>
/// Reads the small files of the data folder without trusting what stands at their path. Only a regular file with
/// some content is opened: a device, a pipe or a socket reports no size (followed through links), so it is never
/// opened and a read can neither block nor run unbounded; and never more than the cap is read, whatever the size
/// said.
/// </summary>
public static class StoredFile
{
    /// <summary>The reason given for a regular file with nothing in it.</summary>
    public const string EMPTY = "empty";

    private static readonly System.Text.UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                reason = "missing";
                return StoredFileState.Missing;
            case FileKind.Folder:
                reason = "a folder, not a file";
                return StoredFileState.Unusable;
            case FileKind.BrokenLink:
                reason = "a link to nothing readable";
                return StoredFileState.Unusable;
            case FileKind.Special:
                reason = "not a regular file (a device, a pipe or a socket)";
                return StoredFileState.Unusable;
        }
        var info = new FileInfo(path);
        // A link's own length is that of its target's name: judge the file it leads to.
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo { Exists: true } target) info = target;
        length = info.Exists ? info.Length : 0;
        if (length == 0)
        {
            reason = EMPTY;
            return StoredFileState.Unusable;
        }
        return StoredFileState.Read;
    }

    /// <summary>
    /// Reads a UTF-8 text file of at most <paramref name="maxBytes"/> through <see cref="TryRead"/> (a byte-order mark
    /// is dropped); when the state is not <see cref="StoredFileState.Read"/>, <paramref name="reason"/> says why.
    /// </summary>
    public static StoredFileState TryReadText(string path, long maxBytes, out string text, out string reason)
    {
        text = string.Empty;
        var state = TryRead(path, maxBytes, out var bytes, out reason);
        if (state != StoredFileState.Read) return state;
        try
        {
            var span = bytes.AsSpan();
            if (span.StartsWith("\uFEFF"u8)) span = span[3..];
            text = s_strictUtf8.GetString(span);
            return state;
        }
        catch (ArgumentException)
        {
            reason = "not UTF-8 text";
            return StoredFileState.Unusable;
        }
    }

    /// <summary>
    /// Whether a file may be written at a path someone chose (an export, a screenshot): only where nothing stands or a
    /// regular file does, never over a folder, a device, a pipe or a broken link. <paramref name="reason"/> says why not.
    /// </summary>
    public static bool MayReplace(string path, out string reason)
    {
        reason = FileKinds.Of(path) switch
        {
            FileKind.Missing or FileKind.Regular => string.Empty,
            FileKind.Folder => "a folder stands there",
            FileKind.BrokenLink => "a link to nothing stands there",
            _ => "it is not a regular file (a device, a pipe or a socket)",
        };
        return reason.Length == 0;
    }

    /// <summary>
    /// Writes a whole file at a path someone chose: refused (an <see cref="IOException"/> with the reason) unless
    /// nothing or a regular file stands there (<see cref="MayReplace"/>); written beside under a name of its own and
    /// moved in, so the file is whole or untouched and no leftover stays when the write fails.
    /// </summary>
    public static void WriteReplacing(string path, ReadOnlySpan<byte> bytes)
    {
        if (!MayReplace(path, out var reason)) throw new IOException($"{path} was not replaced: {reason}");
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            RemoveLeftover(temp);
        }
    }

    /// <summary>
    /// Clears the way for a file the game appends to (a log): a device, a pipe or a broken link there, which an append
    /// would block on or write through, is moved aside as a damaged copy (a folder only fails the append, as a full
    /// disk does, and is left). Returns the kept copy's name, or null.
    /// </summary>
    public static string? ClearForAppend(string path) =>
        FileKinds.Of(path) is FileKind.Special or FileKind.BrokenLink ? KeepAside(path) : null;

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

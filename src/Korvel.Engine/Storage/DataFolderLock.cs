namespace Korvel.Engine;

/// <summary>
/// One game per data folder: an exclusive OS lock on <c>korvel-idler.lock</c> in the folder, held for the whole
/// run and released by the system when the process ends in any way (a crash or a kill included), so a stale lock
/// never stops a start. A second copy on the same folder cannot take it and must not touch the folder: its saves
/// would overwrite the first one's.
/// </summary>
/// <remarks>
/// The lock is the runtime's exclusive share mode (on Linux and macOS an advisory <c>flock</c> on the open file,
/// on Windows a share lock), so it also holds between two stores opened in one process.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "korvel-idler.lock";

    private FileStream? _stream;

    private DataFolderLock(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Returns <see cref="DataFolderLockResult.Held"/> with the lock,
    /// <see cref="DataFolderLockResult.InUse"/> when another run holds it, or
    /// <see cref="DataFolderLockResult.Unavailable"/> when no lock can be made there at all (a read-only folder:
    /// nothing can be saved in it either, so the game may go on), with <paramref name="problem"/> saying why.
    /// </summary>
    /// <remarks>
    /// Whatever cannot be locked in the lock file's place (a folder, a pipe, a device, a broken link) is moved aside
    /// like any other obstacle and the lock taken on a new file, so it never lets a second copy in; with
    /// <see cref="DataFolderLockResult.Held"/>, <paramref name="problem"/> then names the kept copy. A regular lock
    /// file is never moved (it may be the one another run holds); one that cannot be opened for writing (read-only,
    /// immutable) is locked as it is, opened for reading.
    /// </remarks>
    public static DataFolderLockResult TryAcquire(string folder, out DataFolderLock? held, out string problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FILE_NAME);
        held = null;
        problem = string.Empty;
        string? aside = null;
        var kind = FileKinds.Of(path);
        if (kind is FileKind.Folder or FileKind.Special or FileKind.BrokenLink)
        {
            aside = DamagedFile.KeepAside(path, out var error);
            if (aside == null)
            {
                problem = $"{FILE_NAME} in the data folder is {Describe(kind)} and could not be moved aside ({error})";
                return DataFolderLockResult.Unavailable;
            }
        }
        var result = TryOpen(path, FileAccess.ReadWrite, out held, out problem);
        if (result == DataFolderLockResult.Unavailable && FileKinds.Of(path) == FileKind.Regular)
        {
            var writing = problem;
            result = TryOpen(path, FileAccess.Read, out held, out problem);
            if (result == DataFolderLockResult.Unavailable) problem = writing;
        }
        if (result == DataFolderLockResult.Held && aside != null)
            problem = $"{FILE_NAME} was {Describe(kind)}; kept as {System.IO.Path.GetFileName(aside)}";
        return result;
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.BrokenLink => "a link to nothing",
        _ => "not a regular file",
    };

    private static DataFolderLockResult TryOpen(string path, FileAccess access, out DataFolderLock? held, out string problem)
    {
        held = null;
        problem = string.Empty;
        try
        {
            var mode = access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate;
            var stream = new FileStream(path, mode, access, FileShare.None, 1);
            held = new DataFolderLock(path, stream);
            return DataFolderLockResult.Held;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = e.Message;
            return DataFolderLockResult.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return DataFolderLockResult.Unavailable;
        }
    }

    // The runtime reports a lock held elsewhere with the system's own code: EWOULDBLOCK on Unix (11 on Linux,
    // 35 on macOS), a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e.HResult switch
    {
        11 => OperatingSystem.IsLinux(),
        35 => OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD(),
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => OperatingSystem.IsWindows(),
        _ => false,
    };

    /// <summary>Releases the lock (the file stays, empty, for the next run).</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}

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
    public static DataFolderLockResult TryAcquire(string folder, out DataFolderLock? held, out string problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FILE_NAME);
        held = null;
        problem = string.Empty;
        try
        {
            // Never moved or deleted: the file another run holds must stay the one everybody locks.
            if (Directory.Exists(path))
            {
                problem = $"{FILE_NAME} in the data folder is a folder";
                return DataFolderLockResult.Unavailable;
            }
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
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

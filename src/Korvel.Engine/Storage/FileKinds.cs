using System.Runtime.InteropServices;

namespace Korvel.Engine;

/// <summary>
/// Tells a regular file from a device, a pipe or a socket without opening it. .NET reports all of them alike (no
/// length, "Normal"), so on Linux the file type comes from <c>statx</c>; elsewhere a file that is not a folder or a
/// broken link counts as regular.
/// </summary>
public static class FileKinds
{
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 1;
    private const int STATX_BUFFER_BYTES = 256;
    private const int STATX_MODE_OFFSET = 28;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int S_IFDIR = 0x4000;
    private const int ENOENT = 2;
    private const int ELOOP = 40;

    private static bool s_statxMissing;

    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux() && !s_statxMissing && TryStatx(path, out var kind)) return kind;
        if (Directory.Exists(path)) return FileKind.Folder;
        var info = new FileInfo(path);
        if (info.Exists) return FileKind.Regular;
        return info.LinkTarget != null ? FileKind.BrokenLink : FileKind.Missing;
    }

    private static bool TryStatx(string path, out FileKind kind)
    {
        kind = FileKind.Missing;
        var buffer = new byte[STATX_BUFFER_BYTES];
        int result;
        try
        {
            result = Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_statxMissing = true; // an old C library: the portable answer serves
            return false;
        }
        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error == ELOOP) kind = FileKind.BrokenLink;
            else if (error != ENOENT) return false;
            else kind = new FileInfo(path).LinkTarget != null ? FileKind.BrokenLink : FileKind.Missing;
            return true;
        }
        var type = BitConverter.ToUInt16(buffer, STATX_MODE_OFFSET) & S_IFMT;
        kind = type switch
        {
            S_IFREG => FileKind.Regular,
            S_IFDIR => FileKind.Folder,
            _ => FileKind.Special,
        };
        return true;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}

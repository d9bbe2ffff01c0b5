/*
 * Replaces a store's file with a pipe, a link to an endless device, a folder or a link to a
 * missing target, so tests can see how loading and saving cope. Tests take the kinds from All and
 * pass each to Place.
 */
using System.Runtime.InteropServices;

namespace Korvel.Engine.Tests.Storage;

/// <summary>Puts things that are not regular files where a store expects its files.</summary>
internal static class SpecialFiles
{
    public const string FIFO = "fifo";
    public const string DEVICE_LINK = "link to /dev/zero";
    public const string FOLDER = "folder";
    public const string DANGLING_LINK = "link to nothing";

    public static readonly string[] All = [FIFO, DEVICE_LINK, FOLDER, DANGLING_LINK];

    public static void Place(string path, string kind)
    {
        if (File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case FIFO:
                // 0x1B6 is octal 666, read and write for everyone before the process's umask is
                // applied. mkfifo reports failure by a non-zero result, and the error code is
                // available only because the import sets SetLastError.
                if (MakeFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
                break;
            case DEVICE_LINK: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case FOLDER:
                Directory.CreateDirectory(path);
                // The file inside lets a test check that the folder was kept with its contents.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case DANGLING_LINK: File.CreateSymbolicLink(path, path + ".nowhere"); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}

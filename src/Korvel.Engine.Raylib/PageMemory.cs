using System.Runtime.InteropServices;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Memory taken straight from the system in whole pages and given straight back: freed, it leaves the process at
/// once, where a block of the C heap would stay in the heap (or a worker's arena) and the managed heap's would stay
/// until a collection. For large buffers that live a short while; null where pages cannot be had (the caller then
/// uses the managed heap).
/// </summary>
internal static unsafe partial class PageMemory
{
    private const int PROT_READ = 1, PROT_WRITE = 2, MAP_PRIVATE = 2;
    private const int MEM_COMMIT = 0x1000, MEM_RESERVE = 0x2000, MEM_RELEASE = 0x8000, PAGE_READWRITE = 4;
    private static bool _unavailable;

    /// <summary><paramref name="bytes"/> of zeroed memory, or null.</summary>
    public static byte* Alloc(long bytes)
    {
        if (_unavailable || bytes <= 0) return null;
        try
        {
            if (OperatingSystem.IsWindows()) return (byte*)VirtualAlloc(null, (nuint)bytes, MEM_COMMIT | MEM_RESERVE, PAGE_READWRITE);
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            {
                _unavailable = true;
                return null;
            }
            var anonymous = OperatingSystem.IsLinux() ? 0x20 : 0x1000;
            var p = Mmap(null, (nuint)bytes, PROT_READ | PROT_WRITE, MAP_PRIVATE | anonymous, -1, 0);
            return p == (void*)-1 ? null : (byte*)p;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return null;
        }
    }

    /// <summary>Gives back what <see cref="Alloc"/> gave, with the same size.</summary>
    public static void Free(byte* pointer, long bytes)
    {
        if (pointer == null) return;
        if (OperatingSystem.IsWindows()) VirtualFree(pointer, 0, MEM_RELEASE);
        else Munmap(pointer, (nuint)bytes);
    }

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial void* Mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int Munmap(void* address, nuint length);

    [LibraryImport("kernel32.dll", EntryPoint = "VirtualAlloc")]
    private static partial void* VirtualAlloc(void* address, nuint size, int type, int protect);

    [LibraryImport("kernel32.dll", EntryPoint = "VirtualFree")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool VirtualFree(void* address, nuint size, int type);
}

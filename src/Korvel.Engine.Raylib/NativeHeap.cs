using System.Runtime.InteropServices;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Gives the C heap's free pages back to the system. Loading a scene leaves holes in it (the driver's shader
/// compiles, uploads, released textures) that the C library keeps for itself, a few megabytes of resident memory
/// that nothing will use again soon.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable;

    /// <summary>Returns the free pages where the C library can (glibc); does nothing elsewhere.</summary>
    public static void Trim()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) keeps no such pages.
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}

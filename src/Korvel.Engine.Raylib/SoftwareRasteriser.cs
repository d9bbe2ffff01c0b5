using System.Globalization;
using System.Runtime.InteropServices;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Mesa's software rasteriser, which draws where there is no graphics card (virtual machines, remote desktops),
/// starts a drawing thread per core. For a window of this size a few threads draw a frame as fast, and a frame
/// with fifteen costs about twice the CPU of one with three: waking and joining them outweighs the work. Other
/// drivers ignore the setting.
/// </summary>
public static partial class SoftwareRasteriser
{
    public const string THREADS_VARIABLE = "LP_NUM_THREADS";
    public const int THREADS = 3;

    /// <summary>
    /// Asks for <see cref="THREADS"/> drawing threads unless the player chose a number. Call first thing, before
    /// any other thread starts and before the window opens: the driver reads it once, from the process's native
    /// environment (which <see cref="Environment.SetEnvironmentVariable(string, string)"/> does not reach here).
    /// </summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(THREADS_VARIABLE) != null) return;
        var threads = Math.Clamp(Environment.ProcessorCount, 1, THREADS).ToString(CultureInfo.InvariantCulture);
        try
        {
            SetEnv(THREADS_VARIABLE, threads, 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the driver keeps its own number.
        }
    }

    /// <summary>True when the window's pictures are drawn by a software rasteriser (call once the window is open).</summary>
    public static bool IsActive()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var renderer = Marshal.PtrToStringUTF8(GetString(GL_RENDERER)) ?? "";
            return renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const uint GL_RENDERER = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

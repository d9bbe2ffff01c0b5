using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvel.Engine.Raylib;

/// <summary>
/// On Linux without a sound card the ALSA library prints dozens of lines to stderr while the audio device is
/// looked for; the game already says in one log line that it runs silently, so those lines are dropped.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing will print either.
        }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The real handler is variadic; ignoring the trailing arguments is safe for a callee that reads none.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}

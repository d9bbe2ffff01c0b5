using System.Runtime.InteropServices;

namespace Korvel.Engine.Raylib;

/// <summary>
/// On an X display, replaces Xlib's default error handlers, which end the process on the spot: a protocol error
/// (the window destroyed under the game, a drawable gone) is logged and ends the game through its quit path at
/// the next frame; a lost connection, after which nothing can draw, runs the game's exit save before Xlib ends
/// the process. Elsewhere, or without libX11, it does nothing.
/// </summary>
internal static class X11Guard
{
    private const string LIB_X11 = "libX11.so.6";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IOErrorHandler(IntPtr display);

    [DllImport(LIB_X11)]
    private static extern IntPtr XSetErrorHandler(ErrorHandler handler);

    [DllImport(LIB_X11)]
    private static extern IntPtr XSetIOErrorHandler(IOErrorHandler handler);

    // Kept alive for as long as Xlib may call them.
    private static ErrorHandler? _onError;
    private static IOErrorHandler? _onIOError;
    private static ILog? _log;
    private static Action? _exitSave;
    private static volatile bool _windowLost;

    /// <summary>True once the display reported an error: the window can no longer be trusted to draw.</summary>
    public static bool WindowLost => _windowLost;

    public static void Install(ILog log, Action exitSave)
    {
        _log = log;
        _exitSave = exitSave;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (_onError != null) return;
        try
        {
            _onError = OnError;
            _onIOError = OnIOError;
            XSetErrorHandler(_onError);
            XSetIOErrorHandler(_onIOError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not an X desktop (Wayland without XWayland, a test host): the defaults never run either.
            _onError = null;
            _onIOError = null;
        }
    }

    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        if (!_windowLost) _log?.Warning("The display reported an error on the game's window; saving and quitting");
        _windowLost = true;
        return 0;
    }

    private static int OnIOError(IntPtr display)
    {
        _log?.Warning("The connection to the display was lost; saving before the end");
        var save = Interlocked.Exchange(ref _exitSave, null);
        try { save?.Invoke(); }
        catch (Exception e) { _log?.Warning($"The exit save failed: {e.Message}"); }
        // Xlib ends the process when this returns.
        return 0;
    }
}

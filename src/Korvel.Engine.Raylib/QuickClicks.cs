using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Sees each press of the left button as the windowing layer reports it, ahead of raylib, which only keeps the
/// button's state at the end of a frame's poll: a press released within the same frame (a touchpad tap, a quick
/// click) leaves no trace there. The press and where it happened are kept until the next frame reads them.
/// </summary>
internal static unsafe class QuickClicks
{
    private const int LEFT = 0;
    private const int PRESS = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;
    private static bool _pressed;
    private static Vector2 _pressedAt;

    /// <summary>True once the callback sits in front of raylib's.</summary>
    public static bool Watching { get; private set; }

    /// <summary>Puts the callback in front of raylib's on the current window; call on the window's thread after it opened.</summary>
    public static void Install(ILog log)
    {
        if (Watching) return;
        var window = GlfwNative.Resolve() ? GlfwNative.CurrentWindow() : IntPtr.Zero;
        if (window == IntPtr.Zero)
        {
            log.Info($"Quick clicks shorter than a frame are not seen here ({GlfwNative.Problem ?? "no window"})");
            return;
        }
        _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)GlfwNative.SetMouseButtonCallback(window, &OnButton);
        Watching = true;
    }

    /// <summary>
    /// Whether the left button was pressed since the last call, and where (window coordinates, as
    /// <see cref="RL.GetMousePosition"/> reports); clears it.
    /// </summary>
    public static bool TakePress(out Vector2 at)
    {
        at = _pressedAt;
        var pressed = _pressed;
        _pressed = false;
        return pressed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // The pointer's motion comes before its button in the event queue, so raylib's position is the press's.
        if (button == LEFT && action == PRESS && !_pressed)
        {
            _pressed = true;
            _pressedAt = RL.GetMousePosition();
        }
        if (_previous != null) _previous(window, button, action, mods);
    }
}

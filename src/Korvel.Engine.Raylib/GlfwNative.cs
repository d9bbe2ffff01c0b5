using System.Runtime.InteropServices;

namespace Korvel.Engine.Raylib;

/// <summary>
/// The few GLFW functions of raylib's own windowing layer that raylib does not pass on: the mouse-button callback
/// (raylib keeps only each button's state at the end of a frame's poll, so a press released before it ends is
/// lost), the monitor's work area and the window's frame. Raylib links GLFW in without exporting it; on Linux the
/// library keeps its full symbol table, so the functions are found there and checked against an exported
/// function before anything is called. Elsewhere, or when the check fails, <see cref="Resolve"/> is false and
/// the members answer as if nothing were known.
/// </summary>
internal static unsafe partial class GlfwNative
{
    private const string LIB_DL = "libc";
    private const string LIB_DL_OLD = "libdl.so.2";

    private static bool _resolved;
    private static delegate* unmanaged[Cdecl]<IntPtr> _getCurrentContext;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setMouseButtonCallback;
    private static delegate* unmanaged[Cdecl]<int*, IntPtr*> _getMonitors;
    private static delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void> _getMonitorWorkarea;
    private static delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void> _getWindowFrameSize;

    /// <summary>Why the functions could not be found, once <see cref="Resolve"/> ran and failed.</summary>
    public static string? Problem { get; private set; }

    private static bool Available => _getCurrentContext != null;

    /// <summary>Looks the functions up once (every other member does it first); true when they can be called.</summary>
    public static bool Resolve()
    {
        if (_resolved) return Available;
        _resolved = true;
        try
        {
            Problem = Find();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            Problem = e.Message;
        }
        if (Problem != null)
        {
            _getCurrentContext = null;
            _setMouseButtonCallback = null;
        }
        return Available;
    }

    /// <summary>The window whose context is current on this thread (raylib's, on the window's thread).</summary>
    public static IntPtr CurrentWindow() => Resolve() ? _getCurrentContext() : IntPtr.Zero;

    /// <summary>Sets the window's mouse-button callback and returns the one it replaces.</summary>
    public static IntPtr SetMouseButtonCallback(IntPtr window, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> callback) =>
        Resolve() ? _setMouseButtonCallback(window, (IntPtr)callback) : IntPtr.Zero;

    /// <summary>
    /// Each monitor's area less its panels and docks, in screen coordinates, the primary one first; empty when
    /// unknown.
    /// </summary>
    public static List<MonitorArea> WorkAreas()
    {
        var list = new List<MonitorArea>();
        if (!Resolve()) return list;
        int count;
        var monitors = _getMonitors(&count);
        for (var i = 0; monitors != null && i < count; i++)
        {
            int x, y, w, h;
            _getMonitorWorkarea(monitors[i], &x, &y, &w, &h);
            if (w > 0 && h > 0) list.Add(new MonitorArea(x, y, w, h));
        }
        return list;
    }

    /// <summary>The window manager's frame around the window's content; zeros when there is none or it is unknown.</summary>
    public static FrameInsets FrameSize(IntPtr window)
    {
        if (window == IntPtr.Zero || !Resolve()) return default;
        int l, t, r, b;
        _getWindowFrameSize(window, &l, &t, &r, &b);
        return new FrameInsets(Math.Max(0, l), Math.Max(0, t), Math.Max(0, r), Math.Max(0, b));
    }

    private static string? Find()
    {
        if (!OperatingSystem.IsLinux()) return "raylib's GLFW functions are looked up on Linux only";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
            return "raylib's library was not found";
        const string ANCHOR = "InitWindow";
        var anchor = NativeLibrary.GetExport(library, ANCHOR);
        DlInfo info;
        if (DlAddress(anchor, &info) == 0 || info.FileName == IntPtr.Zero) return "the library's file is unknown";
        var path = Marshal.PtrToStringUTF8(info.FileName)!;
        string[] names = [ANCHOR, "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwGetMonitors", "glfwGetMonitorWorkarea", "glfwGetWindowFrameSize"];
        var values = ElfSymbols.Find(path, names);
        if (values == null) return "the library carries no symbol table";
        for (var i = 0; i < names.Length; i++)
            if (values[i] == 0) return $"{names[i]} is not in the library";
        // The base the library was loaded at, checked on the exported function: a mismatch calls nothing.
        var bias = (nint)info.Base;
        if (bias + (nint)values[0] != anchor) return "the symbol table does not match the loaded library";
        _getCurrentContext = (delegate* unmanaged[Cdecl]<IntPtr>)(bias + (nint)values[1]);
        _setMouseButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (nint)values[2]);
        _getMonitors = (delegate* unmanaged[Cdecl]<int*, IntPtr*>)(bias + (nint)values[3]);
        _getMonitorWorkarea = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)(bias + (nint)values[4]);
        _getWindowFrameSize = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)(bias + (nint)values[5]);
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    private static int DlAddress(IntPtr address, DlInfo* info)
    {
        try { return DlAddr(address, info); }
        catch (EntryPointNotFoundException) { return DlAddrOld(address, info); }
    }

    [LibraryImport(LIB_DL, EntryPoint = "dladdr")]
    private static partial int DlAddr(IntPtr address, DlInfo* info);

    // Before glibc 2.34 the dynamic loader's functions lived in a library of their own.
    [LibraryImport(LIB_DL_OLD, EntryPoint = "dladdr")]
    private static partial int DlAddrOld(IntPtr address, DlInfo* info);
}

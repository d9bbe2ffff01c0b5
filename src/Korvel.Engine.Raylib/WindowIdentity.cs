using System.Runtime.InteropServices;
using Korvel.Engine.Art;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Korvel.Engine.Raylib;

/// <summary>
/// What the desktop knows the window by: its icon (every system that draws one) and, on X, its class, which the
/// desktop matches against the game's desktop entry so the window gets the entry's name and icon in docks and
/// task switchers. Neither is worth failing the start for: a problem is logged and the window opens plain.
/// </summary>
internal static unsafe class WindowIdentity
{
    private const string LIB_X11 = "libX11.so.6";

    /// <summary>True where the window is an X window (Linux and the BSDs with a DISPLAY).</summary>
    public static bool IsX11 =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    // The connection that asked whether the display answers, kept until the toolkit has its own: an X server that
    // loses its last client resets, and refuses connections meanwhile, so closing it at once would refuse the window.
    private static nint _probe;

    /// <summary>
    /// False when the X display named by DISPLAY refuses a connection (no such server, no authorisation): raylib
    /// would crash the process on it instead of failing. True where there is nothing to ask (not X, or no libX11).
    /// The connection stays open until <see cref="Apply"/> or <see cref="CloseProbe"/>.
    /// </summary>
    public static bool DisplayAnswers()
    {
        if (!IsX11) return true;
        if (_probe != 0) return true;
        try
        {
            _probe = XOpenDisplay(0);
            return _probe != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>Lets the connection of <see cref="DisplayAnswers"/> go (the window has a connection of its own by now, or none will come).</summary>
    public static void CloseProbe()
    {
        if (_probe == 0) return;
        XCloseDisplay(_probe);
        _probe = 0;
    }

    public static void Apply((string Instance, string Class)? windowClass, Task<IReadOnlyList<Bitmap>>? icons, ILog log)
    {
        if (windowClass is { } names && IsX11) SetClass(names.Instance, names.Class, log);
        CloseProbe();
        if (icons != null) SetIcons(icons, log);
    }

    private static void SetIcons(Task<IReadOnlyList<Bitmap>> drawing, ILog log)
    {
        IReadOnlyList<Bitmap> bitmaps;
        try
        {
            bitmaps = drawing.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            log.Warning($"The window's icon could not be drawn ({e.Message}); the window keeps the system's");
            return;
        }
        if (bitmaps.Count == 0) return;
        var images = new RlImage[bitmaps.Count];
        var handles = new GCHandle[bitmaps.Count];
        try
        {
            for (var i = 0; i < bitmaps.Count; i++)
            {
                handles[i] = GCHandle.Alloc(bitmaps[i].Pixels, GCHandleType.Pinned);
                images[i] = new RlImage
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = bitmaps[i].Width,
                    Height = bitmaps[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The toolkit copies the pixels before this returns.
            fixed (RlImage* first = images) RL.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles)
                if (h.IsAllocated) h.Free();
        }
    }

    private static void SetClass(string instance, string className, ILog log)
    {
        nint display = 0;
        var name = Marshal.StringToCoTaskMemUTF8(instance);
        var cls = Marshal.StringToCoTaskMemUTF8(className);
        try
        {
            // A connection of the game's own: the property lives on the server, whoever sets it. Raylib does not hand
            // out the X window, so it is found among the screen's top windows (where it is until it is first shown)
            // by the process id the toolkit stamps on it.
            display = _probe != 0 ? _probe : XOpenDisplay(0);
            var window = display == 0 ? 0 : FindOwnWindow(display);
            if (window == 0)
            {
                log.Warning("The window's class could not be set: the window was not found on the display");
                return;
            }
            var hint = new XClassHint { ResName = name, ResClass = cls };
            XSetClassHint(display, window, &hint);
            XFlush(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"The window's class could not be set ({e.Message})");
        }
        finally
        {
            if (display != 0 && display != _probe) XCloseDisplay(display);
            Marshal.FreeCoTaskMem(name);
            Marshal.FreeCoTaskMem(cls);
        }
    }

    private static nuint FindOwnWindow(nint display)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
        if (pidAtom == 0) return 0;
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0 || children == 0) return 0;
        try
        {
            var pid = (ulong)Environment.ProcessId;
            for (var i = 0; i < count; i++)
            {
                var window = ((nuint*)children)[i];
                if (ReadCardinal(display, window, pidAtom) != pid) continue;
                // The toolkit's helper window carries no class; the game's window does (its title, until now).
                var hint = default(XClassHint);
                if (XGetClassHint(display, window, &hint) == 0) continue;
                if (hint.ResName != 0) XFree(hint.ResName);
                if (hint.ResClass != 0) XFree(hint.ResClass);
                return window;
            }
            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    private static ulong? ReadCardinal(nint display, nuint window, nuint atom)
    {
        const nuint XA_CARDINAL = 6;
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, XA_CARDINAL, out _, out var format, out var items, out _, out var data) != 0) return null;
        try
        {
            // Xlib hands 32-bit items over as longs.
            return data != 0 && format == 32 && items >= 1 ? *(ulong*)data : null;
        }
        finally
        {
            if (data != 0) XFree(data);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XClassHint
    {
        public nint ResName;
        public nint ResClass;
    }

    [DllImport(LIB_X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(LIB_X11)]
    private static extern int XSetClassHint(nint display, nuint window, XClassHint* hint);

    [DllImport(LIB_X11)]
    private static extern int XGetClassHint(nint display, nuint window, XClassHint* hint);

    [DllImport(LIB_X11)]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport(LIB_X11)]
    private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport(LIB_X11)]
    private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [DllImport(LIB_X11)]
    private static extern int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [DllImport(LIB_X11)]
    private static extern int XFree(nint data);

    [DllImport(LIB_X11)]
    private static extern int XFlush(nint display);

    [DllImport(LIB_X11)]
    private static extern int XCloseDisplay(nint display);
}

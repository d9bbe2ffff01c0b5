using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Reads the mouse, touches and keys once a frame into the host's input: the left button is finger 0, extra
/// touch points are fingers 1 and up, positions are game-view pixels (origin top-left).
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.F, Key.F),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
    ];

    // Keys whose holding matters (a held press, Shift+Tab), not only their press.
    private static readonly (KeyboardKey From, Key To)[] HeldKeys =
    [
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
    ];

    internal static Key? Map(KeyboardKey code)
    {
        foreach (var (from, to) in Keys)
            if (from == code) return to;
        return null;
    }

    private readonly PointerTracker _tracker = new();
    private readonly List<Pointer> _pointers = new();
    private readonly Contact[] _down = new Contact[10];
    private readonly Contact[] _taps = new Contact[1];
    private readonly Func<Vector2, bool> _inView;
    private Viewport _vp;
    private Vector2 _lastMouse;

    public RaylibInput() => _inView = p => p.X >= 0 && p.Y >= 0 && p.X < _vp.Width && p.Y < _vp.Height;

    /// <summary>Fills <paramref name="input"/> for the coming frame.</summary>
    /// <param name="vp">The game view in render pixels.</param>
    /// <param name="pixelScale">Render pixels per window (screen) coordinate; above 1 on high-density screens.</param>
    /// <param name="pointers">False while something else (a script) drives the fingers: only keys are read.</param>
    /// <returns>True when the player did something: a key, a button, a touch, the wheel or a mouse move.</returns>
    public bool Poll(InputState input, Viewport vp, Vector2 pixelScale, bool pointers = true)
    {
        // The key queue keeps a press that went down and up between two frames, which the key state misses.
        var active = false;
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            active = true;
            if (Map((KeyboardKey)code) is { } key) input.PressKey(key);
        }
        foreach (var (from, to) in HeldKeys)
            if (RL.IsKeyDown(from))
            {
                active = true;
                input.HoldKey(to);
            }
        if (!pointers) return active;
        input.ScrollWheel = RL.GetMouseWheelMove();

        var mouse = vp.ToView(RL.GetMousePosition() * pixelScale);
        var downCount = 0;
        var tapCount = 0;
        // A press already released by the end of the poll is only known to the button callback.
        var pressed = QuickClicks.TakePress(out var pressedAt);
        if (RL.IsMouseButtonDown(MouseButton.Left)) _down[downCount++] = new Contact(0, mouse);
        else if (pressed) _taps[tapCount++] = new Contact(0, vp.ToView(pressedAt * pixelScale));

        // GLFW reports the first touch as the mouse; further points become fingers of their own.
        var touches = RL.GetTouchPointCount();
        for (var i = 1; i < touches && downCount < _down.Length; i++)
            _down[downCount++] = new Contact(i, vp.ToView(RL.GetTouchPosition(i) * pixelScale));

        _vp = vp;
        _tracker.Update(_down.AsSpan(0, downCount), _taps.AsSpan(0, tapCount), _inView, _pointers);
        input.SetPointers(_pointers);
        input.HoverPosition = RL.IsCursorOnScreen() ? mouse : null;
        active |= downCount > 0 || tapCount > 0 || input.ScrollWheel != 0 || mouse != _lastMouse;
        _lastMouse = mouse;
        return active;
    }
}

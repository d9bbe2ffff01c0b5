using System.Numerics;

namespace Korvel.Engine;

/// <summary>
/// This frame's fingers and key presses, filled by the backend (or a test) before the frame runs.
/// Positions are in pixels of the game view, origin top-left.
/// </summary>
public sealed class InputState
{
    private readonly List<Pointer> _pointers = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly List<string> _dropped = new();

    public IReadOnlyList<Pointer> Pointers => _pointers;

    /// <summary>Where the mouse is, even without a button down; null when unknown.</summary>
    public Vector2? HoverPosition { get; set; }

    /// <summary>Mouse wheel notches turned this frame: positive away from the player (up), negative towards.</summary>
    public float ScrollWheel { get; set; }

    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    public void SetPointers(IEnumerable<Pointer> pointers)
    {
        _pointers.Clear();
        _pointers.AddRange(pointers);
    }

    public void AddPointer(Pointer pointer) => _pointers.Add(pointer);

    public void PressKey(Key key) => _pressed.Add(key);

    /// <summary>Full paths of the files dropped onto the window this frame.</summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;

    public void DropFiles(IEnumerable<string> paths) => _dropped.AddRange(paths);

    /// <summary>Called by the host after a frame: ended and canceled fingers go, moved ones become stationary, keys and wheel clear.</summary>
    internal void EndFrame()
    {
        _pressed.Clear();
        ScrollWheel = 0f;
        _dropped.Clear();
        for (var i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.Phase is PointerPhase.Ended or PointerPhase.Canceled) _pointers.RemoveAt(i);
            else if (p.Phase != PointerPhase.Stationary) _pointers[i] = p with { Phase = PointerPhase.Stationary };
        }
    }
}

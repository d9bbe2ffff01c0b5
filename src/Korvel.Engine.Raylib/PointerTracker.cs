using System.Numerics;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Turns the contacts held in each frame into pointer phases: a new contact begins, a held one moves or stays, a
/// released one ends. A press and release that both fall between two frames still makes a whole tap (began this
/// frame, ended the next), and a contact that starts outside the game view is ignored until it is released.
/// </summary>
public sealed class PointerTracker
{
    private readonly Dictionary<int, Vector2> _held = new();
    private readonly HashSet<int> _ignored = new();
    private readonly List<Contact> _endNext = new();
    private readonly List<int> _scratch = new();

    /// <summary>Ids currently tracked as held.</summary>
    public int HeldCount => _held.Count;

    /// <param name="down">Contacts held now.</param>
    /// <param name="quickTaps">Contacts pressed and released since the last frame, no longer held.</param>
    /// <param name="canBegin">Whether a contact may begin at a position (inside the game view).</param>
    /// <param name="output">Receives this frame's pointers; cleared first.</param>
    public void Update(ReadOnlySpan<Contact> down, ReadOnlySpan<Contact> quickTaps, Func<Vector2, bool> canBegin, List<Pointer> output)
    {
        output.Clear();
        foreach (var c in _endNext) output.Add(new Pointer(c.Id, c.Position, PointerPhase.Ended));
        _endNext.Clear();

        _scratch.Clear();
        foreach (var id in _held.Keys)
            if (!Holds(down, id)) _scratch.Add(id);
        foreach (var id in _scratch)
        {
            output.Add(new Pointer(id, _held[id], PointerPhase.Ended));
            _held.Remove(id);
        }
        _scratch.Clear();
        foreach (var id in _ignored)
            if (!Holds(down, id)) _scratch.Add(id);
        foreach (var id in _scratch) _ignored.Remove(id);

        foreach (var c in down)
        {
            if (_held.TryGetValue(c.Id, out var last))
            {
                output.Add(new Pointer(c.Id, c.Position, last == c.Position ? PointerPhase.Stationary : PointerPhase.Moved));
                _held[c.Id] = c.Position;
            }
            else if (!_ignored.Contains(c.Id))
            {
                if (canBegin(c.Position))
                {
                    output.Add(new Pointer(c.Id, c.Position, PointerPhase.Began));
                    _held[c.Id] = c.Position;
                }
                else _ignored.Add(c.Id);
            }
        }

        foreach (var c in quickTaps)
        {
            if (_held.ContainsKey(c.Id) || !canBegin(c.Position)) continue;
            output.Add(new Pointer(c.Id, c.Position, PointerPhase.Began));
            _endNext.Add(c);
        }
    }

    private static bool Holds(ReadOnlySpan<Contact> down, int id)
    {
        foreach (var c in down)
            if (c.Id == id) return true;
        return false;
    }
}

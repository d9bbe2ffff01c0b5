using System.Numerics;

namespace Korvel.Engine;

/// <summary>One finger (or the left mouse button as finger 0) in this frame, in screen pixels (origin top-left).</summary>
public readonly record struct Pointer(int Id, Vector2 Position, PointerPhase Phase);

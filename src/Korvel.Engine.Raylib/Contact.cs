using System.Numerics;

namespace Korvel.Engine.Raylib;

/// <summary>A finger or mouse button seen by the window this frame: an id and a position in game-view pixels.</summary>
public readonly record struct Contact(int Id, Vector2 Position);

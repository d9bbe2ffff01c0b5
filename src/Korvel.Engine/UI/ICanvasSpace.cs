using System.Numerics;

namespace Korvel.Engine;

/// <summary>Maps canvas units (origin bottom-left, y up) to the world and to screen pixels.</summary>
public interface ICanvasSpace
{
    Vector2 CanvasToWorld(Vector2 canvas);

    Vector2 WorldToCanvas(Vector2 world);

    /// <summary>Canvas units to screen pixels (origin top-left).</summary>
    Vector2 CanvasToScreen(Vector2 canvas);

    Vector2 ScreenToCanvas(Vector2 screen);
}

using System.Numerics;

namespace Korvel.Engine.Raylib;

/// <summary>The game view inside the window, in render pixels (origin top-left).</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    /// <summary>Design width over height: portrait 9:16.</summary>
    public const float ASPECT = 9f / 16f;

    /// <summary>The largest 9:16 rectangle centred in a window of the given size; bars fill the rest.</summary>
    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Viewport(0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0));
        int w, h;
        if (windowWidth > windowHeight * ASPECT)
        {
            h = windowHeight;
            w = Math.Clamp((int)MathF.Round(h * ASPECT), 1, windowWidth);
        }
        else
        {
            w = windowWidth;
            h = Math.Clamp((int)MathF.Round(w / ASPECT), 1, windowHeight);
        }
        return new Viewport((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point (render pixels) in game-view pixels; may lie outside the view.</summary>
    public Vector2 ToView(Vector2 window) => new(window.X - X, window.Y - Y);

    /// <summary>A game-view point in window render pixels.</summary>
    public Vector2 ToWindow(Vector2 view) => new(view.X + X, view.Y + Y);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.Y >= Y && window.X < X + Width && window.Y < Y + Height;
}

using System.Numerics;

namespace Korvel.Engine;

/// <summary>An orthographic camera looking at its transform's position.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize { get; set; } = 9.6f;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Visible width over height; set from the game view.</summary>
    public float Aspect => Host is { } h && h.Screen.Height > 0 ? h.Screen.Width / h.Screen.Height : 9f / 16f;

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Screen pixels (origin top-left) to world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = Host?.Screen ?? new ScreenInfo(1080, 1920);
        var nx = screen.X / s.Width * 2f - 1f;
        var ny = 1f - screen.Y / s.Height * 2f;
        var p = Transform.Position;
        return new Vector2(p.X + nx * HalfWidth, p.Y + ny * OrthographicSize);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = Host?.Screen ?? new ScreenInfo(1080, 1920);
        var p = Transform.Position;
        var nx = (world.X - p.X) / HalfWidth;
        var ny = (world.Y - p.Y) / OrthographicSize;
        return new Vector2((nx + 1f) * 0.5f * s.Width, (1f - ny) * 0.5f * s.Height);
    }
}

namespace Korvel.Engine.Raylib;

/// <summary>What the window manager's frame adds around a window's content on each side (its title bar on top), in screen coordinates.</summary>
public readonly record struct FrameInsets(int Left, int Top, int Right, int Bottom);

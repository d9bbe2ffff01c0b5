namespace Korvel.Engine.Raylib;

/// <summary>A monitor's rectangle on the desktop, in screen coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Overlaps(int x, int y, int width, int height) =>
        x < X + Width && x + width > X && y < Y + Height && y + height > Y;
}

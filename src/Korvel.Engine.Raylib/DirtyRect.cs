namespace Korvel.Engine.Raylib;

/// <summary>A rectangle of whole render pixels, origin top-left.</summary>
internal readonly record struct DirtyRect(int X, int Y, int W, int H)
{
    /// <summary>True when the two overlap or lie within <paramref name="gap"/> pixels of each other.</summary>
    public bool Near(DirtyRect o, int gap) =>
        X - gap < o.X + o.W && o.X - gap < X + W && Y - gap < o.Y + o.H && o.Y - gap < Y + H;

    public DirtyRect Union(DirtyRect o)
    {
        var x0 = Math.Min(X, o.X);
        var y0 = Math.Min(Y, o.Y);
        return new DirtyRect(x0, y0, Math.Max(X + W, o.X + o.W) - x0, Math.Max(Y + H, o.Y + o.H) - y0);
    }
}

using System.Numerics;

namespace Korvel.Engine.Raylib;

/// <summary>
/// One recorded quad: texture, corners (top-left, bottom-left, bottom-right, top-right, window pixels), texture
/// coordinates, premultiplied corner colours (RGBA, red in the low byte), effect, whether every pixel it draws is
/// opaque (then it replaces what is under it instead of blending), and whether it is one more piece of the drawable
/// the quad before it belongs to (the slices of a sliced image, which share their edges).
/// </summary>
internal readonly record struct QuadRecord(uint Texture, Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Vector2 Uv0, Vector2 Uv1,
    uint C0, uint C1, uint C2, uint C3, Effect Effect, bool Opaque = false, bool Joined = false)
{
    /// <summary>Corner movements smaller than this (pixels) wait until they add up.</summary>
    public const float SETTLE_PIXELS = 0.5f;

    /// <summary>
    /// A quad this many pixels wide and high or more (a building) waits for a whole pixel: drawing it again costs as
    /// much as many small things, and a slow breath that steps by a pixel is not seen on something that large.
    /// </summary>
    public const float LARGE_PIXELS = 96f;

    public const float SETTLE_PIXELS_LARGE = 1f;

    /// <summary>
    /// While nobody plays (the idle rate) every quad waits for a whole pixel: a slow bob or a glow's pulse then steps
    /// by a pixel, about half as often, on a city that is only being looked at.
    /// </summary>
    public const float SETTLE_PIXELS_UNATTENDED = 1f;

    /// <summary>Colour steps up to this (of 255 a channel) wait too: a slow glow pulses in steps too fine to see.</summary>
    public const int SETTLE_LEVELS = 2;

    /// <summary>
    /// True when the quad is the other but for corners that moved less than <see cref="SETTLE_PIXELS"/> (a whole
    /// pixel for a large quad, or for any quad while <paramref name="unattended"/>) and colours within
    /// <see cref="SETTLE_LEVELS"/> of theirs: too little to see, so the picture keeps the other until the drift adds up.
    /// </summary>
    public bool Settles(in QuadRecord o, bool unattended = false)
    {
        if (Texture != o.Texture || Uv0 != o.Uv0 || Uv1 != o.Uv1 || Effect != o.Effect || Opaque != o.Opaque || Joined != o.Joined) return false;
        if (!Close(C0, o.C0) || !Close(C1, o.C1) || !Close(C2, o.C2) || !Close(C3, o.C3)) return false;
        var limit = IsLarge ? SETTLE_PIXELS_LARGE : unattended ? SETTLE_PIXELS_UNATTENDED : SETTLE_PIXELS;
        return Close(P0, o.P0, limit) && Close(P1, o.P1, limit) && Close(P2, o.P2, limit) && Close(P3, o.P3, limit);
    }

    private bool IsLarge => Vector2.Distance(P0, P3) >= LARGE_PIXELS && Vector2.Distance(P0, P1) >= LARGE_PIXELS;

    private static bool Close(Vector2 a, Vector2 b, float limit) => MathF.Abs(a.X - b.X) < limit && MathF.Abs(a.Y - b.Y) < limit;

    private static bool Close(uint a, uint b)
    {
        for (var shift = 0; shift < 32; shift += 8)
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > SETTLE_LEVELS) return false;
        return true;
    }

    /// <summary>The whole pixels the quad can touch, a pixel wider each way for its soft edges.</summary>
    public DirtyRect Bounds(int width, int height)
    {
        var x0 = (int)MathF.Floor(MathF.Min(MathF.Min(P0.X, P1.X), MathF.Min(P2.X, P3.X))) - 1;
        var y0 = (int)MathF.Floor(MathF.Min(MathF.Min(P0.Y, P1.Y), MathF.Min(P2.Y, P3.Y))) - 1;
        var x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(P0.X, P1.X), MathF.Max(P2.X, P3.X))) + 1;
        var y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(P0.Y, P1.Y), MathF.Max(P2.Y, P3.Y))) + 1;
        x0 = Math.Clamp(x0, 0, width);
        y0 = Math.Clamp(y0, 0, height);
        x1 = Math.Clamp(x1, 0, width);
        y1 = Math.Clamp(y1, 0, height);
        return new DirtyRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>True when the quad is an upright rectangle over the centre of every pixel of <paramref name="r"/>.</summary>
    public bool CoversUpright(DirtyRect r) =>
        P0.X == P1.X && P2.X == P3.X && P0.Y == P3.Y && P1.Y == P2.Y
        && MathF.Min(P0.X, P2.X) <= r.X + 0.5f && MathF.Max(P0.X, P2.X) >= r.X + r.W - 0.5f
        && MathF.Min(P0.Y, P1.Y) <= r.Y + 0.5f && MathF.Max(P0.Y, P1.Y) >= r.Y + r.H - 0.5f;

    public bool Reaches(DirtyRect r)
    {
        var minX = MathF.Min(MathF.Min(P0.X, P1.X), MathF.Min(P2.X, P3.X));
        var maxX = MathF.Max(MathF.Max(P0.X, P1.X), MathF.Max(P2.X, P3.X));
        var minY = MathF.Min(MathF.Min(P0.Y, P1.Y), MathF.Min(P2.Y, P3.Y));
        var maxY = MathF.Max(MathF.Max(P0.Y, P1.Y), MathF.Max(P2.Y, P3.Y));
        return maxX >= r.X - 1 && minX <= r.X + r.W + 1 && maxY >= r.Y - 1 && minY <= r.Y + r.H + 1;
    }
}

using System.Numerics;

namespace Korvel.Engine.Art;

/// <summary>
/// A software rasteriser over a <see cref="Bitmap"/>: anti-aliased shapes filled with solid or
/// gradient paints, soft glows, and bitmap composition. Coordinates are canvas units mapped to pixels by
/// <see cref="Scale"/> and <see cref="Offset"/> (pixel = unit × Scale + Offset), origin top-left, y down;
/// with the defaults one unit is one pixel. Angles are in degrees, clockwise on screen from +x.
/// Not thread-safe: one canvas per thread.
/// </summary>
public sealed partial class PixelCanvas
{
    private readonly Bitmap _target;
    private readonly byte[] _px;
    private readonly int _width;
    private readonly int _height;
    private readonly float[] _cov;
    private float[] _acc = [];
    private Vector2[] _points = new Vector2[64];
    private int _clipX0;
    private int _clipY0;
    private int _clipX1;
    private int _clipY1;

    public PixelCanvas(Bitmap target)
    {
        _target = target;
        _px = target.Pixels;
        _width = target.Width;
        _height = target.Height;
        _cov = new float[_width];
        ResetClip();
    }

    public Bitmap Target => _target;

    /// <summary>Width of the target in pixels.</summary>
    public int Width => _width;

    /// <summary>Height of the target in pixels.</summary>
    public int Height => _height;

    /// <summary>Pixels per canvas unit; lets a recipe draw in design units onto a smaller bitmap.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Where canvas unit (0, 0) lands, in pixels.</summary>
    public Vector2 Offset { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Normal;

    /// <summary>Multiplies the alpha of everything drawn, 0..1.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Width of the target in canvas units.</summary>
    public float UnitWidth => (_width - Offset.X) / Scale;

    /// <summary>Height of the target in canvas units.</summary>
    public float UnitHeight => (_height - Offset.Y) / Scale;

    /// <summary>Restricts drawing to a rectangle in canvas units (whole pixels, rounded outward).</summary>
    public void SetClip(float x, float y, float w, float h)
    {
        var p = ToPixels(x, y);
        var s = Scale;
        _clipX0 = Math.Clamp((int)MathF.Floor(p.X), 0, _width);
        _clipY0 = Math.Clamp((int)MathF.Floor(p.Y), 0, _height);
        _clipX1 = Math.Clamp((int)MathF.Ceiling(p.X + w * s), _clipX0, _width);
        _clipY1 = Math.Clamp((int)MathF.Ceiling(p.Y + h * s), _clipY0, _height);
    }

    public void ResetClip()
    {
        _clipX0 = 0;
        _clipY0 = 0;
        _clipX1 = _width;
        _clipY1 = _height;
    }

    /// <summary>Sets every pixel of the target, ignoring clip, blend and opacity.</summary>
    public void Clear(Color color) => _target.Clear(color);

    public void FillRect(float x, float y, float w, float h, in Paint paint)
    {
        var p = ToPixels(x, y);
        FillPixelRect(p.X, p.Y, p.X + w * Scale, p.Y + h * Scale, paint);
    }

    /// <summary>A rectangle with rounded corners; each radius is clamped to half the shorter side.</summary>
    public void FillRoundedRect(float x, float y, float w, float h, CornerRadii radii, in Paint paint)
    {
        var shape = RoundedBox.Create(ToPixels(x, y), w * Scale, h * Scale, radii, Scale);
        FillSdf(ref shape, shape.Bounds(0f), paint);
    }

    /// <summary>The outline of a rounded rectangle, centred on its edge.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, CornerRadii radii, float thickness, in Paint paint)
    {
        var shape = new Outline<RoundedBox>(RoundedBox.Create(ToPixels(x, y), w * Scale, h * Scale, radii, Scale), thickness * Scale * 0.5f);
        FillSdf(ref shape, shape.Inner.Bounds(shape.HalfWidth), paint);
    }

    public void FillCircle(float cx, float cy, float radius, in Paint paint)
    {
        var shape = new Circle(ToPixels(cx, cy), radius * Scale);
        FillSdf(ref shape, shape.Bounds(0f), paint);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, in Paint paint)
    {
        var shape = new Ellipse(ToPixels(cx, cy), rx * Scale, ry * Scale);
        FillSdf(ref shape, shape.Bounds(), paint);
    }

    /// <summary>A ring: the circle of <paramref name="radius"/> stroked with <paramref name="thickness"/> centred on it.</summary>
    public void StrokeCircle(float cx, float cy, float radius, float thickness, in Paint paint)
    {
        var shape = new Outline<Circle>(new Circle(ToPixels(cx, cy), radius * Scale), thickness * Scale * 0.5f);
        FillSdf(ref shape, shape.Inner.Bounds(shape.HalfWidth), paint);
    }

    /// <summary>Part of a ring with round caps, from <paramref name="startDegrees"/> over <paramref name="sweepDegrees"/>.</summary>
    public void StrokeArc(float cx, float cy, float radius, float startDegrees, float sweepDegrees, float thickness, in Paint paint)
    {
        var shape = Arc.Create(ToPixels(cx, cy), radius * Scale, startDegrees, sweepDegrees, thickness * Scale * 0.5f);
        FillSdf(ref shape, shape.Bounds(), paint);
    }

    /// <summary>A line with round caps.</summary>
    public void StrokeLine(float x0, float y0, float x1, float y1, float thickness, in Paint paint)
    {
        var shape = new Capsule(ToPixels(x0, y0), ToPixels(x1, y1), thickness * Scale * 0.5f);
        FillSdf(ref shape, shape.Bounds(0f), paint);
    }

    /// <summary>Connected round-capped lines through the points.</summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float thickness, in Paint paint)
    {
        for (var i = 1; i < points.Length; i++)
            StrokeLine(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, thickness, paint);
    }

    /// <summary>Any polygon, closed implicitly from the last point to the first.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, in Paint paint, FillRule rule = FillRule.NonZero)
    {
        if (points.Length < 3) return;
        if (_points.Length < points.Length) _points = new Vector2[Math.Max(points.Length, _points.Length * 2)];
        for (var i = 0; i < points.Length; i++) _points[i] = ToPixels(points[i].X, points[i].Y);
        RasterisePolygon(_points.AsSpan(0, points.Length), paint, rule);
    }

    /// <summary>A star of <paramref name="points"/> tips; the first tip points up, turned by <paramref name="rotationDegrees"/>.</summary>
    public void FillStar(float cx, float cy, int points, float outerRadius, float innerRadius, in Paint paint, float rotationDegrees = 0f)
    {
        if (points < 2) return;
        var count = points * 2;
        Span<Vector2> star = count <= 128 ? stackalloc Vector2[count] : new Vector2[count];
        var start = (rotationDegrees - 90f) * MathF.PI / 180f;
        for (var i = 0; i < count; i++)
        {
            var a = start + i * MathF.PI / points;
            var r = (i & 1) == 0 ? outerRadius : innerRadius;
            star[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        FillPolygon(star, paint);
    }

    /// <summary>A soft round light: full colour at the centre fading smoothly to nothing at <paramref name="radius"/>.</summary>
    public void Glow(float cx, float cy, float radius, Color color)
    {
        var shape = new Circle(ToPixels(cx, cy), 0f);
        GlowSdf(ref shape, shape.Bounds(radius * Scale), radius * Scale, color);
    }

    /// <summary>A halo around a rounded rectangle, fading over <paramref name="radius"/> from its edge.</summary>
    public void GlowRoundedRect(float x, float y, float w, float h, CornerRadii radii, float radius, Color color)
    {
        var shape = RoundedBox.Create(ToPixels(x, y), w * Scale, h * Scale, radii, Scale);
        GlowSdf(ref shape, shape.Bounds(radius * Scale), radius * Scale, color);
    }

    /// <summary>A halo around a round-capped line (a neon tube), fading over <paramref name="radius"/> from its edge.</summary>
    public void GlowLine(float x0, float y0, float x1, float y1, float thickness, float radius, Color color)
    {
        var shape = new Capsule(ToPixels(x0, y0), ToPixels(x1, y1), thickness * Scale * 0.5f);
        GlowSdf(ref shape, shape.Bounds(radius * Scale), radius * Scale, color);
    }

    /// <summary>Converts a point in canvas units to pixels.</summary>
    public Vector2 ToPixels(float x, float y) => new(x * Scale + Offset.X, y * Scale + Offset.Y);

    private bool ClipBounds(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(_clipX0, (int)MathF.Max(MathF.Floor(minX), -1f));
        y0 = Math.Max(_clipY0, (int)MathF.Max(MathF.Floor(minY), -1f));
        x1 = Math.Min(_clipX1, (int)MathF.Min(MathF.Ceiling(maxX), _width + 1f));
        y1 = Math.Min(_clipY1, (int)MathF.Min(MathF.Ceiling(maxY), _height + 1f));
        return x1 > x0 && y1 > y0;
    }
}

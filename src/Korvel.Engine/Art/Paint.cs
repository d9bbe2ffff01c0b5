using System.Numerics;

namespace Korvel.Engine.Art;

/// <summary>
/// What fills a shape: a solid colour or a linear or radial gradient. Gradient geometry is in canvas
/// units (the same space as the shapes). A gradient is baked into a lookup table once, so build it
/// outside loops and reuse it.
/// </summary>
public readonly struct Paint
{
    internal const int LUT_SIZE = 512;

    private Paint(PaintKind kind, Color color, Vector2 a, Vector2 b, float radius, float[]? lut)
    {
        Kind = kind;
        Color = color;
        From = a;
        To = b;
        Radius = radius;
        Lut = lut;
    }

    public PaintKind Kind { get; }

    /// <summary>The colour of a solid paint.</summary>
    public Color Color { get; }

    /// <summary>Start of a linear gradient, or centre of a radial one.</summary>
    public Vector2 From { get; }

    /// <summary>End of a linear gradient.</summary>
    public Vector2 To { get; }

    /// <summary>Radius of a radial gradient in canvas units.</summary>
    public float Radius { get; }

    /// <summary>Premultiplied RGBA floats, <see cref="LUT_SIZE"/> entries.</summary>
    internal float[]? Lut { get; }

    public static implicit operator Paint(Color color) => Solid(color);

    public static Paint Solid(Color color) => new(PaintKind.Solid, color, default, default, 0f, null);

    /// <summary>A gradient from <paramref name="from"/> to <paramref name="to"/>; beyond the ends the end colours hold.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params ReadOnlySpan<GradientStop> stops) =>
        new(PaintKind.Linear, default, from, to, 0f, Bake(stops));

    /// <summary>A linear gradient with evenly spaced colours.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params ReadOnlySpan<Color> colors) =>
        new(PaintKind.Linear, default, from, to, 0f, Bake(Even(colors)));

    /// <summary>A top-to-bottom gradient between two heights, evenly spaced colours.</summary>
    public static Paint Vertical(float top, float bottom, params ReadOnlySpan<Color> colors) =>
        Linear(new Vector2(0f, top), new Vector2(0f, bottom), colors);

    public static Paint Radial(Vector2 centre, float radius, params ReadOnlySpan<GradientStop> stops) =>
        new(PaintKind.Radial, default, centre, centre, radius, Bake(stops));

    public static Paint Radial(Vector2 centre, float radius, params ReadOnlySpan<Color> colors) =>
        new(PaintKind.Radial, default, centre, centre, radius, Bake(Even(colors)));

    private static GradientStop[] Even(ReadOnlySpan<Color> colors)
    {
        if (colors.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(colors));
        var stops = new GradientStop[colors.Length];
        for (var i = 0; i < colors.Length; i++)
            stops[i] = new GradientStop(colors.Length == 1 ? 0f : i / (float)(colors.Length - 1), colors[i]);
        return stops;
    }

    // Interpolates in premultiplied space so a fade to transparent does not darken on the way.
    private static float[] Bake(ReadOnlySpan<GradientStop> stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        var lut = new float[LUT_SIZE * 4];
        var s = 0;
        for (var i = 0; i < LUT_SIZE; i++)
        {
            var t = i / (float)(LUT_SIZE - 1);
            while (s < stops.Length - 1 && stops[s + 1].Offset <= t) s++;
            var a = stops[s].Color;
            var b = a;
            var u = 0f;
            if (t > stops[s].Offset && s < stops.Length - 1)
            {
                b = stops[s + 1].Color;
                var span = stops[s + 1].Offset - stops[s].Offset;
                u = span <= 0f ? 1f : (t - stops[s].Offset) / span;
            }
            var v = 1f - u;
            lut[i * 4] = a.R * a.A * v + b.R * b.A * u;
            lut[i * 4 + 1] = a.G * a.A * v + b.G * b.A * u;
            lut[i * 4 + 2] = a.B * a.A * v + b.B * b.A * u;
            lut[i * 4 + 3] = a.A * v + b.A * u;
        }
        return lut;
    }
}

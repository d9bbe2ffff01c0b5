using System.Runtime.InteropServices;

namespace Korvel.Engine.Raylib;

/// <summary>
/// How much of a sprite's detail its texture keeps, from how large the sprite is drawn (window pixels per sprite
/// pixel), and the averaging that makes the smaller image.
/// </summary>
internal static class TextureDetail
{
    /// <summary>The detail levels, finest first: the share of the sprite's pixels kept each way.</summary>
    public static readonly float[] Levels = [1f, 0.5f, 0.25f];

    /// <summary>A texel may be drawn this many pixels wide when its level is chosen (a sprite at rest, a little pulse).</summary>
    public const float MAGNIFY = 1.15f;

    /// <summary>Drawn this much wider than a texel, the texture is made again at a finer level: it would look soft.</summary>
    public const float SOFTEST = 1.5f;

    // Below this many pixels either way an image keeps all it has: the saving is nothing, the loss is visible.
    private const int SMALLEST_SIDE = 16;

    /// <summary>The coarsest level that shows a sprite drawn at <paramref name="density"/> without visible softening.</summary>
    public static float For(float density, int width, int height)
    {
        if (!float.IsFinite(density) || density <= 0f) density = 1f;
        var level = 1f;
        foreach (var l in Levels)
        {
            if (l * MAGNIFY < density || width * l < SMALLEST_SIDE || height * l < SMALLEST_SIDE) break;
            level = l;
        }
        return level;
    }

    /// <summary>The texture's size at a level: the sprite's, scaled and rounded, never below a pixel.</summary>
    public static (int Width, int Height) SizeAt(float level, int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * level, MidpointRounding.AwayFromZero)),
            Math.Max(1, (int)MathF.Round(height * level, MidpointRounding.AwayFromZero)));

    /// <summary>
    /// Shrinks an RGBA image by area averaging: each target pixel is the mean of the source area it covers, so thin
    /// lines fade rather than vanish and the image keeps its exact extent (the same texture coordinates still frame it).
    /// With <paramref name="premultiply"/> the source is straight alpha and is premultiplied as it is read (as an
    /// upload would, to the byte), so no full-size premultiplied copy is made. Allocates nothing managed and holds only
    /// the few source rows of one target row at a time.
    /// </summary>
    public static unsafe void Shrink(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int toWidth, int toHeight,
        bool premultiply = false)
    {
        if (source.Length < width * height * 4) throw new ArgumentException("source is smaller than its size", nameof(source));
        if (target.Length < toWidth * toHeight * 4) throw new ArgumentException("target is smaller than its size", nameof(target));
        var rowFloats = toWidth * 4;
        var stepX = width / (double)toWidth;
        var stepY = height / (double)toHeight;
        var rows = (int)Math.Ceiling(stepY) + 1;
        var across = (float*)NativeMemory.Alloc((nuint)rowFloats * (nuint)rows, sizeof(float));
        try
        {
            for (var y = 0; y < toHeight; y++)
            {
                var (first, last, start, end) = Footprint(y, stepY, height);
                // Across first, for the source rows of this target row only; then down.
                for (var j = first; j <= last; j++)
                {
                    var src = source.Slice(j * width * 4, width * 4);
                    var dst = new Span<float>(across + (long)(j - first) * rowFloats, rowFloats);
                    for (var x = 0; x < toWidth; x++)
                    {
                        float r = 0, g = 0, b = 0, a = 0;
                        var (fx, lx, sx, ex) = Footprint(x, stepX, width);
                        for (var i = fx; i <= lx; i++)
                        {
                            var w = Weight(i, sx, ex, stepX);
                            int pr = src[i * 4], pg = src[i * 4 + 1], pb = src[i * 4 + 2], pa = src[i * 4 + 3];
                            if (premultiply)
                            {
                                pr = (pr * pa + 127) / 255;
                                pg = (pg * pa + 127) / 255;
                                pb = (pb * pa + 127) / 255;
                            }
                            r += pr * w;
                            g += pg * w;
                            b += pb * w;
                            a += pa * w;
                        }
                        dst[x * 4] = r;
                        dst[x * 4 + 1] = g;
                        dst[x * 4 + 2] = b;
                        dst[x * 4 + 3] = a;
                    }
                }
                var row = target.Slice(y * rowFloats, rowFloats);
                for (var c = 0; c < rowFloats; c++)
                {
                    var v = 0f;
                    for (var j = first; j <= last; j++) v += across[(long)(j - first) * rowFloats + c] * Weight(j, start, end, stepY);
                    row[c] = (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
                }
            }
        }
        finally
        {
            NativeMemory.Free(across);
        }
    }

    // The source pixels a target pixel covers along one axis, and the span of source it covers.
    private static (int First, int Last, double Start, double End) Footprint(int t, double step, int from)
    {
        var start = t * step;
        var end = Math.Min(from, (t + 1) * step);
        return ((int)Math.Floor(start), Math.Min(from - 1, (int)Math.Ceiling(end) - 1), start, end);
    }

    // How much of source pixel i lies in the span, as a share of the span: the weights of a target pixel sum to one.
    private static float Weight(int i, double start, double end, double step) =>
        (float)((Math.Min(end, i + 1) - Math.Max(start, i)) / step);
}

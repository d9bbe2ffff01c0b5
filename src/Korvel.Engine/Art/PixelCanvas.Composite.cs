/*
 * Blends paints and bitmaps into the canvas bytes. For rectangles, FillPixelRect writes one row of
 * coverage into the shared _cov buffer and CompositeRow turns it into colour, so _cov must be
 * filled over [x0, x1) before each call. DrawBitmap skips that buffer and works out coverage and
 * bilinear samples per pixel. Both paths end in Put, which takes premultiplied colour and stores
 * straight alpha.
 */
using System.Runtime.CompilerServices;

namespace Korvel.Engine.Art;

public sealed partial class PixelCanvas
{
    private const float INV255 = 1f / 255f;

    // 4x4 ordered dither thresholds in (0, 1): gradients are rounded by them so long soft skies do not band.
    private static readonly float[] Bayer =
    [
        0.5f / 16f, 8.5f / 16f, 2.5f / 16f, 10.5f / 16f,
        12.5f / 16f, 4.5f / 16f, 14.5f / 16f, 6.5f / 16f,
        3.5f / 16f, 11.5f / 16f, 1.5f / 16f, 9.5f / 16f,
        15.5f / 16f, 7.5f / 16f, 13.5f / 16f, 5.5f / 16f,
    ];

    /// <summary>
    /// Takes edges in pixels, in either order, and antialiases them by overlap. Coverage is the
    /// vertical overlap times the horizontal one: with left at 2.25, pixel column 2 gets 0.75, and
    /// in a row that is half covered it ends at 0.375.
    /// </summary>
    private void FillPixelRect(float left, float top, float right, float bottom, in Paint paint)
    {
        if (right < left) (left, right) = (right, left);
        if (bottom < top) (top, bottom) = (bottom, top);
        if (!ClipBounds(left, top, right, bottom, out var x0, out var y0, out var x1, out var y1)) return;
        var cov = _cov;
        for (var y = y0; y < y1; y++)
        {
            var cy = Math.Clamp(MathF.Min(y + 1f, bottom) - MathF.Max(y, top), 0f, 1f);
            for (var x = x0; x < x1; x++)
                cov[x] = cy * Math.Clamp(MathF.Min(x + 1f, right) - MathF.Max(x, left), 0f, 1f);
            CompositeRow(y, x0, x1, paint);
        }
    }

    // Paints pixels [x0, x1) of row y weighted by _cov.
    private void CompositeRow(int y, int x0, int x1, in Paint paint)
    {
        var cov = _cov;
        var px = _px;
        var op = Opacity;
        var additive = Blend == BlendMode.Additive;
        var rowIndex = y * _width;
        switch (paint.Kind)
        {
            case PaintKind.Solid:
            {
                var c = paint.Color;
                // Opacity goes into alpha before the colour is multiplied by it, so all four
                // components fade together and stay premultiplied.
                var a = c.A * op;
                var r = c.R * a;
                var g = c.G * a;
                var b = c.B * a;
                if (a <= 0f) return;
                for (var x = x0; x < x1; x++)
                {
                    var k = cov[x];
                    if (k <= 0f) continue;
                    Put(px, (rowIndex + x) * 4, r * k, g * k, b * k, a * k, 0.5f, additive);
                }
                return;
            }
            case PaintKind.Linear:
            {
                var lut = paint.Lut!;
                var from = ToPixels(paint.From.X, paint.From.Y);
                var to = ToPixels(paint.To.X, paint.To.Y);
                var dx = to.X - from.X;
                var dy = to.Y - from.Y;
                var len2 = dx * dx + dy * dy;
                // Scales the projection on the gradient axis to table entries. A horizontal
                // gradient 100 pixels long gives 511 / 10000 = 0.0511, so step is 5.11 entries per
                // pixel. Ends that coincide give 0, and the first entry is used throughout.
                var inv = len2 > 1e-12f ? (Paint.LUT_SIZE - 1) / len2 : 0f;
                var step = dx * inv;
                // Measured at the pixel centre. The loop header adds step even when a pixel is
                // skipped by continue, so t stays in line with x.
                var t = ((x0 + 0.5f - from.X) * dx + (y + 0.5f - from.Y) * dy) * inv;
                var dither = (y & 3) * 4;
                for (var x = x0; x < x1; x++, t += step)
                {
                    var k = cov[x];
                    if (k <= 0f) continue;
                    k *= op;
                    // Clamping before the cast holds the end colours beyond both ends and keeps
                    // the index inside the table.
                    var li = (t <= 0f ? 0 : t >= Paint.LUT_SIZE - 1 ? Paint.LUT_SIZE - 1 : (int)(t + 0.5f)) * 4;
                    Put(px, (rowIndex + x) * 4, lut[li] * k, lut[li + 1] * k, lut[li + 2] * k, lut[li + 3] * k, Bayer[dither + (x & 3)], additive);
                }
                return;
            }
            case PaintKind.Radial:
            {
                var lut = paint.Lut!;
                var c = ToPixels(paint.From.X, paint.From.Y);
                var radius = paint.Radius * Scale;
                // A radius near zero gives scale 0, so the first entry fills the area instead of a
                // division by zero.
                var scale = radius > 1e-6f ? (Paint.LUT_SIZE - 1) / radius : 0f;
                var ddy = y + 0.5f - c.Y;
                var dy2 = ddy * ddy;
                var dither = (y & 3) * 4;
                for (var x = x0; x < x1; x++)
                {
                    var k = cov[x];
                    if (k <= 0f) continue;
                    k *= op;
                    var ddx = x + 0.5f - c.X;
                    var t = MathF.Sqrt(ddx * ddx + dy2) * scale;
                    // A distance is not negative, so only the upper end needs a clamp; past the
                    // radius the last colour holds.
                    var li = (t >= Paint.LUT_SIZE - 1 ? Paint.LUT_SIZE - 1 : (int)(t + 0.5f)) * 4;
                    Put(px, (rowIndex + x) * 4, lut[li] * k, lut[li + 1] * k, lut[li + 2] * k, lut[li + 3] * k, Bayer[dither + (x & 3)], additive);
                }
                return;
            }
        }
    }

    /// <summary>
    /// Draws another bitmap with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>) in canvas
    /// units, <paramref name="scale"/> canvas units per source pixel, sampled bilinearly and multiplied by
    /// <paramref name="tint"/> (white when omitted).
    /// </summary>
    public void DrawBitmap(Bitmap source, float x, float y, float scale = 1f, Color? tint = null)
    {
        var s = scale * Scale;
        if (s <= 0f) return;
        var o = ToPixels(x, y);
        var right = o.X + source.Width * s;
        var bottom = o.Y + source.Height * s;
        if (!ClipBounds(o.X, o.Y, right, bottom, out var x0, out var y0, out var x1, out var y1)) return;
        var t = tint ?? Color.White;
        var ta = t.A * Opacity;
        // Sample sums in 0..255 units, so the factor that brings them to the 0..1 range Put
        // expects is folded into the tint once, outside the loops.
        var tr = t.R * ta * INV255;
        var tg = t.G * ta * INV255;
        var tb = t.B * ta * INV255;
        ta *= INV255;
        var src = source.Pixels;
        var sw = source.Width;
        var sh = source.Height;
        var px = _px;
        var additive = Blend == BlendMode.Additive;
        var inv = 1f / s;
        for (var dy = y0; dy < y1; dy++)
        {
            // Texel centres lie at half units, hence the two 0.5 shifts. At scale 2 from origin 0,
            // row 0 gives v = 0.25 - 0.5 = -0.25, so vy is -1 and fy is 0.75; both source rows
            // clamp to 0 and the edge texel is used unmixed.
            var v = (dy + 0.5f - o.Y) * inv - 0.5f;
            var vy = MathF.Floor(v);
            var fy = v - vy;
            var sy0 = Math.Clamp((int)vy, 0, sh - 1) * sw;
            var sy1 = Math.Clamp((int)vy + 1, 0, sh - 1) * sw;
            // Edges at fractional positions fade by overlap, separately from the bilinear weights.
            var coverY = Math.Clamp(MathF.Min(dy + 1f, bottom) - MathF.Max(dy, o.Y), 0f, 1f);
            var rowIndex = dy * _width;
            for (var dx = x0; dx < x1; dx++)
            {
                var u = (dx + 0.5f - o.X) * inv - 0.5f;
                var ux = MathF.Floor(u);
                var fx = u - ux;
                var sx0 = Math.Clamp((int)ux, 0, sw - 1);
                var sx1 = Math.Clamp((int)ux + 1, 0, sw - 1);
                float r = 0f, g = 0f, b = 0f, a = 0f;
                Sample(src, sy0 + sx0, (1f - fx) * (1f - fy), ref r, ref g, ref b, ref a);
                Sample(src, sy0 + sx1, fx * (1f - fy), ref r, ref g, ref b, ref a);
                Sample(src, sy1 + sx0, (1f - fx) * fy, ref r, ref g, ref b, ref a);
                Sample(src, sy1 + sx1, fx * fy, ref r, ref g, ref b, ref a);
                if (a <= 0f) continue;
                var k = coverY * Math.Clamp(MathF.Min(dx + 1f, right) - MathF.Max(dx, o.X), 0f, 1f);
                Put(px, (rowIndex + dx) * 4, r * tr * k, g * tg * k, b * tb * k, a * ta * k, 0.5f, additive);
            }
        }
    }

    // Adds one texel, premultiplied, in 0..255 units. Edges clamp: a magnified image keeps crisp borders.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Sample(byte[] src, int texel, float w, ref float r, ref float g, ref float b, ref float a)
    {
        if (w <= 0f) return;
        var i = texel * 4;
        var aw = src[i + 3] * w;
        if (aw <= 0f) return;
        // Weighting colour by alpha keeps the hidden colour of transparent texels from bleeding
        // into their neighbours.
        var k = aw * INV255;
        r += src[i] * k;
        g += src[i + 1] * k;
        b += src[i + 2] * k;
        a += aw;
    }

    // Composites one premultiplied source pixel (components 0..1) onto the straight-alpha target.
    // round is added before truncating to a byte: 0.5 rounds, a dither threshold spreads banding.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Put(byte[] px, int i, float r, float g, float b, float a, float round, bool additive)
    {
        if (a <= 0f) return;
        var da = px[i + 3] * INV255;
        float oa, or, og, ob;
        if (additive)
        {
            // Alpha adds up to at most 1, and the premultiplied colours are summed before dividing
            // by it. A channel may then exceed 1, which ToByte caps at 255.
            oa = MathF.Min(1f, da + a);
            if (oa <= 0f) return;
            var io = 1f / oa;
            var k = da * INV255;
            or = (px[i] * k + r) * io;
            og = (px[i + 1] * k + g) * io;
            ob = (px[i + 2] * k + b) * io;
        }
        else
        {
            // k is the share of the old pixel that still shows. Half-opaque white over an opaque
            // channel of 101 gives k = 0.5 and oa = 1, so the result is 127.5 + 50.5 = 178.
            var k = da * (1f - a);
            oa = a + k;
            if (oa <= 0f) return;
            var io = 1f / oa;
            // From here k also converts the stored bytes to 0..1; oa had to be computed before
            // this.
            k *= INV255;
            or = (r + px[i] * k) * io;
            og = (g + px[i + 1] * k) * io;
            ob = (b + px[i + 2] * k) * io;
        }
        px[i] = ToByte(or, round);
        px[i + 1] = ToByte(og, round);
        px[i + 2] = ToByte(ob, round);
        px[i + 3] = ToByte(oa, round);
    }

    /// <summary>
    /// With round below 1, 0 stays 0 and full values stay 255, while values in between depend on
    /// the threshold: 100.4 becomes 100 with 0.5 but 101 with 10.5/16. Out-of-range values are
    /// clamped before the cast.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v, float round)
    {
        var f = v * 255f + round;
        return f >= 255f ? (byte)255 : f <= 0f ? (byte)0 : (byte)f;
    }
}

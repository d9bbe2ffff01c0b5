using System.Numerics;

namespace Korvel.Engine.Art;

// Polygons use signed-area accumulation: every edge deposits the exact area it covers in each cell of
// its rows, and a running sum along a row yields each pixel's winding-weighted coverage. Exact coverage,
// one pass over the edges plus one over the bounding box, no supersampling. The box is done a band of rows at a
// time (each row's sum is its own), so the accumulator stays small however large the shape: a full-size array a
// polygon had been, left behind by every sprite drawn.
public sealed partial class PixelCanvas
{
    // Cells of the accumulator: a band of rows of the box, at least one row.
    private const int BAND_CELLS = 16 * 1024;

    private void RasterisePolygon(ReadOnlySpan<Vector2> pts, in Paint paint, FillRule rule)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        if (!ClipBounds(minX, minY, maxX, maxY, out var bx0, out var by0, out var bx1, out var by1)) return;

        var cells = bx1 - bx0;
        var stride = cells + 2;
        var rows = by1 - by0;
        var band = Math.Clamp(BAND_CELLS / stride, 1, rows);
        if (_acc.Length < stride * band) _acc = new float[stride * band];
        var acc = _acc;
        var cov = _cov;
        var evenOdd = rule == FillRule.EvenOdd;
        for (var first = 0; first < rows; first += band)
        {
            var end = Math.Min(rows, first + band);
            for (var i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var b = pts[i == pts.Length - 1 ? 0 : i + 1];
                AccumulateEdge(acc, stride, first, end, cells, a.X - bx0, a.Y - by0, b.X - bx0, b.Y - by0);
            }
            for (var r = first; r < end; r++) SumRow(acc, (r - first) * stride, cells, bx0, bx1, by0 + r, evenOdd, cov, paint);
        }
    }

    // The running sum along one row of the band gives its coverage; the row is left zeroed for the next band.
    private void SumRow(float[] acc, int line, int cells, int bx0, int bx1, int y, bool evenOdd, float[] cov, in Paint paint)
    {
        var sum = 0f;
        for (var c = 0; c < cells; c++)
        {
            sum += acc[line + c];
            acc[line + c] = 0f;
            var w = MathF.Abs(sum);
            if (evenOdd)
            {
                w %= 2f;
                if (w > 1f) w = 2f - w;
            }
            cov[bx0 + c] = w >= 1f ? 1f : w < 1e-4f ? 0f : w;
        }
        acc[line + cells] = 0f;
        acc[line + cells + 1] = 0f;
        CompositeRow(y, bx0, bx1, paint);
    }

    // x is clamped into the box: whatever lies left of it still counts fully for every pixel in it. Only the rows of the
    // band [first, end) are deposited, the band's first row at the start of the accumulator.
    private static void AccumulateEdge(float[] acc, int stride, int first, int end, int cells, float ax, float ay, float bx, float by)
    {
        if (ay == by) return;
        var dir = 1f;
        if (ay > by)
        {
            (ax, ay, bx, by) = (bx, by, ax, ay);
            dir = -1f;
        }
        if (by <= first || ay >= end) return;
        var dxdy = (bx - ax) / (by - ay);
        var yStart = Math.Max(first, (int)MathF.Floor(ay));
        var yEnd = Math.Min(end, (int)MathF.Ceiling(by));
        for (var y = yStart; y < yEnd; y++)
        {
            var top = MathF.Max(y, ay);
            var bottom = MathF.Min(y + 1f, by);
            var dy = bottom - top;
            if (dy <= 0f) continue;
            var xa = Math.Clamp(ax + (top - ay) * dxdy, 0f, cells);
            var xb = Math.Clamp(ax + (bottom - ay) * dxdy, 0f, cells);
            var d = dy * dir;
            var line = (y - first) * stride;
            var x0 = MathF.Min(xa, xb);
            var x1 = MathF.Max(xa, xb);
            var x0Floor = MathF.Floor(x0);
            var x0i = (int)x0Floor;
            var x1Ceil = MathF.Ceiling(x1);
            var x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                // The edge stays within one cell on this row.
                var xmf = 0.5f * (xa + xb) - x0Floor;
                acc[line + x0i] += d - d * xmf;
                acc[line + x0i + 1] += d * xmf;
                continue;
            }
            var s = 1f / (x1 - x0);
            var x0f = x0 - x0Floor;
            var a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
            var x1f = x1 - x1Ceil + 1f;
            var am = 0.5f * s * x1f * x1f;
            acc[line + x0i] += d * a0;
            if (x1i == x0i + 2)
            {
                acc[line + x0i + 1] += d * (1f - a0 - am);
            }
            else
            {
                var a1 = s * (1.5f - x0f);
                acc[line + x0i + 1] += d * (a1 - a0);
                for (var xi = x0i + 2; xi < x1i - 1; xi++) acc[line + xi] += d * s;
                var a2 = a1 + (x1i - x0i - 3) * s;
                acc[line + x1i - 1] += d * (1f - a2 - am);
            }
            acc[line + x1i] += d * am;
        }
    }
}

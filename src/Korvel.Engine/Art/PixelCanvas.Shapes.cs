/*
 * Draws circles, ellipses, rounded boxes, lines and arcs, filled, outlined or as glows. A caller
 * builds a shape struct in pixel coordinates and passes it with its bounds to FillSdf or GlowSdf.
 * These clip the box, sample Distance at each pixel centre, write one row of coverage into the
 * shared _cov and hand it to CompositeRow before starting the next row. Bounds must enclose
 * everything the shape can colour, because pixels outside the box are not visited.
 */
using System.Numerics;

namespace Korvel.Engine.Art;

// Shapes are signed distance functions in pixels (negative inside); coverage of a pixel is
// clamp(0.5 - distance), a one-pixel box filter across the edge. Generic struct shapes let the JIT
// inline the distance into the row loop: no virtual call per pixel.
public sealed partial class PixelCanvas
{
    private interface IDistance
    {
        float Distance(float x, float y);
    }

    private readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY);

    private void FillSdf<T>(ref T shape, Box b, in Paint paint) where T : struct, IDistance
    {
        // The edge ramp reaches half a pixel beyond the shape, so the box grows by one pixel to
        // keep it: a centre 0.3 outside still gets coverage 0.2.
        if (!ClipBounds(b.MinX - 1f, b.MinY - 1f, b.MaxX + 1f, b.MaxY + 1f, out var x0, out var y0, out var x1, out var y1)) return;
        var cov = _cov;
        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            for (var x = x0; x < x1; x++)
            {
                var c = 0.5f - shape.Distance(x + 0.5f, py);
                cov[x] = c <= 0f ? 0f : c >= 1f ? 1f : c;
            }
            CompositeRow(y, x0, x1, paint);
        }
    }

    // Falloff is (1 - d/r)^2: bright core, no visible rim where it ends.
    private void GlowSdf<T>(ref T shape, Box b, float radius, Color color) where T : struct, IDistance
    {
        if (radius <= 0f) return;
        // The box is not padded here; callers must already have widened it by radius.
        if (!ClipBounds(b.MinX, b.MinY, b.MaxX, b.MaxY, out var x0, out var y0, out var x1, out var y1)) return;
        var cov = _cov;
        var inv = 1f / radius;
        var paint = Paint.Solid(color);
        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            for (var x = x0; x < x1; x++)
            {
                // Distances inside the shape count as 0, so the whole interior gets full strength;
                // halfway through the radius the result is 0.25.
                var f = 1f - MathF.Max(shape.Distance(x + 0.5f, py), 0f) * inv;
                cov[x] = f <= 0f ? 0f : f * f;
            }
            CompositeRow(y, x0, x1, paint);
        }
    }

    /// <summary>
    /// With radius 0 the distance is simply that from the centre, which is how Glow makes a round
    /// light.
    /// </summary>
    private readonly struct Circle(Vector2 centre, float radius) : IDistance
    {
        private readonly float _cx = centre.X;
        private readonly float _cy = centre.Y;
        private readonly float _r = radius;

        public float Distance(float x, float y)
        {
            var dx = x - _cx;
            var dy = y - _cy;
            return MathF.Sqrt(dx * dx + dy * dy) - _r;
        }

        public Box Bounds(float pad) => new(_cx - _r - pad, _cy - _r - pad, _cx + _r + pad, _cy + _r + pad);
    }

    private readonly struct Ellipse(Vector2 centre, float rx, float ry) : IDistance
    {
        private readonly float _cx = centre.X;
        private readonly float _cy = centre.Y;
        /// <summary>
        /// The floor on the radii keeps the inverses below finite for a flat ellipse, and Abs
        /// accepts negative radii.
        /// </summary>
        private readonly float _rx = MathF.Max(MathF.Abs(rx), 1e-3f);
        private readonly float _ry = MathF.Max(MathF.Abs(ry), 1e-3f);
        private readonly float _irx = 1f / MathF.Max(MathF.Abs(rx), 1e-3f);
        private readonly float _iry = 1f / MathF.Max(MathF.Abs(ry), 1e-3f);

        // A first-order estimate (value over gradient length); exact on the curve, which is all AA needs.
        public float Distance(float x, float y)
        {
            var ux = (x - _cx) * _irx;
            var uy = (y - _cy) * _iry;
            var k0 = MathF.Sqrt(ux * ux + uy * uy);
            var vx = ux * _irx;
            var vy = uy * _iry;
            var k1 = MathF.Sqrt(vx * vx + vy * vy);
            // At the centre the gradient vanishes, so the division is replaced by the true depth
            // there, the smaller radius. Elsewhere, with radii 4 and 2, a point 5 to the right has
            // k0 = 1.25 and k1 = 0.3125, giving a distance of 1.
            return k1 < 1e-9f ? -MathF.Min(_rx, _ry) : k0 * (k0 - 1f) / k1;
        }

        public Box Bounds() => new(_cx - _rx, _cy - _ry, _cx + _rx, _cy + _ry);
    }

    private readonly struct RoundedBox : IDistance
    {
        private readonly float _cx, _cy, _hw, _hh, _tl, _tr, _br, _bl;

        private RoundedBox(float cx, float cy, float hw, float hh, float tl, float tr, float br, float bl)
        {
            (_cx, _cy, _hw, _hh) = (cx, cy, hw, hh);
            (_tl, _tr, _br, _bl) = (tl, tr, br, bl);
        }

        /// <summary>
        /// w and h are already in pixels, while the radii are in canvas units and still need scale.
        /// A negative size extends left or up from topLeft, because the centre uses the signed size
        /// and the half sizes use Abs.
        /// </summary>
        public static RoundedBox Create(Vector2 topLeft, float w, float h, CornerRadii radii, float scale)
        {
            var hw = MathF.Abs(w) * 0.5f;
            var hh = MathF.Abs(h) * 0.5f;
            var max = MathF.Min(hw, hh);
            float R(float r) => Math.Clamp(r * scale, 0f, max);
            return new RoundedBox(topLeft.X + w * 0.5f, topLeft.Y + h * 0.5f, hw, hh,
                R(radii.TopLeft), R(radii.TopRight), R(radii.BottomRight), R(radii.BottomLeft));
        }

        public float Distance(float x, float y)
        {
            var px = x - _cx;
            var py = y - _cy;
            // Picks the radius by quadrant; y points down, so a positive py is the bottom half.
            var r = px > 0f ? (py > 0f ? _br : _tr) : (py > 0f ? _bl : _tl);
            var qx = MathF.Abs(px) - _hw + r;
            var qy = MathF.Abs(py) - _hh + r;
            var ox = MathF.Max(qx, 0f);
            var oy = MathF.Max(qy, 0f);
            // The root measures past the corner's centre and the Min term gives the depth inside.
            // With half sizes 10 and r = 4, the offset (9, 9) gives q = (3, 3) and a distance of
            // 4.24 - 4 = 0.24.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }

        public Box Bounds(float pad) => new(_cx - _hw - pad, _cy - _hh - pad, _cx + _hw + pad, _cy + _hh + pad);
    }

    private readonly struct Capsule : IDistance
    {
        /// <summary>
        /// _bx and _by hold the vector from a to b, not the end point.
        /// </summary>
        private readonly float _ax, _ay, _bx, _by, _invLen2, _r;

        public Capsule(Vector2 a, Vector2 b, float halfWidth)
        {
            (_ax, _ay, _bx, _by, _r) = (a.X, a.Y, b.X - a.X, b.Y - a.Y, halfWidth);
            var len2 = _bx * _bx + _by * _by;
            // A line of no length gets 0 here, so h stays 0 and it is drawn as a round dot at a.
            _invLen2 = len2 > 1e-12f ? 1f / len2 : 0f;
        }

        public float Distance(float x, float y)
        {
            var px = x - _ax;
            var py = y - _ay;
            // Clamping the projection to the segment makes the round caps: for a line from (0, 0)
            // to (10, 0), the point (13, 4) is measured from the end, 5 away before _r is taken
            // off.
            var h = Math.Clamp((px * _bx + py * _by) * _invLen2, 0f, 1f);
            var dx = px - _bx * h;
            var dy = py - _by * h;
            return MathF.Sqrt(dx * dx + dy * dy) - _r;
        }

        public Box Bounds(float pad) => new(
            MathF.Min(_ax, _ax + _bx) - _r - pad, MathF.Min(_ay, _ay + _by) - _r - pad,
            MathF.Max(_ax, _ax + _bx) + _r + pad, MathF.Max(_ay, _ay + _by) + _r + pad);
    }

    private readonly struct Arc : IDistance
    {
        private const float TAU = MathF.PI * 2f;
        private readonly float _cx, _cy, _r, _start, _sweep, _hw, _e0x, _e0y, _e1x, _e1y;

        private Arc(float cx, float cy, float r, float start, float sweep, float hw)
        {
            (_cx, _cy, _r, _start, _sweep, _hw) = (cx, cy, r, start, sweep, hw);
            _e0x = cx + MathF.Cos(start) * r;
            _e0y = cy + MathF.Sin(start) * r;
            _e1x = cx + MathF.Cos(start + sweep) * r;
            _e1y = cy + MathF.Sin(start + sweep) * r;
        }

        public static Arc Create(Vector2 centre, float radius, float startDegrees, float sweepDegrees, float halfWidth)
        {
            // Turns a negative sweep into the same span from its other end: 90 with sweep -30
            // becomes 60 with sweep 30.
            if (sweepDegrees < 0f)
            {
                startDegrees += sweepDegrees;
                sweepDegrees = -sweepDegrees;
            }
            var start = startDegrees * MathF.PI / 180f % TAU;
            // The remainder keeps the sign of the angle; Distance relies on _start lying within
            // one positive turn.
            if (start < 0f) start += TAU;
            return new Arc(centre.X, centre.Y, radius, start, MathF.Min(sweepDegrees, 360f) * MathF.PI / 180f, halfWidth);
        }

        public float Distance(float x, float y)
        {
            var dx = x - _cx;
            var dy = y - _cy;
            var a = MathF.Atan2(dy, dx) - _start;
            if (a < 0f) a += TAU;
            // Atan2 can return nearly -π and _start can be nearly 2π, so one added turn may not be
            // enough: -3 - 6 = -9 becomes -2.72, then 3.57.
            if (a < 0f) a += TAU;
            if (a <= _sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _r) - _hw;
            var d0x = x - _e0x;
            var d0y = y - _e0y;
            var d1x = x - _e1x;
            var d1y = y - _e1y;
            // Outside the sweep the nearer end point counts, which rounds the caps; comparing
            // squares needs only one root.
            return MathF.Sqrt(MathF.Min(d0x * d0x + d0y * d0y, d1x * d1x + d1y * d1y)) - _hw;
        }

        /// <summary>
        /// Encloses the full ring whatever the sweep, so a short arc also visits pixels that end up
        /// with no coverage.
        /// </summary>
        public Box Bounds() => new(_cx - _r - _hw, _cy - _r - _hw, _cx + _r + _hw, _cy + _r + _hw);
    }

    private readonly struct Outline<T>(T inner, float halfWidth) : IDistance where T : struct, IDistance
    {
        public readonly T Inner = inner;
        public readonly float HalfWidth = halfWidth;

        /// <summary>
        /// Abs folds inside onto outside, leaving a band around the edge: with HalfWidth 2, a point
        /// 1.5 to either side gives -0.5 and is fully covered.
        /// </summary>
        public float Distance(float x, float y) => MathF.Abs(Inner.Distance(x, y)) - HalfWidth;
    }
}

using System.Numerics;

namespace Korvel.Engine;

/// <summary>
/// The transform of an interface object: a rectangle placed by anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), an anchored position and a size delta, all in canvas units.
/// <see cref="Transform.LocalScale"/> and <see cref="Transform.LocalRotation"/> apply around the pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    internal RectTransform(GameObject gameObject) : base(gameObject) { }

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }

    /// <summary>Pivot offset from the anchors' reference point, canvas units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }

    /// <summary>Size beyond the anchors' span, canvas units (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }

    /// <summary>Anchors both at one point of the parent, with a fixed size and position.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? new Vector2(0.5f);
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
        MarkDirty();
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2f * inset);
        MarkDirty();
    }

    private RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            if (p == null) return _sizeDelta;
            return p.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own space: min corner relative to the pivot, and size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = Size;
            return (-size * _pivot, size);
        }
    }

    /// <summary>The pivot's position in the parent's own space (relative to the parent's pivot).</summary>
    public Vector2 PivotInParent
    {
        get
        {
            var p = ParentRect;
            if (p == null) return _anchoredPosition;
            var (pmin, psize) = p.LocalRect;
            var aMin = pmin + psize * _anchorMin;
            var aMax = pmin + psize * _anchorMax;
            return aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        }
    }

    /// <summary>Own space to canvas space.</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            var local = Matrix3x2.CreateScale(LocalScale)
                * Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(PivotInParent);
            var p = ParentRect;
            return p == null ? local : local * p.CanvasMatrix;
        }
    }

    /// <summary>The pivot in canvas units.</summary>
    public Vector2 CanvasPosition => Vector2.Transform(Vector2.Zero, CanvasMatrix);

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var m = CanvasMatrix;
        var (min, size) = LocalRect;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(min + new Vector2(0, size.Y), m);
        corners[2] = Vector2.Transform(min + size, m);
        corners[3] = Vector2.Transform(min + new Vector2(size.X, 0), m);
    }

    /// <summary>Whether a canvas point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvas)
    {
        if (!Matrix3x2.Invert(CanvasMatrix, out var inv)) return false;
        var local = Vector2.Transform(canvas, inv);
        var (min, size) = LocalRect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }

    public ICanvasSpace? CanvasSpace
    {
        get
        {
            for (Transform? t = this; t != null; t = t.Parent)
                foreach (var c in t.GameObject.Components)
                    if (c is ICanvasSpace space) return space;
            return null;
        }
    }

    /// <summary>The pivot's local position: the pivot relative to the parent's pivot, canvas units.</summary>
    public override Vector2 LocalPosition
    {
        get => PivotInParent;
        set => AnchoredPosition += value - PivotInParent;
    }

    /// <summary>The pivot in world units, through the canvas's mapping onto the camera.</summary>
    public override Vector2 Position
    {
        get
        {
            var space = CanvasSpace;
            return space == null ? CanvasPosition : space.CanvasToWorld(CanvasPosition);
        }
        set
        {
            var space = CanvasSpace;
            var canvas = space == null ? value : space.WorldToCanvas(value);
            var p = ParentRect;
            var inParent = canvas;
            if (p != null && Matrix3x2.Invert(p.CanvasMatrix, out var inv)) inParent = Vector2.Transform(canvas, inv);
            LocalPosition = inParent;
        }
    }
}

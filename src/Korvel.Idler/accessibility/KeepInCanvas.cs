using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Keeps a row or column laid out for the design size whole when a larger interface size shrinks the canvas: it is
/// scaled down just enough that the design size fits (never up), and a piece stretched across its parent stays
/// exactly as wide as the parent, so its edge anchors stay at the screen's edges.
/// </summary>
public sealed class KeepInCanvas : Component
{
    /// <summary>Canvas units the piece needs at full size; 0 on an axis that may shrink freely.</summary>
    internal Vector2 _designSize;

    private Canvas? _canvas;

    protected override void OnEnable() => Keep();

    protected override void Update(float deltaTime) => Keep();

    private void Keep()
    {
        _canvas ??= GameObject.GetComponentInParent<Canvas>();
        if (_canvas == null || GameObject.Transform is not RectTransform rect) return;
        var room = _canvas.Size;
        var scale = 1f;
        if (_designSize.X > 0f) scale = MathF.Min(scale, room.X / _designSize.X);
        if (_designSize.Y > 0f) scale = MathF.Min(scale, room.Y / _designSize.Y);
        if (!(scale > 0f)) return;
        if (rect.LocalScale != new Vector2(scale)) rect.LocalScale = new Vector2(scale);
        if (rect.AnchorMin.X != rect.AnchorMax.X)
        {
            var width = room.X * (rect.AnchorMax.X - rect.AnchorMin.X);
            var delta = new Vector2(width / scale - width, rect.SizeDelta.Y);
            if (rect.SizeDelta != delta) rect.SizeDelta = delta;
        }
    }
}

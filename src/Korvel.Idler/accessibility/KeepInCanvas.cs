using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Keeps a row or column laid out for the design size whole when a larger interface size shrinks the canvas: it is
/// scaled down just enough that the design size fits (never up), and a piece stretched across its parent stays
/// exactly as wide (and as tall) as the parent, so its edge anchors stay at the screen's edges.
/// </summary>
public sealed class KeepInCanvas : Component
{
    /// <summary>Canvas units the piece needs at full size; 0 on an axis that may shrink freely.</summary>
    internal Vector2 _designSize;

    /// <summary>Whether its offset from its anchor shrinks with it, so it stays where it is on screen at every size.</summary>
    internal bool _keepPlace;

    private Vector2? _designPosition;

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
        if (_keepPlace)
        {
            _designPosition ??= rect.AnchoredPosition;
            var place = _designPosition.Value * scale;
            if (rect.AnchoredPosition != place) rect.AnchoredPosition = place;
        }
        var delta = rect.SizeDelta;
        if (rect.AnchorMin.X != rect.AnchorMax.X)
        {
            var width = room.X * (rect.AnchorMax.X - rect.AnchorMin.X);
            delta.X = width / scale - width;
        }
        if (rect.AnchorMin.Y != rect.AnchorMax.Y)
        {
            var height = room.Y * (rect.AnchorMax.Y - rect.AnchorMin.Y);
            delta.Y = height / scale - height;
        }
        if (rect.SizeDelta != delta) rect.SizeDelta = delta;
    }

    /// <summary>
    /// Keeps a panel's holder (stretched over its canvas, the shade in it) showing the whole panel of
    /// <paramref name="panelSize"/> centred in it, with a margin, at every interface size: the holder still covers
    /// the screen, what is centred in it shrinks to fit.
    /// </summary>
    public static void Panel(GameObject holder, Vector2 panelSize) =>
        holder.AddComponent<KeepInCanvas>()._designSize = panelSize + new Vector2(2f * FitToCanvas.MARGIN);
}

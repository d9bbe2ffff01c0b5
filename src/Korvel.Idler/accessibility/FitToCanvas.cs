using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Keeps a centred panel inside its canvas: when a larger interface size makes the canvas narrower than the
/// panel, the panel is scaled down to fit with a margin (never up).
/// </summary>
public sealed class FitToCanvas : Component
{
    public const float MARGIN = 16f;

    private Canvas? _canvas;

    protected override void OnEnable() => Fit();

    protected override void Update(float deltaTime) => Fit();

    private void Fit()
    {
        _canvas ??= GameObject.GetComponentInParent<Canvas>();
        if (_canvas == null || GameObject.Transform is not RectTransform rect) return;
        var room = _canvas.Size - new Vector2(2f * MARGIN);
        var size = rect.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f) return;
        var scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (scale > 0f && rect.LocalScale != new Vector2(scale)) rect.LocalScale = new Vector2(scale);
    }
}

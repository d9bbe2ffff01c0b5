using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>A line (an underline) as wide as its text.</summary>
public sealed class TextLineView : Component
{
    internal Label? _text;
    internal RectTransform? _rect;

    protected override void Start()
    {
        if (_text == null || _rect == null) return;
        var scale = _rect.LocalScale.X;
        if (scale == 0f) return;
        _rect.SizeDelta = _rect.SizeDelta with { X = _text.PreferredWidth / scale };
    }
}

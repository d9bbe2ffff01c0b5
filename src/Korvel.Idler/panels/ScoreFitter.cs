using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Centres an icon and a number label side by side around a fixed x, whatever the number's width.</summary>
public sealed class ScoreFitter : Component
{
    internal Label? _text;
    internal Image? _icon;
    internal Vector2 _defaultPosition;
    // Above 0 the number is first set this far right of the icon, so a wider number never runs into it.
    internal float _spacing;

    public void UpdateView()
    {
        try
        {
            if (_text == null || _icon == null) return;
            var icon = (RectTransform)_icon.Transform;
            var text = (RectTransform)_text.Transform;
            var scale = icon.LocalScale.X;
            if (scale == 0f) return;
            var halfIcon = 0.5f * icon.Size.X / scale;
            if (_spacing > 0f)
                text.AnchoredPosition = new Vector2(icon.AnchoredPosition.X + halfIcon + _spacing + 0.5f * _text.PreferredWidth, text.AnchoredPosition.Y);
            var left = icon.AnchoredPosition.X - halfIcon;
            var right = text.AnchoredPosition.X + 0.5f * _text.PreferredWidth;
            var move = new Vector2(_defaultPosition.X - 0.5f * (left + right), _defaultPosition.Y);
            icon.AnchoredPosition += move;
            text.AnchoredPosition += move;
        }
        catch (InvalidCastException)
        {
            // A label or icon outside an interface tree has nothing to centre.
        }
    }

    protected override void Start() => UpdateView();
}

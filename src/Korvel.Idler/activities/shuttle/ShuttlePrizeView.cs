using System.Globalization;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler;

/// <summary>One prize slot of the shuttle panel: lit with its number once a prize is loaded into it.</summary>
public sealed class ShuttlePrizeView : Component
{
    internal Image? _icon;
    internal Label? _text;
    internal Sprite? _offSprite;
    internal Sprite? _onSprite;
    internal int _count;

    private bool? _shown;

    public bool IsFilled => _shown == true;

    public void SetEnable(bool value)
    {
        // Called every frame by the panel: only a change touches the label.
        if (_shown == value) return;
        _shown = value;
        if (_text != null) _text.Text = value ? _count.ToString(CultureInfo.InvariantCulture) : "0";
        if (_icon != null) _icon.Sprite = value ? _onSprite : _offSprite;
    }
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler;

/// <summary>
/// An on/off switch of the options panel: a plate lit when on, a knob on that side and the word "On" or "Off" on
/// the side the knob left free, so the state never rests on colour alone.
/// </summary>
/// <param name="Name">The row's label, left of the switch.</param>
internal sealed record OptionSwitch(Label Name, Button Button, Image Plate, RectTransform Knob, Label Text)
{
    public const float KNOB_TRAVEL = 60f;

    /// <summary>Shows or hides the whole row, label and switch.</summary>
    public void SetVisible(bool visible)
    {
        Name.GameObject.SetActive(visible);
        Button.GameObject.SetActive(visible);
    }

    public void Show(bool on, Sprite? onPlate, Sprite? offPlate, string word)
    {
        Plate.Sprite = on ? onPlate : offPlate;
        Text.Text = word;
        Knob.AnchoredPosition = new Vector2(on ? KNOB_TRAVEL : -KNOB_TRAVEL, Knob.AnchoredPosition.Y);
        if (Text.GameObject.Transform is RectTransform text)
            text.AnchoredPosition = new Vector2(on ? -KNOB_TRAVEL * 0.6f : KNOB_TRAVEL * 0.6f, text.AnchoredPosition.Y);
    }
}

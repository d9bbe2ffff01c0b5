using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Makes a panel's dimmer close the panel when it is tapped: a tap beside the panel is a tap on the dimmer, while
/// the panel's own graphics lie over it and keep their taps. The tap closes the panel only while it is what Back
/// would close (<see cref="PanelStack"/>), so a dimmer showing under another panel closes nothing. The dimmer
/// neither tints nor shrinks when pressed.
/// </summary>
internal static class TapOutside
{
    public static Button Closes(Image dimmer, IPanel panel)
    {
        var button = dimmer.GetComponent<Button>() ?? dimmer.GameObject.AddComponent<Button>();
        button.NormalTint = Color.White;
        button.PressedTint = Color.White;
        button.PressedScale = 1f;
        button.OnClick += () =>
        {
            if (dimmer.Host is { } host) PanelStack.Of(host).TapOutside(panel);
        };
        return button;
    }
}

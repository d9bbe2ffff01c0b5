using RL = Raylib_cs.Raylib;

namespace Korvel.Engine.Raylib;

/// <summary>The system clipboard through the window; only valid while the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        var text = RL.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public bool SetText(string text)
    {
        RL.SetClipboardText(text);
        return true;
    }
}

namespace Korvel.Engine;

/// <summary>The system clipboard's text; a backend without one keeps the text in memory.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when there is none (or it is not text).</summary>
    string? GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the system refused it.</summary>
    bool SetText(string text);
}

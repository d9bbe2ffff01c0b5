namespace Korvel.Engine;

/// <summary>A clipboard of this run only: tests and headless hosts.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? _text;

    public string? GetText() => _text;

    public bool SetText(string text)
    {
        _text = text;
        return true;
    }
}

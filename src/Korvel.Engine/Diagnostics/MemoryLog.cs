namespace Korvel.Engine;

/// <summary>A log for tests: keeps what was logged, writes nothing anywhere.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];
    private readonly List<string> _warnings = [];

    /// <summary>Every line in order, warnings with <see cref="Log.WARNING_PREFIX"/> as the real log writes them.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The texts of the warnings only, in order, without the prefix.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    public void Info(string line) => _lines.Add(line ?? string.Empty);

    public void Warning(string line)
    {
        _warnings.Add(line ?? string.Empty);
        _lines.Add(Log.WARNING_PREFIX + line);
    }

    public void Clear()
    {
        _lines.Clear();
        _warnings.Clear();
    }
}

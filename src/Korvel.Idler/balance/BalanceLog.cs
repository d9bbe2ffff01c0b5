using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The log of a balance run: every session rebuilds the city and repeats the same notes, so each different
/// warning is kept once.
/// </summary>
internal sealed class BalanceLog : ILog
{
    private const int MAX_KEPT = 100;

    private readonly HashSet<string> _seen = [];
    private readonly List<string> _warnings = [];

    public IReadOnlyList<string> Warnings => _warnings;

    public void Info(string line)
    {
    }

    public void Warning(string line)
    {
        if (_seen.Count < MAX_KEPT && _seen.Add(line)) _warnings.Add(line);
    }
}

namespace Korvel.Engine.Automation;

/// <summary>A script line that cannot be run; the message names the source, the line and the fault.</summary>
public sealed class AutoplayScriptException : Exception
{
    public AutoplayScriptException(string sourceName, int line, string problem)
        : base($"{sourceName}:{line}: {problem}")
    {
        SourceName = sourceName;
        Line = line;
        Problem = problem;
    }

    public string SourceName { get; }

    public int Line { get; }

    public string Problem { get; }
}

namespace Korvel.Engine.Automation;

/// <summary>One parsed line of an autoplay script.</summary>
/// <param name="Line">1-based line number in the script.</param>
/// <param name="Text">The line as written, without a trailing comment.</param>
public sealed record AutoplayCommand(int Line, AutoplayVerb Verb, string Text)
{
    /// <summary>The object (or "@X,Y" screen point) of tap, drag (start), hold and press; the file stem of screenshot.</summary>
    public string Name { get; init; } = "";

    /// <summary>Where a drag ends.</summary>
    public string Target { get; init; } = "";

    /// <summary>Game seconds of wait and hold; wheel notches of scroll.</summary>
    public double Seconds { get; init; }

    /// <summary>Dotted path into the state of expect ("buildings.0.level"); the key of key and holdkey.</summary>
    public string Key { get; init; } = "";

    /// <summary>Shift is held with the key of key ("key Shift+Tab").</summary>
    public bool Shift { get; init; }

    /// <summary>Comparison of expect: == != &lt; &lt;= &gt; &gt;=.</summary>
    public string Op { get; init; } = "";

    public string Value { get; init; } = "";
}

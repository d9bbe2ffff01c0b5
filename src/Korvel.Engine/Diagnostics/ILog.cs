namespace Korvel.Engine;

/// <summary>The engine's log: plain lines and warnings, nothing else.</summary>
public interface ILog
{
    void Info(string line);

    void Warning(string line);

    /// <summary>
    /// A warning the player has to hear about even with a quiet terminal: the game cannot go on as it should (its
    /// progress is not reaching the disk). A log without a terminal of its own keeps it as a warning.
    /// </summary>
    void Error(string line) => Warning(line);
}

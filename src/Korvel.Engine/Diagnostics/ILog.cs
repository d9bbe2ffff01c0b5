namespace Korvel.Engine;

/// <summary>The engine's log: plain lines and warnings, nothing else.</summary>
public interface ILog
{
    void Info(string line);

    void Warning(string line);
}

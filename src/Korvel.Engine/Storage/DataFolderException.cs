namespace Korvel.Engine;

/// <summary>
/// The data folder cannot be found or made: a start-up configuration error whose message the executable prints
/// as it is before it exits.
/// </summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

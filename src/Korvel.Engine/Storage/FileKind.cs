namespace Korvel.Engine;

/// <summary>What stands at a path, links followed.</summary>
public enum FileKind
{
    Missing,

    /// <summary>A regular file, empty or not.</summary>
    Regular,

    Folder,

    /// <summary>A device, a pipe or a socket: opening one can block, never end, or write somewhere else.</summary>
    Special,

    /// <summary>A link that leads nowhere (or round in a loop).</summary>
    BrokenLink,
}

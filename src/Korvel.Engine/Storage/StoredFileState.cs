namespace Korvel.Engine;

/// <summary>What <see cref="StoredFile"/> found at a path.</summary>
public enum StoredFileState
{
    /// <summary>Nothing there.</summary>
    Missing,

    /// <summary>A regular file, read whole.</summary>
    Read,

    /// <summary>Something that is not a store's file: a folder, a special or empty file, one over the size cap.</summary>
    Unusable,

    /// <summary>A file the system would not let us read now (permissions, I/O error).</summary>
    Unreadable,
}

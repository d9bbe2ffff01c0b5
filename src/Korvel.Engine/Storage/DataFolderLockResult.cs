namespace Korvel.Engine;

/// <summary>What <see cref="DataFolderLock.TryAcquire"/> found.</summary>
public enum DataFolderLockResult
{
    /// <summary>This run holds the folder.</summary>
    Held,

    /// <summary>Another run holds the folder: this one must leave it alone.</summary>
    InUse,

    /// <summary>No lock can be made in the folder (read-only, a folder in the lock's place...).</summary>
    Unavailable,
}

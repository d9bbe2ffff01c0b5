namespace Korvel.Engine.Tests.Storage;

/// <summary>A test on a <see cref="LimitedDisk"/> made read-only; skipped, saying why, where no folder can be.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (LimitedDisk.CannotMakeReadOnly is { } reason) Skip = reason;
    }
}

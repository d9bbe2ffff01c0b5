namespace Korvel.Engine.Tests.Storage;

/// <summary>A test on a <see cref="LimitedDisk"/> that fills up; skipped, saying why, where no disk can be filled.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (LimitedDisk.CannotFill is { } reason) Skip = reason;
    }
}

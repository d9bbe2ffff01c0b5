namespace Korvel.Idler.Platform;

/// <summary>Store-specific features beyond the common ones (restoring, receipts…).</summary>
public interface IStoreExtensions
{
    /// <summary>The extension of that type, or null when this store has none.</summary>
    T? GetExtension<T>() where T : class;
}

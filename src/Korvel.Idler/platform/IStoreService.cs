namespace Korvel.Idler.Platform;

/// <summary>The in-app store: register products, start it, then buy through its controller.</summary>
public interface IStoreService
{
    /// <summary>An empty configuration of the store's standard module.</summary>
    PurchasingConfiguration CreateConfiguration();

    /// <summary>
    /// Starts the store with the configured products. The listener later receives
    /// <see cref="IStoreListener.OnInitialized"/> or <see cref="IStoreListener.OnInitializeFailed"/>.
    /// </summary>
    void Initialize(PurchasingConfiguration configuration, IStoreListener listener);
}

namespace Korvel.Idler.Platform;

/// <summary>Receives the store's answers; every callback arrives on the main thread, never inside the call that asked.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A purchase was charged; answer <see cref="PurchaseProcessingResult.Complete"/> once it is delivered.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}

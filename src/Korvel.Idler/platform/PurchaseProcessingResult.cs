namespace Korvel.Idler.Platform;

/// <summary>The listener's answer to a confirmed purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Delivered: the store must not deliver this purchase again.</summary>
    Complete = 0,

    /// <summary>Not delivered yet: the store keeps the purchase open.</summary>
    Pending = 1,
}

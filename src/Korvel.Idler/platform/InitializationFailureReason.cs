namespace Korvel.Idler.Platform;

/// <summary>Why the store could not start.</summary>
public enum InitializationFailureReason
{
    /// <summary>Purchasing is switched off on this device or account.</summary>
    PurchasingUnavailable = 0,

    /// <summary>None of the requested products is listed by the store.</summary>
    NoProductsAvailable = 1,

    /// <summary>The store does not know this application.</summary>
    AppNotKnown = 2,
}

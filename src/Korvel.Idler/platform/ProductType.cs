namespace Korvel.Idler.Platform;

/// <summary>How the store treats a product after it is bought.</summary>
public enum ProductType
{
    /// <summary>Bought again and again (gem packs).</summary>
    Consumable = 0,

    /// <summary>Bought once and kept.</summary>
    NonConsumable = 1,

    Subscription = 2,
}

namespace Korvel.VaultrySDK;

/// <summary>Inventory items; the inventory and its views work for any member added later.</summary>
public enum InventoryItemType
{
    None = 0,
}

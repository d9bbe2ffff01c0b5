using Korvel.Engine;

namespace Korvel.VaultrySDK;

/// <summary>Counts of inventory items, kept in the encrypting preferences.</summary>
public sealed class Inventory
{
    public const string KEY_FORMAT = "{0}_Item_{1}";

    private readonly CountStore<InventoryItemType> _counts;

    public Inventory(IPreferences encryptedPreferences, ILog log) =>
        _counts = new CountStore<InventoryItemType>(encryptedPreferences, log, KEY_FORMAT, "ITEM");

    /// <summary>Raised after every stored change, with the item that changed.</summary>
    public event Action<InventoryItemType>? OnUpdate;

    public int Count(InventoryItemType type) => _counts.Count(type);

    public void SetCount(InventoryItemType type, int count)
    {
        if (_counts.TrySet(type, count)) OnUpdate?.Invoke(type);
    }

    /// <summary>Adds <paramref name="count"/> (may be negative).</summary>
    public void AddCount(InventoryItemType type, int count) =>
        SetCount(type, CountStore<InventoryItemType>.Sum(Count(type), count));

    /// <summary>
    /// Takes <paramref name="count"/> items if that many are held; false and nothing changed otherwise. A negative
    /// count is refused too: "using" minus five would hand out five.
    /// </summary>
    public bool UseItem(InventoryItemType type, int count)
    {
        if (count < 0 || Count(type) < count) return false;
        AddCount(type, -count);
        return true;
    }
}

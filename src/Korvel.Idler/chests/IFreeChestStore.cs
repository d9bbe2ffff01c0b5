namespace Korvel.Idler;

/// <summary>The free chests waiting to be claimed, by type; the chest service keeps them.</summary>
public interface IFreeChestStore
{
    int GetFreeChestCount(ChestType type);

    void AddFreeChestCount(ChestType type, int count);
}

namespace Korvel.VaultrySDK;

/// <summary>Currencies of the wallet. Coins belong to the money service; the wallet keeps gems.</summary>
public enum CurrencyType
{
    None = 0,
    Coins = 1,
    Gems = 2,
}

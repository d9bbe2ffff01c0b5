using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.VaultrySDK;

/// <summary>What the <see cref="Vaultry"/> facade is built from; the application installer supplies it at start-up.</summary>
public sealed class VaultryEnvironment
{
    /// <summary>The encrypting preferences wrapper that holds the counts.</summary>
    public required IPreferences Preferences { get; init; }

    public required ILog Log { get; init; }

    public required IStoreService Store { get; init; }

    /// <summary>The in-app transaction records, in the order of their files.</summary>
    public IReadOnlyList<IAPTransaction> Transactions { get; init; } = [];
}

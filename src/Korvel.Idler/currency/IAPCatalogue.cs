using Korvel.Idler.Platform;

namespace Korvel.VaultrySDK;

/// <summary>The in-app transaction records of the "IAPs" designer folder and the sandbox store's listing of them.</summary>
public sealed record IAPCatalogue(IReadOnlyList<IAPTransaction> Transactions, IReadOnlyList<SandboxProduct> SandboxProducts);

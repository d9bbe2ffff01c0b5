using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.VaultrySDK;

/// <summary>
/// The currency package's one way in: the wallet, the inventory and the transaction service, created together on
/// first use and kept for the whole run, whichever scene uses them first.
/// </summary>
/// <remarks>
/// The application installer calls <see cref="Configure"/> before anything reads the facade. A read before that
/// logs a warning and builds a sandbox in memory (counts not kept, store never opens) so that nothing crashes.
/// </remarks>
public static class Vaultry
{
    /// <summary>Prefix of the storage keys of wallet and inventory counts.</summary>
    public const string KEY = "Vaultry";

    private static VaultryEnvironment? _environment;
    private static Instances? _instances;

    public static Wallet Wallet => Created.Wallet;

    public static Inventory Inventory => Created.Inventory;

    public static TransactionService TransactionService => Created.TransactionService;

    /// <summary>Whether the objects exist yet; reading this does not create them.</summary>
    internal static bool IsCreated => _instances != null;

    /// <summary>Sets what the facade is built from. Once it is in use its objects are never replaced.</summary>
    public static void Configure(VaultryEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (_instances != null)
        {
            environment.Log.Info("Vaultry is already in use: the new configuration is ignored");
            return;
        }
        _environment = environment;
    }

    /// <summary>Forgets the objects and the configuration so that each test starts from nothing.</summary>
    internal static void ResetForTests()
    {
        _instances = null;
        _environment = null;
    }

    private static Instances Created => _instances ??= Create(_environment ?? Unconfigured());

    private static Instances Create(VaultryEnvironment environment)
    {
        var wallet = new Wallet(environment.Preferences, environment.Log);
        var inventory = new Inventory(environment.Preferences, environment.Log);
        var service = new TransactionService(environment.Transactions, environment.Store, wallet, inventory, environment.Log);
        return new Instances(wallet, inventory, service);
    }

    private static VaultryEnvironment Unconfigured()
    {
        var log = new Log(null, new SystemClock());
        log.Warning("Vaultry was used before it was configured: gems and items live in memory for this run and the store stays closed");
        return new VaultryEnvironment { Preferences = new MemoryPreferences(), Log = log, Store = new SandboxStore([]) };
    }

    private sealed record Instances(Wallet Wallet, Inventory Inventory, TransactionService TransactionService);
}

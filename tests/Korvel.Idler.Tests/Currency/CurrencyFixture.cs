using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Currency;

/// <summary>
/// A test host with the encrypting wrapper over its in-memory store, a sandbox store stepped by the host, and a
/// wallet, inventory and transaction service built from them.
/// </summary>
internal sealed class CurrencyFixture
{
    public static readonly byte[] Key = Enumerable.Range(1, EncryptedPreferences.KEY_BYTES).Select(i => (byte)i).ToArray();

    public static readonly IAPTransaction Gems100 = Pack("handful", "gems.100", 100);

    public CurrencyFixture(IEnumerable<IAPTransaction>? iaps = null, IEnumerable<SandboxProduct>? catalogue = null)
    {
        Host = new TestHost();
        Encrypted = new EncryptedPreferences(Host.Prefs, Key, Host.MemoryLog);
        Store = new SandboxStore(catalogue ?? [new SandboxProduct("gems.100", "$0.99", "Handful")]);
        Store.AttachTo(Host);
        Iaps = (iaps ?? [Gems100]).ToList();
        Wallet = new Wallet(Encrypted, Host.MemoryLog);
        Inventory = new Inventory(Encrypted, Host.MemoryLog);
    }

    public TestHost Host { get; }
    public EncryptedPreferences Encrypted { get; }
    public SandboxStore Store { get; }
    public List<IAPTransaction> Iaps { get; }
    public Wallet Wallet { get; }
    public Inventory Inventory { get; }
    public MemoryLog Log => Host.MemoryLog;

    public int Gems => Wallet.Count(CurrencyType.Gems);

    public static IAPTransaction Pack(string name, string storeId, int gems) =>
        new(name, storeId, ProductType.Consumable, [TransactionReward.Currency(CurrencyType.Gems, gems)]);

    public TransactionService CreateService() => new(Iaps, Store, Wallet, Inventory, Log);

    /// <summary>A service whose store has answered its start.</summary>
    public TransactionService CreateStartedService()
    {
        var service = CreateService();
        Host.StepSeconds(Store.InitializeDelaySeconds + 0.05f);
        Assert.True(service.IsInitialized, "the sandbox store answers its start after its delay");
        Log.Clear();
        return service;
    }

    /// <summary>Points the facade at this fixture; tests using it belong to the "Vaultry" collection.</summary>
    public void ConfigureFacade()
    {
        Vaultry.ResetForTests();
        Vaultry.Configure(new VaultryEnvironment { Preferences = Encrypted, Log = Log, Store = Store, Transactions = Iaps });
    }
}

namespace Korvel.Idler.Tests.Currency;

/// <summary>The facade is static: tests that use it run one at a time, apart from every other test.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class VaultryCollection
{
    public const string NAME = "Vaultry";
}

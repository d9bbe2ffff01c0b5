namespace Korvel.Idler.Desktop.Tests;

/// <summary>Window runs go one at a time: parallel virtual displays race for display numbers.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string NAME = "window";
}

namespace Korvel.Idler.Desktop.Tests;

/// <summary>Window runs go one at a time: each plays in real time, and several at once would starve each other of frames.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string NAME = "window";
}

namespace Korvel.Engine;

/// <summary>Ends a <see cref="GameHost.DeferActivation"/> scope when disposed.</summary>
public readonly struct DeferScope : IDisposable
{
    private readonly GameHost? _host;

    internal DeferScope(GameHost host) => _host = host;

    public void Dispose() => _host?.EndDefer();
}

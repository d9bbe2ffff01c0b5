using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Fills the game scope when the city scene loads, before any of its components becomes active.</summary>
public sealed class GameInstaller : Installer
{
    public override void InstallBindings(Container container)
    {
    }
}

namespace Korvel.Engine;

/// <summary>
/// A component that registers a scope's single instances. The host runs a scene's installers when the scene is
/// activated, before any component of it is injected or becomes active.
/// </summary>
public abstract class Installer : Component
{
    public abstract void InstallBindings(Container container);
}

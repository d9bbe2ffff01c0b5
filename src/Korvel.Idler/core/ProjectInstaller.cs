using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Fills the application scope once per run. Its designer references are the long-lived components of the
/// persistent scene; the plain services are created here.
/// </summary>
public sealed class ProjectInstaller : Installer
{
    public MoneyService? MoneyService { get; private set; }
    public GlobalSettings? GlobalSettings { get; private set; }

    public override void InstallBindings(Container container)
    {
        Initialize();

        MoneyService = new MoneyService(RequireHost.Preferences, RequireHost.Log);
        GlobalSettings = new GlobalSettings();

        container.Bind(MoneyService);
        container.Bind(GlobalSettings);
    }

    private void Initialize()
    {
    }
}

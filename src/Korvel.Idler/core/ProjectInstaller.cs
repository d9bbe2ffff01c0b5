using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Fills the application scope once per run. Its designer references are the long-lived components of the
/// persistent scene; the plain services are created here.
/// </summary>
public sealed class ProjectInstaller : Installer
{
    internal HeroesService? _heroesService;

    public override void InstallBindings(Container container)
    {
        Initialize();

        var host = RequireHost;
        var money = new MoneyService(host.Preferences, host.Log);
        var settings = new GlobalSettings();
        var coef = new CoefService(host.Preferences);

        container.Bind(money);
        container.Bind(settings);
        container.Bind(coef);
        if (_heroesService != null) container.Bind(_heroesService);
    }

    private void Initialize()
    {
    }
}

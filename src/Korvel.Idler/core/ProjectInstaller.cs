using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Fills the application scope once per run. Its designer references are the long-lived components of the
/// persistent scene; the plain services are created here.
/// </summary>
public sealed class ProjectInstaller : Installer
{
    internal AudioService? _audioService;
    internal VibrationService? _vibrationService;
    internal ErrorPopup? _errorPopup;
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
        BindIfSet(container, _heroesService);

        BindIfSet(container, _audioService);
        BindIfSet(container, _vibrationService);
        BindIfSet(container, _errorPopup);
    }

    private static void BindIfSet(Container container, object? instance)
    {
        if (instance != null) container.Bind(instance);
    }

    private void Initialize()
    {
    }
}

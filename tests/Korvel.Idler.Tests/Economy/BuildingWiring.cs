using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Economy;

/// <summary>The city's services a building lives among, for scenes that hold a building and little else.</summary>
internal static class BuildingWiring
{
    /// <summary>Binds them in <paramref name="scene"/>; call inside the scene's build or a deferred activation.</summary>
    public static void Bind(TestHost host, Scene scene, MoneyService? money = null, HeroesService? heroes = null)
    {
        AppScope.BindBasics(host);
        var services = new GameObject("Building Services", scene);
        var coef = new CoefService(host.Prefs);
        heroes ??= services.AddComponent<HeroesService>();
        var rover = services.AddComponent<RoverService>();
        var economy = new CityEconomy();
        economy.AddFactor(heroes);
        economy.AddFactor(coef);
        economy.AddFactor(rover);
        scene.Container.Bind(money ?? new MoneyService(host.Prefs, host.MemoryLog));
        scene.Container.Bind(economy);
        scene.Container.Bind(coef);
        scene.Container.Bind(heroes);
        scene.Container.Bind(services.AddComponent<TutorialService>());
        scene.Container.Bind(rover);
        // No ad network: no video is ever ready.
        scene.Container.Bind(services.AddComponent<AdsService>());
    }
}

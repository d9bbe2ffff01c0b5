using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Core;

/// <summary>What a building of the city is wired to, for scenes that hold a building and little else.</summary>
internal static class BuildingWiring
{
    /// <summary>Binds them in <paramref name="scene"/>; call inside the scene's build or a deferred activation.</summary>
    public static void Bind(TestHost host, Scene scene, MoneyService? money = null, HeroesService? heroes = null)
    {
        var services = new GameObject("Building Services", scene);
        scene.Container.Bind(money ?? new MoneyService(host.Prefs, host.MemoryLog));
        scene.Container.Bind(new CoefService(host.Prefs));
        scene.Container.Bind(heroes ?? services.AddComponent<HeroesService>());
        scene.Container.Bind(services.AddComponent<TutorialService>());
        scene.Container.Bind(services.AddComponent<RoverService>());
    }
}

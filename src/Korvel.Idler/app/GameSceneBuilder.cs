/*
 * Builds the city scene in one pass, from camera and canvases to the feature pieces. Build is the
 * callback registered for the game scene; it passes the canvases, designer data, texts and
 * installer down to the pieces. The installer doubles as shared state: BuildServices and later
 * pieces store services in it, and some steps read them back. The order of calls therefore
 * matters, since several pieces take the result of an earlier one.
 */
using Korvel.Engine;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// The city scene: the camera, the scene installer and the two canvases, then each feature's piece in order.
/// A piece gets what it shares with the others as arguments; later pieces wire themselves to earlier ones.
/// </summary>
internal static class GameSceneBuilder
{
    public const string MAIN_CANVAS = "Canvas";
    public const string POPUP_CANVAS = "Popups";

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera", scene).AddComponent<Camera>();
        camera.Background = Color.FromBytes(120, 200, 230);
        var installer = new GameObject("SceneContext", scene).AddComponent<GameInstaller>();
        var (day, night, mask) = CityPiece.BuildBackdrops(scene);

        var main = new GameObject(MAIN_CANVAS, scene, ui: true).AddComponent<Canvas>();
        var popups = new GameObject(POPUP_CANVAS, scene, ui: true).AddComponent<Canvas>();
        // Sorts below the persistent overlay, which uses 100, so the error popup still draws over
        // these popups.
        popups.SortingOrder = 10;
        var bars = MenuBars.Build(main);

        // With no host, or no designer data bound, the scene is built from empty lists and an
        // empty tutorial instead of failing.
        var data = scene.Host?.AppContainer.TryResolve(typeof(DesignerData)) as DesignerData ?? new DesignerData([], []);
        var texts = Texts.Of(scene.Host);

        // Runs before the pieces because it sets the installer's game, tutorial and rover
        // services; PanelsPiece below reads the game service's buildings and would get an empty
        // list without it.
        BuildServices(scene, installer);
        var buildings = CityPiece.Build(scene, camera, installer, data);
        MainScreenPiece.Build(bars, buildings);
        HammerPiece.Build(scene, main, camera, installer, day, night, mask);
        PanelsPiece.Build(popups, installer, data, installer._gameService?.Buildings ?? [], texts);
        OfflinePiece.Build(popups, installer, texts);
        RoverPiece.Build(scene, popups, texts);
        PortalPiece.Build(scene, popups, installer, texts);
        ShuttlePiece.Build(scene, popups, installer, texts);
        TutorialPiece.Build(scene, main, popups, installer, data.Tutorial);
        AmbientPiece.Build(scene, buildings);
        var menu = MenuPiece.Build(scene, camera, popups, bars, data.Tutorial);
        // The scroll needs the menu, so it is built here and not together with the rest of the
        // city.
        CityPiece.BuildScroll(camera, menu, installer);
        FestivalPiece.Build(scene, camera, main, popups, installer, buildings, texts);
        var vehicles = VehiclesPiece.Build(scene, bars);
        var analytics = AnalyticsPiece.Build(scene, vehicles);
        ShopPiece.Build(scene, popups, bars, installer, menu, Catalogue(scene), texts);
        // Set only now because ShopPiece has to run first; the search includes inactive objects,
        // so a hidden shop animation is found too.
        analytics._shopAnimation = scene.FindObjectOfType<ShopAnimation>(includeInactive: true);
        StatisticsPiece.Build(scene, popups, installer, texts);
        AchievementsPiece.Build(scene, popups, installer, data, texts);
        AccessibilityPiece.Build(scene);
    }

    private static IAPCatalogue Catalogue(Scene scene) =>
        scene.Host?.AppContainer.TryResolve(typeof(IAPCatalogue)) as IAPCatalogue ?? new IAPCatalogue([], []);

    /// <summary>Game-scope services without a look of their own.</summary>
    private static void BuildServices(Scene scene, GameInstaller installer)
    {
        var services = new GameObject("Services", scene);
        // The economy is a plain object, not a component, so the installer's field is what carries
        // it to the container.
        var economy = installer._cityEconomy = new CityEconomy();
        installer._tutorialService = services.AddComponent<TutorialService>();
        installer._gameService = services.AddComponent<GameService>();
        services.AddComponent<TutorialChestGift>();
        installer._roverService = services.AddComponent<RoverService>();

        // Each feature that raises income is one factor of every payment; the city applies them in their order.
        if (scene.Host?.AppContainer.TryResolve(typeof(HeroesService)) is HeroesService heroes) economy.AddFactor(heroes);
        if (scene.Host?.AppContainer.TryResolve(typeof(CoefService)) is CoefService coef) economy.AddFactor(coef);
        // Created above, so it is added without a check and comes last: heroes, coef, rover when
        // all are bound, or the rover alone when neither of the others is.
        economy.AddFactor(installer._roverService);
    }
}

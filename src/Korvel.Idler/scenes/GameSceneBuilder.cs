using Korvel.Engine;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The city scene.</summary>
internal static partial class GameSceneBuilder
{
    /// <summary>Sorting layer of the backdrops: behind everything else in the world.</summary>
    public const int BACKGROUND_LAYER = -100;

    public const string DAY_BACKDROP = "Day Backdrop";
    public const string NIGHT_BACKDROP = "Night Backdrop";
    public const string NIGHT_MASK = "Night Mask";

    public const string MAIN_CANVAS = "Canvas";
    public const string POPUP_CANVAS = "Popups";

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", scene).AddComponent<Camera>();
        cam.Background = Color.FromBytes(120, 200, 230);
        var installer = new GameObject("SceneContext", scene).AddComponent<GameInstaller>();
        var (day, night, mask) = BuildBackdrops(scene);

        var main = new GameObject(MAIN_CANVAS, scene, ui: true).AddComponent<Canvas>();
        var popups = new GameObject(POPUP_CANVAS, scene, ui: true).AddComponent<Canvas>();
        popups.SortingOrder = 10;

        var data = scene.Host?.AppContainer.TryResolve(typeof(DesignerData)) as DesignerData ?? new DesignerData([], []);
        var ctx = new GameSceneContext(scene, cam, main, popups, installer, data)
        {
            DayBackdrop = day,
            NightBackdrop = night,
            NightMask = mask,
        };

        // Each part of the city lives in its own file; a part not built yet is simply skipped.
        BuildServices(ctx);
        BuildCity(ctx);
        BuildMainScreen(ctx);
        BuildHammer(ctx);
        BuildPanels(ctx);
        BuildPopups(ctx);
        BuildTutorial(ctx);
        BuildMenu(ctx);
    }

    /// <summary>Game-scope services without a look of their own.</summary>
    private static void BuildServices(GameSceneContext ctx)
    {
        var services = new GameObject("Services", ctx.Scene);
        ctx.Installer._tutorialService = services.AddComponent<TutorialService>();
        ctx.Installer._gameService = services.AddComponent<GameService>();
        ctx.Installer._roverService = services.AddComponent<RoverService>();
        services.AddComponent<EscapeKeyCloser>();
    }

    /// <summary>The buildings with their views, and the finger service that touches them.</summary>
    static partial void BuildCity(GameSceneContext ctx);

    /// <summary>The main screen: coin and gem displays, the hero icon.</summary>
    static partial void BuildMainScreen(GameSceneContext ctx);

    /// <summary>The hammer button and the day/night theme.</summary>
    static partial void BuildHammer(GameSceneContext ctx);

    /// <summary>The building information card, the buildings list and the rank-up note.</summary>
    static partial void BuildPanels(GameSceneContext ctx);

    /// <summary>The welcome-back popup and the time scrolls.</summary>
    static partial void BuildPopups(GameSceneContext ctx);

    /// <summary>The tutorial's stages and its guidance: message panel, pointing hand, hint line.</summary>
    static partial void BuildTutorial(GameSceneContext ctx);

    /// <summary>The main screen's menu: opening flight, menu bars, settings.</summary>
    static partial void BuildMenu(GameSceneContext ctx);

    /// <summary>
    /// The day backdrop, and over it the night backdrop shown only inside the theme mask, which starts at
    /// scale zero: the run starts by day and the hammer grows the mask to bring the night in.
    /// </summary>
    public static (SpriteRenderer Day, SpriteRenderer Night, SpriteMask Mask) BuildBackdrops(Scene scene)
    {
        var day = new GameObject(DAY_BACKDROP, scene).AddComponent<SpriteRenderer>();
        day.Sprite = CityArt.DayBackdrop;
        day.SortingLayer = BACKGROUND_LAYER;
        day.SortingOrder = 0;

        var night = new GameObject(NIGHT_BACKDROP, scene).AddComponent<SpriteRenderer>();
        night.Sprite = CityArt.NightBackdrop;
        night.SortingLayer = BACKGROUND_LAYER;
        night.SortingOrder = 1;
        night.MaskInteraction = MaskInteraction.VisibleInsideMask;

        var maskObject = new GameObject(NIGHT_MASK, scene);
        var mask = maskObject.AddComponent<SpriteMask>();
        // Radius 1 at scale 100 covers the whole city seen from anywhere on the camera's flight.
        mask.Radius = 1f;
        maskObject.Transform.LocalScale = System.Numerics.Vector2.Zero;
        return (day, night, mask);
    }
}

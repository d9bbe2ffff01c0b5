using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The comfort settings in the application scope, and the interface size on every canvas that shows panels or texts.</summary>
internal static class AccessibilityPiece
{
    /// <summary>Reduced motion and the interface size.</summary>
    public static void DeclareSaves(SaveRules rules) =>
        rules.Key(AccessibilitySettings.REDUCED_MOTION_KEY, w => w.Format("save_value_setting", w.Get("option_reduced_motion")), KeyRules.Flag)
            .Key(AccessibilitySettings.UI_SCALE_KEY, w => w.Format("save_value_setting", w.Get("option_ui_scale")),
                KeyRules.Whole(AccessibilitySettings.Scales[0], AccessibilitySettings.Scales[^1]));

    /// <summary>Binds the settings (before the application scope starts) and sizes the overlay.</summary>
    public static AccessibilitySettings BuildPersistent(GameHost host, Canvas overlay)
    {
        var settings = new AccessibilitySettings(host.Preferences);
        host.AppContainer.Bind(settings);
        overlay.GameObject.AddComponent<UiScaleCanvas>();
        return settings;
    }

    /// <summary>The bars' rows span the design width; they keep that whole rather than growing past the screen.</summary>
    private static readonly Vector2 TopBarDesign = new(1080f, 0f);

    /// <summary>
    /// Sizes every canvas of the city scene but the pointing hand's, which points rather than reads, and the city's
    /// labels, whose texts sit on plates, rings and boxes drawn in the world at the world's scale. The top and
    /// bottom bars' rows and the hammer between them keep their design size and place: grown, the bottom row's
    /// buttons ran into the hammer and each other, the settings column over the shop's, and the hammer over the
    /// lowest building.
    /// </summary>
    public static void Build(Scene scene)
    {
        Keep(scene, GameSceneBuilder.MAIN_CANVAS + "/" + MenuBars.TOP_BAR, TopBarDesign);
        Keep(scene, GameSceneBuilder.MAIN_CANVAS + "/" + MenuBars.BOTTOM_BAR, TopBarDesign);
        Keep(scene, GameSceneBuilder.MAIN_CANVAS + "/" + HammerPiece.HAMMER, TopBarDesign, keepPlace: true);
        foreach (var root in scene.Roots.ToArray())
            if (root.GetComponent<Canvas>() is { } canvas && root.Name is not (TutorialPiece.HAND_CANVAS or CityPiece.CITY_LABELS)
                && canvas.GetComponent<UiScaleCanvas>() == null)
                root.AddComponent<UiScaleCanvas>();
    }

    private static void Keep(Scene scene, string path, Vector2 design, bool keepPlace = false)
    {
        if (scene.Find(path) is { } piece)
        {
            var keep = piece.AddComponent<KeepInCanvas>();
            keep._designSize = design;
            keep._keepPlace = keepPlace;
        }
        else scene.Host?.Log.Warning($"INTERFACE SIZE: {path} not found, left at its size");
    }
}

using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The comfort settings in the application scope, and the interface size on every canvas that shows panels or texts.</summary>
internal static class AccessibilityPiece
{
    /// <summary>Binds the settings (before the application scope starts) and sizes the overlay.</summary>
    public static AccessibilitySettings BuildPersistent(GameHost host, Canvas overlay)
    {
        var settings = new AccessibilitySettings(host.Preferences);
        host.AppContainer.Bind(settings);
        overlay.GameObject.AddComponent<UiScaleCanvas>();
        return settings;
    }

    /// <summary>The top bar's row spans the design width; it keeps that whole rather than growing past the screen.</summary>
    private static readonly Vector2 TopBarDesign = new(1080f, 0f);

    /// <summary>The settings column, from the bottom bar to above the version pill, under the top bar.</summary>
    private static readonly Vector2 SettingsDesign = new(0f, 1460f);

    /// <summary>
    /// Sizes every canvas of the city scene but the pointing hand's, which points rather than reads, and keeps the
    /// top bar's row and the settings column whole at every size.
    /// </summary>
    public static void Build(Scene scene)
    {
        Keep(scene, GameSceneBuilder.MAIN_CANVAS + "/" + MenuBars.TOP_BAR, TopBarDesign);
        Keep(scene, GameSceneBuilder.MAIN_CANVAS + "/" + MenuBars.BOTTOM_BAR + "/" + MenuPiece.SETTINGS, SettingsDesign);
        foreach (var root in scene.Roots.ToArray())
            if (root.GetComponent<Canvas>() is { } canvas && root.Name != TutorialPiece.HAND_CANVAS && canvas.GetComponent<UiScaleCanvas>() == null)
                root.AddComponent<UiScaleCanvas>();
    }

    private static void Keep(Scene scene, string path, Vector2 design)
    {
        if (scene.Find(path) is { } piece) piece.AddComponent<KeepInCanvas>()._designSize = design;
        else scene.Host?.Log.Warning($"INTERFACE SIZE: {path} not found, left at its size");
    }
}

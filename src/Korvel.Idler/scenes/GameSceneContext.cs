using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>What every part of the city scene's builder shares while the scene is being built.</summary>
internal sealed partial class GameSceneContext(Scene scene, Camera camera, Canvas mainCanvas, Canvas popupCanvas,
    GameInstaller installer, DesignerData data)
{
    public Scene Scene { get; } = scene;
    public Camera Camera { get; } = camera;

    /// <summary>The main screen's interface: coin display, hammer, menu bars.</summary>
    public Canvas MainCanvas { get; } = mainCanvas;

    /// <summary>Panels and popups, above the main screen.</summary>
    public Canvas PopupCanvas { get; } = popupCanvas;

    public GameInstaller Installer { get; } = installer;
    public DesignerData Data { get; } = data;

    /// <summary>The theme backdrops and the mask that reveals the night.</summary>
    public SpriteRenderer? DayBackdrop { get; set; }
    public SpriteRenderer? NightBackdrop { get; set; }
    public SpriteMask? NightMask { get; set; }
}

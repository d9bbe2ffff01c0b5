/*
 * Assembles the portal in the scene: service, panel and gate. Build makes the menu before the
 * gate, because the gate keeps a reference to it for taps. The gate's root carries the building
 * component and collider, with the animated rig as its child, so moving the root moves them
 * together.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The portal: its service, the gate hovering over the bay on the left and its panel.</summary>
internal static class PortalPiece
{
    public const string SERVICE = "Portal Service";
    public const string PORTAL = "Portal";
    public const string MENU = "PortalMenu";

    public const string PORTAL_PATH = CityPiece.CITY + "/" + PORTAL;
    /// <summary>
    /// Spells out the node names from the popup canvas down to the start button, so renaming a node
    /// on the way breaks the path.
    /// </summary>
    public const string START_PATH = "Popups/" + MENU + "/Holder/Content/Start";

    /// <summary>Its base point: above the water of the bay, clear of the first terrace's badges.</summary>
    public static readonly Vector2 Position = new(-2.75f, 5.3f);

    public static PortalService Build(Scene scene, Canvas popups, GameInstaller installer, Localization t)
    {
        var service = new GameObject(SERVICE, scene).AddComponent<PortalService>();
        installer._portalService = service;
        BuildPortal(scene, BuildMenu(popups.Transform, t));
        return service;
    }

    internal static PortalBuilding BuildPortal(Scene scene, PortalMenu? menu)
    {
        // Reuses the city root if the scene has one and creates it otherwise, so the gate can be
        // built before or without the city.
        var city = scene.Roots.FirstOrDefault(static r => r.Name == CityPiece.CITY) ?? new GameObject(CityPiece.CITY, scene);
        var root = new GameObject(PORTAL, city.Transform);
        root.Transform.Position = Position;
        var portal = root.AddComponent<PortalBuilding>();
        portal._menu = menu;

        var rig = new GameObject("Body", root.Transform).AddComponent<SkeletonAnimation>();
        rig.SkeletonData = PortalArt.Rig();
        // Begins in the closed loop; PortalBuilding starts the opening only when the stage becomes
        // Ready.
        rig.StartingAnimation = PortalBuilding.OFF;
        rig.SortingLayer = CityPiece.BUILDING_LAYER;
        rig.SortingOrder = -5;
        portal._animation = rig;

        // The tap area is a circle 2.1 units across, centred on the drawn ring rather than on the
        // base point.
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 1.05f;
        collider.Offset = PortalArt.RingCentre;
        portal._collider = collider;
        return portal;
    }

    internal static PortalMenu BuildMenu(Transform canvas, Localization t)
    {
        var panel = ActivityPanel.Build(canvas, MENU, t.Get("translation/portal_title"), 1080f);
        var menu = PanelStack.Add(panel.Root.AddComponent<PortalMenu>());
        menu._panelAnimation = panel.Animation;
        panel.Picture(PortalArt.Picture, 230f);
        PanelKit.Image(panel.Content.Transform, "Clock", ActivityPanel.ClockIcon, new Vector2(-150f, 130f), new Vector2(110f, 110f));
        panel.Highlight("Reward", t.Get("translation/portal_reward"), new Vector2(70f, 120f), new Vector2(320f, 110f), 76f);
        panel.Description(t.Get("translation/portal_description"), -30f, 150f);
        var (button, _, _) = panel.StartButton(t.Get("translation/portal_start"), -250f);
        // Without this button the menu has nothing to start the trip from.
        menu._startButton = button;
        return menu;
    }
}

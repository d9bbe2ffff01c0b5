/*
 * Assembles the shuttle's service, landing pad and panel, and connects them through the
 * components' internal fields. Build creates the service first and gives it to the installer, then
 * makes the panel, which the pad's building needs for its tap. BuildBuilding separates the moving
 * flight object from the skeleton it carries and shares one collider between the animation and the
 * building. BuildMenu lays out the panel and leaves it hidden; ShuttleMenu later redraws the
 * slots, countdown and button from the service's state.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The shuttle: its service, the landing pad floating on the right of the bay with the shuttle that flies in,
/// and its panel on the popup canvas with the six prize slots, the countdown and the load / claim button.
/// </summary>
internal static class ShuttlePiece
{
    /// <summary>The prizes loaded and when the first was.</summary>
    public static void DeclareSaves(SaveRules rules) =>
        rules.Key(ShuttleService.PRIZE_TIME_KEY, "save_value_shuttle_time", KeyRules.Time)
            .Key(ShuttleService.PRIZE_COUNT_KEY, "save_value_shuttle_prizes", KeyRules.Whole(0, ShuttleService.MAX_PRIZE_COUNT));

    public const string SERVICE = "Shuttle Service";
    public const string BUILDING = "Shuttle";
    public const string MENU = "ShuttleMenu";
    /// <summary>
    /// Applies to everything under the pad's root, so child positions shrink too: the sky point at
    /// a local height of 9 lies 9 * 0.7 = 6.3 above the pad's base, at 5.75 + 6.3 = 12.05.
    /// </summary>
    public const float SCALE = 0.7f;
    public const int ORDER = 40;

    /// <summary>Each slot's number once filled: the gems the delivery would pay with that many prizes.</summary>
    private static readonly int[] SlotCounts = [2, 2, 3, 3, 5, 5];

    /// <summary>On the water across the bay from the portal, under the top bar and above the first street.</summary>
    public static readonly Vector2 PadPosition = new(3.0f, 5.75f);

    public static ShuttleService Build(Scene scene, Canvas popups, GameInstaller installer, Localization t)
    {
        var service = new GameObject(SERVICE, scene).AddComponent<ShuttleService>();
        // The pad and the panel take the service by injection, not as an argument, so it is handed
        // to the installer here.
        installer._shuttleService = service;
        var menu = BuildMenu(popups.Transform, t);
        BuildBuilding(scene, menu);
        return service;
    }

    internal static ShuttleBuilding BuildBuilding(Scene scene, ShuttleMenu menu)
    {
        var city = scene.Roots.FirstOrDefault(static r => r.Name == CityPiece.CITY) ?? new GameObject(CityPiece.CITY, scene);
        var root = new GameObject(BUILDING, city.Transform);
        root.Transform.Position = PadPosition;
        root.Transform.LocalScale = new Vector2(SCALE);

        var station = new GameObject("Station", root.Transform).AddComponent<SkeletonAnimation>();
        station.SkeletonData = ShuttleArt.StationRig();
        station.StartingAnimation = ShuttleArt.IDLE;
        station.SortingLayer = CityPiece.BUILDING_LAYER;
        station.SortingOrder = ORDER;

        // The flight: from high above the pad down onto it.
        var start = new GameObject("Pad Point", root.Transform).Transform;
        start.LocalPosition = new Vector2(0.15f, 0.2f);
        var end = new GameObject("Sky Point", root.Transform).Transform;
        end.LocalPosition = new Vector2(0.15f, 9f);
        // The tween moves this empty parent while the skeleton below it is switched on and off, so
        // hiding the shuttle leaves the moving object active.
        var flight = new GameObject("Flight", root.Transform);
        flight.Transform.LocalPosition = end.LocalPosition;
        var flying = new GameObject("Shuttle", flight.Transform).AddComponent<SkeletonAnimation>();
        flying.SkeletonData = ShuttleArt.FlyingRig();
        flying.SortingLayer = CityPiece.FLYING_LAYER;
        flying.SortingOrder = ORDER;
        flying.GameObject.SetActive(false);

        var animation = root.AddComponent<ShuttleAnimation>();
        animation._stationAnimation = station;
        animation._shuttleAnimation = flying;
        animation._moveTransform = flight.Transform;
        // The animation flies from its end point to its start point, so the pad belongs in
        // _startPoint and the sky in _endPoint; swapped, the shuttle would rise from the pad.
        animation._startPoint = start;
        animation._endPoint = end;

        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(3f, 2.8f);
        collider.Offset = new Vector2(-0.3f, 1.3f);
        // The building gets this same collider below: a landing enables it, and each hammer click
        // sets it by the theme, so both write to one tap area.
        animation._collider = collider;

        var building = root.AddComponent<ShuttleBuilding>();
        building._shuttleMenu = menu;
        building._shuttleAnimation = animation;
        building._collider = collider;
        return building;
    }

    internal static ShuttleMenu BuildMenu(Transform parent, Localization t)
    {
        var root = PanelKit.Node(parent, MENU, stretch: true);
        var panel = root.AddComponent<PanelAnimation>();
        var menu = PanelStack.Add(root.AddComponent<ShuttleMenu>());
        // Without this reference the menu counts as not shown and Show does nothing.
        menu._panelAnimation = panel;
        // A claim opens the delivery's crate: its images come with the panel.
        BoxPiece.Preload(root);

        var (holder, inner) = ActivityPanel.TallFrame(root, panel, t.Get("translation/shuttle_title"));

        PanelKit.Image(inner.Transform, "Window", PanelArt.PictureBackdrop, new Vector2(0f, 290f), new Vector2(520f, 340f), sliced: true);
        PanelKit.Image(inner.Transform, "Picture", ShuttleArt.Picture, new Vector2(0f, 290f), new Vector2(460f, 300f));
        var text = PanelKit.Label(inner.Transform, "Description", t.Get("translation/shuttle_description"), new Vector2(0f, 60f), new Vector2(780f, 130f), 40f, Palette.Ink, wrap: true);
        text.Bold = false;

        var prizes = new ShuttlePrizeView[ShuttleService.MAX_PRIZE_COUNT];
        for (var i = 0; i < prizes.Length; i++)
        {
            // Three columns and two rows: slot 4 has column 4 % 3 = 1, so x = -300 + 300 = 0, and
            // as it is past the first three, y = -240.
            var at = new Vector2(-300f + (i % 3) * 300f, i < 3 ? -90f : -240f);
            var slot = PanelKit.Image(inner.Transform, "Prize" + i, ShuttleArt.SlotOff, at, new Vector2(130f));
            var label = PanelKit.Label(slot.Transform, "Count", "0", new Vector2(46f, -46f), new Vector2(70f, 56f), 40f, Palette.Cream);
            label.OutlineColor = Palette.Darken(Palette.Purple, 0.4f);
            label.OutlineWidth = 4f;
            var view = slot.GameObject.AddComponent<ShuttlePrizeView>();
            view._icon = slot;
            view._text = label;
            (view._offSprite, view._onSprite) = (ShuttleArt.SlotOff, ShuttleArt.SlotOn);
            // SlotCounts needs an entry for each slot, so raising MAX_PRIZE_COUNT above its six
            // entries would throw here. With three prizes loaded, the last filled slot is index 2
            // and shows 3.
            view._count = SlotCounts[i];
            prizes[i] = view;
        }
        menu._prizes = prizes;

        // Clock and text share this node so that the menu can hide the countdown with one call
        // while nothing is loaded or the delivery has arrived.
        var time = PanelKit.Node(inner.Transform, "Time");
        time.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -345f), new Vector2(420f, 70f));
        PanelKit.Image(time.Transform, "Clock", ShuttleArt.Clock, new Vector2(-150f, 0f), new Vector2(64f));
        menu._timeText = PanelKit.Label(time.Transform, "Text", "12:00:00", new Vector2(30f, 0f), new Vector2(300f, 64f), 48f, Palette.Purple);
        menu._timeHolder = time;
        time.SetActive(false);

        // The button's own caption stays empty because the separate label below carries the text,
        // which the menu switches between load and claim.
        var load = PanelKit.Button(inner.Transform, "Load", UiArt.ButtonGreen, "", new Vector2(0f, -460f), new Vector2(480f, 150f));
        var caption = PanelKit.Label(load.Transform, "Label", t.Get(ShuttleMenu.LOAD_TERM), new Vector2(0f, 6f), new Vector2(420f, 110f), 58f, Palette.Cream);
        caption.OutlineColor = Palette.Darken(Palette.Green, 0.5f).WithAlpha(0.8f);
        caption.OutlineWidth = 3f;
        menu._loadButton = load;
        menu._loadButtonText = caption;

        // Hidden last, once the content is in place, so the panel starts closed; the root stays
        // active.
        holder.SetActive(false);
        return menu;
    }
}

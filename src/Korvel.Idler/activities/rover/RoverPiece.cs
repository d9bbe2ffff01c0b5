/*
 * Builds the rover's city objects and its panel, and wires them together by filling the
 * components' internal fields. Build makes the panel first and hands it to BuildGarage, since the
 * building keeps a reference to it. BuildGarage hangs the vehicles and their route points on the
 * city object, not on the garage, and leaves the vehicles switched off; driving them is left to
 * RoverBuilding. The countdown is made only if the scene already has the city's label canvas, so
 * that canvas has to be built earlier.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The rover in the city: its garage between the buildings of the second terrace, the rover that parks on the street
/// in front of it, the two helpers that cross that street during a boost, the countdown over the garage and the panel.
/// </summary>
internal static class RoverPiece
{
    /// <summary>When the boost under way ends.</summary>
    public static void DeclareSaves(SaveRules rules) => rules.Key(RoverService.ROVER_TIME_KEY, "save_value_rover", KeyRules.Time);

    public const string GARAGE = "Rover";
    public const string MENU = "RoverMenu";

    /// <summary>Object paths of what the tutorial and scripts touch.</summary>
    public const string GARAGE_PATH = CityPiece.CITY + "/" + GARAGE;
    /// <summary>
    /// Holder, Content and Start are literal names, so renaming those panel nodes breaks this path
    /// without a compile error.
    /// </summary>
    public const string START_PATH = "Popups/" + MENU + "/Holder/Content/Start";

    /// <summary>
    /// Zero-based, so 1 is the second terrace; it picks both the ground height under the garage and
    /// the lanes the vehicles use.
    /// </summary>
    public const int TERRACE = 1;
    /// <summary>
    /// Base of the sorting orders: the body stays at 25, while the far helper gets 84, the rover 85
    /// and the near helper 86, so nearer traffic covers farther.
    /// </summary>
    public const int ORDER = 25;

    /// <summary>The garage's base point: the gap between the two plots of the second terrace.</summary>
    public static Vector2 GaragePosition => new(-0.55f, CityArt.TerraceGroundY[TERRACE]);

    public static RoverBuilding Build(Scene scene, Canvas popups, Localization t)
    {
        var menu = BuildMenu(popups.Transform, t);
        return BuildGarage(scene, menu);
    }

    /// <summary>
    /// A null menu leaves the building without a panel. A missing city root is created here, while
    /// a missing label canvas only skips the countdown.
    /// </summary>
    internal static RoverBuilding BuildGarage(Scene scene, RoverMenu? menu)
    {
        var city = scene.Roots.FirstOrDefault(static r => r.Name == CityPiece.CITY) ?? new GameObject(CityPiece.CITY, scene);
        var labels = scene.Roots.FirstOrDefault(static r => r.Name == CityPiece.CITY_LABELS)?.GetComponent<Canvas>();
        var root = new GameObject(GARAGE, city.Transform);
        root.Transform.Position = GaragePosition;
        var building = root.AddComponent<RoverBuilding>();
        building._menu = menu;

        var rig = new GameObject("Body", root.Transform).AddComponent<SkeletonAnimation>();
        rig.SkeletonData = RoverArt.Rig();
        rig.SortingLayer = CityPiece.BUILDING_LAYER;
        rig.SortingOrder = ORDER;
        // The night picture hangs on the first slot's part to follow the body, so the rig needs a
        // part in that slot, and SkeletonData must be set before this line.
        var body = rig.Skeleton.Slots[0].Part!.Transform;
        var night = new GameObject("Night", body).AddComponent<SpriteRenderer>();
        night.Sprite = RoverArt.GarageNight;
        night.SortingLayer = CityPiece.BUILDING_LAYER;
        night.SortingOrder = ORDER;
        night.MaskInteraction = MaskInteraction.VisibleInsideMask;
        building._animation = rig;

        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(2.1f, 2.0f);
        // Half the height, so the tap area stands on the base point: it runs from 1.0 - 2.0 / 2 =
        // 0 up to 2.0.
        collider.Offset = new Vector2(0f, 1.0f);
        building._collider = collider;

        // The rover drives out of the bay and left along the street to park in front of the Hover Garage.
        var lanes = CityArt.LaneY[TERRACE];
        var rover = Vehicle(city.Transform, "Rover Out", RoverArt.RoverSide, GaragePosition + new Vector2(0f, 0.02f), facingRight: false, ORDER + 60);
        building._rover2 = rover.GameObject;
        building._movePoint = Point(city.Transform, "Rover Parking", new Vector2(-2.35f, lanes.Far - 0.12f));

        // The helpers cross in opposite directions, one on each lane, and each is placed exactly
        // on its own start point. A changed lane offset has to be repeated in the start and end
        // points, or the helper would jump or drift off its lane.
        building._move1 = Vehicle(city.Transform, "Rover Helper 1", RoverArt.HelperCyan, new Vector2(-7f, lanes.Near - 0.15f), facingRight: true, ORDER + 61).Transform;
        building._move1Start = Point(city.Transform, "Helper 1 Start", new Vector2(-7f, lanes.Near - 0.15f));
        building._move1End = Point(city.Transform, "Helper 1 End", new Vector2(7f, lanes.Near - 0.15f));
        building._move2 = Vehicle(city.Transform, "Rover Helper 2", RoverArt.HelperPink, new Vector2(7f, lanes.Far - 0.12f), facingRight: false, ORDER + 59).Transform;
        building._move2Start = Point(city.Transform, "Helper 2 Start", new Vector2(7f, lanes.Far - 0.12f));
        building._move2End = Point(city.Transform, "Helper 2 End", new Vector2(-7f, lanes.Far - 0.12f));

        if (labels != null)
        {
            // The label lives on another canvas and takes this anchor, while the plate is its
            // child, so both are placed by moving the anchor alone.
            var anchor = new GameObject("TimeText", root.Transform).Transform;
            anchor.LocalPosition = new Vector2(0f, 2.6f);
            var plate = new GameObject("TimePlate", anchor).AddComponent<SpriteRenderer>();
            plate.Sprite = RoverArt.TimePlate;
            plate.SortingLayer = CityPiece.BADGE_LAYER;
            plate.SortingOrder = ORDER;
            building._timePlate = plate.GameObject;
            plate.GameObject.SetActive(false);
            var label = CityPiece.AnchoredLabel(labels, "Rover Time", anchor, null, 24f, new Vector2(220f, 110f));
            label.Color = Palette.Cream;
            label.Text = RoverBuilding.LABEL_PREFIX + "00:00:00";
            // Plate and label have different parents, so each has to be hidden and shown on its
            // own.
            label.GameObject.SetActive(false);
            building._timeText = label;
        }
        return building;
    }

    internal static RoverMenu BuildMenu(Transform canvas, Localization t)
    {
        var panel = ActivityPanel.Build(canvas, MENU, t.Get("translation/rover_title"), 1120f);
        var menu = PanelStack.Add(panel.Root.AddComponent<RoverMenu>());
        menu._panelAnimation = panel.Animation;
        var content = panel.Content.Transform;

        panel.Picture(RoverArt.Picture, 250f);
        PanelKit.Image(content, "Rover", RoverArt.RoverSide, new Vector2(-40f, 170f), new Vector2(270f, 198f));
        panel.Highlight("Boost", "2x", new Vector2(160f, 330f), new Vector2(200f, 120f), 110f);
        panel.Description(t.Get("translation/rover_description"), 0f, 140f);
        PanelKit.Image(content, "Clock", ActivityPanel.ClockIcon, new Vector2(-150f, -120f), new Vector2(70f, 70f));
        PanelKit.Label(content, "Duration", t.Get("translation/rover_duration"), new Vector2(40f, -120f), new Vector2(320f, 80f), 48f, Palette.Purple);

        var (button, caption, video) = panel.StartButton(t.Get("translation/rover_start"), -290f);
        menu._startButton = button;
        menu._startText = caption;
        menu._videoIcon = video;
        // The same term as the button's first caption: RoverMenu rewrites that caption from these
        // two fields, so differing terms would change the text on opening.
        menu._startCaption = t.Get("translation/rover_start");
        menu._freeCaption = t.Get("translation/rover_free");
        return menu;
    }

    private static SpriteRenderer Vehicle(Transform parent, string name, Korvel.Engine.Art.Sprite sprite, Vector2 position, bool facingRight, int order)
    {
        var sr = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = CityPiece.BUILDING_LAYER;
        sr.SortingOrder = order;
        sr.Transform.Position = position;
        // The sprites count as drawn facing right, so only a vehicle heading left is mirrored.
        sr.FlipX = !facingRight;
        sr.Transform.LocalScale = new Vector2(0.8f);
        sr.GameObject.SetActive(false);
        return sr;
    }

    private static Transform Point(Transform parent, string name, Vector2 position)
    {
        var point = new GameObject(name, parent).Transform;
        point.Position = position;
        return point;
    }
}

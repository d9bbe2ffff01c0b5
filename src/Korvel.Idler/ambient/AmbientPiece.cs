/*
 * Builds the city's moving decorations in code and wires the components that animate them. Build
 * makes one root object and hangs the cars, the quarry and, if the space port is among the
 * buildings, the ship under it; the landing sight and the beacon go under the port itself. Each
 * builder sets place, layer and order, then fills the internal fields of ShipAnimation, Aim, Car
 * or Bur, which do the moving afterwards. No state is kept here beyond the shared constants for
 * sky heights, side bounds and drawing orders.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Idler.Art;
using Korvel.Utils;

namespace Korvel.Idler;

/// <summary>
/// The city's scenery: the port's space ship and its landing sight and beacon, hover cars on every street and the
/// drill at work on the second terrace. Nothing here is saved or touches the economy.
/// </summary>
internal static class AmbientPiece
{
    public const string AMBIENT = "Ambient";
    public const string SHIP = "Ship";
    public const string PORT_ID = "space_port";

    // In front of the buildings (the ship flies over all of them) and behind the coin badges.
    private const int SHIP_ORDER = 400;
    /// <summary>
    /// Lower than the quarry's orders (-3 to -1) and the port parts' orders on the same layer, so
    /// cars pass behind them.
    /// </summary>
    private const int CAR_ORDER = -5;
    private const float SKY_LOW = 4.6f;
    private const float SKY_HIGH = 6.3f;
    /// <summary>
    /// Roaming flights and car drives end at these x positions, 15 units apart; cars may start
    /// further in.
    /// </summary>
    private const float OFF_LEFT = -7.5f;
    private const float OFF_RIGHT = 7.5f;

    /// <summary>Where the ship settles over the port's control block, from the port's base point (world units).</summary>
    private static readonly Vector2 PadOffset = new(1.55f, 2.85f);
    private static readonly Vector2 BeaconOffset = new(-1.8f, 5.64f);

    public static void Build(Scene scene, IReadOnlyList<Building> buildings)
    {
        var root = new GameObject(AMBIENT, scene);
        if (buildings.FirstOrDefault(b => b.BuildingData.Id == PORT_ID) is { } port) BuildShip(root.Transform, port);
        BuildCars(root.Transform);
        BuildDrill(root.Transform, new Vector2(-0.55f, CityArt.TerraceGroundY[1]));
    }

    private static void BuildShip(Transform root, Building port)
    {
        var portAt = port.Transform.Position;
        // For a port at (1, 0) the pad is (2.55, 2.85) and the Top point below is (2.55, 4.6): the
        // same x, so landing and take-off are vertical.
        var pad = portAt + PadOffset;

        var rig = new GameObject(SHIP, root);
        var ship = rig.AddComponent<SkeletonAnimation>();
        ship.SkeletonData = AmbientArt.ShipRig();
        ship.SortingLayer = CityPiece.BUILDING_LAYER;
        ship.SortingOrder = SHIP_ORDER;
        rig.Transform.Position = new Vector2(OFF_LEFT, SKY_HIGH);
        // The ship waits switched off until ShipAnimation.StartLanding switches it on.
        // ShipAnimation sits on an object of its own, so it is not switched off with the rig.
        rig.SetActive(false);

        var points = new GameObject("Points", root).Transform;
        Transform Point(string name, Vector2 at)
        {
            var p = new GameObject(name, points).Transform;
            p.Position = at;
            return p;
        }

        var animation = new GameObject("ShipAnimation", root).AddComponent<ShipAnimation>();
        animation._building = port;
        animation._animation = ship;
        animation._shipTransform = rig.Transform;
        animation._spawnPoint = Point("Spawn", new Vector2(OFF_LEFT, SKY_HIGH));
        animation._topPoint = Point("Top", new Vector2(pad.X, SKY_LOW));
        animation._landPoint = Point("Land", pad);
        animation._endPoint = Point("End", new Vector2(OFF_RIGHT, SKY_HIGH));
        // These replace the component's defaults of 3, 2 and 3 seconds. The start and end times
        // must stay above 0.6, as Landing subtracts that much from both.
        animation._startTime = 3.5f;
        animation._landTime = 3f;
        animation._endTime = 3f;
        // A direction names where a flight heads, so it starts at the opposite corner: RightTop
        // leaves the low left (-7.5, 4.6) and ends at the high right (7.5, 6.3). FlightOf picks
        // the animation from the direction alone, so direction and points must agree.
        animation._nodes =
        [
            new ShipNode(Point("RightTop From", new(OFF_LEFT, SKY_LOW)), Point("RightTop To", new(OFF_RIGHT, SKY_HIGH)), ShipDirection.RightTop, 11f),
            new ShipNode(Point("RightBottom From", new(OFF_LEFT, SKY_HIGH)), Point("RightBottom To", new(OFF_RIGHT, SKY_LOW)), ShipDirection.RightBottom, 10f),
            new ShipNode(Point("LeftTop From", new(OFF_RIGHT, SKY_LOW)), Point("LeftTop To", new(OFF_LEFT, SKY_HIGH)), ShipDirection.LeftTop, 11f),
            new ShipNode(Point("LeftBottom From", new(OFF_RIGHT, SKY_HIGH)), Point("LeftBottom To", new(OFF_LEFT, SKY_LOW)), ShipDirection.LeftBottom, 10f),
        ];

        // The sight and the beacon belong to the built port: they hang under its built look.
        var built = port.Transform.Find("Holder") ?? port.Transform;
        // Ten orders per building index: index 4 gives 46. The ship's 400 stays in front as long
        // as the index is below 40.
        var order = port.Index * 10 + 6;
        var sight = new GameObject("Sight", built);
        sight.Transform.Position = pad - new Vector2(0f, 0.3f);
        sight.Transform.LocalScale = new Vector2(0.7f);
        var aim = sight.AddComponent<Aim>();
        aim._outerLines = Part(sight.Transform, "OuterLines", AmbientArt.AimLines, order).Transform;
        aim._outerCircle = Part(sight.Transform, "OuterCircle", AmbientArt.AimOuter, order).Transform;
        aim._innerCirlce = Part(sight.Transform, "InnerCircle", AmbientArt.AimInner, order).Transform;
        aim._cross = Part(sight.Transform, "Cross", AmbientArt.AimCross, order).Transform;
        aim._cooldown = 1.2f;

        var beacon = new GameObject("Beacon", built);
        beacon.Transform.Position = portAt + BeaconOffset;
        var light = beacon.AddComponent<SkeletonAnimation>();
        light.SkeletonData = AmbientArt.BeaconRig();
        light.SortingLayer = CityPiece.BUILDING_LAYER;
        light.SortingOrder = order;
        var sequence = beacon.AddComponent<SkeletalSequenceAnimation>();
        // The two arrays are matched by position: BEACON_ON plays once, then BEACON_BLINK loops
        // and holds the queue.
        sequence._names = [AmbientArt.BEACON_ON, AmbientArt.BEACON_BLINK];
        sequence._isLoops = [false, true];
    }

    /// <summary>One car a street, the far lanes driving left and the near ones right, each at its own pace.</summary>
    private static void BuildCars(Transform root)
    {
        var cars = new GameObject("Cars", root).Transform;
        // Each car picks its look as it sets off: every look is ready before the first one shows.
        var looks = cars.GameObject.AddComponent<SpritePreload>();
        for (var look = 0; look < AmbientArt.CarLooks.Length; look++)
            looks.Sprites.AddRange([AmbientArt.Car(look, left: true), AmbientArt.Car(look, left: false)]);
        looks.Sprites.AddRange([AmbientArt.CarLightsLeft, AmbientArt.CarLightsRight]);
        for (var street = 0; street < CityArt.LaneY.Count; street++)
        {
            // Even streets use the far lane, odd ones the near lane. Street 2 starts at x 7.5 -
            // 3.4 = 4.1, drives 8 + 1.8 = 9.8 s and pauses 2.9 s; street 1 starts at -5.2 and
            // drives 8.6 s. The near lane's drive time shrinks by 0.8 s per street, so it stays
            // positive only up to street 11.
            var (far, near) = CityArt.LaneY[street];
            if (street % 2 == 0)
                AddCar(cars, $"Car{street}", left: true, new Vector2(OFF_RIGHT - street * 1.7f, far), new Vector2(OFF_LEFT, far),
                    8f + street * 0.9f, 1.5f + street * 0.7f);
            else
                AddCar(cars, $"Car{street}", left: false, new Vector2(OFF_LEFT + street * 2.3f, near), new Vector2(OFF_RIGHT, near),
                    7f + (3 - street) * 0.8f, 2.5f + street * 0.4f);
        }
    }

    private static void AddCar(Transform parent, string name, bool left, Vector2 from, Vector2 to, float moveTime, float delay)
    {
        var go = new GameObject(name, parent);
        // Car.Start takes this position as its home and each pass returns to it, so the position
        // must be set before then and the staggered starts last.
        go.Transform.Position = from;
        go.Transform.LocalScale = new Vector2(0.72f);
        var rig = go.AddComponent<SkeletonAnimation>();
        rig.SkeletonData = AmbientArt.CarRig(left);
        rig.SortingLayer = CityPiece.BUILDING_LAYER;
        rig.SortingOrder = CAR_ORDER;
        // Head and tail lights only at night.
        if (rig.Skeleton.FindSlot(AmbientArt.CAR_LIGHTS)?.Part?.GetComponent<SpriteRenderer>() is { } lights)
            lights.MaskInteraction = MaskInteraction.VisibleInsideMask;

        var end = new GameObject(name + " End", parent).Transform;
        end.Position = to;
        var car = go.AddComponent<Car>();
        car._endTransform = end;
        car._moveTime = moveTime;
        car._delayTime = delay;
        car._animation = rig;
        car._animationNames = AmbientArt.CarLooks;

        var idle = go.AddComponent<SkeletalStartAnimationRandomizer>();
        // The first name is the idle loop and the others are extras played once in between, so
        // DRIVE must stay first.
        idle._names = [AmbientArt.DRIVE, AmbientArt.BUMP, AmbientArt.HOP];
        idle._minCycle = 3;
        idle._maxCycle = 7;
    }

    private static void BuildDrill(Transform root, Vector2 at)
    {
        var quarry = new GameObject("Quarry", root);
        quarry.Transform.Position = at;
        quarry.Transform.LocalScale = new Vector2(0.8f);
        var pit = Part(quarry.Transform, "Pit", AmbientArt.Pit, -3);
        pit.Transform.LocalPosition = new Vector2(0f, 0.1f);

        var drill = new GameObject("Drill", quarry.Transform).AddComponent<SkeletonAnimation>();
        drill.SkeletonData = AmbientArt.DrillRig();
        drill.SortingLayer = CityPiece.BUILDING_LAYER;
        drill.SortingOrder = -2;
        var rocks = new GameObject("Rocks", quarry.Transform).AddComponent<SkeletonAnimation>();
        rocks.SkeletonData = AmbientArt.RockRig();
        rocks.SortingLayer = CityPiece.BUILDING_LAYER;
        rocks.SortingOrder = -1;

        var bur = quarry.AddComponent<Bur>();
        bur._burAnimation = drill;
        bur._rockAnimation = rocks;
    }

    /// <summary>
    /// Creates a sprite child at its parent's origin on the building layer, where its order counts
    /// against the ship and the cars. The renderer is returned for callers that need its transform.
    /// </summary>
    private static SpriteRenderer Part(Transform parent, string name, Engine.Art.Sprite sprite, int order)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = CityPiece.BUILDING_LAYER;
        r.SortingOrder = order;
        return r;
    }
}

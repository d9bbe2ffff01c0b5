using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The three bonus vehicles over the first screen of the city (the saucer over the first terrace, the drill on
/// the beach, the sea monster in the bay) and the rewards' flight to the top bar.
/// </summary>
internal static class VehiclesPiece
{
    public const string VEHICLES = "Vehicles";
    public const string FLIGHTS = "VehicleRewards";
    public const string UFO = "Ufo";
    public const string SAUCER = "Saucer";
    public const string DRILL = "Drill";
    public const string KRAKEN = "Kraken";

    // Mean seconds between appearances and seconds on show; the saucer is the one seen most.
    public const float UFO_COOLDOWN = 40f;
    public const float DRILL_COOLDOWN = 100f;
    public const float KRAKEN_COOLDOWN = 70f;
    public const float SHOW_SECONDS = 12f;

    // Where the drill and the sea monster come up, world x at the city's top (the view is 10.8 wide).
    public const float DRILL_X = -4.45f;
    public const float KRAKEN_X = 0.2f;

    /// <summary>Between the saucer's visits while the tutorial asks for a catch: its stay and departure, and a breath.</summary>
    public const float TUTORIAL_UFO_COOLDOWN = SHOW_SECONDS + UFOVehicle.DEPARTURE_SECONDS + 2f;

    /// <summary>
    /// Both layers are relative to those of CityPiece, so they move along when the city's layers
    /// are renumbered.
    /// </summary>
    private const int VEHICLE_LAYER = CityPiece.BADGE_LAYER + 5;
    private const int SEA_LAYER = CityPiece.BACKGROUND_LAYER + 10;

    public static IReadOnlyList<BonusVehicle> Build(Scene scene, MenuBars bars)
    {
        var root = new GameObject(VEHICLES, scene).Transform;
        new GameObject(FLIGHTS, scene);
        var money = bars.Top.Find("Money");
        // A bar entry that is not found is passed on as null. Chests have a second choice: GemShop
        // when there is no Shop.
        var targets = new Rewards(
            money?.GameObject.GetComponent<MoneyView>(),
            bars.Top.Find("Money/Coin"),
            bars.Top.Find("Gems"),
            bars.Top.Find("Gems/Gem"),
            bars.Bottom.Find("Shop") ?? bars.Bottom.Find("GemShop"));
        return [BuildUfo(root, targets), BuildDrill(root, targets), BuildKraken(root, targets)];
    }

    /// <summary>
    /// Lets one lookup of the bars serve all three builders.
    /// </summary>
    private sealed record Rewards(MoneyView? MoneyView, Transform? CoinEnd, Transform? GemView, Transform? GemEnd, Transform? ChestEnd);

    /// <summary>
    /// Targets are shared between the vehicles, but each call makes its own flying templates. The
    /// spawn transform is where that vehicle's rewards start.
    /// </summary>
    private static void Wire(BonusVehicle vehicle, Transform spawn, Rewards rewards, float cooldown)
    {
        vehicle._baseCooldown = cooldown;
        vehicle._coinTemplateInstantiateTransform = spawn;
        vehicle._moneyTemplate = Flying("FlyingCoin", UiArt.Coin, 0.6f);
        vehicle._moneyView = rewards.MoneyView;
        vehicle._moneyEndTransform = rewards.CoinEnd;
        vehicle._gemTemplate = Flying("FlyingGem", UiArt.Gem, 0.6f);
        vehicle._gemView = rewards.GemView;
        vehicle._gemEndTransform = rewards.GemEnd;
        vehicle._chestTemplate = Flying("FlyingChest", VehicleArt.RewardChest, 0.8f);
        vehicle._chestEndTransform = rewards.ChestEnd;
    }

    /// <summary>
    /// Returns a recipe, not an object: the lambda keeps the name, sprite and scale, and builds a
    /// new object under the parent it is handed.
    /// </summary>
    private static Prefab Flying(string name, Sprite sprite, float scale) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = CityPiece.FLYING_LAYER;
        go.Transform.LocalScale = new Vector2(scale);
        return go;
    });

    private static UFOVehicle BuildUfo(Transform root, Rewards rewards)
    {
        var node = new GameObject(UFO, root);
        var ufo = node.AddComponent<UFOVehicle>();
        // In from either side along the strip of sky between the hint line and the first terrace's labels, so
        // neither the hint nor a coin bubble (both interface, over the world) lies over it on its way.
        Vector2[] starts = [new(-7.6f, 5.0f), new(7.6f, 4.9f), new(-7.6f, 4.85f), new(7.6f, 5.05f)];
        // Over the gap between the first terrace's buildings, close together so one spot is on the saucer at each.
        Vector2[] ends = [new(0f, 4.95f), new(-0.4f, 5.05f), new(0.4f, 4.85f)];
        ufo._startPositions = Points(node.Transform, "Start", starts);
        ufo._endPositions = Points(node.Transform, "End", ends);

        var saucer = new GameObject(SAUCER, node.Transform);
        saucer.Transform.Position = starts[0];
        saucer.Transform.LocalScale = new Vector2(0.8f);
        var rig = saucer.AddComponent<SkeletonAnimation>();
        rig.SkeletonData = VehicleArt.SaucerRig();
        rig.SortingLayer = VEHICLE_LAYER;
        var collider = saucer.AddComponent<CircleCollider2D>();
        collider.Radius = 1.1f;
        collider.Offset = new Vector2(0f, 0.1f);
        collider.Enabled = false;
        ufo._ufoTransform = saucer.Transform;
        ufo._animation = rig;
        ufo._collider = collider;
        saucer.AddComponent<BonusVehicleTap>()._vehicle = ufo;
        ufo._showTime = SHOW_SECONDS;
        ufo._tutorialCooldown = TUTORIAL_UFO_COOLDOWN;
        Wire(ufo, Spawn(saucer.Transform, Vector2.Zero), rewards, UFO_COOLDOWN);
        return ufo;
    }

    private static DrillVehicle BuildDrill(Transform root, Rewards rewards)
    {
        var node = new GameObject(DRILL, root);
        // On the beach at the left end of the bay, between the window's edge and the portal: the shuttle's pad
        // holds the right end, and the first terrace's middle belongs to the festival's big top.
        node.Transform.Position = new Vector2(DRILL_X, 5.85f);
        node.Transform.LocalScale = new Vector2(0.6f);
        var drill = node.AddComponent<DrillVehicle>();
        var rocks = new GameObject("Rocks", node.Transform).AddComponent<SkeletonAnimation>();
        rocks.SkeletonData = VehicleArt.RocksRig();
        rocks.SortingLayer = VEHICLE_LAYER;
        rocks.SortingOrder = 1;
        var body = new GameObject("Rig", node.Transform).AddComponent<SkeletonAnimation>();
        body.SkeletonData = VehicleArt.DrillRig();
        body.SortingLayer = VEHICLE_LAYER;
        var collider = body.GameObject.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(1.6f, 2.4f);
        collider.Offset = new Vector2(0f, 0.4f);
        collider.Enabled = false;
        drill._drillAnimation = body;
        drill._rockAnimation = rocks;
        drill._collider = collider;
        body.GameObject.AddComponent<BonusVehicleTap>()._vehicle = drill;
        drill._showTime = SHOW_SECONDS;
        drill._gateStage = TutorialService.FREE_PLAY_STAGE;
        Wire(drill, Spawn(node.Transform, new Vector2(0f, 0.6f)), rewards, DRILL_COOLDOWN);
        return drill;
    }

    private static Craken BuildKraken(Transform root, Rewards rewards)
    {
        var node = new GameObject(KRAKEN, root);
        // In the middle of the bay, between the portal and the shuttle's pad.
        node.Transform.Position = new Vector2(KRAKEN_X, 6.1f);
        node.Transform.LocalScale = new Vector2(0.85f);
        var kraken = node.AddComponent<Craken>();
        var rig = new GameObject("Rig", node.Transform).AddComponent<SkeletonAnimation>();
        rig.SkeletonData = VehicleArt.KrakenRig();
        rig.SortingLayer = SEA_LAYER;
        var collider = rig.GameObject.AddComponent<CircleCollider2D>();
        collider.Radius = 1.3f;
        collider.Enabled = false;
        kraken._animation = rig;
        kraken._collider = collider;
        rig.GameObject.AddComponent<BonusVehicleTap>()._vehicle = kraken;
        kraken._showTime = SHOW_SECONDS;
        kraken._gateStage = TutorialService.FREE_PLAY_STAGE;
        Wire(kraken, Spawn(node.Transform, new Vector2(0f, 0.3f)), rewards, KRAKEN_COOLDOWN);
        return kraken;
    }

    /// <summary>
    /// Sets world positions, so the coordinates hold wherever the parent stands. The index keeps
    /// the names apart, as in Start0 and Start1.
    /// </summary>
    private static Transform[] Points(Transform parent, string name, Vector2[] at) =>
        [.. at.Select((p, i) =>
        {
            var t = new GameObject($"{name}{i}", parent).Transform;
            t.Position = p;
            return t;
        })];

    /// <summary>
    /// The offset is local, unlike in Points, so it moves and scales with the parent: the drill's
    /// 0.6 becomes 0.36 in the world under its node's scale of 0.6.
    /// </summary>
    private static Transform Spawn(Transform parent, Vector2 offset)
    {
        var spawn = new GameObject("Spawn", parent).Transform;
        spawn.LocalPosition = offset;
        return spawn;
    }
}

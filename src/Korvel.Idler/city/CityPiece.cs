/*
 * Assembles the city in code and states which saved values the game accepts for it. Build makes
 * the label canvas, the building trees and the finger service; for each index BuildBuilding
 * creates the Building with its touch area and view, then calls BuildLevelUp and BuildConstruction
 * to hang the two other views on the same root. Components are wired by writing their underscore
 * fields, so a new field on a view must be filled here. World objects carry the art while texts
 * live on one separate canvas and follow empty anchor transforms. BuildBackdrops and BuildScroll
 * are entry points of their own, which Build does not call, and DeclareSaves touches no scene
 * object.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;
using Korvel.Idler.Art;
using Korvel.Utils.UI;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>The city: backdrops, buildings with their views and labels, and the finger service that touches them.</summary>
internal static class CityPiece
{
    /// <summary>A building levels up to the last rank's threshold and no further in any save this game writes.</summary>
    public const int MAX_LEVEL = 100_000;

    /// <summary>The balance, its notation, the economy's clock, the multipliers bought and one record per building of <paramref name="buildings"/> (null: any).</summary>
    public static void DeclareSaves(SaveRules rules, IReadOnlyList<BuildingData>? buildings)
    {
        // DistinctBy keeps the first record of a repeated id, because ToDictionary would throw on
        // the second. With null buildings byId stays null, and the callbacks below then accept any
        // id.
        var byId = buildings?.DistinctBy(b => b.Id).ToDictionary(b => b.Id, StringComparer.Ordinal);
        // Single keys pair a key with its wording and one check. Buildings share a prefix instead,
        // so one rule covers them all, and its two callbacks capture byId to name and check each
        // record.
        rules.Key(MoneyService.MONEY_COUNT_KEY, "save_value_coins", KeyRules.Digits)
            .Key(MoneyService.NOTATION_KEY, w => w.Format("save_value_setting", w.Get("option_notation")),
                KeyRules.Whole((int)NumberNotation.Letters, (int)NumberNotation.Engineering))
            .Key(EconomyClock.KEY, "save_value_clock", KeyRules.Time)
            .Key(CoefService.UPGRADE_COUNT_KEY, "save_value_multipliers", KeyRules.Whole(0, KeyRules.MAX_COUNT))
            .Key(CoefService.UPGRADE_GEM_COUNT_KEY, "save_value_gem_multipliers", KeyRules.Whole(0, KeyRules.MAX_COUNT))
            .Prefixed(Building.KEY_PREFIX, (key, w) => BuildingName(key, byId, w), (v, name, w) => BuildingRecord(v, name, w, byId));
    }

    // A record of a building the data does not have is named by the id it carries.
    private static string BuildingName(string key, Dictionary<string, BuildingData>? byId, SaveWords w)
    {
        var id = key[Building.KEY_PREFIX.Length..];
        // A known building with an empty name also falls back to its clipped id, since the name is
        // only the tail of a text key and an empty one would look up the bare prefix.
        return byId != null && byId.TryGetValue(id, out var data) && data.BuildingName.Length > 0 ? w.Texts.Get(Texts.PREFIX + data.BuildingName) : SaveWords.Clip(id);
    }

    /// <summary>
    /// Returns the text of the first problem found, or null when the record passes. The order
    /// matters: the id is checked before the contents, and the fields of save are read only after
    /// the JSON has parsed.
    /// </summary>
    private static string? BuildingRecord(StoredPreference v, string name, SaveWords w, Dictionary<string, BuildingData>? byId)
    {
        var id = v.Key[Building.KEY_PREFIX.Length..];
        // An id missing from the data is refused whatever its record holds; when byId is null this
        // test is skipped.
        if (byId != null && !byId.ContainsKey(id)) return w.Format("save_problem_no_building", SaveWords.Clip(id));
        // The kind is tested first, so the JSON parser runs only on a string preference. Either
        // failure gives the same message, and past this line save is filled.
        if (v.Kind != PreferenceKind.String || !BuildingSave.TryFromJson(v.String, out var save)) return w.Format("save_problem_record", name);
        // Both ends are inclusive: levels 1 and 100000 pass, 0 and 100001 are reported with the
        // allowed range.
        if (save.Level < 1 || save.Level > MAX_LEVEL) return w.Range(w.Format("save_value_building_level", name), save.Level, 1, MAX_LEVEL);
        // The pattern matches only a non-null result, so a null from DigitsProblem means the
        // amount is fine and the checks go on.
        if (KeyRules.DigitsProblem(save.CurrentMoney, w.Format("save_value_building_coins", name), w) is { } coins) return coins;
        // IsFinite is needed beside the sign test because NaN < 0 is false and NaN would slip
        // through. Zero passes. The invariant culture keeps the decimal point the same in every
        // language.
        if (!float.IsFinite(save.CurrentTime) || save.CurrentTime < 0)
            return w.Quoted("save_problem_seconds", w.Format("save_value_building_time", name), save.CurrentTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The last check's answer is returned as it is, so a null here clears the whole record.
        return KeyRules.TimeProblem(save.LastCollectTime, w.Format("save_value_building_collected", name), w);
    }

    /// <summary>
    /// CITY is both the root object's name and the first part of what BuildingPath returns, so
    /// "City/Building0" stays right only while the children are named "Building" plus their index.
    /// </summary>
    public const string CITY = "City";
    public const string CITY_LABELS = "CityLabels";

    /// <summary>How the labels of a site's price and a level-up's cost end their names ("Building3 Price").</summary>
    public const string PRICE_LABEL = " Price";
    public const string COST_LABEL = " Cost";
    public const string FINGERS = "Fingers";
    /// <summary>
    /// Touch, Upgrade and Construction name the three children of a building's root that carry a
    /// collider and a view each.
    /// </summary>
    public const string TOUCH = "Touch";
    public const string UPGRADE = "Upgrade";
    public const string CONSTRUCTION = "Construction";

    /// <summary>Sorting layer of the backdrops: behind everything else in the world.</summary>
    public const int BACKGROUND_LAYER = -100;

    public const string DAY_BACKDROP = "Day Backdrop";
    public const string NIGHT_BACKDROP = "Night Backdrop";
    public const string NIGHT_MASK = "Night Mask";

    /// <summary>Sorting layers of the city's world pieces, front to back within the backdrops' layer order.</summary>
    public const int BUILDING_LAYER = 0;
    /// <summary>
    /// Layers are compared before sorting orders, so a badge of building 0 still draws over the
    /// body of building 5 although its order is lower.
    /// </summary>
    public const int BADGE_LAYER = 10;
    public const int FINGER_LAYER = 20;
    public const int FLYING_LAYER = 30;

    /// <summary>Design height of the main canvas, and how much of it the bars cover (hint line and hammer included).</summary>
    public const float DESIGN_HEIGHT = 1920f;
    public const float COVERED_TOP = 400f;
    public const float COVERED_BOTTOM = 320f;

    /// <summary>Canvas units the held-coins amount may take on its pill, beside the ring.</summary>
    public const float MONEY_TEXT_WIDTH = 124f;

    /// <summary>
    /// BuildingView and LevelUpView both receive this same pair of delays, so a change here alters
    /// the timing of both.
    /// </summary>
    private const float DELAY_BEFORE_HIDE = 0.05f;
    private const float DELAY_BEFORE_SHOW = 0.15f;

    internal static readonly Color LabelOutline = Color.FromBytes(28, 18, 44);

    /// <summary>The path of building <paramref name="index"/> in the scene ("City/Building0").</summary>
    public static string BuildingPath(int index) => $"{CITY}/Building{index}";

    /// <summary>The buildings of the data that have a slot and a look, in index order.</summary>
    public static Building[] Build(Scene scene, Camera camera, GameInstaller installer, DesignerData data)
    {
        // BuildScroll takes the Y of this same RestPosition as the top of its range, so the
        // starting view and the scroll limit agree.
        camera.Transform.Position = GameMenu.RestPosition;
        camera.OrthographicSize = 9.6f;

        // The canvas has to exist before the buildings, because each of them puts its labels on it
        // while being built.
        var labelsObject = new GameObject(CITY_LABELS, scene, ui: true);
        var labels = labelsObject.AddComponent<Canvas>();
        labels.SortingOrder = -1;
        // One alpha for every amount at once, for what dims the whole city (a delivery crate's shade).
        labelsObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var city = new GameObject(CITY, scene);
        // One index reads the data, the slots and the art, so the shortest of the three sets the
        // limit: 12 records, 10 slots and 8 looks give 8 buildings, and the last 4 records get no
        // object.
        var count = Math.Min(Math.Min(data.Buildings.Count, CityArt.BuildingSlots.Count), BuildingArt.COUNT);
        var buildings = new Building[count];
        for (var i = 0; i < count; i++) buildings[i] = BuildBuilding(data, city.Transform, labels, i);
        // The game service may be absent, in which case the caller still gets the array. The
        // assignment waits until the loop has filled every entry.
        if (installer._gameService != null) installer._gameService._buildings = buildings;

        var fingers = new GameObject(FINGERS, scene).AddComponent<FingerService>();
        // Both templates make an object called "Finger" with the same collider and component; only
        // the sprite differs.
        fingers._fingerDayTemplate = FingerTemplate("Finger", CityRigs.FingerDay);
        fingers._fingerNightTemplate = FingerTemplate("Finger", CityRigs.FingerNight);
        installer._fingerService = fingers;
        return buildings;
    }

    /// <summary>
    /// Scrolling of the city camera, from the first screen (where the opening flight lands) down to the bottom of
    /// the world. The covered shares keep what the player is shown clear of the top bar with the hint line under
    /// it, and of the hammer and the gear.
    /// </summary>
    public static CityScroll BuildScroll(Camera camera, GameMenu menu, GameInstaller installer)
    {
        // The scroll component sits on the camera's own object and is also handed to the
        // installer, so whoever reads it there gets this same instance.
        var scroll = camera.GameObject.AddComponent<CityScroll>();
        scroll._camera = camera;
        scroll._menu = menu;
        scroll._top = GameMenu.RestPosition.Y;
        scroll._worldBottom = CityArt.WorldBottomY;
        // The covered heights become shares of the design height: 400 / 1920 is about 0.21 at the
        // top and 320 / 1920 about 0.17 at the bottom.
        scroll._coveredTop = COVERED_TOP / DESIGN_HEIGHT;
        scroll._coveredBottom = COVERED_BOTTOM / DESIGN_HEIGHT;
        installer._cityScroll = scroll;
        return scroll;
    }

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
        day.Transform.Position = new Vector2(0f, CityArt.WorldCentreY);

        var night = new GameObject(NIGHT_BACKDROP, scene).AddComponent<SpriteRenderer>();
        night.Sprite = CityArt.NightBackdrop;
        night.SortingLayer = BACKGROUND_LAYER;
        // Day has order 0 and night order 1 on the same layer, so night covers day wherever the
        // mask lets it show.
        night.SortingOrder = 1;
        night.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // Copied from the day backdrop, which must be placed first; the two pictures have to
        // coincide or the scene would jump at the edge of the mask.
        night.Transform.Position = day.Transform.Position;

        var maskObject = new GameObject(NIGHT_MASK, scene);
        var mask = maskObject.AddComponent<SpriteMask>();
        // Radius 1 at scale 100 covers the whole city seen from anywhere on the camera's flight.
        mask.Radius = 1f;
        maskObject.Transform.LocalScale = Vector2.Zero;
        return (day, night, mask);
    }

    /// <summary>
    /// Builds the tree of one building: a Holder with body and badge, then Touch, Upgrade and
    /// Construction beside it. The Building component is created first because all three views keep
    /// a reference to it.
    /// </summary>
    private static Building BuildBuilding(DesignerData data, Transform city, Canvas labels, int index)
    {
        var root = new GameObject($"Building{index}", city);
        root.Transform.Position = CityArt.BuildingSlots[index];
        var building = root.AddComponent<Building>();
        building._data = data.Buildings[index];
        building._index = index;

        var size = BuildingArt.WorldSize(index);
        var height = size.Y;
        // Each building owns ten sorting orders, and its pieces add at most 5: building 0 uses 0
        // to 5, building 1 starts at 10. A piece with an offset of 10 or more would mix with the
        // next building's.
        var order = index * 10;

        // The built look: body by day with its night look revealed by the theme mask, and the coin badge.
        var holder = new GameObject("Holder", root.Transform);
        var bodyObject = new GameObject("Body", holder.Transform);
        var body = bodyObject.AddComponent<SkeletonAnimation>();
        body.SortingLayer = BUILDING_LAYER;
        body.SortingOrder = order;
        body.SkeletonData = CityRigs.Building(index);
        // The skeleton is read after SkeletonData has been assigned, and its first slot must have
        // a part, or this throws. The night look is parented to that part, so it moves with the
        // body.
        var bodyPart = body.Skeleton.Slots[0].Part!.Transform;
        var night = Renderer(bodyPart, "Night", BuildingArt.Night[index], BUILDING_LAYER, order + 1);
        night.MaskInteraction = MaskInteraction.VisibleInsideMask;

        // The badge sits 0.1 above the building's height up to a limit: a height of 2 puts it at
        // 2.1, while 5 is cut to 3.2 and gives 3.3.
        var badgeObject = new GameObject("Badge", holder.Transform);
        // Tall towers carry the badge on their face, clear of the terrace above.
        badgeObject.Transform.LocalPosition = new Vector2(0f, Math.Min(height, 3.2f) + 0.1f);
        var badge = badgeObject.AddComponent<SkeletonAnimation>();
        badge.SortingLayer = BADGE_LAYER;
        badge.SortingOrder = order;
        badge.SkeletonData = CityRigs.CoinBadge();
        // This slot serves three ends: its part carries the ring and coin, the view keeps it
        // beside the full and empty badge sprites, and the money label takes its alpha source from
        // it.
        var badgeSlot = badge.Skeleton.Slots[0];
        var badgePart = badgeSlot.Part!.Transform;
        var ringCentre = LevelUpArt.BadgeRingCentre;
        // Back, fill and coin share one centre and are told apart only by orders +1, +2 and +3,
        // which keep the coin on top of the fill and the fill on top of its track.
        var ringBack = Renderer(badgePart, "RingBack", LevelUpArt.ProgressRingBack, BADGE_LAYER, order + 1);
        ringBack.Transform.LocalPosition = ringCentre;
        ringBack.Transform.LocalScale = new Vector2(0.72f);
        var ring = Renderer(badgePart, "Ring", LevelUpArt.ProgressRingFill, BADGE_LAYER, order + 2);
        ring.Transform.LocalPosition = ringCentre;
        ring.Transform.LocalScale = new Vector2(0.72f);
        var badgeCoin = Renderer(badgePart, "Coin", UiArt.Coin, BADGE_LAYER, order + 3);
        badgeCoin.Transform.LocalPosition = ringCentre;
        badgeCoin.Transform.LocalScale = new Vector2(0.55f);
        // An empty transform that only marks a place in the badge; the text itself is on the label
        // canvas and follows it.
        var moneyAnchor = new GameObject("MoneyText", badgePart).Transform;
        // The amount fills the pill from the ring to its right end; long amounts shrink to fit it.
        moneyAnchor.LocalPosition = new Vector2(0.52f, 0.55f);

        // Touch hangs on the root and not on the holder, so switching the holder off would not
        // take the collider and the view with it.
        var touch = new GameObject(TOUCH, root.Transform) { Tag = Finger.BUILDING_TAG };
        var touchCollider = touch.AddComponent<BoxCollider2D>();
        // The box reaches a little past the building at both ends to take in the badge: for a
        // height of 3 it is 4 tall, centred at 1.8, and spans -0.2 to 3.8.
        touchCollider.Size = new Vector2(size.X * 0.9f, height + 1f);
        touchCollider.Offset = new Vector2(0f, height * 0.5f + 0.3f);
        var view = touch.AddComponent<BuildingView>();
        view._holder = holder;
        view._building = building;
        view._buildingAnimation = body;
        view._delayBeforeHideAnimation = DELAY_BEFORE_HIDE;
        view._delayBeforeShowAnimation = DELAY_BEFORE_SHOW;
        view._collider = touchCollider;
        view._moneyAnimation = badge;
        view._moneyBar = ring;
        view._coinIcon = badgeCoin.Transform;
        view._moneyText = AnchoredLabel(labels, $"Building{index} Money", moneyAnchor, badgeSlot, 52f, new Vector2(MONEY_TEXT_WIDTH, 66f));
        // Replaces the floor AnchoredLabel has just set, 52 × 0.7 = 36.4, because the pill is
        // narrow and long amounts need to shrink further.
        view._moneyText.MinFontSize = 28f;
        view._moneyText.Color = Palette.Cream;
        view._badgeSlot = badgeSlot;
        view._fullBadge = LevelUpArt.CoinBadge;
        view._emptyBadge = LevelUpArt.CoinBadgeEmpty;
        view._moneyTemplate = FlyingCoin;
        view._coinTemplateInstantiateTransform = badgeCoin.Transform;

        BuildLevelUp(root.Transform, labels, building, index, height, order);
        BuildConstruction(root.Transform, labels, building, index, order);
        return building;
    }

    /// <summary>
    /// Builds the level-up circle with its rank, price and effects. What hangs on the circle's part
    /// moves with its animation; the light and the star particles hang on the upgrade object and
    /// stay clear of it.
    /// </summary>
    private static void BuildLevelUp(Transform root, Canvas labels, Building building, int index, float height, int order)
    {
        var upgrade = new GameObject(UPGRADE, root) { Tag = Finger.UPGRADE_TAG };
        // Half the building's height, held between 1.2 and 2.6: a height of 2 gives 1.2, 4 gives
        // 2, and 6 gives 2.6.
        upgrade.Transform.LocalPosition = new Vector2(0f, Math.Clamp(height * 0.5f, 1.2f, 2.6f));
        var collider = upgrade.AddComponent<CircleCollider2D>();
        collider.Radius = 1.1f;
        // Closed until the first night.
        collider.Enabled = false;

        var circleObject = new GameObject("Circle", upgrade.Transform);
        circleObject.Transform.LocalScale = new Vector2(0.85f);
        var circle = circleObject.AddComponent<SkeletonAnimation>();
        circle.SortingLayer = BADGE_LAYER;
        circle.SortingOrder = order;
        circle.SkeletonData = CityRigs.LevelUpCircle();
        var circleSlot = circle.Skeleton.Slots[0];
        var part = circleSlot.Part!.Transform;

        // Fill and rank start with entry 0 of the same sprite pairs that the view receives below.
        var fill = Renderer(part, "Fill", LevelUpArt.LevelUpFills[0], BADGE_LAYER, order + 1);
        var rank = Renderer(part, "Rank", CityRigs.RankPills[0], BADGE_LAYER, order + 2);
        rank.Transform.LocalPosition = new Vector2(0f, 1.05f);
        // The price, its plate and coin pulse together when a hold cannot pay.
        var cost = new GameObject("Cost", part).Transform;
        cost.LocalPosition = new Vector2(0f, -1.2f);
        Renderer(cost, "CostPlate", CityRigs.CostPlate, BADGE_LAYER, order + 2);
        // The two coins lie on the same spot with the same order, as alternatives to each other;
        // the view gets both objects as a pair.
        var coinBright = Renderer(cost, "Coin", UiArt.Coin, BADGE_LAYER, order + 3);
        var coinGray = Renderer(cost, "CoinGray", LevelUpArt.CoinGray, BADGE_LAYER, order + 3);
        foreach (var coin in new[] { coinBright, coinGray })
        {
            coin.Transform.LocalPosition = new Vector2(-0.78f, 0f);
            coin.Transform.LocalScale = new Vector2(0.5f);
        }
        // Shown and hidden with the grey coin: a level out of reach is told by a lock, not by colour alone.
        var padlock = Renderer(coinGray.Transform, "Lock", CityRigs.Padlock, BADGE_LAYER, order + 4);
        padlock.Transform.LocalPosition = new Vector2(0f, -0.04f);
        padlock.Transform.LocalScale = new Vector2(1.15f);

        // Left at the part's origin, so the level number stands in the middle of the circle.
        var levelAnchor = new GameObject("LevelText", part).Transform;
        var rankAnchor = new GameObject("RankText", part).Transform;
        rankAnchor.LocalPosition = new Vector2(0.16f, 1.05f);
        var costAnchor = new GameObject("CostText", cost).Transform;
        costAnchor.LocalPosition = new Vector2(0.18f, 0f);

        // Scale zero keeps the flash invisible until it is scaled up; order +5 puts it above
        // everything else of this circle.
        var light = Renderer(upgrade.Transform, "Light", CityRigs.Flash, BADGE_LAYER, order + 5);
        light.Transform.LocalScale = Vector2.Zero;
        var particlesObject = new GameObject("StarParticles", upgrade.Transform);
        var particles = particlesObject.AddComponent<ParticleEmitter>();
        particles.Sprite = UiArt.Sparkle;
        particles.SortingLayer = FLYING_LAYER;
        particles.Burst = 14;
        particles.StartSize = 0.45f;
        particles.MinSpeed = 1.5f;
        particles.MaxSpeed = 4f;
        particles.Gravity = new Vector2(0f, -3f);

        var view = upgrade.AddComponent<LevelUpView>();
        view._building = building;
        view._levelText = AnchoredLabel(labels, $"Building{index} Level", levelAnchor, circleSlot, 88f, new Vector2(200f, 110f));
        view._rankText = AnchoredLabel(labels, $"Building{index} Rank", rankAnchor, circleSlot, 40f, new Vector2(80f, 56f));
        view._costText = AnchoredLabel(labels, $"Building{index}{COST_LABEL}", costAnchor, circleSlot, 40f, new Vector2(150f, 56f));
        view._circleAnimation = circle;
        view._levelUpAnimationTemplate = LevelUpEffect;
        view._fillCircle = fill;
        view._rankImage = rank;
        view._delayBeforeHideAnimation = DELAY_BEFORE_HIDE;
        view._delayBeforeShowAnimation = DELAY_BEFORE_SHOW;
        view._collider = collider;
        // Entry 0 of the colours goes with the bright coin and entry 1 with the grey, locked one.
        // Keep this order in step with the coin pair below, or the text would contradict its coin.
        view._textColors = [Palette.Cream, Palette.Rgb(200, 192, 214)];
        view._fillSprites = [LevelUpArt.LevelUpFills[0], LevelUpArt.LevelUpFills[1]];
        view._rankSprites = [CityRigs.RankPills[0], CityRigs.RankPills[1]];
        view._coinImages = [coinBright.GameObject, coinGray.GameObject];
        // The templates are static and shared by every building, so they must hold nothing that
        // belongs to one of them.
        view._starAnimationTemplate = RankStars;
        view._starTemplate = FlyingStar;
        view._light = light.Transform;
        view._starParticles = particles;
        view._starEndParticlesTemplate = StarBurst;
        view._costHolder = cost;
        view._refusedColor = Palette.Coral;
    }

    /// <summary>
    /// Builds the offer shown for a building's site. The visible pieces are under Offer, while the
    /// collider and the view sit on its parent, so the view can hold the offer as one object
    /// without being part of it.
    /// </summary>
    private static void BuildConstruction(Transform root, Canvas labels, Building building, int index, int order)
    {
        var construction = new GameObject(CONSTRUCTION, root);
        var collider = construction.AddComponent<BoxCollider2D>();
        var size = BuildingArt.WorldSize(index);
        collider.Size = new Vector2(size.X * 0.9f, size.Y);
        // Half the height as offset puts the lower edge at the root: a height of 3 covers 0 to 3,
        // without the extra margin of the Touch box.
        collider.Offset = new Vector2(0f, size.Y * 0.5f);
        var offer = new GameObject("Offer", construction.Transform);
        Renderer(offer.Transform, "Site", BuildingArt.Construction[index], BUILDING_LAYER, order);
        var plate = Renderer(offer.Transform, "PricePlate", CityRigs.CostPlate, BADGE_LAYER, order);
        // The plate stands 0.4 above the middle of the site, counting at most 3.6 of its height: a
        // height of 2 gives 1.4, 5 gives 2.2.
        plate.Transform.LocalPosition = new Vector2(0f, Math.Min(size.Y, 3.6f) * 0.5f + 0.4f);
        plate.Transform.LocalScale = new Vector2(1.15f);
        var coin = Renderer(plate.Transform, "Coin", LevelUpArt.CoinGray, BADGE_LAYER, order + 1);
        coin.Transform.LocalPosition = new Vector2(-0.78f, 0.05f);
        var coinHolder = coin.Transform;
        // The view scales the coin itself; its base size sits on a parent.
        var coinBase = new GameObject("CoinBase", plate.Transform).Transform;
        // The base takes over the coin's position before the coin is moved; zeroing the coin first
        // would leave the base at the centre of the plate.
        coinBase.LocalPosition = coinHolder.LocalPosition;
        coinBase.LocalScale = new Vector2(0.55f);
        coinHolder.SetParent(coinBase);
        // Set after the change of parent, so the coin ends exactly on its base whatever local
        // position it had before.
        coinHolder.LocalPosition = Vector2.Zero;
        var priceAnchor = new GameObject("PriceText", plate.Transform).Transform;
        priceAnchor.LocalPosition = new Vector2(0.18f, 0.05f);

        var view = construction.AddComponent<ConstructionView>();
        view._holder = offer;
        // Grey comes first here and bright second, for the colours too, which is the reverse of
        // the pairs given to LevelUpView.
        view._coinSprites = [LevelUpArt.CoinGray, UiArt.Coin];
        view._textColors = [Palette.Rgb(200, 192, 214), Palette.GoldLight];
        // No slot is passed, so this label has no sprite to take its alpha from.
        view._priceText = AnchoredLabel(labels, $"Building{index}{PRICE_LABEL}", priceAnchor, null, 44f, new Vector2(150f, 60f));
        view._coinRender = coin;
        // The padlock hangs on the base beside the coin, so it keeps its size when the view scales
        // the coin, and order +2 draws it over the coin.
        var locked = Renderer(coinBase, "Lock", CityRigs.Padlock, BADGE_LAYER, order + 2);
        locked.Transform.LocalPosition = new Vector2(0f, -0.04f);
        locked.Transform.LocalScale = new Vector2(1.15f);
        view._lockedMark = locked.GameObject;
        view._building = building;
        view._collider = collider;
    }

    /// <summary>
    /// Position and scale are left to the caller; a piece given neither, such as the night look or
    /// the cost plate, sits at its parent's origin.
    /// </summary>
    private static SpriteRenderer Renderer(Transform parent, string name, Sprite sprite, int layer, int order)
    {
        var sr = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = layer;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Creates a text under the label canvas, not under the anchor, and ties the two with a
    /// WorldAnchor. The size is in canvas units while the anchor is a world transform, so the scale
    /// of a badge or plate is not inherited by its text.
    /// </summary>
    internal static Label AnchoredLabel(Canvas labels, string name, Transform anchor, Slot? fadeWith, float fontSize, Vector2 size)
    {
        var go = new GameObject(name, labels.Transform, ui: true);
        go.RectTransform.Place(Vector2.Zero, Vector2.Zero, size);
        var label = go.AddComponent<Label>();
        label.FontSize = fontSize;
        // Amounts grow with the city ("150.0M" is wider than its plate at full size): they shrink rather than spill.
        label.MinFontSize = fontSize * 0.7f;
        label.Bold = true;
        label.OutlineColor = LabelOutline;
        label.OutlineWidth = 4f;
        // Each label has its own group for the WorldAnchor to work on, apart from the group on the
        // canvas that dims all of them together. Raycasts pass through, so a text does not block
        // the building under it.
        var group = go.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var follow = go.AddComponent<WorldAnchor>();
        follow._target = anchor;
        follow._group = group;
        // A null slot, or a slot without a part, leaves this null; otherwise it is the renderer of
        // the very part the label should fade with.
        follow._alphaFrom = fadeWith?.Part?.GetComponent<SpriteRenderer>();
        return label;
    }

    /// <summary>
    /// Returns a recipe, not an object: name and look are captured, and the finger is put together
    /// under the given parent when the recipe runs.
    /// </summary>
    private static Prefab FingerTemplate(string name, Sprite look) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = look;
        sr.SortingLayer = FINGER_LAYER;
        var collider = go.AddComponent<CircleCollider2D>();
        // A trigger reports overlaps without pushing, and with taps switched off the finger does
        // not take the touch meant for the building beneath it.
        collider.IsTrigger = true;
        collider.Radius = 0.25f;
        collider.ReceivesTaps = false;
        go.AddComponent<Finger>();
        return go;
    });

    /// <summary>
    /// The sprite is read inside the lambda, so the art is fetched when a coin is made and not when
    /// this class is initialised. The same holds for the templates below.
    /// </summary>
    private static readonly Prefab FlyingCoin = new("FlyingCoin", parent =>
    {
        var go = new GameObject("FlyingCoin", parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = UiArt.Coin;
        sr.SortingLayer = FLYING_LAYER;
        go.Transform.LocalScale = new Vector2(0.6f);
        return go;
    });

    private static readonly Prefab LevelUpEffect = new("LevelUpEffect", parent =>
    {
        var go = new GameObject("LevelUpEffect", parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = CityRigs.LevelUpRing;
        sr.SortingLayer = FLYING_LAYER;
        go.Transform.LocalScale = new Vector2(0.9f);
        // Both tweens start as soon as the object is made and last equally long, so the ring grows
        // from 0.9 to 1.5 while it fades out. The starting scale must be set before this.
        go.Transform.ScaleTo(new Vector2(1.5f), 0.5f);
        sr.Fade(0f, 0.5f);
        return go;
    });

    private static readonly Prefab RankStars = new("RankStars", parent =>
    {
        var go = new GameObject("RankStars", parent);
        var animation = go.AddComponent<SkeletonAnimation>();
        animation.SortingLayer = FLYING_LAYER;
        animation.SkeletonData = CityRigs.RankStars();
        animation.StartingAnimation = CityRigs.STARS_ANIMATION;
        // Without a loop the star animation plays through once.
        animation.StartingLoop = false;
        return go;
    });

    private static readonly Prefab FlyingStar = new("Star", parent =>
    {
        var go = new GameObject("Star", parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = UiArt.Star;
        sr.SortingLayer = FLYING_LAYER;
        // Order 1 lifts the star over other flying pieces left at the default order, its own trail
        // included.
        sr.SortingOrder = 1;
        var trail = go.AddComponent<TrailRenderer>();
        trail.Width = 0.9f;
        trail.Time = 0.35f;
        // The tail goes from nearly opaque light gold to fully transparent gold, so it thins out
        // instead of ending in a hard edge.
        trail.StartColor = Palette.GoldLight.WithAlpha(0.9f);
        trail.EndColor = Palette.Gold.WithAlpha(0f);
        trail.SortingLayer = FLYING_LAYER;
        return go;
    });

    /// <summary>
    /// Made afresh from its template, unlike the StarParticles emitter, which BuildLevelUp creates
    /// once under each upgrade object.
    /// </summary>
    private static readonly Prefab StarBurst = new("StarBurst", parent =>
    {
        var go = new GameObject("StarBurst", parent);
        var particles = go.AddComponent<ParticleEmitter>();
        particles.Sprite = UiArt.Sparkle;
        particles.SortingLayer = FLYING_LAYER;
        particles.Burst = 10;
        particles.StartSize = 0.4f;
        particles.MinLifetime = 0.3f;
        particles.MaxLifetime = 0.5f;
        return go;
    });
}

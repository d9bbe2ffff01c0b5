/*
 * Assembles the festival's scene objects in code and wires them together through their internal
 * fields. Build makes the service first and then the menu, because the overlay and the building
 * both take that menu: BuildOverlay fills in its overlay, shade and confetti fields, and
 * BuildBuilding hands it to the building. Everything is left at rest, with the panel, the overlay
 * and the shade inactive. The main canvas must already hold the bars and the hammer when Build
 * runs, since they are looked up by name just once.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The festival: its service, the building on its plot of the first terrace, the panel on the popup canvas, the
/// running overlay at the top of the main canvas, and the shade and confetti that follow the camera.
/// </summary>
internal static class FestivalPiece
{
    public const string SERVICE = "Festival Service";
    public const string BUILDING = "Festival";
    public const string MENU = "FestivalMenu";
    public const string PROGRESS = "FestivalProgress";
    public const string SHADE = "FestivalShade";

    /// <summary>The plot of the festival building: the middle of the first terrace.</summary>
    public const int PLOT = 7;

    /// <summary>The shade darkens the city's buildings but not their coin badges: those are what the race is about.</summary>
    public const int SHADE_LAYER = CityPiece.BUILDING_LAYER + 5;
    /// <summary>
    /// Counted from the flying layer, not from the shade's, so moving SHADE_LAYER leaves the
    /// confetti where it is.
    /// </summary>
    public const int CONFETTI_LAYER = CityPiece.FLYING_LAYER + 5;
    /// <summary>
    /// With ordinary blending and an opaque sprite, 45% of the colour behind the shade still shows
    /// through.
    /// </summary>
    public const float SHADE_ALPHA = 0.55f;

    /// <summary>The main canvas's objects hidden while a festival runs.</summary>
    public static readonly string[] HiddenDuringFestival = [MenuBars.TOP_BAR, MenuBars.BOTTOM_BAR, HammerPiece.HAMMER];

    public static CarnivalService Build(Scene scene, Camera camera, Canvas main, Canvas popups, GameInstaller installer,
        IReadOnlyList<Building> buildings, Localization t)
    {
        var service = new GameObject(SERVICE, scene).AddComponent<CarnivalService>();
        // The spread makes a new collection, so buildings added to the caller's list later do not
        // reach the service.
        service._buildings = [.. buildings];
        installer._carnivalService = service;

        var menu = BuildMenu(popups.Transform, t);
        BuildOverlay(main, camera, menu, t);
        BuildBuilding(scene, menu);
        return service;
    }

    /// <summary>
    /// Hangs the building under the city root and gives it the menu, its animation, its night
    /// picture and its collider. It needs a finished menu but no overlay.
    /// </summary>
    internal static CarnivalBuilding BuildBuilding(Scene scene, CarnivalMenu menu)
    {
        // A scene without a city root gets an empty one, so the building can also be made on its
        // own.
        var city = scene.Roots.FirstOrDefault(static r => r.Name == CityPiece.CITY) ?? new GameObject(CityPiece.CITY, scene);
        var root = new GameObject(BUILDING, city.Transform);
        root.Transform.Position = CityArt.BuildingSlots[PLOT];
        var building = root.AddComponent<CarnivalBuilding>();
        building._carnivalMenu = menu;

        var body = new GameObject("Body", root.Transform).AddComponent<SkeletonAnimation>();
        body.SkeletonData = FestivalArt.Rig();
        body.StartingAnimation = "Clean";
        body.SortingLayer = CarnivalBuilding.REST_LAYER;
        body.SortingOrder = CarnivalBuilding.REST_ORDER;
        building._animation = body;
        // The rig must have a slot named TENT with a part in it, or this line throws. SkeletonData
        // is assigned above because both the skeleton and the slot index are read from it here.
        var tent = body.Skeleton.Slots[body.SkeletonData.IndexOfSlot(FestivalArt.TENT)].Part!.Transform;
        // The night picture is a child of the tent part, not of the root, so it follows the tent
        // when the animation moves it.
        var night = new GameObject("Night", tent).AddComponent<SpriteRenderer>();
        night.Sprite = FestivalArt.TentNight;
        night.SortingLayer = CarnivalBuilding.REST_LAYER;
        night.SortingOrder = CarnivalBuilding.REST_ORDER + 1;
        // Drawn only where a mask covers it; elsewhere the day tent below it stays in view.
        night.MaskInteraction = MaskInteraction.VisibleInsideMask;
        building._nightRenderer = night;

        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(2.8f, 2.8f);
        // Half the height, which puts the foot of the box on the root's origin: it reaches from 0
        // to 2.8 upwards and 1.4 to each side.
        collider.Offset = new Vector2(0f, 1.4f);
        building._collider = collider;
        return building;
    }

    /// <summary>
    /// Builds the popup and fills the menu's panel fields; the fields of the running overlay are
    /// left to BuildOverlay. Texts are fetched from the localization once, while building.
    /// </summary>
    internal static CarnivalMenu BuildMenu(Transform parent, Localization t)
    {
        var root = PanelKit.Node(parent, MENU, stretch: true);
        var panel = root.AddComponent<PanelAnimation>();
        var menu = PanelStack.Add(root.AddComponent<CarnivalMenu>());
        menu._panelAnimation = panel;

        var (holder, inner) = ActivityPanel.TallFrame(root, panel, t.Get("translation/carnival_title"));

        PanelKit.Image(inner.Transform, "Window", PanelArt.PictureBackdrop, new Vector2(0f, 250f), new Vector2(520f, 360f), sliced: true);
        var picture = PanelKit.Image(inner.Transform, "Picture", FestivalArt.TentDay, new Vector2(0f, 240f), new Vector2(330f, 335f));
        picture.PreserveAspect = true;
        menu._collectText = PanelKit.Label(inner.Transform, "Description", t.Get(CarnivalMenu.READY_TERM), new Vector2(0f, -18f), new Vector2(780f, 170f), 42f, Palette.Ink, wrap: true);

        var plate = PanelKit.Image(inner.Transform, "Rewards", PanelArt.Card, new Vector2(0f, -182f), new Vector2(640f, 130f), sliced: true);
        PanelKit.Image(plate.Transform, "Coin", UiArt.Coin, new Vector2(-210f, 0f), new Vector2(92f, 92f));
        menu._collectCointText = PanelKit.Label(plate.Transform, "Coins", CarnivalMenu.BEST_COINS, new Vector2(-75f, 2f), new Vector2(180f, 90f), 64f, Palette.GoldDeep);
        PanelKit.Image(plate.Transform, "Gem", UiArt.Gem, new Vector2(95f, 0f), new Vector2(92f, 92f));
        menu._collectGemsText = PanelKit.Label(plate.Transform, "Gems", CarnivalMenu.BEST_GEMS, new Vector2(205f, 2f), new Vector2(140f, 90f), 64f, Palette.GemDeep);

        var start = PanelKit.Button(inner.Transform, "Start", UiArt.ButtonGreen, "", new Vector2(0f, -350f), new Vector2(480f, 150f));
        // The icon spans x from -186 to -114 and the caption's box begins at -110, so the two sit
        // side by side. Widening either one makes them overlap.
        menu._videoIcon = PanelKit.Image(start.Transform, "Video", FestivalArt.PlayIcon, new Vector2(-150f, 6f), new Vector2(72f, 72f)).GameObject;
        var caption = PanelKit.Label(start.Transform, "Label", t.Get(CarnivalMenu.START_TERM), new Vector2(40f, 6f), new Vector2(300f, 110f), 58f, Palette.Cream);
        caption.OutlineColor = Palette.Darken(Palette.Green, 0.5f).WithAlpha(0.8f);
        caption.OutlineWidth = 3f;
        menu._startButton = start;
        menu._startCaption = caption;
        // Takes the same place and size as the start button, so only one of the two may be active
        // at a time; this one starts hidden.
        menu._collectButton = PanelKit.Button(inner.Transform, "Collect", UiArt.ButtonGreen, t.Get("translation/claim"), new Vector2(0f, -350f), new Vector2(480f, 150f));
        menu._collectButton.GameObject.SetActive(false);
        menu._reasonText = PanelKit.Label(inner.Transform, "Reason", t.Get(CarnivalMenu.NO_VIDEO_TERM), new Vector2(0f, -460f), new Vector2(780f, 60f), 34f, Palette.Purple);
        menu._reasonText.GameObject.SetActive(false);

        // Switches off the frame's holder and not the root, so the object carrying the menu
        // component is not itself deactivated.
        holder.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Completes a menu made by BuildMenu: the objects to hide, the progress overlay with its lamps
    /// and bar, the shade and the confetti. The overlay goes on the main canvas, while shade and
    /// confetti hang from the camera.
    /// </summary>
    private static void BuildOverlay(Canvas main, Camera camera, CarnivalMenu menu, Localization t)
    {
        var hide = new List<GameObject>();
        foreach (var name in HiddenDuringFestival)
            if (main.Transform.Find(name) is { } child) hide.Add(child.GameObject);
        menu._hideObjects = [.. hide];

        var holder = PanelKit.Node(main.Transform, PROGRESS);
        holder.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(1000f, 360f));
        menu._progressHolder = holder;
        PanelKit.Image(holder.Transform, "Plate", FestivalArt.Plate, Vector2.Zero, new Vector2(1000f, 360f), sliced: true);
        var title = PanelKit.Label(holder.Transform, "Title", t.Get("translation/carnival_running"), new Vector2(-250f, 120f), new Vector2(440f, 80f), 56f, Palette.GoldLight);
        title.OutlineColor = Palette.Ink;
        title.OutlineWidth = 3f;
        PanelKit.Image(holder.Transform, "Coin", UiArt.Coin, new Vector2(90f, 120f), new Vector2(64f, 64f));
        var collected = PanelKit.Label(holder.Transform, "Collected", "+0", new Vector2(215f, 120f), new Vector2(200f, 70f), 48f, Palette.Cream);
        collected.Align = TextAlign.Left;
        // With the pivot on the left edge, the position set next is where the text begins,
        // replacing the centre given above. The coin ends at x 122 (90 + 32), so the amount starts
        // at 130 and grows to the right, clear of it.
        collected.GameObject.RectTransform.Pivot = new Vector2(0f, 0.5f);
        collected.GameObject.RectTransform.AnchoredPosition = new Vector2(130f, 120f);
        menu._collectedText = collected;
        menu._timerText = PanelKit.Label(holder.Transform, "Seconds", "20", new Vector2(400f, 110f), new Vector2(170f, 120f), 96f, Palette.Cream);
        menu._timerText.OutlineColor = Palette.NeonPink;
        menu._timerText.OutlineWidth = 4f;

        var lamps = new Image[FestivalArt.LAMPS];
        // One entry per lamp, in lamp order. The loop runs to FestivalArt.LAMPS, so raising that
        // above five needs more entries here, and LampsOff must be as long too.
        string[] multiples = ["x2", "x2", "x3", "x4", "x5"];
        for (var i = 0; i < lamps.Length; i++)
        {
            // Lamps stand 180 apart from the left: -360, -180, 0, 180, 360. Five of them are
            // centred on the plate; another count needs a new starting x.
            var x = -360f + i * 180f;
            lamps[i] = PanelKit.Image(holder.Transform, $"Lamp{i}", FestivalArt.LampsOff[i], new Vector2(x, 10f), new Vector2(104f, 104f));
            var label = PanelKit.Label(lamps[i].Transform, "Multiple", multiples[i], new Vector2(0f, 0f), new Vector2(90f, 60f), 38f, Palette.Cream);
            label.OutlineColor = Palette.Ink;
            label.OutlineWidth = 3f;
        }
        menu._bonusImages = lamps;
        // Both sprite lists are copies in the same order as the lamps, so one index picks a lamp
        // together with its dark and lit picture.
        menu._offBonusSprites = [.. FestivalArt.LampsOff];
        menu._onBonusSprites = [.. FestivalArt.LampsOn];
        PanelKit.Image(holder.Transform, "Track", FestivalArt.BarTrack, new Vector2(0f, -110f), new Vector2(900f, 44f), sliced: true);
        // Same place and size as the track and created after it, so the fill lies over the track
        // and uncovers it from empty to full.
        var bar = PanelKit.Image(holder.Transform, "Bar", FestivalArt.BarFill, new Vector2(0f, -110f), new Vector2(900f, 44f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        menu._progressBar = bar;
        holder.SetActive(false);

        // Shade and confetti follow the camera wherever the city is scrolled.
        var shade = new GameObject(SHADE, camera.Transform).AddComponent<SpriteRenderer>();
        shade.Sprite = FestivalArt.Shade;
        shade.Color = Palette.Dimmer.WithAlpha(SHADE_ALPHA);
        shade.SortingLayer = SHADE_LAYER;
        shade.Transform.LocalScale = new Vector2(40f, 40f);
        shade.GameObject.SetActive(false);
        menu._fade = shade;
        // The two emitters mirror each other: x is 4.2 to either side of the camera's middle, and
        // the directions are 20 to either side of -90.
        menu._particles =
        [
            Confetti(camera.Transform, "ConfettiLeft", new Vector2(-4.2f, 9.8f), FestivalArt.ConfettiPink, -70f),
            Confetti(camera.Transform, "ConfettiRight", new Vector2(4.2f, 9.8f), FestivalArt.ConfettiCyan, -110f),
        ];
    }

    /// <summary>
    /// The settings shared by both emitters; only name, place, sprite and direction differ. Pieces
    /// shrink from 0.22 to 0.16 and fade towards 0.2 alpha, which softens their disappearance.
    /// </summary>
    private static ParticleEmitter Confetti(Transform camera, string name, Vector2 at, Engine.Art.Sprite sprite, float direction)
    {
        var emitter = new GameObject(name, camera).AddComponent<ParticleEmitter>();
        emitter.Transform.LocalPosition = at;
        emitter.Sprite = sprite;
        emitter.SortingLayer = CONFETTI_LAYER;
        emitter.Burst = 30;
        emitter.Rate = 18f;
        emitter.MinLifetime = 2.5f;
        emitter.MaxLifetime = 4f;
        emitter.MinSpeed = 2f;
        emitter.MaxSpeed = 5f;
        emitter.Direction = direction;
        emitter.Spread = 50f;
        emitter.StartSize = 0.22f;
        emitter.EndSize = 0.16f;
        emitter.Gravity = new Vector2(0f, -1.5f);
        emitter.EndColor = Color.White.WithAlpha(0.2f);
        return emitter;
    }
}

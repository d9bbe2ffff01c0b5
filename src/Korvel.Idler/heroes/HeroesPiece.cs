/*
 * Builds the heroes screen and the main screen's hero icon in code, and declares the saved keys
 * behind them. Register hands BuildScreen to the host's scenes; BuildScreen makes the canvas and
 * an AvatarsMenu, then fills the menu's fields itself and through BuildList, BuildSkills and
 * BuildDescription. Labels start with placeholder texts and panels with the first sprite of their
 * set; on the cards HeroAvatarView puts in the real values once it runs. BuildMainIcon stands
 * apart: its caller supplies the bar and gets back the components to wire. Nothing is remembered
 * between calls.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The heroes feature's scene objects: the heroes screen (the scene "Avatars", over the city) and the chosen hero's
/// icon in the main screen's top bar.
/// </summary>
internal static class HeroesPiece
{
    /// <summary>The hero chosen, and each hero's cards, experience and whether it is opened.</summary>
    public static void DeclareSaves(SaveRules rules) =>
        rules.Key(HeroesService.HERO_INDEX_KEY, "save_value_hero", KeyRules.Whole(HeroesService.NO_HERO, AvatarData.HERO_COUNT - 1))
            .Family("hero cards", key => KeyRules.Between(key, "character_", "_card_count"), (_, w) => w.Get("save_value_hero_cards"), KeyRules.Whole(0, KeyRules.MAX_COUNT))
            .Family("hero experience", key => KeyRules.Between(key, "character_", "_experience"), (_, w) => w.Get("save_value_hero_experience"),
                KeyRules.Whole(0, KeyRules.MAX_COUNT))
            .Family("hero opened", key => KeyRules.Between(key, "character_", "_opened"), (_, w) => w.Get("save_value_hero_opened"), KeyRules.Flag);

    public const string CANVAS = "AvatarsCanvas";
    public const string SCREEN = "Screen";
    public const string LIST = "List";
    public const string CONTENT = "Content";
    /// <summary>
    /// Must stay equal to KeyboardFocus.CLOSE_NAME: the keyboard focus knows a close button by this
    /// name and puts it last in its order.
    /// </summary>
    public const string CLOSE = "Close";
    public const string ICON = "HeroIcon";

    /// <summary>Distance between hero cards in the list; the neighbours peek in at the sides.</summary>
    public const float PANEL_WIDTH = 760f;

    // Over the city's popups, under the application's overlay.
    private const int CANVAS_ORDER = 20;

    public static void Register(GameHost host) => host.Scenes.Register(GameMenu.AVATARS_SCENE, BuildScreen);

    /// <summary>The heroes screen. The list holds the heroes of the heroes service in its order.</summary>
    public static void BuildScreen(Scene scene)
    {
        // Null when there is no host or no service to resolve; the screen is then built with no
        // cards and no page dots.
        var heroes = scene.Host?.AppContainer.TryResolve(typeof(HeroesService)) as HeroesService;
        var texts = Texts.Of(scene.Host);
        // Data attaches the records to the preferences before returning them, so the cards read
        // stored values. The position in this array serves as the hero index below: card i, dot i
        // and portrait i belong together.
        var data = Enumerable.Range(0, heroes?.HeroCount ?? 0).Select(i => heroes!.Data(i)).OfType<AvatarData>().ToArray();

        var canvas = new GameObject(CANVAS, scene, ui: true).AddComponent<Canvas>();
        canvas.SortingOrder = CANVAS_ORDER;
        var screen = PanelKit.Node(canvas.Transform, SCREEN, stretch: true);
        var menu = PanelStack.Add(screen.AddComponent<AvatarsMenu>());
        menu._screen = screen.RectTransform;
        menu._mainPanel = screen.AddComponent<CanvasGroup>();
        menu._data = data;

        var backdrop = new GameObject("Backdrop", screen.Transform, ui: true).AddComponent<Image>();
        backdrop.Sprite = HeroArt.Backdrop;
        // Catches touches that miss the controls, so TapUtils sees the interface there and
        // FingerService makes no finger on the city below.
        backdrop.RaycastTarget = true;
        backdrop.GameObject.RectTransform.Stretch(-200f);

        var title = PanelKit.Label(screen.Transform, "Title", texts.Get("translation/heroes_title"), new Vector2(0f, 850f), new Vector2(700f, 120f), 84f, Palette.Cream);
        title.OutlineColor = Palette.NeonViolet;
        title.OutlineWidth = 5f;
        menu._closeButton = PanelKit.CloseButton(screen.Transform, new Vector2(450f, 850f));
        menu._closeButton.GameObject.Name = CLOSE;

        menu._scroll = BuildList(screen.Transform, data);
        // One dot per hero, 56 units apart and centred on the screen: three heroes give x = -56, 0
        // and 56, four give -84, -28, 28 and 84.
        menu._pageDots = [.. Enumerable.Range(0, data.Length).Select(i =>
            PanelKit.Image(screen.Transform, $"Dot{i}", HeroArt.PageDot, new Vector2((i - (data.Length - 1) * 0.5f) * 56f, -10f), new Vector2(34f, 34f)))];

        // Index 0 is only the starting look, here and in the skills and description panels; the
        // menu receives the full sets below.
        menu._titleTextBackgroundImage = PanelKit.Image(screen.Transform, "NamePlate", HeroArt.NamePlates[0], new Vector2(0f, -110f), new Vector2(620f, 130f), sliced: true);
        var name = PanelKit.Label(menu._titleTextBackgroundImage.Transform, "Name", "", new Vector2(0f, 4f), new Vector2(560f, 110f), 72f, Palette.Cream);
        name.OutlineWidth = 5f;
        menu._nameText = name;

        BuildSkills(screen.Transform, menu, texts);
        BuildDescription(screen.Transform, menu);

        // Each spread makes a new collection, so replacing an entry in the menu leaves HeroArt's
        // own set as it was; the sprites themselves are shared.
        menu._textColors = [.. HeroArt.TextColors];
        menu._inCircleSprites = [.. HeroArt.CircleFills];
        menu._backCircleSprites = [.. HeroArt.CircleBacks];
        menu._backCircleGlowSprites = [.. HeroArt.CircleGlows];
        menu._skillsSprite = [.. HeroArt.SkillPanels];
        menu._descriptionSprites = [.. HeroArt.DescriptionPanels];
        menu._titleTextBackgroundSprites = [.. HeroArt.NamePlates];
        menu._descriptionLineSprites = [.. HeroArt.DescriptionLines];
    }

    private static HorizontalScrollSnap BuildList(Transform screen, AvatarData[] data)
    {
        // Has no sprite and a clear colour, yet takes touches, so a touch in the gap between two
        // cards still lands on the object that carries the scroll.
        var list = PanelKit.Image(screen, LIST, null, new Vector2(0f, 400f), new Vector2(1080f, 780f), Color.Clear, raycast: true);
        var content = PanelKit.Node(list.Transform, CONTENT).RectTransform;
        // One panel wide, not as wide as the whole row: with the content at zero card 0 is
        // centred, and moving it by -760 * i centres card i.
        content.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(PANEL_WIDTH, 780f));
        for (var i = 0; i < data.Length; i++) BuildCard(content, i, data[i]);
        var snap = list.GameObject.AddComponent<HorizontalScrollSnap>();
        snap.Content = content;
        // Has to match the step between cards in BuildCard, or the list would come to rest beside
        // a card instead of on it.
        snap.PanelWidth = PANEL_WIDTH;
        return snap;
    }

    private static void BuildCard(RectTransform content, int index, AvatarData data)
    {
        // A colour outside the range takes the nearest frame, so -1 uses frame 0, where indexing
        // with it directly would throw.
        var color = Math.Clamp(data.Color, 0, HeroArt.COLORS - 1);
        // Cards are 640 wide at steps of 760, which leaves gaps of 120. With one card centred, the
        // next begins at 760 - 320 = 440, so 100 units of it show within the list's half width of
        // 540.
        var card = PanelKit.Image(content, $"Card{index}", HeroArt.CardFrames[color], new Vector2(index * PANEL_WIDTH, 0f), new Vector2(640f, 760f), sliced: true);
        var view = card.GameObject.AddComponent<HeroAvatarView>();
        // HeroAvatarView reads its fields in Start and does nothing without data, so this and the
        // fields set below must be in place before the card first runs.
        view._data = data;

        var portrait = PanelKit.Node(card.Transform, "Portrait");
        portrait.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(10f, 10f));
        portrait.Transform.LocalScale = new Vector2(1.3f);
        var animation = portrait.AddComponent<SkeletonAnimation>();
        // Chosen by place in the list, not by anything in the record: reordering the heroes means
        // reordering the portraits too. The skeleton needs both the default skin and
        // HeroArt.SKIN_GRAY, since the card switches between them.
        animation.SkeletonData = HeroArt.Portrait(index);
        animation.StartingAnimation = HeroArt.IDLE;
        view._animation = animation;

        var level = PanelKit.Image(card.Transform, "Level", HeroArt.LevelBadge, new Vector2(-200f, 320f), new Vector2(190f, 90f), sliced: true);
        PanelKit.Image(level.Transform, "Star", UiArt.Star, new Vector2(-52f, 4f), new Vector2(70f, 70f));
        var levelText = PanelKit.Label(level.Transform, "Text", "1", new Vector2(26f, 4f), new Vector2(100f, 76f), 56f, Palette.Cream);
        levelText.OutlineColor = Palette.GoldRim;
        levelText.OutlineWidth = 4f;
        view._levelText = levelText;
        // The whole badge, so that a locked card hides plate and star as well; without it the view
        // would fall back to hiding the text alone.
        view._levelHolder = level.GameObject;

        var locked = PanelKit.Node(card.Transform, "Lock", stretch: true);
        PanelKit.Image(locked.Transform, "Icon", HeroArt.Lock, new Vector2(0f, -150f), new Vector2(160f, 180f));
        var pill = PanelKit.Image(locked.Transform, "Cards", UiArt.Panel, new Vector2(0f, -300f), new Vector2(300f, 110f), Palette.Ink.WithAlpha(0.85f), sliced: true);
        PanelKit.Image(pill.Transform, "Card", HeroArt.Card, new Vector2(-80f, 0f), new Vector2(64f, 80f));
        view._cardCountText = PanelKit.Label(pill.Transform, "Count", "0/0", new Vector2(40f, 2f), new Vector2(170f, 90f), 58f, Palette.Cream);
        // Left active here; the view's Refresh shows it only while the hero is not opened.
        view._lockholder = locked;
    }

    private static void BuildSkills(Transform screen, AvatarsMenu menu, Localization t)
    {
        menu._skillsBackgroundImage = PanelKit.Image(screen, "Skills", HeroArt.SkillPanels[0], new Vector2(0f, -360f), new Vector2(960f, 300f), sliced: true);
        var holder = PanelKit.Node(menu._skillsBackgroundImage.Transform, "Circles", stretch: true);
        // Sets the number and the order of the circles: the menu gets circle i under caption i, so
        // whatever fills them must keep this order.
        string[] captions = ["translation/hero_skill_income", "translation/hero_skill_trade", "translation/hero_skill_level"];
        var circles = new AvatarSkillCircle[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            // Gives -300, 0 and 300, centred for exactly three captions; a fourth would sit at
            // 600, outside the panel's half width of 480.
            var x = (i - 1) * 300f;
            var node = PanelKit.Node(holder.Transform, $"Circle{i}");
            node.RectTransform.Place(new Vector2(0.5f), new Vector2(x, 26f), new Vector2(200f, 200f));
            var circle = node.AddComponent<AvatarSkillCircle>();
            // At 230 against the 190 of the back, the glow stands out 20 units all round.
            circle._backGlowImage = PanelKit.Image(node.Transform, "Glow", HeroArt.CircleGlows[0], Vector2.Zero, new Vector2(230f, 230f));
            circle._backImage = PanelKit.Image(node.Transform, "Back", HeroArt.CircleBacks[0], Vector2.Zero, new Vector2(190f, 190f));
            var fill = PanelKit.Image(node.Transform, "Fill", HeroArt.CircleFills[0], Vector2.Zero, new Vector2(190f, 190f));
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = 0f;
            circle._inImage = fill;
            circle._text = PanelKit.Label(node.Transform, "Text", "", new Vector2(0f, 2f), new Vector2(130f, 80f), 52f, Palette.Cream);
            // A child of the holder rather than of the circle, so it disappears with the circles
            // but does not move or scale with a single one.
            var caption = PanelKit.Label(holder.Transform, $"Caption{i}", t.Get(captions[i]), new Vector2(x, -110f), new Vector2(280f, 56f), 38f, Palette.Lavender);
            caption.Bold = false;
            circles[i] = circle;
        }
        menu._skillCircles = circles;
        menu._circleHolder = holder;

        // Shares the panel's area with the circles, so only one of the two holders should be
        // active at a time; it starts hidden, with the circles showing.
        var locked = PanelKit.Node(menu._skillsBackgroundImage.Transform, "Locked", stretch: true);
        PanelKit.Image(locked.Transform, "Card", HeroArt.Card, new Vector2(-340f, 0f), new Vector2(120f, 150f));
        menu._lockedText = PanelKit.Label(locked.Transform, "Text", "", new Vector2(80f, 0f), new Vector2(640f, 220f), 46f, Palette.Cream, wrap: true);
        menu._lockedHolder = locked;
        locked.SetActive(false);
    }

    private static void BuildDescription(Transform screen, AvatarsMenu menu)
    {
        menu._descriptionBackgroundImage = PanelKit.Image(screen, "Description", HeroArt.DescriptionPanels[0], new Vector2(0f, -680f), new Vector2(960f, 280f), sliced: true);
        menu._descriptionLineImage = PanelKit.Image(menu._descriptionBackgroundImage.Transform, "Line", HeroArt.DescriptionLines[0], new Vector2(0f, 90f), new Vector2(700f, 16f), sliced: true);
        // Spans y from -105 to 65, which keeps it below the line at 90 and inside the panel's half
        // height of 140.
        var text = PanelKit.Label(menu._descriptionBackgroundImage.Transform, "Text", "", new Vector2(0f, -20f), new Vector2(840f, 170f), 46f, Palette.Ink, wrap: true);
        text.Bold = false;
        menu._descriptionText = text;
    }

    /// <summary>
    /// The chosen hero's icon in the top bar, with its level ring: where rank-up stars land, and a button to the
    /// heroes screen.
    /// </summary>
    public static (HeroMainIconView Icon, AvatarButtonView Bounce, Button Button) BuildMainIcon(RectTransform bar)
    {
        var image = new GameObject(ICON, bar, ui: true).AddComponent<Image>();
        image.Sprite = HeroArt.IconEmpty;
        // Needed for the button to be hit, and it keeps a tap on the icon from also reaching the
        // city.
        image.RaycastTarget = true;
        // Canvas y runs up, so anchor (0, 1) is the bar's top left corner and the icon sits 120 in
        // and 120 down from it.
        image.GameObject.RectTransform.Place(new Vector2(0f, 1f), new Vector2(120f, -120f), new Vector2(170f, 170f));
        // Groups back and fill so that HeroMainIconView can hide both at once while no hero is
        // chosen. At 196 against 170 it reaches 13 units beyond the icon on each side.
        var ring = PanelKit.Node(image.Transform, "Ring");
        ring.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(196f, 196f));
        PanelKit.Image(ring.Transform, "Back", HeroArt.IconRingBack, Vector2.Zero, new Vector2(196f, 196f));
        var fill = PanelKit.Image(ring.Transform, "Fill", HeroArt.IconRing, Vector2.Zero, new Vector2(196f, 196f));
        // The view sets the amount from the level's progress: 20 experience is level 2, from 15 to
        // 25, so the ring is half full.
        fill.FillMethod = FillMethod.Radial360;

        var icon = image.GameObject.AddComponent<HeroMainIconView>();
        icon._iconImage = image;
        icon._circleHolder = ring;
        icon._fillImage = fill;
        icon._defaultSprite = HeroArt.IconEmpty;
        // Indexed by hero index, so the order must follow the service's list; an index past the
        // end shows the empty frame.
        icon._icons = [.. HeroArt.Icons];
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return (icon, image.GameObject.AddComponent<AvatarButtonView>(), button);
    }
}

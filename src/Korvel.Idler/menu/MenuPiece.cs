using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The main screen's menu: opening flight, sky dressing, feature buttons, settings.</summary>
internal static class MenuPiece
{
    public const string MENU = "Menu";
    public const string INTRO = "Intro";
    public const string SKY = "Sky";
    public const string BLOCK_PANEL = "BlockPanel";
    public const string SETTINGS = "Settings";

    /// <summary>Where the opening flight starts: the top of the world, in the sky above the skyline.</summary>
    public static readonly Vector2 FlightStart = new(0f, CityArt.WORLD_TOP - 9.6f);

    // Intro clouds pass in front of the whole city as the camera sinks through them.
    private const int INTRO_LAYER = 50;
    private const int SKY_ORDER = 5;

    private const float ROUND_BUTTON = 150f;
    private const float GEAR_SIZE = 170f;
    // The gear sits in the bottom-right corner and the buttons fan out upwards from it.
    private const float SETTINGS_X = -110f;
    private const float SETTINGS_Y = 130f;
    /// <summary>
    /// Round buttons are 150 wide, so a step of 170 leaves 20 between neighbours.
    /// </summary>
    private const float SETTINGS_STEP = 170f;

    public static GameMenu Build(Scene scene, Camera camera, Canvas popupCanvas, MenuBars bars, TutorialData tutorial)
    {
        var menuObject = new GameObject(MENU, scene);
        var menu = menuObject.AddComponent<GameMenu>();

        menu._camera = camera.Transform;
        camera.Transform.Position = FlightStart;
        BuildFlight(scene, menu);
        var (hide, show) = BuildSkyDressing(scene, menu);
        menu._hammerHideObjects = [.. hide];
        menu._hammerShowObjects = [.. show];
        // The opening messages are the menu's: they come when the camera lands.
        menu._startTexts = [.. tutorial.StartTexts];

        menu._topPanel = bars.Top;
        // The coin and gem counters lead to the gem shop, as its button does.
        menu._counterButtons = [.. new[] { "Money", "Gems" }
            .Select(name => bars.Top.Find(name)?.GameObject)
            .OfType<GameObject>()
            .Select(go => go.GetComponent<Button>() ?? go.AddComponent<Button>())];
        foreach (var counter in menu._counterButtons)
        {
            counter.PressedTint = Color.White;
            counter.PressedScale = 1f;
        }
        menu._bottomPanel = bars.Bottom;
        BuildFeatureButtons(scene, bars.Bottom, menu);
        BuildSettings(scene, bars.Bottom, popupCanvas);
        // The settings' dimmer must cover everything else on the main screen; the top bar's shade lies under
        // the coin and gem displays.
        bars.Bottom.SetAsLastSibling();
        bars.Top.SetAsFirstSibling();

        var block = new GameObject(BLOCK_PANEL, popupCanvas.Transform, ui: true);
        var blocker = block.AddComponent<Image>();
        blocker.Color = Color.Clear;
        ((RectTransform)block.Transform).Stretch();
        block.SetActive(false);
        menu._blockPanel = block;
        return menu;
    }

    /// <summary>Clouds the camera sinks through, gulls crossing and a boat that sails into the bay.</summary>
    private static void BuildFlight(Scene scene, GameMenu menu)
    {
        var intro = new GameObject(INTRO, scene);
        menu._introHolder = intro;
        var flyers = new List<Transform>();
        var ends = new List<Transform>();

        void Fly(Transform parent, string name, Sprite sprite, Vector2 from, Vector2 to, float scale, int layer, int order, bool flip = false)
        {
            var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayer = layer;
            r.SortingOrder = order;
            r.FlipX = flip;
            r.Transform.Position = from;
            r.Transform.LocalScale = new Vector2(scale);
            var end = new GameObject(name + " End", parent).Transform;
            end.Position = to;
            flyers.Add(r.Transform);
            ends.Add(end);
        }

        // Cloud banks high in the sky part as the camera comes down.
        (Vector2 From, float Drift, float Scale)[] clouds =
        [
            (new(-2.6f, 16.6f), -4.5f, 1.5f), (new(2.8f, 15.4f), 4.5f, 1.7f), (new(-3.4f, 13.2f), -4f, 1.3f),
            (new(3.0f, 12.0f), 4.2f, 1.4f), (new(0.2f, 14.2f), 3.6f, 1.9f), (new(-1.0f, 10.6f), -3.8f, 1.2f),
        ];
        for (var i = 0; i < clouds.Length; i++)
        {
            var (from, drift, scale) = clouds[i];
            Fly(intro.Transform, $"Cloud{i}", MenuArt.Cloud, from, from + new Vector2(drift, 0.6f), scale, INTRO_LAYER, i);
        }

        var gull = MenuArt.Decorations[2];
        Vector2[] flock = [new(-6.4f, 12.4f), new(-7.0f, 12.9f), new(-7.3f, 12.1f), new(-7.9f, 12.6f), new(-8.3f, 11.9f)];
        for (var i = 0; i < flock.Length; i++)
            Fly(intro.Transform, $"Gull{i}", gull, flock[i], flock[i] + new Vector2(14f, 3.5f), 0.9f - i * 0.08f, INTRO_LAYER, 10 + i);

        // The boat stays where it moors; it is part of the city, not of the opening.
        var sky = SkyHolder(scene);
        var bayY = CityArt.WORLD_TOP - 12.8f;
        Fly(sky, "Boat", MenuArt.Decorations[3], new Vector2(-7.2f, bayY), new Vector2(-1.6f, bayY), 0.55f,
            CityPiece.BACKGROUND_LAYER, SKY_ORDER);

        menu._transforms = [.. flyers];
        menu._endPoints = [.. ends];
    }

    /// <summary>
    /// Finds the holder or creates it on first use, so the boat and the stars end up under the same
    /// object whichever asks first.
    /// </summary>
    private static Transform SkyHolder(Scene scene) =>
        scene.Find(SKY)?.Transform ?? new GameObject(SKY, scene).Transform;

    /// <summary>
    /// The day boat leaves the bay at night; stars come out over the skyline and glints over the water. Returns the
    /// objects the night hides and those it shows.
    /// </summary>
    private static (List<GameObject> Hide, List<GameObject> Show) BuildSkyDressing(Scene scene, GameMenu menu)
    {
        var hide = new List<GameObject>();
        var show = new List<GameObject>();
        // Without a boat the hide list simply stays empty.
        if (menu._transforms.FirstOrDefault(t => t.GameObject.Name == "Boat") is { } boat) hide.Add(boat.GameObject);

        var night = new GameObject("Night Stars", SkyHolder(scene));
        Vector2[] stars =
        [
            new(-4.4f, 9.35f), new(-2.2f, 9.2f), new(-0.6f, 9.45f), new(1.3f, 9.25f), new(3.0f, 9.4f), new(4.5f, 9.2f),
            new(-3.3f, 6.3f), new(-0.9f, 5.9f), new(1.9f, 6.2f), new(4.0f, 5.8f),
        ];
        for (var i = 0; i < stars.Length; i++)
        {
            var r = new GameObject($"Star{i}", night.Transform).AddComponent<SpriteRenderer>();
            r.Sprite = UiArt.Sparkle;
            r.SortingLayer = CityPiece.BACKGROUND_LAYER;
            r.SortingOrder = SKY_ORDER;
            r.Transform.Position = stars[i];
            // The first six entries are the stars over the skyline, with scales 0.35, 0.5 and 0.65
            // repeating; the other four are the glints on the water at 0.3. The test relies on the
            // order of the table, so a new skyline star needs a place in the first group and a
            // higher limit.
            r.Transform.LocalScale = new Vector2(i < 6 ? 0.35f + (i % 3) * 0.15f : 0.3f);
        }
        // The screen is built as day, so the stars start switched off. GameMenu.HammerSmashed
        // turns this one parent on for the night, which brings the stars under it along.
        night.SetActive(false);
        show.Add(night);
        return (hide, show);
    }

    /// <summary>
    /// Heroes, gem shop and daily reward. Each is laid out now and shown once its feature is in the game, so no
    /// button is ever on screen without something behind it.
    /// </summary>
    private static void BuildFeatureButtons(Scene scene, RectTransform bar, GameMenu menu)
    {
        // Positions count from the bar's bottom-left corner. Heroes and the gem shop stand 170
        // apart, which leaves 20 between them, and the daily reward is 170 above Heroes.
        menu._avatarButton = RoundButton(bar, "Heroes", MenuArt.HeroesButton, new Vector2(0f, 0f), new Vector2(110f, 130f));
        menu._gemButton = RoundButton(bar, "GemShop", MenuArt.GemShopButton, new Vector2(0f, 0f), new Vector2(280f, 130f));
        menu._dailyRewardButton = RoundButton(bar, "DailyReward", MenuArt.DailyRewardButton, new Vector2(0f, 0f), new Vector2(110f, 300f));

        // The mark is a child of the daily-reward button, so it is hidden and shown together with
        // it.
        var mark = new GameObject("Mark", menu._dailyRewardButton.Transform, ui: true);
        ((RectTransform)mark.Transform).Place(new Vector2(0.86f, 0.86f), Vector2.Zero, new Vector2(64f));
        var animation = mark.AddComponent<SkeletonAnimation>();
        animation.SkeletonData = MarkRig();
        menu._dailyRewardMarkAnimation = animation;

        // The chosen hero's portrait in the top bar opens the heroes screen too.
        menu._heroIconButton = menu._topPanel?.Find(HeroesPiece.ICON)?.GameObject.GetComponent<Button>();
        // The heroes button depends on the avatars scene being registered with the host; without a
        // host it counts as missing and the button is hidden.
        var heroes = scene.Host?.Scenes.IsRegistered(GameMenu.AVATARS_SCENE) ?? false;
        menu._avatarButton.GameObject.SetActive(heroes);
        menu._gemButton.GameObject.SetActive(false);
        // Starts hidden; GameMenu.Start shows it once both the rewards popup and the gift service
        // have been injected.
        menu._dailyRewardButton.GameObject.SetActive(false);
    }

    /// <summary>
    /// The mark's rig: resting (no mark: nothing waits), resting while a gift waits (a slow bob) and the call (a
    /// bounce). Every clip keys the alpha, so the mark never outlives the gift it called for.
    /// </summary>
    internal static SkeletonData MarkRig()
    {
        const string dot = "Dot";
        var rig = new SkeletonData("daily-reward-mark").AddSlot(new SlotData(dot, MenuArt.Mark));
        rig.AddAnimation(new AnimationClip(GameMenu.MARK_IDLE, 1f).Scale(dot, 0f, 1f).Alpha(dot, 0f, 0f));
        rig.AddAnimation(new AnimationClip(GameMenu.MARK_IDLE_READY, 1.2f).Alpha(dot, 0f, 1f)
            .Scale(dot, 0f, 1f).Scale(dot, 0.6f, 1.1f).Scale(dot, 1.2f, 1f));
        rig.AddAnimation(new AnimationClip(GameMenu.MARK_NOTIFY, 0.7f).Alpha(dot, 0f, 1f)
            .Scale(dot, 0f, 1f).Scale(dot, 0.15f, 1.45f).Scale(dot, 0.32f, 0.9f).Scale(dot, 0.48f, 1.12f).Scale(dot, 0.7f, 1f)
            .Rotation(dot, 0f, 0f).Rotation(dot, 0.2f, 16f).Rotation(dot, 0.36f, -12f).Rotation(dot, 0.52f, 6f).Rotation(dot, 0.7f, 0f));
        return rig;
    }

    private static SettingsMenu BuildSettings(Scene scene, RectTransform bottomBar, Canvas popupCanvas)
    {
        // Tall enough to cover the view at any aspect the canvas scaler allows, standing on the bottom bar.
        var root = new GameObject(SETTINGS, bottomBar, ui: true).RectTransform;
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = new Vector2(1f, 0f);
        root.Pivot = new Vector2(0.5f, 0f);
        root.AnchoredPosition = Vector2.Zero;
        root.SizeDelta = new Vector2(0f, 4000f);

        var settings = PanelStack.Add(root.GameObject.AddComponent<SettingsMenu>());

        var fade = new GameObject("Fade", root, ui: true).AddComponent<Image>();
        fade.Color = Palette.Dimmer.WithAlpha(0f);
        ((RectTransform)fade.Transform).Stretch();
        fade.GameObject.SetActive(false);
        settings._fade = fade;

        var corner = new Vector2(1f, 0f);
        var places = new RectTransform[SettingsMenu.BUTTON_COUNT];
        for (var i = 0; i < places.Length; i++)
        {
            places[i] = new GameObject($"Place{i}", root, ui: true).RectTransform;
            places[i].Place(corner, new Vector2(SETTINGS_X, SETTINGS_Y + SETTINGS_STEP * i), new Vector2(ROUND_BUTTON));
        }
        settings._positions = places;

        var home = places[0].AnchoredPosition;
        Button Folded(string name, Sprite sprite)
        {
            var b = RoundButton(root, name, sprite, corner, home);
            b.GetComponent<Image>()!.Color = Color.White.WithAlpha(SettingsMenu.FADE_ALPHA);
            return b;
        }

        settings._musicButton = Folded("Music", MenuArt.MusicOn);
        settings._audioButton = Folded("Sound", MenuArt.SoundOn);
        settings._vibroButton = Folded("Vibro", MenuArt.VibroOn);
        settings._firstButton = Folded("Privacy", MenuArt.Privacy);
        settings._thirdButton = Folded("Terms", MenuArt.Terms);
        settings._musicImage = settings._musicButton.GetComponent<Image>();
        settings._audioImage = settings._audioButton.GetComponent<Image>();
        settings._vibroImage = settings._vibroButton.GetComponent<Image>();
        (settings._musicOnSprite, settings._musicOffSprite) = (MenuArt.MusicOn, MenuArt.MusicOff);
        (settings._audioOnSprite, settings._audioOffSprite) = (MenuArt.SoundOn, MenuArt.SoundOff);
        (settings._vibroOnSprite, settings._vibroOffSprite) = (MenuArt.VibroOn, MenuArt.VibroOff);

        var halo = new GameObject("Halo", root, ui: true).AddComponent<Image>();
        halo.Sprite = MenuArt.Halo;
        halo.RaycastTarget = false;
        halo.Color = Color.White.WithAlpha(SettingsMenu.FADE_ALPHA);
        ((RectTransform)halo.Transform).Place(corner, home, new Vector2(220f));

        settings._buttons =
        [
            (RectTransform)halo.Transform,
            (RectTransform)settings._musicButton.Transform,
            (RectTransform)settings._audioButton.Transform,
            (RectTransform)settings._vibroButton.Transform,
            (RectTransform)settings._firstButton.Transform,
            (RectTransform)settings._thirdButton.Transform,
        ];

        settings._settingsButton = RoundButton(root, "Gear", MenuArt.Gear, corner, home, GEAR_SIZE);

        // The name and version of the game, on the dimmer above the fanned-out column.
        var about = new GameObject("About", fade.Transform, ui: true);
        var pill = about.AddComponent<Image>();
        pill.Sprite = MenuArt.AboutPill;
        pill.Type = ImageType.Sliced;
        ((RectTransform)about.Transform).Place(corner, new Vector2(-210f, SETTINGS_Y + SETTINGS_STEP * SettingsMenu.BUTTON_COUNT - 20f),
            new Vector2(360f, 96f));
        settings._secondButton = about.AddComponent<Button>();
        var label = new GameObject("Label", about.Transform, ui: true).AddComponent<Label>();
        label.Text = $"Korvel Idler {scene.Host?.Version ?? ""}".Trim();
        label.FontSize = 38f;
        label.Color = Palette.Cream;
        ((RectTransform)label.Transform).Stretch(12f);
        var options = BuildOptions(scene, popupCanvas);
        // The options open from a pill beside the gear while the menu is out.
        var opener = PanelKit.Button(fade.Transform, OPTIONS_BUTTON, MenuArt.AboutPill, Texts.Of(scene.Host).Get(
            Texts.PREFIX + "options_title"), Vector2.Zero, PillSize, 44f);
        ((RectTransform)opener.Transform).Place(corner, new Vector2(SETTINGS_X - 250f, SETTINGS_Y), PillSize);
        opener.OnClick += options.Open;
        return settings;
    }

    public const string OPTIONS = "Options";
    public const string OPTIONS_BUTTON = "OptionsButton";

    /// <summary>The options panel's language buttons: "LanguageEn"… by code ("Language" + "en").</summary>
    public const string LANGUAGE_PREFIX = "Language";

    private static readonly Vector2 PillSize = new(280f, 110f);
    private const float PILL_STEP = 130f;

    /// <summary>
    /// A feature's way into its panel from the settings menu: a pill over the open menu's dimmer, stacked above the
    /// options pill in the order the pieces add them. Null in a scene without the menu.
    /// </summary>
    public static Button? AddSettingsEntry(Scene scene, string name, string caption, Action open)
    {
        if (scene.FindObjectOfType<SettingsMenu>(includeInactive: true) is not { _fade: { } fade } settings) return null;
        settings._entries++;
        var pill = PanelKit.Button(fade.Transform, name, MenuArt.AboutPill, caption, Vector2.Zero, PillSize, 44f);
        ((RectTransform)pill.Transform).Place(new Vector2(1f, 0f), new Vector2(SETTINGS_X - 250f, SETTINGS_Y + PILL_STEP * settings._entries), PillSize);
        pill.OnClick += open;
        return pill;
    }
    public const string VERSION_LABEL = "Version";

    /// <summary>
    /// The options panel over the city: interface size, reduced motion, save export and import. It keeps inside
    /// the screen at every interface size.
    /// </summary>
    private static SettingsOptions BuildOptions(Scene scene, Canvas popupCanvas)
    {
        var texts = Texts.Of(scene.Host);
        string T(string term) => texts.Get(Texts.PREFIX + term);

        var root = PanelKit.Node(popupCanvas.Transform, OPTIONS, stretch: true);
        var options = PanelStack.Add(root.AddComponent<SettingsOptions>());
        options._onPlate = UiArt.ButtonGreen;
        options._offPlate = UiArt.ButtonGray;
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        PanelKit.Dimmer(holder.Transform, 0.6f);
        var size = new Vector2(860f, 1480f);
        var card = PanelKit.Node(holder.Transform, "Card");
        card.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size);
        card.AddComponent<FitToCanvas>();
        var back = PanelKit.Image(card.Transform, "Background", MenuArt.OptionsCard, Vector2.Zero, size, sliced: true, raycast: true);
        back.GameObject.RectTransform.Stretch();
        options._close = PanelKit.CloseButton(card.Transform, new Vector2(size.X / 2 - 70f, size.Y / 2 - 70f));

        PanelKit.Label(card.Transform, "Title", T("options_title"), new Vector2(0f, 640f), new Vector2(600f, 90f), 60f, Palette.Cream);
        RowLabel(card, "SizeLabel", T("option_ui_scale"), 535f);
        var scales = AccessibilitySettings.Scales;
        (options._scaleButtons, options._scalePlates, options._scaleChecks) =
            Choices(card, [.. scales.Select(p => $"Scale{p}")], [.. scales.Select(p => $"{p}%")], 435f);

        // Each notation's button shows the same amount in it, so the choice reads without a word.
        RowLabel(card, "NotationLabel", T("option_notation"), 315f);
        var notations = Enum.GetValues<NumberNotation>();
        (options._notationButtons, options._notationPlates, options._notationChecks) =
            Choices(card, [.. notations.Select(n => $"Notation{n}")], [.. notations.Select(n => MoneyText.Short(NOTATION_SAMPLE, n))], 215f);

        // Each language is offered in its own words: a player lost in a language they cannot read still finds theirs.
        RowLabel(card, "LanguageLabel", T("option_language"), 95f);
        var languages = Languages.Codes;
        (options._languageButtons, options._languagePlates, options._languageChecks) =
            Choices(card, [.. languages.Select(c => LANGUAGE_PREFIX + c)], [.. languages.Select(Languages.NativeName)], -5f, 42f);

        options._motion = Switch(card, "MotionLabel", T("option_reduced_motion"), "ReducedMotion", -145f);
        options._desktopNotifications = Switch(card, "DesktopLabel", T("option_desktop_notifications"), "DesktopNotifications", -270f);

        options._exportButton = PanelKit.Button(card.Transform, "ExportSave", UiArt.ButtonPurple, T("option_export_save"), new Vector2(0f, -420f), new Vector2(700f, 125f), 50f);
        options._importButton = PanelKit.Button(card.Transform, "ImportSave", UiArt.ButtonPurple, T("option_import_save"), new Vector2(0f, -570f), new Vector2(700f, 125f), 50f);
        // Which build this is, for a player's report: small, under the buttons.
        var version = PanelKit.Label(card.Transform, VERSION_LABEL, "", new Vector2(0f, -675f), new Vector2(600f, 50f), 34f, Palette.Lavender);
        version.GameObject.AddComponent<VersionView>()._text = version;
        options._holder = holder;
        holder.SetActive(false);
        return options;
    }

    /// <summary>The amount the notation buttons show: "12.3M", "1.23e7", "12.3e6".</summary>
    private const long NOTATION_SAMPLE = 12_345_678;

    private static void RowLabel(GameObject card, string name, string text, float y) =>
        PanelKit.Label(card.Transform, name, text, new Vector2(0f, y), new Vector2(740f, 70f), 44f, Palette.Lavender).Align = TextAlign.Left;

    /// <summary>A labelled on/off switch on the right of the card.</summary>
    private static OptionSwitch Switch(GameObject card, string labelName, string text, string name, float y)
    {
        var label = PanelKit.Label(card.Transform, labelName, text, new Vector2(-125f, y), new Vector2(490f, 100f), 44f, Palette.Lavender, wrap: true);
        label.Align = TextAlign.Left;
        var button = PanelKit.Button(card.Transform, name, UiArt.ButtonGray, "", new Vector2(255f, y), new Vector2(230f, 110f));
        var knob = new GameObject("Knob", button.Transform, ui: true).AddComponent<Image>();
        knob.Sprite = MenuArt.SwitchKnob;
        knob.RaycastTarget = false;
        ((RectTransform)knob.Transform).Place(new Vector2(0.5f), new Vector2(-OptionSwitch.KNOB_TRAVEL, 4f), new Vector2(76f));
        var state = PanelKit.Label(button.Transform, "State", "", new Vector2(0f, 6f), new Vector2(120f, 70f), 40f, Palette.Cream);
        state.OutlineColor = Palette.Darken(Palette.Purple, 0.4f).WithAlpha(0.8f);
        state.OutlineWidth = 3f;
        return new OptionSwitch(label, button, button.GetComponent<Image>()!, (RectTransform)knob.Transform, state);
    }

    /// <summary>A row of buttons of which one is chosen: each gets a plate to light and a check mark to show.</summary>
    private static (Button?[] Buttons, Image?[] Plates, GameObject?[] Checks) Choices(GameObject card, string[] names, string[] texts, float y,
        float fontSize = 48f)
    {
        var buttons = new Button?[names.Length];
        var plates = new Image?[names.Length];
        var checks = new GameObject?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var x = (i - (names.Length - 1) / 2f) * 250f;
            var b = PanelKit.Button(card.Transform, names[i], UiArt.ButtonGray, texts[i], new Vector2(x, y), new Vector2(230f, 120f), fontSize);
            var check = new GameObject("Check", b.Transform, ui: true).AddComponent<Image>();
            check.Sprite = MenuArt.CheckMark;
            check.RaycastTarget = false;
            ((RectTransform)check.Transform).Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(64f));
            buttons[i] = b;
            plates[i] = b.GetComponent<Image>();
            checks[i] = check.GameObject;
        }
        return (buttons, plates, checks);
    }

    /// <summary>
    /// Puts the Image and the Button on one object, which lets callers fetch the picture from the
    /// button to tint it or swap its sprite. The position counts from the given anchor on the
    /// parent, and the size is used for both width and height.
    /// </summary>
    private static Button RoundButton(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 at, float size = ROUND_BUTTON)
    {
        var go = new GameObject(name, parent, ui: true);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        ((RectTransform)go.Transform).Place(anchor, at, new Vector2(size));
        return go.AddComponent<Button>();
    }
}

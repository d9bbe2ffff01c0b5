/*
 * Builds the milestones' part of the interface in code and declares which of their save keys are
 * valid. Build is the entry point: it creates the service, then the toast, then the panel, and
 * last the settings entry, which needs the finished panel for its click. BuildToast and BuildPanel
 * create the nodes and hand the references to the toast and panel components through their
 * internal fields. DeclareSaves runs apart from that and shares only AchievementList.Build with
 * it, so both derive milestones from the same builder.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The milestones: their service beside the statistics, the toast on a canvas of its own (over the chest opening
/// and the daily gifts, under the overlay), the panel over the city and its pill in the settings menu.
/// </summary>
internal static class AchievementsPiece
{
    /// <summary>
    /// Each milestone reached, of the milestones made from <paramref name="buildings"/> (null: any building's), and
    /// whether the first start counted what was reached before milestones existed.
    /// </summary>
    public static void DeclareSaves(SaveRules rules, IReadOnlyList<BuildingData>? buildings)
    {
        // Keyed by exact ordinal match; two milestones with the same key would make ToDictionary
        // throw. A null building list is built as an empty one, so the check below has to remember
        // that it was null.
        var known = AchievementList.Build(buildings ?? []).ToDictionary(a => a.Key, StringComparer.Ordinal);
        // The first function names a key for display, the second judges its value. With null
        // buildings, a "build_x" key missing from the known list is shown by its clipped remainder
        // "build_x" and still checked as a flag; with an empty but non-null list the same key is
        // reported as unknown.
        rules.Key(AchievementService.BASELINE_KEY, "save_value_milestones_counted", KeyRules.Flag)
            .Prefixed(Achievement.KEY_PREFIX, (key, w) => w.Format("save_value_milestone", known.TryGetValue(key, out var a)
                    ? AchievementTexts.Name(a, w.Texts) : SaveWords.Clip(key[Achievement.KEY_PREFIX.Length..])),
                (v, name, w) => known.ContainsKey(v.Key) || (buildings == null && v.Key.StartsWith(Achievement.KEY_PREFIX + "build_", StringComparison.Ordinal))
                    ? KeyRules.Flag(v, name, w) : w.Unknown(v.Key));
    }

    public const string ACHIEVEMENTS = "Achievements";
    public const string PANEL = "AchievementsPanel";
    public const string BUTTON = "AchievementsButton";
    public const string TOAST_CANVAS = "AchievementToast";
    public const int TOAST_ORDER = 60;

    /// <summary>
    /// The step from one row's centre to the next. BuildRow draws the plate 12 shorter, 138 high,
    /// which leaves the gap between rows.
    /// </summary>
    private const float ROW_HEIGHT = 150f;
    /// <summary>
    /// Shared by the track, the fill and the panel's own width field, so that a full fill covers
    /// the track exactly.
    /// </summary>
    private const float BAR_WIDTH = 400f;

    public static AchievementService Build(Scene scene, Canvas popups, GameInstaller installer, DesignerData data, Localization texts)
    {
        var service = installer._achievementService = new GameObject(ACHIEVEMENTS, scene).AddComponent<AchievementService>();
        // Assigned only after AddComponent has returned, so code that runs inside that call does
        // not see the list yet.
        service._achievements = AchievementList.Build(data.Buildings);
        BuildToast(scene);
        var panel = BuildPanel(popups, texts);
        MenuPiece.AddSettingsEntry(scene, BUTTON, texts.Get(Texts.PREFIX + "achievements_title"), panel.Open);
        return service;
    }

    private static void BuildToast(Scene scene)
    {
        var canvas = new GameObject(TOAST_CANVAS, scene, ui: true).AddComponent<Canvas>();
        canvas.SortingOrder = TOAST_ORDER;
        var toast = canvas.GameObject.AddComponent<AchievementToast>();
        var holder = PanelKit.Node(canvas.Transform, "Holder", stretch: true);
        var size = new Vector2(940f, 200f);
        var plate = PanelKit.Image(holder.Transform, "Plate", AchievementArt.ToastPlate, Vector2.Zero, size, sliced: true, raycast: true);
        // Replaces the centred position given above: the plate is anchored to the middle of the
        // canvas's top edge and starts at the toast's hidden height.
        plate.GameObject.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, AchievementToast.HIDDEN_Y), size);
        toast._button = plate.GameObject.AddComponent<Button>();
        toast._button.PressedScale = 1f;
        toast._group = plate.GameObject.AddComponent<CanvasGroup>();
        // At the larger interface sizes the canvas is narrower than the plate.
        plate.GameObject.AddComponent<FitToCanvas>();
        var glow = PanelKit.Image(plate.Transform, "Glow", UiArt.Sparkle, new Vector2(-370f, 0f), new Vector2(230f), Palette.Rgb(255, 220, 120, 150));
        // The glow lies over the plate's left end and reaches 15 past its edges; without this it
        // could take taps meant for the plate's button.
        glow.RaycastTarget = false;
        toast._badge = PanelKit.Image(plate.Transform, "Badge", null, new Vector2(-370f, 0f), new Vector2(160f));
        // The three text lines share a centre of 90 and a width of 680, so their left edge is at
        // -250, 40 clear of the badge, which ends at -290. Change x and width together to keep
        // that edge.
        var caption = PanelKit.Label(plate.Transform, "Caption", Texts.Of(scene.Host).Get(Texts.PREFIX + "achievement_reached"),
            new Vector2(90f, 52f), new Vector2(680f, 50f), 34f, Palette.Gold);
        caption.Align = TextAlign.Left;
        toast._name = PanelKit.Label(plate.Transform, "Name", "", new Vector2(90f, 2f), new Vector2(680f, 64f), 52f, Palette.Cream);
        toast._name.Align = TextAlign.Left;
        toast._name.OutlineColor = Palette.Darken(Palette.Purple, 0.5f).WithAlpha(0.8f);
        toast._name.OutlineWidth = 3f;
        toast._line = PanelKit.Label(plate.Transform, "Line", "", new Vector2(90f, -52f), new Vector2(680f, 50f), 32f, Palette.Lavender);
        toast._line.Align = TextAlign.Left;
        toast._holder = holder;
        toast._plate = plate.GameObject.RectTransform;
    }

    private static AchievementsPanel BuildPanel(Canvas popups, Localization texts)
    {
        var root = PanelKit.Node(popups.Transform, PANEL, stretch: true);
        var panel = PanelStack.Add(root.AddComponent<AchievementsPanel>());
        // The card grows with the rows per page; the fixed 420 holds the title, the count and the
        // page buttons.
        var size = new Vector2(960f, 420f + ROW_HEIGHT * AchievementsPanel.ROWS_PER_PAGE);
        var (holder, card, close) = PanelKit.TitledCard(root, panel, size, texts.Get(Texts.PREFIX + "achievements_title"));
        panel._close = close;
        panel._count = PanelKit.Label(card.Transform, "Count", "", new Vector2(0f, size.Y / 2 - 160f), new Vector2(400f, 56f), 40f, Palette.Gold);

        // Centre of the first row, measured down from the card's top edge; each later row is one
        // ROW_HEIGHT lower.
        var top = size.Y / 2 - 270f;
        var rows = new AchievementsPanel.Row[AchievementsPanel.ROWS_PER_PAGE];
        for (var i = 0; i < rows.Length; i++)
            rows[i] = BuildRow(card.Transform, i, new Vector2(0f, top - i * ROW_HEIGHT), size.X - 80f);
        panel._rows = rows;
        panel._barWidth = BAR_WIDTH;

        // Measured up from the card's bottom edge. As the height follows the row count, the page
        // buttons stay 215 below the last row's centre for any number of rows.
        var bottom = -size.Y / 2 + 85f;
        panel._previous = PageButton(card.Transform, "Previous", AchievementArt.PreviousPage, new Vector2(-220f, bottom));
        panel._next = PageButton(card.Transform, "Next", AchievementArt.NextPage, new Vector2(220f, bottom));
        panel._page = PanelKit.Label(card.Transform, "Page", "", new Vector2(0f, bottom), new Vector2(240f, 70f), 44f, Palette.Cream);
        panel._holder = holder;
        // Only the holder is switched off; the root carrying the panel component is left active.
        holder.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes a blank row: empty labels, no badge sprite, and lock, bar and check all present at
    /// once. The returned Row carries the references through which the panel can fill it.
    /// </summary>
    private static AchievementsPanel.Row BuildRow(Transform card, int i, Vector2 at, float width)
    {
        var root = PanelKit.Image(card, $"Row{i}", MenuArt.AboutPill, at, new Vector2(width, ROW_HEIGHT - 12f), Palette.Rgb(255, 255, 255, 150), sliced: true);
        var t = root.Transform;
        var left = -width / 2;
        var row = new AchievementsPanel.Row { Root = root.GameObject };
        row.Badge = PanelKit.Image(t, "Badge", null, new Vector2(left + 80f, 0f), new Vector2(124f));
        row.Lock = PanelKit.Image(t, "Lock", PanelArt.Lock, new Vector2(left + 122f, -36f), new Vector2(44f, 52f)).GameObject;
        // Left edge of the row's text and bar. At the width of 880 passed in, left is -440 and
        // this is -270; labels 600 wide are therefore centred 300 further right.
        var textX = left + 170f;
        row.Name = PanelKit.Label(t, "Name", "", new Vector2(textX + 300f, 36f), new Vector2(600f, 56f), 42f, Palette.Cream);
        row.Name.Align = TextAlign.Left;
        row.Line = PanelKit.Label(t, "Line", "", new Vector2(textX + 300f, -6f), new Vector2(600f, 44f), 31f, Palette.Lavender);
        row.Line.Align = TextAlign.Left;
        var bar = PanelKit.Image(t, "Bar", AchievementArt.BarBack, new Vector2(textX + BAR_WIDTH / 2, -46f), new Vector2(BAR_WIDTH, 22f), sliced: true);
        row.Bar = bar.GameObject;
        var fill = PanelKit.Image(bar.Transform, "Fill", AchievementArt.BarFill, Vector2.Zero, new Vector2(BAR_WIDTH, 22f), sliced: true);
        // Pins the fill's left edge to the track's left edge, so a change of width moves only its
        // right end. With a centred pivot it would shrink from both sides.
        fill.GameObject.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(BAR_WIDTH, 22f), pivot: new Vector2(0f, 0.5f));
        row.Fill = fill.GameObject.RectTransform;
        row.Progress = PanelKit.Label(t, "Progress", "", new Vector2(textX + BAR_WIDTH + 120f, -46f), new Vector2(220f, 44f), 32f, Palette.Cream);
        row.Progress.Align = TextAlign.Left;
        row.Check = PanelKit.Image(t, "Check", MenuArt.CheckMark, new Vector2(width / 2 - 60f, 0f), new Vector2(72f)).GameObject;
        return row;
    }

    /// <summary>
    /// Attaches no click handler; the caller stores the button in the panel.
    /// </summary>
    private static Button PageButton(Transform parent, string name, Sprite sprite, Vector2 at)
    {
        var image = PanelKit.Image(parent, name, sprite, at, new Vector2(110f), raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}

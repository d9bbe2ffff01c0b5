/*
 * Builds the tutorial's scene objects in code and wires their components together by setting
 * internal fields. Build is the entry: it makes the hand, the message panel and the hint line,
 * then one object per stage, and hands the results to the installer, the tutorial service and the
 * theme guide. The hand, panel and hint share one pattern: the controlling component sits on an
 * outer object, while the visible parts hang under a holder that starts inactive. Positions set
 * here are also the resting layout that MessagePanel reads before its first animation.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The tutorial's stages and its guidance: message panel, pointing hand, hint line.</summary>
internal static class TutorialPiece
{
    /// <summary>Each stage's completed and activated flags.</summary>
    public static void DeclareSaves(SaveRules rules) =>
        rules.Family("tutorial stages", key => KeyRules.Between(key, "tutorial_stage_", "_completed") || KeyRules.Between(key, "tutorial_stage_", "_activate"),
            (key, w) => w.Format("save_value_tutorial_stage", SaveWords.Clip(key["tutorial_stage_".Length..key.LastIndexOf('_')])), KeyRules.Flag);

    public const string TUTORIAL = "Tutorial";
    public const string HAND_CANVAS = "Tutorial Hand";
    public const string HAND = "Hand";
    public const string HAND_ANCHOR = "Hand Anchor";
    public const string MESSAGE_PANEL = "Message Panel";
    public const string MESSAGE_BUTTON = "Button";
    public const string MESSAGE_CARD = "Card";
    public const string HINT = "Hint";

    /// <summary>The hand draws above the main screen and under panels and popups.</summary>
    public const int HAND_CANVAS_ORDER = 5;

    /// <summary>
    /// The title, rule and button are placed from this height, and MessagePanel takes the frame's
    /// built size as the end of its opening animation, so a change here moves them all together.
    /// </summary>
    private static readonly Vector2 FrameSize = new(920f, 760f);

    /// <summary>The stages, the hand, the message panel and the hint line; the stages in tutorial order.</summary>
    public static IReadOnlyList<TutorialStage> Build(Scene scene, Canvas mainCanvas, Canvas popupCanvas, GameInstaller installer,
        TutorialData data)
    {
        var root = new GameObject(TUTORIAL, scene);
        installer._handView = BuildHand(scene);
        installer._messagePanel = BuildMessagePanel(popupCanvas);
        var hint = BuildHint(mainCanvas);
        var stages = BuildStages(root, data);
        var guide = root.AddComponent<TutorialThemeGuide>();
        guide._hint = hint;

        // The service receives its own collection with the same stage objects in the same order.
        // Without a service the stages are still built and returned.
        if (installer._tutorialService is { } service) service._stages = [.. stages];
        return stages;
    }

    /// <summary>One object per stage under the tutorial's root, named as the data names it (its progress key).</summary>
    public static IReadOnlyList<TutorialStage> BuildStages(GameObject root, TutorialData data)
    {
        var stages = new List<TutorialStage>();
        var holder = new GameObject("Stages", root.Transform);
        foreach (var d in data.Stages)
        {
            var go = new GameObject(d.Name, holder.Transform);
            // MoneyStage derives from TutorialStage, so only the threshold is set in the branch
            // and both kinds share the assignments below.
            TutorialStage stage;
            if (d.IsMoneyStage)
            {
                var money = go.AddComponent<MoneyStage>();
                // Kept as text; MoneyStage parses it at each money change while the stage is
                // active, and text that does not parse completes nothing.
                money._requiredMoney = d.RequiredMoney;
                stage = money;
            }
            else
            {
                stage = go.AddComponent<TutorialStage>();
            }
            stage._stage = d.Stage;
            stage._hintText = d.HintText;
            stage._handOffset = d.HandOffset;
            // The designer's single angle turns the hand about the z axis only, in the plane of
            // the screen.
            stage._handRotation = new Vector3(0f, 0f, d.HandRotation);
            stage._customSortingLayerName = d.CustomSortingLayerName;
            stage._customSortingLayerOrder = d.CustomSortingLayerOrder;
            stage._theme = d.Theme;
            // The whole record goes along because the names of the objects to show, hide, point at
            // or click are not copied into fields here.
            stage._targets = d;
            stages.Add(stage);
        }
        return stages;
    }

    /// <summary>
    /// The view sits on the canvas object and not on the holder, so hiding the hand by deactivating
    /// the holder leaves the view itself active.
    /// </summary>
    private static HandView BuildHand(Scene scene)
    {
        var canvasObject = new GameObject(HAND_CANVAS, scene, ui: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = HAND_CANVAS_ORDER;

        var holder = new GameObject(HAND, canvasObject.Transform, ui: true);
        holder.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var animation = holder.AddComponent<SkeletonAnimation>();
        // The rig's rest pose shifts the hand by (34, -92), the negative of FingerTip, so the
        // pressing fingertip lands on the holder's own position.
        animation.SkeletonData = TutorialArt.HandRig();
        holder.SetActive(false);

        var view = canvasObject.AddComponent<HandView>();
        view._holder = holder;
        view._animation = animation;
        view._renderer = canvas;
        // The anchor is a plain scene object outside the canvas, so it can hold a position in the
        // scene rather than in canvas units.
        view._anchor = new GameObject(HAND_ANCHOR, scene).Transform;
        return view;
    }

    /// <summary>
    /// The panel component goes on the outer object because MessagePanel switches the holder on and
    /// off and reads IsShown from it. Most pieces are null-checked there, so a field left unset at
    /// the end of this method shows up as a missing or motionless piece, not as an error.
    /// </summary>
    private static MessagePanel BuildMessagePanel(Canvas popupCanvas)
    {
        var panelObject = new GameObject(MESSAGE_PANEL, popupCanvas.Transform, ui: true);
        panelObject.RectTransform.Stretch();
        var panel = PanelStack.Add(panelObject.AddComponent<MessagePanel>());

        var holder = new GameObject("Holder", panelObject.Transform, ui: true);
        holder.RectTransform.Stretch();

        var fade = new GameObject("Fade", holder.Transform, ui: true);
        fade.RectTransform.Stretch();
        var fadeImage = fade.AddComponent<Image>();
        fadeImage.Color = MessagePanel.DimmerColor.WithAlpha(0f);

        // The frame and its texts shrink together to fit a canvas narrower than the frame (a larger interface size);
        // the dimmer stays on the holder, over the whole screen.
        var card = new GameObject(MESSAGE_CARD, holder.Transform, ui: true);
        // The card is 840 high, from -420 to 420. The frame, raised by 40, spans -340 to 420, so
        // it meets the card's top edge and leaves 80 units free below.
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(FrameSize.X, FrameSize.Y + 80f));
        card.AddComponent<FitToCanvas>();

        var frame = new GameObject("Frame", card.Transform, ui: true);
        frame.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), FrameSize);
        var frameImage = frame.AddComponent<Image>();
        frameImage.Sprite = TutorialArt.MessageFrame;
        frameImage.Type = ImageType.Sliced;

        // The texts sit on the card, not on the frame, so the frame's growing height does not move them.
        var title = Text(card.Transform, "Title", new Vector2(0f, 40f + FrameSize.Y / 2 - 90f), new Vector2(820f, 90f), 64f);
        title.Color = Color.White;

        var line = new GameObject("Line", card.Transform, ui: true);
        // The centre lies at 40 + 380 - 150 = 270, under the title. The width of 400 is replaced
        // when the panel opens, as the rule grows from 0 to the title's width; the height of 8 is
        // kept.
        line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f + FrameSize.Y / 2 - 150f), new Vector2(400f, 8f));
        var lineImage = line.AddComponent<Image>();
        lineImage.Sprite = TutorialArt.TitleRule;
        lineImage.Type = ImageType.Sliced;

        var body = new GameObject("Description", card.Transform, ui: true);
        // MessagePanel animates each graphic found under this object, turning it white and raising
        // it 0.05 seconds after the one before, so a coloured image added here would lose its
        // tint.
        body.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(800f, 400f));
        var description = Text(body.Transform, "Text", Vector2.Zero, new Vector2(800f, 400f), 46f);
        description.WordWrap = true;
        description.Bold = false;
        description.MinFontSize = 30f;

        var buttonObject = new GameObject(MESSAGE_BUTTON, card.Transform, ui: true);
        // The centre lies at 40 - 380 + 100 = -240. The button is outside the description object,
        // so it stays in place while the body rises.
        buttonObject.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f - FrameSize.Y / 2 + 100f), new Vector2(440f, 140f));
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Sprite = UiArt.ButtonGreen;
        buttonImage.Type = ImageType.Sliced;
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var buttonText = Text(buttonObject.Transform, "Text", new Vector2(0f, 6f), new Vector2(400f, 110f), 54f);
        buttonText.OutlineColor = Palette.GreenDeep;
        buttonText.OutlineWidth = 4f;

        holder.SetActive(false);

        // These fields must be set before the panel's Start runs, since Start subscribes the
        // button's press only if _button is already there.
        panel._titleText = title;
        panel._buttonText = buttonText;
        panel._descriptionText = description;
        panel._button = button;
        panel._background = frameImage;
        panel._line = lineImage;
        panel._fade = fadeImage;
        panel._descriptionHolder = body.Transform;
        panel._holder = holder;
        return panel;
    }

    // Canvas units between the hint line and each side of the screen.
    private const float HINT_MARGIN = 60f;

    private static HintTextView BuildHint(Canvas mainCanvas)
    {
        var viewObject = new GameObject(HINT, mainCanvas.Transform, ui: true);
        // Across the screen less a margin each side: at a larger interface size the screen is fewer canvas units
        // wide, and the line wraps and shrinks its font rather than running off both edges.
        var rect = viewObject.RectTransform;
        // Place comes first because it is given a single anchor point, which the next two lines
        // spread along the top edge. With stretched anchors the width is relative: -120 on a
        // canvas 1080 wide gives 960. Both anchors share the same y, so 120 stays the real height,
        // 330 below the top.
        rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(-2f * HINT_MARGIN, 120f));
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        var view = viewObject.AddComponent<HintTextView>();

        var holder = new GameObject("Holder", viewObject.Transform, ui: true);
        holder.RectTransform.Stretch();
        var plate = holder.AddComponent<Image>();
        plate.Sprite = TutorialArt.HintPlate;
        plate.Type = ImageType.Sliced;
        // TutorialColliderClick ignores a tap that lands on the interface, so a plate that caught
        // pointers would block a click target beneath it.
        plate.RaycastTarget = false;

        var label = Text(holder.Transform, "Text", Vector2.Zero, new Vector2(900f, 100f), 44f);
        label.GameObject.RectTransform.Stretch();
        // Set after Stretch, which makes the size relative to the holder: the label is inset by 30
        // units at each side and 10 at top and bottom. The 900 by 100 passed to Text no longer
        // applies.
        label.GameObject.RectTransform.SizeDelta = new Vector2(-60f, -20f);
        label.WordWrap = true;
        label.MinFontSize = 28f;
        holder.SetActive(false);

        view._text = label;
        view._holder = holder;
        return view;
    }

    /// <summary>
    /// Positions are measured from the parent's centre. Colour, wrapping and smallest font size are
    /// left for callers to change on the returned label.
    /// </summary>
    private static Label Text(Transform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var go = new GameObject(name, parent, ui: true);
        go.RectTransform.Place(new Vector2(0.5f, 0.5f), position, size);
        var label = go.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = Color.White;
        return label;
    }
}

/*
 * Builds three pieces of popup interface in code: the buildings list, a building's information
 * card and the rank-up note. Build runs the three builders on the popup canvas, and each can also
 * be called alone with a canvas transform. Each adds its view component to a stretched root,
 * creates the graphics beneath, wires the parts the view needs into its fields and returns with
 * the visible part switched off. The list and the card register with PanelStack, so Back can close
 * them; the note does not. Showing, filling and animating them is left to the view components.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Idler.Art;
using Korvel.Utils.UI;

namespace Korvel.Idler;

/// <summary>The building information card, the buildings list and the rank-up note.</summary>
internal static class PanelsPiece
{
    public const string BUILDINGS_LIST = "BuildingsList";
    public const string DESCRIPTION = "BuildingDescription";
    public const string RANK_NOTE = "RankNote";

    /// <summary>Largest picture on the information card; bigger buildings are shown scaled down.</summary>
    private static readonly Vector2 PictureBox = new(680f, 400f);

    /// <summary>Gap between the card's price coin and its amount, in canvas units.</summary>
    private const float PRICE_SPACING = 12f;

    /// <summary>
    /// The popup canvas must already belong to a running scene, because PanelStack.Add throws when
    /// a panel has no host. Only the card's view is handed to the installer; the other two return
    /// values are dropped.
    /// </summary>
    public static void Build(Canvas popupCanvas, GameInstaller installer, DesignerData data, Building[] buildings,
        Localization t)
    {
        var canvas = popupCanvas.Transform;
        BuildBuildingsList(canvas, buildings, t);
        installer._buildingDescriptionView = BuildDescription(canvas, data, t);
        BuildRankNote(canvas, buildings);
    }

    internal static BuildingDescriptionView BuildDescription(Transform canvas, DesignerData data, Localization t)
    {
        var root = PanelKit.Node(canvas, DESCRIPTION, stretch: true);
        // The view sits on the root while only the holder is switched off, so hiding the card does
        // not deactivate the view's own object.
        var view = PanelStack.Add(root.AddComponent<BuildingDescriptionView>());
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);

        // The dimmer is created before the other graphics so that they draw over it.
        view._fade = PanelKit.Dimmer(holder.Transform);
        // Raycasts are on so that a tap on the panel's body stops here instead of reaching the
        // dimmer behind.
        view._background = PanelKit.Image(holder.Transform, "Background", UiArt.Panel, new Vector2(0f, 0f), new Vector2(900f, 1200f), sliced: true, raycast: true);
        view._titleText = PanelKit.Label(holder.Transform, "Title", "", new Vector2(0f, 505f), new Vector2(780f, 100f), 70f, Palette.DeepPurple);
        view._line = PanelKit.Image(holder.Transform, "Line", PanelArt.Line, new Vector2(0f, 446f), new Vector2(0f, 16f), sliced: true);

        var inner = PanelKit.Node(holder.Transform, "Content", stretch: true);
        // Picture, texts, price and buttons hang under this node, so the view can handle them as
        // one, apart from the background, title and line.
        view._innerHolder = inner.RectTransform;
        // The close button reaches 15 beyond the panel's right and top edges.
        KeepInCanvas.Panel(holder, new Vector2(930f, 1230f));
        PanelKit.Image(inner.Transform, "PictureBack", PanelArt.PictureBackdrop, new Vector2(0f, 190f), new Vector2(760f, 440f), sliced: true);
        // Puts the foot of the 400-high picture box level with the backdrop's: 170 - 200 = -30 and
        // 190 - 220 = -30.
        view._originalAnchoredPosition = new Vector2(0f, 170f);
        view._descriptionImage = PanelKit.Image(inner.Transform, "Picture", null, view._originalAnchoredPosition, PictureBox);
        view._descriptionImage.PreserveAspect = true;
        var badge = PanelKit.Image(inner.Transform, "Level", PanelArt.LevelBadge, new Vector2(265f, 360f), new Vector2(210f, 80f), sliced: true);
        view._levelText = PanelKit.Label(badge.Transform, "Text", "", Vector2.Zero, new Vector2(190f, 70f), 44f, Palette.Cream);
        view._levelBadge = badge.GameObject;
        // The level text is the badge's child, so it stays hidden until the badge is switched on.
        badge.GameObject.SetActive(false);
        view._descriptionText = PanelKit.Label(inner.Transform, "Description", "", new Vector2(0f, -140f), new Vector2(760f, 180f), 40f,
            Palette.Ink, wrap: true);
        view._descriptionText.Bold = false;

        var price = PanelKit.Node(inner.Transform, "Price");
        price.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -290f), new Vector2(600f, 100f));
        var coin = PanelKit.Image(price.Transform, "Coin", UiArt.Coin, Vector2.Zero, new Vector2(80f, 80f));
        var amount = PanelKit.Label(price.Transform, "Amount", "", new Vector2(90f, 0f), new Vector2(420f, 100f), 68f, Palette.GoldDeep);
        amount.OutlineColor = Palette.Cream;
        amount.OutlineWidth = 3f;
        view._priceText = amount;
        // Centres coin and amount as one group. With unscaled parts and an amount 200 wide, the
        // text first goes to 40 + 12 + 100 = 152; the pair then spans -40 to 252 and moves by
        // -106, ending at -146 to 146. The fitter itself runs only at Start, so a later change of
        // the amount needs another UpdateView.
        var fitter = price.AddComponent<ScoreFitter>();
        fitter._text = amount;
        fitter._icon = coin;
        fitter._spacing = PRICE_SPACING;
        view._scoreFitter = fitter;

        view._buildButton = PanelKit.Button(inner.Transform, "Build", UiArt.ButtonGreen, t.Get("translation/build"), new Vector2(0f, -455f), new Vector2(520f, 150f));
        // Shares its place and size with the build button, so only one of the two should be on at
        // a time.
        view._infoButton = PanelKit.Button(inner.Transform, "Info", UiArt.ButtonPurple, t.Get("translation/got_it"), new Vector2(0f, -455f), new Vector2(520f, 150f));
        // The 15 units beyond the panel's edges at 450 and 600 give 465 and 615; doubled, they are
        // the 930 by 1230 kept in the canvas above. Change them together.
        view._closeButton = PanelKit.CloseButton(inner.Transform, new Vector2(400f, 550f));

        // The list of a building's record names its picture; the city's building art stands for it.
        for (var i = 0; i < data.Buildings.Count && i < BuildingArt.COUNT; i++)
        {
            // Records and art are paired by position, so both lists must keep the same order.
            // Records past the art's count get no picture, and an empty name is skipped.
            var name = data.Buildings[i].DescriptionSprite;
            if (name.Length > 0) view._sprites[name] = FitPicture(BuildingArt.Day[i]);
        }
        view._holder = holder;
        holder.SetActive(false);
        return view;
    }

    /// <summary>A building's art scaled into the card's picture box, keeping its shape.</summary>
    private static Sprite FitPicture(Sprite art)
    {
        // The tighter side decides: art of 1360 by 600 gives min(0.5, 0.67) = 0.5 and becomes 680
        // by 300. Art that already fits is returned as it is.
        var scale = MathF.Min(1f, MathF.Min(PictureBox.X / art.Width, PictureBox.Y / art.Height));
        if (scale >= 1f) return art;
        // The cast rounds down, so the result stays within the box; the floor of 1 keeps very thin
        // art from getting a zero side.
        var w = Math.Max(1, (int)(art.Width * scale));
        var h = Math.Max(1, (int)(art.Height * scale));
        return new Sprite(art.Name + "/card", w, h, c => c.DrawBitmap(art.GetPartBitmap(), 0, 0, scale));
    }

    /// <summary>
    /// The note is not registered with PanelStack, so Back and the list of open panels pass over
    /// it.
    /// </summary>
    internal static BuildingUpgradeRankView BuildRankNote(Transform canvas, Building[] buildings)
    {
        var root = PanelKit.Node(canvas, RANK_NOTE, stretch: true);
        var view = root.AddComponent<BuildingUpgradeRankView>();
        var note = PanelKit.Node(root.Transform, "Note");
        note.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 330f), new Vector2(780f, 130f));
        view._canvasGroup = note.AddComponent<CanvasGroup>();
        // Lets taps through to whatever lies under the note.
        view._canvasGroup.BlocksRaycasts = false;
        PanelKit.Image(note.Transform, "Plate", UiArt.ButtonPurple, Vector2.Zero, new Vector2(780f, 130f), sliced: true);
        PanelKit.Image(note.Transform, "Star", UiArt.Star, new Vector2(-330f, 8f), new Vector2(90f, 90f));
        var text = PanelKit.Label(note.Transform, "Text", "", new Vector2(30f, 6f), new Vector2(620f, 100f), 48f, Palette.Cream);
        text.OutlineColor = Palette.Darken(Palette.Purple, 0.4f);
        text.OutlineWidth = 3f;
        view._text = text;
        view._rootRect = note.RectTransform;
        view._buildings = buildings;
        view._holder = note;
        note.SetActive(false);
        return view;
    }

    internal static BuildingsMenu BuildBuildingsList(Transform canvas, Building[] buildings, Localization t)
    {
        var root = PanelKit.Node(canvas, BUILDINGS_LIST, stretch: true);
        var menu = PanelStack.Add(root.AddComponent<BuildingsMenu>());
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        PanelKit.Dimmer(holder.Transform);
        var panel = PanelKit.Node(holder.Transform, "Panel", stretch: true);
        // The group covers the panel but not the dimmer, which is its sibling, so the two can fade
        // separately.
        menu._mainPanelCanvasGroup = panel.AddComponent<CanvasGroup>();
        PanelKit.Image(panel.Transform, "Background", UiArt.Panel, new Vector2(0f, -40f), new Vector2(980f, 1500f), sliced: true, raycast: true);
        PanelKit.Label(panel.Transform, "Title", t.Get("translation/buildings"), new Vector2(0f, 630f), new Vector2(700f, 100f), 70f, Palette.DeepPurple);
        menu._closeButton = PanelKit.CloseButton(panel.Transform, new Vector2(430f, 680f));
        // From the panel's foot 790 below the centre to the close button 745 above it, and its right edge.
        KeepInCanvas.Panel(holder, new Vector2(990f, 1580f));

        // Four rows of two stay inside the panel's 1500 units, with the margin the title keeps above them.
        const float cardW = 420f, cardH = 284f, gap = 18f;
        for (var i = 0; i < buildings.Length; i++)
        {
            var b = buildings[i];
            // A null entry leaves its place in the grid empty, since the position comes from the
            // index.
            if (b == null) continue;
            var x = (i % 2 == 0 ? -1f : 1f) * (cardW * 0.5f + 15f);
            // Index 3 is the right card of the second row: x = 225, y = 480 - 142 - 302 = 36. A
            // ninth building would land at y = -870, below the panel's foot at -790.
            var y = 480f - cardH * 0.5f - (i / 2) * (cardH + gap);
            var plate = PanelKit.Image(panel.Transform, "Card" + i, PanelArt.Card, new Vector2(x, y), new Vector2(cardW, cardH), sliced: true, raycast: true);
            var button = plate.GameObject.AddComponent<Button>();
            // Uses the building's own index, not its place in the list; one out of range takes the
            // first or last picture.
            var art = BuildingArt.Day[Math.Clamp(b.Index, 0, BuildingArt.COUNT - 1)];
            // Art of 760 by 294 gives min(0.5, 0.67) = 0.5 and shows at 380 by 147; smaller art is
            // not enlarged.
            var fit = MathF.Min(380f / art.Width, 196f / art.Height);
            var picture = PanelKit.Image(plate.Transform, "Picture", art, new Vector2(0f, 24f), new Vector2(art.Width, art.Height) * MathF.Min(1f, fit));
            picture.PreserveAspect = true;
            var name = PanelKit.Label(plate.Transform, "Name", t.Get(Texts.PREFIX + b.BuildingData.BuildingName), new Vector2(0f, 38f - cardH * 0.5f),
                new Vector2(380f, 56f), 36f, Palette.DeepPurple);
            name.MinFontSize = 24f;

            // Created after the picture and name so that it shades them, and before the level
            // badge, which stays above it. The padlock is its child and switches with it.
            var lockCover = PanelKit.Image(plate.Transform, "Lock", null, Vector2.Zero, new Vector2(cardW - 16f, cardH - 16f), Palette.Dimmer.WithAlpha(0.55f));
            PanelKit.Image(lockCover.Transform, "Padlock", PanelArt.Lock, new Vector2(0f, 10f), new Vector2(120f, 140f));
            // The badge and its number share one object, so they show and hide together.
            var badge = PanelKit.Image(plate.Transform, "Level", PanelArt.LevelBadge, new Vector2(cardW * 0.5f - 70f, cardH * 0.5f - 40f), new Vector2(110f, 60f), sliced: true);
            var level = badge.GameObject.AddComponent<Label>();
            level.FontSize = 36f;
            level.Color = Palette.Cream;

            var card = plate.GameObject.AddComponent<BuildingCardView>();
            card._building = b;
            card._lock = lockCover.GameObject;
            card._levelText = level;
            card._button = button;
        }
        // The holder contains the dimmer as well as the panel, so switching it shows or hides
        // both.
        menu._mainPanel = holder;
        holder.SetActive(false);
        return menu;
    }
}

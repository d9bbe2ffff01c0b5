/*
 * Assembles the shop interface in code and connects it to the components that run it. Build is the
 * entry point: it creates the shop, the gem shop and the store dialog on the popup canvas, then
 * the round buttons on the bottom bar, and finally links the panels to the installer, the menu and
 * the buildings list. Frame, Card, Section, Note and Price are the shared building blocks.
 * Components get their references through internal fields, so the assignments have to be done
 * before those components' Start methods read them. The popup canvas and the bars must exist
 * beforehand, and so must the buildings list if it is to be linked.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Idler.Art;
using Korvel.Idler.Platform;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// The shop and its two siblings: the shop panel with its buttons, the gem shop with the packs and the store's
/// confirmation dialog, the buildings list's opening, and the main screen's shop, buildings and gem-shop buttons.
/// </summary>
internal static class ShopPiece
{
    /// <summary>The store's purchases still to deliver stay with the install that paid for them.</summary>
    public static void DeclareSaves(SaveRules rules) =>
        rules.Key(SandboxStore.UNDELIVERED_KEY, "save_value_purchases", KeyRules.Never("save_problem_purchases"));

    public const string SHOP = "Shop";
    public const string GEM_SHOP = "GemShop";
    public const string DIALOG = "PurchaseDialog";
    /// <summary>
    /// The same text as SHOP, but under a different parent: this one names a button on the bottom
    /// bar, the other a panel on the popup canvas.
    /// </summary>
    public const string SHOP_BUTTON = "Shop";
    public const string BUILDINGS_BUTTON = "Buildings";

    private static readonly Color Ink = Palette.DeepPurple;

    public static void Build(Scene scene, Canvas popupCanvas, MenuBars bars, GameInstaller installer, GameMenu menu,
        IAPCatalogue catalogue, Localization t)
    {
        var canvas = popupCanvas.Transform;
        // Later siblings draw on top: the gem shop opens over the shop, the store's question over both.
        var shop = BuildShop(canvas, t);
        // The shop is where chests are opened from most: the opening's images come with it.
        ChestSceneBuilder.Preload(shop.GameObject);
        var gemShop = BuildGemShop(canvas, catalogue, t);
        installer._gemShopPanel = gemShop;
        // Looked up by path in what has already been built. If it is not there, the buildings
        // button is still created but stays unlinked.
        var buildings = scene.Find(GameSceneBuilder.POPUP_CANVAS + "/" + PanelsPiece.BUILDINGS_LIST)?.GetComponent<BuildingsMenu>();
        // The result is null when the container has no such store; the dialog is built all the
        // same and receives the null.
        BuildDialog(canvas, scene.Host?.AppContainer.TryResolve(typeof(SandboxStore)) as SandboxStore, t);

        var bottom = bars.Bottom;
        // Both stand in the gear's column, clear of the hammer at every interface scale.
        var shopButton = RoundButton(bottom, SHOP_BUTTON, ShopArt.ShopPlate, new Vector2(1f, 0f), new Vector2(-110f, 300f));
        var icon = new GameObject("Icon", shopButton.Transform, ui: true).AddComponent<SkeletonAnimation>();
        icon.GameObject.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 4f), Vector2.Zero);
        icon.SkeletonData = ShopButtonRig();
        // BuildShop could not fill these two, because the button and its icon are created on the
        // bar after the panel.
        shop._shopButton = shopButton;
        shop._notifyAnimation = icon;
        // Same column as the shop button and 170 higher; at 150 units a side, that leaves a gap of
        // 20 between them.
        var buildingsButton = RoundButton(bottom, BUILDINGS_BUTTON, ShopArt.BuildingsButton, new Vector2(1f, 0f), new Vector2(-110f, 470f));
        if (buildings != null)
        {
            buildings._buildingButton = buildingsButton;
            // Each panel is given the other's holder, which is what their opening methods test to
            // keep the two from being open together.
            buildings._shopGO = shop._mainPanel;
            shop._buildingsGO = buildings._mainPanel;
        }
        // The settings' dimmer still covers every button of the bar.
        bottom.Find(MenuPiece.SETTINGS)?.SetAsLastSibling();

        // The menu gets its action before its gem button is shown, so the button does not appear
        // with nothing behind it.
        menu._showGemShop = gemShop.ShowAnimation;
        menu._gemButton?.GameObject.SetActive(true);
    }

    /// <summary>The shop button's icon: resting, resting while something waits (a slow sway) and the call (a hop).</summary>
    internal static SkeletonData ShopButtonRig()
    {
        // Clips refer to the slot by this name, so the slot and the keys below must use the same
        // one. The clip names come from ShopAnimation, which plays them.
        const string icon = "Icon";
        var rig = new SkeletonData("shop-button").AddSlot(new SlotData(icon, ShopArt.ShopIcon));
        rig.AddAnimation(new AnimationClip(ShopAnimation.IDLE, 1f).Scale(icon, 0f, 1f).Rotation(icon, 0f, 0f));
        // The last rotation key equals the first (-4 degrees), so the loop restarts without a
        // jump.
        rig.AddAnimation(new AnimationClip(ShopAnimation.IDLE_READY, 1.6f)
            .Rotation(icon, 0f, -4f).Rotation(icon, 0.8f, 4f).Rotation(icon, 1.6f, -4f).Scale(icon, 0f, 1.04f));
        // A squash at 0.12 s, a stretch 26 units up at 0.3 s and a landing at 0.55 s. Scale,
        // offset and rotation all end neutral, ready for the sway that ShopAnimation starts on
        // completion.
        rig.AddAnimation(new AnimationClip(ShopAnimation.NOTIFY, 0.8f)
            .Scale(icon, 0f, 1f).Scale(icon, 0.12f, new Vector2(1.2f, 0.85f)).Scale(icon, 0.3f, new Vector2(0.9f, 1.2f))
            .Scale(icon, 0.5f, 1.1f).Scale(icon, 0.8f, 1f)
            .Offset(icon, 0f, Vector2.Zero).Offset(icon, 0.3f, new Vector2(0f, 26f)).Offset(icon, 0.55f, Vector2.Zero)
            .Rotation(icon, 0f, 0f).Rotation(icon, 0.4f, 12f).Rotation(icon, 0.6f, -8f).Rotation(icon, 0.8f, 0f));
        return rig;
    }

    /// <summary>
    /// Builds root, holder and panel, nested in that order. The root stays active and carries the
    /// controlling component, the holder is what gets switched on and off, and the panel carries
    /// the canvas group that PanelSlide fades and moves. The dimmer hangs on the holder, beside the
    /// panel, so it does not slide along.
    /// </summary>
    private static (GameObject Holder, RectTransform Panel, CanvasGroup Group) Frame(Transform canvas, string name, string title,
        Vector2 size, out Button close)
    {
        var root = PanelKit.Node(canvas, name, stretch: true);
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        PanelKit.Dimmer(holder.Transform);
        var panel = PanelKit.Node(holder.Transform, "Panel", stretch: true);
        var group = panel.AddComponent<CanvasGroup>();
        PanelKit.Image(panel.Transform, "Background", UiArt.Panel, new Vector2(0f, -20f), size, sliced: true, raycast: true);
        // Placed from the panel's height, so the ribbon follows the top edge: the shop's 1660
        // gives y = 800, the gem shop's 1300 gives 620.
        var ribbon = PanelKit.Image(panel.Transform, "Ribbon", ShopArt.Ribbon, new Vector2(0f, size.Y * 0.5f - 30f), new Vector2(560f, 140f), sliced: true);
        var label = PanelKit.Label(ribbon.Transform, "Title", title, new Vector2(0f, 8f), new Vector2(480f, 100f), 70f, Palette.Cream);
        label.OutlineColor = Palette.Darken(Palette.Purple, 0.5f);
        label.OutlineWidth = 4f;
        close = PanelKit.CloseButton(panel.Transform, new Vector2(size.X * 0.5f - 40f, size.Y * 0.5f - 40f));
        // The ribbon rises 70 above the panel's top edge; the panel sits 20 low.
        KeepInCanvas.Panel(holder, new Vector2(size.X, size.Y + 100f));
        // Starts hidden, so IsShown is false until the owner's opening method activates the
        // holder.
        holder.SetActive(false);
        return (holder, panel.RectTransform, group);
    }

    private static ShopAnimation BuildShop(Transform canvas, Localization t)
    {
        var (holder, panel, group) = Frame(canvas, SHOP, t.Get("translation/shop"), new Vector2(1000f, 1660f), out var close);
        // Frame's root, not the holder: ShopAnimation.Update has to keep animating the shop button
        // while the holder is switched off.
        var root = holder.Transform.Parent!.GameObject;
        var shop = PanelStack.Add(root.AddComponent<ShopAnimation>());
        shop._mainPanel = holder;
        shop._mainPanelCanvasGroup = group;
        shop._closeButton = close;
        // Sits under the holder, unlike ShopAnimation, so it is switched on and off with the shop
        // and its OnEnable refreshes the prices at an opening.
        var menu = panel.GameObject.AddComponent<ShopMenu>();

        Section(panel, t.Get("translation/income"), 610f);
        var coef = Card(panel, "Coef", new Vector2(-240f, 460f), new Vector2(450f, 220f), ShopArt.CoinBoost, t.Get("translation/coin_boost"));
        menu._coefButton = coef.Button;
        // A starting text only; ShopMenu.UpdateCoefView replaces it with the real multiplier.
        menu._coefValueText = Note(coef.Plate, "x1", new Vector2(80f, 20f), 60f, Palette.GoldDeep);
        menu._coefPriceText = Price(coef.Plate, UiArt.Coin, new Vector2(60f, -60f));
        // Added after the value and the price so that it dims them too. At 434 by 204 on a 450 by
        // 220 card it leaves a margin of 8 on each side.
        var lockCover = PanelKit.Image(coef.Plate, "Lock", null, Vector2.Zero, new Vector2(434f, 204f), Palette.Dimmer.WithAlpha(0.45f));
        PanelKit.Image(lockCover.Transform, "Padlock", PanelArt.Lock, new Vector2(-150f, 20f), new Vector2(72f, 84f));
        menu._coefLock = lockCover.GameObject;

        var gem = Card(panel, "CoefGem", new Vector2(240f, 460f), new Vector2(450f, 220f), ShopArt.GemBoost, t.Get("translation/gem_boost"));
        menu._coefGemButton = gem.Button;
        // Empty until UpdateCoefView writes the formatted line, which carries its own colours and
        // sizes as markup.
        menu._coefXText = Note(gem.Plate, "", new Vector2(80f, 20f), 40f, Palette.Purple);
        // The number is white in the text itself: an outline keeps it on the light card.
        menu._coefXText.OutlineColor = Palette.Darken(Palette.Purple, 0.3f);
        menu._coefXText.OutlineWidth = 3f;
        menu._coefGemPriceText = Price(gem.Plate, UiArt.Gem, new Vector2(60f, -60f));

        Section(panel, t.Get("translation/chests"), 280f);
        Button[] chests = new Button[4];
        for (var i = 0; i < 4; i++)
        {
            // The index serves as the chest type, so the enum's values 0 to 3 must stay in the
            // order blue, silver, gold, alien used by the assignment after the loop.
            var type = (ChestType)i;
            // Gives -357, -119, 119 and 357: centred on the panel, with 12 between tiles that are
            // 226 wide.
            var x = -357f + i * 238f;
            chests[i] = ChestButton(panel, menu, type, new Vector2(x, 80f), t, out var price);
            // The blue price changes, so its label goes to ShopMenu to be refreshed; the gem
            // prices are written once here.
            if (type == ChestType.Blue) menu._chestPriceTest = price;
            else price.Text = ChestService.GemPrice(type).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        (menu._blueChestButton, menu._silverChestButton, menu._goldenChestButton, menu._alienChestButton) = (chests[0], chests[1], chests[2], chests[3]);

        Section(panel, t.Get("translation/time_scrolls"), -170f);
        string[] scrollNames = ["translation/scroll_hours", "translation/scroll_day", "translation/scroll_week"];
        // The same constants ShopMenu charges, so the price shown and the price taken cannot drift
        // apart. Names, prices and ShopArt.Scrolls are matched by index and must keep one order.
        int[] scrollPrices = [ShopMenu.HOURS_PRICE, ShopMenu.DAY_PRICE, ShopMenu.WEEK_PRICE];
        var scrolls = new Button[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres at -315, 0 and 315 leave 25 between cards 290 wide. Icon and caption are
            // passed empty because a scroll places its own below.
            var card = Card(panel, "Scroll" + i, new Vector2(-315f + i * 315f, -360f), new Vector2(290f, 270f), null, "");
            PanelKit.Image(card.Plate, "Icon", ShopArt.Scrolls[i], new Vector2(0f, 40f), new Vector2(150f));
            Note(card.Plate, t.Get(scrollNames[i]), new Vector2(0f, -52f), 36f, Ink);
            Price(card.Plate, UiArt.Gem, new Vector2(0f, -100f)).Text = scrollPrices[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            scrolls[i] = card.Button;
        }
        (menu._hoursTimeScrollButton, menu._dayTimeScrollButton, menu._weekTimeScrollButton) = (scrolls[0], scrolls[1], scrolls[2]);

        var gems = PanelKit.Button(panel, "Gems", UiArt.ButtonPurple, t.Get("translation/get_gems"), new Vector2(60f, -640f), new Vector2(640f, 160f), 58f);
        // Centred 330 to the left on a button whose half width is 320, so the pile straddles the
        // button's left edge.
        PanelKit.Image(gems.Transform, "Pile", ShopArt.GemPiles[1], new Vector2(-330f, 10f), new Vector2(190f, 160f));
        menu._gemsButton = gems;
        return shop;
    }

    /// <summary>
    /// Anything under 180 also switches Price to its narrow layout, with a smaller icon set closer
    /// to the middle.
    /// </summary>
    private const float CHEST_PRICE_WIDTH = 136f;

    private static Button ChestButton(RectTransform panel, ShopMenu menu, ChestType type, Vector2 at, Localization t, out Label price)
    {
        var card = Card(panel, type.ToString(), at, new Vector2(226f, 330f), null, "");
        PanelKit.Image(card.Plate, "Icon", ChestArt.Icons[(int)type], new Vector2(0f, 62f), new Vector2(200f, 180f));
        // The price has a node of its own so that the chest view can hide it as one object,
        // through _hideObjects.
        var row = PanelKit.Node(card.Plate, "PriceRow");
        row.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(200f, 60f));
        // Narrower than the other prices: the blue chest's grows a hundredfold with each one bought ("100.0M"), and
        // it shrinks to stay inside its tile.
        price = Price(row.Transform, type == ChestType.Blue ? UiArt.Coin : UiArt.Gem, new Vector2(0f, 0f), CHEST_PRICE_WIDTH);

        var strip = PanelKit.Image(card.Plate, "Strip", ShopArt.StripOff, new Vector2(0f, -128f), new Vector2(206f, 56f), sliced: true);
        var count = PanelKit.Label(strip.Transform, "Count", "", new Vector2(0f, 2f), new Vector2(190f, 46f), 30f, Palette.Cream);
        // Takes almost the same place as the price row (y of -62 against -60), so the two are
        // meant to take turns.
        var claim = PanelKit.Button(card.Plate, "Claim", UiArt.ButtonGreen, t.Get("translation/claim"), new Vector2(0f, -62f), new Vector2(206f, 88f), 40f);

        var view = card.Plate.GameObject.AddComponent<SpecialChestView>();
        view._chestType = type;
        view._shopMenu = menu;
        view._awardsCount = ChestService.CardCount(type);
        view._backgroundImage = strip;
        (view._onBackgroundSprite, view._offBackgroundSprite) = (ShopArt.StripOn, ShopArt.StripOff);
        view._countText = count;
        (view._onCountTextColor, view._offCountTextColor) = (Palette.Cream, Palette.Lavender);
        view._hideObjects = [row];
        view._claimButton = claim.GameObject;
        view._backButton = claim;
        // Hidden at the start, leaving the price visible; the view holds the reference it needs to
        // bring it back.
        claim.GameObject.SetActive(false);
        // The whole tile is the buy button; the claim button stays with the view.
        return card.Button;
    }

    private static GemShopPanel BuildGemShop(Transform canvas, IAPCatalogue catalogue, Localization t)
    {
        var (holder, panel, group) = Frame(canvas, GEM_SHOP, t.Get("translation/gem_shop"), new Vector2(940f, 1300f), out var close);
        var view = PanelStack.Add(holder.Transform.Parent!.GameObject.AddComponent<GemShopPanel>());
        view._mainPanel = holder;
        view._mainPanelCanvasGroup = group;
        view._closeButton = close;

        var packs = new List<BuyIAPButton>();
        // Indexed by product id to find each pack's price. ToDictionary throws on a duplicate id,
        // so the listing's ids must be unique.
        var listing = catalogue.SandboxProducts.ToDictionary(p => p.Id, StringComparer.Ordinal);
        // The layout has four places: further transactions are not shown, and a shorter catalogue
        // leaves places empty.
        for (var i = 0; i < catalogue.Transactions.Count && i < 4; i++)
        {
            var iap = catalogue.Transactions[i];
            // Fills two columns row by row: packs 0 and 1 at x -215 and 215 on y 230, packs 2 and
            // 3 below them on y -250.
            var at = new Vector2(i % 2 == 0 ? -215f : 215f, i < 2 ? 230f : -250f);
            var plate = PanelKit.Image(panel, "Pack" + i, PanelArt.Card, at, new Vector2(400f, 450f), sliced: true, raycast: true);
            PanelKit.Image(plate.Transform, "Pile", ShopArt.GemPiles[i], new Vector2(0f, 70f), new Vector2(260f, 220f));
            // Adds up the gem rewards only; a pack that also gives another currency shows just its
            // gems, and one without gems shows 0.
            var gems = iap.Rewards.Where(r => r.CurrencyType == CurrencyType.Gems).Sum(r => r.Count);
            var amount = PanelKit.Label(plate.Transform, "Amount", gems.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(0f, -80f), new Vector2(340f, 70f), 60f, Palette.GemDeep);
            amount.OutlineColor = Palette.Cream;
            amount.OutlineWidth = 3f;
            var buy = PanelKit.Button(plate.Transform, "Buy", UiArt.ButtonGreen, "", new Vector2(0f, -170f), new Vector2(300f, 100f));
            // A transaction whose store id is not listed gets an empty price instead of stopping
            // the build.
            var price = PanelKit.Label(buy.Transform, "Price", listing.TryGetValue(iap.StoreID, out var p) ? p.Price : "",
                new Vector2(0f, 4f), new Vector2(260f, 70f), 46f, Palette.Cream);
            price.OutlineColor = Palette.Darken(Palette.GreenDeep, 0.4f);
            price.OutlineWidth = 3f;
            var button = buy.GameObject.AddComponent<BuyIAPButton>();
            button._transaction = iap;
            button._button = buy;
            button._priceText = price;
            packs.Add(button);
        }
        // GemShopPanel.Start subscribes to each button in this array, so it must be complete
        // before then.
        view._packButtons = [.. packs];
        return view;
    }

    private static void BuildDialog(Transform canvas, SandboxStore? store, Localization t)
    {
        var root = PanelKit.Node(canvas, DIALOG, stretch: true);
        // The dialog lives on the root, which stays active, while the holder it shows and hides is
        // switched off at the end.
        var dialog = PanelStack.Add(root.AddComponent<StorePurchaseDialog>());
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        PanelKit.Dimmer(holder.Transform, 0.8f);
        PanelKit.Image(holder.Transform, "Background", UiArt.Panel, Vector2.Zero, new Vector2(820f, 720f), sliced: true, raycast: true);
        PanelKit.Label(holder.Transform, "Heading", t.Get("translation/confirm_purchase"), new Vector2(0f, 260f), new Vector2(720f, 90f), 56f, Ink);
        // Product and price start empty because they depend on the purchase being confirmed; the
        // dialog keeps both labels to fill them.
        dialog._titleText = PanelKit.Label(holder.Transform, "Product", "", new Vector2(0f, 150f), new Vector2(720f, 80f), 48f, Palette.Purple);
        dialog._priceText = PanelKit.Label(holder.Transform, "Price", "", new Vector2(0f, 40f), new Vector2(720f, 110f), 84f, Palette.GemDeep);
        var note = PanelKit.Label(holder.Transform, "Note", t.Get("translation/sandbox_note"), new Vector2(0f, -70f), new Vector2(700f, 80f), 32f,
            Palette.Darken(Palette.Lavender, 0.35f), wrap: true);
        note.Bold = false;
        dialog._confirmButton = PanelKit.Button(holder.Transform, "Confirm", UiArt.ButtonGreen, t.Get("translation/buy"), new Vector2(-180f, -220f), new Vector2(320f, 140f));
        dialog._cancelButton = PanelKit.Button(holder.Transform, "Cancel", UiArt.ButtonGray, t.Get("translation/cancel"), new Vector2(180f, -220f), new Vector2(320f, 140f));
        // The plain background size is enough here: this dialog has no ribbon above its edge to
        // allow for, as Frame has.
        KeepInCanvas.Panel(holder, new Vector2(820f, 720f));
        dialog._holder = holder;
        dialog._store = store;
        holder.SetActive(false);
    }

    /// <summary>
    /// Makes the whole plate clickable and returns its transform so that callers can add their own
    /// content.
    /// </summary>
    private static (Button Button, Transform Plate) Card(RectTransform panel, string name, Vector2 at, Vector2 size, Sprite? icon, string caption)
    {
        var plate = PanelKit.Image(panel, name, PanelArt.Card, at, size, sliced: true, raycast: true);
        var button = plate.GameObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        // Measured from the left edge: a card 450 wide puts the icon at x = -225 + 90 = -135.
        if (icon != null) PanelKit.Image(plate.Transform, "Icon", icon, new Vector2(-size.X * 0.5f + 90f, 10f), new Vector2(150f));
        if (caption.Length > 0) Note(plate.Transform, caption, new Vector2(70f, 72f), 36f, Ink);
        return (button, plate.Transform);
    }

    /// <summary>A section's heading across the panel: a thin line each side of its name.</summary>
    private static void Section(RectTransform panel, string title, float y)
    {
        var label = PanelKit.Label(panel, "Section", title, new Vector2(0f, y), new Vector2(600f, 64f), 44f, Palette.Purple);
        // Lets a long translated title shrink from 44, but no further than 30.
        label.MinFontSize = 30f;
        PanelKit.Image(panel, "LineL", PanelArt.Line, new Vector2(-350f, y), new Vector2(200f, 12f), sliced: true);
        PanelKit.Image(panel, "LineR", PanelArt.Line, new Vector2(350f, y), new Vector2(200f, 12f), sliced: true);
    }

    private static Label Note(Transform parent, string text, Vector2 at, float size, Color color)
    {
        // The box height follows the font: 60 gives 84, while the width stays at 280 for all
        // sizes.
        var label = PanelKit.Label(parent, "Text", text, at, new Vector2(280f, size * 1.4f), size, color);
        return label;
    }

    /// <summary>A currency icon and the amount beside it; an amount wider than <paramref name="width"/> shrinks to fit.</summary>
    private static Label Price(Transform parent, Sprite currency, Vector2 at, float width = 180f)
    {
        var row = PanelKit.Node(parent, "Price");
        row.RectTransform.Place(new Vector2(0.5f), at, new Vector2(260f, 64f));
        // With the chest width of 136 the row spans about -98 to 94, inside a 226-wide tile. The
        // regular layout reaches -118 to 114, past the tile's half width of 113.
        var narrow = width < 180f;
        PanelKit.Image(row.Transform, "Icon", currency, new Vector2(narrow ? -72f : -90f, 0f), new Vector2(narrow ? 52f : 56f));
        var label = PanelKit.Label(row.Transform, "Amount", "", new Vector2(narrow ? 26f : 24f, 0f), new Vector2(width, 60f), 44f, Palette.GoldDeep);
        label.OutlineColor = Palette.Cream;
        label.OutlineWidth = 3f;
        // The floor for shrinking: an amount may go from 44 down to 28.
        label.MinFontSize = 28f;
        return label;
    }

    private static Button RoundButton(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 at)
    {
        var go = new GameObject(name, parent, ui: true);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        // The box is a fixed 150 square, so art of another shape keeps its proportions instead of
        // being stretched.
        image.PreserveAspect = true;
        go.RectTransform.Place(anchor, at, new Vector2(150f));
        return go.AddComponent<Button>();
    }
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The scene "Box", loaded over the city when a shuttle delivery is claimed: the delivery's crate in the middle of
/// the view, tapped open to show one card per prize (the gems, then each free chest), and a claim button that
/// closes it once the cards are up. Everything was granted by the claim before the crate appears.
/// </summary>
public static class BoxPiece
{
    public const string SCENE = "Box";
    public const string CRATE = "Crate";
    public const string CLAIM = "Claim";
    public const string TAP_TERM = "translation/box_tap";

    /// <summary>Above the city and everything that flies over it.</summary>
    public const int LAYER = CityPiece.FLYING_LAYER + 10;

    /// <summary>Seconds from the tap to the claim button: the last card has taken its place by then.</summary>
    public const float CLAIM_AFTER_SECONDS = 0.5f + 0.6f + Card.RISE_SECONDS + Card.PLACE_SECONDS;

    // The card grows from half to twice its size on its way (Card.Show); its art is drawn at 0.4 of its pixels.
    private const float CARD_START_SCALE = 0.5f;
    private const float CARD_ART_SCALE = 0.4f;
    private const float CARD_SPACING = 2.6f;

    /// <summary>One card of a crate: its face, the picture on it and the amount under it.</summary>
    public readonly record struct Prize(Sprite Face, Sprite Icon, string Amount);

    /// <summary>The cards of a shuttle delivery: its gems, then one card per free chest.</summary>
    public static IReadOnlyList<Prize> DeliveryPrizes(int gems, IReadOnlyList<ChestType> chests)
    {
        var prizes = new List<Prize>();
        if (gems > 0) prizes.Add(new Prize(ChestArt.GemsBigBack, UiArt.Gem, "+" + gems.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        foreach (var chest in chests) prizes.Add(new Prize(ChestArt.CoinsBack, ChestArt.Icons[(int)chest], "+1"));
        return prizes;
    }

    /// <summary>
    /// Has the crate's own images made with the scene that holds <paramref name="on"/>: the crate is a scene built and
    /// shown in one frame (its chest art comes with the shop's preload).
    /// </summary>
    public static void Preload(GameObject on)
    {
        var plain = on.AddComponent<SpritePreload>();
        plain.Sprites.AddRange([BoxArt.CardBack, BoxArt.Shade]);
    }

    /// <summary>Opens the crate of the delivery just claimed, once.</summary>
    public static void Show(GameHost host)
    {
        if (!host.Scenes.IsRegistered(SCENE)) host.Scenes.Register(SCENE, Build);
        if (!host.Scenes.IsLoaded(SCENE)) host.Scenes.LoadScene(SCENE, LoadSceneMode.Additive);
    }

    internal static void Build(Scene scene)
    {
        var host = scene.Host;
        var shuttle = host?.Scenes.GetScene(KorvelGame.GAME_SCENE)?.FindObjectOfType<ShuttleService>();
        var (gems, chests) = shuttle?.LastDelivery ?? (0, []);
        Build(scene, host?.MainCamera?.Transform.Position ?? Vector2.Zero, DeliveryPrizes(gems, chests), Texts.Of(host));
    }

    internal static Box Build(Scene scene, Vector2 centre, IReadOnlyList<Prize> prizes, Localization t)
    {
        var root = new GameObject(CRATE, scene);
        root.Transform.Position = centre;

        var shade = Renderer(root.Transform, "Shade", BoxArt.Shade, Vector2.Zero, 0);
        shade.Transform.LocalScale = new Vector2(400f);
        shade.Color = Color.White.WithAlpha(0f);

        var at = centre + new Vector2(0f, -3.4f);
        var crate = new GameObject("Box", root.Transform);
        crate.Transform.Position = at;
        var box = crate.AddComponent<Box>();
        var collider = crate.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(3.8f, 4.2f);
        collider.Offset = new Vector2(0f, 0.8f);
        box._box = collider;
        box._fade = shade;

        box._boxLight = Renderer(crate.Transform, "Light", ChestArt.Lights[(int)ChestType.Silver], new Vector2(0f, 1.2f), 3);
        var body = Renderer(crate.Transform, "Body", ChestArt.Boxes[(int)ChestType.Silver], Vector2.Zero, 5);
        box._boxTop = Renderer(crate.Transform, "Top", ChestArt.Lids[(int)ChestType.Silver],
            new Vector2(0f, (ChestArt.BOX_H * 0.5f + ChestArt.LID_H * 0.5f - 26f) / 100f), 6);

        var canvas = new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
        canvas.SortingOrder = ChestSceneBuilder.SORTING_ORDER - 5;
        var cards = new Card[prizes.Count];
        for (var i = 0; i < prizes.Count; i++)
        {
            var x = (i - (prizes.Count - 1) * 0.5f) * CARD_SPACING;
            cards[i] = BuildCard(root.Transform, canvas, i, prizes[i], at + new Vector2(0f, 0.3f), at + new Vector2(x * 0.3f, 2.9f), centre + new Vector2(x, 1.4f));
        }
        box._cards = cards;

        var hint = PanelKit.Label(canvas.Transform, "Hint", t.Get(TAP_TERM), new Vector2(0f, 220f), new Vector2(900f, 90f), 56f, Palette.Cream);
        hint.OutlineColor = Palette.DeepPurple;
        hint.OutlineWidth = 4f;
        var claim = PanelKit.Button(canvas.Transform, CLAIM, UiArt.ButtonGreen, t.Get("translation/claim"), new Vector2(0f, -600f), new Vector2(520f, 160f), 64f);
        claim.GameObject.SetActive(false);
        var closer = canvas.GameObject.AddComponent<BoxCloser>();
        closer._box = box;
        closer._claimButton = claim;
        closer._hint = hint.GameObject;
        _ = body;

        // The crate drops in.
        crate.Transform.LocalScale = new Vector2(0.2f);
        crate.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
        return box;
    }

    private static Card BuildCard(Transform root, Canvas canvas, int index, Prize prize, Vector2 start, Vector2 end1, Vector2 end2)
    {
        var go = new GameObject("Card" + index, root);
        go.Transform.Position = start;
        go.Transform.LocalScale = new Vector2(CARD_START_SCALE);
        var card = go.AddComponent<Card>();
        card._cardTransform = go.Transform;
        card._end1Transform = Point(root, $"Card{index} Out", end1);
        card._end2Transform = Point(root, $"Card{index} Place", end2);

        var art = new GameObject("Art", go.Transform);
        art.Transform.LocalScale = new Vector2(CARD_ART_SCALE);
        var light = Renderer(art.Transform, "Light", ChestArt.Rays, Vector2.Zero, 1);
        light.Transform.LocalScale = new Vector2(0.75f);
        var spin = light.GameObject.AddComponent<CardLight>();
        spin._render = light;
        spin._speed = 50f + index * 12f;

        var rig = new GameObject("Rig", art.Transform).AddComponent<SkeletonAnimation>();
        rig.SkeletonData = CardRig(prize);
        rig.SortingLayer = LAYER;
        rig.SortingOrder = 2;
        card._animator = rig;

        var under = Point(art.Transform, "AmountAt", Vector2.Zero);
        under.LocalPosition = new Vector2(0f, -1.25f);
        var amount = CityPiece.AnchoredLabel(canvas, $"Card{index} Amount", under, rig.Skeleton.Slots[2], 36f, new Vector2(220f, 70f));
        amount.Text = prize.Amount;
        amount.Color = Palette.Cream;
        return card;
    }

    /// <summary>The card's rig: its back until "rotate" turns it over to the face, the picture and the amount.</summary>
    internal static SkeletonData CardRig(Prize prize)
    {
        const string back = "Back", face = "Face", icon = "Icon";
        var rig = new SkeletonData("box-card")
            .AddSlot(new SlotData(back, BoxArt.CardBack))
            .AddSlot(new SlotData(face, prize.Face))
            .AddSlot(new SlotData(icon, prize.Icon) { Offset = new Vector2(0f, 0.3f), Scale = new Vector2(prize.Icon.Width > 100 ? 0.9f : 2f) });
        var iconScale = prize.Icon.Width > 100 ? 0.9f : 2f;
        rig.AddAnimation(new AnimationClip("idle", 1f).Alpha(face, 0f, 0f).Alpha(icon, 0f, 0f).Alpha(back, 0f, 1f));
        rig.AddAnimation(new AnimationClip(Card.ROTATE, 0.4f)
            .Alpha(back, 0f, 1f).Scale(back, 0f, 1f).Scale(back, 0.2f, new Vector2(0f, 1f)).Alpha(back, 0.2f, 0f)
            .Alpha(face, 0f, 0f).Alpha(face, 0.2f, 1f).Scale(face, 0.2f, new Vector2(0f, 1f)).Scale(face, 0.4f, 1f)
            .Alpha(icon, 0f, 0f).Alpha(icon, 0.2f, 1f).Scale(icon, 0.2f, new Vector2(0f, iconScale)).Scale(icon, 0.4f, iconScale));
        return rig;
    }

    private static SpriteRenderer Renderer(Transform parent, string name, Sprite sprite, Vector2 local, int order)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = LAYER;
        r.SortingOrder = order;
        r.Transform.LocalPosition = local;
        return r;
    }

    private static Transform Point(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        return go.Transform;
    }
}

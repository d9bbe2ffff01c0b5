/*
 * Builds the opening's scene in code and hands its parts to ChestAnimation through that
 * component's internal fields. Build makes the canvas, one hidden chest per ChestType through
 * BuildChest, and the card prefab made by BuildCard; BoxRig and FlashRig supply the keyed
 * animations of each chest. The clip lengths here have to agree with the waits in
 * ChestAnimation.Opening, and the scales in Preload with the image sizes drawn here. DeclareSaves
 * stands apart: it sets the rules for the save keys of ChestService.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The "Chest" scene, loaded over the city while a chest opens: a dimmer, one chest per type, the holder the cards
/// are dealt into, the card template and the claim button.
/// </summary>
internal static class ChestSceneBuilder
{
    /// <summary>The chests bought, and the free chests of each type waiting.</summary>
    public static void DeclareSaves(SaveRules rules) =>
        rules.Key(ChestService.CHEST_COUNT_KEY, "save_value_chests", KeyRules.Whole(0, KeyRules.MAX_COUNT))
            .Prefixed(ChestService.FREE_CHEST_KEY_PREFIX, (key, w) => w.Format("save_value_free_chests", FreeChestType(key) is { } type
                    ? w.Get("gift_chest_" + type.ToString().ToLowerInvariant()) : SaveWords.Clip(key[ChestService.FREE_CHEST_KEY_PREFIX.Length..])),
                (v, name, w) => FreeChestType(v.Key) != null ? KeyRules.WholeProblem(v, name, w, 0, SaveCheck.MAX_ITEM_COUNT) : w.Unknown(v.Key));

    /// <summary>
    /// Reads the chest type out of a save key, which must start with the prefix. Enum.TryParse also
    /// accepts numbers, so "free_chest_count_2" could pass as a type; the check on the last
    /// character turns it down, because FreeChestKey writes names. An empty ending fails the parse
    /// first and gives null.
    /// </summary>
    private static ChestType? FreeChestType(string key) =>
        Enum.TryParse<ChestType>(key[ChestService.FREE_CHEST_KEY_PREFIX.Length..], out var type) && Enum.IsDefined(type) && !char.IsDigit(key[^1]) ? type : null;

    public const string CANVAS = "Canvas";
    public const string CLAIM = "Claim";
    public const int SORTING_ORDER = 50;

    private static readonly Vector2 ChestAt = new(0f, -330f);
    /// <summary>
    /// The centre of the dealt cards. Layouts is written relative to this point, and Build adds it.
    /// </summary>
    private static readonly Vector2 CardsAt = new(0f, 170f);

    /// <summary>Rest positions of 3, 4, 5 and 6 cards ([count - 1]; the first two are never dealt).</summary>
    internal static readonly CardsPositions[] Layouts =
    [
        new([new(0f, 0f)], 1f),
        new([new(-160f, 0f), new(160f, 0f)], 1f),
        new([new(-300f, 0f), new(0f, 40f), new(300f, 0f)], 1.05f),
        new([new(-160f, 220f), new(160f, 220f), new(-160f, -200f), new(160f, -200f)], 1f),
        new([new(-300f, 220f), new(0f, 240f), new(300f, 220f), new(-160f, -200f), new(160f, -200f)], 0.95f),
        new([new(-300f, 220f), new(0f, 240f), new(300f, 220f), new(-300f, -200f), new(0f, -180f), new(300f, -200f)], 0.95f),
    ];

    /// <summary>
    /// Has the opening's images made with the scene that holds <paramref name="on"/> (at the sizes the opening draws
    /// them): the opening is a scene of its own, built and shown in one frame, which then only draws them.
    /// </summary>
    public static void Preload(GameObject on)
    {
        var plain = on.AddComponent<SpritePreload>();
        plain.Sprites.AddRange([ChestArt.Flash, ChestArt.Spark, ChestArt.CoinsBack, ChestArt.CoinsBigBack, ChestArt.GemsBack,
            ChestArt.GemsBigBack, ChestArt.TarnixFace, ChestArt.NebullaFace, ChestArt.FrogFace, ChestArt.NoirFace]);
        foreach (var set in new[] { ChestArt.Boxes, ChestArt.Lids, ChestArt.Icons, ChestArt.Lights }) plain.Sprites.AddRange(set);
        // Scale applies to a whole SpritePreload, so the halo and the rays, each drawn at a size
        // of its own, need separate components.
        var halo = on.AddComponent<SpritePreload>();
        halo.Sprites.Add(ChestArt.Halo);
        // 1400 is the glow's width in Build, and the 900 below is the rays' width in BuildChest; a
        // size changed there must change here too, or the image is made at a size that is not
        // drawn.
        halo.Scale = 1400f / ChestArt.Halo.Width;
        var rays = on.AddComponent<SpritePreload>();
        rays.Sprites.Add(ChestArt.Rays);
        rays.Scale = 900f / ChestArt.Rays.Width;
    }

    public static void Build(Scene scene)
    {
        var texts = Texts.Of(scene.Host);
        var canvas = new GameObject(CANVAS, scene, ui: true).AddComponent<Canvas>();
        canvas.SortingOrder = SORTING_ORDER;
        var root = PanelKit.Node(canvas.Transform, "Opening", stretch: true);
        var animation = root.AddComponent<ChestAnimation>();

        var fade = PanelKit.Dimmer(root.Transform, 0f);
        animation._fade = fade;
        var glow = PanelKit.Image(root.Transform, "Glow", ChestArt.Halo, CardsAt, new Vector2(1400f), Color.White.WithAlpha(0.8f));
        glow.RaycastTarget = false;

        // ChestAnimation looks a chest up by (int)type. GetValues returns the values in ascending
        // order, so position and value agree only while ChestType counts up from 0 without gaps;
        // the ChestArt arrays read in BoxRig are indexed the same way.
        animation._chests = [.. Enum.GetValues<ChestType>().Select(t => BuildChest(root.Transform, t))];

        var start = PanelKit.Node(root.Transform, "CardStart");
        // 60 units above the chest's centre, at y = -330 + 60 = -270, so the cards rise out of the
        // box.
        start.RectTransform.Place(new Vector2(0.5f), ChestAt + new Vector2(0f, 60f), Vector2.Zero);
        animation._cardStartTransform = start.RectTransform;
        // The start point is in the root's space; the holder shares its centre so card positions read the same.
        var holder = PanelKit.Node(root.Transform, "Cards");
        holder.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        animation._holderForCards = holder.RectTransform;
        // The holder sits at the centre and not at CardsAt, so the offset goes into the positions:
        // the middle card of three moves from (0, 40) to (0, 210). The copies made by "with" leave
        // the shared Layouts relative.
        animation._cardsPositions = [.. Layouts.Select(l => l with { Positions = [.. l.Positions.Select(p => p + CardsAt)] })];
        animation._cardTemplate = new Prefab("ChestCard", BuildCard);

        var claim = PanelKit.Button(root.Transform, CLAIM, UiArt.ButtonGreen, texts.Get("translation/claim"),
            new Vector2(0f, -760f), new Vector2(520f, 160f), 64f);
        animation._claimButton = claim;
        // ChestAnimation sets this group's alpha to 0 in Start and fades it in at the end; the
        // button's own Interactable flag is switched separately.
        animation._buttonCanvasGroup = claim.GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Makes one chest with its light, box, flash and sparks under separate nodes, so that
    /// ChestView can hold and switch each on its own.
    /// </summary>
    private static ChestView BuildChest(Transform parent, ChestType type)
    {
        var node = PanelKit.Node(parent, type.ToString());
        node.RectTransform.Place(new Vector2(0.5f), ChestAt, Vector2.Zero);
        var view = node.AddComponent<ChestView>();

        var lightHolder = PanelKit.Node(node.Transform, "Light");
        view._lightHolder = lightHolder;
        // Starts fully transparent, as the sparks below do, so neither shows until its alpha is
        // raised.
        var rays = PanelKit.Image(lightHolder.Transform, "Rays", ChestArt.Rays, new Vector2(0f, 120f), new Vector2(900f), Color.White.WithAlpha(0f));
        var raysParticles = rays.GameObject.AddComponent<ChestParticles>();
        raysParticles._rays = rays;
        view._lightRaysParticles = raysParticles;

        var holder = PanelKit.Node(node.Transform, "Holder");
        view._holder = holder;
        var box = new GameObject("Box", holder.Transform, ui: true).AddComponent<SkeletonAnimation>();
        box.SkeletonData = BoxRig(type);
        view._boxAnimator = box;

        var explosion = PanelKit.Node(node.Transform, "Explosion");
        var flash = new GameObject("Flash", explosion.Transform, ui: true).AddComponent<SkeletonAnimation>();
        flash.SkeletonData = FlashRig();
        view._explosionHolder = explosion;
        view._explosionAnimator = flash;
        // Kept off so that the flash does not show over the closed box.
        explosion.SetActive(false);

        var boom = PanelKit.Node(node.Transform, "Boom");
        boom.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 120f), Vector2.Zero);
        var sparks = boom.AddComponent<ChestParticles>();
        // All 14 sparks are made up front and stacked on the centre of the burst; _sparkDistance
        // goes with them to ChestParticles.
        sparks._sparks = [.. Enumerable.Range(0, 14).Select(i =>
            PanelKit.Image(boom.Transform, "Spark" + i, ChestArt.Spark, Vector2.Zero, new Vector2(72f), Color.White.WithAlpha(0f)))];
        sparks._sparkDistance = 560f;
        view._lightBoomParticles = sparks;

        // Every chest starts hidden; Opening activates just the one whose type is being opened.
        node.SetActive(false);
        return view;
    }

    /// <summary>The box with its lid and inner light: "Open" shakes it harder and harder while the light swells.</summary>
    private static SkeletonData BoxRig(ChestType type)
    {
        const string light = "Light", box = "Box", lid = "Lid";
        // Half of both heights would set the lid exactly on top of the box; taking off 26 sinks it
        // that far into the box, so no gap shows between them.
        var lidRest = new Vector2(0f, ChestArt.BOX_H * 0.5f + ChestArt.LID_H * 0.5f - 26f);
        var rig = new SkeletonData("chest-" + type)
            .AddSlot(new SlotData(light, ChestArt.Lights[(int)type]) { Offset = new Vector2(0f, 110f) })
            .AddSlot(new SlotData(box, ChestArt.Boxes[(int)type]))
            .AddSlot(new SlotData(lid, ChestArt.Lids[(int)type]) { Offset = lidRest });

        // The light is faint until 1.2 s and full at 3.9 s; InQuad holds back its growth, so most
        // of the swelling comes near the burst.
        var open = new AnimationClip(ChestView.OPEN, 4.125f)
            .Alpha(light, 0f, 0f).Alpha(light, 1.2f, 0.25f).Alpha(light, 3.9f, 1f)
            .Scale(light, 0f, 0.3f).Scale(light, 3.9f, 1.5f, Korvel.Engine.Tweening.Ease.InQuad);
        // Wobbles that come closer together, each lifting the lid a little higher.
        float[] hops = [0.9f, 1.9f, 2.6f, 3.1f, 3.45f, 3.7f, 3.9f];
        // Pins the rest pose at time 0, so the box and lid stay still until the first wobble at
        // 0.9 s.
        open.Rotation(box, 0f, 0f).Rotation(lid, 0f, 0f).Offset(lid, 0f, lidRest).Scale(box, 0f, 1f);
        for (var i = 0; i < hops.Length; i++)
        {
            // A wobble takes 0.18 s, and the gaps between starts shrink from 1 s to 0.2 s, so each
            // ends before the next begins; keep new entries at least 0.18 s apart. Tilt grows from
            // 3 at the first to 3 + 6 * 1.2 = 10.2 at the seventh, and lift from 8 to 38.
            var t = hops[i];
            var tilt = 3f + i * 1.2f;
            var lift = 8f + i * 5f;
            open.Rotation(box, t, 0f).Rotation(box, t + 0.06f, -tilt).Rotation(box, t + 0.12f, tilt).Rotation(box, t + 0.18f, 0f);
            // The lid uses the box's key times, so both rock together, but tilts 1.4 times as far
            // and looks loose.
            open.Rotation(lid, t, 0f).Rotation(lid, t + 0.06f, -tilt * 1.4f).Rotation(lid, t + 0.12f, tilt * 1.4f).Rotation(lid, t + 0.18f, 0f);
            open.Offset(lid, t, lidRest).Offset(lid, t + 0.09f, lidRest + new Vector2(0f, lift)).Offset(lid, t + 0.18f, lidRest);
        }
        // The box squashes wide and flat at 3.95 s, then stretches tall as the clip ends, which
        // gives the burst its kick.
        open.Scale(box, 3.95f, new Vector2(1.12f, 0.86f)).Scale(box, 4.125f, new Vector2(0.96f, 1.08f));
        open.Offset(lid, 3.95f, lidRest).Offset(lid, 4.125f, lidRest + new Vector2(0f, 140f)).Alpha(lid, 3.95f, 1f).Alpha(lid, 4.125f, 0.6f);
        rig.AddAnimation(open);
        return rig;
    }

    /// <summary>
    /// Grows from 0.3 to 2.6 while fading out. Its 0.7 s is shorter than the 1.2 s that Opening
    /// waits between SecondPhase and HideExplosionHolder, so lengthening it past that would risk
    /// cutting the flash off.
    /// </summary>
    private static SkeletonData FlashRig()
    {
        const string flash = "Flash";
        var rig = new SkeletonData("chest-flash").AddSlot(new SlotData(flash, ChestArt.Flash) { Offset = new Vector2(0f, 120f) });
        rig.AddAnimation(new AnimationClip(ChestView.EXPLOSION, 0.7f)
            .Scale(flash, 0f, 0.3f).Scale(flash, 0.7f, 2.6f, Korvel.Engine.Tweening.Ease.OutCubic)
            .Alpha(flash, 0f, 1f).Alpha(flash, 0.7f, 0f));
        return rig;
    }

    private static GameObject BuildCard(Transform parent)
    {
        var root = PanelKit.Node(parent, "Card");
        root.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(ChestArt.CARD_W, ChestArt.CARD_H));
        var card = root.AddComponent<ChestCardAnimation>();
        // A node of its own inside the card: SpawnCards moves and scales the root, so changes to
        // the face do not disturb the deal.
        var face = PanelKit.Node(root.Transform, "Face", stretch: true);
        card._face = face.RectTransform;
        // The coin back and icon are only starting images; SpawnCards calls UpdateView with the
        // real type, amount and size for each card.
        card._backRender = PanelKit.Image(face.Transform, "Back", ChestArt.CoinsBack, Vector2.Zero, new Vector2(ChestArt.CARD_W, ChestArt.CARD_H));
        card._iconRender = PanelKit.Image(face.Transform, "Icon", UiArt.Coin, new Vector2(0f, 32f), new Vector2(150f));
        card._countText = CardLabel(face.Transform, "Count");
        card._otherText = CardLabel(face.Transform, "Other");
        (card._coinsSprite, card._gemsSprite) = (UiArt.Coin, UiArt.Gem);
        (card._coinsBackSprite, card._coinsBigBackSprite) = (ChestArt.CoinsBack, ChestArt.CoinsBigBack);
        (card._gemsBackSprite, card._gemsBigBackSprite) = (ChestArt.GemsBack, ChestArt.GemsBigBack);
        (card._tarnixSprite, card._nebullaSprite) = (ChestArt.TarnixFace, ChestArt.NebullaFace);
        (card._noirSprite, card._frogSprite) = (ChestArt.NoirFace, ChestArt.FrogFace);
        return root;
    }

    /// <summary>
    /// Both labels of a card get this same place and start empty, so text in both at once would
    /// overlap.
    /// </summary>
    private static Label CardLabel(Transform parent, string name)
    {
        var label = PanelKit.Label(parent, name, "", new Vector2(0f, -119f), new Vector2(190f, 64f), 54f, Palette.Cream);
        label.OutlineColor = Palette.Darken(Palette.Purple, 0.5f);
        label.OutlineWidth = 4f;
        return label;
    }
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The hammer button, the night waves and the backdrops' mirrored edges.</summary>
internal static class HammerPiece
{
    public const string HAMMER = "Hammer";
    public const string HAMMER_GRAPHIC = "Graphic";
    public const string NIGHT_WAVES = "Night Waves";
    public const string LOCK_BADGE = "Lock";

    // The padlock badge sits on the plate's rim, top right, where it does not hide the hammer head.
    private static readonly Vector2 LockBadgePosition = new(70f, 70f);
    private static readonly Vector2 LockBadgeSize = new(88f, 88f);

    /// <summary>Button size and its centre above the bottom edge of the main canvas, canvas units.</summary>
    public static readonly Vector2 HammerSize = new(240f, 240f);
    public static readonly Vector2 HammerPosition = new(0f, 170f);

    // At scale 100 the night mask must still cover the whole world from wherever the circle opened.
    private const float NIGHT_MASK_RADIUS = 0.48f;

    public static Hammer Build(Scene scene, Canvas mainCanvas, Camera camera, GameInstaller installer,
        SpriteRenderer dayBackdrop, SpriteRenderer nightBackdrop, SpriteMask nightMask)
    {
        var root = new GameObject(HAMMER, mainCanvas.Transform, ui: true);
        root.RectTransform.Place(new Vector2(0.5f, 0f), HammerPosition, HammerSize);
        // The round hit area is the button's own graphic; the look is the rig drawn over it.
        var hitArea = root.AddComponent<Image>();
        hitArea.Color = new Color(1f, 1f, 1f, 0f);
        var button = root.AddComponent<Button>();
        button.DisabledTint = Color.White;

        var graphic = new GameObject(HAMMER_GRAPHIC, root.Transform, ui: true);
        graphic.RectTransform.Stretch();
        var animation = graphic.AddComponent<SkeletonAnimation>();
        animation.SkeletonData = HammerArt.Hammer();
        // Parts turn about their sprite's pivot (the heads about the grip).
        foreach (var slot in animation.Skeleton.Slots)
            if (slot.Part is { } part && slot.Sprite is { } sprite) part.RectTransform.Pivot = sprite.Pivot;

        var badge = new GameObject(LOCK_BADGE, root.Transform, ui: true);
        badge.RectTransform.Place(new Vector2(0.5f, 0.5f), LockBadgePosition, LockBadgeSize);
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = HammerArt.LockBadge;
        badgeImage.RaycastTarget = false;
        badge.SetActive(false);

        AddBackdropEdges(dayBackdrop);
        AddBackdropEdges(nightBackdrop);

        var waves = new GameObject(NIGHT_WAVES, scene);
        waves.Transform.Position = new Vector2(0f, CityArt.HarbourWaterY - 0.45f);
        var wavesAnimation = waves.AddComponent<SkeletonAnimation>();
        wavesAnimation.SkeletonData = HammerArt.NightWaves();
        wavesAnimation.SortingLayer = CityPiece.BACKGROUND_LAYER;
        wavesAnimation.SortingOrder = 2;
        wavesAnimation.StartingAnimation = HammerArt.WAVES_IDLE;
        // Like the night backdrop, the waves start hidden until the first kick brings the night in.
        foreach (var slot in wavesAnimation.Skeleton.Slots)
            if (slot.Part?.GetComponent<SpriteRenderer>() is { } r) r.MaskInteraction = MaskInteraction.VisibleInsideMask;

        var hammer = root.AddComponent<Hammer>();
        hammer._nightBackground = nightBackdrop;
        hammer._cameraTransform = camera.Transform;
        nightMask.Radius = NIGHT_MASK_RADIUS;
        hammer._mask = nightMask.Transform;
        hammer._maskOrigin = root.Transform;
        hammer._hammerAnimation = animation;
        hammer._nightWavesAnimation = wavesAnimation;
        hammer._button = button;
        hammer._lockBadge = badge;

        installer._hammer = hammer;
        return hammer;
    }

    /// <summary>
    /// Mirrored copies around a backdrop, so the camera's shake at the edge of the world shows more city
    /// instead of the empty background.
    /// </summary>
    private static void AddBackdropEdges(SpriteRenderer backdrop)
    {
        (string Name, Vector2 At, bool FlipX, bool FlipY)[] edges =
        [
            ("Edge Left", new(-CityArt.WORLD_WIDTH, 0f), true, false),
            ("Edge Right", new(CityArt.WORLD_WIDTH, 0f), true, false),
            ("Edge Top", new(0f, CityArt.WORLD_HEIGHT), false, true),
            ("Edge Bottom", new(0f, -CityArt.WORLD_HEIGHT), false, true),
        ];
        foreach (var (name, at, flipX, flipY) in edges)
        {
            var edge = new GameObject(name, backdrop.Transform).AddComponent<SpriteRenderer>();
            edge.Transform.LocalPosition = at;
            edge.Sprite = backdrop.Sprite;
            edge.FlipX = flipX;
            edge.FlipY = flipY;
            edge.SortingLayer = backdrop.SortingLayer;
            edge.SortingOrder = backdrop.SortingOrder;
            edge.MaskInteraction = backdrop.MaskInteraction;
        }
    }
}

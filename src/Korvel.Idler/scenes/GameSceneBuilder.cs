using Korvel.Engine;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The city scene.</summary>
internal static class GameSceneBuilder
{
    /// <summary>Sorting layer of the backdrops: behind everything else in the world.</summary>
    public const int BACKGROUND_LAYER = -100;

    public const string DAY_BACKDROP = "Day Backdrop";
    public const string NIGHT_BACKDROP = "Night Backdrop";
    public const string NIGHT_MASK = "Night Mask";

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", scene).AddComponent<Camera>();
        cam.Background = Color.FromBytes(120, 200, 230);
        new GameObject("SceneContext", scene).AddComponent<GameInstaller>();
        BuildBackdrops(scene);
    }

    /// <summary>
    /// The day backdrop, and over it the night backdrop shown only inside the theme mask, which starts at
    /// scale zero: the run starts by day and the hammer grows the mask to bring the night in.
    /// </summary>
    public static (SpriteRenderer Day, SpriteRenderer Night, SpriteMask Mask) BuildBackdrops(Scene scene)
    {
        var day = new GameObject(DAY_BACKDROP, scene).AddComponent<SpriteRenderer>();
        day.Sprite = CityArt.DayBackdrop;
        day.SortingLayer = BACKGROUND_LAYER;
        day.SortingOrder = 0;

        var night = new GameObject(NIGHT_BACKDROP, scene).AddComponent<SpriteRenderer>();
        night.Sprite = CityArt.NightBackdrop;
        night.SortingLayer = BACKGROUND_LAYER;
        night.SortingOrder = 1;
        night.MaskInteraction = MaskInteraction.VisibleInsideMask;

        var maskObject = new GameObject(NIGHT_MASK, scene);
        var mask = maskObject.AddComponent<SpriteMask>();
        // Radius 1 at scale 100 covers the whole city seen from anywhere on the camera's flight.
        mask.Radius = 1f;
        maskObject.Transform.LocalScale = System.Numerics.Vector2.Zero;
        return (day, night, mask);
    }
}

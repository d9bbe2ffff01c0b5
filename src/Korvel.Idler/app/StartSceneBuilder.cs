/*
 * Assembles the splash scene in code: a camera, a canvas with a stretched backdrop and three
 * transparent images, and the StartMenu that fades them in. Build hands the images to StartMenu's
 * fields in fade order, since that component does not look them up itself. AddImage creates the
 * pictures, and Size turns a sprite into canvas units for placement.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The start scene: the splash while the city loads.</summary>
internal static class StartSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", scene).AddComponent<Camera>();
        // Same RGB as Palette.Dimmer, which is also one of the backdrop gradient's colours.
        cam.Background = Color.FromBytes(41, 27, 60);

        var canvasObject = new GameObject("Canvas", scene, ui: true);
        canvasObject.AddComponent<Canvas>();

        var background = AddImage(canvasObject.Transform, "Background", SplashArt.Background, Color.White);
        ((RectTransform)background.Transform).Stretch();

        // The images start transparent; the splash fades each to opaque in turn.
        var clear = new Color(1f, 1f, 1f, 0f);
        var logo = AddImage(canvasObject.Transform, "Image1", SplashArt.LogoMark, clear);
        Place(logo, new Vector2(0f, 430f));
        var title = AddImage(canvasObject.Transform, "Image2", SplashArt.Wordmark, clear);
        Place(title, new Vector2(0f, 60f));
        var skyline = AddImage(canvasObject.Transform, "Image3", SplashArt.Skyline, clear);
        ((RectTransform)skyline.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), Size(SplashArt.Skyline),
            new Vector2(0.5f, 0f));

        var menu = new GameObject("StartMenu", scene).AddComponent<StartMenu>();
        // StartMenu skips a null field, so an image left unassigned here would stay transparent.
        menu._image1 = logo;
        menu._image2 = title;
        menu._image3 = skyline;
    }

    private static Image AddImage(Transform parent, string name, Sprite sprite, Color color)
    {
        var image = new GameObject(name, parent, ui: true).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static void Place(Image image, Vector2 fromCentre) =>
        ((RectTransform)image.Transform).Place(new Vector2(0.5f), fromCentre, Size(image.Sprite!));

    /// <summary>
    /// Undoes the sprite's reduced resolution: the wordmark's 690 × 270 texture at 75 pixels per
    /// unit is 9.2 × 3.6 world units, so 920 × 360 here.
    /// </summary>
    private static Vector2 Size(Sprite sprite) => sprite.WorldSize * 100f;
}

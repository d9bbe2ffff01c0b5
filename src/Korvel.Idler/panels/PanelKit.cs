using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Idler.Art;
using Korvel.Utils.UI;

namespace Korvel.Idler;

/// <summary>Pieces the panels are built from: images, labels, buttons, the dimmer and the card behind a panel.</summary>
internal static class PanelKit
{
    public static GameObject Node(Transform parent, string name, bool stretch = false)
    {
        var go = new GameObject(name, parent, ui: true);
        if (stretch) go.RectTransform.Stretch();
        return go;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Color? color = null,
        bool sliced = false, bool raycast = false)
    {
        var image = new GameObject(name, parent, ui: true).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        // Off unless asked for, so decoration laid over a button leaves the touch to the button.
        image.RaycastTarget = raycast;
        image.GameObject.RectTransform.Place(new Vector2(0.5f), position, size);
        return image;
    }

    public static Label Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color,
        bool wrap = false)
    {
        var label = new GameObject(name, parent, ui: true).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.WordWrap = wrap;
        // Worked out once from the starting size, 56 giving 33.6; a caller wanting another floor
        // sets it afterwards.
        label.MinFontSize = fontSize * 0.6f;
        label.GameObject.RectTransform.Place(new Vector2(0.5f), position, size);
        return label;
    }

    /// <summary>The full-screen purple dimmer; it catches touches so nothing behind a panel reacts.</summary>
    public static Image Dimmer(Transform parent, float alpha = 0.7f)
    {
        var fade = new GameObject("Fade", parent, ui: true).AddComponent<Image>();
        fade.Color = Palette.Dimmer.WithAlpha(alpha);
        fade.RaycastTarget = true;
        // Past the canvas on every side, so a resized window never shows an undimmed strip.
        fade.GameObject.RectTransform.Stretch(-200f);
        return fade;
    }

    /// <summary>A plate button with a centred caption, tinting plate and caption together.</summary>
    public static Button Button(Transform parent, string name, Sprite plate, string caption, Vector2 position, Vector2 size,
        float fontSize = 56f)
    {
        var image = Image(parent, name, plate, position, size, sliced: true, raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (caption.Length > 0)
        {
            // The caption is smaller than the plate by 40 by 30 units, 360 by 110 on a 400 by 140
            // plate, and sits 6 above its centre.
            var label = Label(image.Transform, "Label", caption, new Vector2(0f, 6f), size - new Vector2(40f, 30f), fontSize, Palette.Cream);
            label.OutlineColor = Palette.Darken(Palette.Purple, 0.4f).WithAlpha(0.8f);
            label.OutlineWidth = 3f;
        }
        // Added last: when first enabled, MultiButton looks up the Button and collects the
        // graphics once, so a caption made later would miss the tint.
        image.GameObject.AddComponent<MultiButton>();
        return button;
    }

    /// <summary>
    /// A titled card over a dimmer that closes <paramref name="panel"/> when tapped, centred and kept inside the canvas:
    /// the frame of the panels opened from the settings menu. Returns the holder (shown while open), the card to fill
    /// and its close button.
    /// </summary>
    public static (GameObject Holder, GameObject Card, Button Close) TitledCard(GameObject root, IPanel panel, Vector2 size, string title)
    {
        var holder = Node(root.Transform, "Holder", stretch: true);
        TapOutside.Closes(Dimmer(holder.Transform, 0.6f), panel);
        var card = Node(holder.Transform, "Card");
        card.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size);
        card.AddComponent<FitToCanvas>();
        Image(card.Transform, "Background", MenuArt.OptionsCard, Vector2.Zero, size, sliced: true, raycast: true).GameObject.RectTransform.Stretch();
        var close = CloseButton(card.Transform, new Vector2(size.X / 2 - 70f, size.Y / 2 - 70f));
        var label = Label(card.Transform, "Title", title, new Vector2(0f, size.Y / 2 - 92f), new Vector2(640f, 90f), 60f, Palette.Cream);
        label.OutlineColor = Palette.Darken(Palette.Purple, 0.5f).WithAlpha(0.8f);
        label.OutlineWidth = 3f;
        return (holder, card, close);
    }

    public static Button CloseButton(Transform parent, Vector2 position)
    {
        // No MultiButton here: with a single image, the button's own tint of its target graphic
        // covers everything.
        var image = Image(parent, "Close", UiArt.CloseButton, position, new Vector2(104f, 104f), raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The frame of an activity's panel, laid out at its full open size for <see cref="PanelAnimation"/>: shade, panel,
/// title with underline, close button, and a content node the caller fills.
/// </summary>
internal sealed class ActivityPanel
{
    public const float WIDTH = 900f;

    public static readonly Sprite VideoIcon = new("panel/video", 96, 80, c =>
    {
        c.FillRoundedRect(4, 8, 88, 66, 16, Palette.Rgb(20, 10, 40, 90));
        c.FillRoundedRect(4, 4, 88, 66, 16, Paint.Vertical(4, 70, Palette.Rgb(255, 250, 255), Palette.Rgb(226, 214, 250)));
        c.FillPolygon([new(38, 20), new(64, 37), new(38, 54)], Palette.Gem);
    });

    public static readonly Sprite ClockIcon = new("panel/clock", 80, 80, c =>
    {
        c.FillCircle(40, 42, 36, Palette.Rgb(20, 10, 40, 80));
        c.FillCircle(40, 40, 36, Paint.Vertical(4, 76, Palette.Cyan, Palette.Rgb(40, 110, 220)));
        c.FillCircle(40, 40, 28, Palette.Cream);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            c.FillCircle(40 + MathF.Sin(a) * 22, 40 - MathF.Cos(a) * 22, i % 3 == 0 ? 3f : 1.6f, Palette.DeepPurple);
        }
        c.StrokeLine(40, 40, 40, 22, 4, Palette.DeepPurple);
        c.StrokeLine(40, 40, 54, 46, 4, Palette.Purple);
        c.FillCircle(40, 40, 4, Palette.NeonPink);
    });

    private ActivityPanel(GameObject root, PanelAnimation animation, GameObject content)
    {
        Root = root;
        Animation = animation;
        Content = content;
    }

    public GameObject Root { get; }
    public PanelAnimation Animation { get; }
    public GameObject Content { get; }

    public static ActivityPanel Build(Transform canvas, string name, string title, float height)
    {
        var root = PanelKit.Node(canvas, name, stretch: true);
        var panel = root.AddComponent<PanelAnimation>();
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        panel._holder = holder;
        panel._fade = PanelKit.Dimmer(holder.Transform);
        panel._background = PanelKit.Image(holder.Transform, "Background", UiArt.Panel, Vector2.Zero, new Vector2(WIDTH, height), sliced: true, raycast: true);
        var top = height * 0.5f;
        // The opening fades the title in as white: a deep outline keeps it readable on the light panel.
        var titleText = PanelKit.Label(holder.Transform, "Title", title, new Vector2(0f, top - 85f), new Vector2(720f, 100f), 72f, Color.White);
        titleText.OutlineColor = Palette.DeepPurple;
        titleText.OutlineWidth = 8f;
        panel._titleText = titleText;
        panel._line = PanelKit.Image(holder.Transform, "Line", PanelArt.Line, new Vector2(0f, top - 146f), new Vector2(300f, 14f), sliced: true);
        var close = PanelKit.CloseButton(holder.Transform, new Vector2(WIDTH * 0.5f - 55f, top - 45f));
        panel._closeButton = close;
        panel._closeButtonImage = close.TargetGraphic as Image;

        var content = PanelKit.Node(holder.Transform, "Content");
        content.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -70f), new Vector2(WIDTH - 60f, height - 200f));
        KeepInCanvas.Panel(holder, new Vector2(WIDTH, height));
        panel._innerCanvas = content.AddComponent<CanvasGroup>();
        panel._innerRect = content.RectTransform;
        holder.SetActive(false);
        return new ActivityPanel(root, panel, content);
    }

    /// <summary>
    /// The taller frame the festival and the shuttle share, on a <paramref name="root"/> that already carries its
    /// <paramref name="panel"/>: shade, panel, outlined title, underline, close button and the "Inner" content
    /// node, which the caller fills and hides with the holder.
    /// </summary>
    public static (GameObject Holder, GameObject Inner) TallFrame(GameObject root, PanelAnimation panel, string title)
    {
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        panel._holder = holder;
        panel._fade = PanelKit.Dimmer(holder.Transform);
        panel._background = PanelKit.Image(holder.Transform, "Background", UiArt.Panel, new Vector2(0f, -20f), new Vector2(WIDTH, 1180f), sliced: true, raycast: true);
        // The opening draws the title white: its outline makes it read on the light panel.
        panel._titleText = PanelKit.Label(holder.Transform, "Title", title, new Vector2(0f, 490f), new Vector2(760f, 100f), 76f, Color.White);
        panel._titleText.OutlineColor = Palette.Purple;
        panel._titleText.OutlineWidth = 6f;
        panel._line = PanelKit.Image(holder.Transform, "Line", PanelArt.Line, new Vector2(0f, 428f), new Vector2(300f, 14f), sliced: true);
        var close = PanelKit.CloseButton(holder.Transform, new Vector2(395f, 530f));
        panel._closeButton = close;
        panel._closeButtonImage = (Image)close.TargetGraphic!;

        var inner = PanelKit.Node(holder.Transform, "Inner");
        inner.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(860f, 960f));
        // The panel reaches from 610 below the centre to the close button's top 585 above it.
        KeepInCanvas.Panel(holder, new Vector2(WIDTH, 1220f));
        panel._innerRect = inner.RectTransform;
        panel._innerCanvas = inner.AddComponent<CanvasGroup>();
        return (holder, inner);
    }

    /// <summary>The activity's picture in its framed window, centred at <paramref name="y"/> of the content.</summary>
    public void Picture(Sprite picture, float y)
    {
        PanelKit.Image(Content.Transform, "Window", PanelArt.PictureBackdrop, new Vector2(0f, y), new Vector2(500f, 340f), sliced: true);
        PanelKit.Image(Content.Transform, "Picture", picture, new Vector2(0f, y), new Vector2(460f, 300f));
    }

    /// <summary>What the activity gives, in gold with a rim so it reads over the picture and the panel alike.</summary>
    public Label Highlight(string name, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var label = PanelKit.Label(Content.Transform, name, text, position, size, fontSize, Palette.GoldLight);
        label.OutlineColor = Palette.GoldRim;
        label.OutlineWidth = 6f;
        return label;
    }

    /// <summary>The description across the content, in plain ink, wrapped within <paramref name="height"/>.</summary>
    public Label Description(string text, float y, float height)
    {
        var label = PanelKit.Label(Content.Transform, "Description", text, new Vector2(0f, y), new Vector2(760f, height), 44f, Palette.Ink, wrap: true);
        label.Bold = false;
        return label;
    }

    /// <summary>The start button at the bottom of the content: a green plate, its caption and the video tag.</summary>
    public (Button Button, Label Caption, GameObject Video) StartButton(string caption, float y)
    {
        var button = PanelKit.Button(Content.Transform, "Start", UiArt.ButtonGreen, caption, new Vector2(0f, y), new Vector2(520f, 150f), 60f);
        var label = button.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Label>()!;
        label.GameObject.RectTransform.AnchoredPosition = new Vector2(40f, 6f);
        var video = PanelKit.Image(button.Transform, "Video", VideoIcon, new Vector2(-170f, 6f), new Vector2(96f, 80f));
        return (button, label, video.GameObject);
    }
}

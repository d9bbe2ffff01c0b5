using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.RenderProbe;

/// <summary>
/// A fixture with one of each drawable in known places on a 10.8 × 19.2 world (camera at the origin) and a
/// 1080 × 1920 canvas. The window tests read colours back at the places named here.
/// </summary>
public static class ProbeScene
{
    public static readonly Color Background = Color.FromBytes(20, 30, 80);
    public static readonly Color Red = Color.FromBytes(230, 30, 30);
    public static readonly Color Green = Color.FromBytes(30, 200, 60);
    public static readonly Color Yellow = Color.FromBytes(240, 220, 30);
    public static readonly Color Cyan = Color.FromBytes(30, 220, 230);
    public static readonly Color White = Color.White;

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", scene).AddComponent<Camera>();
        cam.OrthographicSize = 9.6f;
        cam.Background = Background;

        var square = Solid("square", 100, 100);

        // Sorting: red order 2 in front of green order 1 although created first.
        Sprite(scene, "front", square, new Vector2(-3f, -7f), Red, order: 2);
        Sprite(scene, "behind", square, new Vector2(-2.5f, -7f), Green, order: 1);

        // Mask of radius 1 at (3, 6): green inside, yellow outside, over the same 4 × 2 area.
        var mask = new GameObject("mask", scene);
        mask.Transform.Position = new Vector2(3f, 6f);
        mask.AddComponent<SpriteMask>().Radius = 1f;
        var inside = Sprite(scene, "inside", square, new Vector2(3f, 6f), Green, order: 5, scale: new Vector2(4f, 2f));
        inside.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var outside = Sprite(scene, "outside", square, new Vector2(3f, 6f), Yellow, order: 4, scale: new Vector2(4f, 2f));
        outside.MaskInteraction = MaskInteraction.VisibleOutsideMask;

        // Radial ring with half its arc open: only the right half (clockwise from the top) shows.
        var ring = Sprite(scene, "ring", square, new Vector2(0f, 2f), Cyan, order: 1, scale: new Vector2(2f, 2f));
        ring.Material = new Material("radial");
        ring.Material.SetInt("_Arc2", 180);

        // Off screen: must not draw (and costs nothing).
        Sprite(scene, "far away", square, new Vector2(40f, 0f), Red, order: 9);

        var sparks = new GameObject("sparks", scene);
        sparks.Transform.Position = new Vector2(-3f, -1f);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.Rate = 40f;
        emitter.Burst = 30;
        emitter.StartColor = Yellow;
        emitter.EndColor = Red.WithAlpha(0f);
        emitter.Gravity = new Vector2(0f, -2f);
        emitter.Play();

        var comet = new GameObject("comet", scene);
        comet.AddComponent<TrailRenderer>().Width = 0.4f;
        comet.AddComponent<Orbit>().Centre = new Vector2(3f, -1f);

        BuildCanvas(scene, square);
        new GameObject("probe", scene).AddComponent<ProbeDriver>();
    }

    private static void BuildCanvas(Scene scene, Sprite square)
    {
        var canvasGo = new GameObject("Canvas", scene, ui: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;

        // Horizontal fill at a half: the left half of the 400 × 100 bar is drawn.
        var bar = Ui(canvasGo, "bar", new Vector2(540f, 500f), new Vector2(400f, 100f)).AddComponent<Image>();
        bar.Sprite = square;
        bar.Color = Red;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;

        // A canvas group at half alpha over the background.
        var group = Ui(canvasGo, "group", new Vector2(540f, 300f), new Vector2(200f, 100f));
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var faded = Ui(group, "faded", Vector2.Zero, new Vector2(200f, 100f), centreAnchor: true).AddComponent<Image>();
        faded.Color = White;

        // Sliced panel: its corners keep 20 canvas units while the middle stretches.
        var panelSprite = new Sprite("panel", 60, 60, c =>
        {
            c.Clear(Green);
            c.FillRect(20, 20, 20, 20, Paint.Solid(Yellow));
        }, border: new Vector4(20, 20, 20, 20));
        var panel = Ui(canvasGo, "panel", new Vector2(540f, 1500f), new Vector2(600f, 200f)).AddComponent<Image>();
        panel.Sprite = panelSprite;
        panel.Type = ImageType.Sliced;

        var title = Ui(canvasGo, "title", new Vector2(540f, 1750f), new Vector2(1000f, 160f)).AddComponent<Label>();
        title.Text = "Korvel <color=#FFC42E>Idler</color> <size=60%>Город…</size>";
        title.FontSize = 96f;
        title.Color = White;
        title.OutlineColor = Color.Black;
        title.OutlineWidth = 4f;

        var ring = Ui(canvasGo, "ring", new Vector2(900f, 300f), new Vector2(200f, 200f)).AddComponent<Image>();
        ring.Color = Cyan;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.25f;
    }

    private static GameObject Ui(GameObject parent, string name, Vector2 position, Vector2 size, bool centreAnchor = false)
    {
        var go = new GameObject(name, parent.Transform, ui: true);
        go.RectTransform.Place(centreAnchor ? new Vector2(0.5f) : Vector2.Zero, position, size);
        return go;
    }

    private static Sprite Solid(string name, int w, int h) => new(name, w, h, c => c.Clear(Color.White));

    private static SpriteRenderer Sprite(Scene scene, string name, Sprite sprite, Vector2 at, Color color, int order, Vector2? scale = null)
    {
        var go = new GameObject(name, scene);
        go.Transform.Position = at;
        go.Transform.LocalScale = scale ?? Vector2.One;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = color;
        sr.SortingOrder = order;
        return sr;
    }
}

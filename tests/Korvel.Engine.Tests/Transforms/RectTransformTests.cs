/*
 * Checks where UI rectangles land on a canvas for given anchors, pivots, offsets, scale and
 * rotation, and how the canvas fits itself to the screen. The constructor builds a scene with a
 * camera and one canvas; xUnit creates a new instance for each case, so changes to them don't
 * leak. Tests step the host before they read a placement, build rectangles with Rect and compare
 * them through Corners and Near.
 */
using System.Numerics;
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.Transforms;

public class RectTransformTests
{
    private readonly TestHost _host = new();
    private readonly Canvas _canvas;

    public RectTransformTests()
    {
        var scene = _host.CreateSceneWithCamera();
        _canvas = new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
    }

    private RectTransform Rect(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta)
    {
        var rt = new GameObject("Rect", parent, ui: true).RectTransform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchored;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    private static (Vector2 Min, Vector2 Max) Corners(RectTransform rt)
    {
        // Entries 0 and 2 are opposite corners, so the pair is a true minimum and maximum only
        // while the rectangle is not rotated.
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetCanvasCorners(c);
        return (c[0], c[2]);
    }

    private static void Near(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Size is the anchor span times the canvas size plus the size delta, and the pivot sits at the
    /// anchor plus the anchored position. In the second row the pivot is at (1080 - 10, 1920 - 10),
    /// and taking off the full size gives (970, 1860). In the third the anchors span the canvas, so
    /// the width is 1080 - 40 = 1040.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta → canvas min corner, size (canvas 1080×1920)
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(490, 935), new(100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new(970, 1860), new(100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -40), new(20, 20), new(1040, 1880) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(0, 200), new(0, 30), new(1080, 200) },
        { new(0.5f), new(0.5f), Vector2.Zero, new(10, 20), new(100, 100), new(550, 980), new(100, 100) },
        { new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(40, -100), new(200, 80), new(40, 820), new(200, 80) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_anchored_position_place_the_rectangle_on_the_canvas(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Vector2 min, Vector2 size)
    {
        _host.Step();
        var rt = Rect(_canvas.Transform, anchorMin, anchorMax, pivot, anchored, sizeDelta);

        Near(size, rt.Size, "size");
        var (cmin, cmax) = Corners(rt);
        Near(min, cmin, "min corner");
        Near(min + size, cmax, "max corner");
        Near(min + size * pivot, rt.CanvasPosition, "pivot");
        Assert.True(rt.ContainsCanvasPoint(min + size * 0.5f));
        Assert.False(rt.ContainsCanvasPoint(min - Vector2.One));
    }

    [Fact]
    public void A_nested_rectangle_follows_its_parents_anchors_and_a_parent_resize()
    {
        _host.Step();
        var panel = Rect(_canvas.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(600, 400));
        var bar = Rect(panel, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(-20, 50));

        // The panel covers x 240 to 840 and y 760 to 1160. The bar is 600 - 20 = 580 wide, centred
        // on x 540, and starts 10 above the panel's bottom edge.
        var (min, max) = Corners(bar);
        Near(new Vector2(250, 770), min, "bar min");
        Near(new Vector2(830, 820), max, "bar max");

        // No step follows this change, so the child's corners must already reflect the new parent
        // size when read: the bar becomes 800 - 20 = 780 wide.
        panel.SizeDelta = new Vector2(800, 400);
        (min, max) = Corners(bar);
        Near(new Vector2(150, 770), min, "bar min after the panel grew");
        Near(new Vector2(930, 820), max, "bar max after the panel grew");
    }

    [Fact]
    public void Scale_and_rotation_apply_around_the_pivot()
    {
        _host.Step();
        var rt = Rect(_canvas.Transform, new(0.5f), new(0.5f), new(0, 0), Vector2.Zero, new(100, 50));
        rt.LocalScale = new Vector2(2, 2);
        rt.LocalRotation = 90f;

        Near(new Vector2(540, 960), rt.CanvasPosition, "the pivot stays");
        // Doubled and turned 90 degrees counter-clockwise about its bottom-left pivot, the
        // rectangle covers x 440 to 540 and y 960 to 1160. The point tested next, (600, 980),
        // would be inside if the rotation were ignored.
        Assert.True(rt.ContainsCanvasPoint(new Vector2(500, 1100)), "the rectangle turned up and to the left of the pivot");
        Assert.False(rt.ContainsCanvasPoint(new Vector2(600, 980)));
    }

    /// <summary>
    /// Match 0 follows the width and 1 the height; between them the two ratios blend geometrically.
    /// For 1080×1080 against 1080×1920 they are 1 and 0.5625, so 0.5 gives √0.5625 = 0.75, not the
    /// plain average 0.78125, and the canvas measures 1080 / 0.75 = 1440.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f, 1080, 1920)]
    [InlineData(540, 960, 0.5f, 0.5f, 1080, 1920)]
    [InlineData(1080, 1080, 0.5f, 0.75f, 1440, 1440)]
    [InlineData(1080, 1080, 1f, 0.5625f, 1920, 1920)]
    [InlineData(1080, 1080, 0f, 1f, 1080, 1080)]
    public void The_canvas_scales_its_reference_resolution_onto_the_view(int width, int height, float match, float factor, float canvasW, float canvasH)
    {
        _host.Screen = new ScreenInfo(width, height);
        _canvas.MatchWidthOrHeight = match;
        _host.Step();

        Assert.Equal(factor, _canvas.ScaleFactor, 1e-4f);
        Near(new Vector2(canvasW, canvasH), _canvas.GameObject.RectTransform.Size, "canvas size");
        var canvasPoint = new Vector2(100, 200);
        Near(canvasPoint, _canvas.ScreenToCanvas(_canvas.CanvasToScreen(canvasPoint)), "round trip");
        // Canvas y grows upwards and screen y downwards, so canvas zero maps to y = height.
        Near(new Vector2(0, height), _canvas.CanvasToScreen(Vector2.Zero), "canvas origin is the bottom-left pixel");
    }
}

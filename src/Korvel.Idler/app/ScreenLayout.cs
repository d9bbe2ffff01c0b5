/*
 * Capture gathers the buttons of the main canvas and the price labels of the city canvas that are
 * active and not faded out, and describes each by hierarchy path and screen rectangle. RectOf
 * builds those rectangles from canvas corners, and TryScreenRect exposes the same computation for
 * one transform. Boxes grow point by point from an inverted empty box, which also marks an object
 * outside a canvas. No state is kept between calls.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Utils.UI;

namespace Korvel.Idler;

/// <summary>
/// Where the main screen's buttons and the city's prices lie in the game view (pixels from its top-left corner, as
/// taps are given), for the state a window test reads: a button over a price hides what a player must read. A price
/// is its label with the plate it sits on.
/// </summary>
internal static class ScreenLayout
{
    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// Min lies above Max, so the first point added becomes both corners: adding (10, 20) gives
        /// Min = Max = (10, 20).
        /// </summary>
        public static readonly Box Empty = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

        public bool HasArea => Max.X - Min.X > 0.5f && Max.Y - Min.Y > 0.5f;

        public Box With(Vector2 p) => new(Vector2.Min(Min, p), Vector2.Max(Max, p));

        public Box With(Box b) => b.HasArea ? With(b.Min).With(b.Max) : this;
    }

    public static Dictionary<string, object?> Capture(Scene game)
    {
        var camera = game.FindObjectOfType<Camera>();
        var buttons = new List<Dictionary<string, object?>>();
        foreach (var button in Shown<Button>(game, GameSceneBuilder.MAIN_CANVAS))
            if (RectOf(button) is { HasArea: true } box) buttons.Add(Entry(button, box));
        var prices = new List<Dictionary<string, object?>>();
        foreach (var label in Shown<Label>(game, CityPiece.CITY_LABELS))
        {
            var name = label.GameObject.Name;
            if (label.Text.Length == 0 || !(name.EndsWith(CityPiece.PRICE_LABEL, StringComparison.Ordinal) || name.EndsWith(CityPiece.COST_LABEL, StringComparison.Ordinal)))
                continue;
            var box = RectOf(label);
            if (!box.HasArea) continue;
            // The plate is looked up under the parent of the anchor's target; without a camera,
            // anchor or sprite the label's own box stands alone.
            if (camera != null && label.GameObject.GetComponent<WorldAnchor>()?._target?.Parent is { } holder
                && holder.GameObject.GetComponentInChildren<SpriteRenderer>() is { Sprite: { } } plate)
                box = box.With(PlateOf(plate, camera));
            prices.Add(Entry(label, box));
        }
        return new Dictionary<string, object?> { ["buttons"] = buttons, ["prices"] = prices };
    }

    private static List<T> Shown<T>(Scene game, string canvas) where T : Component
    {
        var found = new List<T>();
        game.Find(canvas)?.GetComponentsInChildren(found);
        // Fading leaves an object active, so the combined opacity is tested as well.
        found.RemoveAll(c => !c.GameObject.ActiveInHierarchy || Alpha(c.Transform) < 0.01f);
        return found;
    }

    /// <summary>Where an interface object lies in the game view (pixels from its top-left corner); false if it is in no canvas.</summary>
    public static bool TryScreenRect(Transform t, out Vector2 min, out Vector2 max)
    {
        var box = RectOf(t);
        (min, max) = (box.Min, box.Max);
        // Only the untouched empty box has Min.X above Max.X; a rectangle of zero size still
        // returns true.
        return box.Min.X <= box.Max.X;
    }

    private static Box RectOf(Component c) => RectOf(c.Transform);

    private static Box RectOf(Transform t)
    {
        if (t is not RectTransform { CanvasSpace: Canvas space } rt) return Box.Empty;
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        var box = Box.Empty;
        foreach (var corner in corners) box = box.With(space.CanvasToScreen(corner));
        return box;
    }

    private static Box PlateOf(SpriteRenderer plate, Camera camera)
    {
        var size = plate.Size * plate.Transform.LossyScale;
        // The pivot counts as a fraction of the size: size (2, 1), pivot (0.5, 0.5) at (10, 5)
        // gives min (9, 4.5).
        var min = plate.Transform.Position - plate.Sprite!.Pivot * size;
        // Adding both projected corners sorts them again, whichever way the screen's y axis runs.
        return Box.Empty.With(camera.WorldToScreen(min)).With(camera.WorldToScreen(min + size));
    }

    private static float Alpha(Transform t)
    {
        var alpha = 1f;
        // Group opacities multiply up to the root: 0.5 inside 0.5 gives 0.25. Disabled groups
        // don't count.
        for (Transform? p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        return alpha;
    }

    private static Dictionary<string, object?> Entry(Component c, Box box) => new()
    {
        ["path"] = PathOf(c.Transform),
        ["rect"] = new[] { Round(box.Min.X), Round(box.Min.Y), Round(box.Max.X - box.Min.X), Round(box.Max.Y - box.Min.Y) },
    };

    private static float Round(float v) => MathF.Round(v, 1);

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (Transform? p = t; p != null; p = p.Parent) names.Insert(0, p.GameObject.Name);
        return string.Join('/', names);
    }
}

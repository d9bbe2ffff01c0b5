using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler.Tests.Panels;

/// <summary>Where interface rectangles lie on their canvas, for checks that one stays inside another.</summary>
internal static class CanvasBounds
{
    public static (Vector2 Min, Vector2 Max) Of(GameObject go)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        go.RectTransform.GetCanvasCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return (min, max);
    }

    /// <summary>Fails naming both objects when <paramref name="inner"/> pokes out of <paramref name="outer"/> by more than <paramref name="slack"/>.</summary>
    public static void AssertInside(GameObject inner, GameObject outer, float slack = 0.5f)
    {
        var (a, b) = Of(inner);
        var (c, d) = Of(outer);
        Assert.True(a.X >= c.X - slack && a.Y >= c.Y - slack && b.X <= d.X + slack && b.Y <= d.Y + slack,
            $"{inner.Name} spans {a}..{b}, outside {outer.Name} at {c}..{d}");
    }

    /// <summary>The width a label's text takes at the size it is drawn at (after any shrinking to fit).</summary>
    public static float DrawnWidth(Label label)
    {
        label.Layout();
        return label.PreferredWidth * label.EffectiveFontSize / label.FontSize;
    }
}

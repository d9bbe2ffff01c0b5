using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler.Art;

/// <summary>
/// Capital letters built from round-capped strokes on a 6-unit-tall grid, so titles are drawn as shapes
/// and stay crisp at any size. Only the letters the game's titles use are defined.
/// </summary>
internal static class StrokeFont
{
    private const float HEIGHT = 6f;

    private readonly record struct Stroke(bool IsArc, float A, float B, float C, float D, float E = 0f);

    private static readonly Dictionary<char, (float Width, Stroke[] Strokes)> Glyphs = new()
    {
        ['K'] = (3.8f, [Line(0, 0, 0, 6), Line(3.6f, 0, 0.3f, 3.3f), Line(1.5f, 2.4f, 3.8f, 6)]),
        ['O'] = (4.4f, [Arc(2.2f, 2.2f, 2.2f, 180, 180), Arc(2.2f, 3.8f, 2.2f, 0, 180), Line(0, 2.2f, 0, 3.8f), Line(4.4f, 2.2f, 4.4f, 3.8f)]),
        ['R'] = (3.9f, [Line(0, 6, 0, 0), Line(0, 0, 2, 0), Arc(2, 1.6f, 1.6f, -90, 180), Line(2, 3.2f, 0, 3.2f), Line(1.9f, 3.2f, 3.9f, 6)]),
        ['V'] = (4.2f, [Line(0, 0, 2.1f, 6), Line(2.1f, 6, 4.2f, 0)]),
        ['E'] = (3.4f, [Line(3.4f, 0, 0, 0), Line(0, 0, 0, 6), Line(0, 6, 3.4f, 6), Line(0, 3, 2.7f, 3)]),
        ['L'] = (3.3f, [Line(0, 0, 0, 6), Line(0, 6, 3.3f, 6)]),
        ['I'] = (0f, [Line(0, 0, 0, 6)]),
        ['D'] = (4.4f, [Line(0, 0, 0, 6), Line(0, 0, 1.4f, 0), Line(0, 6, 1.4f, 6), Arc(1.4f, 3, 3, -90, 180)]),
        ['C'] = (4.2f, [Arc(2.4f, 3, 3, 110, 140)]),
        ['S'] = (3.8f, [Arc(1.9f, 1.5f, 1.5f, 160, 200), Arc(1.9f, 4.5f, 1.5f, -70, 220), Line(1.4f, 3.05f, 2.4f, 2.95f)]),
        [' '] = (2.2f, []),
    };

    private static Stroke Line(float x0, float y0, float x1, float y1) => new(false, x0, y0, x1, y1);

    private static Stroke Arc(float cx, float cy, float r, float start, float sweep) => new(true, cx, cy, r, start, sweep);

    /// <summary>Width of <paramref name="text"/> in units of letter height, strokes' thickness excluded.</summary>
    public static float Measure(string text, float height, float spacing)
    {
        var s = height / HEIGHT;
        var w = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out var g)) continue;
            w += g.Width * s;
            if (i < text.Length - 1) w += spacing;
        }
        return w;
    }

    /// <summary>Strokes <paramref name="text"/> with its top-left at (x, y); letters are <paramref name="height"/> tall.</summary>
    public static void Draw(PixelCanvas c, string text, float x, float y, float height, float spacing, float thickness, in Paint paint)
    {
        var s = height / HEIGHT;
        foreach (var ch in text)
        {
            if (!Glyphs.TryGetValue(ch, out var g)) continue;
            foreach (var st in g.Strokes)
            {
                if (st.IsArc) c.StrokeArc(x + st.A * s, y + st.B * s, st.C * s, st.D, st.E, thickness, paint);
                else c.StrokeLine(x + st.A * s, y + st.B * s, x + st.C * s, y + st.D * s, thickness, paint);
            }
            x += g.Width * s + spacing;
        }
    }
}

using System.Numerics;

namespace Korvel.Engine;

/// <summary>
/// A text label with the rich-text subset of <see cref="RichText"/>, laid out in its rectangle with the host's
/// <see cref="ITextMeasurer"/>. Layout is cached until the text, size or rectangle change.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private List<TextRun> _runs = new();
    private readonly List<TextGlyphRun> _layout = new();
    private LayoutKey _layoutKey;
    private Vector2 _contentSize;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _runs = RichText.Parse(value);
        }
    }

    /// <summary>Font size in canvas units (line height is about 1.2 times this).</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Vertical placement in the rectangle: 0 top, 0.5 middle, 1 bottom.</summary>
    public float VerticalAlign { get; set; } = 0.5f;

    public bool Bold { get; set; } = true;

    public bool WordWrap { get; set; }

    /// <summary>Shrinks the font, down to this size, until the text fits its rectangle; 0 to never shrink.</summary>
    public float MinFontSize { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Width the text needs on one line per paragraph, canvas units.</summary>
    public float PreferredWidth => Measure(FontSize, float.PositiveInfinity).X;

    public float PreferredHeight => Measure(FontSize, WordWrap ? RectWidth : float.PositiveInfinity).Y;

    private float RectWidth => GameObject.Transform is RectTransform rt ? rt.Size.X : float.PositiveInfinity;

    private ITextMeasurer Measurer => Host?.TextMeasurer ?? FallbackMeasurer;

    private static readonly ApproximateTextMeasurer FallbackMeasurer = new();

    /// <summary>The font size actually drawn after shrinking to fit.</summary>
    public float EffectiveFontSize { get; private set; }

    /// <summary>The size of the text as drawn (at <see cref="EffectiveFontSize"/>, wrapped to the rectangle if it wraps), canvas units.</summary>
    public Vector2 DrawnSize
    {
        get
        {
            Layout();
            return _drawnSize;
        }
    }

    private Vector2 _drawnSize;

    /// <summary>Laid-out runs, offsets from the rectangle's top-left corner (y down), canvas units.</summary>
    public IReadOnlyList<TextGlyphRun> Layout()
    {
        var rect = GameObject.Transform is RectTransform rt ? rt.Size : new Vector2(float.PositiveInfinity);
        var key = new LayoutKey(_text, FontSize, rect, Measurer, WordWrap, Color, Align, VerticalAlign, MinFontSize, Bold);
        if (key == _layoutKey && _layout.Count > 0) return _layout;
        _layoutKey = key;
        var size = FontSize;
        var wrapWidth = WordWrap ? rect.X : float.PositiveInfinity;
        if (MinFontSize > 0f)
        {
            while (size > MinFontSize)
            {
                var m = Measure(size, wrapWidth);
                if (m.X <= rect.X + 0.5f && m.Y <= rect.Y + 0.5f) break;
                size = MathF.Max(MinFontSize, size * 0.92f);
            }
        }
        EffectiveFontSize = size;
        Build(size, wrapWidth, rect, _layout);
        _drawnSize = _contentSize;
        return _layout;
    }

    private Vector2 Measure(float size, float wrapWidth)
    {
        var tmp = new List<TextGlyphRun>();
        Build(size, wrapWidth, new Vector2(float.PositiveInfinity), tmp);
        return _contentSize;
    }

    private void Build(float size, float wrapWidth, Vector2 rect, List<TextGlyphRun> output)
    {
        output.Clear();
        var measurer = Measurer;
        var lines = new List<(List<(string Text, float Size, Color? Color, float Width)> Pieces, float Width, float Height)>();
        var current = new List<(string, float, Color?, float)>();
        float lineWidth = 0f, lineHeight = 0f;
        void EndLine()
        {
            if (lineHeight == 0f) lineHeight = measurer.Measure("A", size, Bold).Y;
            lines.Add((current, lineWidth, lineHeight));
            current = new List<(string, float, Color?, float)>();
            lineWidth = 0f;
            lineHeight = 0f;
        }
        foreach (var run in _runs)
        {
            if (run.LineBreak) { EndLine(); continue; }
            var fs = size * run.SizeScale;
            var color = run.Color;
            var words = float.IsPositiveInfinity(wrapWidth) ? new[] { run.Text } : SplitKeepingSpaces(run.Text);
            foreach (var word in words.SelectMany(w => measurer.Measure(w, fs, Bold).X > wrapWidth ? SplitAfterSeparators(w) : [w]))
            {
                var m = measurer.Measure(word, fs, Bold);
                if (lineWidth > 0f && lineWidth + m.X > wrapWidth && word.Trim().Length > 0)
                {
                    EndLine();
                    var trimmed = word.TrimStart();
                    m = measurer.Measure(trimmed, fs, Bold);
                    current.Add((trimmed, fs, color, m.X));
                }
                else current.Add((word, fs, color, m.X));
                lineWidth += m.X;
                lineHeight = MathF.Max(lineHeight, m.Y);
            }
        }
        if (current.Count > 0 || lines.Count == 0) EndLine();
        var total = 0f;
        var maxW = 0f;
        foreach (var l in lines) { total += l.Height; maxW = MathF.Max(maxW, l.Width); }
        _contentSize = new Vector2(maxW, total);
        var boxW = float.IsPositiveInfinity(rect.X) ? maxW : rect.X;
        var boxH = float.IsPositiveInfinity(rect.Y) ? total : rect.Y;
        var y = (boxH - total) * VerticalAlign;
        foreach (var (pieces, width, height) in lines)
        {
            var x = Align switch { TextAlign.Left => 0f, TextAlign.Right => boxW - width, _ => (boxW - width) * 0.5f };
            foreach (var (text, fs, color, w) in pieces)
            {
                // Smaller runs sit on the line's baseline rather than its top.
                var drop = height - measurer.Measure("A", fs, Bold).Y;
                output.Add(new TextGlyphRun(text, new Vector2(x, y + drop * 0.8f), fs, color ?? Color, color != null));
                x += w;
            }
            y += height;
        }
    }

    // Everything the laid-out runs depend on: a change to any of them lays the text out again.
    private readonly record struct LayoutKey(
        string Text, float Size, Vector2 Rect, ITextMeasurer? Measurer, bool Wrap, Color Color, TextAlign Align,
        float VerticalAlign, float MinFontSize, bool Bold);

    // A file path has no spaces; wider than the line, it breaks after its separators rather than shrinking the whole
    // text to fit one unbreakable word. Other words are never cut.
    private static IEnumerable<string> SplitAfterSeparators(string word)
    {
        var start = 0;
        for (var i = 0; i < word.Length - 1; i++)
            if (word[i] is '/' or '\\')
            {
                yield return word[start..(i + 1)];
                start = i + 1;
            }
        yield return word[start..];
    }

    private static string[] SplitKeepingSpaces(string text)
    {
        var parts = new List<string>();
        var start = 0;
        for (var i = 1; i < text.Length; i++)
            if (text[i] == ' ') { parts.Add(text[start..i]); start = i; }
        parts.Add(text[start..]);
        return parts.ToArray();
    }
}

/*
 * Checks how labels measure, wrap, shrink, align and colour their text, and how RichText splits
 * markup into runs. The measurers make a width a plain product of character count and font size,
 * so expected positions can be worked out by hand. AddLabel builds a scene, a canvas and a label
 * on the shared host; a test then sets properties and reads the runs from Layout. A test that
 * needs another measurer must set it on the host before it adds the label.
 */
using System.Numerics;
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.UI;

public class LabelTests
{
    /// <summary>Ten units per character at size 10, line height equal to the size: easy arithmetic.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize, fontSize);
    }

    private readonly TestHost _host = new() { TextMeasurer = new FixedMeasurer() };

    // Bold glyphs twice as wide as regular ones, as a real face's advances differ.
    private sealed class FaceMeasurer : ITextMeasurer
    {
        /// <summary>
        /// The overload without a face answers as bold, so a layout that fails to pass the face on
        /// would put the regular case's second word at 60 instead of 30.
        /// </summary>
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Measure(text, fontSize, bold: true);

        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
            new(text.Length * fontSize * (bold ? 2f : 1f), fontSize);
    }

    /// <summary>
    /// "abc" is 3 characters at size 10: 30 wide in regular and 60 in bold, which is where " def"
    /// must start. The rectangle is 1000 wide, so nothing wraps.
    /// </summary>
    [Theory]
    [InlineData(true, 60f)]
    [InlineData(false, 30f)]
    public void Words_are_laid_out_with_the_advances_of_the_face_they_are_drawn_in(bool bold, float secondWordAt)
    {
        _host.TextMeasurer = new FaceMeasurer();
        var label = AddLabel("abc def");
        label.Bold = bold;
        label.Align = TextAlign.Left;
        label.WordWrap = true;

        var runs = label.Layout();

        Assert.Equal(" def", runs[1].Text);
        Assert.Equal(secondWordAt, runs[1].Offset.X, 3);
    }

    private Label AddLabel(string text, Vector2? size = null)
    {
        var scene = _host.CreateScene();
        var canvas = new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
        var go = new GameObject("Label", canvas.Transform, ui: true);
        go.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size ?? new Vector2(1000, 100));
        var label = go.AddComponent(new Label { FontSize = 10f, Text = text });
        return label;
    }

    /// <summary>
    /// Writes a run as text@scale, with #RRGGBB added when the run has a colour of its own. Alpha
    /// is left out, so #00FF0080 shows as #00FF00.
    /// </summary>
    private static string Show(IEnumerable<TextRun> runs) => string.Join(" | ", runs.Select(r =>
        r.LineBreak ? "BR" : $"{r.Text}@{r.SizeScale:0.##}{(r.Color is { } c ? $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}" : "")}"));

    /// <summary>
    /// Nested sizes multiply: 50% inside 200% gives 2 × 0.5 = 1, and closing it returns to 2. An
    /// unknown tag such as b stays as text, while an unknown colour or a stray closing tag is
    /// dropped without effect.
    /// </summary>
    [Theory]
    [InlineData("Claim", "Claim@1")]
    [InlineData("x<size=50%>2</size>", "x@1 | 2@0.5")]
    [InlineData("<size=200%>a<size=50%>b</size>c</size>d", "a@2 | b@1 | c@2 | d@1")]
    [InlineData("<color=#FF0000>red</color> plain", "red@1#FF0000 |  plain@1")]
    [InlineData("<color=white>w</color>", "w@1#FFFFFF")]
    [InlineData("<color=\"#00FF0080\">g</color>", "g@1#00FF00")]
    [InlineData("one<br>two\nthree", "one@1 | BR | two@1 | BR | three@1")]
    [InlineData("<BR/>x", "BR | x@1")]
    [InlineData("<b>bold</b> stays", "<b>bold</b> stays@1")]
    [InlineData("a < b", "a < b@1")]
    [InlineData("</size></color>x", "x@1")]
    [InlineData("<color=nosuch>x</color>", "x@1")]
    public void Rich_text_is_split_into_runs_of_one_size_and_colour(string text, string runs)
    {
        Assert.Equal(runs, Show(RichText.Parse(text)));
    }

    [Fact]
    public void Strip_removes_the_markup()
    {
        Assert.Equal("12 coins\nnow", RichText.Strip("<size=80%>12</size> <color=gold>coins</color><br>now"));
    }

    /// <summary>
    /// In the second case x is 10 wide and each 2 at half size is 5, together 20; the larger run
    /// sets the height. An empty text is still one line high.
    /// </summary>
    [Theory]
    [InlineData("Claim", 50f, 10f)]
    [InlineData("x<size=50%>22</size>", 20f, 10f)]
    [InlineData("long line<br>ab", 90f, 20f)]
    [InlineData("", 0f, 10f)]
    public void Preferred_size_comes_from_the_measurer(string text, float width, float height)
    {
        var label = AddLabel(text);

        Assert.Equal(width, label.PreferredWidth, 1e-3f);
        Assert.Equal(height, label.PreferredHeight, 1e-3f);
    }

    [Fact]
    public void Word_wrap_breaks_at_spaces_inside_the_rectangle()
    {
        var label = AddLabel("aaa bbb ccc", new Vector2(75, 100));
        label.WordWrap = true;

        // Runs with the same vertical offset form a line. "aaa bbb" is 70 wide and fits in 75,
        // with " ccc" it would be 110; the space at the break belongs to neither line.
        var lines = label.Layout().GroupBy(r => r.Offset.Y).Select(g => string.Concat(g.Select(r => r.Text))).ToArray();

        Assert.Equal(["aaa bbb", "ccc"], lines);
        Assert.Equal(20f, label.PreferredHeight, 1e-3f);
    }

    /// <summary>
    /// "saved to /home/" is 150 wide and fits in 160, but "mayor/" would make it 210. "in
    /// C:\Users\" fills its 120 exactly. The 20-character word has no separator, so it overflows on
    /// a line of its own.
    /// </summary>
    [Theory]
    [InlineData("saved to /home/mayor/saves/city.json", 160f, new[] { "saved to /home/", "mayor/saves/", "city.json" })]
    [InlineData(@"in C:\Users\Mayor\city.json", 120f, new[] { @"in C:\Users\", @"Mayor\", "city.json" })]
    [InlineData("a wordtoolongforthebox stays whole", 100f, new[] { "a", "wordtoolongforthebox", "stays", "whole" })]
    public void A_path_wider_than_the_line_breaks_after_its_separators_and_no_other_word_is_cut(string text, float width, string[] expected)
    {
        var label = AddLabel(text, new Vector2(width, 100));
        label.WordWrap = true;

        var lines = label.Layout().GroupBy(r => r.Offset.Y).Select(g => string.Concat(g.Select(r => r.Text)).Trim()).ToArray();

        Assert.Equal(expected, lines);
    }

    /// <summary>
    /// Ten characters at size 10 are 100 wide. A width of 200 needs no shrinking, 50 needs size 5,
    /// and 20 would need size 2 but stops at the minimum of 4. The range for 50 leaves room for a
    /// search that lands slightly under.
    /// </summary>
    [Theory]
    [InlineData(200f, 10f, 10f)]
    [InlineData(50f, 4.5f, 5f)]
    [InlineData(20f, 4f, 4f)]
    public void Shrinking_to_fit_goes_no_lower_than_needed_nor_below_the_minimum(float rectWidth, float atLeast, float atMost)
    {
        var label = AddLabel("0123456789", new Vector2(rectWidth, 100));
        label.MinFontSize = 4f;

        label.Layout();

        Assert.InRange(label.EffectiveFontSize, atLeast, atMost);
    }

    [Fact]
    public void The_layout_follows_colour_and_alignment_changes()
    {
        var label = AddLabel("ab<color=red>c</color>", new Vector2(100, 10));
        label.Align = TextAlign.Left;
        Assert.Equal(0f, label.Layout()[0].Offset.X);
        Assert.Equal(Color.White, label.Layout()[0].Color);

        // Layout has already run, so a result kept from before these changes would show here. The
        // three characters are 30 wide and start at 100 - 30 = 70; the red run keeps its own
        // colour.
        label.Color = Color.Black;
        label.Align = TextAlign.Right;
        var runs = label.Layout();

        Assert.Equal(Color.Black, runs[0].Color);
        Assert.NotEqual(Color.Black, runs[1].Color);
        Assert.Equal(70f, runs[0].Offset.X, 1e-3f);
    }
}

using Korvel.Engine;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Tests.Language;

/// <summary>
/// Every label of the main screen and of every panel, in each language at each interface size, measured with the
/// window's own font metrics: the text as drawn (after the label's own shrink-to-fit) stays inside its rectangle,
/// across and, for wrapped text, down.
/// </summary>
public class TextFitTests
{
    // Half a canvas unit of rounding, as the labels' own fitting allows.
    private const float SLACK = 0.5f;

    private static readonly Dictionary<string, FontLibrary> Fonts = [];

    private static FontLibrary FontsFor(string language)
    {
        if (Fonts.TryGetValue(language, out var fonts)) return fonts;
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        var log = new MemoryLog();
        return Fonts[language] = FontLibrary.Complete(FontLibrary.BeginLoad(() => GlyphTexts.Of(data, language), log), log);
    }

    private static bool HasTrueTypeFont => FontLibrary.RegularCandidates().Any(File.Exists);

    public static TheoryData<string, int, string> Cases()
    {
        var cases = new TheoryData<string, int, string>();
        foreach (var language in Languages.Codes)
            foreach (var scale in AccessibilitySettings.Scales)
                foreach (var screen in ScreenTour.Screens)
                    cases.Add(language, scale, screen);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_box(string language, int scale, string screen)
    {
        // Without a TrueType font the game draws raylib's built-in one, whose metrics need a window.
        if (!HasTrueTypeFont) return;
        var fonts = FontsFor(language);
        var f = ScreenTour.Open(screen, h =>
        {
            h.TextMeasurer = fonts;
            h.Prefs.SetString(LanguageSettings.KEY, language);
            h.Prefs.SetInt(AccessibilitySettings.UI_SCALE_KEY, scale);
        });

        var overflowing = new List<string>();
        foreach (var (label, path) in ScreenTour.VisibleLabels(f))
        {
            if (label.Transform is not RectTransform { Size: var box } || !(box.X > 0f) || !float.IsFinite(box.X)) continue;
            var drawn = label.DrawnSize;
            var wide = drawn.X > box.X + SLACK;
            var tall = label.WordWrap && drawn.Y > box.Y + SLACK;
            if (wide || tall)
                overflowing.Add($"{path}: \"{label.Text}\" is {drawn.X:0}x{drawn.Y:0} at {label.EffectiveFontSize:0.#} in {box.X:0}x{box.Y:0}");
        }

        Assert.True(overflowing.Count == 0, $"{language} at {scale} %, {screen}:\n" + string.Join("\n", overflowing));
    }
}

/*
 * Turns label markup into a flat list of runs, each carrying the size scale and colour in force
 * where its text stood, so layout never meets a tag. Parse scans once from left to right,
 * gathering plain characters in a buffer and closing a run before a tag or newline takes effect.
 * TryTag decides what counts as a tag, and Strip goes through Parse, so both agree on that.
 */
namespace Korvel.Engine;

/// <summary>
/// The markup subset labels understand: &lt;size=N%&gt;…&lt;/size&gt;, &lt;color=name|#hex&gt;…&lt;/color&gt;,
/// &lt;br&gt; and a plain newline. Unknown tags are kept as text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Looked up without regard to case, and only after the value has failed to parse as hex.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = new Color(1f, 0.2f, 0.2f),
        ["green"] = new Color(0.3f, 0.9f, 0.3f),
        ["blue"] = new Color(0.3f, 0.5f, 1f),
        ["yellow"] = new Color(1f, 0.92f, 0.2f),
        ["orange"] = new Color(1f, 0.6f, 0.1f),
        ["purple"] = new Color(0.63f, 0.13f, 0.94f),
        ["gold"] = Color.Gold,
    };

    public static List<TextRun> Parse(string text)
    {
        // Most texts (amounts, names) carry no markup: one run, without the parser's stacks and builder.
        if (text.AsSpan().IndexOfAny('<', '\n') < 0) return text.Length == 0 ? [] : [new TextRun(text, 1f, null)];
        var runs = new List<TextRun>();
        // An opening tag pushes the outer style and its closing tag pops it, so nested tags
        // restore the right one.
        var sizes = new Stack<float>();
        var colors = new Stack<Color?>();
        var size = 1f;
        Color? color = null;
        var sb = new System.Text.StringBuilder();
        // Emits the buffered text with the size and colour still in force, so it must run before
        // either changes; an empty buffer yields no run.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), size, color));
            sb.Clear();
        }
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                Flush();
                runs.Add(new TextRun("", size, color, LineBreak: true));
                i++;
                continue;
            }
            if (ch == '<')
            {
                // With no closing bracket or an unknown name, only the opening bracket is kept as
                // text and the scan resumes at the next character, so a real tag inside the
                // rejected stretch is still found.
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var kind, out var value))
                {
                    Flush();
                    switch (kind)
                    {
                        case "br":
                            runs.Add(new TextRun("", size, color, LineBreak: true));
                            break;
                        case "size":
                            sizes.Push(size);
                            // Percentages multiply: 50% inside 50% gives 0.25. A value without '%'
                            // or with a bad number keeps the current size, but the push has
                            // happened, so the closing tag still pairs up.
                            size = value.EndsWith('%') && float.TryParse(value[..^1], System.Globalization.NumberStyles.Float,
                                System.Globalization.CultureInfo.InvariantCulture, out var pct) ? size * pct / 100f : size;
                            break;
                        case "/size":
                            // A closing tag with no opening one falls back to the unscaled size.
                            size = sizes.Count > 0 ? sizes.Pop() : 1f;
                            break;
                        case "color":
                            colors.Push(color);
                            color = Color.TryParseHex(value, out var hex) ? hex : Named.TryGetValue(value, out var named) ? named : color;
                            break;
                        case "/color":
                            color = colors.Count > 0 ? colors.Pop() : null;
                            break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without markup.</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.LineBreak ? "\n" : r.Text);
        return sb.ToString();
    }

    private static bool TryTag(ReadOnlySpan<char> body, out string kind, out string value)
    {
        var s = body.Trim().ToString();
        var eq = s.IndexOf('=');
        kind = (eq < 0 ? s : s[..eq]).Trim().ToLowerInvariant();
        value = eq < 0 ? "" : s[(eq + 1)..].Trim().Trim('"');
        // The assignment runs only for a known name and turns "br/" into "br", so Parse needs a
        // single case; it is never null and so leaves the result alone.
        return kind is "br" or "br/" or "size" or "/size" or "color" or "/color" && (kind = kind.TrimEnd('/')) != null;
    }
}

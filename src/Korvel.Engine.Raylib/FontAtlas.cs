using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvel.Engine.Raylib;

/// <summary>
/// A font rasterised into a premultiplied RGBA atlas with its glyph metrics, all in managed memory. Making one
/// needs no window, so it can run on a worker thread while the window opens.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // raylib's own padding around each glyph in the atlas, in pixels.
    private const int PADDING = 4;

    // Gray and alpha.
    private const int BYTES = 2;

    private FontAtlas(string name, int baseSize, int width, int height, byte[] pixels, GameFont.Glyph[] glyphs, int[] codepoints)
    {
        (Pixels, MipmapCount) = WithMipmaps(pixels, width, height);
        Name = name;
        BaseSize = baseSize;
        Width = width;
        Height = height;
        Glyphs = glyphs;
        Codepoints = codepoints;
    }

    public string Name { get; }
    public int BaseSize { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Premultiplied white as gray and alpha (two bytes a pixel, which halves the upload), rows top-down, followed by
    /// each smaller mipmap level down to 1×1.
    /// </summary>
    public byte[] Pixels { get; }

    public int MipmapCount { get; }

    public GameFont.Glyph[] Glyphs { get; }

    /// <summary>The codepoint of each glyph, index for index.</summary>
    public int[] Codepoints { get; }

    // raylib measures only the plain space among glyphs without ink, so a no-break space ("4 h" kept on one line)
    // would come back zero wide and glue the number to its unit.
    private static void GiveBlankSpacesTheirWidth(GameFont.Glyph[] glyphs, int[] codepoints)
    {
        var space = Array.IndexOf(codepoints, ' ');
        if (space < 0) return;
        for (var i = 0; i < glyphs.Length; i++)
            if (glyphs[i].Advance <= 0f && codepoints[i] != ' ' && Rune.IsValid(codepoints[i])
                && Rune.GetUnicodeCategory(new Rune(codepoints[i])) == UnicodeCategory.SpaceSeparator)
                glyphs[i] = glyphs[i] with { Advance = glyphs[space].Advance };
    }

    /// <summary>Rasterises a TrueType font at <paramref name="baseSize"/> pixels; null when the bytes are not a usable font.</summary>
    public static FontAtlas? Rasterise(byte[] ttf, string name, int baseSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, ttf.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, PADDING, 0);
        try
        {
            if (atlas.Data == null || recs == null) return null;
            var managed = new GameFont.Glyph[codepoints.Length];
            var values = new int[codepoints.Length];
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var r = recs[i];
                managed[i] = new GameFont.Glyph(
                    new Vector2(g.OffsetX - PADDING, g.OffsetY - PADDING),
                    new Vector2(r.Width + 2 * PADDING, r.Height + 2 * PADDING),
                    new Vector2(r.X - PADDING, r.Y - PADDING),
                    g.AdvanceX != 0 ? g.AdvanceX : r.Width + g.OffsetX);
                values[i] = g.Value;
            }
            GiveBlankSpacesTheirWidth(managed, values);
            var height = UsedHeight(new ReadOnlySpan<Rectangle>(recs, codepoints.Length), atlas.Height);
            var pixels = ToPremultipliedGrayAlpha(atlas, height);
            return pixels == null ? null : new FontAtlas(name, baseSize, atlas.Width, height, pixels, managed, values);
        }
        finally
        {
            if (atlas.Data != null) RL.UnloadImage(atlas);
            if (recs != null) RL.MemFree(recs);
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>
    /// The rows the glyphs fill, padding included, rounded up to a multiple of 8: raylib's atlas is a square power of
    /// two, and the rows below the last glyph would be held (and mipmapped) for nothing.
    /// </summary>
    internal static int UsedHeight(ReadOnlySpan<Rectangle> recs, int atlasHeight)
    {
        var bottom = 1f;
        foreach (var r in recs) bottom = Math.Max(bottom, r.Y + r.Height + PADDING);
        return Math.Min(atlasHeight, ((int)MathF.Ceiling(bottom) + 7) / 8 * 8);
    }

    // Made here rather than by the GPU driver: on a software renderer that costs a frame's worth of start-up.
    private static (byte[] Pixels, int Levels) WithMipmaps(byte[] level0, int width, int height)
    {
        var total = 0;
        var levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * BYTES;
            levels++;
            if (w == 1 && h == 1) break;
        }
        var all = new byte[total];
        Array.Copy(level0, all, level0.Length);
        var src = 0;
        var dst = level0.Length;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(y * 2, h - 1);
                var y1 = Math.Min(y * 2 + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(x * 2, w - 1);
                    var x1 = Math.Min(x * 2 + 1, w - 1);
                    for (var c = 0; c < BYTES; c++)
                    {
                        var sum = all[src + (y0 * w + x0) * BYTES + c] + all[src + (y0 * w + x1) * BYTES + c]
                            + all[src + (y1 * w + x0) * BYTES + c] + all[src + (y1 * w + x1) * BYTES + c];
                        all[dst + (y * nw + x) * BYTES + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            src = dst;
            dst += nw * nh * BYTES;
            w = nw;
            h = nh;
        }
        return (all, levels);
    }

    /// <summary>The atlas's top <paramref name="height"/> rows as premultiplied gray and alpha; raylib's is white with the coverage in alpha.</summary>
    private static byte[]? ToPremultipliedGrayAlpha(Raylib_cs.Image image, int height)
    {
        var n = image.Width * height;
        var ga = new byte[n * 2];
        var src = (byte*)image.Data;
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayAlpha:
                for (var i = 0; i < n; i++)
                {
                    int a = src[i * 2 + 1];
                    ga[i * 2] = (byte)(src[i * 2] * a / 255);
                    ga[i * 2 + 1] = (byte)a;
                }
                return ga;
            case PixelFormat.UncompressedGrayscale:
                for (var i = 0; i < n; i++) ga[i * 2] = ga[i * 2 + 1] = src[i];
                return ga;
            default:
                return null;
        }
    }
}

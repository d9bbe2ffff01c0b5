using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Korvel.Engine.Raylib;

/// <summary>
/// A font atlas with its glyph metrics copied into managed tables, so measuring and drawing text allocate
/// nothing. The atlas is premultiplied and mipmapped, since labels draw it at many sizes below its own.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    /// <summary>Size of the atlas glyphs in pixels; labels scale from it.</summary>
    public const int BASE_SIZE = 64;

    private readonly Dictionary<int, int> _index = new();
    private readonly Glyph[] _glyphs;
    private readonly bool _ownsFont;
    private readonly int _fallback;
    private Font _font;

    private GameFont(Font font, bool ownsFont, string name)
    {
        _font = font;
        _ownsFont = ownsFont;
        Name = name;
        _glyphs = new Glyph[font.GlyphCount];
        var pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            _glyphs[i] = new Glyph(
                new Vector2(g.OffsetX - pad, g.OffsetY - pad),
                new Vector2(r.Width + 2 * pad, r.Height + 2 * pad),
                new Vector2(r.X - pad, r.Y - pad),
                g.AdvanceX != 0 ? g.AdvanceX : r.Width + g.OffsetX);
            _index.TryAdd(g.Value, i);
        }
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
        Premultiply(ownsFont);
    }

    public string Name { get; }

    public float BaseSize => _font.BaseSize;

    public Texture2D Texture => _font.Texture;

    /// <summary>Codepoints the atlas holds: Latin, Latin-1, Cyrillic and the punctuation the texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        for (var c = 0x400; c <= 0x4FF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }

    /// <summary>Loads a TrueType font from bytes; null when raylib could not use them.</summary>
    public static GameFont? FromTrueType(byte[] ttf, string name)
    {
        var codepoints = Codepoints();
        Font font;
        var type = Encoding.ASCII.GetBytes(".ttf\0");
        fixed (byte* t = type)
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            font = RL.LoadFontFromMemory((sbyte*)t, data, ttf.Length, BASE_SIZE, cps, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id) return null;
        return new GameFont(font, true, name);
    }

    /// <summary>raylib's built-in font (ASCII only), for machines without a usable TrueType font.</summary>
    public static GameFont BuiltIn() => new(RL.GetFontDefault(), false, "built-in");

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/> units.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var scale = size / _font.BaseSize;
        var w = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var cp = NextCodepoint(text, ref i);
            w += _glyphs.Length == 0 ? 0f : _glyphs[IndexOf(cp)].Advance * scale;
        }
        return w;
    }

    public ref readonly Glyph GlyphOf(int codepoint) => ref _glyphs[IndexOf(codepoint)];

    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }

    private int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    // raylib's atlas is white with coverage in alpha; the renderer blends premultiplied.
    private void Premultiply(bool ownsTexture)
    {
        var image = RL.LoadImageFromTexture(_font.Texture);
        if (image.Data == null) return;
        RL.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageAlphaPremultiply(&image);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (texture.Id == 0) return;
        if (ownsTexture) RL.UnloadTexture(_font.Texture);
        RL.GenTextureMipmaps(&texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        _font.Texture = texture;
    }

    public void Dispose()
    {
        if (_ownsFont) RL.UnloadFont(_font);
        else RL.UnloadTexture(_font.Texture);
    }

    /// <summary>A glyph's box relative to the pen (offset, size), its place in the atlas and its advance, atlas pixels.</summary>
    public readonly record struct Glyph(Vector2 Offset, Vector2 Size, Vector2 Source, float Advance);
}

using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Korvel.Engine.Raylib;

/// <summary>
/// A font atlas with its glyph metrics copied into managed tables, so measuring and drawing text allocate
/// nothing. The atlas is premultiplied and mipmapped, since labels draw it at many sizes below its own. A
/// rasterised atlas goes to the graphics card when text is first drawn, not while the window opens: the splash
/// shows none.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    /// <summary>Size of the atlas glyphs in pixels; labels scale from it.</summary>
    public const int BASE_SIZE = 64;


    private readonly Dictionary<int, int> _index = new();
    private readonly Glyph[] _glyphs;
    private readonly int _fallback;
    private readonly float _baseSize;
    private Texture2D _texture;
    private FontAtlas? _pending;

    private GameFont(string name, float baseSize, Glyph[] glyphs, int[] codepoints)
    {
        Name = name;
        _baseSize = baseSize;
        _glyphs = glyphs;
        for (var i = 0; i < glyphs.Length; i++) _index.TryAdd(codepoints[i], i);
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>A face from a rasterised atlas, uploaded on the first use of <see cref="Texture"/>.</summary>
    public GameFont(FontAtlas atlas)
        : this(atlas.Name, atlas.BaseSize, atlas.Glyphs, atlas.Codepoints)
    {
        _pending = atlas;
    }

    public string Name { get; }

    public float BaseSize => _baseSize;

    /// <summary>The atlas texture; the first call uploads it (on the window's thread) and lets its pixels go.</summary>
    public Texture2D Texture
    {
        get
        {
            if (_pending != null) Upload(_pending);
            return _texture;
        }
    }

    private void Upload(FontAtlas atlas)
    {
        _pending = null;
        fixed (byte* data = atlas.Pixels)
        {
            var image = new RlImage { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.MipmapCount, Format = PixelFormat.UncompressedGrayAlpha };
            _texture = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(_texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// Codepoints the atlas holds: Latin, Latin-1 and the punctuation the game's own texts use, plus every character
    /// of <paramref name="texts"/> (what the game shows from its data); without texts, Cyrillic as well.
    /// Each glyph costs atlas memory and rasterising time, so scripts nothing shows are left out.
    /// </summary>
    public static int[] Codepoints(IEnumerable<string>? texts = null)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++) set.Add(c);
        for (var c = 160; c <= 255; c++) set.Add(c);
        set.UnionWith([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        if (texts == null)
        {
            // Cyrillic without the combining marks (U+0483..U+0489), which have no advance of their own.
            for (var c = 0x400; c <= 0x4FF; c++)
                if (c is < 0x483 or > 0x489) set.Add(c);
            return [.. set];
        }
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value > 255 && Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                        or UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse))
                    set.Add(rune.Value);
        return [.. set];
    }

    /// <summary>raylib's built-in font (ASCII only), for machines without a usable TrueType font.</summary>
    public static GameFont BuiltIn()
    {
        var font = RL.GetFontDefault();
        var glyphs = new Glyph[font.GlyphCount];
        var codepoints = new int[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            glyphs[i] = new Glyph(new Vector2(g.OffsetX, g.OffsetY), new Vector2(r.Width, r.Height), new Vector2(r.X, r.Y),
                g.AdvanceX != 0 ? g.AdvanceX : r.Width + g.OffsetX);
            codepoints[i] = g.Value;
        }
        var result = new GameFont("built-in", font.BaseSize, glyphs, codepoints);
        // raylib keeps its own texture; a premultiplied copy is ours.
        var image = RL.LoadImageFromTexture(font.Texture);
        RL.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageAlphaPremultiply(&image);
        result._texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        result.Smooth();
        return result;
    }

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/> units.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var scale = size / _baseSize;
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

    private void Smooth()
    {
        var texture = _texture;
        RL.GenTextureMipmaps(&texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        _texture = texture;
    }

    public void Dispose()
    {
        _pending = null;
        if (_texture.Id != 0) RL.UnloadTexture(_texture);
    }

    /// <summary>A glyph's box relative to the pen (offset, size), its place in the atlas and its advance, atlas pixels.</summary>
    public readonly record struct Glyph(Vector2 Offset, Vector2 Size, Vector2 Source, float Advance);
}

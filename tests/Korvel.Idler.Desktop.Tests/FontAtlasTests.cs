using Korvel.Engine.Raylib;
using Raylib_cs;

namespace Korvel.Idler.Desktop.Tests;

public class FontAtlasTests
{
    [Theory]
    // Glyph bottoms (y + height) → rows kept: the bottom plus the padding of 4, rounded up to 8, never past the atlas.
    [InlineData(new[] { 60f }, 1024, 64)]
    [InlineData(new[] { 60f, 700f, 132f }, 1024, 704)]
    [InlineData(new[] { 701f }, 1024, 712)]
    [InlineData(new[] { 1020f }, 1024, 1024)]
    [InlineData(new float[0], 1024, 8)]
    public void The_atlas_keeps_only_the_rows_its_glyphs_fill(float[] bottoms, int atlasHeight, int expected)
    {
        var recs = bottoms.Select(b => new Rectangle(0, b - 40, 30, 40)).ToArray();
        Assert.Equal(expected, FontAtlas.UsedHeight(recs, atlasHeight));
    }

    [TrueTypeFontFact]
    public void A_rasterised_atlas_holds_every_glyph_in_its_rows_and_a_full_mipmap_chain()
    {
        var path = FontLibrary.RegularCandidates().First(File.Exists);
        var atlas = FontAtlas.Rasterise(File.ReadAllBytes(path), "regular", GameFont.BASE_SIZE, GameFont.Codepoints([]));

        Assert.NotNull(atlas);
        // Square and a power of two as raylib makes it, less the empty rows at the bottom.
        Assert.True(atlas.Height < atlas.Width, $"{atlas.Width}x{atlas.Height}");
        var bottom = atlas.Glyphs.Max(g => g.Source.Y + g.Size.Y);
        Assert.InRange(atlas.Height, bottom, bottom + 8);
        var bytes = 0;
        var levels = 0;
        for (int w = atlas.Width, h = atlas.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += w * h * 2;
            levels++;
            if (w == 1 && h == 1) break;
        }
        Assert.Equal(levels, atlas.MipmapCount);
        Assert.Equal(bytes, atlas.Pixels.Length);
        // The last glyph row is kept whole: some coverage lies in the rows just above the cut.
        var lastRows = atlas.Pixels.AsSpan((atlas.Height - 24) * atlas.Width * 2, 24 * atlas.Width * 2);
        Assert.Contains(lastRows.ToArray(), b => b > 0);
    }

    [TrueTypeFontFact]
    public void A_no_break_space_keeps_a_space_between_a_number_and_its_unit()
    {
        var path = FontLibrary.RegularCandidates().First(File.Exists);
        var atlas = FontAtlas.Rasterise(File.ReadAllBytes(path), "regular", GameFont.BASE_SIZE, GameFont.Codepoints([]));

        Assert.NotNull(atlas);
        var font = new GameFont(atlas);
        Assert.True(font.MeasureWidth(" ", GameFont.BASE_SIZE) > 0f);
        Assert.Equal(font.MeasureWidth("4 h", GameFont.BASE_SIZE), font.MeasureWidth("4\u00a0h", GameFont.BASE_SIZE));
    }

    /// <summary>A test that needs a system TrueType font; skipped, saying so, where there is none.</summary>
    private sealed class TrueTypeFontFactAttribute : FactAttribute
    {
        public TrueTypeFontFactAttribute()
        {
            if (!FontLibrary.RegularCandidates().Any(File.Exists)) Skip = "no system TrueType font on this machine";
        }
    }
}

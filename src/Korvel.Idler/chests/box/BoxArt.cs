using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The crate's shade and the back of its cards (the crate itself is a chest's box and lid).</summary>
public static class BoxArt
{
    /// <summary>A small square of the purple dimmer, scaled to cover the view.</summary>
    public static readonly Sprite Shade = new("box/shade", 8, 8, c => c.FillRect(0, 0, 8, 8, Palette.Dimmer));

    public static readonly Sprite CardBack = new("box/card-back", ChestArt.CARD_W, ChestArt.CARD_H, c =>
    {
        c.FillRoundedRect(6, 12, 248, 344, 30, Palette.Rgb(20, 10, 40, 120));
        c.FillRoundedRect(6, 6, 248, 344, 30, Paint.Vertical(6, 350, Palette.Lighten(Palette.Purple, 0.25f), Palette.Purple, Palette.DeepPurple));
        c.StrokeRoundedRect(18, 18, 224, 320, 22, 6, Palette.GoldLight);
        c.Glow(130, 178, 96, Palette.NeonViolet.WithAlpha(0.6f));
        c.FillStar(130, 178, 5, 62, 26, Palette.GoldLight);
        c.FillStar(130, 178, 5, 40, 17, Palette.Cream);
    });
}

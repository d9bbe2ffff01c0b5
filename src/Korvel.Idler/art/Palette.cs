/*
 * Holds the shared colours as read-only values built from bytes through Rgb, and derives variants
 * from them by arithmetic on float channels. Darken and Lighten scale towards black or white,
 * while Nightfall and Muted first reduce the colour to a weighted grey and then tint it. These
 * helpers return a new colour, carry alpha over and do not clamp, so they rely on channels and
 * amounts staying within 0..1.
 */
using Korvel.Engine;

namespace Korvel.Idler.Art;

/// <summary>The colours the whole city and its interface share, so every recipe stays in one look.</summary>
internal static class Palette
{
    public static readonly Color Dimmer = Rgb(41, 27, 60);
    public static readonly Color Ink = Rgb(28, 18, 44);
    public static readonly Color DeepPurple = Rgb(58, 36, 92);
    public static readonly Color Purple = Rgb(112, 66, 176);
    public static readonly Color Lavender = Rgb(196, 176, 238);
    public static readonly Color Cream = Rgb(255, 248, 236);

    public static readonly Color Cyan = Rgb(70, 226, 255);
    public static readonly Color NeonCyan = Rgb(0, 240, 255);
    public static readonly Color NeonPink = Rgb(255, 72, 196);
    public static readonly Color NeonViolet = Rgb(170, 96, 255);
    public static readonly Color Peach = Rgb(255, 206, 170);
    public static readonly Color Coral = Rgb(255, 128, 112);

    public static readonly Color GoldLight = Rgb(255, 236, 140);
    public static readonly Color Gold = Rgb(255, 196, 46);
    public static readonly Color GoldDeep = Rgb(214, 132, 20);
    public static readonly Color GoldRim = Rgb(150, 82, 12);

    public static readonly Color GemLight = Rgb(255, 150, 236);
    public static readonly Color Gem = Rgb(230, 40, 190);
    public static readonly Color GemDeep = Rgb(140, 16, 130);

    public static readonly Color Green = Rgb(92, 214, 96);
    public static readonly Color GreenDeep = Rgb(36, 150, 70);
    public static readonly Color Red = Rgb(255, 84, 104);

    public static readonly Color DaySkyTop = Rgb(64, 196, 240);
    public static readonly Color DaySkyMid = Rgb(150, 226, 246);
    public static readonly Color DaySkyLow = Rgb(255, 214, 184);
    public static readonly Color NightSkyTop = Rgb(8, 8, 34);
    public static readonly Color NightSkyMid = Rgb(30, 20, 78);
    public static readonly Color NightSkyLow = Rgb(86, 40, 116);

    public static readonly Color WindowLit = Rgb(255, 214, 120);
    public static readonly Color WindowLitCool = Rgb(150, 236, 255);

    /// <summary>
    /// Alpha defaults to opaque; recipes pass a fourth byte for translucent shades, such as 90 for
    /// a soft shadow.
    /// </summary>
    public static Color Rgb(byte r, byte g, byte b, byte a = 255) => Color.FromBytes(r, g, b, a);

    /// <summary>Darker by <paramref name="amount"/> (0..1), keeping alpha.</summary>
    public static Color Darken(Color c, float amount) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>Towards white by <paramref name="amount"/> (0..1), keeping alpha.</summary>
    public static Color Lighten(Color c, float amount) =>
        new(c.R + (1f - c.R) * amount, c.G + (1f - c.G) * amount, c.B + (1f - c.B) * amount, c.A);

    /// <summary>The same surface under the night sky: darker and pushed towards indigo.</summary>
    public static Color Nightfall(Color c)
    {
        // The weights add up to 1, so grey stays in 0..1 whenever the channels do.
        var grey = c.R * 0.3f + c.G * 0.5f + c.B * 0.2f;
        // The constants keep black from staying black and lean to blue, and the small per-channel
        // terms keep a trace of the hue. Black becomes (0.05, 0.05, 0.16) and white (0.35, 0.29,
        // 0.64).
        return new(0.05f + grey * 0.22f + c.R * 0.08f, 0.05f + grey * 0.18f + c.G * 0.06f, 0.16f + grey * 0.34f + c.B * 0.14f, c.A);
    }

    /// <summary>Grey-purple version of a colour, for the unaffordable look.</summary>
    public static Color Muted(Color c)
    {
        // Weighted differently from Nightfall, with more green and less blue, but also adding up
        // to 1.
        var grey = c.R * 0.3f + c.G * 0.55f + c.B * 0.15f;
        // Built from grey alone, so the hue is lost and colours of equal grey come out the same.
        // White gives (0.91, 0.86, 1), so blue just reaches its limit; raising its factor or
        // offset would overshoot.
        return new(grey * 0.86f + 0.05f, grey * 0.82f + 0.04f, grey * 0.92f + 0.08f, c.A);
    }
}

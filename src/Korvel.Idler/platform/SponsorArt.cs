using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler.Platform;

/// <summary>
/// The sponsor card's look: a sunburst backdrop, the sponsor's can of fizz with its ringed-planet emblem, bubbles,
/// the "AD" tag and the video's progress bar. Sizes are canvas units.
/// </summary>
internal static class SponsorArt
{
    public static readonly Color Teal = Palette.Rgb(18, 58, 98);
    public static readonly Color Magenta = Palette.Rgb(196, 40, 150);

    /// <summary>Stretched over the whole window: smooth enough to draw small.</summary>
    public static readonly Sprite Backdrop = new("sponsor/backdrop", 270, 480, c =>
    {
        c.FillRect(0, 0, 270, 480, Paint.Vertical(0, 480, Palette.Rgb(10, 24, 64), Teal, Palette.Rgb(120, 36, 140), Palette.Rgb(255, 120, 120)));
        // Rays from behind the product.
        for (var i = 0; i < 16; i++)
        {
            var a0 = i * MathF.PI / 8f;
            var a1 = a0 + MathF.PI / 18f;
            var centre = new Vector2(135, 220);
            ReadOnlySpan<Vector2> ray = [centre, centre + 420f * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), centre + 420f * new Vector2(MathF.Cos(a1), MathF.Sin(a1))];
            c.FillPolygon(ray, Palette.Rgb(255, 255, 255, 18));
        }
        c.Glow(135, 220, 130, Palette.Rgb(255, 160, 230, 90));
        c.Glow(40, 420, 90, Palette.Rgb(255, 200, 120, 70));
        for (var i = 0; i < 40; i++)
        {
            var x = (i * 67 % 270) + 3;
            var y = (i * 131 % 300) + 4;
            c.FillCircle(x, y, i % 5 == 0 ? 1.6f : 0.9f, Palette.Rgb(255, 255, 255, 120));
        }
    });

    /// <summary>The sponsor's product: a tall can with the planet emblem, bubbles rising round it.</summary>
    public static readonly Sprite Product = new("sponsor/product", 520, 720, c =>
    {
        c.FillEllipse(260, 690, 190, 24, Palette.Rgb(0, 0, 0, 70));
        // Can body with a soft highlight down its left side.
        c.GlowRoundedRect(120, 90, 280, 590, 70, 30, Palette.Rgb(255, 120, 220, 110));
        c.FillRoundedRect(120, 90, 280, 590, 70, Paint.Linear(new Vector2(120, 0), new Vector2(400, 0), Palette.Rgb(255, 96, 196), Magenta, Palette.Rgb(110, 16, 110)));
        c.FillRoundedRect(150, 120, 36, 520, 18, Palette.Rgb(255, 255, 255, 70));
        // Lid and rim.
        c.FillRoundedRect(140, 60, 240, 60, 26, Paint.Vertical(60, 120, Palette.Rgb(236, 240, 250), Palette.Rgb(150, 160, 184)));
        c.FillRoundedRect(210, 40, 100, 34, 14, Paint.Vertical(40, 74, Palette.Rgb(250, 250, 255), Palette.Rgb(170, 176, 196)));
        c.FillRoundedRect(140, 640, 240, 50, 22, Paint.Vertical(640, 690, Palette.Rgb(200, 206, 224), Palette.Rgb(120, 126, 150)));
        // Emblem: a ringed planet on a cream disc.
        c.FillCircle(260, 330, 104, Palette.Cream);
        c.FillCircle(260, 330, 90, Paint.Radial(new Vector2(230, 300), 120, Palette.Rgb(140, 250, 255), Palette.Cyan, Palette.Rgb(20, 110, 200)));
        c.StrokeArc(260, 330, 132, 200, 140, 14, Palette.GoldLight);
        c.StrokeLine(120, 352, 400, 306, 12, Palette.Gold);
        c.FillCircle(300, 300, 16, Palette.Rgb(255, 255, 255, 110));
        // Stripes under the emblem.
        c.FillRoundedRect(150, 470, 220, 26, 13, Palette.GoldLight);
        c.FillRoundedRect(170, 512, 180, 18, 9, Palette.Rgb(255, 255, 255, 170));
        // Bubbles.
        ReadOnlySpan<Vector3> bubbles = [new(60, 520, 26), new(90, 400, 16), new(56, 280, 20), new(450, 470, 24), new(470, 320, 14), new(430, 180, 20), new(80, 150, 12), new(400, 600, 16)];
        foreach (var b in bubbles)
        {
            c.StrokeCircle(b.X, b.Y, b.Z, 4, Palette.Rgb(255, 255, 255, 190));
            c.FillCircle(b.X - b.Z * 0.35f, b.Y - b.Z * 0.35f, b.Z * 0.25f, Palette.Rgb(255, 255, 255, 200));
        }
    });

    public static readonly Sprite Tag = new("sponsor/tag", 120, 64, c =>
        c.FillRoundedRect(2, 2, 116, 60, 30, Paint.Vertical(2, 62, Palette.GoldLight, Palette.Gold)));

    public static readonly Sprite BarTrack = new("sponsor/bar-track", 96, 32, c =>
        c.FillRoundedRect(0, 0, 96, 32, 16, Palette.Rgb(255, 255, 255, 60)), border: new Vector4(16, 16, 16, 16));

    public static readonly Sprite BarFill = new("sponsor/bar-fill", 96, 32, c =>
        c.FillRoundedRect(0, 0, 96, 32, 16, Paint.Vertical(0, 32, Palette.GoldLight, Palette.Gold, Palette.GoldDeep)));

    /// <summary>The round plate behind the countdown.</summary>
    public static readonly Sprite TimerPlate = new("sponsor/timer", 160, 160, c =>
    {
        c.FillCircle(80, 80, 76, Palette.Rgb(10, 16, 40, 190));
        c.StrokeCircle(80, 80, 62, 12, Palette.Rgb(255, 255, 255, 60));
    });

    public static readonly Sprite TimerFill = new("sponsor/timer-fill", 160, 160, c =>
        c.StrokeCircle(80, 80, 62, 12, Paint.Linear(new Vector2(20, 20), new Vector2(140, 140), Palette.GoldLight, Palette.Gold)));
}

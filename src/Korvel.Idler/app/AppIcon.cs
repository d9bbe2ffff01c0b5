using Korvel.Engine.Art;

namespace Korvel.Idler.Art;

/// <summary>
/// The game's icon: the studio mark on a rounded purple tile. The window carries it, and the release writes it as
/// PNG files at <see cref="Sizes"/> for the desktop's menus and docks.
/// </summary>
public static class AppIcon
{
    /// <summary>The application's id: the desktop entry's and metainfo's name and the window's class.</summary>
    public const string APP_ID = "com.korvel.Idler";

    /// <summary>The sizes a desktop asks for, in pixels, smallest first.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    // The mark's own square, in units.
    private const float UNITS = 360f;

    /// <summary>The icon as a <paramref name="size"/> × <paramref name="size"/> image.</summary>
    public static Bitmap Draw(int size)
    {
        var bitmap = new Bitmap(size, size);
        var c = new PixelCanvas(bitmap) { Scale = size / UNITS };
        // The tile leaves a little room at the edges, as desktop icons do, and its corners are transparent.
        const float INSET = 10f;
        const float SIDE = UNITS - 2 * INSET;
        c.FillRoundedRect(INSET, INSET, SIDE, SIDE, 78f, Paint.Vertical(INSET, INSET + SIDE, Palette.Rgb(74, 40, 122), Palette.Dimmer, Palette.Ink));
        c.StrokeRoundedRect(INSET + 3, INSET + 3, SIDE - 6, SIDE - 6, 75f, 6f, Palette.NeonViolet.WithAlpha(0.55f));
        c.SetClip(INSET, INSET, SIDE, SIDE);
        SplashArt.DrawLogoMark(c);
        c.ResetClip();
        return bitmap;
    }
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler.Art;

/// <summary>Pieces of the information panels: the picture's window, the title underline, the list card and its lock.</summary>
public static class PanelArt
{
    /// <summary>A rounded window of sky behind a building's picture.</summary>
    public static readonly Sprite PictureBackdrop = new("panel/picture", 192, 192, c =>
    {
        c.FillRoundedRect(0, 0, 192, 192, 40, Paint.Vertical(0, 192, Palette.DaySkyTop, Palette.DaySkyMid, Palette.DaySkyLow));
        c.Glow(96, 150, 70, Palette.Cream.WithAlpha(0.5f));
        c.FillEllipse(96, 184, 110, 26, Palette.Rgb(120, 200, 170, 150));
        c.StrokeRoundedRect(3, 3, 186, 186, 38, 5, Palette.Rgb(255, 255, 255, 170));
    }, border: new Vector4(56, 56, 56, 56));

    /// <summary>The title's underline: a glowing rounded bar.</summary>
    public static readonly Sprite Line = new("panel/line", 64, 16, c =>
        c.FillRoundedRect(0, 2, 64, 12, 6, Paint.Linear(new Vector2(0, 0), new Vector2(64, 0), Palette.NeonPink, Palette.NeonViolet, Palette.Cyan)),
        border: new Vector4(8, 0, 8, 0));

    /// <summary>The plate of one card of the buildings list.</summary>
    public static readonly Sprite Card = new("panel/card", 160, 160, c =>
    {
        c.FillRoundedRect(4, 10, 152, 146, 34, Palette.Rgb(60, 30, 100, 90));
        c.FillRoundedRect(4, 4, 152, 146, 34, Paint.Vertical(4, 150, Palette.Rgb(250, 246, 255), Palette.Rgb(222, 210, 248)));
        c.StrokeRoundedRect(7, 7, 146, 140, 31, 3, Palette.Lavender);
    }, border: new Vector4(48, 48, 48, 48));

    /// <summary>A padlock over a card whose building is not built yet.</summary>
    public static readonly Sprite Lock = new("panel/lock", 120, 140, c =>
    {
        c.StrokeArc(60, 58, 30, 180, 180, 14, Palette.Rgb(200, 190, 220));
        c.FillRoundedRect(18, 56, 84, 74, 16, Paint.Vertical(56, 130, Palette.GoldLight, Palette.GoldDeep));
        c.FillCircle(60, 86, 10, Palette.GoldRim);
        c.FillRect(56, 90, 8, 22, Palette.GoldRim);
    });

    /// <summary>The level badge of a built building's card.</summary>
    public static readonly Sprite LevelBadge = new("panel/level", 120, 64, c =>
    {
        c.FillRoundedRect(2, 4, 116, 58, 29, Palette.Darken(Palette.Purple, 0.3f));
        c.FillRoundedRect(2, 2, 116, 56, 28, Paint.Vertical(2, 58, Palette.NeonViolet, Palette.Purple));
    }, border: new Vector4(30, 30, 30, 30));
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler.Art;

/// <summary>
/// Interface and in-world pieces: coins, gems, the coin badge and progress ring of a building, the
/// level-up circle in its two skins with its fills and rank badges, stars, the hammer button, panels and
/// buttons (9-sliced), the close button, the hero placeholder, clouds and small decorations.
/// Sizes are pixels at 100 per world unit; in the interface one pixel is one canvas unit.
/// </summary>
public static class UiArt
{
    public const string SKIN_BRIGHT = "svet";
    public const string SKIN_GRAY = "gray";
    public const int RANKS = 5;

    public static readonly Sprite Coin = new("ui/coin", 96, 96, c => DrawCoin(c, 48, 48, 44, false));

    /// <summary>The coin in the unaffordable look.</summary>
    public static readonly Sprite CoinGray = new("ui/coin-gray", 96, 96, c => DrawCoin(c, 48, 48, 44, true));

    public static readonly Sprite Gem = new("ui/gem", 96, 96, DrawGem);

    /// <summary>The bubble above a building holding coins; the coin icon and amount are drawn over it.</summary>
    /// <summary>The held-coins pill over a building: the production ring at its left, the amount beside it.</summary>
    public static readonly Sprite CoinBadge = new("ui/coin-badge", 260, 110, DrawCoinBadge, pivot: new Vector2(0.5f, 0f));

    /// <summary>The same place with nothing held: a round plate behind the production ring alone.</summary>
    public static readonly Sprite CoinBadgeEmpty = new("ui/coin-badge-empty", 260, 110, DrawEmptyCoinBadge, pivot: new Vector2(0.5f, 0f));

    /// <summary>Centre of the production ring on the coin badge, world units from the badge's pivot.</summary>
    public static readonly Vector2 BadgeRingCentre = new(-0.62f, 0.55f);

    /// <summary>Backing of a building's production ring.</summary>
    public static readonly Sprite ProgressRingBack = new("ui/ring-back", 128, 128, c =>
    {
        c.FillCircle(64, 64, 60, Palette.Ink.WithAlpha(0.55f));
        c.StrokeCircle(64, 64, 48, 16, Palette.Rgb(255, 255, 255, 70));
    });

    /// <summary>The whole ring; the material's arc shows the part of it that has filled.</summary>
    public static readonly Sprite ProgressRingFill = new("ui/ring-fill", 128, 128, c =>
        c.StrokeCircle(64, 64, 48, 16, Paint.Linear(new Vector2(16, 16), new Vector2(112, 112), Palette.GoldLight, Palette.Gold, Palette.Coral)));

    public static readonly Sprite LevelUpCircleBright = new("ui/levelup-svet", 260, 260, c => DrawLevelCircle(c, true));

    public static readonly Sprite LevelUpCircleGray = new("ui/levelup-gray", 260, 260, c => DrawLevelCircle(c, false));

    /// <summary>Progress within the rank, as a full disc ring revealed by the radial fill: affordable, then not.</summary>
    public static IReadOnlyList<Sprite> LevelUpFills { get; } =
    [
        new("ui/levelup-fill-svet", 260, 260, c => c.StrokeCircle(130, 130, 106, 20, Paint.Linear(new Vector2(0, 24), new Vector2(0, 236), Palette.Cyan, Palette.Green))),
        new("ui/levelup-fill-gray", 260, 260, c => c.StrokeCircle(130, 130, 106, 20, Palette.Rgb(150, 140, 170))),
    ];

    /// <summary>Rank badges, [rank - 1], bright look.</summary>
    public static IReadOnlyList<Sprite> RankBadges { get; } = [.. Enumerable.Range(1, RANKS).Select(r => new Sprite($"ui/rank-{r}", 160, 72, c => DrawRank(c, r, true)))];

    /// <summary>Rank badges, [rank - 1], unaffordable look.</summary>
    public static IReadOnlyList<Sprite> RankBadgesGray { get; } = [.. Enumerable.Range(1, RANKS).Select(r => new Sprite($"ui/rank-{r}-gray", 160, 72, c => DrawRank(c, r, false)))];

    public static readonly Sprite Star = new("ui/star", 96, 96, c =>
    {
        c.Glow(48, 50, 46, Palette.GoldLight.WithAlpha(0.6f));
        c.FillStar(48, 52, 5, 40, 18, Paint.Vertical(12, 92, Palette.Cream, Palette.GoldLight, Palette.Gold));
        c.FillStar(48, 52, 5, 24, 11, Palette.Rgb(255, 255, 255, 90));
    });

    /// <summary>Texture of a star's trail: bright at its head (left), fading out to the right.</summary>
    public static readonly Sprite StarTrail = new("ui/star-trail", 128, 32, c =>
    {
        c.FillRoundedRect(0, 4, 128, 24, 12, Paint.Linear(new Vector2(0, 0), new Vector2(128, 0), Palette.Cream, Palette.GoldLight.WithAlpha(0.7f), Palette.Gold.WithAlpha(0f)));
    });

    public static readonly Sprite Sparkle = new("ui/sparkle", 64, 64, c =>
    {
        c.Glow(32, 32, 30, Palette.Cream.WithAlpha(0.7f));
        c.FillStar(32, 32, 4, 30, 5, Palette.Cream);
    });

    /// <summary>The round hammer button plate; blue is the day look, pink the night look.</summary>
    public static readonly Sprite HammerPlateBlue = new("ui/hammer-plate-blue", 220, 220, c => DrawPlate(c, Palette.Cyan, Palette.Rgb(40, 110, 220)));

    public static readonly Sprite HammerPlatePink = new("ui/hammer-plate-pink", 220, 220, c => DrawPlate(c, Palette.NeonPink, Palette.Rgb(150, 30, 160)));

    /// <summary>Hammer head and handle as one piece, pivot at the grip so a kick rotates it.</summary>
    public static readonly Sprite HammerBlue = new("ui/hammer-blue", 160, 200, c => DrawHammer(c, Palette.Cyan), pivot: new Vector2(0.5f, 0.08f));

    public static readonly Sprite HammerPink = new("ui/hammer-pink", 160, 200, c => DrawHammer(c, Palette.NeonPink), pivot: new Vector2(0.5f, 0.08f));

    /// <summary>The burst drawn at the kick.</summary>
    public static readonly Sprite HammerImpact = new("ui/hammer-impact", 200, 200, c =>
    {
        c.Glow(100, 100, 96, Palette.Cream.WithAlpha(0.7f));
        c.FillStar(100, 100, 8, 90, 34, Palette.Rgb(255, 255, 255, 220));
        c.FillStar(100, 100, 8, 60, 24, Palette.GoldLight, 22.5f);
    });

    /// <summary>Popup panel, 9-sliced with 64-pixel borders.</summary>
    public static readonly Sprite Panel = new("ui/panel", 192, 192, DrawPanel, border: new Vector4(64, 64, 64, 64));

    public static readonly Sprite ButtonGreen = new("ui/button-green", 160, 120, c => DrawButton(c, Palette.Green, Palette.GreenDeep), border: new Vector4(48, 48, 48, 48));

    public static readonly Sprite ButtonPurple = new("ui/button-purple", 160, 120, c => DrawButton(c, Palette.NeonViolet, Palette.Purple), border: new Vector4(48, 48, 48, 48));

    /// <summary>The pressed-out look of a button that cannot be used now.</summary>
    public static readonly Sprite ButtonGray = new("ui/button-gray", 160, 120, c => DrawButton(c, Palette.Rgb(190, 180, 206), Palette.Rgb(130, 120, 150)), border: new Vector4(48, 48, 48, 48));

    public static readonly Sprite CloseButton = new("ui/close", 104, 104, c =>
    {
        c.FillCircle(52, 56, 46, Palette.Rgb(150, 30, 70));
        c.FillCircle(52, 50, 46, Paint.Vertical(4, 96, Palette.Lighten(Palette.Red, 0.3f), Palette.Red));
        c.StrokeCircle(52, 50, 44, 5, Palette.Rgb(255, 255, 255, 120));
        c.StrokeLine(36, 34, 68, 66, 12, Palette.Cream);
        c.StrokeLine(68, 34, 36, 66, 12, Palette.Cream);
    });

    /// <summary>Stands in for a hero portrait: a framed silhouette.</summary>
    public static readonly Sprite HeroPlaceholder = new("ui/hero", 180, 180, c =>
    {
        c.FillCircle(90, 90, 86, Paint.Vertical(4, 176, Palette.GoldLight, Palette.GoldDeep));
        c.FillCircle(90, 90, 74, Paint.Vertical(16, 164, Palette.Rgb(120, 90, 220), Palette.DeepPurple));
        c.SetClip(0, 0, 180, 164);
        c.FillCircle(90, 74, 28, Palette.Lavender);
        c.FillEllipse(90, 150, 50, 40, Palette.Lavender);
        c.ResetClip();
        c.StrokeArc(90, 90, 74, 200, 60, 6, Palette.Rgb(255, 255, 255, 90));
    });

    /// <summary>A drifting cloud for the sky.</summary>
    public static readonly Sprite Cloud = new("ui/cloud", 320, 160, c =>
    {
        c.FillRoundedRect(20, 84, 280, 56, 28, Palette.Rgb(214, 222, 250));
        c.FillCircle(96, 92, 48, Color.White);
        c.FillCircle(170, 66, 62, Color.White);
        c.FillCircle(240, 96, 42, Color.White);
        c.FillRoundedRect(30, 86, 260, 46, 23, Color.White);
    });

    /// <summary>Small scenery: a tree, a street lamp, a gull, a boat and two cars.</summary>
    public static IReadOnlyList<Sprite> Decorations { get; } =
    [
        new("deco/tree", 100, 150, c =>
        {
            c.FillRoundedRect(44, 80, 12, 68, 5, Palette.Rgb(120, 100, 150));
            c.FillCircle(50, 56, 46, Palette.Rgb(84, 200, 140));
            c.FillCircle(36, 42, 22, Palette.Rgb(150, 236, 170));
        }, pivot: new Vector2(0.5f, 0f)),
        new("deco/lamp", 64, 160, c =>
        {
            c.FillRect(14, 10, 8, 150, Palette.Rgb(120, 130, 170));
            c.FillRoundedRect(14, 6, 44, 10, 5, Palette.Rgb(120, 130, 170));
            c.FillRoundedRect(34, 12, 26, 10, 5, Palette.WindowLit);
        }, pivot: new Vector2(0.25f, 0f)),
        new("deco/gull", 80, 40, c =>
        {
            c.StrokeArc(24, 30, 18, 200, 110, 6, Palette.Rgb(70, 80, 120));
            c.StrokeArc(56, 30, 18, 230, 110, 6, Palette.Rgb(70, 80, 120));
        }),
        new("deco/boat", 200, 110, c =>
        {
            c.FillPolygon([new(10, 60), new(190, 60), new(160, 100), new(30, 100)], Paint.Vertical(60, 100, Palette.Cream, Palette.Lavender));
            c.FillRect(16, 64, 170, 6, Palette.NeonPink);
            c.FillRoundedRect(60, 26, 80, 36, CornerRadii.Top(14), Palette.Rgb(236, 240, 255));
            c.FillRoundedRect(70, 34, 60, 14, 6, Palette.Rgb(120, 200, 250));
        }),
        new("deco/car-pink", 150, 70, c => DrawCar(c, Palette.NeonPink)),
        new("deco/car-cyan", 150, 70, c => DrawCar(c, Palette.Cyan)),
    ];

    /// <summary>The level-up circle for a skin name, "svet" or "gray"; anything else gets the gray one.</summary>
    public static Sprite LevelUpCircle(string skin) => skin == SKIN_BRIGHT ? LevelUpCircleBright : LevelUpCircleGray;

    /// <summary>Rank badge for a rank counted from 1; out-of-range ranks are clamped.</summary>
    public static Sprite RankBadge(int rank, bool affordable) =>
        (affordable ? RankBadges : RankBadgesGray)[Math.Clamp(rank, 1, RANKS) - 1];

    private static void DrawCoin(PixelCanvas c, float cx, float cy, float r, bool gray)
    {
        Color Tone(Color col) => gray ? Palette.Muted(col) : col;
        c.FillCircle(cx, cy + r * 0.08f, r, Tone(Palette.GoldRim));
        c.FillCircle(cx, cy, r, Paint.Vertical(cy - r, cy + r, Tone(Palette.GoldLight), Tone(Palette.Gold), Tone(Palette.GoldDeep)));
        c.FillCircle(cx, cy, r * 0.74f, Paint.Vertical(cy - r, cy + r, Tone(Palette.GoldDeep), Tone(Palette.Gold)));
        c.FillCircle(cx, cy, r * 0.66f, Paint.Vertical(cy - r, cy + r, Tone(Palette.GoldLight), Tone(Palette.Gold)));
        c.FillStar(cx, cy + r * 0.04f, 5, r * 0.44f, r * 0.2f, Tone(Palette.GoldDeep));
        c.StrokeArc(cx, cy, r * 0.86f, 200, 70, r * 0.08f, Palette.Rgb(255, 255, 255, 170));
    }

    private static void DrawGem(PixelCanvas c)
    {
        Vector2[] outline = [new(26, 14), new(70, 14), new(90, 38), new(48, 88), new(6, 38)];
        c.FillPolygon(outline, Paint.Vertical(14, 88, Palette.GemLight, Palette.Gem, Palette.GemDeep));
        c.FillPolygon([new(26, 14), new(70, 14), new(62, 38), new(34, 38)], Palette.Lighten(Palette.GemLight, 0.3f));
        c.FillPolygon([new(6, 38), new(34, 38), new(48, 88)], Palette.Lighten(Palette.Gem, 0.15f));
        c.FillPolygon([new(62, 38), new(90, 38), new(48, 88)], Palette.GemDeep);
        c.StrokePolyline([.. outline, outline[0]], 3, Palette.Rgb(110, 10, 100));
        c.FillStar(30, 24, 4, 10, 2.5f, Palette.Cream);
    }

    private static void DrawCoinBadge(PixelCanvas c)
    {
        c.FillRoundedRect(6, 10, 248, 76, 38, Palette.Rgb(20, 10, 40, 90));
        c.FillPolygon([new(114, 80), new(146, 80), new(130, 104)], Palette.Dimmer);
        c.FillRoundedRect(6, 4, 248, 76, 38, Paint.Vertical(4, 80, Palette.Rgb(86, 54, 140), Palette.Dimmer));
        c.StrokeRoundedRect(8, 6, 244, 72, 36, 4, Palette.Gold);
        c.FillRoundedRect(24, 12, 212, 16, 8, Palette.Rgb(255, 255, 255, 40));
    }

    private static void DrawEmptyCoinBadge(PixelCanvas c)
    {
        // Round, about the ring's centre (62 px left of the pivot), with its pointer under it.
        const float x = 68f;
        c.FillCircle(x, 48, 40, Palette.Rgb(20, 10, 40, 90));
        c.FillPolygon([new(x - 14, 78), new(x + 14, 78), new(x, 100)], Palette.Dimmer);
        c.FillCircle(x, 42, 40, Paint.Vertical(2, 82, Palette.Rgb(86, 54, 140), Palette.Dimmer));
        c.StrokeCircle(x, 42, 38, 4, Palette.Gold);
    }

    private static void DrawLevelCircle(PixelCanvas c, bool bright)
    {
        var rim = bright ? Paint.Vertical(4, 256, Palette.GoldLight, Palette.GoldDeep) : Paint.Vertical(4, 256, Palette.Rgb(210, 200, 220), Palette.Rgb(130, 120, 150));
        var face = bright ? Paint.Vertical(30, 230, Palette.Rgb(120, 80, 220), Palette.DeepPurple) : Paint.Vertical(30, 230, Palette.Rgb(110, 100, 130), Palette.Rgb(60, 54, 76));
        if (bright) c.Glow(130, 130, 128, Palette.NeonCyan.WithAlpha(0.35f));
        c.FillCircle(130, 134, 120, Palette.Rgb(20, 10, 40, 110));
        c.FillCircle(130, 130, 120, rim);
        c.FillCircle(130, 130, 96, face);
        c.StrokeCircle(130, 130, 106, 22, Palette.Rgb(20, 10, 40, 140));
        c.StrokeArc(130, 130, 84, 200, 80, 6, Palette.Rgb(255, 255, 255, (byte)(bright ? 80 : 40)));
        // An up arrow at the top edge marks it as the upgrade control.
        var arrow = bright ? Palette.Green : Palette.Rgb(150, 140, 160);
        c.FillCircle(130, 22, 22, arrow);
        c.FillPolygon([new(130, 8), new(144, 24), new(136, 24), new(136, 34), new(124, 34), new(124, 24), new(116, 24)], Palette.Cream);
    }

    private static void DrawRank(PixelCanvas c, int rank, bool bright)
    {
        c.FillRoundedRect(4, 8, 152, 60, 30, Palette.Rgb(20, 10, 40, 100));
        c.FillRoundedRect(4, 4, 152, 60, 30, bright ? Paint.Vertical(4, 64, Palette.Rgb(120, 80, 220), Palette.DeepPurple) : Paint.Vertical(4, 64, Palette.Rgb(120, 110, 140), Palette.Rgb(70, 64, 86)));
        c.StrokeRoundedRect(6, 6, 148, 56, 28, 3, bright ? Palette.Gold : Palette.Rgb(170, 160, 180));
        var step = 26f;
        var x0 = 80 - step * (RANKS - 1) * 0.5f;
        for (var i = 0; i < RANKS; i++)
        {
            var on = i < rank;
            var col = on ? (bright ? Palette.Gold : Palette.Rgb(220, 214, 228)) : Palette.Rgb(40, 30, 60, 160);
            c.FillStar(x0 + i * step, 35, 5, 13, 6, col);
        }
    }

    private static void DrawPlate(PixelCanvas c, Color light, Color deep)
    {
        c.Glow(110, 110, 108, light.WithAlpha(0.4f));
        c.FillCircle(110, 118, 92, Palette.Darken(deep, 0.45f));
        c.FillCircle(110, 110, 92, Paint.Vertical(18, 202, Palette.Lighten(light, 0.25f), deep));
        c.StrokeCircle(110, 110, 88, 6, Palette.Rgb(255, 255, 255, 110));
        c.FillEllipse(110, 60, 56, 20, Palette.Rgb(255, 255, 255, 50));
    }

    private static void DrawHammer(PixelCanvas c, Color accent)
    {
        c.FillRoundedRect(68, 70, 24, 120, 10, Paint.Linear(new Vector2(68, 0), new Vector2(92, 0), Palette.Rgb(255, 220, 170), Palette.Rgb(200, 130, 80)));
        c.FillRoundedRect(66, 150, 28, 40, 10, Palette.Dimmer);
        c.FillRoundedRect(14, 14, 132, 64, 18, Paint.Vertical(14, 78, Palette.Rgb(250, 250, 255), Palette.Rgb(160, 160, 200)));
        c.FillRoundedRect(14, 34, 132, 18, 4, accent);
        c.FillRoundedRect(10, 10, 22, 72, 8, Palette.Rgb(120, 120, 170));
        c.FillRoundedRect(128, 10, 22, 72, 8, Palette.Rgb(120, 120, 170));
        c.FillRoundedRect(26, 18, 100, 8, 4, Palette.Rgb(255, 255, 255, 150));
    }

    private static void DrawPanel(PixelCanvas c)
    {
        c.FillRoundedRect(4, 10, 184, 178, 44, Palette.Rgb(20, 10, 40, 120));
        c.FillRoundedRect(4, 4, 184, 178, 44, Palette.DeepPurple);
        c.FillRoundedRect(12, 12, 168, 162, 36, Paint.Vertical(12, 174, Palette.Rgb(255, 250, 255), Palette.Rgb(232, 222, 252)));
        c.StrokeRoundedRect(8, 8, 176, 170, 40, 4, Palette.NeonViolet);
    }

    private static void DrawButton(PixelCanvas c, Color light, Color deep)
    {
        c.FillRoundedRect(4, 14, 152, 102, 40, Palette.Darken(deep, 0.4f));
        c.FillRoundedRect(4, 4, 152, 100, 40, Paint.Vertical(4, 104, Palette.Lighten(light, 0.2f), light, deep));
        c.FillRoundedRect(18, 12, 124, 30, 15, Palette.Rgb(255, 255, 255, 70));
        c.StrokeRoundedRect(6, 6, 148, 96, 38, 3, Palette.Rgb(255, 255, 255, 90));
    }

    private static void DrawCar(PixelCanvas c, Color body)
    {
        c.FillRoundedRect(10, 26, 130, 30, 14, Paint.Vertical(26, 56, Palette.Lighten(body, 0.3f), body));
        c.FillRoundedRect(40, 8, 70, 26, CornerRadii.Top(14), Palette.Rgb(150, 220, 255));
        c.FillRect(74, 8, 4, 26, Palette.Lighten(body, 0.2f));
        c.FillCircle(38, 56, 12, Palette.Ink);
        c.FillCircle(112, 56, 12, Palette.Ink);
        c.FillRoundedRect(130, 34, 10, 8, 3, Palette.WindowLit);
    }
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;

namespace Korvel.Idler.Art;

/// <summary>
/// A building's interface over the city: the held-coins badge with its production ring, the level-up circle in its
/// two skins with its fills and rank badges, and the coin in its unaffordable look.
/// </summary>
public static class LevelUpArt
{
    public const string SKIN_BRIGHT = "svet";
    public const string SKIN_GRAY = "gray";
    public const int RANKS = 5;

    /// <summary>The coin in the unaffordable look.</summary>
    public static readonly Sprite CoinGray = new("ui/coin-gray", 96, 96, c => UiArt.DrawCoin(c, 48, 48, 44, true));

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

    /// <summary>The level-up circle for a skin name, "svet" or "gray"; anything else gets the gray one.</summary>
    public static Sprite LevelUpCircle(string skin) => skin == SKIN_BRIGHT ? LevelUpCircleBright : LevelUpCircleGray;

    /// <summary>Rank badge for a rank counted from 1; out-of-range ranks are clamped.</summary>
    public static Sprite RankBadge(int rank, bool affordable) =>
        (affordable ? RankBadges : RankBadgesGray)[Math.Clamp(rank, 1, RANKS) - 1];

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
}

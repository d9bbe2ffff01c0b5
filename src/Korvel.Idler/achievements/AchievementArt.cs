/*
 * Draws the milestone pictures in code, as sprites that each pair a name and a size with a drawing
 * callback. The toast plate, the bar and the page buttons are fixed sprites, while medals are made
 * on demand: Badge looks in a dictionary keyed by achievement id and, on a miss, stores a sprite
 * whose callback is DrawBadge. DrawBadge paints from the bottom up, with the rim chosen by tier
 * and the face and emblem by badge kind through Face and Emblem. Later shapes cover earlier ones,
 * so the order of the drawing calls is part of the picture.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The milestones' look: a medal for each (its rim by tier, its face and emblem by what it marks), the toast's plate,
/// the progress bar and the page buttons.
/// </summary>
public static class AchievementArt
{
    /// <summary>
    /// Side of the square medal. The centre follows from it, but the radii and emblem offsets are
    /// fixed numbers made for 160, so changing it alone would not scale the drawing.
    /// </summary>
    public const int BADGE = 160;

    /// <summary>
    /// Medals made so far, by achievement id with ordinal comparison; entries are not removed here.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Badges = new(StringComparer.Ordinal);

    /// <summary>Rims, tier 1 to 4: bronze, silver, gold, violet.</summary>
    private static readonly (Color Light, Color Deep)[] Rims =
    [
        (Palette.Rgb(240, 170, 110), Palette.Rgb(136, 72, 30)),
        (Palette.Rgb(240, 244, 252), Palette.Rgb(128, 138, 164)),
        (Palette.GoldLight, Palette.GoldDeep),
        (Palette.Rgb(226, 180, 255), Palette.Purple),
    ];

    /// <summary>The plate of the toast: a dusk pill with a gold edge.</summary>
    public static readonly Sprite ToastPlate = new("achievements/toast", 200, 200, c =>
    {
        // The shadow has the plate's size but sits 10 lower, so it shows as a strip under the
        // plate. The corners end 66 in from the sides (6 + 60), inside the border of 72, which
        // keeps the curves out of the middle part.
        c.FillRoundedRect(6, 16, 188, 178, 60, Palette.Rgb(20, 10, 40, 140));
        c.FillRoundedRect(6, 6, 188, 178, 60, Paint.Vertical(6, 184, Palette.Rgb(96, 58, 160), Palette.Rgb(46, 26, 82)));
        c.StrokeRoundedRect(10, 10, 180, 170, 56, 5, Palette.Gold);
    }, border: new Vector4(72, 72, 72, 72));

    /// <summary>The back of a progress bar and its fill.</summary>
    public static readonly Sprite BarBack = new("achievements/bar-back", 64, 24, c =>
        c.FillRoundedRect(0, 0, 64, 24, 12, Palette.Rgb(20, 10, 40, 150)), border: new Vector4(12, 12, 12, 12));

    /// <summary>
    /// Same size, corner radius and border as BarBack, so the ends of the fill match the ends of
    /// the bar behind it.
    /// </summary>
    public static readonly Sprite BarFill = new("achievements/bar-fill", 64, 24, c =>
    {
        c.FillRoundedRect(0, 0, 64, 24, 12, Paint.Vertical(0, 24, Palette.GoldLight, Palette.GoldDeep));
        // A translucent highlight along the upper edge, inset 4 at each side to stay clear of the
        // round ends.
        c.FillRoundedRect(4, 3, 56, 7, 4, Palette.Rgb(255, 255, 255, 90));
    }, border: new Vector4(12, 12, 12, 12));

    /// <summary>The round page buttons, a chevron pointing the way they turn.</summary>
    public static readonly Sprite PreviousPage = new("achievements/previous", 120, 120, c => DrawArrow(c, -1));

    public static readonly Sprite NextPage = new("achievements/next", 120, 120, c => DrawArrow(c, 1));

    /// <summary>
    /// Draws a page button for direction -1 (left) or 1 (right); the sign mirrors the chevron and
    /// nothing else.
    /// </summary>
    private static void DrawArrow(PixelCanvas c, int direction)
    {
        c.FillCircle(60, 65, 54, Palette.Rgb(20, 10, 40, 120));
        c.FillCircle(60, 60, 54, Paint.Vertical(6, 114, Palette.NeonViolet, Palette.Purple));
        c.StrokeCircle(60, 60, 50, 3, Palette.Rgb(255, 255, 255, 90));
        // The tip is moved 10 towards the direction and the arms reach 22 back, which keeps the
        // chevron nearly centred: for 1 it spans 48 to 70, for -1 it spans 50 to 72.
        var x = 60 + direction * 10;
        c.StrokePolyline([new(x - direction * 22, 34), new(x, 60), new(x - direction * 22, 86)], 12, Palette.Cream);
    }

    /// <summary>The medal of <paramref name="achievement"/>, made once.</summary>
    public static Sprite Badge(Achievement achievement)
    {
        // The id alone decides a hit, so two achievements sharing an id would share the first
        // one's medal, whatever their badge or tier.
        if (Badges.TryGetValue(achievement.Id, out var sprite)) return sprite;
        var badge = achievement.Badge;
        // Keeps the tier a valid rim number, since DrawBadge indexes Rims with tier - 1: 0 becomes
        // 1 and 7 becomes 4.
        var tier = Math.Clamp(achievement.Tier, 1, Rims.Length);
        sprite = new Sprite("achievements/" + achievement.Id, BADGE, BADGE, c => DrawBadge(c, badge, tier));
        Badges[achievement.Id] = sprite;
        return sprite;
    }

    /// <summary>
    /// Expects a tier already clamped to the range of Rims. The radii nest: rim 74, face 58, emblem
    /// within the face.
    /// </summary>
    private static void DrawBadge(PixelCanvas c, AchievementBadge badge, int tier)
    {
        const float mid = BADGE / 2f;
        var (light, deep) = Rims[tier - 1];
        // Dropped by 5, the shadow ends at 80 + 5 + 74 = 159, just inside the 160 canvas.
        c.FillCircle(mid, mid + 5, 74, Palette.Rgb(20, 10, 40, 120));
        // The gradient runs from 6 to 154, exactly the disc's top and bottom (80 - 74 and 80 +
        // 74); the face below does the same with 22 and 138.
        c.FillCircle(mid, mid, 74, Paint.Vertical(6, 154, light, deep));
        c.StrokeCircle(mid, mid, 70, 3, Palette.Rgb(255, 255, 255, 110));
        var (faceTop, faceLow) = Face(badge);
        c.FillCircle(mid, mid, 58, Paint.Vertical(22, 138, faceTop, faceLow));
        // Drawn on the face's edge in a darker shade of the rim's deep colour, to part the two
        // discs.
        c.StrokeCircle(mid, mid, 58, 3, Palette.Darken(deep, 0.2f));
        // Goes under the emblem so that it brightens the face only.
        c.Glow(mid, mid - 10, 46, Palette.Rgb(255, 255, 255, 40));
        Emblem(c, badge, tier, Palette.Cream);
        // The gloss over the top half catches the light as the toast's plate does.
        c.FillEllipse(mid, 48, 44, 18, Palette.Rgb(255, 255, 255, 46));
    }

    /// <summary>
    /// The face gradient for a badge kind. The last arm serves Night and any kind without an arm of
    /// its own, as the default case of Emblem does, so a new kind needs an entry in both.
    /// </summary>
    private static (Color Top, Color Low) Face(AchievementBadge badge) => badge switch
    {
        AchievementBadge.Building => (Palette.Rgb(80, 200, 240), Palette.Rgb(30, 96, 190)),
        AchievementBadge.Level => (Palette.Rgb(110, 222, 120), Palette.GreenDeep),
        AchievementBadge.Rank => (Palette.Rgb(255, 150, 90), Palette.Rgb(190, 60, 60)),
        AchievementBadge.Coins => (Palette.Rgb(120, 80, 190), Palette.DeepPurple),
        AchievementBadge.Festival => (Palette.NeonPink, Palette.Rgb(140, 20, 120)),
        AchievementBadge.Rover => (Palette.Rgb(255, 190, 80), Palette.Rgb(200, 100, 30)),
        AchievementBadge.Portal => (Palette.NeonViolet, Palette.Rgb(70, 30, 150)),
        AchievementBadge.Shuttle => (Palette.Rgb(90, 170, 255), Palette.Rgb(40, 60, 170)),
        AchievementBadge.Streak => (Palette.Rgb(255, 120, 140), Palette.Rgb(180, 40, 80)),
        AchievementBadge.Heroes => (Palette.Rgb(70, 226, 210), Palette.Rgb(20, 120, 130)),
        AchievementBadge.Chest => (Palette.Rgb(150, 110, 220), Palette.Rgb(60, 36, 110)),
        _ => (Palette.NightSkyLow, Palette.NightSkyTop),
    };

    /// <summary>
    /// Draws the symbol with offsets from the medal's centre, in ink with a few accent colours. The
    /// tier matters only to the chest.
    /// </summary>
    private static void Emblem(PixelCanvas c, AchievementBadge badge, int tier, Color ink)
    {
        const float m = BADGE / 2f;
        var shade = Palette.Rgb(20, 10, 40, 90);
        switch (badge)
        {
            case AchievementBadge.Building:
                // The low tower's shadow, 2 right and 2 down of the tower drawn over it.
                c.FillRect(m - 26, m - 14, 22, 50, shade);
                c.FillRect(m - 28, m - 16, 22, 50, ink);
                c.FillRect(m - 2, m - 36, 28, 70, ink);
                c.FillPolygon([new(m - 2, m - 36), new(m + 12, m - 50), new(m + 26, m - 36)], ink);
                // Eight windows on the tall tower, at x 83 and 95 and at y 52, 67, 82 and 97; the
                // last ends at 106, above the tower's foot at 114.
                for (var row = 0; row < 4; row++)
                    for (var col = 0; col < 2; col++)
                        c.FillRect(m + 3 + col * 12, m - 28 + row * 15, 7, 9, Palette.Rgb(60, 120, 200));
                c.FillRect(m - 22, m - 6, 10, 10, Palette.Rgb(60, 120, 200));
                break;
            case AchievementBadge.Level:
                // An upward arrow: the tip at the top, a head 68 wide and a shaft 28 wide,
                // mirrored about the centre.
                c.FillPolygon([new(m, m - 40), new(m + 34, m - 2), new(m + 14, m - 2), new(m + 14, m + 38), new(m - 14, m + 38), new(m - 14, m - 2), new(m - 34, m - 2)], ink);
                break;
            case AchievementBadge.Rank:
                c.FillStar(m, m + 3, 5, 42, 18, shade);
                c.FillStar(m, m, 5, 42, 18, ink);
                break;
            case AchievementBadge.Coins:
                // The factor brings a bitmap 96 wide down to 80, which starting 40 left of and
                // above the centre puts in the middle.
                c.DrawBitmap(UiArt.Coin.GetPartBitmap(), m - 40, m - 40, 80f / 96f);
                break;
            case AchievementBadge.Festival:
                c.FillStar(m, m, 8, 42, 22, ink);
                // Uses the same pink as the top of the festival face, so the hub looks like a hole
                // in the star.
                c.FillCircle(m, m, 14, Palette.NeonPink);
                break;
            case AchievementBadge.Rover:
                c.FillRoundedRect(m - 38, m - 18, 76, 32, 12, ink);
                // The cabin reaches down to 66 and the body starts at 62, so the two overlap and
                // read as one shape.
                c.FillRoundedRect(m - 20, m - 34, 40, 20, 8, ink);
                // Wheels follow the body because they cover its lower edge; the ink hubs then go
                // on top of them.
                c.FillCircle(m - 22, m + 18, 12, Palette.Ink);
                c.FillCircle(m + 22, m + 18, 12, Palette.Ink);
                c.FillCircle(m - 22, m + 18, 5, ink);
                c.FillCircle(m + 22, m + 18, 5, ink);
                break;
            case AchievementBadge.Portal:
                c.StrokeCircle(m, m, 36, 8, ink);
                c.StrokeCircle(m, m, 20, 6, Palette.Rgb(255, 220, 255));
                c.FillCircle(m, m, 8, ink);
                break;
            case AchievementBadge.Shuttle:
                // The hull comes first, then a fin on each side mirrored about the centre, the
                // window, and a gold flame starting 2 below the hull.
                c.FillPolygon([new(m, m - 44), new(m + 16, m - 14), new(m + 16, m + 24), new(m - 16, m + 24), new(m - 16, m - 14)], ink);
                c.FillPolygon([new(m - 16, m + 4), new(m - 32, m + 30), new(m - 16, m + 24)], ink);
                c.FillPolygon([new(m + 16, m + 4), new(m + 32, m + 30), new(m + 16, m + 24)], ink);
                c.FillCircle(m, m - 10, 7, Palette.Rgb(60, 120, 220));
                c.FillPolygon([new(m - 10, m + 26), new(m, m + 46), new(m + 10, m + 26)], Palette.Gold);
                break;
            case AchievementBadge.Streak:
                c.FillRoundedRect(m - 36, m - 32, 72, 66, 10, ink);
                // The red band has the page's left edge and width, making the sheet a calendar
                // leaf with three rows of four dots beneath.
                c.FillRoundedRect(m - 36, m - 32, 72, 18, 8, Palette.Red);
                for (var row = 0; row < 3; row++)
                    for (var col = 0; col < 4; col++)
                        c.FillCircle(m - 24 + col * 16, m - 2 + row * 13, 4, Palette.Rgb(180, 40, 80));
                break;
            case AchievementBadge.Heroes:
                c.FillCircle(m, m - 14, 18, ink);
                c.FillEllipse(m, m + 28, 34, 18, ink);
                c.FillCircle(m - 30, m - 4, 10, Palette.Rgb(200, 255, 250));
                c.FillCircle(m + 30, m - 4, 10, Palette.Rgb(200, 255, 250));
                break;
            case AchievementBadge.Chest:
                // A chest medal's tier is its chest's type, blue to alien.
                var box = ChestArt.Boxes[Math.Clamp(tier - 1, 0, ChestArt.Boxes.Count - 1)].GetPartBitmap();
                // Fits the chest to a width of 84, hence the start 42 left of the centre; the
                // height keeps its proportion and is halved to centre it vertically.
                var scale = 84f / ChestArt.BOX_W;
                c.DrawBitmap(box, m - 42, m - ChestArt.BOX_H * scale / 2f, scale);
                break;
            default:
                c.FillCircle(m - 4, m, 36, Palette.GoldLight);
                // Cuts the gold disc into a crescent by covering its upper right with the night
                // face's top colour. Taking the colour from Face keeps the cover matched if that
                // colour changes.
                c.FillCircle(m + 12, m - 10, 30, Face(AchievementBadge.Night).Top);
                c.FillStar(m + 26, m + 22, 4, 9, 3, ink);
                c.FillStar(m + 34, m - 28, 4, 6, 2, ink);
                break;
        }
    }
}

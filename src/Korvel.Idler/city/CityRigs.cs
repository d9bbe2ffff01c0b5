using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;

namespace Korvel.Idler.Art;

/// <summary>
/// Rigs of the city's animated pieces (a building, its coin badge, the level-up circle, the rank-up stars) and
/// the few small sprites that go with them (fingers, the rank pill, the flash of a rank-up). Every rig has one
/// main part, so the pieces a view hangs under that part open, pulse and close with it.
/// </summary>
public static class CityRigs
{
    public const string BODY = "body";
    public const string BADGE = "badge";
    public const string CIRCLE = "circle";
    public const string STARS_ANIMATION = "animation";
    public const int STAR_COUNT = 5;

    /// <summary>Where the five stars of a rank-up burst out, around the circle's centre (world units).</summary>
    public static readonly Vector2[] StarOffsets = [new(0f, 1.5f), new(-1.2f, 0.9f), new(1.2f, 0.9f), new(-0.8f, -0.6f), new(0.8f, -0.6f)];

    public static readonly Sprite FingerDay = new("finger/day", 96, 96, c =>
    {
        c.Glow(48, 48, 46, Palette.Rgb(255, 255, 255, 120));
        c.StrokeCircle(48, 48, 30, 5, Palette.Rgb(255, 255, 255, 200));
        c.FillCircle(48, 48, 12, Palette.GoldLight.WithAlpha(0.8f));
    });

    public static readonly Sprite FingerNight = new("finger/night", 96, 96, c =>
    {
        c.Glow(48, 48, 46, Palette.NeonCyan.WithAlpha(0.5f));
        c.StrokeCircle(48, 48, 30, 5, Palette.NeonCyan.WithAlpha(0.9f));
        c.FillCircle(48, 48, 12, Palette.Cream.WithAlpha(0.9f));
    });

    /// <summary>Backing of the rank number: bright, then the unaffordable look.</summary>
    public static readonly Sprite[] RankPills =
    [
        new("ui/rank-pill", 120, 64, c => DrawPill(c, true)),
        new("ui/rank-pill-gray", 120, 64, c => DrawPill(c, false)),
    ];

    /// <summary>Backing of the upgrade cost under the circle.</summary>
    /// <summary>
    /// The padlock on the level-up circle's coin while a level costs more than the player has: the look that
    /// says "not yet" by its shape, not only by the grey.
    /// </summary>
    public static readonly Sprite Padlock = new("ui/padlock", 64, 72, c =>
    {
        c.StrokeArc(32, 30, 15, 180, 180, 7, Palette.Rgb(20, 10, 40, 160));
        c.StrokeArc(32, 28, 15, 180, 180, 6, Palette.Rgb(236, 230, 244));
        c.FillRoundedRect(10, 30, 44, 36, 8, Palette.Rgb(20, 10, 40, 160));
        c.FillRoundedRect(10, 28, 44, 36, 8, Paint.Vertical(28, 64, Palette.Rgb(250, 246, 255), Palette.Rgb(176, 166, 196)));
        c.FillCircle(32, 42, 5, Palette.Ink);
        c.FillRect(30, 44, 4, 10, Palette.Ink);
    });

    public static readonly Sprite CostPlate = new("ui/cost-plate", 240, 70, c =>
    {
        c.FillRoundedRect(4, 8, 232, 58, 29, Palette.Rgb(20, 10, 40, 110));
        c.FillRoundedRect(4, 4, 232, 58, 29, Paint.Vertical(4, 62, Palette.Rgb(70, 46, 120), Palette.Ink));
        c.StrokeRoundedRect(6, 6, 228, 54, 27, 3, Palette.Rgb(255, 255, 255, 60));
    });

    public static readonly Sprite Flash = new("fx/flash", 256, 256, c =>
    {
        c.Glow(128, 128, 126, Palette.GoldLight.WithAlpha(0.7f));
        c.Glow(128, 128, 60, Palette.Rgb(255, 255, 255, 200));
    });

    public static readonly Sprite LevelUpRing = new("fx/levelup-ring", 200, 200, c =>
    {
        c.StrokeCircle(100, 100, 86, 10, Palette.NeonCyan.WithAlpha(0.8f));
        c.Glow(100, 100, 98, Palette.NeonCyan.WithAlpha(0.25f));
    });

    /// <summary>A building: its day look, opening with a squash, breathing while idle, settling when night falls.</summary>
    public static SkeletonData Building(int index)
    {
        var data = new SkeletonData($"building/{index}");
        data.AddSlot(new SlotData(BODY, BuildingArt.Day[Math.Clamp(index, 0, BuildingArt.COUNT - 1)]));
        data.AddAnimation(new AnimationClip("start", 0.45f)
            .Scale(BODY, 0f, new Vector2(1.1f, 0.8f)).Scale(BODY, 0.18f, new Vector2(0.95f, 1.08f), Ease.OutQuad)
            .Scale(BODY, 0.32f, new Vector2(1.02f, 0.98f), Ease.InOutSine).Scale(BODY, 0.45f, Vector2.One, Ease.OutQuad));
        data.AddAnimation(new AnimationClip("idle", 2.4f)
            .Scale(BODY, 0f, Vector2.One).Scale(BODY, 1.2f, new Vector2(1f, 1.012f), Ease.InOutSine).Scale(BODY, 2.4f, Vector2.One, Ease.InOutSine));
        data.AddAnimation(new AnimationClip("end", 0.3f)
            .Scale(BODY, 0f, Vector2.One).Scale(BODY, 0.12f, new Vector2(1.03f, 0.96f), Ease.OutQuad).Scale(BODY, 0.3f, Vector2.One, Ease.OutQuad));
        return data;
    }

    /// <summary>The coin badge above a building: pops in, bobs, pulses on a collect and shrinks away at night.</summary>
    public static SkeletonData CoinBadge()
    {
        var data = new SkeletonData("coin-badge");
        data.AddSlot(new SlotData(BADGE, LevelUpArt.CoinBadge));
        data.AddAnimation(new AnimationClip("start", 0.333f)
            .Scale(BADGE, 0f, 0f).Scale(BADGE, 0.22f, 1.12f, Ease.OutQuad).Scale(BADGE, 0.333f, 1f, Ease.InOutSine)
            .Alpha(BADGE, 0f, 0f).Alpha(BADGE, 0.12f, 1f));
        data.AddAnimation(new AnimationClip("idle", 1.6f)
            .Offset(BADGE, 0f, Vector2.Zero).Offset(BADGE, 0.8f, new Vector2(0f, 0.06f), Ease.InOutSine).Offset(BADGE, 1.6f, Vector2.Zero, Ease.InOutSine)
            .Scale(BADGE, 0f, 1f).Alpha(BADGE, 0f, 1f));
        data.AddAnimation(new AnimationClip("pulsaciya", 0.567f)
            .Scale(BADGE, 0f, 1f).Scale(BADGE, 0.12f, new Vector2(1.2f, 0.9f), Ease.OutQuad).Scale(BADGE, 0.3f, new Vector2(0.95f, 1.06f), Ease.InOutSine)
            .Scale(BADGE, 0.567f, 1f, Ease.OutQuad).Alpha(BADGE, 0f, 1f));
        data.AddAnimation(new AnimationClip("end", 0.3f)
            .Scale(BADGE, 0f, 1f).Scale(BADGE, 0.1f, 1.1f, Ease.OutQuad).Scale(BADGE, 0.3f, 0f, Ease.InQuad)
            .Alpha(BADGE, 0.15f, 1f).Alpha(BADGE, 0.3f, 0f));
        return data;
    }

    /// <summary>
    /// The level-up circle with its skins "svet" and "gray": "start" opens it from nothing, "idle" glows, "pulsaciya"
    /// answers a bought level, "end" closes it.
    /// </summary>
    public static SkeletonData LevelUpCircle()
    {
        var data = new SkeletonData("levelup-circle");
        data.AddSlot(new SlotData(CIRCLE, LevelUpArt.LevelUpCircleGray)
            .WithSprite(LevelUpArt.SKIN_BRIGHT, LevelUpArt.LevelUpCircleBright)
            .WithSprite(LevelUpArt.SKIN_GRAY, LevelUpArt.LevelUpCircleGray));
        data.AddAnimation(new AnimationClip("start", 0.333f)
            .Scale(CIRCLE, 0f, 0f).Scale(CIRCLE, 0.22f, 1.15f, Ease.OutQuad).Scale(CIRCLE, 0.333f, 1f, Ease.InOutSine)
            .Rotation(CIRCLE, 0f, -30f).Rotation(CIRCLE, 0.22f, 0f, Ease.OutQuad));
        data.AddAnimation(new AnimationClip("idle", 1.4f)
            .Scale(CIRCLE, 0f, 1f).Scale(CIRCLE, 0.7f, 1.03f, Ease.InOutSine).Scale(CIRCLE, 1.4f, 1f, Ease.InOutSine));
        data.AddAnimation(new AnimationClip("pulsaciya", 0.3f)
            .Scale(CIRCLE, 0f, 1f).Scale(CIRCLE, 0.1f, 1.14f, Ease.OutQuad).Scale(CIRCLE, 0.3f, 1f, Ease.InOutSine));
        data.AddAnimation(new AnimationClip("end", 0.25f)
            .Scale(CIRCLE, 0f, 1f).Scale(CIRCLE, 0.08f, 1.1f, Ease.OutQuad).Scale(CIRCLE, 0.25f, 0f, Ease.InQuad));
        return data;
    }

    /// <summary>Five stars that burst out of the circle one after another, firing "star1" to "star5" as each leaves.</summary>
    public static SkeletonData RankStars()
    {
        var data = new SkeletonData("rank-stars");
        var clip = new AnimationClip(STARS_ANIMATION, 1.1f);
        for (var i = 0; i < STAR_COUNT; i++)
        {
            var name = "star" + (i + 1);
            data.AddSlot(new SlotData(name, UiArt.Star) { Scale = Vector2.Zero });
            var t0 = i * 0.12f;
            var leave = t0 + 0.3f;
            clip.Scale(name, 0f, 0f).Scale(name, t0, 0f).Scale(name, t0 + 0.2f, 1.3f, Ease.OutBack).Scale(name, leave, 1f)
                .Offset(name, t0, Vector2.Zero).Offset(name, t0 + 0.2f, StarOffsets[i], Ease.OutQuad)
                .Alpha(name, 0f, 1f).Alpha(name, leave, 1f).Alpha(name, leave + 0.01f, 0f)
                .AddEvent(leave, name);
        }
        data.AddAnimation(clip);
        return data;
    }

    private static void DrawPill(PixelCanvas c, bool bright)
    {
        c.FillRoundedRect(4, 8, 112, 52, 26, Palette.Rgb(20, 10, 40, 100));
        c.FillRoundedRect(4, 4, 112, 52, 26, bright
            ? Paint.Vertical(4, 56, Palette.Rgb(255, 120, 210), Palette.Rgb(170, 40, 160))
            : Paint.Vertical(4, 56, Palette.Rgb(150, 140, 170), Palette.Rgb(90, 84, 106)));
        c.StrokeRoundedRect(6, 6, 108, 48, 24, 3, bright ? Palette.GoldLight : Palette.Rgb(190, 180, 200));
        c.FillStar(24, 30, 5, 13, 6, bright ? Palette.GoldLight : Palette.Rgb(220, 214, 228));
    }
}

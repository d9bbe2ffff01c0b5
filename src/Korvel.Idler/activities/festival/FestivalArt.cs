/*
 * Paints the festival's pictures in code and assembles the rig that moves the tent, wheel, flag
 * and badge. Sprites are static fields pairing a key and pixel size with a painter lambda; the day
 * and night tents share one painter, as do the lit and unlit lamps. Painters work in pixels with y
 * running down from the top edge, while pivots and slot offsets are measured upward. Rig makes new
 * skeleton data on each call out of the shared sprites, and FestivalPiece places it and the
 * interface pictures in the scene.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The festival's look: the striped big top with its little wheel by day and lit by night, the ready badge, the
/// rig's animations, the bonus lamps, the progress bar, confetti and the shade. World sprites are 100 pixels
/// per unit with the pivot on the ground line; interface sprites are canvas units.
/// </summary>
internal static class FestivalArt
{
    public const string TENT = "Tent";
    public const string WHEEL = "Wheel";
    public const string FLAG = "Flag";
    public const string BADGE = "Badge";
    /// <summary>
    /// LampColors here and the lamp captions in FestivalPiece are indexed up to this count, so
    /// raising it alone runs past the end of both arrays. It also equals the number of payout tiers
    /// in CarnivalService.
    /// </summary>
    public const int LAMPS = 5;

    private const int W = 300;
    private const int H = 290;
    /// <summary>
    /// Extra pixel rows under the ground line. They hold the lower half of the tent's shadow, which
    /// reaches about y 302 of the 304-pixel canvas.
    /// </summary>
    private const int BASE = 14;

    /// <summary>
    /// The pivot height is a fraction from the bottom edge: 14 / 304, about 0.046, which is the
    /// ground line. Without the float cast the integer division would give 0. Static initialisers
    /// run in textual order, so this must stay above the tent sprites that take its value.
    /// </summary>
    private static readonly Vector2 GroundPivot = new(0.5f, BASE / (float)(H + BASE));

    public static readonly Sprite TentDay = new("festival/tent-day", W, H + BASE, c => Tent(c, night: false), 100f, GroundPivot);

    public static readonly Sprite TentNight = new("festival/tent-night", W, H + BASE, c => Tent(c, night: true), 100f, GroundPivot);

    /// <summary>The little wheel beside the tent; it spins while a festival runs.</summary>
    public static readonly Sprite Wheel = new("festival/wheel", 150, 150, c =>
    {
        var hub = new Vector2(75, 75);
        c.StrokeCircle(75, 75, 64, 7, Palette.Rgb(255, 236, 140));
        c.StrokeCircle(75, 75, 40, 4, Palette.Rgb(255, 255, 255, 200));
        Color[] cabins = [Palette.NeonPink, Palette.Cyan, Palette.Gold, Palette.Green, Palette.NeonViolet, Palette.Coral];
        for (var i = 0; i < 6; i++)
        {
            // Cabins sit 60 degrees apart, centred on the rim of radius 64. The first is centred
            // at (139, 75) and ends at x 149, just inside the 150-pixel canvas, so a larger radius
            // or cabin would be cut off.
            var a = i * MathF.PI / 3f;
            var rim = hub + 64f * new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.StrokeLine(hub.X, hub.Y, rim.X, rim.Y, 3, Palette.Rgb(255, 255, 255, 210));
            c.FillRoundedRect(rim.X - 10, rim.Y - 9, 20, 18, 6, cabins[i]);
        }
        c.FillCircle(75, 75, 10, Palette.GoldDeep);
    }, 100f);

    /// <summary>
    /// The pivot is at the foot of the pole (0.05 of 60 is 3 pixels, and the pole covers 2 to 6),
    /// so rotation keys swing the cloth while the foot stays on the mast.
    /// </summary>
    public static readonly Sprite Flag = new("festival/flag", 60, 44, c =>
    {
        c.FillRect(2, 0, 4, 44, Palette.Rgb(120, 90, 60));
        ReadOnlySpan<Vector2> pennant = [new(6, 2), new(58, 12), new(6, 24)];
        c.FillPolygon(pennant, Paint.Linear(new Vector2(6, 0), new Vector2(58, 0), Palette.Gold, Palette.Coral));
    }, 100f, new Vector2(0.05f, 0f));

    /// <summary>The bubble above the tent while a festival can start: a ticket in a glowing round.</summary>
    public static readonly Sprite Badge = new("festival/badge", 120, 130, c =>
    {
        c.Glow(60, 58, 58, Palette.GoldLight.WithAlpha(0.6f));
        ReadOnlySpan<Vector2> tail = [new(48, 96), new(72, 96), new(60, 124)];
        c.FillPolygon(tail, Palette.Cream);
        c.FillCircle(60, 58, 46, Palette.Cream);
        c.FillCircle(60, 58, 40, Paint.Vertical(18, 98, Palette.NeonPink, Palette.Rgb(170, 30, 150)));
        c.FillRoundedRect(34, 44, 52, 30, 6, Palette.GoldLight);
        // The notches are painted on, not cut out: their centres lie on the ticket's left and
        // right edges, x 34 and 34 + 52 = 86.
        c.FillCircle(34, 59, 6, Palette.Rgb(200, 40, 160));
        c.FillCircle(86, 59, 6, Palette.Rgb(200, 40, 160));
        c.FillStar(60, 59, 5, 11, 5, Palette.Rgb(200, 40, 160));
    }, 100f, new Vector2(0.5f, 0f));

    /// <summary>White square for the world shade; tinted by its renderer.</summary>
    public static readonly Sprite Shade = new("festival/shade", 8, 8, c => c.FillRect(0, 0, 8, 8, Color.White), 8f);

    public static readonly Sprite ConfettiPink = new("festival/confetti-pink", 24, 12, c => c.FillRoundedRect(0, 0, 24, 12, 3, Palette.NeonPink));

    public static readonly Sprite ConfettiCyan = new("festival/confetti-cyan", 16, 16, c => c.FillStar(8, 8, 4, 8, 3, Palette.GoldLight));

    public static readonly Sprite PlayIcon = new("festival/play", 64, 64, c =>
    {
        c.FillCircle(32, 32, 30, Palette.Rgb(255, 255, 255, 230));
        ReadOnlySpan<Vector2> play = [new(25, 18), new(47, 32), new(25, 46)];
        c.FillPolygon(play, Palette.GreenDeep);
    });

    /// <summary>The dark plate of the running festival's progress.</summary>
    public static readonly Sprite Plate = new("festival/plate", 160, 120, c =>
    {
        // The darker shape peeks out 8 pixels below the plate as a shadow. The 48-pixel slice
        // border must stay larger than the corner radius of 40, or the rounded corners would
        // stretch when the plate is widened.
        c.FillRoundedRect(0, 4, 160, 116, 40, Palette.Rgb(20, 10, 40, 120));
        c.FillRoundedRect(0, 0, 160, 112, 40, Paint.Vertical(0, 112, Palette.Rgb(110, 40, 170, 235), Palette.Rgb(60, 20, 110, 235)));
        // An inset of 3 with radius 40 - 3 = 37 keeps the outline concentric with the plate's
        // corners.
        c.StrokeRoundedRect(3, 3, 154, 106, 37, 4, Palette.NeonPink.WithAlpha(0.8f));
    }, border: new Vector4(48, 48, 48, 48));

    /// <summary>
    /// The radius is half the height, so both ends are half circles, and the 22-pixel border keeps
    /// them whole while the middle stretches.
    /// </summary>
    public static readonly Sprite BarTrack = new("festival/bar-track", 96, 44, c =>
        c.FillRoundedRect(0, 0, 96, 44, 22, Palette.Rgb(10, 6, 30, 200)), border: new Vector4(22, 22, 22, 22));

    /// <summary>
    /// It has no slice border: the picture stretches as a whole, which spreads the four-colour
    /// gradient over the entire length of the bar.
    /// </summary>
    public static readonly Sprite BarFill = new("festival/bar-fill", 96, 44, c =>
    {
        c.FillRoundedRect(4, 4, 88, 36, 18, Paint.Linear(new Vector2(0, 0), new Vector2(96, 0), Palette.Cyan, Palette.Green, Palette.Gold, Palette.NeonPink));
        c.FillRoundedRect(10, 8, 76, 10, 5, Palette.Rgb(255, 255, 255, 90));
    });

    private static readonly Color[] LampColors = [Palette.Cyan, Palette.Green, Palette.Gold, Palette.Coral, Palette.NeonPink];

    /// <summary>
    /// Index i means the same lamp in this list and in LampsOn, so one can be swapped for the
    /// other. Each Select call has its own i, so every painter keeps its own colour and key.
    /// </summary>
    public static IReadOnlyList<Sprite> LampsOff { get; } =
        [.. Enumerable.Range(0, LAMPS).Select(i => new Sprite($"festival/lamp-off-{i}", 120, 120, c => Lamp(c, LampColors[i], false)))];

    public static IReadOnlyList<Sprite> LampsOn { get; } =
        [.. Enumerable.Range(0, LAMPS).Select(i => new Sprite($"festival/lamp-on-{i}", 120, 120, c => Lamp(c, LampColors[i], true)))];

    /// <summary>
    /// The colour shows only when lit, in the halo and the body; an unlit lamp gets the same
    /// grey-violet body whatever colour is passed. The halo goes first so that the dark rim covers
    /// its centre.
    /// </summary>
    private static void Lamp(PixelCanvas c, Color color, bool lit)
    {
        if (lit) c.Glow(60, 60, 58, color.WithAlpha(0.75f));
        c.FillCircle(60, 60, 40, Palette.Rgb(30, 16, 60));
        c.FillCircle(60, 60, 34, lit ? Paint.Radial(new Vector2(50, 48), 44, Palette.Cream, Palette.Lighten(color, 0.3f), color)
            : Paint.Radial(new Vector2(50, 48), 44, Palette.Rgb(120, 110, 150), Palette.Rgb(70, 60, 100)));
        c.FillCircle(48, 46, 9, Palette.Rgb(255, 255, 255, (byte)(lit ? 200 : 60)));
    }

    private static void Tent(PixelCanvas c, bool night)
    {
        // Night is the day colour passed through Nightfall. Parts that give off light, such as the
        // doorway, bulbs and sign, choose their night colour directly, because this would dim
        // them.
        Color Surface(Color day) => night ? Palette.Nightfall(day) : day;
        c.FillEllipse(W * 0.5f, H + 2, W * 0.46f, BASE * 0.7f, Palette.Rgb(10, 10, 40, (byte)(night ? 90 : 60)));
        var red = Surface(Palette.Rgb(236, 60, 140));
        var cream = Surface(Palette.Rgb(255, 246, 232));
        var gold = Surface(Palette.Gold);
        // The drum of the big top: alternating stripes.
        const float left = 30f, right = 270f, top = 150f, bottom = 290f;
        const int stripes = 8;
        // (270 - 30) / 8 gives stripes 30 pixels wide; the extra half pixel in the fill overlaps
        // the next stripe and hides seams.
        var sw = (right - left) / stripes;
        for (var i = 0; i < stripes; i++)
            c.FillRect(left + i * sw, top, sw + 0.5f, bottom - top, i % 2 == 0 ? red : cream);
        c.FillRect(left, top, right - left, 10, Palette.Rgb(0, 0, 0, 40));
        // The roof: a cone of stripes meeting at the mast.
        var apex = new Vector2(150, 34);
        for (var i = 0; i < stripes; i++)
        {
            // Each gore is 3 pixels wider than a drum stripe, so the eaves run from 18 to 18 + 8 *
            // 33 = 282, an overhang of 12 on both sides. The 3 is 24 / 8: another stripe count
            // needs another value to stay symmetrical.
            ReadOnlySpan<Vector2> gore = [apex, new(left - 12 + i * (sw + 3), top + 6), new(left - 12 + (i + 1) * (sw + 3), top + 6)];
            c.FillPolygon(gore, i % 2 == 0 ? red : cream);
        }
        // Scalloped valance under the roof.
        for (var i = 0; i < 9; i++) c.FillCircle(26 + i * 31f, top + 8, 16, i % 2 == 0 ? gold : Surface(Palette.Rgb(150, 60, 200)));
        // Drawn after the scallops so that it covers the joint between them and the roof; only
        // their lower halves hang out below y 156.
        c.FillRect(14, top - 4, 272, 10, gold);
        // Entrance with curtains.
        c.FillRoundedRect(118, 204, 64, 86, new CornerRadii(32, 32, 0, 0), night ? Palette.Rgb(255, 200, 110) : Palette.Rgb(70, 24, 90));
        ReadOnlySpan<Vector2> curtainL = [new(118, 220), new(150, 220), new(118, 290)];
        ReadOnlySpan<Vector2> curtainR = [new(182, 220), new(150, 220), new(182, 290)];
        c.FillPolygon(curtainL, Surface(Palette.Rgb(190, 30, 100)));
        c.FillPolygon(curtainR, Surface(Palette.Rgb(190, 30, 100)));
        // Mast and string of bulbs.
        c.FillRect(147, 14, 6, 24, Surface(Palette.Rgb(150, 110, 70)));
        for (var i = 0; i <= 10; i++)
        {
            var t = i / 10f;
            var x = 22 + t * 256;
            // The string hangs at y 152 at both ends and rises to 130 in the middle, and the sine
            // term makes it wave by up to 6 pixels: t = 0.25 gives 150 + 6 + 11 - 20 = 147.
            var y = 150 + MathF.Sin(t * MathF.PI * 2f) * 6f + 44f * MathF.Abs(t - 0.5f) - 20f;
            var bulb = i % 3 == 0 ? Palette.Gold : i % 3 == 1 ? Palette.NeonPink : Palette.Cyan;
            if (night) c.Glow(x, y, 14, bulb.WithAlpha(0.8f));
            c.FillCircle(x, y, 5, night ? Palette.Lighten(bulb, 0.5f) : bulb);
        }
        // The sign over the door.
        c.FillRoundedRect(96, 176, 108, 26, 10, night ? Palette.Rgb(60, 20, 90) : Palette.DeepPurple);
        // Centres run from 112 to 188, which is symmetrical about the tent's axis at x 150.
        for (var i = 0; i < 5; i++) c.FillStar(112 + i * 19, 189, 5, 7, 3, night ? Palette.GoldLight : Palette.Gold);
        if (night) c.GlowRoundedRect(96, 176, 108, 26, 10, 12, Palette.NeonPink.WithAlpha(0.5f));
    }

    /// <summary>
    /// The festival building's rig: "start" pops it up when a festival is ready, "Idle" breathes and bobs the badge,
    /// "Idle_festival" spins the wheel and bounces while a festival runs, "End" settles it, "Clean" rests.
    /// </summary>
    public static SkeletonData Rig()
    {
        // Clips are looked up by name, so a renamed clip must be renamed where it is played too.
        // Every clip keys the badge's scale, so whichever one plays decides whether the badge
        // shows.
        var data = new SkeletonData("festival");
        data.AddSlot(new SlotData(WHEEL, Wheel) { Offset = new Vector2(1.05f, 1.55f) });
        data.AddSlot(new SlotData(TENT, TentDay));
        // The mast's tip is (290 - 14) / 100 = 2.76 units above the ground, so the flag's foot at
        // 2.7 sits just below it.
        data.AddSlot(new SlotData(FLAG, Flag) { Offset = new Vector2(0.03f, 2.7f) });
        // Zero scale hides the badge until a clip shows it. "Idle" repeats this offset in its
        // first and last keys, so move them together.
        data.AddSlot(new SlotData(BADGE, Badge) { Offset = new Vector2(-0.9f, 2.25f), Scale = Vector2.Zero });
        // The badge is held at zero until 0.3 s, after the tent's first bounce, then overshoots to
        // 1.15. The last keys (tent at one, badge at 1, flag at 6) equal the first of "Idle", so
        // that can follow without a jump.
        data.AddAnimation(new AnimationClip("start", 0.5f)
            .Scale(TENT, 0f, new Vector2(1.1f, 0.8f)).Scale(TENT, 0.2f, new Vector2(0.94f, 1.08f), Ease.OutQuad)
            .Scale(TENT, 0.35f, new Vector2(1.02f, 0.98f), Ease.InOutSine).Scale(TENT, 0.5f, Vector2.One, Ease.OutQuad)
            .Scale(BADGE, 0f, 0f).Scale(BADGE, 0.3f, 0f).Scale(BADGE, 0.45f, 1.15f, Ease.OutQuad).Scale(BADGE, 0.5f, 1f)
            .Rotation(FLAG, 0f, -8f).Rotation(FLAG, 0.5f, 6f, Ease.InOutSine));
        data.AddAnimation(new AnimationClip("Idle", 1.6f)
            .Scale(TENT, 0f, Vector2.One).Scale(TENT, 0.8f, new Vector2(1f, 1.015f), Ease.InOutSine).Scale(TENT, 1.6f, Vector2.One, Ease.InOutSine)
            .Scale(BADGE, 0f, 1f).Offset(BADGE, 0f, new Vector2(-0.9f, 2.25f)).Offset(BADGE, 0.8f, new Vector2(-0.9f, 2.4f), Ease.InOutSine)
            .Offset(BADGE, 1.6f, new Vector2(-0.9f, 2.25f), Ease.InOutSine)
            .Rotation(FLAG, 0f, 6f).Rotation(FLAG, 0.8f, -6f, Ease.InOutSine).Rotation(FLAG, 1.6f, 6f, Ease.InOutSine)
            .Rotation(WHEEL, 0f, 0f).Rotation(WHEEL, 1.6f, -60f));
        // The wheel turns 60 degrees, one cabin's spacing, so its spokes line up when the clip
        // repeats. In half the time of "Idle" that is twice the speed, 75 degrees a second.
        data.AddAnimation(new AnimationClip("Idle_festival", 0.8f)
            .Scale(TENT, 0f, Vector2.One).Scale(TENT, 0.2f, new Vector2(1.04f, 0.96f), Ease.OutQuad).Scale(TENT, 0.4f, new Vector2(0.98f, 1.04f), Ease.InOutSine)
            .Scale(TENT, 0.8f, Vector2.One, Ease.InOutSine)
            .Scale(BADGE, 0f, 0f)
            .Rotation(FLAG, 0f, 10f).Rotation(FLAG, 0.4f, -10f, Ease.InOutSine).Rotation(FLAG, 0.8f, 10f, Ease.InOutSine)
            .Rotation(WHEEL, 0f, 0f).Rotation(WHEEL, 0.8f, -60f));
        // The flag starts at 10, where "Idle_festival" ends, and finishes at 0, where "Clean"
        // begins.
        data.AddAnimation(new AnimationClip("End", 0.4f)
            .Scale(TENT, 0f, Vector2.One).Scale(TENT, 0.15f, new Vector2(1.06f, 0.92f), Ease.OutQuad).Scale(TENT, 0.4f, Vector2.One, Ease.OutQuad)
            .Scale(BADGE, 0f, 0f).Rotation(FLAG, 0f, 10f).Rotation(FLAG, 0.4f, 0f, Ease.OutQuad).Rotation(WHEEL, 0f, 0f));
        data.AddAnimation(new AnimationClip("Clean", 2f)
            .Scale(TENT, 0f, Vector2.One).Scale(BADGE, 0f, 0f).Rotation(FLAG, 0f, 0f).Rotation(FLAG, 1f, 3f, Ease.InOutSine).Rotation(FLAG, 2f, 0f, Ease.InOutSine).Rotation(WHEEL, 0f, 0f));
        return data;
    }
}

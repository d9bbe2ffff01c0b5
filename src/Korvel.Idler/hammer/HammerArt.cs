/*
 * Paints in code the sprites and keyframe clips for the hammer button and the harbour waves.
 * Hammer() puts a blue and a pink plate and head plus a burst into one rig, and its idle and kick
 * clips choose between the colours by alpha alone. A kick starts on one idle's look and ends on
 * the other's, in the same rest pose, so the opposite idle can follow it without a jump.
 * NightWaves() builds a separate rig whose single clip ends where it began. Both methods return
 * new SkeletonData on each call, while the static sprites are shared.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;

namespace Korvel.Idler.Art;

/// <summary>
/// The hammer's rig (plates, heads and burst in canvas units, around the button's centre) with its idle and
/// kick clips, and the shimmering night waves of the harbour (world units).
/// </summary>
public static class HammerArt
{
    /// <summary>
    /// These names tie the slots made in Hammer() to the tracks keyed in the clips, so both sides
    /// must use the same constants.
    /// </summary>
    public const string PLATE_BLUE = "plate blue";
    public const string PLATE_PINK = "plate pink";
    public const string HEAD_BLUE = "head blue";
    public const string HEAD_PINK = "head pink";
    public const string BURST = "burst";

    /// <summary>Seconds into a kick clip at which the head strikes (the "kick" event).</summary>
    public const float KICK_TIME = 0.25f;
    /// <summary>
    /// Must stay later than the last key counted from KICK_TIME: the burst is gone at 0.25 + 0.25 =
    /// 0.5 s.
    /// </summary>
    public const float KICK_SECONDS = 0.6f;
    public const float IDLE_SECONDS = 2.4f;

    public const string WAVES_IDLE = "idle";
    public const int WAVE_COUNT = 3;

    // The head swings about the grip, low right of the plate; degrees counter-clockwise.
    private static readonly Vector2 Grip = new(46f, -64f);
    private const float HEAD_SCALE = 0.8f;
    private const float REST = 28f;
    private const float WIND_UP = -16f;
    /// <summary>
    /// With one sprite pixel to a canvas unit, the middle of the head is 138 * 0.8 = 110 from the
    /// grip. At 74 degrees that puts it near (46 - 106, -64 + 30) = (-60, -34), close to Impact, so
    /// a change to Grip, HEAD_SCALE or STRIKE calls for moving Impact too.
    /// </summary>
    private const float STRIKE = 74f;
    private static readonly Vector2 Impact = new(-54f, -36f);

    public static readonly Sprite NightWave = new("fx/night-wave", 1080, 44, c =>
    {
        // The fixed seed repeats the same crests at each drawing. The order of the Range calls is
        // part of the picture, since one extra call shifts all the later values.
        var rng = new Korvel.Engine.Audio.XorShift(31);
        c.Blend = BlendMode.Additive;
        for (var x = rng.Range(-30f, 0f); x < 1080f; x += rng.Range(90f, 170f))
        {
            var r = rng.Range(18f, 30f);
            c.GlowLine(x - r, 26, x + r, 26, 3, 10, Palette.NeonViolet.WithAlpha(0.35f));
            // The 70 degree arc starts at 235, so its middle is at 270, straight up with y running
            // down. The centre lies 0.6 r below the glow line and the crest 0.4 r above it: r = 20
            // gives a centre at 38 and a top at 18.
            c.StrokeArc(x, 26 + r * 0.6f, r, 235, 70, 3, Palette.Lavender.WithAlpha(0.8f));
        }
    });

    /// <summary>A small padlock on a dark disc, worn by the hammer while the tutorial rests it.</summary>
    public static readonly Sprite LockBadge = new("ui/hammer-lock", 88, 88, c =>
    {
        c.FillCircle(44, 47, 40, Palette.Rgb(20, 10, 40, 120));
        c.FillCircle(44, 44, 40, Paint.Vertical(4, 84, Palette.DeepPurple, Palette.Ink));
        c.StrokeCircle(44, 44, 38, 4, Palette.Rgb(255, 255, 255, 150));
        // The shackle's ends stop at y 38, and the body drawn next starts at 36 and covers them.
        c.StrokeArc(44, 38, 12, 180, 180, 6, Palette.Lavender);
        c.FillRoundedRect(26, 36, 36, 30, 7, Paint.Vertical(36, 66, Palette.GoldLight, Palette.GoldDeep));
        c.FillCircle(44, 49, 4, Palette.GoldRim);
        c.FillRect(42, 51, 4, 8, Palette.GoldRim);
    });

    /// <summary>The hammer: blue by day, pink by night; a kick swaps the colours at the strike.</summary>
    public static SkeletonData Hammer()
    {
        // Pink parts and the burst start at alpha 0, so the rig shows the day look even before a
        // clip plays. Pink slots come after their blue twins because the kick fades the pink plate
        // over the blue one.
        var data = new SkeletonData("hammer")
            .AddSlot(new SlotData(PLATE_BLUE, HammerArt.HammerPlateBlue))
            .AddSlot(new SlotData(PLATE_PINK, HammerArt.HammerPlatePink) { Color = Color.White.WithAlpha(0f) })
            .AddSlot(new SlotData(HEAD_BLUE, HammerArt.HammerBlue) { Offset = Grip, Scale = new Vector2(HEAD_SCALE), Rotation = REST })
            .AddSlot(new SlotData(HEAD_PINK, HammerArt.HammerPink) { Offset = Grip, Scale = new Vector2(HEAD_SCALE), Rotation = REST, Color = Color.White.WithAlpha(0f) })
            .AddSlot(new SlotData(BURST, HammerArt.HammerImpact) { Offset = Impact, Color = Color.White.WithAlpha(0f) });
        data.AddAnimation(Idle(IdleName(night: false), night: false));
        data.AddAnimation(Idle(IdleName(night: true), night: true));
        // The kick is named after the look it starts from: BLUE_KICK ends pink, which is where
        // PINK_IDLE begins.
        data.AddAnimation(Kick(Idler.Hammer.BLUE_KICK, toNight: true));
        data.AddAnimation(Kick(Idler.Hammer.PINK_KICK, toNight: false));
        return data;
    }

    /// <summary>Three crest lines drifting and glinting over the harbour water.</summary>
    public static SkeletonData NightWaves()
    {
        var data = new SkeletonData("night waves");
        var clip = new AnimationClip(WAVES_IDLE, 4f);
        for (var i = 0; i < WAVE_COUNT; i++)
        {
            var name = "wave " + i;
            var baseline = new Vector2(i % 2 == 0 ? 0f : 0.35f, -0.5f * i);
            data.AddSlot(new SlotData(name, NightWave) { Offset = baseline, Color = Color.White.WithAlpha(0.6f) });
            // Neighbouring waves drift in opposite directions: wave 0 goes from x 0 to 0.25 and
            // back, wave 1 from 0.35 to 0.10 and back.
            var drift = i % 2 == 0 ? 0.25f : -0.25f;
            clip.Offset(name, 0f, baseline, Ease.InOutSine)
                .Offset(name, 2f, baseline + new Vector2(drift, 0f), Ease.InOutSine)
                .Offset(name, 4f, baseline, Ease.InOutSine);
            // The phase offset keeps the three waves from brightening together.
            var phase = i * 1.3f;
            clip.Alpha(name, 0f, Glint(phase))
                .Alpha(name, 1f, Glint(phase + 1f), Ease.InOutSine)
                .Alpha(name, 2f, Glint(phase + 2f), Ease.InOutSine)
                .Alpha(name, 3f, Glint(phase + 3f), Ease.InOutSine)
                .Alpha(name, 4f, Glint(phase + 4f), Ease.InOutSine);
        }
        data.AddAnimation(clip);
        return data;
    }

    /// <summary>
    /// Swings between 0.2 and 0.9 with a period of 4, the length of the wave clip, so the last
    /// alpha key equals the first and the loop has no seam. Phase 0 gives 0.55, 0.9, 0.55, 0.2,
    /// 0.55.
    /// </summary>
    private static float Glint(float t) => 0.55f + 0.35f * MathF.Sin(t * MathF.PI / 2f);

    private static string IdleName(bool night) => night ? Idler.Hammer.PINK_IDLE : Idler.Hammer.BLUE_IDLE;

    private static AnimationClip Idle(string name, bool night)
    {
        var clip = new AnimationClip(name, IDLE_SECONDS);
        Colours(clip, 0f, night);
        // The hidden head and plate get the same motion as the visible ones, so either colour is
        // in the right pose. First and last keys match, which lets the clip repeat smoothly.
        foreach (var head in new[] { HEAD_BLUE, HEAD_PINK })
            clip.Rotation(head, 0f, REST).Rotation(head, IDLE_SECONDS / 2f, REST - 5f, Ease.InOutSine).Rotation(head, IDLE_SECONDS, REST, Ease.InOutSine);
        foreach (var plate in new[] { PLATE_BLUE, PLATE_PINK })
            clip.Scale(plate, 0f, 1f).Scale(plate, IDLE_SECONDS / 2f, 1.025f, Ease.InOutSine).Scale(plate, IDLE_SECONDS, 1f, Ease.InOutSine);
        // Keyed although nothing bursts here, so the clip itself states that the burst is hidden.
        clip.Alpha(BURST, 0f, 0f);
        return clip;
    }

    private static AnimationClip Kick(string name, bool toNight)
    {
        // A hundredth of a second after the strike, so the alpha change between the two keys looks
        // like a cut.
        const float SWAP = KICK_TIME + 0.01f;
        var clip = new AnimationClip(name, KICK_SECONDS);
        // The old look is keyed at 0 and again at the strike to hold it in between; without the
        // second key the alphas could start blending during the wind-up.
        Colours(clip, 0f, night: !toNight);
        Colours(clip, KICK_TIME, night: !toNight);
        // The heads swap at the strike; the plates blend into the new colour just after it, the pink one
        // fading over (or off) a blue one that stays opaque, so the plate is never see-through.
        const float BLENDED = KICK_TIME + 0.15f;
        clip.Alpha(toNight ? HEAD_BLUE : HEAD_PINK, SWAP, 0f).Alpha(toNight ? HEAD_PINK : HEAD_BLUE, SWAP, 1f);
        // Going to night, pink reaches full at 0.40 s and only then does the blue beneath drop
        // out, by 0.41 s. Going to day, blue is already full at 0.26 s while pink fades off it
        // until 0.40 s.
        if (toNight) clip.Alpha(PLATE_PINK, BLENDED, 1f).Alpha(PLATE_BLUE, BLENDED, 1f).Alpha(PLATE_BLUE, BLENDED + 0.01f, 0f);
        else clip.Alpha(PLATE_BLUE, SWAP, 1f).Alpha(PLATE_PINK, BLENDED, 0f);
        // The head goes from 28 back to -16, strikes at 74, recoils to 62 and returns to 28, where
        // the idle clips start.
        foreach (var head in new[] { HEAD_BLUE, HEAD_PINK })
            clip.Rotation(head, 0f, REST)
                .Rotation(head, 0.12f, WIND_UP, Ease.OutQuad)
                .Rotation(head, KICK_TIME, STRIKE, Ease.InQuad)
                .Rotation(head, KICK_TIME + 0.08f, STRIKE - 12f, Ease.OutQuad)
                .Rotation(head, KICK_SECONDS, REST, Ease.InOutQuad);
        foreach (var plate in new[] { PLATE_BLUE, PLATE_PINK })
            clip.Scale(plate, 0f, 1f)
                .Scale(plate, KICK_TIME, 1f)
                .Scale(plate, KICK_TIME + 0.05f, 0.88f, Ease.OutQuad)
                .Scale(plate, KICK_TIME + 0.2f, 1.06f, Ease.OutQuad)
                .Scale(plate, KICK_SECONDS, 1f, Ease.InOutQuad);
        // The burst stays hidden and small until the strike, then shows at once and fades while it
        // grows, both ending at 0.5 s.
        clip.Alpha(BURST, 0f, 0f).Alpha(BURST, KICK_TIME, 0f).Alpha(BURST, SWAP, 1f).Alpha(BURST, KICK_TIME + 0.25f, 0f, Ease.InQuad);
        clip.Scale(BURST, 0f, 0.3f).Scale(BURST, KICK_TIME, 0.3f).Scale(BURST, KICK_TIME + 0.25f, 1.4f, Ease.OutQuad);
        clip.AddEvent(KICK_TIME, Idler.Hammer.KICK_EVENT);
        return clip;
    }

    /// <summary>
    /// Keys all four coloured slots at one time, so exactly one plate and one head are opaque there
    /// and no slot depends on an earlier clip.
    /// </summary>
    private static void Colours(AnimationClip clip, float time, bool night)
    {
        clip.Alpha(PLATE_BLUE, time, night ? 0f : 1f).Alpha(HEAD_BLUE, time, night ? 0f : 1f)
            .Alpha(PLATE_PINK, time, night ? 1f : 0f).Alpha(HEAD_PINK, time, night ? 1f : 0f);
    }

    /// <summary>The round hammer button plate; blue is the day look, pink the night look.</summary>
    public static readonly Sprite HammerPlateBlue = new("ui/hammer-plate-blue", 220, 220, c => DrawPlate(c, Palette.Cyan, Palette.Rgb(40, 110, 220)));

    public static readonly Sprite HammerPlatePink = new("ui/hammer-plate-pink", 220, 220, c => DrawPlate(c, Palette.NeonPink, Palette.Rgb(150, 30, 160)));

    /// <summary>Hammer head and handle as one piece, pivot at the grip so a kick rotates it.</summary>
    public static readonly Sprite HammerBlue = new("ui/hammer-blue", 160, 200, c => DrawHammer(c, Palette.Cyan), pivot: new Vector2(0.5f, 0.08f));

    /// <summary>
    /// The pivot is (80, 16) from the lower left of 160 x 200, so y 184 from the top, inside the
    /// dark grip at 150 to 190. It must equal the blue sprite's pivot, or the head would jump at
    /// the swap.
    /// </summary>
    public static readonly Sprite HammerPink = new("ui/hammer-pink", 160, 200, c => DrawHammer(c, Palette.NeonPink), pivot: new Vector2(0.5f, 0.08f));

    /// <summary>The burst drawn at the kick.</summary>
    public static readonly Sprite HammerImpact = new("ui/hammer-impact", 200, 200, c =>
    {
        c.Glow(100, 100, 96, Palette.Cream.WithAlpha(0.7f));
        c.FillStar(100, 100, 8, 90, 34, Palette.Rgb(255, 255, 255, 220));
        // Turned by 22.5 degrees, half the 45 between eight points, so the gold points fall
        // between the white ones.
        c.FillStar(100, 100, 8, 60, 24, Palette.GoldLight, 22.5f);
    });

    private static void DrawPlate(PixelCanvas c, Color light, Color deep)
    {
        c.Glow(110, 110, 108, light.WithAlpha(0.4f));
        // This darker disc sits 8 pixels lower and is mostly covered by the next one, leaving a
        // lower edge that gives the plate thickness.
        c.FillCircle(110, 118, 92, Palette.Darken(deep, 0.45f));
        c.FillCircle(110, 110, 92, Paint.Vertical(18, 202, Palette.Lighten(light, 0.25f), deep));
        c.StrokeCircle(110, 110, 88, 6, Palette.Rgb(255, 255, 255, 110));
        c.FillEllipse(110, 60, 56, 20, Palette.Rgb(255, 255, 255, 50));
    }

    private static void DrawHammer(PixelCanvas c, Color accent)
    {
        // The handle is painted first so that the head, which reaches down to y 78, covers its top
        // end at 70.
        c.FillRoundedRect(68, 70, 24, 120, 10, Paint.Linear(new Vector2(68, 0), new Vector2(92, 0), Palette.Rgb(255, 220, 170), Palette.Rgb(200, 130, 80)));
        c.FillRoundedRect(66, 150, 28, 40, 10, Palette.Dimmer);
        c.FillRoundedRect(14, 14, 132, 64, 18, Paint.Vertical(14, 78, Palette.Rgb(250, 250, 255), Palette.Rgb(160, 160, 200)));
        c.FillRoundedRect(14, 34, 132, 18, 4, accent);
        c.FillRoundedRect(10, 10, 22, 72, 8, Palette.Rgb(120, 120, 170));
        c.FillRoundedRect(128, 10, 22, 72, 8, Palette.Rgb(120, 120, 170));
        c.FillRoundedRect(26, 18, 100, 8, 4, Palette.Rgb(255, 255, 255, 150));
    }
}

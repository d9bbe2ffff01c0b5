/*
 * Draws the time-scroll clock and its two backdrops procedurally, and assembles the clock into a
 * skeleton with its two clips. Static sprites hold drawing callbacks; the face and ray sprites are
 * made once per colour and shared by the rigs. CreateRig gives rays and face one sprite per skin,
 * leaves hands, cap and sparkles common to the four skins, then attaches the clips that Clip keys
 * by slot name. TimeScrollService later picks a skin and a clip by their string names, so those
 * names must agree on both sides.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;

namespace Korvel.Idler.Art;

/// <summary>
/// The time-scroll clock: an alarm clock whose hands race round while light rays turn behind it, in four colours
/// (the skins "Blue_clock", "Yellow_clock", "Red_clock", "Violet_clock"), with the clip "Variant2" for bought
/// scrolls and "Portal" for the portal's, and the two full-screen backdrops behind it.
/// </summary>
public static class ClockArt
{
    /// <summary>
    /// TimeScrollService.Of spells these four skin names as literals, so changing a value here
    /// means changing it there too.
    /// </summary>
    public const string BLUE = "Blue_clock";
    public const string YELLOW = "Yellow_clock";
    public const string RED = "Red_clock";
    public const string VIOLET = "Violet_clock";

    /// <summary>
    /// Must stay above Faces and Rays: static initialisers run in textual order, and both
    /// dictionaries enumerate this array as the type loads. A new row yields a face, a ray sprite
    /// and a rig skin; rays use only Light, the face uses both colours.
    /// </summary>
    private static readonly (string Skin, Color Light, Color Deep)[] Colours =
    [
        (BLUE, Palette.Cyan, Palette.Rgb(30, 96, 220)),
        (YELLOW, Palette.GoldLight, Palette.GoldDeep),
        (RED, Palette.Rgb(255, 150, 130), Palette.Rgb(210, 40, 70)),
        (VIOLET, Palette.Rgb(220, 170, 255), Palette.Rgb(120, 50, 210)),
    ];

    public static readonly Sprite BlueBackdrop = new("scroll/backdrop-blue", 270, 480, c => DrawBackdrop(c, Palette.Rgb(40, 120, 230), Palette.Rgb(12, 20, 70)));

    public static readonly Sprite RedBackdrop = new("scroll/backdrop-red", 270, 480, c => DrawBackdrop(c, Palette.Rgb(240, 90, 120), Palette.Rgb(70, 14, 50)));

    /// <summary>
    /// The second argument of DrawHand is half the sprite's height (130 of 260, 170 of 340), which
    /// puts the hub at the sprite's middle.
    /// </summary>
    private static readonly Sprite HourHand = new("scroll/hour-hand", 40, 260, c => DrawHand(c, 130, 70, 12));
    private static readonly Sprite MinuteHand = new("scroll/minute-hand", 40, 340, c => DrawHand(c, 170, 130, 8));
    private static readonly Sprite Cap = new("scroll/cap", 48, 48, c =>
    {
        c.FillCircle(24, 24, 20, Palette.Ink);
        c.FillCircle(24, 22, 10, Palette.Lavender);
    });

    private static readonly Dictionary<string, Sprite> Faces = Colours.ToDictionary(k => k.Skin,
        k => new Sprite($"scroll/face-{k.Skin}", 420, 440, c => DrawFace(c, k.Light, k.Deep)));

    private static readonly Dictionary<string, Sprite> Rays = Colours.ToDictionary(k => k.Skin,
        k => new Sprite($"scroll/rays-{k.Skin}", 720, 720, c => DrawRays(c, k.Light)));

    private static readonly Sprite Sparkle = new("scroll/sparkle", 64, 64, c =>
    {
        c.Glow(32, 32, 26, Palette.Cream.WithAlpha(0.7f));
        c.FillStar(32, 32, 4, 28, 6, Palette.Cream);
    });

    /// <summary>A fresh rig of the clock (each scene gets its own, since clips bind to its parts).</summary>
    public static SkeletonData CreateRig()
    {
        // Blue is the sprite each slot starts with, and the loop registers it as a named skin as
        // well, so selecting "Blue_clock" works like the other three.
        var rays = new SlotData("rays", Rays[BLUE]);
        var face = new SlotData("face", Faces[BLUE]);
        foreach (var (skin, _, _) in Colours)
        {
            rays.WithSprite(skin, Rays[skin]);
            face.WithSprite(skin, Faces[skin]);
        }
        // The -12 offset brings hands and cap onto the dial: DrawFace centres the dial at y 232 in
        // a 440-high sprite, 12 pixels below its middle at 220. The sparkles start with alpha 0,
        // so they stay hidden until a clip raises it.
        var data = new SkeletonData("clock")
            .AddSlot(rays)
            .AddSlot(face)
            .AddSlot(new SlotData("minute", MinuteHand) { Offset = new Vector2(0f, -12f) })
            .AddSlot(new SlotData("hour", HourHand) { Offset = new Vector2(0f, -12f), Rotation = -60f })
            .AddSlot(new SlotData("cap", Cap) { Offset = new Vector2(0f, -12f) })
            .AddSlot(new SlotData("spark1", Sparkle) { Offset = new Vector2(-230f, 170f), Color = Color.White.WithAlpha(0f) })
            .AddSlot(new SlotData("spark2", Sparkle) { Offset = new Vector2(240f, -120f), Color = Color.White.WithAlpha(0f) });
        // These durations pair with ShownFor in TimeScrollService.Of, 3.1 and 3.8 seconds, each
        // 0.1 longer than its clip; a longer clip here would be cut into by the overlay's fade.
        data.AddAnimation(Clip("Variant2", 3.0f, 8f, 720f));
        data.AddAnimation(Clip("Portal", 3.7f, 12f, 1080f));
        return data;
    }

    /// <summary>Pops in, races the hands round <paramref name="turns"/> times, and shrinks away at the end.</summary>
    private static AnimationClip Clip(string name, float duration, float turns, float raysDegrees)
    {
        var clip = new AnimationClip(name, duration);
        // The closing shrink takes the last 0.35 seconds: "Variant2" starts it at 2.65, "Portal"
        // at 3.35.
        var end = duration - 0.35f;
        foreach (var part in new[] { "face", "minute", "hour", "cap" })
        {
            clip.Scale(part, 0f, 0f).Scale(part, 0.35f, 1.12f, Ease.OutBack).Scale(part, 0.55f, 1f)
                .Scale(part, end, 1f).Scale(part, duration, 0f, Ease.InBack);
            clip.Alpha(part, 0f, 0f).Alpha(part, 0.2f, 1f).Alpha(part, end, 1f).Alpha(part, duration, 0f);
        }
        clip.Scale("rays", 0f, 0.3f).Scale("rays", 0.6f, 1f, Ease.OutQuad).Scale("rays", duration, 1.1f);
        clip.Alpha("rays", 0f, 0f).Alpha("rays", 0.4f, 0.9f).Alpha("rays", end, 0.9f).Alpha("rays", duration, 0f);
        clip.Rotation("rays", 0f, 0f).Rotation("rays", duration, -raysDegrees);
        // Negative degrees turn the hands clockwise. With 8 turns the minute hand goes to -2880
        // while the hour hand covers a twelfth of that, 240 degrees, from its setup angle of -60
        // to -300.
        clip.Rotation("minute", 0.3f, 0f).Rotation("minute", end, -360f * turns, Ease.InOutQuad);
        clip.Rotation("hour", 0.3f, -60f).Rotation("hour", end, -60f - 360f * turns / 12f, Ease.InOutQuad);
        for (var i = 1; i <= 2; i++)
        {
            var part = "spark" + i;
            // Staggers the sparkles: the first starts at 0.85 and is gone by 1.75, the second runs
            // from 1.2 to 2.1. A clip therefore has to last longer than 2.1 seconds for its
            // closing alpha key to come last.
            var t0 = 0.5f + i * 0.35f;
            clip.Alpha(part, 0f, 0f).Alpha(part, t0, 0f).Alpha(part, t0 + 0.25f, 1f).Alpha(part, t0 + 0.9f, 0f).Alpha(part, duration, 0f);
            clip.Scale(part, t0, 0.4f).Scale(part, t0 + 0.3f, 1.4f).Scale(part, t0 + 0.9f, 0.6f);
        }
        // A short shake of 6 degrees each way, starting at 0.55 when the pop-in scale has settled
        // at 1.
        clip.Key("face", SlotChannel.Rotation, 0.55f, 0f).Key("face", SlotChannel.Rotation, 0.65f, 6f)
            .Key("face", SlotChannel.Rotation, 0.75f, -6f).Key("face", SlotChannel.Rotation, 0.85f, 0f);
        return clip;
    }

    private static void DrawBackdrop(PixelCanvas c, Color centre, Color edge)
    {
        // The farthest corners lie about 293 pixels from the centre, inside the radius of 320, so
        // the gradient runs across the whole canvas without a flat rim.
        c.FillRect(0, 0, 270, 480, Paint.Radial(new Vector2(135, 220), 320, centre, edge));
        c.Glow(135, 220, 120, Palette.Cream.WithAlpha(0.25f));
    }

    private static void DrawRays(PixelCanvas c, Color light)
    {
        c.Glow(360, 360, 300, light.WithAlpha(0.45f));
        for (var i = 0; i < 12; i++)
        {
            // One ray every 30 degrees, each 0.14 radians or about 8 degrees wide, leaving gaps of
            // about 22. The outer points lie 360 pixels out, which is half the sprite.
            var a = i * MathF.PI / 6f;
            var b = a + 0.14f;
            Span<Vector2> ray = [new(360, 360), new(360 + 360 * MathF.Cos(a), 360 + 360 * MathF.Sin(a)), new(360 + 360 * MathF.Cos(b), 360 + 360 * MathF.Sin(b))];
            c.FillPolygon(ray, light.WithAlpha(0.28f));
        }
    }

    private static void DrawFace(PixelCanvas c, Color light, Color deep)
    {
        // Bells and legs first, so the dial sits over them.
        c.FillCircle(92, 84, 58, Paint.Vertical(26, 142, Palette.Lighten(light, 0.3f), deep));
        c.FillCircle(328, 84, 58, Paint.Vertical(26, 142, Palette.Lighten(light, 0.3f), deep));
        c.StrokeLine(120, 380, 84, 428, 22, Palette.Darken(deep, 0.3f));
        c.StrokeLine(300, 380, 336, 428, 22, Palette.Darken(deep, 0.3f));
        c.FillCircle(210, 240, 182, Palette.Darken(deep, 0.35f));
        c.FillCircle(210, 232, 182, Paint.Vertical(50, 414, Palette.Lighten(light, 0.25f), deep));
        c.FillCircle(210, 232, 148, Paint.Vertical(84, 380, Palette.Cream, Palette.Rgb(236, 226, 250)));
        c.StrokeCircle(210, 232, 150, 6, Palette.Rgb(255, 255, 255, 160));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            // Every third mark, at 3, 6, 9 and 12 o'clock, starts further in and is drawn twice as
            // thick: 24 pixels long against 12. They all end at radius 136, inside the cream
            // dial's 148.
            var r0 = i % 3 == 0 ? 112f : 124f;
            c.StrokeLine(210 + r0 * MathF.Cos(a), 232 + r0 * MathF.Sin(a), 210 + 136 * MathF.Cos(a), 232 + 136 * MathF.Sin(a),
                i % 3 == 0 ? 12 : 6, Palette.DeepPurple);
        }
        c.FillRoundedRect(96, 110, 80, 30, 15, Palette.Rgb(255, 255, 255, 120));
    }

    private static void DrawHand(PixelCanvas c, float centre, float length, float halfWidth)
    {
        // The hand points up from the hub with an 18-pixel tail below it. Length plus halfWidth
        // must stay under centre or the round tip is clipped; the minute hand reaches 138 of 170.
        c.StrokeLine(20, centre + 18, 20, centre - length, halfWidth * 2, Palette.Ink);
        c.FillCircle(20, centre - length, halfWidth, Palette.Ink);
    }
}

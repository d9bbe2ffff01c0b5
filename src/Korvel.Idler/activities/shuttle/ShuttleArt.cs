/*
 * Draws the shuttle's pictures with code and assembles them into two rigs: the station with its
 * parked shuttle, and the shuttle in flight. Drawing coordinates are pixels with y running down,
 * while pivots are fractions with y running up, so pivot y 0 is the bottom edge. The slot and clip
 * names tie the rigs to their animations and to ShuttleAnimation, which plays the clips and looks
 * up the parked slot by name.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The shuttle's look: the landing pad with its tower, the shuttle parked and in flight with its flame, the prize
/// slots of the panel and the panel's picture. World sprites at 100 pixels per unit.
/// </summary>
public static class ShuttleArt
{
    /// <summary>
    /// Clip tracks address slots by these names, so a slot and its tracks must use the same
    /// constant.
    /// </summary>
    public const string PAD = "Pad", TOWER = "Tower", PARKED = "Parked", LIGHT = "Light";
    public const string BODY = "Body", FLAME = "Flame";
    public const string FLY = "Fly_shuttle", END = "End", IDLE = "Idle";

    /// <summary>
    /// 300 by 90 pixels make 3.0 by 0.9 units. The pivot lies 9 pixels above the bottom edge, so
    /// the pad's shadow reaches slightly below its base point.
    /// </summary>
    public static readonly Sprite Pad = new("shuttle/pad", 300, 90, c =>
    {
        c.FillEllipse(150, 58, 146, 30, Palette.Rgb(20, 10, 40, 90));
        c.FillRoundedRect(8, 26, 284, 40, 18, Paint.Vertical(26, 66, Palette.Rgb(200, 206, 230), Palette.Rgb(110, 116, 150)));
        c.FillRoundedRect(40, 18, 220, 22, 10, Paint.Vertical(18, 40, Palette.Rgb(80, 84, 120), Palette.Rgb(50, 52, 84)));
        c.StrokeLine(110, 22, 190, 22, 4, Palette.GoldLight);
        c.FillRoundedRect(140, 20, 20, 16, 4, Palette.GoldLight);
        // Six lamps from x 30 to x 270 in steps of 48, cyan on even and pink on odd places.
        for (var i = 0; i < 6; i++) c.FillCircle(30 + i * 48, 48, 5, i % 2 == 0 ? Palette.NeonCyan : Palette.NeonPink);
    }, pivot: new Vector2(0.5f, 0.1f));

    public static readonly Sprite Tower = new("shuttle/tower", 90, 260, c =>
    {
        c.FillRect(36, 40, 18, 216, Paint.Linear(new Vector2(36, 0), new Vector2(54, 0), Palette.Rgb(220, 224, 240), Palette.Rgb(140, 146, 180)));
        // Seven crossed braces, at y 56 to 224. The last one ends at 244, just above the foot
        // plate at 250.
        for (var y = 56; y < 250; y += 28)
        {
            c.StrokeLine(20, y, 70, y + 20, 4, Palette.Rgb(150, 156, 190));
            c.StrokeLine(70, y, 20, y + 20, 4, Palette.Rgb(150, 156, 190));
        }
        c.FillEllipse(45, 34, 36, 14, Palette.Rgb(220, 224, 240));
        c.StrokeArc(45, 30, 30, 200, 140, 6, Palette.Cyan);
        c.FillRect(10, 250, 70, 10, Palette.Rgb(90, 94, 130));
    }, pivot: new Vector2(0.5f, 0f));

    public static readonly Sprite Light = new("shuttle/light", 60, 60, c =>
    {
        c.Glow(30, 30, 28, Palette.NeonPink.WithAlpha(0.9f));
        c.FillCircle(30, 30, 8, Palette.Cream);
    });

    /// <summary>The shuttle, nose up, standing on its fins.</summary>
    public static readonly Sprite Body = new("shuttle/body", 130, 230, DrawShuttle, pivot: new Vector2(0.5f, 0.05f));

    /// <summary>
    /// The pivot is at the top edge, so scaling the flame in flight stretches it downwards while
    /// its root stays at the nozzle.
    /// </summary>
    public static readonly Sprite Flame = new("shuttle/flame", 70, 120, c =>
    {
        c.Glow(35, 30, 34, Palette.Coral.WithAlpha(0.8f));
        // Wide at the top and pointed at the bottom; the last colour is fully transparent, so the
        // tip fades out.
        c.FillPolygon([new(14, 4), new(56, 4), new(35, 116)], Paint.Vertical(4, 116, Palette.Cream, Palette.GoldLight, Palette.Coral.WithAlpha(0f)));
    }, pivot: new Vector2(0.5f, 1f));

    public static readonly Sprite SlotOn = new("shuttle/slot-on", 140, 140, c =>
    {
        c.Glow(70, 70, 68, Palette.GemLight.WithAlpha(0.5f));
        // The same disc in a darker colour, 4 pixels lower, leaves a thin shaded rim under the
        // slot.
        c.FillCircle(70, 74, 56, Palette.Darken(Palette.Purple, 0.4f));
        c.FillCircle(70, 70, 56, Paint.Vertical(14, 126, Palette.NeonViolet, Palette.Purple));
        c.StrokeCircle(70, 70, 52, 5, Palette.GoldLight);
        c.DrawBitmap(UiArt.Gem.GetPartBitmap(), 34, 34, 0.75f);
    });

    /// <summary>
    /// Uses the same size, disc and gem placement as SlotOn, so swapping the two does not shift the
    /// picture; the glow is left out and the gem is tinted grey.
    /// </summary>
    public static readonly Sprite SlotOff = new("shuttle/slot-off", 140, 140, c =>
    {
        c.FillCircle(70, 74, 56, Palette.Rgb(40, 30, 60, 120));
        c.FillCircle(70, 70, 56, Palette.Rgb(200, 192, 220));
        c.StrokeCircle(70, 70, 52, 4, Palette.Rgb(150, 140, 176));
        c.DrawBitmap(UiArt.Gem.GetPartBitmap(), 34, 34, 0.75f, Palette.Rgb(150, 140, 176, 160));
    });

    public static readonly Sprite Clock = new("shuttle/clock", 64, 64, c =>
    {
        c.FillCircle(32, 34, 28, Palette.Darken(Palette.Purple, 0.4f));
        c.FillCircle(32, 32, 28, Palette.Purple);
        c.FillCircle(32, 32, 21, Palette.Cream);
        // The long hand points straight up and the shorter one to the lower right, which reads as
        // about four o'clock.
        c.StrokeLine(32, 32, 32, 17, 4, Palette.Ink);
        c.StrokeLine(32, 32, 43, 37, 4, Palette.Ink);
    });

    /// <summary>The panel's picture: the shuttle lifting off into a starry sky.</summary>
    public static readonly Sprite Picture = new("shuttle/picture", 460, 300, c =>
    {
        c.FillRoundedRect(0, 0, 460, 300, 24, Paint.Vertical(0, 300, Palette.NightSkyTop, Palette.NightSkyMid, Palette.NightSkyLow));
        // Scatters 30 stars by remainders instead of random numbers, so the sky comes out the same
        // each time. Star 4 lands at x 524 % 450 + 5 = 79 and y 284 % 200 + 6 = 90, with radius
        // 2.5 and alpha 100. The limits keep stars within x 5 to 454 and y 6 to 205.
        for (var i = 0; i < 30; i++) c.FillCircle((i * 131) % 450 + 5, (i * 71) % 200 + 6, 1.5f + i % 3, Palette.Rgb(255, 255, 255, (byte)(100 + i % 4 * 40)));
        c.FillEllipse(230, 300, 260, 40, Palette.Rgb(60, 40, 100));
        // Pad, flame and body are all centred on x 230, the middle of the picture. The body comes
        // last so that it covers the root of the flame. All three sprites are declared above this
        // one, so they are already set when it is created.
        c.DrawBitmap(Pad.GetPartBitmap(), 80, 228, 1f);
        c.DrawBitmap(Flame.GetPartBitmap(), 195, 150, 1f);
        c.DrawBitmap(Body.GetPartBitmap(), 165, 20, 1f);
    });

    /// <summary>
    /// The light shares the tower's x of 1.25 and sits 2.5 above its base, near the top of the
    /// 2.6-unit mast. Parked uses the same Body sprite as the flying rig, so the ship looks alike
    /// before and after the swap.
    /// </summary>
    public static SkeletonData StationRig()
    {
        var rig = new SkeletonData("shuttle-station")
            .AddSlot(new SlotData(TOWER, Tower) { Offset = new Vector2(1.25f, 0.1f) })
            .AddSlot(new SlotData(PAD, Pad))
            .AddSlot(new SlotData(PARKED, Body) { Offset = new Vector2(0.15f, 0.2f) })
            .AddSlot(new SlotData(LIGHT, Light) { Offset = new Vector2(1.25f, 2.6f) });
        // The light dims to 0.2 and returns to 1 at the end, the value it started with, so the
        // loop has no visible jump.
        rig.AddAnimation(new AnimationClip(IDLE, 1.6f)
            .Alpha(LIGHT, 0f, 1f).Alpha(LIGHT, 0.8f, 0.2f).Alpha(LIGHT, 1.6f, 1f)
            .Alpha(PARKED, 0f, 1f));
        // The landing settles the parked shuttle with a small bounce while the light flashes.
        rig.AddAnimation(new AnimationClip(END, 0.6f)
            .Alpha(PARKED, 0f, 1f)
            .Scale(PARKED, 0f, new Vector2(1.08f, 0.9f)).Scale(PARKED, 0.25f, new Vector2(0.96f, 1.05f)).Scale(PARKED, 0.6f, 1f)
            .Alpha(LIGHT, 0f, 1f).Alpha(LIGHT, 0.15f, 0.1f).Alpha(LIGHT, 0.3f, 1f).Alpha(LIGHT, 0.45f, 0.1f).Alpha(LIGHT, 0.6f, 1f));
        return rig;
    }

    /// <summary>
    /// The flame's root is 0.14 above the origin, higher than the nozzle, so the body hides where
    /// the flame begins.
    /// </summary>
    public static SkeletonData FlyingRig()
    {
        var rig = new SkeletonData("shuttle-flying")
            .AddSlot(new SlotData(FLAME, Flame) { Offset = new Vector2(0f, 0.14f) })
            .AddSlot(new SlotData(BODY, Body));
        // A quick flicker: halfway through, the flame is narrower and a quarter longer while the
        // body tilts the other way. First and last keys match, which lets ShuttleAnimation loop
        // the clip smoothly.
        rig.AddAnimation(new AnimationClip(FLY, 0.3f)
            .Scale(FLAME, 0f, new Vector2(1f, 1f)).Scale(FLAME, 0.15f, new Vector2(0.85f, 1.25f)).Scale(FLAME, 0.3f, new Vector2(1f, 1f))
            .Rotation(BODY, 0f, -1.5f).Rotation(BODY, 0.15f, 1.5f).Rotation(BODY, 0.3f, -1.5f));
        return rig;
    }

    private static void DrawShuttle(PixelCanvas c)
    {
        // Fins, then the body with its window and the stripe.
        c.FillPolygon([new(20, 220), new(44, 150), new(44, 214)], Palette.NeonPink);
        // Mirrors the left fin about x 65, the middle of the 130-pixel canvas: 20 becomes 110 and
        // 44 becomes 86.
        c.FillPolygon([new(110, 220), new(86, 150), new(86, 214)], Palette.NeonPink);
        c.FillRoundedRect(40, 30, 50, 190, new CornerRadii(25, 25, 8, 8), Paint.Linear(new Vector2(40, 0), new Vector2(90, 0), Palette.Cream, Palette.Rgb(210, 214, 236), Palette.Rgb(150, 156, 190)));
        // The nose cone is as wide at its base as the hull, 40 to 90, and overlaps the hull's
        // rounded top by 20 pixels, so it must be drawn after the hull.
        c.FillPolygon([new(40, 50), new(65, 4), new(90, 50)], Paint.Vertical(4, 50, Palette.Coral, Palette.Rgb(220, 70, 90)));
        c.FillCircle(65, 84, 14, Palette.Rgb(60, 60, 110));
        c.FillCircle(65, 84, 10, Paint.Vertical(74, 94, Palette.NeonCyan, Palette.Rgb(40, 110, 220)));
        c.FillCircle(61, 80, 3, Palette.Cream);
        c.FillRect(40, 130, 50, 10, Palette.Cyan);
        // The nozzle reaches 6 pixels below the hull's end at y 220, where the flame comes out.
        c.FillRoundedRect(52, 212, 26, 14, 4, Palette.Rgb(90, 94, 130));
    }
}

/*
 * Draws the vehicles' sprites in code and builds the skeletons that move them. Each rig method
 * adds named slots, builds clips by chaining keys of slot, time, value and optional ease, and
 * returns the rig with its clips registered. The vehicle classes then play those clips through the
 * name constants. Slot names are plain strings, so a renamed slot has to be changed in its clips'
 * keys as well. Offset keys hold full positions, not shifts from the slot's own offset, which is
 * why rest and low positions are kept in shared variables.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;

namespace Korvel.Idler.Art;

/// <summary>
/// The bonus vehicles and their rigs: a flying saucer with a tractor beam, a drill that bores out of a mound of
/// earth throwing rocks, and a sea monster rising from the bay. Each rig's setup pose is its hidden look, so a
/// vehicle that has not come yet shows nothing. Sizes are pixels at 100 per world unit.
/// </summary>
public static class VehicleArt
{
    /// <summary>
    /// A clip name has to be unique within its rig but not across rigs: the saucer and the kraken
    /// both have an Idle.
    /// </summary>
    public const string UFO_FLY = "Fly";
    public const string UFO_IDLE = "Idle";
    public const string UFO_TRIGGERED = "Triggered";

    /// <summary>
    /// The drill plays several of these at the same time on separate tracks: start or end on 0, the
    /// spin on 1 and one of the dust clips on 2.
    /// </summary>
    public const string DRILL_START = "start";
    public const string DRILL_SPIN = "bur";
    public const string DRILL_DUST_IN = "gustn_l";
    public const string DRILL_DUST_OUT = "gustn_P";
    public const string DRILL_END = "end";
    /// <summary>
    /// These two belong to the separate rocks rig, so they are played on its animation and not on
    /// the drill's.
    /// </summary>
    public const string ROCKS_BURST = "kamni";
    public const string ROCKS_END = "kamni_end";

    public const string KRAKEN_START = "Start";
    public const string KRAKEN_IDLE = "Idle";
    public const string KRAKEN_TAP = "Tap";
    public const string KRAKEN_END = "End";

    /// <summary>
    /// The colour stays white and the alpha alone is zero, so a clip needs to key nothing but alpha
    /// to bring a part into view.
    /// </summary>
    private static readonly Color Hidden = Color.White.WithAlpha(0f);

    public static readonly Sprite Saucer = new("vehicles/saucer", 260, 120, c =>
    {
        c.Glow(130, 70, 120, Palette.NeonCyan.WithAlpha(0.25f));
        // Has the same radii as the hull painted over it but sits 8 pixels lower, so just its
        // lower edge stays visible, as a dark rim.
        c.FillEllipse(130, 74, 124, 36, Palette.Rgb(70, 60, 110));
        c.FillEllipse(130, 66, 124, 36, Paint.Vertical(30, 102, Palette.Rgb(236, 240, 255), Palette.Rgb(150, 150, 200), Palette.Rgb(90, 90, 140)));
        c.FillEllipse(130, 58, 92, 16, Palette.Rgb(255, 255, 255, 90));
        c.StrokeArc(130, 66, 118, 20, 140, 4, Palette.NeonPink.WithAlpha(0.8f));
    });

    public static readonly Sprite Dome = new("vehicles/dome", 140, 90, c =>
    {
        // The ellipse reaches down to y 114 on a canvas 90 high, so its lower part is cut off and
        // the dome gets a flat base to set on the hull.
        c.FillEllipse(70, 62, 62, 52, Paint.Vertical(10, 114, Palette.Rgb(190, 255, 250, 230), Palette.Rgb(60, 200, 230, 220)));
        c.FillEllipse(70, 56, 22, 20, Palette.Rgb(120, 230, 120));
        c.FillCircle(62, 52, 5, Palette.Ink);
        c.FillCircle(78, 52, 5, Palette.Ink);
        c.FillEllipse(50, 36, 14, 10, Palette.Rgb(255, 255, 255, 170));
    }, pivot: new Vector2(0.5f, 0.2f));

    public static readonly Sprite SaucerLights = new("vehicles/saucer-lights", 240, 40, c =>
    {
        // Seven lamps 32 pixels apart run from x 24 to x 216, which centres them on the 240-pixel
        // strip. Even ones are gold, so both end lamps match.
        for (var i = 0; i < 7; i++)
        {
            var x = 24 + i * 32;
            var col = i % 2 == 0 ? Palette.GoldLight : Palette.NeonCyan;
            c.Glow(x, 20, 16, col.WithAlpha(0.7f));
            c.FillCircle(x, 20, 7, col);
        }
    });

    /// <summary>
    /// Widens from 60 pixels at the top to 208 at the bottom, where it fades to nothing. The pivot
    /// is on the top edge, so the beam hangs down from its slot's offset.
    /// </summary>
    public static readonly Sprite Beam = new("vehicles/beam", 220, 280, c =>
        c.FillPolygon([new(80, 0), new(140, 0), new(214, 280), new(6, 280)],
            Paint.Vertical(0, 280, Palette.Rgb(200, 255, 250, 230), Palette.NeonCyan.WithAlpha(0.5f), Palette.Cyan.WithAlpha(0f))), pivot: new Vector2(0.5f, 1f));

    /// <summary>
    /// The tip points up and the pivot is on the bottom edge, so when a clip scales the bit from
    /// 0.3 to 1 it grows upward out of its base.
    /// </summary>
    public static readonly Sprite DrillBit = new("vehicles/drill-bit", 130, 220, c =>
    {
        c.FillPolygon([new(65, 4), new(118, 170), new(12, 170)], Paint.Linear(new Vector2(12, 0), new Vector2(118, 0), Palette.Rgb(255, 236, 170), Palette.Gold, Palette.GoldDeep));
        for (var i = 0; i < 5; i++)
        {
            var y = 40 + i * 28;
            // Follows the cone's slope, so that each groove ends on its edge: half is 0 at the tip
            // (y 4) and 53 at the base (y 170). For i = 2, y is 96 and half is 92 / 166 * 53,
            // about 29.4, which puts the groove between x 35.6 and x 94.4.
            var half = (y - 4) / 166f * 53f;
            c.StrokeLine(65 - half, y + 10, 65 + half, y - 6, 6, Palette.GoldRim.WithAlpha(0.8f));
        }
        c.FillRoundedRect(8, 166, 114, 50, 12, Paint.Vertical(166, 216, Palette.Rgb(120, 130, 170), Palette.Rgb(60, 64, 100)));
        c.FillRect(8, 182, 114, 8, Palette.NeonPink);
    }, pivot: new Vector2(0.5f, 0f));

    public static readonly Sprite DrillBody = new("vehicles/drill-body", 200, 150, c =>
    {
        c.FillRoundedRect(10, 20, 180, 120, 30, Paint.Vertical(20, 140, Palette.Rgb(255, 170, 60), Palette.Rgb(214, 90, 30)));
        c.FillRoundedRect(40, 36, 120, 40, 16, Paint.Vertical(36, 76, Palette.Rgb(170, 240, 255), Palette.Rgb(60, 160, 220)));
        c.FillRect(10, 96, 180, 14, Palette.Rgb(60, 40, 50));
        // Blocks 18 wide at a step of 36 leave gaps of the same width, so the band alternates
        // evenly: gold from 22 to 40, dark from 40 to 58, and so on.
        for (var i = 0; i < 5; i++) c.FillRect(22 + i * 36, 96, 18, 14, Palette.GoldLight);
        c.FillCircle(30, 30, 10, Palette.Red);
    });

    /// <summary>
    /// The pivot is 33 pixels above the bottom edge, close to the centre of the wide base ellipse,
    /// so the mound swells around its footing and not around the middle of the image.
    /// </summary>
    public static readonly Sprite Mound = new("vehicles/mound", 300, 110, c =>
    {
        c.FillEllipse(150, 78, 146, 34, Palette.Rgb(120, 80, 60));
        c.FillEllipse(150, 70, 130, 36, Paint.Vertical(34, 106, Palette.Rgb(176, 124, 86), Palette.Rgb(120, 80, 60)));
        c.FillCircle(70, 62, 18, Palette.Rgb(150, 110, 90));
        c.FillCircle(210, 58, 22, Palette.Rgb(160, 116, 94));
        c.FillCircle(150, 48, 14, Palette.Rgb(190, 140, 100));
    }, pivot: new Vector2(0.5f, 0.3f));

    public static readonly Sprite Dust = new("vehicles/dust", 150, 100, c =>
    {
        c.FillCircle(50, 60, 34, Palette.Rgb(230, 210, 190, 200));
        c.FillCircle(90, 50, 40, Palette.Rgb(240, 224, 204, 210));
        c.FillCircle(112, 70, 26, Palette.Rgb(220, 200, 180, 190));
    });

    public static readonly Sprite Rock = new("vehicles/rock", 60, 52, c =>
    {
        c.FillPolygon([new(8, 30), new(22, 6), new(46, 8), new(56, 34), new(36, 48), new(12, 44)], Paint.Vertical(6, 48, Palette.Rgb(170, 150, 170), Palette.Rgb(96, 84, 110)));
        c.FillPolygon([new(22, 10), new(40, 12), new(30, 24)], Palette.Rgb(210, 196, 214));
    });

    public static readonly Sprite KrakenHead = new("vehicles/kraken-head", 240, 240, c =>
    {
        c.FillEllipse(120, 120, 100, 112, Paint.Vertical(8, 232, Palette.Rgb(255, 120, 200), Palette.Rgb(190, 50, 170), Palette.Rgb(120, 30, 130)));
        c.FillCircle(80, 70, 14, Palette.Rgb(255, 190, 236));
        c.FillCircle(150, 50, 10, Palette.Rgb(255, 190, 236));
        c.FillCircle(170, 100, 8, Palette.Rgb(255, 190, 236));
        c.StrokeArc(120, 160, 34, 30, 120, 7, Palette.Rgb(90, 20, 90));
    });

    /// <summary>
    /// Kept apart from the head so that clips can blink or widen the eyes without deforming the
    /// face around them.
    /// </summary>
    public static readonly Sprite KrakenEyes = new("vehicles/kraken-eyes", 160, 70, c =>
    {
        // Both eyes use the same shifts and are not mirrored: iris and pupil lean right and the
        // glint left, so the two look in one direction.
        foreach (var x in new[] { 44f, 116f })
        {
            c.FillEllipse(x, 35, 30, 32, Color.White);
            c.FillCircle(x + 4, 38, 16, Palette.Rgb(40, 200, 120));
            c.FillCircle(x + 5, 39, 9, Palette.Ink);
            c.FillCircle(x - 6, 28, 6, Color.White);
        }
    });

    /// <summary>
    /// Pivots at its root on the bottom edge, so a rotation swings the tip. The right-hand slot
    /// reuses this sprite, mirrored by a negative x scale.
    /// </summary>
    public static readonly Sprite Tentacle = new("vehicles/kraken-tentacle", 120, 240, c =>
    {
        c.FillPolygon([new(40, 236), new(84, 236), new(96, 160), new(100, 90), new(84, 30), new(60, 8), new(44, 20), new(64, 60), new(66, 120), new(52, 180)],
            Paint.Vertical(8, 236, Palette.Rgb(255, 140, 210), Palette.Rgb(160, 40, 150)));
        // i % 2 * 6 staggers the suckers: x goes 70, 76, 70, 76, 70 while y steps from 70 to 198.
        for (var i = 0; i < 5; i++) c.FillCircle(70 + i % 2 * 6, 70 + i * 32, 7, Palette.Rgb(255, 200, 236));
    }, pivot: new Vector2(0.5f, 0f));

    public static readonly Sprite Splash = new("vehicles/splash", 340, 100, c =>
    {
        c.FillEllipse(170, 60, 164, 30, Palette.Rgb(120, 220, 255, 200));
        for (var i = 0; i < 9; i++)
        {
            var x = 24 + i * 37;
            // i % 3 lifts the drops by 0, 6 or 12 pixels and i % 2 switches the radius between 16
            // and 22. The two cycles line up again after six drops, so the row of nine looks
            // uneven without any randomness.
            c.FillCircle(x, 52 - i % 3 * 6, 16 + i % 2 * 6, Palette.Rgb(240, 252, 255, 235));
        }
        c.FillEllipse(170, 70, 150, 14, Palette.Rgb(255, 255, 255, 200));
    });

    /// <summary>A free blue chest as it flies to the chests.</summary>
    public static readonly Sprite RewardChest = new("vehicles/reward-chest", 120, 110, c =>
    {
        c.FillRoundedRect(8, 40, 104, 64, 10, Paint.Vertical(40, 104, Palette.Cyan, Palette.Rgb(40, 100, 220)));
        c.FillRoundedRect(4, 14, 112, 36, CornerRadii.Top(18), Paint.Vertical(14, 50, Palette.Lighten(Palette.Cyan, 0.3f), Palette.Rgb(60, 140, 230)));
        // Covers the seam where the lid, which ends at y 50, overlaps the box that starts at y 40.
        c.FillRect(4, 44, 112, 8, Palette.Gold);
        c.FillRect(52, 14, 16, 90, Palette.Gold);
        c.FillRoundedRect(48, 48, 24, 22, 5, Palette.GoldDeep);
        c.StrokeRoundedRect(8, 40, 104, 64, 10, 3, Palette.Rgb(20, 40, 110));
    });

    /// <summary>
    /// The beam is the one slot hidden in this setup pose. The body stays visible and is out of
    /// sight between visits because the saucer is parked at a start point.
    /// </summary>
    public static SkeletonData SaucerRig()
    {
        var rig = new SkeletonData("ufo")
            .AddSlot(new SlotData("Beam", Beam) { Offset = new Vector2(0f, -0.2f), Color = Hidden })
            .AddSlot(new SlotData("Dome", Dome) { Offset = new Vector2(0f, 0.1f) })
            .AddSlot(new SlotData("Saucer", Saucer))
            .AddSlot(new SlotData("Lights", SaucerLights) { Offset = new Vector2(0f, -0.05f) });
        string[] body = ["Dome", "Saucer", "Lights"];
        // Keys the beam to zero so that it is dark in flight, also when this clip takes over from
        // idle, which has it lit.
        var fly = new AnimationClip(UFO_FLY, 1f).Alpha("Beam", 0f, 0f)
            .Alpha("Lights", 0f, 1f).Alpha("Lights", 0.5f, 0.5f).Alpha("Lights", 1f, 1f);
        // The parts get identical keys, so three separate sprites tilt as one. The first and last
        // angles are both -7, which lets the loop restart without a jump.
        foreach (var p in body) fly.Rotation(p, 0f, -7f, Ease.InOutSine).Rotation(p, 0.5f, 7f, Ease.InOutSine).Rotation(p, 1f, -7f, Ease.InOutSine);
        var idle = new AnimationClip(UFO_IDLE, 2f)
            .Alpha("Beam", 0f, 0.55f).Alpha("Beam", 1f, 0.9f, Ease.InOutSine).Alpha("Beam", 2f, 0.55f, Ease.InOutSine)
            .Scale("Beam", 0f, new Vector2(0.9f, 1f)).Scale("Beam", 1f, new Vector2(1.05f, 1f), Ease.InOutSine).Scale("Beam", 2f, new Vector2(0.9f, 1f), Ease.InOutSine)
            .Alpha("Lights", 0f, 1f).Alpha("Lights", 0.25f, 0.55f).Alpha("Lights", 0.5f, 1f).Alpha("Lights", 1.5f, 0.55f).Alpha("Lights", 2f, 1f);
        foreach (var p in body)
        {
            // Read back from the slot, so that a part moved in the rig bobs around its new place.
            // The dome goes from 0.1 up to 0.24 and back, the lights from -0.05 to 0.09.
            var rest = rig.Slots[rig.IndexOfSlot(p)].Offset;
            // The lone rotation key levels the body after the fly clip's tilt.
            idle.Rotation(p, 0f, 0f).Offset(p, 0f, rest).Offset(p, 1f, rest + new Vector2(0f, 0.14f), Ease.InOutSine).Offset(p, 2f, rest, Ease.InOutSine);
        }
        // Plays once. The body is back at scale 1 and angle 0 by 0.6, because the fly clip queued
        // after it keys no scale and would not bring the size back itself.
        var triggered = new AnimationClip(UFO_TRIGGERED, 0.6f).Alpha("Beam", 0f, 0.9f).Alpha("Beam", 0.3f, 0f)
            .Alpha("Lights", 0f, 1f).Alpha("Lights", 0.1f, 0.2f).Alpha("Lights", 0.2f, 1f).Alpha("Lights", 0.3f, 0.2f).Alpha("Lights", 0.4f, 1f);
        foreach (var p in body)
            triggered.Scale(p, 0f, 1f).Scale(p, 0.15f, 1.25f).Scale(p, 0.6f, 1f, Ease.OutBack)
                .Rotation(p, 0f, 0f).Rotation(p, 0.15f, 18f).Rotation(p, 0.35f, -12f).Rotation(p, 0.6f, 0f);
        return rig.AddAnimation(fly).AddAnimation(idle).AddAnimation(triggered);
    }

    public static SkeletonData DrillRig()
    {
        // The hidden slots, the arrival and the departure share these four positions, so the
        // departure begins where the arrival stopped. Changing one moves all of them together.
        var bitRest = new Vector2(0f, -0.15f);
        var bitLow = new Vector2(0f, -0.55f);
        var bodyRest = new Vector2(0f, -0.35f);
        var bodyLow = new Vector2(0f, -0.7f);
        var rig = new SkeletonData("drill")
            .AddSlot(new SlotData("DustL", Dust) { Offset = new Vector2(-0.6f, -0.35f), Color = Hidden })
            .AddSlot(new SlotData("DustR", Dust) { Offset = new Vector2(0.6f, -0.35f), Color = Hidden })
            .AddSlot(new SlotData("Bit", DrillBit) { Offset = bitLow, Scale = new Vector2(0.3f), Color = Hidden })
            .AddSlot(new SlotData("Body", DrillBody) { Offset = bodyLow, Color = Hidden })
            .AddSlot(new SlotData("Mound", Mound) { Offset = new Vector2(0f, -0.62f), Color = Hidden });
        // The mound comes first, then the bit, then the body. The body's second zero alpha key, at
        // 0.4, holds it hidden until the bit is well out; without it the body would fade in
        // gradually from 0 to 0.5.
        var start = new AnimationClip(DRILL_START, 0.9f)
            .Alpha("Mound", 0f, 0f).Alpha("Mound", 0.15f, 1f).Scale("Mound", 0f, 0.5f).Scale("Mound", 0.3f, 1f, Ease.OutBack)
            .Alpha("Bit", 0f, 0f).Alpha("Bit", 0.1f, 1f).Offset("Bit", 0f, bitLow).Offset("Bit", 0.6f, bitRest, Ease.OutBack)
            .Scale("Bit", 0f, 0.3f).Scale("Bit", 0.6f, 1f, Ease.OutBack)
            .Alpha("Body", 0f, 0f).Alpha("Body", 0.4f, 0f).Alpha("Body", 0.5f, 1f).Offset("Body", 0.4f, bodyLow).Offset("Body", 0.9f, bodyRest, Ease.OutBack);
        // Keys no offset and no alpha, so it can loop on its own track while the start and end
        // clips move and fade the bit.
        var spin = new AnimationClip(DRILL_SPIN, 0.3f)
            .Scale("Bit", 0f, 1f).Scale("Bit", 0.15f, new Vector2(0.86f, 1.02f)).Scale("Bit", 0.3f, 1f)
            .Rotation("Bit", 0f, -2f).Rotation("Bit", 0.15f, 2f).Rotation("Bit", 0.3f, -2f);
        // Makes a separate clip for each name with the same keys, so arrival and departure dust
        // look alike for now but are played by their own names.
        AnimationClip DustClip(string name)
        {
            var clip = new AnimationClip(name, 0.8f);
            // side mirrors the drift: DustL moves from x -0.45 to -1.0 and DustR from 0.45 to 1.0.
            // The alpha reaches 0 at 0.8, the clip's length, so a puff has faded out before the
            // loop takes it back to the middle.
            foreach (var (part, side) in new[] { ("DustL", -1f), ("DustR", 1f) })
                clip.Alpha(part, 0f, 0.9f).Alpha(part, 0.8f, 0f)
                    .Scale(part, 0f, 0.5f).Scale(part, 0.8f, 1.3f, Ease.OutQuad)
                    .Offset(part, 0f, new Vector2(side * 0.45f, -0.45f)).Offset(part, 0.8f, new Vector2(side * 1.0f, -0.25f), Ease.OutQuad);
            return clip;
        }
        // Undoes the arrival in reverse order: the body is gone by 0.35, the bit by 0.7 and the
        // mound last, at 0.8. The repeated alpha keys of 1 hold the bit and the mound solid until
        // their short fades.
        var end = new AnimationClip(DRILL_END, 0.8f)
            .Alpha("Bit", 0f, 1f).Alpha("Bit", 0.6f, 1f).Alpha("Bit", 0.7f, 0f).Offset("Bit", 0f, bitRest).Offset("Bit", 0.7f, bitLow, Ease.InBack)
            .Scale("Bit", 0f, 1f).Scale("Bit", 0.7f, 0.3f)
            .Alpha("Body", 0f, 1f).Alpha("Body", 0.35f, 0f).Offset("Body", 0f, bodyRest).Offset("Body", 0.35f, bodyLow)
            .Alpha("Mound", 0f, 1f).Alpha("Mound", 0.55f, 1f).Alpha("Mound", 0.8f, 0f)
            .Alpha("DustL", 0.79f, 0f).Alpha("DustR", 0.79f, 0f);
        return rig.AddAnimation(start).AddAnimation(spin).AddAnimation(DustClip(DRILL_DUST_IN)).AddAnimation(DustClip(DRILL_DUST_OUT)).AddAnimation(end);
    }

    public static SkeletonData RocksRig()
    {
        // Entry i of both arrays belongs to rock i. The loop counts by landed, so peak needs at
        // least as many entries. Both clips use landed, so the rocks leave from where they came to
        // rest.
        Vector2[] landed = [new(-0.95f, -0.6f), new(0.9f, -0.62f), new(-0.5f, -0.7f), new(0.55f, -0.72f)];
        Vector2[] peak = [new(-0.8f, 0.5f), new(0.75f, 0.65f), new(-0.35f, 0.85f), new(0.4f, 0.75f)];
        var rig = new SkeletonData("drill-rocks");
        var burst = new AnimationClip(ROCKS_BURST, 0.9f);
        var gone = new AnimationClip(ROCKS_END, 0.8f);
        for (var i = 0; i < landed.Length; i++)
        {
            var name = $"Rock{i}";
            // i % 2 * 0.3 makes the scales alternate between 0.8 and 1.1, so one sprite gives
            // rocks of two sizes.
            rig.AddSlot(new SlotData(name, Rock) { Offset = new Vector2(0f, -0.55f), Scale = new Vector2(0.8f + i % 2 * 0.3f), Color = Hidden });
            // Even rocks come down on the left and odd ones on the right, which is why their turns
            // have opposite signs.
            burst.Alpha(name, 0f, 1f).Offset(name, 0f, new Vector2(0f, -0.5f)).Offset(name, 0.4f, peak[i], Ease.OutQuad).Offset(name, 0.9f, landed[i], Ease.OutBounce)
                .Rotation(name, 0f, 0f).Rotation(name, 0.9f, i % 2 == 0 ? 220f : -200f);
            // The rock stays solid until it is back at the mound at 0.6 and fades after that, so
            // it does not vanish on the way.
            gone.Offset(name, 0f, landed[i]).Offset(name, 0.6f, new Vector2(0f, -0.6f), Ease.InQuad).Alpha(name, 0f, 1f).Alpha(name, 0.6f, 1f).Alpha(name, 0.8f, 0f);
        }
        return rig.AddAnimation(burst).AddAnimation(gone);
    }

    public static SkeletonData KrakenRig()
    {
        var headLow = new Vector2(0f, -1.1f);
        var headUp = new Vector2(0f, 0.15f);
        // Head and eyes are separate slots, so each head position is keyed again for the eyes with
        // this added. A head key changed without its eye key would let the eyes slide over the
        // face.
        var eyesOffset = new Vector2(0f, 0.2f);
        var rig = new SkeletonData("kraken")
            .AddSlot(new SlotData("TentacleL", Tentacle) { Offset = new Vector2(-0.8f, -1.2f), Rotation = 30f, Color = Hidden })
            .AddSlot(new SlotData("TentacleR", Tentacle) { Offset = new Vector2(0.8f, -1.2f), Rotation = -30f, Scale = new Vector2(-1f, 1f), Color = Hidden })
            .AddSlot(new SlotData("Head", KrakenHead) { Offset = headLow, Color = Hidden })
            .AddSlot(new SlotData("Eyes", KrakenEyes) { Offset = headLow + eyesOffset, Color = Hidden })
            .AddSlot(new SlotData("Splash", Splash) { Offset = new Vector2(0f, -0.75f), Color = Hidden });
        // Ends on the pose from which idle starts: head at headUp, splash at scale 1, tentacles up
        // and turned by 8 degrees. The queued idle can therefore take over without a jump.
        var start = new AnimationClip(KRAKEN_START, 1f)
            .Alpha("Splash", 0f, 0f).Alpha("Splash", 0.2f, 1f).Scale("Splash", 0f, 0.4f).Scale("Splash", 0.4f, 1.2f).Scale("Splash", 1f, 1f)
            .Alpha("Head", 0f, 0f).Alpha("Head", 0.15f, 1f).Offset("Head", 0f, headLow).Offset("Head", 0.8f, headUp, Ease.OutBack)
            .Alpha("Eyes", 0f, 0f).Alpha("Eyes", 0.3f, 1f).Offset("Eyes", 0f, headLow + eyesOffset).Offset("Eyes", 0.8f, headUp + eyesOffset, Ease.OutBack)
            .Scale("Eyes", 0f, 1f);
        // The eyes blink once per two-second loop: they close to 0.15 of their height at 1.58 and
        // are open again at 1.66. The key of 1 at 1.5 keeps this quick; without it they would
        // close slowly from the start of the loop.
        var idle = new AnimationClip(KRAKEN_IDLE, 2f)
            .Offset("Head", 0f, headUp).Offset("Head", 1f, headUp + new Vector2(0f, 0.1f), Ease.InOutSine).Offset("Head", 2f, headUp, Ease.InOutSine)
            .Offset("Eyes", 0f, headUp + eyesOffset).Offset("Eyes", 1f, headUp + eyesOffset + new Vector2(0f, 0.1f), Ease.InOutSine).Offset("Eyes", 2f, headUp + eyesOffset, Ease.InOutSine)
            .Scale("Eyes", 0f, 1f).Scale("Eyes", 1.5f, 1f).Scale("Eyes", 1.58f, new Vector2(1f, 0.15f)).Scale("Eyes", 1.66f, 1f)
            .Scale("Splash", 0f, 1f).Scale("Splash", 1f, new Vector2(1.06f, 1f), Ease.InOutSine).Scale("Splash", 2f, 1f, Ease.InOutSine);
        // A clip that replaces another resets what only the other keyed, so every clip keeps the parts shown.
        foreach (var part in new[] { "Head", "Eyes", "Splash" }) idle.Alpha(part, 0f, 1f);
        // The head's squash and the widened eyes share the 0.15 key, so they read as one flinch.
        var tap = new AnimationClip(KRAKEN_TAP, 0.5f)
            .Alpha("Head", 0f, 1f).Alpha("Eyes", 0f, 1f).Alpha("Splash", 0f, 1f)
            .Scale("Head", 0f, 1f).Scale("Head", 0.15f, new Vector2(1.2f, 0.85f)).Scale("Head", 0.5f, 1f, Ease.OutBack)
            .Scale("Eyes", 0f, 1f).Scale("Eyes", 0.15f, 1.4f).Scale("Eyes", 0.5f, 1f);
        // Parts vanish in turn: tentacles by 0.65, eyes by 0.7, head by 0.85 and the splash at
        // 0.9. The eyes go before the head so that they are not left hanging over a faded face.
        var end = new AnimationClip(KRAKEN_END, 0.9f)
            .Offset("Head", 0.1f, headUp).Offset("Head", 0.8f, headLow, Ease.InBack).Alpha("Head", 0.6f, 1f).Alpha("Head", 0.85f, 0f)
            .Offset("Eyes", 0.1f, headUp + eyesOffset).Offset("Eyes", 0.8f, headLow + eyesOffset, Ease.InBack).Alpha("Eyes", 0.5f, 1f).Alpha("Eyes", 0.7f, 0f)
            .Scale("Splash", 0f, 1f).Scale("Splash", 0.5f, 1.3f).Alpha("Splash", 0.5f, 1f).Alpha("Splash", 0.9f, 0f);
        // side gives the sign for x, and -side the one for the angle: -side * 30 is 30 on the left
        // and -30 on the right. These match the slots' setup values, as low does, so a change to
        // either belongs in both places.
        foreach (var (part, side) in new[] { ("TentacleL", -1f), ("TentacleR", 1f) })
        {
            var low = new Vector2(side * 0.8f, -1.2f);
            var up = new Vector2(side * 0.95f, -0.55f);
            start.Alpha(part, 0f, 0f).Alpha(part, 0.3f, 1f).Offset(part, 0.1f, low).Offset(part, 0.9f, up, Ease.OutBack)
                .Rotation(part, 0.1f, -side * 30f).Rotation(part, 0.9f, -side * 8f);
            idle.Alpha(part, 0f, 1f);
            tap.Alpha(part, 0f, 1f);
            idle.Offset(part, 0f, up).Rotation(part, 0f, -side * 8f).Rotation(part, 1f, -side * 20f, Ease.InOutSine).Rotation(part, 2f, -side * 8f, Ease.InOutSine);
            // For the left tentacle the angles run 8, -15, 25, 8: it whips across to the other
            // side, swings back too far and settles on the angle idle starts from.
            tap.Rotation(part, 0f, -side * 8f).Rotation(part, 0.12f, side * 15f).Rotation(part, 0.3f, -side * 25f).Rotation(part, 0.5f, -side * 8f);
            end.Offset(part, 0f, up).Offset(part, 0.6f, low, Ease.InQuad).Alpha(part, 0.4f, 1f).Alpha(part, 0.65f, 0f);
        }
        return rig.AddAnimation(start).AddAnimation(idle).AddAnimation(tap).AddAnimation(end);
    }
}

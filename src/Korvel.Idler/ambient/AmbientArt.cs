/*
 * Holds the painted sprites of the city's scenery and builds the skeleton rigs that move them.
 * Each sprite pairs a canvas size with a painter callback, and the painters at the end of the
 * class take a side, a look or a seed so that one drawing serves several sprites. The rig methods
 * put sprites into named slots and add clips that key those slots by the same names, so a slot's
 * name must match in both places. Clip names come from the constants here or from ShipAnimation
 * and Bur. Each call to a rig method builds new skeleton data around the shared static sprites.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;
using Korvel.Utils;

namespace Korvel.Idler.Art;

/// <summary>
/// The city's scenery: the port's space ship, hover cars in four looks, the landing sight and the quarry drill
/// with its rocks. Rigs carry the animation names the scenery components play.
/// </summary>
internal static class AmbientArt
{
    /// <summary>
    /// The ship and car constants down to the lights name slots; from DRIVE on they name
    /// animations. Clips find their slot by these strings.
    /// </summary>
    public const string SHIP_RIGHT = "right";
    public const string SHIP_LEFT = "left";
    public const string SHIP_FLAME = "flame";
    public const string CAR_BODY = "body";
    public const string CAR_LIGHTS = "lights";
    public const string DRIVE = "drive";
    public const string BUMP = "bump";
    public const string HOP = "hop";
    public const string BEACON_ON = "beacon_on";
    public const string BEACON_BLINK = "beacon_blink";

    /// <summary>The car looks, also the skin names of the car rigs.</summary>
    public static readonly string[] CarLooks = ["taxi", "coupe", "van", "patrol", "sport"];

    /// <summary>
    /// Runs parallel to CarLooks: index 0 paints the taxi, index 4 the sport car. DrawCar wraps the
    /// index, so a look added without a paint would reuse an earlier colour.
    /// </summary>
    private static readonly Color[] CarPaint =
    [
        Palette.Rgb(255, 206, 60), Palette.Rgb(255, 96, 150), Palette.Rgb(120, 214, 255), Palette.Rgb(236, 240, 255),
        Palette.Rgb(150, 96, 255),
    ];

    /// <summary>
    /// Both facings come from one painter. Its mirroring counts on the width of 200 given here, so
    /// the two must change together.
    /// </summary>
    public static readonly Sprite ShipRight = new("ambient/ship-right", 200, 100, c => Ship(c, left: false));
    public static readonly Sprite ShipLeft = new("ambient/ship-left", 200, 100, c => Ship(c, left: true));

    public static readonly Sprite Flame = new("ambient/ship-flame", 90, 90, c =>
    {
        // Additive blending makes the white core brighten the cyan halo instead of covering it;
        // the mode is set back to normal afterwards.
        c.Blend = BlendMode.Additive;
        c.Glow(45, 45, 44, Palette.NeonCyan.WithAlpha(0.55f));
        c.Glow(45, 45, 22, Palette.Rgb(255, 255, 255, 220));
        c.Blend = BlendMode.Normal;
    });

    public static readonly Sprite Beacon = new("ambient/beacon", 64, 64, c =>
    {
        c.Glow(32, 32, 31, Palette.NeonPink.WithAlpha(0.6f));
        c.FillCircle(32, 32, 8, Palette.Cream);
    });

    public static readonly Sprite AimInner = new("ambient/aim-inner", 120, 120, c =>
        c.StrokeCircle(60, 60, 36, 6, Palette.NeonCyan.WithAlpha(0.9f)));

    public static readonly Sprite AimOuter = new("ambient/aim-outer", 200, 200, c =>
    {
        // Four arcs of 66 degrees start at 12, 102, 192 and 282, which leaves gaps of 24 degrees
        // centred on the axes, where AimLines has its ticks.
        for (var k = 0; k < 4; k++) c.StrokeArc(100, 100, 84, k * 90f + 12f, 66f, 6, Palette.NeonPink.WithAlpha(0.85f));
    });

    public static readonly Sprite AimCross = new("ambient/aim-cross", 80, 80, c =>
    {
        c.StrokeLine(40, 10, 40, 70, 5, Palette.Cream);
        c.StrokeLine(10, 40, 70, 40, 5, Palette.Cream);
        c.FillCircle(40, 40, 7, Palette.NeonPink);
    });

    public static readonly Sprite AimLines = new("ambient/aim-lines", 260, 260, c =>
    {
        var ticks = new (float, float, float, float)[] { (130, 4, 130, 34), (130, 226, 130, 256), (4, 130, 34, 130), (226, 130, 256, 130) };
        foreach (var (x0, y0, x1, y1) in ticks) c.StrokeLine(x0, y0, x1, y1, 6, Palette.NeonCyan.WithAlpha(0.8f));
    });

    public static readonly Sprite DrillFrame = new("ambient/drill-frame", 170, 230, c =>
    {
        var steel = Palette.Rgb(255, 150, 100);
        c.StrokeLine(24, 224, 76, 22, 10, steel);
        c.StrokeLine(146, 224, 94, 22, 10, steel);
        for (var y = 60f; y < 210; y += 40) c.StrokeLine(40 + (y - 60) * 0.2f, y, 130 - (y - 60) * 0.2f, y + 24, 5, Palette.Rgb(240, 130, 90));
        c.FillRoundedRect(58, 8, 54, 26, 8, Palette.Rgb(112, 66, 176));
        c.FillCircle(85, 8, 7, Palette.GoldLight);
        c.FillRoundedRect(0, 212, 170, 18, 6, Palette.Rgb(88, 104, 146));
    });

    public static readonly Sprite DrillBit = new("ambient/drill-bit", 60, 170, c =>
    {
        c.FillRoundedRect(18, 0, 24, 120, 6, Paint.Linear(new Vector2(18, 0), new Vector2(42, 0), Palette.Rgb(220, 226, 255), Palette.Rgb(140, 140, 200)));
        for (var y = 12f; y < 118; y += 16) c.StrokeLine(18, y, 42, y + 8, 3, Palette.Rgb(112, 100, 170));
        // The tip begins at 118, two pixels above the end of the shaft at 120, so no seam shows.
        // The darker triangle then covers its right half as shading.
        c.FillPolygon([new(10, 118), new(50, 118), new(30, 168)], Palette.Gold);
        c.FillPolygon([new(30, 118), new(50, 118), new(30, 168)], Palette.GoldDeep);
    });

    public static readonly Sprite Dust = new("ambient/dust", 90, 70, c =>
    {
        c.FillCircle(30, 42, 24, Palette.Rgb(236, 214, 190, 210));
        c.FillCircle(56, 34, 28, Palette.Rgb(246, 228, 206, 220));
        c.FillCircle(66, 50, 18, Palette.Rgb(226, 200, 176, 200));
    });

    /// <summary>
    /// Each size is given twice, to the canvas and to the painter, and the two must agree. RockRig
    /// reads its positions by the same index, so a new rock also needs a rest and a peak there.
    /// </summary>
    public static readonly Sprite[] Rocks =
    [
        new("ambient/rock-0", 40, 34, c => Rock(c, 40, 34, 0)),
        new("ambient/rock-1", 30, 28, c => Rock(c, 30, 28, 1)),
        new("ambient/rock-2", 36, 26, c => Rock(c, 36, 26, 2)),
    ];

    public static readonly Sprite Pit = new("ambient/pit", 220, 60, c =>
    {
        c.FillEllipse(110, 34, 106, 24, Palette.Rgb(120, 92, 84));
        c.FillEllipse(110, 38, 84, 16, Palette.Rgb(70, 52, 60));
    });

    /// <summary>Car sprites by look and facing (left = driving towards smaller x).</summary>
    public static Sprite Car(int look, bool left) => CarSprites[look * 2 + (left ? 1 : 0)];

    /// <summary>
    /// Two sprites per look, right then left, in the order Car computes: look 1 facing left is 1 *
    /// 2 + 1 = 3, and here 3 / 2 = 1 gives the coupe and 3 % 2 = 1 the left side. Static
    /// initializers run in textual order and this one reads CarLooks at once, so it must stay below
    /// that field.
    /// </summary>
    private static readonly Sprite[] CarSprites =
        [.. Enumerable.Range(0, CarLooks.Length * 2).Select(i => new Sprite($"ambient/car-{CarLooks[i / 2]}-{(i % 2 == 1 ? "l" : "r")}", 150, 70,
            c => DrawCar(c, i / 2, i % 2 == 1)))];

    /// <summary>
    /// One pair of light sprites serves all the looks, because DrawCar puts the lamps at the same
    /// points whatever the body.
    /// </summary>
    public static readonly Sprite CarLightsRight = new("ambient/car-lights-r", 150, 70, c => Lights(c, left: false));
    public static readonly Sprite CarLightsLeft = new("ambient/car-lights-l", 150, 70, c => Lights(c, left: true));

    /// <summary>
    /// Both facings sit in the rig at once and a clip picks one by alpha: the left look starts
    /// transparent, and each clip keys the alpha of both, so no clip depends on the one played
    /// before it to show the right side. A new clip must do the same, or the ship could show the
    /// wrong look or both.
    /// </summary>
    public static SkeletonData ShipRig()
    {
        var data = new SkeletonData("ambient/ship")
            .AddSlot(new SlotData(SHIP_FLAME, Flame) { Offset = new Vector2(-0.78f, -0.08f), Scale = new Vector2(0.7f) })
            .AddSlot(new SlotData(SHIP_RIGHT, ShipRight))
            .AddSlot(new SlotData(SHIP_LEFT, ShipLeft) { Color = Color.White.WithAlpha(0f) });
        // Builds one level or low flight clip. The flame moves to the tail, at x -0.78 when facing
        // right and 0.78 when facing left, and the low clips use opposite tilts so that the two
        // sides mirror each other. The bob and the flame's pulse end on their starting values, so
        // the clip can repeat without a jump.
        AnimationClip Facing(string name, float duration, bool left, float tilt)
        {
            var clip = new AnimationClip(name, duration)
                .Alpha(SHIP_RIGHT, 0f, left ? 0f : 1f).Alpha(SHIP_LEFT, 0f, left ? 1f : 0f)
                .Offset(SHIP_FLAME, 0f, new Vector2(left ? 0.78f : -0.78f, -0.08f));
            // The hidden look gets the same tilt and bob as the visible one, which keeps the two
            // slots in step.
            foreach (var slot in new[] { SHIP_RIGHT, SHIP_LEFT })
                clip.Rotation(slot, 0f, tilt).Offset(slot, 0f, Vector2.Zero).Offset(slot, duration * 0.5f, new Vector2(0f, 0.06f), Ease.InOutSine)
                    .Offset(slot, duration, Vector2.Zero, Ease.InOutSine);
            return clip.Scale(SHIP_FLAME, 0f, 0.7f).Scale(SHIP_FLAME, duration * 0.5f, 0.9f).Scale(SHIP_FLAME, duration, 0.7f);
        }
        data.AddAnimation(Facing(ShipAnimation.FLIGHT_RIGHT, 1.2f, left: false, tilt: 0f));
        data.AddAnimation(Facing(ShipAnimation.FLIGHT_RIGHT_LOW, 1.2f, left: false, tilt: -8f));
        data.AddAnimation(Facing(ShipAnimation.FLIGHT_LEFT, 1.2f, left: true, tilt: 0f));
        data.AddAnimation(Facing(ShipAnimation.FLIGHT_LEFT_LOW, 1.2f, left: true, tilt: 8f));
        // Swings to -14 degrees and returns to level, whereas TILT below swings to 12 and stays at
        // 4. Both key only the right look's rotation and leave the flame's place and size unkeyed.
        data.AddAnimation(new AnimationClip(ShipAnimation.TILT_INVERTED, 0.6f)
            .Alpha(SHIP_LEFT, 0f, 0f).Alpha(SHIP_RIGHT, 0f, 1f)
            .Rotation(SHIP_RIGHT, 0f, 0f).Rotation(SHIP_RIGHT, 0.3f, -14f, Ease.OutQuad).Rotation(SHIP_RIGHT, 0.6f, 0f, Ease.InOutSine));
        data.AddAnimation(new AnimationClip(ShipAnimation.TILT, 0.6f)
            .Alpha(SHIP_LEFT, 0f, 0f).Alpha(SHIP_RIGHT, 0f, 1f)
            .Rotation(SHIP_RIGHT, 0f, 0f).Rotation(SHIP_RIGHT, 0.3f, 12f, Ease.OutQuad).Rotation(SHIP_RIGHT, 0.6f, 4f, Ease.InOutSine));
        // Descending and taking off the engine points down at the pad.
        foreach (var (name, power) in new[] { (ShipAnimation.DESCENT, 0.8f), (ShipAnimation.TAKE_OFF, 1.2f) })
            data.AddAnimation(new AnimationClip(name, 0.5f)
                .Alpha(SHIP_LEFT, 0f, 0f).Alpha(SHIP_RIGHT, 0f, 1f).Rotation(SHIP_RIGHT, 0f, 0f)
                .Offset(SHIP_FLAME, 0f, new Vector2(0f, -0.42f))
                .Scale(SHIP_FLAME, 0f, power).Scale(SHIP_FLAME, 0.25f, power * 1.25f).Scale(SHIP_FLAME, 0.5f, power)
                .Offset(SHIP_RIGHT, 0f, Vector2.Zero).Offset(SHIP_RIGHT, 0.25f, new Vector2(0.015f, 0f)).Offset(SHIP_RIGHT, 0.5f, Vector2.Zero));
        // The flame is shrunk to nothing but stays under the hull, at the same offset as in the
        // descent and take-off clips, so it can grow there without travelling from the tail. The
        // hull sinks by 0.02 and rises again within the two seconds.
        data.AddAnimation(new AnimationClip(ShipAnimation.PARKED, 2f)
            .Alpha(SHIP_LEFT, 0f, 0f).Alpha(SHIP_RIGHT, 0f, 1f).Rotation(SHIP_RIGHT, 0f, 0f)
            .Offset(SHIP_FLAME, 0f, new Vector2(0f, -0.42f)).Scale(SHIP_FLAME, 0f, 0f)
            .Offset(SHIP_RIGHT, 0f, Vector2.Zero).Offset(SHIP_RIGHT, 1f, new Vector2(0f, -0.02f), Ease.InOutSine).Offset(SHIP_RIGHT, 2f, Vector2.Zero, Ease.InOutSine));
        return data;
    }

    public static SkeletonData BeaconRig()
    {
        const string light = "light";
        // The light starts at scale 0, so the beacon is unseen until a clip gives it a size.
        var data = new SkeletonData("ambient/beacon").AddSlot(new SlotData(light, Beacon) { Scale = new Vector2(0f) });
        // Overshoots to 1.3 and settles at 1, the scale that the blink holds, so the blink can
        // follow without a jump.
        data.AddAnimation(new AnimationClip(BEACON_ON, 0.5f).Scale(light, 0f, 0f).Scale(light, 0.35f, 1.3f, Ease.OutQuad).Scale(light, 0.5f, 1f));
        // The scale key at 0 lets the blink show the light even when BEACON_ON was not played
        // first, as the slot itself rests at scale 0.
        data.AddAnimation(new AnimationClip(BEACON_BLINK, 1.4f)
            .Alpha(light, 0f, 1f).Alpha(light, 0.7f, 0.25f, Ease.InOutSine).Alpha(light, 1.4f, 1f, Ease.InOutSine).Scale(light, 0f, 1f));
        return data;
    }

    /// <summary>A car rig: one skin per look, facing right or left; a bobbing drive, a bump and a hop.</summary>
    public static SkeletonData CarRig(bool left)
    {
        // The taxi is the body's own sprite; the loop below then gives the slot one sprite per
        // look, under the name that is later added as a skin.
        var body = new SlotData(CAR_BODY, Car(0, left));
        for (var i = 0; i < CarLooks.Length; i++) body.WithSprite(CarLooks[i], Car(i, left));
        var data = new SkeletonData(left ? "ambient/car-l" : "ambient/car-r")
            .AddSlot(body)
            .AddSlot(new SlotData(CAR_LIGHTS, left ? CarLightsLeft : CarLightsRight));
        foreach (var look in CarLooks) data.AddSkin(look);
        // The lights repeat the body's offsets key for key, here and in the hop; a change to one
        // alone would pull the lamps off the car.
        data.AddAnimation(new AnimationClip(DRIVE, 0.8f)
            .Offset(CAR_BODY, 0f, Vector2.Zero).Offset(CAR_BODY, 0.4f, new Vector2(0f, 0.03f), Ease.InOutSine).Offset(CAR_BODY, 0.8f, Vector2.Zero, Ease.InOutSine)
            .Offset(CAR_LIGHTS, 0f, Vector2.Zero).Offset(CAR_LIGHTS, 0.4f, new Vector2(0f, 0.03f), Ease.InOutSine).Offset(CAR_LIGHTS, 0.8f, Vector2.Zero, Ease.InOutSine));
        // Squashes the body to 1.06 wide and 0.9 high, then eases it back. The lights are not
        // keyed.
        data.AddAnimation(new AnimationClip(BUMP, 0.5f)
            .Scale(CAR_BODY, 0f, Vector2.One).Scale(CAR_BODY, 0.15f, new Vector2(1.06f, 0.9f), Ease.OutQuad).Scale(CAR_BODY, 0.5f, Vector2.One, Ease.OutQuad));
        // Rises for 0.25 s, slowing towards the top, and falls for 0.35 s, gaining speed, as a
        // thrown body would.
        data.AddAnimation(new AnimationClip(HOP, 0.6f)
            .Offset(CAR_BODY, 0f, Vector2.Zero).Offset(CAR_BODY, 0.25f, new Vector2(0f, 0.22f), Ease.OutQuad).Offset(CAR_BODY, 0.6f, Vector2.Zero, Ease.InQuad)
            .Offset(CAR_LIGHTS, 0f, Vector2.Zero).Offset(CAR_LIGHTS, 0.25f, new Vector2(0f, 0.22f), Ease.OutQuad).Offset(CAR_LIGHTS, 0.6f, Vector2.Zero, Ease.InQuad));
        return data;
    }

    public static SkeletonData DrillRig()
    {
        const string frame = "frame", bit = "bit", dustLeft = "dust_l", dustRight = "dust_r";
        var data = new SkeletonData("ambient/drill")
            .AddSlot(new SlotData(bit, DrillBit) { Offset = new Vector2(0f, 0.9f) })
            .AddSlot(new SlotData(frame, DrillFrame) { Offset = new Vector2(0f, 1.15f) })
            .AddSlot(new SlotData(dustLeft, Dust) { Offset = new Vector2(-0.7f, 0.2f), Scale = new Vector2(0f) })
            .AddSlot(new SlotData(dustRight, Dust) { Offset = new Vector2(0.7f, 0.2f), Scale = new Vector2(0f) });
        // Lowers the bit from 0.9 to 0.45. END starts at 0.45 and raises it again, so these
        // heights must change as a pair.
        data.AddAnimation(new AnimationClip(Bur.START, 0.8f).Offset(bit, 0f, new Vector2(0f, 0.9f)).Offset(bit, 0.8f, new Vector2(0f, 0.45f), Ease.InOutSine));
        // Keys the rotation only and leaves the height to the clip before it, so boring is meant
        // to follow START. The first and last keys are both -3, which lets the short shake repeat
        // smoothly.
        data.AddAnimation(new AnimationClip(Bur.BORE, 0.16f)
            .Rotation(bit, 0f, -3f).Rotation(bit, 0.08f, 3f).Rotation(bit, 0.16f, -3f));
        data.AddAnimation(Puff(Bur.DUST_LEFT, dustLeft, -1f));
        data.AddAnimation(Puff(Bur.DUST_RIGHT, dustRight, 1f));
        data.AddAnimation(new AnimationClip(Bur.END, 0.9f).Offset(bit, 0f, new Vector2(0f, 0.45f)).Offset(bit, 0.9f, new Vector2(0f, 0.9f), Ease.InOutSine));
        return data;

        // The side is -1 or 1 and flips the drift: the left puff moves from x -0.5 to -1.0 while
        // it rises and fades. It ends at scale 0.2, not 0, but with alpha 0, so nothing stays
        // visible.
        static AnimationClip Puff(string name, string slot, float side) => new AnimationClip(name, 0.9f)
            .Scale(slot, 0f, 0.2f).Scale(slot, 0.5f, 0.9f, Ease.OutQuad).Scale(slot, 0.9f, 0.2f)
            .Offset(slot, 0f, new Vector2(0.5f * side, 0.15f)).Offset(slot, 0.9f, new Vector2(1.0f * side, 0.5f), Ease.OutQuad)
            .Alpha(slot, 0f, 0.9f).Alpha(slot, 0.9f, 0f);
    }

    public static SkeletonData RockRig()
    {
        var data = new SkeletonData("ambient/rocks");
        // The rest and peak positions are indexed like Rocks, one entry for each rock.
        Vector2[] rest = [new(-0.5f, 0.05f), new(0.45f, 0.02f), new(0.1f, 0.08f)];
        Vector2[] peak = [new(-0.9f, 1.1f), new(0.8f, 1.3f), new(0.2f, 1.6f)];
        for (var i = 0; i < Rocks.Length; i++) data.AddSlot(new SlotData($"rock{i}", Rocks[i]) { Offset = rest[i] });
        // The length fits the last of three rocks exactly: 0.15 * 2 + 0.9 = 1.2. A fourth would
        // land at 1.35, past the end of the clip.
        var fly = new AnimationClip(Bur.ROCKS, 1.2f);
        var settle = new AnimationClip(Bur.ROCKS_END, 0.6f);
        for (var i = 0; i < Rocks.Length; i++)
        {
            var slot = $"rock{i}";
            var start = 0.15f * i;
            // The stagger delays the peak and the landing, not the departure: with no key at the
            // start time, each rock leaves at 0 and the later ones climb more slowly. Rock 0 peaks
            // at 0.45 and lands at 0.9, rock 2 at 0.75 and 1.2. They land at 1.4 times their rest
            // position, so rock 0 comes down at (-0.7, 0.07), turned by 200 degrees, with the odd
            // rock turning the other way.
            fly.Offset(slot, 0f, rest[i]).Offset(slot, start + 0.45f, peak[i], Ease.OutQuad).Offset(slot, start + 0.9f, rest[i] * 1.4f, Ease.InQuad)
                .Rotation(slot, 0f, 0f).Rotation(slot, start + 0.9f, 200f * (i % 2 == 0 ? 1 : -1));
            // Begins where the flight clip lands and slides each rock back to rest, upright at the
            // end.
            settle.Offset(slot, 0f, rest[i] * 1.4f).Offset(slot, 0.6f, rest[i], Ease.OutQuad).Rotation(slot, 0.6f, 0f);
        }
        return data.AddAnimation(fly).AddAnimation(settle);
    }

    private static void Ship(PixelCanvas c, bool left)
    {
        // Drawn facing right; the left look mirrors the x coordinates.
        float X(float x) => left ? 200f - x : x;
        Vector2 P(float x, float y) => new(X(x), y);
        c.FillEllipse(100, 86, 70, 8, Palette.Rgb(10, 10, 40, 50));
        c.FillPolygon([P(18, 52), P(60, 28), P(150, 30), P(192, 54), P(150, 72), P(40, 70)],
            Paint.Vertical(26, 74, Palette.Rgb(250, 252, 255), Palette.Rgb(176, 186, 236)));
        c.FillPolygon([P(60, 66), P(92, 66), P(76, 90), P(44, 90)], Palette.NeonPink);
        c.FillPolygon([P(112, 66), P(140, 66), P(158, 88), P(128, 88)], Palette.Darken(Palette.NeonPink, 0.2f));
        c.FillEllipse(X(128), 40, 30, 16, Paint.Vertical(24, 56, Palette.Rgb(150, 236, 255), Palette.Rgb(60, 120, 220)));
        c.FillEllipse(X(120), 34, 10, 5, Palette.Rgb(255, 255, 255, 200));
        for (var i = 0; i < 3; i++) c.FillCircle(X(60 + i * 20), 52, 5, Palette.WindowLitCool);
        c.StrokeLine(X(30), 60, X(176), 58, 3, Palette.NeonCyan);
        // A rectangle is placed by its left edge, so mirroring must also take off the width: 200 -
        // 8 - 22 = 170, which is the 200 - 30 written here.
        c.FillRoundedRect(left ? 200 - 30 : 8, 42, 22, 20, 6, Palette.Rgb(112, 66, 176));
    }

    private static void DrawCar(PixelCanvas c, int look, bool left)
    {
        float X(float x) => left ? 150f - x : x;
        Vector2 P(float x, float y) => new(X(x), y);
        var paint = CarPaint[look % CarPaint.Length];
        var dark = Palette.Darken(paint, 0.28f);
        c.FillEllipse(75, 62, 62, 6, Palette.Rgb(10, 10, 40, 70));
        // Hover pads instead of wheels, glowing softly.
        c.FillRoundedRect(X(look == 2 ? 24 : 20) - (left ? 28 : 0), 48, 28, 9, 4, Palette.Ink);
        // Facing left, X(100) is 50, and taking off the width of 28 gives 22 to 50, the mirror of
        // 100 to 128. Without that step the pad would sit 28 pixels too far right.
        c.FillRoundedRect(X(100) - (left ? 28 : 0), 48, 28, 9, 4, Palette.Ink);
        // The numbers are positions in CarLooks: 2 is the van and 4 the sport car, and the others
        // share one body. Reordering the looks would give them the wrong shapes. Each outline ends
        // on the same floor line, so the pads and lamps fit all of them.
        var roof = look switch
        {
            2 => new[] { P(14, 24), P(102, 18), P(128, 26), P(140, 40), P(140, 50), P(10, 50) },
            4 => new[] { P(10, 40), P(54, 24), P(96, 22), P(140, 38), P(140, 50), P(10, 50) },
            _ => new[] { P(10, 38), P(40, 22), P(98, 20), P(126, 34), P(140, 40), P(140, 50), P(10, 50) },
        };
        c.FillPolygon(roof, Paint.Vertical(18, 52, Palette.Lighten(paint, 0.18f), dark));
        c.FillPolygon(look == 2 ? [P(84, 24), P(104, 22), P(124, 32), P(84, 34)] : [P(46, 26), P(96, 24), P(118, 35), P(42, 36)],
            Paint.Vertical(22, 36, Palette.Rgb(200, 244, 255), Palette.Rgb(90, 150, 230)));
        c.StrokeLine(X(12), 44, X(138), 44, 2, Palette.Rgb(255, 255, 255, 140));
        // Taking half the width off the mirrored centre works for both facings, so this sign and
        // the patrol lamps need no separate left case.
        if (look == 0) c.FillRoundedRect(X(66) - 12, 12, 24, 10, 3, Palette.Ink);
        if (look == 3)
        {
            // The two lamps are 16 wide with centres 16 apart, so they touch; facing left, the
            // colours change places with them.
            c.FillRoundedRect(X(60) - 8, 12, 16, 8, 3, Palette.NeonCyan);
            c.FillRoundedRect(X(76) - 8, 12, 16, 8, 3, Palette.NeonPink);
        }
        // These lamp centres are the ones that Lights glows over, at 138 and 12 before mirroring,
        // so move them together.
        c.FillCircle(X(138), 42, 4, Palette.GoldLight);
        c.FillCircle(X(12), 42, 3, Palette.Red);
    }

    private static void Lights(PixelCanvas c, bool left)
    {
        c.Blend = BlendMode.Additive;
        var front = left ? 12f : 138f;
        var back = left ? 138f : 12f;
        c.Glow(front, 42, 26, Palette.GoldLight.WithAlpha(0.8f));
        c.Glow(back, 42, 12, Palette.Red.WithAlpha(0.7f));
        // The pad glows need no mirroring, since 36 and 114 lie equally far from the middle of the
        // 150 wide canvas.
        c.Glow(36, 56, 18, Palette.NeonCyan.WithAlpha(0.5f));
        c.Glow(114, 56, 18, Palette.NeonCyan.WithAlpha(0.5f));
        c.Blend = BlendMode.Normal;
    }

    private static void Rock(PixelCanvas c, float w, float h, int seed)
    {
        // The corners scale with the size and keep clear of the canvas edge. The seed moves only
        // the third one, to y 4, 6 or 8 for the three rocks.
        c.FillPolygon([new(2, h * 0.6f), new(w * 0.3f, 2), new(w * 0.75f, 4 + seed * 2), new(w - 2, h * 0.55f), new(w * 0.7f, h - 2), new(w * 0.2f, h - 3)],
            Paint.Vertical(0, h, Palette.Rgb(200, 170, 150), Palette.Rgb(120, 92, 84)));
    }
}

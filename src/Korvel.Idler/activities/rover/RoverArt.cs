using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;
using Korvel.Engine.Audio;

namespace Korvel.Idler.Art;

/// <summary>
/// The rover's garage and the rover: a neon hangar with a roll-up door whose charged rover rises into the bay,
/// and the rover and its two helpers seen from the side as they drive through the city during a boost.
/// Sizes are pixels at 100 per world unit.
/// </summary>
internal static class RoverArt
{
    public const string GARAGE = "garage";
    public const string PAD = "pad";
    public const string ROVER = "rover";
    public const string DOOR = "door";

    /// <summary>Skin with the charged rover in the bay; the default skin shows the bay empty.</summary>
    public const string SKIN_READY = "mashina_per";
    public const string SKIN_EMPTY = "default";

    public const string RISE = "podem";
    public const string IDLE = "idle";
    public const string LAUNCH = "polet";

    private const int W = 230;
    private const int H = 210;

    public static readonly Sprite GarageDay = new("rover/garage-day", W, H, c => DrawGarage(c, false), 100f, new Vector2(0.5f, 14f / H));

    /// <summary>The garage under the night sky, revealed through the theme mask.</summary>
    public static readonly Sprite GarageNight = new("rover/garage-night", W, H, c => DrawGarage(c, true), 100f, new Vector2(0.5f, 14f / H));

    public static readonly Sprite Door = new("rover/door", 112, 92, DrawDoor, 100f, new Vector2(0.5f, 0f));

    /// <summary>The charged rover facing out of the bay.</summary>
    public static readonly Sprite RoverFront = new("rover/front", 104, 84, DrawRoverFront, 100f, new Vector2(0.5f, 0f));

    public static readonly Sprite ChargePad = new("rover/pad", 200, 60, c =>
    {
        c.Glow(100, 30, 96, Palette.NeonCyan.WithAlpha(0.55f));
        c.FillEllipse(100, 30, 70, 12, Palette.Rgb(200, 255, 255, 200));
    }, 100f, new Vector2(0.5f, 0.5f));

    /// <summary>The rover from the side, driving right; flipped for the other way.</summary>
    public static readonly Sprite RoverSide = new("rover/side", 150, 110, c => DrawRoverSide(c, Palette.Rgb(236, 232, 246), Palette.NeonCyan), 100f, new Vector2(0.5f, 0.06f));

    /// <summary>The two helpers that cross the city while a boost runs.</summary>
    public static readonly Sprite HelperCyan = new("rover/helper-cyan", 150, 110, c => DrawRoverSide(c, Palette.Cyan, Palette.GoldLight), 100f, new Vector2(0.5f, 0.06f));

    public static readonly Sprite HelperPink = new("rover/helper-pink", 150, 110, c => DrawRoverSide(c, Palette.NeonPink, Palette.Cream), 100f, new Vector2(0.5f, 0.06f));

    /// <summary>The dark pill behind the countdown over the garage.</summary>
    public static readonly Sprite TimePlate = new("rover/time-plate", 240, 116, c =>
    {
        c.FillRoundedRect(4, 8, 232, 104, 32, Palette.Rgb(20, 10, 40, 110));
        c.FillRoundedRect(4, 4, 232, 104, 32, Paint.Vertical(4, 108, Palette.Rgb(70, 46, 120), Palette.Ink));
        c.StrokeRoundedRect(6, 6, 228, 100, 30, 3, Palette.NeonCyan.WithAlpha(0.7f));
    });

    /// <summary>The panel's picture: the rover out on the red plains under a big sun.</summary>
    public static readonly Sprite Picture = new("rover/picture", 460, 300, DrawPicture);

    /// <summary>Where the bay's floor is, from the garage's base point (world units).</summary>
    public static readonly Vector2 BayFloor = new(0.02f, 0.06f);

    /// <summary>
    /// The garage: "podem" lifts the charged rover into the bay with a bounce, "idle" pulses its charge, "polet"
    /// rolls the door up, shakes the rover and sends it out towards the viewer.
    /// </summary>
    public static SkeletonData Rig()
    {
        var data = new SkeletonData("rover/garage");
        data.AddSlot(new SlotData(GARAGE, GarageDay));
        data.AddSlot(new SlotData(PAD) { Offset = BayFloor + new Vector2(0f, 0.05f) }.WithSprite(SKIN_READY, ChargePad));
        data.AddSlot(new SlotData(ROVER) { Offset = BayFloor }.WithSprite(SKIN_READY, RoverFront));
        data.AddSlot(new SlotData(DOOR, Door) { Offset = BayFloor }.WithSprite(SKIN_READY, null));

        data.AddAnimation(new AnimationClip(RISE, 0.7f)
            .Offset(ROVER, 0f, BayFloor - new Vector2(0f, 0.5f)).Offset(ROVER, 0.45f, BayFloor + new Vector2(0f, 0.08f), Ease.OutQuad)
            .Offset(ROVER, 0.7f, BayFloor, Ease.InOutSine)
            .Alpha(ROVER, 0f, 0f).Alpha(ROVER, 0.2f, 1f)
            .Alpha(PAD, 0f, 0f).Alpha(PAD, 0.5f, 1f)
            .Scale(GARAGE, 0f, Vector2.One).Scale(GARAGE, 0.5f, new Vector2(1.03f, 0.97f), Ease.OutQuad).Scale(GARAGE, 0.7f, Vector2.One, Ease.OutQuad));
        data.AddAnimation(new AnimationClip(IDLE, 1.6f)
            .Alpha(PAD, 0f, 1f).Alpha(PAD, 0.8f, 0.45f, Ease.InOutSine).Alpha(PAD, 1.6f, 1f, Ease.InOutSine)
            .Offset(ROVER, 0f, BayFloor).Offset(ROVER, 0.8f, BayFloor + new Vector2(0f, 0.025f), Ease.InOutSine).Offset(ROVER, 1.6f, BayFloor, Ease.InOutSine));
        data.AddAnimation(new AnimationClip(LAUNCH, 1.2f)
            .Rotation(ROVER, 0f, 0f).Rotation(ROVER, 0.1f, -4f).Rotation(ROVER, 0.2f, 4f).Rotation(ROVER, 0.3f, -3f).Rotation(ROVER, 0.4f, 0f)
            .Offset(ROVER, 0.4f, BayFloor).Offset(ROVER, 1.0f, BayFloor + new Vector2(0f, -0.35f), Ease.InQuad)
            .Scale(ROVER, 0.4f, Vector2.One).Scale(ROVER, 1.0f, new Vector2(1.5f), Ease.InQuad)
            .Alpha(ROVER, 0.7f, 1f).Alpha(ROVER, 1.0f, 0f)
            .Alpha(PAD, 0f, 1f).Alpha(PAD, 0.2f, 1.4f).Alpha(PAD, 1.2f, 0f)
            .Scale(GARAGE, 0f, Vector2.One).Scale(GARAGE, 0.15f, new Vector2(0.97f, 1.03f), Ease.OutQuad).Scale(GARAGE, 0.4f, Vector2.One, Ease.OutQuad));
        return data;
    }

    private static void DrawGarage(PixelCanvas c, bool night)
    {
        Color Surface(Color day) => night ? Palette.Nightfall(day) : day;
        var ground = H - 14f;
        c.FillEllipse(W * 0.5f, ground + 4, W * 0.47f, 10, Palette.Rgb(10, 10, 40, (byte)(night ? 90 : 60)));
        // The concrete apron with a neon edge.
        c.FillRoundedRect(8, ground - 12, W - 16, 20, 8, Surface(Palette.Rgb(196, 190, 214)));
        c.FillRect(14, ground - 2, W - 28, 4, night ? Palette.NeonCyan : Palette.Rgb(120, 214, 240));

        // Walls and the arched roof.
        var wallTop = 84f;
        c.FillRoundedRect(20, wallTop, W - 40, ground - 10 - wallTop, 10, Paint.Vertical(wallTop, ground, Surface(Palette.Rgb(246, 242, 255)), Surface(Palette.Rgb(206, 196, 236))));
        c.FillEllipse(W * 0.5f, wallTop + 6, (W - 30) * 0.5f, 62, Paint.Vertical(wallTop - 58, wallTop + 20, Surface(Palette.Rgb(150, 110, 236)), Surface(Palette.DeepPurple)));
        c.FillRect(14, wallTop + 2, W - 28, 14, Surface(Palette.Rgb(90, 60, 160)));
        c.StrokeArc(W * 0.5f, wallTop + 6, (W - 34) * 0.5f, 180f, 180f, 4, night ? Palette.NeonCyan : Palette.Rgb(140, 240, 255));
        if (night) c.GlowLine(24, wallTop + 9, W - 24, wallTop + 9, 3, 10, Palette.NeonPink.WithAlpha(0.7f));
        c.StrokeLine(24, wallTop + 9, W - 24, wallTop + 9, 3, night ? Palette.NeonPink : Palette.Rgb(255, 150, 220));
        // The roof's lightning emblem and the little skylights.
        c.FillCircle(W * 0.5f, wallTop - 22, 19, Surface(Palette.Rgb(255, 250, 236)));
        c.FillPolygon([new(W * 0.5f + 4, wallTop - 38), new(W * 0.5f - 9, wallTop - 19), new(W * 0.5f - 1, wallTop - 19), new(W * 0.5f - 5, wallTop - 6), new(W * 0.5f + 9, wallTop - 26), new(W * 0.5f + 1, wallTop - 26)], Palette.Gold);
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? 52f : W - 72f;
            c.FillRoundedRect(x, wallTop - 30, 20, 16, 5, night ? Palette.WindowLit : Palette.Rgb(170, 230, 255));
        }

        // The dish and the mast with its light.
        c.StrokeLine(38, wallTop - 6, 30, wallTop - 48, 4, Surface(Palette.Rgb(170, 160, 196)));
        c.FillEllipse(28, wallTop - 54, 20, 11, Surface(Palette.Rgb(236, 232, 246)));
        c.FillEllipse(28, wallTop - 52, 13, 6, Surface(Palette.Rgb(196, 186, 222)));
        c.StrokeLine(W - 44, wallTop - 4, W - 44, wallTop - 60, 3, Surface(Palette.Rgb(170, 160, 196)));
        c.Glow(W - 44, wallTop - 62, 12, Palette.NeonPink.WithAlpha(night ? 0.9f : 0.5f));
        c.FillCircle(W - 44, wallTop - 62, 5, Palette.NeonPink);

        // The bay: dark inside with lights along its frame; the door or the rover sits in it.
        var bayW = 120f;
        var bayTop = ground - 98f;
        var bx = (W - bayW) * 0.5f;
        c.FillRoundedRect(bx - 8, bayTop - 8, bayW + 16, ground - bayTop + 4, CornerRadii.Top(18), Surface(Palette.Rgb(120, 96, 180)));
        c.FillRoundedRect(bx, bayTop, bayW, ground - bayTop - 2, CornerRadii.Top(12), Paint.Vertical(bayTop, ground, Palette.Rgb(40, 26, 80), Palette.Rgb(70, 50, 120)));
        for (var i = 0; i < 5; i++)
            c.FillCircle(bx + 14 + i * (bayW - 28) / 4f, bayTop - 2, 3.2f, night ? Palette.WindowLit : Palette.GoldLight);
        // Side panels: a charge meter and a window.
        c.FillRoundedRect(30, ground - 86, 28, 60, 6, Surface(Palette.Rgb(80, 56, 150)));
        for (var i = 0; i < 4; i++) c.FillRoundedRect(35, ground - 80 + i * 13, 18, 8, 3, i == 0 ? Palette.Rgb(255, 255, 255, 60) : Palette.Green);
        c.FillRoundedRect(W - 58, ground - 86, 28, 34, 6, night ? Palette.WindowLitCool : Palette.Rgb(170, 230, 255));
        c.StrokeLine(W - 44, ground - 86, W - 44, ground - 52, 2, Surface(Palette.Rgb(120, 96, 180)));
    }

    private static void DrawDoor(PixelCanvas c)
    {
        c.FillRoundedRect(4, 0, 104, 90, CornerRadii.Top(10), Paint.Vertical(0, 90, Palette.Rgb(214, 206, 238), Palette.Rgb(168, 156, 206)));
        for (var y = 10f; y < 86f; y += 12f) c.StrokeLine(8, y, 104, y, 2, Palette.Rgb(130, 116, 180));
        c.FillRoundedRect(40, 70, 32, 8, 4, Palette.Rgb(110, 96, 160));
        c.FillRect(8, 84, 96, 4, Palette.Gold);
    }

    private static void DrawRoverFront(PixelCanvas c)
    {
        c.Glow(52, 44, 40, Palette.NeonCyan.WithAlpha(0.3f));
        // Wheels, body, solar wings, the mast with its eye.
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? 14f : 78f;
            c.FillRoundedRect(x, 56, 14, 26, 6, Palette.Rgb(40, 30, 70));
            c.FillRoundedRect(x + 3, 60, 8, 18, 4, Palette.Rgb(90, 80, 130));
        }
        c.FillRoundedRect(4, 34, 96, 10, 4, Paint.Vertical(34, 44, Palette.Rgb(80, 130, 240), Palette.Rgb(40, 70, 180)));
        for (var x = 10f; x < 98f; x += 12f) c.StrokeLine(x, 35, x, 43, 1.5f, Palette.Rgb(160, 200, 255));
        c.FillRoundedRect(24, 42, 56, 26, 8, Paint.Vertical(42, 68, Palette.Rgb(250, 248, 255), Palette.Rgb(200, 190, 230)));
        c.FillRoundedRect(36, 52, 32, 8, 4, Palette.NeonCyan);
        c.StrokeLine(52, 34, 52, 16, 4, Palette.Rgb(190, 180, 216));
        c.FillRoundedRect(40, 6, 24, 14, 6, Palette.Rgb(240, 236, 250));
        c.FillCircle(52, 13, 5, Palette.NeonCyan);
        c.FillCircle(52, 13, 2, Palette.Cream);
    }

    private static void DrawRoverSide(PixelCanvas c, Color body, Color light)
    {
        c.FillEllipse(75, 104, 62, 5, Palette.Rgb(10, 10, 40, 60));
        // Rocker arms and three wheels.
        c.StrokeLine(28, 90, 75, 72, 5, Palette.Rgb(90, 80, 130));
        c.StrokeLine(122, 90, 75, 72, 5, Palette.Rgb(90, 80, 130));
        foreach (var x in new[] { 28f, 75f, 122f })
        {
            c.FillCircle(x, 92, 14, Palette.Rgb(40, 30, 70));
            c.FillCircle(x, 92, 6, Palette.Rgb(150, 140, 190));
        }
        c.FillRoundedRect(30, 50, 92, 26, 9, Paint.Vertical(50, 76, Palette.Lighten(body, 0.25f), body, Palette.Darken(body, 0.25f)));
        c.FillRoundedRect(22, 42, 108, 9, 4, Paint.Vertical(42, 51, Palette.Rgb(80, 130, 240), Palette.Rgb(40, 70, 180)));
        for (var x = 28f; x < 128f; x += 12f) c.StrokeLine(x, 43, x, 50, 1.5f, Palette.Rgb(160, 200, 255));
        c.FillRoundedRect(44, 58, 40, 8, 4, light);
        // Mast and camera head looking ahead; a whip antenna with a flag.
        c.StrokeLine(108, 44, 108, 16, 4, Palette.Rgb(190, 180, 216));
        c.FillRoundedRect(98, 6, 30, 14, 6, Palette.Rgb(240, 236, 250));
        c.FillCircle(124, 13, 4, light);
        c.StrokeLine(36, 42, 30, 8, 2, Palette.Rgb(190, 180, 216));
        c.FillPolygon([new(30, 8), new(50, 13), new(30, 19)], Palette.NeonPink);
    }

    private static void DrawPicture(PixelCanvas c)
    {
        c.FillRoundedRect(0, 0, 460, 300, 26, Paint.Vertical(0, 300, Palette.Rgb(60, 30, 120), Palette.Rgb(210, 90, 140), Palette.Peach));
        c.SetClip(0, 0, 460, 300);
        c.Glow(330, 130, 120, Palette.GoldLight.WithAlpha(0.55f));
        c.FillCircle(330, 130, 46, Palette.Rgb(255, 236, 190));
        var stars = new XorShift(3);
        for (var i = 0; i < 30; i++) c.FillCircle(stars.Range(10f, 450f), stars.Range(8f, 120f), stars.Range(1f, 2.4f), Palette.Cream.WithAlpha(0.8f));
        c.FillPolygon([new(0, 210), new(90, 170), new(170, 196), new(260, 160), new(360, 190), new(460, 170), new(460, 300), new(0, 300)], Palette.Rgb(170, 60, 90));
        c.FillPolygon([new(0, 250), new(140, 226), new(300, 240), new(460, 222), new(460, 300), new(0, 300)], Palette.Rgb(220, 110, 100));
        c.ResetClip();
        c.StrokeRoundedRect(3, 3, 454, 294, 24, 5, Palette.Rgb(255, 255, 255, 140));
    }
}

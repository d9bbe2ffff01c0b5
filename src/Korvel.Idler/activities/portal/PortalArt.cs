/*
 * Draws the portal's sprites in code and joins them into a skeleton of four slots and four clips.
 * The slot names key both the slots and the clip tracks; the clip names come from PortalBuilding,
 * which plays Start into On and End into Off. The second clip of each pair therefore begins where
 * the first leaves the visible parts. Glow, swirl and core hang at RingCentre, which must agree
 * with the centre DrawFrame uses. DrawPicture stands apart and paints a still portal for the
 * panel.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;

namespace Korvel.Idler.Art;

/// <summary>
/// The portal hovering over the bay: a neon ring on a floating platform whose vortex swirls open ("Start"), spins
/// ("On"), collapses ("End") and rests dark ("Off"). Sizes are pixels at 100 per world unit.
/// </summary>
internal static class PortalArt
{
    public const string GLOW = "glow";
    public const string SWIRL = "swirl";
    public const string FRAME = "frame";
    public const string CORE = "core";

    private const int W = 210;
    private const int H = 230;

    /// <summary>The ring's centre above the portal's base point (world units).</summary>
    public static readonly Vector2 RingCentre = new(0f, 1.28f);

    public static readonly Sprite Frame = new("portal/frame", W, H, DrawFrame, 100f, new Vector2(0.5f, 0f));

    public static readonly Sprite Swirl = new("portal/swirl", 160, 160, DrawSwirl);

    public static readonly Sprite Glow = new("portal/glow", 260, 260, c =>
    {
        c.Glow(130, 130, 128, Palette.NeonViolet.WithAlpha(0.55f));
        c.Glow(130, 130, 80, Palette.NeonCyan.WithAlpha(0.35f));
    });

    public static readonly Sprite Core = new("portal/core", 80, 80, c =>
    {
        c.Glow(40, 40, 38, Palette.Cream.WithAlpha(0.9f));
        c.FillStar(40, 40, 4, 30, 6, Palette.Rgb(255, 255, 255, 220));
    });

    /// <summary>The panel's picture: the portal open with coins streaming out.</summary>
    public static readonly Sprite Picture = new("portal/picture", 460, 300, DrawPicture);

    /// <summary>
    /// Builds new skeleton data on each call around the shared static sprites. The slots' starting
    /// alphas match the first keys of Off, so the portal looks dark even before a clip has run.
    /// </summary>
    public static SkeletonData Rig()
    {
        var data = new SkeletonData("portal");
        data.AddSlot(new SlotData(GLOW, Glow) { Offset = RingCentre, Color = Color.White.WithAlpha(0.15f) });
        data.AddSlot(new SlotData(SWIRL, Swirl) { Offset = RingCentre, Color = Color.White.WithAlpha(0f), Scale = new Vector2(0.2f) });
        data.AddSlot(new SlotData(FRAME, Frame));
        data.AddSlot(new SlotData(CORE, Core) { Offset = RingCentre, Color = Color.White.WithAlpha(0f) });

        // The swirl ends at -240 degrees and On starts it at 0, yet no jump shows: its three arms
        // stand 120 degrees apart, so two arm steps give the same picture. Its scale overshoots to
        // 1.12 before settling at 1.
        data.AddAnimation(new AnimationClip(PortalBuilding.START, 0.8f)
            .Scale(SWIRL, 0f, 0.2f).Scale(SWIRL, 0.55f, 1.12f, Ease.OutQuad).Scale(SWIRL, 0.8f, 1f, Ease.InOutSine)
            .Alpha(SWIRL, 0f, 0f).Alpha(SWIRL, 0.3f, 1f)
            .Rotation(SWIRL, 0f, 0f).Rotation(SWIRL, 0.8f, -240f, Ease.OutQuad)
            .Alpha(GLOW, 0f, 0.15f).Alpha(GLOW, 0.5f, 1f)
            .Alpha(CORE, 0f, 0f).Alpha(CORE, 0.4f, 1f)
            .Scale(FRAME, 0f, Vector2.One).Scale(FRAME, 0.2f, new Vector2(1.06f, 0.95f), Ease.OutQuad).Scale(FRAME, 0.5f, Vector2.One, Ease.OutQuad));
        // Loops without a seam because the tracks end on their first values, and the swirl makes
        // one full turn of -360 degrees. Change a first key and its last key must change too.
        data.AddAnimation(new AnimationClip(PortalBuilding.ON, 2.4f)
            .Scale(SWIRL, 0f, 1f).Alpha(SWIRL, 0f, 1f)
            .Rotation(SWIRL, 0f, 0f).Rotation(SWIRL, 2.4f, -360f)
            .Alpha(GLOW, 0f, 1f).Alpha(GLOW, 1.2f, 0.7f, Ease.InOutSine).Alpha(GLOW, 2.4f, 1f, Ease.InOutSine)
            .Alpha(CORE, 0f, 1f).Scale(CORE, 0f, 1f).Scale(CORE, 1.2f, 1.3f, Ease.InOutSine).Scale(CORE, 2.4f, 1f, Ease.InOutSine)
            .Offset(FRAME, 0f, Vector2.Zero).Offset(FRAME, 1.2f, new Vector2(0f, 0.05f), Ease.InOutSine).Offset(FRAME, 2.4f, Vector2.Zero, Ease.InOutSine));
        // The core flares to 1.8 and is gone by 0.45 s, the swirl by 0.6 s. With both at zero
        // alpha, the swirl's last angle and scale do not show when Off takes over.
        data.AddAnimation(new AnimationClip(PortalBuilding.END, 0.6f)
            .Scale(SWIRL, 0f, 1f).Scale(SWIRL, 0.15f, 1.15f, Ease.OutQuad).Scale(SWIRL, 0.6f, 0.1f, Ease.InQuad)
            .Alpha(SWIRL, 0.3f, 1f).Alpha(SWIRL, 0.6f, 0f)
            .Rotation(SWIRL, 0f, 0f).Rotation(SWIRL, 0.6f, -300f, Ease.InQuad)
            .Alpha(GLOW, 0f, 1f).Alpha(GLOW, 0.6f, 0.15f)
            .Alpha(CORE, 0f, 1f).Scale(CORE, 0f, 1f).Scale(CORE, 0.2f, 1.8f).Alpha(CORE, 0.45f, 0f));
        data.AddAnimation(new AnimationClip(PortalBuilding.OFF, 3f)
            .Alpha(SWIRL, 0f, 0f).Alpha(CORE, 0f, 0f)
            .Alpha(GLOW, 0f, 0.15f).Alpha(GLOW, 1.5f, 0.3f, Ease.InOutSine).Alpha(GLOW, 3f, 0.15f, Ease.InOutSine)
            .Offset(FRAME, 0f, Vector2.Zero).Offset(FRAME, 1.5f, new Vector2(0f, 0.04f), Ease.InOutSine).Offset(FRAME, 3f, Vector2.Zero, Ease.InOutSine));
        return data;
    }

    private static void DrawFrame(PixelCanvas c)
    {
        var cx = W * 0.5f;
        // Canvas y grows downwards, so this is 230 - 128 = 102 pixels from the top. Measured up
        // from the bottom pivot it is 1.28 units, the height of RingCentre; move one without the
        // other and the vortex leaves the ring.
        var cy = H - 128f;
        // The floating platform with its thrusters' glow.
        c.Glow(cx, H - 14, 60, Palette.NeonCyan.WithAlpha(0.45f));
        c.FillEllipse(cx, H - 30, 70, 16, Paint.Vertical(H - 46, H - 14, Palette.Rgb(236, 230, 252), Palette.Rgb(150, 130, 210)));
        c.FillEllipse(cx, H - 34, 60, 10, Palette.Rgb(250, 246, 255));
        c.StrokeLine(cx - 56, H - 28, cx + 56, H - 28, 3, Palette.NeonCyan);
        // Two pylons holding the ring.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = cx + side * 74f;
            c.FillPolygon([new(x - 12, H - 40), new(x + 12, H - 40), new(x + 6, cy + 10), new(x - 6, cy + 10)], Paint.Vertical(cy, H - 40, Palette.Rgb(120, 90, 200), Palette.DeepPurple));
            c.FillCircle(x, cy + 24, 5, Palette.NeonPink);
        }
        // The ring: a thick neon band with gold studs.
        c.Glow(cx, cy, 98, Palette.NeonViolet.WithAlpha(0.35f));
        c.StrokeCircle(cx, cy, 82, 22, Paint.Linear(new Vector2(cx - 80, cy - 80), new Vector2(cx + 80, cy + 80), Palette.Rgb(120, 80, 230), Palette.DeepPurple));
        c.StrokeCircle(cx, cy, 92, 4, Palette.NeonCyan);
        c.StrokeCircle(cx, cy, 72, 4, Palette.NeonPink);
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees; the radius of 82 is the band's own, so the studs sit on it.
            var a = i * MathF.PI / 4f;
            c.FillCircle(cx + MathF.Cos(a) * 82, cy + MathF.Sin(a) * 82, 6, Palette.GoldLight);
        }
    }

    /// <summary>
    /// Each arm is six 70-degree arcs at radii 12 to 62. The r * 3.2 term turns each arc 32 degrees
    /// past the one inside it, which bends the arm into a spiral, while alpha falls from 176 to 76.
    /// The disc's radius of 72 matches the frame's pink inner line.
    /// </summary>
    private static void DrawSwirl(PixelCanvas c)
    {
        c.FillCircle(80, 80, 72, Paint.Radial(new Vector2(80, 80), 72, Palette.Cream, Palette.NeonCyan, Palette.NeonViolet, Palette.Rgb(60, 20, 120)));
        // Spiral arms: arcs of growing radius turned around the centre.
        for (var arm = 0; arm < 3; arm++)
            for (var r = 12f; r < 70f; r += 10f)
                c.StrokeArc(80, 80, r, arm * 120f + r * 3.2f, 70f, 4, Palette.Rgb(255, 255, 255, (byte)(200 - r * 2)));
    }

    private static void DrawPicture(PixelCanvas c)
    {
        c.FillRoundedRect(0, 0, 460, 300, 26, Paint.Vertical(0, 300, Palette.Rgb(24, 16, 70), Palette.Rgb(80, 40, 150), Palette.Rgb(40, 110, 200)));
        c.SetClip(0, 0, 460, 300);
        c.Glow(230, 150, 150, Palette.NeonViolet.WithAlpha(0.5f));
        c.FillCircle(230, 150, 100, Paint.Radial(new Vector2(230, 150), 100, Palette.Cream, Palette.NeonCyan, Palette.NeonViolet, Palette.Rgb(60, 20, 120)));
        // Seven arcs per arm, radii 16 to 94, fade from alpha 178 to 22. Beyond a radius of 105
        // the alpha would drop below zero before the byte cast, so a larger limit needs a gentler
        // fade.
        for (var arm = 0; arm < 3; arm++)
            for (var r = 16f; r < 96f; r += 13f)
                c.StrokeArc(230, 150, r, arm * 120f + r * 2.4f, 70f, 5, Palette.Rgb(255, 255, 255, (byte)(210 - r * 2)));
        c.StrokeCircle(230, 150, 112, 22, Palette.DeepPurple);
        c.StrokeCircle(230, 150, 124, 4, Palette.NeonCyan);
        c.ResetClip();
        c.StrokeRoundedRect(3, 3, 454, 294, 24, 5, Palette.Rgb(255, 255, 255, 140));
    }
}

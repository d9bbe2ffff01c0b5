using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;

namespace Korvel.Idler.Art;

/// <summary>
/// The tutorial's pieces: the pointing hand with its tap ripple and "klick" rig, the dark message frame that
/// carries white text, the rule under its title and the plate behind the hint line. Pixels are canvas units.
/// </summary>
public static class TutorialArt
{
    public const string HAND_SLOT = "hand";
    public const string RING_SLOT = "ring";

    /// <summary>Where the fingertip sits in the hand image, pixels from its centre (y up).</summary>
    public static readonly Vector2 FingerTip = new(-34f, 92f);

    public static readonly Sprite Hand = new("tutorial/hand", 180, 200, DrawHand);

    public static readonly Sprite Ring = new("tutorial/ring", 160, 160, c =>
    {
        c.Glow(80, 80, 76, Palette.NeonCyan.WithAlpha(0.35f));
        c.StrokeCircle(80, 80, 60, 10, Palette.Cream);
        c.StrokeCircle(80, 80, 60, 4, Palette.NeonCyan);
    });

    /// <summary>The message frame, 9-sliced: deep indigo glass with a neon rim, light enough text reads white.</summary>
    public static readonly Sprite MessageFrame = new("tutorial/frame", 192, 192, c =>
    {
        c.FillRoundedRect(4, 12, 184, 176, 46, Palette.Rgb(10, 4, 24, 150));
        c.FillRoundedRect(4, 4, 184, 178, 44, Paint.Vertical(4, 182, Palette.Rgb(74, 46, 130), Palette.Rgb(40, 24, 82)));
        c.StrokeRoundedRect(8, 8, 176, 170, 40, 5, Palette.NeonViolet);
        c.StrokeRoundedRect(16, 16, 160, 154, 32, 2, Palette.Rgb(255, 255, 255, 50));
    }, border: new Vector4(64, 64, 64, 64));

    public static readonly Sprite TitleRule = new("tutorial/rule", 64, 8, c =>
        c.FillRoundedRect(0, 0, 64, 8, 4, Paint.Linear(new Vector2(0, 0), new Vector2(64, 0), Palette.NeonCyan, Palette.NeonViolet, Palette.NeonPink)),
        border: new Vector4(6, 0, 6, 0));

    public static readonly Sprite HintPlate = new("tutorial/hint-plate", 160, 96, c =>
    {
        c.FillRoundedRect(2, 6, 156, 88, 40, Palette.Rgb(10, 4, 24, 110));
        c.FillRoundedRect(2, 2, 156, 88, 40, Palette.Rgb(40, 24, 82, 225));
        c.StrokeRoundedRect(4, 4, 152, 84, 38, 3, Palette.NeonCyan.WithAlpha(0.8f));
    }, border: new Vector4(44, 44, 44, 44));

    /// <summary>The hand's rig: the ripple under the hand, the hand pressing down on its fingertip once a second.</summary>
    public static SkeletonData HandRig()
    {
        var rest = -FingerTip;
        var lifted = rest + new Vector2(18f, -26f);
        var data = new SkeletonData("tutorial-hand")
            .AddSlot(new SlotData(RING_SLOT, Ring) { Color = Color.White.WithAlpha(0f), Scale = new Vector2(0.3f) })
            .AddSlot(new SlotData(HAND_SLOT, Hand) { Offset = lifted });
        var klick = new AnimationClip(HandView.CLICK_ANIMATION, 1.1f)
            .Offset(HAND_SLOT, 0f, lifted)
            .Offset(HAND_SLOT, 0.35f, rest, Ease.InQuad)
            .Offset(HAND_SLOT, 0.55f, rest)
            .Offset(HAND_SLOT, 0.9f, lifted, Ease.OutQuad)
            .Scale(HAND_SLOT, 0f, 1f)
            .Scale(HAND_SLOT, 0.35f, 0.9f)
            .Scale(HAND_SLOT, 0.55f, 0.9f)
            .Scale(HAND_SLOT, 0.9f, 1f)
            .Alpha(RING_SLOT, 0f, 0f)
            .Alpha(RING_SLOT, 0.34f, 0f)
            .Alpha(RING_SLOT, 0.38f, 0.9f)
            .Alpha(RING_SLOT, 0.95f, 0f, Ease.OutQuad)
            .Scale(RING_SLOT, 0f, 0.3f)
            .Scale(RING_SLOT, 0.36f, 0.3f)
            .Scale(RING_SLOT, 0.95f, 1.3f, Ease.OutQuad);
        data.AddAnimation(klick);
        return data;
    }

    private static void DrawHand(PixelCanvas c)
    {
        var outline = Palette.Rgb(58, 36, 92);
        var skin = Paint.Vertical(0, 200, Palette.Rgb(255, 255, 255), Palette.Rgb(236, 226, 252));
        // Shadow, then an outline pass a little larger than the fill pass, piece by piece.
        c.FillRoundedRect(48, 96, 110, 100, 36, Palette.Rgb(10, 4, 24, 70));
        DrawPieces(c, outline, 7f);
        DrawPieces(c, skin, 0f);
        // Knuckle creases and the nail.
        c.StrokeLine(92, 104, 92, 118, 4, Palette.Rgb(190, 176, 220));
        c.StrokeLine(118, 110, 118, 124, 4, Palette.Rgb(190, 176, 220));
        c.FillRoundedRect(47, 12, 18, 18, 8, Palette.Rgb(255, 226, 236));
        // The cuff.
        c.FillRoundedRect(58, 168, 102, 30, 14, outline);
        c.FillRoundedRect(62, 172, 94, 22, 10, Paint.Vertical(172, 194, Palette.NeonCyan, Palette.Rgb(40, 110, 220)));
    }

    private static void DrawPieces(PixelCanvas c, in Paint paint, float grow)
    {
        // Index finger up, three folded fingers, palm, thumb across the front.
        c.FillRoundedRect(38 - grow, 4 - grow, 36 + grow * 2, 120 + grow * 2, 18 + grow, paint);
        c.FillRoundedRect(72 - grow, 78 - grow, 32 + grow * 2, 52 + grow * 2, 16 + grow, paint);
        c.FillRoundedRect(100 - grow, 86 - grow, 30 + grow * 2, 50 + grow * 2, 15 + grow, paint);
        c.FillRoundedRect(126 - grow, 96 - grow, 28 + grow * 2, 46 + grow * 2, 14 + grow, paint);
        c.FillRoundedRect(48 - grow, 108 - grow, 108 + grow * 2, 72 + grow * 2, 32 + grow, paint);
        c.StrokeLine(36, 150, 66, 122, 30 + grow * 2, paint);
    }
}

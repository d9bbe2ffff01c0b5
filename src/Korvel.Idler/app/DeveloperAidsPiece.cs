/*
 * Adds two developer tools to the persistent scene, so they outlast scene changes: a frame-rate
 * label on the overlay that FPSView updates, and a ScreenShooter on an object of its own.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;
using Korvel.Utils;

namespace Korvel.Idler;

/// <summary>Developer aids: the frame rate (key F) in the top-left corner, and key S for a screenshot.</summary>
internal static class DeveloperAidsPiece
{
    public const string FPS_VIEW = "FPS";
    public const string SCREEN_SHOOTER = "ScreenShooter";

    public static void Build(GameHost host, Canvas overlay)
    {
        var fps = PanelKit.Node(overlay.Transform, FPS_VIEW);
        fps.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(160f, 60f), new Vector2(0f, 1f));
        var rate = PanelKit.Label(fps.Transform, "Text", "", Vector2.Zero, new Vector2(160f, 60f), 40f, Palette.GoldLight);
        rate.Align = TextAlign.Left;
        rate.OutlineColor = Palette.Ink;
        rate.OutlineWidth = 3f;
        // Only the label's object starts inactive; FPSView sits on its parent, so its Update can
        // still see key F and show the label.
        rate.GameObject.SetActive(false);
        fps.AddComponent<FPSView>()._text = rate;
        new GameObject(SCREEN_SHOOTER, host.PersistentScene).AddComponent<ScreenShooter>();
    }
}

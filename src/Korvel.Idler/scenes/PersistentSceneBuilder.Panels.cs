/*
 * Builds the overlays that outlive a single scene: a hidden error popup, a hidden frame-rate label
 * and the screenshot component. The popup is wired field by field and handed to the installer,
 * while the other two stand alone.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;
using Korvel.Utils;

namespace Korvel.Idler;

internal static partial class PersistentSceneBuilder
{
    public const string ERROR_POPUP = "ErrorPopup";
    public const string FPS_VIEW = "FPS";
    public const string SCREEN_SHOOTER = "ScreenShooter";

    static partial void BuildOverlays(GameHost host, ProjectInstaller installer, Canvas overlay)
    {
        // Null when no Localization is bound; Texts.Get is then called with null.
        var localization = host.AppContainer.TryResolve(typeof(Localization)) as Localization;
        string T(string term) => Texts.Get(localization, term);

        var root = PanelKit.Node(overlay.Transform, ERROR_POPUP, stretch: true);
        var popup = root.AddComponent<ErrorPopup>();
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        PanelKit.Dimmer(holder.Transform);
        PanelKit.Image(holder.Transform, "Background", UiArt.Panel, Vector2.Zero, new Vector2(820f, 560f), sliced: true, raycast: true);
        PanelKit.Label(holder.Transform, "Title", T("translation/oops"), new Vector2(0f, 190f), new Vector2(700f, 90f), 66f, Palette.DeepPurple);
        var text = PanelKit.Label(holder.Transform, "Description", "", new Vector2(0f, 40f), new Vector2(700f, 170f), 48f, Palette.Ink, wrap: true);
        popup._descriptionText = text;
        popup._okButton = PanelKit.Button(holder.Transform, "Ok", UiArt.ButtonGreen, T("translation/ok"), new Vector2(0f, -165f), new Vector2(400f, 140f));
        popup._holder = holder;
        // ErrorPopup is on the root, so it stays active while its holder is off.
        holder.SetActive(false);
        installer._errorPopup = popup;

        // Developer aids: the frame rate (key F) in the top-left corner, and key S for a screenshot.
        var fps = PanelKit.Node(overlay.Transform, FPS_VIEW);
        // Anchored at the canvas's top-left corner with a margin of 20: the box spans 20 to 180
        // across and 20 to 80 down.
        fps.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(160f, 60f), new Vector2(0f, 1f));
        var rate = PanelKit.Label(fps.Transform, "Text", "", Vector2.Zero, new Vector2(160f, 60f), 40f, Palette.GoldLight);
        rate.Align = TextAlign.Left;
        rate.OutlineColor = Palette.Ink;
        rate.OutlineWidth = 3f;
        // Only the label starts hidden; FPSView goes on its parent, which stays active.
        rate.GameObject.SetActive(false);
        fps.AddComponent<FPSView>()._text = rate;
        new GameObject(SCREEN_SHOOTER, host.PersistentScene).AddComponent<ScreenShooter>();
    }
}

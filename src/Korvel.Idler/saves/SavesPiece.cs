/*
 * Builds the save notice and the objects that use it, once for the whole application rather than
 * per scene. Build first makes the hidden panel on the overlay canvas, then hands that same panel
 * to the transfer and recovery components, and binds the transfer and the panel in the application
 * container.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The save notices over every scene: the recovery notice and save export and import.</summary>
internal static class SavesPiece
{
    public const string NOTICE = "Notice";
    public const string SAVES = "Saves";

    private static readonly Vector2 PanelSize = new(940f, 980f);
    private static readonly Vector2 ButtonSize = new(400f, 140f);
    /// <summary>
    /// Measured from the card's centre: a 140 high button spans -425 to -285, which clears the
    /// card's edge at -490 and the body text ending at -260.
    /// </summary>
    private const float BUTTON_Y = -355f;

    public static SaveTransferPanel Build(GameHost host, Canvas overlay, Localization t)
    {
        var notice = BuildNotice(overlay, t);
        // Lives in the persistent scene because an import unloads the city scene and must still be
        // there to finish the job and load it again.
        var saves = new GameObject(SAVES, host.PersistentScene);
        var transfer = saves.AddComponent<SaveTransferPanel>();
        transfer._notice = notice;
        saves.AddComponent<RecoveryNotice>()._notice = notice;
        // Bound before the application scope starts, so the settings menu finds it by injection.
        host.AppContainer.Bind(transfer);
        host.AppContainer.Bind(notice);
        return transfer;
    }

    private static NoticePanel BuildNotice(Canvas overlay, Localization t)
    {
        var root = PanelKit.Node(overlay.Transform, NOTICE, stretch: true);
        var panel = PanelStack.Add(root.AddComponent<NoticePanel>());
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        PanelKit.Dimmer(holder.Transform, 0.8f);
        var card = PanelKit.Node(holder.Transform, "Card");
        card.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, PanelSize);
        card.AddComponent<FitToCanvas>();
        PanelKit.Image(card.Transform, "Background", UiArt.Panel, Vector2.Zero, PanelSize, sliced: true, raycast: true);
        panel._title = PanelKit.Label(card.Transform, "Title", "", new Vector2(0f, PanelSize.Y / 2 - 110f), new Vector2(820f, 110f), 64f, Palette.DeepPurple);
        PanelKit.Image(card.Transform, "Rule", UiArt.ButtonPurple, new Vector2(0f, PanelSize.Y / 2 - 185f), new Vector2(380f, 10f), sliced: true);
        var body = PanelKit.Label(card.Transform, "Body", "", new Vector2(0f, 10f), new Vector2(820f, 540f), 42f, Palette.Ink, wrap: true);
        body.Bold = false;
        body.MinFontSize = 26f;
        panel._body = body;
        // With centres at 215 and -215 and a width of 400, the two buttons leave a gap of 30
        // between them.
        panel._primary = PanelKit.Button(card.Transform, "Primary", UiArt.ButtonGreen, t.Get("translation/ok"), new Vector2(215f, BUTTON_Y), ButtonSize);
        panel._primaryText = panel._primary.GameObject.GetComponentInChildren<Label>();
        panel._secondary = PanelKit.Button(card.Transform, "Secondary", UiArt.ButtonGray, t.Get("translation/save_cancel"), new Vector2(-215f, BUTTON_Y), ButtonSize);
        panel._secondaryText = panel._secondary.GameObject.GetComponentInChildren<Label>();
        panel._holder = holder;
        // Only the holder is switched off; the panel component sits on the root above it, which
        // stays active.
        holder.SetActive(false);
        return panel;
    }
}

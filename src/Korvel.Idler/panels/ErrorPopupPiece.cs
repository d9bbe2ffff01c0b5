/*
 * Builds the popup's object tree on the overlay canvas, fills in the fields ErrorPopup works from
 * and hands the finished popup to the installer. The component sits on the root and only the
 * holder below it is switched off, so the root stays active and Show merely has to switch the
 * holder on.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The error popup, over every scene.</summary>
internal static class ErrorPopupPiece
{
    public const string ERROR_POPUP = "ErrorPopup";
    public const string CARD = "Card";

    public static void Build(ProjectInstaller installer, Canvas overlay, Localization t)
    {
        var root = PanelKit.Node(overlay.Transform, ERROR_POPUP, stretch: true);
        var popup = PanelStack.Add(root.AddComponent<ErrorPopup>());
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        PanelKit.Dimmer(holder.Transform);
        // The plate and its texts shrink together where the canvas is narrower than the plate (a larger interface size).
        var card = PanelKit.Node(holder.Transform, CARD);
        // Offsets below are from the card's centre: the title spans 145 to 235, the text -45 to
        // 125 and the button -235 to -95, so none overlap within the half-height of 280.
        card.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 560f));
        card.AddComponent<FitToCanvas>();
        PanelKit.Image(card.Transform, "Background", UiArt.Panel, Vector2.Zero, new Vector2(820f, 560f), sliced: true, raycast: true);
        popup._titleText = PanelKit.Label(card.Transform, "Title", t.Get(ErrorPopup.USUAL_TITLE_TERM), new Vector2(0f, 190f), new Vector2(700f, 90f), 66f, Palette.DeepPurple);
        popup._texts = t;
        var text = PanelKit.Label(card.Transform, "Description", "", new Vector2(0f, 40f), new Vector2(700f, 170f), 48f, Palette.Ink, wrap: true);
        popup._descriptionText = text;
        popup._okButton = LocalizedText.KeepCaption(
            PanelKit.Button(card.Transform, "Ok", UiArt.ButtonGreen, "", new Vector2(0f, -165f), new Vector2(400f, 140f)), "translation/ok", t);
        popup._holder = holder;
        holder.SetActive(false);
        installer._errorPopup = popup;
    }
}

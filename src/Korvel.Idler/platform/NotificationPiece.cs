/*
 * Sets up notifications in two stages. BindCenter works on the host's application container and
 * supplies a LocalNotificationCenter when no INotificationCenter is bound there; Build then adds
 * the push service to the context object and the banner to the overlay canvas. The banner reacts
 * to the centre's OnDelivered event, so nothing here passes a notification on directly.
 * DeclareSaves gives the save rules for the desktop switch and the three stored notification ids.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;
using Korvel.Idler.Platform;

namespace Korvel.Idler;

/// <summary>The game's notifications: the local centre (unless the host brings a device's), the push service and the banner.</summary>
internal static class NotificationPiece
{
    /// <summary>The desktop notification switch and the ids of the notifications scheduled (negative: none, or a status).</summary>
    public static void DeclareSaves(SaveRules rules) =>
        rules.Key(LocalNotificationCenter.DESKTOP_KEY, w => w.Format("save_value_setting", w.Get("option_desktop_notifications")), KeyRules.Flag)
            .Keys([PushService.DAILY_NOTIFICATION_KEY, PushService.SHUTTLE_NOTIFICATION_KEY, PushService.ROVER_NOTIFICATION_KEY], "save_value_notification",
                KeyRules.Whole(-3, int.MaxValue));

    public const string TOAST = "NotificationToast";

    /// <summary>
    /// Binds the local centre in the application scope when the host has no notification service of its own; it
    /// hands notifications to the desktop's service when the host binds one.
    /// </summary>
    public static void BindCenter(GameHost host)
    {
        if (host.AppContainer.TryResolve(typeof(INotificationCenter)) != null) return;
        // With file preferences the schedule gets its own subfolder and is loaded again on the
        // next run; with any other kind it lives in memory and ends with the run.
        IPreferences store = host.Preferences is FilePreferences file
            ? new FilePreferences(Path.Combine(file.Folder, LocalNotificationCenter.FOLDER), host.Log)
            : new MemoryPreferences();
        // Looked up just once, so a desktop service must be bound before this call; without one,
        // due notifications go to the banner.
        var desktop = host.AppContainer.TryResolve(typeof(IDesktopNotifications)) as IDesktopNotifications;
        var center = new LocalNotificationCenter(host.Clock, store, host.Log, desktop);
        center.AttachTo(host);
        host.AppContainer.Bind(center);
    }

    public static void Build(ProjectInstaller installer, GameObject context, Canvas overlay, Localization texts)
    {
        installer._pushService = context.AddComponent<PushService>();
        BuildToast(overlay.Transform, texts);
    }

    internal static NotificationToast BuildToast(Transform canvas, Localization texts)
    {
        // The toast component sits on this root, which stays active while the holder below it is
        // switched on and off, so hiding the banner does not end its subscription or its routine.
        var root = PanelKit.Node(canvas, TOAST, stretch: true);
        var toast = root.AddComponent<NotificationToast>();
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        var card = PanelKit.Image(holder.Transform, "Card", NotificationArt.Card, Vector2.Zero, new Vector2(1000f, 236f), sliced: true, raycast: true);
        // Anchor and pivot are both top centre: at HIDDEN_Y = 300 the 236-high card has its lower
        // edge 64 above the canvas top, and at REST_Y = -36 its upper edge is 36 below.
        card.GameObject.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, NotificationToast.HIDDEN_Y), new Vector2(1000f, 236f), new Vector2(0.5f, 1f));
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.PressedScale = 1f;

        // The sprite is only a starting value: the toast's Fill replaces it, along with the empty
        // title and body, before each showing.
        toast._icon = PanelKit.Image(card.Transform, "Icon", NotificationArt.IconLarge, new Vector2(-390f, 0f), new Vector2(150f, 150f));
        PanelKit.Image(card.Transform, "SmallIcon", NotificationArt.IconSmall, new Vector2(-272f, 70f), new Vector2(34f, 34f), Palette.Purple);
        var app = LocalizedText.Keep(PanelKit.Label(card.Transform, "App", "", new Vector2(60f, 70f), new Vector2(620f, 44f), 28f, Palette.Purple),
            "translation/notification_app_now", texts);
        app.Align = TextAlign.Left;
        app.Bold = false;
        var title = PanelKit.Label(card.Transform, "Title", "", new Vector2(80f, 18f), new Vector2(660f, 60f), 46f, Palette.Ink);
        title.Align = TextAlign.Left;
        var body = PanelKit.Label(card.Transform, "Text", "", new Vector2(80f, -52f), new Vector2(660f, 90f), 36f, Palette.DeepPurple, wrap: true);
        body.Align = TextAlign.Left;
        body.Bold = false;

        // The toast's Start hooks the tap handler only if the button is already set, so these
        // fields must be filled before it runs.
        toast._holder = holder;
        toast._card = card.GameObject.RectTransform;
        toast._titleText = title;
        toast._bodyText = body;
        toast._button = button;
        holder.SetActive(false);
        return toast;
    }
}

/*
 * Wires rewarded videos together at start-up and declares the two saved values behind the daily
 * video count. Build creates the network, attaches it to the host, hands it to the installer and a
 * new AdsService, then has BuildCard lay out the sponsor card on a persistent canvas. The service
 * and the card share that one network: the service asks it for loads and shows, and the card gets
 * it to put the video on screen. The card's parts are assigned to its fields here, and it starts
 * hidden.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;
using Korvel.Idler.Platform;

namespace Korvel.Idler;

/// <summary>Rewarded videos for the whole run: the ads service, the local ad network and its sponsor card over every scene.</summary>
internal static class AdsPiece
{
    /// <summary>The day the network counts videos on, and its count.</summary>
    public static void DeclareSaves(SaveRules rules) =>
        rules.Key(LocalAdNetwork.DAY_KEY, "save_value_video_day", KeyRules.Day)
            .Key(LocalAdNetwork.DAY_COUNT_KEY, "save_value_videos", KeyRules.Whole(0, KeyRules.MAX_COUNT));

    public const string CANVAS = "SponsorOverlay";
    public const string CARD = "SponsorCard";

    public static AdsService Build(GameHost host, ProjectInstaller installer, GameObject context, AdSettings settings, Localization t)
    {
        var network = new LocalAdNetwork(settings, host.Log);
        // Gives the network its frame step, clock, random and preferences. Unattached, its queued
        // answers would never be delivered and the day's count would live only in memory.
        network.AttachTo(host);
        installer._adNetwork = network;

        var ads = context.AddComponent<AdsService>();
        // AdsService.Start gives up with a warning when this is null, so it must be assigned
        // before Start runs.
        ads._network = network;
        ads._mediationSdkKey = settings.SdkKey;
        ads._rewardedVideoKey = settings.RewardedVideoKey;
        installer._adsService = ads;

        var canvas = new GameObject(CANVAS, host.PersistentScene, ui: true).AddComponent<Canvas>();
        canvas.SortingOrder = 200;
        BuildCard(canvas.Transform, network, settings, t);
        return ads;
    }

    internal static SponsorCard BuildCard(Transform parent, LocalAdNetwork network, AdSettings settings, Localization t)
    {
        var root = PanelKit.Node(parent, CARD, stretch: true);
        var card = PanelStack.Add(root.AddComponent<SponsorCard>());
        card._network = network;
        // The lower end of the video length only: for each show the network draws ShowSeconds
        // between this and SponsorSecondsMax.
        card._seconds = settings.SponsorSeconds;
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        card._holder = holder;

        // Catches every touch: nothing behind a video reacts.
        var backdrop = PanelKit.Image(holder.Transform, "Backdrop", SponsorArt.Backdrop, Vector2.Zero, Vector2.Zero, raycast: true);
        backdrop.GameObject.RectTransform.Stretch(-200f);

        var top = new Vector2(0.5f, 1f);
        var tag = PanelKit.Image(holder.Transform, "Tag", SponsorArt.Tag, Vector2.Zero, new Vector2(120f, 64f));
        // Anchored to the middle of the top edge, so the negative y moves it 110 units down from
        // there.
        tag.GameObject.RectTransform.Place(top, new Vector2(0f, -110f), new Vector2(120f, 64f));
        LocalizedText.Keep(PanelKit.Label(tag.Transform, "Text", "", new Vector2(0f, 2f), new Vector2(110f, 56f), 36f, Palette.Ink), "translation/sponsor_tag", t);

        var close = PanelKit.CloseButton(holder.Transform, Vector2.Zero);
        close.GameObject.RectTransform.Place(new Vector2(0f, 1f), new Vector2(110f, -110f), new Vector2(104f, 104f));
        card._closeButton = close;

        var timer = PanelKit.Image(holder.Transform, "Timer", SponsorArt.TimerPlate, Vector2.Zero, new Vector2(150f, 150f));
        timer.GameObject.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-115f, -115f), new Vector2(150f, 150f));
        var fill = PanelKit.Image(timer.Transform, "Fill", SponsorArt.TimerFill, Vector2.Zero, new Vector2(150f, 150f));
        fill.FillMethod = FillMethod.Radial360;
        card._countdownFill = fill;
        card._countdownText = PanelKit.Label(timer.Transform, "Seconds", "5", new Vector2(0f, 4f), new Vector2(110f, 90f), 64f, Palette.Cream);

        LocalizedText.Keep(PanelKit.Label(holder.Transform, "Brand", "", new Vector2(0f, 650f), new Vector2(960f, 150f), 118f, Palette.Cream), "translation/sponsor_brand", t)
            .OutlineColor = SponsorArt.Magenta;
        PanelKit.Image(holder.Transform, "Product", SponsorArt.Product, new Vector2(0f, 80f), new Vector2(520f, 720f));
        // Unlike the tag and the brand, this label is not given to LocalizedText.Keep: the first
        // term is resolved once here, and the card receives the label, the localization and all
        // three terms.
        var tagline = PanelKit.Label(holder.Transform, "Tagline", t.Get("translation/sponsor_tagline_1"), new Vector2(0f, -410f), new Vector2(900f, 160f), 56f, Palette.Cream, wrap: true);
        card._taglineText = tagline;
        card._texts = t;
        card._taglineTerms = ["translation/sponsor_tagline_1", "translation/sponsor_tagline_2", "translation/sponsor_tagline_3"];

        var bottom = new Vector2(0.5f, 0f);
        var caption = PanelKit.Label(holder.Transform, "Caption", "", Vector2.Zero, new Vector2(900f, 80f), 52f, Palette.GoldLight);
        caption.GameObject.RectTransform.Place(bottom, new Vector2(0f, 250f), new Vector2(900f, 80f));
        card._captionText = caption;
        var track = PanelKit.Image(holder.Transform, "Bar", SponsorArt.BarTrack, Vector2.Zero, new Vector2(860f, 32f), sliced: true);
        track.GameObject.RectTransform.Place(bottom, new Vector2(0f, 170f), new Vector2(860f, 32f));
        // Same size as its track, so the fill amount is the share covered: 0.5 covers 430 of the
        // 860 units.
        var bar = PanelKit.Image(track.Transform, "Fill", SponsorArt.BarFill, Vector2.Zero, new Vector2(860f, 32f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        card._progressFill = bar;

        // Only the holder is switched off. The SponsorCard component sits on the root above it, so
        // it stays active while the picture is hidden.
        holder.SetActive(false);
        return card;
    }
}

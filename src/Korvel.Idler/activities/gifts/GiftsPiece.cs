/*
 * Registers the save rules of the gift streak and builds, entirely in code, the gift service and
 * the popup that shows it. Build creates the service first, fills in its rewards, then passes that
 * same array to BuildPopup, which calls BuildTile once per reward. Tile and reward therefore share
 * an index, and the popup later reads the view at index i as day i + 1. The popup and its
 * PanelAnimation share one holder and one close button, and the holder is left inactive until the
 * popup's Show switches it on.
 */
using System.Globalization;
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>
/// The daily gifts in the application scope: the service and its popup, on a canvas of their own above the city's
/// screens and under the error overlay.
/// </summary>
internal static class GiftsPiece
{
    /// <summary>The streak, its times and the coins of each day's gift.</summary>
    public static void DeclareSaves(SaveRules rules) =>
        rules.Keys([DailyGiftService.LAST_TIME_CODE, DailyGiftService.STRICK_TIME_CODE], "save_value_gift_time", KeyRules.Time)
            .Key(DailyGiftService.STRICK_CODE, "save_value_streak", KeyRules.Whole(1, DailyGiftService.MAX_DAYS + 1))
            .Prefixed(DailyGiftService.PAID_CODE, (key, w) => w.Format("save_value_gift_coins", SaveWords.Clip(key[DailyGiftService.PAID_CODE.Length..])),
                (v, name, w) => int.TryParse(v.Key[DailyGiftService.PAID_CODE.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var day)
                    && day is >= 1 and <= DailyGiftService.MAX_DAYS ? KeyRules.Digits(v, name, w) : w.Unknown(v.Key));

    public const string CANVAS = "Gifts";
    public const string POPUP = "DailyRewards";
    public const string CLAIM = "Claim";
    /// <summary>
    /// Sets both the wrap and the centring of the tile grid. Four tiles take 4 × 218 − 18 = 854
    /// units, inside the 980-wide background; five would take 1072 and stick out.
    /// </summary>
    public const int COLUMNS = 4;

    private const int CANVAS_ORDER = 50;
    /// <summary>
    /// Gives each tile's size and also the grid's step. The offsets of the label, picture, count
    /// and tick inside a tile are fixed numbers chosen against this size, so they do not follow
    /// when it changes.
    /// </summary>
    private static readonly Vector2 TileSize = new(200f, 236f);

    /// <summary>
    /// Returns the service and the popup without linking them: the popup gets its service through
    /// its injected field, so both have to be injected before the popup is shown.
    /// </summary>
    public static (DailyGiftService Service, DailyRewardsPopup Popup) Build(GameHost host, GameObject context, Localization t)
    {
        var data = host.AppContainer.TryResolve(typeof(DailyGiftData)) as DailyGiftData;
        var service = context.AddComponent<DailyGiftService>();
        // Spreads the configured rewards into a new array. With no gift data the array is empty,
        // the popup gets no tiles and the first delay is zero hours. It must be filled before
        // BuildPopup reads it below.
        service._rewards = [.. data?.Rewards ?? []];
        service._firstDelay = data?.FirstDelayHours ?? 0;

        var canvas = new GameObject(CANVAS, host.PersistentScene, ui: true).AddComponent<Canvas>();
        canvas.SortingOrder = CANVAS_ORDER;
        return (service, BuildPopup(canvas.Transform, service._rewards, t));
    }

    private static DailyRewardsPopup BuildPopup(Transform canvas, DailyReward[] rewards, Localization t)
    {
        // The popup component sits on the root, and only the holder beneath it is switched on and
        // off, so hiding the content leaves the popup's own object active.
        var root = PanelKit.Node(canvas, POPUP, stretch: true);
        var popup = PanelStack.Add(root.AddComponent<DailyRewardsPopup>());
        var panel = root.AddComponent<PanelAnimation>();
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        panel._holder = holder;
        panel._fade = PanelKit.Dimmer(holder.Transform);
        panel._background = PanelKit.Image(holder.Transform, "Background", UiArt.Panel, Vector2.Zero, new Vector2(980f, 1420f), sliced: true, raycast: true);
        panel._titleText = LocalizedText.Keep(
            PanelKit.Label(holder.Transform, "Title", "", new Vector2(0f, 610f), new Vector2(760f, 110f), 80f, Palette.DeepPurple), "translation/daily_gifts_title", t);
        // The opening brings the title in white: an outline keeps it readable on the light panel.
        panel._titleText.OutlineColor = Palette.DeepPurple;
        panel._titleText.OutlineWidth = 6f;
        panel._line = PanelKit.Image(holder.Transform, "Line", PanelArt.Line, new Vector2(0f, 548f), new Vector2(0f, 16f), sliced: true);
        panel._closeButton = PanelKit.CloseButton(holder.Transform, new Vector2(430f, 650f));
        panel._closeButtonImage = panel._closeButton.GetComponent<Image>();

        // Splits what belongs to the frame from what belongs to the content. Title, line and close
        // button hang on the holder, while all that is parented here comes under the canvas group
        // and rect handed to the panel animation.
        var inner = PanelKit.Node(holder.Transform, "Content", stretch: true);
        panel._innerRect = inner.RectTransform;
        panel._innerCanvas = inner.AddComponent<CanvasGroup>();

        var streak = PanelKit.Image(inner.Transform, "Streak", UiArt.Panel, new Vector2(0f, 465f), new Vector2(300f, 86f), Palette.DeepPurple, sliced: true);
        PanelKit.Image(streak.Transform, "Star", UiArt.Star, new Vector2(-96f, 2f), new Vector2(64f, 64f));
        // The text is a placeholder: UpdateViews replaces it with the days already passed in the
        // streak and the service's day limit, so streak day 4 of 12 reads 3/12.
        popup._daysText = PanelKit.Label(streak.Transform, "Days", "0/12", new Vector2(30f, 2f), new Vector2(180f, 70f), 50f, Palette.Cream);

        var views = new DailyGiftDayView[rewards.Length];
        for (var i = 0; i < rewards.Length; i++)
        {
            var col = i % COLUMNS;
            var row = i / COLUMNS;
            // Columns are centred on x = 0 and rows go down from y = 300. Index 5 is column 1, row
            // 1, so x = (1 − 1.5) × 218 = −109 and y = 300 − 258 = 42. Twelve rewards end on a row
            // at −216; a thirteenth would open one at −474, between the hint at −405 and the claim
            // button at −548.
            var at = new Vector2((col - (COLUMNS - 1) * 0.5f) * (TileSize.X + 18f), 300f - row * (TileSize.Y + 22f));
            views[i] = BuildTile(inner.Transform, i, rewards[i], at, t);
        }
        popup._dayViews = views;

        var hint = LocalizedText.Keep(
            PanelKit.Label(inner.Transform, "Hint", "", new Vector2(0f, -405f), new Vector2(860f, 90f), 36f, Palette.Purple, wrap: true), "translation/daily_gifts_hint", t);
        hint.Bold = false;
        // Starts with the claim wording, but while the popup is shown its Update rewrites the
        // label each frame, with either this term or the time left.
        popup._claimButton = PanelKit.Button(inner.Transform, CLAIM, UiArt.ButtonGreen, t.Get(DailyRewardsPopup.CLAIM_TERM), new Vector2(0f, -548f), new Vector2(560f, 150f), 60f);
        // Relies on the button's text child being named Label. If it is not found the field stays
        // null, and the popup skips the countdown text but still toggles the button.
        popup._claimButtonText = popup._claimButton.Transform.Find("Label")?.GameObject.GetComponent<Label>();
        // The popup subscribes to the same button as the panel, but its own handler has an empty
        // body, so the popup does not hide itself on that click.
        popup._closeButton = panel._closeButton;
        popup._panelAnimation = panel;
        // Claim switches this holder off for gifts other than coins and gems, and Show switches it
        // on again before animating.
        popup._holder = holder;
        holder.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds one day's tile from a zero-based index; the node name and the visible day number are
    /// both index + 1, so index 0 is Day1.
    /// </summary>
    private static DailyGiftDayView BuildTile(Transform parent, int index, DailyReward reward, Vector2 at, Localization t)
    {
        var back = PanelKit.Image(parent, $"Day{index + 1}", GiftArt.TileLater, at, TileSize);
        var view = back.GameObject.AddComponent<DailyGiftDayView>();
        view._backImage = back;
        view._defaultSprite = GiftArt.TileLater;
        view._todaySprite = GiftArt.TileToday;
        view._claimSprite = GiftArt.TileClaimed;

        var content = PanelKit.Node(back.Transform, "Content", stretch: true);
        view._innerCanvasGroup = content.AddComponent<CanvasGroup>();
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        // The day number is put in by a function applied to the localized text, not baked into the
        // label. Plain replacement is used instead of string.Format, so a translation that lacks
        // the placeholder or has stray braces does not throw.
        var day = LocalizedText.Keep(PanelKit.Label(content.Transform, "Day", "", new Vector2(0f, 84f), new Vector2(180f, 50f), 36f, Palette.DeepPurple),
            "translation/gift_day", t, text => text.Replace("{0}", number, StringComparison.Ordinal));
        day.Bold = true;
        PanelKit.Image(content.Transform, "Gift", GiftArt.For(reward.Type), new Vector2(0f, 4f), new Vector2(140f, 126f));
        var count = PanelKit.Label(content.Transform, "Count", CountText(reward), new Vector2(0f, -82f), new Vector2(184f, 56f), 36f, Palette.Cream);
        // Coins and gems have no term, so the gem amount written just above is kept, and a coin
        // label stays empty until the view fills it.
        if (CountTerm(reward.Type) is { } term) LocalizedText.Keep(count, term, t);
        count.OutlineColor = Palette.DeepPurple;
        count.OutlineWidth = 4f;
        view._countText = count;
        // A coin day's label follows the income; designers keep it equal to the gift's hours.
        view._countMultiplier = reward.Type == DailyRewardType.Coins ? reward.Count : 0;

        // Parented to the tile's background rather than to Content, which keeps the tick outside
        // the canvas group the view uses for the tile's inner part.
        var tick = PanelKit.Image(back.Transform, "Tick", GiftArt.Tick, new Vector2(62f, 82f), new Vector2(76f, 76f));
        view._claimedMark = tick.GameObject;
        tick.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Only gems show a plain number, so a count of 5 gives ×5. The other types return an empty
    /// string, because their label comes from the income or from CountTerm.
    /// </summary>
    private static string CountText(DailyReward reward) =>
        reward.Type == DailyRewardType.Gems ? "×" + reward.Count.ToString(CultureInfo.InvariantCulture) : "";

    // What a day's label says when it is a word rather than an amount.
    private static string? CountTerm(DailyRewardType type) => type switch
    {
        DailyRewardType.TimeHours => "translation/gift_scroll_hours",
        DailyRewardType.TimeDay => "translation/gift_scroll_day",
        DailyRewardType.TimeWeek => "translation/gift_scroll_week",
        DailyRewardType.BlueBox => "translation/gift_chest_blue",
        DailyRewardType.SilverBox => "translation/gift_chest_silver",
        DailyRewardType.GoldBox => "translation/gift_chest_gold",
        DailyRewardType.AlienBox => "translation/gift_chest_alien",
        _ => null,
    };
}

/*
 * Assembles the welcome-back popup and the time-scroll clock under the popup canvas, creating
 * their nodes and filling the fields their components work from. Both follow one pattern: the
 * component sits on a root that is left active, the visuals hang below a Holder child, and the
 * holder is switched off last. From then on the components show and hide only the holder.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Idler.Art;

namespace Korvel.Idler;

/// <summary>The welcome-back popup and the time scrolls' clock overlay.</summary>
internal static class OfflinePiece
{
    /// <summary>When the welcome back was last reckoned.</summary>
    public static void DeclareSaves(SaveRules rules) => rules.Key(WelcomeBackPopup.KEY, "save_value_closed", KeyRules.Time);

    public const string WELCOME_BACK = "WelcomeBack";
    public const string TIME_SCROLL = "TimeScroll";

    /// <summary>
    /// Only the time scroll service is handed to the installer, as its Use has to be called from
    /// outside; the popup's own Start decides whether to show it.
    /// </summary>
    public static void Build(Canvas popupCanvas, GameInstaller installer, Localization t)
    {
        var canvas = popupCanvas.Transform;
        BuildWelcomeBack(canvas, t);
        installer._timeScrollService = BuildTimeScroll(canvas);
    }

    internal static WelcomeBackPopup BuildWelcomeBack(Transform canvas, Localization t)
    {
        var root = PanelKit.Node(canvas, WELCOME_BACK, stretch: true);
        var popup = PanelStack.Add(root.AddComponent<WelcomeBackPopup>());
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        popup._fade = PanelKit.Dimmer(holder.Transform);
        popup._background = PanelKit.Image(holder.Transform, "Background", UiArt.Panel, Vector2.Zero, new Vector2(900f, 1040f), sliced: true, raycast: true);
        popup._titleText = PanelKit.Label(holder.Transform, "Title", t.Get("translation/welcome_back"), new Vector2(0f, 425f), new Vector2(780f, 100f), 76f, Palette.DeepPurple);
        popup._line = PanelKit.Image(holder.Transform, "Line", PanelArt.Line, new Vector2(0f, 364f), new Vector2(0f, 16f), sliced: true);

        var inner = PanelKit.Node(holder.Transform, "Content", stretch: true);
        // Show gathers the graphics to animate from under this node; the title, line, background
        // and shade sit outside it and are passed to the intro one by one.
        popup._innerHolder = inner.RectTransform;
        var text = PanelKit.Label(inner.Transform, "Text", t.Get("translation/welcome_back_text"), new Vector2(0f, 255f), new Vector2(760f, 120f), 44f, Palette.Ink, wrap: true);
        text.Bold = false;
        PanelKit.Image(inner.Transform, "Glow", UiArt.Sparkle, new Vector2(0f, 80f), new Vector2(380f, 380f), Palette.GoldLight.WithAlpha(0.8f));
        PanelKit.Image(inner.Transform, "Coin", UiArt.Coin, new Vector2(0f, 80f), new Vector2(190f, 190f));
        var income = PanelKit.Label(inner.Transform, "Income", "0", new Vector2(0f, -80f), new Vector2(760f, 130f), 110f, Palette.Gold);
        income.OutlineColor = Palette.GoldRim;
        income.OutlineWidth = 5f;
        popup._incomeText = income;
        var hint = PanelKit.Label(inner.Transform, "Hint", t.Get("translation/welcome_back_hint"), new Vector2(0f, -190f), new Vector2(760f, 70f), 36f, Palette.Purple);
        hint.Bold = false;
        popup._buildButton = PanelKit.Button(inner.Transform, "Build", UiArt.ButtonGreen, t.Get("translation/welcome_back_build"), new Vector2(0f, -345f), new Vector2(520f, 150f));
        popup._closeButton = PanelKit.CloseButton(inner.Transform, new Vector2(400f, 470f));
        // The height given is 20 more than the panel's 1040: a close button centred at 470 with a
        // half-height of 55 tops out at 525, past the panel's edge at 520 but within 1060 / 2 =
        // 530.
        KeepInCanvas.Panel(holder, new Vector2(900f, 1060f));
        popup._holder = holder;
        // The holder goes off rather than the root, so that the popup's Start still runs and its
        // routine can wait out the delay while nothing shows.
        holder.SetActive(false);
        return popup;
    }

    internal static TimeScrollService BuildTimeScroll(Transform canvas)
    {
        var root = PanelKit.Node(canvas, TIME_SCROLL, stretch: true);
        var service = root.AddComponent<TimeScrollService>();
        var holder = PanelKit.Node(root.Transform, "Holder", stretch: true);
        var background = new GameObject("Background", holder.Transform, ui: true).AddComponent<Image>();
        background.GameObject.RectTransform.Stretch(-200f);
        background.Sprite = ClockArt.BlueBackdrop;
        background.RaycastTarget = true;
        var clock = PanelKit.Node(holder.Transform, "Clock");
        clock.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(10f, 10f));
        clock.Transform.LocalScale = new Vector2(1.25f);
        var animation = clock.AddComponent<SkeletonAnimation>();
        animation.SkeletonData = ClockArt.CreateRig();

        service._holder = holder;
        service._background = background;
        service._animation = animation;
        // Both backdrops are kept because one service plays every scroll type: Play swaps the
        // sprite by the scroll's Blue flag, so the blue set above is only a starting value.
        service._blueBackground = ClockArt.BlueBackdrop;
        service._redBackground = ClockArt.RedBackdrop;
        holder.SetActive(false);
        return service;
    }
}

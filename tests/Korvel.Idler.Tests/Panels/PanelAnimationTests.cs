/*
 * Checks the shared opening and closing animation of panels. The nested Panel class builds a small
 * panel by hand, wires its parts into a PanelAnimation and records the sounds it plays. The tests
 * call Show or Hide, step the time in short frames and compare sizes, positions and colours with
 * the layout the panel was built with. That layout is the reference throughout: however often an
 * opening is interrupted, the parts must come back to it.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Tests.City;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Panels;

public class PanelAnimationTests
{
    private static readonly Vector2 BACKGROUND = new(800f, 900f);
    private static readonly Vector2 TITLE_AT = new(0f, 380f);
    private static readonly Vector2 CONTENT_AT = new(0f, -40f);

    /// <summary>
    /// A closed panel, ready to be shown, on a host of its own. The properties reach the parts
    /// through the animation's fields, so they work only after the constructor has assigned them.
    /// </summary>
    private sealed class Panel
    {
        public TestHost Host { get; } = new();
        public RecordingAudio Audio { get; } = new();
        public PanelAnimation Animation { get; private set; } = null!;
        public RectTransform Background => (RectTransform)Animation._background!.Transform;
        public RectTransform Line => (RectTransform)Animation._line!.Transform;
        public RectTransform Title => (RectTransform)Animation._titleText!.Transform;

        public Panel(string title = "Festival", float lineScale = 1f, bool closeImage = true)
        {
            var scene = Host.CreateScene();
            scene.Container.Bind(Audio);
            // Activation waits until the block ends, so the animation wakes with all its fields
            // set. Without this it would come alive at AddComponent, when every part is still
            // null.
            using (Host.DeferActivation())
            {
                new GameObject("Audio", scene).AddComponent(Audio);
                var canvas = new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
                var a = canvas.GameObject.AddComponent<PanelAnimation>();
                var holder = PanelKit.Node(canvas.Transform, "Holder", stretch: true);
                a._holder = holder;
                a._fade = PanelKit.Dimmer(holder.Transform);
                a._background = PanelKit.Image(holder.Transform, "Background", null, Vector2.Zero, BACKGROUND, Color.FromBytes(250, 240, 255));
                a._titleText = PanelKit.Label(holder.Transform, "Title", title, TITLE_AT, new Vector2(700f, 90f), 60f, Color.FromBytes(60, 30, 90));
                a._line = PanelKit.Image(holder.Transform, "Line", null, new Vector2(0f, 330f), new Vector2(300f, 12f));
                // A scale other than 1 lets a test see that the animation divides the title's
                // width by it.
                a._line.Transform.LocalScale = new Vector2(lineScale, 1f);
                var close = PanelKit.CloseButton(holder.Transform, new Vector2(360f, 420f));
                a._closeButton = close;
                // The button itself is still wired when the image is left out, so the panel can be
                // closed either way.
                if (closeImage) a._closeButtonImage = (Image)close.TargetGraphic!;
                var inner = PanelKit.Node(holder.Transform, "Inner");
                inner.RectTransform.Place(new Vector2(0.5f), CONTENT_AT, new Vector2(700f, 600f));
                a._innerRect = inner.RectTransform;
                a._innerCanvas = inner.AddComponent<CanvasGroup>();
                holder.SetActive(false);
                Animation = a;
            }
            // The first frame runs with the holder switched off, so the animation can take note of
            // the designed layout before anything moves.
            Host.Step();
        }

        /// <summary>
        /// Frames of 0.02 s keep the stopping points in the tests close to the times they name.
        /// </summary>
        public void Step(float seconds) => Host.StepSeconds(seconds, 0.02f);
    }

    [Fact]
    public void Show_starts_every_part_from_its_opening_pose_and_ends_at_the_designed_layout()
    {
        var p = new Panel();
        var a = p.Animation;
        // Measured beforehand, as the underline is expected to grow to exactly this width at a
        // scale of 1.
        var titleWidth = a._titleText!.PreferredWidth;
        a.Show();

        Assert.Equal([SoundType.OBYAVLENIE], p.Audio.Played);
        Assert.True(a.IsShown);
        // No time has passed since Show, so these poses must be set by the call itself. Otherwise
        // the finished panel would flash up for one frame before the opening began. The background
        // starts flat at full width, the underline at zero width, and title and content sit 30
        // units low and transparent.
        Assert.Equal(new Vector2(BACKGROUND.X, 0f), p.Background.SizeDelta);
        Assert.Equal(new Vector2(0f, 12f), p.Line.SizeDelta);
        Assert.Equal(TITLE_AT - new Vector2(0f, 30f), p.Title.AnchoredPosition);
        Assert.Equal(0f, a._titleText.Color.A);
        Assert.Equal(0f, a._background!.Color.A);
        Assert.Equal(0f, a._closeButtonImage!.Color.A);
        Assert.Equal(CONTENT_AT - new Vector2(0f, 30f), a._innerRect!.AnchoredPosition);
        Assert.Equal(0f, a._innerCanvas!.Alpha);
        Assert.Equal(PanelAnimation.Shade, a._fade!.Color);

        p.Step(0.45f); // the underline and the content's rise are done first
        Assert.Equal(titleWidth, p.Line.SizeDelta.X, 2);
        Assert.Equal(CONTENT_AT, a._innerRect.AnchoredPosition);
        Assert.True(p.Background.SizeDelta.Y is > 0f and < 900f, "the background is still growing");

        p.Step(0.4f);
        // By 0.85 s everything has arrived: the sizes and positions equal the constants the panel
        // was built with.
        Assert.Equal(BACKGROUND, p.Background.SizeDelta);
        Assert.Equal(TITLE_AT, p.Title.AnchoredPosition);
        Assert.Equal(Color.White, a._titleText.Color);
        Assert.Equal(Color.White, a._background.Color);
        Assert.Equal(1f, a._innerCanvas.Alpha);
        Assert.Equal(1f, a._closeButtonImage.Color.A);
        // The shade ends at 0.7 opacity and keeps its own colour; only the alpha is animated.
        Assert.Equal(0.7f, a._fade.Color.A, 4);
        Assert.Equal(PanelAnimation.Shade.R, a._fade.Color.R);
    }

    [Theory]
    [InlineData("Festival", 2f, false)]
    [InlineData("The grandest festival the whole coast has ever seen", 1f, true)]
    public void The_underline_widens_to_the_title_over_its_scale_but_never_past_825(string title, float scale, bool capped)
    {
        var p = new Panel(title, scale);
        // The line is drawn scaled, so its size must be the title's width divided by the scale: a
        // title 300 wide at scale 2 needs a line of 150. The cap of 825 applies to the size after
        // that division.
        var expected = capped ? 825f : p.Animation._titleText!.PreferredWidth / scale;
        // Guards the test's own data: if the long title measured less than the cap, the check
        // below would no longer test the cap.
        if (capped) Assert.True(p.Animation._titleText!.PreferredWidth / scale > 825f, "the fixture's title is that long");
        p.Animation.Show();
        p.Step(1f);
        Assert.Equal(expected, p.Line.SizeDelta.X, 2);
    }

    [Fact]
    public void A_panel_without_a_close_image_opens_without_complaint()
    {
        var p = new Panel(closeImage: false);
        p.Animation.Show();
        p.Step(1f);
        Assert.Equal(BACKGROUND, p.Background.SizeDelta);
        Assert.DoesNotContain(p.Host.MemoryLog.Warnings, w => w.Contains("EXCEPTION", StringComparison.Ordinal));
    }

    [Fact]
    public void Hide_during_the_opening_is_immediate_and_silent_and_the_next_opening_is_full_size()
    {
        var p = new Panel();
        p.Animation.Show();
        // At 0.3 s the background is still growing, so Hide has to cut a running animation short.
        p.Step(0.3f);
        p.Animation.Hide();
        Assert.False(p.Animation.IsShown);
        // The list still holds only the sound of the opening, so Hide called from code adds none.
        Assert.Equal([SoundType.OBYAVLENIE], p.Audio.Played);

        // Opened again half-way: it must still grow to its designed size, not to the half it had reached.
        p.Animation.Show();
        p.Step(0.3f);
        p.Animation.Show();
        p.Step(1f);
        Assert.Equal(BACKGROUND, p.Background.SizeDelta);
        Assert.Equal(TITLE_AT, p.Title.AnchoredPosition);
        Assert.Equal(CONTENT_AT, p.Animation._innerRect!.AnchoredPosition);
    }

    [Fact]
    public void The_close_button_plays_the_button_sound_then_hides()
    {
        var p = new Panel();
        p.Animation.Show();
        p.Step(1f);
        // Drops the opening sound, so that what is left comes from the click.
        p.Audio.Played.Clear();
        p.Animation._closeButton!.Click();
        Assert.False(p.Animation.IsShown);
        Assert.Equal([SoundType.KNOPKI], p.Audio.Played);
    }
}

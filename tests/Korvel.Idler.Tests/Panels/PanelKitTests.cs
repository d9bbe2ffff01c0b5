/*
 * Checks the shared interface parts one at a time, each on a small scene built by hand in a
 * TestHost instead of in a running game. The components' fields are filled inside the CreateScene
 * callback, then the host is stepped past an animation and positions, colours and active flags are
 * read. PopupOn does this building for the popup tests, while the score fitter and the multi-tint
 * button set up their own scenes. The frame-rate test needs no scene because it calls a static
 * method.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Utils;
using Korvel.Utils.UI;

namespace Korvel.Idler.Tests.Panels;

/// <summary>The shared panel kit: popups, the score fitter, the frame-rate label, the multi-tint button.</summary>
public class PanelKitTests
{
    private static (TestHost Host, Popup Popup) PopupOn(float screenWidth, PopupDirection show, PopupDirection hide)
    {
        // The screen size is set before the scene is created because the popup's starting offset
        // depends on it. The holder is switched off last, so the popup begins hidden.
        var host = new TestHost();
        host.Screen = new ScreenInfo(screenWidth, 1280);
        Popup popup = null!;
        host.CreateScene("Popup", scene =>
        {
            var canvas = new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
            popup = canvas.GameObject.AddComponent<Popup>();
            var holder = new GameObject("Holder", canvas.Transform, ui: true);
            popup._fade = new GameObject("Fade", holder.Transform, ui: true).AddComponent<Image>();
            popup._fade.Color = Color.Black.WithAlpha(0.6f);
            popup._allHolder = holder;
            popup._movingHolder = new GameObject("Panel", holder.Transform, ui: true).RectTransform;
            popup._showDirection = show;
            popup._hideDirection = hide;
            popup._animationTime = 0.3f;
            holder.SetActive(false);
        });
        return (host, popup);
    }

    /// <summary>
    /// The offset is the larger of the screen and 1080 by 1920. A 720 wide screen still moves the
    /// panel 1080 and a 1440 wide one moves it 1440, while the height of 1280 is below 1920 and
    /// gives 1920. None leaves the panel in place.
    /// </summary>
    [Theory]
    [InlineData(720f, PopupDirection.Left, -1080f, 0f)]
    [InlineData(1440f, PopupDirection.Right, 1440f, 0f)]
    [InlineData(720f, PopupDirection.Top, 0f, 1920f)]
    [InlineData(720f, PopupDirection.Bottom, 0f, -1920f)]
    [InlineData(720f, PopupDirection.None, 0f, 0f)]
    public void A_popup_starts_off_screen_by_at_least_the_design_size(float width, PopupDirection show, float x, float y)
    {
        var (host, popup) = PopupOn(width, show, PopupDirection.Bottom);
        Assert.Equal(new Vector2(x, y), popup._movingHolder!.AnchoredPosition);

        popup.Show();
        Assert.True(popup._allHolder!.ActiveSelf);
        Assert.Equal(0f, popup._fade!.Color.A);
        // 0.4 s is past the 0.3 s animation, so the panel must be exactly at rest and the fade
        // back at the 0.6 alpha it was built with.
        host.StepSeconds(0.4f);
        Assert.Equal(Vector2.Zero, popup._movingHolder.AnchoredPosition);
        Assert.Equal(0.6f, popup._fade.Color.A, 3);
    }

    [Fact]
    public void A_popup_hiding_to_none_only_fades_then_switches_off()
    {
        var (host, popup) = PopupOn(1080f, PopupDirection.Bottom, PopupDirection.None);
        popup.Show();
        host.StepSeconds(0.4f);

        popup.Hide();
        // Half of the 0.3 s animation: the panel has not moved and the holder is still on. The 0.2
        // s step below brings the total to 0.35 s, past the end.
        host.StepSeconds(0.15f);
        Assert.Equal(Vector2.Zero, popup._movingHolder!.AnchoredPosition);
        Assert.True(popup._allHolder!.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(popup._allHolder.ActiveSelf);

        // The hide has faded the image out, so this second show fails if the popup takes its
        // target alpha from the current colour instead of the configured one.
        popup.Show();
        host.StepSeconds(0.4f);
        Assert.Equal(0.6f, popup._fade!.Color.A, 3);
    }

    [Fact]
    public void Score_fitter_centres_icon_and_number_and_a_second_call_keeps_x()
    {
        var host = new TestHost();
        ScoreFitter fitter = null!;
        host.CreateScene("Score", scene =>
        {
            var canvas = new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
            var icon = new GameObject("Icon", canvas.Transform, ui: true).AddComponent<Image>();
            icon.GameObject.RectTransform.Place(new Vector2(0.5f), new Vector2(-40f, 0f), new Vector2(80f, 80f));
            var text = new GameObject("Text", canvas.Transform, ui: true).AddComponent<Label>();
            text.Text = "12.5K";
            text.GameObject.RectTransform.Place(new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(400f, 100f));
            fitter = canvas.GameObject.AddComponent<ScoreFitter>();
            fitter._icon = icon;
            fitter._text = text;
            fitter._defaultPosition = new Vector2(20f, 5f);
        });
        host.Step();

        // The icon is 80 wide, so its left edge lies 40 left of its centre. The number's right
        // edge comes from the preferred width of the text, not from its 400 wide rectangle.
        float Left() => ((RectTransform)fitter._icon!.Transform).AnchoredPosition.X - 40f;
        float Right() => ((RectTransform)fitter._text!.Transform).AnchoredPosition.X + 0.5f * fitter._text.PreferredWidth;
        // The middle of icon and number together must fall on the X of _defaultPosition, which is
        // 20.
        Assert.Equal(20f, 0.5f * (Left() + Right()), 3);
        var x = ((RectTransform)fitter._icon!.Transform).AnchoredPosition;

        fitter.UpdateView();
        var after = ((RectTransform)fitter._icon.Transform).AnchoredPosition;
        Assert.Equal(x.X, after.X, 3);
        // UpdateView adds the Y of _defaultPosition to the icon's present height, so a repeated
        // call raises it by 5 while X stays.
        Assert.Equal(x.Y + 5f, after.Y, 3);
    }

    /// <summary>
    /// 1 / 0.0166 is 60.2 and gives 60, 1 / 0.0333 is 30.03 and gives 30. A frame of zero length
    /// gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0.0166f, 60)]
    [InlineData(0.0333f, 30)]
    [InlineData(0.25f, 4)]
    [InlineData(0f, 0)]
    public void Frame_rate_is_the_truncated_inverse_of_the_frame(float dt, int fps) => Assert.Equal(fps, FPSView.Rate(dt));

    [Fact]
    public void Multi_button_tints_every_graphic_it_holds_by_state()
    {
        var host = new TestHost();
        Button button = null!;
        Label caption = null!;
        MultiButton multi = null!;
        host.CreateScene("Buttons", scene =>
        {
            var canvas = new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
            var plate = new GameObject("Plate", canvas.Transform, ui: true).AddComponent<Image>();
            button = plate.GameObject.AddComponent<Button>();
            caption = new GameObject("Caption", plate.Transform, ui: true).AddComponent<Label>();
            caption.Color = new Color(1f, 0.5f, 0.5f);
            multi = plate.GameObject.AddComponent<MultiButton>();
        });
        // Taken from a fresh button, so the test follows the default tint instead of repeating its
        // numbers.
        var disabled = new Button().DisabledTint;
        host.Step();
        Assert.Equal(Color.White, button.Tint);

        button.Interactable = false;
        host.StepSeconds(0.2f);
        Assert.Equal(disabled, multi.CurrentTint);
        // The tint multiplies the caption's own colour and does not replace it.
        Assert.Equal(new Color(1f, 0.5f, 0.5f) * disabled, caption.Color);

        button.Interactable = true;
        host.StepSeconds(0.2f);
        // The starting colour must come back, so the tint has to be applied to the colour the
        // caption began with. Multiplying the already tinted colour would leave it changed.
        Assert.Equal(1f, caption.Color.R, 3);
        Assert.Equal(0.5f, caption.Color.G, 3);
        Assert.Equal(1f, caption.Color.A, 3);
    }
}

/*
 * Checks the tutorial's message panel, hint and pointing hand on a TutorialFixture with a few
 * made-up stages. The panel tests show texts directly, press the button and listen to
 * OnButtonClick, while the hint and the hand follow the service's current stage. Start positions
 * are read right after the triggering call, and later ones after stepping the host.
 */
using System.Numerics;
using Korvel.Engine;
using static Korvel.Idler.Tests.Tutorial.TutorialFixture;

namespace Korvel.Idler.Tests.Tutorial;

public class GuidanceViewTests
{
    private static TutorialText Text(string title, string id) =>
        new() { TitleText = title, DescriptionText = "body", ButtonText = "ok", Id = id };

    /// <summary>
    /// The free play stage behind the tested one gives the tutorial somewhere to go when that stage
    /// completes.
    /// </summary>
    private static TutorialFixture AtStage(int number) =>
        new TutorialFixture().Start(Stage("S", number), Stage("Free", TutorialService.FREE_PLAY_STAGE));

    [Fact]
    public void Three_messages_page_twice_and_close_on_the_third_press_with_its_id()
    {
        var f = AtStage(1);
        var closed = new List<string>();
        f.Panel.OnButtonClick += closed.Add;
        f.Panel.Show([Text("One", "a"), Text("Two", "b"), Text("Three", "c")]);
        // The title appears as given, while "body" and "ok" are terms, shown through their texts
        // as "Body" and "OK".
        Assert.Equal(("One", "Body", "OK"), (f.Panel._titleText!.Text, f.Panel._descriptionText!.Text, f.Panel._buttonText!.Text));

        f.Panel._button!.Click();
        Assert.Equal(("Two", "b"), (f.Panel._titleText.Text, f.Panel.MessageId));
        f.Panel._button.Click();
        Assert.Equal(("Three", "c"), (f.Panel._titleText.Text, f.Panel.MessageId));
        Assert.True(f.Panel.IsShown);
        Assert.Empty(closed);

        f.Panel._button.Click();
        Assert.False(f.Panel.IsShown);
        // Paging reports nothing; the close reports once, with the id of the last message.
        Assert.Equal(["c"], closed);
        // Closing completes only stage 0, so stage 1 stays current.
        Assert.Equal(1, f.Service.CurrentStage.Stage);
    }

    [Fact]
    public void One_message_closes_on_the_first_press()
    {
        var f = AtStage(1);
        string? closed = null;
        f.Panel.OnButtonClick += id => closed = id;
        f.Panel.Show(Text("Only", "x"));
        f.Panel._button!.Click();
        Assert.Equal("x", closed);
        Assert.False(f.Panel.IsShown);
    }

    [Fact]
    public void Closing_at_stage_0_completes_it_before_the_close_is_reported()
    {
        var f = AtStage(0);
        int? stageSeen = null;
        // The stage is noted inside the handler, which proves the order: were the close reported
        // first, it would still see stage 0.
        f.Panel.OnButtonClick += _ => stageSeen = f.Service.CurrentStage.Stage;
        f.Panel.Show([Text("One", "1"), Text("Two", "0")]);
        f.Panel._button!.Click();
        Assert.Equal(0, f.Service.CurrentStage.Stage);

        f.Panel._button.Click();
        Assert.Equal(TutorialService.FREE_PLAY_STAGE, stageSeen);
    }

    [Fact]
    public void A_panel_opened_with_four_texts_closes_on_its_first_press_even_over_a_sequence()
    {
        var f = AtStage(1);
        string? closed = null;
        f.Panel.OnButtonClick += id => closed = id;
        f.Panel.Show([Text("One", "a"), Text("Two", "b")]);
        // This overload replaces the two-page sequence. If the old pages were kept, the first
        // press would turn to "Two" instead of closing.
        f.Panel.Show("Oops", "Something went wrong", "Close", "err");
        Assert.Equal(("Oops", "Something went wrong"), (f.Panel._titleText!.Text, f.Panel._descriptionText!.Text));

        f.Panel._button!.Click();
        Assert.Equal("err", closed);
        Assert.False(f.Panel.IsShown);
    }

    [Fact]
    public void The_opening_animation_ends_on_the_designed_layout_even_when_restarted_midway()
    {
        var f = AtStage(1);
        var frame = f.Panel._background!.GameObject.RectTransform;
        var title = f.Panel._titleText!.GameObject.RectTransform;
        var body = f.Panel._descriptionText!.GameObject.RectTransform;
        // Taken before the first Show, which moves and shrinks these parts; later they would no
        // longer be the designed values.
        var (frameSize, titleAt, bodyAt) = (frame.SizeDelta, title.AnchoredPosition, body.AnchoredPosition);

        f.Panel.Show(Text("One", "a"));
        Assert.Equal(0f, frame.SizeDelta.Y);
        Assert.Equal(0f, f.Panel._fade!.Color.A);
        Assert.Equal(titleAt.Y - MessagePanel.RISE, title.AnchoredPosition.Y, 3);
        f.Host.StepSeconds(0.3f);
        // Restarted while the parts are still moving. If the panel took their places at this
        // moment as its goal, it would settle away from the designed layout.
        f.Panel.Show(Text("Again", "b"));
        f.Host.StepSeconds(1.5f);

        Assert.Equal(frameSize, frame.SizeDelta);
        Assert.Equal(titleAt, title.AnchoredPosition);
        Assert.Equal(bodyAt, body.AnchoredPosition);
        Assert.Equal(MessagePanel.DIMMER_ALPHA, f.Panel._fade.Color.A, 3);
        Assert.Equal(1f, f.Panel._descriptionText.Color.A, 3);
        // The line is drawn as wide as the title it belongs to, so its length follows the text
        // "Again".
        Assert.Equal(f.Panel._titleText.PreferredWidth, f.Panel._line!.GameObject.RectTransform.SizeDelta.X, 1);
    }

    [Fact]
    public void The_hint_hides_for_an_empty_term_and_slides_in_again_from_below()
    {
        // B and C share one term on purpose: the slide must start over for a new stage even when
        // the words stay the same. A and Free have no term, so the holder is hidden there.
        var f = new TutorialFixture().Start(Stage("A", 0), Stage("B", 1, hint: "hint_a"), Stage("C", 2, hint: "hint_a"), Stage("Free", 20));
        var holder = f.Hint._holder!;
        var label = f.Hint._text!;
        var rt = label.GameObject.RectTransform;
        Assert.False(holder.ActiveSelf);

        f.Service.CompleteCurrentStage();
        Assert.True(holder.ActiveSelf);
        Assert.Equal("Hint A", label.Text);
        Assert.Equal(new Vector2(0f, -HintTextView.RISE), rt.AnchoredPosition);
        Assert.Equal(0f, label.Color.A);

        f.Host.StepSeconds(0.2f);
        // Strictly between the start and the resting place, with a margin of 1 at each end, so the
        // hint is caught in motion.
        Assert.InRange(rt.AnchoredPosition.Y, -HintTextView.RISE + 1f, -1f);
        f.Service.CompleteCurrentStage();
        Assert.Equal(new Vector2(0f, -HintTextView.RISE), rt.AnchoredPosition);

        f.Host.StepSeconds(0.6f);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        Assert.Equal(1f, label.Color.A, 3);

        f.Service.CompleteCurrentStage();
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void The_hand_loops_its_click_on_track_0_while_shown()
    {
        var f = new TutorialFixture().Start(Stage("A", 0, hand: "Box"), Stage("Free", 20));
        var track = f.Hand._animation!.AnimationState.GetCurrent(0);

        Assert.NotNull(track);
        // The loop flag matters as much as the name: without it the hand would click once and then
        // stand still.
        Assert.Equal((HandView.CLICK_ANIMATION, true), (track.Name, track.Loop));
        Assert.True(f.Hand._holder!.ActiveSelf);
        Assert.Empty(f.Host.MemoryLog.Warnings);
    }
}

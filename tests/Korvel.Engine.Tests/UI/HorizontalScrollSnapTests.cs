using System.Numerics;
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.UI;

public class HorizontalScrollSnapTests
{
    private const float WIDTH = 800f;
    private const float SWIPE = 0.15f;
    private const float FLICK = 1200f;

    public static TheoryData<int, float, float, int> Releases => new()
    {
        // current, offset (+ = content dragged right, towards earlier panels), velocity, expected
        { 1, 0f, 0f, 1 },
        { 1, -60f, 0f, 1 },          // a nudge left falls back
        { 1, 60f, 0f, 1 },           // a nudge right falls back
        { 1, -200f, 0f, 2 },         // a swipe left goes on
        { 1, 200f, 0f, 0 },          // a swipe right goes back
        { 1, -500f, 0f, 2 },         // past half a panel: the nearest
        { 1, -1300f, 0f, 3 },        // a long drag lands on the nearest, two panels on
        { 1, 1300f, 0f, 0 },         // clamped at the first panel
        { 3, -900f, 0f, 3 },         // clamped at the last panel
        { 0, 300f, 0f, 0 },          // nothing before the first
        { 1, -40f, -2000f, 2 },      // a short fast flick left goes on
        { 1, 40f, 2000f, 0 },        // and right goes back
        { 1, -200f, 2000f, 0 },      // flicked back against the drag: the flick decides
        { 2, -420f, 0f, 3 },         // just past half a panel: the next
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_released_drag_rests_on_the_nearest_panel_or_one_on_after_a_swipe_or_flick(int current, float offset, float velocity, int expected) =>
        Assert.Equal(expected, HorizontalScrollSnap.SnapTarget(current, offset, velocity, WIDTH, 4, SWIPE, FLICK));

    private sealed class Fixture
    {
        public readonly TestHost Host = new();
        public readonly HorizontalScrollSnap Snap;
        public readonly RectTransform Content;
        public readonly List<int> Changes = new();

        public Fixture()
        {
            var scene = Host.CreateSceneWithCamera();
            var canvas = new GameObject("Canvas", scene, ui: true).AddComponent<Canvas>();
            var list = new GameObject("List", canvas.Transform, ui: true);
            list.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1080f, 800f));
            list.AddComponent<Image>().Color = Color.Clear;
            Content = new GameObject("Content", list.Transform, ui: true).RectTransform;
            Content.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(WIDTH, 800f));
            for (var i = 0; i < 4; i++) new GameObject($"Panel{i}", Content, ui: true).RectTransform.Place(new Vector2(0.5f), new Vector2(i * WIDTH, 0f), new Vector2(WIDTH, 800f));
            Snap = list.AddComponent<HorizontalScrollSnap>();
            Snap.Content = Content;
            Snap.PanelWidth = WIDTH;
            Snap.OnSelectionPageChanged += Changes.Add;
            Host.Step();
        }

        public void Drag(float fromX, float toX, int frames, float y = 960f)
        {
            Host.PointerDown(new Vector2(fromX, y));
            Host.Step();
            for (var i = 1; i <= frames; i++)
            {
                Host.PointerMove(new Vector2(fromX + (toX - fromX) * i / frames, y));
                Host.Step();
            }
            Host.PointerUp(new Vector2(toX, y));
            Host.Step();
        }
    }

    [Fact]
    public void The_content_follows_the_finger_then_glides_onto_the_chosen_panel_and_reports_it()
    {
        var f = new Fixture();
        f.Host.PointerDown(new Vector2(700f, 960f));
        f.Host.Step();
        f.Host.PointerMove(new Vector2(600f, 960f));
        f.Host.Step();
        Assert.Equal(-100f, f.Content.AnchoredPosition.X, 1);
        Assert.Empty(f.Changes);

        // A slow drag of a third of a panel to the left.
        for (var x = 600f; x >= 430f; x -= 10f)
        {
            f.Host.PointerMove(new Vector2(x, 960f));
            f.Host.Step();
        }
        f.Host.PointerUp(new Vector2(430f, 960f));
        f.Host.Step();
        Assert.Equal([1], f.Changes);
        Assert.Equal(1, f.Snap.CurrentPage);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(-WIDTH, f.Content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_drag_that_starts_outside_the_list_or_a_nudge_changes_nothing()
    {
        var f = new Fixture();
        f.Drag(700f, 200f, 20, y: 100f);
        f.Drag(540f, 500f, 10);
        f.Host.StepSeconds(0.5f);
        Assert.Empty(f.Changes);
        Assert.Equal(0f, f.Content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_wheel_over_the_list_steps_one_panel_a_notch_and_stops_at_the_ends()
    {
        var f = new Fixture();
        f.Host.Input.HoverPosition = new Vector2(540f, 960f);
        void Turn(float notches)
        {
            f.Host.Input.ScrollWheel = notches;
            f.Host.Step();
        }

        Turn(-1f);
        Turn(-1f);
        Turn(0.5f); // half a notch back is not yet a turn
        Assert.Equal([1, 2], f.Changes);
        Turn(0.5f);
        Assert.Equal([1, 2, 1], f.Changes);
        Turn(2f);
        Turn(1f);
        Assert.Equal([1, 2, 1, 0], f.Changes);

        f.Host.Input.HoverPosition = new Vector2(540f, 100f);
        Turn(-1f);
        Assert.Equal(0, f.Snap.CurrentPage);
    }
}

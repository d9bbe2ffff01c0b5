/*
 * Checks a scene element that plays its leaving clip after a press towards night and its returning
 * clip after the kick towards day. Create adds the element to the HammerFixture scene through its
 * extra callback, so the hammer's own events drive it, and the tests move time with the fixture's
 * frames.
 */
using Korvel.Engine;
using Korvel.Engine.Animation;

namespace Korvel.Idler.Tests.Shell;

public class HammerChangeAnimationTests
{
    private const float HIDE_DELAY = 0.2f;
    private const float SHOW_DELAY = 0.1f;

    private static (HammerFixture Fixture, SkeletonAnimation Element) Create()
    {
        SkeletonAnimation element = null!;
        var f = new HammerFixture(extra: (scene, _) =>
        {
            var go = new GameObject("Sun", scene);
            element = go.AddComponent<SkeletonAnimation>();
            element.SkeletonData = new SkeletonData("sun")
                .AddSlot(new SlotData("disc"))
                .AddAnimation(new AnimationClip(HammerChangeAnimation.START, 0.2f))
                .AddAnimation(new AnimationClip(HammerChangeAnimation.IDLE, 1f))
                .AddAnimation(new AnimationClip(HammerChangeAnimation.END, 0.2f));
            var change = go.AddComponent<HammerChangeAnimation>();
            change._animation = element;
            change._delayBeforeHideAnimation = HIDE_DELAY;
            change._delayBeforeShowAnimation = SHOW_DELAY;
        });
        return (f, element);
    }

    private static string? Current(SkeletonAnimation a) => a.AnimationState.GetCurrent(0)?.Name;

    [Fact]
    public void It_leaves_after_its_delay_when_the_night_comes_and_returns_after_the_kick_by_day()
    {
        var (f, element) = Create();

        f.Press();
        // The leaving delay counts from the press: at 0.17 s nothing plays, at 0.22 s the clip has
        // begun, still ahead of the kick at about 0.25 s.
        f.Step(HIDE_DELAY - 0.03f);
        Assert.Null(Current(element));
        f.Step(0.05f);
        Assert.Equal(HammerChangeAnimation.END, Current(element));
        f.Step(1f);

        f.Press();
        f.StepToKick();
        Assert.Equal(HammerChangeAnimation.END, Current(element));
        // The returning delay counts from the kick instead. After 0.13 s the 0.2 s start clip is
        // running with the idle queued behind it, and 0.3 s more carries it into the idle.
        f.Step(SHOW_DELAY + 0.03f);
        Assert.Equal(HammerChangeAnimation.START, Current(element));
        Assert.Equal(HammerChangeAnimation.IDLE, element.AnimationState.GetCurrent(0)?.Next?.Name);
        f.Step(0.3f);
        Assert.Equal(HammerChangeAnimation.IDLE, Current(element));
    }

    [Fact]
    public void It_stops_listening_while_inactive()
    {
        var (f, element) = Create();
        element.GameObject.SetActive(false);
        f.Switch();
        element.GameObject.SetActive(true);
        // Half a second outlasts both delays, so a switch missed while inactive is not caught up
        // later.
        f.Step(0.5f);

        Assert.Null(Current(element));
    }
}

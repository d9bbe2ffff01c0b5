/*
 * Checks how CityScroll moves the camera over the city by drag, wheel and keys, and when it must
 * hold still. Each test boots a CityFixture, sends input through the host and steps fixed frames
 * until glides and tweens have ended. Results are read from the camera's position, which has to
 * stay between scroll.Bottom and scroll.Top. The last test is geometry: it works out whether a
 * camera position within those limits shows each building and plot clear of the bars.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Art;

namespace Korvel.Idler.Tests.City;

public class CityScrollTests
{
    private const float FRAME = CityFixture.FRAME;

    /// <summary>
    /// Hands out the camera's Transform and not a position, so the tests read the current place
    /// after each step.
    /// </summary>
    private static (CityFixture City, CityScroll Scroll, Transform Camera) City()
    {
        var city = new CityFixture();
        var scroll = city.Game.FindObjectOfType<CityScroll>()!;
        return (city, scroll, city.Host.MainCamera!.Transform);
    }

    /// <summary>
    /// Moves the finger along a straight line with one frame per step, then releases it at the end
    /// point. The cast to float matters: integer division would keep the finger at the start until
    /// the last step.
    /// </summary>
    private static void Drag(CityFixture city, Vector2 from, Vector2 to, int steps = 10)
    {
        city.Host.PointerDown(from);
        city.Host.Step(FRAME);
        for (var i = 1; i <= steps; i++)
        {
            city.Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            city.Host.Step(FRAME);
        }
        city.Host.PointerUp(to);
        city.Host.Step(FRAME);
    }

    [Fact]
    public void A_drag_on_the_empty_bay_moves_the_city_with_the_finger_and_glides_on_within_the_world()
    {
        var (city, scroll, camera) = City();
        Assert.Equal(scroll.Top, camera.Position.Y);
        var sky = city.Host.ScreenOf(new Vector2(0f, 5f));
        // Nothing tappable may lie under the starting point, or the press would go to that object
        // and not to the scroll.
        Assert.Null(city.Host.Physics.TapTarget(new Vector2(0f, 5f)));

        // Screen y grows downwards, so subtracting moves the finger up. The city follows it, which
        // means that the camera goes down.
        var up = sky - new Vector2(0f, city.Host.Screen.Height * 0.3f);
        city.Host.PointerDown(sky);
        city.Host.Step(FRAME);
        city.Host.PointerMove(up);
        city.Host.Step(FRAME);
        // The world point under the finger stays under it.
        Assert.Equal(5f, city.Host.MainCamera!.ScreenToWorld(up).Y, 2);
        city.Host.PointerUp(up);
        city.Host.Step(FRAME);
        var released = camera.Position.Y;
        city.Host.StepSeconds(0.3f, FRAME);
        Assert.True(camera.Position.Y < released, "the released drag glides on");

        // Six drags of 30% of the screen height, with their glides, are meant to overshoot the
        // lower end, so the clamp is what stops the camera.
        for (var i = 0; i < 6; i++) Drag(city, sky, up);
        city.Host.StepSeconds(3f, FRAME);
        Assert.Equal(scroll.Bottom, camera.Position.Y, 3);
        // The camera's position is the middle of the view, so its lower edge lies one
        // OrthographicSize below and must meet the world's bottom.
        Assert.Equal(CityArt.WorldBottomY, camera.Position.Y - city.Host.MainCamera!.OrthographicSize, 3);
        Assert.False(scroll.IsMoving);
    }

    [Fact]
    public void A_drag_that_starts_on_a_building_collects_and_does_not_scroll()
    {
        var (city, _, camera) = City();
        var building = city.Building(0);
        // Without money waiting, the later check that it was collected would prove nothing.
        Assert.True(building.HaveMoney());
        var start = city.ScreenOf(city.Part(0, CityPiece.TOUCH));
        var before = camera.Position;

        Drag(city, start, start - new Vector2(0f, city.Host.Screen.Height * 0.3f));

        Assert.False(building.HaveMoney());
        city.Host.StepSeconds(0.5f, FRAME);
        // The half second beforehand gives a wrongly started glide time to show.
        Assert.Equal(before, camera.Position);
    }

    [Fact]
    public void Wheel_and_keys_scroll_in_steps_and_never_past_the_ends()
    {
        var (city, scroll, camera) = City();

        // One wheel notch is worth a single WHEEL_STEP, although a whole second of frames runs
        // afterwards.
        city.Host.Input.ScrollWheel = -1f;
        city.Host.StepSeconds(1f, FRAME);
        Assert.Equal(scroll.Top - CityScroll.WHEEL_STEP, camera.Position.Y, 2);

        city.Host.Input.PressKey(Key.End);
        city.Host.StepSeconds(1.5f, FRAME);
        Assert.Equal(scroll.Bottom, camera.Position.Y, 3);
        // Already at the bottom, five more notches down must change nothing.
        city.Host.Input.ScrollWheel = -5f;
        city.Host.StepSeconds(1f, FRAME);
        Assert.Equal(scroll.Bottom, camera.Position.Y, 3);

        city.Host.Input.PressKey(Key.PageUp);
        city.Host.StepSeconds(1.5f, FRAME);
        // OrthographicSize is half the view's height, so a page is PAGE_SHARE of twice that.
        Assert.Equal(scroll.Bottom + city.Host.MainCamera!.OrthographicSize * 2f * CityScroll.PAGE_SHARE, camera.Position.Y, 2);

        city.Host.Input.PressKey(Key.Home);
        city.Host.StepSeconds(1.5f, FRAME);
        Assert.Equal(scroll.Top, camera.Position.Y, 3);
    }

    [Fact]
    public void Nothing_scrolls_while_the_hammer_shakes_the_camera_so_the_shake_ends_where_it_began()
    {
        var (city, scroll, camera) = City();
        // Moves the camera off its starting place first, so a return to the top could not pass for
        // a return to where the shake began.
        city.Host.Input.PressKey(Key.PageDown);
        city.Host.StepSeconds(1.5f, FRAME);
        var resting = camera.Position;

        var hammer = city.ScreenOfUi("Canvas/Hammer");
        city.Host.PointerDown(hammer);
        city.Host.Step(FRAME);
        city.Host.PointerUp(hammer);
        while (!city.Host.Tweens.IsTweening(camera)) city.Host.Step(FRAME);
        // The wheel is turned anew on each of 20 frames during the shake; any notch let through
        // would shift the final position.
        for (var i = 0; i < 20; i++)
        {
            city.Host.Input.ScrollWheel = -1f;
            city.Host.Step(FRAME);
        }
        city.Host.StepSeconds(1f, FRAME);

        // The changed theme proves that the hammer really struck, so the unmoved camera is not the
        // result of a missed tap.
        Assert.Equal(Theme.Night, city.Hammer.Theme);
        Assert.Equal(resting, camera.Position);
        Assert.False(scroll.IsMoving);
    }

    /// <summary>
    /// Every building, and every plot of the activity row, has a scroll position where it shows whole with its
    /// coin badge, level-up circle and price clear of the top bar, the hint line, the hammer and the gear.
    /// </summary>
    [Fact]
    public void Every_building_and_activity_plot_can_be_played_clear_of_the_bars()
    {
        var (city, scroll, _) = City();
        var camera = city.Host.MainCamera!;
        var view = camera.OrthographicSize * 2f;
        // The bars are given in design units, so they are turned into a share of DESIGN_HEIGHT
        // before being taken off the view in world units.
        var clearHeight = view * (1f - (CityPiece.COVERED_TOP + CityPiece.COVERED_BOTTOM) / CityPiece.DESIGN_HEIGHT);

        var bands = new List<(string Name, float Bottom, float Top)>();
        for (var i = 0; i < BuildingArt.COUNT; i++)
        {
            var root = city.Game.Find(CityPiece.BuildingPath(i))!;
            var ground = root.Transform.Position.Y;
            var touch = city.Part(i, CityPiece.TOUCH).GetComponent<BoxCollider2D>()!;
            var upgrade = city.Part(i, CityPiece.UPGRADE).Transform.Position.Y;
            var badge = city.Game.Find(CityPiece.BuildingPath(i) + "/Holder/Badge")!.Transform.Position.Y;
            // The circle with its rank pill above and its price plate below; the badge's pill above the badge.
            var top = Math.Max(Math.Max(touch.WorldCenter.Y + touch.Size.Y / 2f, badge + 1.1f), upgrade + 1.6f);
            // The lower edge is whichever reaches further down, the strip just under the ground or
            // the price plate below the level-up circle.
            var bottom = Math.Min(ground - 0.2f, upgrade - 1.5f);
            bands.Add(($"building {i}", bottom, top));
        }
        foreach (var plot in CityArt.ActivityPlots) bands.Add(($"plot {plot}", plot.Y - 0.2f, plot.Y + 5f));

        foreach (var (name, bottom, top) in bands)
        {
            // A band taller than the clear part could not fit at any camera position, so this is
            // checked before looking for one.
            Assert.True(top - bottom <= clearHeight, $"{name} is taller than the clear part of the view");
            // The camera y that puts the band's bottom on the clear part's bottom edge, and the one for its top.
            var lowest = top - camera.OrthographicSize + view * CityPiece.COVERED_TOP / CityPiece.DESIGN_HEIGHT;
            // Above this camera y the band's bottom slips under the lower bar. As an example, take
            // a half-height of 10, bars covering 2 units above and 4 below, and a band from 0 to
            // 5: lowest is 5 - 10 + 2 = -3 and highest is 0 + 10 - 4 = 6.
            var highest = bottom + camera.OrthographicSize - view * CityPiece.COVERED_BOTTOM / CityPiece.DESIGN_HEIGHT;
            // The range from lowest to highest must overlap the one from scroll.Bottom to
            // scroll.Top; a single shared position is enough.
            Assert.True(Math.Max(lowest, scroll.Bottom) <= Math.Min(highest, scroll.Top),
                $"{name} ({bottom:0.0} to {top:0.0}) has no scroll position clear of the bars");
        }
    }
}

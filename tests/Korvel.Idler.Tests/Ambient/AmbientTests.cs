/*
 * Checks the city's moving decorations: the port's sight and ship, the idle rigs, a street car and
 * the quarry drill. Two tests run in the full CityFixture; the others build a small scene in a
 * TestHost, set the component's fields inside the scene callback and then step the clock by hand.
 * Ship supplies a port with its flight points, and IdleRig a skeleton with two short clips. The
 * checks sit at moments worked out from delays and clip lengths, so a changed duration in a
 * component moves them too.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Testing;
using Korvel.Idler.Art;
using Korvel.Idler.Tests.City;
using Korvel.Utils;

namespace Korvel.Idler.Tests.Ambient;

public class AmbientTests
{
    private const float FRAME = 1f / 60f;

    [Fact]
    public void The_ports_sight_rests_by_night_so_the_level_ring_beside_it_stands_clear()
    {
        var f = new CityFixture(money: "1000000000");
        f.Building(6).Construct();
        var aim = f.Game.FindObjectOfType<Aim>()!;
        Assert.True(aim.IsShowing);
        f.SwitchTheme();
        Assert.Equal(Theme.Night, f.Hammer.Theme);
        Assert.False(aim.IsShowing);
        Assert.True(f.LevelUp(6).GameObject.ActiveInHierarchy);
        // The second switch shows that the sight follows the theme both ways and does not merely
        // stop for good at the first night.
        f.SwitchTheme();
        Assert.True(aim.IsShowing);
    }

    [Fact]
    public void The_ship_waits_for_its_port_and_lands_as_soon_as_it_is_built()
    {
        var f = new CityFixture(money: "1000000000");
        var ship = f.Game.FindObjectOfType<ShipAnimation>()!;
        var port = f.Building(6);
        Assert.False(port.IsConstructed);

        f.Host.StepSeconds(20f, CityFixture.FRAME);
        Assert.False(ship.HasArrived, "no ship without its port, however long the city runs");
        Assert.False(ship._shipTransform!.GameObject.ActiveSelf);

        port.Construct();
        // No frame is stepped between Construct and this check, so the arrival has to be set
        // within the Construct call itself.
        Assert.True(ship.HasArrived, "building the port brings the ship at once, without the start delay");
        // The sum is 7.9 seconds, by which time the ship must have landed: it plays its parked
        // animation exactly on the landing point.
        f.Host.StepSeconds(3.5f + 0.4f + 3f + 1f, CityFixture.FRAME);
        Assert.Equal(ShipAnimation.PARKED, ship._animation!.AnimationState.GetCurrent(0)!.Name);
        Assert.Equal(ship._landPoint!.Position, ship._shipTransform.Position);

        // Another 11.5 seconds makes 19.4 since the port was built, and by then the ship has left
        // its place and begun to roam.
        f.Host.StepSeconds(5f + 6.5f, CityFixture.FRAME);
        Assert.True(ship.IsRoaming);
    }

    [Fact]
    public void A_port_built_before_the_run_sends_its_ship_after_twelve_seconds()
    {
        var host = new TestHost();
        ShipAnimation ship = null!;
        host.CreateSceneWithCamera("Port", scene => ship = Ship(scene, constructed: true));
        // The two steps bracket the delay: half a second before it there is no ship, half a second
        // after it there is one. The check therefore follows the constant but does not depend on
        // the exact frame.
        host.StepSeconds(ShipAnimation.BUILT_PORT_DELAY - 0.5f, FRAME);
        Assert.False(ship.HasArrived);
        host.StepSeconds(1f, FRAME);
        Assert.True(ship.HasArrived);
    }

    [Fact]
    public void Roaming_flights_pick_a_node_and_play_its_direction()
    {
        // The fixed seed makes the random choice of nodes the same on each run, so the set of
        // flights seen below does not vary.
        var host = new TestHost(seed: 3);
        ShipAnimation ship = null!;
        host.CreateSceneWithCamera("Port", scene => ship = Ship(scene, constructed: true));
        // Roaming starts once the start delay and the landing sequence are over; the extra 0.2
        // seconds keeps the check off the exact boundary frame.
        host.StepSeconds(ShipAnimation.BUILT_PORT_DELAY + 20f + 0.2f, FRAME);
        Assert.True(ship.IsRoaming);
        var seen = new HashSet<string>();
        for (var i = 0; i < 400; i++)
        {
            // Takes one sample of the playing animation per second for 400 seconds, in coarse 0.1
            // steps to keep the run short. The set keeps each name once, and two of the directions
            // are enough to pass.
            host.StepSeconds(1f, 0.1f);
            seen.Add(ship._animation!.AnimationState.GetCurrent(0)!.Name);
        }
        Assert.Contains(ShipAnimation.FLIGHT_LEFT, seen);
        Assert.Contains(ShipAnimation.FLIGHT_RIGHT_LOW, seen);
    }

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void An_extra_animation_comes_after_two_or_three_idle_loops_never_four(int seed)
    {
        var host = new TestHost(seed);
        SkeletalStartAnimationRandomizer idle = null!;
        SkeletonAnimation rig = null!;
        host.CreateSceneWithCamera("Idle", scene =>
        {
            var go = new GameObject("Idle", scene);
            rig = go.AddComponent<SkeletonAnimation>();
            rig.SkeletonData = IdleRig();
            idle = go.AddComponent<SkeletalStartAnimationRandomizer>();
            // The first name is the looping idle and the one after it is the extra. The cycle
            // bounds work as a half-open range: 2 and 4 allow 2 or 3, which the check on
            // _randomCycle confirms.
            idle._names = ["idle", "wave"];
            idle._minCycle = 2;
            idle._maxCycle = 4;
        });
        var idleLoops = 0;
        // Counts finished idle loops from the rig's own events, so the result does not rest on the
        // counter inside the component under test.
        rig.AnimationState.Complete += entry =>
        {
            if (entry.Name == "idle") idleLoops++;
        };
        host.Step(FRAME);
        Assert.InRange(idle._randomCycle, 2, 3);
        var first = rig.AnimationState.GetCurrent(0)!;
        // The idle may start partway through its clip. The spare frame in the upper bound covers
        // the step that has already run.
        Assert.InRange(first.TrackTime, 0f, first.Duration + FRAME);

        // Stops on the frame where the first extra begins, so idleLoops holds just the loops
        // before it. Ten seconds is ample, as three loops of the one-second idle take about three.
        for (var i = 0; i < 60 * 10 && idle.Extras == 0; i++) host.Step(FRAME);
        Assert.Equal(1, idle.Extras);
        Assert.Equal("wave", rig.AnimationState.GetCurrent(0)!.Name);
        Assert.InRange(idleLoops, 2, 3);
    }

    [Fact]
    public void A_single_name_only_loops_the_idle()
    {
        var host = new TestHost();
        SkeletalStartAnimationRandomizer idle = null!;
        SkeletonAnimation rig = null!;
        host.CreateSceneWithCamera("Idle", scene =>
        {
            var go = new GameObject("Idle", scene);
            rig = go.AddComponent<SkeletonAnimation>();
            rig.SkeletonData = IdleRig();
            idle = go.AddComponent<SkeletalStartAnimationRandomizer>();
            idle._names = ["idle"];
        });
        // Twenty seconds is about twenty loops of the one-second idle, far more than the few after
        // which a second name would have had its turn.
        host.StepSeconds(20f, FRAME);
        Assert.Equal(0, idle.Extras);
        Assert.Equal(("idle", true), (rig.AnimationState.GetCurrent(0)!.Name, rig.AnimationState.GetCurrent(0)!.Loop));
    }

    [Theory]
    [InlineData(1f, 10f, 9)]
    [InlineData(0.5f, 10f, 19)]
    public void The_sight_pulses_once_every_cooldown(float cooldown, float seconds, int pulses)
    {
        var host = new TestHost();
        Aim aim = null!;
        host.CreateSceneWithCamera("Sight", scene =>
        {
            HammerButton.BareHammer.Add(scene);
            aim = new GameObject("Sight", scene).AddComponent<Aim>();
            aim._cooldown = cooldown;
            // The outer lines stay unset here, so this also shows that the sight pulses with just
            // one of its parts.
            aim._innerCirlce = new GameObject("Inner", aim.Transform).Transform;
        });
        host.StepSeconds(seconds, 0.05f);
        // One pulse fewer is accepted because a 0.05 step can push each pulse past its cooldown:
        // 10 / 1.05 still gives 9, but 10 / 0.55 gives 18 instead of 19.
        Assert.InRange(aim.Pulses, pulses - 1, pulses);
    }

    [Fact]
    public void A_pulse_takes_each_part_to_its_scale_and_back()
    {
        var host = new TestHost();
        Aim aim = null!;
        host.CreateSceneWithCamera("Sight", scene =>
        {
            HammerButton.BareHammer.Add(scene);
            aim = new GameObject("Sight", scene).AddComponent<Aim>();
            aim._cooldown = 1f;
            aim._innerCirlce = new GameObject("Inner", aim.Transform).Transform;
            aim._outerLines = new GameObject("Lines", aim.Transform).Transform;
        });
        // The countdown runs in frame steps: it reaches 0 after a second and fires on the next frame.
        host.StepSeconds(1.015f, 0.01f);
        Assert.Equal(1, aim.Pulses);
        // Stops about one step short of the turning point, where the inner part has shrunk to
        // nearly 0.8 and the lines have grown to nearly 1.3. The 0.02 tolerance takes up the
        // missing step.
        host.StepSeconds(Aim.PULSE_HALF - 0.01f, 0.01f);
        Assert.Equal(0.8f, aim._innerCirlce!.LocalScale.X, 0.02f);
        Assert.Equal(1.3f, aim._outerLines!.LocalScale.X, 0.02f);
        // Runs slightly past the end of the second half, so both parts have settled at 1 and the
        // tolerance can be tight.
        host.StepSeconds(Aim.PULSE_HALF + 0.03f, 0.01f);
        Assert.Equal(1f, aim._innerCirlce.LocalScale.X, 0.001f);
        Assert.Equal(1f, aim._outerLines.LocalScale.X, 0.001f);
    }

    [Fact]
    public void A_car_drives_to_its_end_and_comes_back_with_looks_from_its_list()
    {
        var host = new TestHost(seed: 9);
        Car car = null!;
        host.CreateSceneWithCamera("Street", scene =>
        {
            var go = new GameObject("Car", scene);
            go.Transform.Position = new Vector2(-5f, 0f);
            var rig = go.AddComponent<SkeletonAnimation>();
            rig.SkeletonData = AmbientArt.CarRig(left: false);
            var end = new GameObject("End", scene).Transform;
            end.Position = new Vector2(5f, 0f);
            car = go.AddComponent<Car>();
            car._endTransform = end;
            car._moveTime = 2f;
            car._delayTime = 1f;
            car._animation = rig;
            car._animationNames = AmbientArt.CarLooks;
        });
        var looks = new HashSet<string>();
        // The first frame starts the first pass and picks its look; without it CurrentLook would
        // be read too early.
        host.Step(FRAME);
        // Each pass lasts 3 seconds, 2 of driving and 1 of waiting, and the steps of 1, 1.5 and
        // 0.5 add up to it. At 1 second the car is halfway from -5 to 5, at x = 0. It moves 5
        // units a second, so a 0.05 step is 0.25 units, and 0.35 allows for little more than one
        // step. At 2.5 seconds it rests at its end.
        for (var pass = 0; pass < 12; pass++)
        {
            looks.Add(car.CurrentLook!);
            Assert.Equal(car.CurrentLook, car._animation!.Skeleton.Skin);
            host.StepSeconds(1f, 0.05f);
            Assert.Equal(0f, car.Transform.Position.X, 0.35f);
            host.StepSeconds(1.5f, 0.05f);
            Assert.Equal(5f, car.Transform.Position.X, 0.01f);
            host.StepSeconds(0.5f, 0.05f);
        }
        // Twelve passes must bring at least three different looks; the host's seed keeps the draw
        // the same on each run.
        Assert.True(looks.Count >= 3, $"a random look each pass, saw {string.Join(",", looks)}");
        Assert.All(looks, l => Assert.Contains(l, AmbientArt.CarLooks));
    }

    [Fact]
    public void The_drill_bores_stops_and_starts_again()
    {
        var host = new TestHost();
        Bur bur = null!;
        host.CreateSceneWithCamera("Quarry", scene =>
        {
            var go = new GameObject("Quarry", scene);
            var drill = new GameObject("Drill", go.Transform).AddComponent<SkeletonAnimation>();
            drill.SkeletonData = AmbientArt.DrillRig();
            var rocks = new GameObject("Rocks", go.Transform).AddComponent<SkeletonAnimation>();
            rocks.SkeletonData = AmbientArt.RockRig();
            bur = go.AddComponent<Bur>();
            bur._burAnimation = drill;
            bur._rockAnimation = rocks;
        });
        host.StepSeconds(2f, FRAME);
        // The drill layers its animations on separate tracks: boring plays on track 1, and track 2
        // stays empty until the dust appears.
        var drillState = bur._burAnimation!.AnimationState;
        Assert.Equal(Bur.BORE, drillState.GetCurrent(1)!.Name);
        Assert.Null(drillState.GetCurrent(2));
        // At 8.5 seconds in all the boring has given way to the end clip on track 0, with dust on
        // track 2. At 10 seconds one cycle is counted and boring is back on track 1.
        host.StepSeconds(6.5f, FRAME);
        Assert.Equal((Bur.END, Bur.DUST_RIGHT), (drillState.GetCurrent(0)!.Name, drillState.GetCurrent(2)!.Name));
        host.StepSeconds(1.5f, FRAME);
        Assert.Equal(1, bur.Cycles);
        Assert.Equal(Bur.BORE, drillState.GetCurrent(1)!.Name);
    }

    private static ShipAnimation Ship(Scene scene, bool constructed)
    {
        // The economy bindings go in before the Building is added. The cast means that the scene
        // has to belong to a TestHost.
        Economy.BuildingWiring.Bind((TestHost)scene.Host!, scene);
        var building = new GameObject("Port", scene).AddComponent<Building>();
        // A free building stands from its first frame, as a port built in an earlier run does.
        building._data = new BuildingData { Id = "space_port", IsFree = constructed, BaseUpgradeCost = "1", BaseIncomeValue = "1" };
        var rig = new GameObject("Ship", scene).AddComponent<SkeletonAnimation>();
        rig.SkeletonData = AmbientArt.ShipRig();
        Transform P(string name, float x, float y)
        {
            var t = new GameObject(name, scene).Transform;
            t.Position = new Vector2(x, y);
            return t;
        }
        // The fields are set after AddComponent returns, so the component cannot read them while
        // it is being added. They must all be in place before the scene callback ends and the
        // first frame runs.
        var ship = new GameObject("ShipAnimation", scene).AddComponent<ShipAnimation>();
        ship._building = building;
        ship._animation = rig;
        ship._shipTransform = rig.Transform;
        ship._spawnPoint = P("Spawn", -7f, 6f);
        ship._topPoint = P("Top", 0f, 4f);
        ship._landPoint = P("Land", 0f, 0f);
        ship._endPoint = P("End", 7f, 6f);
        // One node for each direction, between x = -7 and x = 7: the Top ones go from y = 4 to 6,
        // the Bottom ones from 6 to 4.
        ship._nodes =
        [
            new ShipNode(P("A", -7f, 4f), P("B", 7f, 6f), ShipDirection.RightTop, 5f),
            new ShipNode(P("C", -7f, 6f), P("D", 7f, 4f), ShipDirection.RightBottom, 5f),
            new ShipNode(P("E", 7f, 4f), P("F", -7f, 6f), ShipDirection.LeftTop, 5f),
            new ShipNode(P("G", 7f, 6f), P("H", -7f, 4f), ShipDirection.LeftBottom, 5f),
        ];
        return ship;
    }

    /// <summary>
    /// The idle lasts exactly one second, so loops can be read as seconds, and the wave half of
    /// that. Both move the same slot, one by scale and the other by rotation.
    /// </summary>
    private static SkeletonData IdleRig() => new SkeletonData("idle-test")
        .AddSlot(new SlotData("dot"))
        .AddAnimation(new AnimationClip("idle", 1f).Scale("dot", 0f, 1f).Scale("dot", 1f, 1.1f))
        .AddAnimation(new AnimationClip("wave", 0.5f).Rotation("dot", 0f, 0f).Rotation("dot", 0.5f, 10f));
}

/*
 * Plays the booted city to check the saucer, the drill and the sea monster: when they come, when
 * they take taps, what they pay and when they leave. Each test builds a Fixture, which prepares
 * stored progress, boots through MenuFixture and runs past the opening. Tests then push a
 * vehicle's clock close to its end with AlmostDue and let a few frames bring it in, instead of
 * sitting through the cooldown. Rewards are read from the money service, the chest service and the
 * static Vaultry wallet, which is reset before and after each test.
 */
using Korvel.Engine;
using Korvel.Idler.Tests.Menu;
using Korvel.Idler.Tests.Tutorial;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Vehicles;

/// <summary>
/// xUnit runs the tests of one collection one after another, so others in it can't change the
/// shared wallet while these count gems.
/// </summary>
[Collection(Korvel.Idler.Tests.Currency.VaultryCollection.NAME)]
public class BonusVehicleTests : IDisposable
{
    // The wallet lives for the process: each test pays into its own and leaves none behind.
    public BonusVehicleTests() => Vaultry.ResetForTests();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the constructor and this
    /// method bracket every one.
    /// </summary>
    public void Dispose() => Vaultry.ResetForTests();

    private sealed class Fixture
    {
        public readonly MenuFixture City;

        /// <summary>
        /// With freePlay the stages before free play are stored as completed; without it the
        /// tutorial starts from whatever seedSave writes, or from nothing. The seed fixes the
        /// random draws, so a test repeats exactly.
        /// </summary>
        public Fixture(bool freePlay = true, int seed = 1, Action<IPreferences>? seedSave = null)
        {
            // Preferences are filled before the boot because the current stage follows from them.
            // seedSave runs second and can override what the skip stored.
            City = new MenuFixture(returning: true, beforeBoot: h =>
            {
                if (freePlay) TutorialProgress.SkipToFreePlay(h.Prefs);
                seedSave?.Invoke(h.Prefs);
            }, seed: seed);
            // Waits out the camera flight and the bars, so tests begin with the city in play.
            City.Seconds(GameMenu.CAMERA_FLIGHT_SECONDS + GameMenu.BARS_SECONDS + 0.2f);
        }

        public UFOVehicle Ufo => City.Game.FindObjectOfType<UFOVehicle>()!;
        public DrillVehicle Drill => City.Game.FindObjectOfType<DrillVehicle>()!;
        public Craken Kraken => City.Game.FindObjectOfType<Craken>()!;
        public BonusVehicle[] All => [Ufo, Drill, Kraken];

        public MoneyService Money => (MoneyService)City.Host.AppContainer.TryResolve(typeof(MoneyService))!;
        public ChestService Chests => (ChestService)City.Host.AppContainer.TryResolve(typeof(ChestService))!;

        /// <summary>Runs the vehicle's clock to just before its next appearance.</summary>
        public void AlmostDue(BonusVehicle v) => v._currentCooldown = v._currentBaseCooldown - 0.05f;

        public void ArriveUfo()
        {
            // Leaves 0.05 seconds on the clock, so the 0.1 seconds run next are enough for the
            // saucer to appear.
            AlmostDue(Ufo);
            City.Seconds(0.1f);
            Assert.True(Ufo.IsShown);
            City.Seconds(UFOVehicle.ARRIVAL_SECONDS + 0.1f);
            Assert.True(Ufo.CanCollect, "the saucer takes taps as it hovers");
        }
    }

    /// <summary>
    /// Upper bounds belong to the lower band: 45 is still coins and 91 still gems. That makes the
    /// bands 45, 46 and 9 wide out of 100.
    /// </summary>
    [Theory]
    [InlineData(0f, BonusReward.Coins)]
    [InlineData(45f, BonusReward.Coins)]
    [InlineData(45.01f, BonusReward.Gems)]
    [InlineData(91f, BonusReward.Gems)]
    [InlineData(91.01f, BonusReward.Chest)]
    [InlineData(100f, BonusReward.Chest)]
    public void A_draw_of_the_hundred_picks_coins_gems_or_a_chest(float roll, BonusReward reward) =>
        Assert.Equal(reward, BonusVehicle.RewardFor(roll));

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Each_vehicle_draws_its_cooldown_around_its_mean_and_comes_exactly_when_it_runs_out(int seed)
    {
        var f = new Fixture(seed: seed);
        foreach (var v in f.All)
        {
            // The draw stays within a quarter of the mean either way: a base of 100 would allow 75
            // to 125.
            Assert.InRange(v._currentBaseCooldown, v._baseCooldown * 0.75f, v._baseCooldown * 1.25f);
            Assert.False(v.IsShown);
        }
        // The same seed draws the same cooldowns.
        var again = new Fixture(seed: seed);
        Assert.Equal(f.All.Select(v => v._currentBaseCooldown), again.All.Select(v => v._currentBaseCooldown));

        var ufo = f.Ufo;
        var first = ufo._currentBaseCooldown;
        // The clock has already run during the fixture's opening, so the wait left is the drawn
        // cooldown less what has passed. The two steps below then look 0.1 seconds before and
        // after the due moment.
        var remaining = first - ufo._currentCooldown;
        f.City.Seconds(remaining - 0.1f);
        Assert.False(ufo.IsShown, "not before the cooldown has run out");
        f.City.Seconds(0.2f);
        Assert.True(ufo.IsShown);
        // The next cooldown is drawn as the saucer appears, not when it leaves.
        Assert.NotEqual(first, ufo._currentBaseCooldown);
        Assert.InRange(ufo._currentBaseCooldown, ufo._baseCooldown * 0.75f, ufo._baseCooldown * 1.25f);
        Assert.True(ufo._currentCooldown < 0.2f, "the next wait counts from this appearance");
    }

    [Fact]
    public void Before_the_vehicles_stage_no_vehicle_shows_and_each_cooldown_starts_again()
    {
        var f = new Fixture(freePlay: false);
        Assert.True(f.City.Game.FindObjectOfType<TutorialService>()!.CurrentStage.Stage < BonusVehicle.GATE_STAGE);
        foreach (var v in f.All)
        {
            // Kept to show that a blocked appearance restarts the count but keeps the drawn
            // length: the clock falls back to 0 and no new draw is made.
            var drawn = v._currentBaseCooldown;
            f.AlmostDue(v);
            f.City.Seconds(0.1f);
            Assert.False(v.IsShown);
            Assert.True(v._currentCooldown < 0.1f, "the cooldown starts again from 0");
            Assert.Equal(drawn, v._currentBaseCooldown);
        }
    }

    [Fact]
    public void At_the_vehicles_stage_the_saucer_calls_soon_and_catching_it_ends_the_tutorial()
    {
        // freePlay is off because the save must stop earlier: stages numbered below the gate are
        // completed, and the vehicles' own stage stays open as the current one.
        var f = new Fixture(freePlay: false, seedSave: prefs =>
        {
            var data = TutorialData.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", TutorialData.FILE)));
            foreach (var stage in data.Stages.Where(s => s.Stage < BonusVehicle.GATE_STAGE))
                prefs.SetInt(TutorialStage.CompletedKeyOf(stage.Name), 1);
        });
        var tutorial = f.City.Game.FindObjectOfType<TutorialService>()!;
        Assert.Equal(BonusVehicle.GATE_STAGE, tutorial.CurrentStage.Stage);
        // Since the drawn cooldown exceeds the tutorial's, an arrival at the shorter time can't be
        // the usual clock running out.
        Assert.True(f.Ufo._currentBaseCooldown > VehiclesPiece.TUTORIAL_UFO_COOLDOWN, "the usual wait is longer");

        // The drill and the sea monster would come up under the stage's hint line: they wait for free play.
        f.AlmostDue(f.Drill);
        f.AlmostDue(f.Kraken);
        // Runs the rest of the shorter wait plus 0.1 seconds. The other two were nearly due as
        // well, so it is the stage that holds them back.
        f.City.Seconds(VehiclesPiece.TUTORIAL_UFO_COOLDOWN - f.Ufo._currentCooldown + 0.1f);
        Assert.True(f.Ufo.IsShown);
        Assert.False(f.Drill.IsShown, "only the saucer is asked for");
        Assert.False(f.Kraken.IsShown, "only the saucer is asked for");

        // Half-way in, the hand points at the saucer and a tap on it catches it.
        f.City.Seconds(UFOVehicle.ARRIVAL_SECONDS / 2);
        var hand = f.City.Game.FindObjectOfType<HandView>()!;
        var saucer = f.Ufo._ufoTransform!.Position;
        Assert.True(hand.IsShown);
        // The saucer is still flying in, so the hand's anchor is compared with its current
        // position, within 0.6 units.
        Assert.InRange(System.Numerics.Vector2.Distance(hand._anchor!.Position, saucer), 0f, 0.6f);
        f.City.Host.TapWorld(saucer);
        Assert.Equal(TutorialService.FREE_PLAY_STAGE, tutorial.CurrentStage.Stage);
        Assert.Equal(1, f.Ufo.Collections);
    }

    [Theory]
    [InlineData(ChestService.CHEST_SCENE)]
    [InlineData(GameMenu.AVATARS_SCENE)]
    public void While_the_chest_or_heroes_screen_is_open_no_vehicle_shows(string screen)
    {
        var f = new Fixture();
        // What matters here is that the screen is loaded, so one the boot did not register gets an
        // empty scene under its name.
        if (!f.City.Host.Scenes.IsRegistered(screen)) f.City.Host.Scenes.Register(screen, _ => { });
        // Additive loading keeps the game scene running beneath, so the vehicles' clocks go on and
        // could bring them in.
        f.City.Host.Scenes.LoadScene(screen, LoadSceneMode.Additive);
        f.City.Seconds(0.1f);
        foreach (var v in f.All) f.AlmostDue(v);
        f.City.Seconds(0.1f);
        Assert.All(f.All, v => Assert.False(v.IsShown));

        f.City.Host.Scenes.UnloadScene(screen);
        f.City.Seconds(0.1f);
        // The clock is set close to its end again, as the test doesn't rely on where it stood
        // while the screen was open. The arrival shows that the closed screen was the obstacle.
        f.AlmostDue(f.Ufo);
        f.City.Seconds(0.1f);
        Assert.True(f.Ufo.IsShown);
    }

    /// <summary>
    /// A snapshot of the three things a vehicle can pay, taken before and after a tap so that the
    /// difference shows which one was given.
    /// </summary>
    private static (System.Numerics.BigInteger Money, int Gems, int Chests) Rewards(Fixture f) =>
        (f.Money.MoneyCount, Vaultry.Wallet.Count(CurrencyType.Gems), f.Chests.GetFreeChestCount(ChestType.Blue));

    [Fact]
    public void The_first_tap_on_the_saucer_as_it_flies_in_pays_once_and_the_saucer_leaves()
    {
        var f = new Fixture();
        f.Money.AddMoney(0);
        var collected = new List<BonusVehicleType>();
        f.Ufo.OnCollect += collected.Add;

        f.AlmostDue(f.Ufo);
        f.City.Seconds(1.5f);
        var before = Rewards(f);
        Assert.True(f.Ufo.CanCollect, "the saucer takes taps on its way in");
        // Through the pointer, as a player taps, while it still flies; two fingers at once still pay once.
        var at = f.City.Host.ScreenOf(f.Ufo._ufoTransform!.Position);
        Assert.True(at.X > 0 && at.X < f.City.Host.Screen.Width, "on screen half-way in");
        f.City.Host.PointerDown(at, 0);
        f.City.Host.PointerDown(at, 1);
        f.City.Host.Step();
        f.City.Host.PointerUp(at, 0);
        f.City.Host.PointerUp(at, 1);
        f.City.Host.Step();
        // A third try, straight to the vehicle and past the pointer, must be ignored like the
        // second finger.
        f.Ufo.Tap();
        // Long enough for a chest to count too: its picture lands a little over a second after the
        // tap at most, as the chest test below shows.
        f.City.Seconds(1.5f);
        Assert.Equal([BonusVehicleType.Ufo], collected);
        Assert.False(f.Ufo.CanCollect, "a collected saucer takes no more taps as it leaves");
        var after = Rewards(f);
        // Each kind that grew adds 1, so the sum is 1 whichever reward was drawn; 0 would mean
        // nothing was paid and 2 or 3 that several were.
        var paid = (after.Gems > before.Gems ? 1 : 0) + (after.Chests > before.Chests ? 1 : 0) + (after.Money > before.Money ? 1 : 0);
        Assert.True(paid == 1, $"exactly one reward: {before} -> {after}");
        Assert.True(after.Gems - before.Gems is >= 0 and <= 2);
        f.City.Seconds(UFOVehicle.DEPARTURE_SECONDS);
        Assert.False(f.Ufo.IsShown);
    }

    [Fact]
    public void The_saucer_leaves_by_itself_after_its_show_time_untouched()
    {
        var f = new Fixture();
        f.ArriveUfo();
        // Show time counts from the appearance and includes the flight in, which ArriveUfo has
        // already used up, so the remainder is the difference. The fractions of a second ArriveUfo
        // adds carry the clock just past the end.
        f.City.Seconds(f.Ufo._showTime - UFOVehicle.ARRIVAL_SECONDS);
        Assert.False(f.Ufo.CanCollect);
        f.City.Seconds(UFOVehicle.DEPARTURE_SECONDS + 0.1f);
        Assert.False(f.Ufo.IsShown);
        Assert.Equal(1, f.City.Heard(Korvel.Utils.Settings.SoundType.nnTARELKA_ULETELA));
    }

    [Fact]
    public void Coins_and_gems_a_tap_pays_are_on_the_disk_at_once()
    {
        var f = new Fixture();
        var paid = (Coins: 0, Gems: 0);
        // Rewards are drawn at random, so it collects until both coins and gems have come up,
        // giving up after 40 draws. A chest changes neither count at this point, so that pass goes
        // on without checking the save.
        for (var i = 0; i < 40 && (paid.Coins == 0 || paid.Gems == 0); i++)
        {
            var money = f.Money.MoneyCount;
            var gems = Vaultry.Wallet.Count(CurrencyType.Gems);
            var saves = f.City.Host.Prefs.SaveCount;
            f.Ufo.Collect();
            if (f.Money.MoneyCount != money) paid.Coins++;
            else if (Vaultry.Wallet.Count(CurrencyType.Gems) != gems) paid.Gems++;
            else continue;
            // Exactly one more save than before the payment: the reward is written at once, and
            // not twice.
            Assert.Equal(saves + 1, f.City.Host.Prefs.SaveCount);
        }
        Assert.True(paid.Coins > 0 && paid.Gems > 0, "the draws paid coins and gems");
    }

    [Fact]
    public void A_chest_counts_only_when_its_picture_lands_and_coins_are_counted_at_once()
    {
        var f = new Fixture();
        var chests = f.Chests.GetFreeChestCount(ChestType.Blue);
        // Starts the chest reward directly, without a draw. The count is unchanged after 0.5
        // seconds and up by one after 1.1, when the flying picture is gone as well.
        f.Ufo.ChestAnimation();
        f.City.Seconds(0.5f);
        Assert.Equal(chests, f.Chests.GetFreeChestCount(ChestType.Blue));
        f.City.Seconds(0.6f);
        Assert.Equal(chests + 1, f.Chests.GetFreeChestCount(ChestType.Blue));
        Assert.Null(f.City.Game.Find($"{VehiclesPiece.FLIGHTS}/FlyingChest"));
    }

    /// <summary>
    /// Names and opacities of the sprites under the vehicle's Rig, read afresh at each call, so a
    /// test can see which parts are faded out at that moment.
    /// </summary>
    private static IEnumerable<(string Part, float Alpha)> Parts(BonusVehicle v)
    {
        var list = new List<SpriteRenderer>();
        v.GameObject.Transform.Find("Rig")!.GameObject.GetComponentsInChildren(list);
        return list.Select(r => (r.GameObject.Name, r.Color.A));
    }

    [Theory]
    [InlineData(VehiclesPiece.DRILL)]
    [InlineData(VehiclesPiece.KRAKEN)]
    public void The_drill_and_the_sea_monster_take_taps_only_after_they_have_come_up(string name)
    {
        var f = new Fixture();
        BonusVehicle v = name == VehiclesPiece.DRILL ? f.Drill : f.Kraken;
        var collected = 0;
        // Counts collections through the event, which is how the double tap below is told from a
        // single one.
        v.OnCollect += _ => collected++;
        f.AlmostDue(v);
        f.City.Seconds(0.1f);
        Assert.True(v.IsShown);
        Assert.False(v.CanCollect, "still coming up");
        // About 1.3 seconds after it was due the vehicle is up and tappable, where at 0.1 seconds
        // it was shown but refused taps.
        f.City.Seconds(1.2f);
        Assert.True(v.CanCollect);
        // Up and on show: every part but the arrival's dust is drawn, and stays so while it waits.
        f.City.Seconds(2.5f);
        // The margins of 0.01 leave room for a fade that ends close to 0 or 1 instead of exactly
        // on it.
        foreach (var (part, alpha) in Parts(v))
            Assert.True(part.StartsWith("Dust", StringComparison.Ordinal) ? alpha < 0.01f : alpha > 0.99f, $"{part} alpha {alpha}");
        v.Tap();
        // No frame passes between the two taps, so the first must close the vehicle to further
        // taps by itself.
        v.Tap();
        Assert.Equal(1, collected);
        Assert.False(v.CanCollect);
        f.City.Seconds(1.5f);
        Assert.False(v.IsShown, "gone back down");
    }
}

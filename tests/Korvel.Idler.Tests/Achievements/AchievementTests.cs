/*
 * Checks the milestones from two sides. The condition tests hand each achievement an in-memory set
 * of facts and ask it directly, with no scene running. The others build a ShopFixture, change the
 * money or the store, step the host and then read the service, the toast or the panel. The toast
 * tests use coins_3, which 1000 coins reach, so a single AddMoney(5000) brings it up. The rows in
 * Conditions are written apart from the built list and compared with it, so a new milestone needs
 * a row there too.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Idler.Tests.Saves;
using Korvel.Idler.Tests.Shop;
using Korvel.Idler.Tests.Statistics;

namespace Korvel.Idler.Tests.Achievements;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection(Korvel.Idler.Tests.Currency.VaultryCollection.NAME)]
public sealed class AchievementTests
{
    private static readonly IReadOnlyList<Achievement> All =
        AchievementList.Build(DesignerData.Load(Path.Combine(AppContext.BaseDirectory, "data")).Buildings);

    /// <summary>
    /// Facts set by hand, so a condition can be asked without a game. HeroCount is fixed at 4,
    /// which the goal of heroes_all in Conditions and the 4 given to the other facts both depend
    /// on.
    /// </summary>
    private sealed class Facts : IAchievementFacts
    {
        public Dictionary<Statistic, BigInteger> Counts { get; } = [];
        public HashSet<string> Built { get; } = [];
        /// <summary>
        /// A statistic that was not set reads as zero, the default BigInteger, so a test sets only
        /// what it needs.
        /// </summary>
        public BigInteger Get(Statistic statistic) => Counts.GetValueOrDefault(statistic);
        public bool IsBuilt(string buildingId) => Built.Contains(buildingId);
        public int HeroesOpened { get; set; }
        public int HeroCount => 4;
    }

    /// <summary>Each milestone, the fact it looks at and the least value that reaches it.</summary>
    public static TheoryData<string, string, string> Conditions()
    {
        // The second column takes three forms, told apart by Give in the test below: "built:" with
        // a building id, the word "heroes", or the name of a Statistic member. Goals are text and
        // are parsed as BigInteger.
        var data = new TheoryData<string, string, string>();
        // One row comes from each building in the data. Its goal of 1 makes "one short" 0, which
        // stands for not built.
        foreach (var b in DesignerData.Load(Path.Combine(AppContext.BaseDirectory, "data")).Buildings) data.Add("build_" + b.Id, "built:" + b.Id, "1");
        data.Add("levels_10", nameof(Statistic.LevelsBought), "10");
        data.Add("levels_100", nameof(Statistic.LevelsBought), "100");
        data.Add("levels_1000", nameof(Statistic.LevelsBought), "1000");
        data.Add("rank_5", nameof(Statistic.HighestRank), "5");
        data.Add("rank_10", nameof(Statistic.HighestRank), "10");
        // The number in a coins id is the power of ten of its goal: coins_3 is 1000 and coins_15
        // is a 1 with fifteen zeros.
        data.Add("coins_3", nameof(Statistic.CoinsEarned), "1000");
        data.Add("coins_6", nameof(Statistic.CoinsEarned), "1000000");
        data.Add("coins_9", nameof(Statistic.CoinsEarned), "1000000000");
        data.Add("coins_12", nameof(Statistic.CoinsEarned), "1000000000000");
        data.Add("coins_15", nameof(Statistic.CoinsEarned), "1000000000000000");
        data.Add("festivals_1", nameof(Statistic.Festivals), "1");
        data.Add("festivals_25", nameof(Statistic.Festivals), "25");
        data.Add("festival_top", nameof(Statistic.BestFestivalTier), "5");
        data.Add("rover_1", nameof(Statistic.RoverTrips), "1");
        data.Add("rover_25", nameof(Statistic.RoverTrips), "25");
        data.Add("portal_1", nameof(Statistic.PortalVisits), "1");
        data.Add("shuttle_1", nameof(Statistic.ShuttleDeliveries), "1");
        data.Add("streak_12", nameof(Statistic.BestStreak), "12");
        data.Add("heroes_all", "heroes", "4");
        data.Add("chest_blue", nameof(Statistic.BlueChests), "1");
        data.Add("chest_silver", nameof(Statistic.SilverChests), "1");
        data.Add("chest_gold", nameof(Statistic.GoldChests), "1");
        data.Add("chest_alien", nameof(Statistic.AlienChests), "1");
        data.Add("night_25", nameof(Statistic.BestNightLevels), "25");
        return data;
    }

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Each_milestone_is_reached_at_its_goal_and_not_one_short(string id, string fact, string least)
    {
        // Single throws when the id is missing from the built list or occurs twice, so a stale row
        // fails here.
        var a = All.Single(x => x.Id == id);
        var goal = BigInteger.Parse(least, System.Globalization.CultureInfo.InvariantCulture);
        var facts = new Facts();
        void Give(BigInteger value)
        {
            // "built:" has six characters, so fact[6..] is the bare building id. A value of 0
            // clears the set and 1 adds the building.
            if (fact.StartsWith("built:", StringComparison.Ordinal)) { if (value > 0) facts.Built.Add(fact[6..]); else facts.Built.Clear(); }
            else if (fact == "heroes") facts.HeroesOpened = (int)value;
            else facts.Counts[Enum.Parse<Statistic>(fact)] = value;
        }
        Give(goal - 1);
        Assert.False(a.IsMet(facts), $"{id} is not reached one short of {goal}");
        Give(goal);
        Assert.True(a.IsMet(facts), $"{id} is reached at {goal}");
        // No other fact reaches it.
        var others = new Facts { HeroesOpened = fact == "heroes" ? 0 : 4 };
        // 10^30 lies far above the largest goal, 10^15, so a condition that reads the wrong
        // statistic is met here and fails the test. For a building or the heroes no statistic has
        // the fact's name, so none is left out.
        foreach (var s in Enum.GetValues<Statistic>()) if (s.ToString() != fact) others.Counts[s] = BigInteger.Pow(10, 30);
        // "build_" is six characters long as well, so the cut leaves the building id. The
        // milestone's own building has to come out again after this loop has added them all.
        foreach (var b in All.Where(x => x.Badge == AchievementBadge.Building)) others.Built.Add(b.Id[6..]);
        if (fact.StartsWith("built:", StringComparison.Ordinal)) others.Built.Remove(fact[6..]);
        Assert.False(a.IsMet(others), $"{id} looks only at {fact}");
    }

    [Fact]
    public void The_table_names_every_milestone_each_with_its_texts_and_a_stored_key_of_its_own()
    {
        // Both sides are sorted and compared as sequences, so a missing, extra or doubled id
        // fails.
        Assert.Equal(All.Select(a => a.Id).Order(), Conditions().Select(row => (string)row[0]).Order());
        // Conditions has 24 fixed rows besides one for each building, so this range holds for 4 to
        // 12 buildings.
        Assert.InRange(All.Count, 28, 36);
        // The key is where a milestone is stored as reached, so two sharing one would be marked
        // together.
        Assert.Equal(All.Count, All.Select(a => a.Key).Distinct().Count());
        var table = new Korvel.Engine.Localization(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "localization", "en.json")), new Korvel.Engine.MemoryLog());
        foreach (var a in All)
        {
            // A term that comes back unchanged counts as having no text.
            Assert.NotEqual(a.NameTerm, table.Get(a.NameTerm));
            Assert.NotEqual(a.TextTerm, table.Get(a.TextTerm));
        }
    }

    [Fact]
    public void A_milestone_reached_in_play_shows_one_toast_once_and_stays_reached_after_a_restart()
    {
        var f = new ShopFixture(money: "0");
        var service = f.Game.FindObjectOfType<AchievementService>()!;
        var toast = f.Game.FindObjectOfType<AchievementToast>(includeInactive: true)!;
        // The baseline mark is already stored here, before the test adds any money.
        Assert.Equal(1, f.Host.Prefs.GetInt(AchievementService.BASELINE_KEY));
        var coins = All.Single(a => a.Id == "coins_3");
        Assert.False(service.IsReached(coins));

        // The total goes to 999, one short, and then to 1000 and 1001 before the next step. Two
        // changes past the goal must still give one toast.
        f.Money.AddMoney(999);
        f.Host.Step();
        Assert.Null(toast.Current);
        f.Money.AddMoney(1);
        f.Money.AddMoney(1);
        f.Host.Step();
        Assert.Equal("coins_3", toast.Current?.Id);
        Assert.Equal(1, f.Host.Prefs.GetInt(coins.Key));
        f.Host.StepSeconds(6f);
        Assert.Null(toast.Current);
        Assert.Equal(["coins_3"], toast.Shown);
        // The store is read after shutdown, so anything written on the way out is in the list
        // carried over to the second game.
        f.Host.Shutdown();

        var saved = f.Host.Prefs.ReadAll().ToList();
        var again = new ShopFixture(money: null, seed: host => { foreach (var v in saved) StatisticsTests.Copy(v, host.Prefs); });
        var restarted = again.Game.FindObjectOfType<AchievementService>()!;
        Assert.True(restarted.IsReached(coins));
        // More coins arrive above a goal already reached. The new toast's Shown list must stay
        // empty.
        again.Money.AddMoney(5);
        again.Host.StepSeconds(1f);
        Assert.Empty(again.Game.FindObjectOfType<AchievementToast>(includeInactive: true)!.Shown);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void The_toast_stays_inside_the_screen_at_every_interface_size(int scale)
    {
        var f = new ShopFixture(money: "0", seed: host => host.Prefs.SetInt(AccessibilitySettings.UI_SCALE_KEY, scale));
        f.Money.AddMoney(5000);
        f.Host.StepSeconds(1f);
        var toast = f.Game.FindObjectOfType<AchievementToast>(includeInactive: true)!;
        Assert.Equal("coins_3", toast.Current?.Id);
        var plate = toast._plate!;
        var canvas = plate.GameObject.GetComponentInParent<Canvas>()!;
        // Width times scale is the room the plate takes: 600 at a scale of 1.5 would need 900.
        // Only the width is checked, not the position.
        Assert.True(plate.SizeDelta.X * plate.LocalScale.X <= canvas.Size.X, $"a plate {plate.SizeDelta.X * plate.LocalScale.X} wide on a canvas {canvas.Size.X} wide");
    }

    [Fact]
    public void A_milestone_waits_for_a_notification_banner_to_go_before_its_toast_comes_down()
    {
        var f = new ShopFixture(money: "0");
        // The banner lives in the persistent scene, while the toast is found in the game scene.
        var banner = f.Host.PersistentScene.FindObjectOfType<Korvel.Idler.Platform.NotificationToast>(includeInactive: true)!;
        banner.Show(new Korvel.Idler.Platform.ScheduledNotification(1, "test", new Korvel.Idler.Platform.Notification { Title = "Rover", Text = "Back" }));
        f.Host.Step();
        Assert.True(banner.IsShown);
        f.Money.AddMoney(5000);
        f.Host.StepSeconds(1f);
        var toast = f.Game.FindObjectOfType<AchievementToast>(includeInactive: true)!;
        Assert.Null(toast.Current);
        // The added second lets the toast start after the banner has gone. The wait must also end
        // while the toast is still up, since Current is read below.
        f.Host.StepSeconds(Korvel.Idler.Platform.NotificationToast.SHOWN_FOR + 1f);
        Assert.False(banner.IsShown);
        Assert.Equal("coins_3", toast.Current?.Id);
    }

    // The toast's strip is where a popup's close button sits: a toast there would take the tap meant for the close.
    [Fact]
    public void A_milestone_reached_with_a_popup_open_waits_for_it_to_close()
    {
        var f = new ShopFixture(money: "0");
        f.OpenShop();
        f.Money.AddMoney(5000);
        f.Host.StepSeconds(1f);
        var toast = f.Game.FindObjectOfType<AchievementToast>(includeInactive: true)!;
        Assert.Null(toast.Current);
        // Back returns true when a panel took the call, so this also proves that the shop was open
        // on the stack.
        Assert.True(PanelStack.Of(f.Host).Back(), "Esc closes the shop");
        f.Host.StepSeconds(1f);
        Assert.False(f.Shop.IsShown);
        Assert.Equal("coins_3", toast.Current?.Id);
    }

    [Fact]
    public void A_toast_on_show_when_a_popup_opens_goes_up_and_comes_again_once_it_closes()
    {
        var f = new ShopFixture(money: "0");
        f.Money.AddMoney(5000);
        f.Host.StepSeconds(1f);
        var toast = f.Game.FindObjectOfType<AchievementToast>(includeInactive: true)!;
        Assert.Equal("coins_3", toast.Current?.Id);
        f.OpenShop();
        // Current becomes null only after the slide up, so the wait is the slide and a little
        // more.
        f.Host.StepSeconds(AchievementToast.SLIDE_SECONDS + 0.1f);
        Assert.Null(toast.Current);
        Assert.True(PanelStack.Of(f.Host).Back(), "Esc closes the shop");
        f.Host.StepSeconds(1f);
        Assert.Equal("coins_3", toast.Current?.Id);
        // The toast came down twice but is listed once: a showing cut short by a popup does not
        // add a second entry.
        Assert.Equal(["coins_3"], toast.Shown);
    }

    [Fact]
    public void A_save_from_before_the_milestones_has_what_it_met_marked_quietly()
    {
        var f = new ShopFixture(money: "0", seed: host =>
        {
            StoredSave.LoadInto(StoredSave.FREE_PLAY_V1, host.Prefs);
            // The clock is set five minutes after the save was made, so the old city has been away
            // only briefly.
            host.ManualClock.Now = StoredSave.FreePlayV1SavedAt.AddMinutes(5);
        });
        var service = f.Game.FindObjectOfType<AchievementService>()!;
        f.Host.StepSeconds(1f);
        // Without this check an empty Shown list could simply mean that nothing was met.
        Assert.True(service.ReachedCount > 0, "the old city's buildings count");
        Assert.Empty(f.Game.FindObjectOfType<AchievementToast>(includeInactive: true)!.Shown);
    }

    [Fact]
    public void The_panel_pages_through_every_milestone_with_progress_for_those_not_reached()
    {
        var f = new ShopFixture(money: "0");
        f.Money.AddMoney(250);
        var panel = f.Game.FindObjectOfType<AchievementsPanel>(includeInactive: true)!;
        panel.Open();
        var seen = new List<string>();
        // The rows are reused from page to page, so the names are copied before each turn. One
        // turn for each page brings the panel round to page 0 again.
        for (var page = 0; page < panel.PageCount; page++)
        {
            foreach (var row in panel._rows.Where(r => r.Root!.ActiveSelf)) seen.Add(row.Name!.Text);
            panel.Turn(1);
        }
        Assert.Equal(0, panel.Page);
        Assert.Equal(All.Count, seen.Count);
        Assert.DoesNotContain(seen, s => s.Contains("translation/", StringComparison.Ordinal) || s.Contains("_name", StringComparison.Ordinal) || s.Contains('{'));
        Assert.Contains("Noodle Kiosk Opens", seen);
        // The query is lazy: each page is turned only when FirstOrDefault asks for it, and turning
        // stops at the match. The row therefore still shows that page when its progress is read.
        // Collecting the pages into a list first would turn past it and leave other text in the
        // row.
        var coinsRow = Enumerable.Range(0, panel.PageCount).SelectMany(_ => { panel.Turn(1); return panel._rows; })
            .FirstOrDefault(r => r.Root!.ActiveSelf && r.Name!.Text == "Pocket Change");
        Assert.NotNull(coinsRow);
        Assert.Equal("250 / 1.0K", coinsRow!.Progress!.Text);
    }
}

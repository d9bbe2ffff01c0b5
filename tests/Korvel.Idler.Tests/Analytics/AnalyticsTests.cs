/*
 * Checks which analytics events the game sends and how the settings and the event file behind them
 * take bad input. The city tests bind a RecordedAnalytics in the fixture's before hook, so that it
 * is in place when the city starts, then raise something in the game and read the recorded list.
 * An event reaches two SDKs, "game" and "attribution", so a list holds it twice unless it is
 * filtered by Sdk. Starting the city already records events, which is why some tests note the
 * count first and look only at what follows. The settings and file tests need no city.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;
using Korvel.Idler.Tests.City;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Analytics;

public class AnalyticsTests : IDisposable
{
    // Collecting a vehicle may pay gems into the process-wide wallet: leave none for the tests after.
    public void Dispose() => Korvel.VaultrySDK.Vaultry.ResetForTests();

    /// <summary>
    /// A key that the settings accept: 22 letters and digits. The JSON rows below spell it out
    /// again, so a change here has to be made there too, as well as in the fragments that the log
    /// checks search for.
    /// </summary>
    private const string KEY = "Ab3Cd4Ef5Gh6Ij7Kl8Mn9P";

    // The names on the wire, written out: members with a suffix carry their argument.
    [Theory]
    [InlineData(AnalyticsEventType.building_bought, 5, "building_bought_5")]
    [InlineData(AnalyticsEventType.building_updated, 5, "building_updated_5")]
    [InlineData(AnalyticsEventType.ruby_bougt, 5, "ruby_bougt_5")]
    [InlineData(AnalyticsEventType.task_complete, 5, "task_complete_5")]
    [InlineData(AnalyticsEventType.tutorial_start, 5, "tutorial_start")]
    [InlineData(AnalyticsEventType.shattle_started, 5, "shattle_started")]
    [InlineData(AnalyticsEventType.open_store, 5, "open_store")]
    [InlineData(AnalyticsEventType.ndir_unlocked, 5, "ndir_unlocked")]
    public void Four_members_carry_their_argument_in_the_name_and_the_rest_send_their_own(AnalyticsEventType type, int arg, string expected) =>
        Assert.Equal(expected, AnalyticsService.EventName(type, arg));

    /// <summary>Each source event of the game, raised in the real city, and the one name it must send.</summary>
    public static TheoryData<string, string> Sources() => new()
    {
        { "construct building 1", "building_bought_2" },
        { "collect the saucer", "ufo_catched" },
        { "collect the drill", "borer_catched" },
        { "collect the sea monster", "kraken_catched" },
        { "load the shuttle through a video", "shattle_started" },
        { "start a festival through a video", "festival_started" },
        { "start the rover", "research_started" },
        { "pay the portal", "portal_started" },
        { "grant a free blue chest", "regular_received" },
        { "give a blue chest", "regular_claimed" },
        { "watch a video to its end", "tap_ad_rewarded" },
        { "open the shop", "open_store" },
        { "buy a blue chest", "buy_regular" },
        { "buy a silver chest", "buy_silver" },
        { "buy a gold chest", "buy_gold" },
        { "buy an alien chest", "buy_alien" },
        { "buy the coin boost", "coin_upgrade" },
        { "buy the gem boost", "multiplication_factor" },
        { "use a 4-hour scroll", "scroll_4hours" },
        { "use a day scroll", "scroll_24hours" },
        { "use a week scroll", "scroll_7days" },
        { "claim a daily gift", "claim_daily_bonus" },
        { "unlock hero 0", "cybot_unlocked" },
        { "unlock hero 1", "nebulla_unlocked" },
        { "unlock hero 2", "grenduille_unlocked" },
        { "unlock hero 3", "ndir_unlocked" },
    };

    /// <summary>
    /// Each row gets a city of its own and raises one source, so whatever is recorded afterwards
    /// can be laid to that source.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_source_event_sends_its_name_to_both_sdks(string source, string name)
    {
        var recorded = new RecordedAnalytics();
        // The recorder has to be bound before the city is built, because the SDKs start with the
        // application.
        var f = new CityFixture(money: "100000000000", before: host => host.AppContainer.Bind(recorded.AsSdks()));
        // Gems live in the shared wallet, apart from the money given to the fixture, so they are
        // set separately. Dispose clears them after the row.
        Korvel.VaultrySDK.Vaultry.Wallet.SetCount(Korvel.VaultrySDK.CurrencyType.Gems, 5000);
        var chests = (ChestService)f.Host.AppContainer.TryResolve(typeof(ChestService))!;
        var heroes = (HeroesService)f.Host.AppContainer.TryResolve(typeof(HeroesService))!;
        // Chests hold no hero cards once every hero is met, so no unlock joins a chest's own report.
        if (!source.StartsWith("unlock", StringComparison.Ordinal))
            for (var i = 0; i < 4; i++) heroes.Data(i)!.IsOpened = true;
        var scrolls = f.Game.FindObjectOfType<TimeScrollService>()!;
        // Marks the end of the events sent while the city started, such as tutorial_complete, so
        // that they are not counted against the source.
        var before = recorded.Events.Count;

        // The switch only picks the action, and nothing happens until raise() runs. The last arm
        // serves the hero rows: it reads the final character as the hero's index, so "unlock hero
        // 3" adds 10 cards to hero 3. A label that matches no arm and does not end in a digit
        // lands there too and fails in int.Parse, and an index of two digits would lose its first
        // one.
        Action raise = source switch
        {
            "construct building 1" => () => f.Building(1).Construct(),
            "collect the saucer" => () => f.Game.FindObjectOfType<UFOVehicle>()!.Collect(),
            "collect the drill" => () => f.Game.FindObjectOfType<DrillVehicle>()!.Collect(),
            "collect the sea monster" => () => f.Game.FindObjectOfType<Craken>()!.Collect(),
            "load the shuttle through a video" => () => Watched(f, () => f.Game.FindObjectOfType<ShuttleService>()!.Load()),
            "start a festival through a video" => () => Watched(f, () => f.Game.FindObjectOfType<CarnivalService>()!.StartCarnival()),
            "start the rover" => () => f.Game.FindObjectOfType<RoverService>()!.SetStage(ActivityStage.InProcess),
            "pay the portal" => () => f.Game.FindObjectOfType<PortalService>()!.SetStage(ActivityStage.End),
            "grant a free blue chest" => () => chests.AddFreeChestCount(ChestType.Blue, 1),
            "give a blue chest" => () => chests.GiveChest(ChestType.Blue),
            "watch a video to its end" => () => Watched(f, () => f.Host.PersistentScene.FindObjectOfType<AdsService>()!.ShowRewardedVideo()),
            "open the shop" => () => f.Game.Find("Canvas/BottomBar/Shop")!.GetComponent<Button>()!.Click(),
            "buy a blue chest" => () => chests.BuyChest(ChestType.Blue),
            "buy a silver chest" => () => chests.BuyChest(ChestType.Silver),
            "buy a gold chest" => () => chests.BuyChest(ChestType.Gold),
            "buy an alien chest" => () => chests.BuyChest(ChestType.Alien),
            "buy the coin boost" => () => ((CoefService)f.Host.AppContainer.TryResolve(typeof(CoefService))!).Buy(),
            "buy the gem boost" => () => ((CoefService)f.Host.AppContainer.TryResolve(typeof(CoefService))!).BuyGem(),
            "use a 4-hour scroll" => () => scrolls.Use(TimeScrollType.Hours),
            "use a day scroll" => () => scrolls.Use(TimeScrollType.Day),
            "use a week scroll" => () => scrolls.Use(TimeScrollType.Week),
            "claim a daily gift" => () => f.Host.PersistentScene.FindObjectOfType<DailyGiftService>()!.Claim(),
            _ => () => heroes.AddCards(int.Parse(source[^1..], System.Globalization.CultureInfo.InvariantCulture), 10),
        };
        // Raised only now, after the count is taken. The seconds that follow also let late events
        // arrive, so the check for unwanted names covers them as well.
        raise();
        f.Host.StepSeconds(5f, CityFixture.FRAME); // a scroll reports once its clock has gone

        var sent = recorded.Events.Skip(before).ToArray();
        // The name must arrive once per SDK label; a source that reached only one of the two would
        // fail here.
        Assert.Contains(("game", name), sent);
        Assert.Contains(("attribution", name), sent);
        // Only the source's own name, and for a video the reward it paid; a bought chest is also opened.
        var others = sent.Select(e => e.Event).Where(e => e != name && e != "tap_ad_rewarded" && !(source.StartsWith("buy a blue", StringComparison.Ordinal) && e == "regular_claimed")).ToArray();
        Assert.True(others.Length == 0, $"{source} also sent {string.Join(", ", others)}");
    }

    // Finishes the sponsor video that the action shows, watched to its end.
    private static void Watched(CityFixture f, Action show)
    {
        var ads = f.Host.PersistentScene.FindObjectOfType<AdsService>()!;
        // Gives the video up to 30 seconds of game time to load. The action must not run earlier,
        // since it depends on a video being ready.
        for (var t = 0f; t < 30f && !ads.IsRewardedAdReady(); t += CityFixture.FRAME) f.Host.Step(CityFixture.FRAME);
        Assert.True(ads.IsRewardedAdReady(), "a video loads");
        show();
        // No frame passes between the action and this check, so the action has to bring up the
        // card within its own call.
        var card = f.Host.PersistentScene.FindObjectOfType<SponsorCard>()!;
        Assert.True(card.IsShown, "the sponsor video shows");
        // Steps until the card closes by itself, for at most 60 seconds. The check after the loop
        // tells a finished video from one that ran out of time.
        for (var t = 0f; t < 60f && card.IsShown; t += CityFixture.FRAME) f.Host.Step(CityFixture.FRAME);
        Assert.False(card.IsShown);
    }

    [Fact]
    public void The_wire_names_are_the_reports_spelling()
    {
        Assert.Equal("building_bought_1", AnalyticsService.EventName(AnalyticsEventType.building_bought, 1));
        // The argument is dropped for a member without a suffix, so the 0 does not show in the
        // name.
        Assert.Equal("shattle_started", AnalyticsService.EventName(AnalyticsEventType.shattle_started, 0));
        // The count fails when a member is added or removed, and the number of ndir_unlocked fails
        // when one is inserted before it without a value of its own.
        Assert.Equal(31, Enum.GetValues<AnalyticsEventType>().Length);
        Assert.Equal(30, (int)AnalyticsEventType.ndir_unlocked);
    }

    /// <summary>
    /// The rows cover a valid key, one that is too short, one of the right length with a dash in
    /// it, and a bad file key replaced by the environment's. Turning analytics off keeps the key,
    /// and a bad key does not turn analytics off. Without an analytics section the result is off
    /// and keyless; text that is not JSON gives the same, even with a valid key in the environment.
    /// </summary>
    [Theory]
    [InlineData("""{ "analytics": { "enabled": true, "attributionDevKey": "Ab3Cd4Ef5Gh6Ij7Kl8Mn9P" } }""", null, true, KEY)]
    [InlineData("""{ "analytics": { "enabled": true, "attributionDevKey": "short" } }""", null, true, "")]
    [InlineData("""{ "analytics": { "enabled": true, "attributionDevKey": "Ab3Cd4Ef5Gh6Ij7Kl8Mn9-" } }""", null, true, "")]
    [InlineData("""{ "analytics": { "enabled": true, "attributionDevKey": "short" } }""", KEY, true, KEY)]
    [InlineData("""{ "analytics": { "enabled": false, "attributionDevKey": "Ab3Cd4Ef5Gh6Ij7Kl8Mn9P" } }""", null, false, KEY)]
    [InlineData("""{ "privacyPolicy": "https://a.example/privacy.html" }""", null, false, "")]
    [InlineData("not json", KEY, false, "")]
    public void Settings_take_a_valid_key_from_the_file_or_the_environment(string json, string? variable, bool enabled, string key)
    {
        var log = new MemoryLog();
        var settings = AnalyticsSettings.Parse(json, log, variable);
        Assert.Equal((enabled, key), (settings.Enabled, settings.DevKey));
        // Neither an accepted nor a rejected key may appear in the log, so a message about a bad
        // key must not quote it. The next check asks the same of the settings' own text.
        Assert.DoesNotContain(log.Lines, line => line.Contains("Ab3Cd4") || line.Contains("short"));
        Assert.DoesNotContain("Ab3Cd4", settings.ToString());
    }

    [Fact]
    public void The_city_reports_construction_and_the_tutorial_to_both_sdks()
    {
        var recorded = new RecordedAnalytics();
        var f = new CityFixture(money: "1000000", before: host =>
        {
            host.AppContainer.Bind(recorded.AsSdks());
        });
        // Checked before any frame is stepped here, so both SDKs must already be running when the
        // fixture returns.
        Assert.True(recorded.Initialized && recorded.Started, "both SDKs start with the application");
        Assert.Contains(("game", "tutorial_complete"), recorded.Events);
        Assert.Contains(("attribution", "tutorial_complete"), recorded.Events);

        // Building takes an index from 0 while the event carries a number from 1: index 1 sends
        // building_bought_2. EventName leaves its argument as it is, so the one is added before it
        // is called.
        f.Building(1).Construct();
        // The two equal entries are one event seen by both SDKs, not two purchases.
        Assert.Equal(["building_bought_2", "building_bought_2"],
            recorded.Events.Where(e => e.Event.StartsWith("building", StringComparison.Ordinal)).Select(e => e.Event));
        Assert.DoesNotContain(recorded.Events, e => e.Event == "building_bought_1");

        f.Game.FindObjectOfType<Craken>()!.Collect();
        f.Game.FindObjectOfType<UFOVehicle>()!.Collect();
        f.Host.PersistentScene.FindObjectOfType<DailyGiftService>()!.Claim();
        Assert.Contains(("game", "claim_daily_bonus"), recorded.Events);
        // Comparing the whole list checks the order of the two catches as well as that each was
        // sent once. The filter on "game" leaves out the second SDK's copies.
        Assert.Equal(["kraken_catched", "ufo_catched"],
            recorded.Events.Where(e => e.Sdk == "game" && e.Event.EndsWith("_catched", StringComparison.Ordinal)).Select(e => e.Event));
    }

    [Fact]
    public void A_rover_boost_and_a_portal_trip_are_reported_once_each()
    {
        var recorded = new RecordedAnalytics();
        var f = new CityFixture(money: "1000000", before: host => host.AppContainer.Bind(recorded.AsSdks()));
        var rover = f.Game.FindObjectOfType<RoverService>()!;
        var portal = f.Game.FindObjectOfType<PortalService>()!;

        // Each service passes through a stage that must stay silent before the one that reports:
        // Ready then InProcess for the rover, Wait then End for the portal.
        rover.SetStage(ActivityStage.Ready);
        rover.SetStage(ActivityStage.InProcess);
        portal.SetStage(ActivityStage.Wait);
        portal.SetStage(ActivityStage.End);

        var game = recorded.Events.Where(e => e.Sdk == "game").Select(e => e.Event).ToArray();
        // Assert.Single passes for exactly one match, so a report sent at both stages would fail
        // just as a missing one would.
        Assert.Single(game, e => e == "research_started");
        Assert.Single(game, e => e == "portal_started");
    }

    [Fact]
    public void Chests_report_the_free_blue_one_and_every_purchase_by_type()
    {
        var recorded = new RecordedAnalytics();
        var city = new CityFixture(money: "1000000", before: host =>
        {
            host.AppContainer.Bind(recorded.AsSdks());
            host.AppContainer.Bind(new AnalyticsSettings(true, ""));
        });
        var chests = (ChestService)city.Host.AppContainer.TryResolve(typeof(ChestService))!;
        var before = recorded.Events.Count;

        // A free silver chest sends nothing, neither when it is granted nor when it is given. The
        // total count is compared, so this holds for both SDKs.
        chests.AddFreeChestCount(ChestType.Silver, 1);
        chests.GiveChest(ChestType.Silver);
        Assert.Equal(before, recorded.Events.Count);

        chests.AddFreeChestCount(ChestType.Blue, 1);
        chests.GiveChest(ChestType.Blue);
        Assert.True(chests.BuyChest(ChestType.Blue));
        // Unlocks are left out because a chest can hold hero cards, and the heroes are not opened
        // beforehand in this test. The order of the remaining names matters.
        var names = recorded.Events.Skip(before).Where(e => e.Sdk == "game" && !e.Event.EndsWith("_unlocked", StringComparison.Ordinal)).Select(e => e.Event).ToArray();
        // A free blue chest: received (count up), given (count down), opened; a bought one: opened, bought.
        Assert.Equal(["regular_received", "regular_received", "regular_claimed", "regular_claimed", "buy_regular"], names);
    }

    [Fact]
    public void Turned_off_nothing_is_sent()
    {
        var recorded = new RecordedAnalytics();
        var f = new CityFixture(money: "1000000", before: host =>
        {
            host.AppContainer.Bind(recorded.AsSdks());
            // The recorder is still bound, so the empty list comes from the settings and not from
            // a lack of SDKs to send to.
            host.AppContainer.Bind(AnalyticsSettings.Off);
        });
        f.Building(1).Construct();
        Assert.Empty(recorded.Events);
        Assert.False(recorded.Started);
    }

    [Theory]
    [InlineData(Korvel.Engine.Tests.Storage.SpecialFiles.FIFO)]
    [InlineData(Korvel.Engine.Tests.Storage.SpecialFiles.DEVICE_LINK)]
    [InlineData(Korvel.Engine.Tests.Storage.SpecialFiles.DANGLING_LINK)]
    public async Task A_pipe_or_device_in_place_of_the_event_file_is_moved_aside_and_events_go_on(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("korvel-analytics-").FullName;
        try
        {
            var log = new MemoryLog();
            var path = Path.Combine(folder, "analytics-game.jsonl");
            Korvel.Engine.Tests.Storage.SpecialFiles.Place(path, kind);
            // The limit of 1,048,576 bytes is far above one event, so a normal rotation cannot be
            // what moves the file aside.
            var file = new EventLogFile(path, log, new ManualClock(), maxBytes: 1 << 20);

            // Opening a pipe with nobody at the other end can block for good. Running the append
            // on another thread with a ten-second limit turns such a hang into a failed test.
            await Task.Run(() => file.Append("game", "a", null)).WaitAsync(TimeSpan.FromSeconds(10));

            // The event counts as written and not as dropped, so it went into a fresh file at the
            // same path once the odd one was out of the way.
            Assert.Equal((1, 0), (file.Written, file.Dropped));
            Assert.Contains("\"event\":\"a\"", File.ReadAllText(path));
            Assert.Single(log.Warnings, w => w.Contains("kept as"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_event_file_rotates_and_survives_a_folder_it_cannot_write()
    {
        var folder = Directory.CreateTempSubdirectory("korvel-analytics-").FullName;
        try
        {
            var log = new MemoryLog();
            // A fixed clock lets the whole line, its time included, be compared as text below.
            var clock = new ManualClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local));
            var path = Path.Combine(folder, "events.jsonl");
            var file = new EventLogFile(path, log, clock, maxBytes: 200);
            // Each line has 81 characters before its line break, so six make at least 486 bytes
            // against a limit of 200. The file has to move aside on the way, and the later lines
            // start a new one at the same path.
            for (var i = 0; i < 6; i++) file.Append("game", "coin_upgrade", new Dictionary<string, string> { [""] = "" });
            Assert.True(File.Exists(path + ".1"), "a full file moves aside");
            var line = File.ReadLines(path).First();
            Assert.Equal("""{"sdk":"game","event":"coin_upgrade","params":{"":""},"at":"2026-01-02 03:04:05"}""", line);

            // A directory where the file belongs stands for a disk that refuses the write.
            File.Delete(path);
            Directory.CreateDirectory(path);
            file.Append("game", "a", null);
            file.Append("game", "b", null);
            Assert.Equal(2, file.Dropped);
            // Two events are lost but only one warning is logged, so a disk that keeps refusing
            // does not fill the log.
            Assert.Single(log.Warnings);
            // The same EventLogFile goes on after the path is free again: a failed write drops
            // that event but does not switch the file off.
            Directory.Delete(path);
            file.Append("game", "c", null);
            Assert.Contains("\"event\":\"c\"", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

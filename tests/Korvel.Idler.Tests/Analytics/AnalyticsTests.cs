using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Platform;
using Korvel.Idler.Tests.City;

namespace Korvel.Idler.Tests.Analytics;

public class AnalyticsTests : IDisposable
{
    // Collecting a vehicle may pay gems into the process-wide wallet: leave none for the tests after.
    public void Dispose() => Korvel.VaultrySDK.Vaultry.ResetForTests();

    private const string KEY = "Ab3Cd4Ef5Gh6Ij7Kl8Mn9P";

    public static TheoryData<AnalyticsEventType, int, string> Names()
    {
        var data = new TheoryData<AnalyticsEventType, int, string>();
        foreach (var type in Enum.GetValues<AnalyticsEventType>())
        {
            var suffixed = type is AnalyticsEventType.building_bought or AnalyticsEventType.building_updated
                or AnalyticsEventType.ruby_bougt or AnalyticsEventType.task_complete;
            data.Add(type, 5, suffixed ? $"{type}_5" : type.ToString());
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_member_names_its_event_and_only_four_carry_their_argument(AnalyticsEventType type, int arg, string expected) =>
        Assert.Equal(expected, AnalyticsService.EventName(type, arg));

    [Fact]
    public void The_wire_names_are_the_reports_spelling()
    {
        Assert.Equal("building_bought_1", AnalyticsService.EventName(AnalyticsEventType.building_bought, 1));
        Assert.Equal("shattle_started", AnalyticsService.EventName(AnalyticsEventType.shattle_started, 0));
        Assert.Equal(31, Enum.GetValues<AnalyticsEventType>().Length);
        Assert.Equal(30, (int)AnalyticsEventType.ndir_unlocked);
    }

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
        Assert.True(recorded.Initialized && recorded.Started, "both SDKs start with the application");
        Assert.Contains(("game", "tutorial_complete"), recorded.Events);
        Assert.Contains(("attribution", "tutorial_complete"), recorded.Events);

        f.Building(1).Construct();
        Assert.Equal(["building_bought_2", "building_bought_2"],
            recorded.Events.Where(e => e.Event.StartsWith("building", StringComparison.Ordinal)).Select(e => e.Event));
        Assert.DoesNotContain(recorded.Events, e => e.Event == "building_bought_1");

        f.Game.FindObjectOfType<Craken>()!.Collect();
        f.Game.FindObjectOfType<UFOVehicle>()!.Collect();
        f.Host.PersistentScene.FindObjectOfType<DailyGiftService>()!.Claim();
        Assert.Contains(("game", "claim_daily_bonus"), recorded.Events);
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

        rover.SetStage(RoverStage.Ready);
        rover.SetStage(RoverStage.InProcess);
        portal.SetStage(PortalStage.Wait);
        portal.SetStage(PortalStage.End);

        var game = recorded.Events.Where(e => e.Sdk == "game").Select(e => e.Event).ToArray();
        Assert.Single(game, e => e == "research_started");
        Assert.Single(game, e => e == "portal_started");
    }

    [Fact]
    public void Chests_report_the_free_blue_one_and_every_purchase_by_type()
    {
        // A chest service of its own wallet: the game's wallet is shared by every test of the run.
        var recorded = new RecordedAnalytics();
        var f = new Chests.ChestFixture();
        f.Money.MoneyCount = 1_000_000;
        var chests = f.Service;
        f.Host.AppContainer.Bind(chests);
        f.Host.AppContainer.Bind(recorded.AsSdks());
        f.Host.AppContainer.Bind(new AnalyticsSettings(true, ""));
        f.Host.CreateScene("Reports", scene =>
        {
            // The reporter is wired to the city's services, as in the city scene.
            var city = f.Host.Scenes.GetScene(KorvelGame.GAME_SCENE)!.Container;
            foreach (var type in new[] { typeof(TutorialService), typeof(CoefService), typeof(HeroesService) })
                scene.Container.Bind(city.TryResolve(type)!);
            scene.Container.Bind(f.Game);
            var services = new GameObject("Services", scene);
            scene.Container.Bind(services.AddComponent<TimeScrollService>());
            scene.Container.Bind(services.AddComponent<AdsService>());
            AnalyticsPiece.Build(scene);
        });
        f.Host.Step();
        var before = recorded.Events.Count;

        chests.AddFreeChestCount(ChestType.Silver, 1);
        chests.GiveChest(ChestType.Silver);
        Assert.Equal(before, recorded.Events.Count);

        chests.AddFreeChestCount(ChestType.Blue, 1);
        chests.GiveChest(ChestType.Blue);
        Assert.True(chests.BuyChest(ChestType.Blue));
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
            host.AppContainer.Bind(AnalyticsSettings.Off);
        });
        f.Building(1).Construct();
        Assert.Empty(recorded.Events);
        Assert.False(recorded.Started);
    }

    [Fact]
    public void The_event_file_rotates_and_survives_a_folder_it_cannot_write()
    {
        var folder = Directory.CreateTempSubdirectory("korvel-analytics-").FullName;
        try
        {
            var log = new MemoryLog();
            var clock = new ManualClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local));
            var path = Path.Combine(folder, "events.jsonl");
            var file = new EventLogFile(path, log, clock, maxBytes: 200);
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
            Assert.Single(log.Warnings);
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

/*
 * Handlers attached in OnEnable translate game events into AnalyticsEventType members, dropping
 * the stages, chest types or indexes that have no event of their own. They all end in SendEvent,
 * which checks the settings, has EventName build the text and passes it to the attribution SDK and
 * then the game SDK. The injected services, the vehicle array and the shop animation are read
 * once, at the first enable, so they must be in place by then. OnDestroy detaches the handlers
 * held by the services that outlive the scene.
 */
using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler;

/// <summary>
/// Reports the player's progress to both analytics SDKs. It owns no game state: when it becomes active it
/// subscribes to the game's services, and each of their events becomes one event name sent to both SDKs. The
/// subscriptions last for the rest of the run.
/// </summary>
public sealed class AnalyticsService : Component
{
    // Members that carry their argument in the name ("building_bought_5").
    private const int SUFFIXED = (1 << (int)AnalyticsEventType.building_bought) | (1 << (int)AnalyticsEventType.building_updated)
        | (1 << (int)AnalyticsEventType.ruby_bougt) | (1 << (int)AnalyticsEventType.task_complete);

    /// <summary>
    /// Shared by all attribution calls and the same for each event, so an argument reaches the SDKs
    /// only as part of the event name.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> Parameters = new Dictionary<string, string> { [""] = "" };

    /// <summary>
    /// Filled by AnalyticsPiece.Build; a vehicle added to the array after the first OnEnable is not
    /// listened to.
    /// </summary>
    internal BonusVehicle[] _bonusVehicles = [];
    internal ShopAnimation? _shopAnimation;

    [Inject] internal TutorialService _tutorialService = null!;
    [Inject] internal GameService _gameService = null!;
    [Inject] internal CoefService _coefService = null!;
    [Inject] internal TimeScrollService _timeScrollService = null!;
    [Inject] internal HeroesService _heroesService = null!;
    [Inject] internal DailyGiftService _dailyGiftService = null!;
    [Inject] internal ChestService _chestService = null!;
    [Inject] internal AdsService _adsService = null!;
    [Inject] internal RoverService _roverService = null!;
    [Inject] internal PortalService _portalService = null!;
    [Inject] internal AnalyticsSdks _sdks = null!;
    [Inject] internal AnalyticsSettings _settings = null!;
    [Inject] internal CarnivalService _carnivalService = null!;
    [Inject] internal ShuttleService _shuttleService = null!;

    /// <summary>
    /// Set at the first enable and not cleared on disable, so switching the component off and on
    /// does not attach the handlers twice and double each event.
    /// </summary>
    private bool _subscribed;

    /// <summary>The event name sent for <paramref name="eventType"/> with its argument.</summary>
    public static string EventName(AnalyticsEventType eventType, int arg)
    {
        // The range check comes before the shift because C# uses only the low five bits of an
        // int's shift count: a member valued 33 would otherwise test bit 1. A new suffixed member
        // above 26 needs this limit raised as well as its bit in SUFFIXED.
        var value = (int)eventType;
        var suffixed = value is >= 0 and <= 26 && (SUFFIXED & (1 << value)) != 0;
        // The member's own spelling is what gets reported, so renaming an enum member renames its
        // event. With argument 3, task_complete becomes "task_complete_3", while open_store stays
        // "open_store" and the argument is dropped.
        return suffixed ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", eventType, arg) : eventType.ToString();
    }

    public void SendEvent(AnalyticsEventType eventType, int arg)
    {
        // Missing settings count as disabled; the event is then dropped, not queued for later.
        if (_settings is not { Enabled: true }) return;
        var name = EventName(eventType, arg);
        _sdks.Attribution.SendEvent(name, Parameters);
        _sdks.Game.NewDesignEvent(name);
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        _tutorialService.OnStartNewStage += StartNewTutorialStage;
        // A missing building list or an empty slot in it is skipped; only buildings present at
        // this moment are reported.
        foreach (var building in _gameService.Buildings ?? [])
        {
            if (building == null) continue;
            var b = building;
            // OnConstruct passes no argument, so the lambda captures the building whose index the
            // event name needs.
            b.OnConstruct += () => ConstructBuilding(b);
        }
        foreach (var vehicle in _bonusVehicles) vehicle.OnCollect += CollectBonusVehicle;
        // The coefficient and chest services may be absent and then simply go unreported; the
        // services used here without a null check are required.
        if (_coefService != null)
        {
            _coefService.OnCoinCoefUpgrade += CoinCoefUpgrade;
            _coefService.OnGemCoefUpgrade += GemCoefUpgrade;
        }
        _adsService.OnGetReward += GetAdReward;
        if (_chestService != null)
        {
            _chestService.OnOpenChest += OpenChest;
            _chestService.OnGetChest += GetChest;
            _chestService.OnBuyChest += BuyChest;
        }
        _timeScrollService.OnUse += UseTimeScroll;
        _dailyGiftService.OnGetReward += GetDailyReward;
        _heroesService.OnUnlockHero += UnlockHero;
        _roverService.OnChangeStage += ChangeRoverStage;
        _portalService.OnChangeStage += ChangePortalStage;
        _carnivalService.OnChangeStage += CarnivalStageChanged;
        _shuttleService.OnUpdate += ChangeShuttleStage;
        if (_shopAnimation != null) _shopAnimation.OnOpenStore += OpenStore;
    }

    // The shuttle raises its update on every load; only the one inside a reward finds it in process.
    private void ChangeShuttleStage()
    {
        // ShuttleService.Rewarded raises OnUpdate twice, first in InProcess and then in Ready, so
        // this test yields one event per rewarded video: a delivery filled with six prizes sends
        // six.
        if (_shuttleService.Stage == ActivityStage.InProcess) SendEvent(AnalyticsEventType.shattle_started, 0);
    }

    private void OpenStore() => SendEvent(AnalyticsEventType.open_store, 0);

    private void ChangeRoverStage(ActivityStage stage)
    {
        if (stage == ActivityStage.InProcess) SendEvent(AnalyticsEventType.research_started, 0);
    }

    private void ChangePortalStage(ActivityStage stage)
    {
        // The portal is reported when it reaches End, unlike the rover and the carnival, which are
        // reported on InProcess.
        if (stage == ActivityStage.End) SendEvent(AnalyticsEventType.portal_started, 0);
    }

    private void CarnivalStageChanged(ActivityStage stage)
    {
        if (stage == ActivityStage.InProcess) SendEvent(AnalyticsEventType.festival_started, 0);
    }

    // The application's services outlive this scene: a city loaded again must not report their events twice.
    protected override void OnDestroy()
    {
        // Removal works because the same named methods were added in OnEnable; a lambda written
        // again here would not match. A handler added to another service that outlives the scene
        // needs its own line here.
        _dailyGiftService.OnGetReward -= GetDailyReward;
        _heroesService.OnUnlockHero -= UnlockHero;
    }

    /// <summary>
    /// The day is not passed on, so all daily rewards share one event name.
    /// </summary>
    private void GetDailyReward(int day) => SendEvent(AnalyticsEventType.claim_daily_bonus, 0);

    private void StartNewTutorialStage()
    {
        // The event carries no stage, so it is read back from the service; stages other than the
        // first and free play send nothing.
        switch (_tutorialService.CurrentStage.Stage)
        {
            case 0: SendEvent(AnalyticsEventType.tutorial_start, 0); break;
            case TutorialService.FREE_PLAY_STAGE: SendEvent(AnalyticsEventType.tutorial_complete, 0); break;
        }
    }

    /// <summary>
    /// Reported numbers start at 1: the building with index 0 is sent as "building_bought_1".
    /// </summary>
    private void ConstructBuilding(Building building) => SendEvent(AnalyticsEventType.building_bought, building.Index + 1);

    private void CollectBonusVehicle(BonusVehicleType type)
    {
        switch (type)
        {
            case BonusVehicleType.Ufo: SendEvent(AnalyticsEventType.ufo_catched, 0); break;
            case BonusVehicleType.Drill: SendEvent(AnalyticsEventType.borer_catched, 0); break;
            case BonusVehicleType.Kraken: SendEvent(AnalyticsEventType.kraken_catched, 0); break;
        }
    }

    private void GetAdReward() => SendEvent(AnalyticsEventType.tap_ad_rewarded, 0);

    // Only the free blue chest reports its receipt and opening; its count changes twice for one chest.
    private void OpenChest(ChestType type)
    {
        if (type == ChestType.Blue) SendEvent(AnalyticsEventType.regular_claimed, 0);
    }

    private void GetChest(ChestType type)
    {
        if (type == ChestType.Blue) SendEvent(AnalyticsEventType.regular_received, 0);
    }

    private void BuyChest(ChestType type)
    {
        // Purchases are told apart for all four chest types listed here, whereas receipts and
        // openings are reported for blue only.
        switch (type)
        {
            case ChestType.Blue: SendEvent(AnalyticsEventType.buy_regular, 0); break;
            case ChestType.Silver: SendEvent(AnalyticsEventType.buy_silver, 0); break;
            case ChestType.Gold: SendEvent(AnalyticsEventType.buy_gold, 0); break;
            case ChestType.Alien: SendEvent(AnalyticsEventType.buy_alien, 0); break;
        }
    }

    private void CoinCoefUpgrade() => SendEvent(AnalyticsEventType.coin_upgrade, 0);

    private void GemCoefUpgrade() => SendEvent(AnalyticsEventType.multiplication_factor, 0);

    private void UseTimeScroll(TimeScrollType type)
    {
        // Each scroll type has its own event name, so a new type stays unreported until it gets an
        // enum member and a case here.
        switch (type)
        {
            case TimeScrollType.Hours: SendEvent(AnalyticsEventType.scroll_4hours, 0); break;
            case TimeScrollType.Day: SendEvent(AnalyticsEventType.scroll_24hours, 0); break;
            case TimeScrollType.Week: SendEvent(AnalyticsEventType.scroll_7days, 0); break;
        }
    }

    private void UnlockHero(int index)
    {
        // The case numbers must follow the hero order used by HeroesService; an index outside 0 to
        // 3 is ignored without a warning.
        switch (index)
        {
            case 0: SendEvent(AnalyticsEventType.cybot_unlocked, 0); break;
            case 1: SendEvent(AnalyticsEventType.nebulla_unlocked, 0); break;
            case 2: SendEvent(AnalyticsEventType.grenduille_unlocked, 0); break;
            case 3: SendEvent(AnalyticsEventType.ndir_unlocked, 0); break;
        }
    }
}

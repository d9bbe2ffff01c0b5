using Korvel.Engine;
using Korvel.Idler.Platform;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>Composition of the game on a host: designer data, the application scope and the scenes.</summary>
public static class KorvelGame
{
    public const string START_SCENE = "Start";
    public const string GAME_SCENE = "Game";

    /// <summary>
    /// Reads the designer data and the player texts (bound in the application scope), builds the application
    /// scope, registers every scene and loads the start scene. Bad designer data throws
    /// <see cref="DesignerDataException"/> before anything starts.
    /// </summary>
    public static void Boot(GameHost host, string dataDirectory)
    {
        var data = DesignerData.Load(dataDirectory);
        host.AppContainer.Bind(data);
        host.AppContainer.Bind(DailyGiftData.Load(dataDirectory));
        host.AppContainer.Bind(IAPLoader.LoadFolder(dataDirectory));
        // A host may bring its own language settings (the desktop's follow the system and the command line); a
        // headless one speaks English until a language is chosen.
        if (host.AppContainer.TryResolve(typeof(LanguageSettings)) is not LanguageSettings language)
            host.AppContainer.Bind(language = new LanguageSettings(host.Preferences, system: () => Languages.ENGLISH));
        // A host may bring its own table (a generated one that marks every text, to find texts left in code).
        if (host.AppContainer.TryResolve(typeof(Localization)) == null) host.AppContainer.Bind(LocalizationFile.Load(dataDirectory, language.Current, host.Log));
        host.AppContainer.Bind(MenuSettings.Load(dataDirectory, host.Log));
        host.AppContainer.Bind(SaveTransferSettings.Load(dataDirectory, host.Log));
        // A host may bring its own video settings (the window tests' quick network); else the shipped ones.
        if (host.AppContainer.TryResolve(typeof(AdSettings)) == null) host.AppContainer.Bind(AdSettings.Load(dataDirectory, host.Log));
        // A host that brings no browser keeps the pages asked for.
        if (host.AppContainer.TryResolve(typeof(IWebPages)) == null) host.AppContainer.Bind(new RecordedWebPages(host.Log));
        NotificationPiece.BindCenter(host);
        if (host.AppContainer.TryResolve(typeof(AnalyticsSettings)) == null) host.AppContainer.Bind(AnalyticsSettings.Load(dataDirectory, host.Log));
        // A host without a data folder keeps the events in memory.
        if (host.AppContainer.TryResolve(typeof(AnalyticsSdks)) == null) host.AppContainer.Bind(new RecordedAnalytics().AsSdks());
        host.Scenes.Register(START_SCENE, StartSceneBuilder.Build);
        host.Scenes.Register(GAME_SCENE, GameSceneBuilder.Build);
        host.Scenes.Register(ChestService.CHEST_SCENE, ChestSceneBuilder.Build);
        HeroesPiece.Register(host);
        DeclareSaves(SaveRules.Of(host), data.Buildings);
        PersistentSceneBuilder.Build(host, data);
        LanguagePiece.Build(host, dataDirectory);
        host.StartPersistentScene();
        host.Scenes.LoadImmediately(START_SCENE);
    }

    /// <summary>
    /// Every feature declares the rules of the keys it stores. An import out of the game (the desktop's command line)
    /// checks a save without building the city, so the declarations are made here, beside the scenes the features
    /// are built in, rather than when their scenes build. <paramref name="buildings"/>: the data's, or null for any.
    /// </summary>
    public static SaveRules DeclareSaves(SaveRules rules, IReadOnlyList<BuildingData>? buildings)
    {
        CityPiece.DeclareSaves(rules, buildings);
        OfflinePiece.DeclareSaves(rules);
        TutorialPiece.DeclareSaves(rules);
        HeroesPiece.DeclareSaves(rules);
        ChestSceneBuilder.DeclareSaves(rules);
        ShopPiece.DeclareSaves(rules);
        AudioPiece.DeclareSaves(rules);
        AccessibilityPiece.DeclareSaves(rules);
        GiftsPiece.DeclareSaves(rules);
        RoverPiece.DeclareSaves(rules);
        ShuttlePiece.DeclareSaves(rules);
        AdsPiece.DeclareSaves(rules);
        NotificationPiece.DeclareSaves(rules);
        StatisticsPiece.DeclareSaves(rules);
        AchievementsPiece.DeclareSaves(rules, buildings);
        LanguageSettings.DeclareSaves(rules);
        return rules;
    }

    /// <summary>What the window tests read at the end of a run (money, scene, theme, panels…).</summary>
    public static Dictionary<string, object?> CaptureState(GameHost host)
    {
        var state = new Dictionary<string, object?>
        {
            ["scenes"] = host.Scenes.Loaded.Select(s => s.Name).ToArray(),
            ["gameLoaded"] = host.Scenes.IsLoaded(GAME_SCENE),
            ["frame"] = host.Time.FrameCount,
        };
        CaptureNotifications(host, state);
        if (host.AppContainer.TryResolve(typeof(HeroesService)) is HeroesService heroes)
            state["heroes"] = new Dictionary<string, object?>
            {
                ["current"] = heroes.CurrentHeroIndex,
                ["screenOpen"] = host.Scenes.IsLoaded(GameMenu.AVATARS_SCENE),
                ["inView"] = host.Scenes.GetScene(GameMenu.AVATARS_SCENE)?.FindObjectOfType<AvatarsMenu>()?.CurrentPanel,
            };
        if (host.PersistentScene.FindObjectOfType<DailyGiftService>() is { } gifts)
            state["dailyGift"] = new Dictionary<string, object?>
            {
                // As stored: reading the streak itself may start it again.
                ["streak"] = host.Preferences.GetInt(DailyGiftService.STRICK_CODE, 1),
                ["claimable"] = gifts.Check(),
                ["next"] = host.Preferences.GetString(DailyGiftService.LAST_TIME_CODE, ""),
                ["popupOpen"] = host.PersistentScene.FindObjectOfType<DailyRewardsPopup>()?.IsShown ?? false,
            };
        if (host.AppContainer.TryResolve(typeof(NoticePanel)) is NoticePanel notice)
            state["notice"] = new Dictionary<string, object?> { ["shown"] = notice.IsShown, ["title"] = notice.Title, ["body"] = notice.Body };
        if (host.PersistentScene.FindObjectOfType<KeyboardFocus>() is { } keyboard)
            state["keyboard"] = new Dictionary<string, object?> { ["visible"] = keyboard.IsVisible, ["focus"] = keyboard.FocusPath };
        if (host.AppContainer.TryResolve(typeof(Localization)) is Localization texts) state["language"] = texts.Language;
        if (host.AppContainer.TryResolve(typeof(LanguageSettings)) is LanguageSettings language) state["languageStored"] = language.Stored ?? "";
        if (host.AppContainer.TryResolve(typeof(AccessibilitySettings)) is AccessibilitySettings comfort)
            state["accessibility"] = new Dictionary<string, object?> { ["uiScale"] = comfort.UiScalePercent, ["reducedMotion"] = comfort.ReducedMotion };
        var game = host.Scenes.GetScene(GAME_SCENE);
        if (game == null || !host.Scenes.IsLoaded(GAME_SCENE)) return state;

        var money = game.Container.TryResolve(typeof(MoneyService)) as MoneyService;
        if (money != null)
        {
            state["money"] = MoneyText.ToText(money.MoneyCount);
            state["notation"] = money.Notation.ToString();
        }
        // What the balance label reads, as the player sees it.
        if (game.FindObjectOfType<MoneyView>()?._text is { } balance) state["moneyShown"] = balance.Text;
        state["gems"] = Korvel.VaultrySDK.Vaultry.Wallet.Count(Korvel.VaultrySDK.CurrencyType.Gems);
        var hammer = game.FindObjectOfType<Hammer>();
        if (hammer != null) state["theme"] = hammer.Theme.ToString();
        if (game.FindObjectOfType<TutorialService>() is { } tutorial)
        {
            state["stage"] = tutorial.CurrentStage.Stage;
            state["stageName"] = tutorial.CurrentStage.Name;
            var data = host.AppContainer.TryResolve(typeof(DesignerData)) as DesignerData;
            state["stagesCompleted"] = (data?.Tutorial.Stages ?? [])
                .Where(s => host.Preferences.GetInt(TutorialStage.CompletedKeyOf(s.Name), 0) == 1)
                .Select(s => s.Name).ToArray();
        }
        state["layout"] = ScreenLayout.Capture(game);
        if (game.FindObjectOfType<StatisticsService>() is { } statistics)
            state["statistics"] = Enum.GetValues<Statistic>().ToDictionary(s => s.ToString(), s => (object?)statistics.Get(s).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (game.FindObjectOfType<AchievementService>() is { } achievements)
            state["achievements"] = new Dictionary<string, object?>
            {
                ["reached"] = achievements.All.Where(achievements.IsReached).Select(a => a.Id).ToArray(),
                ["toasts"] = game.FindObjectOfType<AchievementToast>(includeInactive: true)?.Shown.ToArray() ?? [],
            };
        if (game.FindObjectOfType<CarnivalService>() is { } festival)
            state["festival"] = new Dictionary<string, object?>
            {
                ["stage"] = festival.Stage.ToString(),
                ["collected"] = MoneyText.ToText(festival.CurrentCollectMoney),
                ["coinWin"] = MoneyText.ToText(festival.CoinWin),
                ["gemWin"] = festival.GemWin,
                ["progress"] = festival.Progress(),
                ["litLamps"] = game.FindObjectOfType<CarnivalMenu>()?.LitLamps ?? 0,
                ["panelShown"] = game.FindObjectOfType<CarnivalMenu>()?.IsShown ?? false,
            };
        if (host.PersistentScene.FindObjectOfType<SponsorCard>() is { } card)
            state["ads"] = new Dictionary<string, object?>
            {
                ["ready"] = host.PersistentScene.FindObjectOfType<AdsService>()?.IsRewardedAdReady() ?? false,
                ["showing"] = card.IsShown,
            };
        state["openPanels"] = OpenPanels(host);
        if (game.FindObjectOfType<SettingsMenu>() is { } settings) state["settingsOpened"] = settings.IsOpened;
        if (game.FindObjectOfType<RoverService>() is { } rover)
            state["rover"] = new Dictionary<string, object?>
            {
                ["stage"] = rover.Stage.ToString(),
                ["active"] = rover.IsActive(),
                ["end"] = DateTimeText.Format(rover.NextTime),
                ["secondsLeft"] = (long)rover.RemainTime().TotalSeconds,
            };
        if (game.FindObjectOfType<PortalService>() is { } portal) state["portal"] = portal.Stage.ToString();
        if (game.FindObjectOfType<ShuttleService>() is { } shuttle)
            state["shuttle"] = new Dictionary<string, object?>
            {
                ["state"] = shuttle.Stage.ToString(),
                ["prizes"] = shuttle.CurrentPrizeCount,
                ["arrived"] = shuttle.HasArrived,
                ["panelShown"] = game.FindObjectOfType<ShuttleMenu>()?.IsShown ?? false,
                ["landings"] = game.FindObjectOfType<ShuttleAnimation>()?.Landings ?? 0,
            };
        var vehicles = new List<BonusVehicle>();
        game.FindObjectsOfType(vehicles);
        state["vehicles"] = vehicles.ToDictionary(
            v => v.GameObject.Name.ToLowerInvariant(),
            v => (object?)new Dictionary<string, object?> { ["shown"] = v.IsShown, ["collectable"] = v.CanCollect, ["collected"] = v.Collections });
        if (host.AppContainer.TryResolve(typeof(ChestService)) is ChestService chests) state["chests"] = ChestState(host, chests);
        if (host.AppContainer.TryResolve(typeof(CoefService)) is CoefService coef)
            state["multipliers"] = new Dictionary<string, object?> { ["coin"] = coef.UpgradeCount - 1, ["gem"] = coef.UpgradeGemCount - 1 };
        if (game.FindObjectOfType<CityScroll>() is { } scroll && host.MainCamera is { } camera)
            state["city"] = new Dictionary<string, object?>
            {
                ["cameraY"] = Math.Round(camera.Transform.Position.Y, 2),
                ["atTop"] = camera.Transform.Position.Y >= scroll.Top - 0.01f,
                ["atBottom"] = camera.Transform.Position.Y <= scroll.Bottom + 0.01f,
            };
        var buildings = game.FindObjectOfType<GameService>()?.Buildings ?? [];
        var boost = game.FindObjectOfType<RoverService>();
        state["buildings"] = buildings.Select(b => new Dictionary<string, object?>
        {
            ["index"] = b.Index,
            ["level"] = b.Level,
            ["constructed"] = b.IsConstructed,
            ["held"] = MoneyText.ToText(b.CurrentMoney),
            ["income"] = MoneyText.ToText(b.CurrentIncome),
            ["incomeBeforeRover"] = MoneyText.ToText(boost == null ? b.CurrentIncome : b.IncomeWithout(boost)),
            ["interval"] = b.CurrentInterval,
        }).ToArray();
        return state;
    }

    // The device's schedule, the banners shown in this run and what went to the desktop instead.
    private static void CaptureNotifications(GameHost host, Dictionary<string, object?> state)
    {
        if (host.AppContainer.TryResolve(typeof(LocalNotificationCenter)) is LocalNotificationCenter center)
            state["notifications"] = center.Entries.Select(e => new Dictionary<string, object?>
            {
                ["id"] = e.Id,
                ["channel"] = e.ChannelId,
                ["title"] = e.Notification.Title,
                ["fireTime"] = DateTimeText.Format(e.Notification.FireTime),
                ["state"] = e.State.ToString(),
                ["status"] = center.CheckScheduledNotificationStatus(e.Id).ToString(),
            }).ToArray();
        if (host.PersistentScene.FindObjectOfType<NotificationToast>() is { } toast) state["toasts"] = toast.Shown.ToArray();
        if (host.AppContainer.TryResolve(typeof(LocalNotificationCenter)) is LocalNotificationCenter desk) state["desktopNotifications"] = desk.HandedOff.ToArray();
    }

    // Free chests waiting, blue chests bought, the opening and the hero cards the chests fed.
    private static Dictionary<string, object?> ChestState(GameHost host, ChestService chests)
    {
        var heroes = host.AppContainer.TryResolve(typeof(HeroesService)) as HeroesService;
        var cards = new Dictionary<string, object?>();
        // Without a HeroesService the bound is 0 and the body never runs, which is why heroes!
        // holds. Indexes with no data are skipped, and two heroes with the same AssetName would
        // share one key, the later count winning.
        for (var i = 0; i < (heroes?.HeroCount ?? 0); i++)
            if (heroes!.Data(i) is { } hero) cards[hero.AssetName] = hero.CardCount;
        // The stored blue chest count defaults to 1, so it is reported less one: nothing stored
        // gives 0, a stored 3 gives 2.
        return new Dictionary<string, object?>
        {
            ["free"] = Enum.GetValues<ChestType>().ToDictionary(t => t.ToString(), t => (object?)chests.GetFreeChestCount(t)),
            ["blueBought"] = host.Preferences.GetInt(ChestService.CHEST_COUNT_KEY, 1) - 1,
            ["opening"] = chests.IsActive,
            ["heroCards"] = cards,
        };
    }

    // Panels the player sees open in any scene, topmost first.
    private static string[] OpenPanels(GameHost host) => [.. PanelStack.Of(host).Open().Select(p => p.PanelName)];
}

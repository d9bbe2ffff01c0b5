using System.Security.Cryptography;
using Korvel.Engine;
using Korvel.Idler.Platform;
using Korvel.Utils.Settings;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// Fills the application scope once per run. Its designer references are the long-lived components of the
/// persistent scene; the plain services are created here.
/// </summary>
public sealed class ProjectInstaller : Installer
{
    internal AudioService? _audioService;
    internal VibrationService? _vibrationService;
    internal ErrorPopup? _errorPopup;
    internal HeroesService? _heroesService;
    internal DailyGiftService? _dailyGiftService;
    internal DailyRewardsPopup? _dailyRewardsPopup;
    internal PushService? _pushService;
    internal AdsService? _adsService;
    internal LocalAdNetwork? _adNetwork;

    public override void InstallBindings(Container container)
    {
        Initialize(container);

        var host = RequireHost;
        var money = new MoneyService(host.Preferences, host.Log);
        var settings = new GlobalSettings();
        var coef = new CoefService(host.Preferences);

        // Everything given to the player reaches the disk by one path; gems go to the facade's wallet.
        var grants = new Grants(host.Preferences, money);
        var chests = new ChestService(host, settings, money, _heroesService, grants: grants);

        container.Bind(money);
        container.Bind(grants);
        container.Bind(settings);
        container.Bind(coef);
        container.Bind(chests);
        container.Bind(new EconomyClock(host.Clock, host.Preferences, host.Log, host.Time));
        BindIfSet(container, _heroesService);

        BindIfSet(container, _audioService);
        BindIfSet(container, _vibrationService);
        BindIfSet(container, _errorPopup);
        BindIfSet(container, _dailyGiftService);
        BindIfSet(container, _dailyRewardsPopup);
        BindIfSet(container, _pushService);
        BindIfSet(container, _adsService);
        BindIfSet(container, _adNetwork);
        NoticeFailingSaves(host, container);
    }

    /// <summary>The term of the notice shown once when progress has not been saved for a minute.</summary>
    public const string SAVE_FAILING_TERM = Texts.PREFIX + "save_failing";

    /// <summary>The notice's own title: nothing the player did went wrong.</summary>
    public const string SAVE_FAILING_TITLE_TERM = Texts.PREFIX + "save_failing_title";

    // The store keeps retrying on its own; the player only needs to know that quitting now would lose progress.
    private void NoticeFailingSaves(GameHost host, Container container)
    {
        if (host.Preferences is not FilePreferences file || _errorPopup is not { } popup) return;
        var texts = Texts.Of(host);
        file.WritesFailing += () => popup.Show(texts.Get(SAVE_FAILING_TERM), texts.Get(SAVE_FAILING_TITLE_TERM));
    }

    /// <summary>Both analytics SDKs start with the application, the attribution one with its developer key.</summary>
    private static void StartAnalytics(Container container)
    {
        if (container.TryResolve(typeof(AnalyticsSettings)) is not AnalyticsSettings { Enabled: true } settings) return;
        if (container.TryResolve(typeof(AnalyticsSdks)) is not AnalyticsSdks sdks) return;
        sdks.Game.Initialize();
        sdks.Attribution.Init(settings.DevKey, "");
        sdks.Attribution.Start();
    }

    private static void BindIfSet(Container container, object? instance)
    {
        if (instance != null) container.Bind(instance);
    }

    private void Initialize(Container container)
    {
        var host = RequireHost;
        var encrypted = ProtectedPreferences(host);
        encrypted.Initialize();
        // Save export and import open and seal the protected counts through the same wrapper.
        container.Bind(encrypted);
        StartAnalytics(container);

        var catalogue = container.TryResolve(typeof(IAPCatalogue)) as IAPCatalogue ?? new IAPCatalogue([], []);
        // The ledger grants gems on the next start, so it is sealed like them: an entry written by hand does not open.
        var store = new SandboxStore(catalogue.SandboxProducts, encrypted);
        store.AttachTo(host);
        container.Bind(store);
        Vaultry.Configure(new VaultryEnvironment
        {
            Preferences = encrypted,
            Log = host.Log,
            Store = store,
            Transactions = catalogue.Transactions,
        });
    }

    // The install key lives beside the saves; a store without a folder (tests) gets a key for this run only.
    private static EncryptedPreferences ProtectedPreferences(GameHost host) => host.Preferences is FilePreferences file
        ? new EncryptedPreferences(file, Path.Combine(file.Folder, EncryptedPreferences.KEY_FILE_NAME), host.Log)
        : new EncryptedPreferences(host.Preferences, RandomNumberGenerator.GetBytes(EncryptedPreferences.KEY_BYTES), host.Log);
}

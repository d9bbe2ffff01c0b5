using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Desktop;

/// <summary>
/// The game's run on one data folder, window aside: the folder's lock (taken first, so a second copy changes
/// nothing, not even the log), the log, the file store with its flusher, and the host. Disposing it shuts the
/// host down (every save point runs), flushes the store and lets the folder go.
/// <para>
/// It is made in two steps: <see cref="Lock"/> takes the folder and opens the log, <see cref="Start"/> reads the
/// preferences and makes the host. The window needs only the first, so the second can run beside it.
/// </para>
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private readonly DataFolderLock? _lock;
    private readonly IClock _clock;
    private FilePreferences? _preferences;
    private GameHost? _host;
    private FreedesktopNotifications? _desktopNotifications;
    private bool _booted;
    private bool _disposed;

    private DesktopSession(string dataDir, DataFolderLock? folderLock, string lockProblem, IClock clock, bool verbose)
    {
        DataDir = dataDir;
        _lock = folderLock;
        _clock = clock;
        Log = Log.ForDataFolder(dataDir, clock, echoToConsole: verbose);
        if (folderLock == null) Log.Warning($"The data folder cannot be locked ({lockProblem}); nothing keeps a second copy of the game off it");
        else if (lockProblem.Length > 0) Log.Warning($"Data folder lock: {lockProblem}");
    }

    public string DataDir { get; }

    public Log Log { get; }

    public FilePreferences Preferences => _preferences ?? throw NotStarted();

    public GameHost Host => _host ?? throw NotStarted();

    /// <summary>
    /// Opens the run on <paramref name="dataDir"/> (already created) and starts it. Null when another run holds the
    /// folder, with <paramref name="inUse"/> saying so; a folder where no lock can be made at all (read-only) is
    /// used anyway.
    /// </summary>
    public static DesktopSession? Open(string dataDir, IClock clock, int? seed, out string inUse) =>
        Lock(dataDir, clock, out inUse)?.Start(seed);

    /// <summary>
    /// Takes <paramref name="dataDir"/> (already created) and opens its log; <see cref="Start"/> follows. Null when
    /// another run holds the folder, with <paramref name="inUse"/> saying so. The log is kept in the folder; with
    /// <paramref name="verbose"/> it is mirrored to the terminal too, else only its errors reach it.
    /// </summary>
    public static DesktopSession? Lock(string dataDir, IClock clock, out string inUse, bool verbose = false)
    {
        var result = DataFolderLock.TryAcquire(dataDir, out var held, out var problem);
        if (result == DataFolderLockResult.InUse)
        {
            inUse = $"another copy of the game is already running on the data folder \"{dataDir}\". Close it first, or start this one with --data-dir DIR to play a separate game.";
            return null;
        }
        inUse = string.Empty;
        return new DesktopSession(dataDir, held, problem, clock, verbose);
    }

    /// <summary>Reads the preferences and makes the host, with the chance from <paramref name="seed"/> when given; once.</summary>
    public DesktopSession Start(int? seed)
    {
        if (_host != null) throw new InvalidOperationException("The session has started already");
        var preferences = new FilePreferences(DataDir, Log);
        var random = seed is { } s ? new SeededRandom(s) : new SeededRandom();
        Log.Info($"Data folder {DataDir}; random seed {random.Seed}");
        var host = new GameHost(_clock, random, Log, preferences) { Version = DesktopApp.Version };
        PreferencesFlusher.Attach(host, preferences);
        host.AppContainer.Bind(new SystemBrowser(Log));
        host.AppContainer.Bind(new AnalyticsSdks(new LocalAttributionAnalytics(DataDir, Log, _clock), new LocalGameAnalytics(DataDir, Log, _clock)));
        // Windows and macOS keep the in-game banner: their notification services would need adapters of their own.
        if (OperatingSystem.IsLinux())
        {
            _desktopNotifications = new FreedesktopNotifications(Tmds.DBus.Protocol.DBusAddress.Session, Log);
            host.AppContainer.Bind(_desktopNotifications);
        }
        _preferences = preferences;
        _host = host;
        return this;
    }

    /// <summary>Boots the game from the designer data in <paramref name="designerDataDir"/>; throws <see cref="DesignerDataException"/>.</summary>
    public void Boot(string designerDataDir)
    {
        KorvelGame.Boot(Host, designerDataDir);
        DesktopApp.DeclareSaves(SaveRules.Of(Host));
        _booted = true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_booted)
        {
            // Tearing the scenes down runs every component's save point, as a phone app going away would.
            Host.Shutdown();
            Preferences.Flush();
        }
        _desktopNotifications?.Dispose();
        Log.Dispose();
        _lock?.Dispose();
    }

    private static InvalidOperationException NotStarted() => new("The session has not started yet");
}

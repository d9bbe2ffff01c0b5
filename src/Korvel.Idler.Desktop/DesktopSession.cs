using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Desktop;

/// <summary>
/// The game's run on one data folder, window aside: the folder's lock (taken first, so a second copy changes
/// nothing, not even the log), the log, the file store with its flusher, and the host. Disposing it shuts the
/// host down (every save point runs), flushes the store and lets the folder go.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private readonly DataFolderLock? _lock;
    private bool _booted;
    private bool _disposed;

    private DesktopSession(string dataDir, DataFolderLock? folderLock, string lockProblem, IClock clock, int? seed)
    {
        DataDir = dataDir;
        _lock = folderLock;
        Log = Log.ForDataFolder(dataDir, clock);
        if (folderLock == null) Log.Warning($"The data folder cannot be locked ({lockProblem}); nothing keeps a second copy of the game off it");
        Preferences = new FilePreferences(dataDir, Log);
        var random = seed is { } s ? new SeededRandom(s) : new SeededRandom();
        Log.Info($"Data folder {dataDir}; random seed {random.Seed}");
        Host = new GameHost(clock, random, Log, Preferences) { Version = typeof(DesktopSession).Assembly.GetName().Version?.ToString(3) ?? "0.1.0" };
        PreferencesFlusher.Attach(Host, Preferences);
        Host.AppContainer.Bind(new SystemBrowser(Log));
        Host.AppContainer.Bind(new AnalyticsSdks(new LocalAttributionAnalytics(dataDir, Log, clock), new LocalGameAnalytics(dataDir, Log, clock)));
    }

    public string DataDir { get; }

    public Log Log { get; }

    public FilePreferences Preferences { get; }

    public GameHost Host { get; }

    /// <summary>
    /// Opens the run on <paramref name="dataDir"/> (already created). Null when another run holds the folder, with
    /// <paramref name="inUse"/> saying so; a folder where no lock can be made at all (read-only) is used anyway.
    /// </summary>
    public static DesktopSession? Open(string dataDir, IClock clock, int? seed, out string inUse)
    {
        var result = DataFolderLock.TryAcquire(dataDir, out var held, out var problem);
        if (result == DataFolderLockResult.InUse)
        {
            inUse = $"another copy of the game is already running on the data folder \"{dataDir}\". Close it first, or start this one with --data-dir DIR to play a separate game.";
            return null;
        }
        inUse = string.Empty;
        return new DesktopSession(dataDir, held, problem, clock, seed);
    }

    /// <summary>Boots the game from the designer data in <paramref name="designerDataDir"/>; throws <see cref="DesignerDataException"/>.</summary>
    public void Boot(string designerDataDir)
    {
        KorvelGame.Boot(Host, designerDataDir);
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
        Log.Dispose();
        _lock?.Dispose();
    }
}

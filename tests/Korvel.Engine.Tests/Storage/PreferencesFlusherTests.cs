/*
 * Checks when a file store attached to a game host through PreferencesFlusher reaches the disk: on
 * pause, loss of focus, quit, shutdown, and at intervals while frames run. The constructor builds
 * the host, the store and a scene with a Saver, which records each callback in the store without
 * saving. A test then drives the host and reads the folder through a second store, which sees only
 * what was written. A callback's value is therefore on disk only if the write came after the
 * callback.
 */
namespace Korvel.Engine.Tests.Storage;

public sealed class PreferencesFlusherTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly FilePreferences _prefs;
    private readonly GameHost _host;

    public PreferencesFlusherTests()
    {
        _prefs = new FilePreferences(_folder.Path, _log, flushIntervalSeconds: 5f);
        _host = new GameHost(new ManualClock(), new SeededRandom(1), _log, _prefs);
        PreferencesFlusher.Attach(_host, _prefs);
        var scene = _host.Scenes.LoadImmediately("Game");
        new GameObject("Saver", scene).AddComponent<Saver>();
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>Stores what it heard, as a building saves its record on pause.</summary>
    private sealed class Saver : Component
    {
        protected internal override void OnApplicationPause(bool paused) => Host!.Preferences.SetString("pause", paused.ToString());

        protected internal override void OnApplicationFocus(bool focused) => Host!.Preferences.SetString("focus", focused.ToString());

        protected internal override void OnApplicationQuit() => Host!.Preferences.SetString("quit", "yes");

        protected internal override void OnDisable() => Host!.Preferences.SetString("disabled", "yes");
    }

    /// <summary>
    /// Opens a new store for each call, since _prefs would answer from values not yet written. Its
    /// own log keeps any load warnings out of _log.
    /// </summary>
    private string OnDisk(string key) => new FilePreferences(_folder.Path, new MemoryLog()).GetString(key, "absent");

    [Fact]
    public void Pausing_writes_what_the_components_stored_on_pause()
    {
        _host.SetPaused(true);
        Assert.Equal("True", OnDisk("pause"));

        // Resuming makes the Saver store "False", but in memory only: the disk still says "True"
        // and the store stays dirty until a later write.
        _host.SetPaused(false);
        Assert.Equal("True", OnDisk("pause"));
        Assert.True(_prefs.IsDirty, "coming back is not a save point");
    }

    [Fact]
    public void Losing_focus_writes_and_gaining_it_does_not()
    {
        _host.SetFocus(true);
        Assert.Equal("absent", OnDisk("focus"));

        _host.SetFocus(false);
        Assert.Equal("False", OnDisk("focus"));
    }

    [Fact]
    public void Quitting_writes_what_the_quit_callbacks_stored()
    {
        _host.Quit();

        Assert.Equal("yes", OnDisk("quit"));
    }

    [Fact]
    public void Shutting_down_writes_what_components_stored_on_becoming_inactive()
    {
        _host.Shutdown();

        // Both values must be there, so the last write has to follow OnDisable and not just the
        // quit callbacks.
        Assert.Equal("yes", OnDisk("quit"));
        Assert.Equal("yes", OnDisk("disabled"));
    }

    [Fact]
    public void Frames_write_a_dirty_store_every_few_seconds()
    {
        _host.Preferences.SetInt("coins", 1);
        // 240 frames of 1/60 s make 4 s, short of the 5 s interval set in the constructor, so the
        // disk has no coins yet. The next 61 bring the total to 301 frames, about 5.02 s; the one
        // frame beyond 300 leaves room for float rounding.
        for (var i = 0; i < 4 * 60; i++) _host.Frame(1f / 60f);
        Assert.Equal(-1, new FilePreferences(_folder.Path, new MemoryLog()).GetInt("coins", -1));

        for (var i = 0; i < 61; i++) _host.Frame(1f / 60f);
        Assert.Equal(1, new FilePreferences(_folder.Path, new MemoryLog()).GetInt("coins", -1));
    }

    [Fact]
    public void A_throwing_pause_handler_does_not_stop_the_write()
    {
        // A second host over the same store, with its own flusher. The failing handler is
        // subscribed before the flusher is attached, and its exception must end up as a warning in
        // the log while the write still happens.
        var host = new GameHost(new ManualClock(), new SeededRandom(1), _log, _prefs);
        host.Paused += _ => throw new InvalidOperationException("handler failed");
        PreferencesFlusher.Attach(host, _prefs);
        _prefs.SetInt("coins", 5);

        host.SetPaused(true);

        Assert.Equal(5, new FilePreferences(_folder.Path, new MemoryLog()).GetInt("coins"));
        Assert.Contains(_log.Warnings, w => w.Contains("handler failed"));
    }
}

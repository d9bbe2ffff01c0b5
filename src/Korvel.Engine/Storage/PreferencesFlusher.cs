namespace Korvel.Engine;

/// <summary>
/// Writes a <see cref="FilePreferences"/> store at the moments only the host knows of: while there are unwritten
/// changes, every <see cref="FilePreferences.FlushIntervalSeconds"/> of frames; when the app is paused, loses focus
/// or quits; and after <see cref="GameHost.Shutdown"/>. The components' own callbacks run before it, so what they
/// store then (on quit, on becoming inactive at the end) is in the same write.
/// </summary>
public sealed class PreferencesFlusher : IFrameSystem
{
    private readonly FilePreferences _preferences;

    private PreferencesFlusher(FilePreferences preferences) => _preferences = preferences;

    /// <summary>Plugs a flusher for <paramref name="preferences"/> into <paramref name="host"/>'s end of frame and app events.</summary>
    public static PreferencesFlusher Attach(GameHost host, FilePreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(preferences);
        var flusher = new PreferencesFlusher(preferences);
        host.AddSystem(FramePhase.End, flusher);
        host.Paused += paused =>
        {
            if (paused) preferences.Flush();
        };
        host.FocusChanged += focused =>
        {
            if (!focused) preferences.Flush();
        };
        host.Quitting += () => preferences.Flush();
        host.ShutDown += () => preferences.Flush();
        return flusher;
    }

    /// <param name="deltaTime">The frame's elapsed seconds.</param>
    public void Step(float deltaTime) => _preferences.Tick(deltaTime);
}

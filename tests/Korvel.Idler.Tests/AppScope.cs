using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests;

/// <summary>
/// What the game's application scope always binds, for tests that build a few components on a bare host: the
/// player texts (none), the economy's clock and the interface settings.
/// </summary>
internal static class AppScope
{
    /// <summary>A table without texts: every term reads as itself, as pieces built for a test show them.</summary>
    public static Localization TermsAsThemselves => new("{}", new MemoryLog());

    public static void BindBasics(TestHost host)
    {
        BindMissing(host, new Localization("{}", host.MemoryLog));
        BindMissing(host, new EconomyClock(host.Clock, host.Prefs, host.MemoryLog));
        BindMissing(host, new AccessibilitySettings(host.Prefs));
    }

    private static void BindMissing(TestHost host, object instance)
    {
        if (host.AppContainer.TryResolve(instance.GetType()) == null) host.AppContainer.Bind(instance);
    }
}

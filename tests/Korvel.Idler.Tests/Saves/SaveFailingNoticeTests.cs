/*
 * Drives a real file store into lasting write failure and follows the notice the booted game shows
 * for it. The test ticks the store directly, so the failing time is exact and no host frames are
 * involved. Vaultry is reset before and after, since its state outlives a single game.
 */
using Korvel.Engine;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Saves;

/// <summary>The player hears once, under a title of its own, when progress has not reached the disk for a minute.</summary>
public sealed class SaveFailingNoticeTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvel-notice-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The test leaves a file where the folder was, so either kind may need removing.
    /// </summary>
    public void Dispose()
    {
        Vaultry.ResetForTests();
        if (File.Exists(_root)) File.Delete(_root);
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_minute_of_failing_saves_shows_the_notice_once_and_a_later_error_has_the_usual_title()
    {
        Vaultry.ResetForTests();
        var folder = Path.Combine(_root, "data");
        var log = new MemoryLog();
        var prefs = new FilePreferences(folder, log);
        var host = new GameHost(new ManualClock(), new SeededRandom(1), log, prefs);
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        var popup = host.PersistentScene.FindObjectOfType<ErrorPopup>()!;
        var localization = (Localization)host.AppContainer.TryResolve(typeof(Localization))!;
        var usualTitle = popup.Title;

        // The folder turns into a file: no write can succeed until it is a folder again.
        Directory.Delete(_root, recursive: true);
        File.WriteAllText(_root, "not a folder");
        prefs.SetString(MoneyService.MONEY_COUNT_KEY, "12345");
        // One flush interval makes the store try the pending write and start failing.
        prefs.Tick(FilePreferences.DEFAULT_FLUSH_INTERVAL_SECONDS);
        Assert.True(prefs.IsFailing);
        // One second short of the limit nothing may show; the next tick reaches it.
        prefs.Tick(FilePreferences.FAILING_NOTICE_SECONDS - 1f);
        Assert.False(popup.IsShown);
        prefs.Tick(1f);

        Assert.True(popup.IsShown);
        Assert.Equal(localization.Get(ProjectInstaller.SAVE_FAILING_TITLE_TERM), popup.Title);
        Assert.Equal(localization.Get(ProjectInstaller.SAVE_FAILING_TERM), popup.Text);
        Assert.NotEqual(usualTitle, popup.Title);

        popup.Hide();
        // Saves still fail here, yet two more periods must not bring the notice back.
        prefs.Tick(FilePreferences.FAILING_NOTICE_SECONDS * 2);
        Assert.False(popup.IsShown);

        // Showing a text without a title must not inherit the save notice's title.
        popup.Show("Not enough coins");
        Assert.Equal(usualTitle, popup.Title);
    }
}

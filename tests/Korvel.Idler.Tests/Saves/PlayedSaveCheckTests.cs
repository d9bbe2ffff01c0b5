/*
 * Plays a real city on a headless host, exports what it stored and reads the text back through the
 * import checks, so a key or value that a feature writes but no declared rule accepts fails here.
 * The test drives ShopFixture through a chest, changed settings, one ad video and a daily gift,
 * shuts the host down, then builds a SaveTransfer over the same preferences. All play comes before
 * the shutdown because it runs on the live host.
 */
using Korvel.Engine;
using Korvel.Idler.Platform;
using Korvel.Idler.Tests.Shop;
using Korvel.Utils.Settings;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Saves;

[Collection(Korvel.Idler.Tests.Currency.VaultryCollection.NAME)]
public sealed class PlayedSaveCheckTests
{
    [Fact]
    public void A_city_played_through_its_features_exports_a_save_its_own_checks_accept()
    {
        var f = new ShopFixture(money: "900000000000", gems: 5000);
        foreach (var type in Enum.GetValues<ChestType>()) f.Chests.AddFreeChestCount(type, 2);
        Assert.True(f.Chests.BuyChest(ChestType.Blue));
        f.ClaimChest();
        var audio = f.Resolve<AudioService>();
        audio.IsMusic = !audio.IsMusic;
        var comfort = f.Resolve<AccessibilitySettings>();
        comfort.UiScalePercent = 150;
        comfort.ReducedMotion = true;
        f.Resolve<MoneyService>().Notation = NumberNotation.Engineering;
        f.Resolve<Korvel.Idler.Platform.LocalNotificationCenter>().DesktopEnabled = false;
        WatchOneVideo(f);
        f.Host.ManualClock.Advance(TimeSpan.FromDays(1));
        // The persistent scene is searched first, then the city; if neither holds the service, the
        // claim is skipped without failing.
        var gifts = f.Host.PersistentScene.FindObjectOfType<DailyGiftService>(includeInactive: true) ?? f.Game.FindObjectOfType<DailyGiftService>(includeInactive: true);
        gifts?.Claim();
        f.Host.StepSeconds(30f);
        f.Host.Shutdown();

        var data = DesignerData.Load(Path.Combine(AppContext.BaseDirectory, "data"));
        // The city's own sealed store, so the gems are opened with the key they were sealed under.
        var sealedStore = (EncryptedPreferences)f.Host.AppContainer.TryResolve(typeof(EncryptedPreferences))!;
        var transfer = new SaveTransfer(f.Host.Prefs, sealedStore, new byte[SaveTransferSettings.KEY_BYTES], f.Host.Clock, data.Tutorial, null,
            ShippedChecks.Rules(data.Buildings), ShippedChecks.Texts(), data.Buildings);

        var refusal = transfer.Read(transfer.ExportText(), out _, out var detail);
        Assert.True(refusal == SaveRefusal.None, $"{refusal}: {detail}; keys: {string.Join(", ", f.Host.Prefs.ReadAll().Select(v => v.Key))}");
        // A nearly empty store would pass the checks trivially, hence the floor.
        Assert.True(f.Host.Prefs.ReadAll().Count() > 20, "the city stored a save worth checking");
    }

    // The ad network counts the day's videos in the store, so a city that watched one exports that count too.
    private static void WatchOneVideo(ShopFixture f)
    {
        // With every delay at zero, one 0.1-second step covers the start and another the load.
        var network = new LocalAdNetwork(AdSettings.Default with { InitializeSeconds = 0f, LoadSeconds = 0f, LoadSecondsMax = 0f }, f.Host.MemoryLog);
        network.AttachTo(f.Host);
        network.SetSdkKey("test");
        network.InitializeSdk();
        f.Host.StepSeconds(0.1f);
        network.LoadRewardedAd("unit");
        f.Host.StepSeconds(0.1f);
        network.ShowRewardedAd("unit");
        Assert.True(network.FinishShow(rewardEarned: true), "a video was shown");
        Assert.Equal(1, network.VideosToday);
    }
}

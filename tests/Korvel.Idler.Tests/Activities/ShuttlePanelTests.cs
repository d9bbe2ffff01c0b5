/*
 * Builds the whole city over a saved prize count, waits until a rewarded video is ready and only
 * then opens the shuttle's menu, so that the load button can depend on the count alone. Six prizes
 * switch the button off, while the time holder shows for a count above zero.
 */
using Korvel.Idler.Tests.City;
using Korvel.Idler.Tests.Currency;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Activities;

/// <summary>The shuttle's panel in the real city: what its button offers as the delivery fills.</summary>
[Collection(VaultryCollection.NAME)]
public sealed class ShuttlePanelTests : IDisposable
{
    public void Dispose() => Vaultry.ResetForTests();

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void The_load_button_works_with_a_video_until_six_prizes_fill_the_shuttle(int prizes, bool loads)
    {
        var city = new CityFixture(before: h =>
        {
            h.Prefs.SetInt(ShuttleService.PRIZE_COUNT_KEY, prizes);
            h.Prefs.SetString(ShuttleService.PRIZE_TIME_KEY, DateTimeText.Format(h.Clock.Now.AddHours(6)));
        });
        var ads = city.Host.PersistentScene.FindObjectOfType<AdsService>()!;
        // Stops at the first frame with a video ready, after at most 20 seconds of game time.
        for (var t = 0f; t < 20f && !ads.IsRewardedAdReady(); t += CityFixture.FRAME) city.Host.Step(CityFixture.FRAME);
        Assert.True(ads.IsRewardedAdReady(), "a video loads");
        var menu = city.Game.FindObjectOfType<ShuttleMenu>()!;
        menu.Show();
        city.Host.StepSeconds(0.5f, CityFixture.FRAME);
        Assert.Equal(loads, menu._loadButton!.Interactable);
        Assert.Equal(prizes > 0, menu._timeHolder!.ActiveSelf);
    }
}

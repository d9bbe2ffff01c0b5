using System.Numerics;
using Korvel.Idler.Tests.Economy;
using Korvel.Idler.Tests.Panels;

namespace Korvel.Idler.Tests.Offline;

public class WelcomeBackPopupTests
{
    private static (PanelFixture F, WelcomeBackPopup Popup) Start(double? minutesAway, Action<PanelFixture>? arrange = null)
    {
        var f = new PanelFixture();
        if (minutesAway is { } m)
            f.Host.Prefs.SetString(WelcomeBackPopup.KEY, DateTimeText.Format(f.Now.AddMinutes(-m)));
        arrange?.Invoke(f);
        var popup = f.Build(c => OfflinePiece.BuildWelcomeBack(c, AppScope.TermsAsThemselves));
        // The check runs on the first frame: hold the clock there so the absence is exactly the one stored.
        f.Host.ClockFollowsFrames = false;
        f.Host.Step();
        f.Host.ClockFollowsFrames = true;
        return (f, popup);
    }

    [Theory]
    [InlineData(null, false)] // first start: the default is now
    [InlineData(9 + 59 / 60.0, false)]
    [InlineData(10.0, false)] // exactly ten minutes is not more than ten
    [InlineData(10 + 1 / 60.0, true)]
    [InlineData(60 * 24 * 3.0, true)]
    [InlineData(-90.0, false)] // the clock was set back
    public void Shows_only_after_an_absence_of_more_than_ten_minutes(double? minutesAway, bool shows)
    {
        var (f, popup) = Start(minutesAway);
        f.Step(4.2f);
        Assert.Equal(shows, popup.IsShown);
    }

    [Fact]
    public void Waits_four_seconds_and_records_the_return_at_once()
    {
        var (f, popup) = Start(60);
        var started = f.Now;
        Assert.Equal(DateTimeText.Format(started), f.Host.Prefs.GetString(WelcomeBackPopup.KEY));
        Assert.True(f.Host.Prefs.SaveCount >= 1, "the return is flushed to the store");

        f.Step(3.9f);
        Assert.False(popup.IsShown);
        f.Step(0.2f);
        Assert.True(popup.IsShown);
    }

    [Fact]
    public void Total_is_everything_the_buildings_hold_including_coins_held_before_leaving()
    {
        var (f, popup) = Start(120, f =>
        {
            var e = f.Economy;
            // Level 30, 2 s interval: two hours away pay 3600 payments of 600 on top of the 1000 held.
            var data = EconomyFixture.Data(id: "dock", income: "10", interval: 4f);
            e.Store("dock", 30, 1000, 0f, f.Now.AddHours(-2));
            var unbuilt = e.Add(EconomyFixture.Data(id: "kiosk"), 1);
            f.SetBuildings(e.Add(data), unbuilt);
        });
        var income = f.Game.Buildings[0].CurrentIncome;
        Assert.Equal(new BigInteger(600), income);

        f.Step(4.1f);
        // Production of the 4 s of waiting is in the total too.
        Assert.Equal(f.Game.Buildings[0].CurrentMoney, popup.Total());
        Assert.True(popup.Total() >= 1000 + income * 3600);
        Assert.Equal(f.Money.BigIntegerToString(popup.Total()), popup._incomeText!.Text);
    }

    [Fact]
    public void A_clock_set_back_shows_nothing_and_credits_nothing_negative()
    {
        var (f, popup) = Start(-120, f =>
        {
            f.Economy.Store("dock", 30, 500, 0f, f.Now.AddHours(2));
            f.SetBuildings(f.Economy.Add(EconomyFixture.Data(id: "dock")));
        });
        f.Step(4.5f);
        Assert.False(popup.IsShown);
        Assert.True(f.Game.Buildings[0].CurrentMoney >= 500, "held coins are kept");
        Assert.True(popup.Total() >= 0);
    }

    [Fact]
    public void Pause_and_quit_record_the_exit_time_and_flush_resuming_does_not()
    {
        var (f, _) = Start(null);
        var saves = f.Host.Prefs.SaveCount;

        f.Host.ManualClock.Advance(TimeSpan.FromMinutes(5));
        f.Host.SetPaused(true);
        Assert.Equal(DateTimeText.Format(f.Now), f.Host.Prefs.GetString(WelcomeBackPopup.KEY));
        Assert.Equal(saves + 1, f.Host.Prefs.SaveCount);

        var paused = f.Host.Prefs.GetString(WelcomeBackPopup.KEY);
        f.Host.ManualClock.Advance(TimeSpan.FromMinutes(30));
        f.Host.SetPaused(false);
        Assert.Equal(paused, f.Host.Prefs.GetString(WelcomeBackPopup.KEY));

        f.Host.ManualClock.Advance(TimeSpan.FromMinutes(1));
        f.Host.Quit();
        Assert.Equal(DateTimeText.Format(f.Now), f.Host.Prefs.GetString(WelcomeBackPopup.KEY));
        Assert.Equal(saves + 2, f.Host.Prefs.SaveCount);
    }

    [Fact]
    public void Both_buttons_close_and_grant_nothing()
    {
        foreach (var pick in new Func<WelcomeBackPopup, Engine.Button>[] { p => p._closeButton!, p => p._buildButton! })
        {
            var (f, popup) = Start(30);
            f.Step(4.1f);
            var before = f.Money.MoneyCount;
            pick(popup).Click();
            Assert.False(popup.IsShown);
            Assert.Equal(before, f.Money.MoneyCount);
        }
    }

    [Fact]
    public void Opening_fades_content_back_to_its_own_alpha_and_puts_everything_in_place()
    {
        var (f, popup) = Start(30);
        var glow = popup._innerHolder!.Find("Glow")!.GameObject.GetComponent<Engine.Image>()!;
        var designed = glow.Color.A;
        var title = PanelFixture.Anchored(popup._titleText!);
        var panel = ((Engine.RectTransform)popup._background!.Transform).SizeDelta;

        f.Step(4.1f);
        Assert.True(popup._fade!.Color.A < 0.7f, "the dimmer is still fading in");
        Assert.True(PanelFixture.Anchored(popup._titleText!).Y < title.Y, "the title rises from below");

        f.Step(2f);
        Assert.Equal(0.7f, popup._fade.Color.A, 3);
        Assert.Equal(designed, glow.Color.A, 3);
        Assert.Equal(title, PanelFixture.Anchored(popup._titleText!));
        Assert.Equal(panel, ((Engine.RectTransform)popup._background.Transform).SizeDelta);
        Assert.Equal(popup._titleText!.PreferredWidth, ((Engine.RectTransform)popup._line!.Transform).SizeDelta.X, 2);
    }
}

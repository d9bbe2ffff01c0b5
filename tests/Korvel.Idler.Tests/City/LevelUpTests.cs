/*
 * Checks the level-up control on building 0: when contact buys a level, what feedback a level and
 * a rank give, and what the circle shows. Contact tests either hold a pointer on the control,
 * whose collider is open only at night, or call the view's click check directly, one call standing
 * for one physics step. The others upgrade the building or change the balance and read the
 * recorders, the hero's experience or the view's own parts.
 */
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.City;

public class LevelUpTests
{
    private const float F = CityFixture.FRAME;

    [Fact]
    public void A_finger_held_on_the_control_buys_one_level_per_nine_hundredths_of_contact()
    {
        var city = new CityFixture(money: "1000000");
        city.SwitchTheme();
        var building = city.Building(0);
        Assert.True(city.Part(0, CityPiece.UPGRADE).GetComponent<Collider2D>()!.Enabled, "the control opens at night");

        city.Touch(city.ScreenOf(city.Part(0, CityPiece.UPGRADE)));
        // Frame 1: the finger's first contact buys at once; then a level each 5 steps (0.10 s ≥ 0.09 s).
        city.Host.Step(F, 21);
        // Starting level, the first contact's level, and four timed ones: 21 steps hold four full
        // groups of 5.
        Assert.Equal(1 + 1 + 4, building.Level);

        city.Release(city.ScreenOf(city.Part(0, CityPiece.UPGRADE)));
        // Ten steps would bring two more levels if the contact outlived the release.
        city.Host.Step(F, 10);
        Assert.Equal(6, building.Level);
    }

    [Fact]
    public void Without_coins_contact_buys_nothing_and_keeps_restarting_the_timer()
    {
        var city = new CityFixture(money: "0");
        var view = city.LevelUp(0);
        var building = city.Building(0);

        view.CheckClick(); // the first contact tries at once, and fails
        Assert.Equal(1, building.Level);
        city.Money.AddMoney(1000);
        // The failed try restarted the timer, so four steps make 0.08 s, short of 0.09, and buy
        // nothing; the fifth makes 0.10 and buys.
        for (var i = 0; i < 4; i++) view.CheckClick();
        Assert.Equal(1, building.Level);
        view.CheckClick();
        Assert.Equal(2, building.Level);
    }

    [Fact]
    public void By_day_the_control_stays_closed_and_a_finger_there_buys_nothing()
    {
        var city = new CityFixture(money: "1000000");
        Assert.False(city.Part(0, CityPiece.UPGRADE).GetComponent<Collider2D>()!.Enabled);
        city.Touch(city.ScreenOf(city.Part(0, CityPiece.UPGRADE)));
        city.Host.Step(F, 20);
        Assert.Equal(1, city.Building(0).Level);
    }

    [Fact]
    public void A_level_within_the_rank_peeks_and_clicks_and_the_rank_up_sends_five_stars_of_experience()
    {
        var city = new CityFixture(money: "1000000");
        var heroes = (HeroesService)city.Host.AppContainer.TryResolve(typeof(HeroesService))!;
        heroes.CurrentHeroIndex = 0;
        var hero = heroes.CurrentHero!;
        var experience = hero.Experience;
        var building = city.Building(0);

        building.Upgrade(); // 1 → 2, rank 1
        Assert.Equal(["VibratePeek"], city.Vibration.Calls);
        Assert.Contains(SoundType.CLICK, city.Audio.Played);

        // Three upgrades take the building from level 2 to 5, where rank 2 begins.
        for (var level = 2; level < 5; level++) building.Upgrade();
        Assert.Equal(2, building.CurrentRank);
        Assert.Equal("VibrationPop", city.Vibration.Calls[^1]);
        Assert.Single(city.Audio.Played, SoundType.POVISHENIE_UROVNYA_EFFECT);

        var landed = 0;
        // Stars land over the following frames, so the counter is attached before any are stepped.
        city.LevelUp(0).OnStarLanded += () => landed++;
        city.Host.StepSeconds(4f, F);
        Assert.Equal(5, landed);
        Assert.Equal(experience + 5, hero.Experience);
        Assert.Null(city.Part(0, CityPiece.UPGRADE).Transform.Find("RankStars"));
    }

    /// <summary>
    /// The open arc is 360 degrees times the share left: 3 of 20 leaves 17/20, or 306. A span of 0
    /// must give the full 360 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 360)]
    [InlineData(1, 5, 288)]
    [InlineData(3, 20, 306)]
    [InlineData(19, 20, 18)]
    [InlineData(5, 5, 0)]
    [InlineData(1, 0, 360)]
    public void The_rank_fill_leaves_open_the_share_of_the_rank_still_to_go(int rankLevel, int span, int open) =>
        Assert.Equal(open, LevelUpView.OpenArc(rankLevel, span));

    [Fact]
    public void The_circle_shows_level_rank_cost_and_its_skin_follows_affordability()
    {
        var city = new CityFixture(money: "0");
        var view = city.LevelUp(0);
        Assert.Equal("1", view._levelText!.Text);
        Assert.Equal("1", view._rankText!.Text);
        Assert.Equal(city.Building(0).CurrentUpgradeCostString(), view._costText!.Text);
        Assert.Equal("gray", view._circleAnimation!.Skeleton.Skin);
        Assert.True(view._coinImages[1]!.ActiveSelf && !view._coinImages[0]!.ActiveSelf);

        // 100 coins cover the first upgrade; the skin and the coin image must change with no frame
        // stepped.
        city.Money.AddMoney(100);
        Assert.Equal("svet", view._circleAnimation.Skeleton.Skin);
        Assert.True(view._coinImages[0]!.ActiveSelf && !view._coinImages[1]!.ActiveSelf);
        Assert.Same(view._fillSprites[0], view._fillCircle!.Sprite);
        Assert.Equal(288, view._fillCircle.Material!.GetInt(LevelUpView.ARC_PROPERTY)); // level 1 of the 0..5 rank
    }
}

/*
 * Checks the rules of hero progress on a bare test host: levels and income from experience,
 * unlocking by cards, and the choice of the current hero. Progress is kept in the preferences
 * under keys built from AssetName, so the tests write the store and read the objects, or the other
 * way round. xUnit makes a new instance for each case, so each starts with an empty store and the
 * same two heroes.
 */
using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Heroes;

public class HeroesServiceTests
{
    private readonly TestHost _host = new();
    private readonly HeroesService _heroes;
    private readonly AvatarData _tarnix = new() { AssetName = "Tarnix", CharacterName = "tarnix", InGameIncome = 10, RequiredCardCount = 3 };
    private readonly AvatarData _noir = new() { AssetName = "Noir", CharacterName = "noir", InGameIncome = 25, RequiredCardCount = 5 };

    public HeroesServiceTests()
    {
        var scene = _host.CreateScene();
        // Activation is held back until the block ends, so the service already has its heroes when
        // it starts.
        using (_host.DeferActivation())
        {
            _heroes = new GameObject("Heroes", scene).AddComponent<HeroesService>();
            _heroes._datas = [_tarnix, _noir];
        }
    }

    [Fact]
    public void Fresh_game_has_no_current_hero()
    {
        Assert.Equal(-1, _heroes.CurrentHeroIndex);
        Assert.Null(_heroes.CurrentHero);
        Assert.False(_tarnix.IsOpened);
        Assert.Equal((0, 0), (_tarnix.CardCount, _tarnix.Experience));
    }

    /// <summary>
    /// The rows trace the level limits: 30 is level 3, which starts at 25 and is 25 long, so 5 / 25
    /// = 0.2. Level 8 runs from 500 to 750 and level 10 from 1000 to 1500. Level 11 is the last;
    /// its progress stays at 1 while the points go on counting, 90000 - 1500 = 88500. Negative
    /// experience reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0f)]
    [InlineData(14, 1, 14, 14f / 15)]
    [InlineData(15, 2, 0, 0f)]
    [InlineData(30, 3, 5, 0.2f)]
    [InlineData(749, 8, 249, 249f / 250)]
    [InlineData(1000, 10, 0, 0f)]
    [InlineData(1499, 10, 499, 499f / 500)]
    [InlineData(1500, 11, 0, 1f)]
    [InlineData(90000, 11, 88500, 1f)]
    [InlineData(-20, 1, 0, 0f)]
    public void Experience_sets_level_and_progress_within_it(int experience, int level, int within, float progress)
    {
        _tarnix.Experience = experience;
        Assert.Equal(level, _heroes.Level(_tarnix));
        Assert.Equal(within, _heroes.CurrentLevelExperience(_tarnix));
        Assert.Equal(progress, _heroes.CurrentPercentage(_tarnix), 1e-6f);
    }

    /// <summary>
    /// The income is base + base * level / 10, cut to a whole number. A base of 25 at level 1 gives
    /// 27.5, so 27; at level 11 it gives 52.5, so 52.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 11)]
    [InlineData(10, 100, 15)]
    [InlineData(10, 1000, 20)]
    [InlineData(25, 0, 27)]
    [InlineData(50, 1499, 100)]
    [InlineData(10, 1500, 21)]
    [InlineData(25, 5000, 52)]
    public void Income_adds_a_tenth_of_the_base_per_level_truncated(int baseIncome, int experience, int income)
    {
        var hero = new AvatarData { AssetName = "Frog", InGameIncome = baseIncome, RequiredCardCount = 3 };
        _heroes._datas = [hero];
        _heroes.Data(0)!.Experience = experience;
        Assert.Equal(income, _heroes.Income(hero));
    }

    [Fact]
    public void Reaching_the_card_requirement_opens_the_hero_once_without_choosing_it()
    {
        var unlocked = new List<int>();
        _heroes.OnUnlockHero += unlocked.Add;

        // Four of five cards are not enough and the fifth opens the hero. The two after that still
        // count, making 7, but do not announce the unlock again.
        _heroes.AddCards(1, 4);
        Assert.Empty(unlocked);
        _heroes.AddCards(1, 1);
        _heroes.AddCards(1, 2);

        Assert.Equal([1], unlocked);
        Assert.True(_noir.IsOpened);
        Assert.Equal(7, _noir.CardCount);
        Assert.Equal(-1, _heroes.CurrentHeroIndex);
        Assert.Equal(1, _host.Prefs.GetInt("character_Noir_opened"));
        Assert.Equal(7, _host.Prefs.GetInt("character_Noir_card_count"));
    }

    [Fact]
    public void Every_progress_write_flushes_the_store()
    {
        // Taken as a starting point, since only the three writes below are to be counted, one
        // flush for each.
        var before = _host.Prefs.SaveCount;
        _tarnix.Experience += 1;
        _tarnix.CardCount += 1;
        _heroes.CurrentHeroIndex = 0;
        Assert.Equal(before + 3, _host.Prefs.SaveCount);
        Assert.Equal(1, _host.Prefs.GetInt("character_Tarnix_experience"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, _host.Prefs.GetInt("hero_index", -1));
    }

    [Fact]
    public void Only_a_stored_one_counts_as_opened()
    {
        _host.Prefs.SetInt("character_Tarnix_opened", 2);
        Assert.False(_tarnix.IsOpened);
        _host.Prefs.SetInt("character_Tarnix_opened", 1);
        Assert.True(_tarnix.IsOpened);
    }

    [Fact]
    public void Choosing_a_hero_announces_it_and_a_stored_index_outside_the_list_reads_as_none()
    {
        var changes = 0;
        _heroes.OnUpdateHeroIndex += () => changes++;
        _heroes.CurrentHeroIndex = 1;
        Assert.Same(_noir, _heroes.CurrentHero);
        Assert.Equal(1, changes);

        // Written straight to the store, past the property, with only two heroes in the list.
        _host.Prefs.SetInt("hero_index", 9);
        // Three reads give null each time but log a single warning, so reading it each frame would
        // not flood the log.
        for (var i = 0; i < 3; i++) Assert.Null(_heroes.CurrentHero);
        Assert.Single(_host.MemoryLog.Warnings);
    }
}

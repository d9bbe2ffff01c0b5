using System.Numerics;

namespace Korvel.Idler;

/// <summary>
/// The game's milestones, made from its own data: one for each building of the data, then levels and ranks, coins
/// earned at powers of ten, festivals, trips, the streak, the heroes, the chests and a night of level-ups. Ids are
/// stored: an id, once shipped, keeps its meaning.
/// </summary>
public static class AchievementList
{
    public static IReadOnlyList<Achievement> Build(IEnumerable<BuildingData> buildings)
    {
        var list = new List<Achievement>();
        var index = 0;
        foreach (var building in buildings)
        {
            var id = building.Id;
            list.Add(new Achievement("build_" + id, AchievementBadge.Building, 1 + index++ * 4 / 7, 1, f => f.IsBuilt(id) ? 1 : 0,
                Term("build_name"), Term("build_text"), Texts.PREFIX + building.BuildingName));
        }
        Counts(list, "levels", AchievementBadge.Level, Statistic.LevelsBought, 10, 100, 1000);
        Counts(list, "rank", AchievementBadge.Rank, Statistic.HighestRank, 5, 10);
        for (var power = 3; power <= 15; power += 3)
            list.Add(new Achievement($"coins_{power}", AchievementBadge.Coins, Math.Min(4, power / 3), BigInteger.Pow(10, power),
                f => f.Get(Statistic.CoinsEarned), Term($"coins_{power}_name"), Term("coins_text")));
        Counts(list, "festivals", AchievementBadge.Festival, Statistic.Festivals, 1, 25);
        list.Add(new Achievement("festival_top", AchievementBadge.Festival, 4, CarnivalService.Tiers.Count, f => f.Get(Statistic.BestFestivalTier), Named("festival_top")));
        Counts(list, "rover", AchievementBadge.Rover, Statistic.RoverTrips, 1, 25);
        Counts(list, "portal", AchievementBadge.Portal, Statistic.PortalVisits, 1);
        Counts(list, "shuttle", AchievementBadge.Shuttle, Statistic.ShuttleDeliveries, 1);
        list.Add(new Achievement("streak_12", AchievementBadge.Streak, 3, DailyGiftService.MAX_DAYS, f => f.Get(Statistic.BestStreak), Named("streak_12")));
        list.Add(new Achievement("heroes_all", AchievementBadge.Heroes, 4, 1, f => f.HeroCount > 0 && f.HeroesOpened >= f.HeroCount ? 1 : 0, Named("heroes_all")));
        (ChestType Type, Statistic Statistic)[] chests =
            [(ChestType.Blue, Statistic.BlueChests), (ChestType.Silver, Statistic.SilverChests), (ChestType.Gold, Statistic.GoldChests), (ChestType.Alien, Statistic.AlienChests)];
        foreach (var (type, statistic) in chests)
        {
            var name = type.ToString().ToLowerInvariant();
            list.Add(new Achievement("chest_" + name, AchievementBadge.Chest, 1 + (int)type, 1, f => f.Get(statistic), Named("chest_" + name)));
        }
        list.Add(new Achievement("night_25", AchievementBadge.Night, 3, 25, f => f.Get(Statistic.BestNightLevels), Named("night_25")));
        return list;
    }

    // Achievements of one count at rising goals: "levels_10", "levels_100"…, each tier's rim one step richer.
    private static void Counts(List<Achievement> list, string id, AchievementBadge badge, Statistic statistic, params int[] goals)
    {
        for (var i = 0; i < goals.Length; i++)
            list.Add(new Achievement($"{id}_{goals[i]}", badge, Math.Min(4, i + 1 + (goals.Length == 1 ? 1 : 0)), goals[i], f => f.Get(statistic),
                Named($"{id}_{goals[i]}")));
    }

    private static string Term(string name) => Texts.PREFIX + "achievement_" + name;

    private static (string Name, string Text) Named(string id) => (Term(id + "_name"), Term(id + "_text"));
}

using System.Numerics;

namespace Korvel.Idler;

/// <summary>What an achievement's condition may look at: the statistics and what stands in the city.</summary>
public interface IAchievementFacts
{
    BigInteger Get(Statistic statistic);

    bool IsBuilt(string buildingId);

    int HeroesOpened { get; }

    int HeroCount { get; }
}

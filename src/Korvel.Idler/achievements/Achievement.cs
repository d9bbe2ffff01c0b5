using System.Numerics;

namespace Korvel.Idler;

/// <summary>
/// One milestone: reached once its progress meets its goal, and kept reached. Its name and line are localization
/// terms, written with the goal (or the term <paramref name="Subject"/>, a building's name) in place of "{0}";
/// <paramref name="Tier"/> picks the badge's rim, 1 bronze to 4 violet.
/// </summary>
public sealed record Achievement(string Id, AchievementBadge Badge, int Tier, BigInteger Goal, Func<IAchievementFacts, BigInteger> Progress,
    string NameTerm, string TextTerm, string? Subject = null)
{
    public const string KEY_PREFIX = "achievement_";

    public Achievement(string id, AchievementBadge badge, int tier, BigInteger goal, Func<IAchievementFacts, BigInteger> progress,
        (string Name, string Text) terms)
        : this(id, badge, tier, goal, progress, terms.Name, terms.Text)
    {
    }

    /// <summary>The store key that says it was reached.</summary>
    public string Key => KEY_PREFIX + Id;

    /// <summary>Whether the goal shows as an amount of coins (in the player's notation) rather than a count.</summary>
    public bool GoalIsCoins => Badge == AchievementBadge.Coins;

    public bool IsMet(IAchievementFacts facts) => Progress(facts) >= Goal;
}

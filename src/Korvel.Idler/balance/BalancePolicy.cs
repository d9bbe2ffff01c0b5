namespace Korvel.Idler;

/// <summary>
/// How the simulated player plays: sessions spread over the waking hours of each day, a look at the city every
/// few seconds while playing (collect everything, then buy what pays back soonest), and optionally a hero.
/// </summary>
public sealed record BalancePolicy
{
    public const string DEFAULT_NAME = "casual";

    /// <summary>The hours of a day over which the sessions are spread, starting at the hour the game was installed.</summary>
    public const double WAKING_HOURS = 16;

    public string Name { get; init; } = DEFAULT_NAME;

    public int SessionsPerDay { get; init; } = 3;

    public double SessionMinutes { get; init; } = 10;

    /// <summary>Seconds between two looks at the city while playing.</summary>
    public double CollectEverySeconds { get; init; } = 10;

    /// <summary>Whether the player spends coins at all.</summary>
    public bool Buys { get; init; } = true;

    /// <summary>Whether the player buys the coin multiplier when it pays back soonest.</summary>
    public bool BuysMultiplier { get; init; } = true;

    /// <summary>
    /// Whether the player watches every rewarded video it can: the portal each time it opens and the rover's boost
    /// whenever it is offered, each video watched to its end.
    /// </summary>
    public bool WatchesVideos { get; init; }

    /// <summary>The hero opened and chosen at the start (its cards as from a first chest), or -1 for none.</summary>
    public int HeroIndex { get; init; } = HeroesService.NO_HERO;

    /// <summary>The shipped policies by name.</summary>
    public static IReadOnlyList<BalancePolicy> Shipped { get; } =
    [
        new() { Name = "casual" },
        new() { Name = "active", SessionsPerDay = 6, SessionMinutes = 20, CollectEverySeconds = 3 },
        new() { Name = "idle", SessionsPerDay = 1, SessionMinutes = 5, CollectEverySeconds = 30 },
        new() { Name = "hero", HeroIndex = 3 },
        new() { Name = "videos", WatchesVideos = true },
    ];

    public static BalancePolicy? Named(string name) =>
        Shipped.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>What is wrong with the numbers, or null when the policy can be played.</summary>
    public string? Problem()
    {
        if (SessionsPerDay < 1) return "needs at least one session a day";
        if (!(SessionMinutes > 0) || SessionMinutes * SessionsPerDay > WAKING_HOURS * 60) return "sessions must fit in the waking hours";
        if (!(CollectEverySeconds > 0) || !double.IsFinite(CollectEverySeconds)) return "needs a positive collect period";
        return null;
    }
}

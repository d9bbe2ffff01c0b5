using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Keeps the milestones: looks at every unreached one whenever a statistic, a building or a hero changed, stores
/// those reached ("achievement_ID" = 1, with the next flush of the store, as the counts they rest on) and raises <see cref="OnReached"/> for each, once. A save from
/// before the milestones existed has what it already met marked quietly at its first start, so the player is not
/// greeted by a queue of toasts for the past.
/// </summary>
public sealed class AchievementService : Component, IAchievementFacts
{
    /// <summary>Set once the milestones have looked at a save for the first time.</summary>
    public const string BASELINE_KEY = "achievements_baseline";

    internal IReadOnlyList<Achievement> _achievements = [];

    [Inject] internal StatisticsService? _statistics;
    [Inject] internal GameService? _gameService;
    [Inject] internal HeroesService _heroes = null!;

    private bool[] _reached = [];
    private bool _started;

    public event Action<Achievement>? OnReached;

    public IReadOnlyList<Achievement> All => _achievements;

    public int ReachedCount => _reached.Count(r => r);

    public bool IsReached(Achievement achievement)
    {
        var i = IndexOf(achievement);
        return i >= 0 && _reached[i];
    }

    /// <summary>How far towards its goal, from 0 to the goal.</summary>
    public BigInteger ProgressOf(Achievement achievement) =>
        IsReached(achievement) ? achievement.Goal : BigInteger.Clamp(achievement.Progress(this), BigInteger.Zero, achievement.Goal);

    public static bool IsKnownKey(IEnumerable<Achievement> achievements, string key) =>
        key.StartsWith(Achievement.KEY_PREFIX, StringComparison.Ordinal) && achievements.Any(a => a.Key == key);

    public BigInteger Get(Statistic statistic) => _statistics?.Get(statistic) ?? BigInteger.Zero;

    public bool IsBuilt(string buildingId) =>
        _gameService?.Buildings.Any(b => b != null && b.IsConstructed && b.BuildingData.Id == buildingId) ?? false;

    public int HeroesOpened
    {
        get
        {
            var opened = 0;
            for (var i = 0; i < _heroes.HeroCount; i++)
                if (_heroes.Data(i) is { IsOpened: true }) opened++;
            return opened;
        }
    }

    public int HeroCount => _heroes.HeroCount;

    protected override void OnEnable()
    {
        var prefs = RequireHost.Preferences;
        _reached = [.. _achievements.Select(a => prefs.GetInt(a.Key) == 1)];
        if (_statistics != null) _statistics.Changed += Check;
        _heroes.OnUnlockHero += HeroUnlocked;
        if (_started) Check();
    }

    protected override void OnDisable()
    {
        if (_statistics != null) _statistics.Changed -= Check;
        _heroes.OnUnlockHero -= HeroUnlocked;
    }

    protected override void Start()
    {
        _started = true;
        var prefs = RequireHost.Preferences;
        var quiet = prefs.GetInt(BASELINE_KEY) != 1;
        Check(quiet);
        if (quiet) prefs.SetInt(BASELINE_KEY, 1);
    }

    private void HeroUnlocked(int index) => Check();

    internal void Check() => Check(quiet: false);

    private void Check(bool quiet)
    {
        List<Achievement>? reached = null;
        for (var i = 0; i < _achievements.Count; i++)
        {
            if (_reached[i] || !_achievements[i].IsMet(this)) continue;
            _reached[i] = true;
            RequireHost.Preferences.SetInt(_achievements[i].Key, 1);
            (reached ??= []).Add(_achievements[i]);
        }
        // No flush of its own: a milestone is often reached in the middle of a grant, which saves once when whole.
        if (reached == null) return;
        if (quiet)
        {
            RequireHost.Log.Info($"ACHIEVEMENTS ALREADY MET: {string.Join(", ", reached.Select(a => a.Id))}");
            return;
        }
        foreach (var achievement in reached)
        {
            RequireHost.Log.Info($"ACHIEVEMENT: {achievement.Id}");
            OnReached?.Invoke(achievement);
        }
    }

    private int IndexOf(Achievement achievement)
    {
        for (var i = 0; i < _achievements.Count; i++)
            if (ReferenceEquals(_achievements[i], achievement) || _achievements[i].Id == achievement.Id) return i;
        return -1;
    }
}

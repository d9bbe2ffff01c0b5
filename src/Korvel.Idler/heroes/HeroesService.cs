using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The heroes and their rules: level from experience, the income bonus, cards and unlocking, and which hero is
/// chosen. Experience beyond the last threshold is level 11 with full progress, and the bonus keeps growing by
/// the same rule there.
/// </summary>
public class HeroesService : Component, IIncomeFactor
{
    public const string HERO_INDEX_KEY = "hero_index";
    public const int NO_HERO = -1;

    /// <summary>The hero's factor is the first to apply to a payment.</summary>
    public const int INCOME_ORDER = 100;

    private static readonly int[] Thresholds = [0, 15, 25, 50, 100, 150, 250, 500, 750, 1000, 1500];

    internal AvatarData[] _datas = [];

    private IPreferences? _attachedTo;
    private AvatarData[]? _attachedDatas;
    private int _reportedBadIndex = NO_HERO;

    public HeroesService()
    {
        var table = new Dictionary<int, int>();
        for (var k = 0; k < Thresholds.Length; k++) table[k] = Thresholds[k];
        LevelRequirements = table;
    }

    public event Action? OnUpdateHeroIndex;
    public event Action<int>? OnUnlockHero;

    /// <summary>Experience at which level k ends, for k = 0 to 10; key 0 is the floor of level 1.</summary>
    public IReadOnlyDictionary<int, int> LevelRequirements { get; }

    public int HeroCount => _datas.Length;

    /// <summary>The index of the chosen hero, -1 for none. Writing flushes the store.</summary>
    public int CurrentHeroIndex
    {
        get => Preferences()?.GetInt(HERO_INDEX_KEY, NO_HERO) ?? NO_HERO;
        set
        {
            var prefs = Preferences();
            if (prefs == null) return;
            prefs.SetInt(HERO_INDEX_KEY, value);
            prefs.Save();
            OnUpdateHeroIndex?.Invoke();
        }
    }

    /// <summary>The chosen hero; null when none is chosen or the stored index names no record.</summary>
    public AvatarData? CurrentHero
    {
        get
        {
            var index = CurrentHeroIndex;
            if (index == NO_HERO) return null;
            if (index >= 0 && index < _datas.Length) return Data(index);
            // Read on every income computation: report a bad stored index once, not every frame.
            if (index != _reportedBadIndex) Host?.Log.Warning($"NO SUCH HERO: {HERO_INDEX_KEY} = {index}, read as none");
            _reportedBadIndex = index;
            return null;
        }
    }

    /// <summary>The record at <paramref name="index"/>, or null (with a warning) outside the list.</summary>
    public AvatarData? Data(int index)
    {
        if (index < 0 || index >= _datas.Length)
        {
            Host?.Log.Warning($"NO SUCH HERO: {index}");
            return null;
        }
        AttachAll();
        return _datas[index];
    }

    /// <summary>1 to 10 along the thresholds; 11 from 1500 experience on.</summary>
    public int Level(AvatarData data)
    {
        var experience = Math.Max(0, data.Experience);
        for (var k = 1; k < Thresholds.Length; k++)
            if (experience < Thresholds[k]) return k;
        return Thresholds.Length;
    }

    public int CurrentLevelExperience(AvatarData data) => Math.Max(0, data.Experience) - Thresholds[Level(data) - 1];

    /// <summary>Progress through the current level, 0 to below 1; exactly 1 at the top level.</summary>
    public float CurrentPercentage(AvatarData data)
    {
        var level = Level(data);
        if (level >= Thresholds.Length) return 1f;
        return CurrentLevelExperience(data) / (float)(Thresholds[level] - Thresholds[level - 1]);
    }

    /// <summary>The income bonus in percent: a tenth of the base per level on top of the base, truncated.</summary>
    public int Income(AvatarData data)
    {
        var level = Level(data);
        return (int)((float)((long)data.InGameIncome * level) / 10f + data.InGameIncome);
    }

    public int IncomeOrder => INCOME_ORDER;

    /// <summary>
    /// (bonus + 100) / 100 in whole numbers for the chosen hero, 1 without one: a bonus below 100 % adds nothing.
    /// </summary>
    public long IncomeFactor => CurrentHero is { } hero ? ((long)Income(hero) + 100) / 100 : 1;

    /// <summary>Adds hero cards; the hero opens the first time its count reaches the requirement.</summary>
    public void AddCards(int heroIndex, int count)
    {
        var data = Data(heroIndex);
        if (data == null) return;
        data.CardCount += count;
        if (data.CardCount < data.RequiredCardCount || data.IsOpened) return;
        data.IsOpened = true;
        OnUnlockHero?.Invoke(heroIndex);
    }

    protected override void OnEnable() => AttachAll();

    private IPreferences? Preferences() => Host?.Preferences;

    private void AttachAll()
    {
        var prefs = Preferences();
        if (prefs == null || (ReferenceEquals(prefs, _attachedTo) && ReferenceEquals(_datas, _attachedDatas))) return;
        foreach (var data in _datas) data.Attach(prefs);
        _attachedTo = prefs;
        _attachedDatas = _datas;
    }
}

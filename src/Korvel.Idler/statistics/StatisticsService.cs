using System.Globalization;
using System.Numerics;
using Korvel.Engine;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// The city's record: coins and gems earned, time played and away, collections, levels, festivals, trips and
/// chests. It changes nothing in the game: it listens to the events the features raise and keeps each count in the
/// store as its digits, exact however large. A save from before it starts from nought, the highest rank from the
/// buildings it finds.
/// </summary>
public sealed class StatisticsService : Component
{
    public const string KEY_PREFIX = "stats_";
    public const string WEEK_START_KEY = "stats_week_start";
    public const string STREAK_DAY_KEY = "stats_streak_day";
    public const string ROVER_COUNTED_KEY = "stats_rover_counted";
    public const string AWAY_COUNTED_KEY = "stats_away_counted";

    /// <summary>Played time waits in memory this long before it is stored, so an idle city writes nothing each second.</summary>
    public const float PLAYED_WRITE_SECONDS = 60f;

    /// <summary>Keys of the date-time texts the statistics store beside the counts.</summary>
    public static readonly IReadOnlyList<string> TimeKeys = [WEEK_START_KEY, STREAK_DAY_KEY, ROVER_COUNTED_KEY, AWAY_COUNTED_KEY];

    private static readonly string[] Keys = [.. Enum.GetValues<Statistic>().Select(s => KEY_PREFIX + Snake(s.ToString()))];

    [Inject] internal MoneyService? _moneyService;
    [Inject] internal CityEconomy? _economy;
    [Inject] internal GameService? _gameService;
    [Inject] internal ChestService? _chestService;
    [Inject] internal EconomyClock? _clock;
    [Inject] internal CarnivalService _carnival = null!;
    [Inject] internal RoverService _rover = null!;
    [Inject] internal PortalService _portal = null!;
    [Inject] internal ShuttleService _shuttle = null!;
    [Inject] internal DailyGiftService _gifts = null!;
    [Inject] internal Hammer _hammer = null!;

    private readonly BigInteger[] _values = new BigInteger[Keys.Length];
    private readonly List<(Building Building, Action<BigInteger, int> Handler)> _collections = [];
    private BigInteger _lastMoney;
    private int _lastGems;
    private int _shuttlePrizes;
    private int _nightLevels;
    private float _unsavedSeconds;
    private bool _listening;
    private DateTimeKey? _weekKey;
    private DateTimeKey? _streakKey;

    /// <summary>Raised after a count changed (played time excepted); achievements look at their conditions on it.</summary>
    public event Action? Changed;

    /// <summary>The store key of <paramref name="statistic"/>.</summary>
    public static string KeyOf(Statistic statistic) => Keys[(int)statistic];

    /// <summary>Whether <paramref name="key"/> is the key of a count.</summary>
    public static bool IsCountKey(string key) => Array.IndexOf(Keys, key) >= 0;

    /// <summary>A count as the player reads it: the week's coins and the streak lapse when their time is over.</summary>
    public BigInteger Get(Statistic statistic) => statistic switch
    {
        Statistic.CoinsThisWeek when WeekStart(Now) > WeekKey.Read(DateTimeText.MinValue) => BigInteger.Zero,
        Statistic.Streak when (Now.Date - StreakKey.Read(DateTimeText.MinValue).Date).TotalDays > 1 => BigInteger.Zero,
        Statistic.SecondsPlayed => _values[(int)statistic] + (long)_unsavedSeconds,
        _ => _values[(int)statistic],
    };

    private DateTime Now => _clock?.Now ?? RequireHost.Clock.Now;

    /// <summary>Monday, 00:00 of the week <paramref name="time"/> lies in.</summary>
    public static DateTime WeekStart(DateTime time) => time.Date.AddDays(-(((int)time.DayOfWeek + 6) % 7));

    protected override void OnEnable()
    {
        Load();
        CountAbsence();
        Listen(true);
    }

    protected override void OnDisable()
    {
        StorePlayed();
        Listen(false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) StorePlayed();
        else CountAbsence();
    }

    protected override void OnApplicationQuit() => StorePlayed();

    protected override void Update(float deltaTime)
    {
        var host = RequireHost;
        // A video holds the game's time: those seconds are the city's time away, not play.
        if (host.Time.TimeScale <= 0f) return;
        _unsavedSeconds += Math.Min(host.Time.UnscaledDeltaTime, 1f);
        if (_unsavedSeconds >= PLAYED_WRITE_SECONDS) StorePlayed();
    }

    private void Load()
    {
        var prefs = RequireHost.Preferences;
        for (var i = 0; i < Keys.Length; i++)
        {
            var text = prefs.GetString(Keys[i], "0");
            if (MoneyText.TryParse(text, out var value) && value.Sign >= 0) _values[i] = value;
            else
            {
                RequireHost.Log.Warning($"STORED VALUE DOES NOT PARSE: {Keys[i]} = \"{MoneyService.Clip(text)}\", read as 0");
                _values[i] = BigInteger.Zero;
            }
        }
        _lastMoney = _moneyService?.MoneyCount ?? BigInteger.Zero;
        _lastGems = Vaultry.Wallet.Count(CurrencyType.Gems);
        _shuttlePrizes = _shuttle.CurrentPrizeCount;
    }

    // Ranks stand in the save already (the buildings have loaded by now): a save from before the statistics gets its
    // highest at once.
    protected override void Start() => RaiseHighestRank();

    private void RaiseHighestRank()
    {
        foreach (var building in _gameService?.Buildings ?? [])
            if (building is { IsConstructed: true }) Raise(Statistic.HighestRank, building.CurrentRank, notify: false);
    }

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on)
        {
            if (_moneyService != null) _moneyService.OnUpdate += MoneyChanged;
            Vaultry.Wallet.OnUpdate += WalletChanged;
            if (_economy != null) _economy.OnLevelBought += LevelBought;
            foreach (var building in _gameService?.Buildings ?? [])
            {
                if (building == null) continue;
                Action<BigInteger, int> handler = (_, _) => Add(Statistic.Collections, 1);
                building.OnCollectMoney += handler;
                building.OnConstruct += Constructed;
                _collections.Add((building, handler));
            }
            if (_chestService != null) _chestService.OnOpenChest += ChestOpened;
            if (_chestService != null) _chestService.OnGetChest += ChestReceived;
            _carnival.OnChangeStage += FestivalStage;
            _rover.OnChangeStage += RoverStage;
            _portal.OnChangeStage += PortalStage;
            _shuttle.OnUpdate += ShuttleUpdated;
            _gifts.OnGetReward += GiftClaimed;
            _hammer.OnSmash += ThemeChanged;
            return;
        }
        if (_moneyService != null) _moneyService.OnUpdate -= MoneyChanged;
        Vaultry.Wallet.OnUpdate -= WalletChanged;
        if (_economy != null) _economy.OnLevelBought -= LevelBought;
        foreach (var (building, handler) in _collections)
        {
            building.OnCollectMoney -= handler;
            building.OnConstruct -= Constructed;
        }
        _collections.Clear();
        if (_chestService != null) _chestService.OnOpenChest -= ChestOpened;
        if (_chestService != null) _chestService.OnGetChest -= ChestReceived;
        _carnival.OnChangeStage -= FestivalStage;
        _rover.OnChangeStage -= RoverStage;
        _portal.OnChangeStage -= PortalStage;
        _shuttle.OnUpdate -= ShuttleUpdated;
        _gifts.OnGetReward -= GiftClaimed;
        _hammer.OnSmash -= ThemeChanged;
    }

    // Every write of the balance passes here: a rise is coins earned, whatever paid them.
    private void MoneyChanged()
    {
        var money = _moneyService?.MoneyCount ?? BigInteger.Zero;
        var earned = money - _lastMoney;
        _lastMoney = money;
        if (earned.Sign <= 0) return;
        var week = WeekStart(Now);
        if (week > WeekKey.Read(DateTimeText.MinValue))
        {
            WeekKey.Write(week, save: false);
            Set(Statistic.CoinsThisWeek, BigInteger.Zero);
        }
        Set(Statistic.CoinsThisWeek, _values[(int)Statistic.CoinsThisWeek] + earned);
        Add(Statistic.CoinsEarned, earned);
    }

    private void WalletChanged(CurrencyType type)
    {
        if (type != CurrencyType.Gems) return;
        var gems = Vaultry.Wallet.Count(CurrencyType.Gems);
        var change = (long)gems - _lastGems;
        _lastGems = gems;
        CheckShuttle();
        if (change > 0) Add(Statistic.GemsEarned, change);
        else if (change < 0) Add(Statistic.GemsSpent, -change);
    }

    private void LevelBought(Building building)
    {
        Add(Statistic.LevelsBought, 1);
        Raise(Statistic.HighestRank, building.CurrentRank);
        if (_hammer.Theme != Theme.Night) return;
        _nightLevels++;
        Raise(Statistic.BestNightLevels, _nightLevels);
    }

    // Each fall of night starts a new count of the night's levels.
    private void ThemeChanged() => _nightLevels = 0;

    private void Constructed()
    {
        RaiseHighestRank();
        Changed?.Invoke();
    }

    private void ChestOpened(ChestType type)
    {
        switch (type)
        {
            case ChestType.Blue: Add(Statistic.BlueChests, 1); break;
            case ChestType.Silver: Add(Statistic.SilverChests, 1); break;
            case ChestType.Gold: Add(Statistic.GoldChests, 1); break;
            case ChestType.Alien: Add(Statistic.AlienChests, 1); break;
        }
    }

    private void ChestReceived(ChestType type) => CheckShuttle();

    private void FestivalStage(ActivityStage stage)
    {
        if (stage != ActivityStage.End) return;
        var progress = _carnival.Progress();
        var tier = 0;
        for (var i = 0; i < CarnivalService.Tiers.Count; i++)
            if (progress >= CarnivalService.Tiers[i].Threshold)
            {
                tier = CarnivalService.Tiers.Count - i;
                break;
            }
        Raise(Statistic.BestFestivalPayout, _carnival.CoinWin, notify: false);
        Raise(Statistic.BestFestivalTier, tier, notify: false);
        Add(Statistic.Festivals, 1);
    }

    // A boost stored before a restart resumes as in process: only a new end time is a new trip.
    private void RoverStage(ActivityStage stage)
    {
        if (stage != ActivityStage.InProcess) return;
        var end = DateTimeText.Format(_rover.NextTime);
        var prefs = RequireHost.Preferences;
        if (prefs.GetString(ROVER_COUNTED_KEY, "") == end) return;
        prefs.SetString(ROVER_COUNTED_KEY, end);
        Add(Statistic.RoverTrips, 1);
    }

    private void PortalStage(ActivityStage stage)
    {
        if (stage == ActivityStage.End) Add(Statistic.PortalVisits, 1);
    }

    private void ShuttleUpdated() => _shuttlePrizes = Math.Max(_shuttlePrizes, _shuttle.CurrentPrizeCount);

    // A claim empties the shuttle and then pays gems and chests: the pay is where the emptied shuttle shows.
    private void CheckShuttle()
    {
        var prizes = _shuttle.CurrentPrizeCount;
        if (_shuttlePrizes > 0 && prizes == 0) Add(Statistic.ShuttleDeliveries, 1);
        _shuttlePrizes = prizes;
    }

    // Only calendar days count, as for the gifts themselves: a claim the day after the last one goes on.
    private void GiftClaimed(int day)
    {
        var today = Now.Date;
        var last = StreakKey.Read(DateTimeText.MinValue).Date;
        if (last == today) return;
        var streak = (today - last).TotalDays == 1 ? _values[(int)Statistic.Streak] + 1 : BigInteger.One;
        StreakKey.Write(today, save: false);
        Set(Statistic.Streak, streak);
        Raise(Statistic.BestStreak, streak);
    }

    // The span since the stored exit, once for each exit: the time the city earned while nobody looked.
    private void CountAbsence()
    {
        var prefs = RequireHost.Preferences;
        var exitText = prefs.GetString(EconomyClock.LAST_EXIT_KEY, "");
        if (exitText.Length == 0 || prefs.GetString(AWAY_COUNTED_KEY, "") == exitText || !DateTimeText.TryParse(exitText, out var exit)) return;
        prefs.SetString(AWAY_COUNTED_KEY, exitText);
        var away = (long)(Now - exit).TotalSeconds;
        if (away > 0) Add(Statistic.SecondsAway, away, notify: false);
    }

    private void StorePlayed()
    {
        var whole = (long)_unsavedSeconds;
        if (whole <= 0) return;
        _unsavedSeconds -= whole;
        Add(Statistic.SecondsPlayed, whole, notify: false);
    }

    private void Add(Statistic statistic, BigInteger amount, bool notify = true)
    {
        Set(statistic, _values[(int)statistic] + amount);
        if (notify) Changed?.Invoke();
    }

    private void Raise(Statistic statistic, BigInteger value, bool notify = true)
    {
        if (value <= _values[(int)statistic]) return;
        Set(statistic, value);
        if (notify) Changed?.Invoke();
    }

    private void Set(Statistic statistic, BigInteger value)
    {
        _values[(int)statistic] = value;
        RequireHost.Preferences.SetString(Keys[(int)statistic], value.ToString(CultureInfo.InvariantCulture));
    }

    private DateTimeKey WeekKey => _weekKey ??= new DateTimeKey(RequireHost.Preferences, RequireHost.Log, WEEK_START_KEY);

    private DateTimeKey StreakKey => _streakKey ??= new DateTimeKey(RequireHost.Preferences, RequireHost.Log, STREAK_DAY_KEY);

    private static string Snake(string name)
    {
        var chars = new List<char>(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsUpper(name[i]) && i > 0) chars.Add('_');
            chars.Add(char.ToLowerInvariant(name[i]));
        }
        return new string([.. chars]);
    }
}

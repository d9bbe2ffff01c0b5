using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// A building of the city: produces one payment each time its timer reaches the interval, holds the coins until
/// collected, and is levelled up and constructed with coins. Up to level 24 it holds at most one payment and its
/// timer waits for the player. Its state is stored at save points and caught up arithmetically when loaded.
/// </summary>
public sealed class Building : Component
{
    public const string KEY_PREFIX = "building_";

    /// <summary>The highest level that holds at most one payment.</summary>
    public const int HOLD_MAX_LEVEL = 24;

    private static readonly int[] Thresholds = [0, 5, 25, 50, 60, 75, 100, 150, 200, 300, 350, 400, 450, 500, 1000, 2000, 10000, 100000];

    // Indexed by rank - 1. Powers of two, exact in single precision.
    private static readonly float[] IntervalFactors =
        [1f, 1f, 1f / 2, 1f / 2, 1f / 4, 1f / 8, 1f / 8, 1f / 16, 1f / 32, 1f / 64, 1f / 64, 1f / 128, 1f / 256, 1f / 512, 1f / 1024, 1f / 1024, 1f / 2048];

    private static readonly int[] LevelFactors = [1, 2, 2, 4, 4, 4, 8, 8, 8, 8, 16, 16, 16, 16, 16, 32, 32];

    private static readonly BigInteger Million = 1_000_000;

    internal BuildingData _data = new();
    internal int _index;

    [Inject] private MoneyService? _moneyService = null;
    [Inject] private CityEconomy? _cityEconomy = null;
    [Inject] private EconomyClock _economyClock = null!;

    private DateTime _lastCollectTime = DateTimeText.MinValue;
    private bool _focusLost;

    public Building()
    {
        var table = new Dictionary<int, int>();
        for (var k = 0; k < Thresholds.Length; k++) table[k] = Thresholds[k];
        LevelRequirements = table;
    }

    public event Action? OnUpgrade;
    public event Action? OnUpdateIncome;
    public event Action? OnConstruct;
    public event Action? OnConstructSilently;

    /// <summary>The amount just collected and the building's index.</summary>
    public event Action<BigInteger, int>? OnCollectMoney;

    public int Level { get; private set; } = 1;

    public bool IsConstructed { get; private set; }

    /// <summary>Rank thresholds: rank k spans the levels from entry k - 1 up to below entry k.</summary>
    public IReadOnlyDictionary<int, int> LevelRequirements { get; }

    public BigInteger CurrentMoney { get; private set; } = BigInteger.Zero;

    /// <summary>Seconds accumulated towards the next payment.</summary>
    public float CurrentTime { get; private set; }

    public BuildingData BuildingData => _data;

    public int Index => _index;

    public string SaveKey => KEY_PREFIX + _data.Id;

    /// <summary>1 to 17; a level of 100000 or more stays at the top rank.</summary>
    public int CurrentRank => RankOf(Level);

    public int CurrentRankLevel => Level - Thresholds[CurrentRank - 1];

    /// <summary>Seconds between payments at the current rank.</summary>
    public float CurrentInterval => IntervalAt(Level);

    /// <summary>One payment: base × level × level factor, then each of the city's income factors in order.</summary>
    public BigInteger CurrentIncome
    {
        get
        {
            // Read every frame: the product is made again only when the level or one of the factors changed.
            var factors = Factors();
            var same = _incomeLevel == Level;
            if (_factorValues.Length != factors.Count)
            {
                _factorValues = new long[factors.Count];
                same = false;
            }
            for (var i = 0; i < factors.Count; i++)
            {
                var value = factors[i].IncomeFactor;
                if (value == _factorValues[i]) continue;
                _factorValues[i] = value;
                same = false;
            }
            if (same) return _income;
            _incomeLevel = Level;
            return _income = Payment(Level, _factorValues);
        }
    }

    /// <summary>One payment without <paramref name="factor"/> (the state dump shows the rover's doubling this way).</summary>
    public BigInteger IncomeWithout(IIncomeFactor factor)
    {
        var value = factor.IncomeFactor;
        return value > 1 && Factors().Contains(factor) ? CurrentIncome / value : CurrentIncome;
    }

    private int _incomeLevel;
    private long[] _factorValues = [];
    private BigInteger _income;

    /// <summary>The price of the next level: the geometric cost, never below base + level - 1.</summary>
    public BigInteger CurrentUpgradeCost
    {
        get
        {
            var baseCost = _data.BaseUpgradeCostValue;
            var geometric = baseCost * ScaledPower(_data.BaseUpgradeMultiplier, Level - 1) / Million;
            var floor = baseCost + Level - 1;
            return BigInteger.Max(geometric, floor);
        }
    }

    public string CurrentMoneyString => Shown(CurrentMoney);

    public string CurrentUpgradeCostString() => Shown(CurrentUpgradeCost);

    private string Shown(BigInteger amount) => _moneyService?.BigIntegerToString(amount) ?? MoneyText.Short(amount);

    public bool IsEnoughMoney() => Balance() >= _data.ConstructionPriceValue;

    public bool IsEnoughMoneyForUpgrade() => Balance() >= CurrentUpgradeCost;

    public bool HaveMoney() => CurrentMoney > 0;

    public void Collect()
    {
        var amount = CurrentMoney;
        _moneyService?.AddMoney(amount);
        OnCollectMoney?.Invoke(amount, _index);
        CurrentMoney = BigInteger.Zero;
        _lastCollectTime = Now();
        SaveWhileUnfocused();
    }

    public void Upgrade()
    {
        var cost = CurrentUpgradeCost;
        if (_moneyService == null || _moneyService.MoneyCount < cost) return;
        _moneyService.AddMoney(-cost);
        Level++;
        _cityEconomy?.LevelBought(this);
        Save();
        OnUpgrade?.Invoke();
    }

    /// <summary>Construction by the player. Does nothing when already constructed or not affordable.</summary>
    public void Construct()
    {
        // Charging twice, or into debt, would be a plain loss for the player; the view never asks for either.
        if (IsConstructed || _moneyService == null || !IsEnoughMoney()) return;
        _cityEconomy?.Constructing(this);
        _moneyService.AddMoney(-_data.ConstructionPriceValue);
        IsConstructed = true;
        OnConstruct?.Invoke();
        SaveWhileUnfocused();
    }

    /// <summary>
    /// Credits the payments due from <paramref name="from"/> to <paramref name="to"/> at today's income and interval,
    /// carrying the unfinished share of an interval into the timer. A span running backwards credits nothing and
    /// keeps its start, so the same span is never credited once the time has moved past it.
    /// </summary>
    public void CalculateIncome(DateTime from, DateTime to)
    {
        var elapsed = (to - from).TotalSeconds;
        var interval = CurrentInterval;
        if (elapsed >= 0 && interval > 0 && float.IsFinite(interval))
        {
            var x = elapsed / interval + (CurrentTime / interval);
            var payments = Math.Truncate(x);
            CurrentTime = (float)((x - payments) * interval);
            var income = CurrentIncome;
            CurrentMoney += income * new BigInteger(payments);
            if (Level <= HOLD_MAX_LEVEL && CurrentMoney >= income)
            {
                CurrentMoney = income;
                CurrentTime = 0f;
            }
        }
        _lastCollectTime = elapsed < 0 ? from : Now();
        OnUpdateIncome?.Invoke();
    }

    protected override void OnEnable() => Load();

    protected override void Start()
    {
        if (!_data.IsFree) return;
        _moneyService?.AddMoney(-_data.ConstructionPriceValue);
        IsConstructed = true;
        OnConstructSilently?.Invoke();
    }

    protected override void Update(float deltaTime)
    {
        if (!IsConstructed || (_cityEconomy?.IsProductionHeld ?? false)) return;
        var income = CurrentIncome;
        if (Level <= HOLD_MAX_LEVEL && CurrentMoney >= income)
        {
            CurrentMoney = income;
            CurrentTime = 0f;
            return;
        }
        CurrentTime += deltaTime;
        if (CurrentTime < CurrentInterval) return;
        CurrentMoney += income;
        CurrentTime = 0f;
        _lastCollectTime = Now();
    }

    protected override void OnDisable() => Save();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    // Losing focus saves too: the reload on the next focus gain must not hand back coins collected since the
    // previous save point.
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            _focusLost = false;
            Load();
            return;
        }
        Save();
        _focusLost = true;
    }

    /// <summary>Stores the record of a constructed building; an unconstructed one has nothing worth keeping.</summary>
    internal void Save()
    {
        var host = Host;
        if (!IsConstructed || host == null) return;
        var time = float.IsFinite(CurrentTime) && CurrentTime >= 0 ? CurrentTime : 0f;
        var save = new BuildingSave(Level, MoneyText.ToText(CurrentMoney), time, DateTimeText.Format(LastCollectTime()), IsConstructed);
        host.Preferences.SetString(SaveKey, save.ToJson());
        _economyClock.Remember();
    }

    internal void Load()
    {
        var host = Host;
        if (host == null || !host.Preferences.HasKey(SaveKey)) return;
        var key = SaveKey;
        if (!BuildingSave.TryFromJson(host.Preferences.GetString(key), out var save))
        {
            // Keep what is in memory: a fresh building stays fresh and a running one loses nothing.
            host.Log.Warning($"STORED VALUE DOES NOT PARSE: {key} is not a building record, kept the state in memory");
            return;
        }

        Level = save.Level;
        if (Level < 1)
        {
            host.Log.Warning($"STORED VALUE OUT OF RANGE: {key} level {save.Level}, read as 1");
            Level = 1;
        }
        if (!MoneyText.TryParse(save.CurrentMoney, out var money) || money < 0)
        {
            host.Log.Warning($"STORED VALUE DOES NOT PARSE: {key} currentMoney \"{MoneyService.Clip(save.CurrentMoney)}\", read as 0");
            money = BigInteger.Zero;
        }
        CurrentMoney = money;
        CurrentTime = save.CurrentTime;
        if (!float.IsFinite(CurrentTime) || CurrentTime < 0)
        {
            host.Log.Warning($"STORED VALUE OUT OF RANGE: {key} currentTime, read as 0");
            CurrentTime = 0f;
        }
        if (!DateTimeText.TryParse(save.LastCollectTime, out _lastCollectTime))
        {
            host.Log.Warning($"STORED VALUE DOES NOT PARSE: {key} lastCollectTime \"{MoneyService.Clip(save.LastCollectTime)}\", read as now");
            _lastCollectTime = DateTimeText.MinValue;
        }
        // Never back to unconstructed: a record of an unbuilt building is not one this game writes.
        IsConstructed = IsConstructed || save.IsConstructed;
        CalculateIncome(LastCollectTime(), Now());
    }

    /// <summary>1 to 17 along the thresholds; a level of 100000 or more stays at the top rank.</summary>
    public static int RankOf(int level)
    {
        for (var k = 1; k < Thresholds.Length; k++)
            if (level < Thresholds[k]) return k;
        return Thresholds.Length - 1;
    }

    /// <summary>Seconds between payments at <paramref name="level"/>, by the same rule as the current level's.</summary>
    public float IntervalAt(int level) => _data.BaseIncomeInterval * IntervalFactors[RankOf(level) - 1];

    /// <summary>One payment at <paramref name="level"/> with today's income factors.</summary>
    public BigInteger IncomeAt(int level)
    {
        var income = BaseAt(level);
        var factors = Factors();
        for (var i = 0; i < factors.Count; i++) income *= factors[i].IncomeFactor;
        return income;
    }

    private BigInteger Payment(int level, long[] factors)
    {
        var income = BaseAt(level);
        foreach (var factor in factors) income *= factor;
        return income;
    }

    private BigInteger BaseAt(int level) => _data.BaseIncomeValueParsed * ((long)level * LevelFactors[RankOf(level) - 1]);

    private IReadOnlyList<IIncomeFactor> Factors() => _cityEconomy?.Factors ?? [];

    /// <summary>
    /// multiplier^power × 1,000,000 truncated to money, in double precision. Past the range of a double the same
    /// value is rebuilt from its base-2 logarithm instead of turning into an infinity.
    /// </summary>
    internal static BigInteger ScaledPower(double multiplier, int power)
    {
        var scaled = Math.Pow(multiplier, power) * 1_000_000d;
        if (double.IsFinite(scaled)) return new BigInteger(scaled);
        if (double.IsNaN(scaled) || multiplier <= 0) return BigInteger.Zero;
        var log2 = power * Math.Log2(multiplier) + Math.Log2(1_000_000d);
        var exponent = (int)Math.Floor(log2) - 52;
        var mantissa = Math.Pow(2, log2 - Math.Floor(log2) + 52);
        return new BigInteger(mantissa) << exponent;
    }

    private DateTime LastCollectTime()
    {
        if (_lastCollectTime == DateTimeText.MinValue) _lastCollectTime = Now();
        return _lastCollectTime;
    }

    private void SaveWhileUnfocused()
    {
        if (_focusLost) Save();
    }

    private BigInteger Balance() => _moneyService?.MoneyCount ?? BigInteger.Zero;

    private DateTime Now() => _economyClock.Now;
}

using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The festival: a 20-second tapping race started from the festival building. Every coin collected from a building
/// while it runs is counted and measured against what that building can produce in the festival's time; the
/// weighted share collected picks the payout tier (the counted coins paid again up to four times, plus up to 3
/// gems). Outside the tutorial a festival starts after a rewarded video; at tutorial stage 14 the first is free.
/// Nothing of a running festival is stored: every run starts at <see cref="ActivityStage.NotReady"/>. The takings
/// of one that ended wait in the store until the player claims them (<see cref="ClaimPayout"/>), so the result can
/// be read before the balance moves and a quit before the claim loses nothing: the next run pays them.
/// </summary>
public class CarnivalService : RewardedActivity
{
    public const int READY_STAGE = 13;
    public const int FREE_START_STAGE = 14;
    public const float FIRST_CHECK_SECONDS = 7f;
    public const float CHECK_SECONDS = 60f;
    public const float CARNIVAL_SECONDS = 20f;
    public const string PENDING_COINS_KEY = "festival_pending_coins";
    public const string PENDING_GEMS_KEY = "festival_pending_gems";

    /// <summary>Thresholds of <see cref="Progress"/> and what each pays: extra multiples of the counted coins and gems.</summary>
    public static readonly IReadOnlyList<(float Threshold, int Multiple, int Gems)> Tiers =
        [(1.0f, 4, 3), (0.8f, 3, 3), (0.6f, 2, 2), (0.4f, 1, 2), (0.2f, 1, 0)];

    internal Building[] _buildings = [];

    [Inject] internal Grants? _grants;

    private readonly Dictionary<int, BigInteger> _collectedMoney = [];
    internal readonly Dictionary<int, float> _progresses = [];
    private readonly Dictionary<int, BigInteger> _startMoney = [];
    private readonly Dictionary<int, BigInteger> _endMoney = [];
    private readonly Dictionary<Building, Action<BigInteger, int>> _collectHandlers = [];
    private float _currentCarnivalTime;
    internal float _carnivalTime = CARNIVAL_SECONDS;
    internal float _totalProgress;
    internal float _delta = 7f;
    internal float _helpDelta = 1.1f;


    /// <summary>Coins collected from buildings since the current or last festival started.</summary>
    public BigInteger CurrentCollectMoney { get; private set; }

    /// <summary>Gems paid by the last festival that ended (0 while one runs).</summary>
    public int GemWin { get; private set; }

    /// <summary>Coins the last festival that ended pays on top of the collections (0 while one runs).</summary>
    public BigInteger CoinWin { get; private set; }

    /// <summary>True from a festival's end until its payout is claimed.</summary>
    public bool HasPendingPayout => RequireHost.Preferences.GetInt(PENDING_GEMS_KEY) > 0 || !PendingCoins.IsZero;

    private BigInteger PendingCoins =>
        BigInteger.TryParse(RequireHost.Preferences.GetString(PENDING_COINS_KEY, "0"), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var coins) ? coins : BigInteger.Zero;

    /// <summary>Whole seconds left in the festival.</summary>
    public int CurrentTime => (int)(_carnivalTime - _currentCarnivalTime);

    protected override float FirstCheckSeconds => FIRST_CHECK_SECONDS;

    protected override float CheckSeconds => CHECK_SECONDS;

    /// <summary>The weighted share of the festival's potential collected, scaled by 1.1; not clamped.</summary>
    public float Progress()
    {
        var weights = 0f;
        foreach (var index in _progresses.Keys) weights += _delta - index;
        // No building measured (or only weightless ones): nothing was there to collect, so nothing is earned.
        return weights > 0f ? _totalProgress / weights * _helpDelta : 0f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var building in _buildings)
        {
            if (building == null || _collectHandlers.ContainsKey(building)) continue;
            Action<BigInteger, int> handler = (money, index) => CollectMoney(money, index);
            _collectHandlers[building] = handler;
            building.OnCollectMoney += handler;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var (building, handler) in _collectHandlers) building.OnCollectMoney -= handler;
        _collectHandlers.Clear();
    }

    protected override void Start()
    {
        // Takings left unclaimed when the game closed are the player's: paid now.
        if (HasPendingPayout)
        {
            Host?.Log.Info($"Festival takings of the last run paid: {PendingCoins} coins, {RequireHost.Preferences.GetInt(PENDING_GEMS_KEY)} gems");
            ClaimPayout();
        }
        base.Start();
    }

    protected override void CheckReadiness()
    {
        // A result waiting for its claim stays up: the next festival is offered once it has been read.
        if (!MayOffer(FREE_START_STAGE) || HasPendingPayout) return;
        _currentCarnivalTime = 0f;
        SetStage(ActivityStage.Ready);
    }

    protected override void StartNewTutorialStage()
    {
        var stage = TutorialStage;
        if (stage == READY_STAGE || stage == FREE_START_STAGE && Stage == ActivityStage.NotReady) SetStage(ActivityStage.Ready);
    }

    /// <summary>The panel's start button: free at tutorial stage 14, else after a rewarded video.</summary>
    public void StartCarnival()
    {
        if (TutorialStage == FREE_START_STAGE) StartFree();
        else StartThroughVideo();
    }

    // A second reward, or one meant for another activity, reaches only a waiting festival: nothing starts twice.
    protected override void Rewarded()
    {
        GemWin = 0;
        CoinWin = BigInteger.Zero;
        CurrentCollectMoney = BigInteger.Zero;
        _totalProgress = 0f;
        _startMoney.Clear();
        _endMoney.Clear();
        _collectedMoney.Clear();
        _progresses.Clear();
        foreach (var building in _buildings)
        {
            if (building == null || !building.IsConstructed) continue;
            var index = building.Index;
            _startMoney[index] = building.CurrentMoney;
            _collectedMoney[index] = BigInteger.Zero;
            var interval = building.CurrentInterval;
            var steps = interval > 0f ? (_carnivalTime + building.CurrentTime) / interval : 0f;
            _endMoney[index] = float.IsFinite(steps) ? new BigInteger(MathF.Truncate(steps)) * building.CurrentIncome : BigInteger.Zero;
            _progresses[index] = 0f;
        }
        SetStage(ActivityStage.InProcess);
        _carnivalTime = CARNIVAL_SECONDS;
    }

    protected override void Update(float deltaTime)
    {
        if (Stage != ActivityStage.InProcess) return;
        _currentCarnivalTime += deltaTime;
        if (_currentCarnivalTime >= _carnivalTime) EndCarnival();
    }

    private void CollectMoney(BigInteger money, int index)
    {
        if (Stage != ActivityStage.InProcess) return;
        // A building built after the start has no potential measured for this festival: its coins still count.
        CurrentCollectMoney += money;
        if (!_collectedMoney.TryGetValue(index, out var collected)) return;
        collected += money;
        _collectedMoney[index] = collected;
        var w = _delta - index;
        var end = _endMoney[index];
        if (end.IsZero) _progresses[index] = w;
        else
        {
            var q = (collected - _startMoney[index]) * 1_000_000 / end;
            _progresses[index] = (float)q / 1_000_000f * w;
        }
        _totalProgress = 0f;
        foreach (var p in _progresses.Values) _totalProgress += p;
    }

    private void EndCarnival()
    {
        var progress = Progress();
        foreach (var (threshold, multiple, gems) in Tiers)
        {
            if (progress < threshold) continue;
            CoinWin = multiple * CurrentCollectMoney;
            GemWin = gems;
            break;
        }
        var prefs = RequireHost.Preferences;
        // The takings are the player's from here: stored as a grant, before the result shows them.
        _grants!.Pay(() =>
        {
            prefs.SetString(PENDING_COINS_KEY, (PendingCoins + CoinWin).ToString(System.Globalization.CultureInfo.InvariantCulture));
            prefs.SetInt(PENDING_GEMS_KEY, prefs.GetInt(PENDING_GEMS_KEY) + GemWin);
        });
        SetStage(ActivityStage.End);
    }

    /// <summary>
    /// Pays the takings of the festival that ended (the result panel's claim): coins and gems in one write with the
    /// claim itself, so nothing is paid twice and nothing is lost.
    /// </summary>
    public void ClaimPayout()
    {
        var prefs = RequireHost.Preferences;
        var coins = PendingCoins;
        var gems = Math.Max(0, prefs.GetInt(PENDING_GEMS_KEY));
        _grants!.Pay(() =>
        {
            prefs.SetString(PENDING_COINS_KEY, "0");
            prefs.SetInt(PENDING_GEMS_KEY, 0);
            if (!coins.IsZero) _grants.Coins(coins);
            _grants.Gems(gems);
        });
    }
}

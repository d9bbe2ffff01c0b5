using System.Collections;
using System.Numerics;
using Korvel.Engine;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// The festival: a 20-second tapping race started from the festival building. Every coin collected from a building
/// while it runs is counted and measured against what that building can produce in the festival's time; the
/// weighted share collected picks the payout tier (the counted coins paid again up to four times, plus up to 3
/// gems). Outside the tutorial a festival starts after a rewarded video; at tutorial stage 14 the first is free.
/// Nothing of a running festival is stored: every run starts at <see cref="CarnivalStage.NotReady"/>. The takings
/// of one that ended wait in the store until the player claims them (<see cref="ClaimPayout"/>), so the result can
/// be read before the balance moves and a quit before the claim loses nothing: the next run pays them.
/// </summary>
public class CarnivalService : Component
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

    [Inject] internal AdsService? _adsService;
    [Inject] internal TutorialService? _tutorialService;
    [Inject] internal MoneyService? _moneyService;

    private readonly Dictionary<int, BigInteger> _collectedMoney = [];
    internal readonly Dictionary<int, float> _progresses = [];
    private readonly Dictionary<int, BigInteger> _startMoney = [];
    private readonly Dictionary<int, BigInteger> _endMoney = [];
    private readonly Dictionary<Building, Action<BigInteger, int>> _collectHandlers = [];
    private CarnivalStage _carnivalStage = CarnivalStage.NotReady;
    private float _currentCarnivalTime;
    internal float _carnivalTime = CARNIVAL_SECONDS;
    internal float _totalProgress;
    internal float _delta = 7f;
    internal float _helpDelta = 1.1f;

    /// <summary>Raised on every write of the stage, with the new stage, even when it did not change.</summary>
    public event Action<CarnivalStage>? OnChangeStage;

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

    public CarnivalStage Stage
    {
        get => _carnivalStage;
        private set
        {
            _carnivalStage = value;
            OnChangeStage?.Invoke(value);
        }
    }

    /// <summary>Whole seconds left in the festival.</summary>
    public int CurrentTime => (int)(_carnivalTime - _currentCarnivalTime);

    private int TutorialStage => _tutorialService?.CurrentStage?.Stage ?? TutorialService.FREE_PLAY_STAGE;

    public bool IsReady() => _adsService?.IsRewardedAdReady() ?? false;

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
        if (_adsService != null)
        {
            _adsService.OnGetReward += GetReward;
            _adsService.OnDismissReward += DismissReward;
        }
        if (_tutorialService != null) _tutorialService.OnStartNewStage += StartNewTutorialStage;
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
        if (_adsService != null)
        {
            _adsService.OnGetReward -= GetReward;
            _adsService.OnDismissReward -= DismissReward;
        }
        if (_tutorialService != null) _tutorialService.OnStartNewStage -= StartNewTutorialStage;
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
        StartRoutine(CheckReadiness());
    }

    private IEnumerator CheckReadiness()
    {
        yield return Wait.Seconds(FIRST_CHECK_SECONDS);
        while (true)
        {
            // A result waiting for its claim stays up: the next festival is offered once it has been read.
            if (IsReady() && _carnivalStage is CarnivalStage.NotReady or CarnivalStage.End && TutorialStage >= FREE_START_STAGE
                && !HasPendingPayout)
            {
                _currentCarnivalTime = 0f;
                Stage = CarnivalStage.Ready;
            }
            yield return Wait.Seconds(CHECK_SECONDS);
        }
    }

    private void StartNewTutorialStage()
    {
        var stage = TutorialStage;
        if (stage == READY_STAGE || stage == FREE_START_STAGE && _carnivalStage == CarnivalStage.NotReady) Stage = CarnivalStage.Ready;
    }

    /// <summary>The panel's start button: free at tutorial stage 14, else after a rewarded video.</summary>
    public void StartCarnival()
    {
        if (TutorialStage == FREE_START_STAGE)
        {
            Stage = CarnivalStage.Wait;
            GetReward();
            _tutorialService?.CompleteCurrentStage();
            return;
        }
        if (_adsService?.IsRewardedAdReady() != true) return;
        Stage = CarnivalStage.Wait;
        _adsService.ShowRewardedVideo();
    }

    // Acts only while waiting: a second reward, or one meant for another activity, starts nothing twice.
    private void GetReward()
    {
        if (_carnivalStage != CarnivalStage.Wait) return;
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
        Stage = CarnivalStage.InProcess;
        _carnivalTime = CARNIVAL_SECONDS;
    }

    // A closed video leaves the festival waiting for the next reward of any activity.
    private void DismissReward() { }

    protected override void Update(float deltaTime)
    {
        if (_carnivalStage != CarnivalStage.InProcess) return;
        _currentCarnivalTime += deltaTime;
        if (_currentCarnivalTime >= _carnivalTime) EndCarnival();
    }

    private void CollectMoney(BigInteger money, int index)
    {
        if (_carnivalStage != CarnivalStage.InProcess) return;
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
        prefs.SetString(PENDING_COINS_KEY, (PendingCoins + CoinWin).ToString(System.Globalization.CultureInfo.InvariantCulture));
        prefs.SetInt(PENDING_GEMS_KEY, prefs.GetInt(PENDING_GEMS_KEY) + GemWin);
        prefs.Save();
        Stage = CarnivalStage.End;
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
        prefs.SetString(PENDING_COINS_KEY, "0");
        prefs.SetInt(PENDING_GEMS_KEY, 0);
        if (!coins.IsZero) _moneyService?.AddMoney(coins);
        Vaultry.Wallet.AddCount(CurrencyType.Gems, gems);
        prefs.Save();
    }
}

using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Plays the real economy headless and much faster than real time: the city's buildings, the multipliers, the
/// heroes and the tutorial's gates run on a manual clock, in sessions spread over each day; between sessions
/// the city is closed and catches up on its next start as it does for a player. The rewarded videos come from the
/// game's local ad network with the build's settings, so a player who watches them meets its fill times, video
/// lengths, frequency cap and daily limit.
/// </summary>
public sealed class BalanceSimulator
{
    /// <summary>A simulated year takes about two minutes; more is a typing slip rather than a plan.</summary>
    public const int MAX_DAYS = 3650;

    /// <summary>
    /// Length of a simulated frame. A production interval that is a whole number of frames pays exactly on time,
    /// so every shipped interval down to an eighth of its base loses nothing to the frame rate.
    /// </summary>
    public const float FRAME_SECONDS = 0.125f;

    public const string SCENE = "Balance";

    private readonly DesignerData _data;
    private readonly BalancePolicy _policy;
    private readonly ManualClock _clock;
    private readonly BalanceLog _log = new();
    private readonly GameHost _host;
    private readonly MoneyService _money;
    private readonly CoefService _coef;
    private readonly BalancePlayer _player;

    private TutorialService? _tutorial;
    private GameService? _game;
    private HeroesService? _heroes;
    private RoverService? _rover;
    private PortalService? _portal;
    private BalanceSample _last;
    private readonly Platform.LocalAdNetwork _network;
    private float _videoLeft = -1f;

    /// <summary>Rewarded videos watched to their end in the run.</summary>
    public int VideosWatched { get; private set; }

    public BalanceSimulator(DesignerData data, BalancePolicy policy, DateTime? start = null, Platform.AdSettings? ads = null)
    {
        if (policy.Problem() is { } problem) throw new ArgumentException($"policy {policy.Name}: {problem}", nameof(policy));
        _data = data;
        _policy = policy;
        Start = start ?? ManualClock.DefaultStart;
        _clock = new ManualClock(Start);
        _host = new GameHost(_clock, new SeededRandom(1), _log, new MemoryPreferences());
        _money = new MoneyService(_host.Preferences, _log);
        _coef = new CoefService(_host.Preferences);
        _host.AppContainer.Bind(_money);
        _host.AppContainer.Bind(_coef);
        _host.AppContainer.Bind(new Grants(_host.Preferences, _money, new Korvel.VaultrySDK.Wallet(_host.Preferences, _log)));
        // The economy's time, as the game's application scope binds it; the simulated clock only moves forward.
        _host.AppContainer.Bind(new EconomyClock(_clock, _host.Preferences, _log));
        _host.Scenes.Register(SCENE, Build);
        _player = new BalancePlayer(policy, _money, _coef);

        // The videos outlive a session, as the application's ads service does.
        _network = new Platform.LocalAdNetwork(ads ?? Platform.AdSettings.Default, _log);
        _network.AttachTo(_host);
        _network.OnShowRequested += _ => _videoLeft = _network.ShowSeconds;
        var adsService = new GameObject("Ads", _host.PersistentScene).AddComponent<AdsService>();
        adsService._network = _network;
        _host.AppContainer.Bind(adsService);
        _host.StartPersistentScene();
    }

    /// <summary>The install: the clock's time at the first session.</summary>
    public DateTime Start { get; }

    /// <summary>Each different warning of the run once (stage targets that a city without views lacks, for example).</summary>
    public IReadOnlyList<string> Warnings => _log.Warnings;

    /// <summary>
    /// Plays <paramref name="days"/> days and returns a sample at the install and every
    /// <paramref name="sampleMinutes"/> of simulated time after it, offline time included.
    /// </summary>
    public IReadOnlyList<BalanceSample> Run(double days, double sampleMinutes = 15)
    {
        if (!(days > 0) || !double.IsFinite(days)) throw new ArgumentOutOfRangeException(nameof(days), days, "needs a positive number of days");
        if (!(sampleMinutes > 0) || !double.IsFinite(sampleMinutes)) throw new ArgumentOutOfRangeException(nameof(sampleMinutes));

        var samples = new List<BalanceSample>();
        var end = days * 24 * 3600;
        var every = sampleMinutes * 60;
        var nextSample = 0d;
        var sessionFrames = Math.Max(1, (long)Math.Round(_policy.SessionMinutes * 60 / FRAME_SECONDS));
        var lookFrames = Math.Max(1, (long)Math.Round(_policy.CollectEverySeconds / FRAME_SECONDS));
        var gap = BalancePolicy.WAKING_HOURS * 3600 / _policy.SessionsPerDay;

        void SampleUpTo(double seconds, bool playing)
        {
            while (nextSample <= seconds + 1e-9 && nextSample <= end + 1e-9)
            {
                samples.Add(Sample(nextSample, playing));
                nextSample += every;
            }
        }

        for (var day = 0; ; day++)
        {
            for (var s = 0; s < _policy.SessionsPerDay; s++)
            {
                var sessionStart = day * 24d * 3600 + s * gap;
                if (sessionStart >= end) return Finish(samples, SampleUpTo, end);
                SampleUpTo(Advance(sessionStart) - 1e-6, playing: false);
                OpenCity();
                SampleUpTo(Elapsed(), playing: true);
                for (long f = 1; f <= sessionFrames; f++)
                {
                    _clock.AdvanceSeconds(FRAME_SECONDS);
                    _host.Frame(FRAME_SECONDS);
                    WatchVideo(FRAME_SECONDS);
                    if (f % lookFrames == 0) Look();
                    var now = Elapsed();
                    SampleUpTo(now, playing: true);
                    if (now >= end) break;
                }
                CloseCity();
            }
        }
    }

    private IReadOnlyList<BalanceSample> Finish(List<BalanceSample> samples, Action<double, bool> sampleUpTo, double end)
    {
        Advance(end);
        sampleUpTo(end, false);
        return samples;
    }

    /// <summary>Moves the clock forward to <paramref name="seconds"/> after the install (never back).</summary>
    private double Advance(double seconds)
    {
        var target = Start.AddSeconds(seconds);
        if (target > _clock.Now) _clock.Now = target;
        return Elapsed();
    }

    private double Elapsed() => (_clock.Now - Start).TotalSeconds;

    private void OpenCity()
    {
        _host.Scenes.LoadImmediately(SCENE);
        // Components start in the first frame; a frame of no time lets the tutorial and the free buildings start.
        _host.Frame(0f);
        if (_heroes != null) BalancePlayer.ChooseHero(_policy, _heroes);
    }

    // A video on screen runs to its end; the player then gets its reward.
    private void WatchVideo(float seconds)
    {
        if (_videoLeft < 0f) return;
        _videoLeft -= seconds;
        if (_videoLeft > 0f) return;
        _videoLeft = -1f;
        if (_network.FinishShow(rewardEarned: true)) VideosWatched++;
    }

    private void CloseCity()
    {
        // A session does not end in the middle of a video.
        while (_videoLeft >= 0f)
        {
            _clock.AdvanceSeconds(FRAME_SECONDS);
            _host.Frame(FRAME_SECONDS);
            WatchVideo(FRAME_SECONDS);
        }
        _last = Sample(Elapsed(), playing: true);
        _host.Scenes.UnloadScene(SCENE);
        _host.Frame(0f);
        _tutorial = null;
        _game = null;
        _heroes = null;
        _portal = null;
    }

    private void Look()
    {
        if (_tutorial != null && _game != null && _heroes != null) _player.Look(_tutorial, _game.Buildings, _heroes, _rover);
        if (!_policy.WatchesVideos || _videoLeft >= 0f) return;
        if (_portal is { Stage: ActivityStage.Ready } && _portal.IsReady()) _portal.StartPortal();
        else if (_rover is { Stage: ActivityStage.Ready } && !_rover.IsFreeStart) _rover.StartRover();
    }

    private BalanceSample Sample(double seconds, bool playing)
    {
        if (!playing || _game == null)
            return _last with { Hours = seconds / 3600, Coins = _money.MoneyCount };
        var levels = 0;
        var built = 0;
        foreach (var b in _game.Buildings)
        {
            if (!b.IsConstructed) continue;
            built++;
            levels += b.Level;
        }
        return new BalanceSample(seconds / 3600, _money.MoneyCount, _game.OneMinuteIncome(), built, levels, _tutorial?.CurrentStage.Stage ?? 0);
    }

    private void Build(Scene scene)
    {
        var installer = new GameObject("SceneContext", scene).AddComponent<BalanceInstaller>();
        var services = new GameObject("Services", scene);
        _tutorial = installer._tutorialService = services.AddComponent<TutorialService>();
        _game = installer._gameService = services.AddComponent<GameService>();
        var rover = _rover = installer._roverService = services.AddComponent<RoverService>();
        var heroes = _heroes = installer._heroesService = services.AddComponent<HeroesService>();
        heroes._datas = [.. _data.Heroes];
        var economy = installer._cityEconomy = new CityEconomy();
        economy.AddFactor(heroes);
        economy.AddFactor(_coef);
        economy.AddFactor(rover);
        _portal = installer._portalService = services.AddComponent<PortalService>();
        installer._timeScrollService = services.AddComponent<TimeScrollService>();

        var stages = TutorialPiece.BuildStages(new GameObject(TutorialPiece.TUTORIAL, scene), _data.Tutorial);
        _tutorial._stages = [.. stages];

        var city = new GameObject(CityPiece.CITY, scene);
        var buildings = new Building[_data.Buildings.Count];
        for (var i = 0; i < buildings.Length; i++)
        {
            var b = new GameObject($"Building{i}", city.Transform).AddComponent<Building>();
            b._data = _data.Buildings[i];
            b._index = i;
            buildings[i] = b;
        }
        _game._buildings = buildings;
    }
}

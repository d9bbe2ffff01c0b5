using System.Globalization;
using System.Text;
using Korvel.Engine;
using Korvel.Engine.Automation;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop;

/// <summary>
/// The <c>--bench-script FILE</c> run: on a fresh data folder holding a returning player's full city (past the
/// tutorial, every building built, coins to spare, a free blue chest in the shop) it plays the autoplay script and
/// counts each frame's work under the script's last <c>mark</c>; at the end it prints, per mark in the order met,
/// the frames, the median and the worst frame, the share of the view drawn again a frame, and those of 20 ms or more. The frames before the first mark count as "start".
/// </summary>
internal sealed class TransitionBench : IFrameSystem
{
    private const string BEFORE_FIRST_MARK = "start";
    private const string MONEY = "1000000000000000000000000000000";
    private const int BUILDING_LEVEL = 25;

    private sealed class Section(string name)
    {
        public string Name { get; } = name;
        public List<double> Work { get; } = new();
        public double Worst { get; set; }
        public double Redrawn { get; set; }
        public List<double> Long { get; } = new();
    }

    private readonly RaylibBackend _backend;
    private readonly AutoplayRunner _runner;
    private readonly List<Section> _sections = new();
    private Section? _current;
    private bool _started;

    public TransitionBench(GameHost host, RaylibBackend backend, AutoplayRunner runner)
    {
        _backend = backend;
        _runner = runner;
        Seed(host.Preferences, host.AppContainer.Resolve<DesignerData>(), host.Clock.Now);
    }

    /// <summary>Writes the save of a player well into the game; read when the city is built, after the splash.</summary>
    internal static void Seed(IPreferences prefs, DesignerData data, DateTime now)
    {
        foreach (var stage in data.Tutorial.Stages)
            if (stage.Stage < TutorialService.FREE_PLAY_STAGE) prefs.SetInt(TutorialStage.CompletedKeyOf(stage.Name), 1);
        prefs.SetString(MoneyService.MONEY_COUNT_KEY, MONEY);
        var collected = DateTimeText.Format(now);
        foreach (var building in data.Buildings)
            prefs.SetString(Building.KEY_PREFIX + building.Id, new BuildingSave(BUILDING_LEVEL, "0", 0f, collected, true).ToJson());
        prefs.SetInt(ChestService.FreeChestKey(ChestType.Blue), 1);
    }

    public void Step(float deltaTime)
    {
        // The work of the frame before this one, counted under the mark that frame ran under.
        if (_started && _current != null) Count(_current, _backend.LastFrameWork, _backend.LastRedrawnShare);
        _started = true;
        var name = _runner.Mark ?? BEFORE_FIRST_MARK;
        if (_current?.Name == name) return;
        _current = new Section(name);
        _sections.Add(_current);
    }

    private static void Count(Section section, double seconds, float redrawn)
    {
        section.Work.Add(seconds);
        section.Redrawn += redrawn;
        section.Worst = Math.Max(section.Worst, seconds);
        if (seconds >= RaylibBackend.LONG_FRAME) section.Long.Add(seconds);
    }

    /// <summary>
    /// One line a mark: "transition NAME: F frames, median M ms, worst W ms, R of the view redrawn a frame, N of 20 ms
    /// or more (list)".
    /// </summary>
    public string Report()
    {
        var text = new StringBuilder();
        foreach (var s in _sections)
        {
            var sorted = s.Work.Order().ToList();
            var median = sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
            text.Append(CultureInfo.InvariantCulture, $"transition {s.Name}: {sorted.Count} frames, median {median * 1000:F1} ms, worst {s.Worst * 1000:F1} ms, ");
            text.Append(CultureInfo.InvariantCulture, $"{s.Redrawn / Math.Max(1, sorted.Count):F2} of the view redrawn a frame, ");
            text.Append(s.Long.Count == 0
                ? "none of 20 ms or more"
                : string.Create(CultureInfo.InvariantCulture, $"{s.Long.Count} of 20 ms or more ({string.Join(", ", s.Long.Select(v => (v * 1000).ToString("F0", CultureInfo.InvariantCulture)))})"));
            text.AppendLine();
        }
        return text.ToString();
    }
}

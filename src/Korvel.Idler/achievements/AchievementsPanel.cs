using System.Numerics;
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// Every milestone, a page of rows at a time: the medal (dimmed with a padlock until reached), the name, the line,
/// and for those not yet reached how far the player has come, as a count and a bar. Opened from the settings menu.
/// </summary>
public sealed class AchievementsPanel : CardPanel
{
    public const int ROWS_PER_PAGE = 8;

    /// <summary>Pieces of one row, set by the piece.</summary>
    internal sealed class Row
    {
        public GameObject? Root;
        public Image? Badge;
        public GameObject? Lock;
        public Label? Name;
        public Label? Line;
        public Label? Progress;
        public GameObject? Bar;
        public RectTransform? Fill;
        public GameObject? Check;
    }

    internal Button? _close;
    internal Button? _previous;
    internal Button? _next;
    internal Label? _page;
    internal Label? _count;
    internal Row[] _rows = [];
    internal float _barWidth = 300f;

    [Inject] internal AchievementService? _achievements;
    [Inject] internal MoneyService? _moneyService;
    [Inject] internal Localization _localization = null!;

    private int _pageIndex;

    public int Page => _pageIndex;

    public int PageCount => Math.Max(1, ((_achievements?.All.Count ?? 0) + ROWS_PER_PAGE - 1) / ROWS_PER_PAGE);

    public override string PanelName => "Achievements";

    protected override void Opened()
    {
        Redraw();
        DrawNeighbours();
    }

    protected override void OnEnable()
    {
        if (_achievements != null) _achievements.OnReached += Reached;
    }

    protected override void OnDisable()
    {
        if (_achievements != null) _achievements.OnReached -= Reached;
    }

    protected override void Start()
    {
        if (_close != null) _close.OnClick += () => Click(Close);
        if (_previous != null) _previous.OnClick += () => Click(() => Turn(-1));
        if (_next != null) _next.OnClick += () => Click(() => Turn(1));
        DrawAhead(_pageIndex);
    }

    private void DrawNeighbours()
    {
        DrawAhead((_pageIndex + 1) % PageCount);
        DrawAhead((_pageIndex + PageCount - 1) % PageCount);
    }

    // A medal takes a few milliseconds to draw, a page of them a whole frame or more: the pages a player can see next
    // are drawn on a worker before they are asked for (the first before the panel first opens).
    private void DrawAhead(int page)
    {
        if (_achievements == null) return;
        var medals = _achievements.All.Skip(page * ROWS_PER_PAGE).Take(ROWS_PER_PAGE).Select(AchievementArt.Badge)
            .Where(m => !m.IsRasterised).ToArray();
        if (medals.Length > 0) Task.Run(() => { foreach (var medal in medals) medal.GetBitmap(); });
    }

    private void Reached(Achievement achievement)
    {
        if (IsShown) Redraw();
    }

    /// <summary>Moves <paramref name="pages"/> on, wrapping round at either end.</summary>
    public void Turn(int pages)
    {
        _pageIndex = ((_pageIndex + pages) % PageCount + PageCount) % PageCount;
        Redraw();
        DrawNeighbours();
    }

    private void Click(Action action)
    {
        _audioService.PlaySound(SoundType.KNOPKI);
        action();
    }

    internal void Redraw()
    {
        if (_achievements == null) return;
        var all = _achievements.All;
        _pageIndex = Math.Clamp(_pageIndex, 0, PageCount - 1);
        if (_page != null) _page.Text = $"{_pageIndex + 1} / {PageCount}";
        if (_count != null) _count.Text = $"{_achievements.ReachedCount} / {all.Count}";
        for (var i = 0; i < _rows.Length; i++)
        {
            var row = _rows[i];
            var index = _pageIndex * ROWS_PER_PAGE + i;
            row.Root?.SetActive(index < all.Count);
            if (index >= all.Count) continue;
            var a = all[index];
            var reached = _achievements.IsReached(a);
            if (row.Badge != null)
            {
                row.Badge.Sprite = AchievementArt.Badge(a);
                row.Badge.Color = reached ? Color.White : new Color(0.42f, 0.4f, 0.5f, 1f);
            }
            row.Lock?.SetActive(!reached);
            row.Check?.SetActive(reached);
            if (row.Name != null) row.Name.Text = AchievementTexts.Name(a, _localization);
            if (row.Line != null) row.Line.Text = AchievementTexts.Line(a, _localization, _moneyService);
            var done = _achievements.ProgressOf(a);
            // A milestone of one deed has no way to go but the deed: its line says it, a bar of "0 / 1" says nothing.
            var counted = !reached && a.Goal > 1;
            if (row.Progress != null)
            {
                row.Progress.GameObject.SetActive(counted);
                row.Progress.Text = AchievementTexts.Progress(done, a.Goal, _moneyService);
            }
            row.Bar?.SetActive(counted);
            if (row.Fill != null)
            {
                var fraction = a.Goal.IsZero ? 1f : (float)(double)(done * 1000 / a.Goal) / 1000f;
                row.Fill.SizeDelta = new Vector2(MathF.Max(24f, _barWidth * fraction), row.Fill.SizeDelta.Y);
                row.Fill.GameObject.SetActive(fraction > 0f);
            }
        }
    }
}

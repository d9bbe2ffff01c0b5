/*
 * Listens to the upgrades of a set of buildings and plays a short note when a new level matches a
 * rank requirement. OnEnable subscribes one closure per building and OnDisable removes those same
 * closures, pairing the two lists by index. Check picks the text and calls Show, whose sequence
 * ends by calling Hide, whose own sequence ends by switching the holder off. _sequence holds
 * whichever of the two was started last, so a new note cuts off the old one.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>
/// The note that rises in when a building reaches a new rank, saying whether the rank raised its income or
/// shortened its production time, and rises away again.
/// </summary>
public sealed class BuildingUpgradeRankView : Component
{
    public const string INCOME_TERM = "translation/upgrade_income";
    public const string TIME_TERM = "translation/upgrade_time";

    /// <summary>Ranks at which the income per level doubles; the others shorten the interval.</summary>
    private static readonly int[] IncomeRanks = [2, 4, 7, 11, 16];

    internal GameObject? _holder;
    internal Label? _text;
    internal RectTransform? _rootRect;
    internal CanvasGroup? _canvasGroup;
    internal Building[] _buildings = [];
    internal Vector2 _startRect;
    internal float _yOffset = 50f;
    internal float _waitTime = 1f;
    internal float _animationTime = 0.4f;

    [Inject] private GameService _gameService = null!;
    [Inject] private Localization _localization = null!;
    private Sequence? _sequence;
    /// <summary>
    /// One entry per building, at the building's index, null buildings included; OnDisable relies
    /// on that pairing.
    /// </summary>
    private List<Action> _actions = new();
    private bool _created;

    protected override void OnEnable()
    {
        Create();
        _actions = new List<Action>(_buildings.Length);
        foreach (var building in _buildings)
        {
            var b = building;
            Action action = () => Check(b);
            _actions.Add(action);
            if (b != null) b.OnUpgrade += action;
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < _actions.Count && i < _buildings.Length; i++)
            if (_buildings[i] != null) _buildings[i].OnUpgrade -= _actions[i];
        _actions.Clear();
    }

    /// <summary>Shows the note when the building's new level opens a rank.</summary>
    internal void Check(Building building)
    {
        var requirements = building.LevelRequirements;
        var rankUp = false;
        // Key 0 is not looked at: with five requirements, the levels under keys 1 to 4 are
        // compared. The match must be exact, so a level between two requirements shows nothing.
        for (var k = 1; k < requirements.Count; k++)
            if (requirements.TryGetValue(k, out var level) && level == building.Level) { rankUp = true; break; }
        if (!rankUp) return;
        // Rank 4 is in the list and gives the income text; rank 5 is not and gives the time text.
        var term = Array.IndexOf(IncomeRanks, building.CurrentRank) >= 0 ? INCOME_TERM : TIME_TERM;
        if (_text != null) _text.Text = _localization.Get(term);
        Show();
    }

    public void Show()
    {
        _holder?.SetActive(true);
        if (_rootRect != null) _rootRect.AnchoredPosition = _startRect - new Vector2(0f, _yOffset);
        if (_canvasGroup != null) _canvasGroup.Alpha = 0f;
        // Without this, the old sequence's last step could switch the holder off under the new
        // note.
        _sequence?.Kill();
        var sequence = Tween.Sequence(this);
        if (_rootRect != null) sequence.Append(_rootRect.MoveAnchoredTo(_startRect, _animationTime));
        else sequence.AppendInterval(_animationTime);
        if (_canvasGroup != null) sequence.Join(_canvasGroup.Fade(1f, _animationTime));
        sequence.AppendInterval(_waitTime).AppendCallback(Hide);
        _sequence = sequence;
    }

    public void Hide()
    {
        _sequence?.Kill();
        var sequence = Tween.Sequence(this);
        if (_rootRect != null) sequence.Append(_rootRect.MoveAnchoredTo(_startRect + new Vector2(0f, _yOffset), _animationTime));
        else sequence.AppendInterval(_animationTime);
        if (_canvasGroup != null) sequence.Join(_canvasGroup.Fade(0f, _animationTime));
        sequence.AppendCallback(() => _holder?.SetActive(false));
        _sequence = sequence;
    }

    private void Create()
    {
        if (_created) return;
        _created = true;
        if (_buildings.Length == 0) _buildings = _gameService.Buildings;
        // Read once only: a finished note rests _yOffset above its place, so reading again would
        // raise the next one by another 50.
        if (_rootRect != null) _startRect = _rootRect.AnchoredPosition;
    }
}

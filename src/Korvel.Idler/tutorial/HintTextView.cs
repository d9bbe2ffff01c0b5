using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>The hint line at the top of the screen: the current stage's hint, sliding in whenever a stage starts.</summary>
public sealed class HintTextView : Component
{
    /// <summary>Where the line starts its slide, canvas units below its place.</summary>
    public const float RISE = 30f;

    internal Label? _text;
    internal GameObject? _holder;
    [Inject] internal TutorialService _tutorialService = null!;
    [Inject] internal Localization _localization = null!;
    internal Sequence? _sequence;

    protected override void OnEnable()
    {
        _tutorialService.OnStartNewStage += OnStartNewStage;
    }

    protected override void OnDisable()
    {
        _tutorialService.OnStartNewStage -= OnStartNewStage;
    }

    private void OnStartNewStage()
    {
        Show(_tutorialService.CurrentStage.HintText);
    }

    /// <summary>Slides in the hint of localization term <paramref name="hint"/>; an empty term hides the line.</summary>
    internal void Show(string hint)
    {
        if (hint.Length == 0)
        {
            _holder?.SetActive(false);
            return;
        }

        _holder?.SetActive(true);
        if (_text == null) return;
        var rt = _text.GameObject.RectTransform;
        _text.Text = _localization.Get(Texts.PREFIX + hint);
        _text.Color = Color.White.WithAlpha(0f);
        rt.AnchoredPosition = new Vector2(0f, -RISE);

        _sequence?.Kill(complete: false);
        _sequence = Tween.Sequence(this)
            .Append(_text.Fade(1f, 0.5f))
            .Join(rt.MoveAnchoredTo(Vector2.Zero, 0.4f));
    }
}

using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>The coin balance of the main screen; pulses when collected coins land on it.</summary>
public sealed class MoneyView : Component
{
    public const float PULSE_SCALE = 1.2f;
    public const float PULSE_SECONDS = 0.2f;

    internal Label? _text;
    internal Transform? _holder;

    [Inject] private MoneyService _moneyService = null!;

    private Tween? _tween;

    /// <summary>The pulse: up to 1.2 and back over 0.2 s each way, restarted from scale 1.</summary>
    public void Animate()
    {
        if (_holder == null) return;
        _tween?.Kill();
        _holder.LocalScale = Vector2.One;
        _tween = _holder.ScaleTo(new Vector2(PULSE_SCALE), PULSE_SECONDS).SetLoops(2, LoopType.Yoyo);
    }

    protected override void OnEnable()
    {
        _moneyService.OnUpdate += Redraw;
        Redraw();
    }

    protected override void OnDisable()
    {
        _moneyService.OnUpdate -= Redraw;
    }

    private void Redraw()
    {
        if (_text != null) _text.Text = _moneyService.MoneyCountString;
    }
}

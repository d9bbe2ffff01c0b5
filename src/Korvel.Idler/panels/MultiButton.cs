using Korvel.Engine;

namespace Korvel.Utils.UI;

/// <summary>
/// Tints every graphic of a button (its label, icons, plate) by the button's state instead of the plate alone:
/// each graphic's own colour is multiplied by the state's tint, cross-faded over <see cref="_fadeDuration"/>.
/// </summary>
public sealed class MultiButton : Component
{
    private enum State { Normal, Pressed, Disabled }

    internal Graphic[] _sourceImages = [];

    /// <summary>Seconds of the cross-fade between two states' tints; 0 switches at once.</summary>
    internal float _fadeDuration = 0.1f;

    private Button? _button;
    private Color _normal = Color.White;
    private Color _pressed = Color.White;
    private Color _disabled = Color.White;
    private State _state;
    private Color _from = Color.White;
    private Color _to = Color.White;
    private Color _applied = Color.White;
    private float _elapsed;
    private bool _fading;
    private Color[] _bases = [];

    /// <summary>The tint now multiplied into every graphic.</summary>
    public Color CurrentTint => _applied;

    protected override void OnEnable()
    {
        if (_button != null) return;
        _button = GetComponent<Button>();
        if (_button == null) return;
        var graphics = new List<Graphic>();
        GameObject.GetComponentsInChildren(graphics, includeInactive: true);
        _sourceImages = [.. graphics];
        // Take over the button's colour block; the engine's own tint of the plate would be applied twice.
        _normal = _button.NormalTint;
        _pressed = _button.PressedTint;
        _disabled = _button.DisabledTint;
        _button.NormalTint = _button.PressedTint = _button.DisabledTint = Color.White;
        _state = StateOf(_button);
        _applied = TintOf(_state);
        foreach (var g in _sourceImages) g.Color *= _applied;
    }

    protected override void Update(float deltaTime)
    {
        if (_button == null) return;
        var state = StateOf(_button);
        if (state != _state)
        {
            _state = state;
            BeginFade(TintOf(state));
        }
        if (!_fading) return;
        _elapsed += deltaTime;
        var t = _fadeDuration > 0f ? Math.Clamp(_elapsed / _fadeDuration, 0f, 1f) : 1f;
        Apply(t >= 1f ? _to : Color.Lerp(_from, _to, t));
        if (t >= 1f) _fading = false;
    }

    private void BeginFade(Color to)
    {
        // The graphics' own colours, with the tint taken out, as they are now (a fade elsewhere may have moved them).
        _bases = new Color[_sourceImages.Length];
        for (var i = 0; i < _sourceImages.Length; i++) _bases[i] = Divide(_sourceImages[i].Color, _applied);
        _from = _applied;
        _to = to;
        _elapsed = 0f;
        _fading = true;
    }

    private void Apply(Color tint)
    {
        _applied = tint;
        for (var i = 0; i < _sourceImages.Length && i < _bases.Length; i++)
            if (_sourceImages[i] != null) _sourceImages[i].Color = _bases[i] * tint;
    }

    private Color TintOf(State state) => state switch
    {
        State.Pressed => _pressed,
        State.Disabled => _disabled,
        _ => _normal,
    };

    private static State StateOf(Button b) => !b.IsInteractable ? State.Disabled : b.IsPressed ? State.Pressed : State.Normal;

    private static Color Divide(Color c, Color by) =>
        new(c.R / MathF.Max(by.R, 1e-3f), c.G / MathF.Max(by.G, 1e-3f), c.B / MathF.Max(by.B, 1e-3f), c.A / MathF.Max(by.A, 1e-3f));
}

namespace Korvel.Engine;

/// <summary>
/// A pressable interface element: a press that starts and ends on it is a click. Tints its target graphic for the
/// normal, pressed and disabled states.
/// </summary>
public sealed class Button : Component
{
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the first graphic of the object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.75f);

    /// <summary>Scale while pressed, for a tactile feel; 1 for none.</summary>
    public float PressedScale { get; set; } = 0.95f;

    public event Action? OnClick;

    /// <summary>Interactable, and no canvas group above turns interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (Transform? t = Transform; t != null; t = t.Parent)
                foreach (var c in t.GameObject.Components)
                    if (c is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
            return true;
        }
    }

    public bool IsPressed => _pressed;

    /// <summary>Current tint for the backend to multiply with the target graphic's colour.</summary>
    public Color Tint => !IsInteractable ? DisabledTint : _pressed ? PressedTint : NormalTint;

    /// <summary>Clicks from code (autoplay scripts and tests) exactly as a finger would.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        OnClick?.Invoke();
    }

    internal void PointerDown() => _pressed = IsInteractable;

    internal void PointerUp(bool inside)
    {
        var was = _pressed;
        _pressed = false;
        if (was && inside) Click();
    }

    internal void Cancel() => _pressed = false;

    protected internal override void OnDisable() => _pressed = false;
}

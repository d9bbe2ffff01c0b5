using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// A panel over everything with a title, a few lines in plain words and one or two buttons: the save notices
/// (restored save, export, import preview, refusals). A button hides the panel, then does its part.
/// </summary>
public sealed class NoticePanel : Component, IPanel
{
    /// <summary>How far each of two buttons stands from the middle.</summary>
    public const float PAIR_OFFSET = 215f;

    internal GameObject? _holder;
    internal Label? _title;
    internal Label? _body;
    internal Button? _primary;
    internal Label? _primaryText;
    internal Button? _secondary;
    internal Label? _secondaryText;

    private Action? _onPrimary;
    private Action? _onSecondary;

    public bool IsShown => _holder is { ActiveSelf: true };

    public string PanelName => "NoticePanel";

    Transform IPanel.Root => (_holder ?? GameObject).Transform;

    public string Title => _title?.Text ?? string.Empty;

    public string Body => _body?.Text ?? string.Empty;

    /// <summary>Shows the panel; without a second caption only the first button is shown.</summary>
    public void Show(string title, string body, string primary, Action? onPrimary = null, string? secondary = null, Action? onSecondary = null)
    {
        if (_title != null) _title.Text = title;
        if (_body != null) _body.Text = body;
        if (_primaryText != null) _primaryText.Text = primary;
        if (_secondaryText != null) _secondaryText.Text = secondary ?? string.Empty;
        _onPrimary = onPrimary;
        _onSecondary = onSecondary;
        _secondary?.GameObject.SetActive(secondary != null);
        // One button stands in the middle; with two, the answer that goes on is on the right.
        if (_primary?.GameObject.Transform is RectTransform rect)
            rect.AnchoredPosition = new System.Numerics.Vector2(secondary != null ? PAIR_OFFSET : 0f, rect.AnchoredPosition.Y);
        _holder?.SetActive(true);
    }

    /// <summary>Closes the panel as its last button would (the desktop's Esc key); nothing is done.</summary>
    public void Dismiss()
    {
        _onPrimary = _onSecondary = null;
        _holder?.SetActive(false);
    }

    protected override void Start()
    {
        if (_primary != null) _primary.OnClick += () => Press(_onPrimary);
        if (_secondary != null) _secondary.OnClick += () => Press(_onSecondary);
    }

    private void Press(Action? action)
    {
        _onPrimary = _onSecondary = null;
        _holder?.SetActive(false);
        action?.Invoke();
    }
}

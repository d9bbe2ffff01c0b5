using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>A short message over everything, such as "not enough coins", closed with its OK button.</summary>
public class ErrorPopup : Component, IPanel
{
    internal Button? _okButton;
    internal Label? _titleText;
    internal Label? _descriptionText;
    internal GameObject? _holder;
    // The usual title is read when shown: the language may have changed since the popup was built.
    internal Localization? _texts;
    private string? _usualTitle;

    public const string USUAL_TITLE_TERM = "translation/oops";

    public bool IsShown => _holder is { ActiveSelf: true };

    public string PanelName => "ErrorPopup";

    Transform IPanel.Root => (_holder ?? GameObject).Transform;

    void IPanel.Dismiss() => Hide();

    /// <summary>The message shown last.</summary>
    public string Text => _descriptionText?.Text ?? string.Empty;

    /// <summary>The title shown last.</summary>
    public string Title => _titleText?.Text ?? string.Empty;

    /// <summary>Shows <paramref name="text"/> under <paramref name="title"/>, or under the usual "Oops!" when null.</summary>
    public virtual void Show(string text, string? title = null)
    {
        if (_titleText != null)
        {
            _usualTitle ??= _titleText.Text;
            _titleText.Text = title ?? _texts?.Get(USUAL_TITLE_TERM) ?? _usualTitle;
        }
        if (_descriptionText != null) _descriptionText.Text = text ?? string.Empty;
        _holder?.SetActive(true);
    }

    public virtual void Hide() => _holder?.SetActive(false);

    protected override void Start()
    {
        if (_okButton != null) _okButton.OnClick += Hide;
    }
}

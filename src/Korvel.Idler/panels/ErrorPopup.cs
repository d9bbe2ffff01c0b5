using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>A short message over everything, such as "not enough coins", closed with its OK button.</summary>
public class ErrorPopup : Component
{
    internal Button? _okButton;
    internal Label? _descriptionText;
    internal GameObject? _holder;

    public bool IsShown => _holder is { ActiveSelf: true };

    /// <summary>The message shown last.</summary>
    public string Text => _descriptionText?.Text ?? string.Empty;

    public virtual void Show(string text)
    {
        if (_descriptionText != null) _descriptionText.Text = text ?? string.Empty;
        _holder?.SetActive(true);
    }

    public virtual void Hide() => _holder?.SetActive(false);

    protected override void Start()
    {
        if (_okButton != null) _okButton.OnClick += Hide;
    }
}

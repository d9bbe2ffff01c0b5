using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Keeps a label that lives for the whole run (the overlays over every scene) in the language in use: it shows its
/// term's text whenever it becomes active and again when the language changes while it is. Scene labels need none:
/// a change of language builds the city again.
/// </summary>
public sealed class LocalizedText : Component
{
    internal Label? _label;
    internal string _term = "";
    internal Func<string, string>? _shape;
    internal Localization? _texts;
    private Localization? _listening;

    /// <summary>Shows <paramref name="term"/> on <paramref name="label"/> from <paramref name="texts"/>, now and after each change of language.</summary>
    public static Label Keep(Label label, string term, Localization texts, Func<string, string>? shape = null)
    {
        var keeper = label.GameObject.GetComponent<LocalizedText>() ?? label.GameObject.AddComponent<LocalizedText>();
        keeper._label = label;
        keeper._term = term;
        keeper._shape = shape;
        keeper._texts = texts;
        if (keeper.GameObject.ActiveInHierarchy) keeper.Listen();
        keeper.Refresh();
        return label;
    }

    /// <summary>As <see cref="Keep(Label, string, Localization, Func{string, string}?)"/> for a button's caption.</summary>
    public static Button KeepCaption(Button button, string term, Localization texts)
    {
        if (button.Transform.Find("Label")?.GameObject.GetComponent<Label>() is { } caption) Keep(caption, term, texts);
        return button;
    }

    protected override void OnEnable()
    {
        Listen();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_listening != null) _listening.Changed -= Refresh;
        _listening = null;
    }

    private void Listen()
    {
        if (_listening == _texts) return;
        OnDisable();
        _listening = _texts;
        if (_listening != null) _listening.Changed += Refresh;
    }

    private void Refresh()
    {
        if (_label == null || _texts == null) return;
        var text = _texts.Get(_term);
        _label.Text = _shape?.Invoke(text) ?? text;
    }
}

using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Shows the application's version ("Version 0.1.0", in the language in use).</summary>
public sealed class VersionView : Component
{
    public const string TERM = "translation/option_version";

    internal Label? _text;

    [Inject] internal Localization _localization = null!;

    protected override void Start()
    {
        if (_text != null) _text.Text = _localization.Format(TERM, Host?.Version ?? string.Empty);
    }
}

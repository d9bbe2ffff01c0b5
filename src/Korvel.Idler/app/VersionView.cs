/*
 * Writes the prefixed host version into the label once at start; without a host only the prefix
 * shows.
 */
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Shows the application's version.</summary>
public sealed class VersionView : Component
{
    public const string PREFIX = "v. ";

    internal Label? _text;

    protected override void Start()
    {
        if (_text != null) _text.Text = PREFIX + (Host?.Version ?? string.Empty);
    }
}

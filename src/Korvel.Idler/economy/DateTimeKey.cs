using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// One date-time key of the store. Reads are cheap when the stored text has not changed; a text that does not
/// parse reads as the caller's default and is reported once.
/// </summary>
public sealed class DateTimeKey
{
    private readonly IPreferences _preferences;
    private readonly ILog _log;
    private string? _lastText;
    private DateTime _lastValue;
    private bool _lastValid;

    public DateTimeKey(IPreferences preferences, ILog log, string key)
    {
        _preferences = preferences;
        _log = log;
        Key = key;
    }

    public string Key { get; }

    /// <summary>The stored time, or <paramref name="fallback"/> (to whole seconds) when absent or unreadable.</summary>
    public DateTime Read(DateTime fallback)
    {
        var text = _preferences.GetString(Key, string.Empty);
        if (ReferenceEquals(text, _lastText) || text == _lastText) return _lastValid ? _lastValue : DateTimeText.Round(fallback);
        if (text.Length == 0 && !_preferences.HasKey(Key)) return DateTimeText.Round(fallback);

        _lastText = text;
        _lastValid = DateTimeText.TryParse(text, out _lastValue);
        if (_lastValid) return _lastValue;
        _log.Warning($"STORED VALUE DOES NOT PARSE: {Key} = \"{MoneyService.Clip(text)}\", read as its default");
        return DateTimeText.Round(fallback);
    }

    /// <summary>Stores <paramref name="value"/>; <paramref name="save"/> flushes the store right after.</summary>
    public void Write(DateTime value, bool save)
    {
        var text = DateTimeText.Format(value);
        _preferences.SetString(Key, text);
        _lastText = text;
        _lastValue = DateTimeText.Round(value);
        _lastValid = true;
        if (save) _preferences.Save();
    }
}

using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The coin balance. The store holds the only copy: every read takes the stored text, and the last text with
/// its parsed value is remembered so that reading an unchanged balance costs a string comparison.
/// </summary>
public sealed class MoneyService
{
    public const string MONEY_COUNT_KEY = "MoneyCount";
    private const string DEFAULT_TEXT = "0";

    private readonly IPreferences _preferences;
    private readonly ILog _log;
    private string? _lastText;
    private BigInteger _lastValue;
    private bool _lastTextCanonical;

    public MoneyService(IPreferences preferences, ILog log)
    {
        _preferences = preferences;
        _log = log;
    }

    /// <summary>Raised after every write of the balance.</summary>
    public event Action? OnUpdate;

    public BigInteger MoneyCount
    {
        get
        {
            var text = _preferences.GetString(MONEY_COUNT_KEY, DEFAULT_TEXT);
            if (ReferenceEquals(text, _lastText) || text == _lastText) return _lastValue;
            Remember(text);
            return _lastValue;
        }
        set
        {
            var text = MoneyText.ToText(value);
            _preferences.SetString(MONEY_COUNT_KEY, text);
            _lastText = text;
            _lastValue = value;
            _lastTextCanonical = true;
            OnUpdate?.Invoke();
        }
    }

    public string MoneyCountString
    {
        get
        {
            var value = MoneyCount;
            return _lastTextCanonical ? MoneyText.Short(_lastText.AsSpan()) : MoneyText.Short(value);
        }
    }

    /// <summary>Adds <paramref name="value"/> (negative to spend) without checking the result; raises <see cref="OnUpdate"/> once.</summary>
    public void AddMoney(BigInteger value) => MoneyCount = MoneyCount + value;

    /// <summary>The short display text of an amount of coins ("12.3K", "1.0aa").</summary>
    public string BigIntegerToString(BigInteger value)
    {
        // The balance is shown every frame: reuse its stored digits instead of taking a logarithm.
        if (_lastTextCanonical && _lastText != null && value == _lastValue) return MoneyText.Short(_lastText.AsSpan());
        return MoneyText.Short(value);
    }

    private void Remember(string text)
    {
        _lastText = text;
        if (MoneyText.TryParse(text, out var value))
        {
            if (value.Sign < 0)
            {
                // The game never spends into debt, so a negative balance was not written by it.
                _log.Warning($"STORED VALUE OUT OF RANGE: {MONEY_COUNT_KEY} = \"{Clip(text)}\", read as {DEFAULT_TEXT}");
                _lastValue = BigInteger.Zero;
                _lastTextCanonical = false;
                return;
            }
            _lastValue = value;
            _lastTextCanonical = MoneyText.IsCanonical(text);
            return;
        }

        // Remembering the bad text keeps this to one warning until the balance is written again.
        _log.Warning($"STORED VALUE DOES NOT PARSE: {MONEY_COUNT_KEY} = \"{Clip(text)}\", read as {DEFAULT_TEXT}");
        _lastValue = BigInteger.Zero;
        _lastTextCanonical = false;
    }

    internal static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";
}

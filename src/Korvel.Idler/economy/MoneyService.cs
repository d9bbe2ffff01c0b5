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
    public const string NOTATION_KEY = "number_notation";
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
            var notation = Notation;
            return _lastTextCanonical ? MoneyText.Short(_lastText.AsSpan(), notation) : MoneyText.Short(value, notation);
        }
    }

    /// <summary>
    /// How every amount is shown, kept with the other settings; a stored value that is no notation reads as letters.
    /// A change raises <see cref="OnUpdate"/> so that every coin display redraws.
    /// </summary>
    public NumberNotation Notation
    {
        get
        {
            var stored = _preferences.GetInt(NOTATION_KEY, (int)NumberNotation.Letters);
            return (uint)stored <= (uint)NumberNotation.Engineering ? (NumberNotation)stored : NumberNotation.Letters;
        }
        set
        {
            if ((uint)value > (uint)NumberNotation.Engineering || value == Notation) return;
            _preferences.SetInt(NOTATION_KEY, (int)value);
            _preferences.Save();
            OnUpdate?.Invoke();
        }
    }

    /// <summary>Adds <paramref name="value"/> (negative to spend) without checking the result; raises <see cref="OnUpdate"/> once.</summary>
    public void AddMoney(BigInteger value) => MoneyCount = MoneyCount + value;

    /// <summary>The short display text of an amount of coins in the player's notation ("12.3K", "1.23e4", "12.3e3").</summary>
    public string BigIntegerToString(BigInteger value)
    {
        var notation = Notation;
        // The balance is shown every frame: reuse its stored digits instead of taking a logarithm.
        if (_lastTextCanonical && _lastText != null && value == _lastValue) return MoneyText.Short(_lastText.AsSpan(), notation);
        return MoneyText.Short(value, notation);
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

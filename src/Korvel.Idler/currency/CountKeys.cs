using System.Globalization;

namespace Korvel.VaultrySDK;

/// <summary>
/// Storage keys of counts, built from enumeration member names ("Vaultry_Currency_Gems"). Names are cached so label
/// redraws build no strings; a value that is no member has no key, so it can never be stored under its number.
/// </summary>
internal sealed class CountKeys<TEnum>
    where TEnum : struct, Enum
{
    private readonly Dictionary<TEnum, string> _keys = new();

    public CountKeys(string format)
    {
        foreach (var value in Enum.GetValues<TEnum>())
            _keys[value] = string.Format(CultureInfo.InvariantCulture, format, Vaultry.KEY, value.ToString());
    }

    public bool TryGet(TEnum type, out string key) => _keys.TryGetValue(type, out key!);
}

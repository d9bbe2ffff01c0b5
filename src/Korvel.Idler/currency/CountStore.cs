using Korvel.Engine;

namespace Korvel.VaultrySDK;

/// <summary>Counts of one enumeration kept in the encrypting preferences; shared by the wallet and the inventory.</summary>
internal sealed class CountStore<TEnum>
    where TEnum : struct, Enum
{
    private readonly IPreferences _preferences;
    private readonly ILog _log;
    private readonly CountKeys<TEnum> _keys;
    private readonly string _kind;

    public CountStore(IPreferences preferences, ILog log, string keyFormat, string kind)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(log);
        _preferences = preferences;
        _log = log;
        _keys = new CountKeys<TEnum>(keyFormat);
        _kind = kind;
    }

    public int Count(TEnum type) => _keys.TryGet(type, out var key) ? _preferences.GetInt(key, 0) : 0;

    /// <summary>Stores the count; false (and nothing stored) for a value that is no member of the enumeration.</summary>
    public bool TrySet(TEnum type, int count)
    {
        if (!_keys.TryGet(type, out var key))
        {
            _log.Warning($"UNKNOWN {_kind} {type}: count {count} not stored");
            return false;
        }
        _preferences.SetInt(key, count);
        return true;
    }

    // Saturates instead of wrapping: a huge grant must not turn a balance negative.
    public static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}

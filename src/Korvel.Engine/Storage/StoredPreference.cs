/*
 * Carries one key with its typed value in and out of a store: From chooses an Of overload by the
 * value's Kind, and ToValue reads back just the field that Kind names.
 */
namespace Korvel.Engine;

/// <summary>One key of a store with its typed value, as a whole store is read and replaced at once.</summary>
public readonly record struct StoredPreference(string Key, PreferenceKind Kind, int Int, float Float, string String)
{
    public static StoredPreference Of(string key, int value) => new(key, PreferenceKind.Int, value, 0f, string.Empty);

    public static StoredPreference Of(string key, float value) => new(key, PreferenceKind.Float, 0, value, string.Empty);

    /// <summary>
    /// A null value becomes an empty string, and the unused number fields are zero, so two entries
    /// built here compare equal when key and text match.
    /// </summary>
    public static StoredPreference Of(string key, string? value) => new(key, PreferenceKind.String, 0, 0f, value ?? string.Empty);

    internal static StoredPreference From(string key, in PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => Of(key, value.Int),
        PreferenceKind.Float => Of(key, value.Float),
        _ => Of(key, value.String),
    };

    internal PreferenceValue ToValue() => Kind switch
    {
        PreferenceKind.Int => PreferenceValue.Of(Int),
        PreferenceKind.Float => PreferenceValue.Of(Float),
        _ => PreferenceValue.Of(String),
    };
}

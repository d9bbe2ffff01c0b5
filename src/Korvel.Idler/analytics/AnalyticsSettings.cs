using System.Text.Json;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Whether analytics run at all, and the attribution developer key: from the "analytics" object of
/// settings.json, the key overridden by <see cref="DEV_KEY_VARIABLE"/>. The key is a 22-character alphanumeric
/// token; anything else is refused with a warning that never shows it. It is never logged or written.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string SECTION = "analytics";
    public const string ENABLED_KEY = "enabled";
    public const string DEV_KEY_KEY = "attributionDevKey";
    public const string DEV_KEY_VARIABLE = "KORVEL_ANALYTICS_DEV_KEY";
    public const int DEV_KEY_LENGTH = 22;

    public AnalyticsSettings(bool enabled, string devKey)
    {
        Enabled = enabled;
        DevKey = devKey;
    }

    public bool Enabled { get; }

    /// <summary>The attribution developer key, or empty.</summary>
    public string DevKey { get; }

    public static AnalyticsSettings Off { get; } = new(false, "");

    // The key must never reach a log line through a formatted object.
    public override string ToString() => $"analytics {(Enabled ? "on" : "off")}, developer key {(DevKey.Length > 0 ? "set" : "not set")}";

    public static bool IsValidKey(string key) => key.Length == DEV_KEY_LENGTH && key.All(char.IsAsciiLetterOrDigit);

    public static AnalyticsSettings Load(string directory, ILog log, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (DesignerFile.TryRead(directory, MenuSettings.FILE) is not { } json)
        {
            log.Warning($"{MenuSettings.FILE}: missing; analytics stay off");
            return Off;
        }
        return Parse(json, log, environment(DEV_KEY_VARIABLE));
    }

    public static AnalyticsSettings Parse(string json, ILog log, string? keyOverride = null)
    {
        var enabled = false;
        var key = "";
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(SECTION, out var section) && section.ValueKind == JsonValueKind.Object)
            {
                enabled = section.TryGetProperty(ENABLED_KEY, out var on) && on.ValueKind == JsonValueKind.True;
                if (section.TryGetProperty(DEV_KEY_KEY, out var k) && k.ValueKind == JsonValueKind.String) key = k.GetString() ?? "";
            }
        }
        catch (JsonException e)
        {
            log.Warning($"{MenuSettings.FILE}: not JSON ({e.Message}); analytics stay off");
            return Off;
        }
        if (!string.IsNullOrEmpty(keyOverride)) key = keyOverride;
        if (key.Length > 0 && !IsValidKey(key))
        {
            log.Warning($"analytics: the attribution developer key is not a {DEV_KEY_LENGTH}-character alphanumeric token; it is not used");
            key = "";
        }
        return new AnalyticsSettings(enabled, key);
    }
}

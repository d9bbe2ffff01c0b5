using System.Text.Json;
using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler;

/// <summary>
/// Designer settings of the settings menu, read from <see cref="FILE"/>: the addresses of the privacy-policy
/// and terms-of-use pages. A page whose address is missing or unsafe is logged and left out, and its button
/// then opens nothing: a bad link must not keep the game from starting.
/// </summary>
public sealed class MenuSettings
{
    public const string FILE = "settings.json";
    public const string PRIVACY_POLICY_KEY = "privacyPolicy";
    public const string TERMS_OF_USE_KEY = "termsOfUse";
    public const string PRIVACY_POLICY_PATH = "/privacy.html";
    public const string TERMS_OF_USE_PATH = "/terms.html";

    public MenuSettings(Uri? privacyPolicy, Uri? termsOfUse)
    {
        PrivacyPolicy = privacyPolicy;
        TermsOfUse = termsOfUse;
    }

    /// <summary>The privacy-policy page, or null when the settings hold no usable address.</summary>
    public Uri? PrivacyPolicy { get; }

    /// <summary>The terms-of-use page, or null when the settings hold no usable address.</summary>
    public Uri? TermsOfUse { get; }

    public static MenuSettings Load(string directory, ILog log)
    {
        if (DesignerFile.TryRead(directory, FILE) is { } json) return Parse(json, log);
        log.Warning($"{FILE}: missing; the web pages stay closed");
        return new MenuSettings(null, null);
    }

    public static MenuSettings Parse(string json, ILog log)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            log.Warning($"{FILE}: not JSON ({e.Message}); the web pages stay closed");
            return new MenuSettings(null, null);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{FILE}: must hold one object; the web pages stay closed");
                return new MenuSettings(null, null);
            }
            foreach (var member in root.EnumerateObject())
                // Other sections of the file belong to other features.
                if (member.Name is not (PRIVACY_POLICY_KEY or TERMS_OF_USE_KEY or AnalyticsSettings.SECTION))
                    log.Warning($"{FILE}: unknown setting \"{member.Name}\" ignored");
            return new MenuSettings(
                Address(root, PRIVACY_POLICY_KEY, PRIVACY_POLICY_PATH, log),
                Address(root, TERMS_OF_USE_KEY, TERMS_OF_USE_PATH, log));
        }
    }

    private static Uri? Address(JsonElement root, string key, string path, ILog log)
    {
        if (!root.TryGetProperty(key, out var value))
        {
            log.Warning($"{FILE}: \"{key}\" is missing; its page stays closed");
            return null;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            log.Warning($"{FILE}: \"{key}\" must be a text; its page stays closed");
            return null;
        }
        if (WebAddress.TryParse(value.GetString(), path, out var address, out var problem)) return address;
        log.Warning($"{FILE}: \"{key}\" {problem}; its page stays closed");
        return null;
    }
}

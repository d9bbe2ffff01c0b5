using System.Text.Json;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The key that seals gems and items inside an exported save, read from <see cref="FILE"/>. Every copy of the game
/// shares it, so a save moves between machines; it guards against editing by hand, which the per-install key
/// cannot do for a save that leaves the machine. Without a usable key, export and import are refused.
/// </summary>
public sealed class SaveTransferSettings
{
    public const string FILE = "save-transfer.json";
    public const string KEY_MEMBER = "transferKey";
    public const int KEY_BYTES = 32;

    public SaveTransferSettings(byte[]? key) => Key = key;

    public byte[]? Key { get; }

    public static SaveTransferSettings Load(string directory, ILog log)
    {
        if (DesignerFile.TryRead(directory, FILE) is not { } json)
        {
            log.Warning($"{FILE}: missing; saves cannot be exported or imported");
            return new SaveTransferSettings(null);
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(KEY_MEMBER, out var member)
                && member.ValueKind == JsonValueKind.String
                && member.TryGetBytesFromBase64(out var key)
                && key.Length == KEY_BYTES)
                return new SaveTransferSettings(key);
            log.Warning($"{FILE}: \"{KEY_MEMBER}\" must be the base64 text of {KEY_BYTES} bytes; saves cannot be exported or imported");
        }
        catch (JsonException e)
        {
            log.Warning($"{FILE}: cannot be read ({e.Message}); saves cannot be exported or imported");
        }
        return new SaveTransferSettings(null);
    }
}

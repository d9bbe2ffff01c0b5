/*
 * Turns a save's contents into one line of text and back, answering unreadable text with a refusal
 * and a detail for the log. Write seals the protected counts, builds the JSON, compresses it and
 * puts the header in front. TryRead goes the other way: header, checksum, unpacking, plain values,
 * and the sealed counts last, because opening them needs the digest of the values just read. Seal
 * and TryOpen agree only when key, prefix and digest are the same on both sides. No state is kept
 * between calls, and whether a value is one the game can have is left to SaveCheck.
 */
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The portable form of a save: one line "KORVEL-IDLER-SAVE FORMAT CHECKSUM DATA", DATA being the base64 of a
/// gzip-compressed JSON object and CHECKSUM the SHA-256 of those compressed bytes. The JSON holds every plain
/// stored value with its type, and the protected counts (gems, items) sealed with AES-GCM under the transfer
/// key, bound to the plain values so they cannot be moved onto another save. The install key never leaves the
/// machine: protected counts are opened here and sealed again for the transfer.
/// </summary>
public static class SaveText
{
    public const string MAGIC = "KORVEL-IDLER-SAVE";
    /// <summary>
    /// Written twice, in the header and inside the JSON; TryRead refuses a higher number as a newer
    /// version and requires the two to be equal.
    /// </summary>
    public const int FORMAT = 1;
    public const string GAME = "korvel-idler";

    /// <summary>A save text larger than this is not one of ours (a save is a few kilobytes).</summary>
    public const int MAX_TEXT_LENGTH = 8 * 1024 * 1024;

    /// <summary>
    /// The sealed blob is nonce, ciphertext, tag, with no lengths stored, so Seal and TryOpen both
    /// cut it by these two sizes. Changing either makes texts already exported unreadable.
    /// </summary>
    private const int NONCE_BYTES = 12;
    private const int TAG_BYTES = 16;
    /// <summary>
    /// Authenticated along with the digest but not stored in the text, so counts sealed under
    /// another prefix do not open.
    /// </summary>
    private static readonly byte[] AssociatedPrefix = "Korvel.SaveTransfer.v1:"u8.ToArray();

    /// <summary>
    /// Reads a save file through the bounded reader: a regular file of at most <see cref="MAX_TEXT_LENGTH"/> bytes, so a
    /// pipe, a device or a huge file is refused at once. An empty file reads as no text, refused as empty.
    /// </summary>
    public static StoredFileState ReadFile(string path, out string text, out string reason)
    {
        var state = StoredFile.TryReadText(path, MAX_TEXT_LENGTH, out text, out reason);
        // An empty file counts as read, so that the refusal comes from TryRead as Empty rather
        // than as a file that cannot be used.
        if (state == StoredFileState.Unusable && reason == StoredFile.EMPTY) return StoredFileState.Read;
        return state;
    }

    /// <summary>
    /// The key must be 16, 24 or 32 bytes long, as AES requires; with another length the exception
    /// from Seal reaches the caller.
    /// </summary>
    public static string Write(SaveContents contents, ReadOnlySpan<byte> transferKey)
    {
        var values = new JsonArray();
        // Sorting makes the order independent of the store's. The cast picks the plain JsonNode
        // overload of Add; without it the generic one would be chosen.
        foreach (var v in contents.Values.OrderBy(v => v.Key, StringComparer.Ordinal)) values.Add((JsonNode)ValueNode(v));
        var root = new JsonObject
        {
            ["game"] = GAME,
            ["format"] = FORMAT,
            ["exportedAt"] = DateTimeText.Format(contents.ExportedAt),
            ["values"] = values,
            ["protected"] = Seal(contents.Protected, Digest(contents.Values), transferKey),
        };
        var compressed = Compress(Encoding.UTF8.GetBytes(root.ToJsonString()));
        // The checksum covers the compressed bytes, so a reader can compare it before unpacking
        // anything.
        return string.Join(' ', MAGIC, FORMAT.ToString(CultureInfo.InvariantCulture), Convert.ToHexStringLower(SHA256.HashData(compressed)),
            Convert.ToBase64String(compressed));
    }

    /// <summary>Reads a save text; on refusal <paramref name="detail"/> says what was wrong, for the log.</summary>
    public static SaveRefusal TryRead(string? text, ReadOnlySpan<byte> transferKey, out SaveContents? contents, out string detail)
    {
        contents = null;
        detail = string.Empty;
        // Blanks around a pasted text do no harm, nor does the line break that SaveTransfer puts
        // at the end of its files.
        text = text?.Trim();
        if (string.IsNullOrEmpty(text)) return SaveRefusal.Empty;
        if (!text.StartsWith(MAGIC, StringComparison.Ordinal)) return Refuse(SaveRefusal.Foreign, "no save header", out detail);
        if (text.Length > MAX_TEXT_LENGTH) return Refuse(SaveRefusal.Foreign, $"{text.Length} characters, more than a save holds", out detail);
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // NumberStyles.None takes digits only: "1" reads, while "+1" and "-1" are refused as
        // damaged.
        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var format))
            return Refuse(SaveRefusal.Damaged, "no format number", out detail);
        // Tested before the number of parts, since a later format may have more or fewer than four
        // and should still be reported as newer.
        if (format > FORMAT) return Refuse(SaveRefusal.NewerVersion, $"format {format}", out detail);
        if (format < 1 || parts.Length != 4) return Refuse(SaveRefusal.Damaged, "the line has missing parts", out detail);

        byte[] compressed;
        try
        {
            compressed = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return Refuse(SaveRefusal.Damaged, "the data is not base64", out detail);
        }
        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(compressed)), parts[2], StringComparison.OrdinalIgnoreCase))
            return Refuse(SaveRefusal.Damaged, "the checksum does not match", out detail);

        JsonObject root;
        try
        {
            // JSON that parses to an array, a plain value or null is turned into a JsonException
            // here, so it ends as Damaged like broken JSON.
            root = JsonNode.Parse(Decompress(compressed)) as JsonObject ?? throw new JsonException("not an object");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException)
        {
            return Refuse(SaveRefusal.Damaged, "the data does not unpack: " + e.Message, out detail);
        }
        if (Text(root, "game") != GAME) return Refuse(SaveRefusal.Foreign, $"game \"{Text(root, "game")}\"", out detail);
        if (root["format"] is not JsonValue f || !f.TryGetValue<int>(out var inner) || inner != format)
            return Refuse(SaveRefusal.Damaged, "the format inside differs from the header", out detail);
        if (!DateTimeText.TryParse(Text(root, "exportedAt"), out var exportedAt))
            return Refuse(SaveRefusal.Damaged, "no export time", out detail);
        if (root["values"] is not JsonArray array) return Refuse(SaveRefusal.Damaged, "no stored values", out detail);
        if (!TryValues(array, out var values, out var bad))
            return Refuse(SaveRefusal.Damaged, "a stored value does not read" + (bad.Length > 0 ? $" ({bad})" : ""), out detail);
        // The digest comes from the values in this text. If a coin value was edited and the
        // checksum made to match, the digest differs and the untouched counts no longer open.
        if (Text(root, "protected") is not { } sealedText || !TryOpen(sealedText, Digest(values), transferKey, out var protectedCounts))
            return Refuse(SaveRefusal.ProtectedEdited, "the protected counts do not open", out detail);

        // Assigned only after every test has passed, so each refusal leaves contents null.
        contents = new SaveContents(exportedAt, values, protectedCounts);
        return SaveRefusal.None;
    }

    /// <summary>
    /// Sets the detail and hands back the refusal, so a failed test can leave TryRead in a single
    /// return.
    /// </summary>
    private static SaveRefusal Refuse(SaveRefusal why, string what, out string detail)
    {
        detail = what;
        return why;
    }

    /// <summary>
    /// A missing name and a value that is not a string both give null, so callers handle them as
    /// one case.
    /// </summary>
    private static string? Text(JsonObject root, string name) =>
        root[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    // Floats travel as their bits, so every value, NaN included, comes back exactly.
    private static JsonObject ValueNode(StoredPreference v) => v.Kind switch
    {
        PreferenceKind.Int => new JsonObject { ["k"] = v.Key, ["t"] = "i", ["v"] = v.Int },
        PreferenceKind.Float => new JsonObject { ["k"] = v.Key, ["t"] = "f", ["v"] = BitConverter.SingleToInt32Bits(v.Float) },
        _ => new JsonObject { ["k"] = v.Key, ["t"] = "s", ["v"] = v.String },
    };

    /// <summary>
    /// Stops at the first entry that does not read, leaving the list partly filled; callers use it
    /// only when the result is true.
    /// </summary>
    private static bool TryValues(JsonArray array, out List<StoredPreference> values, out string bad)
    {
        values = new List<StoredPreference>(array.Count);
        bad = string.Empty;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in array)
        {
            // A repeated key refuses the whole text, because one key can hold only one value.
            if (node is not JsonObject o || Text(o, "k") is not { } key || !keys.Add(key)) return false;
            bad = key;
            var type = Text(o, "t");
            if (o["v"] is not JsonValue raw) return false;
            // A number that does not fit an int, such as 1.5 or 3000000000, fails TryGetValue and
            // falls through to the final refusal.
            if (type == "i" && raw.TryGetValue<int>(out var i)) values.Add(StoredPreference.Of(key, i));
            else if (type == "f" && raw.TryGetValue<int>(out var bits)) values.Add(StoredPreference.Of(key, BitConverter.Int32BitsToSingle(bits)));
            else if (type == "s" && raw.TryGetValue<string>(out var s)) values.Add(StoredPreference.Of(key, s));
            else return false;
        }
        bad = string.Empty;
        return true;
    }

    /// <summary>SHA-256 over the plain values in key order: what the protected counts are bound to.</summary>
    private static byte[] Digest(IEnumerable<StoredPreference> values)
    {
        var text = new StringBuilder();
        // Sorted here too, so the order of the entries in a text does not change the digest.
        foreach (var v in values.OrderBy(v => v.Key, StringComparer.Ordinal))
        {
            // The kind is part of the digest, so the number 1 and the text "1" under the same key
            // differ. Its enum number is used: renumbering PreferenceKind would keep older exports
            // from opening.
            text.Append(v.Key).Append('\0').Append((int)v.Kind).Append('\0');
            text.Append(v.Kind switch
            {
                PreferenceKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
                PreferenceKind.Float => BitConverter.SingleToInt32Bits(v.Float).ToString(CultureInfo.InvariantCulture),
                _ => v.String,
            }).Append('\n');
        }
        return SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
    }

    private static string Seal(IReadOnlyDictionary<string, int> counts, byte[] digest, ReadOnlySpan<byte> key)
    {
        var json = new JsonObject();
        foreach (var (name, count) in counts.OrderBy(c => c.Key, StringComparer.Ordinal)) json[name] = count;
        var plain = Encoding.UTF8.GetBytes(json.ToJsonString());
        // For example, the counts {"a":5} take 7 bytes, giving a blob of 12 + 7 + 16 = 35.
        var blob = new byte[NONCE_BYTES + plain.Length + TAG_BYTES];
        // AES-GCM must not use a nonce twice under one key, so each seal draws a new one;
        // exporting the same save twice therefore gives different texts.
        RandomNumberGenerator.Fill(blob.AsSpan(0, NONCE_BYTES));
        using var aes = new AesGcm(key, TAG_BYTES);
        aes.Encrypt(blob.AsSpan(0, NONCE_BYTES), plain, blob.AsSpan(NONCE_BYTES, plain.Length), blob.AsSpan(NONCE_BYTES + plain.Length),
            [.. AssociatedPrefix, .. digest]);
        return Convert.ToBase64String(blob);
    }

    private static bool TryOpen(string text, byte[] digest, ReadOnlySpan<byte> key, out Dictionary<string, int> counts)
    {
        counts = new Dictionary<string, int>(StringComparer.Ordinal);
        byte[] blob;
        try
        {
            blob = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return false;
        }
        var length = blob.Length - NONCE_BYTES - TAG_BYTES;
        // The shortest JSON object, {}, is 2 bytes, so a blob under 30 bytes cannot hold one. This
        // also keeps a negative length from reaching the array below.
        if (length < 2) return false;
        var plain = new byte[length];
        try
        {
            using var aes = new AesGcm(key, TAG_BYTES);
            // Throws a CryptographicException when the key, digest, nonce, ciphertext or tag does
            // not match; the catch below turns that into false.
            aes.Decrypt(blob.AsSpan(0, NONCE_BYTES), blob.AsSpan(NONCE_BYTES, length), blob.AsSpan(NONCE_BYTES + length), plain,
                [.. AssociatedPrefix, .. digest]);
            if (JsonNode.Parse(plain) is not JsonObject o) return false;
            foreach (var (name, node) in o)
            {
                // A single count that is not a whole int refuses them all; counts already added
                // are then ignored by the caller.
                if (node is not JsonValue v || !v.TryGetValue<int>(out var count)) return false;
                counts[name] = count;
            }
            return true;
        }
        catch (Exception e) when (e is CryptographicException or JsonException)
        {
            return false;
        }
    }

    private static byte[] Compress(byte[] bytes)
    {
        using var output = new MemoryStream();
        // The gzip stream must be closed before the output is read, since closing writes its last
        // block and trailer. ToArray still works on the MemoryStream closed with it.
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize)) gzip.Write(bytes);
        return output.ToArray();
    }

    // A compressed bomb is cut off: nothing of ours unpacks to more than this.
    private static byte[] Decompress(byte[] bytes)
    {
        using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = gzip.Read(buffer)) > 0)
        {
            output.Write(buffer, 0, read);
            // The limit is 4 × 8 MiB = 33,554,432 bytes. Checking after every chunk means at most
            // one 81,920-byte buffer is held beyond it, and TryRead reports the exception as
            // Damaged.
            if (output.Length > MAX_TEXT_LENGTH * 4L) throw new InvalidDataException("the data unpacks to more than a save can hold");
        }
        return output.ToArray();
    }
}

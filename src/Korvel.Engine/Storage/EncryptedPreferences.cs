using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Korvel.Engine;

/// <summary>
/// Keeps secret counts (gems, items) in another <see cref="IPreferences"/> in a protected form: under the same key,
/// the base64 text of nonce (12 bytes) | ciphertext | tag (16 bytes), sealed with AES-GCM under a random 32-byte
/// per-install key, a fresh nonce per write, and the key name bound as associated data (a value copied under
/// another key does not open). A value that does not open — tampered, not base64, the wrong length, written as
/// plain text — reads as absent (the caller's default), is logged once per key, and is left where it is.
/// </summary>
/// <remarks>
/// The constructors do no I/O. With a key file the key is read, or created atomically, on first use or by
/// <see cref="Initialize"/>, which start-up calls so that a key-file problem shows in the log at once. If the key
/// file cannot be read or created, the wrapper keeps its values in memory for the run (logged as a warning) and
/// never overwrites what the inner store holds. A damaged key file (not 32 bytes) is kept aside as
/// <c>prefs.key.damaged-N</c> and a new key is made.
/// </remarks>
public sealed class EncryptedPreferences : IPreferences, IDisposable
{
    public const string KEY_FILE_NAME = "prefs.key";
    public const int KEY_BYTES = 32;
    public const int NONCE_BYTES = 12;
    public const int TAG_BYTES = 16;

    // Domain separation: the associated data is this prefix followed by the UTF-8 key name.
    private static readonly byte[] s_associatedDataPrefix = "Korvel.EncryptedPreferences.v1:"u8.ToArray();
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // A default that no store can hold by accident: told apart from real text by reference.
    private static readonly string s_absent = new('\0', 1);

    private readonly ILog _log;
    private readonly string? _keyFilePath;
    private readonly Dictionary<string, Opened> _opened = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private IPreferences _store;
    private AesGcm? _aes;
    private bool _disposed;

    /// <summary>Uses the per-install key in <paramref name="keyFilePath"/> (normally <c>DATA/prefs.key</c>).</summary>
    public EncryptedPreferences(IPreferences inner, string keyFilePath, ILog log)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentException.ThrowIfNullOrWhiteSpace(keyFilePath);
        ArgumentNullException.ThrowIfNull(log);
        _store = inner;
        _keyFilePath = Path.GetFullPath(keyFilePath);
        _log = log;
    }

    /// <summary>Uses a key held in memory (tests); <paramref name="key"/> must be 32 bytes.</summary>
    public EncryptedPreferences(IPreferences inner, ReadOnlySpan<byte> key, ILog log)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(log);
        if (key.Length != KEY_BYTES) throw new ArgumentException($"The key must be {KEY_BYTES} bytes.", nameof(key));
        _store = inner;
        _log = log;
        _aes = new AesGcm(key, TAG_BYTES);
    }

    /// <summary>True when the key file could not be used and protected values live in memory only for this run.</summary>
    public bool IsSessionOnly { get; private set; }

    /// <summary>Reads or creates the key file now instead of on first use. Never throws for I/O.</summary>
    public void Initialize() => Cipher();

    public int GetInt(string key, int defaultValue = 0) =>
        TryOpen(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public void SetInt(string key, int value) => Seal(key, PreferenceValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryOpen(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => Seal(key, PreferenceValue.Of(value));

    public string GetString(string key, string defaultValue = "") =>
        TryOpen(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    public void SetString(string key, string value) => Seal(key, PreferenceValue.Of(value));

    /// <summary>Whether a value that opens is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => TryOpen(key, out _);

    public void Save() => _store.Save();

    public void Dispose()
    {
        _disposed = true;
        _aes?.Dispose();
        _aes = null;
    }

    private bool TryOpen(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var aes = Cipher();
        value = default;
        var text = _store.GetString(key, s_absent);
        if (ReferenceEquals(text, s_absent))
        {
            if (_store.HasKey(key)) WarnOnce(key, "it is stored as a number, not as protected text");
            return false;
        }

        // Reads are frequent (labels): a value already opened is not decrypted again while its text is unchanged.
        if (_opened.TryGetValue(key, out var known) && string.Equals(known.Text, text, StringComparison.Ordinal))
        {
            value = known.Value;
            return known.IsValid;
        }
        var ok = TryDecrypt(aes, key, text, out value, out var reason);
        _opened[key] = new Opened(text, ok, value);
        if (!ok) WarnOnce(key, reason);
        return ok;
    }

    private void Seal(string key, in PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var text = Encrypt(Cipher(), key, value);
        _store.SetString(key, text);
        _opened[key] = new Opened(text, true, value);
        _warned.Remove(key);
    }

    private void WarnOnce(string key, string reason)
    {
        // The key name and the reason only: never the stored text, the value or the install key.
        if (_warned.Add(key)) _log.Warning($"Protected preference \"{key}\" is unreadable ({reason}); it reads as absent");
    }

    private static string Encrypt(AesGcm aes, string key, in PreferenceValue value)
    {
        var plain = Serialize(value);
        var blob = new byte[NONCE_BYTES + plain.Length + TAG_BYTES];
        var nonce = blob.AsSpan(0, NONCE_BYTES);
        RandomNumberGenerator.Fill(nonce);
        aes.Encrypt(nonce, plain, blob.AsSpan(NONCE_BYTES, plain.Length), blob.AsSpan(NONCE_BYTES + plain.Length), AssociatedData(key));
        CryptographicOperations.ZeroMemory(plain);
        return Convert.ToBase64String(blob);
    }

    private static bool TryDecrypt(AesGcm aes, string key, string text, out PreferenceValue value, out string reason)
    {
        value = default;
        var blob = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, blob, out var length))
        {
            reason = "not base64";
            return false;
        }
        var plainLength = length - NONCE_BYTES - TAG_BYTES;
        if (plainLength < 1)
        {
            reason = "too short";
            return false;
        }
        var plain = new byte[plainLength];
        try
        {
            aes.Decrypt(
                blob.AsSpan(0, NONCE_BYTES),
                blob.AsSpan(NONCE_BYTES, plainLength),
                blob.AsSpan(NONCE_BYTES + plainLength, TAG_BYTES),
                plain,
                AssociatedData(key));
        }
        catch (CryptographicException)
        {
            reason = "failed authentication";
            return false;
        }
        var ok = TryDeserialize(plain, out value, out reason);
        CryptographicOperations.ZeroMemory(plain);
        return ok;
    }

    // Plain form: one byte of type, then the int or float as 4 little-endian bytes, or the string as UTF-8.
    private static byte[] Serialize(in PreferenceValue value)
    {
        byte[] plain;
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                plain = new byte[5];
                BinaryPrimitives.WriteInt32LittleEndian(plain.AsSpan(1), value.Int);
                break;
            case PreferenceKind.Float:
                plain = new byte[5];
                BinaryPrimitives.WriteInt32LittleEndian(plain.AsSpan(1), BitConverter.SingleToInt32Bits(value.Float));
                break;
            default:
                plain = new byte[1 + s_strictUtf8.GetByteCount(value.String!)];
                s_strictUtf8.GetBytes(value.String!, plain.AsSpan(1));
                break;
        }
        plain[0] = (byte)value.Kind;
        return plain;
    }

    private static bool TryDeserialize(ReadOnlySpan<byte> plain, out PreferenceValue value, out string reason)
    {
        value = default;
        reason = "wrong length";
        switch ((PreferenceKind)plain[0])
        {
            case PreferenceKind.Int:
                if (plain.Length != 5) return false;
                value = PreferenceValue.Of(BinaryPrimitives.ReadInt32LittleEndian(plain[1..]));
                break;
            case PreferenceKind.Float:
                if (plain.Length != 5) return false;
                value = PreferenceValue.Of(BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(plain[1..])));
                break;
            case PreferenceKind.String:
                try
                {
                    value = PreferenceValue.Of(s_strictUtf8.GetString(plain[1..]));
                }
                catch (DecoderFallbackException)
                {
                    reason = "bad text";
                    return false;
                }
                break;
            default:
                reason = "unknown value type";
                return false;
        }
        reason = string.Empty;
        return true;
    }

    private static byte[] AssociatedData(string key)
    {
        var data = new byte[s_associatedDataPrefix.Length + Encoding.UTF8.GetByteCount(key)];
        s_associatedDataPrefix.CopyTo(data, 0);
        Encoding.UTF8.GetBytes(key, data.AsSpan(s_associatedDataPrefix.Length));
        return data;
    }

    private AesGcm Cipher()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_aes != null) return _aes;

        byte[] key;
        try
        {
            key = LoadOrCreateKey(_keyFilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Without the install key nothing stored can be opened; writing under a throwaway key would destroy
            // the stored values, so this run keeps protected values in memory only.
            _log.Warning($"Protected preferences: the key file {_keyFilePath} could not be used ({e.Message}); protected values are kept in memory only for this run");
            key = RandomNumberGenerator.GetBytes(KEY_BYTES);
            _store = new MemoryPreferences();
            IsSessionOnly = true;
        }
        _aes = new AesGcm(key, TAG_BYTES);
        CryptographicOperations.ZeroMemory(key);
        return _aes;
    }

    private byte[] LoadOrCreateKey(string path)
    {
        var state = StoredFile.TryRead(path, KEY_BYTES, out var bytes, out var reason);
        switch (state)
        {
            case StoredFileState.Missing:
                _log.Info($"Protected preferences: creating a new key file {path}");
                return CreateKeyFile(path);
            case StoredFileState.Read when bytes.Length == KEY_BYTES:
                return bytes;
            case StoredFileState.Unreadable:
                throw new IOException(reason);
        }
        var what = state == StoredFileState.Read ? $"{bytes.Length} bytes instead of {KEY_BYTES}" : reason;
        var aside = DamagedFile.KeepAside(path, out var error)
            ?? throw new IOException($"it is damaged ({what}) and could not be kept aside: {error}");
        _log.Warning($"Protected preferences: key file {path} is damaged ({what}); kept as {Path.GetFileName(aside)}, a new key is made and values sealed with the old one read as absent");
        return CreateKeyFile(path);
    }

    private static byte[] CreateKeyFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var key = RandomNumberGenerator.GetBytes(KEY_BYTES);
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using var stream = new FileStream(temp, options);
            stream.Write(key);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // A full disk leaves an empty key file behind: it holds nothing, and the next run makes the key anew.
            StoredFile.RemoveLeftover(temp);
            throw;
        }
        try
        {
            // No overwrite: an existing key is never replaced.
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            if (StoredFile.TryRead(path, KEY_BYTES, out var existing, out var reason) != StoredFileState.Read || existing.Length != KEY_BYTES)
                throw new IOException($"{path} appeared meanwhile and is no key ({(reason.Length > 0 ? reason : $"{existing.Length} bytes")})");
            CryptographicOperations.ZeroMemory(key);
            return existing;
        }
        return key;
    }

    private readonly record struct Opened(string Text, bool IsValid, PreferenceValue Value);
}
